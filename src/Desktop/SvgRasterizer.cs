using SkiaSharp;
using Svg.Skia;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Album;
using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Desktop;

/// <summary>
/// Rasterizes SVG pictures with Svg.Skia at the pixel size they are drawn at (RGBA, not
/// premultiplied). Results are also kept as PNG files in the user's cache folder, keyed by the
/// picture, its size and its file's date and length, so a later start draws without rasterizing.
/// </summary>
public sealed class SvgRasterizer
{
    readonly string _spritesFolder;
    readonly string? _cacheFolder;

    /// <summary>The folder of the rasterized pictures' files (null: none are kept).</summary>
    public string? CacheFolder => _cacheFolder;
    readonly Dictionary<string, (float w, float h)?> _sizes = new(StringComparer.Ordinal);
    readonly object _gate = new();

    /// <summary>Largest size the cache folder grows to before its oldest files go.</summary>
    public const long CacheFolderBytes = 256L * 1024 * 1024;

    public SvgRasterizer(string spritesFolder, string? cacheFolder = null)
    {
        _spritesFolder = spritesFolder;
        _cacheFolder = cacheFolder;
    }

    /// <summary>The player's picture cache folder; none in a folder others can write into (a planted link there could make the trim delete someone's files).</summary>
    public static string? DefaultCacheFolder() =>
        RoomMakeover.Platform.App.UserFolders.Current.PictureCache is { } folder && RoomMakeover.Platform.Settings.RegularFile.UnsafeFolder(folder) is null ? folder : null;

    /// <summary>Where the trim says that it leaves a folder alone (once).</summary>
    public Action<string>? Warn { get; init; }
    int _warned;

    /// <summary>Whether <paramref name="name"/> is a name the cache gives its files.</summary>
    public static bool IsCacheName(string name) => OwnName.IsMatch(name);

    /// <summary>The names the cache gives its files (<see cref="CacheFile"/>): only these are ever trimmed.</summary>
    static readonly System.Text.RegularExpressions.Regex OwnName = new(@"^[A-Za-z0-9_.-]+-\d+x\d+-[0-9a-f]+-[0-9a-f]+\.png$", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>The cache file of a picture at a size, or null without a cache.</summary>
    public string? CacheFile(string asset, int width, int height)
    {
        if (_cacheFolder is null) return null;
        try
        {
            var info = new FileInfo(Path.Combine(_spritesFolder, FileOf(asset).file + ".svg"));
            if (!info.Exists) return null;
            // A recoloured picture's file names the recolouring's version too: a game that recolours
            // another way does not draw an older game's files.
            var recoloured = asset.Contains(RoomMakeover.Platform.Rendering.Picture.RecolourMark) ? $"-r{SvgRecolour.Version}" : "";
            var name = $"{asset.Replace('/', '_')}{recoloured}-{width}x{height}-{info.Length:x}-{info.LastWriteTimeUtc.Ticks:x}.png";
            return Path.Combine(_cacheFolder, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    /// <summary>Writes a rasterized picture to the cache; problems only mean it is not cached.</summary>
    public void Store(string file, SKBitmap bitmap)
    {
        try
        {
            PngFile.Save(file, new RgbaImage(bitmap.Width, bitmap.Height, bitmap.GetPixelSpan().ToArray()));
            Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        finally
        {
            bitmap.Dispose();
        }
    }

    long _written;

    /// <summary>The most the cache folder holds (<see cref="CacheFolderBytes"/> unless set).</summary>
    public long FolderBudget { get; init; } = CacheFolderBytes;

    /// <summary>Files written between two looks at the folder's size.</summary>
    public const int TrimEvery = 256;

    /// <summary>Every <see cref="TrimEvery"/> files written, the folder's size is added up file by
    /// file (a folder of tens of thousands of pictures is not listed into memory at once); past the
    /// budget, the least recently used go until it is down to three quarters of it, so that the next
    /// looks find it under.</summary>
    void Trim()
    {
        if (Interlocked.Add(ref _written, 1) % TrimEvery != 0) return;
        TrimNow();
    }

    /// <summary>Trims the folder now: only the cache's own pictures (names of its form, regular files,
    /// no links) count and go, and a cache folder that is a link is not trimmed at all.</summary>
    public void TrimNow()
    {
        if (_cacheFolder is null || !Directory.Exists(_cacheFolder)) return;
        if (RoomMakeover.Platform.Settings.RegularFile.IsLink(Path.TrimEndingDirectorySeparator(_cacheFolder)))
        {
            if (Interlocked.Exchange(ref _warned, 1) == 0)
                Warn?.Invoke($"pictures: the picture cache folder {_cacheFolder} is a link; it is not trimmed (nothing in it is deleted)");
            return;
        }
        IEnumerable<FileInfo> Own() => new DirectoryInfo(_cacheFolder).EnumerateFiles("*.png").Where(f => f.LinkTarget is null && OwnName.IsMatch(f.Name));
        long total = 0;
        foreach (var f in Own()) total += f.Length;
        if (total <= FolderBudget) return;
        var files = new List<(DateTime used, long length, string name)>();
        foreach (var f in Own()) files.Add((f.LastAccessTimeUtc, f.Length, f.Name));
        files.Sort((a, b) => a.used.CompareTo(b.used));
        foreach (var (_, length, name) in files)
        {
            if (total <= FolderBudget / 4 * 3) break;
            try
            {
                var file = Path.Combine(_cacheFolder, name);
                if (RoomMakeover.Platform.Settings.RegularFile.IsLink(file)) continue;
                File.Delete(file);
                total -= length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>The longest one picture may take to be read and drawn; a picture that takes longer is refused.</summary>
    public static readonly TimeSpan PictureTimeLimit = TimeSpan.FromSeconds(3);

    readonly Dictionary<string, string> _problems = new(StringComparer.Ordinal);

    /// <summary>Why the picture could not be read, when it could not (for the log).</summary>
    public string? ProblemOf(string asset)
    {
        lock (_gate) return _problems.GetValueOrDefault(asset);
    }

    /// <summary>Reads an SVG file; the caller disposes what it gets (null: it cannot be read, see
    /// <see cref="ProblemOf"/>). Parsed pictures are not kept: with the cache, a picture is
    /// rasterized rarely, and parsed ones take memory.</summary>
    public SKSvg? Load(string asset)
    {
        var (file, colour) = FileOf(asset);
        var (svg, problem) = Read(Path.Combine(_spritesFolder, file + ".svg"), colour);
        if (problem is not null) lock (_gate) _problems[asset] = $"{asset}.svg {problem}";
        if (svg?.Picture is { } p) lock (_gate) _sizes[asset] = (p.CullRect.Width, p.CullRect.Height);
        return svg;
    }

    /// <summary>Why the picture file cannot be drawn (as the scene check reports it), or null when it can.</summary>
    public static string? Problem(string file)
    {
        var (svg, problem) = Read(file);
        using (svg)
            return problem ?? (svg!.Picture!.CullRect.Width <= 0 || svg.Picture.CullRect.Height <= 0 ? "has no size" : null);
    }

    /// <summary>Reads an SVG file that has passed <see cref="SvgSafety"/>, within <see cref="PictureTimeLimit"/>,
    /// its recolourable fills drawn in <paramref name="recolour"/> when one is given: the picture, or
    /// why it is refused. Never throws.</summary>
    public static (SKSvg? svg, string? problem) Read(string file, Rgba? recolour = null)
    {
        byte[] bytes;
        try { bytes = BoundedFile.ReadBytes(file, BoundedFile.PictureBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (null, "cannot be read: " + e.Message); }
        if (SvgSafety.Problem(bytes) is { } unsafeWhy) return (null, unsafeWhy);
        if (recolour is { } colour)
        {
            try { bytes = SvgRecolour.Apply(bytes, colour); }
            catch (System.Xml.XmlException e) { return (null, "cannot be recoloured: " + e.Message); }
        }
        // The time counts from when the read begins: on a busy machine a read can wait its turn for
        // a while, and that is not the picture's doing.
        using var begun = new ManualResetEventSlim();
        var load = Task.Factory.StartNew<(SKSvg? svg, string? problem)>(() =>
        {
            begun.Set();
            var svg = new SKSvg();
            try
            {
                using var data = new MemoryStream(bytes);
                svg.Load(data);
                if (svg.Picture is null) { svg.Dispose(); return (null, "does not read as SVG"); }
                return (svg, null);
            }
            catch (Exception e)
            {
                svg.Dispose();
                return (null, "does not read as SVG: " + e.Message);
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        begun.Wait();
        if (!load.Wait(PictureTimeLimit))
        {
            // Let go: whatever it makes in the end is thrown away.
            _ = load.ContinueWith(t => t.Result.svg?.Dispose(), TaskScheduler.Default);
            return (null, $"takes longer than {PictureTimeLimit.TotalSeconds:0} s to read");
        }
        return load.Result;
    }

    /// <summary>The file of an asset name ("hall/sofa/0" of "hall/sofa/0~4a7bd0") and the colour its
    /// recolourable fills are drawn in, if the name gives one.</summary>
    public static (string file, Rgba? colour) FileOf(string asset)
    {
        var mark = asset.IndexOf(RoomMakeover.Platform.Rendering.Picture.RecolourMark);
        if (mark < 0) return (asset, null);
        return (asset[..mark], Rgba.TryParse("#" + asset[(mark + 1)..], out var c) && asset.Length - mark == 7 ? c : null);
    }

    /// <summary>The picture's own size (its viewBox), or null when it cannot be read.</summary>
    public (float w, float h)? NaturalSize(string asset)
    {
        lock (_gate)
            if (_sizes.TryGetValue(asset, out var known)) return known;
        using var svg = Load(asset);
        if (svg is null) { lock (_gate) _sizes[asset] = null; return null; }
        lock (_gate) return _sizes[asset];
    }

    /// <summary>The picture drawn into width x height RGBA pixels (not premultiplied), in native
    /// memory that the caller disposes; null when it cannot be read.</summary>
    public SKBitmap? Rasterize(string asset, int width, int height)
    {
        using var svg = Load(asset);
        if (svg?.Picture is not { } picture) return null;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var r = picture.CullRect;
            if (r.Width > 0 && r.Height > 0)
            {
                canvas.Scale(width / r.Width, height / r.Height);
                canvas.Translate(-r.Left, -r.Top);
            }
            canvas.DrawPicture(picture);
        }
        return bitmap;
    }
}
