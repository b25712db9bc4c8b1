using RoomMakeover.Platform.Ads;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// The ad network raises its events on its own thread; whatever the game does about them must
/// happen on the frame loop. Work that runs on the wrong thread is refused, counted in
/// <c>ErrorCount</c> and logged with its thread, and so is any exception a handler throws there.
/// </summary>
[Collection("game")]
public class AdThreadTests
{
    static Zel_MediationHandler Handler => Zel_MediationHandler.Instance!;

    /// <summary>A second game in the process, on a thread of its own (a tool's check of the scenes
    /// beside a game, a test beside another): the last ad handler and settings made are the other's,
    /// and each game still asks its own handler for its banners, on its own frame loop, and keeps
    /// its record of rooms finished in its own settings.</summary>
    [Fact]
    public void With_a_second_game_in_the_process_each_game_reaches_its_own_ad_handler_and_settings()
    {
        using var h = new Harness(ads: true);
        h.Boot("Home");
        Harness? other = null;
        void OnItsThread(Action work)
        {
            Exception? failed = null;
            var t = new Thread(() => { try { work(); } catch (Exception e) { failed = e; } }) { Name = "the other game" };
            t.Start();
            t.Join();
            if (failed is not null) throw new Xunit.Sdk.XunitException("the other game: " + failed);
        }
        OnItsThread(() => { other = new Harness(ads: true, freshRun: false); other.Boot("Home"); });
        try
        {
            Assert.Same(other!.Engine, Handler.Engine);
            Assert.Equal(1, h.Ads!.LiveBanners);
            h.Load("Gallery");
            h.Frame();
            h.Pump();
            Assert.DoesNotContain(h.Log.Lines, l => l.Contains("off the frame loop", StringComparison.Ordinal));
            Assert.Equal(0, h.Engine.ErrorCount);
            Assert.Equal(1, h.Ads.LiveBanners); // the gallery's, in place of Home's
            Assert.Equal(2, h.Count("HandleAdLoaded event received"));
            RoomProgress.MarkFinished("Hall");
            Assert.Equal("Hall", h.Engine.Settings.GetText(RoomProgress.FinishedKey));
            Assert.Equal("", other.Engine.Settings.GetText(RoomProgress.FinishedKey));
        }
        finally { OnItsThread(() => other?.Dispose()); }
        Assert.Equal(0, other!.Engine.ErrorCount);
    }

    [Fact]
    public void Errors_on_the_network_thread_are_counted_and_logged_with_the_frames_own()
    {
        using var h = new Harness(ads: true);
        h.Boot("Home");
        var before = h.Engine.ErrorCount;
        var banner = h.Ads!.CreateBanner("unit", AdEdge.Top);
        banner.Loaded += (_, _) => throw new FormatException("a handler failed on the network thread");
        banner.Load(LoadRequest.Empty());
        h.Pump();
        Assert.Equal(before + 1, h.Engine.ErrorCount);
        Assert.Contains(h.Log.Lines, l => l.StartsWith("error: ad network event handler: FormatException: a handler failed on the network thread", StringComparison.Ordinal));

        // Scene work straight from a handler is refused, and the log says on which thread it came.
        var card = h.Labelled("Hall");
        banner = h.Ads.CreateBanner("unit", AdEdge.Top);
        banner.Loaded += (_, _) => card.Hide();
        banner.Load(LoadRequest.Empty());
        h.Pump();
        Assert.True(card.IsShown);
        Assert.Equal(before + 2, h.Engine.ErrorCount);
        Assert.Contains(h.Log.Lines, l => l.Contains($"off the frame loop (thread {h.Ads.ManagedThreadId} \"test ad network\")", StringComparison.Ordinal));
        banner.Destroy();
    }

    public static TheoryData<string> Paths => new() { "unlock", "interstitial", "no fill" };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Everything_the_game_does_about_an_ad_event_runs_on_the_frame_loop(string path)
    {
        using var h = new Harness(ads: true, fill: path == "no fill" ? 0 : 1);
        h.Boot("Home");
        var room = h.Enter("Hall");
        h.Pump();
        switch (path)
        {
            case "unlock":
            {
                var rewards = h.First<RewardManager>();
                var (badge, reward) = h.TapFirstLock(room);
                h.WaitForAdClose();
                h.CloseAd();
                h.Wait(0.3);
                Assert.Equal('1', h.Engine.Settings.GetText(rewards.rewardName)[0]);
                Assert.NotEqual(badge, h.Engine.PointerEvents.HitTest(h.ScreenPoint(badge)).hit);
                Assert.True(reward.Get<UiGroup>()!.Interactable);
                Assert.True(h.Ads!.Screen.BannerVisible); // back after the video, through the scene's banner request
                Assert.True(Handler.rewardBasedVideo!.IsLoaded()); // and the next video is there
                break;
            }
            case "interstitial":
                h.Finish(room);
                h.Tap(room.Next!);
                h.WaitForAdClose();
                h.CloseAd();
                h.Wait(0.6);
                Assert.True(h.Logged("HandleInterstitialClosed event received"));
                Assert.True(Handler.interstitial!.IsLoaded()); // the next one was asked for and came
                break;
            case "no fill":
                Assert.Equal(3, Handler.InterstitialFailures); // the first load and its two retries
                h.TapFirstLock(room);
                h.Pump();
                Assert.True(h.First<RewardManager>().adPop2!.IsShown);
                break;
        }
        Assert.Equal(0, h.Engine.ErrorCount);
        Assert.DoesNotContain(h.Log.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
    }
}
