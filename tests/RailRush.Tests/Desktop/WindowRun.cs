using System.Diagnostics;

namespace RailRush.Tests.Desktop;

/// <summary>Runs the built game as its own process in a window under xvfb-run.</summary>
public static class WindowRun
{
    public static string? XvfbRun { get; } = Find("xvfb-run");

    /// <summary>Runs the game with the arguments; answers its exit code and what it wrote to standard error.</summary>
    public static (int Exit, string Stderr) Game(params string[] args)
    {
        string app = Path.Combine(AppContext.BaseDirectory, "RailRush.dll");
        var psi = new ProcessStartInfo(XvfbRun!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "-a", "-s", "-screen 0 540x960x24", "dotnet", app }) psi.ArgumentList.Add(a);
        foreach (string a in args) psi.ArgumentList.Add(a);
        using Process p = Process.Start(psi)!;
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish within a minute");
        }
        return (p.ExitCode, stderr.Result);
    }

    private static string? Find(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
