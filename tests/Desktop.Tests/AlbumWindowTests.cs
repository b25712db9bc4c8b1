using RoomMakeover.Platform.Album;
using RoomMakeover.Platform.App;
using SkiaSharp;

namespace RoomMakeover.Desktop.Tests;

/// <summary>The album in the real window: a room finished in one run shows in the album of the next,
/// opened from Home with the real mouse.</summary>
[Collection("display")]
public class AlbumWindowTests(Display display)
{
    [SkippableFact]
    public void A_finished_room_shows_in_the_album_opened_from_Home_with_the_real_mouse()
    {
        LiveGame.RequireTools(display);
        var data = Directory.CreateTempSubdirectory("rm-album-window-").FullName;

        // A first run finishes the bedroom (and the studio) in a small window.
        var shots = Path.Combine(data, "shots");
        var first = Game.Run(display, new[] { "--scene", "Bedroom", "--autoplay", "--size", "360x640", "--screenshots", shots, "--settings", Path.Combine(data, "settings.json") }, dataHome: data);
        Assert.True(first.ExitCode == 0, first.Output);
        var folder = Path.Combine(data, "Pictures", UserFolders.WindowsName);
        var newest = new PictureAlbum(folder, new Log(toConsole: false)).List();
        Assert.Contains(newest, e => e.Room == "Bedroom");
        using var picture = SKBitmap.Decode(newest[0].Path);
        // Every picture is the room's art at the album's own size, not the small window's, and near square.
        foreach (var e in newest)
        {
            using var p = SKBitmap.Decode(e.Path);
            Assert.True(p.Width >= 1080 && p.Height < 1.3 * p.Width, $"{e.FileName} is {p.Width} x {p.Height}");
        }
        // Its top rows are the top of the room's band of the snapshot the room kept (drawn at the
        // window's size, 360 x 640, the band from y 50), not the banner strip above it.
        using (var bedroom = SKBitmap.Decode(newest.First(e => e.Room == "Bedroom").Path))
        using (var snapshot = SKBitmap.Decode(Path.Combine(shots, "Bedroom-snapshot.png")))
        {
            Assert.Equal((360, 640), (snapshot.Width, snapshot.Height));
            double Diff(int snapshotTop)
            {
                double d = 0;
                var n = 0;
                for (var y = 2; y < 150; y += 5)
                    for (var x = 6; x < 1074; x += 12)
                    {
                        var a = bedroom.GetPixel(x, y);
                        var b = snapshot.GetPixel(x / 3, snapshotTop + y / 3);
                        d += (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue)) / 3.0;
                        n++;
                    }
                return d / n;
            }
            var band = Diff(50);
            Assert.True(band < 12, $"the album picture's top rows differ from the top of the room's band by {band:0.0} on average");
            Assert.True(Diff(0) > band + 10, $"the album picture's top rows look like the banner strip ({Diff(0):0.0} against {band:0.0})");
        }

        // A second run starts at Home; the real mouse opens the album.
        using var game = new LiveGame(display, ["--scene", "Home", "--size", "720x1280"], environment: new Dictionary<string, string>
        {
            ["XDG_DATA_HOME"] = data,
            ["XDG_STATE_HOME"] = data,
            ["XDG_PICTURES_DIR"] = Path.Combine(data, "Pictures"),
        });
        game.WaitForLog("scene: Home");
        // Home's Album button: the middle of the ledge (reference 0, 478 from the centre), clicked
        // again while the album has not opened (the first click may come before Home takes clicks).
        for (var attempt = 0; ; attempt++)
        {
            game.Tap(360, 1118);
            try { game.WaitForLog("album: 2 picture(s)", seconds: 10); break; }
            catch (Xunit.Sdk.XunitException) when (attempt < 5 && !game.HasExited) { }
        }
        game.WaitForLog("album: page 1 of 1 shows its 2 thumbnail(s)");

        // The first cell (reference -230, -297 from the centre, 180 x 190) shows the newest picture
        // (the room's band, 1080 x 1143), shrunk six times: waited for until the frame
        // with the thumbnails reaches the screen.
        var difference = double.NaN;
        game.WaitForPicture(shot => shot.Width == 720 && shot.Height == 1280 && (difference = Difference(shot, picture)) < 15,
            "the grid's first picture as the saved picture", 30, () => $"it differs by {difference:0.0} on average",
            compared: shot => (Shrunk(PictureDiff.Crop(picture, 40, 161, 640, 640), 4), PictureDiff.Crop(shot, 50, 263, 160, 160))).Dispose();
    }

    /// <summary>Each square of n × n pixels as one, their average (as the album shrinks its thumbnails).</summary>
    static SKBitmap Shrunk(SKBitmap b, int n)
    {
        var small = new SKBitmap(new SKImageInfo(b.Width / n, b.Height / n, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var y = 0; y < small.Height; y++)
            for (var x = 0; x < small.Width; x++)
            {
                int r = 0, g = 0, bl = 0;
                for (var j = 0; j < n; j++)
                    for (var i = 0; i < n; i++) { var p = b.GetPixel(x * n + i, y * n + j); r += p.Red; g += p.Green; bl += p.Blue; }
                small.SetPixel(x, y, new SKColor((byte)(r / (n * n)), (byte)(g / (n * n)), (byte)(bl / (n * n))));
            }
        return small;
    }

    /// <summary>How far the first cell of the grid is from <paramref name="picture"/> shrunk six times (0..255 a channel, on average).</summary>
    static double Difference(SKBitmap shot, SKBitmap picture)
    {
        double diff = 0;
        var samples = 0;
        for (var dy = -80; dy <= 80; dy += 8)
            for (var dx = -80; dx <= 80; dx += 8)
            {
                var s = shot.GetPixel(130 + dx, 343 + dy);
                int r = 0, g = 0, b = 0;
                for (var j = 0; j < 6; j++)
                    for (var i = 0; i < 6; i++)
                    {
                        var p = picture.GetPixel(Math.Clamp(540 + dx * 6 + i - 3, 0, 1079), Math.Clamp(571 + dy * 6 + j - 3, 0, 1142));
                        r += p.Red; g += p.Green; b += p.Blue;
                    }
                diff += (Math.Abs(s.Red - r / 36.0) + Math.Abs(s.Green - g / 36.0) + Math.Abs(s.Blue - b / 36.0)) / 3;
                samples++;
            }
        return diff / samples;
    }

    [SkippableFact]
    public void Eighteen_picture_bombs_in_the_album_folder_cost_little_memory_and_the_album_still_opens()
    {
        display.Require();
        var data = Directory.CreateTempSubdirectory("rm-album-bombs-").FullName;
        var folder = Path.Combine(data, UserFolders.UnixName, "album");
        Directory.CreateDirectory(folder);
        // 8192 x 8192 without a thumbnail: 256 MB of pixels each, some 260 KB on the disk.
        var bomb = RoomMakeover.Tests.Fixtures.HostilePng.Bomb(8192, 8192);
        for (var i = 0; i < 18; i++) File.WriteAllBytes(Path.Combine(folder, $"Hall-2026-01-{i + 1:00}T00-00-00.png"), bomb);
        // The managed heap is capped, so a fault here fails this test instead of starving the machine.
        var run = Game.Run(display, ["--scene", "Bedroom", "--autoplay", "--size", "540x960", "--settings", Path.Combine(data, "settings.json")], dataHome: data,
            environment: new Dictionary<string, string> { ["DOTNET_GCHeapHardLimit"] = "0x30000000" });
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("autoplay: the album holds 2 picture(s)", run.Output);
        var peak = System.Text.RegularExpressions.Regex.Match(run.Output, @"autoplay: peak resident memory ([0-9.]+) MB");
        Assert.True(peak.Success, run.Output);
        Assert.True(double.Parse(peak.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) < 400, peak.Value);
        Assert.Contains("is larger than the album's limit", run.Output);
        Directory.Delete(data, recursive: true);
    }
}
