/*
 * Builds the Release game, runs it as a child process and lets a test watch and stop it. Start
 * triggers the build on first use, launches the DLL through dotnet and wraps the process, whose
 * output handlers then fill two lists from background threads. Tests wait on those lists with
 * WaitForStderr, send signals, and collect the exit code with WaitForExit. The owner must dispose
 * the object, which kills a game still running.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace RailRush.Tests.App;

/// <summary>
/// The game as players run it: the Release build, started as its own process, so that kills, signals,
/// locks and the Release log are the real ones. The build is made once per test run.
/// </summary>
public sealed partial class AppProcess : IDisposable
{
    public const int SIGHUP = 1;
    public const int SIGINT = 2;
    public const int SIGKILL = 9;
    public const int SIGTERM = 15;

    /// <summary>
    /// Tests that ask at the same time wait for one build. A failed build is remembered too: later
    /// uses get the same exception without building again.
    /// </summary>
    private static readonly Lazy<string> s_dll = new(BuildRelease, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Process _process;
    /// <summary>
    /// Filled by reader threads, so each list is touched only under a lock on itself.
    /// </summary>
    private readonly List<string> _stderr = new();
    private readonly List<string> _stdout = new();
    /// <summary>
    /// Released once per line from either stream, to wake WaitForStderr early.
    /// </summary>
    private readonly SemaphoreSlim _lineArrived = new(0);

    private AppProcess(Process process)
    {
        _process = process;
        // Handlers are attached before reading begins, so no line is missed. Both streams must be
        // drained, or the game would block once a pipe is full.
        _process.ErrorDataReceived += (_, e) => Add(_stderr, e.Data);
        _process.OutputDataReceived += (_, e) => Add(_stdout, e.Data);
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    public int Id => _process.Id;

    /// <summary>Starts the Release game with these arguments; <paramref name="environment"/> sets (or with null removes) variables.</summary>
    public static AppProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(s_dll.Value);
        foreach (string a in args) info.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (name, value) in environment)
            {
                // The child inherits the test process's variables, so leaving one out would not
                // unset it.
                if (value is null) info.Environment.Remove(name);
                else info.Environment[name] = value;
            }
        }
        return new AppProcess(Process.Start(info) ?? throw new InvalidOperationException("the game did not start"));
    }

    /// <summary>Runs the game to its end; answers its exit code and what it wrote to standard error.</summary>
    public static (int Exit, List<string> Stderr) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using AppProcess app = Start(args, environment);
        int exit = app.WaitForExit(TimeSpan.FromSeconds(60));
        return (exit, app.Stderr);
    }

    public List<string> Stderr
    {
        get
        {
            // Hands out a copy, which callers can walk while new lines arrive.
            lock (_stderr) return new List<string>(_stderr);
        }
    }

    /// <summary>Waits for a line on standard error that matches; fails after the timeout or when the game ends first.</summary>
    public string WaitForStderr(Func<string, bool> match, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // Read before the lines are searched: a game that ends during the search is noticed in
            // the next round, after its last lines were searched too.
            bool ended = _process.HasExited;
            if (ended) _process.WaitForExit(); // its last lines are in then
            foreach (string line in Stderr)
            {
                if (match(line)) return line;
            }
            if (ended) Assert.Fail("the game ended first; its log:\n" + string.Join("\n", Stderr));
            if (clock.Elapsed > timeout) Assert.Fail($"no such line within {timeout.TotalSeconds} s; the log:\n" + string.Join("\n", Stderr));
            // The short limit makes the loop look at the exit and the timeout even when the game
            // stays silent.
            _lineArrived.Wait(TimeSpan.FromMilliseconds(100));
        }
    }

    public void Signal(int signal)
    {
        if (kill(_process.Id, signal) != 0) Assert.Fail($"signal {signal} could not be sent to {_process.Id}");
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            // Killed before failing, so that a hung game does not outlive its test.
            _process.Kill();
            Assert.Fail($"the game did not end within {timeout.TotalSeconds} s");
        }
        // The overload with a timeout can return before the redirected output is fully read; this
        // one waits for its end.
        _process.WaitForExit(); // the last lines of its output
        return _process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill();
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
    }

    private void Add(List<string> lines, string? line)
    {
        // A null line marks the end of the stream.
        if (line is null) return;
        lock (lines) lines.Add(line);
        _lineArrived.Release();
    }

    private static string BuildRelease()
    {
        string root = AppContext.BaseDirectory;
        // Climbs from the test binaries to the folder that holds the project. At the file system
        // root GetDirectoryName gives null, which ends the search with an exception.
        while (!File.Exists(Path.Combine(root, "src", "RailRush", "RailRush.csproj")))
        {
            root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("the source tree was not found above " + AppContext.BaseDirectory);
        }
        string project = Path.Combine(root, "src", "RailRush", "RailRush.csproj");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "build", project, "-c", "Release", "--nologo", "-v", "q", "-nodeReuse:false" }) info.ArgumentList.Add(a);
        using Process build = Process.Start(info)!;
        // Both streams are read while the build runs; waiting first could deadlock on a full pipe.
        Task<string> output = build.StandardOutput.ReadToEndAsync();
        Task<string> errors = build.StandardError.ReadToEndAsync();
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException("the Release build failed:\n" + output.Result + errors.Result);
        // Must follow the project's target framework and output layout.
        return Path.Combine(root, "src", "RailRush", "bin", "Release", "net10.0", "RailRush.dll");
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int sig);
}
