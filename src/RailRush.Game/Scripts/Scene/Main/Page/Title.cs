namespace RailRush.Game;

/// <summary>
/// The first page of every main scene, floating over the waiting train: settings menu, help, the free
/// boost, the mode switch and the quit question; a drag on the course starts the run with the same touch.
/// </summary>
public class Title : GS_PageBase
{
    public Main? main;
    public Text? textDate;
    public List<GameObject> listResize = new();
    /// <summary>
    /// Set by a reward press and used up by the next DRAW pass, which gives the train its boost.
    /// </summary>
    public bool canGetReward;
    public bool isClosed;
    /// <summary>
    /// Gates more than the skin window: while false, onClick ignores the buttons and changePageGame
    /// starts no run. The mode switch turns it off, and nothing in this class turns it on again, as
    /// the scene is about to be replaced.
    /// </summary>
    public bool canOpenSikin = true;

    private TitleParts? _parts;

    /// <summary>The layout hands its parts over once, as it builds the page.</summary>
    public void setParts(TitleParts parts) => _parts = parts;

    public TitleParts parts => GS_Parts.handed(_parts, "Title");

    /// <summary>The settings panel, with its show/hide animation and <see cref="PT_TitleMenu"/>.</summary>
    public GameObject goMenu => parts.Menu.GameObject;

    private CP_DrawStyle _menuStyle => parts.Menu.parts.Menu;

    // A key still held from the last run must be let go before it can start the next one.
    private bool _bSteerHeld = true;

    protected override void Awake()
    {
        // Built without its parts (or its menu's) this is no title at all: it says so once, as it is made, and stays off.
        Enabled = _parts is not null && _parts.Menu.hasParts;
        TitleParts p = parts;
        _ = p.Menu.parts;
        main = GameObject.Find("Main")?.GetComponent<Main>();
        if (textDate is not null)
        {
            textDate.Value = "";
            textDate.GameObject.SetActive(false);
        }
        GameData data = GameData.getInstance;
        // Back from a cleared stage the logo has been seen; the next run starts straight away.
        if (data.IsStageClear) p.Img_Title.SetActive(false);
        data.IsStageClear = false;
        base.Awake();
    }

    // While the title waits, its train and scenery move for show only: the loop may slow down until a touch.
    protected override void OnEnable() => Application.IdleFrameRate = GameDef.FPS_TITLE_IDLE;

    protected override void OnDisable() => Application.IdleFrameRate = 0;

    protected override void Start()
    {
        base.Start();
        _menuStyle.hide();
        main?.resizeFullScreen(listResize);
        GameData data = GameData.getInstance;
        if (data.IsEndless) _initEndless();
        else main?.updateLevelText(data.getCurrentDispLevel());
        // Endless mode opens once the first stage is cleared.
        if (data.getCurrentDispLevel() == 1) parts.Btn_ModeChange.GameObject.SetActive(false);
        _checkGacha();
        ePhase = E_PHASE.SETUP;
    }

    protected override void updatePhase(E_PHASE phase)
    {
        GameData data = GameData.getInstance;
        switch (phase)
        {
            case E_PHASE.SETUP:
                data.AttDraw = 0;
                data.setPlayerPrefs(GameData.E_PREFS.ATT_WINDOW, 0);
                ePhase = E_PHASE.ADS;
                break;
            case E_PHASE.ADS:
                ePhase = E_PHASE.ACT_IN;
                break;
            case E_PHASE.ACT_IN:
                parts.Btn_Reward.Interactable = !data.showBoost;
                parts.Btn_Reward_Img_details_on.SetActive(!data.showBoost);
                parts.Btn_Reward_Img_details_off.SetActive(data.showBoost);
                break;
            case E_PHASE.DRAW:
                isClosed = false;
                _checkSteerStart();
                if (!canGetReward) break;
                GS_AudioMng.getInstance.playSE(GameDef.SE_GET_BOOST);
                canGetReward = false;
                PT_StageMng.getInstance?.currentCourse?.Player?.initBoost();
                parts.Img_Reward_Anim.SetActive(true);
                parts.Btn_Reward_Img_details_off_Check.SetActive(true);
                break;
            case E_PHASE.HIDE:
                main?.setPhotoFrame();
                break;
        }
    }

    public void _initEndless()
    {
        parts.Img_Endless.SetActive(true);
        parts.Btn_Help.GameObject.SetActive(false);
        main?.initEndlessScore();
        main?.showEndlessBest();
    }

    /// <summary>
    /// The badge asks for a draw only when one can be paid and something is left to win; coins won in the
    /// collection (its free coins) bring a hidden badge back when the window closes.
    /// </summary>
    public void _checkGacha()
    {
        GameData data = GameData.getInstance;
        bool bHide = data.Coin < GameDef.GACHA_PRICE || (data.hasAllVehicles() && data.hasAllCharacters());
        parts.Btn_SkinSelect_Img_action_icon.SetActive(!bHide);
    }

    public void onClick(GameObject go)
    {
        if (GS_WindowMng.getInstance.isDrawWindow() || !canOpenSikin || !isPartsAnimComplete()) return;
        GS_AudioMng audio = GS_AudioMng.getInstance;
        GS_WindowMng windows = GS_WindowMng.getInstance;
        // Each button is known as the part it is, so a button renamed in the layout keeps working.
        TitleParts p = parts;
        if (go == p.Btn_Menu.GameObject)
        {
            CP_DrawStyle menu = _menuStyle;
            if (menu.getState() != CP_DrawStyle.E_ACT_STATE.WAIT)
            {
                menu.startActOut();
                audio.playSE(GameDef.SE_BUTTON_OFF);
                main?.setActiveCoin(true);
            }
            else
            {
                menu.startActIn();
                p.Menu.setup();
                audio.playSE(GameDef.SE_BUTTON_ON);
                main?.setActiveCoin(false);
            }
        }
        else if (go == p.Btn_SkinSelect.GameObject)
        {
            audio.playSE(GameDef.SE_BUTTON_ON);
            windows.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, Main.getLangName("Win_SkinSelect"), Main.WINDOW_PATH, null,
                onWindowClick, onWindowClick, onWindowClick, onWindowClick);
        }
        else if (go == p.Btn_Reward.GameObject)
        {
            audio.playSE(GameDef.SE_BUTTON_ON);
            _onRewarded();
            _onClosedRewarded();
        }
        else if (go == p.Btn_Help.GameObject)
        {
            audio.playSE(GameDef.SE_BUTTON_ON);
            windows.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, Main.getLangName("Win_MenuHint"), Main.WINDOW_PATH, null,
                onWindowClick, onWindowClick, onWindowClick, onWindowClick);
            main?.setActiveCoin(false);
        }
        else if (go == p.Btn_ModeChange.GameObject)
        {
            canOpenSikin = false;
            audio.playSE(GameDef.SE_BUTTON_ON);
            GameData.getInstance.IsEndless = !GameData.getInstance.IsEndless;
            PT_StageMng.getInstance?.Camera?.resetCamera();
            main?.changeScene(GameMain.E_SCENE.MAIN);
        }
    }

    public void onWindowClick(GameObject? go, GS_WindowMng.E_BTN_TYPE eType)
    {
        GS_WindowMng windows = GS_WindowMng.getInstance;
        // Names with and without "_en" are the two language versions of one window. A null object
        // matches no case and is ignored.
        switch (go?.Name)
        {
            case "Win_SkinSelect" or "Win_SkinSelect_en":
                windows.closeWindow(0);
                GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_OFF);
                _checkGacha();
                break;
            case "Win_MenuHint" or "Win_MenuHint_en":
                windows.closeWindow(0);
                GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_OFF);
                // Undoes the hiding done by Btn_Help; the skin window leaves the coins visible and
                // needs no such step.
                main?.setActiveCoin(true);
                break;
            case "Win_ShutDown" or "Win_ShutDown_en":
                Main.answerShutDown(eType);
                break;
            case "Win_Common1Button":
                GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
                // This window may lie over another one, so it closes with the previous window's
                // id, or 0 if it has no GS_WindowBase.
                windows.closeWindow(go.GetComponent<GS_WindowBase>()?.getPrevWindowId() ?? 0);
                break;
        }
    }

    public override void onClickEscape()
    {
        if (ePhase != E_PHASE.DRAW) return;
        CP_DrawStyle menu = _menuStyle;
        switch (menu.getState())
        {
            case CP_DrawStyle.E_ACT_STATE.WAIT:
                Main.openShutDownWindow(onWindowClick);
                break;
            case CP_DrawStyle.E_ACT_STATE.PLAY:
                main?.setActiveCoin(true);
                menu.startActOut();
                GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_OFF);
                break;
        }
    }

    /// <summary>The confirm key starts the run as a drag on the course does; with the menu open it does nothing.</summary>
    public override void onClickDefault()
    {
        if (_isMenuClosed() && GS_Keys.isStartDown()) changePageGame();
    }

    /// <summary>The first push of a steering key (or the stick) starts the run, and the same key goes on steering.</summary>
    private void _checkSteerStart()
    {
        bool bSteer = GS_Keys.steerAxis() != 0f;
        bool bStart = bSteer && !_bSteerHeld;
        // Stored even when no run starts. A key held from the last run gives no start; let go, the
        // axis is 0 and this turns false; the next push then starts. A key pushed while the menu
        // is open is used up and must be pushed again after closing.
        _bSteerHeld = bSteer;
        if (bStart && _isMenuClosed()) changePageGame();
    }

    private bool _isMenuClosed() => _menuStyle.getState() == CP_DrawStyle.E_ACT_STATE.WAIT;

    /// <summary>Starts the run from a drag on the course: the touch that began it goes on steering the train.</summary>
    public void changePageGame()
    {
        // Needed here because the callers do not check the phase or windows; once the page has
        // left DRAW, a second call does nothing.
        if (ePhase != E_PHASE.DRAW || GS_WindowMng.getInstance.isDrawWindow() || !canOpenSikin) return;
        GS_AudioMng.getInstance.playSE(GameDef.SE_START);
        main?.changePage(Main.E_PAGE.GAME);
        GameData data = GameData.getInstance;
        // The offer is renewed: the next title shows the reward button as usable again.
        data.showBoost = false;
        data.showBookCoin = false;
        // Begins the drag at the current pointer position, so steering goes on from there without
        // a new touch.
        PT_StageMng.getInstance?.currentCourse?.Player?.onBegineDrag(Input.MousePosition);
    }

    public void _onRewarded()
    {
        GameData.getInstance.showBoost = true;
        canGetReward = true;
    }

    public void _onClosedRewarded()
    {
        isClosed = true;
        parts.Btn_Reward.Interactable = false;
        parts.Btn_Reward_Img_details_on.SetActive(false);
        parts.Btn_Reward_Img_details_off.SetActive(true);
    }

    public void _onServiceLoginError(bool bLogin)
    {
        GameData data = GameData.getInstance;
        // Called for success too, whatever the name says: a login stores 0 and opens no window, a
        // failure stores 1 and shows the message.
        data.setPlayerPrefs(GameData.E_PREFS.SERVICE_CANCEL, bLogin ? 0 : 1);
        if (!bLogin)
        {
            bool bJapanese = GameMaster.getLanguage() == SystemLanguage.Japanese;
            var param = new Dictionary<string, string>
            {
                [GS_WindowMng.KEY_TITLE] = bJapanese ? "エラー" : "error",
                [GS_WindowMng.KEY_MESSAGE] = bJapanese ? "Play Games Services 接続失敗" : "Failed to connect Play Games Services.",
            };
            GS_WindowMng.getInstance.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, "Win_Common1Button", Main.WINDOW_PATH, param,
                onWindowClick, onWindowClick, onWindowClick, onWindowClick);
        }
        // Outside the condition, so both outcomes are written to the stored preferences.
        GS_PlayerPrefs.save();
    }
}
