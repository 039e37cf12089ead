namespace RailRush.Tests;

/// <summary>
/// Tests that start the game as a process of its own (from the one Release build in the source tree,
/// or in a window under Xvfb) and stop or kill it: one at a time among themselves, so a build is never
/// made twice at once and each kill's timing sees one game, beside the in-process tests.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ChildProcessCollection
{
    public const string Name = "Child processes";
}
