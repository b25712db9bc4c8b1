using System.Runtime.InteropServices;

namespace RoomMakeover.Platform.Native;

/// <summary>
/// What the engine layer asks of the C library: the safe read of a file (RegularFile), Linux
/// only; elsewhere the callers use .NET's own file calls.
/// </summary>
internal static class Libc
{
    /// <summary>Linux: the user the game runs as, to tell the player's own folders from others' (RegularFile).</summary>
    [DllImport("libc")]
    internal static extern uint geteuid();

    /// <summary>Linux: opens a file for reading without blocking on a FIFO or taking a terminal (RegularFile).</summary>
    [DllImport("libc", SetLastError = true)]
    internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    /// <summary>Linux: a file's type, mode and owner, by path or of an open descriptor, without following it (RegularFile).</summary>
    [DllImport("libc", SetLastError = true)]
    internal static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
