using System.Diagnostics;
using System.Net.NetworkInformation;
using RailRush.Engine;

namespace RailRush.Backend.Raylib;

/// <summary>What the desktop offers besides the window: opening links and telling whether there is a network.</summary>
public static class DesktopServices
{
    /// <summary>Opens an http or https link in the default browser; anything else is refused.</summary>
    public static void OpenUrl(string url)
    {
        if (!IsWebUrl(url))
        {
            Log.Warning($"Not opening '{url}': only http and https links are opened.");
            return;
        }
        try
        {
            Process.Start(Opener(SystemPlaces.Current, url))?.Dispose();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open '{url}': {ex.Message}");
        }
    }

    /// <summary>
    /// On X11 the clipboard's text is served by the program that put it there, so it would go when the
    /// game ends. A clipboard manager takes it over by itself (the window library hands it over at exit);
    /// without one, a clipboard tool on the path (xclip, else xsel) is handed the text and keeps serving it.
    /// False when neither is there: the text then lasts while the game runs.
    /// </summary>
    public static bool HandOverClipboard(string text)
    {
        (string Tool, string[] Args)[] tools = { ("xclip", new[] { "-selection", "clipboard", "-in" }), ("xsel", new[] { "--clipboard", "--input" }) };
        foreach (var (tool, args) in tools)
        {
            var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string a in args) psi.ArgumentList.Add(a);
            try
            {
                using Process? p = Process.Start(psi);
                if (p is null) continue;
                p.StandardInput.Write(text);
                p.StandardInput.Close();
                // The tool reads to the end, then leaves a copy of itself serving the text and exits.
                if (!p.WaitForExit(2000)) return true;
                if (p.ExitCode == 0) return true;
            }
            catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                // Not installed (or not working): the next one, if any.
            }
        }
        return false;
    }

    /// <summary>
    /// How the system opens a link: xdg-open on Linux, open on macOS, the shell's URL handler on
    /// Windows. The link goes in its escaped form, as one argument of its own: no command interpreter parses it.
    /// </summary>
    internal static ProcessStartInfo Opener(DesktopSystem system, string url)
    {
        string link = new Uri(url, UriKind.Absolute).AbsoluteUri;
        if (system == DesktopSystem.Windows) return new ProcessStartInfo(link) { UseShellExecute = true };
        var psi = new ProcessStartInfo(system == DesktopSystem.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(link);
        return psi;
    }

    public static bool IsWebUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Reachable over the local network when any interface other than loopback is up.</summary>
    public static NetworkReachability ProbeReachability()
    {
        try
        {
            foreach (NetworkInterface nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
        catch (NetworkInformationException ex)
        {
            Log.Warning($"Network interfaces could not be listed: {ex.Message}");
        }
        return NetworkReachability.NotReachable;
    }
}
