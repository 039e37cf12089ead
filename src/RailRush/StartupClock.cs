using System.Diagnostics;
using System.Numerics;
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush;

/// <summary>
/// How long the player waits after launching: until the first frame is shown, and until a drag on the
/// title's course would start a run. Both count from the process start, so runtime and window start-up are included.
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
    public void Observe(GameHost host)
    {
        if (InteractiveMs is not null) return;
        FirstFrameMs ??= Elapsed();
        if (TakesDrag(host)) InteractiveMs = Elapsed();
    }

    private readonly List<RaycastResult> _hits = new();

    /// <summary>
    /// Whether a press on the course, where a player starts a run, would begin a run: the title is up and
    /// takes it, no window is open, and nothing lies over its drag area there (a button still sliding in).
    /// </summary>
    public bool TakesDrag(GameHost host)
    {
        if (GS_PageMng.getInstance.goPage?.GetComponent<Title>() is not { } title || !title.isDraw() || !title.canOpenSikin) return false;
        if (GS_WindowMng.getInstance.isDrawWindow()) return false;
        host.Ui.RaycastAll(new Vector2(host.App.ScreenWidth * 0.5f, host.App.ScreenHeight * 0.44f), _hits);
        for (Transform? t = _hits.Count > 0 ? _hits[0].GameObject?.Transform : null; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<DragStart>() is { Enabled: true }) return true;
        }
        return false;
    }

    private double Elapsed() => Math.Round((DateTime.UtcNow - _processStart).TotalMilliseconds, 1);
}
