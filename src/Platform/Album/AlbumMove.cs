using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Platform.Album;

/// <summary>
/// Brings the pictures of an album folder of an earlier version into the album's folder of now:
/// each picture is copied to a hidden file beside its new place, read back and compared with the
/// old one, given its name, and only then removed from the old folder. A picture that cannot be
/// moved stays where it was (one log line) and is tried again at the next start, so a failure
/// never loses one.
/// <para>Only the album's own files move: names of its form (<c>Room-time.png</c>), regular files
/// and no links, in an old folder that is itself no link. Files are told apart by what they are
/// (device and inode), not by their paths: when the two folders are one (a link makes them so)
/// nothing moves, and a picture is never removed when its "copy" is the picture itself.</para>
/// </summary>
public static class AlbumMove
{
    /// <summary>The most files looked at in the old folder at one start.</summary>
    public const int MaxFiles = 10_000;
    /// <summary>The largest picture moved (the album's own are a few megabytes).</summary>
    public const int MaxPictureBytes = 64 << 20;

    /// <summary>Moves the album's pictures from <paramref name="oldFolder"/> to <paramref name="newFolder"/>;
    /// gives the number moved.</summary>
    public static int Run(string? oldFolder, string? newFolder, Log log)
    {
        if (oldFolder is null || newFolder is null) return 0;
        string from, to;
        try
        {
            // One folder however it is written ("a/b", "a/b/", "a/./b/"): moving a picture onto itself would remove it.
            from = Path.TrimEndingDirectorySeparator(Path.GetFullPath(oldFolder));
            to = Path.TrimEndingDirectorySeparator(Path.GetFullPath(newFolder));
            if (from == to || !Directory.Exists(from)) return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return 0; }
        if (RegularFile.IsLink(from))
        {
            log.Warn($"album: the old album folder {from} is a link; it is not followed and nothing is moved from it");
            return 0;
        }
        // One folder under two names: there is nothing to move.
        if (RegularFile.SameFile(from, to)) return 0;

        List<string> names;
        try
        {
            names = new DirectoryInfo(from).EnumerateFiles()
                .Where(f => f.LinkTarget is null && PictureAlbum.IsPictureName(f.Name))
                .Take(MaxFiles).Select(f => f.Name).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"album: cannot read the old album folder {from}: {e.Message}; its pictures stay there for now");
            return 0;
        }
        if (names.Count == 0) { RemoveIfEmpty(from); return 0; }

        var moved = 0;
        foreach (var name in names)
        {
            var source = Path.Combine(from, name);
            try
            {
                if (MoveOne(source, to, name)) moved++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                log.Warn($"album: could not move {LogText.Quote(name)} to {to}: {e.Message}; it stays in {from} and is tried again at the next start");
            }
        }
        if (moved > 0) log.Write($"album: moved {moved} picture(s) from {from} to {to}");
        RemoveIfEmpty(from);
        return moved;
    }

    /// <summary>True when the picture is now in the new folder and gone from the old one.</summary>
    static bool MoveOne(string source, string to, string name)
    {
        if (RegularFile.IsLink(source)) return false;
        var bytes = BoundedFile.ReadBytes(source, MaxPictureBytes);
        Directory.CreateDirectory(to);
        var target = Path.Combine(to, name);
        if (File.Exists(target) || RegularFile.IsLink(target))
        {
            if (RegularFile.SameFile(target, source)) throw new IOException("its place in the new folder is the picture itself");
            // Already moved once (the removal failed): the same picture needs no second copy.
            if (!RegularFile.IsLink(target) && SameBytes(target, bytes)) { File.Delete(source); return true; }
            target = FreeName(to, name);
        }
        var hidden = Path.Combine(to, "." + name + ".moving");
        try
        {
            // Whatever has the hidden name (a file left by a cut-short move, a link) goes first: the copy is made new, never opened.
            File.Delete(hidden);
            using (var f = new FileStream(hidden, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            if (!SameBytes(hidden, bytes)) throw new IOException("the copy read back differs from the picture");
            File.Move(hidden, target, overwrite: false);
        }
        finally
        {
            try { if (File.Exists(hidden)) File.Delete(hidden); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        // The picture goes from the old folder only when its copy is another file.
        if (RegularFile.SameFile(target, source)) throw new IOException("its copy is the picture itself");
        File.Delete(source);
        return true;
    }

    static bool SameBytes(string path, byte[] bytes)
    {
        var other = BoundedFile.ReadBytes(path, MaxPictureBytes);
        return other.AsSpan().SequenceEqual(bytes);
    }

    /// <summary>The album's own way of naming a second picture of the same second: <c>Room-time-2.png</c>.</summary>
    static string FreeName(string folder, string name)
    {
        var stem = Path.GetFileNameWithoutExtension(name);
        var m = System.Text.RegularExpressions.Regex.Match(stem, @"^(.+T\d{2}-\d{2}-\d{2})-\d{1,4}$");
        if (m.Success) stem = m.Groups[1].Value;
        for (var n = 2; n < 10_000; n++)
        {
            var candidate = Path.Combine(folder, $"{stem}-{n}.png");
            if (!File.Exists(candidate) && !RegularFile.IsLink(candidate)) return candidate;
        }
        throw new IOException("no free name for it");
    }

    static void RemoveIfEmpty(string folder)
    {
        try { if (!Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
