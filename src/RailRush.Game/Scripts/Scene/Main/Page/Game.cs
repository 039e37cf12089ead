using System.Collections;
using System.Globalization;
using System.Text;

namespace RailRush.Game;

/// <summary>
/// The page of a running stage: starts it, shows the speed overlays, pauses on focus loss and on the
/// back key with a 3-2-1 resume countdown, offers the one endless continue, and turns the goal and the
/// last lost car into the result pages.
/// </summary>
public class Game : GS_PageBase
{
    public List<GameObject> listResize = new();
    public bool canContinue = true;

    // The overlay art is laid out for the design screen.
    private const float BASE_WIDTH = 640f;
    private const float BASE_HEIGHT = 1136f;

    private GameParts? _parts;
    private GameParts.EffectCue[] _cues = Array.Empty<GameParts.EffectCue>();
    private Coroutine? _countdown;

    /// <summary>The layout hands its parts over once, as it builds the page; an endless page needs its level-up text.</summary>
    public void setParts(GameParts parts)
    {
        if (GameData.getInstance.IsEndless && parts.Txt_LvUp is null) throw new InvalidOperationException("game page part missing: Txt_LvUp");
        _parts = parts;
        // In the order of the player's effects, the ink last.
        _cues = new[] { parts.SpeedUp_Effect, parts.SpeedDown_Effect, parts.Vacuum_Effect, parts.Confusion_Effect, parts.Release_Effect, parts.Ink_Effect };
    }

    public GameParts parts => GS_Parts.handed(_parts, "Game");

    public GameObject speedUpFrame => parts.SpeedUp_Frame;
    public GameObject speedUpEffect => parts.SpeedUp_Effect.Badge.GameObject;
    public GameObject speedDownEffect => parts.SpeedDown_Effect.Badge.GameObject;
    /// <summary>Made for an endless run only.</summary>
    public Animator? levelUp => parts.Txt_LvUp;

    public Main? Main { get; private set; }

    public PT_ItemEffect ItemEffect => parts.EffectFrame;

    private static PT_StageMng? Stage => PT_StageMng.getInstance;

    protected override void Awake()
    {
        Main = FindObjectOfType<Main>();
        ItemEffect.init();
        base.Awake();
    }

    protected override void Start()
    {
        Stage?.startGame(this);
        Main?.resizeFullScreen(listResize);
        CP_Number count = parts.Img_PauseCount_Number;
        count.setup_text_numbers(GameDef.TEX_NUMBER);
        count.setNum(3);
        var overlay = (RectTransform)parts.EffectFrame.Transform;
        Vector3 s = speedUpFrame.Transform.LocalScale;
        speedUpFrame.Transform.LocalScale = new Vector3(s.X * (overlay.Rect.Width / BASE_WIDTH), s.Y * (overlay.Rect.Height / BASE_HEIGHT), 1f);
        // The way to the goal, in stage mode only: an endless run has none.
        parts.Progress.SetActive(!GameData.getInstance.IsEndless);
        base.Start();
    }

    // The pulse comes after the player's frame, which picks the look: so the pulse is what shows.
    protected override void LateUpdate()
    {
        if (GS_WindowMng.getInstance.isDrawWindow()) return;
        if (ePhase != E_PHASE.DRAW) return;
        ItemEffect.update();
        if (Stage?.currentCourse is PT_Course course) parts.Progress_Fill.FillAmount = course.Progress;
    }

    /// <summary>Called by the player every frame: the overlays follow the running speed effects.</summary>
    public void checkFrameEffect(bool isSpeedUp, bool isSpeedDown, bool isGimmickRelease)
    {
        speedUpFrame.SetActive(isSpeedUp);
        speedUpEffect.SetActive(isSpeedUp);
        speedDownEffect.SetActive(isSpeedDown);
        ItemEffect.changeMaskImage(isSpeedUp ? PT_ItemEffect.E_TYPE.SPEED_UP
            : isSpeedDown ? PT_ItemEffect.E_TYPE.SPEED_DOWN
            : isGimmickRelease ? PT_ItemEffect.E_TYPE.GIMMICK_RELEASE
            : PT_ItemEffect.E_TYPE.NONE);
    }

    // ---- effect badges: one per running effect, with the time it has left ----

    private static readonly float[] CUE_TIMES =
    {
        GameDef.SPEED_UP_TIME, GameDef.SPEED_DOWN_TIME, GameDef.MAGNET_TIME, GameDef.CONFUSION_TIME, GameDef.GIMMICK_RELEASE_TIME,
    };
    private const int CUE_INK = 5;
    private const float CUE_SPACING = 100f;
    private const float CUE_Y = -150f;
    private readonly float[] _cueFull = new float[6];
    private readonly float[] _cueLast = new float[6];

    /// <summary>
    /// Called by the player every frame after the overlays: a badge for each running effect (and for the
    /// ink while it lasts), side by side under the top strip, each bar the share of its time left; a
    /// caption says so while the steering is reversed.
    /// </summary>
    public void checkEffectTime(EffecacyBase[] effecacies)
    {
        int shown = 0;
        for (int i = 0; i < _cues.Length; i++)
        {
            float left, full;
            if (i < CUE_INK)
            {
                left = effecacies[i].IsUsing ? effecacies[i].effecacyTime : 0f;
                full = CUE_TIMES[i];
            }
            else _inkTime(out left, out full);
            bool on = left > 0f;
            // A second item of the same kind adds its time: the bar starts full again from the new total.
            if (on && left > _cueLast[i] + 0.001f) _cueFull[i] = Math.Max(full, left);
            _cueLast[i] = left;
            GameObject badge = _cues[i].Badge.GameObject;
            if (badge.ActiveSelf != on) badge.SetActive(on);
            if (!on) continue;
            _cues[i].Bar_Fill.FillAmount = left / _cueFull[i];
            shown++;
        }
        int k = 0;
        for (int i = 0; i < _cues.Length; i++)
        {
            RectTransform cue = _cues[i].Badge;
            if (!cue.GameObject.ActiveSelf) continue;
            cue.AnchoredPosition = new Vector2((k - (shown - 1) * 0.5f) * CUE_SPACING, CUE_Y);
            k++;
        }
        bool confused = effecacies[(int)EffecacyBase.TYPE.CONF].IsUsing;
        GameObject caption = parts.Confusion_Caption;
        if (caption.ActiveSelf != confused) caption.SetActive(confused);
        // Less motion: the caption stands still; its colour and the cue still tell the confusion.
        float pulse = GS_Settings.isReducedMotion ? 1f : 1f + 0.06f * MathF.Sin(Time.GameTime * 9f);
        if (confused) caption.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
    }

    /// <summary>The ink's time left: its splats play out by their particles' lives.</summary>
    private static void _inkTime(out float left, out float full)
    {
        left = full = 0f;
        if (Stage?.Camera?.ink is not { Count: > 0 } ink) return;
        ParticleSystem first = ink[0];
        full = first.StartLifetime.Max;
        if (first.GameObject.ActiveSelf && first.IsAlive) left = Math.Max(0f, full - first.Time);
    }

    private void _hideEffectCues()
    {
        for (int i = 0; i < _cues.Length; i++) _cues[i].Badge.GameObject.SetActive(false);
        parts.Confusion_Caption.SetActive(false);
    }

    public void receivePaint()
    {
        GS_AudioMng.getInstance.playSE(GameDef.SE_PAINT);
        Stage?.Camera?.playInkEffect();
    }

    public void stopPaint() => Stage?.Camera?.finishInkEffect();

    public void showLevelUp() => levelUp?.SetTrigger("LevelUp");

    public void updateBlockTxt()
    {
        if (Stage?.currentCourse is not { } course) return;
        var sb = new StringBuilder();
        foreach (U_COURSE block in course.Courses) sb.AppendFormat(CultureInfo.InvariantCulture, "{0}. {1}\n", block.BLOCK_ID + 1, block.DATA_NAME);
        parts.Txt_BlockNum.Value = sb.ToString();
    }

    // ---- pause ----

    public void onClick(GameObject go)
    {
        if (!isPartsAnimComplete()) return;
        GameParts p = parts;
        if (go == p.Btn_Start.GameObject)
        {
            _hidePause();
            _startCountdown();
        }
        else if (go == p.Btn_End.GameObject)
        {
            // Ending from the pause screen is final: no continue is offered.
            canContinue = false;
            Stage?.gameover();
        }
        else if (go == p.Btn_Settings.GameObject)
        {
            if (GS_WindowMng.getInstance.isDrawWindow()) return;
            GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
            GS_WindowMng.getInstance.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, PT_WinSettings.WINDOW_NAME, Main.WINDOW_PATH, null);
        }
    }

    // The pause screen's texts, here so that a change of language can relabel a run's page at once.
    public static readonly (string Ja, string En) TXT_PAUSE = ("ポーズ", "PAUSED");
    public static readonly (string Ja, string En) TXT_RESUME = ("つづける", "Resume");
    public static readonly (string Ja, string En) TXT_GIVE_UP = ("あきらめる", "Give up");
    public static readonly (string Ja, string En) TXT_SETTINGS = ("せってい", "Settings");
    public static readonly (string Ja, string En) TXT_GET_READY = ("指をおいて準備！", "Get ready!");
    public static readonly (string Ja, string En) TXT_REVERSED = ("左右が逆に！", "Steering reversed!");

    /// <summary>The pause screen, the countdown and the reversed-steering caption in the language now chosen.</summary>
    public void relabel()
    {
        GameParts p = parts;
        p.Img_Pause_Title_Text.Value = GS_Settings.text(TXT_PAUSE);
        p.Btn_Start_Text.Value = GS_Settings.text(TXT_RESUME);
        p.Btn_End_Text.Value = GS_Settings.text(TXT_GIVE_UP);
        p.Btn_Settings_Text.Value = GS_Settings.text(TXT_SETTINGS);
        p.Img_PauseCount_Caption_Text.Value = GS_Settings.text(TXT_GET_READY);
        p.Confusion_Caption_Text.Value = GS_Settings.text(TXT_REVERSED);
    }

    /// <summary>Losing focus pauses the run behind the pause screen; coming back waits for the player's "start".</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || _bCleared || GS_WindowMng.getInstance.isDrawWindow()) return;
        _showPause();
    }

    private void _showPause()
    {
        if (Stage?.IsPause == true) _stopCountdown();
        _setActiveRunDisplay(false);
        if (!_isPauseShown())
        {
            parts.Img_Pause.startActIn();
            parts.Img_Pause_Card.startActIn();
        }
        Stage?.Camera?.stopInkEffect();
        Stage?.pause(false);
    }

    /// <summary>The level (or score) and the way to the goal step aside together for the pause screen and the 3-2-1.</summary>
    private void _setActiveRunDisplay(bool bActive)
    {
        if (bActive) Main?.pauseBreak();
        else Main?.pause();
        parts.Progress.SetActive(bActive && !GameData.getInstance.IsEndless);
    }

    /// <summary>Back at the start of its show, so the next pause animates in again.</summary>
    private void _hidePause()
    {
        parts.Img_Pause_Card.hide();
        parts.Img_Pause.hide();
    }

    private bool _isPauseShown() => parts.Img_Pause.GameObject.ActiveSelf;

    /// <summary>The pause key opens the pause screen during a run, and on the pause screen resumes as its "start" does.</summary>
    public override void onClickPause()
    {
        if (ePhase != E_PHASE.DRAW || Stage?.IsStart != true) return;
        if (_isPauseShown()) onClickDefault();
        // Only a run in progress (or counting down to go on): not past the goal or the last car.
        else if (Stage.currentCourse?.Player?.CanMove == true || _countdown is not null) _showPause();
    }

    /// <summary>The confirm key on the pause screen is its "start".</summary>
    public override void onClickDefault()
    {
        if (ePhase != E_PHASE.DRAW || !_isPauseShown()) return;
        onClick(parts.Btn_Start.GameObject);
    }

    public override void onClickEscape()
    {
        if (ePhase != E_PHASE.DRAW || _bCleared) return;
        // The run resumes only through the quit window's answer.
        _stopCountdown();
        Main.openShutDownWindow(_onWindowClick);
        _setActiveRunDisplay(false);
        Stage?.pause(false);
    }

    private void _startCountdown()
    {
        _stopCountdown();
        _countdown = StartCoroutine(_pauseBreak());
    }

    /// <summary>A stopped countdown takes its numbers away, so they cannot cover the pause screen's buttons.</summary>
    private void _stopCountdown()
    {
        if (_countdown is null) return;
        StopCoroutine(_countdown);
        _countdown = null;
        parts.Img_PauseCount.SetActive(false);
    }

    private IEnumerator _pauseBreak()
    {
        _hidePause();
        GameObject count = parts.Img_PauseCount;
        CP_Number number = parts.Img_PauseCount_Number;
        count.SetActive(true);
        number.setNum(3);
        yield return new WaitForSeconds(1f);
        number.setNum(2);
        yield return null;
        yield return new WaitForSeconds(1f);
        number.setNum(1);
        yield return null;
        yield return new WaitForSeconds(1f);
        number.setNum(0);
        count.SetActive(false);
        _countdown = null;
        _setActiveRunDisplay(true);
        Stage?.Camera?.reStartInkEffect();
        Stage?.pauseBreak(false);
    }

    public void _onWindowClick(GameObject? go, GS_WindowMng.E_BTN_TYPE eType)
    {
        GS_WindowMng windows = GS_WindowMng.getInstance;
        switch (go?.Name)
        {
            case "Win_ShutDown" or "Win_ShutDown_en":
                if (eType == GS_WindowMng.E_BTN_TYPE.L)
                {
                    Application.Quit();
                    return;
                }
                _startCountdown();
                windows.closeWindow(0);
                break;
            case "Win_Continue" or "Win_Continue_en":
                if (eType == GS_WindowMng.E_BTN_TYPE.L)
                {
                    GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_OFF);
                    _endGame();
                    windows.closeWindow(0);
                }
                else if (eType == GS_WindowMng.E_BTN_TYPE.R)
                {
                    windows.closeWindow(0);
                    _startCountdown();
                    Stage?.continueEndless();
                }
                break;
        }
    }

    // ---- end of the run ----

    /// <summary>Called by the stage manager once it has handled the goal.</summary>
    public void stageClear()
    {
        _hideEffectCues();
        GameData data = GameData.getInstance;
        data.IsStageClear = true;
        // The next run starts at the other end of the station.
        data.StartPosIdx = (data.StartPosIdx + 1) % GameDef.START_POS.Length;
        if (!data.IsEndless) (Stage?.currentCourse as PT_Course)?.lottelyBlockData();
        Main?.screenShot();
        GS_AudioMng.getInstance.playSE(GameDef.SE_GAMECLEAR);
        _bCleared = true;
        StartCoroutine(_showResultAfterOrbit());
    }

    // The orbit and the confetti are the reward of a clear: they are seen for a moment before the panel covers them.
    private const float CLEAR_SHOW_TIME = 1.6f;
    private bool _bCleared;

    private IEnumerator _showResultAfterOrbit()
    {
        yield return new WaitForSeconds(CLEAR_SHOW_TIME);
        Main?.changePage(Main.E_PAGE.RESULT);
    }

    /// <summary>Called by the stage manager when the last car is lost or the run is ended.</summary>
    public void gameover()
    {
        GameData data = GameData.getInstance;
        if (data.IsEndless && canContinue)
        {
            // One offer per run: spent before the window opens.
            canContinue = false;
            _showContinue();
            return;
        }
        _hideEffectCues();
        // The level leaves with the run; the way to the goal goes with it.
        parts.Progress.SetActive(false);
        data.IsStageClear = false;
        Stage?.Camera?.resetCameraParent();
        GS_AudioMng.getInstance.playSE(GameDef.SE_GAMEOVER);
        if (data.IsEndless)
        {
            Stage?.endlessScreenShot();
            Main?.changePage(Main.E_PAGE.RESULT_E);
        }
        else Main?.changePage(Main.E_PAGE.RESULT);
    }

    public void _showContinue()
    {
        Stage?.pause(false);
        GS_WindowMng.getInstance.addLoadPrefab(GS_WindowMng.E_ADD_MODE.ADD, Main.getLangName("Win_Continue"), Main.WINDOW_PATH, null,
            _onWindowClick, _onWindowClick, _onWindowClick, _onWindowClick);
    }

    /// <summary>The continue was declined or timed out: the run ends for good.</summary>
    public void rejectContinue() => _endGame();

    public void _endGame()
    {
        canContinue = false;
        Stage?.gameover();
    }
}
