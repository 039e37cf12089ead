using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace RailRush.Backend.Raylib;

/// <summary>
/// Keeps the ALSA library's own error lines off standard error: on a machine without a sound card
/// its configuration search prints dozens of "ALSA lib …" lines while the audio backend looks for a
/// device. The library lets a program replace its error handler; ours drops the lines, and the game
/// says "no audio device" once itself. Where there is no ALSA, nothing is done.
/// </summary>
internal static unsafe class AlsaSilencer
{
    private static bool s_done;

    public static void Silence()
    {
        if (s_done || !OperatingSystem.IsLinux()) return;
        s_done = true;
        // The audio backend opens the same library later; the handler is process-wide state of it.
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler;
        set(&Drop);
    }

    // The C handler is variadic; the fixed arguments come first in the same registers, the rest are ignored.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Drop(byte* file, int line, byte* function, int err, byte* fmt)
    {
    }
}
