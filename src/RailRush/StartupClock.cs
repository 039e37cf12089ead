using System.Diagnostics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush;

/// <summary>
/// How long the player waits after launching: until the first frame is shown, and until the title
/// takes a drag. Both count from the process start, so runtime and window start-up are included.
/// </summary>
public sealed class StartupClock
{
    private readonly DateTime _processStart;

    public StartupClock()
    {
        try
        {
            _processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            _processStart = DateTime.UtcNow; // no process table: count from here
        }
    }

    /// <summary>Milliseconds from the process start to the end of the first presented frame; null before it.</summary>
    public double? FirstFrameMs { get; private set; }

    /// <summary>Milliseconds from the process start to the first frame the title page accepts a drag on; null before it.</summary>
    public double? InteractiveMs { get; private set; }

    /// <summary>The moment the window showed its boot picture, before the first frame of the game.</summary>
    public void PictureShown(DateTime shownUtc) => FirstFrameMs ??= Math.Round((shownUtc - _processStart).TotalMilliseconds, 1);

    /// <summary>Called after every frame.</summary>
    public void Observe()
    {
        if (InteractiveMs is not null) return;
        FirstFrameMs ??= Elapsed();
        if (GS_PageMng.getInstance.goPage?.GetComponent<Title>() is { } title && title.isDraw()) InteractiveMs = Elapsed();
    }

    private double Elapsed() => Math.Round((DateTime.UtcNow - _processStart).TotalMilliseconds, 1);
}
