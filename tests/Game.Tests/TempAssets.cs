namespace RoomMakeover.Game.Tests;

/// <summary>A copy of the game's assets folder in a temporary folder of its own, for tests that
/// add or break rooms without touching the real one; removed when disposed.</summary>
public sealed class TempAssets : IDisposable
{
    public readonly string Root;

    public TempAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "rm-assets-" + Guid.NewGuid().ToString("N"), "assets");
        var from = RoomMakeover.Platform.Assets.Locate();
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(Root, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // Files other tests may be writing into the real folder right now are not part of the game.
            if (Path.GetFileName(file).StartsWith("zz-", StringComparison.Ordinal)) continue;
            File.Copy(file, Path.Combine(Root, Path.GetRelativePath(from, file)));
        }
    }

    public string Scenes => Path.Combine(Root, "scenes");
    public string List => Path.Combine(Root, "rooms.yaml");

    /// <summary>The model room of the tests (tests/Game.Tests/rooms), under its own name or another.</summary>
    public static string Sample(string name = "Sample") =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "rooms", "Sample.yaml")).Replace("scene: Sample", "scene: " + name);

    public void AddScene(string name, string text) => File.WriteAllText(Path.Combine(Scenes, name + ".yaml"), text);

    /// <summary>Adds one line to the list of rooms.</summary>
    public void AddRoom(string line) => File.AppendAllText(List, "  - " + line + "\n");

    public void Dispose()
    {
        try { Directory.Delete(Path.GetDirectoryName(Root)!, recursive: true); }
        catch (IOException) { }
    }
}
