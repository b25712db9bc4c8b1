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

    /// <summary>Adds <paramref name="room"/> to the record, once; a room already there keeps its place.</summary>
    public static void MarkFinished(string room)
    {
        if (!ValidRoom(room)) { Warn($"progress: \"{room}\" is not a room name that can be stored"); return; }
        var rooms = ReadFinished(warn: false).ToList();
        if (rooms.Contains(room, StringComparer.Ordinal)) return;
        if (rooms.Count >= MaxRooms) { Warn($"progress: the record of rooms finished is full ({MaxRooms}); \"{room}\" is not added"); return; }
        rooms.Add(room);
        Settings.SetText(FinishedKey, string.Join(",", rooms));
    }

    static List<string> ReadFinished(bool warn)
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
            if (rooms.Count >= MaxRooms) { if (warn) Warn($"progress: the record of rooms finished holds more than {MaxRooms} rooms; the rest is skipped"); break; }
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

    /// <summary>Whether every room of <paramref name="chapter"/> is in the record, whatever runs and
    /// order they were finished in (never, for a chapter without rooms).</summary>
    public static bool ChapterFinished(RoomList list, int chapter)
    {
        var rooms = list.InChapter(chapter);
        var finished = ReadFinished(warn: false);
        return rooms.Count > 0 && rooms.All(r => finished.Contains(r.Scene, StringComparer.Ordinal));
    }

    /// <summary>Whether every chapter of the list is finished (never, for a list without rooms).</summary>
    public static bool AllChaptersFinished(RoomList list) =>
        list.Rooms.Count > 0 && list.Rooms.Select(r => r.Chapter).Distinct().All(c => ChapterFinished(list, c));

    // ---------------------------------------------------------------- how far a room is

    /// <summary>The key of how far a room is: "shown/all", its places shown of all of them.</summary>
    public static string CountKey(string room) => "Count:" + room;

    /// <summary>Stores how many of the room's places are shown, of all of them (what its card on Home says).</summary>
    public static void SaveCount(string room, int shown, int total)
    {
        if (!ValidRoom(room) || total is <= 0 or > MaxPlaces || shown < 0 || shown > total) return;
        var text = string.Create(CultureInfo.InvariantCulture, $"{shown}/{total}");
        if (Settings.GetText(CountKey(room)) != text) Settings.SetText(CountKey(room), text);
    }

    /// <summary>How many of the room's places were shown when it was left, of all of them; null when
    /// nothing (or nothing readable) is stored.</summary>
    public static (int Shown, int Total)? CountOf(string room)
    {
        if (!ValidRoom(room)) return null;
        var parts = Settings.GetText(CountKey(room)).Split('/');
        if (parts.Length == 2 && parts[0].Length <= 4 && parts[1].Length <= 4
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var shown)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var total)
            && total is > 0 and <= MaxPlaces && shown <= total)
            return (shown, total);
        return null;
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
        Settings.DeleteKey(CountKey(room));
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

    static List<int?> ReadDesign(string room, bool warn)
    {
        var styles = new List<int?>();
        var text = Settings.GetText(DesignKey(room));
        if (text.Length == 0) return styles;
        var parts = text.Split(',', MaxPlaces + 1);
        for (var i = 0; i < parts.Length; i++)
        {
            if (i >= MaxPlaces)
            {
                if (warn) Warn($"progress: the design of {room} holds more than {MaxPlaces} places; the rest is skipped");
                break;
            }
            var part = parts[i];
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
        var last = styles.FindLastIndex(s => s is not null);
        var b = new StringBuilder();
        for (var i = 0; i <= last; i++)
        {
            if (i > 0) b.Append(',');
            if (styles[i] is { } s) b.Append(s.ToString(CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }
}
