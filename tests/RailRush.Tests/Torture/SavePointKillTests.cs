using RailRush.Torture;
using static RailRush.Torture.SavePointKills;

namespace RailRush.Tests.Torture;

/// <summary>The real game killed at each rename of a draw and of a clear, its tables made unwritable, its lock deleted; the long form is the torture tool's "savepoints".</summary>
[Collection(ChildProcessCollection.Name)]
public sealed class SavePointKillTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "railrush-savepoints-" + Guid.NewGuid().ToString("N"));

    [StraceFact]
    public void AKillAtEachOfTheFirstRenamesOfADrawAndOfAClearKeepsOneWholeSavePoint()
    {
        TortureResult result = Run(new Options(8, 5, _work, Jobs: 4, Unwritable: false, DeletedLock: false));

        Assert.Empty(result.Faults);
        Assert.Equal(8, result.Figure("draw kills"));
        Assert.True(result.Figure("items gained") > 0, result.Figures());
        Assert.True(result.Figure("clear kills") > 0, result.Figures());
    }

    [Fact]
    public void UnwritableTablesSpendNothingAndAGameThatLostItsLockSavesNothingOverTheNext()
    {
        if (OperatingSystem.IsWindows()) return;
        TortureResult result = Run(new Options(0, 5, _work, Sweeps: false));

        Assert.Empty(result.Faults);
        Assert.Equal(2, result.Trials);
        Assert.True(result.Figure("levels the second game kept") > 0, result.Figures());
    }

    public void Dispose()
    {
        try { Directory.Delete(_work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
