namespace RailRush.Engine;

/// <summary>
/// The frame stream of a recorded run: per frame one flag byte, then only what changed since the
/// frame before. A frame where nothing happened is one byte.
///
/// <code>
/// flags  0x01 time step (float32)        0x02 pointer moved: two zigzag varints (whole-pixel steps)
///        0x04 pointer as two float32s (with 0x02: a position that is not whole pixels)
///        0x08 wheel (two float32)         0x10 stick (two float32)
///        0x20 events: varint count, each a head byte (0x80 key, 0x40 down, low six bits the code,
///             63 = a varint code follows) and, for a pointer button, its position (two float32)
///        0x40 window: a byte (0x01 focus changes: varint count, a byte each; 0x02 screen size: two varints)
///        0x80 never set
/// </code>
/// Floats are little-endian IEEE bits, so a replay sees exactly the numbers the run saw.
/// </summary>
public static class FrameTape
{
    public const byte Dt = 0x01, PointerSteps = 0x02, PointerExact = 0x04, Scroll = 0x08, Stick = 0x10, Events = 0x20, Window = 0x40, Unused = 0x80;
    public const byte WindowFocus = 0x01, WindowSize = 0x02;

    /// <summary>Largest screen side a tape may carry.</summary>
    public const int MaxScreenSide = 16384;

    /// <summary>Positions within this many pixels of the origin count as whole-pixel steps.</summary>
    internal const float WholePixelLimit = 1 << 22;

    internal static bool IsWhole(float v) => v == MathF.Floor(v) && MathF.Abs(v) < WholePixelLimit;
}
