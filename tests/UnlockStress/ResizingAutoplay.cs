using RoomMakeover.Tools;
using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;

/// <summary>
/// The autoplay, headless, from the bedroom to the end, with a screen that changes size before one
/// frame in four (seeded), so that changes fall between hovers, presses and releases alike. Its
/// log goes to standard output; its exit code is the game's.
/// </summary>
static class ResizingAutoplay
{
    public static int Run(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[0], out var seed)) { Console.Error.WriteLine("usage: UnlockStress resizing SEED FOLDER"); return 2; }
        var dir = args[1];
        var options = CommandLine.Parse(["--headless", "--autoplay", "--scene", "Bedroom"]);
        using var log = new Log(toConsole: true);
        var settings = new StoredSettings(Path.Combine(dir, "settings.json"), log);
        // The viewport's sizes: always 9:16 (the window letterboxes it).
        var sizes = new[] { (720, 1280), (540, 960), (450, 800), (1080, 1920) };
        var random = new Random(seed);
        return Runner.RunHeadless(options, Assets.Locate(), log, settings, (backend, _) =>
        {
            if (random.Next(4) == 0) (backend.ScreenWidth, backend.ScreenHeight) = sizes[random.Next(sizes.Length)];
        }, albumFolder: Path.Combine(dir, "album"));
    }
}
