using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Album;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Desktop;

/// <summary>
/// SVG pictures as textures at the pixel size they are drawn: rasterized on worker threads the
/// first time a size is drawn (or read from the files of an earlier start), written to those files
/// in the background, and dropped when not drawn lately once they take more than the budget. A
/// frame waits for new pictures only for <see cref="FrameBudget"/>; what is not ready by then is
/// left out of that frame and drawn as soon as it is (a frame that must be whole, one drawn into a
/// render target or saved as a screenshot, waits for every picture).
/// </summary>
public sealed unsafe class PictureCache
{
    readonly SvgRasterizer _svg;
    readonly Log _log;
    readonly Dictionary<(string, int, int), (Texture2D tex, long used)> _textures = new();
    readonly Dictionary<string, (float w, float h)?> _natural = new(StringComparer.Ordinal);
    readonly Dictionary<string, Task<(float w, float h)?>> _naturalReads = new(StringComparer.Ordinal);
    readonly List<(string, int, int)> _missing = new();
    /// <summary>Cache files still being written; each one leaves the list as it finishes.</summary>
    readonly HashSet<Task> _stores = new();
    /// <summary>Pictures being rasterized, by size key.</summary>
    readonly Dictionary<(string, int, int), Task<SkiaSharp.SKBitmap?>> _rasterizing = new();
    readonly SemaphoreSlim _rasterizers = new(Math.Min(4, Environment.ProcessorCount));

    /// <summary>The longest a frame waits for pictures being rasterized.</summary>
    public static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(10);

    /// <summary>When it answers true, the frame being drawn waits for all its pictures (a screenshot is due).</summary>
    public Func<bool>? MustBeWhole { get; set; }

    /// <summary>Pictures still being rasterized (frames left them out).</summary>
    public int Rasterizing => _rasterizing.Count;
    long _frame;
    (string, int, int)[] _keys = new (string, int, int)[256];
    Texture2D[] _itemTextures = new Texture2D[256];

    /// <summary>Megabytes of rasterized pictures kept for pictures not on screen now.</summary>
    public const long CacheBudgetBytes = 4L * 1024 * 1024;

    /// <summary>The cache files the first frame of the last start drew, read and decoded while the
    /// window opens (the first frame then only uploads them).</summary>
    public const string FirstFrameList = "first-frame.txt";
    readonly System.Collections.Concurrent.ConcurrentDictionary<string, RgbaImage> _early = new(StringComparer.Ordinal);
    Task? _earlyRead;
    bool _firstFrameNoted;

    /// <summary>The most the early reads take together: bytes of files, and pixels decoded (a
    /// first frame of a large window draws a few screens' worth; a note naming more is not followed further).</summary>
    public const long EarlyBytes = 32L << 20, EarlyPixels = 24L << 20;

    /// <summary>The early reads, while they run (tests wait for them).</summary>
    internal Task? EarlyRead => _earlyRead;
    /// <summary>Pictures read early and not yet drawn.</summary>
    internal int EarlyCount => _early.Count;

    /// <summary>Starts reading the pictures the last start's first frame drew, on a worker thread.</summary>
    public void ReadFirstFrameEarly()
    {
        if (_svg.CacheFolder is not { } folder) return;
        _earlyRead = Task.Run(() =>
        {
            long bytes = 0, pixels = 0;
            foreach (var name in FirstFrameFiles(folder))
            {
                // Only names of the cache's own files.
                if (!SvgRasterizer.IsCacheName(name)) continue;
                try
                {
                    var left = EarlyBytes - bytes;
                    if (left < 64) break;
                    var file = BoundedFile.ReadBytes(Path.Combine(folder, name), (int)Math.Min(left, BoundedFile.CachedPictureBytes));
                    bytes += file.Length;
                    // The size is in the header: what would pass the budget is not decoded.
                    if (file.Length < 24) continue;
                    var size = (long)BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(16)) * BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(20));
                    if (size <= 0 || pixels + size > EarlyPixels) continue;
                    pixels += size;
                    _early[name] = PngFile.Decode(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or PngException) { }
            }
        });
    }

    /// <summary>The most cache files the note of the first frame names.</summary>
    public const int FirstFrameMost = 64;

    /// <summary>The cache files the note of the last start's first frame names: of its first
    /// <see cref="FirstFrameMost"/> lines, only plain names of pictures in the cache folder.</summary>
    internal static IEnumerable<string> FirstFrameFiles(string folder)
    {
        foreach (var name in CacheNote.Read(folder, FirstFrameList, 16 << 10, FirstFrameMost))
            if (!name.Contains('/') && !name.Contains('\\') && !Path.IsPathRooted(name) && !name.StartsWith('.') && name.EndsWith(".png", StringComparison.Ordinal))
                yield return name;
    }

    /// <summary>Notes the cache files of the first frame drawn, for the next start.</summary>
    void NoteFirstFrame()
    {
        if (_firstFrameNoted || _svg.CacheFolder is not { } folder) return;
        _firstFrameNoted = true;
        var missing = _missing.ToArray();
        _early.Clear();
        // All of it off the frame, the names too (each is a look at its picture's file).
        CacheNote.WriteLater(folder, FirstFrameList, () => missing.Select(k => _svg.CacheFile(k.Item1, k.Item2, k.Item3)).OfType<string>().Select(f => Path.GetFileName(f)));
    }

    public PictureCache(SvgRasterizer svg, Log log)
    {
        _svg = svg;
        _log = log;
    }

    /// <summary>Rasterized sizes kept now.</summary>
    public int Count => _textures.Count;

    /// <summary>Bytes of the rasterized sizes kept now.</summary>
    public long Bytes
    {
        get
        {
            long bytes = 0;
            foreach (var (k, _) in _textures) bytes += 4L * k.Item2 * k.Item3;
            return bytes;
        }
    }

    /// <summary>Cache files not yet written.</summary>
    public int PendingStores { get { lock (_stores) return _stores.Count; } }

    /// <summary>A new frame begins: what it draws is stamped with it.</summary>
    public void NextFrame() => _frame++;

    /// <summary>The size key of the list's item <paramref name="i"/> worked out by <see cref="Prepare"/>.</summary>
    public (string asset, int w, int h) KeyOf(int i) => _keys[i];

    /// <summary>The texture of the list's item <paramref name="i"/> (none when it could not be drawn).</summary>
    public Texture2D TextureOf(int i) => _itemTextures[i];

    /// <summary>Works out the pixel size of every picture of the list once, and rasterizes those not
    /// drawn at that size before (waiting for them up to <see cref="FrameBudget"/>, or for all of
    /// them when <paramref name="whole"/>).</summary>
    public void Prepare(DrawList list, bool whole = false)
    {
        _missing.Clear();
        if (_keys.Length < list.Count)
        {
            _keys = new (string, int, int)[list.Count * 2];
            _itemTextures = new Texture2D[list.Count * 2];
        }
        var items = list.Items;
        var started = Environment.TickCount64;
        LearnNaturalSizes(items, whole);
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var d = ref items[i];
            if (d.Kind != DrawKind.Picture || d.Picture?.Asset is not { } asset) continue;
            if (d.Fit == PictureFit.Contain && !_natural.ContainsKey(asset))
            {
                // Its own size is still being read: it is drawn from a later frame on.
                _keys[i] = (asset, 0, 0);
                _itemTextures[i] = default;
                continue;
            }
            var key = _keys[i] = SizeKey(asset, d);
            // One lookup: the texture for the drawing below, and the stamp of its last use.
            ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_textures, key);
            if (!Unsafe.IsNullRef(ref entry)) { entry.used = _frame; _itemTextures[i] = entry.tex; continue; }
            _itemTextures[i] = default;
            if (!_missing.Contains(key)) _missing.Add(key);
        }
        if (_missing.Count == 0) return;
        // Make room first: what this frame does not draw may go before the new pictures arrive.
        EvictUnused();
        // Pictures rasterized on an earlier start come from the cache; the rest are rasterized on
        // worker threads, and written to the cache in the background.
        var waiting = new List<Task<SkiaSharp.SKBitmap?>>();
        if (_earlyRead is { } early) { early.Wait(TimeSpan.FromMilliseconds(100)); _earlyRead = null; }
        // The cache files are read and decoded in parallel; only the upload needs this thread.
        var fromCache = new RgbaImage?[_missing.Count];
        if (_missing.Count > 1)
            Parallel.For(0, _missing.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Min(4, Environment.ProcessorCount) }, i => fromCache[i] = ReadCached(_missing[i]));
        else if (_missing.Count == 1) fromCache[0] = ReadCached(_missing[0]);
        for (var i = 0; i < _missing.Count; i++)
        {
            var key = _missing[i];
            if (_rasterizing.TryGetValue(key, out var running)) { waiting.Add(running); continue; }
            var (asset, w, h) = key;
            if (fromCache[i] is { } image && Upload(image.Pixels, w, h) is { Id: not 0 } cached)
            {
                _textures[key] = (cached, _frame);
                continue;
            }
            var task = RasterizeLater(asset, w, h);
            _rasterizing[key] = task;
            waiting.Add(task);
        }
        if (!whole) NoteFirstFrame();
        if (waiting.Count > 0)
        {
            var all = whole || MustBeWhole?.Invoke() == true;
            var left = TimeSpan.FromMilliseconds(Math.Max(1, FrameBudget.TotalMilliseconds - (Environment.TickCount64 - started)));
            try { Task.WaitAll(waiting.ToArray(), all ? Timeout.InfiniteTimeSpan : left); }
            catch (AggregateException) { /* a failed picture is reported below */ }
        }
        foreach (var (key, task) in _rasterizing.Where(p => p.Value.IsCompleted).ToArray())
        {
            _rasterizing.Remove(key);
            var (asset, w, h) = key;
            var tex = default(Texture2D);
            if (task.IsCompletedSuccessfully && task.Result is { } bitmap)
            {
                tex = Upload((byte*)bitmap.GetPixels(), w, h);
                if (_svg.CacheFile(asset, w, h) is { } file) Store(file, bitmap);
                else bitmap.Dispose();
            }
            if (tex.Id == 0) _log.Error($"picture \"{asset}\" could not be drawn ({_svg.ProblemOf(asset) ?? $"is assets/sprites/{asset}.svg valid SVG?"})");
            _textures[key] = (tex, _frame);
        }
        for (var i = 0; i < items.Length; i++)
            if (items[i].Kind == DrawKind.Picture && items[i].Picture?.Asset is not null && _itemTextures[i].Id == 0 && _textures.TryGetValue(_keys[i], out var made))
                _itemTextures[i] = made.tex;
    }

    Task<SkiaSharp.SKBitmap?> RasterizeLater(string asset, int w, int h) => Task.Run(() =>
    {
        _rasterizers.Wait();
        try { return _svg.Rasterize(asset, w, h); }
        catch (Exception e) when (e is not OutOfMemoryException) { return null; }
        finally { _rasterizers.Release(); }
    });

    /// <summary>Writes a rasterized picture to its cache file in the background; the task is let go once done.</summary>
    void Store(string file, SkiaSharp.SKBitmap bitmap)
    {
        var store = Task.Run(() => _svg.Store(file, bitmap));
        lock (_stores) _stores.Add(store);
        store.ContinueWith(t => { lock (_stores) _stores.Remove(t); }, TaskScheduler.Default);
    }

    /// <summary>Pictures drawn to fit their box need their own size (read from the file) first: it is
    /// read on a worker thread, waited for up to half the frame's budget (or fully when the frame
    /// must be whole).</summary>
    void LearnNaturalSizes(ReadOnlySpan<DrawItem> items, bool whole)
    {
        List<Task>? waiting = null;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var d = ref items[i];
            if (d.Kind != DrawKind.Picture || d.Fit != PictureFit.Contain || d.Picture?.Asset is not { } asset || _natural.ContainsKey(asset)) continue;
            if (!_naturalReads.TryGetValue(asset, out var read))
                _naturalReads[asset] = read = Task.Run(() => _svg.NaturalSize(asset));
            (waiting ??= new()).Add(read);
        }
        if (waiting is null) return;
        var all = whole || MustBeWhole?.Invoke() == true;
        try { Task.WaitAll(waiting.ToArray(), all ? Timeout.InfiniteTimeSpan : FrameBudget / 2); }
        catch (AggregateException) { }
        foreach (var (asset, read) in _naturalReads.Where(r => r.Value.IsCompleted).ToArray())
        {
            _naturalReads.Remove(asset);
            _natural[asset] = read.IsCompletedSuccessfully ? read.Result : null;
        }
    }

    (string, int, int) SizeKey(string asset, in DrawItem d)
    {
        (float w, float h)? natural = null;
        if (d.Fit == PictureFit.Contain) _natural.TryGetValue(asset, out natural);
        if (IsPart(d.Crop))
        {
            // A part of the picture (a swatch of a wall): the whole is rasterized at the size that
            // gives the part the size it is drawn at.
            var c = d.Crop;
            var (pw, ph) = PixelSize(d, natural is { } n ? (n.w * c.Width, n.h * c.Height) : null);
            return (asset, Math.Clamp((int)MathF.Ceiling(pw / c.Width), 1, 4096), Math.Clamp((int)MathF.Ceiling(ph / c.Height), 1, 4096));
        }
        var (w, h) = PixelSize(d, natural);
        return (asset, w, h);
    }

    /// <summary>Whether a crop takes a part of its picture (not the whole, and not nothing).</summary>
    public static bool IsPart(RectF crop) =>
        crop.Width > 0 && crop.Height > 0 && (crop.X > 0 || crop.Y > 0 || crop.Width < 1 || crop.Height < 1);

    /// <summary>The pixel size an SVG picture is rasterized at for a draw item: its box, or for a
    /// picture fitted into its box the largest size of the picture's own shape inside it.</summary>
    public static (int w, int h) PixelSize(in DrawItem d, (float w, float h)? natural)
    {
        float w = d.Width, h = d.Height;
        if (d.Fit == PictureFit.Contain && natural is { } n && n.w > 0 && n.h > 0)
        {
            var s = MathF.Min(w / n.w, h / n.h);
            w = n.w * s; h = n.h * s;
        }
        return (Math.Clamp((int)MathF.Ceiling(w), 1, 4096), Math.Clamp((int)MathF.Ceiling(h), 1, 4096));
    }

    /// <summary>A picture rasterized at this size on an earlier start, from its cache file (none when
    /// there is no file of the right size). Runs on any thread.</summary>
    RgbaImage? ReadCached((string asset, int w, int h) key)
    {
        if (_rasterizing.ContainsKey(key) || _svg.CacheFile(key.asset, key.w, key.h) is not { } file || !File.Exists(file)) return null;
        if (_early.TryRemove(Path.GetFileName(file), out var early) && early.Width == key.w && early.Height == key.h) return early;
        try
        {
            var bytes = BoundedFile.ReadBytes(file, BoundedFile.CachedPictureBytes);
            // The size is in the header: a file of another size is not decoded at all.
            if (bytes.Length < 24 || BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)) != key.w ||
                BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)) != key.h) return null;
            var image = PngFile.Decode(bytes);
            return image.Width == key.w && image.Height == key.h ? image : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PngException) { return null; }
    }

    /// <summary>RGBA pixels as a texture drawn with bilinear filtering.</summary>
    public static Texture2D Upload(byte[] pixels, int w, int h)
    {
        fixed (byte* p = pixels) return Upload(p, w, h);
    }

    static Texture2D Upload(byte* pixels, int w, int h)
    {
        var img = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>Drops rasterized sizes not drawn lately (pictures of an old scene, sizes from before a
    /// resize) once they take more than the budget, least recently drawn first.</summary>
    /// <summary>A new scene is drawn: the old one's pictures that it does not draw go now.</summary>
    public void DropUndrawn()
    {
        foreach (var (key, (tex, used)) in _textures.ToArray())
        {
            if (used >= _frame) continue;
            if (tex.Id != 0) Raylib.UnloadTexture(tex);
            _textures.Remove(key);
        }
    }

    void EvictUnused()
    {
        long bytes = 0;
        foreach (var (key, (_, used)) in _textures)
            if (used < _frame) bytes += 4L * key.Item2 * key.Item3; // only what this frame does not draw counts
        if (bytes <= CacheBudgetBytes) return;
        foreach (var (key, (tex, used)) in _textures.OrderBy(e => e.Value.used).ToArray())
        {
            if (bytes <= CacheBudgetBytes || used >= _frame) break;
            if (tex.Id != 0) Raylib.UnloadTexture(tex);
            _textures.Remove(key);
            bytes -= 4L * key.Item2 * key.Item3;
        }
    }

    /// <summary>Pictures still being written to the cache get a moment to finish. So do those still
    /// being rasterized (a frame does not wait for a picture longer than its budget), and they are
    /// written too: a game closed right after its first frame leaves the next start its pictures.</summary>
    public void FinishStores()
    {
        var running = _rasterizing.ToArray();
        _rasterizing.Clear();
        try { Task.WaitAll(running.Select(r => (Task)r.Value).ToArray(), TimeSpan.FromSeconds(1)); }
        catch (AggregateException) { /* a failed picture was not drawn either; nothing to keep */ }
        foreach (var ((asset, w, h), task) in running)
            if (task.IsCompletedSuccessfully && task.Result is { } bitmap)
            {
                if (_svg.CacheFile(asset, w, h) is { } file) Store(file, bitmap);
                else bitmap.Dispose();
            }
        Task[] pending;
        lock (_stores) pending = _stores.ToArray();
        Task.WaitAll(pending, TimeSpan.FromSeconds(3));
    }
}
