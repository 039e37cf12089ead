using System.Numerics;
using RailRush.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = RailRush.Engine.Camera;
using Color = RailRush.Engine.Color;
using Material = RailRush.Engine.Material;
using RlColor = Raylib_cs.Color;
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
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures;
    private readonly List<(MeshRenderer Renderer, float Distance)> _transparent = new();
    private readonly Comparison<(MeshRenderer Renderer, float Distance)> _farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private RlMaterial _material;

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _material = LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    public MeshCache Meshes => _meshes;

    /// <summary>Draws <paramref name="camera"/> into the bound target of the given pixel size.</summary>
    public void DrawCamera(GameHost host, Camera camera, int targetWidth, int targetHeight)
    {
        Rect vp = camera.Viewport;
        int x = (int)MathF.Round(Math.Clamp(vp.X, 0f, 1f) * targetWidth);
        int y = (int)MathF.Round(Math.Clamp(vp.Y, 0f, 1f) * targetHeight);
        int w = (int)MathF.Round(Math.Clamp(vp.XMax, 0f, 1f) * targetWidth) - x;
        int h = (int)MathF.Round(Math.Clamp(vp.YMax, 0f, 1f) * targetHeight) - y;
        if (w <= 0 || h <= 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Clear(camera, x, y, w, h);

        float aspect = (float)w / h;
        float near = Math.Max(camera.NearClipPlane, 0.001f);
        float far = Math.Max(camera.FarClipPlane, near + 0.01f);
        Matrix4x4 projection = camera.Orthographic
            ? Raymath.MatrixOrtho(-camera.OrthographicSize * aspect, camera.OrthographicSize * aspect, -camera.OrthographicSize, camera.OrthographicSize, near, far)
            : Raymath.MatrixPerspective(camera.FieldOfView * MathUtil.Deg2Rad, aspect, near, far);
        Rlgl.SetMatrixProjection(projection);
        // raylib keeps matrices transposed relative to System.Numerics' row-vector layout.
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix * s_mirrorZ));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);

        Vector3 eye = camera.Transform.Position;
        SetScene(host.Rendering, eye);

        var renderers = host.Rendering.Renderers;
        _transparent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer mr || !mr.IsVisible) continue;
            if ((camera.CullingMask & (1 << mr.GameObject.Layer)) == 0) continue;
            Material? material = mr.DrawMaterial;
            if (material is null) continue;
            if (material.Transparent)
            {
                _transparent.Add((mr, Vector3.DistanceSquared(mr.Transform.Position, eye)));
                continue;
            }
            Draw(mr, material);
        }
        if (_transparent.Count > 0)
        {
            _transparent.Sort(_farFirst);
            Rlgl.DisableDepthMask();
            foreach (var (mr, _) in _transparent) Draw(mr, mr.DrawMaterial!);
            Rlgl.EnableDepthMask();
            _transparent.Clear();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    private void Clear(Camera camera, int x, int y, int w, int h)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            Color32 c = camera.BackgroundColor.ToColor32();
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            // Depth only: the colour mask keeps the picture underneath.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.DisableScissorTest();
    }

    private void SetScene(RenderWorld world, Vector3 eye)
    {
        Vector3 lightDir = -Vector3.UnitY, lightColor = Vector3.Zero;
        for (int i = 0; i < world.Lights.Count; i++)
        {
            Light l = world.Lights[i];
            if (!l.IsActiveAndEnabled) continue;
            lightDir = Vector3.Normalize(l.Transform.Forward);
            lightColor = Rgb(l.Color) * l.Intensity;
            break;
        }
        _shader.SetScene(lightDir, lightColor, Rgb(world.AmbientLight), eye, world.Fog, Rgb(world.FogColor), world.FogStartDistance, world.FogEndDistance);
    }

    private void Draw(MeshRenderer renderer, Material material)
    {
        MeshFilter? filter = renderer.Filter;
        if (filter?.Mesh is not { } mesh || mesh.IsDestroyed) return;
        if (!_meshes.TryGet(mesh, out Raylib_cs.Mesh gpu)) return;
        _shader.SetMaterial(Rgb(material.Emission), material.Unlit);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(material.Color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(material.MainTexture);
        DrawMesh(gpu, _material, Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix));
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
        _shader.Dispose();
    }
}
