using System.Collections;
using System.Globalization;

namespace RailRush.Game;

/// <summary>
/// The one playing scene: runs set-up, fade-in and play, asks the page manager for one page at a time,
/// and owns what lives outside the pages: the coin counter with its count pop-ups, the level number and
/// the endless score.
/// </summary>
public class Main : SceneBase
{
    public enum E_PHASE { NONE = 0, SETUP = 1, FADE_IN = 2, PLAY = 3, FADE_OUT = 4, MAX = 5 }

    public enum E_PAGE { NONE = 0, TITLE = 1, GAME = 2, RESULT = 3, RESULT_E = 4 }

    public enum E_NUM_ANIM { PLUS = 0, MINUS = 1 }

    public const string PAGE_PREFAB_PATH = "Graphics/Main/Page/";

    public static readonly GS_PageMng.PageInfo[] PAGE_NAME =
    {
        new("", 0), new("Title", 0), new("Game", 1), new("Result", 2), new("EndlessResult", 2),
    };

    public static readonly GS_PageMng.PageInfo[] PAGE_NAME_EN =
    {
        new("", 0), new("Title_en", 0), new("Game_en", 1), new("Result_en", 2), new("EndlessResult_en", 2),
    };

    public RenderTexture? preview;
    public RenderTexture? gacha;
    public E_PHASE ePhase = E_PHASE.NONE;
    public GameMain.E_SCENE eNextScene = GameMain.E_SCENE.MAIN;
    public E_PAGE ePage = E_PAGE.NONE;
    public CP_Number? endlessScore;
    public PT_SsFrameMng? ss;

    /// <summary>Seconds between the end of a run and its picture: the stage settles into its last pose first.</summary>
    public const float SCREENSHOT_DELAY = 0.1f;

    public bool isPlayPhase => ePhase == E_PHASE.PLAY;

    private MainParts? _parts;

    /// <summary>The scene's layout hands its canvases and display parts over once, as it builds the scene.</summary>
    public void setParts(MainParts parts)
    {
        _parts = parts;
        setSceneParts(parts);
    }

    public MainParts parts => GS_Parts.handed(_parts, "Main");

    /// <summary>"Front_Canvas": the coin display in front of the pages.</summary>
    public GameObject goFront => parts.Front_Canvas.GameObject;

    public const string WINDOW_PATH = "Graphics/Window/";

    /// <summary>The resource name in the player's language: Japanese resources carry the plain name, the others "_en".</summary>
    public static string getLangName(string sName) => GameMaster.getLanguage() == SystemLanguage.Japanese ? sName : sName + "_en";

    /// <summary>The quit window over the current page; every one of its buttons reports to the page's handler.</summary>
    public static void openShutDownWindow(GS_WindowMng.OnButtonClick onClick) =>
        GS_WindowMng.getInstance.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, getLangName("Win_ShutDown"), WINDOW_PATH, null,
            onClick, onClick, onClick, onClick);

    /// <summary>The quit window's answer: its left button quits, any other closes it.</summary>
    public static void answerShutDown(GS_WindowMng.E_BTN_TYPE eType)
    {
        if (eType == GS_WindowMng.E_BTN_TYPE.L) Application.Quit();
        else GS_WindowMng.getInstance.closeWindow(0);
    }

    /// <summary>Stretches each object over the whole background canvas (the screen), whatever its shape.</summary>
    public void resizeFullScreen(List<GameObject> list)
    {
        Canvas bg = parts.BG_Canvas;
        foreach (GameObject go in list) GameMaster.resizeTransform_fullScreen(go, bg);
    }

    /// <summary>A result page's way on: the camera back at its start, the music back up, the scene built afresh.</summary>
    public void restartFromResult()
    {
        PT_StageMng.getInstance?.Camera?.resetCamera();
        GS_AudioMng.getInstance.fadeVolumeBgm(GameData.getInstance.BgmVolume, RESULT_MUSIC_FADE);
        changeScene(GameMain.E_SCENE.MAIN);
    }

    /// <summary>Seconds the music takes to fade on a result page.</summary>
    public const float RESULT_MUSIC_FADE = 0.2f;

    private static GS_PageMng.PageInfo[] _pages => GameMaster.getLanguage() == SystemLanguage.Japanese ? PAGE_NAME : PAGE_NAME_EN;

    protected override void Awake()
    {
        // Built without its parts this is no main scene at all: it says so once, as it is made, and stays off.
        Enabled = _parts is not null;
        MainParts p = parts;
        ePhase = E_PHASE.SETUP;
        eNextScene = GameMain.E_SCENE.MAIN;
        setup();
        ss = new PT_SsFrameMng();
        ss.init();
        Canvas front = p.Front_Canvas;
        front.RenderMode = RenderMode.ScreenSpaceCamera;
        front.WorldCamera = p.UI_Camera;
        front.PlaneDistance = 9f;
        front.SortingLayerName = "UI";
        front.Transform.LocalPosition = Vector3.Zero;
        setActivePreviewCamera(false);
        GS_PageMng.getInstance.setup(goLayout, PAGE_PREFAB_PATH);
        // A scene loaded mid-frame is drawn once before its Start: the coin counter and the level show
        // their numbers and one caption from that first frame on, never an empty pill.
        _setupDisplays();
        bool bJapanese = GameMaster.getLanguage() == SystemLanguage.Japanese;
        _hideOtherCaption(p.Level, bJapanese);
        _hideOtherCaption(p.EndlessScore, bJapanese);
    }

    private static void _hideOtherCaption(MainParts.RunDisplay display, bool bJapanese) =>
        (bJapanese ? display.Number_Icon_en : display.Number_Icon).SetActive(false);

    protected override void Start()
    {
        _fitScreen();
        ss?.setUp();
        ss?.scoreUpdate();
    }

    private int _fitWidth, _fitHeight;

    /// <summary>Boxes the layouts for the window's shape; again whenever the window is resized.</summary>
    private void _fitScreen()
    {
        _fitWidth = Screen.Width;
        _fitHeight = Screen.Height;
        // Each fit starts from the full canvas: a window back in the usual shapes is not boxed at all.
        MainParts p = parts;
        p.UI_Canvas_Layout.SizeDelta = Vector2.Zero;
        resizeScreen();
        p.Front_Canvas_Layout.SizeDelta = Vector2.Zero;
        GameMaster.resizeCanvas(p.Front_Canvas);
    }

    protected override void Update()
    {
        if (Screen.Width != _fitWidth || Screen.Height != _fitHeight) _fitScreen();
        switch (ePhase)
        {
            case E_PHASE.SETUP:
                if (!GS_AudioMng.getInstance.isPlayBgm()) GS_AudioMng.getInstance.playBGM(GameDef.BGM_MAIN, 0f);
                changePage(E_PAGE.TITLE);
                ePhase = E_PHASE.FADE_IN;
                // Reloads from the main scene itself find the screen already clear.
                if (GameMain.getInstance.getPrevScene() == GameMain.E_SCENE.BOOT) GS_FadeMng.getInstance?.startFadeIn();
                break;
            case E_PHASE.FADE_IN:
                _fadeIn();
                ePhase = E_PHASE.PLAY;
                break;
            case E_PHASE.FADE_OUT:
                if (GS_FadeMng.getInstance?.isFade() == true) return;
                GameMain.getInstance.changeScene(eNextScene);
                ePhase = E_PHASE.NONE;
                break;
        }
    }

    private void _fadeIn() => _setupDisplays();

    private void _setupDisplays()
    {
        GameData data = GameData.getInstance;
        MainParts p = parts;
        CP_Number coin = p.Coin_Number;
        coin.GameObject.SetActive(true);
        coin.setup_text_numbers(GameDef.TEX_NUMBER, CP_Number.E_ALIGNMENT.R);
        coin.setNum(data.Coin);
        p.Coin_Number_Icon_Max.SetActive(data.Coin >= GameDef.COIN_MAX);
        p.CountAnim_Plus_Number.setup_text_numbers(GameDef.TEX_NUMBER, CP_Number.E_ALIGNMENT.R);
        p.CountAnim_Minus_Number.setup_text_numbers(GameDef.TEX_NUMBER, CP_Number.E_ALIGNMENT.R);
        CP_Number level = p.Level.Number;
        level.setup_text_numbers(GameDef.TEX_NUMBER);
        level.setNum(data.getCurrentDispLevel());
    }


    public void changePage(E_PAGE ePage)
    {
        this.ePage = ePage;
        switch (ePage)
        {
            case E_PAGE.GAME:
                setActiveCoin(false);
                ss?.setUp();
                _toRunStrip(parts.Level.rect);
                _toRunStrip(parts.EndlessScore.rect);
                // The title showed the best score; the run counts its own from 0.
                if (GameData.getInstance.IsEndless) _showEndlessScore(GameData.getInstance.TotalConnect, false);
                break;
            case E_PAGE.RESULT_E:
                setActiveEndlessScore(false);
                break;
            case E_PAGE.RESULT:
                setActiveLevel(false);
                if (GameData.getInstance.IsStageClear) setActiveCoin(true);
                break;
        }
        GS_PageMng.getInstance.changePage(_pages[(int)ePage]);
    }

    /// <summary>
    /// The player chose another language: the title is built again in it (the main scene reloads, the
    /// open windows stay); a run relabels its pause screen and keeps going.
    /// </summary>
    public void onLanguageChanged()
    {
        switch (ePage)
        {
            case E_PAGE.TITLE:
                PT_StageMng.getInstance?.Camera?.resetCamera();
                changeScene(GameMain.E_SCENE.MAIN);
                break;
            case E_PAGE.GAME:
                GS_PageMng.getInstance.goPage?.GetComponent<Game>()?.relabel();
                _showLanguageCaptions();
                break;
        }
    }

    /// <summary>The level and score displays carry a caption in each language: the one of the language now chosen shows.</summary>
    private void _showLanguageCaptions()
    {
        bool bJapanese = GameMaster.getLanguage() == SystemLanguage.Japanese;
        _showCaption(parts.Level, bJapanese);
        _showCaption(parts.EndlessScore, bJapanese);
    }

    private static void _showCaption(MainParts.RunDisplay display, bool bJapanese)
    {
        display.Number_Icon.SetActive(bJapanese);
        display.Number_Icon_en.SetActive(!bJapanese);
    }

    /// <summary>Leaves for another scene once no fade runs; it starts none itself.</summary>
    public void changeScene(GameMain.E_SCENE eScene)
    {
        ePhase = E_PHASE.FADE_OUT;
        eNextScene = eScene;
        GC.Collect();
        Resources.UnloadUnusedAssets();
    }

    public override void onClickEscape()
    {
        if (ePhase != E_PHASE.PLAY) return;
        GS_PageMng.getInstance.goPage?.GetComponent<GS_PageBase>()?.onClickEscape();
    }

    public override void onClickDefault()
    {
        if (ePhase != E_PHASE.PLAY) return;
        GS_PageMng.getInstance.goPage?.GetComponent<GS_PageBase>()?.onClickDefault();
    }

    public override void onClickPause()
    {
        if (ePhase != E_PHASE.PLAY) return;
        GS_PageMng.getInstance.goPage?.GetComponent<GS_PageBase>()?.onClickPause();
    }

    // ---- coins ----

    // During a run the level or score sits in a thin strip at the top, above where the next walls come.
    private const float RUN_STRIP_Y = -10f;
    private const float RUN_STRIP_SCALE = 0.62f;

    private static void _toRunStrip(RectTransform rt)
    {
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, RUN_STRIP_Y);
        rt.LocalScale = new Vector3(RUN_STRIP_SCALE, RUN_STRIP_SCALE, 1f);
    }

    public void setActiveCoin(bool bActive) => goFront.SetActive(bActive);

    /// <summary>Where the coin of the coin counter is on the screen, as the last layout placed it; none while it is hidden.</summary>
    public Vector2? coinIconCenter() => parts.Coin_Img_Coin is { GameObject.ActiveInHierarchy: true } rt ? rt.WorldCenter : null;

    public void updateCoinText()
    {
        int coin = GameData.getInstance.Coin;
        parts.Coin_Number.animNum(coin.ToString(CultureInfo.InvariantCulture), 0.3f);
        parts.Coin_Number_Icon_Max.SetActive(coin >= GameDef.COIN_MAX);
    }

    public void animCoinText(E_NUM_ANIM eAnim, int nNum)
    {
        bool bPlus = eAnim == E_NUM_ANIM.PLUS;
        (bPlus ? parts.CountAnim_Plus_Number : parts.CountAnim_Minus_Number).setNum(nNum);
        parts.CountAnim.SetTrigger(bPlus ? "Plus" : "Minus");
    }

    // ---- level and endless score ----

    public void setActiveLevel(bool bActive) => parts.Level.rect.GameObject.SetActive(bActive);

    public void updateLevelText(int level) => parts.Level.Number.setNum(level);

    public void setActiveEndlessScore(bool bActive) => parts.EndlessScore.rect.GameObject.SetActive(bActive);

    public void initEndlessScore()
    {
        _hideOtherCaption(parts.EndlessScore, GameMaster.getLanguage() == SystemLanguage.Japanese);
        GameData data = GameData.getInstance;
        data.TotalConnect = 0;
        setActiveLevel(false);
        setActiveEndlessScore(true);
        endlessScore = parts.EndlessScore.Number;
        endlessScore.setup_text_numbers(GameDef.TEX_NUMBER);
        endlessScore.setNum(data.TotalConnect);
    }

    /// <summary>The endless title shows the score to beat, tagged as the best.</summary>
    public void showEndlessBest() => _showEndlessScore(GameData.getInstance.HighScore, true);

    private void _showEndlessScore(int score, bool isBest)
    {
        endlessScore?.setNum(score);
        parts.EndlessScore_Best.SetActive(isBest);
    }

    public void updateEndlessScoreText(int score) => endlessScore?.animNum(score.ToString(CultureInfo.InvariantCulture), 0.5f);

    /// <summary>The level (or, in endless mode, the score) steps aside for the pause screen.</summary>
    public void pause() => _setActiveRunDisplay(false);

    public void pauseBreak() => _setActiveRunDisplay(true);

    private void _setActiveRunDisplay(bool bActive)
    {
        if (!GameData.getInstance.IsEndless) setActiveLevel(bActive);
        else endlessScore?.Transform.Parent?.GameObject.SetActive(bActive);
    }

    // ---- screenshot and preview ----

    /// <summary>The riders of the result picture, chosen while the title hides.</summary>
    public void setPhotoFrame() => ss?.setFrame(GameData.getInstance.IsEndless);

    /// <summary>Takes the result picture a moment after the run ended; in endless mode with the run's score.</summary>
    public void screenShot()
    {
        if (GameData.getInstance.IsEndless) ss?.scoreUpdate();
        StartCoroutine(_toScreenShot());
    }

    private IEnumerator _toScreenShot()
    {
        yield return new WaitForSeconds(SCREENSHOT_DELAY);
        // The window may have changed size during the run.
        ss?.fitCapture();
        // The endless picture frames the train from above, where the car badge would stand behind the
        // logo with its "0": the picture leaves it out, the screen keeps it.
        GameObject? badge = GameData.getInstance.IsEndless ? PT_StageMng.getInstance?.currentCourse?.Player?.parts.Canvas.GameObject : null;
        bool bShown = badge?.ActiveSelf == true;
        if (bShown) badge!.SetActive(false);
        GX_ScreenShot? shot = GX_ScreenShot.getInstance;
        shot?.requestCapture();
        // The camera draws into the picture until the capture's frame is over.
        while (shot is not null && shot.eState == GX_ScreenShot.E_STATE.CAPTURE) yield return null;
        if (bShown && badge) badge!.SetActive(true);
    }

    /// <summary>
    /// Shares on the desktop: the result picture goes into the share folder as a PNG, the message onto
    /// the clipboard, and the page's toast says what happened. A picture that cannot be written costs
    /// one log line and the toast; the game goes on. <paramref name="onClick"/> runs when it is done.
    /// </summary>
    public void share(string sMessage, Action? onClick)
    {
        Application.CopyToClipboard(sMessage);
        bool bJapanese = GameMaster.getLanguage() == SystemLanguage.Japanese;
        string sToast;
        string sDir = "";
        try
        {
            sDir = Application.SharePath;
            string? sPath = GX_ScreenShot.getInstance?.saveShare(sDir, _shareLabel(), DateTime.Now);
            sToast = sPath is null
                ? (bJapanese ? GameDef.SHARE_NO_PICTURE_JP : GameDef.SHARE_NO_PICTURE_EN)
                : string.Format(CultureInfo.InvariantCulture, bJapanese ? GameDef.SHARE_SAVED_JP : GameDef.SHARE_SAVED_EN, Path.GetFileName(sPath));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The share picture could not be saved in '{sDir}': {_whyNot(sDir, ex)}");
            sToast = bJapanese ? GameDef.SHARE_FAILED_JP : GameDef.SHARE_FAILED_EN;
        }
        GS_PageMng.getInstance.goPage?.GetComponent<ResultBase>()?.toast.show(sToast);
        onClick?.Invoke();
    }

    /// <summary>Why a share folder cannot be used, in plain words where the reason is known.</summary>
    private static string _whyNot(string sDir, Exception ex)
    {
        // A file where the folder or one of its parents should be.
        for (string? sAt = sDir; !string.IsNullOrEmpty(sAt); sAt = Path.GetDirectoryName(sAt))
        {
            if (File.Exists(sAt)) return sAt == sDir ? "it is a file, not a folder" : $"'{sAt}' is a file, not a folder";
            if (Directory.Exists(sAt)) break;
        }
        if (ex is UnauthorizedAccessException) return "this user may not write there";
        return ex.Message;
    }

    /// <summary>What the picture shows, for its file name: the endless score, or the level just cleared.</summary>
    private static string _shareLabel()
    {
        GameData data = GameData.getInstance;
        int n = data.IsEndless ? data.TotalConnect : PT_StageMng.getInstance?.ResultDispLevel ?? data.getCurrentDispLevel();
        return n.ToString(CultureInfo.InvariantCulture);
    }

    public void setActivePreviewCamera(bool isActive)
    {
        Camera camera = parts.Preview_Camera;
        if (isActive) camera.TargetTexture = preview;
        camera.GameObject.SetActive(isActive);
    }

    public void changeRenderTex(bool isPreview) => parts.Preview_Camera.TargetTexture = isPreview ? preview : gacha;

    public void _onServiceLoginCheck(bool bLogin)
    {
        GameData data = GameData.getInstance;
        data.setPlayerPrefs(GameData.E_PREFS.SERVICE_CANCEL, bLogin ? 0 : 1);
        GS_PlayerPrefs.save();
    }
}
