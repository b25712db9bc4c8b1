using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Game;

/// <summary>
/// How two copies of the game playing at once keep each other's work: the stored texts that are
/// made of entries (a room's design, one entry per kind; a reward string, one per reward) are
/// merged entry by entry when both copies wrote them. An entry this copy changed since it last
/// saw the file is this copy's; every other entry is the other copy's; and an unlock is never
/// taken back. Each kind of text is read into entries and written from them by one function each
/// (<see cref="RoomDesign.Parse"/> and <see cref="RoomDesign.Format"/>, <see cref="RewardEntries"/>
/// and <see cref="RewardText"/>); the rule compares entries by value, so it holds for any shape
/// of entry (a kind's choice with whatever a later version keeps beside its style).
/// </summary>
public static class ProgressMerge
{
    /// <summary>The keys of the reward strings the reward managers of this run keep.</summary>
    static readonly ConcurrentDictionary<string, bool> RewardKeys = new(StringComparer.Ordinal);

    /// <summary>A reward manager's key: its string is merged reward by reward from now on.</summary>
    public static void AddRewardKey(string key) => RewardKeys.TryAdd(key, true);

    /// <summary>The rules of the game whose scenes <paramref name="library"/> reads: besides
    /// <see cref="RuleFor"/>, the reward string of every reward manager of every scene merges reward
    /// by reward from the start (a change kept at an earlier close and merged at this start, before
    /// its room opens, is merged as one opened room's would be). The keys are read from the scene
    /// files the first time a merge asks, on the writer's thread.</summary>
    public static Func<string, EntryMerge?> RulesOf(SceneLibrary library)
    {
        var keys = new Lazy<HashSet<string>>(() =>
            library.FieldValues(typeof(RewardManager), nameof(RewardManager.rewardName)).OfType<string>().Where(k => k.Length > 0).ToHashSet(StringComparer.Ordinal));
        return key => RuleFor(key) ?? (keys.Value.Contains(key) ? Rewards : null);
    }

    /// <summary>The rule of a key (for <see cref="StoredSettings.MergeRules"/>): designs and reward strings merge per entry, the rest is one value.</summary>
    public static EntryMerge? RuleFor(string key) =>
        key.StartsWith(RoomProgress.DesignKey(""), StringComparison.Ordinal) ? Designs
        : RewardKeys.ContainsKey(key) ? Rewards
        : null;

    static readonly EntryMerge Designs = (seen, theirs, mine) =>
    {
        // A design of the first versions (by place number) has no names to merge by: this copy's stands.
        if (RoomDesign.IsByIndex(theirs) || RoomDesign.IsByIndex(mine) || (seen is not null && RoomDesign.IsByIndex(seen))) return mine;
        var merged = Merge(DesignEntries(seen ?? ""), DesignEntries(theirs), DesignEntries(mine), keep: null);
        var design = new RoomDesign();
        foreach (var (kind, choice) in merged) design.Set(kind, choice);
        return design.Format();
    };

    static readonly EntryMerge Rewards = (seen, theirs, mine) =>
        RewardText(Merge(RewardEntries(seen ?? ""), RewardEntries(theirs), RewardEntries(mine), keep: c => c == "1"));

    /// <summary>A design's entries: each kind and its choice, in the design's order.</summary>
    static List<KeyValuePair<string, KindChoice>> DesignEntries(string text) =>
        RoomDesign.Parse(text).Kinds.Select(k => KeyValuePair.Create(k.Kind, k.Choice)).ToList();

    /// <summary>The other copy's entries (in their order, this copy's new ones after them), with each
    /// entry this copy changed since it saw them (<paramref name="seen"/>) put over them; an entry of
    /// the other copy's that <paramref name="keep"/> holds to stays whatever this copy did.</summary>
    public static List<KeyValuePair<string, T>> Merge<T>(IReadOnlyList<KeyValuePair<string, T>> seen, IReadOnlyList<KeyValuePair<string, T>> theirs, IReadOnlyList<KeyValuePair<string, T>> mine, Func<T, bool>? keep)
        where T : IEquatable<T>
    {
        var merged = theirs.ToList();
        int At(string key) => merged.FindIndex(e => e.Key == key);
        var seenBy = seen.ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal);
        var mineBy = mine.ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal);
        foreach (var key in mine.Select(e => e.Key).Concat(seen.Select(e => e.Key)).Distinct(StringComparer.Ordinal))
        {
            var hasMine = mineBy.TryGetValue(key, out var m);
            var hasSeen = seenBy.TryGetValue(key, out var s);
            if (hasMine == hasSeen && (!hasMine || m!.Equals(s))) continue; // not changed here: the other copy's stands
            var at = At(key);
            if (keep is not null && at >= 0 && keep(merged[at].Value)) continue;
            if (!hasMine) { if (at >= 0) merged.RemoveAt(at); }
            else if (at >= 0) merged[at] = KeyValuePair.Create(key, m!);
            else merged.Add(KeyValuePair.Create(key, m!));
        }
        return merged;
    }

    /// <summary>A reward string's entries: reward i (as "i") and its character.</summary>
    public static List<KeyValuePair<string, string>> RewardEntries(string text)
    {
        var entries = new List<KeyValuePair<string, string>>();
        var i = 0;
        foreach (var rune in text.EnumerateRunes()) entries.Add(KeyValuePair.Create((i++).ToString(CultureInfo.InvariantCulture), rune.ToString()));
        return entries;
    }

    /// <summary>The reward string of entries: one character per reward up to the last one, "0" (locked) where none is.</summary>
    public static string RewardText(IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        var by = new Dictionary<int, string>();
        foreach (var (key, c) in entries)
            if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var i)) by[i] = c;
        var last = by.Count == 0 ? -1 : by.Keys.Max();
        var b = new StringBuilder();
        for (var i = 0; i <= last; i++) b.Append(by.TryGetValue(i, out var c) ? c : "0");
        return b.ToString();
    }
}
