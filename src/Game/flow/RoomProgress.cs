using System.Globalization;
using System.Text;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Game;

/// <summary>
/// What a player made, kept in the stored settings so that it lasts: the rooms finished (a room
/// counts from its first Done, in the order finished) and the style chosen for each place of each
/// room. Rooms are named by their scene name and places by their index, so every room controller
/// stores and restores its design through the same calls. Nothing is cached: each call reads the
/// stored settings afresh, so a change made by one scene is seen by the next.
/// <para>What the settings hold is not trusted: a record or a design that cannot be read is
/// skipped entry by entry, with a warning, and the rest is kept.</para>
/// </summary>
public static class RoomProgress
{
    /// <summary>The key of the rooms finished: their names, comma-separated, in the order finished.</summary>
    public const string FinishedKey = "RoomsFinished";

    /// <summary>The key of a room's design: the style of place i at position i, comma-separated, empty for no choice.</summary>
    public static string DesignKey(string room) => "Design:" + room;

    /// <summary>The most rooms the record holds, and the most places a design holds.</summary>
    public const int MaxRooms = 256, MaxPlaces = 256;

    /// <summary>The highest style index stored (the rooms have a handful of styles per place).</summary>
    public const int MaxStyle = 9999;

    /// <summary>The settings these calls use: the engine's; without an engine, settings in memory.</summary>
    static StoredSettings Settings => StoredSettings.Current ?? (_memory ??= new StoredSettings(new Log(toConsole: false)));
    static StoredSettings? _memory;

    static void Warn(string line) => Log.Current?.Warn(line);

    // ---------------------------------------------------------------- the rooms finished

    /// <summary>The rooms finished, in the order they were first finished.</summary>
    public static IReadOnlyList<string> Finished => ReadFinished(warn: true);

    public static bool IsFinished(string room) => ValidRoom(room) && ReadFinished(warn: false).Contains(room, StringComparer.Ordinal);

    /// <summary>Adds <paramref name="room"/> to the record, once; a room already there keeps its place.
    /// With <paramref name="isRoom"/>, the record keeps only rooms of the game: names that are no
    /// room (junk a hand or another program put there) are dropped, with one warning, so they can
    /// never fill it.</summary>
    public static void MarkFinished(string room, Func<string, bool>? isRoom = null)
    {
        if (!ValidRoom(room)) { Warn($"progress: \"{room}\" is not a room name that can be stored"); return; }
        var rooms = ReadFinished(warn: false, most: isRoom is null ? MaxRooms : int.MaxValue).ToList();
        if (isRoom is not null)
        {
            var junk = rooms.Where(r => r != room && !isRoom(r)).ToList();
            if (junk.Count > 0)
            {
                Warn($"progress: the record of rooms finished held {junk.Count} name(s) that are no room of the game (\"{Short(junk[0])}\"...); they are dropped");
                rooms.RemoveAll(junk.Contains);
                if (rooms.Count > MaxRooms) rooms.RemoveRange(MaxRooms, rooms.Count - MaxRooms);
                if (rooms.Contains(room, StringComparer.Ordinal)) { Settings.SetText(FinishedKey, string.Join(",", rooms)); return; }
            }
        }
        if (rooms.Contains(room, StringComparer.Ordinal)) return;
        if (rooms.Count >= MaxRooms) { Warn($"progress: the record of rooms finished is full ({MaxRooms}); \"{room}\" is not added"); return; }
        rooms.Add(room);
        Settings.SetText(FinishedKey, string.Join(",", rooms));
    }

    static List<string> ReadFinished(bool warn, int most = MaxRooms)
    {
        var rooms = new List<string>();
        var text = Settings.GetText(FinishedKey);
        if (text.Length == 0) return rooms;
        foreach (var part in text.Split(','))
        {
            if (!ValidRoom(part))
            {
                if (warn) Warn($"progress: the record of rooms finished holds \"{Short(part)}\", which is not a room name; it is skipped");
                continue;
            }
            if (rooms.Count >= most) { if (warn) Warn($"progress: the record of rooms finished holds more than {MaxRooms} rooms; the rest is skipped"); break; }
            if (!rooms.Contains(part, StringComparer.Ordinal)) rooms.Add(part);
        }
        return rooms;
    }

    /// <summary>A room name that can be stored: a scene name of letters, digits, '_' and '-', at most 64 of them.</summary>
    static bool ValidRoom(string? room)
    {
        if (string.IsNullOrEmpty(room) || room.Length > 64) return false;
        foreach (var c in room)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-')) return false;
        return true;
    }

    static string Short(string s) => s.Length <= 40 ? s : s[..40] + "...";

    /// <summary>The rooms of the round that ends in the gallery of their pictures, in its order: the
    /// first chapter of the list of rooms.</summary>
    public static IReadOnlyList<string> RoundRooms(RoomList list) => list.InChapter(1).Select(r => r.Scene).ToList();

    /// <summary>Whether every room of the round is in the record (never, for a list without a first chapter).</summary>
    public static bool RoundFinished(RoomList list)
    {
        var round = RoundRooms(list);
        var finished = ReadFinished(warn: false);
        return round.Count > 0 && round.All(r => finished.Contains(r, StringComparer.Ordinal));
    }

    // ---------------------------------------------------------------- designs

    /// <summary>Stores <paramref name="style"/> as the choice for place <paramref name="place"/> of <paramref name="room"/>.</summary>
    public static void SaveStyle(string room, int place, int style)
    {
        if (!ValidRoom(room)) { Warn($"progress: \"{room}\" is not a room name that can be stored"); return; }
        if (place is < 0 or >= MaxPlaces || style is < 0 or > MaxStyle)
        {
            Warn($"progress: {room}: place {place}, style {style} lies outside what a design holds (places 0..{MaxPlaces - 1}, styles 0..{MaxStyle}); not stored");
            return;
        }
        var styles = ReadDesign(room, warn: false);
        while (styles.Count <= place) styles.Add(null);
        if (styles[place] == style) return;
        styles[place] = style;
        // Another copy of the game in this room keeps its choices: the design merges place by place.
        Settings.MergeRules ??= ProgressMerge.RuleFor;
        Settings.SetText(DesignKey(room), Write(styles));
    }

    /// <summary>The style stored for place <paramref name="place"/> of <paramref name="room"/>, or null when none is.</summary>
    public static int? StyleOf(string room, int place)
    {
        if (!ValidRoom(room) || place < 0) return null;
        var styles = ReadDesign(room, warn: false);
        return place < styles.Count ? styles[place] : null;
    }

    /// <summary>The whole stored design of <paramref name="room"/>: the style of each place, null where none is stored.
    /// Entries that cannot be read are skipped with a warning.</summary>
    public static IReadOnlyList<int?> DesignOf(string room) => ValidRoom(room) ? ReadDesign(room, warn: true) : Array.Empty<int?>();

    /// <summary>Whether <paramref name="room"/> has any stored choice.</summary>
    public static bool HasDesign(string room) => DesignOf(room).Any(s => s is not null);

    /// <summary>Forgets the design of <paramref name="room"/> (the record of rooms finished keeps it).</summary>
    public static void ClearDesign(string room)
    {
        if (!ValidRoom(room)) return;
        Settings.DeleteKey(DesignKey(room));
    }

    /// <summary>
    /// Plays the stored design of <paramref name="room"/> back: <paramref name="apply"/> is given each
    /// stored place and style in place order and shows the choice (through the room's own style
    /// operation), or says why it cannot (a place the room does not have, a style it does not
    /// offer); such a choice is skipped with a warning. Logs how many of the room's
    /// <paramref name="places"/> were restored when there was a design to restore. Gives that count.
    /// </summary>
    public static int PlayBack(string room, int places, Func<int, int, string?> apply)
    {
        var design = DesignOf(room);
        if (!design.Any(s => s is not null)) return 0;
        var restored = 0;
        for (var place = 0; place < design.Count; place++)
        {
            if (design[place] is not int style) continue;
            var why = place >= places ? $"the room has no place {place} (places 0..{places - 1})" : apply(place, style);
            if (why is null) restored++;
            else Warn($"progress: {room}: the stored style {style} of place {place} is skipped: {why}");
        }
        Log.Current?.Write($"room: {room}: {restored} / {places} places restored");
        return restored;
    }

    /// <summary>A stored design's entries: each place that holds a choice (as its index) and the choice,
    /// as the text holds them (the reader below checks them). The one reader of the text's form.</summary>
    public static Dictionary<string, string> DesignEntries(string text)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        if (text.Length == 0) return entries;
        var parts = text.Split(',', MaxPlaces + 1);
        for (var i = 0; i < parts.Length; i++)
            if (parts[i].Length > 0) entries[i.ToString(CultureInfo.InvariantCulture)] = parts[i];
        return entries;
    }

    /// <summary>The stored text of a design's entries (place index to choice): the one writer of the text's form.</summary>
    public static string DesignText(IReadOnlyDictionary<string, string> entries)
    {
        var last = -1;
        foreach (var key in entries.Keys)
            if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i <= MaxPlaces) last = Math.Max(last, i);
        var b = new StringBuilder();
        for (var i = 0; i <= last; i++)
        {
            if (i > 0) b.Append(',');
            if (entries.TryGetValue(i.ToString(CultureInfo.InvariantCulture), out var choice)) b.Append(choice);
        }
        return b.ToString();
    }

    static List<int?> ReadDesign(string room, bool warn)
    {
        var styles = new List<int?>();
        var entries = DesignEntries(Settings.GetText(DesignKey(room)));
        if (entries.Count == 0) return styles;
        var count = 0;
        foreach (var key in entries.Keys) count = Math.Max(count, int.Parse(key, CultureInfo.InvariantCulture) + 1);
        for (var i = 0; i < count; i++)
        {
            if (i >= MaxPlaces)
            {
                if (warn) Warn($"progress: the design of {room} holds more than {MaxPlaces} places; the rest is skipped");
                break;
            }
            var part = entries.GetValueOrDefault(i.ToString(CultureInfo.InvariantCulture), "");
            if (part.Length == 0) { styles.Add(null); continue; }
            if (part.Length <= 4 && int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var style) && style <= MaxStyle)
            {
                styles.Add(style);
                continue;
            }
            if (warn) Warn($"progress: the design of {room} holds \"{Short(part)}\" for place {i}, which is not a style number; the place is skipped");
            styles.Add(null);
        }
        return styles;
    }

    static string Write(List<int?> styles)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < styles.Count; i++)
            if (styles[i] is { } s) entries[i.ToString(CultureInfo.InvariantCulture)] = s.ToString(CultureInfo.InvariantCulture);
        return DesignText(entries);
    }
}
