namespace RailRush.Bench;

/// <summary>Whether scenarios that open a real window can run here.</summary>
public static class WindowBench
{
    public static bool HasDisplay => AppRunner.HasDisplay();

    public const string NoDisplay = "no display (DISPLAY is not set); run the bench under xvfb-run -a -s \"-screen 0 540x960x24\"";
}
