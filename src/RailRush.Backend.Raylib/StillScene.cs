using System.Numerics;
using RailRush.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = RailRush.Engine.Camera;
using RenderTexture2D = Raylib_cs.RenderTexture2D;

namespace RailRush.Backend.Raylib;

/// <summary>
/// A screen where only a few things move (the title's train bobbing under its sparkle) is the same
/// picture frame after frame but for a few small places. The software rasteriser pays for every pixel
/// it fills, so on such frames the last picture is kept in a target and only the rectangle around what
/// moved (where it was and where it is, and every particle then and now) is drawn again into it, the
/// whole screen cut to that rectangle; the target is then copied to the window. Inside the rectangle
/// every pixel is drawn as a full frame would draw it, and outside it nothing changed.
/// </summary>
internal sealed class StillScene : IDisposable
{
    /// <summary>Pixels added around the rectangle, for edges a filter or a rounding spreads.</summary>
    private const int Margin = 3;

    /// <summary>Separate places drawn again at most; more are merged (each costs a pass over the scene's geometry).</summary>
    private const int MaxPatches = 4;

    /// <summary>Rectangles in GL pixels (origin bottom left), ends exclusive.</summary>
    private struct Patch
    {
        public int X0, Y0, X1, Y1;

        public readonly long Area => (long)(X1 - X0) * (Y1 - Y0);

        public readonly bool Touches(in Patch o) => X0 <= o.X1 && o.X0 <= X1 && Y0 <= o.Y1 && o.Y0 <= Y1;

        public readonly Patch Union(in Patch o) => new() { X0 = Math.Min(X0, o.X0), Y0 = Math.Min(Y0, o.Y0), X1 = Math.Max(X1, o.X1), Y1 = Math.Max(Y1, o.Y1) };
    }

    private readonly Patch[] _patches = new Patch[MaxPatches];
    private int _patchCount;
    // The particles' rectangle being built, and the one of the frame before.
    private Patch _particles, _particlesBefore;

    private RenderTexture2D _target;
    private bool _valid;
    private int _lastFrame = int.MinValue;

    /// <summary>Frames drawn whole into the kept picture.</summary>
    public int FullFrames { get; private set; }

    /// <summary>Frames drawn as the kept picture with the rectangle of what moved drawn again.</summary>
    public int PatchedFrames { get; private set; }

    /// <summary>The part of the window the last patched frame drew again.</summary>
    public float PatchedShare { get; private set; }

    /// <summary>
    /// Told of every frame the host runs, drawn or not: the kept picture stays good only while every
    /// frame since it was drawn is drawn through it, or changed nothing.
    /// </summary>
    public void Observe(GameHost host, bool drawn)
    {
        int frame = host.Clock.FrameCount;
        bool follows = frame == _lastFrame || frame == _lastFrame + 1;
        _lastFrame = frame;
        if (!follows || (host.PictureChanged && !drawn)) _valid = false;
    }

    /// <summary>Whether this frame can go through the kept picture: only things moved, onto the window, with no camera drawing into a target of its own.</summary>
    public static bool Fits(GameHost host, List<Camera> cameras, bool plain)
    {
        if (!plain || (host.PictureChanged && !host.OnlyThingsMoved)) return false;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].TargetTexture is not null) return false;
        }
        return true;
    }

    public void Invalidate() => _valid = false;

    /// <summary>The kept picture (rows bottom up), for a check against a whole draw.</summary>
    public Raylib_cs.Texture2D Kept => _target.Texture;

    /// <summary>
    /// Draws the frame into the kept picture (whole when there is none yet, else only the rectangle of
    /// what changed) and copies it to the window. False, having drawn nothing, when something that changed
    /// cannot be bounded on the screen (it reaches across a camera's near plane).
    /// </summary>
    public bool Draw(GameHost host, List<Camera> cameras, Action<GameHost, int, int> drawScreen, int w, int h)
    {
        _patchCount = 0;
        _particles = new Patch { X0 = int.MaxValue, Y0 = int.MaxValue, X1 = int.MinValue, Y1 = int.MinValue };
        if (!AddParticles(host, cameras, w, h)) return false;
        bool whole = !_valid || _target.Texture.Width != w || _target.Texture.Height != h;
        if (!whole)
        {
            if (!AddMoved(host, cameras, w, h)) return false;
            AddPatch(_particles, w, h);
            AddPatch(_particlesBefore, w, h);
        }
        _particlesBefore = _particles;

        if (whole)
        {
            if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
            {
                if (_target.Id != 0) UnloadRenderTexture(_target);
                _target = LoadRenderTexture(w, h);
                SetTextureFilter(_target.Texture, TextureFilter.Point);
            }
            BeginTextureMode(_target);
            drawScreen(host, w, h);
            EndTextureMode();
            _valid = true;
            FullFrames++;
        }
        else
        {
            if (_patchCount > 0) BeginTextureMode(_target);
            long area = 0;
            for (int i = 0; i < _patchCount; i++)
            {
                Patch p = _patches[i];
                area += p.Area;
                Gl.Bound(p.X0, p.Y0, p.X1 - p.X0, p.Y1 - p.Y0);
                try
                {
                    drawScreen(host, w, h);
                }
                finally
                {
                    Gl.Unbound();
                }
            }
            if (_patchCount > 0) EndTextureMode();
            PatchedFrames++;
            PatchedShare = (float)area / ((long)w * h);
        }

        // A straight copy: no blending, no depth, texel for pixel (a target's rows run bottom up).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        DrawTextureRec(_target.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return true;
    }

    /// <summary>Grows the rectangle by every particle the screen cameras draw now; false when one cannot be bounded.</summary>
    private bool AddParticles(GameHost host, List<Camera> cameras, int w, int h)
    {
        List<ParticleSystem> systems = host.Rendering.ParticleSystems;
        for (int c = 0; c < cameras.Count; c++)
        {
            Camera camera = cameras[c];
            for (int s = 0; s < systems.Count; s++)
            {
                ParticleSystem p = systems[s];
                if (p.ParticleCount == 0 || !p.GameObject.ActiveInHierarchy || !SceneRenderer.Sees(camera, p)) continue;
                foreach (ref readonly Particle q in p.Particles)
                {
                    // A quad's corners lie within its size of its centre, however it is turned.
                    var reach = new Vector3(q.Size);
                    if (!Project(camera, w, h, q.Position - reach, q.Position + reach, out Patch r)) return false;
                    if (r.X1 > r.X0) _particles = _particles.Union(r);
                }
            }
        }
        return true;
    }

    /// <summary>Grows the rectangle by where each changed renderer and shadow was and is, in every screen camera that draws its layer.</summary>
    private bool AddMoved(GameHost host, List<Camera> cameras, int w, int h)
    {
        IReadOnlyList<(Bounds Box, int Layer)> moved = host.MovedBounds;
        for (int c = 0; c < cameras.Count; c++)
        {
            Camera camera = cameras[c];
            for (int i = 0; i < moved.Count; i++)
            {
                (Bounds box, int layer) = moved[i];
                if ((camera.CullingMask & (1 << layer)) == 0) continue;
                if (!Project(camera, w, h, box.Min, box.Max, out Patch r)) return false;
                AddPatch(r, w, h);
            }
        }
        return true;
    }

    /// <summary>
    /// The rectangle a world box covers as <paramref name="camera"/> shows it, cut to its viewport (empty
    /// when off it); false when the box reaches across the camera's near plane.
    /// </summary>
    private static bool Project(Camera camera, int w, int h, Vector3 min, Vector3 max, out Patch patch)
    {
        patch = default;
        Rect vp = camera.Viewport;
        float vx = MathF.Round(Math.Clamp(vp.X, 0f, 1f) * w), vy = MathF.Round(Math.Clamp(vp.Y, 0f, 1f) * h);
        float vw = MathF.Round(Math.Clamp(vp.XMax, 0f, 1f) * w) - vx, vh = MathF.Round(Math.Clamp(vp.YMax, 0f, 1f) * h) - vy;
        if (vw <= 0f || vh <= 0f) return true;
        Matrix4x4 view = camera.ViewMatrix;
        float cx = vx + vw * 0.5f, cy = vy + vh * 0.5f;
        // Pixels per world unit (at unit depth in perspective), the same across as up: the view widens with the viewport.
        float k = camera.Orthographic ? vh * 0.5f / camera.OrthographicSize : vh * 0.5f / MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float near = Math.Max(camera.NearClipPlane, 0.001f) * 0.5f;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        int behind = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            Vector3 v = Vector3.Transform(corner, view);
            float d = 1f;
            if (!camera.Orthographic)
            {
                if (v.Z <= near)
                {
                    behind++;
                    continue;
                }
                d = v.Z;
            }
            x0 = MathF.Min(x0, v.X / d);
            x1 = MathF.Max(x1, v.X / d);
            y0 = MathF.Min(y0, v.Y / d);
            y1 = MathF.Max(y1, v.Y / d);
        }
        // Wholly behind the camera it is not drawn; across its near plane it has no bounded rectangle.
        if (behind == 8) return true;
        if (behind > 0) return false;
        // Cut to the camera's viewport, where its pass draws: a box beside it adds nothing.
        x0 = MathF.Max(cx + x0 * k - Margin, vx);
        y0 = MathF.Max(cy + y0 * k - Margin, vy);
        x1 = MathF.Min(cx + x1 * k + Margin, vx + vw);
        y1 = MathF.Min(cy + y1 * k + Margin, vy + vh);
        if (x1 > x0 && y1 > y0) patch = new Patch { X0 = (int)MathF.Floor(x0), Y0 = (int)MathF.Floor(y0), X1 = (int)MathF.Ceiling(x1), Y1 = (int)MathF.Ceiling(y1) };
        return true;
    }

    /// <summary>Adds a rectangle to those drawn again, merged with any it touches, or with the one it grows least past the limit.</summary>
    private void AddPatch(Patch r, int w, int h)
    {
        r = new Patch { X0 = Math.Max(r.X0, 0), Y0 = Math.Max(r.Y0, 0), X1 = Math.Min(r.X1, w), Y1 = Math.Min(r.Y1, h) };
        if (r.X1 <= r.X0 || r.Y1 <= r.Y0) return;
        while (true)
        {
            int hit = -1;
            for (int i = 0; i < _patchCount; i++)
            {
                if (_patches[i].Touches(r))
                {
                    hit = i;
                    break;
                }
            }
            if (hit < 0) break;
            // Merged, the union may touch others in turn: take it out and add it again.
            r = r.Union(_patches[hit]);
            _patches[hit] = _patches[--_patchCount];
        }
        if (_patchCount < MaxPatches)
        {
            _patches[_patchCount++] = r;
            return;
        }
        int best = 0;
        long growth = long.MaxValue;
        for (int i = 0; i < _patchCount; i++)
        {
            long g = _patches[i].Union(r).Area - _patches[i].Area;
            if (g < growth)
            {
                growth = g;
                best = i;
            }
        }
        r = r.Union(_patches[best]);
        _patches[best] = _patches[--_patchCount];
        AddPatch(r, w, h);
    }

    public void Dispose()
    {
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = default;
        _valid = false;
    }
}
