using System.ComponentModel;
using System.Diagnostics;

namespace RailRush;

/// <summary>What a Linux desktop says its pictures folder is; <see cref="RailRush.Engine.SystemPlaces"/> decides what to make of it.</summary>
public static class PicturesFolder
{
    /// <summary>Runs <c>xdg-user-dir PICTURES</c>; null when it is not installed, fails or takes too long.</summary>
    public static string? AskXdgUserDir()
    {
        var psi = new ProcessStartInfo("xdg-user-dir")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add("PICTURES");
        try
        {
            using Process? p = Process.Start(psi);
            if (p is null) return null;
            Task<string> output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(2000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
