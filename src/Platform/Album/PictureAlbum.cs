using System.Globalization;
using System.Text.RegularExpressions;
using RoomMakeover.Platform.App;

namespace RoomMakeover.Platform.Album;

/// <summary>One saved picture of the album.</summary>
public sealed record AlbumEntry(string Path, string Room, DateTime Taken)
{
    public string FileName => System.IO.Path.GetFileName(Path);
}

/// <summary>
/// The album: a folder of PNG pictures of finished rooms, named after the room and the time
/// (<c>Hall-2026-12-23T10-15-02.png</c>). Pictures are written on a worker thread, never on the
/// frame loop, each to a temporary file that is flushed to the disk and then renamed, so a crash
/// leaves either the whole picture under its name or none. Listing reads names only; pictures that
/// cannot be read are skipped with one log line each.
/// </summary>
public sealed partial class PictureAlbum
{
    /// <summary>Thumbnails fit in this size (a 720 × 1280 picture gives 180 × 320).</summary>
    public const int ThumbnailWidth = 180, ThumbnailHeight = 320;
    const string TimeFormat = "yyyy-MM-dd'T'HH-mm-ss";
    const string TempSuffix = ".part";

    readonly Log _log;
    readonly object _gate = new();
    Task _writes = Task.CompletedTask;
    int _pending;

    public PictureAlbum(string folder, Log log)
    {
        Folder = System.IO.Path.GetFullPath(folder);
        _log = log;
    }

    /// <summary>The album folder of this system's user.</summary>
    public static string DefaultFolder() => UserFolders.Current.Album;

    public string Folder { get; }

    /// <summary>Pictures handed to <see cref="Save"/> and not yet on the disk (or given up).</summary>
    public int PendingWrites => Volatile.Read(ref _pending);

    /// <summary>The file of the last picture written, once it is under its name.</summary>
    public event Action<AlbumEntry>? Saved;

    /// <summary>A clock for the names (tests set one).</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>Saves a copy of the pixels as the room's newest picture, on the worker thread.
    /// Returns at once; a failure is logged as a warning and the game plays on.</summary>
    public void Save(string room, int width, int height, byte[] rgba)
    {
        var image = new RgbaImage(width, height, (byte[])rgba.Clone());
        var when = Now();
        var safeRoom = SafeRoomName(room);
        Interlocked.Increment(ref _pending);
        lock (_gate)
            _writes = _writes.ContinueWith(_ => WriteNow(safeRoom, when, image), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Waits until every picture handed over so far is written (or given up).</summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        Task t;
        lock (_gate) t = _writes;
        return t.Wait(timeout);
    }

    void WriteNow(string room, DateTime when, RgbaImage image)
    {
        string? temp = null;
        try
        {
            Directory.CreateDirectory(Folder);
            var path = FreeName(room, when);
            temp = System.IO.Path.Combine(Folder, "." + System.IO.Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + TempSuffix);
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                PngFile.Write(f, image, image.Shrink(ThumbnailWidth, ThumbnailHeight));
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: false);
            temp = null;
            _log.Write($"album: saved {path}");
            Saved?.Invoke(new AlbumEntry(path, room, when));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _log.Warn($"album: the picture of {room} could not be saved in {Folder}: {e.Message}");
        }
        finally
        {
            if (temp is not null) try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            Interlocked.Decrement(ref _pending);
        }
    }

    /// <summary>The picture's name; a second picture of the same room in the same second gets "-2", ...</summary>
    string FreeName(string room, DateTime when)
    {
        var stem = $"{room}-{when.ToString(TimeFormat, CultureInfo.InvariantCulture)}";
        var path = System.IO.Path.Combine(Folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = System.IO.Path.Combine(Folder, $"{stem}-{n}.png");
        return path;
    }

    static string SafeRoomName(string room)
    {
        var chars = room.Where(char.IsAsciiLetterOrDigit).ToArray();
        return chars.Length == 0 ? "Room" : new string(chars);
    }

    [GeneratedRegex(@"^(?<room>[A-Za-z0-9]+)-(?<time>\d{4}-\d{2}-\d{2}T\d{2}-\d{2}-\d{2})(-(?<n>\d{1,4}))?\.png$")]
    private static partial Regex NamePattern();

    /// <summary>The pictures of the album, newest first. Only names are read here; files that are
    /// not pictures of the album (folders, links, other names) are skipped with a log line each.
    /// Leftovers of writes cut short are removed once they are a minute old.</summary>
    public List<AlbumEntry> List()
    {
        var list = new List<(AlbumEntry entry, int n, DateTime written)>();
        if (!Directory.Exists(Folder)) return new List<AlbumEntry>();
        IEnumerable<FileSystemInfo> items;
        try { items = new DirectoryInfo(Folder).EnumerateFileSystemInfos().ToArray(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"album: cannot read the folder {Folder}: {e.Message}");
            return new List<AlbumEntry>();
        }
        foreach (var item in items)
        {
            var name = item.Name;
            if (name.StartsWith('.') && name.EndsWith(TempSuffix, StringComparison.Ordinal))
            {
                if (item is FileInfo && DateTime.UtcNow - item.LastWriteTimeUtc > TimeSpan.FromMinutes(1))
                    try { item.Delete(); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                continue;
            }
            if (item is not FileInfo || item.Attributes.HasFlag(FileAttributes.ReparsePoint))
            {
                _log.Write($"album: skipped {name}: not a regular file");
                continue;
            }
            var m = NamePattern().Match(name);
            if (!m.Success || !DateTime.TryParseExact(m.Groups["time"].Value, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var taken))
            {
                _log.Write($"album: skipped {name}: not a picture of this album (names are Room-YYYY-MM-DDTHH-MM-SS.png)");
                continue;
            }
            var n = m.Groups["n"].Success ? int.Parse(m.Groups["n"].Value, CultureInfo.InvariantCulture) : 1;
            list.Add((new AlbumEntry(item.FullName, m.Groups["room"].Value, taken), n, item.LastWriteTimeUtc));
        }
        list.Sort((a, b) =>
        {
            var c = b.entry.Taken.CompareTo(a.entry.Taken);
            if (c != 0) return c;
            c = b.n.CompareTo(a.n);
            return c != 0 ? c : b.written.CompareTo(a.written);
        });
        return list.ConvertAll(x => x.entry);
    }

    /// <summary>The entry's thumbnail, or null (logged) when the file cannot be read. Any thread.</summary>
    public RgbaImage? ReadThumbnail(AlbumEntry entry) => Read(entry, () => PngFile.ReadThumbnail(entry.Path, ThumbnailWidth, ThumbnailHeight));

    /// <summary>The whole picture, or null (logged) when the file cannot be read. Any thread.</summary>
    public RgbaImage? ReadPicture(AlbumEntry entry) => Read(entry, () => PngFile.Read(entry.Path));

    RgbaImage? Read(AlbumEntry entry, Func<RgbaImage> read)
    {
        try { return read(); }
        catch (Exception e) when (e is PngException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _log.Write($"album: skipped {entry.FileName}: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads the entry's thumbnail on a worker thread and hands it (null: unreadable, logged)
    /// to <paramref name="done"/> on the frame loop.</summary>
    public void ReadThumbnailLater(Engine engine, AlbumEntry entry, Action<AlbumEntry, RgbaImage?> done) =>
        Task.Run(() =>
        {
            var image = ReadThumbnail(entry);
            engine.Post(() => done(entry, image));
        });

    /// <summary>Reads the whole picture on a worker thread and hands it to <paramref name="done"/> on the frame loop.</summary>
    public void ReadPictureLater(Engine engine, AlbumEntry entry, Action<AlbumEntry, RgbaImage?> done) =>
        Task.Run(() =>
        {
            var image = ReadPicture(entry);
            engine.Post(() => done(entry, image));
        });

    /// <summary>A picture that draws the image: a new texture, which the caller releases when done.</summary>
    public static Rendering.Picture MakePicture(Rendering.Graphics graphics, RgbaImage image)
    {
        var texture = graphics.CreateTexture(image.Width, image.Height);
        Buffer.BlockCopy(image.Pixels, 0, texture.Pixels, 0, Math.Min(image.Pixels.Length, texture.Pixels.Length));
        texture.Commit();
        return Rendering.Picture.FromTexture(texture, new RectF(0, 0, image.Width, image.Height), new System.Numerics.Vector2(0.5f, 0.5f), 100f);
    }

    /// <summary>Removes the entry's file (only that file). False, logged, when it cannot.</summary>
    public bool Delete(AlbumEntry entry)
    {
        var full = System.IO.Path.GetFullPath(entry.Path);
        if (!string.Equals(System.IO.Path.GetDirectoryName(full), Folder, StringComparison.Ordinal))
        {
            _log.Write($"album: refused to delete {full}: it is not in the album");
            return false;
        }
        try
        {
            File.Delete(full);
            _log.Write($"album: deleted {entry.FileName}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"album: could not delete {entry.FileName}: {e.Message}");
            return false;
        }
    }
}
