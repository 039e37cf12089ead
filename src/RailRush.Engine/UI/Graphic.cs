namespace RailRush.Engine;

/// <summary>
/// Something a canvas draws in its rect: an image or a text. The layout pass fills the draw data
/// (<see cref="Quad"/>, <see cref="DrawColor"/>, clipping) that the backend and the raycasts read.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;

    internal Color Tint = Color.White;
    internal float GroupAlpha = 1f;
    internal bool GroupBlocksRaycasts = true;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            OnLookChanged();
        }
    }

    /// <summary>Whether pointer events can hit it; off for decoration such as number glyphs.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The root canvas that drew it in the last layout, or null.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Draw-space corners of what is drawn (an image's preserved aspect already applied).</summary>
    public DrawQuad Quad { get; internal set; }

    /// <summary>What the colour is multiplied by when drawn: the selectable tint and the alpha groups.</summary>
    public Color DrawMultiplier => new(Tint.R, Tint.G, Tint.B, Tint.A * GroupAlpha);

    public Color DrawColor => _color * DrawMultiplier;

    /// <summary>When set, draw only inside <see cref="ClipRect"/> (draw-space x and y).</summary>
    public bool IsClipped { get; internal set; }

    public Rect ClipRect { get; internal set; }

    /// <summary>The part of the laid-out rect that is drawn; images with a preserved aspect shrink it.</summary>
    internal virtual Rect DrawnRect(Rect rect) => rect;

    /// <summary>Colour or content changed in a way cached layout depends on.</summary>
    internal virtual void OnLookChanged() { }

    /// <summary>Called by the layout pass with the fresh rect, before the quad is taken.</summary>
    internal virtual void OnLaidOut(Rect rect) { }

    internal override void OnAttached()
    {
        base.OnAttached();
        GameObject.MakeRectTransform();
    }
}
