using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// A transform laid out in its parent's rectangle by anchors, pivot, size delta and anchored position.
/// The local position follows from the layout (x, y = anchor reference point + anchored position);
/// writing the local position directly moves the anchored position, as scripts expect. Scale and
/// rotation stay ordinary transform values, so show/hide animations can zoom UI objects.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    // The anchor reference point the local position was last placed against, and that local position:
    // anchored position = local position − reference, so a direct local write is honoured.
    private Vector2 _anchorRef;
    private Vector3 _syncedLocal;

    /// <summary>The rectangle the last layout pass gave this transform, in its own space; a backend draws into it.</summary>
    public Rect LaidOutRect { get; internal set; }

    /// <summary>Local → draw space (screen pixels or world units) as of the last layout pass; a backend draws through it.</summary>
    public Matrix4x4 DrawMatrix { get; internal set; } = Matrix4x4.Identity;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { Vector2 a = AnchoredPosition; _anchorMin = value; Place(a); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { Vector2 a = AnchoredPosition; _anchorMax = value; Place(a); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { Vector2 a = AnchoredPosition; _pivot = value; Place(a); }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    public Vector2 AnchoredPosition
    {
        get => new Vector2(LocalPosition.X, LocalPosition.Y) - _anchorRef;
        set => Place(value);
    }

    /// <summary>The rectangle in local space: its origin is the pivot.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = SizeIn(ParentRect().Size);
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along one axis (0 x, 1 y), whatever the anchors stretch.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Vector2 parent = ParentRect().Size;
        if (axis == 0) _sizeDelta.X = size - (_anchorMax.X - _anchorMin.X) * parent.X;
        else _sizeDelta.Y = size - (_anchorMax.Y - _anchorMin.Y) * parent.Y;
    }

    /// <summary>
    /// The four corners of the rect (bottom left, top left, top right, bottom right) in draw space:
    /// screen pixels for screen-space canvases, world units otherwise.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Matrix4x4 m = ComputeDrawMatrix();
        Rect r = Rect;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>The middle of the rect in draw space (screen pixels for screen-space canvases): where a press lands on it.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            Rect r = Rect;
            Vector3 c = Vector3.Transform(new Vector3(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, 0f), ComputeDrawMatrix());
            return new Vector2(c.X, c.Y);
        }
    }

    /// <summary>Screen pixel → point in this rect's local space (origin at the pivot), using the last layout.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!Matrix4x4.Invert(DrawMatrix, out Matrix4x4 inv)) return false;
        Vector3 p = Vector3.Transform(new Vector3(screen, 0f), inv);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    internal Vector2 SizeIn(Vector2 parentSize) =>
        new((_anchorMax.X - _anchorMin.X) * parentSize.X + _sizeDelta.X, (_anchorMax.Y - _anchorMin.Y) * parentSize.Y + _sizeDelta.Y);

    private Rect ParentRect() => Parent is RectTransform p ? p.Rect : default;

    private Vector2 AnchorReference(Rect parent) => new(
        parent.X + (_anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X) * parent.Width,
        parent.Y + (_anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y) * parent.Height);

    private void Place(Vector2 anchored) => PlaceIn(ParentRect(), anchored);

    private void PlaceIn(Rect parent, Vector2 anchored)
    {
        _anchorRef = AnchorReference(parent);
        Vector3 lp = LocalPosition;
        _syncedLocal = new Vector3(_anchorRef + anchored, lp.Z);
        LocalPosition = _syncedLocal;
    }

    /// <summary>Layout pass: re-places the local position against the parent's current rect and caches the rect.</summary>
    internal Rect LayoutIn(Rect parent)
    {
        Vector2 anchored = AnchoredPosition;
        Vector2 reference = AnchorReference(parent);
        if (reference != _anchorRef || LocalPosition != _syncedLocal) PlaceIn(parent, anchored);
        Vector2 size = SizeIn(parent.Size);
        LaidOutRect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        return LaidOutRect;
    }

    /// <summary>The canvas drives its own root rect: a fixed size around its position.</summary>
    internal void DriveAsCanvas(Vector2 size)
    {
        _anchorMin = _anchorMax = _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
        _anchorRef = Vector2.Zero;
        _syncedLocal = LocalPosition;
        LaidOutRect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
    }

    internal override void OnParentChanged()
    {
        // Kept local position means the caller asked to keep the local layout: keep the anchored
        // position too. A moved local position means the world position was kept: rebase on it.
        Rect parent = ParentRect();
        if (LocalPosition == _syncedLocal) PlaceIn(parent, new Vector2(_syncedLocal.X, _syncedLocal.Y) - _anchorRef);
        else
        {
            _anchorRef = AnchorReference(parent);
            _syncedLocal = LocalPosition;
        }
    }

    /// <summary>Local → draw space, walked up to the root canvas now (not from the last layout).</summary>
    internal Matrix4x4 ComputeDrawMatrix()
    {
        Matrix4x4 m = Matrix4x4.Identity;
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            Canvas? c = t.GameObject.GetComponent<Canvas>();
            if (c is not null && c.IsRootCanvas) return m * c.RootDrawMatrix();
            m *= t.LocalMatrix;
        }
        return m;
    }
}
