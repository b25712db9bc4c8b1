using System.Numerics;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Ui;

/// <summary>
/// Where a key moves the focus among places in reading order: Tab and Shift+Tab to the next and
/// the previous, round the end; an arrow to the nearest place in its direction.
/// </summary>
static class Navigation
{
    /// <summary>The place <paramref name="by"/> steps on from <paramref name="from"/>, round the end (the first when it is not in the list).</summary>
    public static SceneObject? Step(List<SceneObject> list, SceneObject from, int by)
    {
        if (list.Count == 0) return from;
        var i = list.IndexOf(from);
        if (i < 0) return list[0];
        return list[(i + by + list.Count) % list.Count];
    }

    /// <summary>
    /// The nearest place in a direction: the least distance between the centres, the sideways part
    /// counting 1.7 times in the square (so of two places as near, the one more nearly in line wins). A place
    /// whose edge lies farther to the side than twice its distance along is not in that direction.
    /// </summary>
    public static SceneObject? Nearest(FocusableControls controls, List<SceneObject> list, RectF from, NavKey key, SceneObject? self)
    {
        SceneObject? best = null;
        var bestScore = float.MaxValue;
        var a = FocusableControls.Centre(from);
        foreach (var o in list)
        {
            if (o == self) continue;
            var r = controls.ScreenRect(o);
            var b = FocusableControls.Centre(r);
            float along, gap, aside;
            switch (key)
            {
                case NavKey.Right: along = b.X - a.X; gap = Gap(from.Y, from.Height, r.Y, r.Height); aside = b.Y - a.Y; break;
                case NavKey.Left: along = a.X - b.X; gap = Gap(from.Y, from.Height, r.Y, r.Height); aside = b.Y - a.Y; break;
                case NavKey.Down: along = b.Y - a.Y; gap = Gap(from.X, from.Width, r.X, r.Width); aside = b.X - a.X; break;
                default: along = a.Y - b.Y; gap = Gap(from.X, from.Width, r.X, r.Width); aside = b.X - a.X; break;
            }
            if (along < 1 || gap > 2 * along) continue;
            var score = along * along + 1.7f * aside * aside;
            if (score < bestScore) { bestScore = score; best = o; }
        }
        return best;
    }

    /// <summary>The gap between two spans (0 when they overlap).</summary>
    static float Gap(float a, float aLength, float b, float bLength) => MathF.Max(0, MathF.Max(a, b) - MathF.Min(a + aLength, b + bLength));
}
