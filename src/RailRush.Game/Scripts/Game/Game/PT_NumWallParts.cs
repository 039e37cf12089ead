namespace RailRush.Game;

/// <summary>
/// The parts of a number wall, made by its prefab for every copy: the body "Box" (its mesh carries the
/// wall's class, its renderer the colour) and the number on its face, "Box/Canvas/Number".
/// </summary>
public sealed class PT_NumWallParts
{
    private const string OWNER = "the number wall";

    public required MeshFilter Box { get; init => field = GS_Parts.need(value, OWNER); }
    public required MeshRenderer Box_Renderer { get; init => field = GS_Parts.need(value, OWNER); }
    public required CP_Number Box_Canvas_Number { get; init => field = GS_Parts.need(value, OWNER); }
}
