using System.Runtime.CompilerServices;

namespace RailRush.Game;

/// <summary>
/// The parts of a number wall, made by its prefab for every copy: the body "Box" (its mesh carries the
/// wall's class, its renderer the colour) and the number on its face, "Box/Canvas/Number".
/// </summary>
public sealed class PT_NumWallParts
{
    public required MeshFilter Box { get; init => field = Need(value); }
    public required MeshRenderer Box_Renderer { get; init => field = Need(value); }
    public required CP_Number Box_Canvas_Number { get; init => field = Need(value); }

    private static T Need<T>(T? value, [CallerMemberName] string name = "") where T : class =>
        value ?? throw new InvalidOperationException("number wall part missing: " + name);
}
