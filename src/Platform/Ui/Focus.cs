using System.Numerics;
using RoomMakeover.Platform.Gui;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Ui;

/// <summary>A key or gamepad press that moves or uses the focus (the back key is a key of its own).</summary>
public enum NavKey : byte { Up, Down, Left, Right, Next, Previous, Activate }

/// <summary>Marks the control where the focus starts when it can take a click (a screen's first card, a popup's confirm control).</summary>
public sealed class FocusStart : ObjectComponent { }

/// <summary>A component that knows where the focus starts on its screen: the first control at or under the object it names.</summary>
public interface IFocusStartPlace
{
    SceneObject? FocusStartPlace { get; }
}

/// <summary>
/// A component that says where a piece carried by keys can be dropped (the free slots), the most
/// likely place first.
/// </summary>
public interface IDropPlaces
{
    void DropPlaces(SceneObject piece, List<SceneObject> into);
}

/// <summary>
/// The focus that the keyboard and a gamepad share: one control at a time, shown by a ring drawn
/// over the scene. Arrows move it to the nearest control in their direction, Tab and Shift+Tab
/// go through the controls in reading order, Enter activates it as a click would. A draggable
/// piece is carried by keys through the same drag begin, move and end that the pointer gives.
/// Only controls that a click could reach now are focused: shown, visible, on the screen,
/// interactable, in front of anything covering them and not under an ad. Moving the pointer
/// hides the ring; the next key shows it again.
/// </summary>
public sealed class Focus
{
    readonly Engine _engine;
    readonly List<SceneObject> _order = new();
    readonly List<SceneObject> _controls = new();
    readonly List<SceneObject> _history = new();
    readonly List<SceneObject> _drops = new();
    readonly List<IFocusStartPlace> _places = new();
    SceneObject? _current;
    int _loads = -1;
    bool _announce;
    bool _pointerKnown;
    int _framesSeen;
    const int SettlingFrames = 30;
    Vector2 _lastPointer;

    // A piece carried by keys.
    EventTrigger? _carried;
    SceneObject? _dropAt;
    Vector2 _carryFrom, _carryAt;

    internal Focus(Engine engine) => _engine = engine;

    /// <summary>The focused control (null while nothing can take the focus, or while an ad's close control has it).</summary>
    public SceneObject? Current => _engine.AdViews is { FullScreenShown: true } ? null : _current;
    /// <summary>Whether the ring is shown (keys in use); moving the pointer hides it.</summary>
    public bool RingShown { get; private set; } = true;
    /// <summary>A full-screen ad is up and its close control has the focus.</summary>
    public bool OnAdClose => _engine.AdViews is { FullScreenShown: true } && _engine.Ads!.Screen.CanClose;
    /// <summary>The piece carried by keys, if any; <see cref="Current"/> is then the place it would be dropped.</summary>
    public SceneObject? Carried => _carried?.Owner;
    /// <summary>Where the ring was drawn in the last frame, in viewport pixels (null: no ring).</summary>
    public RectF? RingRect { get; private set; }

    // ---------------------------------------------------------------- what can take the focus

    /// <summary>Whether a click could reach this control now.</summary>
    public bool IsFocusable(SceneObject o)
    {
        if (o.IsDestroyed || !o.IsShownInScene || !IsControl(o)) return false;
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
    static bool IsControl(SceneObject o)
    {
        if (o.Get<Button>() is { } b) return b.Enabled && (b.OnClick.Count > 0 || b.GetType() != typeof(Button));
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

    void SortReadingOrder(List<SceneObject> list)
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

    static Vector2 Centre(RectF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    // ---------------------------------------------------------------- where the focus starts

    /// <summary>Where the focus goes when its screen appears or its control goes away: a marked
    /// start, else the place a component of the screen names, else the first control in reading order.</summary>
    SceneObject? StartControl()
    {
        Focusable(_controls);
        if (_controls.Count == 0) return null;
        foreach (var o in _controls)
            if (o.Get<FocusStart>() is not null) return o;
        _places.Clear();
        _places.AddRange(_engine.Scene.FindAll<IFocusStartPlace>());
        foreach (var p in _places)
        {
            if (p.FocusStartPlace is not { } place) continue;
            foreach (var o in _controls)
                if (IsAtOrUnder(o, place)) return o;
        }
        return _controls[0];
    }

    static bool IsAtOrUnder(SceneObject o, SceneObject place)
    {
        for (var a = o; a is not null; a = a.Parent)
            if (a == place) return true;
        return false;
    }

    void Set(SceneObject? o)
    {
        _current = o;
        if (o is null) return;
        _history.Remove(o);
        _history.Add(o);
        if (_history.Count > 16) _history.RemoveAt(0);
    }

    /// <summary>Keeps the focus on a control that can take it: back to the last focused one that can, else the start.</summary>
    void Validate()
    {
        if (_loads != _engine.Scenes.LoadCount)
        {
            _loads = _engine.Scenes.LoadCount;
            _carried = null; _dropAt = null;
            _current = null;
            _history.Clear();
            _announce = true;
        }
        if (_engine.AdViews is { FullScreenShown: true }) return;
        if (_carried is not null)
        {
            if (_carried.IsDestroyed || !_carried.Owner.IsShownInScene) { _carried = null; _dropAt = null; _current = null; }
            else return;
        }
        if (_current is not null && IsFocusable(_current)) return;
        _current = null;
        for (var i = _history.Count - 1; i >= 0; i--)
            if (IsFocusable(_history[i])) { _current = _history[i]; return; }
        Set(StartControl());
        if (_announce && _current is not null && RingShown)
        {
            _announce = false;
            _engine.Log.Write($"focus: {_engine.Scenes.ActiveName} starts at {_current.Path}");
        }
    }

    // ---------------------------------------------------------------- keys

    /// <summary>Step 4 of the frame, after the pointer: the keys and buttons of this frame.</summary>
    internal void Dispatch(ref InputState input)
    {
        ref readonly var p = ref _engine.Pointer;
        var pointer = new Vector2(p.X, p.Y);
        // The window system reports where the pointer is once the window is up: a change of
        // position in the first frames is that report, not the player's hand.
        var settling = _framesSeen < SettlingFrames;
        if (settling) _framesSeen++;
        var pointerUsed = p.PressedThisFrame || (!settling && _pointerKnown && pointer != _lastPointer);
        _pointerKnown = true;
        _lastPointer = pointer;
        if (pointerUsed && RingShown)
        {
            if (_carried is not null) PutBack();
            RingShown = false;
        }
        var keys = input.Keys;
        var count = keys?.Count ?? 0;
        var back = input.BackPressed && _carried is not null;
        if (count == 0 && !back) return;
        if (_engine.PointerEvents.IsDragging) return;
        if (_engine.AdViews is { FullScreenShown: true })
        {
            RingShown = true;
            Validate();
            for (var i = 0; i < count; i++)
                if (keys![i] == NavKey.Activate && _engine.Ads!.Screen.CanClose) { _engine.Ads.CloseShown(); break; }
            return;
        }
        var first = 0;
        if (!RingShown)
        {
            // The first key only brings the ring back: on the control under the pointer, else the last one.
            RingShown = true;
            var (hit, _) = _engine.PointerEvents.HitTest(pointer);
            if (hit is not null && IsFocusable(hit)) Set(hit);
            first = 1;
        }
        Validate();
        for (var i = first; i < count; i++) Handle(keys![i]);
        if (back)
        {
            // The back key puts a carried piece back; it does not also bring the exit panel.
            PutBack();
            input.BackPressed = false;
        }
    }

    void Handle(NavKey key)
    {
        if (_carried is not null) { HandleCarry(key); return; }
        if (_current is null) return;
        switch (key)
        {
            case NavKey.Activate: Activate(_current); break;
            case NavKey.Next or NavKey.Previous:
                Focusable(_controls);
                Set(Step(_controls, _current, key == NavKey.Next ? 1 : -1));
                break;
            default:
                Focusable(_controls);
                Set(Nearest(_controls, ScreenRect(_current), key, _current) ?? _current);
                break;
        }
    }

    void Activate(SceneObject o)
    {
        _engine.Log.Write($"keys: pressed {o.Path}");
        if (o.Get<Button>() is { Enabled: true } button)
        {
            _engine.Guard(button, "click", static (c, _) => ((Button)c).Click(), 0);
            return;
        }
        if (o.Get<EventTrigger>() is { } trigger) PickUp(trigger);
    }

    SceneObject? Step(List<SceneObject> list, SceneObject from, int by)
    {
        if (list.Count == 0) return from;
        var i = list.IndexOf(from);
        if (i < 0) return list[0];
        return list[(i + by + list.Count) % list.Count];
    }

    /// <summary>The nearest control in a direction: least distance along it, with sideways offset counting double.</summary>
    SceneObject? Nearest(List<SceneObject> list, RectF from, NavKey key, SceneObject? self)
    {
        SceneObject? best = null;
        var bestScore = float.MaxValue;
        var a = Centre(from);
        foreach (var o in list)
        {
            if (o == self) continue;
            var r = ScreenRect(o);
            var b = Centre(r);
            float along, gap;
            switch (key)
            {
                case NavKey.Right: along = b.X - a.X; gap = Gap(from.Y, from.Height, r.Y, r.Height); break;
                case NavKey.Left: along = a.X - b.X; gap = Gap(from.Y, from.Height, r.Y, r.Height); break;
                case NavKey.Down: along = b.Y - a.Y; gap = Gap(from.X, from.Width, r.X, r.Width); break;
                default: along = a.Y - b.Y; gap = Gap(from.X, from.Width, r.X, r.Width); break;
            }
            if (along < 1 || gap > 2 * along) continue;
            var score = along + 2 * gap + 0.01f * Vector2.Distance(a, b);
            if (score < bestScore) { bestScore = score; best = o; }
        }
        return best;
    }

    /// <summary>The gap between two spans (0 when they overlap).</summary>
    static float Gap(float a, float aLength, float b, float bLength) => MathF.Max(0, MathF.Max(a, b) - MathF.Min(a + aLength, b + bLength));

    /// <summary>
    /// The key a player would press next to reach <paramref name="target"/> (a control, or a drop
    /// place while carrying): Activate once it has the focus, an arrow that brings the focus
    /// closer, else Tab or Shift+Tab, whichever is the shorter way. Null when it cannot be reached now.
    /// </summary>
    public NavKey? KeyTowards(SceneObject target)
    {
        if (!RingShown) return NavKey.Next;
        Validate();
        if (OnAdClose) return null;
        List<SceneObject> list;
        if (_carried is not null) { list = _drops; SortReadingOrder(list); }
        else { Focusable(_controls); list = _controls; }
        var from = _current;
        if (from is null || !list.Contains(target)) return null;
        if (from == target) return NavKey.Activate;
        var goal = Centre(ScreenRect(target));
        var distance = Vector2.Distance(Centre(ScreenRect(from)), goal);
        NavKey? best = null;
        foreach (var key in Arrows)
        {
            var next = Nearest(list, ScreenRect(from), key, from);
            if (next is null) continue;
            if (next == target) return key;
            var d = Vector2.Distance(Centre(ScreenRect(next)), goal);
            if (d < distance - 1) { distance = d; best = key; }
        }
        if (best is not null) return best;
        int i = list.IndexOf(from), j = list.IndexOf(target), n = list.Count;
        if (i < 0) return NavKey.Next;
        var forward = (j - i + n) % n;
        return forward <= n - forward ? NavKey.Next : NavKey.Previous;
    }

    static readonly NavKey[] Arrows = { NavKey.Up, NavKey.Down, NavKey.Left, NavKey.Right };

    // ---------------------------------------------------------------- carrying a piece

    void PickUp(EventTrigger trigger)
    {
        var places = _engine.Scene.FindFirst<IDropPlaces>();
        if (places is null) return;
        _drops.Clear();
        places.DropPlaces(trigger.Owner, _drops);
        if (_drops.Count == 0) return;
        _carried = trigger;
        _carryFrom = _carryAt = Centre(ScreenRect(trigger.Owner));
        Send(trigger, 0, _carryFrom);
        MoveTo(_drops[0]);
    }

    void HandleCarry(NavKey key)
    {
        var carried = _carried!;
        switch (key)
        {
            case NavKey.Activate:
                var at = _carryAt;
                _carried = null; _dropAt = null;
                Send(carried, 2, at);
                Set(carried.Owner);
                break;
            case NavKey.Next or NavKey.Previous:
                SortReadingOrder(_drops);
                MoveTo(Step(_drops, _dropAt!, key == NavKey.Next ? 1 : -1)!);
                break;
            default:
                if (Nearest(_drops, ScreenRect(_dropAt!), key, _dropAt) is { } next) MoveTo(next);
                break;
        }
    }

    void MoveTo(SceneObject place)
    {
        _dropAt = place;
        _current = place;
        var to = Centre(ScreenRect(place));
        Send(_carried!, 1, to);
    }

    /// <summary>Puts a carried piece back where it was picked up, and ends its drag there.</summary>
    void PutBack()
    {
        var carried = _carried;
        if (carried is null) return;
        _carried = null; _dropAt = null;
        if (carried.IsDestroyed) return;
        if (_carryAt != _carryFrom)
        {
            var from = _carryAt;
            _carryAt = _carryFrom;
            Send(carried, 1, _carryFrom, from);
        }
        Send(carried, 2, _carryFrom);
        Set(carried.Owner);
    }

    /// <summary>A drag event at a screen point, with the data a pointer there would give.</summary>
    void Send(EventTrigger trigger, int phase, Vector2 at, Vector2? from = null)
    {
        if (trigger.IsDestroyed) return;
        var data = new PointerData(at, _carryFrom, at - (from ?? _carryAt));
        _carryAt = at;
        switch (phase)
        {
            case 0: _engine.Guard(trigger, "drag begin", static (c, d) => ((EventTrigger)c).DragBegan(d), data); break;
            case 1: _engine.Guard(trigger, "drag", static (c, d) => ((EventTrigger)c).DragMoved(d), data); break;
            default: _engine.Guard(trigger, "drag end", static (c, d) => ((EventTrigger)c).DragEnded(d), data); break;
        }
    }

    // ---------------------------------------------------------------- the ring

    static readonly Rgba RingDark = new(0.12f, 0.07f, 0.2f, 0.9f);
    static readonly Rgba RingLight = new(1f, 0.84f, 0.25f);
    static readonly Rgba RingCarry = new(0.45f, 0.95f, 0.55f);

    /// <summary>Step 9 of the frame, over the scene and the ad views: the ring around the focused control.</summary>
    internal void Draw(GuiList gui)
    {
        RingRect = null;
        if (!RingShown) return;
        Validate();
        RectF r;
        if (OnAdClose && _engine.AdViews is { } views) r = views.CloseRect;
        else if (_current is null || _engine.AdViews is { FullScreenShown: true }) return;
        else r = ScreenRect(_current);
        var u = _engine.Screen.Height / Units.ReferenceHeight;
        // The ring is drawn outside its rectangle: kept close, so it does not cover a label beside the control.
        var pad = 1 * u;
        r = new RectF(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        RingRect = r;
        // A bright band inside a dark one twice as wide: it shows on light and dark art alike.
        var width = MathF.Max(2, 4 * u);
        gui.Add(new GuiItem { Kind = GuiItemKind.Ring, Rect = r, Colour = RingDark, Thickness = 2 * width, Text = "" });
        gui.Add(new GuiItem { Kind = GuiItemKind.Ring, Rect = r, Colour = _carried is null ? RingLight : RingCarry, Thickness = width, Text = "" });
    }
}
