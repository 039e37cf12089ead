/*
 * Checks where canvases, rects and images end up on screen or in the world, and what is drawn,
 * clipped or left out. The tests set up anchors, pivots, scales or cameras, run a frame so that
 * the layout is computed, and then compare quads, corners and draw lists with numbers worked out
 * by hand. Most expectations are in window pixels, which are canvas units times the scale factor.
 * WallNumber serves the world-space tests, which measure in world units instead.
 */
using System.Numerics;
using RailRush.Engine;
using static RailRush.Tests.Engine.UiFixture;

namespace RailRush.Tests.Engine;

public class UiLayoutTests
{
    /// <summary>
    /// The scale is (w / 640)^(1 - match) × (h / 1136)^match, and the canvas is the window divided
    /// by it. In the first row 540 / 640 = 0.84375, so the height is 960 / 0.84375 = 1137.78.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 640f, 1137.78f)]   // 9:16, fitted to the width
    [InlineData(540, 1170, 0f, 640f, 1386.67f)]  // 9:19.5, fitted to the width: taller canvas
    [InlineData(540, 1170, 1f, 524.31f, 1136f)]  // 9:19.5, fitted to the height: narrower canvas
    [InlineData(1280, 1136, 0.5f, 905.1f, 803.3f)]  // scales ×2 and ×1 blend to ×√2, not ×1.5
    public void ScalerSizesTheCanvasFromTheReferenceResolution(int w, int h, float match, float canvasW, float canvasH)
    {
        using var t = new TestHost(width: w, height: h);
        Canvas canvas = Canvas(match);
        t.Frames(1);

        Vector2 size = ((RectTransform)canvas.Transform).SizeDelta;
        Near(canvasW, size.X, 0.05f);
        Near(canvasH, size.Y, 0.05f);
        // Canvas size times scale gives the window size, so this ratio is the expected scale for
        // every match value.
        Near(w / canvasW, canvas.ScaleFactor, 1e-3f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1170)]
    public void AnchorsPivotAndSizeDeltaPlaceRectsOnTheScaledScreen(int w, int h)
    {
        using var t = new TestHost(width: w, height: h);
        Canvas canvas = Canvas(match: 0f);
        // For a width of 540, s is 0.84375. The canvas height is then 1137.78 for the first window
        // and 1386.67 for the second, while its width is 640 in both.
        float s = w / 640f, ch = h / s; // canvas height in design units
        // Stretched over the canvas with a 20/50 margin, moved by (10, 20).
        RectTransform panel = Rect(canvas.Transform, "Panel", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-40, -100), new(10, 20));
        // Point anchor and pivot in the top-right corner, inset by (10, 20).
        RectTransform badge = Rect(canvas.Transform, "Badge", Vector2.One, Vector2.One, Vector2.One, new(100, 50), new(-10, -20));
        // Lower half of the panel, stretched in both directions inside it.
        RectTransform lower = Rect(panel, "Lower", Vector2.Zero, new(1, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        t.Frames(1);

        // One buffer serves all three rects. Corner 0 is the bottom-left and corner 2 the
        // top-right.
        Span<Vector3> c = stackalloc Vector3[4];
        panel.GetWorldCorners(c);
        // The negative size delta cuts 20 off each side and 50 off top and bottom, then the offset
        // shifts the rest: left 20 + 10 = 30, bottom 50 + 20 = 70, right 620 + 10 = 630, top ch -
        // 50 + 20.
        Near(new Vector2(30, 70) * s, XY(c[0]));
        Near(new Vector2(630, ch - 30) * s, XY(c[2]));
        // Rect is measured from the rect's own pivot in design units, so neither the offset nor
        // the canvas scale shows in it.
        Assert.Equal(new Rect(-300, -(ch - 100) / 2, 600, ch - 100), panel.Rect);

        badge.GetWorldCorners(c);
        // The top-right corner is inset to (630, ch - 20), and the size of 100 × 50 extends left
        // and down from there.
        Near(new Vector2(530, ch - 70) * s, XY(c[0]));
        Near(new Vector2(630, ch - 20) * s, XY(c[2]));

        lower.GetWorldCorners(c);
        Near(new Vector2(30, 70) * s, XY(c[0]));
        // Anchored to half of the panel's height and not of the canvas's, so its top is 70 + (ch -
        // 100) / 2.
        Near(new Vector2(630, 70 + (ch - 100) / 2) * s, XY(c[2]));
    }

    [Fact]
    public void StretchedRectsFollowAWindowResizeAndKeepTheirAnchoredPosition()
    {
        using var t = new TestHost(width: 540, height: 960);
        Canvas canvas = Canvas(match: 0f);
        // Spans the canvas's width and hangs from its top edge by a top pivot, 100 high and 10
        // units down.
        RectTransform top = Rect(canvas.Transform, "Top", new(0, 1), Vector2.One, new(0.5f, 1), new(0, 100), new(0, -10));
        var image = With<Image>(top);
        t.Frames(1);
        float before = image.Quad.TopLeft.Y;

        // Only the height changes. With a match of 0 the scale depends on the width alone and
        // stays at 0.84375.
        t.Backend.Height = 1170;
        t.Frames(1);

        // The 10 units of inset are 8.44 px, so the top edge lies at 1161.56.
        Near(1170 - 10 * (540 / 640f), image.Quad.TopLeft.Y, 0.05f);
        Assert.NotEqual(before, image.Quad.TopLeft.Y);
        Assert.Equal(new Vector2(0, -10), top.AnchoredPosition);
    }

    [Fact]
    public void DirectLocalPositionWritesMoveTheAnchoredPositionAndScaleShrinksAroundThePivot()
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        // Anchored at the bottom-left corner of a 540 × 960 canvas: the anchor point sits at (-270, -480) locally.
        RectTransform box = Box(canvas.Transform, "Box", 100, 100, 200, 100);
        box.Pivot = new Vector2(0.5f, 0.5f); // the anchored position stays: the rect now centres on (100, 100)
        var image = With<Image>(box);
        t.Frames(1);
        // 200 × 100 centred on (100, 100) starts at x = 0 and y = 50.
        Near(new Vector2(0, 50), XY(image.Quad.BottomLeft));

        // Local positions count from the middle of the canvas, so (30, -180) is (300, 300) from
        // its bottom-left corner. The anchored position follows at once, without a frame.
        box.LocalPosition = new Vector3(-270 + 300, -480 + 300, 0);
        Assert.Equal(new Vector2(300, 300), box.AnchoredPosition);
        box.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        t.Frames(1);

        // Half size is 100 × 50 around the pivot at (300, 300): 50 to either side, 25 up and down.
        Near(new Vector2(250, 275), XY(image.Quad.BottomLeft));
        Near(new Vector2(350, 325), XY(image.Quad.TopRight));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReparentingWithoutKeepingTheWorldPoseKeepsTheAnchoredPosition(bool parentFirst)
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        RectTransform corner = Box(canvas.Transform, "Corner", 40, 60, 300, 300);
        var item = (RectTransform)new GameObject("Item", rectTransform: true).Transform;
        // The two orders differ in when the values are written: under the final parent, or on an
        // object that has none yet and takes them along. Both have to end the same.
        if (parentFirst) item.SetParent(corner, false);
        item.AnchorMin = item.AnchorMax = item.Pivot = Vector2.Zero;
        item.SizeDelta = new Vector2(10, 10);
        item.AnchoredPosition = new Vector2(5, 7);
        if (!parentFirst) item.SetParent(corner, false);
        var image = With<Image>(item);
        t.Frames(1);

        Assert.Equal(new Vector2(5, 7), item.AnchoredPosition);
        // The corner's (40, 60) plus the item's own (5, 7).
        Near(new Vector2(45, 67), XY(image.Quad.BottomLeft));
    }

    [Fact]
    public void PreserveAspectAndNativeSizeFollowTheSprite()
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        var sprite = new Sprite("s", new Texture2D(64, 64), new RectInt(0, 32, 40, 20), new Vector2(0.5f, 0.5f));
        RectTransform box = Rect(canvas.Transform, "Img", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var image = With<Image>(box);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        // The box was stretched over the canvas. Bringing its anchors together turns the size
        // delta below into its full size, 200 × 200.
        box.AnchorMax = Vector2.Zero;
        box.SizeDelta = new Vector2(200, 200);
        t.Frames(1);

        // A 2:1 sprite in a square: full width, half height, centred... but pivot (0, 0) keeps it at the bottom.
        Near(new Vector2(0, 0), XY(image.Quad.BottomLeft));
        // The sprite is 40 × 20, and the largest factor that fits is 200 / 40 = 5, giving 200 ×
        // 100.
        Near(new Vector2(200, 100), XY(image.Quad.TopRight));
        // The sprite's pixel rect divided by the texture's 64 px: 32 / 64 = 0.5 in y, then 0.625 ×
        // 0.3125 in size.
        Assert.Equal(new Rect(0f, 0.5f, 40 / 64f, 20 / 64f), image.UvRect);

        // Pulls the anchors apart again, so the next checks show that SetNativeSize brings them
        // together. With stretched anchors a size delta of (40, 20) would be added to the canvas's
        // size.
        box.AnchorMax = Vector2.One;
        image.SetNativeSize();
        Assert.Equal(box.AnchorMin, box.AnchorMax);
        Assert.Equal(new Vector2(40, 20), box.Rect.Size);
    }

    [Fact]
    public void CanvasesDrawBySortingOrderAndGraphicsInHierarchyOrderWithGroupAlpha()
    {
        using var t = new TestHost();
        Canvas front = Canvas(name: "Front");
        // The front canvas is created first but has the higher order, so creation order alone
        // cannot produce the expected list.
        front.SortingOrder = 5;
        Canvas back = Canvas(name: "Back");
        RectTransform panel = Box(back.Transform, "Panel", 0, 0, 100, 100);
        var group = With<CanvasGroup>(panel);
        group.Alpha = 0.5f;
        var inner = With<CanvasGroup>(Box(panel, "Inner", 0, 0, 50, 50));
        inner.Alpha = 0.5f;
        Image a = With<Image>(panel);
        Image b = With<Image>((RectTransform)inner.Transform);
        Image c = With<Image>(Box(back.Transform, "After", 0, 0, 10, 10));
        Box(back.Transform, "Hidden", 0, 0, 10, 10).GameObject.SetActive(false);
        t.Frames(1);

        Assert.Equal(new[] { back, front }, t.Host.Ui.Canvases);
        // A parent draws before its children, and both before the parent's later sibling.
        Assert.Equal(new Graphic[] { a, b, c }, back.Graphics);
        Near(0.5f, a.DrawColor.A, 1e-4f);
        // Nested groups multiply: 0.5 × 0.5. The image after the panel is outside both groups and
        // keeps its full alpha.
        Near(0.25f, b.DrawColor.A, 1e-4f);
        Near(1f, c.DrawColor.A, 1e-4f);
    }

    /// <summary>A wall at <paramref name="position"/> with a 2 × 1 unit world-space canvas and an image filling it.</summary>
    private static (Canvas Canvas, Image Image) WallNumber(Vector3 position)
    {
        var wall = new GameObject("Wall").Transform;
        wall.Position = position;
        var canvasGo = new GameObject("Canvas", rectTransform: true);
        // Parented without keeping the world pose, so the canvas moves to the wall's position.
        canvasGo.Transform.SetParent(wall, false);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        var crt = (RectTransform)canvasGo.Transform;
        crt.SizeDelta = new Vector2(200, 100);
        // 200 × 100 canvas units at a hundredth of their size make 2 × 1 world units.
        crt.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var image = With<Image>(Rect(crt, "Number", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero));
        return (canvas, image);
    }

    [Fact]
    public void WorldSpaceCanvasesDrawInWorldUnitsUnderTheirObject()
    {
        using var t = new TestHost();
        Image image = WallNumber(new Vector3(0, 2, 10)).Image;
        t.Frames(1);

        // The image reaches 1 unit sideways and 0.5 up and down from the wall at (0, 2, 10).
        Assert.True(Vector3.Distance(new Vector3(-1, 1.5f, 10), image.Quad.BottomLeft) < 1e-3f, image.Quad.BottomLeft.ToString());
        Assert.True(Vector3.Distance(new Vector3(1, 2.5f, 10), image.Quad.TopRight) < 1e-3f, image.Quad.TopRight.ToString());
    }

    [Theory]
    [InlineData("no camera", true)]
    [InlineData("ahead", true)]
    [InlineData("behind", false)]
    [InlineData("beyond the far plane", false)]
    [InlineData("off to the side", false)]
    [InlineData("only a camera of another layer", true)]
    public void AWorldSpaceCanvasIsLaidOutAndDrawnOnlyWhereACameraCanSeeIt(string where, bool drawn)
    {
        using var t = new TestHost();
        if (where != "no camera")
        {
            Camera cam = new GameObject("Camera").AddComponent<Camera>();
            cam.FarClipPlane = 100f;
            if (where == "only a camera of another layer") cam.CullingMask = 1 << 5;
        }
        // The camera stands at the origin and looks along +Z: -10 is behind it, 150 is past the
        // far plane at 100, and x = 30 is far outside a view only about 3.25 wide to each side at
        // depth 10.
        Canvas canvas = WallNumber(where switch
        {
            "behind" => new Vector3(0, 0, -10),
            "beyond the far plane" => new Vector3(0, 0, 150),
            "off to the side" => new Vector3(30, 0, 10),
            _ => new Vector3(0, 0, 10),
        }).Canvas;
        t.Frames(1);
        // The wall holds one image, so a canvas that is seen has one entry. An unseen one has an
        // empty draw list and also drops out of the host's canvases.
        Assert.Equal(drawn, canvas.DrawList.Count == 1);
        Assert.Equal(drawn, t.Host.Ui.Canvases.Contains(canvas));
    }

    /// <summary>
    /// At depth 10 the view reaches 10 · tan 30° = 5.77 up and down, and 5.77 · 540 / 960 = 3.25 to
    /// each side.
    /// </summary>
    [Theory]
    // A camera at the origin looking down +Z, 60° high, on a 540 × 960 screen.
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(0f, 0f, -0.2f, 0.6f, true)] // reaches past the near plane
    [InlineData(0f, 0f, 101f, 2f, true)] // straddles the far plane
    [InlineData(0f, 0f, 103f, 2f, false)]
    [InlineData(3.5f, 0f, 10f, 0.5f, true)] // its edge inside the right side of the view
    [InlineData(4.5f, 0f, 10f, 0.5f, false)]
    [InlineData(0f, 6f, 10f, 0.5f, true)]
    [InlineData(0f, 6.5f, 10f, 0.5f, false)]
    public void ACameraSeesSpheresThatReachIntoItsViewVolume(float x, float y, float z, float radius, bool seen)
    {
        using var t = new TestHost();
        Camera cam = new GameObject("Camera").AddComponent<Camera>();
        cam.FarClipPlane = 100f;
        // A sphere is seen when it crosses the border, measured at right angles to it. For y = 6
        // the gap is (6 - 5.77) · cos 30° = 0.2, within the radius of 0.5. For y = 6.5 it is 0.63,
        // too far.
        Assert.Equal(seen, new Camera.ViewVolume(cam).Reaches(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void RectMaskClipsDrawingAndHits()
    {
        using var t = new TestHost();
        Canvas canvas = Canvas();
        RectTransform view = Box(canvas.Transform, "View", 100, 100, 100, 100);
        With<RectMask2D>(view);
        // Runs from x = 100 to 400, of which the mask leaves 100 … 200.
        var inside = With<Image>(Box(view, "Wide", 0, 0, 300, 100));
        t.Frames(1);

        Assert.True(inside.IsClipped);
        // The clip rect is the view's own rect in window pixels.
        Assert.Equal(new Rect(100, 100, 100, 100), inside.ClipRect);
        var hits = new List<RaycastResult>();
        t.Host.Ui.RaycastAll(new Vector2(150, 150), hits);
        Assert.Single(hits);
        // This point is on the image but right of the mask. The list still held the previous hit,
        // so the call also has to clear it.
        t.Host.Ui.RaycastAll(new Vector2(250, 150), hits);
        Assert.Empty(hits);
    }
}
