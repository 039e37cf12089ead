using System.Numerics;
using RailRush.Engine;

namespace RailRush.Tests.Engine;

/// <summary>A world point put on the screen through a camera: the frame's edges, its centre, a turned camera, a viewport.</summary>
public class CameraProjectionTests
{
    [Theory]
    // A 90° camera at the origin looking down +Z on a 540 × 960 screen: at distance 10 the view is 20 high and 11.25 wide.
    [InlineData(0f, 0f, 10f, 0f, 270f, 480f)]
    [InlineData(0f, 10f, 10f, 0f, 270f, 960f)]
    [InlineData(0f, -5f, 10f, 0f, 270f, 240f)]
    [InlineData(5.625f, 0f, 10f, 0f, 540f, 480f)]
    [InlineData(-5.625f, 0f, 10f, 0f, 0f, 480f)]
    // Turned 90° about the vertical, it looks down +X: a point on +X is straight ahead.
    [InlineData(10f, 0f, 0f, 90f, 270f, 480f)]
    public void APointLandsWhereTheFrameShowsIt(float x, float y, float z, float yaw, float sx, float sy)
    {
        using var t = new TestHost();
        var go = new GameObject("Cam");
        Camera cam = go.AddComponent<Camera>();
        cam.FieldOfView = 90f;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        Vector3 s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(sx, s.X, 2);
        Assert.Equal(sy, s.Y, 2);
        Assert.Equal(10f, s.Z, 3);
    }

    [Fact]
    public void APointBehindTheCameraHasANegativeDepthAndAViewportOffsetsThePixels()
    {
        using var t = new TestHost();
        Camera cam = new GameObject("Cam").AddComponent<Camera>();
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -4f)).Z < 0f);
        cam.Viewport = new Rect(0.5f, 0.5f, 0.5f, 0.5f);
        Vector3 centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 3f));
        Assert.Equal(405f, centre.X, 2);
        Assert.Equal(720f, centre.Y, 2);
    }
}
