using RailRush.Engine;

namespace RailRush.Content;

/// <summary>Registers every scene and resource of the game with a host.</summary>
public static class GameContent
{
    /// <summary>The scene the app opens first.</summary>
    public const string FirstScene = BootScene.Name;

    /// <summary>The scene the app opens first with the course editor asked for.</summary>
    public const string EditorFirstScene = BootScene.EditorName;

    public static void Register(GameHost host)
    {
        host.Scenes.Register(BootScene.Name, BootScene.Build);
        host.Scenes.Register(EmptyScene.Name, EmptyScene.Build);
        host.Scenes.Register(BootScene.EditorName, BootScene.BuildForEditor);
        host.Scenes.Register(CourseEditorScene.Name, CourseEditorScene.Build);
        host.Catalog.Register(MainSceneTree.Path, MainSceneTree.Create());
        UiContent.Register(host);
        StageTree.Prepare();
        PagesContent.Register(host);
        StageContent.Register(host);
        Audio.GameSounds.Register(host.Catalog);
        GameModels.Register(host.Catalog);
        host.Catalog.Register("Sound/MC_AudioMixer", new AudioMixer("MC_AudioMixer", "Master", "BGM", "SE"));
    }

    /// <summary>
    /// Starts making what the title does not show (the music, the collection and hint pictures) on
    /// workers: the app calls it once the title takes a drag. Until then, whatever asks for one of them makes it.
    /// </summary>
    public static void MakeTheRest() => Background.ReleaseLater();
}
