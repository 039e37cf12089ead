using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// The time of day of a stage scene, read from the fog the stage manager chose at wake: the deep blue
/// preset is a moonlit night, the orange one an evening, the teal one a clear day. Sun, ambient light and
/// the sky overhead follow; the fog colour itself is the colour of the horizon. The land (ground, track
/// and scenery) and the clouds take a tint of the hour through their materials; walls and items keep
/// their own colours so that they read the same at every hour.
/// </summary>
public sealed class StageLook : Behaviour
{
    public Light? sun;
    public Material? land;
    public Material? clouds;

    private readonly record struct Look(Color Sky, Color Sun, float Intensity, Color Ambient, Vector3 SunEuler, Color Land, Color Clouds);

    private static readonly Look[] s_looks =
    {
        // Night: bright enough that walls and numbers read as well as by day; the land moonlit blue.
        new(new Color(0.01f, 0.02f, 0.09f, 1f), new Color(0.70f, 0.78f, 1f, 1f), 0.75f, new Color(0.56f, 0.60f, 0.74f, 1f), new Vector3(55f, 30f, 0f),
            new Color(0.72f, 0.76f, 0.92f, 1f), new Color(0.42f, 0.46f, 0.64f, 1f)),
        // Evening: warm land, clouds lit pink from below the horizon.
        new(new Color(0.28f, 0.33f, 0.62f, 1f), new Color(1f, 0.80f, 0.58f, 1f), 1.05f, new Color(0.68f, 0.60f, 0.56f, 1f), new Vector3(28f, -60f, 0f),
            new Color(1f, 0.88f, 0.74f, 1f), new Color(1f, 0.78f, 0.72f, 1f)),
        new(new Color(0.20f, 0.46f, 0.90f, 1f), Color.White, 1.1f, new Color(0.72f, 0.72f, 0.76f, 1f), new Vector3(50f, -35f, 0f),
            Color.White, Color.White),
    };

    // After the stage manager's wake, which sets the fog.
    protected override void Start()
    {
        Look look = s_looks[Index(RenderSettings.FogColor)];
        RenderSettings.SkyColor = look.Sky;
        RenderSettings.AmbientLight = look.Ambient;
        if (land is not null) land.Color = look.Land;
        if (clouds is not null)
        {
            clouds.Color = look.Clouds;
            // A little light of their own keeps them off the sky's own colour on the shaded side.
            clouds.Emission = look.Clouds * 0.25f;
        }
        if (sun is null) return;
        sun.Color = look.Sun;
        sun.Intensity = look.Intensity;
        sun.Transform.Rotation = MathUtil.Euler(look.SunEuler.X, look.SunEuler.Y, look.SunEuler.Z);
    }

    /// <summary>Which preset the fog colour is; the day when it is none of them.</summary>
    public static int Index(Color fog)
    {
        for (int i = 0; i < GameDef.FOG_COLORS.Length && i < s_looks.Length; i++)
        {
            if (GameDef.FOG_COLORS[i] == fog) return i;
        }
        return s_looks.Length - 1;
    }
}
