using System.Numerics;
using RailRush.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = RailRush.Engine.Camera;

namespace RailRush.Backend.Raylib;

/// <summary>
/// The blob shadows of a camera's view in one batch of soft dark quads, after the opaque meshes: tested
/// against depth so the ground and nearer objects hide them, never writing it. Each patch leans a little
/// away from the sun, so it shows beside its object and not only under it.
/// </summary>
internal sealed class ShadowRenderer : IDisposable
{
    private const int TextureSize = 64;
    private const float Lean = 0.25f;
    // Beyond this a patch is a few pixels under fog: not worth its quad.
    private const float MaxDistance = 70f;
    private readonly Raylib_cs.Texture2D _blob;

    public ShadowRenderer()
    {
        // Dark in the middle with a soft rim: a plain radial ramp would look like a faint smudge.
        Raylib_cs.Image image = GenImageColor(TextureSize, TextureSize, new Raylib_cs.Color(255, 255, 255, 0));
        for (int y = 0; y < TextureSize; y++)
        {
            for (int x = 0; x < TextureSize; x++)
            {
                float dx = (x + 0.5f) / TextureSize * 2f - 1f, dy = (y + 0.5f) / TextureSize * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp((1f - r) / 0.45f, 0f, 1f);
                a = a * a * (3f - 2f * a);
                ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(255, 255, 255, (int)MathF.Round(a * 255f)));
            }
        }
        _blob = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(_blob, TextureFilter.Bilinear);
    }

    /// <param name="groupOutOfView">Per draw group, by index: out of view in this pass, so shadows under it are too.</param>
    public void Draw(RenderWorld world, in Camera.ViewVolume view, Camera camera, Vector3 lightDir, bool[] groupOutOfView)
    {
        List<BlobShadow> shadows = world.BlobShadows;
        if (shadows.Count == 0) return;
        Vector3 eye = camera.Transform.Position;
        var away = new Vector3(lightDir.X, 0f, lightDir.Z);
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) * Lean : Vector3.Zero;
        Gl.DrawRenderBatchActive();
        Gl.DisableDepthMask();
        Gl.DisableBackfaceCulling();
        Gl.SetTexture(_blob.Id);
        Gl.Begin(DrawMode.Quads);
        for (int i = 0; i < shadows.Count; i++)
        {
            BlobShadow s = shadows[i];
            if (!s.IsActiveAndEnabled || !SceneRenderer.Sees(camera, s)) continue;
            RailRush.Engine.Transform t = s.Transform;
            // A car out of view has its patch beside it: not worth bringing its pose up to date for.
            if (t.DrawGroup is { } g && groupOutOfView[g.Index]) continue;
            if (Vector3.DistanceSquared(t.Position, eye) > MaxDistance * MaxDistance) continue;
            Vector3 centre = t.Position + t.Up * s.Lift + away * MathF.Min(s.Size.X, s.Size.Y);
            Vector3 right = t.Right * (s.Size.X * 0.5f), forward = t.Forward * (s.Size.Y * 0.5f);
            if (!view.Reaches(centre, MathF.Max(s.Size.X, s.Size.Y))) continue;
            Gl.CheckRenderBatchLimit(4);
            Gl.Color4ub(0, 0, 0, (byte)Math.Clamp(s.Opacity * 255f, 0f, 255f));
            SceneRenderer.Corner(centre - right - forward, 0f, 0f);
            SceneRenderer.Corner(centre + right - forward, 1f, 0f);
            SceneRenderer.Corner(centre + right + forward, 1f, 1f);
            SceneRenderer.Corner(centre - right + forward, 0f, 1f);
        }
        Gl.End();
        Gl.DrawRenderBatchActive();
        Gl.SetTexture(0);
        Gl.EnableBackfaceCulling();
        Gl.EnableDepthMask();
    }

    public void Dispose() => UnloadTexture(_blob);
}
