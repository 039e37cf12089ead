using System.Numerics;
using RailRush.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = RailRush.Engine.Camera;
using Color = RailRush.Engine.Color;
using Material = RailRush.Engine.Material;
using RlColor = Raylib_cs.Color;
using Image = Raylib_cs.Image;
using RlMaterial = Raylib_cs.Material;

namespace RailRush.Backend.Raylib;

/// <summary>
/// The 3D pass of one camera into whatever target is bound: clear, then opaque meshes, then
/// transparent ones back to front. The engine is left-handed (+Z forward); the view matrix is
/// mirrored in Z so raylib's right-handed GL pipeline shows the same picture, not its mirror image.
/// The picture being the same, front faces still wind clockwise on screen, so GL's counter-clockwise
/// "front" faces are the ones culled.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1; // rlgl's face names

    private static readonly Matrix4x4 s_mirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly LitShader _shader = new();
    private readonly ShadowRenderer _shadows = new();
    private Vector3 _lightDir = -Vector3.UnitY;
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures;
    // Both lists sized for a busy stage's worth in view, so a new high of items mid-run does not grow them.
    private readonly List<(Component Item, float Distance)> _blended = new(512);
    private readonly Comparison<(Component Item, float Distance)> _farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private readonly Raylib_cs.Texture2D _dot;
    private readonly Raylib_cs.Texture2D _square;
    private RlMaterial _material;
    private FrameStats? _stats;
    private float _drawnWithin = float.PositiveInfinity;
    // Per group of this pass, by its index: whether its sphere was out of view, so its shadow is too.
    private bool[] _groupOutOfView = new bool[4096];

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _material = LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        // Particles without a picture of their own are soft round dots.
        Image dot = GenImageGradientRadial(32, 32, 0f, RlColor.White, new RlColor(255, 255, 255, 0));
        _dot = LoadTextureFromImage(dot);
        UnloadImage(dot);
        SetTextureFilter(_dot, TextureFilter.Bilinear);
        Image square = GenImageColor(4, 4, RlColor.White);
        _square = LoadTextureFromImage(square);
        UnloadImage(square);
    }

    public MeshCache Meshes => _meshes;

    /// <summary>Draws world-space canvases inside the 3D pass.</summary>
    public UiRenderer? Ui { get; set; }

    /// <summary>Draws <paramref name="camera"/> into the bound target of the given pixel size.</summary>
    public void DrawCamera(GameHost host, Camera camera, int targetWidth, int targetHeight)
    {
        Rect vp = camera.Viewport;
        int x = (int)MathF.Round(Math.Clamp(vp.X, 0f, 1f) * targetWidth);
        int y = (int)MathF.Round(Math.Clamp(vp.Y, 0f, 1f) * targetHeight);
        int w = (int)MathF.Round(Math.Clamp(vp.XMax, 0f, 1f) * targetWidth) - x;
        int h = (int)MathF.Round(Math.Clamp(vp.YMax, 0f, 1f) * targetHeight) - y;
        if (w <= 0 || h <= 0) return;

        Gl.DrawRenderBatchActive();
        Gl.Viewport(x, y, w, h);
        Clear(camera, host.Rendering, x, y, w, h);

        float aspect = (float)w / h;
        if (camera.ClearFlags == CameraClearFlags.Skybox && !camera.Orthographic) SkyRenderer.Draw(camera, host.Rendering);
        float near = Math.Max(camera.NearClipPlane, 0.001f);
        float far = Math.Max(camera.FarClipPlane, near + 0.01f);
        Matrix4x4 projection = camera.Orthographic
            ? Raymath.MatrixOrtho(-camera.OrthographicSize * aspect, camera.OrthographicSize * aspect, -camera.OrthographicSize, camera.OrthographicSize, near, far)
            : Raymath.MatrixPerspective(camera.FieldOfView * MathUtil.Deg2Rad, aspect, near, far);
        Gl.SetMatrixProjection(projection);
        // raylib keeps matrices transposed relative to System.Numerics' row-vector layout.
        Gl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix * s_mirrorZ));
        Gl.EnableDepthTest();
        Gl.SetCullFace(CullFront);

        Vector3 eye = camera.Transform.Position;
        SetScene(host.Rendering, eye);
        _stats = host.Stats;

        var view = new Camera.ViewVolume(camera);
        _blended.Clear();
        DrawRenderers(camera, view, host.Rendering.Ungrouped, eye);
        // A car and its rider are one sphere: a train's cars out of view cost one test each, their parts none.
        IReadOnlyList<RenderGroup> groups = host.Rendering.Groups;
        if (_groupOutOfView.Length < groups.Count) Array.Resize(ref _groupOutOfView, Math.Max(groups.Count, _groupOutOfView.Length * 2));
        for (int i = 0; i < groups.Count; i++)
        {
            RenderGroup g = groups[i];
            _groupOutOfView[i] = false;
            if (g.Members.Count == 0) continue;
            g.GetWorldSphere(out Vector3 center, out float radius);
            _groupOutOfView[i] = !view.Reaches(center, radius) || Vector3.Distance(center, eye) - radius > _drawnWithin;
            if (!_groupOutOfView[i]) DrawRenderers(camera, view, g.Members, eye);
        }
        List<ParticleSystem> particles = host.Rendering.ParticleSystems;
        for (int i = 0; i < particles.Count; i++)
        {
            ParticleSystem p = particles[i];
            if (p.ParticleCount > 0 && p.GameObject.ActiveInHierarchy && Sees(camera, p))
                _blended.Add((p, Vector3.DistanceSquared(p.Transform.Position, eye)));
        }
        _shadows.Draw(host.Rendering, view, camera, _lightDir, _groupOutOfView);
        if (_blended.Count > 0) DrawBlended(camera);
        if (Ui is not null) DrawWorldCanvases(host, camera);

        Gl.DrawRenderBatchActive();
        Gl.SetCullFace(CullBack);
        Gl.DisableDepthTest();
    }

    /// <summary>Opaque meshes now, the rest to the blended list; renderers out of view, or past the fog, are passed over.</summary>
    private void DrawRenderers(Camera camera, in Camera.ViewVolume view, IReadOnlyList<Renderer> renderers, Vector3 eye)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            if (!Sees(camera, r)) continue;
            if (r is MeshRenderer mr && mr.DrawMaterial is { } material)
            {
                // Most of a stage lies behind the camera or far down the track: its meshes are not sent to the GPU.
                if (!mr.TryGetWorldSphere(out Vector3 center, out float radius) || !view.Reaches(center, radius)) continue;
                if (material.Transparent) _blended.Add((mr, Vector3.DistanceSquared(mr.Transform.Position, eye)));
                else Draw(mr, material, mr.MeshSeenFrom(center, radius, eye, _drawnWithin));
            }
            else if (r is SpriteRenderer sr && sr.Sprite is not null)
            {
                _blended.Add((sr, Vector3.DistanceSquared(sr.Transform.Position, eye)));
            }
        }
    }

    private readonly List<(Canvas Canvas, float Distance)> _worldCanvases = new(256);
    private readonly Comparison<(Canvas Canvas, float Distance)> _farCanvasFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    /// <summary>
    /// World-space canvases over the scene, tested against depth but not writing it, far to near: the
    /// number of a wall further down the track never draws over the number of a nearer one.
    /// </summary>
    private void DrawWorldCanvases(GameHost host, Camera camera)
    {
        IReadOnlyList<Canvas> canvases = host.Ui.Canvases;
        Vector3 eye = camera.Transform.Position;
        _worldCanvases.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (c.RenderMode != RenderMode.WorldSpace || !Sees(camera, c)) continue;
            _worldCanvases.Add((c, Vector3.DistanceSquared(c.Transform.Position, eye)));
        }
        _worldCanvases.Sort(_farCanvasFirst);
        Gl.DisableDepthMask();
        for (int i = 0; i < _worldCanvases.Count; i++) Ui!.DrawCanvas(_worldCanvases[i].Canvas, screen: false);
        Gl.EnableDepthMask();
        _worldCanvases.Clear();
    }

    internal static bool Sees(Camera camera, Component c) => (camera.CullingMask & (1 << c.GameObject.Layer)) != 0;

    /// <summary>
    /// Transparent meshes, sprites and particles, far to near, without writing depth. Sprites and
    /// particles are two-sided quads in raylib's batch, which is flushed before each mesh so the order holds.
    /// </summary>
    private void DrawBlended(Camera camera)
    {
        _blended.Sort(_farFirst);
        Gl.DisableDepthMask();
        bool batching = false;
        Vector3 right = camera.Transform.Right, up = camera.Transform.Up;
        foreach (var (item, _) in _blended)
        {
            if (item is MeshRenderer mr)
            {
                if (batching) Gl.DrawRenderBatchActive();
                batching = false;
                Gl.EnableBackfaceCulling();
                Draw(mr, mr.DrawMaterial!, mr.MeshSeenFrom(camera.Transform.Position, _drawnWithin));
                continue;
            }
            if (!batching) Gl.DisableBackfaceCulling();
            batching = true;
            if (item is SpriteRenderer sr) DrawSprite(sr);
            else DrawParticles((ParticleSystem)item, right, up);
        }
        Gl.DrawRenderBatchActive();
        Gl.EnableBackfaceCulling();
        Gl.EnableDepthMask();
        _blended.Clear();
    }

    private void DrawSprite(SpriteRenderer sr)
    {
        Sprite sprite = sr.Sprite!;
        sr.GetWorldCorners(out Vector3 bl, out Vector3 br, out Vector3 tr, out Vector3 tl);
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        float u0 = sprite.Rect.X / tw, u1 = (sprite.Rect.X + sprite.Rect.Width) / tw;
        float v0 = sprite.Rect.Y / th, v1 = (sprite.Rect.Y + sprite.Rect.Height) / th;
        Gl.SetTexture(_textures.Get(sprite.Texture).Id);
        Gl.Begin(DrawMode.Quads);
        Gl.Color4ub(255, 255, 255, 255);
        Corner(bl, u0, v0);
        Corner(br, u1, v0);
        Corner(tr, u1, v1);
        Corner(tl, u0, v1);
        Gl.End();
        Gl.SetTexture(0);
        _stats!.TrianglesThisFrame += 2;
    }

    /// <summary>Each particle is a square facing the camera, turned by its rotation about the view axis.</summary>
    private void DrawParticles(ParticleSystem system, Vector3 right, Vector3 up)
    {
        Gl.SetTexture(system.Squares ? _square.Id : _dot.Id);
        Gl.Begin(DrawMode.Quads);
        _stats!.TrianglesThisFrame += 2 * system.ParticleCount;
        foreach (ref readonly Particle p in system.Particles)
        {
            Gl.CheckRenderBatchLimit(4);
            float half = p.Size * 0.5f;
            float a = p.Rotation * MathUtil.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
            Vector3 r = (right * cos + up * sin) * half;
            Vector3 u = (up * cos - right * sin) * half;
            Color32 c = p.Color.ToColor32();
            Gl.Color4ub(c.R, c.G, c.B, c.A);
            Corner(p.Position - r - u, 0f, 0f);
            Corner(p.Position + r - u, 1f, 0f);
            Corner(p.Position + r + u, 1f, 1f);
            Corner(p.Position - r + u, 0f, 1f);
        }
        Gl.End();
        Gl.SetTexture(0);
    }

    /// <summary>One textured corner of a quad in raylib's batch.</summary>
    internal static void Corner(Vector3 p, float u, float v)
    {
        Gl.TexCoord2f(u, v);
        Gl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void Clear(Camera camera, RenderWorld world, int x, int y, int w, int h)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing) return;
        Gl.EnableScissorTest();
        Gl.Scissor(x, y, w, h);
        if (camera.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox)
        {
            Color32 c = (camera.ClearFlags == CameraClearFlags.Skybox ? SkyRenderer.Horizon(camera, world) : camera.BackgroundColor).ToColor32();
            Gl.ClearColor(c.R, c.G, c.B, c.A);
            Gl.ClearScreenBuffers();
        }
        else
        {
            // Depth only: the colour mask keeps the picture underneath.
            Gl.ColorMask(false);
            Gl.ClearScreenBuffers();
            Gl.ColorMask(true);
        }
        Gl.DisableScissorTest();
    }

    private void SetScene(RenderWorld world, Vector3 eye)
    {
        _drawnWithin = world.DrawnWithin;
        Vector3 lightDir = -Vector3.UnitY, lightColor = Vector3.Zero;
        for (int i = 0; i < world.Lights.Count; i++)
        {
            Light l = world.Lights[i];
            if (!l.IsActiveAndEnabled) continue;
            lightDir = Vector3.Normalize(l.Transform.Forward);
            lightColor = Rgb(l.Color) * l.Intensity;
            break;
        }
        _lightDir = lightDir;
        _shader.SetScene(lightDir, lightColor, Rgb(world.AmbientLight), eye, world.Fog, Rgb(world.FogColor), world.FogStartDistance, world.FogEndDistance);
    }

    private void Draw(MeshRenderer renderer, Material material, RailRush.Engine.Mesh? mesh)
    {
        if (mesh is null || mesh.IsDestroyed) return;
        if (!_meshes.TryGet(mesh, out Raylib_cs.Mesh gpu)) return;
        _shader.SetMaterial(Rgb(material.Emission), material.Unlit);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(material.Color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(material.MainTexture);
        Gl.DrawMesh(gpu, _material, Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix));
        _stats!.TrianglesThisFrame += gpu.TriangleCount;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    internal static RlColor ToRl(Color c)
    {
        Color32 b = c.ToColor32();
        return new RlColor(b.R, b.G, b.B, b.A);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        // The maps are the material's only allocation; the textures and shader belong to their caches.
        MemFree(_material.Maps);
        UnloadTexture(_dot);
        UnloadTexture(_square);
        _shadows.Dispose();
        _shader.Dispose();
    }
}
