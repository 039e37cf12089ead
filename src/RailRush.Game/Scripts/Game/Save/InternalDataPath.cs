namespace RailRush.Game;

/// <summary>The application's private storage folder: on the desktop, the engine's data directory.</summary>
public static class InternalDataPath
{
    public static string getInternalDataPath() => Path.TrimEndingDirectorySeparator(Application.PersistentDataPath);
}
