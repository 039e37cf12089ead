namespace RailRush.Game;

/// <summary>
/// The first page of every main scene, floating over the waiting train: settings menu, help, the free
/// boost, the mode switch and the quit question; a drag on the course starts the run with the same touch.
/// </summary>
public class Title : GS_PageBase
{
    public Main? main;
    public Text? textDate;
    public GameObject? goMenu;
    public List<GameObject> listResize = new();
    public bool canGetReward;
    public bool isClosed;
    public bool canOpenSikin = true;

    private const string BTN_REWARD = "UIs/Btn_Reward";

    // A key still held from the last run must be let go before it can start the next one.
    private bool _bSteerHeld = true;

    protected override void Awake()
    {
        main = GameObject.Find("Main")?.GetComponent<Main>();
        if (textDate is not null)
        {
            textDate.Value = "";
            textDate.GameObject.SetActive(false);
        }
        GameData data = GameData.getInstance;
        // Back from a cleared stage the logo has been seen; the next run starts straight away.
        if (data.IsStageClear) _find("UIs/Img_Title")?.SetActive(false);
        data.IsStageClear = false;
        base.Awake();
    }

    protected override void Start()
    {
        base.Start();
        goMenu?.GetComponent<CP_DrawStyle>()?.hide();
        main?.resizeFullScreen(listResize);
        GameData data = GameData.getInstance;
        if (data.IsEndless) _initEndless();
        else main?.updateLevelText(data.getCurrentDispLevel());
        // Endless mode opens once the first stage is cleared.
        if (data.getCurrentDispLevel() == 1) _find("UIs/Btn_ModeChange")?.SetActive(false);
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
                if (_find(BTN_REWARD)?.GetComponent<Button>() is { } reward) reward.Interactable = !data.showBoost;
                _find(BTN_REWARD + "/Img_details_on")?.SetActive(!data.showBoost);
                _find(BTN_REWARD + "/Img_details_off")?.SetActive(data.showBoost);
                break;
            case E_PHASE.DRAW:
                isClosed = false;
                _checkSteerStart();
                if (!canGetReward) break;
                GS_AudioMng.getInstance.playSE(GameDef.SE_GET_BOOST);
                canGetReward = false;
                PT_StageMng.getInstance?.currentCourse?.Player?.initBoost();
                _find("UIs/Img_Reward_Anim")?.SetActive(true);
                _find(BTN_REWARD + "/Img_details_off/Check")?.SetActive(true);
                break;
            case E_PHASE.HIDE:
                main?.setPhotoFrame();
                break;
        }
    }

    public void _initEndless()
    {
        _find("UIs/Img_Endless")?.SetActive(true);
        _find("UIs/Btn_Help")?.SetActive(false);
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
        _find("UIs/Btn_SkinSelect/Img_action_icon")?.SetActive(!bHide);
    }

    public void onClick(GameObject go)
    {
        if (GS_WindowMng.getInstance.isDrawWindow() || !canOpenSikin || !isPartsAnimComplete()) return;
        GS_AudioMng audio = GS_AudioMng.getInstance;
        GS_WindowMng windows = GS_WindowMng.getInstance;
        switch (go.Name)
        {
            case "Btn_Menu":
                CP_DrawStyle? menu = goMenu?.GetComponent<CP_DrawStyle>();
                if (menu is null) return;
                if (menu.getState() != CP_DrawStyle.E_ACT_STATE.WAIT)
                {
                    menu.startActOut();
                    audio.playSE(GameDef.SE_BUTTON_OFF);
                    main?.setActiveCoin(true);
                }
                else
                {
                    menu.startActIn();
                    goMenu?.GetComponent<PT_TitleMenu>()?.setup();
                    audio.playSE(GameDef.SE_BUTTON_ON);
                    main?.setActiveCoin(false);
                }
                break;
            case "Btn_SkinSelect":
                audio.playSE(GameDef.SE_BUTTON_ON);
                windows.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, Main.getLangName("Win_SkinSelect"), Main.WINDOW_PATH, null,
                    onWindowClick, onWindowClick, onWindowClick, onWindowClick);
                break;
            case "Btn_Reward":
                audio.playSE(GameDef.SE_BUTTON_ON);
                _onRewarded();
                _onClosedRewarded();
                break;
            case "Btn_Help":
                audio.playSE(GameDef.SE_BUTTON_ON);
                windows.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, Main.getLangName("Win_MenuHint"), Main.WINDOW_PATH, null,
                    onWindowClick, onWindowClick, onWindowClick, onWindowClick);
                main?.setActiveCoin(false);
                break;
            case "Btn_ModeChange":
                canOpenSikin = false;
                audio.playSE(GameDef.SE_BUTTON_ON);
                GameData.getInstance.IsEndless = !GameData.getInstance.IsEndless;
                PT_StageMng.getInstance?.Camera?.resetCamera();
                main?.changeScene(GameMain.E_SCENE.MAIN);
                break;
        }
    }

    public void onWindowClick(GameObject? go, GS_WindowMng.E_BTN_TYPE eType)
    {
        GS_WindowMng windows = GS_WindowMng.getInstance;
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
                main?.setActiveCoin(true);
                break;
            case "Win_ShutDown" or "Win_ShutDown_en":
                Main.answerShutDown(eType);
                break;
            case "Win_Common1Button":
                GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
                windows.closeWindow(go.GetComponent<GS_WindowBase>()?.getPrevWindowId() ?? 0);
                break;
        }
    }

    public override void onClickEscape()
    {
        if (ePhase != E_PHASE.DRAW || goMenu?.GetComponent<CP_DrawStyle>() is not { } menu) return;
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
        _bSteerHeld = bSteer;
        if (bStart && _isMenuClosed()) changePageGame();
    }

    private bool _isMenuClosed() => goMenu?.GetComponent<CP_DrawStyle>() is not { } menu || menu.getState() == CP_DrawStyle.E_ACT_STATE.WAIT;

    /// <summary>Starts the run from a drag on the course: the touch that began it goes on steering the train.</summary>
    public void changePageGame()
    {
        if (ePhase != E_PHASE.DRAW || GS_WindowMng.getInstance.isDrawWindow() || !canOpenSikin) return;
        GS_AudioMng.getInstance.playSE(GameDef.SE_START);
        main?.changePage(Main.E_PAGE.GAME);
        GameData data = GameData.getInstance;
        data.showBoost = false;
        data.showBookCoin = false;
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
        if (_find(BTN_REWARD)?.GetComponent<Button>() is { } reward) reward.Interactable = false;
        _find(BTN_REWARD + "/Img_details_on")?.SetActive(false);
        _find(BTN_REWARD + "/Img_details_off")?.SetActive(true);
    }

    public void _onServiceLoginError(bool bLogin)
    {
        GameData data = GameData.getInstance;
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
        GS_PlayerPrefs.save();
    }

    private GameObject? _find(string path) => Transform.Find(path)?.GameObject;
}
