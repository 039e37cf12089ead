namespace RailRush.Game;

/// <summary>One inner-wall switch of the editor's grid, between two neighbouring lanes of a line.</summary>
public class InnerWall : Behaviour
{
    public Toggle? toggle;

    /// <summary>1 while the switch is on, else 0; setting it turns the switch on exactly for 1.</summary>
    public int IsOn
    {
        get => toggle is not null && toggle.IsOn ? 1 : 0;
        set => toggle?.SetIsOnWithoutNotify(value == 1);
    }

    public void init() => toggle = GetComponent<Toggle>() ?? throw new InvalidOperationException($"{EditorMng.SCENE_NAME}: inner wall '{GameObject.Name}' has no Toggle");
}
