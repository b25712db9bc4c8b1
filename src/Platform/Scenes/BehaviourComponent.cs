using System.Collections;
using System.Reflection;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Timing;

namespace RoomMakeover.Platform.Scenes;

/// <summary>
/// A behaviour component: game code that the engine calls at fixed moments. The moments, in the
/// order a component meets them: <see cref="OnCreated"/> (when its object first becomes active),
/// <see cref="OnEnabled"/> (after creation and each time it becomes active again),
/// <see cref="OnFirstFrame"/> (before its first frame), <see cref="OnFrame"/> (every frame),
/// <see cref="OnGuiDraw"/> (when the immediate GUI is drawn), <see cref="OnDisabled"/> (when it stops
/// being active or is destroyed) and <see cref="OnDestroyed"/>.
/// </summary>
public abstract class BehaviourComponent : ObjectComponent
{
    bool _enabled = true;

    internal bool Created;
    internal bool FirstFrameDone;
    internal bool IsActiveCallbacks; // OnEnabled called and OnDisabled not yet
    internal bool QueuedForFirstFrame;

    /// <summary>Whether the component takes part in the frame (its own flag).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (HasOwner && Owner.IsLive) Engine.Lifecycle.EnabledChanged(this);
        }
    }

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnFrame() { }
    protected virtual void OnGuiDraw() { }
    protected virtual void OnDestroyed() { }

    internal void CallCreated() => OnCreated();
    internal void CallEnabled() => OnEnabled();
    internal void CallDisabled() => OnDisabled();
    internal void CallFirstFrame() => OnFirstFrame();
    internal void CallFrame() => OnFrame();
    internal void CallGui() => OnGuiDraw();
    internal void CallDestroyed() => OnDestroyed();

    internal bool HasFrameWork => Overrides(nameof(OnFrame));
    internal bool HasGuiWork => Overrides(nameof(OnGuiDraw));

    bool Overrides(string name)
    {
        var m = GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic);
        return m is not null && m.DeclaringType != typeof(BehaviourComponent);
    }

    // ---- timing ----

    /// <summary>Calls this component's own method <paramref name="methodName"/> (no parameters, any
    /// visibility) after <paramref name="seconds"/> of game time. The call dies with the component.</summary>
    public void CallLater(string methodName, float seconds) => Engine.Timers.Schedule(this, methodName, seconds);

    /// <summary>Cancels the pending delayed calls of this component (all, or those of one method).</summary>
    public void CancelCalls(string? methodName = null) => Engine.Timers.Cancel(this, methodName);

    public bool IsCallPending(string methodName) => Engine.Timers.IsPending(this, methodName);

    /// <summary>Starts a resumable routine; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator steps) => Engine.Routines.Start(this, steps);

    public void StopRoutines() => Engine.Routines.StopAll(this);

    // ---- shortcuts ----

    protected Log Log => Engine.Log;
    protected float DeltaTime => Engine.Clock.DeltaTime;
}
