namespace RailRush.Tests;

/// <summary>
/// Test classes run side by side, each in its own collection: all game state lives in the engine host
/// a test builds on its own thread. This collection is for tests of what one process has only once:
/// the console, and a machine quiet enough to time a budget. They run one at a time, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessCollection
{
    public const string Name = "Process";
}
