using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Game;

/// <summary>
/// How two copies of the game playing at once keep each other's work: the stored texts that are
/// made of entries (a room's design, one entry per place; a reward string, one per reward) are
/// merged entry by entry when both copies wrote them. An entry this copy changed since it last
/// saw the file is this copy's; every other entry is the other copy's; and an unlock is never
/// taken back. Each kind of text is read into entries and written from them by one function each
/// (<see cref="RoomProgress.DesignEntries"/> and <see cref="RoomProgress.DesignText"/>,
/// <see cref="RewardEntries"/> and <see cref="RewardText"/>), so the rule holds for any shape of entry.
/// </summary>
public static class ProgressMerge
{
    /// <summary>The keys of the reward strings the reward managers of this run keep.</summary>
    static readonly ConcurrentDictionary<string, bool> RewardKeys = new(StringComparer.Ordinal);

    /// <summary>A reward manager's key: its string is merged reward by reward from now on.</summary>
    public static void AddRewardKey(string key) => RewardKeys.TryAdd(key, true);

    /// <summary>The rule of a key (for <see cref="StoredSettings.MergeRules"/>): designs and reward strings merge per entry, the rest is one value.</summary>
    public static EntryMerge? RuleFor(string key) =>
        key.StartsWith(RoomProgress.DesignKey(""), StringComparison.Ordinal) ? Designs
        : RewardKeys.ContainsKey(key) ? Rewards
        : null;

    static readonly EntryMerge Designs = (seen, theirs, mine) =>
        RoomProgress.DesignText(Merge(RoomProgress.DesignEntries(seen ?? ""), RoomProgress.DesignEntries(theirs), RoomProgress.DesignEntries(mine), kept: null));

    static readonly EntryMerge Rewards = (seen, theirs, mine) =>
        RewardText(Merge(RewardEntries(seen ?? ""), RewardEntries(theirs), RewardEntries(mine), kept: "1"));

    /// <summary>The other copy's entries, with each entry this copy changed since it saw them (<paramref name="seen"/>)
    /// put over them; an entry of the other copy's that is <paramref name="kept"/> stays whatever this copy did.</summary>
    public static Dictionary<string, string> Merge(IReadOnlyDictionary<string, string> seen, IReadOnlyDictionary<string, string> theirs, IReadOnlyDictionary<string, string> mine, string? kept)
    {
        var merged = new Dictionary<string, string>(theirs, StringComparer.Ordinal);
        foreach (var key in mine.Keys.Concat(seen.Keys).Distinct(StringComparer.Ordinal))
        {
            mine.TryGetValue(key, out var m);
            seen.TryGetValue(key, out var s);
            if (m == s) continue; // not changed here: the other copy's stands
            if (kept is not null && theirs.TryGetValue(key, out var t) && t == kept) continue;
            if (m is null) merged.Remove(key);
            else merged[key] = m;
        }
        return merged;
    }

    /// <summary>A reward string's entries: reward i (as "i") and its character.</summary>
    public static Dictionary<string, string> RewardEntries(string text)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        var i = 0;
        foreach (var rune in text.EnumerateRunes()) entries[(i++).ToString(CultureInfo.InvariantCulture)] = rune.ToString();
        return entries;
    }

    /// <summary>The reward string of entries: one character per reward up to the last one, "0" (locked) where none is.</summary>
    public static string RewardText(IReadOnlyDictionary<string, string> entries)
    {
        var last = -1;
        foreach (var key in entries.Keys)
            if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var i)) last = Math.Max(last, i);
        var b = new StringBuilder();
        for (var i = 0; i <= last; i++) b.Append(entries.TryGetValue(i.ToString(CultureInfo.InvariantCulture), out var c) ? c : "0");
        return b.ToString();
    }
}
