using RoomMakeover.Platform.Ads;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// Interstitials come at most once every two minutes of play, and none in the first minute: a
/// load with an ad that comes sooner goes on without one, as when none is loaded. Rewarded videos,
/// which the player asks for, are never held back.
/// </summary>
[Collection("game")]
public class AdPacingTests
{
    /// <summary>A load with an ad, as Next asks for it; reports whether an interstitial came, closes it, and lets the scene change.</summary>
    static bool LoadWithAd(Harness h, string scene)
    {
        var opened = h.Count("HandleInterstitialOpened");
        h.First<SwitchScene>().LoadLevelwithAd(scene);
        h.Frame();
        h.Pump();
        var came = h.Count("HandleInterstitialOpened") > opened;
        Assert.Equal(came, h.Ads!.Screen.FullScreen == FullScreenKind.Interstitial);
        // The overlay shows and the scene changes 0.3 s later, with an ad or without.
        Assert.True(LoadingScreen.Instance!.Loader!.IsShown);
        if (came) { h.Ads.CloseShown(); h.Pump(); }
        h.Wait(0.6);
        Assert.Equal(scene, h.Scene);
        Assert.False(LoadingScreen.Instance.Loader.IsShown);
        return came;
    }

    [Fact]
    public void Interstitials_wait_a_minute_after_the_start_then_two_minutes_of_play_between_them()
    {
        using var h = new Harness(ads: true, adsInterval: Zel_MediationHandler.DefaultInterstitialGap);
        h.Boot("Home");
        var handler = Zel_MediationHandler.Instance!;

        Assert.False(LoadWithAd(h, "Hall"), "an interstitial in the first seconds of the game");
        Assert.Equal(1, h.Count("LoadingScreen: no interstitial on this load: the game started"));
        h.Advance(50);
        Assert.False(LoadWithAd(h, "Kitchen"), "an interstitial within the first minute");

        h.Advance(60 - handler.PlayTime + 1);
        Assert.True(LoadWithAd(h, "Bathroom"), "no interstitial after the first minute");
        var shownAt = handler.PlayTime;

        // Time with the window hidden is not play.
        h.Backend.IsHidden = true;
        h.Advance(300);
        h.Backend.IsHidden = false;
        h.Advance(100);
        Assert.False(LoadWithAd(h, "Bedroom"), "a second interstitial 100 s of play after the first");
        Assert.Contains(h.Log.Lines, l => l.Contains("LoadingScreen: no interstitial on this load: the last came", StringComparison.Ordinal));

        h.Advance(shownAt + 120 - handler.PlayTime + 0.5);
        Assert.True(LoadWithAd(h, "Hall"), "no interstitial two minutes of play after the last");
        Assert.False(LoadWithAd(h, "Kitchen"), "two interstitials in a row");

        // Rewarded videos are asked for by the player: never held back.
        h.First<SwitchScene>().LoadLevelwithRewardAd("Home");
        h.Frame();
        h.Pump();
        Assert.Equal(FullScreenKind.RewardedVideo, h.Ads!.Screen.FullScreen);
        Assert.Equal(0, h.Engine.ErrorCount);
    }

    [Fact]
    public void With_no_gap_every_load_with_an_ad_shows_one()
    {
        using var h = new Harness(ads: true, adsInterval: 0);
        h.Boot("Home");
        foreach (var scene in new[] { "Hall", "Kitchen", "Bathroom" })
            Assert.True(LoadWithAd(h, scene), $"no interstitial on the way to {scene}");
        Assert.Equal(0, h.Count("LoadingScreen: no interstitial"));
    }
}
