namespace RailRush.Game;

/// <summary>
/// Base of every page: collects the page's animated parts on its first frame and runs the phase step
/// every page shares (show, hide, wait for the parts); a page adds its own work per phase.
/// </summary>
public class GS_PageBase : Behaviour
{
    public enum E_PHASE { NONE = 0, SETUP = 1, ADS = 2, ACT_IN = 3, DRAW = 4, ACT_OUT = 5, HIDE = 6 }

    protected internal E_PHASE ePhase = E_PHASE.NONE;
    protected List<GameObject> listUiParts = new();

    public string keyName => GetType().Name;

    /// <summary>Derived pages do their own wake work first, then call this.</summary>
    protected override void Awake()
    {
        listUiParts = new List<GameObject>();
        GameObject.Name = keyName;
        // A page made during a frame is drawn once before its first frame hides its parts: it stays
        // clear until then, so no part flashes in its finished pose.
        _veil = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _veilAlpha = _veil.Alpha;
        _veil.Alpha = 0f;
    }

    private CanvasGroup? _veil;
    private float _veilAlpha = 1f;

    /// <summary>
    /// Registers every active part of the page's own tree that has a show/hide animation. Normally a part is
    /// switched off until the page shows it. A page that starts under an open window (the title built again
    /// in a new language behind the settings window) stands behind it already shown: its parts take their
    /// finished pose at once, and the show that follows the window finds them in place.
    /// </summary>
    protected override void Start()
    {
        _collectParts(Transform, GS_WindowMng.getInstance.isDrawWindow());
        if (_veil is not null) _veil.Alpha = _veilAlpha;
    }

    // A part's children are its own business: parts inside parts stay out.
    private void _collectParts(Transform t, bool bShown)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (go.GetComponent<CP_DrawStyle>() is { } style)
        {
            listUiParts.Add(go);
            if (bShown) style.draw();
            else go.SetActive(false);
            return;
        }
        for (int i = 0; i < t.ChildCount; i++) _collectParts(t.GetChild(i), bShown);
    }

    /// <summary>
    /// One phase step a frame, held while a window is open: showing and hiding start the parts' animations,
    /// and a hidden page ends once they have stopped. The page's own work for the phase follows.
    /// </summary>
    protected override void Update()
    {
        if (GS_WindowMng.getInstance.isDrawWindow()) return;
        E_PHASE phase = ePhase;
        switch (phase)
        {
            case E_PHASE.ACT_IN:
                updateActIn();
                break;
            case E_PHASE.ACT_OUT:
                updateActOut();
                break;
            case E_PHASE.HIDE:
                if (isPartsAnimComplete()) ePhase = E_PHASE.NONE;
                break;
        }
        updatePhase(phase);
    }

    /// <summary>What the page does in the phase it was in at the start of this frame, after the shared step.</summary>
    protected virtual void updatePhase(E_PHASE phase) { }

    public virtual void onClickEscape() { }

    /// <summary>The confirm key: what the page's main button does.</summary>
    public virtual void onClickDefault() { }

    /// <summary>The pause key.</summary>
    public virtual void onClickPause() { }

    public virtual void setParam(Dictionary<string, object?>? dicParam) { }

    public void addParts(GameObject go) => listUiParts.Add(go);

    public void updateActIn()
    {
        for (int i = 0; i < listUiParts.Count; i++) listUiParts[i].GetComponent<CP_DrawStyle>()?.startActIn();
        ePhase = E_PHASE.DRAW;
    }

    public void updateActOut()
    {
        for (int i = listUiParts.Count - 1; i >= 0; i--)
        {
            if (listUiParts[i]) listUiParts[i].GetComponent<CP_DrawStyle>()?.startActOut();
        }
        ePhase = E_PHASE.HIDE;
    }

    public void drawNatural()
    {
        for (int i = 0; i < listUiParts.Count; i++) listUiParts[i].GetComponent<CP_DrawStyle>()?.draw();
        ePhase = E_PHASE.DRAW;
    }

    public void hideNatural()
    {
        for (int i = 0; i < listUiParts.Count; i++) listUiParts[i].GetComponent<CP_DrawStyle>()?.hide();
        ePhase = E_PHASE.HIDE;
    }

    public void drawParts()
    {
        if (ePhase == E_PHASE.NONE) ePhase = E_PHASE.ACT_IN;
    }

    public virtual void hideParts()
    {
        if (ePhase == E_PHASE.DRAW) ePhase = E_PHASE.ACT_OUT;
    }

    public bool isEndComplete() => ePhase == E_PHASE.NONE;

    public bool isDraw() => ePhase == E_PHASE.DRAW;

    public bool isPartsAnimComplete()
    {
        for (int i = 0; i < listUiParts.Count; i++)
        {
            GameObject go = listUiParts[i];
            if (!go || !go.ActiveInHierarchy) continue;
            if (go.GetComponent<CP_DrawStyle>() is { } style && style.isDrawAnim()) return false;
        }
        return true;
    }
}
