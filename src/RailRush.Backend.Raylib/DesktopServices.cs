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
