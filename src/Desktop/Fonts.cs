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
    readonly string? _regular;
    readonly string? _bold;
    readonly Dictionary<(int, bool), Font> _loaded = new();

    static readonly string[] KnownRegular = { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf" };
    static readonly string[] KnownBold = { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf" };

    public Fonts(Log log)
    {
        // fontconfig first; a few well-known places when it is not on the PATH.
        _regular = Find("sans") ?? KnownRegular.FirstOrDefault(File.Exists);
        _bold = Find("sans:bold") ?? KnownBold.FirstOrDefault(File.Exists) ?? _regular;
        if (_regular is null) log.Write("text: no TrueType font found through fontconfig; using the built-in font");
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

    Font Get(float size, bool bold)
    {
        var px = Math.Clamp((int)MathF.Round(size), 6, 256);
        if (_loaded.TryGetValue((px, bold), out var f)) return f;
        var file = bold ? _bold : _regular;
        f = file is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(file, px, null!, 0);
        if (f.Texture.Id == 0) f = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _loaded[(px, bold)] = f;
        return f;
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
