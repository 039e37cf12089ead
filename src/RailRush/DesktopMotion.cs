using System.Diagnostics;

namespace RailRush;

/// <summary>
/// Whether the desktop asks programs for less motion: GNOME keeps it as "enable-animations" (false
/// means less), read through gsettings where there is one. Asked on a worker while the window opens.
/// </summary>
internal static class DesktopMotion
{
    public static Func<bool> Start()
    {
        Task<bool> ask = Task.Run(static () => Parse(AskGsettings()));
        return () => ask.Wait(TimeSpan.FromSeconds(1)) && ask.Result;
    }

    /// <summary>gsettings answers "true" or "false"; anything else (no schema, no gsettings) asks for nothing.</summary>
    public static bool Parse(string? answer) => answer?.Trim() == "false";

    private static string? AskGsettings()
    {
        var psi = new ProcessStartInfo("gsettings")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "get", "org.gnome.desktop.interface", "enable-animations" }) psi.ArgumentList.Add(arg);
        try
        {
            using Process p = Process.Start(psi)!;
            // Its answer is one short line, which the pipe holds: wait first, so a hung gsettings is ended, not waited on.
            if (!p.WaitForExit(1000))
            {
                p.Kill(entireProcessTree: true);
                return null;
            }
            return p.ExitCode == 0 ? p.StandardOutput.ReadToEnd() : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
