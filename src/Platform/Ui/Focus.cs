using System.Numerics;
using RoomMakeover.Platform.Gui;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Ui;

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
    readonly FocusableControls _reach;
    readonly KeyCarry _carry;
    readonly List<SceneObject> _controls = new();
    readonly List<SceneObject> _history = new();
    readonly List<IFocusStartPlace> _places = new();
    SceneObject? _current;
    SceneObject? _awaited;
    int _awaitedLoads;
    int _loads = -1;
    bool _announce;
    bool _pointerKnown;
    int _framesSeen;
    const int SettlingFrames = 30;
    Vector2 _lastPointer;

    internal Focus(Engine engine)
    {
        _engine = engine;
        _reach = new FocusableControls(engine);
        _carry = new KeyCarry(engine, this, _reach);
    }

    /// <summary>The focused control (null while nothing can take the focus, or while an ad's close control has it).</summary>
    public SceneObject? Current => _engine.AdViews is { FullScreenShown: true } ? null : _current;
    /// <summary>Whether the ring is shown (keys in use); moving the pointer hides it.</summary>
    public bool RingShown { get; private set; } = true;
    /// <summary>The answer of the ad's close question that has the focus: 0 "Keep watching", where it starts, or 1 "Close".</summary>
    public int AdAnswer { get; private set; }
    /// <summary>A full-screen ad is up and its close control has the focus.</summary>
    public bool OnAdClose => _engine.AdViews is { FullScreenShown: true } && _engine.Ads!.Screen.CanClose;
    /// <summary>The piece carried by keys, if any; <see cref="Current"/> is then the place it would be dropped.</summary>
    public SceneObject? Carried => _carry.Piece?.Owner;
    /// <summary>Where the ring was drawn in the last frame, in viewport pixels (null: no ring).</summary>
    public RectF? RingRect { get; private set; }

    // ---------------------------------------------------------------- what can take the focus

    /// <summary>Whether a click could reach this control now.</summary>
    public bool IsFocusable(SceneObject o) => _reach.IsFocusable(o);

    /// <summary>Every control that can take the focus now, in reading order (rows top to bottom, left to right).</summary>
    public void Focusable(List<SceneObject> into) => _reach.Focusable(into);

    /// <summary>A control's rectangle on the screen, in viewport pixels.</summary>
    public RectF ScreenRect(SceneObject o) => _reach.ScreenRect(o);

    /// <summary>Where the keys move the focus now, in reading order: the drop places of a carried piece, else the controls.</summary>
    public void Places(List<SceneObject> into)
    {
        if (_carry.Piece is null) { Focusable(into); return; }
        into.Clear();
        into.AddRange(_carry.DropPlaces());
    }

    /// <summary>The place an arrow key would move the focus to from <paramref name="from"/>, among <paramref name="places"/> (null: none that way).</summary>
    public SceneObject? Nearest(List<SceneObject> places, SceneObject from, NavKey arrow) =>
        Navigation.Nearest(_reach, places, ScreenRect(from), arrow, from);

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

    /// <summary>Focuses a control and remembers it, to come back to when a later one goes away.</summary>
    internal void Set(SceneObject? o)
    {
        _current = o;
        if (o is null) return;
        _history.Remove(o);
        _history.Add(o);
        if (_history.Count > 16) _history.RemoveAt(0);
    }

    /// <summary>Puts the ring on a drop place of the carried piece (not remembered: it is no control).</summary>
    internal void PointAt(SceneObject place) => _current = place;

    /// <summary>Keeps the focus on a control that can take it: back to the last focused one that can, else the start.</summary>
    public void Validate()
    {
        if (_loads != _engine.Scenes.LoadCount)
        {
            _loads = _engine.Scenes.LoadCount;
            _carry.Forget();
            _current = null;
            _history.Clear();
            _announce = true;
        }
        if (_engine.AdViews is { FullScreenShown: true }) return;
        if (_carry.Piece is { } carried)
        {
            if (carried.IsDestroyed || !carried.Owner.IsShownInScene) { _carry.Forget(); _current = null; }
            else return;
        }
        if (_awaited is not null)
        {
            if (_awaited.IsDestroyed || _awaitedLoads != _engine.Scenes.LoadCount) _awaited = null;
            else if (IsFocusable(_awaited)) { Set(_awaited); _awaited = null; return; }
        }
        // A control that is disabled for a moment (the settings gear while it turns) keeps the focus
        // it has: Enter presses nothing there, and the focus does not fall to another control.
        if (_current is not null && _reach.IsFocusable(_current, disabledToo: true)) return;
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

    /// <summary>Gives the focus to a control that has just become the one to press (Next at the end
    /// of a finish). Nothing changes when it cannot take the focus, or a piece is carried.</summary>
    public void FocusOn(SceneObject o)
    {
        Validate();
        if (_carry.Piece is not null || !IsFocusable(o)) return;
        _awaited = null;
        Set(o);
    }

    /// <summary>
    /// The focus goes to <paramref name="o"/> as soon as it can be pressed (Next, while the finish
    /// plays); until then Enter presses nothing, so a key pressed twice does not reach whatever the
    /// focus fell to. A move of the focus by the player, the back key or a new scene ends the wait.
    /// </summary>
    public void Await(SceneObject o)
    {
        _awaited = o;
        _awaitedLoads = _engine.Scenes.LoadCount;
    }

    /// <summary>The control the focus waits for, if any.</summary>
    public SceneObject? Awaited => _awaited;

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
            _carry.PutBack();
            RingShown = false;
        }
        var keys = input.Keys;
        var count = keys?.Count ?? 0;
        var back = input.BackPressed && _carry.Piece is not null;
        if (count == 0 && !back) return;
        if (_engine.PointerEvents.IsDragging) return;
        if (_engine.AdViews is { FullScreenShown: true })
        {
            RingShown = true;
            Validate();
            for (var i = 0; i < count; i++)
            {
                if (_engine.AdViews.Asking)
                {
                    // The question of a video closed early: the keys go between its two answers.
                    if (keys![i] == NavKey.Activate) { _engine.AdViews.Answer(AdAnswer); AdAnswer = 0; break; }
                    AdAnswer = 1 - AdAnswer;
                }
                else if (keys![i] == NavKey.Activate && _engine.Ads!.Screen.CanClose) { AdAnswer = 0; _engine.Ads.CloseShown(); break; }
            }
            return;
        }
        if (KeyTaker() is { } taker)
        {
            // A mode of the scene's own (arranging a room) takes every key while it is open.
            for (var i = 0; i < count; i++)
            {
                try { taker.TakeKey(keys![i]); }
                catch (Exception e) { _engine.ReportError($"{taker} key", e); }
            }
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
        if (input.BackPressed) _awaited = null;
        for (var i = first; i < count; i++)
        {
            if (_awaited is not null)
            {
                // Enter waits for the awaited control; a move of the focus is the player's own choice.
                if (keys![i] == NavKey.Activate) continue;
                _awaited = null;
            }
            Handle(keys![i]);
        }
        if (back)
        {
            // The back key puts a carried piece back; it does not also bring the exit panel.
            _carry.PutBack();
            input.BackPressed = false;
        }
    }

    /// <summary>The component of the scene that takes the keys now, if one does.</summary>
    IKeyTaker? KeyTaker() => _engine.Scene.FindFirst<IKeyTaker>() is { TakesKeys: true } t ? t : null;

    void Handle(NavKey key)
    {
        if (key is NavKey.Flip or NavKey.Larger or NavKey.Smaller) return; // only a piece being arranged takes these
        if (_carry.Piece is not null) { _carry.Handle(key); return; }
        if (_current is null) return;
        switch (key)
        {
            case NavKey.Activate: Activate(_current); break;
            case NavKey.Next or NavKey.Previous:
                Focusable(_controls);
                Set(Navigation.Step(_controls, _current, key == NavKey.Next ? 1 : -1));
                break;
            default:
                Focusable(_controls);
                Set(Nearest(_controls, _current, key) ?? _current);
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
        if (o.Get<EventTrigger>() is { } trigger) _carry.PickUp(trigger);
    }

    // ---------------------------------------------------------------- the ring

    static readonly Rgba RingDark = new(0.12f, 0.07f, 0.2f, 0.9f);
    static readonly Rgba RingLight = new(1f, 0.84f, 0.25f);
    static readonly Rgba RingCarry = new(0.45f, 0.95f, 0.55f);

    /// <summary>Step 9 of the frame, over the scene and the ad views: the ring around the focused control.</summary>
    internal void Draw(GuiList gui)
    {
        RingRect = null;
        if (_engine.AdViews is not { Asking: true }) AdAnswer = 0; // each question starts on "Keep watching"
        if (!RingShown || KeyTaker() is not null) return;
        Validate();
        RectF r;
        if (_engine.AdViews is { Asking: true } asking) r = asking.AnswerRect(AdAnswer);
        else if (OnAdClose && _engine.AdViews is { } views) r = views.CloseRect;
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
        gui.Add(new GuiItem { Kind = GuiItemKind.Ring, Rect = r, Colour = _carry.Piece is null ? RingLight : RingCarry, Thickness = width, Text = "" });
    }
}
