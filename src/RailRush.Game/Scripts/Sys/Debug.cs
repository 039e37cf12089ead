using System.Diagnostics;

namespace RailRush.Game;

/// <summary>The game's log: debug builds write through the engine log, release builds write nothing.</summary>
public static class Debug
{
    [Conditional("DEBUG")]
    public static void Log(object? message) => RailRush.Engine.Log.Info(message?.ToString() ?? "null");

    [Conditional("DEBUG")]
    public static void LogWarning(object? message) => RailRush.Engine.Log.Warning(message?.ToString() ?? "null");

    [Conditional("DEBUG")]
    public static void LogError(object? message) => RailRush.Engine.Log.Error(message?.ToString() ?? "null");

    [Conditional("DEBUG")]
    public static void LogException(Exception ex) => RailRush.Engine.Log.Exception(ex, "exception");
}
