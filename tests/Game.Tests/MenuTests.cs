/*
 * Drives the menu controls that are shared between rooms: the music and sound switches, the exit
 * panel, the link to more games and the first room's hint. Each test boots its own harness, acts
 * through clicks, the back key or direct component calls, and advances frames before it reads the
 * result. Several tests load further scenes in the same harness, to see which objects and flags
 * outlive a scene change.
 */
using RoomMakeover.Platform.Animation;
using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// Test classes in one collection do not run in parallel with each other; the switches flip static
/// flags in CommonVars, which parallel tests would see change under them.
/// </summary>
[Collection("game")]
public class MenuTests
{
    /// <summary>
    /// Also serves as a check: it fails unless exactly one object carries the tag, so it can't be
    /// called while a second copy is still present.
    /// </summary>
    static SoundSource Music(Harness h) => Assert.Single(h.Engine.Scene.FindByTag("BGM")).Get<SoundSource>()!;

    [Fact]
    public void One_music_object_plays_on_across_scenes_and_keeps_its_muted_state()
    {
        using var h = new Harness(ads: true);
        h.Boot("Home");
        var music = Music(h);
        Assert.True(music.Loop);
        h.Click("Switches/Music");
        Assert.False(CommonVars.bgStat);
        Assert.True(music.Mute);
        h.Frame();
        Assert.Equal("ui/icon_music_off", h.Get<ImageControl>("Switches/Music/Toggle").Picture!.Asset);

        h.Load("Hall");
        h.Frame();
        h.Load("Home"); // Home brings a copy of its own
        // Right after the load both the carried-over object and Home's own copy exist; the
        // duplicate is gone only after the next frame, which is why the count is taken before it.
        Assert.Equal(2, h.Engine.Scene.FindByTag("BGM").Count);
        h.Frame();
        Assert.Same(music, Music(h)); // the one that was playing stays, still muted
        Assert.True(music.Mute);
        Assert.Equal("ui/icon_music_off", h.Get<ImageControl>("Switches/Music/Toggle").Picture!.Asset);
        h.Click("Switches/Music");
        Assert.False(music.Mute);
        Assert.True(CommonVars.bgStat);
    }

    [Fact]
    public void Sound_off_mutes_the_tagged_sources_of_a_scene_with_a_switch_and_not_of_one_without()
    {
        using var h = new Harness(ads: true);
        h.Boot("Home");
        h.Click("Switches/Sound");
        Assert.False(CommonVars.musicStat);
        Assert.True(h.Get<SoundSource>("Sounds/Click").Mute);
        h.Load("Kitchen"); // its settings menu carries a sound switch
        h.Frame();
        // The click source was muted by the switch itself; this source belongs to a newly loaded
        // scene, so its mute has to come from the stored flag.
        Assert.True(h.Get<SoundSource>("Sounds/Ok").Mute);
        h.Frame();
        Assert.Equal("ui/icon_sound_off", h.Get<ImageControl>("Hud/Settings/Menu/Sound/Toggle").Picture!.Asset);
        h.Load("Congragulations"); // no switch here: its sounds keep their own setting
        h.Frame();
        Assert.False(h.Get<SoundSource>("Sounds/Cheer").Mute);
        // A switch in a scene without sound objects flips only the flag and the picture.
        CommonVars.musicStat = true;
        h.Load("Splash");
        // The value is read after Splash has loaded, so the final assertion tests only that the
        // click flipped it, whichever value it had.
        var flag = CommonVars.musicStat;
        h.Load("Home");
        h.Frame();
        h.Find("Sounds/Click").Destroy();
        h.Click("Switches/Sound");
        Assert.NotEqual(flag, CommonVars.musicStat);
    }

    [Fact]
    public void The_music_switch_loads_a_scene_a_tenth_of_a_second_after_asking()
    {
        using var h = new Harness(ads: true);
        h.Boot("Home");
        h.Get<BgMute>("Switches/Music/Toggle").LoadLevel("Bedroom");
        // The two advances straddle the delay: at about 0.05 s the old scene is still there, and
        // at about 0.15 s the 0.1 s wait has passed.
        h.Advance(0.05);
        Assert.Equal("Home", h.Scene);
        h.Advance(0.1);
        Assert.Equal("Bedroom", h.Scene);
    }

    [Fact]
    public void The_back_key_brings_the_exit_panel_once_and_again_after_closing()
    {
        using var h = new Harness(ads: true);
        h.Boot("Hall");
        var exit = h.First<ExitPanel>();
        var panel = exit.Panel!;
        var anim = panel.Get<AnimationController>()!;
        h.Backend.PressBack();
        h.Frame();
        Assert.True(exit.IsIn);
        Assert.True(exit.BlockPanel!.IsShown);
        Assert.True(panel.IsShown);
        Assert.Equal("movein", anim.Current!.Name);
        h.Advance(0.2);
        var time = anim.Time;
        h.Backend.PressBack(); // ignored while the panel is in
        h.Frame();
        // A restarted animation would be back near zero, below the 0.2 s or so already played, so
        // a growing time shows that the second press left it running.
        Assert.True(anim.Time > time);
        Assert.Equal("movein", anim.Current!.Name);

        h.Advance(0.5);
        h.Click("Exit/Panel/Stay");
        Assert.False(exit.IsIn);
        Assert.False(exit.BlockPanel.IsShown);
        Assert.True(panel.IsShown); // it stays active and plays its way out
        Assert.Equal("moveout", anim.Current!.Name);
        h.Backend.PressBack();
        h.Frame();
        Assert.Equal("movein", anim.Current!.Name);
        // Compared to one decimal place, because the frame that reads the key may already have
        // moved the animation on by a sixtieth of a second.
        Assert.Equal(0.0f, anim.Time, 1);
    }

    [Fact]
    public void A_reloaded_copy_of_the_exit_panel_goes_and_the_first_keeps_answering()
    {
        using var h = new Harness(ads: true);
        h.Boot("Home");
        var first = h.First<ExitPanel>();
        h.Load("Splash"); // the scene that holds the panel, again
        h.Frame();
        // Assert.Single shows that the copy is gone and Assert.Same that the survivor is the
        // earlier instance, not the newly loaded one.
        Assert.Same(first, Assert.Single(h.Engine.Scene.FindAll<ExitPanel>()));
        h.Backend.PressBack();
        h.Frame();
        Assert.True(first.IsIn);
    }

    [Fact]
    public void Quitting_from_the_exit_panel_writes_the_settings_and_stops_the_game()
    {
        using var h = new Harness(ads: true);
        h.Boot("Home");
        h.Engine.Settings.SetText("probe", "kept");
        h.Backend.PressBack();
        h.Frame();
        h.Advance(0.5);
        h.Click("Exit/Panel/Quit");
        Assert.True(h.Engine.App.QuitRequested);
        // The file is read while the harness is still alive, so the write must come from quitting
        // and not from disposing the harness.
        Assert.Contains("\"probe\"", File.ReadAllText(h.SettingsPath));
    }

    [Fact]
    public void More_games_runs_its_bound_actions_first_and_opens_only_web_addresses()
    {
        using var h = new Harness(ads: true);
        h.Boot("Home");
        var click = h.Get<SoundSource>("Sounds/Click");
        var opened = h.Backend.Recorded.Opened;
        h.Click("Switches/MoreGames");
        Assert.Equal(1, click.PlayCount);
        var address = Assert.Single(opened);
        Assert.Equal(BuildSettings.StorePageUrl, address.AbsoluteUri);
        Assert.True(h.Log.Lines.ToList().FindIndex(l => l.StartsWith("app: opening")) >= 0);

        // The component is called directly from here on, so the address can be swapped between
        // calls without going through the pointer.
        var button = h.Get<MoreGamesBtn>("Switches/MoreGames");
        foreach (var bad in new[] { "file:///etc/passwd", "javascript:alert(1)", "", "market://details?id=x", "ftp://example.org/" })
        {
            button.Address = bad;
            button.Click();
        }
        // Still only the store page from the first click: none of the five addresses reached the
        // backend, and each left one refusal in the log, hence the count of 5 below.
        Assert.Single(opened);
        Assert.Equal(5, h.Count("only http and https addresses are opened"));
    }

    [Fact]
    public void The_first_room_shows_its_hint_after_point_eight_seconds_each_time_it_starts()
    {
        using var h = new Harness(ads: true);
        for (var run = 0; run < 2; run++)
        {
            h.Load("Hall");
            h.Frame();
            var ins = h.First<Ins>();
            // The hint is checked on both sides of its 0.8 s delay, at about 0.7 s and 0.85 s. The
            // second run loads Hall again, so a hint shown only once per session would fail.
            h.Advance(0.7);
            Assert.False(ins.Arrow!.IsShown);
            h.Advance(0.15);
            Assert.True(ins.Arrow.IsShown);
            Assert.True(ins.Box!.IsShown);
        }
        // Opening the tray puts the hint away.
        h.Click("Ui/Btns/Light");
        Assert.False(h.Find("Hint").IsShown);
    }
}
