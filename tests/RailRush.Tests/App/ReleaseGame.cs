using System.Diagnostics;
using RailRush.Torture;

namespace RailRush.Tests.App;

/// <summary>
/// The game as players run it: the Release build, started as its own process through the torture tool's
/// wrapper, so that kills, signals, locks and the Release log are the real ones. The build is made once per
/// test run; a wait that does not end as it should fails the test with the game's log.
/// </summary>
public static class ReleaseGame
{
    private static readonly Lazy<string> s_dll = new(BuildRelease, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Starts the Release game with these arguments; <paramref name="environment"/> sets (or with null removes) variables.</summary>
    public static AppProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        AppProcess.Start("dotnet", [s_dll.Value, .. args], environment);

    /// <summary>Runs the game to its end; answers its exit code and what it wrote to standard error.</summary>
    public static (int Exit, string[] Stderr) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using AppProcess app = Start(args, environment);
        int exit = app.ExitCodeWithin(TimeSpan.FromSeconds(60));
        return (exit, app.Stderr);
    }

    /// <summary>Waits for a line on standard error that matches; fails after the timeout or when the game ends first.</summary>
    public static string WaitForStderr(this AppProcess app, Func<string, bool> match, TimeSpan timeout) =>
        app.WaitForLine(match, timeout) ?? throw new Xunit.Sdk.XunitException(
            (app.HasExited ? "the game ended first" : $"no such line within {timeout.TotalSeconds} s") + "; its log:\n" + string.Join("\n", app.Stderr));

    /// <summary>The exit code; fails (and kills the game) when it has not ended within the timeout.</summary>
    public static int ExitCodeWithin(this AppProcess app, TimeSpan timeout)
    {
        if (!app.WaitForExit(timeout)) Assert.Fail($"the game did not end within {timeout.TotalSeconds} s");
        return app.ExitCode;
    }

    private static string BuildRelease()
    {
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "src", "RailRush", "RailRush.csproj")))
        {
            root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("the source tree was not found above " + AppContext.BaseDirectory);
        }
        string project = Path.Combine(root, "src", "RailRush", "RailRush.csproj");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "build", project, "-c", "Release", "--nologo", "-v", "q", "-nodeReuse:false" }) info.ArgumentList.Add(a);
        using Process build = Process.Start(info)!;
        Task<string> output = build.StandardOutput.ReadToEndAsync();
        Task<string> errors = build.StandardError.ReadToEndAsync();
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException("the Release build failed:\n" + output.Result + errors.Result);
        return Path.Combine(root, "src", "RailRush", "bin", "Release", "net10.0", "RailRush.dll");
    }
}
