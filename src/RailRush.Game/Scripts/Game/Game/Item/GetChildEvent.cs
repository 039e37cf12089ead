namespace RailRush.Game;

/// <summary>Hands the end of a child's animation (an animation event) to its parent.</summary>
public class GetChildEvent : Behaviour
{
    public GameObject? parent;
    public bool isExecute = true;

    public void finishAnim()
    {
        if (!isExecute || parent is null) return;
        parent.GetComponent<IGetChildEvent>()?.execute();
    }
}
