/*
 * Builds scenes through the engine's library and checks which problems come out. The first test
 * wraps a fixture's objects in a minimal scene file, expects SceneLoadException and looks for one
 * exact problem line among its errors. The second builds the scenes the library lists and expects
 * no problems. A new row in Broken needs the object lines of the scene and the full text of the
 * problem, with its line number counted in the finished file.
 */
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// Each fixture breaks one limit that a component puts on its scene values; the problem names
/// the file, the line, the object and field, and what is wrong. "{file}" stands for the fixture's
/// own file.
/// </summary>
[Collection("game")]
public class SceneDataCheckTests
{
    const string Switch = "  - { name: Switch, components: { SwitchScene: {} } }\n";

    public static TheoryData<string, string, string> Broken => new()
    {
        {
            "a binding to a scene that does not exist",
            Switch + "  - name: Go\n    size: [10, 10]\n    button: { on_click: [ { call: Switch/SwitchScene.LoadLevel, arg: Nowhere } ] }\n",
            "{file}:6: Go: binding \"Switch/SwitchScene.LoadLevel\": there is no scene \"Nowhere\""
        },
        {
            "the splash's next scene does not exist",
            "  - name: Next\n    components:\n      AutomaticSceneSwitch: { _levelToLoad: Nowhere }\n",
            "{file}:5: Next/AutomaticSceneSwitch._levelToLoad: there is no scene \"Nowhere\""
        },
        {
            "the overlay's working timeout",
            "  - { name: Look }\n  - name: Overlay\n    components:\n      LoadingScreen: { Loader: Look, timeout: 7 }\n",
            "{file}:6: Overlay/LoadingScreen.timeout: LoadingScreen.timeout is working state of the component; scenes do not set it"
        },
        {
            "the switcher's working scene name",
            "  - name: Switch\n    components:\n      SwitchScene: { levelName: Home }\n",
            "{file}:5: Switch/SwitchScene.levelName: SwitchScene.levelName is working state of the component; scenes do not set it"
        },
        {
            "an overlay without its look",
            "  - name: Overlay\n    components:\n      LoadingScreen: {}\n",
            "{file}:5: Overlay/LoadingScreen.Loader: the overlay's look (Loader) is not set"
        },
        {
            "six gallery images",
            "  - name: Pics\n    children:\n" + string.Concat(Enumerable.Range(0, 6).Select(i => $"      - {{ name: P{i}, image: {{ picture: ui/arrow }} }}\n")) +
            "  - name: Gallery\n    components:\n      End:\n        LevelImgs: [Pics/P0, Pics/P1, Pics/P2, Pics/P3, Pics/P4, Pics/P5]\n",
            "{file}:14: Gallery/End.LevelImgs: LevelImgs holds 6 images, but the gallery has 4 pictures"
        },
        {
            "a hint whose arrow shows from the start",
            "  - { name: Arrow }\n  - { name: Box, active: false }\n  - name: Hint\n    components:\n      Ins: { Arrow: Arrow, Box: Box }\n",
            "{file}:7: Hint/Ins.Arrow: the arrow must start hidden (active: false)"
        },
        {
            "a music switch with one picture",
            "  - name: MusicSwitch\n    components:\n      BgMute: { SpSwap: [ui/arrow] }\n",
            "{file}:5: MusicSwitch/BgMute.SpSwap: SpSwap holds 1 picture(s); a switch has two (on, off)"
        },
        {
            "a sound object without a sound source",
            "  - { name: Sfx, tag: Music }\n  - name: SoundSwitch\n    components:\n      MuteSound: { SpSwap: [ui/arrow, ui/arrow] }\n",
            "{file}:6: SoundSwitch/MuteSound.SpSwap: \"Sfx\" carries the tag \"Music\" but no sound source"
        },
        {
            "a music object without a sound source",
            "  - name: Music\n    tag: BGM\n    components: { BgMusic: {} }\n",
            "{file}:5: Music/BgMusic: the music object has no sound source"
        },
        {
            "two objects tagged GameController",
            "  - { name: Other, tag: GameController }\n  - name: Exit\n    tag: GameController\n" +
            "    components:\n      ExitPanel: { Panel: Exit/Panel, BlockPanel: Exit/Block }\n" +
            "    children:\n      - { name: Panel, animator: { controller: exit-panel } }\n      - { name: Block }\n",
            "{file}:7: Exit/ExitPanel.Panel: the tag \"GameController\" belongs to the exit panel's object alone; 2 object(s) carry it (Other, Exit)"
        },
        {
            "a settings menu whose animation lacks its states",
            "  - { name: Btn, size: [10, 10], button: {} }\n  - { name: Mask }\n  - { name: Menu, animator: { controller: exit-panel } }\n" +
            "  - name: Settings\n    components:\n      SettingBtn: { settingsBtn: Btn, btnsMask: Mask, btns: Menu }\n",
            "{file}:8: Settings/SettingBtn.btns: the animation \"exit-panel\" of the menu has no state \"SettingIn\""
        },
        {
            "a reward without its burst",
            "  - { name: Obj }\n  - { name: RewardBtn, group: {} }\n  - { name: NoVideo }\n" +
            "  - name: Rewards\n    components:\n      RewardManager: { rewardBtns: [RewardBtn], rewardObjs: [Obj], adPop2: NoVideo, rewardName: R }\n",
            "{file}:8: Rewards/RewardManager.rewardPart: the unlock burst (rewardPart) is not set"
        },
        {
            "a reward button without its group",
            "  - { name: Obj }\n  - { name: RewardBtn }\n  - { name: NoVideo }\n  - { name: Burst, particles: {} }\n" +
            "  - name: Rewards\n    components:\n      RewardManager: { rewardBtns: [RewardBtn], rewardObjs: [Obj], adPop2: NoVideo, rewardPart: Burst, rewardName: R }\n",
            "{file}:9: Rewards/RewardManager.rewardBtns: button 0 (\"RewardBtn\") has no group (the reward button shows and hides through it)"
        },
        {
            "a banner at no edge",
            "  - name: Banner\n    components:\n      BannerActivate: { position: Middle }\n",
            "{file}:5: Banner/BannerActivate.position: expected one of Top, Bottom, found \"Middle\""
        },
    };

    /// <summary>
    /// Looks for the row's problem among those reported; what serves only to explain a failure.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_scene_value_outside_its_limits_is_refused_with_file_line_path_and_message(string what, string objects, string expected)
    {
        using var h = new Harness();
        // Outside the game's scene folder, so that nothing else that reads the folder sees it.
        var folder = Directory.CreateTempSubdirectory("rm-check-").FullName;
        var file = Path.Combine(folder, "Broken.yaml");
        // Two header lines come before the objects. The fixtures bring their own indentation of
        // two spaces, which makes them entries of the objects list.
        File.WriteAllText(file, $"scene: Broken\nobjects:\n{objects}");
        try
        {
            // Parsing and building both run inside the check, so a problem may come from either
            // step. A fixture that builds without an exception fails here.
            var e = Assert.Throws<SceneLoadException>(() => h.Engine.Library.Build(h.Engine.Library.ParseFile(file), h.Engine));
            // The folder has a random name in each run, so its path is turned back into the mark
            // used in the table before the texts are compared.
            var problems = e.Errors.Select(x => x.ToString().Replace(file, "{file}")).ToList();
            // The whole line must match, not a part of it. Further problems are allowed, since a
            // fixture may break more than the one limit, and a failure lists them.
            Assert.True(problems.Contains(expected), $"{what}: expected\n  {expected}\nfound\n  {string.Join("\n  ", problems)}");
        }
        finally
        {
            // Runs when an assertion fails as well, so a failing row leaves no folder behind.
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The counterpart of the fixtures: a limit that is drawn too tightly shows here, because a
    /// real scene then breaks it.
    /// </summary>
    [Fact]
    public void Every_shipped_scene_reads_builds_and_passes_its_checks()
    {
        using var h = new Harness();
        // Gathers the problems across the scenes, so one run names them together and does not stop
        // at the first bad scene.
        var problems = new List<string>();
        foreach (var name in h.Engine.Library.SceneNames)
        {
            // The built scene is dropped, as just the errors matter. An exception of another type
            // is not caught and ends the test at once.
            try { h.Engine.Library.Build(h.Engine.Library.Get(name), h.Engine); }
            catch (SceneLoadException e) { problems.AddRange(e.Errors.Select(x => x.ToString())); }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // With an empty list of names the loop would do nothing and the test would pass, so one
        // known scene must be in it.
        Assert.Contains("Home", h.Engine.Library.SceneNames);
    }
}
