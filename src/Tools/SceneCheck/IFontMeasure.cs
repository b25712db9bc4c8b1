namespace RoomMakeover.Tools;

/// <summary>The game's font as the words check needs it: which letters it has, and how wide a line
/// of it is. The window program gives its own (the check calls nothing of a font library itself).</summary>
public interface IFontMeasure
{
    /// <summary>The font's file of that weight, as messages name it ("Fredoka-Regular.ttf").</summary>
    string FaceName(bool bold);
    /// <summary>Whether the font of that weight has the letter (a Unicode code point).</summary>
    bool Has(int letter, bool bold);
    /// <summary>The width of one line of text at a size, in pixels.</summary>
    float Width(string line, float px, bool bold);
}
