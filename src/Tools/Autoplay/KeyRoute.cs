using System.Numerics;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Tools;

/// <summary>How the autoplay (and the tests that play by keys) finds the keys a player would press.</summary>
public static class KeyRoute
{
    static readonly NavKey[] Arrows = { NavKey.Up, NavKey.Down, NavKey.Left, NavKey.Right };

    /// <summary>
    /// The key a player would press next to reach <paramref name="target"/> (a control, or a drop
    /// place while carrying): Activate once it has the focus, an arrow that brings the focus
    /// closer, else Tab or Shift+Tab, whichever is the shorter way. Null when it cannot be reached now.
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
        var goal = Centre(focus.ScreenRect(target));
        var distance = Vector2.Distance(Centre(focus.ScreenRect(from)), goal);
        NavKey? best = null;
        foreach (var key in Arrows)
        {
            var next = focus.Nearest(list, from, key);
            if (next is null) continue;
            if (next == target) return key;
            var d = Vector2.Distance(Centre(focus.ScreenRect(next)), goal);
            if (d < distance - 1) { distance = d; best = key; }
        }
        if (best is not null) return best;
        int i = list.IndexOf(from), j = list.IndexOf(target), n = list.Count;
        if (i < 0) return NavKey.Next;
        var forward = (j - i + n) % n;
        return forward <= n - forward ? NavKey.Next : NavKey.Previous;
    }

    static Vector2 Centre(RectF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
}
