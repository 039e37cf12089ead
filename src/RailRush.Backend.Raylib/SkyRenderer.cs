using System.Numerics;
using RailRush.Engine;
using Raylib_cs;
using Camera = RailRush.Engine.Camera;
using Color = RailRush.Engine.Color;

namespace RailRush.Backend.Raylib;

/// <summary>
/// The sky behind a sky camera: bands across the viewport coloured by how high their view ray looks,
/// the fog colour at (and below) the horizon rising to the sky colour overhead. The far ground fades
/// into the fog colour too, so track and sky meet without a seam.
/// </summary>
internal static class SkyRenderer
{
    private const int Bands = 24;
    // Elevation (degrees) at which the sky has reached its top colour.
    private const float TopElevation = 55f;

    /// <summary>The colour at the horizon, which a sky camera also clears to.</summary>
    public static Color Horizon(Camera camera, RenderWorld world) => world.Fog ? world.FogColor : camera.BackgroundColor;

    /// <summary>Draws into the viewport already set; leaves depth and matrices for the 3D pass to set.</summary>
    public static void Draw(Camera camera, RenderWorld world)
    {
        Color horizon = Horizon(camera, world);
        Color top = world.SkyColor;
        RailRush.Engine.Transform t = camera.Transform;
        Vector3 forward = t.Forward, up = t.Up;
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);

        // Below the horizon the clear colour (the horizon's) is already right: only the sky above is drawn.
        float horizon01 = MathF.Abs(up.Y * tanHalf) > 1e-5f ? (1f - forward.Y / (up.Y * tanHalf)) * 0.5f : 0f;
        float bottom = Math.Clamp(horizon01 - 0.02f, 0f, 1f);
        if (bottom >= 1f) return;

        Gl.DrawRenderBatchActive();
        Gl.DisableDepthTest();
        Gl.DisableBackfaceCulling();
        // Opaque: no blending over the whole viewport.
        Gl.DisableColorBlend();
        Gl.SetMatrixProjection(Raymath.MatrixOrtho(0, 1, 0, 1, -1, 1));
        Gl.SetMatrixModelView(Matrix4x4.Identity);
        Gl.SetTexture(0);
        Gl.Begin(DrawMode.Quads);
        for (int i = 0; i < Bands; i++)
        {
            float y0 = bottom + (1f - bottom) * i / Bands, y1 = bottom + (1f - bottom) * (i + 1) / Bands;
            Color c0 = At(horizon, top, forward, up, tanHalf, y0), c1 = At(horizon, top, forward, up, tanHalf, y1);
            Vertex(0f, y0, c0);
            Vertex(1f, y0, c0);
            Vertex(1f, y1, c1);
            Vertex(0f, y1, c1);
        }
        Gl.End();
        Gl.DrawRenderBatchActive();
        Gl.EnableColorBlend();
        Gl.EnableBackfaceCulling();
    }

    /// <summary>The colour of the view ray through the screen's centre column at height y (0 bottom … 1 top).</summary>
    private static Color At(Color horizon, Color top, Vector3 forward, Vector3 up, float tanHalf, float y)
    {
        Vector3 ray = Vector3.Normalize(forward + up * ((y * 2f - 1f) * tanHalf));
        float elevation = MathF.Asin(Math.Clamp(ray.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        float k = Math.Clamp(elevation / TopElevation, 0f, 1f);
        return Color.Lerp(horizon, top, MathF.Sqrt(k));
    }

    private static void Vertex(float x, float y, Color c)
    {
        Color32 b = c.ToColor32();
        Gl.Color4ub(b.R, b.G, b.B, 255);
        Gl.Vertex2f(x, y);
    }
}
