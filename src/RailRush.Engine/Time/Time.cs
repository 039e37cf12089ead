namespace RailRush.Engine;

/// <summary>Game time of the running host.</summary>
public static class Time
{
    private static GameClock Clock => GameHost.Current.Clock;

    /// <summary>Seconds of game time since start-up (the fixed-step time inside FixedUpdate).</summary>
    public static float GameTime => Clock.Time;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float UnscaledTime => Clock.UnscaledTime;

    /// <summary>Seconds of one fixed step (0.02).</summary>
    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = Math.Max(0f, value);
    }

    public static int FrameCount => Clock.FrameCount;
}
