namespace RailRush.Engine;

/// <summary>The host's time state; <see cref="Time"/> reads it.</summary>
public sealed class GameClock
{
    /// <summary>No frame may advance the game by more than this, so a stall does not tunnel through walls.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float _frameTime;

    public float Time { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float UnscaledTime { get; private set; }
    public float FixedDeltaTime { get; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    public int FrameCount { get; private set; }
    public float RealtimeSinceStartup { get; internal set; }
    public float FixedTime { get; private set; }
    internal bool InFixedStep;

    /// <summary>Everything the clock carries from one frame to the next: a replay starts its run from it.</summary>
    public ClockState Save() => new(_frameTime, FixedTime, UnscaledTime, FrameCount, TimeScale);

    /// <summary>Puts the clock where <see cref="Save"/> found it; only between frames.</summary>
    public void Restore(ClockState state)
    {
        _frameTime = state.FrameTime;
        Time = state.FrameTime;
        FixedTime = state.FixedTime;
        UnscaledTime = state.UnscaledTime;
        FrameCount = state.FrameCount;
        TimeScale = state.TimeScale;
    }

    internal void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        UnscaledTime += UnscaledDeltaTime;
        DeltaTime = UnscaledDeltaTime * TimeScale;
        _frameTime += DeltaTime;
        Time = _frameTime;
        FrameCount++;
    }

    /// <summary>True while another fixed step is due; advances the fixed clock.</summary>
    internal bool NextFixedStep()
    {
        if (FixedTime + FixedDeltaTime > _frameTime + 1e-6f) return false;
        FixedTime += FixedDeltaTime;
        return true;
    }

    internal void EnterFixed()
    {
        InFixedStep = true;
        Time = FixedTime;
        DeltaTime = FixedDeltaTime;
    }

    internal void LeaveFixed()
    {
        InFixedStep = false;
        Time = _frameTime;
        DeltaTime = UnscaledDeltaTime * TimeScale;
    }
}
