using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Game.Tests;

/// <summary>What two copies of the game made in one room, merged entry by entry (the rule the settings call for these keys).</summary>
public class ProgressMergeTests
{
    [Theory]
    // A design: this copy's changed kinds over the other's, every other kind the other's.
    [InlineData("design", "", "Light=1,Tiles=1,Sofa=1,TV=1", "TV=3", "Light=1,Tiles=1,Sofa=1,TV=3")]
    [InlineData("design", "Sofa=1,TV=2", "Sofa=1,TV=5", "Sofa=1,TV=2,Lamp=4", "Sofa=1,TV=5,Lamp=4")]
    [InlineData("design", "Sofa=1,TV=2", "Sofa=1,TV=5", "Sofa=1,TV=3", "Sofa=1,TV=3")]
    [InlineData("design", null, "Sofa=2,Rug=2", "TV=1", "Sofa=2,Rug=2,TV=1")]
    [InlineData("design", "Sofa=1;colour=2", "Sofa=1;colour=2,TV=3", "Sofa=1;colour=5", "Sofa=1;colour=5,TV=3")] // whatever a choice keeps beside its style is part of it
    [InlineData("design", "", "1,1,1", "2", "2")] // by place number (the first versions): no names to merge by
    // A reward string: an unlock of either copy stays, whichever wrote last.
    [InlineData("rewards", "00", "10", "01", "11")]
    [InlineData("rewards", "0", "1", "01", "11")]
    [InlineData("rewards", "00", "01", "00", "01")]
    [InlineData("rewards", null, "0100", "0001", "0101")]
    [InlineData("rewards", "10", "12", "11", "11")]
    [InlineData("rewards", "11", "11", "011", "111")]  // flags read before the other's unlock came in: its "1" is never taken back
    [InlineData("rewards", "01", "00", "01", "00")]    // the other copy started over: what this copy did not change is the other's
    public void Texts_of_entries_merge_entry_by_entry(string kind, string? seen, string theirs, string mine, string merged)
    {
        ProgressMerge.AddRewardKey("MergeTestRewards");
        var rule = ProgressMerge.RuleFor(kind == "design" ? RoomProgress.DesignKey("Hall") : "MergeTestRewards");
        Assert.NotNull(rule);
        Assert.Equal(merged, rule!(seen, theirs, mine));
    }

    [Fact]
    public void Every_scene_s_reward_string_merges_reward_by_reward_before_its_room_has_opened()
    {
        using var assets = new TempAssets();
        // A room whose reward manager has not started in this run (nor in any other test's).
        var room = "Plant" + Guid.NewGuid().ToString("N");
        var key = room + "Rewards";
        assets.AddScene(room, TempAssets.Sample(room).Replace("rewards: SampleRewards", "rewards: " + key));
        var rules = ProgressMerge.RulesOf(new SceneLibrary(new Assets(assets.Root), RoomMakeover.Tools.GameComponents.Assemblies));
        var path = Path.Combine(Path.GetDirectoryName(assets.Root)!, "settings.json");
        var log = new Log(toConsole: false, capture: true);
        var seed = new StoredSettings(path, log);
        seed.SetText(key, "00");
        seed.Flush();
        // Two copies read "00"; each unlocks one reward and writes.
        var a = new StoredSettings(path, log) { MergeRules = rules };
        var b = new StoredSettings(path, log) { MergeRules = rules };
        b.SetText(key, "10");
        b.Flush();
        a.SetText(key, "01");
        a.Flush();
        Assert.Equal("11", new StoredSettings(path, log).GetText(key));
        Assert.Null(rules("SetVolume"));
    }

    [Fact]
    public void Other_keys_are_one_value_each()
    {
        Assert.Null(ProgressMerge.RuleFor(RoomProgress.FinishedKey));
        Assert.Null(ProgressMerge.RuleFor("SetVolume"));
    }
}
