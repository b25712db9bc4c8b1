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

    [SkippableFact]
    public void A_still_screen_is_not_drawn_again_and_a_press_is_drawn_in_the_frame_it_comes_in()
    {
        LiveGame.RequireTools(display);
        using var game = new LiveGame(display, ["--scene", "Home", "--size", "720x1280"], environment: new Dictionary<string, string> { ["ROOM_MAKEOVER_DRAW_LOG"] = "1" });
        game.WaitForLog("scene: Home");
        // Once Home has come in, two reports of 300 frames each: of the second, almost none drawn.
        game.WaitForLog("draw: ");
        var before = Read(game.WaitForLog("draw: "));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var after = Read(game.WaitForLog("draw: "));
        var took = clock.Elapsed;
        var drawn = after.shown - before.shown;
        Assert.True(drawn <= 3, $"{drawn} of 300 frames of a still Home were drawn");
        Assert.True(after.still - before.still >= 297 - 3, $"{after.still - before.still} of 300 frames were still");
        // Still, it is drawn anew every 2 s (a covered window shown again gets its pixels back soon):
        // 300 frames that took longer than 3 s (5 s at 60 frames a second) drew at least one.
        Assert.True(took < TimeSpan.FromSeconds(3) || drawn >= 1, $"a still Home was not drawn once in {took.TotalSeconds:0.0} s");

        // A press on the Hall's card: the frame it comes in shows it.
        game.X("mousemove", "--window", game.Window, "200", "405", "mousedown", "1");
        var line = game.WaitForLog("draw: a press ");
        game.X("mouseup", "1");
        Assert.Equal("draw: a press was drawn in the frame it came in", line.Trim());
    }
}
