using System.Text.RegularExpressions;
using RoomMakeover.Game;
using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Desktop.Tests;

/// <summary>A copy of the game's assets in a temporary folder, for a room to be added or broken in.</summary>
sealed class AssetsCopy : IDisposable
{
    public readonly string Root = Path.Combine(Directory.CreateTempSubdirectory("rm-rooms-").FullName, "assets");

    public AssetsCopy() => Copy(Assets.Locate(), Root);

    public string Scene(string name) => Path.Combine(Root, "scenes", name + ".yaml");

    /// <summary>Gives a new room its name in every words table, as a new room needs (under the key the list gives it).</summary>
    public void NameRoom(string scene, string name)
    {
        foreach (var table in Directory.GetFiles(Path.Combine(Root, "words"), "*.yaml"))
            File.AppendAllText(table, $"\n{RoomList.RoomTitleKey(scene)}: {name}\n");
    }

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from))
            if (!Path.GetFileName(f).StartsWith("zz-", StringComparison.Ordinal)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    public (int code, string text) Check()
    {
        var output = new StringWriter();
        var code = SceneChecker.Run(Assets.Locate(), Root, output, pictures: SvgRasterizer.Problem);
        return (code, output.ToString());
    }

    public void Dispose()
    {
        try { Directory.Delete(Path.GetDirectoryName(Root)!, true); } catch (IOException) { }
    }
}

/// <summary>The list of rooms under the scene check: every room's places against what it must show,
/// the list's own lines, and a room added with one line and nothing else.</summary>
public class RoomListCheckTests
{
    /// <summary>Every room of the list, with a kind more and a kind less.</summary>
    public static TheoryData<string, int> KindsOff()
    {
        var d = new TheoryData<string, int>();
        foreach (var r in RoomList.Read(Assets.Locate()).Rooms)
        {
            d.Add(r.Scene, +1);
            d.Add(r.Scene, -1);
        }
        return d;
    }

    /// <summary>A room made from data takes a kind more or less as one entry; a room whose controller
    /// fixes its places (the first chapter's) refuses either, on the scene's lines.</summary>
    [Theory]
    [MemberData(nameof(KindsOff))]
    public void A_kind_more_or_less_is_one_entry_in_a_room_of_data_and_refused_by_a_room_of_fixed_places(string scene, int off)
    {
        using var assets = new AssetsCopy();
        var lines = File.ReadAllLines(assets.Scene(scene)).ToList();
        var entries = lines.Select((l, i) => (l, i)).Where(x => Regex.IsMatch(x.l, @"^  - \{ kind: \w+,")).Select(x => x.i).ToList();
        Assert.True(entries.Count > 1, $"{scene}.yaml lists no kinds");
        var must = entries.Count;
        var last = lines[entries[^1]];
        if (off > 0) lines.Insert(entries[^1] + 1, Regex.Replace(Regex.Replace(last, @"kind: \w+,", "kind: Extra,"), @", locked: \[.*?\](?=, \w+:| \})", "").Replace("start: true", "start: false"));
        else
        {
            // The last kind that no client's wish names (a wish for a kind the room lost is refused, as it should be).
            bool Wished(string line) => Regex.Match(line, @"kind: (\w+),") is { Success: true } m && lines.Any(l => l.TrimStart().StartsWith("- [", StringComparison.Ordinal) && l.Contains($"\"{m.Groups[1].Value}:", StringComparison.Ordinal));
            lines.RemoveAt(entries.Last(i => !Wished(lines[i])));
        }
        File.WriteAllLines(assets.Scene(scene), lines);

        var (code, text) = assets.Check();
        if (lines.Any(l => l.Contains("controller: DataRoom", StringComparison.Ordinal)))
        {
            Assert.True(code == 0, text);
            if (off < 0) return;
            // The kind more plays as the others do, by the pointer and by keys.
            foreach (var keys in new[] { false, true })
            {
                var dir = Directory.CreateTempSubdirectory("rm-kind-more-").FullName;
                try
                {
                    // The chapters before the room's are finished: its page is open.
                    var list = RoomList.Read(assets.Root);
                    var before = list.Rooms.Where(r => r.Chapter < list.Find(scene)!.Chapter).Select(r => r.Scene);
                    File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"version\": 1, \"values\": {\"RoomsFinished\": {\"text\": \"" + string.Join(",", before) + "\"}}}");
                    using var log = new Log(toConsole: false, capture: true);
                    var settings = new StoredSettings(Path.Combine(dir, "settings.json"), log);
                    string[] args = keys ? ["--headless", "--autoplay", "--keys", "--rooms", scene] : ["--headless", "--autoplay", "--rooms", scene];
                    var run = Runner.RunHeadless(CommandLine.Parse(args), assets.Root, log, settings, albumFolder: Path.Combine(dir, "album"));
                    Assert.True(run == 0, string.Join('\n', log.Lines));
                    var design = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json"))).RootElement.GetProperty("values").GetProperty(RoomProgress.DesignKey(scene)).GetProperty("text").GetString()!;
                    Assert.Equal(must + 1, RoomDesign.Parse(design).Count);
                    Assert.NotNull(RoomDesign.Parse(design)["Extra"]);
                }
                finally { Directory.Delete(dir, true); }
            }
            return;
        }
        Assert.True(code == 1, text);
        var kindsLine = lines.IndexOf("kinds:") + 1;
        var expected = off < 0
            ? new Regex($@"assets/scenes/{scene}\.yaml:{kindsLine}: Controller/\w+\.Items: the room has {must} places that must be shown; Items holds {must - 1}")
            : new Regex($@"assets/scenes/{scene}\.yaml:{entries[^1] + 2}: kinds/Extra\.operation: a second kind bound to");
        Assert.True(expected.IsMatch(text), $"no \"{expected}\" in:\n{text}");
    }

    public static TheoryData<string, string, string> BrokenLists => new()
    {
        // what, replacement of the kitchen's line, the problem expected on that line
        { "a scene that is not there", "{ scene: Kitchn, card: home/card_kitchen, chapter: 1, slot: 1 }", "there is no scene \"Kitchn\"" },
        { "a card that is not there", "{ scene: Kitchen, card: home/card_kitchn, chapter: 1, slot: 1 }", "there is no picture \"home/card_kitchn\" for the card" },
        { "a slot outside the gallery", "{ scene: Kitchen, card: home/card_kitchen, chapter: 1, slot: 4 }", "slot: expected a whole number 0..3, found \"4\"" },
        { "no chapter", "{ scene: Kitchen, card: home/card_kitchen, slot: 1 }", "the room needs chapter" },
        { "a key the list does not know", "{ scene: Kitchen, card: home/card_kitchen, chapter: 1, slot: 1, next: Hall }", "unknown key \"next\"" },
        { "a room twice", "{ scene: Hall, card: home/card_kitchen, chapter: 1, slot: 1 }", "the room \"Hall\" is already in the list" },
        { "a scene that is no room", "{ scene: Album, card: home/card_kitchen, chapter: 1, slot: 1 }", "the scene \"Album\" is no room" },
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void A_broken_line_of_the_list_fails_the_check_with_its_line(string what, string line, string message)
    {
        using var assets = new AssetsCopy();
        var list = Path.Combine(assets.Root, "rooms.yaml");
        var lines = File.ReadAllLines(list);
        var at = Array.FindIndex(lines, l => l.Contains("scene: Kitchen,", StringComparison.Ordinal));
        lines[at] = "  - " + line;
        File.WriteAllLines(list, lines);
        var (code, text) = assets.Check();
        Assert.True(code == 1, $"{what}: {text}");
        Assert.True(text.Contains($"assets/rooms.yaml:{at + 1}: {message}", StringComparison.Ordinal), $"{what}: no \"assets/rooms.yaml:{at + 1}: {message}\" in:\n{text}");
    }

    [Fact]
    public void A_room_whose_LevelNo_is_not_its_slot_fails_on_the_line_that_sets_it_and_the_scene_line_that_gives_it()
    {
        using var assets = new AssetsCopy();
        var lines = File.ReadAllLines(assets.Scene("Study"));
        var at = Array.FindIndex(lines, l => l.Contains("level: 1,", StringComparison.Ordinal));
        lines[at] = lines[at].Replace("level: 1,", "level: 2,");
        File.WriteAllLines(assets.Scene("Study"), lines);
        var (code, text) = assets.Check();
        Assert.True(code == 1, text);
        // The room's fragment sets LevelNo from the scene's "level".
        var fragment = File.ReadAllLines(Path.Combine(assets.Root, "scenes", "include", "room.yaml"));
        var field = Array.FindIndex(fragment, l => l.Trim() == "LevelNo: \"{level}\"");
        var include = Array.FindIndex(lines, l => l.Trim() == "- include: room");
        Assert.Matches($@"assets/scenes/include/room\.yaml:{field + 1}: Controller/DataRoom\.LevelNo: LevelNo 2, but assets/rooms\.yaml:\d+ gives the room slot 1 of chapter 2's gallery \(included at assets/scenes/Study\.yaml:{include + 1}\)", text);
    }

    /// <summary>The studio is in no chapter and its picture goes to the first chapter's gallery: at
    /// each slot it is warned of the first chapter's room there, never of a later chapter's.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_studio_shares_a_gallery_slot_only_with_the_first_chapters_room(int slot)
    {
        using var assets = new AssetsCopy();
        var lines = File.ReadAllLines(assets.Scene("Studio"));
        var at = Array.FindIndex(lines, l => Regex.IsMatch(l, @"^\s+LevelNo: \d+\s*$"));
        lines[at] = Regex.Replace(lines[at], @"\d+", slot.ToString(System.Globalization.CultureInfo.InvariantCulture));
        File.WriteAllLines(assets.Scene("Studio"), lines);
        var (code, text) = assets.Check();
        Assert.True(code == 0, text);
        var rooms = RoomList.Read(assets.Root).Rooms.Where(r => r.Slot == slot).ToList();
        var shared = Regex.Matches(text, @"the drag-and-drop room shares gallery slot \d+ with ""(\w+)""").Select(m => m.Groups[1].Value);
        Assert.Equal(rooms.Where(r => r.Chapter == 1).Select(r => r.Scene), shared);
        Assert.Contains(rooms, r => r.Chapter > 1); // a later chapter has a room at the slot too
    }

    /// <summary>A ninth room in a chapter of its own, made from data alone (tests/Fixtures/NinthRoom:
    /// its pictures, its scene with its list of kinds, one line in the list, its name in the words
    /// tables): the check passes, and a
    /// headless round plays every room, chapter by chapter, the new one last, and saves its picture.</summary>
    [Fact]
    public void A_ninth_room_in_a_new_chapter_passes_the_check_and_a_headless_round_plays_it_and_saves_its_picture()
    {
        using var assets = new AssetsCopy();
        var fixture = Path.Combine(AppContext.BaseDirectory, "NinthRoom");
        foreach (var f in Directory.GetFiles(Path.Combine(fixture, "sprites"), "*.svg", SearchOption.AllDirectories))
        {
            var to = Path.Combine(assets.Root, "sprites", Path.GetRelativePath(Path.Combine(fixture, "sprites"), f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        File.Copy(Path.Combine(fixture, "Loft.yaml"), assets.Scene("Loft"));
        File.AppendAllText(Path.Combine(assets.Root, "rooms.yaml"), File.ReadAllText(Path.Combine(fixture, "rooms-line.yaml")));
        assets.NameRoom("Loft", "Loft");
        var list = RoomList.Read(assets.Root);
        Assert.True(list.ChaptersWithRooms().Count > RoomList.Read(Assets.Locate()).ChaptersWithRooms().Count, "the fixture opens no chapter of its own");

        var (code, text) = assets.Check();
        Assert.True(code == 0, text);

        var dir = Directory.CreateTempSubdirectory("rm-autoplay-ninth-").FullName;
        try
        {
            using var log = new Log(toConsole: false, capture: true);
            var settings = new StoredSettings(Path.Combine(dir, "settings.json"), log);
            var album = Path.Combine(dir, "album");
            var run = Runner.RunHeadless(CommandLine.Parse(["--headless", "--autoplay", "--settings", Path.Combine(dir, "settings.json")]), assets.Root, log, settings, albumFolder: album);
            var lines = log.Lines;
            Assert.True(run == 0, string.Join('\n', lines));
            var rooms = list.InOrderOfPlay().Select(r => r.Scene).ToList();
            Assert.Equal(rooms, lines.Where(l => l.StartsWith("scene: ", StringComparison.Ordinal)).Select(l => l[7..]).Where(rooms.Contains).ToList());
            Assert.Equal("Loft", rooms[^1]);
            Assert.Single(Directory.GetFiles(album, "Loft-*.png"));
            Assert.Contains("autoplay: done, back at Home", lines);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>A copy of a chapter-2 room under a new name, with one line in the list and nothing
    /// else: the check passes, and the autoplay plays it with the others.</summary>
    [Fact]
    public void A_copied_room_added_with_one_line_passes_the_check_and_is_played_by_the_autoplay()
    {
        using var assets = new AssetsCopy();
        File.WriteAllText(assets.Scene("Playroom"), File.ReadAllText(assets.Scene("Patio")).Replace("scene: Patio", "scene: Playroom"));
        File.AppendAllText(Path.Combine(assets.Root, "rooms.yaml"), "  - { scene: Playroom, card: home/card_patio, chapter: 2, slot: 3 }\n");
        assets.NameRoom("Playroom", "Playroom");

        var (code, text) = assets.Check();
        Assert.True(code == 0, text);
        Assert.Contains("\"Playroom\" shares slot 3 of chapter 2's gallery with \"Patio\"", text); // a warning, no problem

        var dir = Directory.CreateTempSubdirectory("rm-autoplay-copy-").FullName;
        using var log = new Log(toConsole: false, capture: true);
        var settings = new StoredSettings(Path.Combine(dir, "settings.json"), log);
        var run = Runner.RunHeadless(CommandLine.Parse(["--headless", "--autoplay"]), assets.Root, log, settings, albumFolder: Path.Combine(dir, "album"));
        var lines = log.Lines;
        Assert.True(run == 0, string.Join('\n', lines));
        var scenes = lines.Where(l => l.StartsWith("scene: ", StringComparison.Ordinal)).Select(l => l[7..]).ToList();
        var rooms = RoomList.Read(assets.Root).InOrderOfPlay().Select(r => r.Scene).ToList();
        Assert.Contains("Playroom", rooms);
        // Every room of the list, in the order of play (chapter by chapter), the copy last of its
        // chapter: after the patio, before the chapter's gallery.
        Assert.Equal(rooms, scenes.Where(rooms.Contains).ToList());
        Assert.Equal("Gallery", scenes[scenes.IndexOf("Playroom") + 1]);
        Assert.Contains("autoplay: done, back at Home", lines);
    }
}
