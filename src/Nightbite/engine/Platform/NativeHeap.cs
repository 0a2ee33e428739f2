using System.Runtime.InteropServices;

namespace Nightbite.Engine.Platform;

/// <summary>
/// Keeps the C library's heap from holding on to memory the game no longer uses. Left to itself, glibc raises its
/// threshold for mapping large blocks each time one is freed, so after the first few pictures every picture-sized
/// buffer comes out of the heap proper, where freed space mostly stays with the process. A fixed threshold keeps such
/// buffers mapped (they go back to the system when freed), and a trim after a burst of drawing returns the rest.
/// Only glibc has these calls; elsewhere they are skipped.
/// </summary>
public static partial class NativeHeap
{
    private const int MmapThresholdOption = -3;
    private const int MmapThreshold = 128 * 1024;
    private static int _unavailable;

    /// <summary>Fixes the threshold; call early, before the first pictures are drawn.</summary>
    public static void KeepSmall()
    {
        if (!OperatingSystem.IsLinux() || Volatile.Read(ref _unavailable) != 0) return;
        try { _ = MallOpt(MmapThresholdOption, MmapThreshold); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _unavailable = 1; }
    }

    /// <summary>Returns freed heap memory to the system (after a burst of drawing).</summary>
    public static void GiveBack()
    {
        if (!OperatingSystem.IsLinux() || Volatile.Read(ref _unavailable) != 0) return;
        try { _ = MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _unavailable = 1; }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
