namespace RailRush.Game;

/// <summary>Base of every window: its id, the window it was opened from, and the opener's button handlers.</summary>
public class GS_WindowBase : Behaviour
{
    protected int nEntryId;
    protected int nPrevId;

    public int NextId { get; set; }

    public bool bEnableEscape;
    public string sSeRightClick = "";
    public string sSeLeftClick = "";
    public string sSeCenterClick = "";
    public string sSeCloseClick = "";
    public GS_WindowMng.OnButtonClick? onRightClick;
    public GS_WindowMng.OnButtonClick? onLeftClick;
    public GS_WindowMng.OnButtonClick? onCenterClick;
    public GS_WindowMng.OnButtonClick? onCloseClick;
    public GS_WindowMng.OnCloseWindow? onCloseWindow;

    public virtual void setParam(Dictionary<string, string>? dicParam) { }

    public virtual void onClickEscape() { }

    /// <summary>A window starts hidden: only its show animation makes it visible.</summary>
    public void setup(int nEntryId, int nPrevId, int nNextId = 0)
    {
        this.nEntryId = nEntryId;
        this.nPrevId = nPrevId;
        NextId = nNextId;
        sSeRightClick = sSeLeftClick = sSeCenterClick = sSeCloseClick = "";
        bEnableEscape = true;
        GameObject.SetActive(false);
    }

    public int getPrevWindowId() => nPrevId;
}
