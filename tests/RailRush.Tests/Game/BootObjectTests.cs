using RailRush.Content;
using RailRush.Engine;

namespace RailRush.Tests.Game;

/// <summary>What the boot object does to the boot scene's own objects as it wakes and starts.</summary>
public class BootObjectTests
{
    [Theory]
    [InlineData(540, 960, 60f)]     // 9:16 keeps the camera's view
    [InlineData(540, 1170, 70.26f)] // 9:19.5 widens it
    [InlineData(960, 1280, 46.83f)] // 3:4 narrows it
    public void BootFitsItsCameraToTheScreenAndHidesTheLogPanel(int width, int height, float fov)
    {
        using var t = new TestHost(width: width, height: height);
        GameContent.Register(t.Host);
        t.Host.Scenes.LoadSceneNow(GameContent.FirstScene);
        // Fitted as the boot object wakes, which is the end of building its scene.
        Assert.Equal(fov, GameObject.Find("3D_Camera")!.GetComponent<Camera>()!.FieldOfView, 1);
        GameObject log = GameObject.Find("Boot")!.Transform.Find("Common_Canvas/Log")!.GameObject;
        Assert.True(log.ActiveSelf);
        t.Frames(1);
        Assert.False(log.ActiveSelf);
    }
}
