using System.Globalization;
using RoomMakeover.Platform;

namespace RoomMakeover.Game;

/// <summary>
/// A colour a kind's piece can be drawn in, and the colour family it tells the room's wishes
/// ("blue", "wood"). The room's data writes one as "tag #rrggbb". A kind's first swatch is always
/// its own colours (<see cref="Own"/>), before the ones the room names.
/// </summary>
public readonly record struct Swatch(string Tag, Rgba? Colour)
{
    /// <summary>The piece in the colours it was drawn in.</summary>
    public static readonly Swatch Own = new("own", null);

    /// <summary>Reads "tag #rrggbb": a tag of lower-case letters, a space, the colour.</summary>
    public static bool TryParse(string? text, out Swatch swatch)
    {
        swatch = Own;
        if (text is null) return false;
        var parts = text.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || parts[0].Length is 0 or > 20 || !parts[0].All(char.IsAsciiLetterLower)) return false;
        if (parts[1].Length != 7 || !Rgba.TryParse(parts[1], out var c)) return false;
        swatch = new Swatch(parts[0], c);
        return true;
    }

    public override string ToString() => Colour is { } c ? string.Create(CultureInfo.InvariantCulture, $"{Tag} {RoomLooks.Hex(c)}") : Tag;
}
