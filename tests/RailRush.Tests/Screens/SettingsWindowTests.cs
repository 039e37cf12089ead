/*
 * Opens the settings and keys windows from the title or the pause screen, presses their controls,
 * and checks the effect in the engine, in GameData and in the saved preferences. OpenSettings and
 * OpenKeys walk the same path as a player and return a window that is fully shown, so a test can
 * click right after them. Tests of persistence boot twice on one folder, disposing the first host
 * before the second starts, and delete the folder at the end. Language tests compare sorted lists
 * of visible texts with those of a game started in that language. Tests of key bindings assign a
 * key in the window, then try it in a run or check that it was refused.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

/// <summary>The settings window and the keys window, pressed with the real pointer and keys through the real loop.</summary>
public class SettingsWindowTests
{
    /// <summary>
    /// Gives only a path with a random part, so no two tests share preferences. The folder is not
    /// created here; a test that writes into it before the boot must create it itself.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "railrush-settings-" + Guid.NewGuid().ToString("N"));

    private static void DeleteFolder(string dir)
    {
        // Called from finally blocks, so a folder that is missing or still in use must not throw:
        // that would hide the failure of the test itself. DirectoryNotFoundException is an
        // IOException and is swallowed as well.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Title → menu → "More settings", until the window takes presses.</summary>
    internal static PT_WinSettings OpenSettings(TestHost t)
    {
        // Needs the title as the current page, as Boot leaves it.
        Title title = Page<Title>()!;
        Click(t, Find(title.GameObject, "UIs/Btn_Menu"));
        // The menu panel slides in first. Its button is clicked only once the panel has reached
        // PLAY, because Click aims at the place where the button stands at that moment.
        t.FramesUntil(() => title.goMenu!.GetComponent<CP_DrawStyle>()!.getState() == CP_DrawStyle.E_ACT_STATE.PLAY, 60);
        Click(t, Find(title.goMenu!, "Btn_Settings"));
        return WaitWindow(t, PT_WinSettings.WINDOW_NAME).GetComponent<PT_WinSettings>()!;
    }

    /// <summary>
    /// The keys window is reached through the settings window, which therefore has to be fully
    /// shown first.
    /// </summary>
    internal static PT_WinKeys OpenKeys(TestHost t)
    {
        PT_WinSettings settings = OpenSettings(t);
        Click(t, settings.parts.Btn_Keys.button.GameObject);
        return WaitWindow(t, PT_WinKeys.WINDOW_NAME).GetComponent<PT_WinKeys>()!;
    }

    /// <summary>
    /// Maps the names used in the test data to the rows of the window. Effect switches on the same
    /// names, so a new choice row needs an arm in both; a name without one throws.
    /// </summary>
    private static PT_SettingsRow Row(PT_WinSettings w, string row) => row switch
    {
        "Btn_Language" => w.parts.Btn_Language,
        "Btn_FullScreen" => w.parts.Btn_FullScreen,
        "Btn_TextScale" => w.parts.Btn_TextScale,
        "Btn_Steer" => w.parts.Btn_Steer,
        "Btn_Motion" => w.parts.Btn_Motion,
        "Btn_Palette" => w.parts.Btn_Palette,
        _ => throw new ArgumentException(row),
    };

    /// <summary>What each choice row reaches in the game, read from the engine or the game rather than from the window.</summary>
    private static string Effect(string row) => row switch
    {
        "Btn_Language" => GameMaster.getLanguage() + "/" + Main.getLangName("Win_Credit"),
        "Btn_FullScreen" => Application.Fullscreen.ToString(),
        "Btn_TextScale" => GameHost.Current.Ui.TextScale.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "Btn_Steer" => GS_Settings.steerScale.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "Btn_Motion" => GS_Settings.isReducedMotion.ToString(),
        "Btn_Palette" => GS_Settings.isSafePalette.ToString(),
        _ => throw new ArgumentException(row),
    };

    /// <summary>
    /// Before and after are in the format that Effect returns: language and window image name
    /// joined by a slash, numbers in the invariant culture, and True or False for switches. The
    /// before values are the defaults, which hold only because each case starts on a fresh folder.
    /// </summary>
    [Theory]
    [InlineData("Btn_Language", "English/Win_Credit_en", "Japanese/Win_Credit")]
    [InlineData("Btn_FullScreen", "False", "True")]
    [InlineData("Btn_TextScale", "1", "1.25")]
    [InlineData("Btn_Steer", "1", "1.6")]
    [InlineData("Btn_Motion", "False", "True")]
    [InlineData("Btn_Palette", "False", "True")]
    public void EachChoiceChangesWhatItShouldAtOnceAndSurvivesARestart(string row, string before, string after)
    {
        string dir = NewFolder();
        try
        {
            using (TestHost t = Boot(dataDirectory: dir))
            {
                Assert.Equal(before, Effect(row));
                PT_WinSettings w = OpenSettings(t);
                // The label is taken before the click, so the test can tell that the row shows the
                // new choice as well as applying it.
                string label = Row(w, row).txtValue.Value;
                // From "System" (English here) the next choice is Japanese.
                Click(t, Row(w, row).button.GameObject);
                Assert.Equal(after, Effect(row));
                Assert.NotEqual(label, Row(w, row).txtValue.Value);
            }
            // The first host is already disposed here. No window is opened this time, so the value
            // has to be applied by the start itself.
            using (TestHost again = Boot(dataDirectory: dir))
            {
                Assert.Equal(after, Effect(row));
            }
        }
        finally
        {
            DeleteFolder(dir);
        }
    }

    [Fact]
    public void AWindowSizePresetResizesTheWindowAndLeavesFullScreen()
    {
        using TestHost t = Boot();
        PT_WinSettings w = OpenSettings(t);
        // Full screen is turned on first so that there is something for the preset to leave.
        Click(t, w.parts.Btn_FullScreen.button.GameObject);
        Assert.True(Application.Fullscreen);
        // 540 × 960 is the second preset: the next one is 720 × 1280.
        Click(t, w.parts.Btn_WindowSize.button.GameObject);
        t.Frames(2);
        Assert.Equal((720, 1280), (Screen.Width, Screen.Height));
        Assert.False(Application.Fullscreen);
        Assert.Equal("720 × 1280", w.parts.Btn_WindowSize.txtValue.Value);
        // The fallback of -1 tells a stored 0 from a value that was never saved.
        Assert.Equal(0, PlayerPrefs.GetInt("FULL_SCREEN", -1));
    }

    /// <summary>
    /// The last number is how far along its track the handle is dragged, from 0 at the left to 1 at
    /// the right.
    /// </summary>
    [Theory]
    [InlineData("Bgm", "BGM_VOLUME", 0.25f)]
    [InlineData("Se", "SE_VOLUME", 0.8f)]
    public void AVolumeSliderSetsTheVolumeKeepsItAndItsButtonPlaysASample(string which, string pref, float along)
    {
        string dir = NewFolder();
        try
        {
            // Declared outside the first host's block because the value is compared again after
            // that host is gone.
            float kept;
            using (TestHost t = Boot(dataDirectory: dir))
            {
                WindowsSoundLog sounds = WindowsSoundLog.Attach();
                PT_WinSettings w = OpenSettings(t);
                PT_SettingsVolumeRow row = which == "Bgm" ? w.parts.Btn_Bgm : w.parts.Btn_Se;
                Span<Vector3> corners = stackalloc Vector3[4];
                ((RectTransform)row.slider.Transform.Find("Handle Slide Area")!).GetWorldCorners(corners);
                float y = (corners[0].Y + corners[2].Y) * 0.5f;
                // Corners 0 and 2 are opposite, so they give the track's width and middle height.
                // The drag starts at the centre and ends at the wanted fraction: on a track from x
                // = 100 to 300, 0.25 means from 200 to 150. Starting at the centre makes the
                // handle really move in both cases.
                DragHeld(t, new Vector2(corners[0].X + (corners[2].X - corners[0].X) * 0.5f, y), new Vector2(corners[0].X + (corners[2].X - corners[0].X) * along, y));
                Release(t);
                kept = row.slider.Value;
                // The pixel reached need not give the exact fraction, so 0.06 either way is
                // allowed: 0.19 to 0.31 for 0.25. From here on the slider's own value is the
                // reference, and the comparisons are exact.
                Assert.InRange(kept, along - 0.06f, along + 0.06f);
                Assert.Equal(kept, which == "Bgm" ? GameData.getInstance.BgmVolume : GameData.getInstance.SeVolume);
                Assert.Equal(kept, which == "Bgm" ? GS_AudioMng.getInstance.fVolumeBGM : GS_AudioMng.getInstance.fVolumeSE);
                // The label is cut down, not rounded: 0.257 reads 25.
                Assert.Equal(((int)(kept * 100f)).ToString(), row.txtValue.Value);
                // The music's sample is the track itself, from its start; the effects' is a button sound.
                GS_AudioMng.getInstance.stopBGM();
                // The log is emptied and the music stopped just before the click, so whatever the
                // earlier presses played cannot count as the sample.
                sounds.Played.Clear();
                Click(t, row.btnTest.GameObject);
                if (which == "Bgm") Assert.True(GS_AudioMng.getInstance.isPlayBgm());
                else Assert.Contains(GameDef.SE_BUTTON_ON, sounds.Played);
            }
            // Committed the moment it changed: the next start reads it back.
            Assert.Equal(kept, new PreferenceStore(dir).GetFloat(pref, -1f));
            using TestHost again = Boot(dataDirectory: dir);
            Assert.Equal(kept, which == "Bgm" ? GameData.getInstance.BgmVolume : GameData.getInstance.SeVolume);
        }
        finally
        {
            DeleteFolder(dir);
        }
    }

    /// <summary>
    /// Each row is a preference key, the JSON stored under it and the value expected after the
    /// start. The numbers lie outside the choices, and REDUCED_MOTION has text where a number
    /// belongs. The three bindings fail in different ways: the first names a single action, the
    /// second gives D to both steering actions, and the third puts a gamepad button in a keyboard
    /// slot.
    /// </summary>
    public static TheoryData<string, string, string> BadSettings => new()
    {
        { "LANGUAGE", "{ \"int\": 7 }", "0" },
        { "FULL_SCREEN", "{ \"int\": 2 }", "0" },
        { "TEXT_SCALE", "{ \"int\": -1 }", "0" },
        { "STEER_SENSITIVITY", "{ \"int\": 3 }", "1" },
        { "REDUCED_MOTION", "{ \"string\": \"yes\" }", "0" },
        { "WALL_PALETTE", "{ \"int\": 9 }", "0" },
        { "KEY_BINDINGS", "{ \"string\": \"STEER_LEFT=Left,A,GamepadLeft\" }", "defaults" },
        { "KEY_BINDINGS", "{ \"string\": \"STEER_LEFT=Left,D,GamepadLeft;STEER_RIGHT=Right,D,GamepadRight;START=Space,Return,GamepadA;PAUSE=P,None,GamepadStart;BACK=Escape,None,GamepadB;CONFIRM=Return,Space,GamepadA\" }", "defaults" },
        { "KEY_BINDINGS", "{ \"string\": \"STEER_LEFT=Left,GamepadX,GamepadLeft;STEER_RIGHT=Right,D,GamepadRight;START=Space,Return,GamepadA;PAUSE=P,None,GamepadStart;BACK=Escape,None,GamepadB;CONFIRM=Return,Space,GamepadA\" }", "defaults" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void ASavedSettingOutOfRangeStartsAtItsDefaultWithOneWarning(string key, string stored, string expected)
    {
        string dir = NewFolder();
        Directory.CreateDirectory(dir);
        // The file must exist before the boot, since the settings are read at the start. A
        // finished file looks like { "TEXT_SCALE": { "int": -1 } }.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{ \"" + key + "\": " + stored + " }");
        var warnings = new List<string>();
        try
        {
            using TestHost t = Boot(dataDirectory: dir, log: (level, message) => { if (level == LogLevel.Warning) warnings.Add(message); });
            GameData d = GameData.getInstance;
            // Brings each setting to a string so that one comparison serves them all. These are
            // the stored choice numbers, not the scales they stand for: text size 0 is scale 1.
            // Bindings have no short value, so they are compared with a new GS_KeyBindings and
            // reported as "defaults"; otherwise the full text appears in the failure.
            string value = key switch
            {
                "LANGUAGE" => d.Language.ToString(),
                "FULL_SCREEN" => d.FullScreen.ToString(),
                "TEXT_SCALE" => d.TextScale.ToString(),
                "STEER_SENSITIVITY" => d.SteerSensitivity.ToString(),
                "REDUCED_MOTION" => d.ReducedMotion.ToString(),
                "WALL_PALETTE" => d.WallPalette.ToString(),
                _ => d.KeyBindings.ToString() == new GS_KeyBindings().ToString() ? "defaults" : d.KeyBindings.ToString(),
            };
            Assert.Equal(expected, value);
            // Exactly one warning may name the key. Warnings that do not contain it are not
            // counted.
            Assert.Single(warnings, w => w.Contains(key, StringComparison.Ordinal));
        }
        finally
        {
            DeleteFolder(dir);
        }
    }

    /// <summary>The texts of the top window, or of the main scene's display and the title page (without its menu panel), sorted.</summary>
    private static List<string> VisibleTexts(bool window)
    {
        var texts = new List<string>();
        Title? title = window ? null : Page<Title>()!;
        // The title texts come from two trees, the canvas display and the page; a window has a
        // single root. The matching window or title page has to be there before the call.
        var roots = window ? new[] { GS_WindowMng.getInstance.getCurrentWindow()!.GameObject } : new[] { GameObject.Find("UI_Canvas")!, title!.GameObject };
        foreach (GameObject root in roots)
        {
            var all = new List<Text>();
            root.GetComponentsInChildren(false, all);
            foreach (Text text in all)
            {
                // Disabled and empty texts show nothing, so they are left out. The menu panel is
                // skipped because it may be open in one run and closed in the other. With a window
                // as the root, title is null and that part of the test never applies.
                if (!text.Enabled || text.Value.Length == 0 || (title?.goMenu is { } menu && _under(text.Transform, menu.Transform))) continue;
                // The parent's name goes in front, because many labels are simply called Text: a
                // row's value becomes "Button/Text:" and its words.
                texts.Add((text.Transform.Parent?.Name ?? "") + "/" + text.GameObject.Name + ":" + text.Value);
            }
        }
        // Ordinal order makes two lists comparable whatever order the tree was walked in.
        texts.Sort(StringComparer.Ordinal);
        return texts;
    }

    /// <summary>
    /// True for the root itself as well as for anything below it. The walk goes up through the
    /// parents and ends with false at the top of the tree.
    /// </summary>
    private static bool _under(Transform t, Transform root)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            if (p == root) return true;
        }
        return false;
    }

    [Fact]
    public void SwitchingTheLanguageShowsEveryTextAsAStartInThatLanguageWould()
    {
        // The Japanese start is recorded first and its host disposed before the English one boots;
        // the lists are the yardstick for the rest of the test.
        List<string> japaneseWindow, japaneseTitle;
        using (TestHost ja = Boot(language: SystemLanguage.Japanese))
        {
            japaneseTitle = VisibleTexts(window: false);
            OpenSettings(ja);
            japaneseWindow = VisibleTexts(window: true);
        }
        using TestHost t = Boot();
        // Shows that the two languages differ at all here; without it, the later equality could
        // hold with no switch having happened.
        Assert.NotEqual(japaneseTitle, VisibleTexts(window: false));
        PT_WinSettings w = OpenSettings(t);
        Assert.NotEqual(japaneseWindow, VisibleTexts(window: true));
        // Kept so that the rebuild can be seen: the reference turns false once the old main scene
        // object is destroyed.
        GameObject oldMain = GameObject.Find("Main")!;
        // From "System" (English here) to Japanese.
        Click(t, w.parts.Btn_Language.button.GameObject);
        Assert.Equal(SystemLanguage.Japanese, GameMaster.getLanguage());
        // The window relabels itself at once. The one difference: its language row names the choice, not "System".
        string system = "Button/Text:" + GS_Settings.LANGUAGE_NAMES[GS_Settings.LANGUAGE_SYSTEM].Ja;
        string chosen = "Button/Text:" + GS_Settings.LANGUAGE_NAMES[GS_Settings.LANGUAGE_JAPANESE].Ja;
        // If the "System" text were not in the list, IndexOf would give -1 and this line would
        // throw, so a changed label cannot slip through. The list is sorted again because the new
        // text may belong elsewhere.
        japaneseWindow[japaneseWindow.IndexOf(system)] = chosen;
        japaneseWindow.Sort(StringComparer.Ordinal);
        Assert.Equal(japaneseWindow, VisibleTexts(window: true));
        // The title under it is built again in the new language, the window staying open over it.
        t.FramesUntil(() => !oldMain, 120);
        // WaitPage would not do here: it also waits for isDraw, which stays false while the window
        // is open.
        t.FramesUntil(() => Page<Title>() is not null, 120);
        // Already in the new language behind the open window once it has started, not only once the window
        // closes (its show waits for that, as every page's does under a window).
        t.Frames(5);
        Assert.Same(w, GS_WindowMng.getInstance.getCurrentWindow());
        Assert.Equal(japaneseTitle, VisibleTexts(window: false));
        Click(t, w.parts.CloseButton.GameObject);
        WaitPage<Title>(t);
        Assert.Equal(japaneseTitle, VisibleTexts(window: false));
    }

    /// <summary>The title's own animated parts (its menu panel, shown on demand, aside): the outermost ones only.</summary>
    private static List<CP_DrawStyle> TitleParts(Title title)
    {
        var all = new List<CP_DrawStyle>();
        title.GameObject.GetComponentsInChildren(true, all);
        var parts = new List<CP_DrawStyle>();
        foreach (CP_DrawStyle style in all)
        {
            // The menu panel and everything in it are left out, as it appears only on demand.
            if (_under(style.Transform, title.goMenu.Transform)) continue;
            bool inner = false;
            // Looks at each ancestor below the title. If one of them has a CP_DrawStyle too, this
            // part is an inner one: with A inside the title and B inside A, only A is kept.
            for (Transform? p = style.Transform.Parent; p is not null && p != title.Transform; p = p.Parent) inner |= p.GameObject.GetComponent<CP_DrawStyle>() is not null;
            if (!inner) parts.Add(style);
        }
        return parts;
    }

    // The rule for a page that starts under an open window: it stands behind it already shown, with its own
    // parts in their finished pose, and they are its parts (they leave with it), whatever the window calls its own.
    [Fact]
    public void APageStartedUnderAnOpenWindowStandsShownBehindItWithItsOwnParts()
    {
        using TestHost t = Boot();
        PT_WinSettings w = OpenSettings(t);
        // The window's ribbon is named like the page; made a show/hide part here, a look-up by name would take it.
        GameObject ribbon = w.parts.txtTitle.Transform.Parent!.GameObject;
        Assert.Equal(nameof(Title), ribbon.Name);
        RailRush.Content.PageKit.Pop(ribbon);
        GameObject oldMain = GameObject.Find("Main")!;
        Click(t, w.parts.Btn_Language.button.GameObject);
        // Two waits, because the old scene must be gone before a title found by Page can be the
        // new one.
        t.FramesUntil(() => !oldMain, 120);
        t.FramesUntil(() => Page<Title>() is not null, 120);
        t.Frames(5);
        Title title = Page<Title>()!;
        Assert.Same(w, GS_WindowMng.getInstance.getCurrentWindow());
        Assert.True(ribbon.ActiveInHierarchy);
        List<CP_DrawStyle> parts = TitleParts(title);
        Assert.NotEmpty(parts);
        Assert.All(parts, p => Assert.Equal(CP_DrawStyle.E_ACT_STATE.PLAY, p.getState()));
        // The parts are finished while the page as a whole does not yet count as shown; that comes
        // when the window closes.
        Assert.False(title.isDraw());

        Click(t, w.parts.CloseButton.GameObject);
        WaitPage<Title>(t);
        Assert.All(parts, p => Assert.True(p.GameObject.ActiveInHierarchy));
        // A working title: a drag starts the run, and the title's parts play their way out with it.
        DragHeld(t, new Vector2(270f, 420f), new Vector2(330f, 420f));
        // The steps of StartRun are written out here, because the exit animation has to be caught
        // between the release and the arrival of the game page.
        Release(t);
        t.FramesUntil(() => parts.Exists(p => p.getState() == CP_DrawStyle.E_ACT_STATE.ACT_OUT), 60);
        WaitPage<RailRush.Game.Game>(t);
        // A part may be destroyed by now. The first half of the condition tests for that, so
        // GameObject is not read from a destroyed part.
        Assert.All(parts, p => Assert.False(p && p.GameObject.ActiveInHierarchy));
    }

    /// <summary>A label of the settings or keys window, where the player reads it, and what it says.</summary>
    public static TheoryData<string, string, string> WindowLabels => new()
    {
        { PT_WinSettings.WINDOW_NAME, "Title/Text", PT_WinSettings.TXT_TITLE.En },
        { PT_WinSettings.WINDOW_NAME, "CloseButton/Text", PT_WinSettings.TXT_CLOSE.En },
        { PT_WinKeys.WINDOW_NAME, "Title/Text", PT_WinKeys.TXT_TITLE.En },
        { PT_WinKeys.WINDOW_NAME, "Btn_Reset/Text", PT_WinKeys.TXT_RESET.En },
        { PT_WinKeys.WINDOW_NAME, "CloseButton/Text", PT_WinKeys.TXT_CLOSE.En },
    };

    /// <summary>
    /// The path includes the ribbon or button the label belongs to, so the right text in the wrong
    /// place fails too.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowLabels))]
    public void EachWindowLabelReadsOnItsOwnRibbonOrButton(string window, string path, string expected)
    {
        using TestHost t = Boot();
        GameObject root = window == PT_WinKeys.WINDOW_NAME ? OpenKeys(t).GameObject : OpenSettings(t).GameObject;
        Assert.Equal(expected, Find(root, path).GetComponent<Text>()!.Value);
    }

    [Fact]
    public void SwitchingTheLanguageDuringARunRelabelsThePauseScreenAndKeepsTheRun()
    {
        using TestHost t = Boot();
        RailRush.Game.Game game = StartRun(t);
        t.Host.Input.PressKey(KeyCode.P);
        GameObject card = Find(game.GameObject, "UIs/Img_Pause/Card");
        // The card has to finish its entrance before its settings button can be clicked.
        t.FramesUntil(() => card.GetComponent<CP_DrawStyle>()!.getState() == CP_DrawStyle.E_ACT_STATE.PLAY, 60);
        // Checked in English first, so the Japanese texts below are known to come from the switch.
        Assert.Equal(RailRush.Game.Game.TXT_RESUME.En, Find(card, "Btn_Start/Text").GetComponent<Text>()!.Value);
        Click(t, Find(card, "Btn_Settings"));
        PT_WinSettings w = WaitWindow(t, PT_WinSettings.WINDOW_NAME).GetComponent<PT_WinSettings>()!;
        Click(t, w.parts.Btn_Language.button.GameObject);
        Assert.Equal(PT_WinSettings.TXT_TITLE.Ja, w.parts.txtTitle.Value);
        Assert.Equal(RailRush.Game.Game.TXT_PAUSE.Ja, Find(card, "Title/Text").GetComponent<Text>()!.Value);
        Assert.Equal(RailRush.Game.Game.TXT_RESUME.Ja, Find(card, "Btn_Start/Text").GetComponent<Text>()!.Value);
        Assert.Equal(RailRush.Game.Game.TXT_GIVE_UP.Ja, Find(card, "Btn_End/Text").GetComponent<Text>()!.Value);
        Assert.Equal(RailRush.Game.Game.TXT_SETTINGS.Ja, Find(card, "Btn_Settings/Text").GetComponent<Text>()!.Value);
        Assert.Equal(RailRush.Game.Game.TXT_REVERSED.Ja, Find(game.GameObject, "UIs/EffectFrame/Confusion_Caption/Text").GetComponent<Text>()!.Value);
        Assert.Equal(RailRush.Game.Game.TXT_GET_READY.Ja, Find(game.GameObject, "UIs/Img_PauseCount/Caption/Text").GetComponent<Text>()!.Value);
        // The same page object is still current. On the title a switch builds the scene again;
        // during a run that would throw the run away, so the texts are changed in place.
        Assert.Same(game, Page<RailRush.Game.Game>());
        // The level display's caption over the run follows too.
        Transform level = GameObject.Find("UI_Canvas")!.Transform.Find("Layout/Level/Number")!;
        // This caption is a pair of objects, one per language, and exactly one of them should be
        // on.
        Assert.True(level.Find("Icon")!.GameObject.ActiveSelf);
        Assert.False(level.Find("Icon_en")!.GameObject.ActiveSelf);
        Click(t, w.parts.CloseButton.GameObject);
        t.FramesUntil(() => !GS_WindowMng.getInstance.isDrawWindow(), 60);
        Assert.True(card.ActiveInHierarchy);
    }

    /// <summary>
    /// Selects how a rebound key is proved in the run: by the train's position or by the pause
    /// screen.
    /// </summary>
    public enum Drive { STEER, PAUSE }

    [Theory]
    [InlineData(GS_KeyBindings.E_ACTION.STEER_RIGHT, KeyCode.Right, KeyCode.J, Drive.STEER)]
    [InlineData(GS_KeyBindings.E_ACTION.PAUSE, KeyCode.P, KeyCode.K, Drive.PAUSE)]
    public void AReboundKeyDrivesTheGameAndItsOldKeyNoLongerDoes(GS_KeyBindings.E_ACTION action, KeyCode oldKey, KeyCode newKey, Drive drive)
    {
        string dir = NewFolder();
        try
        {
            using (TestHost t = Boot(dataDirectory: dir))
            {
                PT_WinKeys keys = OpenKeys(t);
                // Clicking a slot makes the window wait for the next key, which then goes to that
                // action and slot.
                Click(t, keys.parts.rows[(int)action].btnSlot[0].GameObject);
                Assert.True(keys.isWaiting);
                t.Host.Input.PressKey(newKey);
                t.Frames(2);
                Assert.False(keys.isWaiting);
                Assert.Equal(newKey, GameData.getInstance.KeyBindings.get(action, 0));
                Assert.Equal(PT_WinKeys.keyName(newKey), keys.parts.rows[(int)action].txtSlot[0].Value);
            }
            // The binding is kept: the next start plays with it.
            using TestHost again = Boot(dataDirectory: dir);
            Assert.Equal(newKey, GameData.getInstance.KeyBindings.get(action, 0));
            RailRush.Game.Game game = StartRun(again);
            Seconds(again, 0.5f);
            if (drive == Drive.STEER)
            {
                // The old key is tried first, so the starting position serves both checks. Twenty
                // frames of it must not move the train at all; the same time with the new key must
                // carry it more than 0.5 to the right.
                float x = Player.Transform.LocalPosition.X;
                Hold(again, oldKey, 20);
                Assert.Equal(x, Player.Transform.LocalPosition.X);
                Hold(again, newKey, 20);
                Assert.True(Player.Transform.LocalPosition.X > x + 0.5f, "the new key steers right");
            }
            else
            {
                // Again the old key goes first: once the new one had opened the pause screen, the
                // old key could no longer be shown to do nothing.
                GameObject pause = Find(game.GameObject, "UIs/Img_Pause");
                again.Host.Input.PressKey(oldKey);
                again.Frames(2);
                Assert.False(pause.ActiveSelf);
                again.Host.Input.PressKey(newKey);
                again.Frames(2);
                Assert.True(pause.ActiveSelf);
            }
        }
        finally
        {
            DeleteFolder(dir);
        }
    }

    /// <summary>A press and its release, each in a frame of its own.</summary>
    private static void Tap(TestHost t, KeyCode key)
    {
        t.Host.Input.PressKey(key);
        t.Frames(2);
    }

    /// <summary>
    /// Keeps the key down for the given frames, as steering needs, where Tap gives a single press.
    /// The extra frame at the end lets the game see the release before another key goes down.
    /// </summary>
    private static void Hold(TestHost t, KeyCode key, int frames)
    {
        t.Host.Input.SetKey(key, true);
        t.Frames(frames);
        t.Host.Input.SetKey(key, false);
        t.Frames(1);
    }

    /// <summary>
    /// The last value is the action named in the refusal, or null when the key is of the wrong
    /// kind. Slots 0 and 1 take keyboard keys and slot 2 a gamepad button, so GamepadX in slot 0
    /// and K in slot 2 are refused. The Confirm row shows that a key already in the action's own
    /// other slot is refused as well.
    /// </summary>
    [Theory]
    [InlineData(GS_KeyBindings.E_ACTION.STEER_LEFT, 0, KeyCode.D, "Steer right")]
    [InlineData(GS_KeyBindings.E_ACTION.STEER_LEFT, 0, KeyCode.Escape, "Back")]
    [InlineData(GS_KeyBindings.E_ACTION.PAUSE, 1, KeyCode.Return, "Start")]
    [InlineData(GS_KeyBindings.E_ACTION.BACK, 1, KeyCode.P, "Pause")]
    [InlineData(GS_KeyBindings.E_ACTION.CONFIRM, 1, KeyCode.Return, "Confirm")]
    [InlineData(GS_KeyBindings.E_ACTION.PAUSE, 0, KeyCode.GamepadX, null)]
    [InlineData(GS_KeyBindings.E_ACTION.PAUSE, 2, KeyCode.K, null)]
    public void ABindingThatWouldTakeAnotherActionsKeyOrTheWrongKindIsRefused(GS_KeyBindings.E_ACTION action, int slot, KeyCode key, string? takenBy)
    {
        using TestHost t = Boot();
        PT_WinKeys keys = OpenKeys(t);
        // The whole set of bindings is compared, so a refusal that took the key away from its
        // present owner would fail too.
        string before = GameData.getInstance.KeyBindings.ToString();
        Click(t, keys.parts.rows[(int)action].btnSlot[slot].GameObject);
        t.Host.Input.PressKey(key);
        t.Frames(2);
        Assert.False(keys.isWaiting);
        Assert.Equal(before, GameData.getInstance.KeyBindings.ToString());
        Assert.Equal("", PlayerPrefs.GetString("KEY_BINDINGS"));
        string message = keys.parts.txtMessage.Value;
        if (takenBy is null) Assert.Equal(PT_WinKeys.TXT_WRONG_KIND.En, message);
        else Assert.Contains("\"" + takenBy + "\"", message);
        // The key that was being bound did not also act on the window.
        Assert.Same(keys, GS_WindowMng.getInstance.getCurrentWindow());
    }

    /// <summary>
    /// Changes one slot first, A to Q, so that the reset has something to undo. Afterwards the
    /// bindings in use, the saved text and the label in the window must all be back at the default.
    /// </summary>
    [Fact]
    public void ResetBringsTheDefaultKeysBackAndKeepsThem()
    {
        using TestHost t = Boot();
        PT_WinKeys keys = OpenKeys(t);
        Click(t, keys.parts.rows[(int)GS_KeyBindings.E_ACTION.STEER_LEFT].btnSlot[1].GameObject);
        t.Host.Input.PressKey(KeyCode.Q);
        t.Frames(2);
        Assert.Equal(KeyCode.Q, GameData.getInstance.KeyBindings.get(GS_KeyBindings.E_ACTION.STEER_LEFT, 1));
        Click(t, keys.parts.Btn_Reset.GameObject);
        Assert.Equal(KeyCode.A, GameData.getInstance.KeyBindings.get(GS_KeyBindings.E_ACTION.STEER_LEFT, 1));
        // The reset writes the full default bindings to the preferences.
        Assert.Equal(new GS_KeyBindings().ToString(), PlayerPrefs.GetString("KEY_BINDINGS"));
        Assert.Equal("A", keys.parts.rows[(int)GS_KeyBindings.E_ACTION.STEER_LEFT].txtSlot[1].Value);
    }

    [Fact]
    public void TheSettingsWindowAnswersKeysAlone()
    {
        using TestHost t = Boot();
        PT_WinSettings w = OpenSettings(t);
        // Down to the text size row, right twice: 150 %.
        for (int i = 0; i < 5; i++) Tap(t, KeyCode.Down);
        // Each tap moves the focus by one row, and the rows count from 0.
        Assert.Equal(5, w.focusRow);
        // Each press to the right goes one choice further: 1 to 1.25, then 1.25 to 1.5.
        Tap(t, KeyCode.Right);
        Tap(t, KeyCode.Right);
        Assert.Equal(1.5f, GameHost.Current.Ui.TextScale);
        // Up past the top wraps to "Close"; confirm closes the window.
        for (int i = 0; i < 6; i++) Tap(t, KeyCode.Up);
        // Five of the six presses lead from row 5 to row 0, and the sixth goes past the top.
        Tap(t, KeyCode.Return);
        t.FramesUntil(() => !GS_WindowMng.getInstance.isDrawWindow(), 60);
    }
}
