using System.Numerics;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Ui;

/// <summary>
/// A draggable piece carried by keys: Enter picks it up, the arrows or Tab move it between the
/// places it can be dropped, Enter drops it, the back key (or the pointer) puts it back. The piece
/// gets the same drag begin, moves and end that the pointer gives, at the places' centres.
/// </summary>
sealed class KeyCarry
{
    /// <summary>The step of the drag a key press makes.</summary>
    enum DragStep { Begin, Move, End }

    readonly Engine _engine;
    readonly Focus _focus;
    readonly FocusableControls _controls;
    readonly List<SceneObject> _drops = new();
    EventTrigger? _carried;
    SceneObject? _dropAt;
    Vector2 _carryFrom, _carryAt;

    public KeyCarry(Engine engine, Focus focus, FocusableControls controls)
    {
        _engine = engine;
        _focus = focus;
        _controls = controls;
    }

    /// <summary>The piece carried, if any.</summary>
    public EventTrigger? Piece => _carried;

    /// <summary>Where the carried piece can be dropped, in reading order.</summary>
    public List<SceneObject> DropPlaces()
    {
        _controls.SortReadingOrder(_drops);
        return _drops;
    }

    /// <summary>Lets go of the piece without a drag end (its scene is gone).</summary>
    public void Forget() { _carried = null; _dropAt = null; }

    /// <summary>Picks the piece up and brings it to the most likely drop place; nothing happens when it has none.</summary>
    public void PickUp(EventTrigger trigger)
    {
        var places = _engine.Scene.FindFirst<IDropPlaces>();
        if (places is null) return;
        _drops.Clear();
        places.DropPlaces(trigger.Owner, _drops);
        if (_drops.Count == 0) return;
        _carried = trigger;
        _carryFrom = _carryAt = _controls.CentreOf(trigger.Owner);
        Send(trigger, DragStep.Begin, _carryFrom);
        MoveTo(_drops[0]);
    }

    /// <summary>A key while carrying: Enter drops the piece where it is, Tab and the arrows move it.</summary>
    public void Handle(NavKey key)
    {
        var carried = _carried!;
        switch (key)
        {
            case NavKey.Activate:
                var at = _carryAt;
                _carried = null; _dropAt = null;
                Send(carried, DragStep.End, at);
                _focus.Set(carried.Owner);
                break;
            case NavKey.Next or NavKey.Previous:
                MoveTo(Navigation.Step(DropPlaces(), _dropAt!, key == NavKey.Next ? 1 : -1)!);
                break;
            default:
                if (Navigation.Nearest(_controls, _drops, _controls.ScreenRect(_dropAt!), key, _dropAt) is { } next) MoveTo(next);
                break;
        }
    }

    void MoveTo(SceneObject place)
    {
        _dropAt = place;
        _focus.PointAt(place);
        Send(_carried!, DragStep.Move, _controls.CentreOf(place));
    }

    /// <summary>Puts a carried piece back where it was picked up, and ends its drag there.</summary>
    public void PutBack()
    {
        var carried = _carried;
        if (carried is null) return;
        _carried = null; _dropAt = null;
        if (carried.IsDestroyed) return;
        if (_carryAt != _carryFrom)
        {
            var from = _carryAt;
            _carryAt = _carryFrom;
            Send(carried, DragStep.Move, _carryFrom, from);
        }
        Send(carried, DragStep.End, _carryFrom);
        _focus.Set(carried.Owner);
    }

    /// <summary>A drag event at a screen point, with the data a pointer there would give.</summary>
    void Send(EventTrigger trigger, DragStep step, Vector2 at, Vector2? from = null)
    {
        if (trigger.IsDestroyed) return;
        var data = new PointerData(at, _carryFrom, at - (from ?? _carryAt));
        _carryAt = at;
        switch (step)
        {
            case DragStep.Begin: _engine.Guard(trigger, "drag begin", static (c, d) => ((EventTrigger)c).DragBegan(d), data); break;
            case DragStep.Move: _engine.Guard(trigger, "drag", static (c, d) => ((EventTrigger)c).DragMoved(d), data); break;
            default: _engine.Guard(trigger, "drag end", static (c, d) => ((EventTrigger)c).DragEnded(d), data); break;
        }
    }
}
