using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Gui;
using RoomMakeover.Platform.Rendering;
using SkiaSharp;

namespace RoomMakeover.Desktop;

/// <summary>
/// Text in the game's own font (Fredoka, in <c>assets/fonts</c>), the same on every system,
/// loaded at the sizes drawn. Letters the font does not have come from a system font: the one
/// fontconfig names on Linux (and, for letters that one lacks too, the one fontconfig names for
/// the letter), Segoe UI or Arial on Windows. Raylib's small built-in font is
/// the last resort. Fonts hold the printable ASCII letters plus whatever other letters the game
/// has drawn so far, so an atlas stays small; a new letter reloads the fonts that need it.
/// </summary>
public sealed class Fonts
{
    /// <summary>The game's font files, in the assets' <c>fonts</c> folder.</summary>
    public const string RegularFile = "Fredoka-Regular.ttf", BoldFile = "Fredoka-SemiBold.ttf";

    /// <summary>Most letters beyond ASCII kept per face; further new letters are drawn as the font's missing-letter mark.</summary>
    public const int MaxExtraLetters = 1024;

    /// <summary>One font file with the letters it has and its loaded sizes.</summary>
    sealed class Face
    {
        public readonly string? File;
        readonly SKFont? _glyphs;
        public readonly List<int> Letters = new();
        readonly HashSet<int> _letterSet = new();
        public int Version;
        public readonly Dictionary<int, (Font font, int version)> Sizes = new();

        public Face(string? file)
        {
            File = file;
            if (file is null) return;
            try { var t = SKTypeface.FromFile(file); if (t is not null) _glyphs = new SKFont(t, 12, 1, 0); } catch (Exception e) when (e is IOException or ArgumentException) { }
            for (var c = 32; c < 127; c++) { Letters.Add(c); _letterSet.Add(c); }
        }

        public bool Usable => File is not null && _glyphs is not null;
        public bool Loaded(int letter) => _letterSet.Contains(letter);
        public bool Has(int letter) => _glyphs is not null && _glyphs.ContainsGlyph(letter);

        /// <summary>Adds a letter to the ones loaded (the next draw reloads the sizes).</summary>
        public void Add(int letter)
        {
            if (Letters.Count - 95 >= MaxExtraLetters || !_letterSet.Add(letter)) return;
            Letters.Add(letter);
            Version++;
        }
    }

    readonly Log _log;
    readonly Face _ownRegular, _ownBold;
    readonly Task<(string? regular, string? bold)> _systemLookup;
    Face? _systemRegular, _systemBold;

    static readonly string[] KnownRegular = { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf" };
    static readonly string[] KnownBold = { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf" };

    public int LoadedCount => _ownRegular.Sizes.Count + _ownBold.Sizes.Count + (_systemRegular?.Sizes.Count ?? 0) + (_systemBold?.Sizes.Count ?? 0) + _extraFaces.Values.Sum(f => f.Sizes.Count);

    /// <summary>The file the regular text is drawn from (null: the built-in font).</summary>
    public string? TextFile => _ownRegular.Usable ? _ownRegular.File : SystemFaces().regular.File;

    public Fonts(Log log, string fontsFolder)
    {
        _log = log;
        _ownRegular = new Face(OwnFile(fontsFolder, RegularFile));
        _ownBold = new Face(OwnFile(fontsFolder, BoldFile) ?? _ownRegular.File);
        // The system's fonts are only needed for letters the game's font lacks; they are looked
        // for in the background while the window opens.
        _systemLookup = Task.Run(FindSystemFonts);
    }

    string? OwnFile(string folder, string name)
    {
        var file = Path.Combine(folder, name);
        if (File.Exists(file)) return file;
        _log.Write($"text: the game's font {file} is missing; text uses a system font");
        return null;
    }

    static (string? regular, string? bold) FindSystemFonts()
    {
        if (OperatingSystem.IsWindows())
        {
            var dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            string? First(params string[] names) => names.Select(n => Path.Combine(dir, n)).FirstOrDefault(File.Exists);
            var r = First("segoeui.ttf", "arial.ttf", "tahoma.ttf");
            return (r, First("segoeuib.ttf", "arialbd.ttf", "tahomabd.ttf") ?? r);
        }
        var regular = FontConfig("sans") ?? KnownRegular.FirstOrDefault(File.Exists);
        var bold = FontConfig("sans:bold") ?? KnownBold.FirstOrDefault(File.Exists) ?? regular;
        return (regular, bold);
    }

    static string? FontConfig(string pattern)
    {
        try
        {
            var exe = new[] { "fc-match", "/usr/bin/fc-match", "/usr/local/bin/fc-match" }.FirstOrDefault(e => !e.StartsWith('/') ? OnPath(e) : File.Exists(e));
            if (exe is null) return null;
            var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var p = Process.Start(start);
            if (p is null) return null;
            var file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return file.Length > 0 && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Any(d => File.Exists(Path.Combine(d, name)));

    (Face regular, Face bold) SystemFaces()
    {
        if (_systemRegular is null)
        {
            var (r, b) = _systemLookup.GetAwaiter().GetResult();
            _systemRegular = new Face(r);
            _systemBold = new Face(b ?? r);
            if (r is null) _log.Write("text: no system font found for letters the game's font lacks; they use the built-in font");
        }
        return (_systemRegular, _systemBold!);
    }

    /// <summary>The sizes fonts are loaded at; text in between is drawn from the next size up, scaled down.</summary>
    static readonly int[] Steps = { 10, 12, 14, 16, 18, 20, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 160, 192, 256 };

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
    int _fontConfigAsked;

    /// <summary>Most letters whose face is remembered, and most fontconfig questions and extra font files.</summary>
    const int MaxChosen = 4096, MaxFontConfigQuestions = 256, MaxExtraFaces = 8;

    /// <summary>Which face draws a letter: the main one when it has it, else the system's, else the
    /// font fontconfig names for that letter; the main font's missing-letter mark when none has it.</summary>
    Face FaceFor(int letter, bool bold)
    {
        var main = Main(bold);
        if (main.Loaded(letter)) return main;
        if (_chosen.TryGetValue((letter, bold), out var face)) return face;
        face = Choose(letter, bold, main);
        if (_chosen.Count < MaxChosen) _chosen[(letter, bold)] = face;
        return face;
    }

    Face Choose(int letter, bool bold, Face main)
    {
        if (main.Has(letter)) { main.Add(letter); return main; }
        var system = bold ? SystemFaces().bold : SystemFaces().regular;
        if (system != main && system.Usable && (system.Loaded(letter) || system.Has(letter))) { system.Add(letter); return system; }
        if (ForLetter(letter, bold) is { } extra) { extra.Add(letter); return extra; }
        return main;
    }

    /// <summary>Asks fontconfig for a font with this letter (not on Windows, which has no fontconfig).</summary>
    Face? ForLetter(int letter, bool bold)
    {
        if (OperatingSystem.IsWindows() || _fontConfigAsked >= MaxFontConfigQuestions) return null;
        _fontConfigAsked++;
        var file = FontConfig($"sans{(bold ? ":bold" : "")}:charset={letter:x}");
        if (file is null) return null;
        if (!_extraFaces.TryGetValue(file, out var face))
        {
            if (_extraFaces.Count >= MaxExtraFaces) return null;
            _extraFaces[file] = face = new Face(file);
        }
        return face.Usable && face.Has(letter) ? face : null;
    }

    /// <summary>The font file a letter is drawn from (null: Raylib's built-in font).</summary>
    public string? FileFor(int letter, bool bold)
    {
        var face = FaceFor(letter, bold);
        return face.Usable ? face.File : null;
    }

    Font Get(Face face, float size)
    {
        var px = Step(size);
        if (face.Sizes.TryGetValue(px, out var loaded))
        {
            if (loaded.version == face.Version) return loaded.font;
            if (loaded.font.Texture.Id != 0 && loaded.font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(loaded.font);
        }
        var f = face.Usable ? Raylib.LoadFontEx(face.File!, px, face.Letters.ToArray(), face.Letters.Count) : Raylib.GetFontDefault();
        if (f.Texture.Id == 0) f = Raylib.GetFontDefault();
        else if (face.Usable)
        {
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            DropGlyphImages(f);
        }
        face.Sizes[px] = (f, face.Version);
        return f;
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

    public void DrawAligned(string text, float size, bool bold, Color colour, Rectangle r, GuiAlignment alignment)
    {
        if (string.IsNullOrEmpty(text) || size < 1) return;
        var px = MathF.Round(size);
        var lines = text.Split('\n');
        var lineHeight = px * 1.15f;
        var total = lineHeight * lines.Length;
        var col = (int)alignment % 3;
        var row = (int)alignment / 3;
        var y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - total) / 2, _ => r.Y + r.Height - total };
        if (total > r.Height + 1.5f) Overflow(text, px, r);
        foreach (var line in lines)
        {
            var oneFace = AllMain(line, bold);
            var width = oneFace ? Raylib.MeasureTextEx(Get(Main(bold), px), line, px, 0).X : LineWidth(line, px, bold);
            if (width > r.Width + 1.5f) Overflow(text, px, r);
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
