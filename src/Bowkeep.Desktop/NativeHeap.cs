using System.Runtime.InteropServices;

namespace Bowkeep.Desktop;

/// <summary>
/// Tunes the C allocator that the GL driver, the SVG rasteriser and the window use. By default glibc gives each
/// thread that allocates its own arena and raises its mmap threshold after every large free, so the art drawn on
/// worker threads and the textures uploaded at start leave tens of MB of freed memory held for the whole game.
/// A fixed threshold hands large blocks back to the system when they are freed, and fewer arenas share the rest.
/// </summary>
public static partial class NativeHeap
{
    private const int TrimThreshold = -1;  // M_TRIM_THRESHOLD
    private const int MmapThreshold = -3;  // M_MMAP_THRESHOLD
    private const int ArenaMax = -8;       // M_ARENA_MAX

    private const int LargeBlock = 128 * 1024;
    private const int Arenas = 2;

    /// <summary>Call once, first thing: arenas made before it keep the defaults. Does nothing off glibc.</summary>
    public static void KeepSmall()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MmapThreshold, LargeBlock);
            mallopt(TrimThreshold, LargeBlock);
            mallopt(ArenaMax, Arenas);
        }
        // Another C library (musl) has no such knobs; its defaults stand.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);
}
