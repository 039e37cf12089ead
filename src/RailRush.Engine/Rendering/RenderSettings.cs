/*
 * Forwards each property to the RenderWorld of the current GameHost and stores nothing itself, so
 * values belong to that host and don't carry over to another.
 */
namespace RailRush.Engine;

/// <summary>Scene-wide drawing settings: linear fog and ambient light.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up anew on each access, so a host must be current first.
    /// </summary>
    private static RenderWorld World => GameHost.Current.Rendering;

    public static bool Fog { get => World.Fog; set => World.Fog = value; }
    public static Color FogColor { get => World.FogColor; set => World.FogColor = value; }
    public static float FogStartDistance { get => World.FogStartDistance; set => World.FogStartDistance = value; }
    public static float FogEndDistance { get => World.FogEndDistance; set => World.FogEndDistance = value; }
    public static Color SkyColor { get => World.SkyColor; set => World.SkyColor = value; }
    public static Color AmbientLight { get => World.AmbientLight; set => World.AmbientLight = value; }
}
