using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// The time of day of a stage scene, read from the fog the stage manager chose at wake: the deep blue
/// preset is a moonlit night, the orange one an evening, the teal one a clear day. Sun, ambient light and
/// the sky overhead follow; the fog colour itself is the colour of the horizon.
/// </summary>
public sealed class StageLook : Behaviour
{
    public Light? sun;

    private readonly record struct Look(Color Sky, Color Sun, float Intensity, Color Ambient, Vector3 SunEuler);

    private static readonly Look[] s_looks =
    {
        // Night: bright enough that walls and numbers read as well as by day.
        new(new Color(0.01f, 0.02f, 0.09f, 1f), new Color(0.70f, 0.78f, 1f, 1f), 0.75f, new Color(0.56f, 0.60f, 0.74f, 1f), new Vector3(55f, 30f, 0f)),
        new(new Color(0.28f, 0.33f, 0.62f, 1f), new Color(1f, 0.80f, 0.58f, 1f), 1.05f, new Color(0.68f, 0.60f, 0.56f, 1f), new Vector3(28f, -60f, 0f)),
        new(new Color(0.20f, 0.46f, 0.90f, 1f), Color.White, 1.1f, new Color(0.72f, 0.72f, 0.76f, 1f), new Vector3(50f, -35f, 0f)),
    };

    // After the stage manager's wake, which sets the fog.
    protected override void Start()
    {
        Look look = s_looks[Index(RenderSettings.FogColor)];
        RenderSettings.SkyColor = look.Sky;
        RenderSettings.AmbientLight = look.Ambient;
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
