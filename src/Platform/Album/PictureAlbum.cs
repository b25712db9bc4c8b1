using System.Globalization;
using System.Text.RegularExpressions;
using RoomMakeover.Platform.App;

namespace RoomMakeover.Platform.Album;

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
    public static string? DefaultFolder() => UserFolders.Current.Album;

    public string Folder { get; }

    /// <summary>Pictures handed to <see cref="Save"/> and not yet on the disk (or given up).</summary>
    public int PendingWrites => Volatile.Read(ref _pending);

    /// <summary>The file of the last picture written, once it is under its name.</summary>
    public event Action<AlbumEntry>? Saved;

    /// <summary>A clock for the names (tests set one).</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>Saves a copy of the pixels as the room's newest picture, on the worker thread.
    /// Returns at once; a failure is logged as a warning and the game plays on.</summary>
    public void Save(string room, int width, int height, byte[] rgba) =>
        Save(room, Task.FromResult<RgbaImage?>(new RgbaImage(width, height, (byte[])rgba.Clone())));

    /// <summary>Saves a picture still being made as the room's newest picture, named after the time
    /// of this call; it counts as pending from now on. A picture that comes out null is given up
    /// with a warning.</summary>
    public void Save(string room, Task<RgbaImage?> picture)
    {
        var when = Now();
        var safeRoom = SafeRoomName(room);
        Interlocked.Increment(ref _pending);
        lock (_gate)
            _writes = Task.WhenAll(_writes, picture).ContinueWith(_ =>
            {
                if (picture.IsCompletedSuccessfully && picture.Result is { } image) WriteNow(safeRoom, when, image);
                else
                {
                    _log.Warn($"album: the picture of {safeRoom} could not be made{(picture.Exception is { } e ? ": " + e.GetBaseException().Message : "")}; it is not saved");
                    Interlocked.Decrement(ref _pending);
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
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
            _log.Warn($"album: the picture of {room} could not be saved in {LogText.Quote(Folder)}: {e.Message}");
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

    /// <summary>Whether <paramref name="name"/> has the form of the album's own pictures' names.</summary>
    public static bool IsPictureName(string name) => NamePattern().IsMatch(name);

    /// <summary>Skipped files named one by one in the log at each listing; the rest are counted in one line.</summary>
    public const int SkipLinesPerListing = 20;
    /// <summary>Files that could not be read named one by one in the log in a run; then one line says the rest go unnamed.</summary>
    public const int UnreadableLines = 50;
    /// <summary>Pictures decoded at once, whoever asks.</summary>
    public const int DecodesAtOnce = 2;
    /// <summary>The smallest file that can hold a picture: the signature, a header and an end chunk.</summary>
    const long SmallestPng = 8 + 25 + 12;

    readonly SemaphoreSlim _decodes = new(DecodesAtOnce, DecodesAtOnce);
    int _decoding, _mostDecoding, _unreadableLogged;
    /// <summary>What reading a file gave, while it stays as it was: the thumbnail of a room's newest
    /// picture for Home, or that the file cannot be read (null).</summary>
    readonly Dictionary<string, (DateTime written, long length, RgbaImage? thumbnail)> _kept = new(StringComparer.Ordinal);

    /// <summary>The most decodes that ran at the same time so far (for tests).</summary>
    public int MostDecodesAtOnce => Volatile.Read(ref _mostDecoding);

    /// <summary>The pictures of the album, newest first. Only names are read here; files that are
    /// not pictures of the album (folders, links, other names, files too small to hold a picture)
    /// are skipped with a log line each (at most <see cref="SkipLinesPerListing"/>, then one line
    /// counts the rest). Leftovers of writes cut short are removed once they are a minute old.
    /// It reads the folder: on the frame loop use <see cref="ListLater"/>.</summary>
    public List<AlbumEntry> List()
    {
        var list = new List<(AlbumEntry entry, int n, DateTime written)>();
        if (!Directory.Exists(Folder)) return new List<AlbumEntry>();
        IEnumerable<FileSystemInfo> items;
        try { items = new DirectoryInfo(Folder).EnumerateFileSystemInfos().ToArray(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"album: cannot read the folder {LogText.Quote(Folder)}: {e.Message}");
            return new List<AlbumEntry>();
        }
        var skipped = 0;
        void Skip(string name, string why)
        {
            if (++skipped <= SkipLinesPerListing) _log.Write($"album: skipped {LogText.Quote(name)}: {why}");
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
            if (item is not FileInfo file || item.Attributes.HasFlag(FileAttributes.ReparsePoint))
            {
                Skip(name, "not a regular file");
                continue;
            }
            var m = NamePattern().Match(name);
            if (!m.Success || !DateTime.TryParseExact(m.Groups["time"].Value, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var taken))
            {
                Skip(name, "not a picture of this album (names are Room-YYYY-MM-DDTHH-MM-SS.png)");
                continue;
            }
            long length;
            try { length = file.Length; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Skip(name, e.Message); continue; }
            if (length < SmallestPng)
            {
                Skip(name, length == 0 ? "the file is empty" : "too small to hold a picture");
                continue;
            }
            var n = m.Groups["n"].Success ? int.Parse(m.Groups["n"].Value, CultureInfo.InvariantCulture) : 1;
            list.Add((new AlbumEntry(item.FullName, m.Groups["room"].Value, taken), n, item.LastWriteTimeUtc));
        }
        if (skipped > SkipLinesPerListing) _log.Write($"album: skipped {skipped - SkipLinesPerListing} more file(s) in {LogText.Quote(Folder)} that are not pictures of this album");
        list.Sort((a, b) =>
        {
            var c = b.entry.Taken.CompareTo(a.entry.Taken);
            if (c != 0) return c;
            c = b.n.CompareTo(a.n);
            return c != 0 ? c : b.written.CompareTo(a.written);
        });
        return list.ConvertAll(x => x.entry);
    }

    /// <summary>Lists the album on a worker thread and hands the list to <paramref name="done"/> on
    /// the frame loop. With <paramref name="readAhead"/>, the thumbnails of the list's first
    /// <paramref name="readAhead"/> pictures are read straight after, from the same worker (as
    /// <see cref="ReadThumbnailLater"/> reads them, each handed to <paramref name="thumbnail"/>
    /// after the list), so that a first page needs no frame between its list and its reads.</summary>
    public void ListLater(Engine engine, Action<List<AlbumEntry>> done, int readAhead = 0, Action<AlbumEntry, RgbaImage?>? thumbnail = null) =>
        Task.Run(() =>
        {
            List<AlbumEntry> list;
            try { list = List(); }
            catch (Exception e)
            {
                _log.Warn($"album: cannot read the folder {LogText.Quote(Folder)}: {e.GetType().Name}: {e.Message}");
                list = new List<AlbumEntry>();
            }
            engine.Post(() => done(list));
            if (thumbnail is null) return;
            for (var i = 0; i < Math.Min(readAhead, list.Count); i++) ReadThumbnailLater(engine, list[i], thumbnail);
        });

    /// <summary>How a thumbnail is read from a file (tests stand in for it to make a decode fail).</summary>
    internal Func<string, RgbaImage> ThumbnailFile { get; set; } = path => PngFile.ReadThumbnail(path, ThumbnailWidth, ThumbnailHeight);

    /// <summary>The entry's thumbnail, or null (logged) when the file cannot be read. Any thread;
    /// at most <see cref="DecodesAtOnce"/> decode at a time, the others wait their turn.</summary>
    public RgbaImage? ReadThumbnail(AlbumEntry entry) => Read(entry, () => ThumbnailFile(entry.Path));

    /// <summary>The whole picture, or null (logged) when the file cannot be read. Any thread.</summary>
    public RgbaImage? ReadPicture(AlbumEntry entry) => Read(entry, () => PngFile.Read(entry.Path));

    RgbaImage? Read(AlbumEntry entry, Func<RgbaImage> read)
    {
        _decodes.Wait();
        try { return Decode(entry, read); }
        finally { _decodes.Release(); }
    }

    async Task<RgbaImage?> ReadAsync(AlbumEntry entry, Func<RgbaImage> read)
    {
        await _decodes.WaitAsync().ConfigureAwait(false);
        try { return Decode(entry, read); }
        finally { _decodes.Release(); }
    }

    /// <summary>Every failure of a decode (a damaged file, a file that vanished, memory that ran
    /// out) is one log line and a skipped file; nothing escapes.</summary>
    RgbaImage? Decode(AlbumEntry entry, Func<RgbaImage> read)
    {
        var now = Interlocked.Increment(ref _decoding);
        for (int most; now > (most = Volatile.Read(ref _mostDecoding)) && Interlocked.CompareExchange(ref _mostDecoding, now, most) != most;) { }
        try { return read(); }
        catch (Exception e) when (e is PngException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Unreadable(entry, e.Message);
            return null;
        }
        catch (OutOfMemoryException)
        {
            Unreadable(entry, "there is not enough memory to read it");
            return null;
        }
        catch (Exception e)
        {
            Unreadable(entry, $"{e.GetType().Name}: {e.Message}");
            return null;
        }
        finally { Interlocked.Decrement(ref _decoding); }
    }

    /// <summary>Files already named as unreadable, as they were then: a second read of one (its thumbnail after its picture) is not named again.</summary>
    readonly HashSet<(string path, DateTime written, long length)> _named = new();

    void Unreadable(AlbumEntry entry, string why)
    {
        if (Stamp(entry) is { } stamp) lock (_named) if (!_named.Add((entry.Path, stamp.written, stamp.length))) return;
        var n = Interlocked.Increment(ref _unreadableLogged);
        if (n <= UnreadableLines) _log.Write($"album: skipped {LogText.Quote(entry.FileName)}: {why}");
        else if (n == UnreadableLines + 1) _log.Write($"album: more files cannot be read; they are skipped without a line each");
    }

    /// <summary>Reads the entry's thumbnail on a worker thread and hands it (null: unreadable, logged)
    /// to <paramref name="done"/> on the frame loop.</summary>
    public void ReadThumbnailLater(Engine engine, AlbumEntry entry, Action<AlbumEntry, RgbaImage?> done) =>
        _ = Later(engine, entry, () => ThumbnailFile(entry.Path), done, remember: true);

    /// <summary>Reads the whole picture on a worker thread and hands it to <paramref name="done"/> on the frame loop.</summary>
    public void ReadPictureLater(Engine engine, AlbumEntry entry, Action<AlbumEntry, RgbaImage?> done) =>
        _ = Later(engine, entry, () => PngFile.Read(entry.Path), done, remember: false);

    /// <param name="remember">a failure is kept, so that the file is not read again until it changes
    /// (thumbnails; a whole picture that fails may still have a thumbnail to show)</param>
    async Task Later(Engine engine, AlbumEntry entry, Func<RgbaImage> read, Action<AlbumEntry, RgbaImage?> done, bool remember)
    {
        await Task.Yield();
        RgbaImage? image = null;
        // A file found unreadable before, and unchanged since, is not read (nor logged) again.
        var stamp = Stamp(entry);
        var known = false;
        lock (_kept) known = stamp is { } st && _kept.TryGetValue(entry.Path, out var k) && (k.written, k.length) == st && k.thumbnail is null;
        if (!known)
        {
            image = await ReadAsync(entry, read).ConfigureAwait(false);
            if (image is null && remember && stamp is { } st) lock (_kept) _kept[entry.Path] = (st.written, st.length, null);
        }
        engine.Post(() => done(entry, image));
    }

    /// <summary>When the file was last written and its length (what tells that it changed), or null when it cannot be told.</summary>
    static (DateTime written, long length)? Stamp(AlbumEntry entry)
    {
        try
        {
            var info = new FileInfo(entry.Path);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    /// <summary>The thumbnail of the newest readable picture among <paramref name="newestFirst"/>
    /// (null when none can be read), handed to <paramref name="done"/> on the frame loop. Each file
    /// is read once: its thumbnail (or that it cannot be read) is kept until the file changes, so a
    /// second visit reads nothing.</summary>
    public void NewestThumbnailLater(Engine engine, IReadOnlyList<AlbumEntry> newestFirst, Action<RgbaImage?> done) =>
        Task.Run(async () =>
        {
            RgbaImage? found = null;
            try { found = await NewestThumbnail(newestFirst).ConfigureAwait(false); }
            catch (Exception e) { _log.Warn($"album: cannot read the pictures of {LogText.Quote(Folder)}: {e.GetType().Name}: {e.Message}"); }
            engine.Post(() => done(found));
        });

    async Task<RgbaImage?> NewestThumbnail(IReadOnlyList<AlbumEntry> newestFirst)
    {
            foreach (var entry in newestFirst)
            {
                if (Stamp(entry) is not { } stamp) continue;
                lock (_kept)
                    if (_kept.TryGetValue(entry.Path, out var k) && (k.written, k.length) == stamp)
                    {
                        if (k.thumbnail is null) continue;
                        return k.thumbnail;
                    }
                var image = await ReadAsync(entry, () => ThumbnailFile(entry.Path)).ConfigureAwait(false);
                lock (_kept) _kept[entry.Path] = (stamp.written, stamp.length, image);
                if (image is not null) return image;
            }
            return null;
    }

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
            _log.Write($"album: refused to delete {LogText.Quote(full)}: it is not in the album");
            return false;
        }
        try
        {
            File.Delete(full);
            _log.Write($"album: deleted {LogText.Quote(entry.FileName)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"album: could not delete {LogText.Quote(entry.FileName)}: {e.Message}");
            return false;
        }
    }
}
