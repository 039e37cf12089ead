namespace RailRush.Game;

/// <summary>
/// A tutorial page over the paused stage: the stage stays in view behind it (the dimming filter is
/// cleared while it is open), and closing it resumes the run and lets a fresh drag start.
/// The filter gets its colour back only once the window is gone: given back on the close press, the
/// filter's fade-out would dim the stage for a moment after the page had been clear all along.
/// </summary>
public class PT_WinTutorial : GS_WindowBase
{
    public GameObject? goTitle;
    public GameObject? goMessage;
    public List<GameObject> listResize = new();
    public Color prevBGColor;

    protected override void Awake()
    {
        goTitle = Transform.Find("Title") is not null ? Transform.Find("Title/Text")?.GameObject : null;
        goMessage = (Transform.Find("Message/Text") ?? Transform.Find("Message"))?.GameObject;
        GameObject.Find("Main")?.GetComponent<Main>()?.resizeFullScreen(listResize);
    }

    private Image? _filter => Transform.Parent?.Find("WindowFilter")?.GameObject.GetComponent<Image>();

    public override void setParam(Dictionary<string, string>? dicParam)
    {
        Transform.LocalRotation = Quaternion.Identity;
        if (_filter is { } filter)
        {
            prevBGColor = filter.Color;
            filter.Color = new Color(0f, 0f, 0f, 0f);
        }
        if (dicParam is null) return;
        if (dicParam.TryGetValue(GS_WindowMng.KEY_TITLE, out string? sPage)) Transform.Find("BG/T-" + sPage)?.GameObject.SetActive(true);
        if (dicParam.TryGetValue(GS_WindowMng.KEY_ENABLE_ESCAPE, out string? sEscape)) bEnableEscape = sEscape == "1";
    }

    public override void onCloseButtonClick()
    {
        if (!isShown()) return;
        PT_StageMng.getInstance?.pauseBreak(true);
        // The finger that closed the page must not count as the start of a steering drag.
        PT_StageMng.getInstance?.currentCourse?.Player?.onBegineDrag(Vector2.Zero);
        if (onCloseClick is not null) onCloseClick(GameObject, GS_WindowMng.E_BTN_TYPE.CLOSE);
        else GS_WindowMng.getInstance.closeWindow(nPrevId);
    }

    protected override void OnDestroy()
    {
        if (prevBGColor.A > 0f && _filter is { } filter) filter.Color = prevBGColor;
    }

    public override void onClickEscape()
    {
        if (bEnableEscape && isShownOrShowing())
        {
            onCloseButtonClick();
        }
    }
}
