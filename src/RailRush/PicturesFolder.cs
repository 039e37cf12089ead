using System.ComponentModel;
using System.Diagnostics;

namespace RailRush;

/// <summary>Where shared pictures go by default: a "RailRush" folder in the user's pictures folder.</summary>
public static class PicturesFolder
{
    public const string SubFolder = "RailRush";

    /// <summary>
    /// The desktop's pictures folder (as <c>xdg-user-dir PICTURES</c> tells it), else $HOME/Pictures, with
    /// the game's folder in it. xdg-user-dir answers the home folder itself when no pictures folder is
    /// set; pictures do not belong loose in there.
    /// </summary>
    /// <param name="askDesktop">Asks the desktop for its pictures folder; null when it cannot say.</param>
    public static string ShareFolder(Func<string, string?> environment, Func<string?> askDesktop)
    {
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? asked = askDesktop()?.Trim();
        bool usable = !string.IsNullOrEmpty(asked) && Path.IsPathRooted(asked)
            && !string.Equals(Path.TrimEndingDirectorySeparator(asked), Path.TrimEndingDirectorySeparator(home), StringComparison.Ordinal);
        return Path.Combine(usable ? asked! : Path.Combine(home, "Pictures"), SubFolder);
    }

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
