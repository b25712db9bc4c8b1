using System.Globalization;
using System.Text;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Game;

/// <summary>
/// What a player made, kept in the stored settings so that it lasts: the rooms finished (a room
/// counts from its first Done, in the order finished) and the style chosen for each kind of each
/// room. Rooms are named by their scene name and kinds by theirs, never by a number, so a room's
/// kinds can be added, removed or reordered under a stored design; every room controller stores and
/// restores its design through the same calls. Nothing is cached: each call reads the
/// stored settings afresh, so a change made by one scene is seen by the next.
/// <para>What the settings hold is not trusted: a record or a design that cannot be read is
/// skipped entry by entry, with a warning, and the rest is kept.</para>
/// </summary>
public static class RoomProgress
{
    /// <summary>The key of the rooms finished: their names, comma-separated, in the order finished.</summary>
    public const string FinishedKey = "RoomsFinished";

    /// <summary>The key of a room's design: its kinds' choices by name (<see cref="RoomDesign"/>).</summary>
    public static string DesignKey(string room) => "Design:" + room;

    /// <summary>The most rooms the record holds, and the most kinds a design holds.</summary>
    public const int MaxRooms = 256, MaxPlaces = RoomDesign.MaxKinds;

    /// <summary>The highest style index stored (the rooms have a handful of styles per place).</summary>
    public const int MaxStyle = RoomDesign.MaxStyle;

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

    /// <summary>Stores <paramref name="style"/> as the choice for the kind <paramref name="kind"/> of <paramref name="room"/>.</summary>
    public static void SaveStyle(string room, string kind, int style)
    {
        if (!ValidRoom(room)) { Warn($"progress: \"{room}\" is not a room name that can be stored"); return; }
        if (!RoomDesign.IsKindName(kind) || style is < 0 or > MaxStyle)
        {
            Warn($"progress: {room}: kind \"{Short(kind)}\", style {style} is not what a design holds (a kind's name, styles 0..{MaxStyle}); not stored");
            return;
        }
        if (RoomDesign.IsByIndex(Settings.GetText(DesignKey(room))))
        {
            // Read by place number only through the room's kinds of then, when the room opens: kept until it is.
            Warn($"progress: {room}: the design is still stored by place number; {kind} {style} is not stored until the room opens");
            return;
        }
        var design = ReadDesign(room, null, warn: false);
        var old = design[kind];
        if (old?.Style == style) return;
        design.Set(kind, new KindChoice(style, old?.More ?? ""));
        if (design.Count > MaxPlaces) { Warn($"progress: the design of {room} holds {MaxPlaces} kinds; {kind} is not added"); return; }
        // Another copy of the game in this room keeps its choices: the design merges kind by kind.
        Settings.MergeRules ??= ProgressMerge.RuleFor;
        Settings.SetText(DesignKey(room), design.Format());
    }

    /// <summary>The style stored for the kind <paramref name="kind"/> of <paramref name="room"/>, or null when none is.</summary>
    public static int? StyleOf(string room, string kind) => ValidRoom(room) ? ReadDesign(room, null, warn: false)[kind]?.Style : null;

    /// <summary>The whole stored design of <paramref name="room"/>, by kind. Entries that cannot be read are skipped with a warning.</summary>
    public static RoomDesign DesignOf(string room) => ValidRoom(room) ? ReadDesign(room, null, warn: true) : new RoomDesign();

    /// <summary>Whether <paramref name="room"/> has any stored choice.</summary>
    public static bool HasDesign(string room) => ValidRoom(room) && Settings.GetText(DesignKey(room)).Length > 0 && DesignOf(room).Count > 0;

    /// <summary>Forgets the design of <paramref name="room"/> (the record of rooms finished keeps it).</summary>
    public static void ClearDesign(string room)
    {
        if (!ValidRoom(room)) return;
        Settings.DeleteKey(DesignKey(room));
        Settings.DeleteKey(CountKey(room));
    }

    /// <summary>
    /// Plays the stored design of <paramref name="room"/> back: <paramref name="apply"/> is given the
    /// number of each of the room's <paramref name="kinds"/> that has a stored style, in kind order,
    /// with the style, and shows the choice (through the room's own style operation), or says why it
    /// cannot (a style it does not offer, a locked one); such a choice is skipped with a warning.
    /// A kind the design names and the room no longer has is dropped from the design, with one
    /// warning. A design stored by the first versions (by place number) is read through
    /// <paramref name="kindsThen"/>, the room's kinds as they stood then (its kinds now when not
    /// given), and written again by name. Logs how many of the room's kinds were restored when
    /// there was a design to restore. Gives that count.
    /// </summary>
    public static int PlayBack(string room, IReadOnlyList<string> kinds, Func<int, int, string?> apply, IReadOnlyList<string>? kindsThen = null)
    {
        if (!ValidRoom(room)) return 0;
        var design = ReadDesign(room, kindsThen ?? kinds, warn: true);
        if (design.Count == 0) return 0;
        var gone = design.Kinds.Select(x => x.Kind).Where(k => !kinds.Contains(k, StringComparer.Ordinal)).ToList();
        if (gone.Count > 0)
        {
            foreach (var k in gone) design.Remove(k);
            Warn($"progress: {room}: the design names {string.Join(", ", gone)}, which the room no longer has; dropped");
            Settings.SetText(DesignKey(room), design.Format());
        }
        var restored = 0;
        for (var k = 0; k < kinds.Count; k++)
        {
            if (design[kinds[k]] is not { } choice) continue;
            var why = apply(k, choice.Style);
            if (why is null) restored++;
            else Warn($"progress: {room}: the stored style {choice.Style} of {kinds[k]} is skipped: {why}");
        }
        Log.Current?.Write($"room: {room}: {restored} / {kinds.Count} places restored");
        return restored;
    }

    static readonly object KindsThenGate = new();
    static readonly Dictionary<string, Dictionary<string, string[]>> KindsThenByRoot = new(StringComparer.Ordinal);

    /// <summary>The file of the rooms' kinds as the first versions stored designs by place number.</summary>
    public const string KindsThenFile = "designs-by-place.yaml";

    /// <summary>
    /// The kinds of <paramref name="room"/> as the first versions of the game stored its design by
    /// place number (assets/designs-by-place.yaml), or null for a room made since. The file is read
    /// once, bounded; what cannot be read is said once and left out.
    /// </summary>
    public static IReadOnlyList<string>? KindsThen(RoomMakeover.Platform.Assets assets, string room)
    {
        Dictionary<string, string[]>? rooms;
        lock (KindsThenGate) KindsThenByRoot.TryGetValue(assets.Root, out rooms);
        if (rooms is null)
        {
            rooms = ReadKindsThen(assets.Root);
            lock (KindsThenGate) KindsThenByRoot[assets.Root] = rooms;
        }
        return rooms.GetValueOrDefault(room);
    }

    static Dictionary<string, string[]> ReadKindsThen(string root)
    {
        var rooms = new Dictionary<string, string[]>(StringComparer.Ordinal);
        var shown = "assets/" + KindsThenFile;
        YamlDotNet.RepresentationModel.YamlNode? node;
        try { node = RoomMakeover.Platform.YamlFile.Load(Path.Combine(root, KindsThenFile), shown, 64 << 10); }
        catch (FileNotFoundException) { return rooms; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RoomMakeover.Platform.YamlFileException)
        {
            Warn($"progress: {shown}: {e.Message}; designs stored by place number are read through the rooms' kinds of now");
            return rooms;
        }
        if (node is not YamlDotNet.RepresentationModel.YamlMappingNode map) return rooms;
        foreach (var (k, v) in map.Children)
        {
            var room = (k as YamlDotNet.RepresentationModel.YamlScalarNode)?.Value ?? "";
            var kinds = (v as YamlDotNet.RepresentationModel.YamlSequenceNode)?.Children.Select(c => (c as YamlDotNet.RepresentationModel.YamlScalarNode)?.Value ?? "").ToArray();
            if (!ValidRoom(room) || kinds is null || kinds.Length > MaxPlaces || !kinds.All(RoomDesign.IsKindName))
            {
                Warn($"progress: {shown}:{k.Start.Line}: expected \"Room: [Kind, Kind, ...]\"; the line is left out");
                continue;
            }
            rooms[room] = kinds;
        }
        return rooms;
    }

    /// <summary>The stored design of a room. One stored by place number is read through
    /// <paramref name="kindsThen"/> and, when it is given, stored again by name at once.</summary>
    static RoomDesign ReadDesign(string room, IReadOnlyList<string>? kindsThen, bool warn)
    {
        var text = Settings.GetText(DesignKey(room));
        Action<string>? tell = warn ? w => Warn($"progress: the design of {room} {w}") : null;
        if (!RoomDesign.IsByIndex(text)) return RoomDesign.Parse(text, tell);
        // A design of the first versions: without the room's kinds of then it has no names yet.
        if (kindsThen is null) return new RoomDesign();
        var design = RoomDesign.ParseByIndex(text, kindsThen, w => Warn($"progress: the design of {room} {w}"));
        Settings.SetText(DesignKey(room), design.Format());
        Log.Current?.Write($"progress: {room}: the design stored by place number is stored by kind name now ({design.Count} kinds)");
        return design;
    }
}
