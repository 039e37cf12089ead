using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// A viewport onto a larger content rect (a child of the viewport), moved by dragging and held so it
/// covers the viewport; it stops when the drag ends. The scroll position per axis runs from 0
/// (content's left or bottom edge at the viewport's) to 1 (right or top edge at the viewport's).
/// The drag hooks are virtual so paging views can take them over.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStart;
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rect when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>A drag of this view is under way.</summary>
    protected bool IsDragging { get; private set; }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    // Content bounds in the viewport's local space (content is a child of the viewport).
    private void Bounds(out Rect view, out Vector2 contentMin, out Vector2 contentSize)
    {
        view = ViewRect.Rect;
        RectTransform content = Content!;
        Rect c = content.Rect;
        Vector3 s = content.LocalScale, p = content.LocalPosition;
        contentMin = new Vector2(p.X + c.X * s.X, p.Y + c.Y * s.Y);
        contentSize = new Vector2(c.Width * s.X, c.Height * s.Y);
    }

    private float GetNormalized(int axis)
    {
        if (Content is null) return 0f;
        Bounds(out Rect view, out Vector2 cMin, out Vector2 cSize);
        float viewMin = axis == 0 ? view.X : view.Y;
        float hidden = axis == 0 ? cSize.X - view.Width : cSize.Y - view.Height;
        float min = axis == 0 ? cMin.X : cMin.Y;
        if (hidden <= 0f) return viewMin > min ? 1f : 0f;
        return (viewMin - min) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        Bounds(out Rect view, out Vector2 cMin, out Vector2 cSize);
        float viewMin = axis == 0 ? view.X : view.Y;
        float hidden = axis == 0 ? cSize.X - view.Width : cSize.Y - view.Height;
        float min = axis == 0 ? cMin.X : cMin.Y;
        float shift = viewMin - value * hidden - min;
        if (MathF.Abs(shift) < 1e-4f) return;
        Vector3 lp = Content.LocalPosition;
        if (axis == 0) lp.X += shift;
        else lp.Y += shift;
        Content.LocalPosition = lp;
        NotifyIfMoved();
    }

    private void NotifyIfMoved()
    {
        Vector2 n = NormalizedPosition;
        if (n == _lastNormalized) return;
        _lastNormalized = n;
        OnValueChanged.Invoke(n);
    }

    /// <summary>Moves the content to a local position, held so it covers the viewport.</summary>
    private void MoveContent(Vector2 position)
    {
        if (Content is null) return;
        Vector3 lp = Content.LocalPosition;
        if (Horizontal) lp.X = position.X;
        if (Vertical) lp.Y = position.Y;
        Content.LocalPosition = lp;
        Bounds(out Rect view, out Vector2 cMin, out Vector2 cSize);
        lp.X += ClampShift(view.X, view.Width, cMin.X, cSize.X);
        lp.Y += ClampShift(view.Y, view.Height, cMin.Y, cSize.Y);
        Content.LocalPosition = lp;
        NotifyIfMoved();
    }

    // How far the content must move so it covers the view (or, when smaller, sits at its low edge).
    private static float ClampShift(float viewMin, float viewSize, float contentMin, float contentSize)
    {
        if (contentSize <= viewSize) return viewMin - contentMin;
        if (contentMin > viewMin) return viewMin - contentMin;
        float contentMax = contentMin + contentSize, viewMax = viewMin + viewSize;
        return contentMax < viewMax ? viewMax - contentMax : 0f;
    }

    private bool PointerInView(PointerEventData eventData, out Vector2 local) => ViewRect.ScreenPointToLocal(eventData.Position, out local);

    /// <summary>Nothing to stop when a drag may start (the content never glides); subclasses hook in here.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) { }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || Content is null) return;
        if (!PointerInView(eventData, out _pointerStartLocal)) return;
        Vector3 lp = Content.LocalPosition;
        _contentStart = new Vector2(lp.X, lp.Y);
        IsDragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || eventData.Button != PointerButton.Left || !IsActiveAndEnabled || Content is null) return;
        if (!PointerInView(eventData, out Vector2 local)) return;
        MoveContent(_contentStart + (local - _pointerStartLocal));
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        IsDragging = false;
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        GameObject.MakeRectTransform();
    }
}
