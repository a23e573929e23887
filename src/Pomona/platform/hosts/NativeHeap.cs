using System.Runtime.InteropServices;

namespace Pomona.Platform;

/// <summary>
/// Settings of the C library's allocator (glibc's, on Linux) for the game process, made before the window
/// and the worker threads start. Textures in software GL, sprite pixels and Skia's bitmaps come and go in
/// blocks of hundreds of kilobytes: glibc raises its threshold for giving such a block its own mapping each
/// time one is freed, so later ones land in the heap, where the holes they leave stay resident (12 MB of a
/// minute of play). A fixed threshold hands every large block back to the system as it is freed, and two
/// arenas keep the rest of what the many rendering threads free from spreading over an arena each.
/// Elsewhere (another C library, another system) nothing changes.
/// </summary>
public static unsafe class NativeHeap
{
    private const int ArenaMaxOption = -8; // M_ARENA_MAX
    private const int MmapThresholdOption = -3; // M_MMAP_THRESHOLD

    public const int Arenas = 2;
    public const int MmapThresholdBytes = 128 << 10;

    public static void Tune()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return;
        if (NativeLibrary.TryGetExport(libc, "mallopt", out var address))
        {
            var mallopt = (delegate* unmanaged<int, int, int>)address;
            mallopt(ArenaMaxOption, Arenas);
            mallopt(MmapThresholdOption, MmapThresholdBytes);
        }
        NativeLibrary.Free(libc);
    }
}
