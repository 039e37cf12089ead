using System.Numerics;

namespace RailRush.Engine;

/// <summary>The input state between two frames, as <see cref="InputState.Save"/> takes it: where a replayed run starts.</summary>
public sealed record InputSnapshot(
    bool[] Held, bool[] FedButtons, bool[] KeysHeld, bool[] FedKeys, InputEvent[] Queue,
    Vector2 Live, Vector2 Pointer, Vector2 Scroll, Vector2 LiveStick, Vector2 Stick, Vector2 TouchPosition);
