using System.Globalization;

namespace RoomMakeover.Game;

/// <summary>
/// One requirement of a client's wish, in one of three forms, each written as one short text in
/// the room's data:
/// <list type="bullet">
/// <item><c>sofa: blue</c>: the piece of a kind carries a tag;</item>
/// <item><c>3 x wood</c>: at least that many placed pieces carry a tag;</item>
/// <item><c>any: green</c>: some placed piece carries a tag (the same as <c>1 x green</c>).</item>
/// </list>
/// </summary>
public sealed record WishNeed(string? Kind, string Tag, int Count)
{
    /// <summary>The most pieces a requirement may count (no room has more kinds).</summary>
    public const int MaxCount = 64;

    /// <summary>Reads one requirement; null with <paramref name="error"/> set when the text is none of the three forms.</summary>
    public static WishNeed? Parse(string? text, out string error)
    {
        error = "";
        text = text?.Trim() ?? "";
        var colon = text.IndexOf(':');
        if (colon > 0)
        {
            var kind = text[..colon].Trim();
            var tag = text[(colon + 1)..].Trim();
            if (!CheckTag(tag, text, out error)) return null;
            if (kind == "any") return new WishNeed(null, tag, 1);
            if (kind.Length == 0 || kind.Any(char.IsWhiteSpace)) { error = $"\"{text}\": a kind is one word before the ':'"; return null; }
            return new WishNeed(kind, tag, 1);
        }
        var x = text.IndexOf(" x ", StringComparison.Ordinal);
        if (x > 0)
        {
            var number = text[..x].Trim();
            var tag = text[(x + 3)..].Trim();
            if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count is < 1 or > MaxCount)
            {
                error = $"\"{text}\": the number of pieces must be 1..{MaxCount}";
                return null;
            }
            if (!CheckTag(tag, text, out error)) return null;
            return new WishNeed(null, tag, count);
        }
        error = $"\"{text}\" is no requirement: write \"kind: tag\", \"N x tag\" or \"any: tag\"";
        return null;
    }

    static bool CheckTag(string tag, string text, out string error)
    {
        error = StyleTags.IsKnown(tag) ? "" : $"\"{text}\": \"{tag}\" is not a tag (known: {string.Join(", ", StyleTags.Colours.Concat(StyleTags.Moods).Concat(StyleTags.Materials).Distinct())})";
        return error.Length == 0;
    }

    /// <summary>Whether the pieces placed (each kind's tags; a kind not placed is absent) meet this requirement.</summary>
    public bool MetBy(IReadOnlyDictionary<string, string[]> placed)
    {
        if (Kind is not null)
            return placed.TryGetValue(Kind, out var tags) && tags.Contains(Tag, StringComparer.Ordinal);
        var n = 0;
        foreach (var tags in placed.Values)
            if (tags.Contains(Tag, StringComparer.Ordinal) && ++n >= Count) return true;
        return false;
    }

    /// <summary>The requirement as the room's data writes it.</summary>
    public override string ToString() =>
        Kind is not null ? $"{Kind}: {Tag}" : Count == 1 ? $"any: {Tag}" : $"{Count.ToString(CultureInfo.InvariantCulture)} x {Tag}";
}
