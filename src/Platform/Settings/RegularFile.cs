using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using static RoomMakeover.Platform.Native.Libc;

namespace RoomMakeover.Platform.Settings;

/// <summary>
/// Reads a file only when it is a regular one, and never more than a limit: a file whose length
/// is past the limit is refused before anything of it is read, and the limit holds for what is
/// read too, so a device, a pipe or a file that grows while it is read cannot make the game wait
/// or fill its memory. On Linux the file is
/// opened without waiting (a pipe with no writer does not block) and its type is taken from the
/// open file itself, so it cannot be swapped between the look and the read.
/// </summary>
public static class RegularFile
{
    public enum Outcome { Read, Missing, NotRegular, TooLarge, Failed }

    /// <summary>What a read gave: the bytes (when <see cref="Outcome.Read"/>), else why not.</summary>
    public readonly record struct Result(Outcome Outcome, byte[]? Bytes, string Why);

    /// <summary>Reads the whole file at <paramref name="path"/> (following links) when it is a regular file of at most <paramref name="limit"/> bytes.</summary>
    public static Result Read(string path, int limit)
    {
        if (OperatingSystem.IsLinux())
        {
            try { return ReadLinux(path, limit); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { /* an unusual C library: the portable way below */ }
        }
        return ReadPortable(path, limit);
    }

    /// <summary>
    /// Opens the file at <paramref name="path"/> (following links) for reads of parts of it, with the
    /// checks of <see cref="Read"/>: only a regular file of at most <paramref name="limit"/> bytes is
    /// opened. The handle (the caller's to dispose) and the file's length, or null and why not.
    /// </summary>
    public static (Result refusal, SafeFileHandle? handle, long length) Open(string path, long limit)
    {
        if (OperatingSystem.IsLinux())
        {
            try { return OpenLinux(path, limit); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { /* an unusual C library: the portable way below */ }
        }
        return OpenPortable(path, limit);
    }

    /// <summary>What the path is when it exists and is not a regular file ("a pipe", "a folder"...), following links; null for a regular file or nothing.</summary>
    public static string? NotRegular(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[StatxSize];
                if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return null; // nothing there (or nothing to tell)
                return KindOf(BitConverter.ToUInt16(buffer, StatxModeOffset));
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        if (Directory.Exists(path)) return "a folder";
        if (File.Exists(path) && (File.GetAttributes(path) & FileAttributes.Device) != 0) return "a device";
        return null;
    }

    /// <summary>Why files of the player must not go in <paramref name="folder"/>, or null when they
    /// may: a folder that others can write into (as /tmp), or that another user owns, could hold
    /// a link planted there to make the game write over someone's file. The folder's nearest
    /// existing ancestor decides, then each one above it up to one of this user's own that only
    /// this user can write. (Only on Linux; elsewhere null.)</summary>
    public static string? UnsafeFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var me = geteuid();
            for (var dir = Path.GetFullPath(folder); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
            {
                var buffer = new byte[StatxSize];
                if (statx(AtFdCwd, dir, 0, StatxType | StatxMode | StatxUid, buffer) != 0) continue; // not there yet
                var mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
                var owner = BitConverter.ToUInt32(buffer, StatxUidOffset);
                if (owner == me && (mode & 0x12) == 0) return null; // this user's, and no one else writes in it
                if ((mode & 0x2) != 0) return $"{dir} is a folder anyone can write into";
                if (owner != me && owner != 0) return $"{dir} belongs to another user";
            }
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>The file's identity (its device and inode number), following links unless
    /// <paramref name="followLinks"/> is false; null when it does not exist or cannot be told.
    /// Two paths with one identity are the same file, whatever links lead to it.</summary>
    public static (ulong device, ulong inode)? Identity(string path, bool followLinks = true)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[StatxSize];
                if (statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxIno, buffer) != 0) return null;
                var device = ((ulong)BitConverter.ToUInt32(buffer, StatxDevMajorOffset) << 32) | BitConverter.ToUInt32(buffer, StatxDevMinorOffset);
                return (device, BitConverter.ToUInt64(buffer, StatxInoOffset));
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists && !Directory.Exists(path)) return null;
            var full = followLinks && info.LinkTarget is not null ? info.ResolveLinkTarget(true)?.FullName ?? info.FullName : info.FullName;
            return (0, (ulong)StringComparer.OrdinalIgnoreCase.GetHashCode(Path.TrimEndingDirectorySeparator(full)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    /// <summary>Whether the two paths lead to one file or folder (both must exist).</summary>
    public static bool SameFile(string a, string b) => Identity(a) is { } x && Identity(b) is { } y && x == y;

    /// <summary>Whether the path itself is a symbolic link (dangling or not).</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    static Result ReadLinux(string path, int limit)
    {
        var (refusal, handle, length) = OpenLinux(path, limit);
        if (handle is null) return refusal;
        using (handle) return ReadBounded(handle, limit, length);
    }

    static (Result, SafeFileHandle?, long) OpenLinux(string path, long limit)
    {
        var fd = open(path, ORdOnly | ONonBlock | ONoCtty | OCloExec);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            return (errno switch
            {
                ENoEnt or ENotDir => new Result(Outcome.Missing, null, "it does not exist"),
                ENxIo => new Result(Outcome.NotRegular, null, "it is a socket or a device with nothing behind it, not a regular file"),
                _ => new Result(Outcome.Failed, null, Marshal.GetPInvokeErrorMessage(errno)),
            }, null, 0);
        }
        var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        var buffer = new byte[StatxSize];
        Result? refusal = null;
        if (statx(fd, "", AtEmptyPath, StatxType | StatxSizeMask, buffer) != 0)
            refusal = new Result(Outcome.Failed, null, Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        else if (KindOf(BitConverter.ToUInt16(buffer, StatxModeOffset)) is { } kind) refusal = new Result(Outcome.NotRegular, null, $"it is {kind}, not a regular file");
        // A file that says it is larger than the limit is refused without a byte of it read.
        else if (BitConverter.ToUInt64(buffer, StatxSizeOffset) > (ulong)limit) refusal = new Result(Outcome.TooLarge, null, $"it is larger than {limit} bytes");
        if (refusal is { } r)
        {
            handle.Dispose();
            return (r, null, 0);
        }
        return (default, handle, (long)BitConverter.ToUInt64(buffer, StatxSizeOffset));
    }

    static Result ReadPortable(string path, int limit)
    {
        var (refusal, handle, length) = OpenPortable(path, limit);
        if (handle is null) return refusal;
        using (handle) return ReadBounded(handle, limit, length);
    }

    static (Result, SafeFileHandle?, long) OpenPortable(string path, long limit)
    {
        SafeFileHandle? handle = null;
        try
        {
            if (Directory.Exists(path)) return (new Result(Outcome.NotRegular, null, "it is a folder, not a regular file"), null, 0);
            if (!File.Exists(path)) return (new Result(Outcome.Missing, null, "it does not exist"), null, 0);
            if ((File.GetAttributes(path) & FileAttributes.Device) != 0) return (new Result(Outcome.NotRegular, null, "it is a device, not a regular file"), null, 0);
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var length = RandomAccess.GetLength(handle);
            if (length > limit)
            {
                handle.Dispose();
                return (new Result(Outcome.TooLarge, null, $"it is larger than {limit} bytes"), null, 0);
            }
            return (default, handle, length);
        }
        catch (FileNotFoundException) { handle?.Dispose(); return (new Result(Outcome.Missing, null, "it does not exist"), null, 0); }
        catch (DirectoryNotFoundException) { handle?.Dispose(); return (new Result(Outcome.Missing, null, "it does not exist"), null, 0); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            handle?.Dispose();
            return (new Result(Outcome.Failed, null, e.Message), null, 0);
        }
    }

    /// <summary>Reads until the end or one byte past the limit, whichever comes first, into an
    /// array of the length the file has (one byte more, to see it grow) rather than one grown step by step.</summary>
    static Result ReadBounded(SafeFileHandle handle, int limit, long length)
    {
        var buffer = new byte[Math.Min(limit + 1L, Math.Max(length + 1, 1))];
        var total = 0;
        try
        {
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > limit) return new Result(Outcome.TooLarge, null, $"it is larger than {limit} bytes");
                    Array.Resize(ref buffer, (int)Math.Min((long)limit + 1, (long)buffer.Length * 2));
                }
                var n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
                if (n == 0) break;
                total += n;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new Result(Outcome.Failed, null, e.Message);
        }
        if (total > limit) return new Result(Outcome.TooLarge, null, $"it is larger than {limit} bytes");
        Array.Resize(ref buffer, total);
        return new Result(Outcome.Read, buffer, "");
    }

    static string? KindOf(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => null,
        0x4000 => "a folder",
        0x1000 => "a pipe",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "not a file",
    };

    // Linux, the same on x86-64 and ARM64.
    const int ORdOnly = 0, ONoCtty = 0x100, ONonBlock = 0x800, OCloExec = 0x80000;
    const int ENoEnt = 2, ENxIo = 6, ENotDir = 20;
    const int AtFdCwd = -100, AtEmptyPath = 0x1000, AtSymlinkNoFollow = 0x100;
    const uint StatxType = 0x1, StatxMode = 0x2, StatxUid = 0x8, StatxIno = 0x100, StatxSizeMask = 0x200;
    const int StatxSize = 256, StatxModeOffset = 28, StatxUidOffset = 20, StatxInoOffset = 32, StatxSizeOffset = 40, StatxDevMajorOffset = 136, StatxDevMinorOffset = 140;
}
