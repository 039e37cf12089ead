/*
 * Checks a dropdown's popup, a grid layout and the wheel input against positions worked out by
 * hand. The dropdown tests build their control with MakeList on a 1:1 canvas, open it with a click
 * on its middle and read the popup's world corners as window pixels. The grid test lets a frame
 * run and then compares each child's anchored position and the grid's own size. The wheel test
 * needs no canvas, since it feeds the host's input and reads the static Input after each frame.
 */
using System.Numerics;
using RailRush.Engine;
using static RailRush.Tests.Engine.UiFixture;

namespace RailRush.Tests.Engine;

public class UiDropdownAndGridTests
{
    /// <summary>A list 80 × 30 at (x, y) in a 1:1 canvas, options "a" … in rows of three, items 40 × 20.</summary>
    private static (Dropdown List, Text Caption, List<int> Changes) MakeList(Canvas canvas, float x, float y, int count)
    {
        // The middle is at (x + 40, y + 15), which is where the tests click: (140, 615) for a list
        // at (100, 600).
        RectTransform root = Box(canvas.Transform, "List", x, y, 80, 30);
        With<Image>(root);
        var list = With<Dropdown>(root);
        RectTransform label = Rect(root, "Label", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        list.CaptionText = With<Text>(label);
        list.Columns = 3;
        list.ItemSize = new Vector2(40f, 20f);
        // Option i is the i-th letter from "a", so index 4 reads "e".
        list.AddOptions(Enumerable.Range(0, count).Select(i => ((char)('a' + i)).ToString()));
        var changes = new List<int>();
        list.OnValueChanged.AddListener(changes.Add);
        return (list, list.CaptionText, changes);
    }

    private static Vector2 CentreOf(GameObject go)
    {
        // Corner 0 is the bottom-left, 1 the top-left and 2 the top-right, so the mean of corners
        // 0 and 2 is the centre.
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)go.Transform).GetWorldCorners(c);
        return XY((c[0] + c[2]) * 0.5f);
    }

    [Fact]
    public void AClickOpensTheListOverEverythingAndAPickSetsTheValue()
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        var (list, caption, changes) = MakeList(canvas, 100, 600, 7);
        // Drawn after the list: the open list must still lie over it.
        RectTransform below = Box(canvas.Transform, "Below", 50, 400, 300, 200);
        // This button spans y = 400 … 600 and the open list covers 532 … 600 of it, so a pick that
        // fell through would be counted here.
        var belowButton = With<Button>(below);
        With<Image>(below);
        int belowClicks = 0;
        belowButton.OnClick.AddListener(() => belowClicks++);
        t.Frames(1);
        Assert.Equal("a", caption.Value);

        Click(t, 140, 615);
        GameObject open = list.List!;
        Assert.True(list.IsExpanded);
        // Three to a row under the control: 7 options make three rows.
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)open.Transform).GetWorldCorners(c);
        // The popup's top-left corner touches the control's bottom-left corner at (100, 600).
        Near(100f, c[1].X, 0.5f);
        Near(600f, c[1].Y, 0.5f);
        // Three 40 px columns plus 8 px of border make 128. Below, three 20 px rows plus 8 make
        // 68.
        Near(3 * 40f + 8f, c[2].X - c[1].X, 0.5f);
        Near(3 * 20f + 8f, c[1].Y - c[0].Y, 0.5f);

        Vector2 item = CentreOf(open.Transform.Find("Item 4")!.GameObject);
        Click(t, item.X, item.Y);
        Assert.Equal(4, list.Value);
        Assert.Equal("e", caption.Value);
        // A single entry: opening the list notifies nobody, the pick does so once.
        Assert.Equal(new[] { 4 }, changes);
        Assert.False(list.IsExpanded);
        Assert.Equal(0, belowClicks);
    }

    [Fact]
    public void AClickBesideTheOpenListClosesItAndReachesNothingElse()
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        var (list, _, changes) = MakeList(canvas, 100, 600, 4);
        RectTransform other = Box(canvas.Transform, "Other", 300, 100, 100, 100);
        With<Image>(other);
        int clicks = 0;
        With<Button>(other).OnClick.AddListener(() => clicks++);
        t.Frames(1);

        Click(t, 140, 615);
        Assert.True(list.IsExpanded);
        // The point is the middle of the other button, well right of the popup, which ends at x =
        // 228. The open list takes this click for itself.
        Click(t, 350, 150);
        Assert.False(list.IsExpanded);
        Assert.Equal(0, clicks);
        Assert.Empty(changes);
        // The same click now arrives, which shows that the button was usable all along and only
        // the open list kept the first one from it.
        Click(t, 350, 150);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void WithoutRoomBelowTheListOpensAboveAndNewOptionsStartAtTheFirst()
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        // Nine options need 68 px, but only 20 px lie below the control. The list therefore opens
        // upwards from the control's top edge at 20 + 30 = 50 and ends at 118.
        var (list, caption, _) = MakeList(canvas, 100, 20, 9);
        // Starts away from 0, so that the later check for 0 proves that replacing the options
        // resets the value.
        list.SetValueWithoutNotify(5);
        t.Frames(1);
        Click(t, 140, 35);
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)list.List!.Transform).GetWorldCorners(c);
        Near(50f + 3 * 20f + 8f, c[1].Y, 0.5f);
        Near(50f, c[0].Y, 0.5f);

        list.Hide();
        list.ClearOptions();
        list.AddOptions(new[] { "x", "y" });
        Assert.Equal(0, list.Value);
        Assert.Equal("x", caption.Value);
        // An index past the end is held at the last option, here 1 of two.
        list.Value = 7;
        Assert.Equal(1, list.Value);
    }

    [Fact]
    public void GridLayoutPlacesChildrenInRowsWithColumnsAsWideAsTheirWidest()
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        // Starts with no size, because the layout group sets it. With a top-left pivot, children's
        // positions run right in x and negative in y.
        RectTransform grid = Rect(canvas.Transform, "Grid", new(0f, 1f), new(0f, 1f), new(0f, 1f), Vector2.Zero, Vector2.Zero);
        var layout = With<GridLayoutGroup>(grid);
        layout.ConstraintCount = 3;
        layout.Spacing = new Vector2(2f, 4f);
        layout.Padding = new Vector2(10f, 5f);
        float[] widths = { 30f, 10f, 50f, 20f, 40f, 10f, 30f };
        var children = new List<RectTransform>();
        for (int i = 0; i < widths.Length; i++)
        {
            // Only child 4 is 16 high, which makes the second row taller than its other children.
            // The expected positions are those of top-left corners, so the layout replaces the
            // centred anchors and pivots given here.
            RectTransform child = Rect(grid, "C" + i, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new Vector2(widths[i], i == 4 ? 16f : 10f), Vector2.Zero);
            children.Add(child);
        }
        t.Frames(1);

        // Columns 30 | 40 | 50 wide; rows 10, 16 and 10 high; each child centred in its cell.
        (float X, float Y)[] expected = { (10, -5), (10 + 30 + 2 + 15, -5), (10 + 30 + 2 + 40 + 2, -5), (10 + 5, -(5 + 10 + 4 + 3)), (10 + 30 + 2, -(5 + 10 + 4)), (10 + 30 + 2 + 40 + 2 + 20, -(5 + 10 + 4 + 3)), (10, -(5 + 10 + 4 + 16 + 4)) };
        // Child 5, 10 wide in the 50 px column and 10 high in the 16 px row, lands at x = 84 + 20
        // = 104 and y = -(19 + 3) = -22.
        for (int i = 0; i < children.Count; i++) Near(new Vector2(expected[i].X, expected[i].Y), children[i].AnchoredPosition, 1e-3f);
        // Padding counts on both sides, spacing only between cells: 144 × 54.
        Near(new Vector2(10 + 30 + 2 + 40 + 2 + 50 + 10, 5 + 10 + 4 + 16 + 4 + 10 + 5), grid.SizeDelta, 1e-3f);

        // A new child is placed on the next frame.
        Rect(grid, "C7", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new Vector2(10f, 10f), Vector2.Zero);
        t.Frames(1);
        // Index 7 falls in the third row's second column. At 10 px it leaves the 40 px column as
        // wide as it was, so x = 42 + 15 = 57.
        Near(new Vector2(10 + 30 + 2 + 15, -(5 + 10 + 4 + 16 + 4)), ((RectTransform)grid.GetChild(7)).AnchoredPosition, 1e-3f);
    }

    [Fact]
    public void WheelTurnsBetweenTwoFramesAddUpAndLastOneFrame()
    {
        using var t = new TestHost();
        t.Host.Input.AddScroll(new Vector2(0f, 1f));
        t.Host.Input.AddScroll(new Vector2(0f, 2f));
        t.Frames(1);
        Assert.Equal(new Vector2(0f, 3f), Input.MouseScrollDelta);
        // No wheel input came in before this frame, so the delta drops back to zero instead of
        // staying at 3.
        t.Frames(1);
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);
    }
}
