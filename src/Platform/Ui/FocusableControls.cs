using System.Numerics;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Ui;

/// <summary>
/// What can take the focus: controls a click could reach now (shown, visible, on the screen,
/// interactable, in front of anything covering them and not under an ad), in reading order,
/// and where they lie on the screen.
/// </summary>
sealed class FocusableControls
{
    readonly Engine _engine;
    readonly List<SceneObject> _order = new();

    public FocusableControls(Engine engine) => _engine = engine;

    /// <summary>Whether a click could reach this control now (<paramref name="disabledToo"/>: or
    /// could once its button is enabled again, as the turning settings gear).</summary>
    public bool IsFocusable(SceneObject o, bool disabledToo = false)
    {
        if (o.IsDestroyed || !o.IsShownInScene || !IsControl(o, disabledToo)) return false;
        if (_engine.AdViews is { FullScreenShown: true }) return false;
        if (!GroupsAllow(o) || !IsVisible(o)) return false;
        var r = ScreenRect(o);
        if (r.Width < 1 || r.Height < 1) return false;
        var c = Centre(r);
        var s = _engine.Screen;
        if (c.X < 0 || c.Y < 0 || c.X > s.Width || c.Y > s.Height) return false;
        if (_engine.Ads is { } ads && _engine.AdViews is { } views && ads.Screen.BannerVisible && views.BannerRect(ads.Screen.BannerEdge).Contains(c.X, c.Y)) return false;
        var (hit, acts) = _engine.PointerEvents.HitTest(c);
        return hit == o && acts;
    }

    /// <summary>A control that does something when clicked or dragged (a bare button that only swallows touches is not one).</summary>
    static bool IsControl(SceneObject o, bool disabledToo)
    {
        if (o.Get<Button>() is { } b) return (b.Enabled || disabledToo) && (b.OnClick.Count > 0 || b.GetType() != typeof(Button));
        return o.Get<EventTrigger>() is { } t && (t.GetType() != typeof(EventTrigger) || t.OnBeginDrag.Count + t.OnDrag.Count + t.OnEndDrag.Count > 0);
    }

    static bool GroupsAllow(SceneObject o)
    {
        var opacity = 1f;
        for (var a = o; a is not null; a = a.Parent)
        {
            if (a.Get<UiGroup>() is not { } g) continue;
            if (!g.Interactable || !g.BlocksPointerHits) return false;
            opacity *= g.Opacity;
        }
        return opacity >= 0.1f;
    }

    /// <summary>Something of the control is drawn: its picture or text, or those of a shown child.</summary>
    static bool IsVisible(SceneObject o)
    {
        if (o.Get<ImageControl>() is { } image && image.Picture is not null && image.Tint.A >= 0.1f) return true;
        if (o.Get<TextLabel>() is { } text && text.Text.Length > 0 && text.Colour.A >= 0.1f) return true;
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].IsShown && IsVisible(children[i])) return true;
        return false;
    }

    /// <summary>Every control that can take the focus now, in reading order (rows top to bottom, left to right).</summary>
    public void Focusable(List<SceneObject> into)
    {
        into.Clear();
        _order.Clear();
        var roots = _engine.Scene.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], _order);
        foreach (var o in _order)
            if (IsFocusable(o)) into.Add(o);
        SortReadingOrder(into);
    }

    static void Collect(SceneObject o, List<SceneObject> into)
    {
        if (!o.IsShown || o.IsDestroyed) return;
        if (o.Get<Button>() is not null || o.Get<EventTrigger>() is not null) into.Add(o);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    /// <summary>Sorts places in reading order: rows top to bottom, each row left to right.</summary>
    public void SortReadingOrder(List<SceneObject> list)
    {
        if (list.Count < 2) return;
        var rects = new Dictionary<SceneObject, RectF>(list.Count);
        foreach (var o in list) rects[o] = ScreenRect(o);
        list.Sort((a, b) => Centre(rects[a]).Y.CompareTo(Centre(rects[b]).Y));
        // Rows: a control whose centre lies within half a height of the row's first belongs to it.
        var start = 0;
        while (start < list.Count)
        {
            var first = rects[list[start]];
            var end = start + 1;
            while (end < list.Count)
            {
                var r = rects[list[end]];
                if (Centre(r).Y - Centre(first).Y > MathF.Min(r.Height, first.Height) / 2) break;
                end++;
            }
            list.Sort(start, end - start, Comparer<SceneObject>.Create((a, b) => Centre(rects[a]).X.CompareTo(Centre(rects[b]).X)));
            start = end;
        }
    }

    /// <summary>A control's rectangle on the screen, in viewport pixels.</summary>
    public RectF ScreenRect(SceneObject o)
    {
        var camera = _engine.Graphics.MainCamera;
        if (camera is null) return default;
        var s = o.WorldScale;
        var half = new Vector3(o.Size.X * MathF.Abs(s.X) / 2, o.Size.Y * MathF.Abs(s.Y) / 2, 0);
        var c = o.Position;
        var a = camera.WorldToScreen(c - half);
        var b = camera.WorldToScreen(c + half);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    public static Vector2 Centre(RectF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    /// <summary>The centre of a control on the screen, in viewport pixels.</summary>
    public Vector2 CentreOf(SceneObject o) => Centre(ScreenRect(o));
}
