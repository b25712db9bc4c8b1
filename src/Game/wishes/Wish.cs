namespace RoomMakeover.Game;

/// <summary>A client's wish for a room: its number in the room (1, 2, 3) and what it asks for.</summary>
public sealed record Wish(string Room, int Number, WishNeed[] Needs)
{
    /// <summary>Which of the needs the pieces placed meet, in order.</summary>
    public bool[] Judge(IReadOnlyDictionary<string, string[]> placed) => Needs.Select(n => n.MetBy(placed)).ToArray();

    /// <summary>Whether every need is met.</summary>
    public bool MetBy(IReadOnlyDictionary<string, string[]> placed) => Needs.All(n => n.MetBy(placed));

    /// <summary>
    /// Whether some choice of one style for every kind meets every need: <paramref name="styles"/>
    /// gives the tags of each style of each kind (locked styles included: a video opens them).
    /// Gives back such a choice, or null. The search tries the kinds one by one and stops at the
    /// first choice that works; a room's handful of kinds and styles keeps it small.
    /// </summary>
    public Dictionary<string, int>? FindChoice(IReadOnlyDictionary<string, string[][]> styles)
    {
        var kinds = styles.Keys.ToArray();
        var choice = new Dictionary<string, int>(StringComparer.Ordinal);
        var placed = new Dictionary<string, string[]>(StringComparer.Ordinal);
        var budget = 2_000_000;

        bool Search(int k)
        {
            if (--budget < 0) return false;
            if (k == kinds.Length) return MetBy(placed);
            if (!Reachable(k)) return false;
            var options = styles[kinds[k]];
            for (var s = 0; s < options.Length; s++)
            {
                // A need on this kind alone prunes at once.
                if (Needs.Any(n => n.Kind == kinds[k] && !options[s].Contains(n.Tag, StringComparer.Ordinal))) continue;
                choice[kinds[k]] = s;
                placed[kinds[k]] = options[s];
                if (Search(k + 1)) return true;
            }
            choice.Remove(kinds[k]);
            placed.Remove(kinds[k]);
            return false;
        }

        // Whether the kinds from k on could still bring every count up to its number.
        bool Reachable(int k)
        {
            foreach (var need in Needs)
            {
                if (need.Kind is not null) continue;
                var have = placed.Values.Count(t => t.Contains(need.Tag, StringComparer.Ordinal));
                for (var j = k; j < kinds.Length && have < need.Count; j++)
                    if (styles[kinds[j]].Any(t => t.Contains(need.Tag, StringComparer.Ordinal))) have++;
                if (have < need.Count) return false;
            }
            return true;
        }

        return Search(0) ? choice : null;
    }
}
