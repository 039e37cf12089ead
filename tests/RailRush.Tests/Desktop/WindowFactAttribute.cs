namespace RailRush.Tests.Desktop;

/// <summary>A test of the real window: run under a virtual X server, skipped where none can be started.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRun.XvfbRun is null) Skip = "xvfb-run is not installed: the window cannot be tested here";
    }
}
