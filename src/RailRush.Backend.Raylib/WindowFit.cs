namespace RailRush.Backend.Raylib;

/// <summary>A rectangle of the desktop in screen pixels: a monitor, or a window's client area.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public long Area => (long)Width * Height;

    /// <summary>How much of this rectangle lies on <paramref name="other"/>, in pixels.</summary>
    public long Overlap(ScreenRect other)
    {
        long w = Math.Min((long)X + Width, (long)other.X + other.Width) - Math.Max(X, other.X);
        long h = Math.Min((long)Y + Height, (long)other.Y + other.Height) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>
/// Where a kept window goes on the monitors there are now: never larger than its monitor, and, when
/// less than most of it would be visible (a monitor unplugged, a damaged or edited place), moved back
/// onto that monitor whole.
/// </summary>
public static class WindowFit
{
    /// <summary>Share of the window that must lie on a monitor for its place to be kept.</summary>
    public const double MinVisible = 0.75;

    /// <summary>
    /// The window's size and place: the monitor it overlaps most (else the first) takes it, its size is
    /// cut to that monitor (and then it is placed on it whole), and its place is kept only when at least
    /// <see cref="MinVisible"/> of it shows on the monitors and its top (the title bar) is on one.
    /// </summary>
    public static ScreenRect Fit(ScreenRect window, IReadOnlyList<ScreenRect> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0) return window;
        ScreenRect monitor = monitors[0];
        long best = -1;
        foreach (ScreenRect m in monitors)
        {
            if (m.Width <= 0 || m.Height <= 0) continue;
            long overlap = window.Overlap(m);
            if (overlap > best)
            {
                best = overlap;
                monitor = m;
            }
        }
        int w = Math.Clamp(window.Width, Math.Min(minWidth, monitor.Width), Math.Max(monitor.Width, 1));
        int h = Math.Clamp(window.Height, Math.Min(minHeight, monitor.Height), Math.Max(monitor.Height, 1));
        var sized = window with { Width = w, Height = h };
        // A window cut to its monitor is put on it whole; another keeps its place while most of it shows.
        bool cut = w != window.Width || h != window.Height;
        long visible = 0;
        bool topOnScreen = false;
        foreach (ScreenRect m in monitors)
        {
            visible += sized.Overlap(m);
            topOnScreen |= sized.Y >= m.Y && sized.Y < m.Y + m.Height && sized.X + sized.Width > m.X && sized.X < m.X + m.Width;
        }
        if (!cut && topOnScreen && visible >= MinVisible * sized.Area) return sized;
        return sized with
        {
            X = Math.Clamp(sized.X, monitor.X, monitor.X + monitor.Width - w),
            Y = Math.Clamp(sized.Y, monitor.Y, monitor.Y + monitor.Height - h),
        };
    }
}
