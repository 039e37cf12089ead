using System.Runtime.InteropServices;

namespace RailRush.Backend.Raylib;

/// <summary>
/// Keeps the C heap from growing for good under the software renderer's churn of large blocks (scene
/// bins, pictures read back, mesh and texture uploads). glibc raises its threshold for serving a block
/// from its own mapping each time such a block is freed, after which blocks of that size come from the
/// main heap, where a freed one in the middle is never handed back: a long game's resident memory then
/// grows by megabytes a minute while little of it is in use. A fixed threshold keeps large blocks in
/// mappings of their own, returned when freed; and at a sweep the heap's free pages are handed back.
/// Without glibc (another C library, another system) nothing is done.
/// </summary>
internal static unsafe class NativeHeap
{
    private const int M_TRIM_THRESHOLD = -1, M_MMAP_THRESHOLD = -3;
    private const int LargeBlock = 256 * 1024;

    private static delegate* unmanaged[Cdecl]<int, int, int> s_mallopt;
    private static delegate* unmanaged[Cdecl]<nuint, int> s_trim;
    private static bool s_looked;

    /// <summary>Before the window opens: large blocks from mappings of their own from then on.</summary>
    public static void KeepCompact()
    {
        Look();
        if (s_mallopt == null) return;
        s_mallopt(M_MMAP_THRESHOLD, LargeBlock);
        s_mallopt(M_TRIM_THRESHOLD, LargeBlock);
    }

    /// <summary>Hands the heap's free pages back to the system (after GPU copies were freed).</summary>
    public static void Trim()
    {
        if (s_trim != null) s_trim(0);
    }

    private static void Look()
    {
        if (s_looked) return;
        s_looked = true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out IntPtr libc)) return;
        // gnu_get_libc_version exists only in glibc, whose option numbers these are.
        if (!NativeLibrary.TryGetExport(libc, "gnu_get_libc_version", out _)) return;
        if (NativeLibrary.TryGetExport(libc, "mallopt", out IntPtr mallopt)) s_mallopt = (delegate* unmanaged[Cdecl]<int, int, int>)mallopt;
        if (NativeLibrary.TryGetExport(libc, "malloc_trim", out IntPtr trim)) s_trim = (delegate* unmanaged[Cdecl]<nuint, int>)trim;
    }
}
