using System.Runtime.InteropServices;

namespace RailRush.Backend.Raylib;

/// <summary>
/// What the X server tells a connection of our own: every pointer button press and release, in order,
/// and when parts of the game's window were uncovered. raylib keeps only whether a button is down when
/// it polls once a frame, so a click whose press and release arrive together (a touchpad tap, a scripted
/// click) never shows there. These are XInput 2 raw events: every client may listen to them without
/// taking them from the window. Exposure is asked for on the window itself, which any client may do:
/// a still screen is not redrawn every frame, so uncovered parts must say so.
/// The bundled raylib speaks X11 only, so in a Wayland session its window is an XWayland window and
/// these events come from XWayland. Where there is no X server or no XInput 2.1, <see cref="Open"/>
/// answers null and raylib's poll is all there is (the input reader also falls back to it when the
/// server stays silent about presses raylib sees).
/// </summary>
internal sealed unsafe partial class X11Events : IDisposable
{
    private const int Expose = 12;
    private const int GenericEvent = 35;
    private const long ExposureMask = 1L << 15;
    private const int XaCardinal = 6;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;

    private readonly IntPtr _display;
    private readonly int _opcode;
    // An XEvent is a union of 24 longs.
    private readonly long* _event = (long*)NativeMemory.AllocZeroed(24 * sizeof(long));

    private X11Events(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Parts of the window were uncovered (or it was mapped again) since this was last cleared.</summary>
    public bool Exposed { get; set; }

    public static X11Events? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 1;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11Events(display, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The next press or release since the last frame, oldest first (button 0 left, 1 right, 2 middle).</summary>
    public bool TryNext(out int button, out bool down)
    {
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            var cookie = (XGenericEventCookie*)_event;
            if (cookie->Type == Expose)
            {
                Exposed = true;
                continue;
            }
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0) continue;
            try
            {
                if (cookie->EvType is not (XIRawButtonPress or XIRawButtonRelease)) continue;
                button = PointerButton(((XIRawEvent*)cookie->Data)->Detail);
                if (button < 0) continue; // the wheel
                down = cookie->EvType == XIRawButtonPress;
                return true;
            }
            finally
            {
                XFreeEventData(_display, cookie);
            }
        }
        button = -1;
        down = false;
        return false;
    }

    /// <summary>
    /// The input's button for an X pointer button, as raylib numbers its own (0 left, 1 right, 2 middle):
    /// X numbers left 1, middle 2, right 3; the wheel's steps (4 to 7) and the side buttons are no button
    /// here (-1), the wheel being read as a scroll.
    /// </summary>
    internal static int PointerButton(int detail) => detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };

    /// <summary>
    /// Asks for the exposures of this process's window (found by the process id its window library puts
    /// on it, under whatever frames a window manager added); false when it is not found.
    /// </summary>
    public bool WatchExposure()
    {
        nuint window = FindWindow(XDefaultRootWindow(_display), XInternAtom(_display, "_NET_WM_PID", 1), (uint)Environment.ProcessId, 3);
        if (window == 0) return false;
        XSelectInput(_display, window, (nint)ExposureMask);
        XFlush(_display);
        return true;
    }

    private nuint FindWindow(nuint parent, nuint pidAtom, uint pid, int depth)
    {
        if (pidAtom == 0 || XQueryTree(_display, parent, out _, out _, out nuint* children, out uint count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                if (OwnedBy(children[i], pidAtom, pid)) return children[i];
            }
            if (depth <= 1) return 0;
            for (uint i = 0; i < count; i++)
            {
                nuint found = FindWindow(children[i], pidAtom, pid, depth - 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children is not null) XFree(children);
        }
    }

    private bool OwnedBy(nuint window, nuint pidAtom, uint pid)
    {
        if (XGetWindowProperty(_display, window, pidAtom, 0, 1, 0, XaCardinal, out _, out int format, out nuint items, out _, out byte* data) != 0) return false;
        try
        {
            // 32-bit properties come back as one C long per item.
            return format == 32 && items == 1 && data is not null && (uint)*(nuint*)data == pid;
        }
        finally
        {
            if (data is not null) XFree(data);
        }
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        NativeMemory.Free(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, long* ev);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);

    [LibraryImport(X11)]
    private static partial int XSelectInput(IntPtr display, nuint window, nint mask);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
