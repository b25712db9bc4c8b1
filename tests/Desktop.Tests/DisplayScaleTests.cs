using SkiaSharp;

namespace RoomMakeover.Desktop.Tests;

/// <summary>
/// A display of twice the usual density, as a Linux desktop announces it (Xft.dpi 192 in the X
/// resources): window sizes are in the display's points, so the window has twice the pixels and
/// the art is drawn at all of them, pixel for pixel what a window of that many pixels shows at
/// scale 1; a tap lands where it is drawn, also with letterbox bands.
/// </summary>
[Collection("display")]
public class DisplayScaleTests(Display display)
{
    /// <summary>An Xvfb of its own whose X resources say 192 dots an inch (it keeps them between clients).</summary>
    static Display Doubled()
    {
        var doubled = Display.Own("-noreset");
        doubled.Require();
        if (Tools.Find("xprop") is null)
        {
            doubled.Dispose();
            if (Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1") throw new InvalidOperationException("xprop (x11-utils) is needed to set the display's scale");
            Skip.If(true, "xprop (x11-utils) is not installed");
        }
        Tools.Run(doubled, "xprop", "-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", "Xft.dpi:\t192\n");
        return doubled;
    }

    static SKBitmap Screenshot(Display on, string size, string dir, string name, out string output)
    {
        var file = Path.Combine(dir, name + ".png");
        var run = Game.Run(on, ["--scene", "Hall", "--size", size, "--frames", "120", "--screenshot", file]);
        output = run.Output;
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}");
        return SKBitmap.Decode(file) ?? throw new Xunit.Sdk.XunitException($"{file} is not a picture\n{run.Output}");
    }

    [SkippableFact]
    public void On_a_display_of_scale_2_a_window_of_360_x_640_points_shows_what_one_of_720_x_1280_pixels_does_at_scale_1()
    {
        LiveGame.RequireTools(display);
        using var doubled = Doubled();
        var dir = Directory.CreateTempSubdirectory("rm-scale-").FullName;
        using var reference = Screenshot(display, "720x1280", dir, "scale-1", out _);
        using var scaled = Screenshot(doubled, "360x640", dir, "scale-2", out var output);
        Assert.Contains("window: the display's scale is 2; the window is 720x1280 pixels", output);
        Assert.Equal((720, 1280), (scaled.Width, scaled.Height));
        Assert.Equal((720, 1280), (reference.Width, reference.Height));
        var differing = 0;
        for (var y = 0; y < 1280; y++)
            for (var x = 0; x < 720; x++)
            {
                SKColor a = reference.GetPixel(x, y), b = scaled.GetPixel(x, y);
                if (Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue))) > 24) differing++;
            }
        Assert.True(differing <= 720 * 1280 / 200, $"{differing} of {720 * 1280} pixels differ from the picture at scale 1 (pictures in {dir})");
    }

    [SkippableFact]
    public void On_a_display_of_scale_2_a_quick_click_on_a_Home_card_in_a_letterboxed_window_opens_its_room()
    {
        LiveGame.RequireTools(display);
        using var doubled = Doubled();
        // 400 x 640 points: 800 x 1280 pixels, the 720 x 1280 viewport between bands 40 pixels wide.
        using var game = new LiveGame(doubled, ["--size", "400x640"]);
        game.WaitForLog("window: the display's scale is 2; the window is 800x1280 pixels", fromStart: true);
        game.WaitForLog("scene: Home");
        game.Tap(40 + 200, 320); // Rooms/Hall: (0, -50) + (-160, -270) from the viewport's centre
        game.WaitForLog("scene: Hall");
    }
}
