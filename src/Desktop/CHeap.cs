using System.Runtime.InteropServices;

namespace RoomMakeover.Desktop;

/// <summary>
/// Keeps the C heap from holding on to memory it no longer uses. Pictures are rasterized on
/// worker threads; by default glibc gives each thread its own heap arena and returns little of
/// what is freed, so resident memory would climb from room to room.
/// </summary>
public static partial class CHeap
{
    const int M_ARENA_MAX = -8;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Called first thing at start, before any worker thread exists.</summary>
    public static void LimitArenas()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallOpt(M_ARENA_MAX, 2); }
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
