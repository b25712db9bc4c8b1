/*
 * Pins down the order of ad events at two levels. The first test drives the test network alone,
 * recording each event in one list and letting the network go idle between steps. The second plays
 * the game through a rewarded video and compares the positions of three log lines.
 */
using RoomMakeover.Platform.Ads;

namespace RoomMakeover.Game.Tests;

/// <summary>The network raises events in the order they happen, to handlers in the order they subscribed; the game relies on both.</summary>
[Collection("game")]
public class AdOrderTests
{
    [Fact]
    public void Events_come_in_the_order_they_happen_to_handlers_in_the_order_they_subscribed()
    {
        using var net = new AdNetwork.TestAdNetwork { Latency = TimeSpan.Zero, VideoLength = TimeSpan.FromMilliseconds(30) };
        var seen = new List<string>();
        // Handlers may run off the test's thread, so the list is locked here and again for the
        // final comparison.
        void Note(string s) { lock (seen) seen.Add(s); }
        // Idle once nothing is due soon: a video's reward, due within its length, is waited for too.
        void Settle() => Assert.True(SpinWait.SpinUntil(() => net.IsIdle, TimeSpan.FromSeconds(60)), "the network never settled");

        var banner = net.CreateBanner("unit", AdEdge.Top);
        for (var i = 1; i <= 3; i++)
        {
            // A for loop has one variable shared by its lambdas; without this copy, handlers run
            // after the loop would all note 4.
            var n = i;
            banner.Loaded += (_, _) => Note($"banner loaded {n}");
        }
        banner.Load(LoadRequest.Empty());
        Settle();

        var video = net.RewardedVideo;
        video.Loaded += (_, _) => Note("loaded");
        video.Opening += (_, _) => Note("opening");
        video.Started += (_, _) => Note("started");
        video.Rewarded += (_, r) => Note($"rewarded {r.Amount} {r.Type}");
        video.Closed += (_, _) => Note("closed 1");
        video.Closed += (_, _) => Note("closed 2");
        video.Load(LoadRequest.Empty(), "unit");
        Settle();
        video.Show();
        // Lets the 30 ms video run out and pay its reward before the close, which puts "rewarded"
        // ahead of "closed 1".
        Settle();
        net.CloseShown();
        Settle();
        lock (seen)
            Assert.Equal(new[] { "banner loaded 1", "banner loaded 2", "banner loaded 3", "loaded", "opening", "started", "rewarded 1 coins", "closed 1", "closed 2" }, seen);
    }

    [Fact]
    public void After_a_watched_video_the_handler_hears_the_close_before_the_gateway()
    {
        using var h = new Harness(ads: true);
        h.Boot("Home");
        var room = h.Enter("Hall");
        h.Pump();
        h.TapFirstLock(room);
        h.WaitForAdClose();
        h.CloseAd();
        var lines = h.Log.Lines.ToList();
        var reward = lines.IndexOf("HandleRewardBasedVideoRewarded event received for 1 coins");
        var handler = lines.IndexOf("HandleRewardBasedVideoClosed event received");
        var gateway = lines.IndexOf("VideAdhandler: -OnVideoCompleted");
        // IndexOf gives -1 for a missing line, so requiring reward >= 0 and each later index to be
        // greater also proves that all three lines exist.
        Assert.True(reward >= 0 && handler > reward && gateway > handler, $"reward at {reward}, the handler's close at {handler}, the gateway's at {gateway}");
    }
}
