namespace RailRush.Tests.Desktop;

/// <summary>A table of tests of the real window: run under a virtual X server, skipped where none can be started.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowRun.XvfbRun is null) Skip = "xvfb-run is not installed: the window cannot be tested here";
    }
}
