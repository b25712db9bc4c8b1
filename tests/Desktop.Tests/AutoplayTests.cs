using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Desktop.Tests;

/// <summary>The autoplay, headless, with a screen that changes size under it.</summary>
public class AutoplayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_screen_that_changes_size_at_random_frames_does_not_stop_the_autoplay(int seed)
    {
        var dir = Directory.CreateTempSubdirectory("rm-autoplay-resize-").FullName;
        var options = CommandLine.Parse(["--headless", "--autoplay", "--scene", "Bedroom"]);
        using var log = new Log(toConsole: false, capture: true);
        var settings = new StoredSettings(Path.Combine(dir, "settings.json"), log);
        // The viewport's sizes (always 9:16: the window letterboxes it); a change before one frame
        // in four, so that changes fall between hovers, presses and releases alike.
        var sizes = new[] { (720, 1280), (540, 960), (450, 800), (1080, 1920) };
        var random = new Random(seed);
        var code = Runner.RunHeadless(options, Assets.Locate(), log, settings, (backend, _) =>
        {
            if (random.Next(4) == 0) (backend.ScreenWidth, backend.ScreenHeight) = sizes[random.Next(sizes.Length)];
        }, albumFolder: Path.Combine(dir, "album"));
        var lines = string.Join('\n', log.Lines);
        Assert.True(code == 0, lines);
        Assert.Contains("autoplay: done, back at Home", lines);
        // Some changes did fall between a press and its release.
        Assert.Contains("; clicking it again", lines);
    }
}
