namespace RailRush.Engine;

/// <summary>The clock between two frames: game time, the fixed-step clock, unscaled time, frames so far, the time scale.</summary>
public readonly record struct ClockState(float FrameTime, float FixedTime, float UnscaledTime, int FrameCount, float TimeScale);
