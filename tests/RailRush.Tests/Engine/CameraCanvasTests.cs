using System.Numerics;
using RailRush.Engine;
using static RailRush.Tests.Engine.UiFixture;

namespace RailRush.Tests.Engine;

/// <summary>
/// A screen-space camera canvas drawn by a camera that renders into its own target: it fills that
/// camera's viewport, takes no pointer, is left alone while the camera is off, and lands in the target.
/// </summary>
public class CameraCanvasTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>A camera over the top quarter of a 400 × 800 screen, with a canvas holding a red band along its bottom.</summary>
    private static (Camera Cam, Canvas Canvas, Image Band) Overlay()
    {
        var go = new GameObject("Shot");
        Camera cam = go.AddComponent<Camera>();
        cam.Viewport = new Rect(0f, 0.75f, 1f, 0.25f);
        cam.BackgroundColor = new Color(0f, 0f, 1f, 1f);
        Canvas canvas = Canvas();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        RectTransform band = Rect(canvas.Transform, "Band", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), Vector2.Zero);
        Image image = With<Image>(band);
        image.Color = Red;
        return (cam, canvas, image);
    }

    [Fact]
    public void TheCanvasFillsItsCamerasViewportAndOnlyItsTargetShowsIt()
    {
        using var t = new TestHost(width: 400, height: 800);
        var (cam, canvas, band) = Overlay();
        var target = new RenderTexture(400, 800);
        cam.TargetTexture = target;
        t.Frames(1);

        Assert.Equal(new Rect(0f, 600f, 400f, 200f), canvas.PixelArea);
        Near(new Vector2(0f, 600f), XY(band.Quad.BottomLeft));
        Near(new Vector2(400f, 620f), XY(band.Quad.TopRight));
        Assert.False(canvas.IsOnScreen);
        Assert.True(canvas.IsDrawnInto(cam));
        var hits = new List<RaycastResult>();
        t.Host.Ui.RaycastAll(new Vector2(200f, 610f), hits);
        Assert.Empty(hits);

        cam.Render();
        var picture = new Texture2D(400, 200);
        picture.ReadPixels(target, new RectInt(0, 600, 400, 200), 0, 0);
        Assert.Equal(Red.ToColor32(), picture.GetPixel(200, 10)); // the band, at the bottom of the view
        Assert.Equal(cam.BackgroundColor.ToColor32(), picture.GetPixel(200, 100)); // the view above it
    }

    [Fact]
    public void WithItsCameraOffTheCanvasIsNeitherLaidOutNorOnScreen()
    {
        using var t = new TestHost(width: 400, height: 800);
        var (cam, canvas, band) = Overlay();
        cam.Enabled = false;
        t.Frames(1);
        Assert.False(canvas.IsOnScreen);
        Assert.Empty(canvas.Graphics);

        // Without a target the camera draws to the screen, and its canvas with it.
        cam.Enabled = true;
        t.Frames(1);
        Assert.True(canvas.IsOnScreen);
        Assert.False(canvas.IsDrawnInto(cam));
        Assert.Contains(band, canvas.Graphics);
    }

    [Fact]
    public void ANewFileNeverReplacesOneOfTheSameName()
    {
        string dir = Path.Combine(Path.GetTempPath(), "railrush-newfile-" + Guid.NewGuid().ToString("N"));
        try
        {
            string path = Path.Combine(dir, "a.png");
            Assert.True(AtomicFile.WriteNewFile(path, new byte[] { 1, 2, 3 }));
            Assert.False(AtomicFile.WriteNewFile(path, new byte[] { 9 }));
            Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
            // Nothing is left behind by the refused write.
            Assert.Single(Directory.GetFiles(dir));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
