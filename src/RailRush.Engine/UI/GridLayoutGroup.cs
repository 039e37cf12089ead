using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// Lays its active children out from the top left, row by row, <see cref="ConstraintCount"/> to a
/// row. Children keep their own sizes: a column is as wide as its widest child and a row as tall as
/// its tallest. The group's own rect is sized to hold them all. It lays out again whenever the
/// number of children changes, or when <see cref="LayoutNow"/> is called.
/// </summary>
public sealed class GridLayoutGroup : Behaviour
{
    private int _laidOutCount = -1;
    private readonly List<float> _widths = new();
    private readonly List<float> _heights = new();

    public int ConstraintCount { get; set; } = 1;

    public Vector2 Spacing { get; set; }

    /// <summary>Room left free at the left and top.</summary>
    public Vector2 Padding { get; set; }

    protected override void LateUpdate()
    {
        if (Transform.ChildCount != _laidOutCount) LayoutNow();
    }

    /// <summary>Places the children now (the layout otherwise runs in the late update).</summary>
    public void LayoutNow()
    {
        Transform t = Transform;
        _laidOutCount = t.ChildCount;
        int columns = Math.Max(1, ConstraintCount);
        _widths.Clear();
        _heights.Clear();
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf) continue;
            int column = n % columns, row = n / columns;
            if (column == _widths.Count) _widths.Add(0f);
            if (row == _heights.Count) _heights.Add(0f);
            _widths[column] = MathF.Max(_widths[column], child.SizeDelta.X);
            _heights[row] = MathF.Max(_heights[row], child.SizeDelta.Y);
            n++;
        }
        n = 0;
        float y = Padding.Y;
        float x = Padding.X;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf) continue;
            int column = n % columns, row = n / columns;
            if (column == 0)
            {
                x = Padding.X;
                if (row > 0) y += _heights[row - 1] + Spacing.Y;
            }
            child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
            child.Pivot = new Vector2(0f, 1f);
            // Centred in its cell, so narrower children line up with the wider ones of their column.
            child.AnchoredPosition = new Vector2(x + (_widths[column] - child.SizeDelta.X) * 0.5f, -(y + (_heights[row] - child.SizeDelta.Y) * 0.5f));
            x += _widths[column] + Spacing.X;
            n++;
        }
        float width = Padding.X * 2f, height = Padding.Y * 2f;
        for (int c = 0; c < _widths.Count; c++) width += _widths[c] + (c > 0 ? Spacing.X : 0f);
        for (int r = 0; r < _heights.Count; r++) height += _heights[r] + (r > 0 ? Spacing.Y : 0f);
        if (t is RectTransform own) own.SizeDelta = new Vector2(width, height);
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        GameObject.MakeRectTransform();
    }
}
