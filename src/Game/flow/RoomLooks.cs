using System.Globalization;
using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Game;

/// <summary>
/// How the player made each piece their own, kept in the stored settings beside the room's
/// design: the colour a swatch drew it in and where the player arranged it. Each is stored per
/// piece, by room and kind name ("Colour:Hall:sofa", "Arrange:Hall:sofa"), so that content can
/// change under it and two copies of the game merge piece by piece. Nothing is cached; what
/// cannot be read is skipped with a warning and the rest is kept.
/// </summary>
public static class RoomLooks
{
    public static string ColourKey(string room, string kind) => $"Colour:{room}:{kind}";
    public static string ArrangeKey(string room, string kind) => $"Arrange:{room}:{kind}";

    /// <summary>The farthest a stored position lies from the room's middle, in scene units; the room clamps it into its band.</summary>
    public const float MaxOffset = 4000;

    static StoredSettings Settings => StoredSettings.Current ?? (_memory ??= new StoredSettings(new Log(toConsole: false)));
    static StoredSettings? _memory;

    static void Warn(string line) => Log.Current?.Warn(line);

    /// <summary>A room or kind name that can be stored: letters, digits, '_' and '-', at most 64 of them.</summary>
    public static bool ValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 64) return false;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-')) return false;
        return true;
    }

    static bool Valid(string room, string kind)
    {
        if (ValidName(room) && ValidName(kind)) return true;
        Warn($"looks: \"{room}\" / \"{kind}\" is not a room and kind name that can be stored");
        return false;
    }

    // ---------------------------------------------------------------- colours

    /// <summary>Stores the colour of a kind's piece; null: its own colours (the entry goes).</summary>
    public static void SaveColour(string room, string kind, Rgba? colour)
    {
        if (!Valid(room, kind)) return;
        if (colour is { } c) Settings.SetText(ColourKey(room, kind), Hex(c));
        else Settings.DeleteKey(ColourKey(room, kind));
    }

    /// <summary>The stored colour of a kind's piece, or null for its own colours (or one that cannot be read).</summary>
    public static Rgba? ColourOf(string room, string kind)
    {
        if (!ValidName(room) || !ValidName(kind)) return null;
        var text = Settings.GetText(ColourKey(room, kind));
        if (text.Length == 0) return null;
        if (text.Length == 7 && Rgba.TryParse(text, out var c)) return c;
        Warn($"looks: the colour of {room} {kind} is \"{(text.Length <= 20 ? text : text[..20] + "...")}\", not #rrggbb; its own colours are shown");
        return null;
    }

    public static string Hex(Rgba c) => $"#{c.R8:x2}{c.G8:x2}{c.B8:x2}";

    // ---------------------------------------------------------------- arrangements

    /// <summary>Stores where the player put a kind's piece; null: the maker's place (the entry goes).</summary>
    public static void SaveArrangement(string room, string kind, Arrangement? arrangement)
    {
        if (!Valid(room, kind)) return;
        if (arrangement is not { } a) { Settings.DeleteKey(ArrangeKey(room, kind)); return; }
        var text = string.Create(CultureInfo.InvariantCulture, $"{a.X:0.##},{a.Y:0.##},{a.Scale:0.###},{(a.Flipped ? 1 : 0)},{a.Depth}");
        Settings.SetText(ArrangeKey(room, kind), text);
    }

    /// <summary>Where the player put a kind's piece, or null for the maker's place (or an entry that cannot be read).</summary>
    public static Arrangement? ArrangementOf(string room, string kind)
    {
        if (!ValidName(room) || !ValidName(kind)) return null;
        var text = Settings.GetText(ArrangeKey(room, kind));
        if (text.Length == 0) return null;
        if (text.Length <= 80 && Arrangement.TryParse(text, out var a)) return a;
        Warn($"looks: the arrangement of {room} {kind} cannot be read; the piece stands at its own place");
        return null;
    }

    /// <summary>Whether anything of the room's pieces' looks is stored.</summary>
    public static bool Any(string room) => Settings.Keys.Any(k => IsOf(k, room));

    /// <summary>Forgets every colour and arrangement of <paramref name="room"/> (Start over).</summary>
    public static void Clear(string room)
    {
        if (!ValidName(room)) return;
        foreach (var key in Settings.Keys.Where(k => IsOf(k, room)).ToList()) Settings.DeleteKey(key);
    }

    static bool IsOf(string key, string room) =>
        key.StartsWith($"Colour:{room}:", StringComparison.Ordinal) || key.StartsWith($"Arrange:{room}:", StringComparison.Ordinal);
}
