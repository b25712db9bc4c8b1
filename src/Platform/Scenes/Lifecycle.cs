/*
 * Drives component callbacks as objects are shown, hidden, enabled and destroyed, and once per
 * frame. Activate and Deactivate walk a subtree parent first; ActivateComponent creates a
 * behaviour, enables it and queues it for its first frame. RunFirstFrameCalls has to run before
 * RunFrameCalls, because a behaviour gets no frame call until FirstFrameDone is set. The flags on
 * BehaviourComponent record how far each one has come and keep OnEnabled and OnDisabled paired.
 * Component code is reached through Engine.Guard.
 */
using System.Collections.Concurrent;

namespace RoomMakeover.Platform.Scenes;

/// <summary>
/// Runs the lifecycle calls of behaviour components. Creation and enable calls run when an
/// object becomes active (creation once), first-frame calls before a component's first frame,
/// disable and destroy calls when it stops being active or is destroyed.
/// </summary>
public sealed class Lifecycle
{
    /// <summary>
    /// Whether a type overrides OnFrame or OnGuiDraw is found by reflection, so the answer is kept
    /// per type; behaviours that override neither stay out of the per-frame lists.
    /// </summary>
    static readonly ConcurrentDictionary<Type, (bool frame, bool gui)> WorkOfType = new();

    readonly Engine _engine;
    readonly List<BehaviourComponent> _firstFrame = new();
    readonly List<BehaviourComponent> _frameList = new();
    readonly List<BehaviourComponent> _guiList = new();
    /// <summary>
    /// The loops run over these arrays, not the lists, so a callback can add or remove behaviours
    /// without disturbing the iteration. They are reused between frames, and only the first
    /// _frameCount or _guiCount slots are valid.
    /// </summary>
    BehaviourComponent[] _frameSnapshot = Array.Empty<BehaviourComponent>();
    BehaviourComponent[] _guiSnapshot = Array.Empty<BehaviourComponent>();
    BehaviourComponent[] _firstSnapshot = Array.Empty<BehaviourComponent>();
    int _frameCount, _guiCount;
    bool _frameDirty, _guiDirty;

    internal Lifecycle(Engine engine) => _engine = engine;

    /// <summary>The object became active or inactive in the scene; its subtree follows, except the
    /// parts whose own flag keeps them inactive anyway.</summary>
    internal void ActiveChanged(SceneObject o, bool active)
    {
        if (active) Activate(o, top: true);
        else Deactivate(o, top: true);
    }

    void Activate(SceneObject o, bool top)
    {
        // The top object is the one whose state just changed, so its own flag is not tested; a
        // child hidden by its own flag ends the walk there, since its state does not change.
        if ((!top && !o.IsShown) || o.IsDestroyed) return;
        // Iterates over copies because the callbacks may add or remove components and children.
        foreach (var c in o.Components.ToArray()) ActivateComponent(c);
        foreach (var child in o.Children.ToArray()) Activate(child, false);
    }

    void Deactivate(SceneObject o, bool top)
    {
        if ((!top && !o.IsShown) || o.IsDestroyed) return;
        foreach (var c in o.Components.ToArray()) DeactivateComponent(c);
        foreach (var child in o.Children.ToArray()) Deactivate(child, false);
    }

    internal void ComponentAdded(ObjectComponent c) => ActivateComponent(c);

    void ActivateComponent(ObjectComponent c)
    {
        if (c.IsDestroyed) return;
        if (c is not BehaviourComponent b)
        {
            _engine.Guard(c, "activate", static (cc, _) => cc.ObjectActivated(), 0);
            return;
        }
        if (!b.Created)
        {
            // Set before OnCreated runs, so that a callback which activates the component again
            // does not create it twice.
            b.Created = true;
            var (frame, gui) = WorkOfType.GetOrAdd(b.GetType(), _ => (b.HasFrameWork, b.HasGuiWork));
            if (frame) { _frameList.Add(b); _frameDirty = true; }
            if (gui) { _guiList.Add(b); _guiDirty = true; }
            _engine.Guard(b, "OnCreated", static (bb, _) => ((BehaviourComponent)bb).CallCreated(), 0);
        }
        // OnCreated may have destroyed the component or hidden its object; OnEnabled then waits
        // for a later activation.
        if (b.IsDestroyed || !b.Owner.IsShownInScene) return;
        // A disabled behaviour is still created, but gets OnEnabled only once Enabled turns true.
        if (b.Enabled && !b.IsActiveCallbacks)
        {
            b.IsActiveCallbacks = true;
            _engine.Guard(b, "OnEnabled", static (bb, _) => ((BehaviourComponent)bb).CallEnabled(), 0);
            // The queue flag stops a second entry when a behaviour is switched off and on before
            // its first frame.
            if (!b.FirstFrameDone && !b.QueuedForFirstFrame)
            {
                b.QueuedForFirstFrame = true;
                _firstFrame.Add(b);
            }
        }
    }

    void DeactivateComponent(ObjectComponent c)
    {
        if (c.IsDestroyed) return;
        if (c is BehaviourComponent b && b.IsActiveCallbacks)
        {
            b.IsActiveCallbacks = false;
            _engine.Guard(b, "OnDisabled", static (bb, _) => ((BehaviourComponent)bb).CallDisabled(), 0);
        }
        _engine.Guard(c, "deactivate", static (cc, _) => cc.ObjectDeactivated(), 0);
    }

    internal void EnabledChanged(BehaviourComponent b)
    {
        // On a hidden object only the flag changes; Activate reads it when the object is shown.
        if (b.IsDestroyed || !b.Owner.IsShownInScene) return;
        if (b.Enabled) ActivateComponent(b);
        else if (b.IsActiveCallbacks)
        {
            b.IsActiveCallbacks = false;
            _engine.Guard(b, "OnDisabled", static (bb, _) => ((BehaviourComponent)bb).CallDisabled(), 0);
        }
    }

    internal void Destroy(SceneObject o)
    {
        // Read before the tree is marked destroyed. Detaching comes last, so the callbacks run
        // while the object still has its parent.
        var wasActive = o.IsShownInScene;
        DestroyTree(o, wasActive);
        o.DetachFromParent();
    }

    void DestroyTree(SceneObject o, bool active)
    {
        if (o.IsDestroyed) return;
        // Narrows on the way down: below an object hidden by its own flag, non-behaviour
        // components get no deactivate call, having been inactive already.
        active = active && o.IsShown;
        foreach (var c in o.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (c is BehaviourComponent b)
            {
                if (b.IsActiveCallbacks)
                {
                    b.IsActiveCallbacks = false;
                    _engine.Guard(b, "OnDisabled", static (bb, _) => ((BehaviourComponent)bb).CallDisabled(), 0);
                }
                // A behaviour that never had OnCreated gets no OnDestroyed either.
                if (b.Created) _engine.Guard(b, "OnDestroyed", static (bb, _) => ((BehaviourComponent)bb).CallDestroyed(), 0);
                // Timers and routines are dropped after the callbacks, so those started inside
                // OnDisabled or OnDestroyed go too.
                _engine.Timers.ForgetOwner(b);
                _engine.Routines.StopAll(b);
                if (_frameList.Remove(b)) _frameDirty = true;
                if (_guiList.Remove(b)) _guiDirty = true;
            }
            else if (active) _engine.Guard(c, "deactivate", static (cc, _) => cc.ObjectDeactivated(), 0);
            _engine.Guard(c, "destroy", static (cc, _) => cc.Destroyed(), 0);
            c.IsDestroyed = true;
        }
        _engine.Tweens.ForgetObject(o);
        o.MarkDestroyed();
        foreach (var child in o.Children.ToArray()) DestroyTree(child, active);
    }

    /// <summary>Step 5: first-frame calls of components that became active since the last time.</summary>
    internal void RunFirstFrameCalls()
    {
        if (_firstFrame.Count == 0) return;
        if (_firstSnapshot.Length < _firstFrame.Count) _firstSnapshot = new BehaviourComponent[Math.Max(16, _firstFrame.Count * 2)];
        var n = _firstFrame.Count;
        _firstFrame.CopyTo(_firstSnapshot);
        // Emptied before the calls, so a behaviour activated by one of them joins the next run
        // instead of this one.
        _firstFrame.Clear();
        for (var i = 0; i < n; i++)
        {
            var b = _firstSnapshot[i];
            _firstSnapshot[i] = null!;
            // Cleared even when the call is skipped below; otherwise a behaviour disabled before
            // its first frame could not be queued again.
            b.QueuedForFirstFrame = false;
            if (b.IsDestroyed || b.FirstFrameDone) continue;
            if (!b.IsActiveCallbacks) continue; // it gets its call when it is active again
            b.FirstFrameDone = true;
            _engine.Guard(b, "OnFirstFrame", static (bb, _) => ((BehaviourComponent)bb).CallFirstFrame(), 0);
        }
    }

    /// <summary>Step 6: per-frame calls, over a snapshot so that changes during the frame are safe.</summary>
    internal void RunFrameCalls()
    {
        if (_frameDirty) { Snapshot(_frameList, ref _frameSnapshot, ref _frameCount); _frameDirty = false; }
        var arr = _frameSnapshot;
        for (var i = 0; i < _frameCount; i++)
        {
            var b = arr[i];
            // The snapshot may still hold behaviours destroyed or disabled earlier in this frame,
            // so each is checked just before its call.
            if (b.IsDestroyed || !b.IsActiveCallbacks || !b.FirstFrameDone) continue;
            _engine.Guard(b, "OnFrame", static (bb, _) => ((BehaviourComponent)bb).CallFrame(), 0);
        }
    }

    internal void RunGuiCalls()
    {
        if (_guiDirty) { Snapshot(_guiList, ref _guiSnapshot, ref _guiCount); _guiDirty = false; }
        var arr = _guiSnapshot;
        for (var i = 0; i < _guiCount; i++)
        {
            var b = arr[i];
            // Unlike the frame calls, this does not wait for FirstFrameDone, so OnGuiDraw can come
            // before OnFirstFrame.
            if (b.IsDestroyed || !b.IsActiveCallbacks) continue;
            _engine.Guard(b, "OnGuiDraw", static (bb, _) => ((BehaviourComponent)bb).CallGui(), 0);
        }
    }

    static void Snapshot(List<BehaviourComponent> list, ref BehaviourComponent[] arr, ref int count)
    {
        // Doubling leaves room to grow: 20 behaviours get 40 slots, and 3 get the minimum of 16.
        // Clearing then drops references left beyond the new count.
        if (arr.Length < list.Count) arr = new BehaviourComponent[Math.Max(16, list.Count * 2)];
        Array.Clear(arr);
        list.CopyTo(arr);
        count = list.Count;
    }
}
