using System.Numerics;

namespace RailRush.Engine;

/// <summary>A graphic under a screen point; <see cref="Depth"/> 0 is the topmost hit.</summary>
public readonly record struct RaycastResult(GameObject? GameObject, Graphic? Graphic, Canvas? Canvas, int Depth, Vector2 ScreenPosition)
{
}
