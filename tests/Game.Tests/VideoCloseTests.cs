using RoomMakeover.Platform;
using RoomMakeover.Platform.Ads;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// A rewarded video can be given up: its close control comes after 5 seconds, and closing it before
/// its end asks "Close the video? The reward is lost." (the focus on "Keep watching"). Given up,
/// it pays nothing; watched on, it pays at its end. Hidden, it stands still.
/// </summary>
[Collection("game")]
public class VideoCloseTests
{
    static void TapAt(Harness h, RectF r)
    {
        h.Backend.MovePointer(r.X + r.Width / 2, r.Y + r.Height / 2);
        h.Backend.PointerDown();
        h.Frame();
        h.Backend.PointerUp();
        h.Frame();
        h.Pump();
    }

    static void Key(Harness h, NavKey key)
    {
        h.Backend.PressKey(key);
        h.Frame();
        h.Pump();
    }

    /// <summary>A room with the sofa's video on show, on game time: 8 s long, its close control at 5 s.</summary>
    static (Harness h, RewardManager rewards) VideoOnShow()
    {
        var h = new Harness(ads: true, adsOnGameTime: true);
        h.Ads!.VideoLength = TimeSpan.FromSeconds(8);
        h.Boot("Home");
        var room = h.Enter("Hall");
        h.Wait(0.5);
        h.TapFirstLock(room);
        h.Pump();
        Assert.Equal(FullScreenKind.RewardedVideo, h.Ads.Screen.FullScreen);
        return (h, h.First<RewardManager>());
    }

    static bool Unlocked(Harness h, RewardManager rewards) => h.Engine.Settings.GetText(rewards.rewardName)?[0] == '1';

    [Theory]
    [InlineData("pointer")]
    [InlineData("keys")]
    public void A_video_given_up_after_its_close_control_came_asks_first_and_pays_nothing(string hands)
    {
        var (h, rewards) = VideoOnShow();
        using var _ = h;
        var views = h.Engine.AdViews!;
        h.Wait(3);
        Assert.False(h.Ads!.Screen.CanClose, "the close control came before 5 s");
        TapAt(h, views.CloseRect); // nothing there yet
        h.Backend.PressBack();
        h.Frame();
        Assert.False(views.Asking);

        h.Wait(2.2);
        Assert.True(h.Ads.Screen.CanClose, "no close control after 5 s");
        if (hands == "pointer") TapAt(h, views.CloseRect);
        else Key(h, NavKey.Activate);
        Assert.True(views.Asking, "closing early did not ask");
        Assert.Contains(h.Engine.Gui.List.Items, i => i.Text == views.CloseQuestion);
        Assert.Equal(0, h.Engine.Focus.AdAnswer); // the focus starts on "Keep watching"
        var progress = h.Ads.Screen.VideoProgress;
        h.Wait(4); // the video stands still while it asks: no reward comes meanwhile
        Assert.Equal(progress, h.Ads.Screen.VideoProgress);

        if (hands == "pointer") TapAt(h, views.AnswerRect(1));
        else { Key(h, NavKey.Right); Key(h, NavKey.Activate); }
        h.Wait(0.5);
        Assert.Equal(FullScreenKind.None, h.Ads.Screen.FullScreen);
        Assert.True(h.Logged("HandleRewardBasedVideoClosed event received"));
        Assert.False(h.Logged("HandleRewardBasedVideoRewarded"), "a video given up paid its reward");
        Assert.False(Unlocked(h, rewards), "a video given up unlocked the style");
        Assert.True(rewards.rewardBtns[0]!.IsShownInScene);
        Assert.Equal(0, h.Engine.ErrorCount);
    }

    [Theory]
    [InlineData("back key")]
    [InlineData("Keep watching")]
    public void Keeping_on_watching_after_the_question_pays_at_the_end(string how)
    {
        var (h, rewards) = VideoOnShow();
        using var _ = h;
        var views = h.Engine.AdViews!;
        h.Wait(5.5);
        TapAt(h, views.CloseRect);
        Assert.True(views.Asking);
        if (how == "back key") { h.Backend.PressBack(); h.Frame(); h.Pump(); }
        else TapAt(h, views.AnswerRect(0));
        Assert.False(views.Asking);
        Assert.Equal(FullScreenKind.RewardedVideo, h.Ads!.Screen.FullScreen);
        Assert.False(h.First<ExitPanel>().IsIn, "the back key reached the scene under the video");
        h.Wait(3);
        Assert.True(h.Ads.Screen.Rewarded, "the video watched on earned nothing");
        h.CloseAd();
        h.Wait(0.5);
        Assert.True(Unlocked(h, rewards));
        Assert.Equal(0, h.Engine.ErrorCount);
    }

    [Fact]
    public void A_video_stands_still_while_the_window_is_hidden_and_goes_on_after()
    {
        var (h, rewards) = VideoOnShow();
        using var _ = h;
        h.Wait(2);
        h.Backend.IsHidden = true;
        h.Frame(); // the frame that sees the window hidden
        var progress = h.Ads!.Screen.VideoProgress;
        h.Wait(20);
        Assert.Equal(progress, h.Ads.Screen.VideoProgress, 3);
        Assert.False(h.Ads.Screen.Rewarded);
        Assert.False(h.Ads.Screen.CanClose, "hidden time counted towards the close control");
        h.Backend.IsHidden = false;
        h.Wait(3.5);
        Assert.True(h.Ads.Screen.CanClose);
        Assert.False(h.Ads.Screen.Rewarded);
        h.Wait(3);
        Assert.True(h.Ads.Screen.Rewarded);
        h.CloseAd();
        h.Wait(0.5);
        Assert.True(Unlocked(h, rewards));
    }
}
