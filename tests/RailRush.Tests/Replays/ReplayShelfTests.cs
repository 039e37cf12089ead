/*
 * Checks which replay files remain in a folder after a series of runs is kept, and under which
 * names. Each test hands ReplayShelf the folder in _dir, feeds it small ReplayFile objects with
 * times counted from T0, then reads the folder or List(). The time is passed in and becomes part
 * of the name, so expected names can be written out in full. xunit makes a new instance of the
 * class per test, so the tests do not share a folder, and Dispose removes it afterwards.
 */
using RailRush.Engine;

namespace RailRush.Tests.Replays;

/// <summary>What the Replays folder keeps: the last ten runs, the best endless run, saved and fault replays.</summary>
public sealed class ReplayShelfTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railrush-shelf-" + Guid.NewGuid().ToString("N"));

    private static ReplayFile Run(ReplayEnd? end) => new()
    {
        Start = new ReplayStart { Version = AppRunner.Version, Input = new InputState().Save(), Data = new int[ReplayStart.ValueCount], ScreenWidth = 540, ScreenHeight = 960 },
        Frames = 0,
        Tape = Array.Empty<byte>(),
        End = end,
    };

    private static ReplayEnd Stage(int level, bool clear) => new(false, level, clear, clear ? 9 : 0, clear ? 9 : 0, 0, 1);

    private static ReplayEnd Endless(int score) => new(true, 1, false, 0, 0, score, 2);

    private static readonly DateTime T0 = new(2027, 1, 4, 9, 0, 0);

    [Fact]
    public void OnlyTheLastTenRunsStayAndTheyAreNamedByModeLevelOrScoreAndTime()
    {
        var shelf = new ReplayShelf(_dir);
        var paths = new List<string>();
        // Thirteen runs a minute apart, levels 1 to 13, the odd levels cleared. The limit of ten
        // pushes out levels 1 to 3, which is why paths.Skip(3) is what should be left.
        for (int i = 0; i < 13; i++) paths.Add(shelf.KeepRun(Run(Stage(i + 1, i % 2 == 0)), T0.AddMinutes(i)));

        string[] left = Directory.GetFiles(shelf.Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(paths.Skip(3).Select(Path.GetFileName).Order(StringComparer.Ordinal), left);
        Assert.Equal("run-20270104-090000-stage-1-clear.rrp", Path.GetFileName(paths[0]));
        Assert.Equal("run-20270104-091200-stage-13-clear.rrp", left[^1]);
        Assert.Contains("run-20270104-090300-stage-4-gameover.rrp", left);
        // Two runs in one second keep both.
        Assert.EndsWith("-2.rrp", shelf.KeepRun(Run(Stage(13, true)), T0.AddMinutes(12)));
    }

    [Fact]
    public void TheBestEndlessRunOutlivesTheLastTenAndOnlyABetterOneReplacesIt()
    {
        var shelf = new ReplayShelf(_dir);
        shelf.KeepRun(Run(Endless(40)), T0);
        // With the run at T0 this makes twelve, so the 40-point run falls out of the last ten. Run
        // 5 scores only 30 and must not take the place of the best.
        for (int i = 1; i <= 11; i++) shelf.KeepRun(Run(i == 5 ? Endless(30) : Stage(i, true)), T0.AddMinutes(i));

        string best = Path.Combine(shelf.Folder, ReplayShelf.BestEndlessName);
        Assert.False(File.Exists(Path.Combine(shelf.Folder, "run-20270104-090000-endless-40.rrp"))); // pruned among the runs
        Assert.Equal(40, ReplayFile.Parse(File.ReadAllBytes(best), AppRunner.Version).End!.Value.Score);

        // A new shelf on the same folder (the next start) reads the best score from the file.
        new ReplayShelf(_dir).KeepRun(Run(Endless(35)), T0.AddMinutes(20));
        Assert.Equal(40, ReplayFile.Parse(File.ReadAllBytes(best), AppRunner.Version).End!.Value.Score);
        new ReplayShelf(_dir).KeepRun(Run(Endless(52)), T0.AddMinutes(21));
        Assert.Equal(52, ReplayFile.Parse(File.ReadAllBytes(best), AppRunner.Version).End!.Value.Score);
        Assert.Equal(ReplayShelf.BestEndlessName, Path.GetFileName(new ReplayShelf(_dir).List()[0]));
    }

    [Fact]
    public void SavedAndFaultReplaysAreNeverPruned()
    {
        var shelf = new ReplayShelf(_dir);
        string saved = shelf.SaveForGood(shelf.KeepRun(Run(Stage(7, true)), T0));
        string fault = shelf.KeepFault(Run(null), T0.AddSeconds(1));
        for (int i = 1; i <= 12; i++) shelf.KeepRun(Run(Stage(i, false)), T0.AddMinutes(i));

        Assert.Equal("saved-20270104-090000-stage-7-clear.rrp", Path.GetFileName(saved));
        Assert.True(File.Exists(saved));
        Assert.True(File.Exists(fault));
        Assert.Null(ReplayFile.Parse(File.ReadAllBytes(fault), AppRunner.Version).End);
        // Newest first: the list of the title menu.
        IReadOnlyList<string> list = shelf.List();
        // Ten runs are left of thirteen, and the saved and the fault replay come on top. The fault
        // is one second younger than the saved run, so the saved one is last.
        Assert.Equal(12, list.Count);
        Assert.Equal("run-20270104-091200-stage-12-gameover.rrp", Path.GetFileName(list[0]));
        Assert.Equal("saved-20270104-090000-stage-7-clear.rrp", Path.GetFileName(list[^1]));
    }

    public void Dispose()
    {
        // A folder that is missing or still in use must not fail a test that has already passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
