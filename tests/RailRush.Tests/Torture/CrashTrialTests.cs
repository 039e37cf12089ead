using RailRush.Torture;
using static RailRush.Torture.CrashTrials;

namespace RailRush.Tests.Torture;

/// <summary>The real game as a process, killed while it plays; the long form is the torture tool's "crash".</summary>
[Collection(ChildProcessCollection.Name)]
public sealed class CrashTrialTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "railrush-crash-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void KilledAndStoppedGamesLoseNoClearAndLeaveEveryFileWhole()
    {
        // Killed after the first clear (about 4 s in), while a save is written, and stopped by signals.
        var options = new Options(4, 1, _work, Jobs: 4, MinSeconds: 4.5, MaxSeconds: 7,
            Kills: new[] { Kill.Moment, Kill.DuringWrite, Kill.Term, Kill.Int });
        TortureResult result = Run(options);

        Assert.Empty(result.Faults);
        Assert.Equal(4, result.Trials);
        Assert.True(result.Figure("clears") > 0, result.Figures());
        Assert.Equal(0, result.Figure("clears lost"));
    }

    private static SaveSnapshot At(int level, int loops = 0, int coins = 0) =>
        SaveSnapshot.OfPrefs(("STAGE_LEVEL", level), ("STAGE_LOOP_COUNT", loops), ("COIN", coins));

    public static TheoryData<Kill, int, SaveSnapshot, SaveSnapshot, int, string?> Progress => new()
    {
        { Kill.Moment, 3, At(4), At(7), 0, null },
        { Kill.Moment, 3, At(4), At(6), 1, null }, // the clear in flight
        { Kill.DuringWrite, 3, At(4), At(5), 2, "2 of 3 clears lost after SIGKILL during a write" },
        { Kill.Term, 1, At(4), At(4), 1, "1 of 1 clears lost after SIGTERM" },
        { Kill.Moment, 0, At(4), At(5), 0, null }, // saved at the goal before the result page said so
        { Kill.Moment, 0, At(4), At(6), 0, "level rose by 2 with 0 clears" },
        { Kill.Int, 0, At(4), At(1), 0, "level went back from 4 to 1" },
        { Kill.Moment, 2, At(99), At(1, loops: 1), 0, null }, // level 99 → 100 → 101 across the wrap
        { Kill.Moment, 0, At(4, coins: 500), At(4, coins: 12), 0, "coins fell from 500 to 12 (0 spent on draws)" },
        // The built-in player buys draws: 300 a draw, paid for by an item owned.
        { Kill.Moment, 0, At(4, coins: 500).WithCharactersOwned(6), At(4, coins: 200).WithCharactersOwned(7), 0, null },
        { Kill.Moment, 0, At(4, coins: 700).WithCharactersOwned(6), At(4, coins: 100).WithCharactersOwned(7), 0, "coins fell from 700 to 100 (300 spent on draws)" },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void ProgressIsJudgedByClearsReportedAgainstLevelsSaved(Kill kill, int reported, SaveSnapshot before, SaveSnapshot after, int lost, string? fault)
    {
        List<string> faults = ProgressFaults(kill, reported, before, after, out int counted);
        Assert.Equal(lost, counted);
        if (fault is null) Assert.Empty(faults);
        else Assert.Equal(fault, Assert.Single(faults));
    }

    public void Dispose()
    {
        try { Directory.Delete(_work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
