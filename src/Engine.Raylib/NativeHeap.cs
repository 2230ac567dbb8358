using System.Runtime.InteropServices;

namespace CarpetShop.Desktop;

/// <summary>
/// Stops the C heap from handing memory back to the system every frame. The software rasteriser builds each frame's
/// bins in 64 KB blocks (about 2 MB at 540x960) and frees them once the frame is drawn; with glibc's default
/// thresholds the freed top of the heap is trimmed each time and the next frame faults the pages back in (about 360
/// page faults, a millisecond, a frame). Keeping up to 128 MB of freed memory costs nothing the frame did not
/// already use.
/// </summary>
static class NativeHeap
{
    // glibc's mallopt parameters.
    const int TrimThreshold = -1;
    const int MmapThreshold = -3;

    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    static extern int Mallopt(int parameter, int value);

    [DllImport("libc.so.6", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    static bool trimmable = OperatingSystem.IsLinux();

    /// <summary>
    /// Hands the heap's free pages back to the system, wherever they lie: for the rare moment a lot was freed at
    /// once (what a scene left behind), which the kept threshold would otherwise hold for the rest of the run.
    /// </summary>
    /// <returns>True when some memory went back.</returns>
    public static bool GiveBackFreed()
    {
        if (!trimmable) return false;
        try { return MallocTrim(0) == 1; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            trimmable = false;
            return false;
        }
    }

    /// <summary>True when the allocator took the settings (glibc on Linux).</summary>
    public static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // Setting one threshold fixes the other, so both are set: blocks under a MB come from the heap and are
            // reused, and the top is trimmed only beyond 128 MB. Larger blocks (the driver's copy of a big texture)
            // are mapped on their own and go back the moment they are freed, rather than leave a hole in the heap
            // that stays resident.
            return (Mallopt(MmapThreshold, 1 << 20) == 1) & (Mallopt(TrimThreshold, 128 << 20) == 1);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // not glibc: its allocator has its own policy
        }
    }
}
