using System.Text;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Platform;

/// <summary>
/// Reads the game's own files with a limit, through <see cref="RegularFile"/>: only regular files
/// are read (a device, a pipe or a folder is refused without blocking), and the read itself stops
/// one byte past the limit, so a file that claims to be small but keeps giving (or grows while it
/// is read) is refused too. Every refusal is an <see cref="IOException"/> with a short reason.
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
        var read = RegularFile.Read(path, limit);
        return read.Outcome == RegularFile.Outcome.Read ? read.Bytes! : throw Refusal(path, read, limit);
    }

    /// <summary>Opens a regular file of at most <paramref name="limit"/> bytes for reads of parts of
    /// it (see <see cref="RegularFile.Open"/>): the handle, the caller's to dispose, and the file's length.</summary>
    public static (Microsoft.Win32.SafeHandles.SafeFileHandle handle, long length) Open(string path, long limit)
    {
        var (refusal, handle, length) = RegularFile.Open(path, limit);
        return handle is null ? throw Refusal(path, refusal, limit) : (handle, length);
    }

    static IOException Refusal(string path, RegularFile.Result read, long limit)
    {
        var name = Path.GetFileName(path);
        return read.Outcome switch
        {
            RegularFile.Outcome.Missing => new FileNotFoundException($"there is no file {path}", path),
            RegularFile.Outcome.NotRegular => new IOException($"{name} is not a regular file"),
            RegularFile.Outcome.TooLarge => new IOException($"{name} is larger than {limit / 1024} KB"),
            _ => new IOException($"cannot open {name} ({read.Why})"),
        };
    }
}
