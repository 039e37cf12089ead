using System.Diagnostics;
using System.Runtime.InteropServices;

namespace RailRush.Torture;

/// <summary>
/// The real game as a separate process, with its standard error kept line by line: the game built beside
/// this tool, or any other start of it (the tests start the Release build through "dotnet").
/// </summary>
public sealed class AppProcess : IDisposable
{
    public const int SIGHUP = 1;
    public const int SIGINT = 2;
    public const int SIGKILL = 9;
    public const int SIGTERM = 15;

    private readonly Process _process;
    private readonly List<string> _stderr = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly SemaphoreSlim _lineArrived = new(0);

    private AppProcess(Process process) => _process = process;

    /// <summary>The game's executable: the reference to the app project puts it next to this assembly.</summary>
    public static string Executable => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "RailRush.exe" : "RailRush");

    public int Id => _process.Id;

    public TimeSpan Age => _clock.Elapsed;

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>Standard error so far, one entry per line.</summary>
    public string[] Stderr
    {
        get { lock (_stderr) return _stderr.ToArray(); }
    }

    public static AppProcess Start(IEnumerable<string> args) => Start(Executable, args);

    /// <summary>Starts <paramref name="file"/> with these arguments; <paramref name="environment"/> sets (or with null removes) variables.</summary>
    public static AppProcess Start(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        UnignoreStopSignals();
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string a in args) info.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (name, value) in environment)
            {
                if (value is null) info.Environment.Remove(name);
                else info.Environment[name] = value;
            }
        }
        var process = new Process { StartInfo = info };
        var app = new AppProcess(process);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (app._stderr) app._stderr.Add(e.Data);
            app._lineArrived.Release();
        };
        process.OutputDataReceived += (_, _) => { };
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return app;
    }

    /// <summary>The first line of standard error that matches; null when the process ends first or none comes within the timeout.</summary>
    public string? WaitForLine(Func<string, bool> match, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            bool ended = _process.HasExited;
            if (ended) _process.WaitForExit(); // its last lines are in then
            foreach (string line in Stderr)
            {
                if (match(line)) return line;
            }
            if (ended || clock.Elapsed > timeout) return null;
            _lineArrived.Wait(TimeSpan.FromMilliseconds(100));
        }
    }

    /// <summary>Sends a signal; false when the process is already gone.</summary>
    public bool Signal(int signal) => !_process.HasExited && kill(_process.Id, signal) == 0;

    /// <summary>Waits for the exit and the last lines of output; false when it did not exit in time.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return false;
        _process.WaitForExit(); // drains the redirected streams
        return true;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill();
            _process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
    }

    /// <summary>A program on the PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string path = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Lines of a stack trace: the log must say what happened in one line instead.</summary>
    public static bool IsStackTraceLine(string line) =>
        line.StartsWith("   at ", StringComparison.Ordinal) || line.StartsWith("--- End of", StringComparison.Ordinal) || line.StartsWith("Unhandled exception", StringComparison.Ordinal);

    /// <summary>
    /// A tool started in the background (nohup, "&amp;") ignores SIGINT and SIGHUP, and its children inherit
    /// that; the trials' signals must reach the game as a player's Ctrl+C or closed terminal does.
    /// Only an ignored signal is touched: a handler of this process stays as it is.
    /// </summary>
    private static void UnignoreStopSignals()
    {
        if (!OperatingSystem.IsLinux()) return;
        Span<byte> action = stackalloc byte[256];
        foreach (int sig in new[] { SIGINT, SIGHUP })
        {
            action.Clear();
            // The handler is the first field of struct sigaction; 1 is SIG_IGN.
            if (sigaction(sig, IntPtr.Zero, ref action.GetPinnableReference()) == 0 && BitConverter.ToInt64(action) == 1) signal(sig, IntPtr.Zero);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    [DllImport("libc", SetLastError = true)]
    private static extern int sigaction(int sig, IntPtr act, ref byte oldact);

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr signal(int sig, IntPtr handler);
}
