using System.Numerics;
using Raylib_cs;
using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Gui;
using RoomMakeover.Platform.Rendering;
using SkiaSharp;

namespace RoomMakeover.Desktop;

/// <summary>
/// Text in the game's own font (Fredoka, in <c>assets/fonts</c>), the same on every system,
/// loaded at the sizes drawn. Letters the font does not have come from a system font: the
/// system's sans-serif font, and for letters that one lacks too, the font the system's font
/// manager names for the letter (asked in the process, through SkiaSharp, once per letter).
/// Raylib's small built-in font is the last resort. Fonts hold the printable ASCII letters plus
/// whatever other letters the game has drawn so far, so an atlas stays small; a new letter
/// reloads the fonts that need it.
/// </summary>
public sealed class Fonts
{
    /// <summary>The game's font files, in the assets' <c>fonts</c> folder.</summary>
    public const string RegularFile = "Fredoka-Regular.ttf", BoldFile = "Fredoka-SemiBold.ttf";

    /// <summary>Most letters beyond ASCII kept per face; further new letters are drawn as the font's missing-letter mark.</summary>
    public const int MaxExtraLetters = 1024;

    /// <summary>Largest system font file read to draw letters from (the large CJK collections stay below it).</summary>
    const long MaxSystemFontBytes = 64L * 1024 * 1024;

    /// <summary>One font (a file of the game's, or a system typeface) with the letters it has and its loaded sizes.</summary>
    sealed class Face
    {
        /// <summary>The game's font file, or the system font's family and style.</summary>
        public readonly string? Name;
        readonly string? _file;
        readonly SKTypeface? _typeface;
        byte[]? _data;
        readonly SKFont? _glyphs;
        public readonly List<int> Letters = new();
        readonly HashSet<int> _letterSet = new();
        public int Version;
        /// <summary>The loaded sizes: the font, the letters' version it holds, and the scene it was last drawn in.</summary>
        public readonly Dictionary<int, (Font font, int version, int scene)> Sizes = new();

        readonly int _ascii;

        Face(string? name, string? file, SKTypeface? typeface, byte[]? data = null, bool ascii = true)
        {
            Name = name;
            _file = file;
            _typeface = typeface;
            _data = data;
            if (typeface is not null) _glyphs = new SKFont(typeface, 12, 1, 0);
            if (!ascii) return;
            for (var c = 32; c < 127; c++) { Letters.Add(c); _letterSet.Add(c); }
            _ascii = Letters.Count;
        }

        /// <summary>A font file of the game's.</summary>
        public static Face FromFile(string? file)
        {
            SKTypeface? t = null;
            if (file is not null)
                try { t = SKTypeface.FromFile(file); } catch (Exception e) when (e is IOException or ArgumentException) { }
            return new Face(file, file, t);
        }

        /// <summary>A typeface the system's font manager gave (none: a face that draws nothing of its
        /// own). A face only for the letters the others lack holds just those (<paramref name="ascii"/> false).</summary>
        public static Face FromSystem(SKTypeface? typeface, byte[]? data = null, bool ascii = true) =>
            new(typeface is null ? null : NameOf(typeface), null, typeface, data, ascii);

        public static string NameOf(SKTypeface t) => $"{t.FamilyName} {t.FontWeight}/{t.FontWidth}/{t.FontSlant}";

        public bool Usable => Name is not null && _glyphs is not null;
        public bool Loaded(int letter) => _letterSet.Contains(letter);
        public bool Has(int letter) => _glyphs is not null && _glyphs.ContainsGlyph(letter);

        /// <summary>Adds a letter to the ones loaded (the next draw reloads the sizes).</summary>
        public void Add(int letter)
        {
            if (Letters.Count - _ascii >= MaxExtraLetters || !_letterSet.Add(letter)) return;
            Letters.Add(letter);
            Version++;
        }

        /// <summary>The face's letters as a Raylib font of <paramref name="px"/> pixels (no texture when it cannot be made).</summary>
        public unsafe Font Load(int px)
        {
            if (_prepared.Remove(px, out var ready))
            {
                // Made for the letters the face had then: usable while it has no others.
                if (ready.Version == Version)
                {
                    var texture = Raylib.LoadTextureFromImage(ready.Atlas);
                    Raylib.UnloadImage(ready.Atlas);
                    return new Font { BaseSize = px, GlyphCount = ready.Count, GlyphPadding = GlyphPadding, Texture = texture, Recs = ready.Recs, Glyphs = ready.Glyphs };
                }
                ready.Free();
            }
            if (_file is not null) return Raylib.LoadFontEx(_file, px, Letters.ToArray(), Letters.Count);
            if ((_data ??= ReadData(_typeface)) is not { } data) return default;
            return Raylib.LoadFontFromMemory(".ttf", data, px, Letters.ToArray(), Letters.Count);
        }

        /// <summary>The space Raylib leaves around each letter in a font's atlas (as its own loading does).</summary>
        const int GlyphPadding = 4;

        /// <summary>A size rasterized ahead of its first draw: the letters and their atlas, still to be uploaded.</summary>
        sealed unsafe class Prepared(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int version)
        {
            public readonly GlyphInfo* Glyphs = glyphs;
            public readonly Rectangle* Recs = recs;
            public readonly Image Atlas = atlas;
            public readonly int Count = count, Version = version;

            public void Free()
            {
                Raylib.UnloadFontData(Glyphs, Count);
                Raylib.MemFree(Recs);
                Raylib.UnloadImage(Atlas);
            }
        }

        readonly Dictionary<int, Prepared> _prepared = new();

        /// <summary>Rasterizes the size's letters and their atlas now (on any thread: no GPU is
        /// touched), so that its first draw only uploads the atlas. Only for the game's own font files.</summary>
        public unsafe void Prepare(int px)
        {
            if (_file is null || _prepared.ContainsKey(px)) return;
            byte[] data;
            try { data = BoundedFile.ReadBytes(_file, (int)Math.Min(MaxSystemFontBytes, int.MaxValue)); }
            catch (IOException) { return; }
            catch (UnauthorizedAccessException) { return; }
            var letters = Letters.ToArray();
            fixed (byte* d = data)
            fixed (int* l = letters)
            {
                var glyphs = Raylib.LoadFontData(d, data.Length, px, l, letters.Length, FontType.Default);
                if (glyphs == null) return;
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, letters.Length, px, GlyphPadding, 0);
                _prepared[px] = new Prepared(glyphs, recs, atlas, letters.Length, Version);
            }
        }

        /// <summary>The sizes prepared and not drawn yet.</summary>
        public IEnumerable<int> PreparedSizes => _prepared.Keys;

        /// <summary>Sizes prepared and never drawn are let go.</summary>
        public void DropPrepared()
        {
            foreach (var ready in _prepared.Values) ready.Free();
            _prepared.Clear();
        }

        /// <summary>A system font's file as the font manager holds it; none for the second and later fonts of a collection, which the font loader cannot pick.</summary>
        public static byte[]? ReadData(SKTypeface? typeface)
        {
            if (typeface is null) return null;
            using var stream = typeface.OpenStream(out var index);
            if (stream is null || index != 0 || stream.Length <= 0 || stream.Length > MaxSystemFontBytes) return null;
            var data = new byte[stream.Length];
            return stream.Read(data, data.Length) == data.Length ? data : null;
        }
    }

    readonly Log _log;
    readonly Face _ownRegular, _ownBold;
    readonly Task<(SKTypeface? regular, SKTypeface? bold)> _systemLookup;
    Face? _systemRegular, _systemBold;

    /// <summary>Bytes of the loaded sizes' textures (two bytes a pixel: grey and alpha).</summary>
    public long TextureBytes
    {
        get
        {
            long bytes = 0;
            foreach (var face in Faces())
                foreach (var (font, _, _) in face.Sizes.Values)
                    if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) bytes += 2L * font.Texture.Width * font.Texture.Height;
            return bytes;
        }
    }

    public int LoadedCount => Faces().Sum(f => f.Sizes.Count);

    /// <param name="cacheFolder">where the sizes of the first frame are noted for the next start
    /// (see <see cref="FirstFrameFile"/>); those noted by the last start are rasterized here</param>
    public Fonts(Log log, string fontsFolder, string? cacheFolder = null)
    {
        _log = log;
        _ownRegular = Face.FromFile(OwnFile(fontsFolder, RegularFile));
        _ownBold = Face.FromFile(OwnFile(fontsFolder, BoldFile) ?? _ownRegular.Name);
        // The system's fonts are only needed for letters the game's font lacks; the font manager
        // reads the system's list of fonts in the background while the window opens.
        _systemLookup = Task.Run(FindSystemFonts);
        _cacheFolder = cacheFolder;
        if (cacheFolder is not null) PrepareFirstFrame(cacheFolder);
    }

    /// <summary>The file, in the cache folder, naming the sizes of the game's font that the first
    /// frame drew ("regular 36", "bold 96", a line each): the next start rasterizes them while its
    /// window opens (the fonts are made then, on a worker thread), and its first frame only uploads them.</summary>
    public const string FirstFrameFile = "first-frame-fonts.txt";

    readonly string? _cacheFolder;

    /// <summary>The sizes of the game's font made ahead of their first draw ("bold 64"), in the order of the faces.</summary>
    internal IEnumerable<string> PreparedSizes =>
        _ownRegular.PreparedSizes.Select(px => $"regular {px}").Concat(_ownBold.PreparedSizes.Select(px => $"bold {px}"));

    /// <summary>The most lines of the note read.</summary>
    internal const int FirstFrameMost = 8;

    void PrepareFirstFrame(string folder)
    {
        foreach (var line in CacheNote.Read(folder, FirstFrameFile, 1024, FirstFrameMost))
        {
            var parts = line.Split(' ');
            if (parts.Length != 2 || !int.TryParse(parts[1], global::System.Globalization.NumberStyles.None, global::System.Globalization.CultureInfo.InvariantCulture, out var px) || Array.IndexOf(Steps, px) < 0) continue;
            var face = parts[0] switch { "regular" => _ownRegular, "bold" => _ownBold, _ => null };
            face?.Prepare(px);
        }
    }

    /// <summary>Notes the sizes of the game's font drawn so far (the first frame's) for the next
    /// start, in the background; problems only mean the next start rasterizes them in its first
    /// frame. Sizes made early that the first frame did not draw are let go.</summary>
    public void NoteFirstFrame()
    {
        _ownRegular.DropPrepared();
        _ownBold.DropPrepared();
        if (_cacheFolder is not { } folder) return;
        var lines = new List<string>();
        foreach (var (name, face) in new[] { ("regular", _ownRegular), ("bold", _ownBold) })
            if (face.Usable)
                foreach (var px in face.Sizes.Keys) lines.Add($"{name} {px}");
        CacheNote.WriteLater(folder, FirstFrameFile, () => lines);
    }

    string? OwnFile(string folder, string name)
    {
        var file = Path.Combine(folder, name);
        if (File.Exists(file)) return file;
        _log.Write($"text: the game's font {file} is missing; text uses a system font");
        return null;
    }

    static (SKTypeface? regular, SKTypeface? bold) FindSystemFonts()
    {
        var manager = SKFontManager.Default;
        // "sans-serif" is fontconfig's name; elsewhere the system's default family answers.
        var regular = manager.MatchFamily("sans-serif", SKFontStyle.Normal) ?? manager.MatchFamily(null, SKFontStyle.Normal);
        var bold = manager.MatchFamily("sans-serif", SKFontStyle.Bold) ?? manager.MatchFamily(regular?.FamilyName, SKFontStyle.Bold) ?? regular;
        return (regular, bold);
    }

    (Face regular, Face bold) SystemFaces()
    {
        if (_systemRegular is null)
        {
            var (r, b) = _systemLookup.GetAwaiter().GetResult();
            _systemRegular = Face.FromSystem(r);
            _systemBold = Face.FromSystem(b ?? r);
            if (r is null) _log.Write("text: no system font found for letters the game's font lacks; they use the built-in font");
        }
        return (_systemRegular, _systemBold!);
    }

    /// <summary>The sizes fonts are loaded at; text in between is drawn from the next size up, scaled down.</summary>
    internal static readonly int[] Steps = { 10, 12, 14, 16, 18, 20, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 160, 192, 256 };

    static int Step(float size)
    {
        foreach (var s in Steps)
            if (s >= size - 0.5f) return s;
        return Steps[^1];
    }

    /// <summary>The face a text is drawn from when all its letters are in it (the game's font unless it is missing).</summary>
    Face Main(bool bold) => bold ? (_ownBold.Usable ? _ownBold : SystemFaces().bold) : (_ownRegular.Usable ? _ownRegular : SystemFaces().regular);

    readonly Dictionary<(int letter, bool bold), Face> _chosen = new();
    readonly Dictionary<string, Face> _extraFaces = new(StringComparer.Ordinal);

    /// <summary>Most letters whose face is remembered, and most letters asked of the font manager and extra fonts.</summary>
    const int MaxChosen = 4096, MaxLetterQuestions = 256, MaxExtraFaces = 8;

    /// <summary>Which face draws a letter: the main one when it has it, else the system's, else the
    /// font the system's font manager names for that letter; the main font's missing-letter mark when none has it.</summary>
    Face FaceFor(int letter, bool bold, bool patient = false)
    {
        var main = Main(bold);
        if (main.Loaded(letter)) return main;
        if (_chosen.TryGetValue((letter, bold), out var face)) return face;
        if (Choose(letter, bold, main, patient) is not { } chosen) return main; // its missing-letter mark, this once
        if (_chosen.Count < MaxChosen) _chosen[(letter, bold)] = chosen;
        return chosen;
    }

    /// <summary>The face for a letter the main one has not loaded; null while the font manager's answer is still to come.</summary>
    Face? Choose(int letter, bool bold, Face main, bool patient)
    {
        if (main.Has(letter)) { main.Add(letter); return main; }
        var system = bold ? SystemFaces().bold : SystemFaces().regular;
        if (system != main && system.Usable && (system.Loaded(letter) || system.Has(letter))) { system.Add(letter); return system; }
        if (ForLetter(letter, bold, patient, out var pending) is { } extra) { extra.Add(letter); return extra; }
        return pending ? null : main;
    }

    /// <summary>A font the system's font manager named for a letter, with its file's bytes.</summary>
    sealed record Found(string Name, SKTypeface Typeface, byte[]? Data);

    readonly Dictionary<(int letter, bool bold), Task<Found?>> _asked = new();
    readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<byte[]?>> _fontData = new(StringComparer.Ordinal);
    long _waitsFrom;
    double _waitedMs;

    /// <summary>How long drawing waits, at the most, within 50 ms, for the font manager to name the
    /// fonts of new letters; a letter whose font comes later shows the missing-letter mark until it does.
    /// The first answer of a run is not waited for: it has the font manager open the fonts it names
    /// (some 10 ms, far past the wait), while later ones come within a millisecond or so.</summary>
    const double LetterWaitMs = 2;

    /// <summary>Whether the font manager has answered a question for a letter in this run (set on a worker thread).</summary>
    volatile bool _answered;

    /// <summary>
    /// Asks the system's font manager, on a worker thread, for a font with this letter (once per
    /// letter), and waits a little for the answer (<paramref name="patient"/>: until it comes).
    /// Null when no font has it, or while the answer has not come (<paramref name="pending"/>).
    /// </summary>
    Face? ForLetter(int letter, bool bold, bool patient, out bool pending)
    {
        pending = false;
        if (!_asked.TryGetValue((letter, bold), out var asking))
        {
            if (_asked.Count >= MaxLetterQuestions) return null;
            _asked[(letter, bold)] = asking = Task.Run(() => Find(letter, bold));
        }
        if (patient) asking.Wait();
        else if (!asking.IsCompleted && (!_answered || !Wait(asking))) { pending = true; return null; }
        if (asking.Result is not { } found) return null;
        if (!_extraFaces.TryGetValue(found.Name, out var face))
        {
            if (_extraFaces.Count >= MaxExtraFaces) return null;
            _extraFaces[found.Name] = face = Face.FromSystem(found.Typeface, found.Data, ascii: false);
        }
        return face.Usable && face.Has(letter) ? face : null;
    }

    bool Wait(Task asking)
    {
        var now = global::System.Diagnostics.Stopwatch.GetTimestamp();
        if (global::System.Diagnostics.Stopwatch.GetElapsedTime(_waitsFrom, now).TotalMilliseconds > 50) { _waitsFrom = now; _waitedMs = 0; }
        var left = LetterWaitMs - _waitedMs;
        if (left <= 0) return false;
        // Spun, not slept: a thread put to sleep may wake well past so short a wait on a busy machine.
        var spin = new SpinWait();
        while (!asking.IsCompleted && global::System.Diagnostics.Stopwatch.GetElapsedTime(now).TotalMilliseconds < left) spin.SpinOnce(sleep1Threshold: -1);
        _waitedMs += global::System.Diagnostics.Stopwatch.GetElapsedTime(now).TotalMilliseconds;
        return asking.IsCompleted;
    }

    /// <summary>On a worker thread: the font the font manager names for the letter, and its bytes (read once per font).</summary>
    Found? Find(int letter, bool bold)
    {
        try
        {
            // Once the font manager has read the system's list of fonts: a font with the letter,
            // as near the system's sans-serif font as it has. Typefaces are shared by the font
            // manager: they are kept, not disposed.
            var family = _systemLookup.GetAwaiter().GetResult().regular?.FamilyName;
            var found = SKFontManager.Default.MatchCharacter(family, bold ? SKFontStyle.Bold : SKFontStyle.Normal, null, letter);
            if (found is null) return null;
            var name = Face.NameOf(found);
            return new Found(name, found, _fontData.GetOrAdd(name, _ => new Lazy<byte[]?>(() => Face.ReadData(found))).Value);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
        finally { _answered = true; }
    }

    /// <summary>Where a letter is drawn from once the font manager has answered: the game's font
    /// file, or a system font's family and style (null: Raylib's built-in font).</summary>
    public string? SourceOf(int letter, bool bold)
    {
        var face = FaceFor(letter, bold, patient: true);
        return face.Usable ? face.Name : null;
    }

    Font Get(Face face, float size)
    {
        var px = Step(size);
        ref var loaded = ref global::System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(face.Sizes, px);
        if (!global::System.Runtime.CompilerServices.Unsafe.IsNullRef(ref loaded))
        {
            if (loaded.version == face.Version) { loaded.scene = _scene; return loaded.font; }
            Unload(loaded.font);
        }
        var f = face.Usable ? face.Load(px) : Raylib.GetFontDefault();
        if (f.Texture.Id == 0) f = Raylib.GetFontDefault();
        else if (face.Usable)
        {
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            DropGlyphImages(f);
        }
        face.Sizes[px] = (f, face.Version, _scene);
        return f;
    }

    static void Unload(Font font)
    {
        if (font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
    }

    int _scene;

    IEnumerable<Face> Faces() =>
        new[] { _ownRegular, _ownBold, _systemRegular, _systemBold }.Concat(_extraFaces.Values).OfType<Face>().Distinct();

    /// <summary>
    /// A new scene is being drawn: the sizes the last scene did not draw go (a size is loaded again
    /// in a few milliseconds when it is drawn again; an atlas of a large size is megabytes).
    /// </summary>
    public void SceneChanged()
    {
        foreach (var face in Faces())
            foreach (var (px, (font, _, scene)) in face.Sizes.ToArray())
                if (scene < _scene)
                {
                    Unload(font);
                    face.Sizes.Remove(px);
                }
        _scene++;
    }

    /// <summary>Text is drawn from the font's texture; the copies of the glyphs in memory are not needed.</summary>
    static unsafe void DropGlyphImages(Font f)
    {
        if (f.Glyphs == null) return;
        for (var i = 0; i < f.GlyphCount; i++)
        {
            if (f.Glyphs[i].Image.Data == null) continue;
            Raylib.UnloadImage(f.Glyphs[i].Image);
            f.Glyphs[i].Image = default;
        }
    }

    /// <summary>True when every letter of the text comes from the main face (the common case: one Raylib call).</summary>
    bool AllMain(ReadOnlySpan<char> text, bool bold)
    {
        var main = Main(bold);
        foreach (var rune in text.EnumerateRunes())
            if (!main.Loaded(rune.Value) && FaceFor(rune.Value, bold) != main) return false;
        return true;
    }

    public void Draw(string text, float size, bool bold, Color colour, Rectangle r, TextAlign align)
    {
        var a = align switch { TextAlign.Left => GuiAlignment.MiddleLeft, TextAlign.Right => GuiAlignment.MiddleRight, _ => GuiAlignment.Middle };
        DrawAligned(text, size, bold, colour, r, a);
    }

    public Vector2 Measure(string text, float size, bool bold)
    {
        var px = MathF.Round(size);
        var widest = 0f;
        var lines = text.Split('\n');
        foreach (var line in lines) widest = MathF.Max(widest, LineWidth(line, px, bold));
        return new Vector2(widest, lines.Length == 1 ? px : px * 1.15f * lines.Length);
    }

    float LineWidth(string line, float px, bool bold)
    {
        if (AllMain(line, bold)) return Raylib.MeasureTextEx(Get(Main(bold), px), line, px, 0).X;
        var w = 0f;
        foreach (var rune in line.AsSpan().EnumerateRunes()) w += Advance(Get(FaceFor(rune.Value, bold), px), rune.Value, px);
        return w;
    }

    static unsafe float Advance(Font font, int letter, float px)
    {
        var i = Raylib.GetGlyphIndex(font, letter);
        var g = font.Glyphs[i];
        var advance = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
        return advance * px / font.BaseSize;
    }

    readonly HashSet<(string, int)> _overflowing = new();

    /// <summary>A text wider or taller than its box is logged once per text and size.</summary>
    void Overflow(string text, float px, Rectangle r)
    {
        if (!_overflowing.Add((text, (int)px))) return;
        _log.Write($"text: \"{text.Replace("\n", "\\n")}\" at {px:0} px does not fit its box of {r.Width:0} x {r.Height:0} px");
    }

    readonly Dictionary<(string, float, float, float, bool), TextFit.Layout> _layouts = new();

    /// <summary>The text laid out in its box (shrunk or wrapped where the box allows it), kept per text, size and box.</summary>
    TextFit.Layout LayOut(string text, float px, Rectangle r, bool bold)
    {
        var key = (text, px, MathF.Round(r.Width), MathF.Round(r.Height), bold);
        if (_layouts.TryGetValue(key, out var layout)) return layout;
        if (_layouts.Count > 4096) _layouts.Clear();
        // The least size the window shrinks to: half the text's own (the layout check holds every
        // text of the game's scenes to 14 px at 540 x 960, so the game's own never come near it).
        // Widths scale with the size: each line is measured at the text's own size only, so that
        // trying smaller sizes loads no atlas of theirs.
        layout = TextFit.Fit(text, px, r.Width, r.Height, MathF.Max(6, px / 2), (line, size) => LineWidth(Spaced(line), px, bold) * size / px);
        _layouts[key] = layout;
        return layout;
    }

    /// <summary>A no-break space (French "jeu\u00a0?") keeps its words on one line when a text is
    /// wrapped, and is drawn as a space: the font's atlas gives it no width of its own.</summary>
    static string Spaced(string line) => line.Replace('\u00a0', ' ');

    public void DrawAligned(string text, float size, bool bold, Color colour, Rectangle r, GuiAlignment alignment)
    {
        if (string.IsNullOrEmpty(text) || size < 1) return;
        var layout = LayOut(text, MathF.Round(size), r, bold);
        var px = layout.Px;
        var lines = layout.Lines;
        var lineHeight = px * TextFit.LineSpacing;
        var total = lineHeight * lines.Length;
        var col = (int)alignment % 3;
        var row = (int)alignment / 3;
        var y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - total) / 2, _ => r.Y + r.Height - total };
        if (!layout.Fits) Overflow(text, px, r);
        foreach (var keptTogether in lines)
        {
            var line = Spaced(keptTogether);
            var oneFace = AllMain(line, bold);
            var width = oneFace ? Raylib.MeasureTextEx(Get(Main(bold), px), line, px, 0).X : LineWidth(line, px, bold);
            var x = col switch { 0 => r.X, 1 => r.X + (r.Width - width) / 2, _ => r.X + r.Width - width };
            var top = MathF.Round(y + (lineHeight - px) / 2);
            if (oneFace) Raylib.DrawTextEx(Get(Main(bold), px), line, new Vector2(MathF.Round(x), top), px, 0, colour);
            else
            {
                var pen = MathF.Round(x);
                foreach (var rune in line.AsSpan().EnumerateRunes())
                {
                    var font = Get(FaceFor(rune.Value, bold), px);
                    if (rune.Value != ' ') Raylib.DrawTextCodepoint(font, rune.Value, new Vector2(pen, top), px, colour);
                    pen += Advance(font, rune.Value, px);
                }
            }
            y += lineHeight;
        }
    }
}
