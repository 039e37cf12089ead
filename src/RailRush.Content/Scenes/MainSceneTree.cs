using System.Numerics;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>The stored tree of the main scene, instantiated into the empty scene on every (re)load.</summary>
public static class MainSceneTree
{
    public const string Path = "Scene/Main";

    public static Prefab Create() => new("Main", Build);

    private static void Build(GameObject root)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Palette.Sky;
        RenderSettings.FogStartDistance = 20f;
        RenderSettings.FogEndDistance = 120f;

        var camera = new GameObject("3D_Camera");
        camera.Transform.SetParent(root.Transform, false);
        Camera cam = camera.AddComponent<Camera>();
        cam.BackgroundColor = Palette.Sky;
        cam.FieldOfView = 50f;
        camera.Transform.Position = new Vector3(0f, 3.2f, -7f);
        camera.Transform.LookAt(new Vector3(0f, 0.8f, 0f));

        var light = new GameObject("Directional Light");
        light.Transform.SetParent(root.Transform, false);
        light.AddComponent<Light>().Intensity = 1.1f;
        light.Transform.Rotation = MathUtil.Euler(50f, -35f, 0f);

        TestModels.AddGround(root);
        TestModels.AddLocomotive(root, new Vector3(0f, 0f, 0f));
    }
}
