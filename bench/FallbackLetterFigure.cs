using System.Diagnostics;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Ui;

/// <summary>
/// A scene showing letters neither the game's font nor the system's sans-serif font has (Chinese),
/// a new one each frame, regular and bold, in the real window: the longest of those frames. The
/// letter's font is asked of the font manager and loaded while the frame is drawn.
/// </summary>
static class FallbackLetterFigure
{
    const string Letters = "房間椅桌窗燈櫃鏡床";

    public static void Run(GameHost host, Action<string, double, string> report)
    {
        var engine = host.Engine;
        engine.Scenes.LoadNow("Home");
        for (var i = 0; i < 10; i++) host.Frame(1 / 60.0);
        var label = engine.Scene.FindAll<TextLabel>().First(l => l.Owner.IsShownInScene && l.Text.Length > 0);
        var before = label.Text;
        var longest = 0.0;
        for (var i = 0; i < Letters.Length; i++)
        {
            label.Text = before + " " + Letters[i];
            label.Bold = i % 2 == 1;
            var t0 = Stopwatch.GetTimestamp();
            host.Frame(1 / 60.0);
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        label.Text = before;
        report("fallback_letter_frame_ms", longest, "ms");
    }
}
