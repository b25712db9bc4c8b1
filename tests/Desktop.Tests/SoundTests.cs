namespace RoomMakeover.Desktop.Tests;

/// <summary>
/// What the player hears, recorded at a sound server of the test's own: Home's music (a looping
/// sound) is heard, stops while the window is hidden and while a full-screen ad shows, and comes
/// back after each.
/// </summary>
[Collection("display")]
public class SoundTests(Display display)
{
    /// <summary>Louder than this (of 32767) is heard; the music's loudest samples are some thousands.</summary>
    const int Heard = 300;

    static void WaitUntilHeard(NullSink sink, LiveGame game, string when)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        int loudest;
        while ((loudest = sink.Loudest()) <= Heard)
            if (DateTime.UtcNow > until || game.HasExited) throw new Xunit.Sdk.XunitException($"{when}: nothing is heard (loudest sample {loudest})");
    }

    static void AssertSilent(NullSink sink, string when)
    {
        var loudest = sink.Loudest(1.5);
        Assert.True(loudest <= 2, $"{when}: the game is still heard (loudest sample {loudest})");
    }

    [SkippableFact]
    public void The_music_stops_at_the_device_while_the_window_is_hidden_and_while_a_full_screen_ad_shows()
    {
        LiveGame.RequireTools(display);
        NullSink.Require();
        using var sink = new NullSink();
        using var game = new LiveGame(display, ["--size", "720x1280"], environment: new Dictionary<string, string> { ["PULSE_SERVER"] = sink.Server });
        game.WaitForLog("scene: Home");
        WaitUntilHeard(sink, game, "at Home");

        // Hidden (unmapped, as a window system does with a window on another desktop).
        game.X("windowunmap", game.Window);
        game.WaitForLog("window: hidden; sound paused");
        AssertSilent(sink, "with the window hidden");
        game.X("windowmap", game.Window);
        game.WaitForLog("window: shown again");
        WaitUntilHeard(sink, game, "with the window shown again");

        // A full-screen ad: the ad test overlay's "Show Interstitial" (x 10..45 %, y 57.5..72.5 % of the screen).
        game.WaitForLog("HandleInterstitialLoaded event received", fromStart: true);
        game.Key("F2");
        for (var attempt = 0; ; attempt++)
        {
            game.Click(720 * 0.275f, 1280 * 0.65f);
            try { game.WaitForLog("HandleInterstitialOpened event received", seconds: 10); break; }
            catch (Xunit.Sdk.XunitException) when (attempt < 4) { }
        }
        AssertSilent(sink, "under the interstitial");
        game.Key("Escape");
        game.WaitForLog("HandleInterstitialClosed event received");
        WaitUntilHeard(sink, game, "after the interstitial");
        Assert.False(game.Logged("error: "), File.ReadAllText(game.LogFile));
    }
}
