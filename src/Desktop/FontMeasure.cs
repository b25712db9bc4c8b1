using RoomMakeover.Tools;
using SkiaSharp;

namespace RoomMakeover.Desktop;

/// <summary>The game's font (Fredoka, both weights) for the words check: its letters, and the width
/// of a line as the window lays it out.</summary>
public sealed class FontMeasure : IFontMeasure
{
    readonly SKFont _regular, _bold;

    FontMeasure(SKFont regular, SKFont bold)
    {
        _regular = regular;
        _bold = bold;
    }

    /// <summary>The font of an assets folder's fonts folder; null when a file of it cannot be read.</summary>
    public static IFontMeasure? Open(string fontsFolder)
    {
        var regular = SKTypeface.FromFile(Path.Combine(fontsFolder, Fonts.RegularFile));
        var bold = SKTypeface.FromFile(Path.Combine(fontsFolder, Fonts.BoldFile));
        if (regular is null || bold is null) { regular?.Dispose(); bold?.Dispose(); return null; }
        return new FontMeasure(new SKFont(regular, 100), new SKFont(bold, 100));
    }

    public string FaceName(bool bold) => bold ? Fonts.BoldFile : Fonts.RegularFile;

    public bool Has(int letter, bool bold) => (bold ? _bold : _regular).ContainsGlyph(letter);

    // Measured at 100 px and scaled, as the window measures a text at its own size; a no-break space is drawn as a space.
    public float Width(string line, float px, bool bold) => (bold ? _bold : _regular).MeasureText(line.Replace('\u00a0', ' ')) * px / 100f;
}
