using System.Runtime;

namespace RoomMakeover.Desktop;

/// <summary>
/// Gives memory the game no longer uses back to the system. Large pixel arrays (a decoded
/// picture on its way to the GPU, a snapshot read back) are garbage the moment they are handed
/// on, but the managed heap only takes large objects back in a full collection, and the C heap
/// keeps what the picture library and the GL driver freed. Once <see cref="GarbageBytes"/> more
/// managed memory is in use than after the last full collection, the next frame collects the heap
/// fully and trims the C heap; a new scene does so at once. The game's frames allocate little, so
/// this happens after loads and pictures, a few times a scene.
/// </summary>
public sealed class HeapSettle
{
    /// <summary>Managed memory in use beyond the last full collection's that starts a collection.</summary>
    public const long GarbageBytes = 8L * 1024 * 1024;

    long _after = GC.GetTotalMemory(false);

    /// <summary>The garbage that starts a collection here (<see cref="GarbageBytes"/> unless set).</summary>
    public long Limit { get; init; } = GarbageBytes;

    /// <summary>Collections done, the longest one's time and all of them together (for the log and the tests).</summary>
    public int Settles { get; private set; }
    public TimeSpan Longest { get; private set; }
    public TimeSpan Total { get; private set; }

    /// <summary>Called once a frame, after it is drawn: settles when the garbage passed the limit.</summary>
    public void Frame()
    {
        if (GC.GetTotalMemory(false) - _after > Limit) Now();
    }

    /// <summary>Collects the managed heap fully, gives its free memory back, and trims the C heap.</summary>
    public void Now()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        CHeap.Trim();
        _after = GC.GetTotalMemory(false);
        Settles++;
        var took = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        if (took > Longest) Longest = took;
        Total += took;
    }
}
