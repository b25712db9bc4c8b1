using RoomMakeover.Platform.Ads;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>The ads as a player meets them: what shows, where the banner is, when a reward is paid.</summary>
[Collection("game")]
public class AdPathTests
{
    [Theory]
    [InlineData(FullScreenKind.RewardedVideo)]
    [InlineData(FullScreenKind.Interstitial)]
    public void No_banner_is_up_while_a_full_screen_ad_shows_and_it_comes_back_after(FullScreenKind kind)
    {
        using var h = new Harness(ads: true);
        h.Boot("Home");
        var room = h.Enter("Hall");
        h.Pump();
        Assert.True(h.Ads!.Screen.BannerVisible);

        if (kind == FullScreenKind.RewardedVideo) h.TapFirstLock(room);
        else
        {
            h.Finish(room);
            h.Pump();
            Assert.True(h.Ads.Screen.BannerVisible);
            h.Tap(room.Next!);
        }
        // From the tap on, no banner: the video's whole showing (its reward included), the
        // interstitial's until the next scene starts behind it and asks for its own.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(kind, h.Ads.Screen.FullScreen);
            Assert.False(h.Ads.Screen.BannerVisible, $"a banner is up under the {kind}");
            Assert.Equal(0, h.Ads.LiveBanners);
            // All the network has to say so far (the video's reward among it) delivered, then handled by frames.
            Assert.True(SpinWait.SpinUntil(() => h.Ads.IsIdle, TimeSpan.FromSeconds(60)), "the ad network never settled");
            h.Advance(0.05);
        }
        Assert.Equal("Hall", h.Scene);
        h.WaitForAdClose();
        if (kind == FullScreenKind.RewardedVideo)
        {
            Assert.True(h.Logged("HandleRewardBasedVideoRewarded event received"));
            Assert.False(h.Ads.Screen.BannerVisible, "a banner came back before the video closed");
            Assert.Equal(0, h.Ads.LiveBanners);
        }
        h.CloseAd();
        h.Wait(0.6);
        Assert.Equal(FullScreenKind.None, h.Ads.Screen.FullScreen);
        Assert.True(h.Ads.Screen.BannerVisible, $"no banner after the {kind} closed");
        Assert.Equal(1, h.Ads.LiveBanners);
        Assert.Equal(0, h.Engine.ErrorCount);
    }

    /// <summary>
    /// A null position leaves the scene's own settings alone, and the expected result is then read
    /// from its BannerActivate. The other rows force a banner at a given edge, even in a scene
    /// whose own settings differ.
    /// </summary>
    [Theory]
    [InlineData("Home", null)]
    [InlineData("Hall", null)]
    [InlineData("Congragulations", null)]
    [InlineData("Kitchen", BannerPosition.Bottom)]
    [InlineData("Kitchen", BannerPosition.Top)]
    [InlineData("Home", BannerPosition.Top)]
    [InlineData("Home", BannerPosition.Bottom)]
    public void A_scene_banner_comes_up_at_the_edge_its_scene_asks_for(string scene, BannerPosition? position)
    {
        using var h = new Harness(ads: true);
        h.Boot("Home");
        h.Load(scene);
        var asks = h.First<BannerActivate>();
        if (position is { } p)
        {
            // Set after the load but before the first frame, since that frame is when the
            // component reads its settings and asks for the banner.
            asks.AdShow = true;
            asks.position = p;
        }
        h.Frame(); // the scene's first frame asks for its banner
        h.Pump();
        Assert.Equal(asks.AdShow, h.Ads!.Screen.BannerVisible);
        if (asks.AdShow) Assert.Equal(asks.position == BannerPosition.Bottom ? AdEdge.Bottom : AdEdge.Top, h.Ads.Screen.BannerEdge);
        Assert.Equal(asks.AdShow ? 1 : 0, h.Ads.LiveBanners);
    }

    /// <summary>
    /// The method is passed by name because an attribute argument cannot be a delegate; the test
    /// turns the name back into a call.
    /// </summary>
    [Theory]
    [InlineData(nameof(SwitchScene.LoadLevelwithAd), FullScreenKind.Interstitial)]
    [InlineData(nameof(SwitchScene.LoadLevelwithRewardAd), FullScreenKind.RewardedVideo)]
    public void A_load_with_an_ad_shows_its_own_kind_of_ad_and_the_scene_changes_behind_it(string load, FullScreenKind kind)
    {
        using var h = new Harness(ads: true);
        h.Boot("Home");
        var switcher = h.First<SwitchScene>();
        if (load == nameof(SwitchScene.LoadLevelwithAd)) switcher.LoadLevelwithAd("Kitchen");
        else switcher.LoadLevelwithRewardAd("Kitchen");
        // Checked with no frame or pump since the call: the ad is up and the banner gone by the
        // time the load method returns.
        Assert.Equal(kind, h.Ads!.Screen.FullScreen);
        Assert.Equal(0, h.Ads.LiveBanners); // Home's banner went before the ad showed
        // Just past the 0.3 s mark at which the scene changes, with the ad still open over it.
        h.Wait(0.35);
        Assert.Equal("Kitchen", h.Scene);
        Assert.Equal(kind, h.Ads.Screen.FullScreen); // until the player closes it
        h.WaitForAdClose();
        h.CloseAd();
        Assert.Equal(FullScreenKind.None, h.Ads.Screen.FullScreen);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_even_after_it_would_have_ended()
    {
        // The network alone: nothing is raised for the reward, however long one waits.
        using (var net = new AdNetwork.TestAdNetwork { Latency = TimeSpan.Zero, VideoLength = TimeSpan.FromMilliseconds(40) })
        {
            var events = new List<string>();
            var video = net.RewardedVideo;
            video.Rewarded += (_, _) => { lock (events) events.Add("rewarded"); };
            video.Closed += (_, _) => { lock (events) events.Add("closed"); };
            video.Load(LoadRequest.Empty(), "unit");
            SpinWait.SpinUntil(video.IsLoaded, 2000);
            video.Show();
            net.CloseEarly();
            // The network raises its events in the order they are due: once an event due well after
            // the video would have ended has come, a reward it still owed would have come before it.
            var passed = new ManualResetEventSlim();
            var marker = net.CreateBanner("marker", AdEdge.Bottom);
            marker.Loaded += (_, _) => passed.Set();
            marker.LoadFailed += (_, _) => passed.Set();
            net.Latency = 3 * net.VideoLength;
            marker.Load(LoadRequest.Empty());
            Assert.True(passed.Wait(TimeSpan.FromSeconds(60)), "the network's own event never came");
            lock (events) Assert.Equal(new[] { "closed" }, events);
        }

        // And in the game: the style stays locked.
        using var h = new Harness(ads: true);
        h.Boot("Home");
        var room = h.Enter("Hall");
        h.Pump();
        var rewards = h.First<RewardManager>();
        var stored = h.Engine.Settings.GetText(rewards.rewardName);
        var (badge, reward) = h.TapFirstLock(room);
        Assert.Equal(FullScreenKind.RewardedVideo, h.Ads!.Screen.FullScreen);
        h.Ads.CloseEarly();
        h.UntilAdNetworkPassed(3 * h.Ads.VideoLength);
        h.Wait(0.5);
        Assert.False(h.Logged("HandleRewardBasedVideoRewarded"));
        Assert.Equal(stored, h.Engine.Settings.GetText(rewards.rewardName));
        Assert.True(badge.IsShownInScene);
        Assert.Equal(badge, h.Engine.PointerEvents.HitTest(h.ScreenPoint(badge)).hit); // still over the style
        Assert.False(reward.Get<UiGroup>()!.Interactable);
    }
}
