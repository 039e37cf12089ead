using RailRush.Engine;

namespace RailRush.Content;

/// <summary>The scene with nothing in it; stored object trees are instantiated into it.</summary>
public static class EmptyScene
{
    public const string Name = "Empty";

    public static void Build(Scene scene) { }
}
