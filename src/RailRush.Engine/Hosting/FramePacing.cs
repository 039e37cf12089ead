namespace RailRush.Engine;

/// <summary>
/// The one place that decides, each frame, whether the window draws and how fast the loop runs.
/// A frame is drawn when its picture changed or the picture shown was spoilt, and only when some of
/// the window can be seen; what changed unseen is drawn when it is seen again. The loop runs at the
/// game's frame rate, at <see cref="AwayFrameRate"/> while nobody is at the window, and at the
/// screen's <see cref="ApplicationState.IdleFrameRate"/> once nothing was touched for
/// <see cref="IdleAfterSeconds"/>.
/// </summary>
public sealed class FramePacing
{
    /// <summary>Frames a second while the window is unfocused, minimised or hidden: enough for music and a glance.</summary>
    public const int AwayFrameRate = 10;

    /// <summary>A screen with an idle rate keeps the full rate this long after the last input.</summary>
    public const float IdleAfterSeconds = 3f;

    public const int DefaultFrameRate = 60;

    // A changed picture not yet shown (the window could not be seen), or a spoilt one.
    private bool _owed = true;
    private float _lastActivity;

    /// <summary>Whether this frame is drawn.</summary>
    public bool Draw { get; private set; } = true;

    /// <summary>Frames a second the loop should run at from this frame on.</summary>
    public int FrameRate { get; private set; } = DefaultFrameRate;

    /// <summary>The game's own rate: its target frame rate (60 when it sets none), divided by its vsync count.</summary>
    public static int GameFrameRate(ApplicationState app)
    {
        int fps = app.TargetFrameRate > 0 ? app.TargetFrameRate : DefaultFrameRate;
        return app.VSyncCount > 1 ? Math.Max(1, fps / app.VSyncCount) : fps;
    }

    /// <param name="visible">Some of the window can be seen.</param>
    /// <param name="present">The player is at the window (the game has focus).</param>
    /// <param name="damaged">The picture shown was spoilt.</param>
    /// <param name="now">Unscaled game seconds.</param>
    internal void Decide(bool visible, bool present, bool damaged, bool pictureChanged, bool activity, ApplicationState app, float now)
    {
        if (activity) _lastActivity = now;
        if (pictureChanged || damaged) _owed = true;
        Draw = _owed && visible;
        if (Draw) _owed = false;

        int fps = GameFrameRate(app);
        if (!present || !visible) fps = Math.Min(fps, AwayFrameRate);
        else if (app.IdleFrameRate > 0 && now - _lastActivity >= IdleAfterSeconds) fps = Math.Min(fps, app.IdleFrameRate);
        FrameRate = fps;
    }
}
