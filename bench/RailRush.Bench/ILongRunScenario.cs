namespace RailRush.Bench;

/// <summary>
/// A scenario measured as one long run rather than as many timed operations: after Setup the runner
/// calls Measure once, which steps RunOnce itself and reports its own figures.
/// </summary>
public interface ILongRunScenario : IBenchScenario
{
    BenchResult Measure();
}
