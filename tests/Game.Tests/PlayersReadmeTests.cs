using RoomMakeover.Platform;

namespace RoomMakeover.Game.Tests;

/// <summary>The README that travels with the releases speaks of the rooms the game has.</summary>
public class PlayersReadmeTests
{
    [Fact]
    public void The_players_readme_names_every_room_of_the_list()
    {
        var assets = Assets.Locate();
        var readme = File.ReadAllText(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(assets))!, "packaging", "README-players.txt"));
        var words = string.Join(' ', readme.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries));
        // The README is in English: each room by its English name (the list gives the key of its words).
        var english = new RoomMakeover.Platform.Language.WordTables(assets).Table(RoomMakeover.Platform.Language.WordTables.English);
        string Name(RoomEntry r) => english.Entries.TryGetValue(r.Title, out var w) ? w.Text : r.Title;
        var missing = RoomList.Read(assets).Rooms.Select(Name).Where(n => !words.Contains(n, StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.True(missing.Count == 0, $"packaging/README-players.txt does not name {string.Join(", ", missing)}");
    }
}
