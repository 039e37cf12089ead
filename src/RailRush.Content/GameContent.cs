namespace RailRush.Content;

using RailRush.Engine;

/// <summary>Registers every scene and resource of the game with a host.</summary>
public static class GameContent
{
    /// <summary>The scene the app opens first.</summary>
    public const string FirstScene = "Boot";

    public static void Register(GameHost host)
    {
        host.Scenes.Register(FirstScene, _ =>
        {
            var cam = new GameObject("3D_Camera");
            cam.AddComponent<Camera>().BackgroundColor = new Color(0.55f, 0.8f, 0.95f, 1f);
            cam.Transform.Position = new System.Numerics.Vector3(0f, 2f, -6f);
            cam.Transform.LookAt(System.Numerics.Vector3.Zero);
            var light = new GameObject("Light");
            light.AddComponent<Light>();
            light.Transform.Rotation = MathUtil.Euler(50f, -30f, 0f);
        });
    }
}
