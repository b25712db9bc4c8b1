using SkiaSharp;

namespace RoomMakeover.Desktop.Tests;

/// <summary>
/// The real window played as a player would: quick taps (press and release at once), Escape
/// under an ad, a resize in the middle of a room, a machine without an opener or a sound device.
/// The window is 720 x 1280, so its pixels are the scenes' reference pixels (y down from the top
/// left; a scene's "at" is from the centre, 360, 640).
/// </summary>
[Collection("display")]
public class WindowInputTests(Display display)
{
    static LiveGame Start(Display d, params string[] args) => new(d, ["--size", "720x1280", .. args]);

    [SkippableFact]
    public void A_quick_click_on_a_Home_card_opens_its_room()
    {
        LiveGame.RequireTools(display);
        using var game = Start(display);
        game.WaitForLog("scene: Home");
        game.Tap(210, 405); // Rooms/1/Cards/Hall: (-150, -235), with xdotool click
        game.WaitForLog("scene: Hall");

        // A tap whose press and release come one right after the other, surely within one frame.
        using var again = Start(display);
        again.WaitForLog("scene: Home");
        again.Click(510, 405); // Rooms/1/Cards/Kitchen
        again.WaitForLog("scene: Kitchen");
    }

    [SkippableFact]
    public void A_quick_click_on_the_ring_of_the_music_switch_toggles_it()
    {
        LiveGame.RequireTools(display);
        using var game = Start(display);
        game.WaitForLog("scene: Home");
        // Switches/Music at (0, 478) + (-296, 0): a round button 84 px across around a 60 px icon;
        // these points lie on the ring, 38 px from the centre.
        game.Click(64 + 38, 1118);
        game.WaitForLog("music: off");
        game.Click(64 - 38, 1118);
        game.WaitForLog("music: on");
    }

    [SkippableFact]
    public void Escape_during_an_interstitial_closes_it_and_leaves_no_exit_panel_behind()
    {
        LiveGame.RequireTools(display);
        using var game = Start(display);
        game.WaitForLog("scene: Home");
        game.WaitForLog("HandleInterstitialLoaded event received", fromStart: true);
        // The ad test overlay's "Show Interstitial" button (x 10..45 %, y 57.5..72.5 % of the screen).
        game.Key("F2");
        var opened = false;
        for (var attempt = 0; attempt < 5 && !opened; attempt++)
        {
            game.Click(720 * 0.275f, 1280 * 0.65f);
            try { game.WaitForLog("HandleInterstitialOpened event received", seconds: 10); opened = true; }
            catch (Xunit.Sdk.XunitException) when (attempt < 4) { }
        }
        game.Key("Escape");
        game.WaitForLog("HandleInterstitialClosed event received");
        // With the ad gone, Escape reaches the scene: the panel comes in now, and only now.
        game.Key("Escape");
        game.WaitForLog("exit panel: in");
        var log = File.ReadAllLines(game.LogFile);
        var closed = Array.FindIndex(log, l => l.Contains("HandleInterstitialClosed", StringComparison.Ordinal));
        Assert.Equal(1, log.Count(l => l.Contains("exit panel: in", StringComparison.Ordinal)));
        Assert.True(Array.FindIndex(log, l => l.Contains("exit panel: in", StringComparison.Ordinal)) > closed, "the exit panel came in under the ad");
    }

    [SkippableFact]
    public void A_resize_before_Done_still_gives_a_room_picture_whose_pixels_fill_it()
    {
        LiveGame.RequireTools(display);
        using var game = Start(display, "--autoplay");
        game.WaitForLog("scene: Hall");
        // The room is set up at 720 x 1280; the window changes size before the autoplay is done with it.
        game.X("windowsize", game.Window, "540", "960");
        var saved = game.WaitForLog("album: saved ", seconds: 240);
        var path = saved[(saved.IndexOf("album: saved ", StringComparison.Ordinal) + "album: saved ".Length)..].Trim();
        using var picture = SKBitmap.Decode(path) ?? throw new Xunit.Sdk.XunitException($"{path} is not a picture");
        // The album's own size, whatever the window's: the room's band at the album's width.
        var (w, h) = (RoomMakeover.Game.LevelController.AlbumWidth, (int)MathF.Round(RoomMakeover.Game.LevelController.AlbumWidth * RoomMakeover.Game.RoomPicture.BandHeight / 720));
        Assert.Equal((w, h), (picture.Width, picture.Height));
        // The whole room, to the picture's edges: the strips along its right and bottom edge (where a
        // room drawn at the new, smaller size would leave one flat background colour) hold the
        // room's art: the wall, the floor's tiles, the furniture.
        foreach (var (x0, y0, x1, y1, where) in new[] { (w * 7 / 9, 0, w, h, "right"), (0, h * 3 / 4, w, h, "bottom") })
        {
            var colours = new HashSet<uint>();
            for (var y = y0; y < y1; y += 4)
                for (var x = x0; x < x1; x += 4)
                    colours.Add((uint)picture.GetPixel(x, y) & 0xFFF0F0F0);
            Assert.True(colours.Count > 8, $"the {where} edge of the picture holds {colours.Count} colours: the room does not fill it");
        }
    }

    [SkippableFact]
    public void Without_an_opener_More_Games_shows_the_address_and_a_normal_quit_exits_0()
    {
        LiveGame.RequireTools(display);
        var empty = Directory.CreateTempSubdirectory("rm-nopath-").FullName; // a PATH without xdg-open
        using var game = new LiveGame(display, ["--size", "720x1280"], path: empty);
        game.WaitForLog("scene: Home");
        game.Click(656, 1118); // Switches/MoreGames: (0, 478) + (296, 0)
        game.WaitForLog("warning: app: no program could open");
        // The note: the game's panel across the screen at 60 % (a cream card, a coral edge), with the address.
        game.WaitForPicture(b => b.GetPixel(60, 840) is { Red: > 240, Green: > 225, Blue: > 210 } && b.GetPixel(40, 780) is { Red: > 220, Green: < 150, Blue: < 140 }, "the note about the address");
        // The first Escape puts the note away; the next brings the exit panel.
        game.Key("Escape");
        game.WaitForPicture(b => b.GetPixel(40, 780) is not { Red: > 220, Green: < 150, Blue: < 140 }, "Home without the note");
        Assert.False(game.Logged("exit panel: in"), "Escape with the note up brought the exit panel");
        game.Key("Escape");
        game.WaitForLog("exit panel: in");
        // Exit/Panel/Quit at (140, 110) once the panel is in: orange.
        game.WaitForPicture(b => b.GetPixel(400, 752) is { Red: > 220, Green: > 110 and < 180, Blue: < 90 }, "the exit panel's Quit button");
        game.Click(500, 750);
        var (code, stdout, stderr) = game.WaitForExit();
        Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
        Assert.Contains("the player left the game", stdout);
        Assert.DoesNotContain(stdout.Split('\n'), l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.DoesNotContain("error(s) were logged", stderr);
    }

    [SkippableFact]
    public void Without_a_sound_device_one_line_about_sound_reaches_standard_error()
    {
        display.Require();
        var dir = Directory.CreateTempSubdirectory("rm-nosound-").FullName;
        var config = Path.Combine(dir, "asound.conf");
        File.WriteAllText(config, "");
        // No sound server and a sound configuration without any device: no device opens.
        using var game = new LiveGame(display, ["--size", "540x960", "--frames", "30"], environment: new Dictionary<string, string>
        {
            ["ALSA_CONFIG_PATH"] = config,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "no-server"),
            ["PIPEWIRE_REMOTE"] = Path.Combine(dir, "no-server"),
            ["AUDIODEV"] = "/nonexistent",
        });
        var (code, stdout, stderr) = game.WaitForExit();
        Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines);
        Assert.Equal("RoomMakeover: no sound device could be opened; the game runs silent", line);
        Assert.DoesNotContain("ALSA", stdout);
        Assert.DoesNotContain("AUDIO", stdout);
    }
}
