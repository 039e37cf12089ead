namespace RailRush.Engine;

/// <summary>Scene loading of the running host.</summary>
public static class SceneManager
{
    private static SceneRegistry Scenes => GameHost.Current.Scenes;

    public static Scene GetActiveScene() => Scenes.ActiveScene;

    /// <summary>Replaces (or adds to) the open scenes at the end of this frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadScene(name, mode);

    /// <summary>Loads on the next frame; a routine yielding the operation resumes after that.</summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadSceneAsync(name, mode);
}
