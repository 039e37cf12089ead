namespace RailRush.Game;

/// <summary>
/// The game's log, kept in every build: players run Release, and a failed save or a damaged file
/// must reach them there. Plain lines are informational and show with --verbose.
/// </summary>
public static class Debug
{
    public static void Log(object? message) => RailRush.Engine.Log.Info(message?.ToString() ?? "null");

    public static void LogWarning(object? message) => RailRush.Engine.Log.Warning(message?.ToString() ?? "null");

    public static void LogError(object? message) => RailRush.Engine.Log.Error(message?.ToString() ?? "null");

    public static void LogException(Exception ex) => RailRush.Engine.Log.Exception(ex, "exception");
}
