namespace RailRush.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's log: one line per message on standard error, and an optional listener.</summary>
public static class Log
{
    public static event Action<LogLevel, string>? MessageLogged;

    /// <summary>Lowest level written to standard error; tests raise it to keep output quiet.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception ex, string context) => Write(LogLevel.Error, $"{context}: {ex}");

    private static void Write(LogLevel level, string message)
    {
        if (level >= ConsoleLevel) Console.Error.WriteLine($"[{level}] {message}");
        MessageLogged?.Invoke(level, message);
    }
}
