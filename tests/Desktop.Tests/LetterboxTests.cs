using SkiaSharp;

namespace RoomMakeover.Desktop.Tests;

/// <summary>
/// The pointer in a window that is not 9:16: the game's picture is letterboxed (centred, as large
/// as fits, with bars on two sides), and a click lands on the control drawn under it, at a wide
/// size, at a tall size and after F11 (fullscreen on a screen that is not 9:16).
/// </summary>
[Collection("display")]
public class LetterboxTests(Display display)
{
    /// <summary>The bars' colour.</summary>
    static readonly SKColor Bar = new(24, 18, 34);

    /// <summary>Where the 720 x 1280 reference lies in a window of <paramref name="w"/> x <paramref name="h"/>: its corner and scale.</summary>
    static (float x, float y, float scale) Picture(int w, int h)
    {
        var scale = Math.Min(w / 720f, h / 1280f);
        return ((w - 720 * scale) / 2, (h - 1280 * scale) / 2, scale);
    }

    static (int w, int h) Geometry(LiveGame game)
    {
        var shell = game.X("getwindowgeometry", "--shell", game.Window).Split('\n');
        int Value(string name) => int.Parse(shell.First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..]);
        return (Value("WIDTH"), Value("HEIGHT"));
    }

    static bool IsBar(SKColor c) => Math.Abs(c.Red - Bar.Red) < 6 && Math.Abs(c.Green - Bar.Green) < 6 && Math.Abs(c.Blue - Bar.Blue) < 6;

    /// <summary>Waits until the window shows Home drawn at its size <paramref name="w"/> x
    /// <paramref name="h"/>: the bars where they belong and the music switch's purple inside.</summary>
    static void WaitForHomeAt(LiveGame game, int w, int h)
    {
        var (x, y, s) = Picture(w, h);
        bool Drawn(SKBitmap b)
        {
            if (b.Width != w || b.Height != h) return false;
            var wide = x >= 2;
            var barsShown = wide ? IsBar(b.GetPixel(1, h / 2)) && IsBar(b.GetPixel(w - 2, h / 2)) : y < 2 || IsBar(b.GetPixel(w / 2, 1)) && IsBar(b.GetPixel(w / 2, h - 2));
            // The music switch (reference 64, 1118): a purple disc, here its ring left of the icon.
            var c = b.GetPixel((int)(x + 28 * s), (int)(y + 1118 * s));
            return barsShown && c.Blue > 110 && c.Blue - c.Green > 50 && c.Blue - c.Red > 25;
        }
        game.WaitForPicture(Drawn, $"Home letterboxed in a {w} x {h} window").Dispose();
    }

    /// <summary>Clicks the ring of the music switch (84 px across round a 60 px icon) on one side, 38 px from its centre, and waits for the switch to flip.</summary>
    static void ClickMusic(LiveGame game, int w, int h, int side, string expect)
    {
        var (x, y, s) = Picture(w, h);
        game.Click(x + (64 + side * 38) * s, y + 1118 * s);
        game.WaitForLog(expect, seconds: 30);
    }

    [SkippableTheory]
    [InlineData(1000, 800)] // wide: bars left and right
    [InlineData(600, 1300)] // tall: bars above and below
    public void A_click_lands_on_the_control_drawn_under_it_in_a_window_that_is_not_9_16(int width, int height)
    {
        LiveGame.RequireTools(display);
        using var game = new LiveGame(display, ["--size", $"{width}x{height}"]);
        game.WaitForLog("scene: Home");
        // A screen smaller than the size asked for fits the window to the screen: the size it got.
        var (w, h) = Geometry(game);
        Assert.True(Math.Abs(w * 16 - h * 9) > 16 * 4, $"the window is {w} x {h}, too near 9:16 for this test");
        WaitForHomeAt(game, w, h);
        ClickMusic(game, w, h, +1, "music: off");
        ClickMusic(game, w, h, -1, "music: on");
    }

    [SkippableFact]
    public void After_F11_and_back_a_click_lands_on_the_control_drawn_under_it()
    {
        LiveGame.RequireTools(display);
        using var game = new LiveGame(display, ["--size", "540x960"]);
        game.WaitForLog("scene: Home");
        WaitForHomeAt(game, 540, 960);
        game.Key("F11");
        // Fullscreen takes the screen's size; the screen of these tests is not 9:16 (a screen
        // that is, or a window system that keeps the size, leaves nothing to see here).
        var until = DateTime.UtcNow.AddSeconds(20);
        var size = Geometry(game);
        while (size == (540, 960) && DateTime.UtcNow < until) size = Geometry(game);
        Skip.If(size == (540, 960), "F11 did not change the window's size on this display");
        var (w, h) = size;
        Skip.If(Math.Abs(w * 16 - h * 9) <= 16 * 4, $"fullscreen is {w} x {h} here, 9:16 like the window before");
        WaitForHomeAt(game, w, h);
        ClickMusic(game, w, h, +1, "music: off");
        // Back to the window, at its own size again.
        game.Key("F11");
        until = DateTime.UtcNow.AddSeconds(20);
        while (Geometry(game) != (540, 960) && DateTime.UtcNow < until) { }
        WaitForHomeAt(game, 540, 960);
        ClickMusic(game, 540, 960, -1, "music: on");
    }
}
