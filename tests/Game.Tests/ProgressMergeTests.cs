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
    public void Other_keys_are_one_value_each()
    {
        Assert.Null(ProgressMerge.RuleFor(RoomProgress.FinishedKey));
        Assert.Null(ProgressMerge.RuleFor("SetVolume"));
    }
}
