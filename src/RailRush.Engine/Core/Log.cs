namespace RailRush.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log, in every build: one line per message on standard error, and to the listeners of
/// the host current on the writing thread (<see cref="GameHost.MessageLogged"/>).
/// Players see warnings and errors, each text once; the informational lines are for --verbose runs.
/// </summary>
public static class Log
{
    // A message longer than this is cut: a log line is read, not scrolled.
    private const int MaxLineLength = 500;
    // Enough to remember every distinct warning of a long run; past it repeats are written again.
    private const int MaxRemembered = 4096;

    private static readonly HashSet<string> s_written = new(StringComparer.Ordinal);
    private static readonly object s_lock = new();

    /// <summary>Lowest level written to standard error; --verbose lowers it to the informational lines.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An error line for a caught exception: its type, message and where it was thrown, never the stack.</summary>
    public static void Exception(Exception ex, string context)
    {
        GameHost.CountException();
        Write(LogLevel.Error, $"{context}: {Describe(ex)}");
    }

    /// <summary>One line about an exception, for logs and messages to the player.</summary>
    public static string Describe(Exception ex)
    {
        string where = ex.TargetSite is { } site ? $" (in {site.DeclaringType?.Name}.{site.Name})" : "";
        return $"{ex.GetType().Name}: {ex.Message}{where}";
    }

    /// <summary>The text on a single line, cut to <paramref name="max"/> characters.</summary>
    public static string OneLine(string text, int max = MaxLineLength)
    {
        if (text.Contains('\n') || text.Contains('\r'))
        {
            text = text.Replace("\r\n", " ", StringComparison.Ordinal).Replace('\n', ' ').Replace('\r', ' ');
        }
        return text.Length <= max ? text : string.Concat(text.AsSpan(0, max), "…");
    }

    /// <summary>Forgets which warnings were already written (a new run in the same process).</summary>
    public static void ResetRepeats()
    {
        lock (s_lock) s_written.Clear();
    }

    private static void Write(LogLevel level, string message)
    {
        message = OneLine(message);
        if (level >= ConsoleLevel && FirstTime(level, message))
        {
            string prefix = level switch
            {
                LogLevel.Error => "railrush: error: ",
                LogLevel.Warning => "railrush: warning: ",
                _ => "railrush: ",
            };
            Console.Error.WriteLine(prefix + message);
        }
        GameHost.RaiseLogged(level, message);
    }

    private static bool FirstTime(LogLevel level, string message)
    {
        if (level == LogLevel.Info) return true; // scene changes and page trails repeat by nature
        lock (s_lock)
        {
            if (s_written.Count >= MaxRemembered) s_written.Clear();
            return s_written.Add(message);
        }
    }
}
