/*
 * Pins down when a scene change takes effect, in frames and game time, and what outlives it. The
 * tests load a scene in a Harness, ask for the next one through the splash, a SwitchScene or a
 * card, and step time to just before and just after the change is due. The last two look at
 * class-level state instead: a reload leaves it as it was, a new launch puts it back.
 */
namespace RoomMakeover.Game.Tests;

[Collection("game")]
public class FlowTests
{
    [Fact]
    public void The_splash_loads_Home_one_second_after_it_starts_and_not_before()
    {
        using var h = new Harness();
        h.Load("Splash");
        h.Frames(60); // the first frame starts the wait; 59 more frames are under a second
        Assert.Equal("Splash", h.Scene);
        h.Frame(); // the wait is over: the load is asked for ...
        Assert.Equal("Splash", h.Scene);
        h.Frame(); // ... and applied at the start of the next frame
        Assert.Equal("Home", h.Scene);
    }

    [Fact]
    public void Two_loads_within_the_delay_load_the_name_given_last()
    {
        using var h = new Harness();
        h.Load("Home");
        h.Frame();
        var switcher = h.First<SwitchScene>();
        switcher.LoadLevel("Kitchen");
        h.Advance(0.1);
        switcher.LoadLevel("Bedroom");
        h.Advance(0.1); // 0.2 s after the first request: nothing yet
        Assert.Equal("Home", h.Scene);
        // Now 0.35 s after the first request but only 0.25 s after the second: the first call's
        // wait has ended, and it loads the name given last.
        h.Advance(0.15);
        Assert.Equal("Bedroom", h.Scene);
        h.Advance(0.5);
        Assert.Equal("Bedroom", h.Scene); // the second delayed call died with Home
    }

    [Fact]
    public void A_card_on_Home_loads_its_room_after_the_delay()
    {
        using var h = new Harness();
        h.Load("Home");
        h.Frame();
        h.Click(h.CardPath("Bathroom"));
        h.Advance(0.25);
        Assert.Equal("Home", h.Scene);
        h.Advance(0.1);
        Assert.Equal("Bathroom", h.Scene);
    }

    [Fact]
    public void Reloading_the_scene_is_at_once_and_keeps_flags_and_shared_state()
    {
        using var h = new Harness();
        h.Load("Hall");
        h.Frame();
        SwitchScene.BKitchen = true;
        CommonVars.bgStat = false;
        var oldController = h.First<LevelManager1>();
        h.First<SwitchScene>().LoadCurrentScene();
        h.Frame();
        Assert.Equal("Hall", h.Scene);
        Assert.NotSame(oldController, h.First<LevelManager1>());
        Assert.True(oldController.IsDestroyed);
        Assert.True(SwitchScene.BKitchen);
        Assert.False(CommonVars.bgStat);
    }

    [Fact]
    public void A_new_launch_starts_with_both_switches_on_and_no_pictures()
    {
        // Both are turned off first, so the asserts below hold only if the harness's reset turned
        // them on.
        CommonVars.bgStat = false;
        CommonVars.musicStat = false;
        using var h = new Harness(freshRun: true);
        Assert.True(CommonVars.bgStat);
        Assert.True(CommonVars.musicStat);
        Assert.All(CommonVars.LevelSpr, Assert.Null);
        Assert.Equal(4, CommonVars.LevelSpr.Length);
    }
}
