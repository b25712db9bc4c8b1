using RoomMakeover.Platform;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Tools;

/// <summary>How the autoplay (and the tests that play by keys) finds the keys a player would press.</summary>
public static class KeyRoute
{
    static readonly NavKey[] Keys = { NavKey.Up, NavKey.Down, NavKey.Left, NavKey.Right, NavKey.Next, NavKey.Previous };

    /// <summary>
    /// The key a player would press next to reach <paramref name="target"/> (a control, or a drop
    /// place while carrying): Activate once it has the focus, else the first key of the shortest
    /// way there by arrows, Tab and Shift+Tab, found over where each key takes the focus from each
    /// place (a breadth-first search), so that any layout the keys can walk is walked, rows of any
    /// width and offset included. Null when it cannot be reached now.
    /// </summary>
    public static NavKey? KeyTowards(this Focus focus, SceneObject target)
    {
        if (!focus.RingShown) return NavKey.Next;
        focus.Validate();
        if (focus.OnAdClose) return null;
        var list = new List<SceneObject>();
        focus.Places(list);
        var from = focus.Current;
        if (from is null || !list.Contains(target)) return null;
        if (from == target) return NavKey.Activate;
        if (!list.Contains(from)) return NavKey.Next;
        var index = new Dictionary<SceneObject, int>();
        for (var i = 0; i < list.Count; i++) index.TryAdd(list[i], i);
        // The first key of the way to each place reached, breadth first: arrows before Tab, so a
        // way of equal length goes the way a player looking at the screen would.
        var first = new Dictionary<SceneObject, NavKey> { [from] = NavKey.Activate };
        var queue = new Queue<SceneObject>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            foreach (var key in Keys)
            {
                var next = key switch
                {
                    NavKey.Next => list[(index[at] + 1) % list.Count],
                    NavKey.Previous => list[(index[at] - 1 + list.Count) % list.Count],
                    _ => focus.Nearest(list, at, key),
                };
                if (next is null || first.ContainsKey(next)) continue;
                first[next] = at == from ? key : first[at];
                if (next == target) return first[next];
                queue.Enqueue(next);
            }
        }
        return null;
    }
}
