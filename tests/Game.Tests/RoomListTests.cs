/*
 * Checks how RoomList.Read turns a rooms.yaml into rooms and problem lines. ReadText puts each
 * test's text into a temporary assets folder and reads it from there, so broken lists stay apart
 * from the game's own; only the last test reads the real list. A problem line starts with the file
 * and line number, and the tests compare that text as well as the rooms that are left.
 */
namespace RoomMakeover.Game.Tests;

/// <summary>The list of rooms is read as every file of the game is: bounded, and every problem a line with its place.</summary>
public class RoomListTests
{
    /// <summary>
    /// With a null text no file is written, which gives the missing list; make then receives the
    /// path and can put something else there. The folder is gone by the time the caller sees the
    /// list.
    /// </summary>
    static RoomList ReadText(string? text, Action<string>? make = null)
    {
        var root = Directory.CreateTempSubdirectory("rm-list-").FullName;
        try
        {
            var file = Path.Combine(root, RoomList.FileName);
            if (text is not null) File.WriteAllText(file, text);
            make?.Invoke(file);
            return RoomList.Read(root);
        }
        finally { Directory.Delete(root, true); }
    }

    public static TheoryData<string, string?, string> Broken => new()
    {
        { "no file", null, "assets/rooms.yaml:1: there is no list of rooms" },
        { "not YAML", "rooms:\n  - { scene: Hall, card: home/card_hall\n", "assets/rooms.yaml:3: YAML syntax" },
        { "nesting", "rooms: " + new string('[', 200), "assets/rooms.yaml:1: lists and maps nest deeper than 64 levels" },
        { "too large", "rooms:\n" + string.Concat(Enumerable.Repeat("  # a comment line that makes the file large\n", 2000)), "assets/rooms.yaml:1: rooms.yaml is larger than 64 KB" },
        { "not a map", "- Hall\n", "assets/rooms.yaml:1: expected a map" },
        { "rooms not a list", "rooms: Hall\n", "assets/rooms.yaml:1: rooms: expected a list of rooms" },
        { "a bad scene name", "rooms:\n  - { scene: ../Hall, card: a, chapter: 1, slot: 0 }\n", "assets/rooms.yaml:2: \"../Hall\" is not a scene name" },
        { "a chapter out of range", "rooms:\n  - { scene: Hall, card: a, chapter: 10, slot: 0 }\n", "assets/rooms.yaml:2: chapter: expected a whole number 1..9, found \"10\"" },
        { "a value that is a list", "rooms:\n  - { scene: [Hall], card: a, chapter: 1, slot: 0 }\n", "assets/rooms.yaml:2: scene: expected a plain value" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_list_that_cannot_be_read_says_where(string what, string? text, string problem)
    {
        var list = ReadText(text);
        // One fault may bring several problems, so any that begins with the expected text will do;
        // a failure prints them all.
        Assert.True(list.Problems.Any(p => p.StartsWith(problem, StringComparison.Ordinal)), $"{what}: {string.Join("\n", list.Problems)}");
    }

    [Fact]
    public void A_folder_in_the_lists_place_is_refused_without_blocking()
    {
        var list = ReadText(null, file => Directory.CreateDirectory(file));
        Assert.Contains(list.Problems, p => p.Contains("rooms.yaml is not a regular file", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bad_line_costs_only_its_room_and_the_order_of_play_stays()
    {
        var list = ReadText("""
            rooms:
              - { scene: Hall, card: home/card_hall, chapter: 1, slot: 0 }
              - { scene: Kitchen, card: home/card_kitchen, chapter: 1, slot: 9 }
              - { scene: Nursery, card: home/card_nursery, chapter: 2, slot: 0, title: The nursery }
              - { scene: Bedroom, card: home/card_bedroom, chapter: 1, slot: 3 }
            """);
        Assert.Equal(new[] { "assets/rooms.yaml:3: slot: expected a whole number 0..3, found \"9\"" }, list.Problems);
        Assert.Equal(new[] { "Hall", "Nursery", "Bedroom" }, list.Rooms.Select(r => r.Scene));
        // Nursery comes between the two in the list but belongs to chapter 2, so it is passed
        // over.
        Assert.Equal("Bedroom", list.NextInChapter("Hall")!.Scene); // within its chapter
        Assert.Null(list.NextInChapter("Bedroom"));
        Assert.Equal("The nursery", list.Find("Nursery")!.Title);
        Assert.Equal(new[] { 1, 2 }, list.ChaptersWithRooms().Select(c => c.Number));
    }

    /// <summary>Each room of the game's list has a card of its own, the one drawn for it
    /// (assets/sprites/home/card_&lt;room&gt;.svg), never another room's.</summary>
    [Fact]
    public void Each_room_of_the_games_list_has_its_own_card()
    {
        var list = RoomList.Read(RoomMakeover.Platform.Assets.Locate());
        Assert.All(list.Rooms, r => Assert.Equal($"home/card_{r.Scene.ToLowerInvariant()}", r.Card));
    }
}
