using System.Diagnostics;
using RoomMakeover.Platform.Album;
using RoomMakeover.Platform.App;
using SkiaSharp;

namespace RoomMakeover.Desktop.Tests;

/// <summary>The album in the real window: a room finished in one run shows in the album of the next,
/// opened from Home with the real mouse.</summary>
[Collection("display")]
public class AlbumWindowTests(Display display)
{
    static string? Tool(string name) => Tools.Find(name);

    static string Run(Display d, string tool, params string[] args) => Tools.Run(d, tool, args);

    [SkippableFact]
    public void A_finished_room_shows_in_the_album_opened_from_Home_with_the_real_mouse()
    {
        display.Require();
        var xdotool = Tool("xdotool");
        var import = Tool("import");
        if (xdotool is null || import is null)
        {
            if (Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1") throw new InvalidOperationException("xdotool and ImageMagick's import are needed");
            Skip.If(true, "xdotool or ImageMagick's import is not installed");
        }
        var data = Directory.CreateTempSubdirectory("rm-album-window-").FullName;

        // A first run finishes the bedroom (and the studio) in the window.
        var first = Game.Run(display, new[] { "--scene", "Bedroom", "--autoplay", "--size", "720x1280" }, dataHome: data);
        Assert.True(first.ExitCode == 0, first.Output);
        var folder = Path.Combine(data, "Pictures", UserFolders.WindowsName);
        var newest = new PictureAlbum(folder, new Log(toConsole: false)).List();
        Assert.Contains(newest, e => e.Room == "Bedroom");
        using var picture = SKBitmap.Decode(newest[0].Path);

        // A second run starts at Home; the real mouse opens the album.
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Game.Program);
        foreach (var a in new[] { "--scene", "Home", "--size", "720x1280" }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name!;
        start.Environment["XDG_CONFIG_HOME"] = Directory.CreateTempSubdirectory("rm-album-config-").FullName;
        start.Environment["XDG_DATA_HOME"] = data;
        start.Environment["XDG_STATE_HOME"] = data;
        start.Environment["XDG_PICTURES_DIR"] = Path.Combine(data, "Pictures");
        using var game = Process.Start(start)!;
        var lines = new List<string>();
        game.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            bool Logged(string text) { lock (lines) return lines.Any(l => l.Contains(text, StringComparison.Ordinal)); }
            void WaitFor(string text, int seconds = 60)
            {
                var until = DateTime.UtcNow.AddSeconds(seconds);
                while (!Logged(text))
                {
                    Assert.False(game.HasExited, $"the game ended before \"{text}\":\n{string.Join("\n", lines)}");
                    Assert.True(DateTime.UtcNow < until, $"\"{text}\" was not logged:\n{string.Join("\n", lines)}");
                    Thread.Sleep(20);
                }
            }
            var window = "";
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (window.Length == 0 && DateTime.UtcNow < deadline && !game.HasExited)
            {
                Thread.Sleep(100);
                window = Run(display, xdotool, "search", "--name", "^Room Makeover$").Split('\n')[0];
            }
            Assert.True(window.Length > 0, $"the game's window did not appear (exited: {game.HasExited}):\n{string.Join("\n", lines)}");

            // Home's Album button: the middle of the ledge (reference 0, 478 from the centre).
            // Clicked until the album opens (the first click may come before Home takes clicks).
            var opened = DateTime.UtcNow.AddSeconds(60);
            while (!Logged("album: 2 picture(s)"))
            {
                Assert.True(DateTime.UtcNow < opened, $"the album did not open:\n{string.Join("\n", lines)}");
                Run(display, xdotool, "mousemove", "--window", window, "360", "1118");
                Thread.Sleep(50);
                Run(display, xdotool, "click", "1");
                for (var i = 0; i < 40 && !Logged("album: 2 picture(s)"); i++) Thread.Sleep(50);
            }
            WaitFor("album: page 1 of 1 shows its 2 thumbnail(s)");
            Thread.Sleep(300); // the frame with the thumbnails reaches the screen
            var shotPath = Path.Combine(data, "album.png");
            Run(display, import, "-window", window, shotPath);
            using var shot = SKBitmap.Decode(shotPath);
            Assert.Equal((720, 1280), (shot.Width, shot.Height));

            // The first cell (reference -230, -297 from the centre, 180 x 190) shows the room's band of
            // the newest picture (720 x 762 from y 100), shrunk four times.
            double diff = 0;
            var samples = 0;
            for (var dy = -80; dy <= 80; dy += 8)
                for (var dx = -80; dx <= 80; dx += 8)
                {
                    var s = shot.GetPixel(130 + dx, 343 + dy);
                    int r = 0, g = 0, b = 0;
                    for (var j = 0; j < 4; j++)
                        for (var i = 0; i < 4; i++)
                        {
                            var p = picture.GetPixel(Math.Clamp(360 + dx * 4 + i - 2, 0, 719), Math.Clamp(481 + dy * 4 + j - 2, 0, 1279));
                            r += p.Red; g += p.Green; b += p.Blue;
                        }
                    diff += (Math.Abs(s.Red - r / 16.0) + Math.Abs(s.Green - g / 16.0) + Math.Abs(s.Blue - b / 16.0)) / 3;
                    samples++;
                }
            Assert.True(diff / samples < 15, $"the grid's first picture differs from the saved picture by {diff / samples:0.0} on average");
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            game.WaitForExit(10000);
        }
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
        var run = Game.Run(display, ["--scene", "Bedroom", "--autoplay", "--size", "540x960"], dataHome: data,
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
