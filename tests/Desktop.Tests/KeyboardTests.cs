using System.Diagnostics;

namespace RoomMakeover.Desktop.Tests;

/// <summary>The game played with key presses alone: in the real window through xdotool, and headless by the autoplay.</summary>
[Collection("display")]
public class KeyboardTests(Display display)
{
    static string? Xdotool => Tools.Find("xdotool");

    static string X(Display d, params string[] args) => Tools.Run(d, "xdotool", args);

    /// <summary>Waits for a line of the game's log that starts with <paramref name="text"/>; returns it.</summary>
    static string WaitForLog(string log, string text, Process game, int seconds = 90)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            if (File.Exists(log))
            {
                using var f = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var r = new StreamReader(f);
                while (r.ReadLine() is { } line)
                    if (line.Contains(text, StringComparison.Ordinal)) return line;
            }
            Thread.Sleep(50);
        }
        var seen = File.Exists(log) ? File.ReadAllText(log) : "(no log)";
        throw new Xunit.Sdk.XunitException($"the log never showed \"{text}\"{(game.HasExited ? $" (the game exited with {game.ExitCode})" : "")}:\n{seen}");
    }

    [SkippableFact]
    public void Key_presses_alone_open_a_room_from_Home_and_choose_a_style()
    {
        display.Require();
        if (Xdotool is null)
        {
            if (Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1") throw new InvalidOperationException("xdotool is needed to press real keys");
            Skip.If(true, "xdotool is not installed");
        }
        var dir = Directory.CreateTempSubdirectory("rm-keys-").FullName;
        var log = Path.Combine(dir, "game.log");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Game.Program, "--size", "540x960", "--log", log, "--settings", Path.Combine(dir, "settings.json") }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name!;
        start.Environment["XDG_DATA_HOME"] = start.Environment["XDG_STATE_HOME"] = dir;
        start.Environment["XDG_PICTURES_DIR"] = Path.Combine(dir, "Pictures");
        using var game = Process.Start(start)!;
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        try
        {
            var window = "";
            for (var i = 0; i < 600 && window.Length == 0 && !game.HasExited; i++)
            {
                Thread.Sleep(100);
                window = X(display, "search", "--name", "^Room Makeover$").Split('\n')[0];
            }
            Assert.True(window.Length > 0, "the game's window did not appear");
            X(display, "windowfocus", window);

            WaitForLog(log, "focus: Home starts at Rooms/1/Cards/Hall", game);
            X(display, "key", "Right");
            X(display, "key", "Return");
            WaitForLog(log, "keys: pressed Rooms/1/Cards/Kitchen", game);
            var first = WaitForLog(log, "focus: Kitchen starts at Ui/Btns/", game);
            X(display, "key", "Return"); // opens the tray of the first kind
            WaitForLog(log, "keys: pressed " + first[(first.IndexOf("Ui/Btns/", StringComparison.Ordinal))..], game);
            // Down to the lowest row of the shelf, the open tray: the arrows stop at the last row.
            for (var i = 0; i < 5; i++) X(display, "key", "Down");
            X(display, "key", "Return");
            var chosen = WaitForLog(log, "keys: pressed Ui/Tray/P0/", game);
            Assert.False(game.HasExited, "the game stopped");
            Assert.DoesNotContain("ERROR", File.ReadAllText(log));
            Assert.Matches(@"keys: pressed Ui/Tray/P0/\d$", chosen.TrimEnd());
        }
        finally
        {
            if (!game.HasExited) { game.Kill(entireProcessTree: true); game.WaitForExit(10000); }
        }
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
        Assert.Contains("autoplay: unlocked Ui/Tray/P8/3 by watching the video", all);
        Assert.Contains("keys: pressed Hud/Next", all);
        // Every control was pressed by a key: each click the autoplay made left a line.
        Assert.Contains("keys: pressed Ui/Tray/Plants/", all);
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
