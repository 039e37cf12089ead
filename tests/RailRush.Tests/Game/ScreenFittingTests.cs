/*
 * Checks how GameMaster fits layouts and camera viewports to windows of different shapes, judged
 * by height divided by width. Canvas tests create a host of the wanted window size, let one frame
 * lay the canvas out, and call the helper on it. Expected values are shares of the canvas size or
 * of the viewport, so they do not depend on the canvas scale.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Game;

public class ScreenFittingTests
{
    /// <summary>A screen-space canvas with a stretched "Layout" child, laid out for the window.</summary>
    private static (Canvas Canvas, RectTransform Layout) Canvas(TestHost t)
    {
        var go = new GameObject("UI_Canvas", rectTransform: true);
        Canvas canvas = go.AddComponent<Canvas>();
        var layout = new GameObject("Layout", rectTransform: true);
        layout.Transform.SetParent(go.Transform, false);
        var rt = (RectTransform)layout.Transform;
        // With the anchors at opposite corners, SizeDelta is the difference from the parent's
        // size: zero fills the canvas, and a negative value insets the layout.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        t.Frames(1);
        return (canvas, rt);
    }

    /// <summary>
    /// Factors are the share of the canvas size added to the layout. At 1080 × 2520 the ratio 2.333
    /// exceeds 2.3, so the height changes by 2.3 / 2.333 - 1, about -1.4%; the width stays.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 0f)]           // design ratio: unchanged
    [InlineData(1440, 3200, 0f, 0f)]           // 2.222: still unboxed
    [InlineData(1536, 2048, 0f, 0f)]           // 1.3333334 is just above the minimum
    [InlineData(1080, 2520, 0f, 2.3f / 2.3333333f - 1f)] // too tall: bands above and below
    [InlineData(768, 1000, 1.302f / 1.333333f - 1f, 0f)] // too wide: bands left and right
    public void ResizeCanvasBoxesTheLayoutIntoTheShownRange(int w, int h, float widthFactor, float heightFactor)
    {
        using var t = new TestHost(width: w, height: h);
        var (canvas, layout) = Canvas(t);
        Vector2 size = canvas.GameObject.RectTransform!.SizeDelta;
        GameMaster.resizeCanvas(canvas);
        Assert.Equal(size.X * widthFactor, layout.SizeDelta.X, 0);
        Assert.Equal(size.Y * heightFactor, layout.SizeDelta.Y, 0);
    }

    [Fact]
    public void ResizeCanvasBaseUsesTheDesignRatioAsTheUpperLimit()
    {
        // This same window stays unboxed under resizeCanvas, so it tells the two limits apart.
        using var t = new TestHost(width: 1440, height: 3200); // 2.222: above 1.775
        var (canvas, layout) = Canvas(t);
        Vector2 size = canvas.GameObject.RectTransform!.SizeDelta;
        GameMaster.resizeCanvas_base(canvas);
        // 1.775 / 2.222 is about 0.799, so the layout loses roughly 20% of the canvas height.
        Assert.Equal(size.Y * (1.775f / (3200f / 1440f)) - size.Y, layout.SizeDelta.Y, 1);
        Assert.Equal(0f, layout.SizeDelta.X);
    }

    /// <summary>
    /// For 768 × 1000 the viewport is about 0.977 wide and starts at 0.012, which centres it. The
    /// tall window keeps the full width.
    /// </summary>
    [Theory]
    [InlineData(768, 1000, 0.5f - 1.302f / 1.333333f / 2f, 1.302f / 1.333333f)]
    [InlineData(1080, 2520, 0f, 1f)]
    public void ResizeCamPillarBoxesWideScreens(int w, int h, float x, float width)
    {
        using var t = new TestHost(width: w, height: h);
        var cam = new GameObject("cam").AddComponent<Camera>();
        // Starts away from the full viewport, so a call that changed nothing would fail both
        // cases.
        cam.Viewport = new Rect(0.1f, 0.1f, 0.5f, 0.5f);
        GameMaster.resizeCam(cam);
        Assert.Equal(x, cam.Viewport.X, 3);
        Assert.Equal(width, cam.Viewport.Width, 3);
        Assert.Equal(0f, cam.Viewport.Y, 3);
    }

    [Fact]
    public void FullScreenTransformCoversTheCanvas()
    {
        using var t = new TestHost();
        var (canvas, _) = Canvas(t);
        var bg = new GameObject("BG", rectTransform: true);
        bg.Transform.SetParent(canvas.Transform, false);
        var rt = (RectTransform)bg.Transform;
        // A non-zero offset first, so that the zero checked at the end proves it was reset.
        rt.AnchoredPosition = new Vector2(30, 40);
        GameMaster.resizeTransform_fullScreen(bg, canvas);
        // SizeDelta equals the full size only where the anchors meet in a point, which is why the
        // centred anchor is checked along with it.
        Assert.Equal(canvas.GameObject.RectTransform!.SizeDelta, rt.SizeDelta);
        Assert.Equal(new Vector2(0.5f, 0.5f), rt.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 0.5f), rt.Pivot);
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
    }
}
