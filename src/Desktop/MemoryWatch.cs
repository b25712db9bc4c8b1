using System.Globalization;
using RoomMakeover.Platform;

namespace RoomMakeover.Desktop;

/// <summary>
/// Where the memory of a run in the window goes: resident memory is looked at every frame,
/// and at its highest the parts are noted: the textures (the pictures rasterized for the screen,
/// the game's own textures, its render targets, the fonts' letters), the managed heap (and the pixel copies in it),
/// and the rest (the runtime, the libraries and the GL driver, which with software GL also holds
/// every texture once more). The textures of each scene are noted at their most too.
/// </summary>
public sealed class MemoryWatch
{
    /// <summary>Frames between looks at resident memory (every frame: a picture taken at Done is a peak of one frame).</summary>
    public const int Every = 1;

    readonly RaylibBackend _backend;
    readonly Engine _engine;
    long _frames;
    readonly Dictionary<string, double> _texturesByScene = new(StringComparer.Ordinal);

    public MemoryWatch(RaylibBackend backend, Engine engine)
    {
        _backend = backend;
        _engine = engine;
    }

    /// <summary>The parts at the highest resident memory seen.</summary>
    public Breakdown? Peak { get; private set; }

    public readonly record struct Breakdown(string Scene, double ResidentMb, double PicturesMb, double GameTexturesMb, double TargetsMb, double FontsMb, double ManagedMb, double PixelCopiesMb)
    {
        public double TexturesMb => PicturesMb + GameTexturesMb + TargetsMb + FontsMb;
        public double RestMb => ResidentMb - TexturesMb - ManagedMb;
    }

    public void Frame()
    {
        if (_frames++ % Every != 0) return;
        if (Take() is { } now) Note(now);
    }

    /// <summary>Takes in one look at memory: the peak is the look with the most resident memory so
    /// far, and each scene keeps its most textures.</summary>
    internal void Note(Breakdown b)
    {
        if (!_texturesByScene.TryGetValue(b.Scene, out var most) || b.TexturesMb > most) _texturesByScene[b.Scene] = b.TexturesMb;
        if (Peak is not { } peak || b.ResidentMb > peak.ResidentMb) Peak = b;
    }

    /// <summary>Each scene's textures at their most, as noted so far.</summary>
    internal IReadOnlyDictionary<string, double> TexturesByScene => _texturesByScene;

    /// <summary>A watch of looks given to it (<see cref="Note"/>), none taken of its own.</summary>
    internal MemoryWatch() : this(null!, null!) { }

    Breakdown? Take()
    {
        if (ProcessMemory.ResidentMegabytes() is not { } rss) return null;
        const double Mb = 1048576.0;
        var (textures, targets) = _backend.Drawing.GameTextureBytes();
        var gc = GC.GetGCMemoryInfo();
        return new Breakdown(_engine.Scenes.ActiveName ?? "", rss, _backend.Pictures.Bytes / Mb, textures / Mb, targets / Mb, _backend.Drawing.FontBytes / Mb,
            Math.Max(gc.TotalCommittedBytes, GC.GetTotalMemory(false)) / Mb, _engine.Graphics.LivePixelBytes / Mb);
    }

    /// <summary>The log lines of the run's memory (none before the first look).</summary>
    public IEnumerable<string> Report()
    {
        if (Peak is not { } p) yield break;
        yield return string.Create(CultureInfo.InvariantCulture,
            $"memory: peak {p.ResidentMb:0.0} MB at {p.Scene}: textures {p.TexturesMb:0.0} MB (pictures {p.PicturesMb:0.0}, the game's {p.GameTexturesMb:0.0}, render targets {p.TargetsMb:0.0}, fonts {p.FontsMb:0.0}), managed heap {p.ManagedMb:0.0} MB (pixel copies {p.PixelCopiesMb:0.0}), the rest {p.RestMb:0.0} MB (runtime, libraries, GL driver)");
        var settle = _backend.Drawing.Settle;
        yield return string.Create(CultureInfo.InvariantCulture, $"memory: freed memory given back {settle.Settles} times, in {settle.Total.TotalMilliseconds:0} ms, the longest {settle.Longest.TotalMilliseconds:0.0} ms");
        yield return "memory: textures at most by scene: " + string.Join(", ", _texturesByScene.Select(kv => string.Create(CultureInfo.InvariantCulture, $"{kv.Key} {kv.Value:0.0} MB")));
    }
}
