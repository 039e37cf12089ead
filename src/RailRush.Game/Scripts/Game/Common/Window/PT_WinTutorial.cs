using System.Globalization;

namespace RailRush.Game;

/// <summary>
/// A tutorial page over the paused stage: the stage stays in view behind it (the dimming filter is
/// cleared while it is open), and closing it resumes the run and lets a fresh drag start.
/// The filter gets its colour back only once the window is gone: given back on the close press, the
/// filter's fade-out would dim the stage for a moment after the page had been clear all along.
/// </summary>
public class PT_WinTutorial : GS_WindowBase
{
    public List<GameObject> listResize = new();
    public Color prevBGColor;

    private PT_WinTutorialParts? _parts;

    /// <summary>The layout hands its parts over once, as it builds the window.</summary>
    public void setParts(PT_WinTutorialParts parts) => _parts = parts;

    public PT_WinTutorialParts parts => GS_Parts.handed(_parts, GameObject.Name);

    protected override void Awake()
    {
        // Without its parts the window would fail again at every step: it says so once and stays off.
        if (_parts is null)
        {
            Enabled = false;
            throw new InvalidOperationException(GameObject.Name + " was built without its parts");
        }
        EngineObject.FindObjectOfType<Main>()?.resizeFullScreen(listResize);
    }

    // The window manager's dimming filter, behind this window.
    private static Image? _filter => GS_WindowMng.getInstance.goFilter?.GetComponent<Image>();

    public override void setParam(Dictionary<string, string>? dicParam)
    {
        Transform.LocalRotation = Quaternion.Identity;
        if (_filter is { } filter)
        {
            prevBGColor = filter.Color;
            filter.Color = new Color(0f, 0f, 0f, 0f);
        }
        if (dicParam is null) return;
        // "1" … "5" name the pages; any other value shows none.
        if (dicParam.TryGetValue(GS_WindowMng.KEY_TITLE, out string? sPage) && _page(sPage) is { } page) page.SetActive(true);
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

    private GameObject? _page(string sPage)
    {
        IReadOnlyList<GameObject> pages = parts.BG_T;
        for (int i = 0; i < pages.Count; i++)
        {
            if (sPage == (i + 1).ToString(CultureInfo.InvariantCulture)) return pages[i];
        }
        return null;
    }

    public override void onClickEscape()
    {
        if (bEnableEscape && isShownOrShowing())
        {
            onCloseButtonClick();
        }
    }
}
