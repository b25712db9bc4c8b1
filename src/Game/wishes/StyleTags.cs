namespace RoomMakeover.Game;

/// <summary>
/// The words a style is described by: its colour family, its mood and, where it fits, what it is
/// made of. A style carries a few of them (written in the room's data as one text, "blue cosy
/// fabric"); the client wishes ask for them. The list is closed, so a typing mistake in a room's
/// data is found by the scene check instead of making a wish that nothing can meet.
/// </summary>
public static class StyleTags
{
    public static readonly string[] Colours = ["blue", "green", "pink", "yellow", "white", "wood", "grey", "red", "purple", "orange", "black", "teal"];
    public static readonly string[] Moods = ["cosy", "modern", "classic", "playful"];
    public static readonly string[] Materials = ["wood", "metal", "fabric", "plant", "glass", "stone"];

    static readonly HashSet<string> Known = new(Colours.Concat(Moods).Concat(Materials), StringComparer.Ordinal);

    public static bool IsKnown(string tag) => Known.Contains(tag);
    public static bool IsColour(string tag) => Array.IndexOf(Colours, tag) >= 0;

    /// <summary>The tags of a style's text ("blue cosy fabric"); unknown words are given back in
    /// <paramref name="unknown"/>, and the known ones are kept.</summary>
    public static string[] Parse(string? text, List<string>? unknown = null)
    {
        if (string.IsNullOrWhiteSpace(text)) return [];
        var tags = new List<string>();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!IsKnown(word)) { unknown?.Add(word); continue; }
            if (!tags.Contains(word)) tags.Add(word);
        }
        return tags.ToArray();
    }

    /// <summary>
    /// The tags of a placed piece once the player has given it a colour of its own: the colour
    /// families of its style give way to the colour chosen (a sofa recoloured blue is blue, not
    /// also the yellow it was drawn in). Wood stays: it is what the piece is made of as well.
    /// </summary>
    public static string[] WithColour(string[] tags, string? colour)
    {
        if (colour is null || !IsColour(colour)) return tags;
        var kept = tags.Where(t => !IsColourOnly(t)).ToList();
        if (!kept.Contains(colour)) kept.Add(colour);
        return kept.ToArray();
    }

    // "wood" is both a colour family and a material; as a material it outlasts a recolouring.
    static bool IsColourOnly(string tag) => IsColour(tag) && Array.IndexOf(Materials, tag) < 0;
}
