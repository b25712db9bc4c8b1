using System.Globalization;
using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Scenes;
using YamlDotNet.RepresentationModel;

namespace RoomMakeover.Game;

/// <summary>
/// The list of rooms, <c>assets/rooms.yaml</c>: every room of the game (played chapter by chapter,
/// and within a chapter in the list's order, <see cref="InOrderOfPlay"/>), each
/// with its scene, Home card, chapter and gallery slot. Home's cards, the round (where Next leads),
/// the galleries, the autoplay and the tests read it; a new room is its scene, its pictures and a
/// line here. The file is read like every file of the game: a regular file, with a size limit, its
/// nesting measured before it is parsed; every problem is a line "assets/rooms.yaml:LINE: what".
/// A list with problems keeps the rooms that were read whole.
/// </summary>
public sealed class RoomList
{
    public const string FileName = "rooms.yaml";
    public const string Shown = "assets/rooms.yaml";
    public const int ByteLimit = 64 << 10;
    public const int MaxRooms = 100;
    public const int MaxChapter = 9;
    /// <summary>A gallery shows four pictures: slots 0..3.</summary>
    public const int Slots = 4;

    public IReadOnlyList<RoomEntry> Rooms { get; }
    public IReadOnlyList<ChapterEntry> Chapters { get; }
    /// <summary>What is wrong with the file, each "assets/rooms.yaml:LINE: what".</summary>
    public IReadOnlyList<string> Problems { get; }

    RoomList(List<RoomEntry> rooms, List<ChapterEntry> chapters, List<string> problems)
    {
        Rooms = rooms;
        Chapters = chapters;
        Problems = problems;
    }

    /// <summary>The room of this scene, or null when the scene is no room of the list.</summary>
    public RoomEntry? Find(string scene) => Rooms.FirstOrDefault(r => r.Scene == scene);

    /// <summary>The rooms of a chapter, in the order of play.</summary>
    public IReadOnlyList<RoomEntry> InChapter(int chapter) => Rooms.Where(r => r.Chapter == chapter).ToList();

    /// <summary>The chapters that hold rooms, in order, with the keys of their words each (the list's, or the chapter's own keys).</summary>
    public IReadOnlyList<ChapterEntry> ChaptersWithRooms() =>
        Rooms.Select(r => r.Chapter).Distinct().Order()
            .Select(n => Chapters.FirstOrDefault(c => c.Number == n) ?? new ChapterEntry(n, ChapterTitleKey(n), ChapterLockedKey(n)))
            .ToList();

    /// <summary>The words' keys a room or chapter has when the list gives none: "room.hall"; any chapter's
    /// "chapter.any" ("Chapter {chapter}") and "chapter.any.locked" (which names the chapter {previous}).</summary>
    public static string RoomTitleKey(string scene) => "room." + scene.ToLowerInvariant();
    /// <summary>The words of a room whose name the tables lack: its scene's name.</summary>
    public const string RoomUnnamed = "room.any";
    public const string ChapterTitle = "chapter.any", ChapterLocked = "chapter.any.locked";
    public static string ChapterTitleKey(int n) => ChapterTitle;
    public static string ChapterLockedKey(int n) => n > 1 ? ChapterLocked : "";

    /// <summary>Every room in the order the game plays them: chapter by chapter, and within a chapter
    /// in the list's order (so a room written after a later chapter's still plays in its own).</summary>
    public IReadOnlyList<RoomEntry> InOrderOfPlay() => ChaptersWithRooms().SelectMany(c => InChapter(c.Number)).ToList();

    /// <summary>The room after this one in its chapter, or null when it is the chapter's last (or no room).</summary>
    public RoomEntry? NextInChapter(string scene)
    {
        if (Find(scene) is not { } room) return null;
        var chapter = InChapter(room.Chapter);
        var i = chapter.ToList().IndexOf(room);
        return i >= 0 && i + 1 < chapter.Count ? chapter[i + 1] : null;
    }

    // ---------------------------------------------------------------- the list of the running game

    static readonly object Gate = new();
    static readonly Dictionary<string, RoomList> ByRoot = new(StringComparer.Ordinal);
    static readonly HashSet<(RoomList, Log)> Told = new();

    /// <summary>The list of the game's assets, read once; its problems go to the log once.</summary>
    public static RoomList Of(Engine engine)
    {
        var list = Of(engine.Library.Assets);
        bool tell;
        lock (Gate) tell = list.Problems.Count > 0 && Told.Add((list, engine.Log));
        if (tell)
            foreach (var p in list.Problems) engine.Log.Error(p);
        return list;
    }

    /// <summary>The list of an assets folder, read once.</summary>
    public static RoomList Of(Assets assets)
    {
        lock (Gate)
            if (ByRoot.TryGetValue(assets.Root, out var known)) return known;
        var list = Read(assets.Root);
        lock (Gate)
        {
            if (ByRoot.TryGetValue(assets.Root, out var first)) return first;
            ByRoot[assets.Root] = list;
        }
        return list;
    }

    // ---------------------------------------------------------------- reading

    /// <summary>Reads the list of the assets folder <paramref name="assetsRoot"/>. Never throws.</summary>
    public static RoomList Read(string assetsRoot)
    {
        var rooms = new List<RoomEntry>();
        var chapters = new List<ChapterEntry>();
        var problems = new List<string>();
        void Problem(int line, string what) => problems.Add($"{Shown}:{Math.Max(1, line)}: {what}");
        YamlNode? root;
        try { root = YamlFile.Load(Path.Combine(assetsRoot, FileName), Shown, ByteLimit); }
        catch (YamlFileException e) { Problem(e.Line, e.Reason); return new RoomList(rooms, chapters, problems); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem(1, e is FileNotFoundException ? "there is no list of rooms" : e.Message);
            return new RoomList(rooms, chapters, problems);
        }
        if (root is not YamlMappingNode map) { Problem(Line(root), "expected a map with \"rooms\" (and \"chapters\")"); return new RoomList(rooms, chapters, problems); }
        foreach (var (k, v) in map.Children)
        {
            switch (Scalar(k))
            {
                case "rooms": ReadRooms(v, rooms, Problem); break;
                case "chapters": ReadChapters(v, chapters, Problem); break;
                default: Problem(Line(k), $"unknown key \"{Scalar(k)}\" (rooms, chapters)"); break;
            }
        }
        if (!map.Children.ContainsKey(new YamlScalarNode("rooms"))) Problem(Line(map), "the list has no \"rooms\"");
        return new RoomList(rooms, chapters, problems);
    }

    static void ReadRooms(YamlNode node, List<RoomEntry> rooms, Action<int, string> problem)
    {
        foreach (var (m, line) in Entries(node, "rooms", MaxRooms, "a room is a map: { scene: ..., card: ..., chapter: ..., slot: ... }", problem))
        {
            string? scene = null, card = null, title = null;
            int? chapter = null, slot = null;
            var ok = Fields(m, problem, (key, text, k, v) =>
            {
                switch (key)
                {
                    case "scene": scene = text; return true;
                    case "card": card = text; return true;
                    case "title": title = text; return true;
                    case "chapter": return (chapter = Number(text, 1, MaxChapter, Line(v), key, problem)) is not null;
                    case "slot": return (slot = Number(text, 0, Slots - 1, Line(v), key, problem)) is not null;
                    default: problem(Line(k), $"unknown key \"{key}\" (scene, card, chapter, slot, title)"); return false;
                }
            });
            if (scene is null || card is null || chapter is null || slot is null)
            {
                var missing = new[] { ("scene", scene is null), ("card", card is null), ("chapter", chapter is null && ok), ("slot", slot is null && ok) }.Where(x => x.Item2).Select(x => x.Item1);
                if (missing.Any()) problem(line, $"the room needs {string.Join(", ", missing)}");
                continue;
            }
            if (!IsName(scene)) { problem(line, $"\"{scene}\" is not a scene name (letters, digits, - and _)"); continue; }
            if (rooms.Any(r => r.Scene == scene)) { problem(line, $"the room \"{scene}\" is already in the list (line {rooms.First(r => r.Scene == scene).Line})"); continue; }
            if (title is { Length: > 40 }) { problem(line, "the title is longer than 40 characters"); continue; }
            if (ok) rooms.Add(new RoomEntry(scene, card, chapter.Value, slot.Value, string.IsNullOrWhiteSpace(title) ? RoomTitleKey(scene) : title, line));
        }
    }

    static void ReadChapters(YamlNode node, List<ChapterEntry> chapters, Action<int, string> problem)
    {
        foreach (var (m, line) in Entries(node, "chapters", MaxChapter, "a chapter is a map: { chapter: ..., title: ..., locked: ... }", problem))
        {
            int? number = null;
            string title = "", locked = "";
            var ok = Fields(m, problem, (key, text, k, v) =>
            {
                switch (key)
                {
                    case "chapter": return (number = Number(text, 1, MaxChapter, Line(v), key, problem)) is not null;
                    case "title": title = text; return true;
                    case "locked": locked = text; return true;
                    default: problem(Line(k), $"unknown key \"{key}\" (chapter, title, locked)"); return false;
                }
            });
            if (number is null) { if (ok) problem(line, "the chapter needs its number (chapter: N)"); continue; }
            if (chapters.Any(c => c.Number == number)) { problem(line, $"chapter {number} is already in the list"); continue; }
            if (title.Length > 40 || locked.Length > 60) { problem(line, "the title (40) or the locked words (60) are too long"); continue; }
            if (ok) chapters.Add(new ChapterEntry(number.Value, title.Length > 0 ? title : ChapterTitleKey(number.Value), locked.Length > 0 ? locked : ChapterLockedKey(number.Value), line));
        }
    }

    /// <summary>The entries of a list of maps (the rooms, the chapters), each with its line. A node
    /// that is no list, a list longer than <paramref name="most"/> and an entry that is no map are
    /// problems (<paramref name="shape"/> says what an entry is); such entries are left out.</summary>
    static IEnumerable<(YamlMappingNode Map, int Line)> Entries(YamlNode node, string name, int most, string shape, Action<int, string> problem)
    {
        if (node is not YamlSequenceNode seq) { problem(Line(node), $"{name}: expected a list of {name}"); yield break; }
        if (seq.Children.Count > most) { problem(Line(seq), $"{name}: more than {most} {name}"); yield break; }
        foreach (var item in seq.Children)
        {
            if (item is YamlMappingNode m) yield return (m, Line(item));
            else problem(Line(item), shape);
        }
    }

    /// <summary>Walks the keys of one entry: each key with its plain value goes to <paramref name="field"/>
    /// (key, value, key node, value node), which reads it or says why not and returns false. A value
    /// that is not plain is a problem. Whether every key was read.</summary>
    static bool Fields(YamlMappingNode entry, Action<int, string> problem, Func<string, string, YamlNode, YamlNode, bool> field)
    {
        var ok = true;
        foreach (var (k, v) in entry.Children)
        {
            var key = Scalar(k);
            if (v is not YamlScalarNode s) { problem(Line(v), $"{key}: expected a plain value"); ok = false; continue; }
            if (!field(key, s.Value ?? "", k, v)) ok = false;
        }
        return ok;
    }

    static int? Number(string text, int min, int max, int line, string key, Action<int, string> problem)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max) return n;
        problem(line, $"{key}: expected a whole number {min}..{max}, found \"{text}\"");
        return null;
    }

    static bool IsName(string s) => s.Length is > 0 and <= 64 && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    static string Scalar(YamlNode n) => (n as YamlScalarNode)?.Value ?? "";
    static int Line(YamlNode? n) => n is null ? 1 : Math.Max(1, (int)n.Start.Line);

    // ---------------------------------------------------------------- what the scene check adds

    /// <summary>The list against the scenes of a library: each room's scene and card exist, and the
    /// scene's own LevelNo is its slot. Each problem is "assets/rooms.yaml:LINE: what".</summary>
    public IEnumerable<string> CheckAgainst(SceneLibrary library)
    {
        foreach (var p in Problems) yield return p;
        if (Rooms.Count == 0 && Problems.Count == 0) yield return $"{Shown}:1: the list names no room";
        foreach (var r in Rooms)
        {
            if (!library.Exists(r.Scene)) { yield return $"{Shown}:{r.Line}: there is no scene \"{r.Scene}\" (assets/scenes/{r.Scene}.yaml)"; continue; }
            if (!library.Assets.PictureExists(r.Card)) yield return $"{Shown}:{r.Line}: there is no picture \"{r.Card}\" for the card (assets/sprites/{r.Card}.svg)";
        }
        // The names players read are words of the tables, by key.
        var words = library.Assets.Words.Reference;
        string? Unknown(string key, string what) =>
            key.Length == 0 || words.Entries.ContainsKey(key) ? null : $"{what}: there is no key \"{key}\" in the words tables ({words.File})";
        foreach (var r in Rooms)
            if (Unknown(r.Title, "title") is { } p) yield return $"{Shown}:{r.Line}: {p}";
        foreach (var c in ChaptersWithRooms())
            foreach (var p in new[] { Unknown(c.Title, "title"), Unknown(c.Locked, "locked") })
                if (p is not null) yield return $"{Shown}:{Math.Max(1, c.Line)}: chapter {c.Number}: {p}";
    }
}
