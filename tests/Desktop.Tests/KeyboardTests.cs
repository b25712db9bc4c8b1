using System.Diagnostics;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Desktop.Tests;

/// <summary>The game played with key presses alone: in the real window through xdotool, and headless by the autoplay.</summary>
[Collection("display")]
public class KeyboardTests(Display display)
{
    [SkippableFact]
    public void Key_presses_alone_open_a_room_from_Home_and_choose_a_style()
    {
        LiveGame.RequireTools(display);
        using var game = new LiveGame(display, ["--size", "540x960"]);
        game.X("windowfocus", game.Window);
        game.WaitForLog("focus: Home starts at Rooms/1/Cards/Hall");
        game.X("key", "Right");
        game.X("key", "Return");
        game.WaitForLog("keys: pressed Rooms/1/Cards/Kitchen");
        var first = game.WaitForLog("focus: Kitchen starts at Ui/Btns/");
        game.X("key", "Return"); // opens the tray of the first kind
        game.WaitForLog("keys: pressed " + first[first.IndexOf("Ui/Btns/", StringComparison.Ordinal)..].TrimEnd());
        // Down to the lowest row of the shelf, the open tray's colour swatches: the arrows stop at
        // the last row. Its styles are the row above.
        for (var i = 0; i < 6; i++) game.X("key", "Down");
        game.X("key", "Return");
        game.WaitForLog("keys: pressed Swatches/");
        game.X("key", "Up");
        game.X("key", "Return");
        var chosen = game.WaitForLog("keys: pressed Ui/Tray/Fridge/");
        Assert.False(game.HasExited, "the game stopped");
        Assert.False(game.Logged("error: "), File.ReadAllText(game.LogFile));
        Assert.Matches(@"keys: pressed Ui/Tray/Fridge/\d$", chosen.TrimEnd());
    }

    [Fact]
    public async Task The_autoplay_by_keys_plays_the_whole_game_headless_and_exits_0()
    {
        var dir = Directory.CreateTempSubdirectory("rm-autokeys-").FullName;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Game.Program, "--headless", "--autoplay", "--keys", "--settings", Path.Combine(dir, "settings.json"), "--log", Path.Combine(dir, "game.log") })
            start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = start.Environment["XDG_STATE_HOME"] = dir;
        start.Environment["XDG_PICTURES_DIR"] = Path.Combine(dir, "Pictures");
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        try { await p.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException) { p.Kill(true); throw new TimeoutException("the autoplay by keys did not finish"); }
        var all = await output + await errors;
        Assert.True(p.ExitCode == 0, all);
        Assert.Contains("autoplay: done, back at Home", all);
        Assert.Contains("autoplay: unlocked Ui/Tray/Sofa/3 by watching the video", all);
        Assert.Contains("keys: pressed Hud/Next", all);
        // Every control was pressed by a key: each click the autoplay made left a line.
        Assert.Contains("keys: pressed Ui/Tray/Plant/", all);
    }
}

public class StickTests
{
    [Fact]
    public void A_stick_presses_its_arrow_once_past_half_way_repeats_while_held_and_lets_go_near_the_middle()
    {
        var stick = new StickKeys();
        var pressed = new List<RoomMakeover.Platform.Ui.NavKey?>();
        void Frames(float x, float y, int n) { for (var i = 0; i < n; i++) pressed.Add(stick.Read(x, y, 0.05f)); }
        Frames(0.4f, 0, 3); // not far enough
        Assert.All(pressed, p => Assert.Null(p));
        pressed.Clear();
        Frames(0.9f, 0.2f, 20); // a second held right: a press, a repeat after 0.4 s, then every 0.15 s
        Assert.Equal(RoomMakeover.Platform.Ui.NavKey.Right, pressed[0]);
        var at = pressed.Select((p, i) => (p, i)).Where(t => t.p is not null).Select(t => t.i).ToArray();
        Assert.Equal(0, at[0]);
        Assert.InRange(at[1], 8, 9); // 0.4 s
        Assert.All(at.Skip(2).Zip(at.Skip(1)), g => Assert.InRange(g.First - g.Second, 3, 4)); // 0.15 s
        Assert.All(pressed.Where(p => p is not null), p => Assert.Equal(RoomMakeover.Platform.Ui.NavKey.Right, p));
        pressed.Clear();
        Frames(0.1f, 0, 1); // let go
        Frames(0.9f, 0, 1); // right again: a new press at once
        Frames(0, -0.8f, 1); // up
        Assert.Equal(new RoomMakeover.Platform.Ui.NavKey?[] { null, RoomMakeover.Platform.Ui.NavKey.Right, RoomMakeover.Platform.Ui.NavKey.Up }, pressed);
    }
}
