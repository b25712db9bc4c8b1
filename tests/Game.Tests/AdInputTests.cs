/*
 * Checks which part of the program gets a key press or click while a full-screen ad is up, and
 * that a refused ad keeps its load. Each test boots a Harness with test ads, brings an ad up,
 * feeds input through the backend, runs a frame so the input is read, then pumps so the network's
 * events reach the game. Results are read from the ad screen, the log, the exit panel and the
 * GUI's item list. The handler is a static instance shared through the game, so a test must boot
 * its harness before it touches Handler.
 */
using RoomMakeover.Platform.Ads;

namespace RoomMakeover.Game.Tests;

/// <summary>A shown full-screen ad owns all input: pointer, back key, the ad test overlay.</summary>
[Collection("game")]
public class AdInputTests
{
    static Zel_MediationHandler Handler => Zel_MediationHandler.Instance!;

    /// <summary>
    /// Leaves Home booted with an interstitial on screen. The load is asserted first, because
    /// showing an ad that is not loaded would only log and the tests would start from the wrong
    /// state. The caller owns the harness and must dispose it.
    /// </summary>
    static Harness ShowInterstitial()
    {
        var h = new Harness(ads: true);
        h.Boot("Home");
        Assert.True(Handler.interstitial!.IsLoaded());
        Handler.ShowInterstitial();
        h.Pump();
        Assert.Equal(FullScreenKind.Interstitial, h.Ads!.Screen.FullScreen);
        return h;
    }

    [Fact]
    public void The_back_key_during_an_interstitial_closes_it_and_leaves_no_exit_panel_behind()
    {
        using var h = ShowInterstitial();
        var exit = h.First<ExitPanel>();
        h.Backend.PressBack();
        h.Frame();
        h.Pump();
        Assert.Equal(FullScreenKind.None, h.Ads!.Screen.FullScreen);
        Assert.True(h.Logged("HandleInterstitialClosed event received"));
        // An exit panel opened by the same key press would have these 30 frames to come in, so the
        // check below is not made too early.
        h.Frames(30);
        Assert.False(exit.IsIn);

        // With the ad gone, the back key reaches the scene again.
        h.Backend.PressBack();
        h.Frame();
        Assert.True(exit.IsIn);
    }

    [Fact]
    public void The_back_key_during_a_video_that_cannot_close_yet_does_nothing_at_all()
    {
        using var h = new Harness(ads: true);
        // Five minutes is far longer than the test runs, so the video cannot reach its end and
        // become closable by itself.
        h.Ads!.VideoLength = TimeSpan.FromMinutes(5);
        h.Boot("Home");
        var exit = h.First<ExitPanel>();
        Handler.ShowRewardBasedVideo();
        h.Pump();
        Assert.Equal(FullScreenKind.RewardedVideo, h.Ads.Screen.FullScreen);
        h.Backend.PressBack();
        h.Frame();
        h.Pump();
        Assert.Equal(FullScreenKind.RewardedVideo, h.Ads.Screen.FullScreen);
        h.Ads.CloseEarly();
        h.Pump();
        h.Frames(30);
        // The press made during the video was dropped, not kept: the panel is still out 30 frames
        // after the ad went.
        Assert.False(exit.IsIn);
    }

    [Fact]
    public void The_ad_test_overlay_acts_only_when_no_full_screen_ad_is_shown()
    {
        using var h = ShowInterstitial();
        Handler.ShowTestSuite = true;
        var banners = h.Ads!.LiveBanners;
        // The click point is a fraction of the screen. At 720 by 1280 it is (198, 160), the middle
        // of a 252 by 192 button whose corner is at (72, 64).
        float w = h.Engine.Screen.Width, hh = h.Engine.Screen.Height;
        // "Request Banner", the overlay's first button; the ad's close control is elsewhere.
        var (x, y) = (w * 0.275f, hh * 0.125f);
        // Guards the test itself: a click inside the close control would dismiss the ad, and the
        // unchanged banner count would prove nothing.
        Assert.False(h.Engine.AdViews!.CloseRect.Contains(x, y));
        h.Backend.Click(x, y);
        h.Frame();
        h.Pump();
        Assert.Equal(banners, h.Ads.LiveBanners);
        Assert.Equal(FullScreenKind.Interstitial, h.Ads.Screen.FullScreen);

        h.Backend.PressTestSuiteKey(); // the overlay's key waits for the ad too
        h.Frame();
        Assert.True(Handler.ShowTestSuite);

        h.Ads.CloseShown();
        h.Pump();
        h.Backend.Click(x, y);
        h.Frame();
        h.Pump();
        // The same click at the same point now adds one banner, which shows that the earlier click
        // missed because of the ad and not because of its position.
        Assert.Equal(banners + 1, h.Ads.LiveBanners);
    }

    [Fact]
    public void An_ad_the_network_refuses_to_show_stays_loaded()
    {
        using var h = ShowInterstitial();
        var video = h.Ads!.RewardedVideo;
        Assert.True(video.IsLoaded());
        video.Show(); // the interstitial is still up
        h.Pump();
        Assert.Equal(FullScreenKind.Interstitial, h.Ads.Screen.FullScreen);
        Assert.True(video.IsLoaded());

        // Made on the network directly, past the handler, so this covers a refused interstitial as
        // well as the refused video above.
        var second = h.Ads.CreateInterstitial("second");
        second.Load(Platform.Ads.LoadRequest.Empty());
        h.Pump();
        Assert.True(second.IsLoaded());
        second.Show();
        Assert.True(second.IsLoaded());

        h.Ads.CloseShown();
        h.Pump();
        // The video refused earlier shows now without another load; showing it is what uses the
        // load up.
        video.Show();
        h.Pump();
        Assert.Equal(FullScreenKind.RewardedVideo, h.Ads.Screen.FullScreen);
        Assert.False(video.IsLoaded());
    }

    /// <summary>
    /// None stands for the banner alone: neither branch below runs, and the label must come from
    /// the banner.
    /// </summary>
    [Theory]
    [InlineData(FullScreenKind.None)]
    [InlineData(FullScreenKind.Interstitial)]
    [InlineData(FullScreenKind.RewardedVideo)]
    public void Every_test_ad_says_Test_Ad(FullScreenKind kind)
    {
        using var h = new Harness(ads: true);
        h.Boot("Home");
        Assert.True(h.Ads!.Screen.BannerVisible);
        if (kind == FullScreenKind.Interstitial) Handler.ShowInterstitial();
        if (kind == FullScreenKind.RewardedVideo) Handler.ShowRewardBasedVideo();
        h.Pump();
        Assert.Equal(kind, h.Ads.Screen.FullScreen);
        var texts = h.Engine.Gui.List.Items.Select(i => i.Text).ToList();
        Assert.Contains("Test Ad", texts);
    }
}
