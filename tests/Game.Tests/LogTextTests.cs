/*
 * Plays short scenarios through the harness and checks that the log then holds fixed lines. Plays
 * maps a scenario name to its actions, while Lines pairs a scenario name with an ad fill value and
 * the expected lines. The theory boots Home with that fill, runs the scenario, pumps the ad
 * network once more so that late answers are logged, and then looks up each expected line.
 */
using RoomMakeover.Platform.Gui;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// The lines the ad handler, the gateway and the reward path write are read by people and tools
/// that look for them word for word: each path of play writes its lines exactly so.
/// </summary>
[Collection("game")]
public class LogTextTests
{
    /// <summary>
    /// A name used in a row of Lines has to be a key here, letter for letter, because the test
    /// indexes this dictionary with it and an unknown key throws.
    /// </summary>
    static readonly Dictionary<string, Action<Harness>> Plays = new()
    {
        ["start"] = h => { },
        ["watch a video to unlock a style"] = h =>
        {
            var room = h.Enter("Hall");
            h.Pump();
            h.TapFirstLock(room);
            h.WaitForAdClose();
            h.CloseAd();
        },
        ["finish a room and go on"] = h =>
        {
            var room = h.Enter("Hall");
            h.Finish(room);
            h.Tap(room.Next!);
            h.Pump();
            // With fill 0 no interstitial comes up, so there is nothing to close and the expected
            // line is the not-ready one; with fill 1 this close is what brings the closed line.
            if (h.Ads!.Screen.CanClose) h.CloseAd();
        },
        ["show a video from the ad test overlay with none loaded"] = h =>
        {
            h.Backend.PressTestSuiteKey();
            h.Frame();
            // The button is looked up after the frame that follows the key press; Single throws
            // unless exactly one item has this kind and this two-line text.
            var show = h.Engine.Gui.List.Items.Single(i => i.Kind == GuiItemKind.Button && i.Text == "Show\nRewarded Video").Rect;
            h.Backend.MovePointer(show.X + show.Width / 2, show.Y + show.Height / 2);
            h.Backend.PointerDown();
            h.Frame();
            h.Backend.PointerUp();
            h.Frame();
        },
    };

    public static TheoryData<string, double, string[]> Lines => new()
    {
        { "start", 1, new[] { "HandleRewardBasedVideoLoaded event received", "HandleInterstitialLoaded event received", "HandleAdLoaded event received" } },
        { "start", 0, new[]
            {
                "HandleRewardBasedVideoFailedToLoad event received with message: No fill",
                "HandleInterstitialFailedToLoad event received with message: No fill",
                "HandleFailedToReceiveAd event received with message: No fill",
            } },
        { "watch a video to unlock a style", 1, new[]
            {
                "HandleRewardBasedVideoOpened event received",
                "HandleRewardBasedVideoStarted event received",
                "HandleRewardBasedVideoRewarded event received for 1 coins",
                "HandleRewardBasedVideoClosed event received",
                "VideAdhandler: -OnVideoCompleted",
            } },
        { "finish a room and go on", 1, new[] { "HandleInterstitialOpened event received", "HandleInterstitialClosed event received" } },
        { "finish a room and go on", 0, new[] { "Interstitial is not ready yet" } },
        { "show a video from the ad test overlay with none loaded", 0, new[] { "Reward based video ad is not ready yet" } },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_path_of_play_writes_its_fixed_lines_word_for_word(string play, double fill, string[] expected)
    {
        using var h = new Harness(width: 180, height: 320, ads: true, fill: fill);
        h.Boot("Home");
        Plays[play](h);
        h.Pump();
        var lines = h.Log.Lines;
        // Whole lines are compared, so a changed word or a mere prefix fails, while order, repeats
        // and additional lines are not checked.
        Assert.All(expected, line => Assert.Contains(line, lines));
    }
}
