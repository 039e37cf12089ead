/*
 * Forwards the vertical sync count to the current host's ApplicationState, keeping no copy.
 */
namespace RailRush.Engine;

public static class QualitySettings
{
    public static int VSyncCount
    {
        get => GameHost.Current.App.VSyncCount;
        set => GameHost.Current.App.VSyncCount = value;
    }
}
