using System.Numerics;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Ui;

/// <summary>
/// Turns the pointer into control events: clicks on buttons, drags on event triggers. Hits go to
/// the front-most active control under the pointer; UI groups decide whether a subtree is hit at
/// all (blocks pointer hits) and whether it acts (interactable); a disabled button stops the hit
/// but takes no click.
/// </summary>
public sealed class PointerEvents
{
    readonly Engine _engine;
    readonly List<SceneObject> _order = new();
    SceneObject? _pressed;
    EventTrigger? _dragTrigger;
    bool _dragging;
    Vector2 _pressPos, _lastPos;

    /// <summary>Pointer travel (viewport pixels) before a press on a draggable control becomes a drag.</summary>
    public float DragThreshold { get; set; } = 6f;

    internal PointerEvents(Engine engine) => _engine = engine;

    public bool IsDragging => _dragging;

    /// <summary>The button held down now, with the pointer still on it (drawn pressed); null when none.</summary>
    public SceneObject? Held => _pressed is { IsDestroyed: false } p && _over && !_dragging && p.Get<Button>() is { Enabled: true } b && Button.IsControl(b) ? p : null;
    bool _over;

    /// <summary>Runs the frame's pointer events in the order they happened.</summary>
    internal void Dispatch(IReadOnlyList<PointerInput> events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var pos = new Vector2(e.X, e.Y);
            switch (e.Action)
            {
                case PointerAction.Down: Press(pos); break;
                case PointerAction.Move: Move(pos); break;
                case PointerAction.Up: Release(pos); break;
            }
        }
    }

    void Press(Vector2 pos)
    {
        _pressed = null; _dragTrigger = null; _dragging = false;
        _pressPos = _lastPos = pos;
        if (_engine.Gui.Covers(pos.X, pos.Y)) return;
        var (hit, acts) = HitTest(pos);
        if (hit is not null && acts)
        {
            _pressed = hit;
            _over = true;
            _dragTrigger = hit.Get<EventTrigger>();
        }
    }

    /// <summary>
    /// A move of a press on a draggable control: the one that crosses the threshold begins the drag
    /// and moves it too; every later one moves it.
    /// </summary>
    void Move(Vector2 pos)
    {
        // A held button springs back while the pointer is off it (a release there is no click).
        if (_pressed is not null && _dragTrigger is null) _over = HitTest(pos).hit == _pressed;
        if (_dragTrigger is not { } t || t.IsDestroyed) return;
        if (!_dragging)
        {
            if (Vector2.Distance(pos, _pressPos) < DragThreshold * MathF.Max(1, _engine.Screen.Scale)) return;
            _dragging = true;
            _engine.Guard(t, "drag begin", static (c, d) => ((EventTrigger)c).DragBegan(d), new PointerData(pos, _pressPos, pos - _lastPos));
            if (t.IsDestroyed || _dragTrigger != t) return;
        }
        if (pos == _lastPos) return;
        var data = new PointerData(pos, _pressPos, pos - _lastPos);
        _lastPos = pos;
        _engine.Guard(t, "drag", static (c, d) => ((EventTrigger)c).DragMoved(d), data);
    }

    void Release(Vector2 pos)
    {
        if (_dragTrigger is not null && !_dragging) Move(pos); // a release far enough away is a drag too
        if (_dragging && _dragTrigger is { } t)
        {
            // The piece gets to the release point before the drag ends there.
            if (pos != _lastPos) Move(pos);
            if (!t.IsDestroyed) _engine.Guard(t, "drag end", static (c, d) => ((EventTrigger)c).DragEnded(d), new PointerData(pos, _pressPos, pos - _lastPos));
        }
        else if (_dragTrigger is { IsDestroyed: false } tapped && _pressed is not null && tapped.Owner == _pressed && HitTest(pos).hit == _pressed)
            _engine.Guard(tapped, "tap", static (c, d) => ((EventTrigger)c).Tapped(d), new PointerData(pos, _pressPos, pos - _lastPos));
        else if (_pressed is not null && !_pressed.IsDestroyed)
        {
            var (hit, acts) = HitTest(pos);
            var button = _pressed.Get<Button>();
            if (hit == _pressed && acts && button is not null && button.Enabled)
                _engine.Guard(button, "click", static (c, _) => ((Button)c).Click(), 0);
        }
        _pressed = null; _dragTrigger = null; _dragging = false;
    }

    /// <summary>Cancels a press or drag in progress without events (a full-screen ad took the pointer).</summary>
    internal void Cancel()
    {
        _pressed = null; _dragTrigger = null; _dragging = false;
    }

    /// <summary>The front-most control under a viewport point, and whether it acts on input.</summary>
    public (SceneObject? hit, bool acts) HitTest(Vector2 screenPoint)
    {
        var camera = _engine.Graphics.MainCamera;
        if (camera is null) return (null, false);
        var world = camera.ScreenToWorld(new Vector3(screenPoint, 0));
        _order.Clear();
        var roots = _engine.Scene.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], _order); // indexed: the focus tests a hit every frame
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            var o = _order[i];
            if (o.Get<Button>() is null && o.Get<EventTrigger>() is null) continue;
            var c = o.Position;
            var s = o.WorldScale;
            float hw = o.Size.X * MathF.Abs(s.X) / 2, hh = o.Size.Y * MathF.Abs(s.Y) / 2;
            if (world.X < c.X - hw || world.X > c.X + hw || world.Y < c.Y - hh || world.Y > c.Y + hh) continue;
            bool blocks = true, acts = true;
            for (var a = o; a is not null; a = a.Parent)
            {
                var g = a.Get<UiGroup>();
                if (g is null) continue;
                blocks &= g.BlocksPointerHits;
                acts &= g.Interactable;
            }
            if (!blocks) continue;
            return (o, acts);
        }
        return (null, false);
    }

    static void Collect(SceneObject o, List<SceneObject> into)
    {
        if (!o.IsShown || o.IsDestroyed) return;
        into.Add(o);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], into);
    }
}
