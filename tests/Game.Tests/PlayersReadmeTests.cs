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
        var missing = RoomList.Read(assets).Rooms.Where(r => !words.Contains(r.Title, StringComparison.OrdinalIgnoreCase)).Select(r => r.Title).ToList();
        Assert.True(missing.Count == 0, $"packaging/README-players.txt does not name {string.Join(", ", missing)}");
    }
}
