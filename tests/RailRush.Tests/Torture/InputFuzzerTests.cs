using RailRush.Torture;

namespace RailRush.Tests.Torture;

/// <summary>Random input over the real game's screens; the long form is the torture tool's "input".</summary>
public sealed class InputFuzzerTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "railrush-input-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void RandomHandsBreakNoRuleOnTheTitleInRunsAndOnResults()
    {
        // One session from a first start, one past the tutorial with coins to spend.
        TortureResult result = InputFuzzer.Run(new InputFuzzer.Options(2, 1, 4000, _work));

        Assert.Empty(result.Faults);
        Assert.True(result.Figure("screens seen") >= 4, result.Figures());
    }

    public void Dispose()
    {
        try { Directory.Delete(_work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
