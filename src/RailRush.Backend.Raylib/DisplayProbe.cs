using System.Runtime.InteropServices;

namespace RailRush.Backend.Raylib;

/// <summary>
/// Looks at the X display and its OpenGL before the window is made: the window library crashes the
/// process when either is missing instead of failing, so the player would get no word at all.
/// </summary>
internal static unsafe class DisplayProbe
{
    private const string Install = "install the Mesa GL libraries (on Debian/Ubuntu: apt-get install libgl1 libglx-mesa0 libgl1-mesa-dri)";

    /// <summary>Null when a window can be opened, else one line that says what to do.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (display.Length == 0) return "no display: set DISPLAY or run with --headless";
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr openExport)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr closeExport))
        {
            return "no X11 library (libX11.so.6): install libx11-6, or run with --headless";
        }
        var open = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)openExport;
        var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)closeExport;
        IntPtr dpy = open(null);
        if (dpy == IntPtr.Zero) return $"cannot open the display '{display}': is an X server running there? Set DISPLAY, or run with --headless";
        try
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl) || !NativeLibrary.TryGetExport(gl, "glXQueryExtension", out IntPtr queryExport))
            {
                return $"no OpenGL library (libGL.so.1): {Install}, or run with --headless";
            }
            var query = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int>)queryExport;
            int error, ev;
            if (query(dpy, &error, &ev) == 0) return $"the display '{display}' has no OpenGL (GLX): {Install}, or run with --headless";
            return null;
        }
        finally
        {
            close(dpy);
        }
    }
}
