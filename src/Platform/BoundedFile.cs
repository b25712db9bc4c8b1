using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace RoomMakeover.Platform;

/// <summary>
/// Reads the game's own files with a limit: only regular files are read (a device, a pipe or a
/// folder is refused without blocking), and the read itself stops one byte past the limit, so a
/// file that claims to be small but keeps giving (or grows while it is read) is refused too.
/// Every refusal is an <see cref="IOException"/> with a short reason.
/// </summary>
public static class BoundedFile
{
    public const int SceneBytes = 1 << 20;
    public const int AnimationBytes = 256 << 10;
    public const int SoundBytes = 64 << 10;
    public const int PictureBytes = 4 << 20;
    public const int CachedPictureBytes = 64 << 20;

    public static string ReadText(string path, int limit) =>
        new UTF8Encoding(false, throwOnInvalidBytes: false).GetString(ReadBytes(path, limit)).TrimStart('\uFEFF');

    public static byte[] ReadBytes(string path, int limit)
    {
        using var stream = Open(path);
        var buffer = new byte[Math.Min(limit + 1, 64 << 10)];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > limit) break;
                Array.Resize(ref buffer, Math.Min(limit + 1, buffer.Length * 2));
            }
            var n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > limit) throw new IOException($"{Path.GetFileName(path)} is larger than {limit / 1024} KB");
        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>Opens a regular file for reading, or throws IOException without waiting on it.</summary>
    public static FileStream Open(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            var attributes = File.GetAttributes(path);
            if ((attributes & (FileAttributes.Directory | FileAttributes.Device)) != 0) throw NotRegular(path);
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        }
        // A pipe opened the ordinary way waits for a writer: open without waiting, then look at what it is.
        const int readOnlyNonBlockingCloseOnExec = 0x800 | 0x80000;
        int fd;
        try { fd = OpenFile(path, OperatingSystem.IsLinux() ? readOnlyNonBlockingCloseOnExec : 0x4 | 0x1000000); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return OpenChecked(path); }
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (!File.Exists(path) && !Directory.Exists(path)) throw new FileNotFoundException($"there is no file {path}", path);
            throw new IOException($"cannot open {Path.GetFileName(path)} (error {errno})");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            if (!IsRegular(handle)) throw NotRegular(path);
            return new FileStream(handle, FileAccess.Read, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    static FileStream OpenChecked(string path)
    {
        if (StatPath(path, out var mode) && !IsRegularMode(mode)) throw NotRegular(path);
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        if (!IsRegular(stream.SafeFileHandle))
        {
            stream.Dispose();
            throw NotRegular(path);
        }
        return stream;
    }

    static IOException NotRegular(string path) => new($"{Path.GetFileName(path)} is not a regular file");

    const int TypeMask = 0xF000, RegularType = 0x8000;
    static bool IsRegularMode(int mode) => (mode & TypeMask) == RegularType;

    // The runtime's own portable layer reports the file type the same way on every Unix.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat")]
    static extern int NativeFStat(SafeHandle fd, out FileStatusBlock status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, BestFitMapping = false)]
    static extern int NativeStat(string path, out FileStatusBlock status);

    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    static extern int OpenFile(string path, int flags);

    // Only the first two fields are read; the size leaves room for the rest of the runtime's record.
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    struct FileStatusBlock
    {
        public int Flags;
        public int Mode;
    }

    static bool IsRegular(SafeFileHandle handle)
    {
        try { return NativeFStat(handle, out var s) == 0 && IsRegularMode(s.Mode); }
        // Without the runtime's layer the bounded read still stops a device that never ends.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return true; }
    }

    static bool StatPath(string path, out int mode)
    {
        mode = 0;
        try
        {
            if (NativeStat(path, out var s) != 0) return false;
            mode = s.Mode;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}
