using static RoomMakeover.Desktop.Native.Libc;

namespace RoomMakeover.Desktop;

/// <summary>
/// Keeps the C heap from holding on to memory it no longer uses. Pictures are rasterized on
/// worker threads; by default glibc gives each thread its own heap arena and returns little of
/// what is freed, so resident memory would climb from room to room. Large blocks (textures in a
/// software GL driver, rasterized pictures) get mappings of their own, which go back to the
/// system when freed: by default glibc raises that size to the largest block freed so far, so
/// after the first large picture the later ones land in the heap, and fragment it.
/// </summary>
public static class CHeap
{
    const int M_TRIM_THRESHOLD = -1, M_MMAP_THRESHOLD = -3, M_ARENA_MAX = -8;

    /// <summary>Blocks from this size up get a mapping of their own (a 256 × 256 picture, and larger).</summary>
    public const int OwnMappingBytes = 256 * 1024;

    /// <summary>Called first thing at start, before any worker thread exists.</summary>
    public static void LimitArenas()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(M_ARENA_MAX, 2);
            // Setting these fixes them: glibc no longer moves them as blocks are freed.
            MallOpt(M_MMAP_THRESHOLD, OwnMappingBytes);
            MallOpt(M_TRIM_THRESHOLD, 4 * OwnMappingBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Gives freed C heap memory back to the system (after a scene change).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
