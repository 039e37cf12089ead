/*
 * Fixed opaque colours, given as red, green, blue and alpha from 0 to 1, that the builders share:
 * BootScene takes its camera background from here, and TestModels the colours of its ground, rails
 * and locomotive.
 */
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>The game's colours, in one place so scenes and models agree.</summary>
public static class Palette
{
    public static readonly Color Sky = new(0.56f, 0.80f, 0.96f, 1f);
    public static readonly Color Ground = new(0.47f, 0.74f, 0.36f, 1f);
    public static readonly Color Rail = new(0.55f, 0.55f, 0.60f, 1f);
    public static readonly Color TrainRed = new(0.90f, 0.22f, 0.20f, 1f);
    public static readonly Color TrainCream = new(0.98f, 0.94f, 0.82f, 1f);
    public static readonly Color Window = new(0.30f, 0.55f, 0.85f, 1f);
    public static readonly Color Dark = new(0.18f, 0.18f, 0.22f, 1f);
    public static readonly Color Gold = new(1.00f, 0.78f, 0.18f, 1f);
}
