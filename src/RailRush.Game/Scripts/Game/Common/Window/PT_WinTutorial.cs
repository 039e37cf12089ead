namespace RailRush.Game;

/// <summary>
/// A tutorial page over the paused stage: the stage stays in view behind it (the dimming filter is
/// cleared while it is open), and closing it resumes the run and lets a fresh drag start.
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
        if (GameObject.Find("Main")?.GetComponent<Main>()?.goCanvasBG?.GetComponent<Canvas>() is { } bg)
        {
            foreach (GameObject go in listResize) GameMaster.resizeTransform_fullScreen(go, bg);
        }
    }

    private Image? _filter => Transform.Parent?.Find("WindowFilter")?.GameObject.GetComponent<Image>();

    private CP_DrawStyle? _style => GetComponent<CP_DrawStyle>();

    private bool _isShown() => _style is not { } style || style.getState() == CP_DrawStyle.E_ACT_STATE.PLAY;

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

    public void onCloseButtonClick()
    {
        if (!_isShown()) return;
        if (_filter is { } filter) filter.Color = prevBGColor;
        PT_StageMng.getInstance?.pauseBreak(true);
        // The finger that closed the page must not count as the start of a steering drag.
        PT_StageMng.getInstance?.currentCourse?.Player?.onBegineDrag(Vector2.Zero);
        if (onCloseClick is not null) onCloseClick(GameObject, GS_WindowMng.E_BTN_TYPE.CLOSE);
        else GS_WindowMng.getInstance.closeWindow(nPrevId);
    }

    public void onRightButtonClick()
    {
        if (_isShown()) onRightClick?.Invoke(GameObject, GS_WindowMng.E_BTN_TYPE.R);
    }

    public void onLeftButtonClick()
    {
        if (_isShown()) onLeftClick?.Invoke(GameObject, GS_WindowMng.E_BTN_TYPE.L);
    }

    public void onCenterButtonClick()
    {
        if (_isShown()) onCenterClick?.Invoke(GameObject, GS_WindowMng.E_BTN_TYPE.C);
    }

    public override void onClickEscape()
    {
        if (bEnableEscape && (_style is not { } style || style.getState() == CP_DrawStyle.E_ACT_STATE.PLAY || style.getActType() == CP_DrawStyle.E_ACT_TYPE.IN))
        {
            onCloseButtonClick();
        }
    }
}
