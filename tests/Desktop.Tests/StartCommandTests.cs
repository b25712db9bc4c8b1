namespace RoomMakeover.Desktop.Tests;

/// <summary>The command the no-display hint gives starts the game the way it was started, with the
/// same arguments, as the shell reads them back.</summary>
public sealed class StartCommandTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("rm-start-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    // A build in a source checkout: dotnet run of the project (its program is on no path).
    [InlineData("checkout/src/Desktop/bin/Debug/net10.0", "/usr/bin/dotnet", "dotnet", "checkout", new[] { "--frames", "5" }, "dotnet run --project src/Desktop -- --frames 5")]
    [InlineData("checkout/src/Desktop/bin/Debug/net10.0", "checkout/src/Desktop/bin/Debug/net10.0/RoomMakeover", null, "", new string[0], "dotnet run --project {root}/checkout/src/Desktop")]
    // A game the dotnet host runs: the host and the program's library.
    [InlineData("game", "/usr/bin/dotnet", "dotnet", "game", new[] { "--scene", "Hall" }, "dotnet RoomMakeover.dll --scene Hall")]
    // The program itself, as it was named; words the shell would split or expand are quoted.
    [InlineData("game", "game/RoomMakeover", "room-makeover", "", new[] { "--log", "my log's.txt" }, "room-makeover --log 'my log'\\''s.txt'")]
    [InlineData("game", "game/RoomMakeover", null, "", new[] { "--size=540x960" }, "{root}/game/RoomMakeover --size=540x960")]
    public void The_hint_starts_the_game_again_the_way_it_was_started(string program, string process, string? argv0, string cwd, string[] args, string expected)
    {
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(_root, "checkout")).FullName, RoomMakeover.Platform.Assets.CheckoutMark), "<Solution />");
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(_root, "checkout", "src", "Desktop")).FullName, "Desktop.csproj"), "<Project />");
        var folder = Directory.CreateDirectory(Path.Combine(_root, program)).FullName;
        var processPath = Path.IsPathRooted(process) ? process : Path.Combine(_root, process);
        var command = StartupChecks.StartCommand(args, folder, processPath, argv0, Path.Combine(_root, cwd == "" ? "elsewhere" : cwd));
        Assert.Equal(expected.Replace("{root}", _root), command);
    }
}
