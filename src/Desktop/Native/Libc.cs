using System.Runtime.InteropServices;

namespace RoomMakeover.Desktop.Native;

/// <summary>
/// What the window program asks of the C library, Linux only (every caller checks the system
/// first and takes a missing library or entry point as "not here"). The files' safe reads are
/// Platform's (src/Platform/Native).
/// </summary>
internal static partial class Libc
{
    /// <summary>Linux (glibc): sets one of the C heap's tunings (arenas, the size that gets its own mapping; CHeap).</summary>
    [LibraryImport("libc", EntryPoint = "mallopt")]
    internal static partial int MallOpt(int param, int value);

    /// <summary>Linux (glibc): gives the C heap's free memory back to the system (CHeap).</summary>
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    internal static partial int MallocTrim(nuint pad);

    /// <summary>Linux: whether a standard stream's file descriptor is open (F_GETFD; StartupChecks).</summary>
    [LibraryImport("libc.so.6", EntryPoint = "fcntl")] internal static partial int FcntlGetFd(int fd, int command);
    /// <summary>Linux: a second descriptor of standard error, kept while it is quietened (QuietStderr).</summary>
    [LibraryImport("libc.so.6", EntryPoint = "dup")] internal static partial int Dup(int fd);
    /// <summary>Linux: puts a descriptor in a standard stream's place (StartupChecks, QuietStderr).</summary>
    [LibraryImport("libc.so.6", EntryPoint = "dup2")] internal static partial int Dup2(int from, int to);
    /// <summary>Linux: opens /dev/null for a closed or quietened standard stream (StartupChecks, QuietStderr).</summary>
    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)] internal static partial int Open(string path, int flags);
    /// <summary>Linux: one descriptor that poll(2) waits on.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct PollFd { public int Fd; public short Events, Revents; }
    internal const short PollIn = 1;
    /// <summary>Linux: waits up to <paramref name="timeoutMs"/> ms for a descriptor to have something to read (WindowEventWait).</summary>
    [LibraryImport("libc.so.6", EntryPoint = "poll")] internal static unsafe partial int Poll(PollFd* fds, nuint count, int timeoutMs);
    /// <summary>Linux: closes a descriptor opened above (StartupChecks, QuietStderr).</summary>
    [LibraryImport("libc.so.6", EntryPoint = "close")] internal static partial int Close(int fd);
}
