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

    private readonly List<Button> _listButton = new();

    /// <summary>Left or right (−1 or 1) while the window is on top: windows with pages turn them.</summary>
    public virtual void onClickArrow(int nDir) { }

    /// <summary>The confirm key presses the default button: the right-hand one of the bottom row, or the only one.</summary>
    public virtual void onClickDefault()
    {
        if (_defaultButton() is { } button) button.OnClick.Invoke();
    }

    private Button? _defaultButton()
    {
        _listButton.Clear();
        GetComponentsInChildren(false, _listButton);
        Button? best = null;
        Vector2 vecBest = default;
        float fBestHeight = 0f;
        for (int i = 0; i < _listButton.Count; i++)
        {
            Button b = _listButton[i];
            if (!b.IsActiveAndEnabled || !b.IsInteractable() || b.GameObject.RectTransform is not { } rt) continue;
            Vector2 vec = rt.WorldCenter;
            float fHeight = rt.Rect.Height;
            // Buttons whose centres are closer than half a button's height share a row.
            float fRow = MathF.Min(fHeight, fBestHeight) * 0.5f;
            if (best is null || vec.Y < vecBest.Y - fRow || (MathF.Abs(vec.Y - vecBest.Y) <= fRow && vec.X > vecBest.X))
            {
                best = b;
                vecBest = vec;
                fBestHeight = fHeight;
            }
        }
        _listButton.Clear();
        return best;
    }

    /// <summary>Buttons answer only once the window is fully shown, never while it pops in or out.</summary>
    protected bool isShown() => GetComponent<CP_DrawStyle>() is not { } style || style.getState() == CP_DrawStyle.E_ACT_STATE.PLAY;

    /// <summary>Shown, or popping in: the back key may already close it.</summary>
    protected bool isShownOrShowing() => GetComponent<CP_DrawStyle>() is not { } style
        || style.getState() == CP_DrawStyle.E_ACT_STATE.PLAY || style.getActType() == CP_DrawStyle.E_ACT_TYPE.IN;

    public virtual void onRightButtonClick()
    {
        if (isShown()) onRightClick?.Invoke(GameObject, GS_WindowMng.E_BTN_TYPE.R);
    }

    public virtual void onLeftButtonClick()
    {
        if (isShown()) onLeftClick?.Invoke(GameObject, GS_WindowMng.E_BTN_TYPE.L);
    }

    public virtual void onCenterButtonClick()
    {
        if (isShown()) onCenterClick?.Invoke(GameObject, GS_WindowMng.E_BTN_TYPE.C);
    }

    /// <summary>The opener's close handler, or else back to the window this one was opened from.</summary>
    public virtual void onCloseButtonClick()
    {
        if (!isShown()) return;
        if (onCloseClick is not null) onCloseClick(GameObject, GS_WindowMng.E_BTN_TYPE.CLOSE);
        else GS_WindowMng.getInstance.closeWindow(nPrevId);
    }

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
