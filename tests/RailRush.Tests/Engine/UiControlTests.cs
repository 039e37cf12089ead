/*
 * Drives a slider, two toggles and a scroll view with pointer input in a headless host and checks
 * the values, fills and content positions that come out. Each test creates its TestHost first,
 * then a canvas without a match value, so that canvas units and window pixels are the same
 * numbers. MakeSlider and MakeScroll build the control under that canvas, and the tests attach or
 * receive a list that records change notifications in order. Presses and moves each run a frame,
 * so results can be asserted right after them.
 */
using System.Numerics;
using RailRush.Engine;
using static RailRush.Tests.Engine.UiFixture;

namespace RailRush.Tests.Engine;

public class UiControlTests
{
    /// <summary>A slider 400 px wide at x 100 … 500 whose fill area is the whole slider.</summary>
    private static (Slider Slider, RectTransform Fill, List<float> Changes) MakeSlider(Transform canvas)
    {
        // The track runs from x = 100 to 500, so a value v lies at x = 100 + 400·v. It is 40 high
        // from y = 100, which puts y = 120 at mid-height.
        RectTransform root = Box(canvas, "Slider", 100, 100, 400, 40);
        With<Image>(root);
        RectTransform area = Rect(root, "Fill Area", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        RectTransform fill = Rect(area, "Fill", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        With<Image>(fill);
        var slider = With<Slider>(root);
        slider.FillRect = fill;
        var changes = new List<float>();
        // Attached last, so the list holds only changes made after the slider is set up.
        slider.OnValueChanged.AddListener(changes.Add);
        return (slider, fill, changes);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.78f, 0.78f)]
    [InlineData(-0.5f, 0f)] // pressed left of the track: the minimum
    [InlineData(1f, 1f)]    // at its right end: the maximum
    public void PressingTheSliderSetsTheValueFromThePointer(float at, float expected)
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        var (slider, fill, _) = MakeSlider(canvas.Transform);
        t.Frames(1);

        // 0.25 presses at x = 200 and 0.78 at x = 412.
        Press(t, 100 + 400 * at, 120);

        Near(expected, slider.Value, 1e-3f);
        // The slider shows its value through the fill's right anchor, so the anchor equals the
        // value without any conversion to pixels.
        Near(expected, fill.AnchorMax.X, 1e-3f);
    }

    [Fact]
    public void DraggingTheSliderFollowsThePointerAndStopsAtTheEnds()
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        var (slider, fill, changes) = MakeSlider(canvas.Transform);
        t.Frames(1);

        Press(t, 220, 120);   // 0.3
        Move(t, 420, 130);    // 0.8
        Move(t, 700, 130);    // past the end: 1
        Release(t, 700, 130);
        t.Frames(1);

        // One entry for the press and one for each move. The release at an unchanged position and
        // the idle frame add none.
        Assert.Equal(3, changes.Count);
        Near(0.3f, changes[0], 1e-3f);
        Near(0.8f, changes[1], 1e-3f);
        // Compared exactly, unlike the two before it: a value held at the end has to be 1 itself.
        Assert.Equal(1f, changes[2]);
        Assert.Equal(1f, slider.Value);
        Near(400f, fill.Rect.Width, 1e-3f);
    }

    [Fact]
    public void ClickingAToggleFlipsItAndItsCheckShowsWhileOn()
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        var toggles = new Toggle[2];
        var log = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            RectTransform rt = Box(canvas.Transform, "T" + i, i * 150, 0, 100, 100);
            With<Image>(rt);
            var check = With<Image>(Rect(rt, "Check", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero));
            // The check covers the whole toggle and lies above it, so taking it out of raycasts
            // lets the click hit the toggle's own image.
            check.RaycastTarget = false;
            toggles[i] = With<Toggle>(rt);
            toggles[i].Graphic = check;
            // Closures share a for loop's variable. Without this copy both listeners would read i
            // after the loop and log 2.
            int n = i;
            toggles[i].OnValueChanged.AddListener(on => log.Add($"{n}:{on}"));
        }
        // Sets the starting state silently, so the log compared at the end has no "0:True" entry.
        toggles[0].SetIsOnWithoutNotify(true);

        Click(t, 200, 50); // the second one goes on; the first stays as it was
        Assert.Equal(new[] { true, true }, toggles.Select(x => x.IsOn));
        Assert.True(toggles[1].Graphic!.Enabled);

        Click(t, 50, 50);  // the first one, clicked, goes off
        Assert.Equal(new[] { false, true }, toggles.Select(x => x.IsOn));
        Assert.False(toggles[0].Graphic!.Enabled);
        Assert.Equal(new[] { "1:True", "0:False" }, log);
    }

    /// <summary>A scroll view 200 × 100 at (100, 100) whose content is 800 × 300, anchored at its top-left.</summary>
    private static ScrollRect MakeScroll<T>(Transform canvas) where T : ScrollRect, new()
    {
        RectTransform view = Box(canvas, "Scroll View", 100, 100, 200, 100);
        // The content has no graphic, so this image is what a pointer over the view can hit.
        With<Image>(view);
        With<RectMask2D>(view);
        // With anchors and pivot at the top-left, position (0, 0) shows the content's top-left
        // part. Scrolling right makes x negative and scrolling down makes y positive.
        RectTransform content = Rect(view, "Content", new(0, 1), new(0, 1), new(0, 1), new(800, 300), Vector2.Zero);
        var scroll = With<T>(view);
        scroll.Content = content;
        return scroll;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f / 3f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(0.75f, 0.25f)]
    public void ScrollNormalizedPositionRoundTrips(float x, float y)
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        ScrollRect scroll = MakeScroll<ScrollRect>(canvas.Transform);
        t.Frames(1);
        Near(1f, scroll.VerticalNormalizedPosition, 1e-4f); // content's top edge at the view's top

        // Vertically 1 is the top and 0 the bottom. For (1/3, 0.5) the content ends up at (-200,
        // 100).
        scroll.NormalizedPosition = new Vector2(x, y);
        t.Frames(1);

        Near(new Vector2(x, y), scroll.NormalizedPosition, 1e-4f);
        // 600 px of content hide to the side and 200 px vertically.
        Near(new Vector2(-600 * x, 200 * (1 - y)), scroll.Content!.AnchoredPosition, 1e-2f);
    }

    /// <summary>A scroll view that counts the hooks it overrides and still scrolls through them.</summary>
    private sealed class CountingScroll : ScrollRect
    {
        /// <summary>
        /// Each override counts and then calls its base. Without the base call the hook would be
        /// counted but the content would stay put.
        /// </summary>
        public int Begins, Drags, Ends;
        public override void OnBeginDrag(PointerEventData e) { Begins++; base.OnBeginDrag(e); }
        public override void OnDrag(PointerEventData e) { Drags++; base.OnDrag(e); }
        public override void OnEndDrag(PointerEventData e) { Ends++; base.OnEndDrag(e); }
    }

    [Fact]
    public void DraggingScrollsTheContentThroughOverridableHooksAndClampsAtTheEnds()
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        // MakeScroll returns the base type, so the cast is needed to reach the counters.
        var scroll = (CountingScroll)MakeScroll<CountingScroll>(canvas.Transform);
        scroll.Vertical = false;
        var changes = new List<Vector2>();
        scroll.OnValueChanged.AddListener(changes.Add);
        t.Frames(1);

        Press(t, 250, 150);
        Move(t, 230, 150); // 20 px: past the threshold
        // Measured from x = 230, where the drag began, and not from the press at 250, which would
        // give 100 of 600. The 5 px in y have no effect.
        Move(t, 150, 155); // the content follows from where the drag began: 80 of 600 hidden px
        Assert.Equal(1, scroll.Begins);
        Near(80f / 600f, scroll.HorizontalNormalizedPosition, 1e-3f);
        Near(1f, scroll.VerticalNormalizedPosition, 1e-4f); // vertical scrolling is off

        // The pointer is now far outside the view, yet the drag stays with the scroll view that it
        // began on.
        Move(t, -900, 150); // far past the right end of the content
        Release(t, -900, 150);

        Near(1f, scroll.HorizontalNormalizedPosition, 1e-4f);
        Assert.Equal((1, 1), (scroll.Begins, scroll.Ends));
        // A lower bound: the moves to 150 and -900 each drag, and whether the starting frame also
        // does is left open.
        Assert.True(scroll.Drags >= 2);
        Near(1f, changes[^1].X, 1e-4f);
    }
}
