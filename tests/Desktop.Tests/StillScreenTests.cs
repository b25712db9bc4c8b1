using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace RoomMakeover.Desktop.Tests;

/// <summary>A still screen in the real window is not drawn again, and what changes it is drawn at once.</summary>
[Collection("display")]
public partial class StillScreenTests(Display display)
{
    [GeneratedRegex(@"draw: (\d+) frame\(s\) shown, (\d+) still")]
    private static partial Regex Counts();

    static (long shown, long still) Read(string line)
    {
        var m = Counts().Match(line);
        Assert.True(m.Success, line);
        return (long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    const string Report = "frame(s) shown";

    [SkippableFact]
    public void A_still_screen_is_not_drawn_again_and_a_press_is_drawn_in_the_frame_it_comes_in()
    {
        LiveGame.RequireTools(display);
        using var game = new LiveGame(display, ["--scene", "Home", "--size", "720x1280"], environment: new Dictionary<string, string> { ["ROOM_MAKEOVER_DRAW_LOG"] = "1" });
        game.WaitForLog("scene: Home");
        // Once Home has come in, two reports (of 300 frames or 5 s each): of the second, almost none drawn.
        game.WaitForLog(Report);
        var before = Read(game.WaitForLog(Report));
        var after = Read(game.WaitForLog(Report));
        var drawn = after.shown - before.shown;
        var frames = drawn + after.still - before.still;
        Assert.True(frames >= 30, $"only {frames} frames in a report");
        Assert.True(drawn <= 3, $"{drawn} of {frames} frames of a still Home were drawn");
        // No heartbeat: a window system that says when the pixels are lost (X11's expose) gets its
        // redraw then (the next test), not on a timer.

        // A press on the Hall's card: the frame it comes in shows it.
        game.X("mousemove", "--window", game.Window, "200", "405", "mousedown", "1");
        var line = game.WaitForLog("draw: a press ");
        game.X("mouseup", "1");
        Assert.Equal("draw: a press was drawn in the frame it came in", line.Trim());
    }

    [SkippableFact]
    public void A_covered_window_is_drawn_again_in_the_frame_after_it_is_uncovered_and_a_still_one_not_at_all()
    {
        LiveGame.RequireTools(display);
        var xev = LiveGame.Tool("xev");
        if (xev is null && Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1") throw new InvalidOperationException("xev (x11-utils) is needed to cover the game's window");
        Skip.If(xev is null, "xev is not installed");
        using var game = new LiveGame(display, ["--scene", "Home", "--size", "720x1280"], environment: new Dictionary<string, string> { ["ROOM_MAKEOVER_DRAW_LOG"] = "1" });
        game.WaitForLog("scene: Home");
        // Still frames over 5 s draw nothing: no timer redraws the screen where the window system tells of lost pixels.
        game.WaitForLog(Report);
        var before = Read(game.WaitForLog(Report));
        var after = Read(game.WaitForLog(Report));
        Assert.Equal(0, after.shown - before.shown);
        Assert.DoesNotContain(game.LinesSinceLastWait(), l => l.Contains("pixels", StringComparison.Ordinal));

        // Another window over the game's, then gone: the game's is drawn again at once.
        var at = game.X("getwindowgeometry", "--shell", game.Window).Split('\n').Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..].Trim());
        var start = new ProcessStartInfo(xev!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-geometry", $"{at["WIDTH"]}x{at["HEIGHT"]}+{at["X"]}+{at["Y"]}", "-name", "rm-cover", "-event", "structure" }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name!;
        using var cover = Process.Start(start)!;
        _ = cover.StandardOutput.ReadToEndAsync();
        _ = cover.StandardError.ReadToEndAsync();
        try
        {
            var until = DateTime.UtcNow.AddSeconds(60);
            while (game.X("search", "--onlyvisible", "--name", "^rm-cover$").Trim().Length == 0)
            {
                Assert.True(DateTime.UtcNow < until, "the covering window did not appear");
                Thread.Sleep(50);
            }
            // The cover is on the screen; the game's frames go on drawing nothing under it.
            Read(game.WaitForLog(Report));
            Assert.DoesNotContain(game.LinesSinceLastWait(), l => l.Contains("pixels", StringComparison.Ordinal));
        }
        finally
        {
            cover.Kill();
            cover.WaitForExit(10_000);
        }
        var line = game.WaitForLog("draw: the window system lost");
        Assert.Equal("draw: the window system lost the window's pixels; the screen is drawn again", line.Trim());
    }
}
