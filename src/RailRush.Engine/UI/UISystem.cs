using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// Canvases, layout and the pointer event system.
///
/// Drawing (for the backend), read after <c>Layout()</c> has run this frame; nothing here allocates:
/// <code>
/// foreach root canvas in host.Ui.Canvases            // draw order: sorting layer, sorting order, farther plane first
///     canvas.RenderMode                              // screen space: corners are screen pixels (origin bottom left);
///                                                    // world space: corners are world units, draw with the 3D cameras
///     for each graphic in canvas.Graphics            // depth-first hierarchy order, back to front
///         graphic.Quad                               // BottomLeft, TopLeft, TopRight, BottomRight (Vector3)
///         graphic.DrawColor                          // colour × selectable tint × alpha groups (skip when A ≈ 0)
///         graphic.IsClipped, graphic.ClipRect        // draw only inside ClipRect (x, y in draw space)
///         Image:    Sprite (null: a plain quad), UvRect (0…1, origin bottom left), Type,
///                   FillAmount (filled: the left part), Sprite.Border (sliced, pixels)
///         RawImage: Texture (Texture2D or RenderTexture), UvRect
///         Text:     Runs — each run draws Value.AsSpan(run.Start, run.Length) at run.FontSize with the
///                   top-left of its line box at LaidOutRect's bottom-left corner + run.Position (the
///                   rect's own units), mapped by RectTransform.DrawMatrix (which carries scale and turn),
///                   in run.Color × graphic.DrawMultiplier
/// </code>
/// Screen-space camera canvases fill their camera's viewport (for a full-window camera, the whole
/// window) and are drawn with it: on screen (<c>IsOnScreen</c>), or into that camera's target after its
/// 3D pass (<c>IsDrawnInto</c>), or not at all while it is off. Their plane distance orders them.
/// Events reach the canvases on screen only.
/// </summary>
public sealed class UISystem
{
    private readonly GameHost _host;
    private readonly List<Canvas> _all = new();
    // Room for a stage's worth of wall numbers in view, so the list does not grow mid-run.
    private readonly List<Canvas> _sorted = new(256);
    private readonly PointerEvents _pointer;
    private int _registrations;
    // The last frame whose queries may use the current layout (see EnsureLayout).
    private int _layoutValidUntil = -1;

    internal readonly List<Selectable> Selectables = new();

    internal UISystem(GameHost host)
    {
        _host = host;
        _pointer = new PointerEvents(this);
    }

    /// <summary>The player's text scale (1, 1.25, 1.5) for the texts of screen-space canvases; each text fits it to its rect.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>Sorting layer names, bottom first; a canvas on an unknown layer sorts with the first.</summary>
    public List<string> SortingLayers { get; } = new() { "Default", "UI" };

    /// <summary>Root canvases that are drawn, in draw order, as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _sorted;

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; } = 10f;

    internal void Register(Canvas canvas)
    {
        canvas.RegistrationIndex = _registrations++;
        _all.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _all.Remove(canvas);

    /// <summary>Pointer events hit the layout drawn last frame: what the player saw when pressing.</summary>
    internal void ProcessInput() => _pointer.Process(_host.Input);

    /// <summary>The one full pass of a frame, before drawing; the next frame's events and queries use it too.</summary>
    internal void Layout() => LayoutNow(includeWorld: true);

    /// <summary>
    /// Queries (raycasts, link look-ups) use the layout of the last drawn frame; only before the first
    /// one do they lay out the screen-space canvases (world-space ones receive no pointer events).
    /// </summary>
    internal void EnsureLayout()
    {
        if (_host.Clock.FrameCount > _layoutValidUntil) LayoutNow(includeWorld: false);
    }

    private void LayoutNow(bool includeWorld)
    {
        _layoutValidUntil = _host.Clock.FrameCount + (includeWorld ? 1 : 0);
        for (int i = 0; i < Selectables.Count; i++)
        {
            if (Selectables[i].GameObject.ActiveInHierarchy) Selectables[i].RefreshTint();
        }
        _sorted.Clear();
        if (includeWorld) CaptureViews();
        for (int i = 0; i < _all.Count; i++)
        {
            Canvas c = _all[i];
            if (!includeWorld && !c.IsScreenSpace) continue;
            c.DrawList.Clear();
            // Culling first: most world canvases are out of view, and the root check walks up the hierarchy.
            if (!c.IsActiveAndEnabled || (!c.IsScreenSpace && !AnyCameraSees(c)) || !c.IsRootCanvas) continue;
            // Nothing draws the canvas of a camera that is off (the screenshot overlay between pictures).
            if (c.RenderMode == RenderMode.ScreenSpaceCamera && c.WorldCamera is { } cam && cam && !cam.IsActiveAndEnabled) continue;
            c.SortingLayerIndex = Math.Max(0, SortingLayers.IndexOf(c.SortingLayerName));
            LayoutCanvas(c);
            _sorted.Add(c);
        }
        _sorted.Sort(s_canvasOrder);
    }

    /// <summary>
    /// A world-space canvas outside every camera's view is neither laid out nor drawn (a stage holds
    /// hundreds, one per wall number, most of them far down the track). Without a camera nothing is culled.
    /// </summary>
    private bool AnyCameraSees(Canvas canvas)
    {
        var rt = (RectTransform)canvas.Transform;
        Vector3 scale = Vector3.Abs(rt.LossyScale);
        float s = MathF.Max(scale.X, scale.Y);
        float radius = new Vector2(rt.Rect.Width * s, rt.Rect.Height * s).Length();
        Vector3 center = rt.Position;
        int layer = 1 << canvas.GameObject.Layer;
        bool anyCamera = false;
        for (int i = 0; i < _viewCount; i++)
        {
            if ((_views[i].CullingMask & layer) == 0) continue;
            anyCamera = true;
            if (_views[i].Reaches(center, radius)) return true;
        }
        return !anyCamera;
    }

    private Camera.ViewVolume[] _views = new Camera.ViewVolume[4];
    private int _viewCount;

    /// <summary>The view volumes of this frame's active cameras, taken once for every canvas.</summary>
    private void CaptureViews()
    {
        List<Camera> cameras = _host.Rendering.Cameras;
        _viewCount = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera cam = cameras[i];
            if (!cam.IsActiveAndEnabled) continue;
            if (_viewCount == _views.Length) Array.Resize(ref _views, _viewCount * 2);
            _views[_viewCount++] = new Camera.ViewVolume(cam);
        }
    }

    // A cached delegate: sorting with a comparer object would allocate a new delegate on every call.
    private static readonly Comparison<Canvas> s_canvasOrder = CompareCanvases;

    /// <summary>Draw order of canvases: sorting layer, sorting order, farther plane first, then registration.</summary>
    private static int CompareCanvases(Canvas a, Canvas b)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (a.SortingLayerIndex != b.SortingLayerIndex) return a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        float da = a.RenderMode == RenderMode.ScreenSpaceCamera ? a.PlaneDistance : 0f;
        float db = b.RenderMode == RenderMode.ScreenSpaceCamera ? b.PlaneDistance : 0f;
        if (da != db) return db.CompareTo(da);
        return a.RegistrationIndex.CompareTo(b.RegistrationIndex);
    }

    private void LayoutCanvas(Canvas canvas)
    {
        var rt = (RectTransform)canvas.Transform;
        Rect rect;
        if (canvas.IsScreenSpace)
        {
            // A camera's canvas fills that camera's view; the others fill the screen.
            Rect area = canvas.PixelArea;
            float w = area.Width, h = area.Height;
            CanvasScaler? scaler = canvas.GetComponent<CanvasScaler>();
            float s = scaler is not null && scaler.Enabled ? scaler.ComputeScale(w, h) : 1f;
            if (s <= 0f) s = 1f;
            canvas.ScaleFactor = s;
            rt.LocalPosition = new Vector3(area.X + w * 0.5f, area.Y + h * 0.5f, 0f);
            rt.LocalRotation = Quaternion.Identity;
            rt.LocalScale = new Vector3(s, s, s);
            rt.DriveAsCanvas(new Vector2(w / s, h / s));
            rect = rt.LaidOutRect;
        }
        else
        {
            canvas.ScaleFactor = 1f;
            rect = rt.LayoutIn(rt.Parent is RectTransform p ? p.Rect : default);
        }
        rt.DrawMatrix = canvas.RootDrawMatrix();
        var state = new NodeState(1f, true, false, default);
        Visit(canvas, rt, rect, rt.DrawMatrix, state);
    }

    private readonly record struct NodeState(float Alpha, bool Blocks, bool Clipped, Rect Clip);

    private void Visit(Canvas canvas, Transform t, Rect rect, Matrix4x4 draw, NodeState state)
    {
        GameObject go = t.GameObject;
        IReadOnlyList<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is CanvasGroup g && g.Enabled)
            {
                state = state with { Alpha = state.Alpha * g.Alpha, Blocks = state.Blocks && g.BlocksRaycasts };
            }
            else if (c is RectMask2D m && m.Enabled && canvas.IsScreenSpace)
            {
                Rect own = Quad(rect, draw).Bounds;
                state = state with { Clipped = true, Clip = state.Clipped ? Intersect(state.Clip, own) : own };
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || gr.IsDestroyed || !gr.Enabled) continue;
            gr.Canvas = canvas;
            gr.OnLaidOut(rect);
            gr.Quad = Quad(gr.DrawnRect(rect), draw);
            gr.GroupAlpha = state.Alpha;
            gr.GroupBlocksRaycasts = state.Blocks;
            gr.IsClipped = state.Clipped;
            gr.ClipRect = state.Clip;
            canvas.DrawList.Add(gr);
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf || child.GameObject.IsDestroyed) continue;
            Rect childRect = default;
            Matrix4x4 childDraw;
            if (child is RectTransform crt)
            {
                // The layout may move the child, so its matrix is read after it.
                childRect = crt.LayoutIn(rect);
                childDraw = crt.LocalMatrix * draw;
                crt.DrawMatrix = childDraw;
            }
            else childDraw = child.LocalMatrix * draw;
            Visit(canvas, child, childRect, childDraw, state);
        }
    }

    private static DrawQuad Quad(Rect r, Matrix4x4 m) => new(
        Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m),
        Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m),
        Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m),
        Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m));

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>
    /// Every raycast target of the screen-space canvases under a screen point, topmost first.
    /// Targets under an alpha group that does not block raycasts, and clipped parts, are skipped.
    /// </summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        EnsureLayout();
        results.Clear();
        for (int ci = _sorted.Count - 1; ci >= 0; ci--)
        {
            Canvas canvas = _sorted[ci];
            // Canvases drawn by a camera into a texture (the screenshot overlay), or by one that is off, are not on screen.
            if (!canvas.IsOnScreen) continue;
            List<Graphic> list = canvas.DrawList;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                Graphic g = list[i];
                if (!g.RaycastTarget || !g.GroupBlocksRaycasts || g.IsDestroyed) continue;
                if (g.IsClipped && !g.ClipRect.Contains(screen)) continue;
                if (!g.Quad.Contains(screen)) continue;
                results.Add(new RaycastResult(g.GameObject, g, canvas, results.Count, screen));
            }
        }
    }
}
