using System.Runtime.InteropServices;

namespace RailRush.Backend.Raylib;

/// <summary>
/// Hands the C heap's free pages back to the system. Under the software renderer the heap churns large
/// blocks (scene bins, pictures read back, mesh and texture uploads); glibc returns only the free space
/// at the heap's top, so freed blocks in the middle stay resident and a long game's memory grows by
/// megabytes a minute while little of it is in use. Without glibc nothing is done.
/// </summary>
internal static unsafe class NativeHeap
{
    private static delegate* unmanaged[Cdecl]<nuint, int> s_trim;
    private static bool s_looked;

    /// <summary>Hands the heap's free pages back to the system (after GPU copies were freed).</summary>
    public static void Trim()
    {
        Look();
        if (s_trim != null) s_trim(0);
    }

    private static void Look()
    {
        if (s_looked) return;
        s_looked = true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out IntPtr libc)) return;
        if (NativeLibrary.TryGetExport(libc, "malloc_trim", out IntPtr trim)) s_trim = (delegate* unmanaged[Cdecl]<nuint, int>)trim;
    }
}
