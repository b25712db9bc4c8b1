/*
 * Runs the game on a display and judges it from outside, by its log, exit code, output and
 * pictures. Home's test waits on a live game, while the room test lets an autoplay run finish and
 * then counts pixels in the pictures it saved. For that run, FindRepo and CopyDir supply an assets
 * folder that can be edited without touching the checkout. The unlock test runs the game twice
 * over one settings file, which carries the unlocked style from the first run to the second.
 */
using SkiaSharp;

namespace RoomMakeover.Desktop.Tests;

[Collection("display")]
public class WindowTests(Display display)
{
    static string TempDir() => Directory.CreateTempSubdirectory("rm-shots-").FullName;

    static SKBitmap Load(string path)
    {
        Assert.True(File.Exists(path), $"{path} was not written");
        return SKBitmap.Decode(path) ?? throw new Xunit.Sdk.XunitException($"{path} is not a picture");
    }

    /// <summary>
    /// Samples every third pixel both ways, so 540 x 960 costs 180 x 320 = 57,600 reads and the
    /// result is a lower bound on the real number of colours. Alpha is part of the packed value, so
    /// the same colour at two opacities counts twice.
    /// </summary>
    static int DistinctColours(SKBitmap b)
    {
        var set = new HashSet<uint>();
        for (var y = 0; y < b.Height; y += 3)
            for (var x = 0; x < b.Width; x += 3)
                set.Add((uint)b.GetPixel(x, y));
        return set.Count;
    }

    /// <summary>White pixels in the band of Home's title, near the top.</summary>
    static int TitlePixels(SKBitmap b)
    {
        // Counts rows 60 to 149; a picture of 60 rows or fewer gives 0 instead of reading out of
        // range.
        var white = 0;
        for (var x = 0; x < b.Width; x++)
            for (var y = 60; y < Math.Min(150, b.Height); y++)
                if (b.GetPixel(x, y) is { Red: > 245, Green: > 245, Blue: > 245 }) white++;
        return white;
    }

    [SkippableFact]
    public void The_game_opens_its_window_reaches_Home_and_draws_its_art()
    {
        LiveGame.RequireTools(display);
        using var game = new LiveGame(display, ["--size", "540x960"]);
        game.WaitForLog("scene: Home");
        // Home is drawn: its art in many colours, and the title, white text near the top.
        using var b = game.WaitForPicture(b => b.Width == 540 && b.Height == 960 && DistinctColours(b) > 200 && TitlePixels(b) > 500, "Home with its art and title");
        Assert.False(game.HasExited, "the game stopped");
    }

    [SkippableFact]
    public void Finishing_a_room_with_real_clicks_stores_its_picture_without_the_hidden_controls()
    {
        display.Require();
        // A copy of the game's assets where the controls hidden before the picture is taken are
        // drawn in pure magenta, a colour that appears nowhere else.
        var assets = Path.Combine(TempDir(), "assets");
        CopyDir(Path.Combine(FindRepo(), "assets"), assets);
        var magenta = "image: { picture: ui/white, tint: \"#ff00ff\" }";
        var bedroom = Path.Combine(assets, "scenes", "Bedroom.yaml");
        // Replace leaves the text unchanged when nothing matches, so an unmatched swap raises no
        // error here. The magenta count on the finished picture below shows that at least one swap
        // took effect.
        File.WriteAllText(bedroom, File.ReadAllText(bedroom).Replace("image: { picture: ui/tab }", magenta).Replace("image: { picture: ui/tray }", magenta));
        var hud = Path.Combine(assets, "scenes", "include", "room-hud.yaml");
        File.WriteAllText(hud, File.ReadAllText(hud).Replace("image: { picture: ui/btn_green }", magenta).Replace("image: { picture: ui/btn_round }", magenta));

        var dir = TempDir();
        var r = Game.Run(display, new[] { "--scene", "Bedroom", "--autoplay", "--screenshots", dir, "--size", "450x800" }, assets);
        Assert.True(r.ExitCode == 0, r.Output);
        using var snapshot = Load(Path.Combine(dir, "Bedroom-snapshot.png"));
        using var finished = Load(Path.Combine(dir, "Bedroom-finished.png"));
        Assert.Equal((450, 800), (snapshot.Width, snapshot.Height));
        Assert.True(DistinctColours(snapshot) > 200, "the stored picture looks blank");
        // Zero means something only together with the last assertion, which finds the same tint in
        // the finished picture.
        Assert.Equal(0, CountMagenta(snapshot));
        // Opaque everywhere, whatever was blended over the room: a gallery draws it over its own background.
        var seeThrough = 0;
        for (var y = 0; y < snapshot.Height; y++)
            for (var x = 0; x < snapshot.Width; x++)
                if (snapshot.GetPixel(x, y).Alpha != 255) seeThrough++;
        Assert.True(seeThrough == 0, $"{seeThrough} pixel(s) of the stored picture are not opaque");
        Assert.True(CountMagenta(finished) > 100, "the settings button should be back (in magenta) after the picture");
    }

    static int CountMagenta(SKBitmap b)
    {
        // Visits every pixel, unlike DistinctColours, because even one leftover pixel must count.
        // The limits allow slight drift from pure magenta: (250, 5, 250) counts, (240, 0, 255)
        // does not.
        var n = 0;
        for (var y = 0; y < b.Height; y++)
            for (var x = 0; x < b.Width; x++)
                if (b.GetPixel(x, y) is { Red: > 240, Green: < 15, Blue: > 240 }) n++;
        return n;
    }

    internal static string FindRepo()
    {
        // Climbs from the folder of the test binaries towards the drive's root; Parent is null
        // there, which ends the loop and leads to the throw.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "RoomMakeover.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("the source checkout (RoomMakeover.slnx)");
    }

    static void CopyDir(string from, string to)
    {
        // Folders come first because File.Copy does not create them. CreateDirectory makes missing
        // parents, so the listing order does not matter, and the call after the loop covers a
        // source with no subfolders.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, f.Replace(from, to), true);
    }
}

[Collection("display")]
public class UnlockTests(Display display)
{
    [SkippableFact]
    public void A_style_bought_by_watching_the_video_is_placed_without_a_tap_and_stays_unlocked_after_a_restart()
    {
        display.Require();
        // A new, empty folder means the first run starts with no stored unlock.
        var settings = Path.Combine(Directory.CreateTempSubdirectory("rm-unlock-").FullName, "settings.json");
        var first = Game.Run(display, new[] { "--scene", "Hall", "--autoplay", "--settings", settings, "--size", "450x800", "--ads-latency-ms", "50" });
        Assert.True(first.ExitCode == 0, first.Output);
        Assert.Contains("autoplay: closed the rewarded video", first.Output);
        Assert.Contains("autoplay: unlocked Ui/Tray/Sofa/3 by watching the video", first.Output);
        // Looks for a line holding only 10; dropping carriage returns lets Windows line endings
        // match too.
        Assert.Contains("\n10\n", first.Output.Replace("\r", ""));
        // The video placed what it bought, with no tap on it: the place shows it and the count went up.
        Assert.Contains("RewardManager: Ui/Tray/Sofa/3 is placed", first.Output);
        // Captures the count before and after the video: "3 / 8 -> 4 / 8" yields 3 and 4, and the
        // second must be exactly one more.
        var counts = System.Text.RegularExpressions.Regex.Match(first.Output, @"autoplay: the video placed Ui/Tray/Sofa/3 without a tap: place 8 shows it, (\d+) / \d+ -> (\d+) /");
        Assert.True(counts.Success, first.Output);
        Assert.Equal(int.Parse(counts.Groups[1].Value) + 1, int.Parse(counts.Groups[2].Value));

        // Same arguments as the first run, so a different outcome has to come from the settings
        // file.
        var second = Game.Run(display, new[] { "--scene", "Hall", "--autoplay", "--settings", settings, "--size", "450x800", "--ads-latency-ms", "50" });
        Assert.True(second.ExitCode == 0, second.Output);
        Assert.Contains("autoplay: style Ui/Tray/Sofa/3 is already unlocked", second.Output);
        Assert.DoesNotContain("autoplay: closed the rewarded video", second.Output);
    }
}
