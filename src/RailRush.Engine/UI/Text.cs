using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// A text drawn in its rect: wrapped at the rect's width, aligned in nine ways, with colour and
/// link markup when rich text is on. Layout is measured through the backend's text metrics and
/// cached until the string, the font size, the colour or the rect changes.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private string _value = "";
    private float _fontSize = 14f;
    private float _lineSpacing = 1f;
    private FontWeight _weight = FontWeight.Bold;
    private bool _richText = true;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontal = HorizontalWrapMode.Wrap;
    // The size the layout was measured at, and the rect and text scale the drawn size was fitted to.
    private float _layoutSize = float.NaN;
    private float _drawnSize = 14f;
    private Vector2 _fittedRect = new(float.NaN, float.NaN);
    private float _fittedScale = float.NaN;

    /// <summary>The string with its markup.</summary>
    public string Value { get => _value; set => Set(ref _value, value ?? "", all: true); }

    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value, all: true); }

    /// <summary>Baseline distance as a multiple of the font's line height.</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value, all: false); }

    /// <summary>Bold for captions, buttons, titles and numbers; regular for running text (the layouts' text blocks).</summary>
    public FontWeight Weight { get => _weight; set => Set(ref _weight, value, all: true); }

    public bool RichText { get => _richText; set => Set(ref _richText, value, all: true); }

    public TextAnchor Alignment { get => _alignment; set => Set(ref _alignment, value, all: false); }

    public HorizontalWrapMode HorizontalOverflow { get => _horizontal; set => Set(ref _horizontal, value, all: false); }


    /// <summary>Height the whole text needs at the rect's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            Prepare(RectTransform.Rect.Width, _fontSize * ScreenTextScale);
            return _layout.BlockHeight(_layout.LineCount, _lineSpacing);
        }
    }

    /// <summary>Width of the widest line when nothing wraps.</summary>
    public float PreferredWidth
    {
        get
        {
            Prepare(float.PositiveInfinity, _fontSize * ScreenTextScale);
            return _layout.WidestLine();
        }
    }

    /// <summary>Draw runs for the backend, as of the last layout; colours still need <see cref="Graphic.DrawMultiplier"/>.</summary>
    public IReadOnlyList<TextRun> Runs => _layout.Runs;

    /// <summary>Distance between the top and bottom of one line box, in design units.</summary>
    public float LineHeight => _layout.LineHeight;

    /// <summary>Ids of the links in the string, indexed by <see cref="TextRun.Link"/>.</summary>
    public IReadOnlyList<string> LinkIds
    {
        get
        {
            _layout.EnsureGlyphs(_value, _richText, Color, float.IsNaN(_layoutSize) ? _fontSize : _layoutSize, _weight);
            return _layout.LinkIds;
        }
    }

    /// <summary>The id of the link drawn under a screen point, or null.</summary>
    public string? FindLinkAt(Vector2 screen)
    {
        GameHost.Current.Ui.EnsureLayout();
        if (!RectTransform.ScreenPointToLocal(screen, out Vector2 local)) return null;
        Rect r = RectTransform.LaidOutRect;
        Vector2 p = local - r.Min;
        List<TextRun> runs = _layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            TextRun run = runs[i];
            if (run.Link < 0) continue;
            if (p.X >= run.Position.X && p.X <= run.Position.X + run.Width && p.Y <= run.Position.Y && p.Y >= run.Position.Y - _layout.LineHeight)
                return _layout.LinkIds[run.Link];
        }
        return null;
    }

    /// <summary>The size the text was last drawn at: the font size times the player's text scale, fitted to the rect.</summary>
    public float DrawnFontSize => _drawnSize;

    /// <summary>Whether the last layout lies inside the rect: no line wider, the lines together no taller.</summary>
    public bool FitsRect
    {
        get
        {
            Rect r = RectTransform.LaidOutRect;
            return Fits(r.Size);
        }
    }

    private void Set<T>(ref T field, T value, bool all)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _fittedRect = new Vector2(float.NaN, float.NaN);
        if (all) _layout.InvalidateAll();
        else _layout.InvalidateRuns();
    }

    // The text scale reaches texts of screen-space canvases (pages and windows), not the world's labels;
    // a text not laid out yet (a window being set up) is taken to be on the screen.
    private float ScreenTextScale => Canvas is null || Canvas.IsScreenSpace ? GameHost.Current.Ui.TextScale : 1f;

    private void Prepare(float rectWidth, float size)
    {
        if (size != _layoutSize)
        {
            _layoutSize = size;
            _layout.InvalidateAll();
        }
        _layout.EnsureGlyphs(_value, _richText, Color, size, _weight);
        _layout.EnsureLines(_horizontal == HorizontalWrapMode.Wrap ? rectWidth : float.PositiveInfinity);
    }

    private bool Fits(Vector2 size) =>
        _layout.WidestLine() <= size.X + 0.5f && _layout.BlockHeight(_layout.LineCount, _lineSpacing) <= size.Y + 0.5f;

    internal override void OnLookChanged()
    {
        _fittedRect = new Vector2(float.NaN, float.NaN);
        _layout.InvalidateAll();
    }

    internal override void OnLaidOut(Rect rect)
    {
        float scale = ScreenTextScale;
        if (rect.Size != _fittedRect || scale != _fittedScale)
        {
            _fittedRect = rect.Size;
            _fittedScale = scale;
            _drawnSize = FittedSize(rect, scale);
        }
        Prepare(rect.Width, _drawnSize);
        _layout.EnsureRuns(rect.Size, _alignment, _lineSpacing, _drawnSize);
    }

    /// <summary>
    /// The scaled size, or, where the larger text would leave its rect, the largest of a few steps
    /// back towards the plain size that stays inside: a bigger text never spills over its neighbours.
    /// </summary>
    private float FittedSize(Rect rect, float scale)
    {
        if (scale <= 1f) return _fontSize;
        const int Steps = 5;
        for (int i = 0; i < Steps; i++)
        {
            float size = _fontSize * (scale - (scale - 1f) * i / Steps);
            Prepare(rect.Width, size);
            if (Fits(rect.Size)) return size;
        }
        return _fontSize;
    }
}
