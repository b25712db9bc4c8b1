namespace RoomMakeover.Platform.Tests;

/// <summary>Which assets folder a program reads: a build in a source checkout reads the checkout's
/// own (the copy beside it may be older), anything else the copy beside it.</summary>
public sealed class AssetsLocateTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("rm-locate-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    string Folder(string relative) => Directory.CreateDirectory(Path.Combine(_root, relative)).FullName;

    [Theory]
    // A build in a checkout: the checkout's assets, whatever its copy holds.
    [InlineData(true, "src/Desktop/bin/Debug/net10.0", "assets")]
    [InlineData(true, "tests/Game.Tests/bin/Release/net10.0/linux-x64", "assets")]
    // A release staged in the checkout, and an unpacked game: the copy beside the program.
    [InlineData(true, "out/release/stage/linux-x64/room-makeover", "out/release/stage/linux-x64/room-makeover/assets")]
    [InlineData(false, "games/bin/room-makeover", "games/bin/room-makeover/assets")]
    public void A_build_in_a_checkout_reads_the_checkouts_assets_and_any_other_program_its_own_copy(bool checkout, string program, string expected)
    {
        if (checkout) File.WriteAllText(Path.Combine(_root, Assets.CheckoutMark), "<Solution />");
        Folder("assets/scenes");
        var folder = Folder(program);
        Folder(Path.Combine(program, "assets", "scenes"));
        Assert.Equal(Path.Combine(_root, expected), Path.GetFullPath(Assets.Locate(folder)));
    }
}
