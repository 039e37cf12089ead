/*
 * Opening goes through _addPrefab, which instantiates the resource, registers it in dicWindow
 * under a fresh id and records the current window as the one to return to. Opening and closing
 * mostly just start a hide or show animation and set eAddMode, nNextWindow and nPrevWindow.
 * update, run per frame, waits until the current window has finished hiding and then uses those
 * three fields to show, destroy or step back. setParts must be called before init, and init before
 * a window can open. Id 0 stands for no window throughout.
 */
namespace RailRush.Game;

/// <summary>
/// The game's dialogs over the pages: opens a window from the resources behind a dimming filter,
/// gives it an id, links it to the window it came from, and on closing walks back along that chain.
/// </summary>
public class GS_WindowMng : Singleton<GS_WindowMng>
{
    /// <summary>
    /// Tells update what to do once the current window has hidden: CHANGE, ADD and NEXT move to
    /// nNextWindow, while the other values take the closing path. NEXT also destroys the window
    /// that has hidden; CHANGE and ADD keep it registered, so it can be returned to.
    /// </summary>
    public enum E_ADD_MODE { WAIT = 0, PREV = 1, CHANGE = 2, ADD = 3, NEXT = 4, MAX = 5 }

    /// <summary>
    /// The numbers matter, because addCommonNoTitlePrefab builds the resource name from them.
    /// </summary>
    public enum E_BTN_TYPE { CLOSE = 0, L = 1, R = 2, C = 3 }

    public delegate void OnButtonClick(GameObject? go = null, E_BTN_TYPE eBtnType = E_BTN_TYPE.R);

    public delegate void OnCloseWindow(GameObject? go = null);

    // The canvas lives under the boot object, so the path starts there.
    public const string PARENT_PATH = "Boot/Common_Canvas/Window";
    public const float COMMON_WINDOW_HEIGHT = 475f;
    public const string COMMON_WINDOW_PATH = "Graphics/WIndow/";
    public const string COMMON_NO_TITLE_PATH = "Graphics/Common/Prefab/";

    public static readonly string KEY_TITLE = "Title";
    public static readonly string KEY_MESSAGE = "Message";
    public static readonly string KEY_L_BTN = "LeftButton";
    public static readonly string KEY_R_BTN = "RightButton";
    public static readonly string KEY_C_BTN = "CenterButton";
    public static readonly string KEY_L_TYPE = "LeftButtonType";
    public static readonly string KEY_R_TYPE = "RightButtonType";
    public static readonly string KEY_C_TYPE = "CenterButtonType";
    public static readonly string KEY_C_ASSET_PATH = "CenterButtonAssetPath";
    public static readonly string KEY_C_ASSET_NAME = "CenterButtonAssetName";
    public static readonly string KEY_C_SP_NAME = "CenterButtonSpName";
    public static readonly string KEY_BG_ASSET_PATH = "BgAssetPath";
    public static readonly string KEY_BG_ASSET_NAME = "BgAssetName";
    public static readonly string KEY_BG_SP_NAME = "BgSpName";
    public static readonly string KEY_WIN_SIZE_HEIGHT = "Win_Size_H";
    public static readonly string KEY_MESSAGE_ALIGNMENT = "Mess_Alignment";
    public static readonly string KEY_ENABLE_ESCAPE = "Escape_Enable";
    public static readonly string KEY_SE_L_CLICK = "LeftClickSE";
    public static readonly string KEY_SE_R_CLICK = "RightClickSE";
    public static readonly string KEY_SE_C_CLICK = "CenterClickSE";
    public static readonly string KEY_SE_CLOSE = "CloseClickSE";
    public static readonly string BTN_COMMON_NO = "_UI_Dialog_S_Button_No.png";
    public static readonly string BTN_COMMON_YES = "_UI_Dialog_Button_Yes.png";

    public E_ADD_MODE eAddMode = E_ADD_MODE.WAIT;
    /// <summary>
    /// Id of the window that takes the input and whose hide animation update watches. During a
    /// CHANGE it stays on the old window until that one has hidden.
    /// </summary>
    public int nCurrentWindow;
    /// <summary>
    /// When opening, the id of the new window; when closing, the id to end on, where 0 or less
    /// means none.
    /// </summary>
    public int nNextWindow;
    /// <summary>
    /// The next stop on the way back while closing. It is moved one link down the chain after each
    /// finished hide.
    /// </summary>
    public int nPrevWindow;
    public GameObject? goWindowRoot;
    public GameObject? goFilter;
    /// <summary>
    /// Open windows by id, including those hidden by CHANGE and kept for the way back, so its count
    /// is not the number of visible windows.
    /// </summary>
    public Dictionary<int, GameObject> dicWindow = new();
    public List<int> listEntry = new();
    /// <summary>
    /// Released ids waiting for reuse, oldest first.
    /// </summary>
    public List<int> listEnpty = new();

    /// <summary>
    /// Scratch list shared by the calls of _setButtonEnable, so that switching buttons does not
    /// allocate a new list each time.
    /// </summary>
    private readonly List<Button> _buttons = new();
    private GS_WindowMngParts? _parts;

    /// <summary>The boot scene's layout hands over the window root and its filter as it builds them.</summary>
    public void setParts(GS_WindowMngParts parts) => _parts = parts;

    public void init()
    {
        // Without setParts there is nothing to parent windows to, so starting fails here with a
        // clear message, not later at the first window.
        GS_WindowMngParts parts = _parts ?? throw new InvalidOperationException("the window manager was started without its window root " + PARENT_PATH);
        eAddMode = E_ADD_MODE.WAIT;
        dicWindow = new Dictionary<int, GameObject>();
        listEntry = new List<int>();
        listEnpty = new List<int>();
        goWindowRoot = parts.Window;
        goFilter = parts.WindowFilter.GameObject;
        parts.WindowFilter.hide();
    }

    public void remove() { }

    // ---- opening ----

    public int addLoadPrefab(E_ADD_MODE eMode, string sName, string sPash, Dictionary<string, string>? dicParam,
        OnButtonClick? actRightBtn = null, OnButtonClick? actLeftBtn = null, OnButtonClick? actCenterBtn = null, OnButtonClick? actCloseBtn = null) =>
        _addPrefab(eMode, sName, sPash, dicParam, actRightBtn, actLeftBtn, actCenterBtn, actCloseBtn, false);

    /// <summary>As <see cref="addLoadPrefab"/>, for a resource that does not carry its window class: the class named like the window is attached.</summary>
    public int addAssetPrefab(E_ADD_MODE eMode, string sName, string sPash, Dictionary<string, string>? dicParam,
        OnButtonClick? actRightBtn = null, OnButtonClick? actLeftBtn = null, OnButtonClick? actCenterBtn = null, OnButtonClick? actCloseBtn = null) =>
        _addPrefab(eMode, sName, sPash, dicParam, actRightBtn, actLeftBtn, actCenterBtn, actCloseBtn, true);

    /// <summary>The message box with eBtnType buttons; a height above the standard one replaces the computed height.</summary>
    public int addCommonPrefab(E_ADD_MODE eMode, string sName, Dictionary<string, string>? dicParam, int eBtnType, float fHeight = 0f,
        OnButtonClick? actRightBtn = null, OnButtonClick? actLeftBtn = null, OnButtonClick? actCenterBtn = null, OnButtonClick? actCloseBtn = null) =>
        _addCommon(eMode, sName, "Win_Common" + eBtnType + "Button", COMMON_WINDOW_PATH, dicParam, fHeight, actRightBtn, actLeftBtn, actCenterBtn, actCloseBtn);

    /// <summary>
    /// The cast puts the number into the resource name: R gives "Win_CommonNoTitle2Button". Without
    /// it the enum's name would be inserted.
    /// </summary>
    public int addCommonNoTitlePrefab(E_ADD_MODE eMode, string sName, Dictionary<string, string>? dicParam, E_BTN_TYPE eBtnType, float fHeight = 0f,
        OnButtonClick? actRightBtn = null, OnButtonClick? actLeftBtn = null, OnButtonClick? actCenterBtn = null, OnButtonClick? actCloseBtn = null) =>
        _addCommon(eMode, sName, "Win_CommonNoTitle" + (int)eBtnType + "Button", COMMON_NO_TITLE_PATH, dicParam, fHeight, actRightBtn, actLeftBtn, actCenterBtn, actCloseBtn);

    private int _addCommon(E_ADD_MODE eMode, string sName, string sResName, string sPath, Dictionary<string, string>? dicParam, float fHeight,
        OnButtonClick? actRightBtn, OnButtonClick? actLeftBtn, OnButtonClick? actCenterBtn, OnButtonClick? actCloseBtn)
    {
        int id = addLoadPrefab(eMode, sResName, sPath, dicParam, actRightBtn, actLeftBtn, actCenterBtn, actCloseBtn);
        // A failed opening returns 0, which is never a key in dicWindow, so the failure passes
        // straight to the caller.
        if (!dicWindow.TryGetValue(id, out GameObject? go)) return id;
        // The comparison is strict: the default 0 and exactly 475 both leave the height alone,
        // while 600 is applied.
        if (fHeight > COMMON_WINDOW_HEIGHT) go.RectTransform?.SetSizeWithCurrentAnchors(1, fHeight);
        // _addPrefab named the object after its resource; the caller's name replaces that here,
        // after loading no longer needs it.
        go.Name = sName;
        return id;
    }

    /// <summary>
    /// Returns the new window's id, or 0 when the resource or its window class is missing. Both
    /// failures return before an id is taken, so they leave no gap in the numbering.
    /// </summary>
    private int _addPrefab(E_ADD_MODE eMode, string sName, string sPash, Dictionary<string, string>? dicParam,
        OnButtonClick? actRightBtn, OnButtonClick? actLeftBtn, OnButtonClick? actCenterBtn, OnButtonClick? actCloseBtn, bool bAttachClass)
    {
        GS_ResourceMng? res = GS_ResourceMng.getInstance;
        if (goWindowRoot is null || res?.load(sName, sPash + sName) is not Prefab prefab)
        {
            Debug.LogWarning("window not found: " + sPash + sName);
            res?.unload(sName);
            return 0;
        }
        eAddMode = eMode;
        GameObject go = EngineObject.Instantiate(prefab, goWindowRoot.Transform);
        go.Name = sName;
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = Vector3.One;
        // The class is looked up by the window's name in this assembly and namespace. It has to be
        // attached before the GS_WindowBase lookup below, or that lookup would not find it.
        if (bAttachClass && typeof(GS_WindowMng).Assembly.GetType(typeof(GS_WindowMng).Namespace + "." + sName) is { } type)
        {
            go.AddComponent(type);
        }
        GS_WindowBase? window = go.GetComponent<GS_WindowBase>();
        if (window is null)
        {
            Debug.LogError("window without a window class: " + sName);
            EngineObject.Destroy(go);
            res.unload(sName);
            return 0;
        }

        int id = _entryWindowId();
        nNextWindow = id;
        // nCurrentWindow still names the window that was on top, so it becomes the link back. This
        // must run before nCurrentWindow changes below.
        window.setup(id, nCurrentWindow, 0);
        window.onRightClick = actRightBtn;
        window.onLeftClick = actLeftBtn;
        window.onCenterClick = actCenterBtn;
        window.onCloseClick = actCloseBtn;
        window.setParam(dicParam);
        dicWindow[id] = go;
        res.unload(sName);

        // The first window has no predecessor to wait for, so it is shown at once whatever the
        // mode, and the filter comes in with it.
        if (dicWindow.Count == 1)
        {
            _style(go)?.startActIn();
            _setFilterBehind(go);
            nCurrentWindow = id;
            _style(goFilter)?.startActIn();
            return id;
        }
        // Other modes only register the window here; it is left for update to show through
        // nNextWindow.
        switch (eMode)
        {
            case E_ADD_MODE.ADD:
                // The window below stays visible, so its buttons are switched off to keep clicks
                // on the new one. update switches them on again on the way back.
                if (dicWindow.TryGetValue(nCurrentWindow, out GameObject? current)) _setButtonEnable(current, false);
                _style(go)?.startActIn();
                nCurrentWindow = id;
                _setFilterBehind(go);
                break;
            case E_ADD_MODE.CHANGE:
                // The new window shows once the current one has hidden (update).
                if (dicWindow.TryGetValue(nCurrentWindow, out GameObject? replaced)) _style(replaced)?.startActOut();
                break;
        }
        return id;
    }

    // ---- closing ----

    /// <summary>Closes the top window and walks back to window nPrevId; 0 closes the whole chain.</summary>
    public void closeWindow(int nPrevId)
    {
        // nCurrentWindow must name a registered window; otherwise the call changes nothing.
        if (dicWindow.Count == 0 || !dicWindow.TryGetValue(nCurrentWindow, out GameObject? top)) return;
        eAddMode = E_ADD_MODE.PREV;
        _style(top)?.startActOut();
        nNextWindow = nPrevId;
        nPrevWindow = top.GetComponent<GS_WindowBase>()?.getPrevWindowId() ?? 0;
        // The filter leaves together with the last window.
        if (dicWindow.Count == 1) _style(goFilter)?.startActOut();
    }

    public void closeWindow_prev() => _closeToNext(true);

    public void closeWindow_next() => _closeToNext(false);

    /// <summary>
    /// Closes the top window towards its own NextId. With bKeepPrev, update first walks back
    /// through the windows below until it meets that id; without it, nPrevWindow is 0 and update
    /// goes straight to NextId, leaving the windows between untouched.
    /// </summary>
    private void _closeToNext(bool bKeepPrev)
    {
        if (!dicWindow.TryGetValue(nCurrentWindow, out GameObject? top)) return;
        GS_WindowBase? window = top.GetComponent<GS_WindowBase>();
        eAddMode = E_ADD_MODE.PREV;
        _style(top)?.startActOut();
        nNextWindow = window?.NextId ?? 0;
        nPrevWindow = bKeepPrev ? window?.getPrevWindowId() ?? 0 : 0;
    }

    /// <summary>
    /// Has the shape of OnButtonClick, so it can serve as a button callback; both arguments are
    /// ignored.
    /// </summary>
    public void _onNavigationClick(GameObject? go, E_BTN_TYPE eBtnType) => closeWindow_next();

    public void onClickEscape() => getCurrentWindow()?.onClickEscape();

    /// <summary>The confirm key presses the top window's default button.</summary>
    public void onClickDefault() => getCurrentWindow()?.onClickDefault();

    /// <summary>Left or right on the top window (−1 or 1).</summary>
    public void onClickArrow(int nDir) => getCurrentWindow()?.onClickArrow(nDir);

    /// <summary>
    /// Null when no window is current or its object has been destroyed, which makes the key
    /// handlers above do nothing.
    /// </summary>
    public GS_WindowBase? getCurrentWindow() =>
        dicWindow.TryGetValue(nCurrentWindow, out GameObject? go) && go ? go.GetComponent<GS_WindowBase>() : null;

    public int getCurrentWindowId() => nCurrentWindow;

    public bool isDrawWindow() => dicWindow.Count > 0;

    /// <summary>
    /// True from a close call until update finishes the walk back or another opening sets a new
    /// mode.
    /// </summary>
    public bool isBackWindow() => eAddMode == E_ADD_MODE.PREV;

    // ---- per frame ----

    /// <summary>Once the top window has finished hiding: shows the next one, or destroys it and walks back one window.</summary>
    public void update()
    {
        if (dicWindow.Count == 0 || !dicWindow.TryGetValue(nCurrentWindow, out GameObject? top)) return;
        CP_DrawStyle? topStyle = _style(top);
        // A window without a draw style has no animation to wait for and counts as hidden at once.
        if (topStyle is not null && (topStyle.getState() != CP_DrawStyle.E_ACT_STATE.WAIT || topStyle.getActType() != CP_DrawStyle.E_ACT_TYPE.OUT)) return;
        // Runs before the mode and ids are read below, so a callback that opens or closes a window
        // changes what the rest of this call does. It also fires for a window that is merely
        // hidden by CHANGE.
        top.GetComponent<GS_WindowBase>()?.onCloseWindow?.Invoke(top);

        if (eAddMode is E_ADD_MODE.CHANGE or E_ADD_MODE.ADD or E_ADD_MODE.NEXT)
        {
            bool bNext = false;
            if (nNextWindow > 0 && dicWindow.TryGetValue(nNextWindow, out GameObject? next))
            {
                bNext = true;
                // A window that is already coming in is not started a second time.
                if (_style(next)?.getActType() == CP_DrawStyle.E_ACT_TYPE.OUT)
                {
                    _style(next)?.startActIn();
                    _setButtonEnable(next, true);
                }
                _setFilterBehind(next);
            }
            if (eAddMode == E_ADD_MODE.NEXT)
            {
                _destroyWindow(nCurrentWindow);
                // With a next window found, the mode stays NEXT, so that window is destroyed in
                // turn when it hides.
                if (!bNext) eAddMode = E_ADD_MODE.WAIT;
            }
            else eAddMode = E_ADD_MODE.WAIT;
            nCurrentWindow = nNextWindow;
            return;
        }

        // Closing path. With windows 1, 2 and 3 stacked, closeWindow(1) sets next 1 and prev 2.
        // When 3 has hidden it is destroyed, 2 starts hiding and prev becomes 1. When 2 has hidden
        // it is destroyed too, prev equals next, and window 1 is shown again with its buttons on.
        if (nPrevWindow != nCurrentWindow) _destroyWindow(nCurrentWindow);
        nCurrentWindow = nPrevWindow;
        // Nothing is left to step to or to show, as at the end of closeWindow(0).
        if (nPrevWindow <= 0 && nNextWindow <= 0)
        {
            eAddMode = E_ADD_MODE.WAIT;
            return;
        }
        if (nPrevWindow > 0 && nPrevWindow != nNextWindow)
        {
            // One window per finished hide, until the target is reached.
            if (dicWindow.TryGetValue(nPrevWindow, out GameObject? below))
            {
                _style(below)?.startActOut();
                nPrevWindow = below.GetComponent<GS_WindowBase>()?.getPrevWindowId() ?? 0;
            }
            else nPrevWindow = 0;
            // The window now hiding is the last one, so the filter goes with it.
            if (dicWindow.Count <= 1) _style(goFilter)?.startActOut();
            return;
        }
        if (dicWindow.TryGetValue(nNextWindow, out GameObject? target))
        {
            _style(target)?.startActIn();
            _setButtonEnable(target, true);
            _setFilterBehind(target);
        }
        nCurrentWindow = nNextWindow;
        eAddMode = E_ADD_MODE.WAIT;
    }

    // ---- helpers ----

    public int _entryWindowId()
    {
        int id;
        if (listEnpty.Count > 0)
        {
            id = listEnpty[0];
            listEnpty.RemoveAt(0);
        }
        else id = listEntry.Count + 1;
        listEntry.Add(id);
        return id;
    }

    public void _deleteWindowId(int id)
    {
        listEntry.Remove(id);
        listEnpty.Add(id);
    }

    private void _destroyWindow(int id)
    {
        // An unknown id is ignored, which keeps the same id from entering the free list twice.
        if (!dicWindow.TryGetValue(id, out GameObject? go)) return;
        dicWindow.Remove(id);
        _deleteWindowId(id);
        EngineObject.Destroy(go);
    }

    /// <summary>Switches every button of the window and its children on or off.</summary>
    public void _setButtonEnable(GameObject window, bool bEnable)
    {
        _buttons.Clear();
        // The true argument includes inactive children, so buttons hidden at the moment are
        // switched as well.
        window.GetComponentsInChildren(true, _buttons);
        for (int i = 0; i < _buttons.Count; i++) _buttons[i].Enabled = bEnable;
        _buttons.Clear();
    }

    /// <summary>Puts the filter in the drawing order just behind the window.</summary>
    private void _setFilterBehind(GameObject window)
    {
        // Sibling indexes can be compared only under the same parent.
        if (goFilter is null || goFilter.Transform.Parent != window.Transform.Parent) return;
        int w = window.Transform.GetSiblingIndex();
        // Moving the filter up from below shifts the window down one place, hence w - 1: filter 0
        // and window 3 give filter 2, window 3. Coming from above, it takes the window's place and
        // pushes it up: filter 4 and window 1 give filter 1, window 2.
        goFilter.Transform.SetSiblingIndex(goFilter.Transform.GetSiblingIndex() < w ? w - 1 : w);
    }

    /// <summary>
    /// Null for a missing or destroyed object as well as for one without a draw style, so callers
    /// can chain with "?.".
    /// </summary>
    private static CP_DrawStyle? _style(GameObject? go) => go ? go!.GetComponent<CP_DrawStyle>() : null;
}
