using System.Runtime.InteropServices;

namespace Vur.Engine;

/// <summary>
/// Keeps the native heap's freed memory mapped. A software GL driver takes and frees working memory for every
/// target it draws into; by the C library's default, freed memory at the top of a heap goes back to the system and
/// large blocks are mapped apart, so with a few offscreen passes a frame the driver faults megabytes back in every
/// frame, and whether it does shifts from run to run as the library adapts its thresholds. Set once, before the
/// first window opens; nothing where the C library has no such setting.
/// </summary>
internal static unsafe class DriverHeap
{
    // glibc's mallopt parameters, and the largest block still taken from the heap
    private const int TrimThresholdParameter = -1, MmapThresholdParameter = -3;
    private const int KeptFree = 256 << 20, LargestFromHeap = 32 << 20;
    private static bool _set;

    public static void KeepFreedMemory()
    {
        if (_set) return;
        _set = true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out IntPtr libc)
            || !NativeLibrary.TryGetExport(libc, "mallopt", out IntPtr export)) return;
        var mallopt = (delegate* unmanaged<int, int, int>)export;
        mallopt(TrimThresholdParameter, KeptFree);
        mallopt(MmapThresholdParameter, LargestFromHeap);
    }
}
