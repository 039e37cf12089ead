/*
 * Turns clicks, arrows and confirm into changed settings, then redraws the rows from the stored
 * values rather than from the controls. The layout must call setParts first; setParam then loads
 * the two sliders, puts the focus on the first row and calls refresh. The buttons of the choice
 * rows, onClickArrow and most confirm presses meet in _step, which applies one change and
 * refreshes. Volumes take a detour: _step only moves the slider, and the slider's handlers store
 * and apply the value. Both input paths share nFocus, which _placeFocus turns into the position of
 * the frame.
 */
using System.Globalization;

namespace RailRush.Game;

/// <summary>
/// The settings window, from the title menu and the pause screen: both volumes, the language, full
/// screen and the window size, the text size, the drag speed, less motion, the wall colours and the
/// keys. Every change is applied and kept at once. With keys or a pad: up and down pick a row, left
/// and right change it, confirm presses it, back closes the window. Its texts come from this class,
/// so a change of language relabels the open window at once.
/// </summary>
public class PT_WinSettings : GS_WindowBase
{
    public const string WINDOW_NAME = "Win_Settings";

    /// <summary>
    /// Tied to the rounding to tenths in _step: a much smaller step would be rounded away, as 0.5 +
    /// 0.02 gives 5.2, then 5, then 0.5 again.
    /// </summary>
    private const float VOLUME_STEP = 0.1f;

    /// <summary>
    /// Each caption holds both languages, and GS_Settings.text picks one when refresh runs, so a
    /// new caption shows only once refresh writes it.
    /// </summary>
    public static readonly (string Ja, string En) TXT_TITLE = ("せってい", "Settings");
    public static readonly (string Ja, string En) TXT_BGM = ("BGM", "Music");
    public static readonly (string Ja, string En) TXT_SE = ("効果音", "Sound");
    public static readonly (string Ja, string En) TXT_TEST = ("ためす", "Test");
    public static readonly (string Ja, string En) TXT_LANGUAGE = ("言語", "Language");
    public static readonly (string Ja, string En) TXT_FULL_SCREEN = ("全画面", "Full screen");
    public static readonly (string Ja, string En) TXT_WINDOW_SIZE = ("ウィンドウ", "Window");
    public static readonly (string Ja, string En) TXT_TEXT_SCALE = ("文字の大きさ", "Text size");
    public static readonly (string Ja, string En) TXT_STEER = ("ドラッグ速度", "Drag speed");
    public static readonly (string Ja, string En) TXT_MOTION = ("動きをへらす", "Less motion");
    public static readonly (string Ja, string En) TXT_PALETTE = ("壁の色", "Wall colours");
    public static readonly (string Ja, string En) TXT_KEYS = ("キー設定", "Keys");
    public static readonly (string Ja, string En) TXT_KEYS_OPEN = ("変更する", "Change");
    public static readonly (string Ja, string En) TXT_ON = ("オン", "On");
    public static readonly (string Ja, string En) TXT_OFF = ("オフ", "Off");
    public static readonly (string Ja, string En) TXT_OWN_SIZE = ("自由", "Own size");
    public static readonly (string Ja, string En) TXT_CLOSE = ("とじる", "Close");

    private PT_WinSettingsParts? _parts;
    /// <summary>
    /// One of the ROW_ numbers, from 0 to ROW_MAX - 1. A new row needs its number here, a larger
    /// ROW_MAX and cases in _step and _placeFocus.
    /// </summary>
    private int nFocus;

    /// <summary>The layout hands its parts over once, as it builds the window.</summary>
    public void setParts(PT_WinSettingsParts parts) => _parts = parts;

    public PT_WinSettingsParts parts => GS_Parts.handed(_parts, WINDOW_NAME);

    // Rows in screen order, for the keyboard focus.
    private const int ROW_BGM = 0, ROW_SE = 1, ROW_LANGUAGE = 2, ROW_FULL_SCREEN = 3, ROW_WINDOW_SIZE = 4, ROW_TEXT_SCALE = 5,
        ROW_STEER = 6, ROW_MOTION = 7, ROW_PALETTE = 8, ROW_KEYS = 9, ROW_CLOSE = 10, ROW_MAX = 11;

    public int focusRow => nFocus;

    public override void setParam(Dictionary<string, string>? dicParam)
    {
        // The result is dropped: the read only sends the parts through GS_Parts.handed before any
        // state or control is touched.
        _ = parts;
        // Without the key the flag keeps its value; with it, anything but "1" turns the back key
        // off.
        if (dicParam is not null && dicParam.TryGetValue(GS_WindowMng.KEY_ENABLE_ESCAPE, out string? sEscape)) bEnableEscape = sEscape == "1";
        // Must come before refresh, which places the frame by nFocus.
        nFocus = ROW_BGM;
        GameData data = GameData.getInstance;
        // If the slider reports this value back, the handler finds it equal to the stored one and
        // returns, so opening the window saves nothing.
        parts.Btn_Bgm.slider.Value = data.BgmVolume;
        parts.Btn_Se.slider.Value = data.SeVolume;
        refresh();
    }

    /// <summary>Every text and value of the window, in the current language.</summary>
    public void refresh()
    {
        PT_WinSettingsParts p = parts;
        GameData data = GameData.getInstance;
        p.txtTitle.Value = GS_Settings.text(TXT_TITLE);
        _volume(p.Btn_Bgm, TXT_BGM, data.BgmVolume);
        _volume(p.Btn_Se, TXT_SE, data.SeVolume);
        _row(p.Btn_Language, TXT_LANGUAGE, GS_Settings.text(GS_Settings.LANGUAGE_NAMES[data.Language]));
        _row(p.Btn_FullScreen, TXT_FULL_SCREEN, GS_Settings.text(data.FullScreen == 1 ? TXT_ON : TXT_OFF));
        // A negative index means that no preset matches the current window, so it must not reach
        // WINDOW_SIZES.
        int nSize = GS_Settings.currentWindowSize();
        _row(p.Btn_WindowSize, TXT_WINDOW_SIZE, nSize < 0 ? GS_Settings.text(TXT_OWN_SIZE)
            : GS_Settings.WINDOW_SIZES[nSize].Width.ToString(CultureInfo.InvariantCulture) + " × " + GS_Settings.WINDOW_SIZES[nSize].Height.ToString(CultureInfo.InvariantCulture));
        // Rounded to the nearest percent, unlike the volumes, which are cut: a scale of 1.25 shows
        // as "125 %".
        _row(p.Btn_TextScale, TXT_TEXT_SCALE, ((int)MathF.Round(GS_Settings.TEXT_SCALES[data.TextScale] * 100f)).ToString(CultureInfo.InvariantCulture) + " %");
        _row(p.Btn_Steer, TXT_STEER, GS_Settings.text(GS_Settings.STEER_NAMES[data.SteerSensitivity]));
        _row(p.Btn_Motion, TXT_MOTION, GS_Settings.text(data.ReducedMotion == 1 ? TXT_ON : TXT_OFF));
        _row(p.Btn_Palette, TXT_PALETTE, GS_Settings.text(GS_Settings.PALETTE_NAMES[data.WallPalette]));
        _row(p.Btn_Keys, TXT_KEYS, GS_Settings.text(TXT_KEYS_OPEN));
        p.txtClose.Value = GS_Settings.text(TXT_CLOSE);
        _placeFocus();
    }

    private static void _volume(PT_SettingsVolumeRow row, (string, string) caption, float fVolume)
    {
        row.txtCaption.Value = GS_Settings.text(caption);
        // The cast cuts the fraction, so 0.756 shows as 75.
        row.txtValue.Value = ((int)(fVolume * 100f)).ToString(CultureInfo.InvariantCulture);
        row.txtTest.Value = GS_Settings.text(TXT_TEST);
    }

    private static void _row(PT_SettingsRow row, (string, string) caption, string sValue)
    {
        row.txtCaption.Value = GS_Settings.text(caption);
        row.txtValue.Value = sValue;
    }

    // ---- the controls (bound by the layout) ----

    public void onValueChangedBgm(float value)
    {
        GameData data = GameData.getInstance;
        // Stops here when the slider only repeats the stored volume, so there is no needless save
        // or redraw.
        if (data.BgmVolume == value) return;
        // Stored before refresh, because the percent text is read from GameData and not from the
        // slider.
        data.BgmVolume = value;
        GS_AudioMng.getInstance.setVolumeBgm(value);
        data.saveSetting(GameData.E_PREFS.BGM_VOLUME, value);
        refresh();
    }

    public void onValueChangedSe(float value)
    {
        GameData data = GameData.getInstance;
        if (data.SeVolume == value) return;
        data.SeVolume = value;
        // Applied within the slider's change, so the sample that _step plays straight afterwards
        // is heard at the new volume.
        GS_AudioMng.getInstance.setVolumeSe(value);
        data.saveSetting(GameData.E_PREFS.SE_VOLUME, value);
        refresh();
    }

    /// <summary>The music's test plays the track from its start, at the volume just set.</summary>
    public void onTestBgm()
    {
        if (isShown()) GS_AudioMng.getInstance.playBGM(GameDef.BGM_MAIN);
    }

    public void onTestSe()
    {
        if (isShown()) GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
    }

    /// <summary>
    /// A click always steps forward and wraps after the last choice; only the arrows can step back.
    /// </summary>
    public void onLanguage() => _step(ROW_LANGUAGE, 1);

    public void onFullScreen() => _step(ROW_FULL_SCREEN, 1);

    public void onWindowSize() => _step(ROW_WINDOW_SIZE, 1);

    public void onTextScale() => _step(ROW_TEXT_SCALE, 1);

    public void onSteer() => _step(ROW_STEER, 1);

    public void onMotion() => _step(ROW_MOTION, 1);

    public void onPalette() => _step(ROW_PALETTE, 1);

    public void onKeys()
    {
        if (!isShown()) return;
        nFocus = ROW_KEYS;
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
        // Opened on top with ADD, so this window stays underneath; Update leaves the focus alone
        // while another window is the current one.
        GS_WindowMng.getInstance.addLoadPrefab(GS_WindowMng.E_ADD_MODE.ADD, PT_WinKeys.WINDOW_NAME, Main.WINDOW_PATH, null);
    }

    public override void onCloseButtonClick()
    {
        if (!isShown()) return;
        GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_OFF);
        // A handler set by the opener takes over the closing completely; only without one does the
        // window close itself, passing nPrevId on.
        if (onCloseClick is not null) onCloseClick(GameObject, GS_WindowMng.E_BTN_TYPE.CLOSE);
        else GS_WindowMng.getInstance.closeWindow(nPrevId);
    }

    public override void onClickEscape()
    {
        if (bEnableEscape) onCloseButtonClick();
    }

    // ---- keys and pad ----

    private int nScreenW, nScreenH;

    protected override void Update()
    {
        // A size preset (or the player's own resize) shows in the window size row once the window has it.
        if (Screen.Width != nScreenW || Screen.Height != nScreenH)
        {
            (nScreenW, nScreenH) = (Screen.Width, Screen.Height);
            // Runs before the check for the current window, so the size row stays right even under
            // another window. The field is tested directly, so a frame without parts skips the
            // redraw. The stored size starts at 0 × 0, so the first frame normally refreshes too.
            if (_parts is not null) refresh();
        }
        if (!isShown() || GS_WindowMng.getInstance.getCurrentWindow() != this) return;
        // Up wins when both directions go down in the same frame.
        int nDir = Input.GetKeyDown(KeyCode.Up) || Input.GetKeyDown(KeyCode.GamepadUp) ? -1
            : Input.GetKeyDown(KeyCode.Down) || Input.GetKeyDown(KeyCode.GamepadDown) ? 1 : 0;
        if (nDir == 0) return;
        // Adding ROW_MAX keeps the sum from going negative: up from row 0 gives (0 - 1 + 11) % 11
        // = 10, and down from row 10 gives 0.
        nFocus = (nFocus + nDir + ROW_MAX) % ROW_MAX;
        _placeFocus();
    }

    public override void onClickArrow(int nDir) => _step(nFocus, nDir);

    /// <summary>Confirm presses the row with the focus.</summary>
    public override void onClickDefault()
    {
        // Confirm on a volume row plays a sample and leaves the volume alone; the choice rows fall
        // to the default and step forward.
        switch (nFocus)
        {
            case ROW_BGM: onTestBgm(); break;
            case ROW_SE: onTestSe(); break;
            case ROW_KEYS: onKeys(); break;
            case ROW_CLOSE: onCloseButtonClick(); break;
            default: _step(nFocus, 1); break;
        }
    }

    /// <summary>Moves one setting one choice along (sliders by a tenth), applies it and keeps it.</summary>
    private void _step(int nRow, int nDir)
    {
        if (!isShown()) return;
        // A click moves the focus to its row as well, so the arrows carry on from there; refresh
        // then moves the frame.
        nFocus = nRow;
        GameData data = GameData.getInstance;
        switch (nRow)
        {
            case ROW_BGM:
                // Only the slider is set; onValueChangedBgm stores and applies the volume.
                // Rounding brings a dragged value back onto tenths: 0.33 + 0.1 gives 4.3, then 4,
                // then 0.4.
                parts.Btn_Bgm.slider.Value = MathF.Round((data.BgmVolume + nDir * VOLUME_STEP) * 10f) / 10f;
                break;
            case ROW_SE:
                parts.Btn_Se.slider.Value = MathF.Round((data.SeVolume + nDir * VOLUME_STEP) * 10f) / 10f;
                onTestSe();
                break;
            case ROW_LANGUAGE:
                // Read before the change, so that Main is told only when the language in use
                // really differs, not merely the stored choice.
                SystemLanguage eBefore = GameMaster.getLanguage();
                GS_Settings.setLanguage(_next(data.Language, nDir, GS_Settings.LANGUAGE_NAMES.Length));
                if (GameMaster.getLanguage() != eBefore) EngineObject.FindObjectOfType<Main>()?.onLanguageChanged();
                break;
            case ROW_FULL_SCREEN:
                // With two states the direction doesn't matter: left and right both flip the
                // setting, as they do for less motion.
                GS_Settings.setFullScreen(data.FullScreen == 0);
                break;
            case ROW_WINDOW_SIZE:
                int nNow = GS_Settings.currentWindowSize();
                // From a size that is no preset, right starts at the first one and left at the
                // last; otherwise the presets wrap round.
                int nSize = nNow < 0 ? (nDir > 0 ? 0 : GS_Settings.WINDOW_SIZES.Length - 1) : _next(nNow, nDir, GS_Settings.WINDOW_SIZES.Length);
                GS_Settings.setWindowSize(nSize);
                break;
            case ROW_TEXT_SCALE:
                GS_Settings.setTextScale(_next(data.TextScale, nDir, GS_Settings.TEXT_SCALES.Length));
                break;
            case ROW_STEER:
                // Counted by STEER_SCALES, but refresh reads STEER_NAMES at the same index, so
                // each scale needs a name.
                GS_Settings.setSteerSensitivity(_next(data.SteerSensitivity, nDir, GS_Settings.STEER_SCALES.Length));
                break;
            case ROW_MOTION:
                GS_Settings.setReducedMotion(data.ReducedMotion == 0);
                break;
            case ROW_PALETTE:
                GS_Settings.setWallPalette(_next(data.WallPalette, nDir, GS_Settings.PALETTE_NAMES.Length));
                // Walls already built are recoloured after the new palette is set; without a stage
                // manager or a course this does nothing.
                PT_StageMng.getInstance?.currentCourse?.recolourWalls();
                break;
            default:
                // The keys and close rows have nothing to step, so an arrow there makes no sound
                // and redraws nothing.
                return;
        }
        // The sound row has already played its sample, which a second sound would double, and the
        // music row stays silent.
        if (nRow is not (ROW_BGM or ROW_SE)) GS_AudioMng.getInstance.playSE(GameDef.SE_BUTTON_ON);
        refresh();
    }

    /// <summary>
    /// The remainder in C# keeps the sign, hence the second one: 0 back by one of 3 gives -1, then
    /// 2. nCount must not be 0.
    /// </summary>
    private static int _next(int n, int nDir, int nCount) => ((n + nDir) % nCount + nCount) % nCount;

    /// <summary>The focus frame sits on the focused row.</summary>
    private void _placeFocus()
    {
        PT_WinSettingsParts p = parts;
        RectTransform row = nFocus switch
        {
            ROW_BGM => p.Btn_Bgm.rect,
            ROW_SE => p.Btn_Se.rect,
            ROW_LANGUAGE => p.Btn_Language.rect,
            ROW_FULL_SCREEN => p.Btn_FullScreen.rect,
            ROW_WINDOW_SIZE => p.Btn_WindowSize.rect,
            ROW_TEXT_SCALE => p.Btn_TextScale.rect,
            ROW_STEER => p.Btn_Steer.rect,
            ROW_MOTION => p.Btn_Motion.rect,
            ROW_PALETTE => p.Btn_Palette.rect,
            ROW_KEYS => p.Btn_Keys.rect,
            _ => (RectTransform)p.CloseButton.Transform,
        };
        // Copied without conversion, so the frame lands on the row only while both share the same
        // parent space, anchors and pivot.
        p.focus.AnchoredPosition = row.AnchoredPosition;
        // The frame is larger than its row so that it shows around it: a row of 300 by 40 gets 316
        // by 50.
        p.focus.SizeDelta = row.SizeDelta + new Vector2(16f, 10f);
    }
}
