/*
 * Drives the ad handler, the reward gateway, the loading overlay and the scene switches against a
 * test ad network, and checks the outcome on the ad screen, in the log and in the settings. Each
 * test makes its own Harness and brings up a scene before it reaches for the static instances,
 * which have nothing to offer until then. The usual path is a call on the game, then Pump so that
 * the network's events come through, then a look at the screen, and for a full-screen ad
 * CloseShown and another Pump. A fill of 0 makes loads fail, and raising FillRate in mid-test lets
 * the later ones succeed.
 */
using RoomMakeover.Platform;
using RoomMakeover.Platform.Ads;
using RoomMakeover.Platform.Gui;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another. These need that, since the handler,
/// the gateway, the overlay and the four room flags are static and two tests at once would change
/// each other's.
/// </summary>
[Collection("game")]
public class AdTests
{
    /// <summary>
    /// Looked up at each use rather than kept, so it is the handler of the game running now. It is
    /// valid only once a scene has been loaded.
    /// </summary>
    static Zel_MediationHandler Handler => Zel_MediationHandler.Instance!;

    [Fact]
    public void The_first_run_writes_the_audio_keys_once_and_later_runs_leave_them()
    {
        string path;
        using (var h = new Harness(ads: true))
        {
            h.Boot("Home");
            // The path outlives this harness so that the second one can open the same settings, as
            // a restart would.
            path = h.SettingsPath;
            var s = h.Engine.Settings;
            Assert.Equal((1, 1.0f, 1.0f), (s.GetInt("SetVolume"), s.GetFloat("BGMVolume"), s.GetFloat("SoundVolume")));
            // Both values differ from the 1.0 written on the first run, so a second write of the
            // defaults would show. The 0 also checks that a stored silence is not taken for a
            // missing key.
            s.SetFloat("BGMVolume", 0.25f);
            s.SetFloat("SoundVolume", 0f);
        }
        using (var h = new Harness(path, ads: true))
        {
            h.Boot("Home");
            Assert.Equal((1, 0.25f, 0f), (h.Engine.Settings.GetInt("SetVolume"), h.Engine.Settings.GetFloat("BGMVolume"), h.Engine.Settings.GetFloat("SoundVolume")));
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_stored_volume_key_other_than_zero_writes_nothing(int stored)
    {
        var dir = Path.Combine(Path.GetTempPath(), "rm-vol-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "settings.json");
        // Only SetVolume is stored. If the first-run step went by anything but zero, it would add
        // BGMVolume beside it, and the last check looks for exactly that.
        File.WriteAllText(path, "{\"version\":1,\"values\":{\"SetVolume\":{\"int\":" + stored + "}}}");
        using var h = new Harness(path, ads: true);
        h.Boot("Home");
        Assert.Equal(stored, h.Engine.Settings.GetInt("SetVolume"));
        Assert.False(h.Engine.Settings.HasKey("BGMVolume"));
    }

    /// <summary>
    /// The comparison is exact: lower case, empty and null all fall to the top edge.
    /// </summary>
    [Theory]
    [InlineData("BOTTOM", AdEdge.Bottom)]
    [InlineData("TOP", AdEdge.Top)]
    [InlineData("bottom", AdEdge.Top)]
    [InlineData("", AdEdge.Top)]
    [InlineData(null, AdEdge.Top)]
    public void A_banner_goes_to_the_bottom_only_for_BOTTOM(string? position, AdEdge edge)
    {
        using var h = new Harness(ads: true);
        h.Boot("Splash");
        // May be null, if the splash scene has asked for no banner yet; the last check allows for
        // both.
        var first = Handler.bannerView;
        Handler.RequestBanner(position);
        h.Pump();
        Assert.Equal(edge, Handler.bannerView!.Edge);
        Assert.True(h.Ads!.Screen.BannerVisible);
        Assert.Equal(edge, h.Ads.Screen.BannerEdge);
        var second = Handler.bannerView;
        Handler.RequestBanner("BOTTOM");
        // Checked without a Pump, so the old banner has to go within the request itself and not
        // when the new one loads.
        Assert.True(second.IsDestroyed); // at most one banner
        Assert.True(first is null || first.IsDestroyed);
    }

    [Fact]
    public void Interstitials_hide_the_banner_come_again_after_a_close_and_a_show_without_one_only_logs()
    {
        // With no fill the handler still holds a banner object but has no loaded interstitial,
        // which is the state the first half needs.
        using var h = new Harness(ads: true, fill: 0);
        h.Boot("Home");
        var banner = Handler.bannerView!;
        Handler.ShowInterstitial();
        Assert.True(h.Logged("Interstitial is not ready yet"));
        // A show that cannot happen must not cost the player the banner, so the banner goes only
        // when an interstitial is ready.
        Assert.False(banner.IsDestroyed);

        h.Ads!.FillRate = 1;
        // The loads made at boot failed, so both ads have to be asked for again now that the
        // network fills.
        Handler.RequestInterstitial();
        Handler.RequestBanner("BOTTOM");
        h.Pump();
        banner = Handler.bannerView!;
        // Kept to compare after the close: the handler must then hold a new object, already
        // loaded, and not this used one.
        var shown = Handler.interstitial!;
        Assert.True(shown.IsLoaded());
        Handler.ShowInterstitial();
        Assert.True(banner.IsDestroyed); // removed before the interstitial shows
        h.Pump();
        Assert.Equal(FullScreenKind.Interstitial, h.Ads.Screen.FullScreen);
        h.Ads.CloseShown();
        h.Pump();
        Assert.True(h.Logged("HandleInterstitialClosed event received"));
        Assert.NotSame(shown, Handler.interstitial);
        Assert.True(Handler.interstitial!.IsLoaded());
        Assert.False(h.Ads.Screen.BannerVisible); // the banner waits for the next request
    }

    [Fact]
    public void Failed_interstitial_loads_are_retried_twice_in_a_run_and_never_again()
    {
        using var h = new Harness(ads: true, fill: 0);
        h.Boot("Splash");
        // The first load and two retries make 3, all within the boot.
        Assert.Equal(3, h.Count("HandleInterstitialFailedToLoad event received with message: No fill"));
        Handler.RequestInterstitial(); // as the overlay or a close would
        h.Pump();
        // One more request adds one failure and no retries, 3 + 1 = 4. With a retry count that
        // started afresh at each request it would be 6.
        Assert.Equal(4, h.Count("HandleInterstitialFailedToLoad event received with message: "));
        Assert.Equal(4, Handler.InterstitialFailures);
        Assert.Equal(1, h.Count("HandleRewardBasedVideoFailedToLoad event received with message: No fill")); // never retried
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_closed_rewarded_video_loads_the_next_and_runs_the_scene_banner_again(bool adShow)
    {
        using var h = new Harness(ads: true);
        h.Boot("Hall");
        // AdShow on the scene's BannerActivate decides whether the banner returns after the video,
        // so the two cases differ in this alone.
        h.First<BannerActivate>().AdShow = adShow;
        Handler.ShowRewardBasedVideo();
        h.Pump();
        Assert.Equal(FullScreenKind.RewardedVideo, h.Ads!.Screen.FullScreen);
        // Showing uses the video up; IsLoaded turns true again only after the close, when the next
        // one has come.
        Assert.False(Handler.rewardBasedVideo!.IsLoaded());
        // Gives the video time to play to its reward before it is closed.
        h.Pump();
        Assert.True(h.Logged("HandleRewardBasedVideoRewarded event received for 1 coins"));
        h.Ads.CloseShown();
        h.Pump();
        Assert.True(h.Logged("HandleRewardBasedVideoClosed event received"));
        Assert.True(Handler.rewardBasedVideo.IsLoaded());
        Assert.Equal(adShow, h.Ads.Screen.BannerVisible);
        if (adShow) Assert.Equal(AdEdge.Top, h.Ads.Screen.BannerEdge);
        Assert.Equal(0, h.Engine.ErrorCount);
    }

    [Fact]
    public void The_gateway_calls_back_once_on_the_reward_never_on_an_early_close_and_not_for_the_overlay()
    {
        using var h = new Harness(ads: true);
        h.Boot("Hall");
        var gateway = VideoAdHandler.Instance!;
        var calls = new List<bool>();
        Assert.True(gateway.IsRewardedVideoAvailable());
        // The callback records the thread it runs on, so the one-element list checked below proves
        // both the count and the frame loop.
        gateway.ShowRewardVideo(() => calls.Add(h.Engine.IsFrameThread));
        h.Pump();
        h.Ads!.CloseShown();
        h.Pump();
        Assert.Equal(new[] { true }, calls); // once, on the frame loop
        Assert.Equal(1, h.Count("VideAdhandler: -OnVideoCompleted"));

        // Closed before the end: no reward, the same close steps.
        h.Ads.VideoLength = TimeSpan.FromSeconds(30);
        // Thirty seconds is far beyond what the test waits, so CloseEarly comes before the reward
        // and this callback stays behind, unused.
        gateway.ShowRewardVideo(() => calls.Add(true), null, () => { });
        h.Pump();
        h.Ads.CloseEarly();
        h.Pump();
        Assert.Single(calls);
        Assert.Equal(2, h.Count("VideAdhandler: -OnVideoCompleted"));
        Assert.True(VideoAdHandler.HasStartCallback); // only a reward clears it
        h.Ads.VideoLength = TimeSpan.FromMilliseconds(30);
        // Replaces the callback left over from the early close. The count then goes from 1 to 2;
        // if both were kept it would reach 3.
        gateway.ShowRewardVideo(() => calls.Add(true));
        Assert.True(VideoAdHandler.HasStartCallback);
        h.Pump();
        // Cleared at the reward, while the video is still on screen and before its close.
        Assert.False(VideoAdHandler.HasStartCallback);
        h.Ads.CloseShown();
        h.Pump();
        Assert.Equal(2, calls.Count);

        // A video that the loading overlay shows is none of the gateway's business.
        h.Pump();
        LoadingScreen.Instance!.LoadSceneWithRewardAd();
        h.Pump();
        h.Ads.CloseShown();
        h.Pump();
        Assert.Equal(2, calls.Count);
        // Three gateway videos, one of them closed early, gave three lines; the overlay's video
        // adds none.
        Assert.Equal(3, h.Count("VideAdhandler: -OnVideoCompleted")); // not subscribed for the overlay's video
    }

    [Fact]
    public void Without_a_loaded_video_the_gateway_only_asks_for_one()
    {
        using var h = new Harness(ads: true, fill: 0);
        h.Boot("Hall");
        var called = false;
        VideoAdHandler.Instance!.ShowRewardVideo(() => called = true);
        h.Pump();
        Assert.False(called);
        // One failure from the load at boot and one from the load that the gateway asked for.
        Assert.Equal(2, h.Count("HandleRewardBasedVideoFailedToLoad event received"));
        h.Ads!.FillRate = 1;
        // Nothing is loaded yet, so this call only starts a load. The video and its reward come
        // with the next call.
        VideoAdHandler.Instance.ShowRewardVideo(() => called = true); // asks again
        h.Pump();
        VideoAdHandler.Instance.ShowRewardVideo(() => called = true); // now it shows
        h.Pump();
        Assert.True(called);
    }

    [Fact]
    public void Loads_with_an_ad_show_the_overlay_change_scene_at_point_three_and_hide_it_at_point_five()
    {
        using var h = new Harness(ads: true, fill: 0);
        h.Boot("Home");
        // Taken before the scene changes, so the later checks are on the same overlay object
        // across the load.
        var loader = LoadingScreen.Instance!.Loader!;
        h.First<SwitchScene>().LoadLevelwithAd("Kitchen");
        Assert.True(loader.IsShown);
        Assert.True(h.Logged("Interstitial is not ready yet"));
        // The times add up to 0.25 s (still Home), 0.35 s (Kitchen), 0.45 s (overlay still up) and
        // 0.55 s (hidden), one on each side of the 0.3 s and 0.5 s marks.
        h.Advance(0.25);
        Assert.Equal("Home", h.Scene);
        h.Advance(0.1);
        Assert.Equal("Kitchen", h.Scene);
        Assert.True(loader.IsShown); // it survived the load
        h.Advance(0.1);
        Assert.True(loader.IsShown);
        h.Advance(0.1);
        Assert.False(loader.IsShown);

        // Two loads 0.2 s apart: hidden 0.5 s after the first, and it stays hidden.
        LoadingScreen.Instance.LoadSceneWithAd();
        h.Advance(0.2);
        LoadingScreen.Instance.LoadSceneWithAd();
        // Now 0.51 s after the first load and 0.31 s after the second: the first load's timer
        // hides the overlay for both. The next step reaches 0.81 s, past the second's own 0.5 s,
        // and nothing shows it again.
        h.Advance(0.31);
        Assert.False(loader.IsShown);
        h.Advance(0.3);
        Assert.False(loader.IsShown);
    }

    [Fact]
    public void With_every_room_finished_the_next_load_with_an_ad_goes_to_the_gallery_at_once()
    {
        using var h = new Harness(ads: true);
        h.Boot("Bedroom");
        SwitchScene.BHall = SwitchScene.BKitchen = SwitchScene.BBathroom = true;
        h.First<SwitchScene>().LoadLevelwithAd("Home"); // three flags: the normal path
        Assert.True(SwitchScene.BHall && SwitchScene.BKitchen && SwitchScene.BBathroom);
        h.Advance(0.4);
        Assert.Equal("Home", h.Scene);
        h.Pump();
        // Closes the interstitial of the first load and lets its overlay time run out (0.4 + 0.3
        // s), so the next part starts with the overlay hidden.
        h.Ads!.CloseShown();
        h.Pump();
        h.Advance(0.3);

        SwitchScene.BHall = SwitchScene.BKitchen = SwitchScene.BBathroom = SwitchScene.BBedroom = true;
        var loader = LoadingScreen.Instance!.Loader!;
        // Kept to show that the way to the gallery neither shows nor replaces the waiting
        // interstitial.
        var interstitial = Handler.interstitial;
        h.First<SwitchScene>().LoadLevelwithAd("Kitchen");
        Assert.False(loader.IsShown);
        // The call itself clears the flags. Otherwise each later load with an ad would end in the
        // gallery again, as the second Kitchen load below would show.
        Assert.False(SwitchScene.BHall || SwitchScene.BKitchen || SwitchScene.BBathroom || SwitchScene.BBedroom);
        // A single frame is enough, because this path skips the overlay and its 0.3 s.
        h.Frame();
        Assert.Equal("Congragulations", h.Scene);
        Assert.Equal(FullScreenKind.None, h.Ads.Screen.FullScreen);
        Assert.Same(interstitial, Handler.interstitial);
        h.First<SwitchScene>().LoadLevelwithAd("Kitchen");
        Assert.True(loader.IsShown);
        h.Advance(0.35);
        Assert.Equal("Kitchen", h.Scene);
    }

    [Fact]
    public void Loads_with_a_reward_ad_and_plain_loads_ignore_the_flags()
    {
        using var h = new Harness(ads: true);
        h.Boot("Home");
        SwitchScene.BHall = SwitchScene.BKitchen = SwitchScene.BBathroom = SwitchScene.BBedroom = true;
        h.First<SwitchScene>().LoadLevelwithRewardAd("Hall");
        h.Advance(0.35);
        Assert.Equal("Hall", h.Scene);
        h.First<SwitchScene>().LoadLevel("Kitchen");
        h.Advance(0.35);
        Assert.Equal("Kitchen", h.Scene);
        // Neither kind of load reads the flags as a finish or clears them.
        Assert.True(SwitchScene.BHall && SwitchScene.BBedroom);
    }

    [Fact]
    public void The_gallery_shows_the_stored_pictures_and_nothing_for_rooms_not_finished()
    {
        using var h = new Harness(ads: true);
        h.Boot("Congragulations");
        var end = h.First<End>();
        Assert.All(end.LevelImgs, i => Assert.Null(i!.Picture));
        h.Load("Bathroom");
        h.Frame();
        var room = h.First<RoomController>();
        foreach (var p in room.Items) p!.Show();
        room.DoneBtn();
        h.Frames(3);
        h.Load("Congragulations");
        h.Frame();
        end = h.First<End>();
        // Index 2 is the bathroom's place, in the gallery as in CommonVars.LevelSpr; the other
        // three rooms were not finished and stay without a picture.
        Assert.Equal(new[] { false, false, true, false }, end.LevelImgs.Select(i => i!.Picture is not null));
        Assert.Same(CommonVars.LevelSpr[2], end.LevelImgs[2]!.Picture);
    }

    [Fact]
    public void Ad_events_from_the_network_thread_reach_the_scene_only_through_the_frame_loop()
    {
        using var h = new Harness(ads: true);
        h.Boot("Hall");
        var threads = new HashSet<int>();
        var tray = h.First<RoomController>().Tray!;
        // A subscriber of the test's own, called straight on the network's thread, proves that the
        // events do start there. The set should end with that one id after three videos.
        Handler.rewardBasedVideo!.Rewarded += (_, _) => threads.Add(Environment.CurrentManagedThreadId);
        for (var i = 0; i < 3; i++)
        {
            // The reward touches a scene object on purpose: off the frame loop this would be
            // refused and counted as an error.
            VideoAdHandler.Instance!.ShowRewardVideo(() => tray.SetShown(!tray.IsShown));
            h.Pump();
            h.Ads!.CloseShown();
            h.Pump();
        }
        Assert.Equal(new[] { h.Ads!.ManagedThreadId }, threads);
        Assert.Equal(0, h.Engine.ErrorCount); // a scene change off the frame loop would have been refused and logged
        Assert.Equal(0, h.Log.ErrorCount);
    }

    [Fact]
    public void The_test_overlay_lays_out_its_readout_and_seven_buttons_on_a_720_by_1280_screen()
    {
        using var h = new Harness(ads: true);
        h.Boot("Home");
        h.Frame();
        Assert.DoesNotContain(h.Engine.Gui.List.Items, i => i.Kind == GuiItemKind.Button);
        var skinSize = h.Engine.Gui.Skin.Button.FontSize;
        h.Backend.PressTestSuiteKey();
        h.Frame();
        Assert.True(Handler.ShowTestSuite);
        var items = h.Engine.Gui.List.Items;
        var readout = items.Single(i => i.Kind == GuiItemKind.Label && i.Text.EndsWith(" fps"));
        Assert.Equal(76, readout.FontSize);
        Assert.Equal(GuiAlignment.BottomRight, readout.Alignment);
        Assert.Equal(new RectF(0, 0, 720, 1280), readout.Rect);
        var buttons = items.Where(i => i.Kind == GuiItemKind.Button).ToArray();
        Assert.Equal(new[] { "Request\nBanner", "Destroy\nBanner", "Request\nInterstitial", "Show\nInterstitial", "Destroy\nInterstitial", "Request\nRewarded Video", "Show\nRewarded Video" }, buttons.Select(b => b.Text));
        // On 720 by 1280 this is 0.35 of the width by 0.15 of the height. The first button starts
        // at 0.1 and 0.05 of them, the sixth at 0.55 and 0.4.
        Assert.All(buttons, b => Assert.Equal((252f, 192f, 25), (b.Rect.Width, b.Rect.Height, b.FontSize)));
        Assert.Equal((72f, 64f), (buttons[0].Rect.X, buttons[0].Rect.Y));
        Assert.Equal((396f, 512f), (buttons[5].Rect.X, buttons[5].Rect.Y));
        // The overlay sets the font size on the shared skin itself, so the change is still there
        // after the frame.
        Assert.NotEqual(skinSize, h.Engine.Gui.Skin.Button.FontSize);

        // A press on "Show Interstitial" shows it; the GUI takes the press, not the room card under it.
        var show = buttons[3].Rect;
        // Ten pixels in from the corner, well inside the button. Press and release go in separate
        // frames so that the GUI sees each.
        h.Backend.MovePointer(show.X + 10, show.Y + 10);
        h.Backend.PointerDown();
        h.Frame();
        h.Backend.PointerUp();
        h.Frame();
        h.Pump();
        Assert.Equal(FullScreenKind.Interstitial, h.Ads!.Screen.FullScreen);
        Assert.Equal("Home", h.Scene);
    }

    [Fact]
    public void The_readout_stays_finite_before_the_first_smoothed_frame()
    {
        using var h = new Harness(ads: true);
        // Load and not Boot, so that the readout's first frame comes while the smoothed frame time
        // has barely left 0, where a plain division would give a huge or infinite rate.
        h.Load("Splash");
        Handler.ShowTestSuite = true;
        h.Frame(); // the readout is drawn in this frame, with deltaTime smoothed from 0 once
        var readout = h.Engine.Gui.List.Items.Single(i => i.Text.EndsWith(" fps"));
        // Digits or two dashes only, which rules out a printed infinity or NaN.
        Assert.Matches(@"^(\d+|--) fps$", readout.Text);
        h.Frames(22);
        var fps = int.Parse(h.Engine.Gui.List.Items.Single(i => i.Text.EndsWith(" fps")).Text.Split(' ')[0]);
        // The smoothed time climbs from 0, so the rate comes down towards 60 from above: 11 % over
        // is about 66.6, inside the range.
        Assert.InRange(fps, 60, 70); // within about 11 % after 22 frames
    }
}
