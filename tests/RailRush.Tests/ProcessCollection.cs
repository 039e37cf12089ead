namespace RailRush.Tests;

/// <summary>
/// Tests of what one process has only once: the console and its log level, the environment, signal
/// handlers, child processes that play and get killed, a real window. They run one at a time, after
/// the others, so none of them sees another test's output or load.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessCollection
{
    public const string Name = "Process";
}
