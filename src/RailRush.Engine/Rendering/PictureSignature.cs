using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// Fingerprints of everything the screen is drawn from, part by part: the screen size, the fog and
/// light, every camera on, the laid-out draw data of every canvas, every particle, shadow and renderer
/// the draw pass may show. A frame whose parts all match the frame before shows the same picture, so a
/// window that already shows it need not draw it again. Reads what the draw pass reads, allocates nothing.
/// The things of the scene come last, each with a fingerprint of its own: a frame where only some of
/// them moved (the title's train bobbing, a sparkle) tells where, so a backend that kept the last
/// picture need only draw those places again.
/// </summary>
internal sealed class PictureSignature
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;
    private const int Parts = 5;
    // From this part on a change is a thing of the scene moving, which is told where.
    private const int FirstScenePart = 3;

    private readonly ulong[] _last = new ulong[Parts];
    // A part left unread after an earlier part already told of a change is unknown, not unchanged.
    private readonly bool[] _known = new bool[Parts];
    private ulong _hash;
    private bool _wasChanged = true;
    // The layers some camera that is on draws, and what those cameras see: nothing else is in any picture.
    private int _seenLayers;
    private Camera.ViewVolume[] _views = new Camera.ViewVolume[4];
    private int _viewCount;

    /// <summary>
    /// Whether the frame as it stands after layout differs from the frame before. The cheap parts come
    /// first; while the picture keeps changing the rest are not read once one part differs, so a moving
    /// camera costs next to nothing. A single change reads every part, so the next frame can be still.
    /// </summary>
    public bool Changed(GameHost host)
    {
        bool changed = false;
        int first = -1;
        _moved.Clear();
        _unbounded = false;
        for (int part = 0; part < Parts; part++)
        {
            // The scene's own parts are always read once the rest is as before: they tell where it moved.
            if (changed && _wasChanged && first < FirstScenePart)
            {
                _known[part] = false;
                continue;
            }
            ulong h = Fingerprint(host, part);
            if (!_known[part] || h != _last[part])
            {
                if (!changed) first = part;
                changed = true;
            }
            _last[part] = h;
            _known[part] = true;
        }
        _wasChanged = changed;
        OnlyThingsMoved = changed && first >= FirstScenePart && !_unbounded;
        return changed;
    }

    /// <summary>
    /// Whether the last <see cref="Changed"/> found the screen, cameras, light and UI as before and only
    /// shadows, renderers or particles changed, each shadow and renderer within <see cref="MovedBounds"/>.
    /// </summary>
    public bool OnlyThingsMoved { get; private set; }

    /// <summary>World boxes, with their layers, holding every shadow and renderer that changed, where it was and where it is.</summary>
    public IReadOnlyList<(Bounds Box, int Layer)> MovedBounds => _moved;

    private readonly List<(Bounds Box, int Layer)> _moved = new(1024);
    private bool _unbounded;
    // Things fingerprinted in the last reading of their part, to find those that have gone since.
    private List<Component> _seenBefore = new(4096), _seenNow = new(4096);
    private int _stamp;

    private ulong Fingerprint(GameHost host, int part)
    {
        _hash = Offset;
        RenderWorld world = host.Rendering;
        switch (part)
        {
            case 0:
                Add(host.App.ScreenWidth);
                Add(host.App.ScreenHeight);
                AddWorld(world);
                break;
            case 1: AddCameras(world.Cameras); break;
            case 2: AddCanvases(host.Ui.Canvases, world.Cameras); break;
            case 3:
                BeginThings();
                AddShadows(world.BlobShadows);
                AddRenderers(world.Visible);
                EndThings();
                break;
            default: AddParticles(world.ParticleSystems); break;
        }
        return _hash;
    }

    private void AddWorld(RenderWorld world)
    {
        Add(world.Fog);
        Add(world.FogColor);
        Add(world.FogStartDistance);
        Add(world.FogEndDistance);
        Add(world.AmbientLight);
        Add(world.SkyColor);
        List<Light> lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            if (!l.IsActiveAndEnabled) continue;
            Add(l.GetInstanceID());
            Add(l.Transform.Forward);
            Add(l.Color);
            Add(l.Intensity);
        }
    }

    private void AddCameras(List<Camera> cameras)
    {
        _seenLayers = 0;
        _viewCount = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            _seenLayers |= c.CullingMask;
            if (_viewCount == _views.Length) Array.Resize(ref _views, _viewCount * 2);
            _views[_viewCount++] = new Camera.ViewVolume(c);
            Add(c.GetInstanceID());
            Add(c.Depth);
            Add(c.Viewport);
            Add((int)c.ClearFlags);
            Add(c.BackgroundColor);
            Add(c.FieldOfView);
            Add(c.NearClipPlane);
            Add(c.FarClipPlane);
            Add(c.Orthographic);
            Add(c.OrthographicSize);
            Add(c.CullingMask);
            Add(c.TargetTexture?.GetInstanceID() ?? 0);
            Add(c.Transform.LocalToWorldMatrix);
        }
    }

    private void AddRenderers(IReadOnlyList<Renderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            if (!IsSeen(r)) continue;
            // As the draw pass culls: a mesh outside every view is not drawn.
            Bounds box = Unbounded;
            if (r is MeshRenderer culled)
            {
                if (!culled.TryGetWorldSphere(out Vector3 centre, out float radius) || !InView(centre, radius, r.GameObject.Layer)) continue;
                box = WorldBox(culled.Filter!.Mesh!.Bounds, r.Transform.LocalToWorldMatrix);
            }
            ulong whole = _hash;
            _hash = Offset;
            Add(r.GetInstanceID());
            Add(r.GameObject.Layer);
            Add(r.Transform.LocalToWorldMatrix);
            if (r is MeshRenderer mr)
            {
                if (mr.Filter?.Mesh is { } mesh)
                {
                    Add(mesh.GetInstanceID());
                    Add(mesh.Version);
                }
                // A material by what it looks like: a copy made on first use draws as its source did.
                if (mr.DrawMaterial is { } m)
                {
                    Add(m.Color);
                    Add(m.Emission);
                    Add(m.Unlit);
                    Add(m.Transparent);
                    Add(m.MainTexture);
                }
            }
            else if (r is SpriteRenderer sr)
            {
                Add(sr.Sprite?.GetInstanceID() ?? 0);
                Add(sr.Sprite?.Texture);
                Add(sr.FlipX);
                Add(sr.FlipY);
            }
            Seen(r, ref r.Picture, whole, box);
        }
    }

    private void AddShadows(List<BlobShadow> shadows)
    {
        for (int i = 0; i < shadows.Count; i++)
        {
            BlobShadow s = shadows[i];
            // The patch leans away from the sun by a part of its size: a sphere of its size and a half holds it.
            float reach = MathF.Max(s.Size.X, s.Size.Y) * 1.5f + s.Lift;
            if (!s.IsActiveAndEnabled || !InView(s.Transform.Position, reach, s.GameObject.Layer)) continue;
            ulong whole = _hash;
            _hash = Offset;
            Add(s.GetInstanceID());
            Add(s.GameObject.Layer);
            Add(s.Size);
            Add(s.Opacity);
            Add(s.Lift);
            Add(s.Transform.LocalToWorldMatrix);
            Seen(s, ref s.Picture, whole, new Bounds(s.Transform.Position, new Vector3(2f * reach)));
        }
    }

    private void BeginThings()
    {
        _stamp++;
        _seenNow.Clear();
    }

    /// <summary>
    /// Folds a thing's own fingerprint (in <see cref="_hash"/>) into its part's (<paramref name="whole"/>)
    /// and notes it as read now; one new or changed adds where it was and where it is to the moved bounds.
    /// </summary>
    private void Seen(Component thing, ref PictureMark mark, ulong whole, Bounds box)
    {
        ulong own = _hash;
        _hash = whole;
        Add(own);
        bool before = mark.Stamp == _stamp - 1;
        if (!before || mark.Hash != own)
        {
            // A thing without bounds of its own (a sprite) cannot say where it changed.
            if (box.Size.X < 0f || (before && mark.Box.Size.X < 0f)) _unbounded = true;
            else
            {
                if (before) _moved.Add((mark.Box, mark.Layer));
                _moved.Add((box, thing.GameObject.Layer));
            }
        }
        mark = new PictureMark(_stamp, own, box, thing.GameObject.Layer);
        _seenNow.Add(thing);
    }

    /// <summary>Things read last time and not now have left the picture: where they were has changed too.</summary>
    private void EndThings()
    {
        for (int i = 0; i < _seenBefore.Count; i++)
        {
            PictureMark mark = _seenBefore[i] is Renderer r ? r.Picture : ((BlobShadow)_seenBefore[i]).Picture;
            if (mark.Stamp == _stamp) continue;
            if (mark.Box.Size.X < 0f) _unbounded = true;
            else _moved.Add((mark.Box, mark.Layer));
        }
        (_seenBefore, _seenNow) = (_seenNow, _seenBefore);
        _seenNow.Clear();
    }

    private static readonly Bounds Unbounded = new(Vector3.Zero, new Vector3(-1f));

    /// <summary>The world box around a local box carried by <paramref name="m"/>.</summary>
    private static Bounds WorldBox(Bounds local, Matrix4x4 m)
    {
        Vector3 e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(Vector3.Transform(local.Center, m), 2f * extents);
    }

    private void Add(ulong v)
    {
        Add((int)v);
        Add((int)(v >> 32));
    }

    private void AddParticles(List<ParticleSystem> systems)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem p = systems[i];
            if (p.ParticleCount == 0 || !p.GameObject.ActiveInHierarchy || !AnyInView(p)) continue;
            Add(p.GetInstanceID());
            Add(p.GameObject.Layer);
            Add(p.Transform.Position);
            foreach (ref readonly Particle q in p.Particles)
            {
                Add(q.Position);
                Add(q.Size);
                Add(q.Rotation);
                Add(q.Color);
            }
        }
    }

    private void AddCanvases(IReadOnlyList<Canvas> canvases, List<Camera> cameras)
    {
        for (int c = 0; c < canvases.Count; c++)
        {
            Canvas canvas = canvases[c];
            if (canvas.RenderMode == RenderMode.WorldSpace && !IsSeen(canvas)) continue;
            Add(canvas.GetInstanceID());
            Add((int)canvas.RenderMode);
            Add(canvas.IsOnScreen);
            Add(canvas.GameObject.Layer);
            IReadOnlyList<Graphic> graphics = canvas.Graphics;
            for (int i = 0; i < graphics.Count; i++)
            {
                Graphic g = graphics[i];
                // As the draw pass: a graphic that is off or clear draws nothing, whatever else it holds.
                if (!g.IsActiveAndEnabled || g.DrawColor.A < 0.002f) continue;
                AddGraphic(g, cameras);
            }
        }
    }

    private bool IsSeen(Component c) => (_seenLayers & (1 << c.GameObject.Layer)) != 0;

    private bool InView(Vector3 centre, float radius, int layer)
    {
        for (int i = 0; i < _viewCount; i++)
        {
            if ((_views[i].CullingMask & (1 << layer)) != 0 && _views[i].Reaches(centre, radius)) return true;
        }
        return false;
    }

    private bool AnyInView(ParticleSystem p)
    {
        int layer = p.GameObject.Layer;
        foreach (ref readonly Particle q in p.Particles)
        {
            if (InView(q.Position, q.Size, layer)) return true;
        }
        return false;
    }

    private void AddGraphic(Graphic g, List<Camera> cameras)
    {
        Add(g.GetInstanceID());
        Add(g.DrawColor);
        DrawQuad q = g.Quad;
        Add(q.BottomLeft);
        Add(q.TopLeft);
        Add(q.TopRight);
        Add(q.BottomRight);
        Add(g.IsClipped);
        if (g.IsClipped) Add(g.ClipRect);
        switch (g)
        {
            case Image image:
                Add(image.Sprite?.GetInstanceID() ?? 0);
                Add(image.Sprite?.Texture);
                Add((int)image.Type);
                Add(image.RectTransform.LaidOutRect);
                if (image.Type == ImageType.Filled) Add(image.FillAmount);
                break;
            case RawImage raw:
                AddRawTexture(raw.Texture, cameras);
                break;
            case Text text:
                AddText(text);
                break;
        }
    }

    /// <summary>
    /// A picture's identity and content: a texture by its version; a render target by its passes, unless
    /// a camera that is on draws into it every frame, whose view is already in the fingerprint.
    /// </summary>
    private void AddRawTexture(EngineObject? texture, List<Camera> cameras)
    {
        if (texture is null)
        {
            Add(0);
            return;
        }
        Add(texture.GetInstanceID());
        if (texture is Texture2D t) Add(t.Version);
        else if (texture is RenderTexture rt && !IsDrawnEveryFrame(rt, cameras)) Add(rt.DrawCount);
    }

    private static bool IsDrawnEveryFrame(RenderTexture rt, List<Camera> cameras)
    {
        for (int i = 0; i < cameras.Count; i++)
        {
            if (ReferenceEquals(cameras[i].TargetTexture, rt) && cameras[i].IsActiveAndEnabled) return true;
        }
        return false;
    }

    private void AddText(Text text)
    {
        string value = text.Value;
        for (int i = 0; i < value.Length; i++) Add(value[i]);
        Add(text.DrawMultiplier);
        Add(text.RectTransform.LaidOutRect);
        Add(text.RectTransform.DrawMatrix);
        if (text.GetComponent<Shadow>() is { } shadow)
        {
            Add(shadow.EffectColor);
            Add(shadow.EffectDistance);
        }
        IReadOnlyList<TextRun> runs = text.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            TextRun run = runs[i];
            Add(run.Start);
            Add(run.Length);
            Add(run.Position);
            Add(run.FontSize);
            Add(run.Color);
        }
    }

    private void Add(Texture2D? texture)
    {
        if (texture is null)
        {
            Add(0);
            return;
        }
        Add(texture.GetInstanceID());
        Add(texture.Version);
    }

    private void Add(int v) => _hash = (_hash ^ (uint)v) * Prime;

    private void Add(bool v) => Add(v ? 1 : 0);

    private void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

    private void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    private void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    private void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    private void Add(Rect r)
    {
        Add(r.X);
        Add(r.Y);
        Add(r.Width);
        Add(r.Height);
    }

    private void Add(in Matrix4x4 m)
    {
        // The last column of an affine pose is always 0, 0, 0, 1.
        Add(m.M11); Add(m.M12); Add(m.M13);
        Add(m.M21); Add(m.M22); Add(m.M23);
        Add(m.M31); Add(m.M32); Add(m.M33);
        Add(m.M41); Add(m.M42); Add(m.M43);
    }
}
