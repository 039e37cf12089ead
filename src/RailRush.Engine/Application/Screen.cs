/*
 * Reads the size from the current host at each call, so changes show at once.
 */
namespace RailRush.Engine;

public static class Screen
{
    public static int Width => GameHost.Current.App.ScreenWidth;

    public static int Height => GameHost.Current.App.ScreenHeight;
}
