using System.Numerics;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// Done, then Next: the finish always plays. A quick second tap where Done was, taps on Next
/// while it fades in, or Enter held down, neither skip it nor bring the interstitial early.
/// </summary>
[Collection("game")]
public class FinishInputTests
{
    static void Tap(Harness h, Vector2 p)
    {
        h.Backend.MovePointer(p.X, p.Y);
        h.Backend.PointerDown();
        h.Frame();
        h.Backend.PointerUp();
        h.Frame();
    }

    [Theory]
    [InlineData("pointer")]
    [InlineData("keys")]
    public void Next_takes_nothing_until_the_picture_has_landed_then_has_the_focus(string hands)
    {
        using var h = new Harness(ads: true);
        h.Boot("Home");
        var room = h.Enter("Hall");
        for (var k = 0; k < room.Items.Length; k++) h.Choose(room, k, 1);
        var finish = h.First<FinishMoment>();
        var donePlace = h.ScreenPoint(room.Done!);
        var next = room.Next!;
        var nextButton = next.Get<Button>()!;

        if (hands == "pointer")
        {
            // xdotool click --repeat 2 --delay 150: the second tap comes 150 ms after the first.
            Tap(h, donePlace);
            h.Advance(0.15);
            Assert.NotSame(next, h.Engine.PointerEvents.HitTest(donePlace).hit);
            Tap(h, donePlace);
        }
        else
        {
            h.Backend.PressKey(NavKey.Next); // brings the ring back after the taps
            h.Frame();
            h.Engine.Focus.FocusOn(room.Done!);
            Assert.Same(room.Done, h.Engine.Focus.Current);
            h.Backend.PressKey(NavKey.Activate);
            h.Frame();
        }
        Assert.True(SwitchScene.BHall, "Done was not pressed");

        // Until the picture lands, every tap on Next (or Enter) is lost, and the finish goes on.
        var frames = 0;
        while (!finish.NextOpen)
        {
            Assert.True(frames++ < 300, "Next never opened");
            if (hands == "pointer" && next.IsShownInScene) Tap(h, h.ScreenPoint(next));
            else { h.Backend.PressKey(NavKey.Activate); h.Frame(); }
            Assert.Equal("Hall", h.Scene);
            Assert.Equal(0, nextButton.ClickCount);
            Assert.False(h.Find("Hud/Settings/Mask").IsShown, "a key meant for Next opened the settings menu");
        }
        Assert.True(finish.Plays == 1 && h.Find("Finish/Title").IsShown, "the finish did not play through");
        Assert.False(h.Find("Finish/Flyer").IsShown, "Next opened before the picture landed");
        Assert.Equal(0, h.Count("HandleInterstitialOpened"));
        Assert.Same(next, h.Engine.Focus.Current);

        if (hands == "pointer") Tap(h, h.ScreenPoint(next));
        else { h.Backend.PressKey(NavKey.Activate); h.Frame(); }
        h.Wait(0.5);
        Assert.Equal(1, nextButton.ClickCount);
        Assert.Equal("Kitchen", h.Scene);
        Assert.Equal(1, h.Count("HandleInterstitialOpened"));
    }
}
