using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// One stretch of a text's characters on one line, in one colour. <see cref="Start"/> and
/// <see cref="Length"/> index the text's own string (markup is never inside a run).
/// <see cref="Position"/> is the top-left of the run's line box, measured from the rect's
/// bottom-left corner in design units (y up); <see cref="Link"/> is the link index or −1;
/// <see cref="Weight"/> is the face it was measured in and is drawn in.
/// </summary>
public readonly record struct TextRun(int Start, int Length, Vector2 Position, float Width, float FontSize, Color Color, int Line, int Link, FontWeight Weight);
