/*
 * Runs the app in-process with command-line options and checks two things it leaves behind: the
 * JSON report and the static game data. RunReport is the path into the app for the tests; it
 * parses the options, runs the given number of frames headless and hands back the parsed report.
 * State carries over between calls within one test because they share a data folder, and one test
 * depends on that. Since GameData.getInstance and PT_StageMng.getInstance are read after the run
 * has returned, another run in between would change what is checked.
 */
using System.Text.Json.Nodes;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.App;

/// <summary>The built-in player, the start level and mode options, and the runs in the report.</summary>
public sealed class AutoPlayTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so the Guid gives every case its own
    /// folder and no saves leak from one to the next. Only the path is made here.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railrush-autoplay-" + Guid.NewGuid().ToString("N"));

    private JsonObject RunReport(params string[] args)
    {
        string report = Path.Combine(_dir, "report.json");
        var all = new List<string> { "--headless", "--data-dir", Path.Combine(_dir, "data"), "--report", report };
        all.AddRange(args);
        // A rejected option fails the test with the parser's own message.
        Assert.True(AppOptions.TryParse(all, _ => null, out AppOptions options, out string error), error);
        Assert.Equal(0, AppRunner.Run(options, new StringWriter(), new StringWriter()));
        return JsonNode.Parse(File.ReadAllText(report))!.AsObject();
    }

    [Fact]
    public void FromAnEmptyFolderTheFirstStageIsClearedAndReported()
    {
        // 8000 frames: the title, the five tutorial pages and one stage of about two minutes.
        JsonArray runs = RunReport("--autoplay", "--frames", "8000")["runs"]!.AsArray();

        Assert.NotEmpty(runs);
        JsonObject first = runs[0]!.AsObject();
        // A JsonObject enumerates its properties in order, so this fixes the order of the fields
        // as well as their names.
        Assert.Equal(new[] { "mode", "level", "result", "cars", "seconds", "coins", "score", "state" }, first.Select(kv => kv.Key));
        Assert.Equal("stage", (string?)first["mode"]);
        Assert.Equal(1, (int)first["level"]!);
        Assert.Equal("clear", (string?)first["result"]);
        Assert.True((int)first["cars"]! > 0);
        double seconds = (double)first["seconds"]!;
        // The upper bound is the whole run at 60 frames a second, about 133.3 seconds; the double
        // divisor keeps the fraction.
        Assert.InRange(seconds, 30.0, 8000 / 60.0);
    }

    [Fact]
    public void FromAnEmptyFolderTheFiveTutorialStagesAreClearedInTurn()
    {
        JsonArray runs = RunReport("--autoplay", "--frames", "40000")["runs"]!.AsArray();

        // Checked before indexing, so a short list fails with its count instead of an index error.
        Assert.True(runs.Count >= 5, $"only {runs.Count} runs finished");
        for (int i = 0; i < 5; i++)
        {
            JsonObject run = runs[i]!.AsObject();
            Assert.Equal(("stage", i + 1, "clear"), ((string?)run["mode"], (int)run["level"]!, (string?)run["result"]));
            Assert.True((int)run["cars"]! > 0);
        }
    }

    [Fact]
    public void WithoutAFinishedRunTheListIsEmpty() => Assert.Empty(RunReport("--autoplay", "--frames", "200")["runs"]!.AsArray());

    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(99)]
    [InlineData(100)] // the first level of the second loop: saved level 0, loop 1
    [InlineData(137)]
    [InlineData(999)]
    public void LevelOptionStartsAtThatDisplayedLevel(int level)
    {
        RunReport("--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "5");
        Assert.Equal(level, GameData.getInstance.getCurrentDispLevel());
        Assert.False(GameData.getInstance.IsEndless);
    }

    [Theory]
    [InlineData(3, new[] { 5, 0, 0, 0, 0, 0 })] // a tutorial level: its own five blocks
    [InlineData(6, new[] { 0, 3, 2, 0, 0, 0 })]
    [InlineData(50, new[] { 0, 0, 0, 2, 2, 1 })]
    [InlineData(95, new[] { 0, 0, 0, 0, 1, 4 })]
    [InlineData(100, new[] { 0, 3, 2, 0, 0, 0 })] // the second loop starts easy again
    public void LevelOptionPlaysACourseDrawnForThatLevel(int level, int[] blocksPerGroup)
    {
        RunReport("--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "600");

        // Block names are "<difficulty group>-<number>"; a fresh folder holds five copies of "1-1".
        var counts = new int[blocksPerGroup.Length];
        // The number before the dash is the index: "3-2" adds one to counts[3]. The five untouched
        // "1-1" blocks would give 0, 5, 0, 0, 0, 0, which matches no row, so a level option that
        // kept the old course fails here.
        foreach (U_COURSE block in GameData.getInstance.dicCourse.Values) counts[int.Parse(block.DATA_NAME.Split('-')[0], System.Globalization.CultureInfo.InvariantCulture)]++;
        Assert.Equal(blocksPerGroup, counts);
        // The stage on screen is built from that course, not from the one saved before.
        Assert.Equal(GameData.getInstance.dicCourse.Values.OrderBy(c => c.BLOCK_ID).Select(c => c.DATA_NAME),
            PT_StageMng.getInstance!.currentCourse!.Courses.Select(c => c.DATA_NAME));
    }

    [Fact]
    public void LevelOptionOverridesTheSavedLevel()
    {
        // Leaves level 30 in the shared data folder, so the next run has a saved level to
        // override.
        RunReport("--level", "30", "--frames", "5");
        RunReport("--level", "7", "--frames", "5");
        Assert.Equal(7, GameData.getInstance.getCurrentDispLevel());
        RunReport("--frames", "5"); // no option: the saved level stays
        Assert.Equal(7, GameData.getInstance.getCurrentDispLevel());
    }

    [Fact]
    public void EndlessModeStartsTheEndlessCourse()
    {
        RunReport("--mode", "endless", "--frames", "60");
        Assert.True(GameData.getInstance.IsEndless);
        Assert.IsType<PT_EndlessCourse>(PT_StageMng.getInstance?.currentCourse);
    }

    [Theory]
    [InlineData(900, 3)]
    [InlineData(299, 0)]
    public void OnTheTitleEveryThreeHundredCoinsBuyOneDrawAndTheReportCountsTheCollection(int coins, int draws)
    {
        Directory.CreateDirectory(Path.Combine(_dir, "data"));
        // Doubled braces are literal ones in an interpolated string, so 900 gives
        // {"COIN":{"int":900}}. It must be written before the run that loads it.
        File.WriteAllText(Path.Combine(_dir, "data", PreferenceStore.FileName), $"{{\"COIN\":{{\"int\":{coins}}}}}");
        // Each draw: open, the box, close; no run ends within these frames.
        JsonObject report = RunReport("--autoplay", "--frames", "2400");

        JsonArray list = report["draws"]!.AsArray();
        Assert.Equal(draws, list.Count);
        // A first game owns one vehicle and six characters.
        int owned = 7;
        for (int i = 0; i < draws; i++)
        {
            JsonObject d = list[i]!.AsObject();
            // With 900 coins the draws leave 600, 300 and 0, and the owned count goes 8, 9, 10, so
            // each draw must bring a new item. With 299 the loop is skipped and the totals below
            // must be unchanged.
            Assert.Equal(coins - 300 * (i + 1), (int)d["coins"]!);
            Assert.Equal(++owned, (int)d["owned"]!["vehicles"]! + (int)d["owned"]!["characters"]!);
            Assert.Matches("^(Vehicle|Chara)_[0-9]+$", (string?)d["item"]);
        }
        Assert.Equal(coins - 300 * draws, (int)report["coins"]!);
        Assert.Equal(owned, (int)report["owned"]!["vehicles"]! + (int)report["owned"]!["characters"]!);
        Assert.Equal(owned, GameData.getInstance.dicVehicle.Values.Count(v => v.IS_HAVE == 1) + GameData.getInstance.dicChara.Values.Count(c => c.IS_HAVE == 1));
    }

    public void Dispose()
    {
        // A folder that was never created also ends up here, as DirectoryNotFoundException is an
        // IOException. A failed clean-up does not fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
