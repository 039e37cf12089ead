/*
 * Drives the replay list and the save button through clicks on a test host, and checks the texts,
 * files and warnings that follow. The list tests put fixture files on a shelf in the host's data
 * directory, set the app's ReplayLister and ReplayOpener, and only then open the window with
 * OpenReplays. The two tests that need a real run step a ReplayRecorder and a RunRecorder by hand,
 * in this order: input, BeforeFrame, RunFrame, Observe, AfterFrame. The row texts are also checked
 * without a host, since PT_WinReplays.describe works from the file name alone.
 */
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Replays;

/// <summary>The title menu's list of kept replays and the result page's "Save replay", pressed as a player does.</summary>
public sealed class ReplayScreensTests
{
    /// <summary>
    /// Builds a replay with no frames, enough for tests that list files or refuse them but not for
    /// playing one. It carries the running version and a Data array of the required length, so a
    /// refusal in these tests can't be blamed on a foreign build.
    /// </summary>
    private static ReplayFile Fixture(ReplayEnd? end) => new()
    {
        Start = new ReplayStart { Version = AppRunner.Version, Input = new InputState().Save(), Data = new int[ReplayStart.ValueCount], ScreenWidth = 540, ScreenHeight = 960 },
        Frames = 0,
        Tape = Array.Empty<byte>(),
        End = end,
    };

    /// <summary>
    /// Needs the title page to be up, as Boot leaves it. The menu gets up to 60 frames to reach its
    /// PLAY state before the second click, and the window awaited is the English one, which is why
    /// the expected rows are in English.
    /// </summary>
    private static GameObject OpenReplays(TestHost t)
    {
        Title title = Page<Title>()!;
        Click(t, Find(title.GameObject, "UIs/Btn_Menu"));
        t.FramesUntil(() => title.goMenu!.GetComponent<CP_DrawStyle>()!.getState() == CP_DrawStyle.E_ACT_STATE.PLAY, 60);
        Click(t, Find(title.goMenu!, "Btn_Replays"));
        return WaitWindow(t, "Win_Replays_en");
    }

    /// <summary>
    /// The index is the row's place on the page shown, from 0, not its place in the whole list:
    /// after a page turn Row_0 holds another replay.
    /// </summary>
    private static string Row(GameObject window, int r) => Find(window, $"List/Row_{r}/Text").GetComponent<Text>()!.Value;

    [Fact]
    public void TheListShowsKeptReplaysNewestFirstAPageAtATimeAndPlaysThePickedOne()
    {
        using TestHost t = Boot();
        var shelf = new ReplayShelf(t.DataDirectory);
        // A fixed time keeps the expected row texts independent of the clock.
        var start = new DateTime(2027, 1, 4, 9, 0, 0);
        // Even steps are clears and odd ones game overs: i = 6 becomes level 16, cleared at 09:06,
        // and i = 5 becomes level 15, lost at 09:05.
        for (int i = 0; i < 7; i++) shelf.KeepRun(Fixture(new ReplayEnd(false, 10 + i, i % 2 == 0, 5, 5, 0, 1)), start.AddMinutes(i));
        // This one run fills two rows, as the best endless run and as the newest kept run, so
        // eight calls to KeepRun give nine entries.
        shelf.KeepRun(Fixture(new ReplayEnd(true, 1, false, 0, 0, 57, 2)), start.AddMinutes(30));
        var watched = new List<string>();
        t.Host.App.ReplayLister = shelf.List;
        // Notes the path instead of opening the replay, so the list stays up for the clicks that
        // follow.
        t.Host.App.ReplayOpener = path => { watched.Add(path); return null; };

        GameObject window = OpenReplays(t);
        Assert.Equal("Best endless run", Row(window, 0));
        Assert.Equal("01/04 09:30  Endless  score 57", Row(window, 1));
        Assert.Equal("01/04 09:06  Level 16  clear", Row(window, 2));
        Assert.Equal("01/04 09:05  Level 15  game over", Row(window, 3));
        Assert.False(Find(window, "Btn_Prev").ActiveInHierarchy);
        Assert.True(Find(window, "Btn_Next").ActiveInHierarchy);

        Click(t, Find(window, "List/Row_2"));
        // On the first page the row number equals the index in the shelf's list.
        Assert.Equal(new[] { shelf.List()[2] }, watched);

        // The second page: the last three of nine, the other rows gone.
        Click(t, Find(window, "Btn_Next"));
        Assert.Equal("01/04 09:02  Level 12  clear", Row(window, 0));
        Assert.Equal("01/04 09:00  Level 10  clear", Row(window, 2));
        Assert.False(Find(window, "List/Row_3").ActiveInHierarchy);
        Assert.False(Find(window, "Btn_Next").ActiveInHierarchy);
        Click(t, Find(window, "List/Row_2"));
        // Six rows came before this page, so Row_2 here is entry 6 + 2 = 8, the oldest run.
        Assert.Equal(shelf.List()[8], watched[^1]);
    }

    /// <summary>
    /// The year, the seconds and a trailing counter such as "-2" are dropped from the row; for an
    /// endless run the last number is the score.
    /// </summary>
    [Theory]
    [InlineData("run-20270104-235901-stage-999-clear", false, "01/04 23:59  Level 999  clear")]
    [InlineData("run-20270104-000500-stage-60-gameover-2", false, "01/04 00:05  Level 60  game over")]
    [InlineData("saved-20271231-120000-endless-385", false, "Kept 12/31 12:00  Endless  score 385")]
    [InlineData("saved-20271231-120000-endless-385", true, "保存 12/31 12:00  エンドレス 385")]
    [InlineData("fault-20270104-093000", false, "Error 01/04 09:30")]
    [InlineData("best-endless", true, "エンドレス ベスト")]
    [InlineData("my-own-name", false, "my-own-name")] // a file the player named: shown as it is
    public void ARowSaysWhenAndWhatFromTheFileName(string name, bool japanese, string row) =>
        Assert.Equal(row, PT_WinReplays.describe(name, japanese));

    [Fact]
    public void ADamagedReplayIsRefusedWithOneLineOnTheWindowAndNothingPlays()
    {
        var warnings = new List<string>();
        using TestHost t = Boot();
        var shelf = new ReplayShelf(t.DataDirectory);
        Directory.CreateDirectory(shelf.Folder);
        string bad = Path.Combine(shelf.Folder, "run-20270104-090000-stage-3-clear.rrp");
        // The name is well formed, so the file gets a normal row; only its content, cut to 40
        // bytes, is bad, and that comes to light when the row is clicked.
        File.WriteAllBytes(bad, Fixture(new ReplayEnd(false, 3, true, 5, 5, 0, 1)).ToBytes()[..40]);
        t.Host.App.ReplayLister = shelf.List;
        t.Host.App.ReplayOpener = ReplayRunner.Open; // the app's own: it checks the file before it opens a window
        // Subscribed after Boot, so warnings logged while booting are not counted by the Single
        // below.
        t.Host.MessageLogged += (level, message) => { if (level == LogLevel.Warning) warnings.Add(message); };

        GameObject window = OpenReplays(t);
        Click(t, Find(window, "List/Row_0"));

        string note = Find(window, "List/Note").GetComponent<Text>()!.Value;
        Assert.Equal("run-20270104-090000-stage-3-clear.rrp is damaged (cut short or altered) and is not played", note);
        // Splitting at the first ": " alone drops the log's prefix and keeps the rest whole, to be
        // compared with the note.
        Assert.Equal(note, Assert.Single(warnings).Split(": ", 2)[1]);
    }

    [Fact]
    public void KeysMovedToOtherActionsDoInTheReplayWhatTheyDidInTheRun()
    {
        using var t = new TestHost();
        t.Host.Prefs.SetInt(GameData.PREFS_KEY[(int)GameData.E_PREFS.STAGE_LEVEL].sKey, 60);
        // Steering on S and L only: under the default bindings these keys do nothing.
        t.Host.Prefs.SetString(GameData.PREFS_KEY[(int)GameData.E_PREFS.KEY_BINDINGS].sKey,
            "STEER_LEFT=S,None,GamepadLeft;STEER_RIGHT=L,None,GamepadRight;START=Space,Return,GamepadA;PAUSE=P,None,GamepadStart;BACK=Escape,None,GamepadB;CONFIRM=Return,Space,GamepadA");
        var recorder = new ReplayRecorder(t.Host, new ReplayShelf(t.DataDirectory), AppRunner.Version);
        var runs = new RunRecorder();
        GameContent.Register(t.Host);
        t.Host.Scenes.LoadSceneNow(GameContent.FirstScene);
        // The loop ends once a run has finished. AfterFrame still runs in that last pass, so the
        // replay is already kept when LastKept is read; the frame limit only stops a run that
        // never ends.
        for (int i = 0; i < 20000 && runs.Runs.Count == 0; i++)
        {
            // The run starts with the start key, then steers with the moved keys only.
            if (Page<Title>() is { } title && title.isDraw() && title.isPartsAnimComplete() && i % 30 == 0) t.Host.Input.PressKey(KeyCode.Space);
            // An 80-frame cycle: S is down for i = 0 to 24 and up for 25 to 39, then L is down for
            // 40 to 64 and up for 65 to 79. The key changes only at multiples of 40, after the
            // other has been let go.
            if (Page<RailRush.Game.Game>() is not null) t.Host.Input.SetKey(i / 40 % 2 == 0 ? KeyCode.S : KeyCode.L, i % 40 < 25);
            recorder.BeforeFrame(t.Host);
            t.Host.RunFrame();
            runs.Observe(t.Host);
            recorder.AfterFrame(t.Host, runs);
        }
        Assert.NotNull(recorder.LastKept);

        // No --data-dir is passed, so the moved bindings have to reach this playback through the
        // replay file.
        var (exit, stdout, stderr) = ReplayRoundTripTests.App("--headless", "--replay", recorder.LastKept!, "--report", "-");
        Assert.True(exit == 0, stderr);
        Assert.True((bool)System.Text.Json.Nodes.JsonNode.Parse(stdout)!["replay"]!["same"]!);
    }

    [Fact]
    public void SaveReplayKeepsTheRunForGoodOnceAndTheToastNamesIt()
    {
        using var t = new TestHost();
        t.Host.Prefs.SetInt(GameData.PREFS_KEY[(int)GameData.E_PREFS.STAGE_LEVEL].sKey, 60);
        var recorder = new ReplayRecorder(t.Host, new ReplayShelf(t.DataDirectory), AppRunner.Version);
        recorder.Offer(t.Host);
        var runs = new RunRecorder();
        GameContent.Register(t.Host);
        t.Host.Scenes.LoadSceneNow(GameContent.FirstScene);
        var player = new AutoPlayer(t.Host);
        // The built-in player plays until a result page is up; the app loop's order.
        for (int i = 0; i < 12000 && runs.Runs.Count == 0; i++)
        {
            player.Step();
            recorder.BeforeFrame(t.Host);
            t.Host.RunFrame();
            runs.Observe(t.Host);
            recorder.AfterFrame(t.Host, runs);
        }
        Assert.NotNull(recorder.LastKept);
        // The built-in player is not stepped again and may have stopped in mid-press; letting the
        // button go gives the clicks below a clean start.
        t.Host.Input.SetButton(0, false);
        t.FramesUntil(() => Page<ResultBase>() is { } p && p.isDraw() && p.isPartsAnimComplete(), 600);
        ResultBase page = Page<ResultBase>()!;
        GameObject button = page.GetComponentsInChildren<Button>(false).First(b => b.GameObject.Name == "Btn_SaveReplay").GameObject;

        Click(t, button);
        // The second click must have no effect: one saved file is expected, and the button no
        // longer interactable.
        Click(t, button);

        string saved = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(recorder.LastKept)!, "saved-*"));
        // The saved file is a byte-for-byte copy of the run the recorder kept last.
        Assert.Equal(File.ReadAllBytes(recorder.LastKept!), File.ReadAllBytes(saved));
        Assert.StartsWith("saved-", Path.GetFileName(saved));
        Assert.False(button.GetComponent<Button>()!.Interactable);
        Assert.Contains(Path.GetFileName(saved), Find(page.GameObject, "UIs/Toast/Text").GetComponent<Text>()!.Value);
    }
}
