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
            string output = p.StandardOutput.ReadToEnd();
            return p.WaitForExit(1000) && p.ExitCode == 0 ? output : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
