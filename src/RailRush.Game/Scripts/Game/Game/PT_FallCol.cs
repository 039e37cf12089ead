namespace RailRush.Game;

/// <summary>The trigger that drops its fall wall when the train drives through it.</summary>
public class PT_FallCol : Behaviour
{
    public PT_NumWall? fallNumPanel;

    public void init(PT_NumWall? fallNumPanel)
    {
        this.fallNumPanel = fallNumPanel;
        fallNumPanel?.Transform.SetParent(Transform.Parent, true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        if (PT_StageMng.getInstance?.currentCourse?.Player?.CanMove != true) return;
        GS_AudioMng.getInstance.playSE(GameDef.SE_LANDING);
        fallNumPanel?.startFall();
    }
}
