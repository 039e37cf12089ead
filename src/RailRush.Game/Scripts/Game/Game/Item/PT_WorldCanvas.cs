namespace RailRush.Game;

/// <summary>Gives a world-space canvas the stage camera for its events, once.</summary>
public class PT_WorldCanvas : Behaviour
{
    protected override void Start()
    {
        Canvas? canvas = GameObject.GetComponent<Canvas>();
        if (canvas is not null) canvas.WorldCamera = PT_StageMng.getInstance?.Camera?.GameObject.GetComponent<Camera>();
        Enabled = false;
    }
}
