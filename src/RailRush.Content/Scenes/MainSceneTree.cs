using RailRush.Engine;

namespace RailRush.Content;

/// <summary>The stored tree of the main scene, instantiated into the empty scene on every (re)load.</summary>
public static class MainSceneTree
{
    public const string Path = "Scene/Main";

    public static Prefab Create() => new("Main", Build);

    private static void Build(GameObject root)
    {
        // The stage manager picks the fog colour and distances for each stage scene.
        RenderSettings.Fog = true;
        StageTree.Build(root);
        Camera previewCamera = PresentBox.Build(root);
        MainSceneUi.Build(root, previewCamera);
        PresentBox.AssignPictures(root.GetComponent<RailRush.Game.Main>()!);
    }
}
