using System.Diagnostics;
using SkiaSharp;

namespace RoomMakeover.Desktop.Tests;

[Collection("display")]
public class DragTests(Display display)
{
    static string? Xdotool => new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists);

    static string Run(Display d, params string[] args)
    {
        var start = new ProcessStartInfo(Xdotool!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = d.Name!;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10000);
        return output.Trim();
    }

    /// <summary>Runs the studio in the window; <paramref name="play"/> moves the real mouse meanwhile.</summary>
    static SKBitmap Studio(Display d, Action<string>? play)
    {
        var shot = Path.Combine(Directory.CreateTempSubdirectory("rm-drag-").FullName, "studio.png");
        var game = Task.Run(() => Game.Run(d, new[] { "--scene", "Studio", "--size", "720x1280", "--frames", "480", "--screenshot", shot }));
        string window = "";
        for (var i = 0; i < 100 && window.Length == 0 && !game.IsCompleted; i++)
        {
            Thread.Sleep(100);
            window = Run(d, "search", "--name", "^Room Makeover$").Split('\n')[0];
        }
        Assert.True(window.Length > 0, "the game's window did not appear");
        Thread.Sleep(1500);
        play?.Invoke(window);
        var r = game.Result;
        Assert.True(r.ExitCode == 0, r.Output);
        return SKBitmap.Decode(shot);
    }

    [SkippableFact]
    public void A_piece_dragged_with_the_real_mouse_fills_its_slot()
    {
        display.Require();
        if (Xdotool is null)
        {
            if (Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1") throw new InvalidOperationException("xdotool is needed to move the real mouse");
            Skip.If(true, "xdotool is not installed");
        }
        // Reference layout (720 x 1280, y down): the armchair button, its third piece, the armchair slot.
        using var empty = Studio(display, null);
        using var dragged = Studio(display, w =>
        {
            void Move(int x, int y) => Run(display, "mousemove", "--window", w, x.ToString(), y.ToString());
            Move(472, 1041);
            Thread.Sleep(100);
            Run(display, "mousedown", "1");
            Thread.Sleep(100);
            Run(display, "mouseup", "1");
            Thread.Sleep(400);
            Move(360, 1196);
            Thread.Sleep(100);
            Run(display, "mousedown", "1");
            for (var i = 1; i <= 10; i++)
            {
                Thread.Sleep(40);
                Move(360 + (303 - 360) * i / 10, 1196 + (700 - 1196) * i / 10);
            }
            Thread.Sleep(200);
            Run(display, "mouseup", "1");
            Thread.Sleep(300);
        });
        // Around the armchair's slot the picture changed: the chair is there now.
        var changed = 0;
        for (var y = 620; y < 780; y += 4)
            for (var x = 210; x < 400; x += 4)
            {
                var a = empty.GetPixel(x, y);
                var b = dragged.GetPixel(x, y);
                if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 60) changed++;
            }
        Assert.True(changed > 400, $"the armchair slot looks unchanged ({changed} of 2000 samples differ)");
    }
}
