using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Gui;
using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Desktop;

/// <summary>Text through a TrueType font found with fontconfig, loaded at the sizes drawn; Raylib's own font when none is found.</summary>
public sealed class Fonts
{
    readonly Task<(string? regular, string? bold)> _lookup;
    string? _regular;
    string? _bold;
    bool _found;
    readonly Dictionary<(int, bool), Font> _loaded = new();

    static readonly string[] KnownRegular = { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf" };
    static readonly string[] KnownBold = { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf" };

    readonly Log _log;
    public int LoadedCount => _loaded.Count;

    public Fonts(Log log)
    {
        _log = log;
        // fontconfig first, a few well-known places when it is not on the PATH; asked in the
        // background while the window opens.
        _lookup = Task.Run(() =>
        {
            var regular = Find("sans") ?? KnownRegular.FirstOrDefault(File.Exists);
            var bold = Find("sans:bold") ?? KnownBold.FirstOrDefault(File.Exists) ?? regular;
            return (regular, bold);
        });
    }

    void WaitForLookup()
    {
        if (_found) return;
        (_regular, _bold) = _lookup.GetAwaiter().GetResult();
        _found = true;
        if (_regular is null) _log.Write("text: no TrueType font found through fontconfig; using the built-in font");
    }

    static string? Find(string pattern)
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

    /// <summary>The sizes fonts are loaded at; text in between is drawn from the next size up, scaled down.</summary>
    static readonly int[] Steps = { 10, 12, 14, 16, 18, 20, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 160, 192, 256 };

    static int Step(float size)
    {
        foreach (var s in Steps)
            if (s >= size - 0.5f) return s;
        return Steps[^1];
    }

    Font Get(float size, bool bold)
    {
        WaitForLookup();
        var px = Step(size);
        if (_loaded.TryGetValue((px, bold), out var f)) return f;
        var file = bold ? _bold : _regular;
        f = file is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(file, px, null!, 0);
        if (f.Texture.Id == 0) f = Raylib.GetFontDefault();
        else
        {
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            DropGlyphImages(f);
        }
        _loaded[(px, bold)] = f;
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

    public void Draw(string text, float size, bool bold, Color colour, Rectangle r, TextAlign align)
    {
        var a = align switch { TextAlign.Left => GuiAlignment.MiddleLeft, TextAlign.Right => GuiAlignment.MiddleRight, _ => GuiAlignment.Middle };
        DrawAligned(text, size, bold, colour, r, a);
    }

    public Vector2 Measure(string text, float size, bool bold)
    {
        var font = Get(size, bold);
        return Raylib.MeasureTextEx(font, text, MathF.Round(size), 0);
    }

    public void DrawAligned(string text, float size, bool bold, Color colour, Rectangle r, GuiAlignment alignment)
    {
        if (string.IsNullOrEmpty(text) || size < 1) return;
        var font = Get(size, bold);
        var px = MathF.Round(size);
        var lines = text.Split('\n');
        var lineHeight = px * 1.15f;
        var total = lineHeight * lines.Length;
        var col = (int)alignment % 3;
        var row = (int)alignment / 3;
        var y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - total) / 2, _ => r.Y + r.Height - total };
        foreach (var line in lines)
        {
            var m = Raylib.MeasureTextEx(font, line, px, 0);
            var x = col switch { 0 => r.X, 1 => r.X + (r.Width - m.X) / 2, _ => r.X + r.Width - m.X };
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y + (lineHeight - m.Y) / 2)), px, 0, colour);
            y += lineHeight;
        }
    }
}
