using System.Globalization;
using System.Text;

namespace RoomMakeover.Game;

/// <summary>What a player chose for one kind of a room: its style, and whatever a newer version of
/// the game keeps beside it (kept as it was written, and written back unchanged).</summary>
public readonly record struct KindChoice(int Style, string More = "");

/// <summary>
/// A room's design as the stored settings hold it, by kind name: <c>"Sofa=2,TV=1"</c>. Each entry
/// is a kind's name, "=", then its choice: the style number first, then, separated by ";", what
/// later versions add for the kind (<c>"Sofa=2;colour=1"</c>), which this version keeps unchanged.
/// The one place where a design's text is read and written (the merge of two copies' settings
/// uses it too). The design of the first versions, the style of place i at position i
/// (<c>"2,,1"</c>), is read by <see cref="ParseByIndex"/>.
/// </summary>
public sealed class RoomDesign
{
    /// <summary>The most kinds a design holds.</summary>
    public const int MaxKinds = 256;
    /// <summary>The highest style number stored.</summary>
    public const int MaxStyle = 9999;
    /// <summary>The longest text a kind's choice may keep beside its style.</summary>
    public const int MaxMore = 200;

    readonly List<(string Kind, KindChoice Choice)> _kinds = new();

    public IReadOnlyList<(string Kind, KindChoice Choice)> Kinds => _kinds;
    public int Count => _kinds.Count;

    public KindChoice? this[string kind]
    {
        get
        {
            foreach (var (k, c) in _kinds) if (k == kind) return c;
            return null;
        }
    }

    /// <summary>Sets the choice of a kind: in its place when the design has it, else at the end.</summary>
    public void Set(string kind, KindChoice choice)
    {
        for (var i = 0; i < _kinds.Count; i++)
            if (_kinds[i].Kind == kind) { _kinds[i] = (kind, choice); return; }
        _kinds.Add((kind, choice));
    }

    public bool Remove(string kind) => _kinds.RemoveAll(x => x.Kind == kind) > 0;

    /// <summary>A name a design can hold: letters, digits, '_' and '-', at most 64 of them.</summary>
    public static bool IsKindName(string? s) => s is { Length: > 0 and <= 64 } && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>Whether the text is a design of the first versions (style numbers by place, no names).</summary>
    public static bool IsByIndex(string text) => text.Length > 0 && text.All(c => char.IsAsciiDigit(c) || c == ',');

    /// <summary>The text of the design, by kind name, in its order.</summary>
    public string Format()
    {
        var b = new StringBuilder();
        foreach (var (kind, choice) in _kinds)
        {
            if (b.Length > 0) b.Append(',');
            b.Append(kind).Append('=').Append(choice.Style.ToString(CultureInfo.InvariantCulture));
            if (choice.More.Length > 0) b.Append(';').Append(choice.More);
        }
        return b.ToString();
    }

    /// <summary>Reads a design by kind name; each entry that cannot be read is skipped, told to <paramref name="warn"/>.</summary>
    public static RoomDesign Parse(string text, Action<string>? warn = null)
    {
        var design = new RoomDesign();
        if (text.Length == 0) return design;
        var parts = text.Split(',', MaxKinds + 1);
        for (var i = 0; i < parts.Length; i++)
        {
            if (i >= MaxKinds) { warn?.Invoke($"holds more than {MaxKinds} kinds; the rest is skipped"); break; }
            var part = parts[i];
            var eq = part.IndexOf('=');
            var kind = eq < 0 ? part : part[..eq];
            var choice = eq < 0 ? "" : part[(eq + 1)..];
            var semi = choice.IndexOf(';');
            var styleText = semi < 0 ? choice : choice[..semi];
            var more = semi < 0 ? "" : choice[(semi + 1)..];
            if (!IsKindName(kind)) { warn?.Invoke($"holds \"{Short(part)}\", which names no kind; it is skipped"); continue; }
            if (!TryStyle(styleText, out var style)) { warn?.Invoke($"holds \"{Short(part)}\" for {kind}, which is not a style number; the kind is skipped"); continue; }
            if (more.Length > MaxMore || more.Any(c => c is ',' || char.IsControl(c))) { warn?.Invoke($"holds more for {kind} than a choice keeps; only its style is kept"); more = ""; }
            if (design[kind] is not null) { warn?.Invoke($"holds {kind} twice; the last is kept"); }
            design.Set(kind, new KindChoice(style, more));
        }
        return design;
    }

    /// <summary>
    /// Reads a design of the first versions, the style of place i at position i, through the room's
    /// kinds as they stood then (<paramref name="kindsThen"/>, kind i at place i). A place past them is
    /// skipped, told to <paramref name="warn"/>; so is what cannot be read.
    /// </summary>
    public static RoomDesign ParseByIndex(string text, IReadOnlyList<string> kindsThen, Action<string>? warn = null)
    {
        var design = new RoomDesign();
        var parts = text.Split(',', MaxKinds + 1);
        for (var i = 0; i < parts.Length; i++)
        {
            if (i >= MaxKinds) { warn?.Invoke($"holds more than {MaxKinds} places; the rest is skipped"); break; }
            if (parts[i].Length == 0) continue;
            if (!TryStyle(parts[i], out var style)) { warn?.Invoke($"holds \"{Short(parts[i])}\" for place {i}, which is not a style number; the place is skipped"); continue; }
            if (i >= kindsThen.Count) { warn?.Invoke($"holds style {style} for place {i}, and the room had no place {i} (places 0..{kindsThen.Count - 1}); it is skipped"); continue; }
            design.Set(kindsThen[i], new KindChoice(style));
        }
        return design;
    }

    static bool TryStyle(string s, out int style) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out style) && s.Length <= 4 && style <= MaxStyle;

    static string Short(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
