/*
 * Runs components' parameterless methods, given by name, once game time reaches their due moment.
 * Schedule resolves the name and queues an entry in _pending; RunDue moves ripe entries to _due,
 * sorts them and invokes each through the engine's Guard. Due times come from the engine's clock,
 * so the now given to RunDue must be on the same scale.
 */
using System.Reflection;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Timing;

/// <summary>Delayed calls of a component's own method by name. They die with their component.</summary>
public sealed class DelayedCalls
{
    sealed class Pending
    {
        public required BehaviourComponent Owner;
        public required MethodInfo Method;
        public required double Due;
        public required long Order;
        public bool Cancelled;
    }

    readonly Engine _engine;
    readonly List<Pending> _pending = new();
    readonly List<Pending> _due = new();
    long _order;

    internal DelayedCalls(Engine engine) => _engine = engine;

    public int Count => _pending.Count;

    /// <summary>
    /// An unknown name is logged and a destroyed owner ignored; neither queues anything. At time
    /// 2.0 a delay of 0.3f falls due at 2.3; a negative delay counts as zero.
    /// </summary>
    internal void Schedule(BehaviourComponent owner, string methodName, float seconds)
    {
        _engine.CheckThread("schedule a delayed call");
        var method = FindMethod(owner.GetType(), methodName);
        if (method is null)
        {
            _engine.Log.Error($"{owner}: no method \"{methodName}\" without parameters to call later");
            return;
        }
        if (owner.IsDestroyed) return;
        _pending.Add(new Pending { Owner = owner, Method = method, Due = _engine.Clock.Time + Seconds(seconds), Order = _order++ });
    }

    /// <summary>A delay given as a float, read to the microsecond (0.3f means 0.3 s, not 0.30000001 s).</summary>
    internal static double Seconds(float seconds) => Math.Max(0, Math.Round((double)seconds, 6));

    /// <summary>
    /// Climbs the base types one by one, since reflection on a derived type does not return its
    /// bases' private methods. The most derived match wins.
    /// </summary>
    internal static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }

    internal void Cancel(BehaviourComponent owner, string? methodName)
    {
        foreach (var p in _pending)
            if (p.Owner == owner && (methodName is null || p.Method.Name == methodName)) p.Cancelled = true;
        _pending.RemoveAll(p => p.Cancelled);
    }

    internal bool IsPending(BehaviourComponent owner, string methodName)
    {
        foreach (var p in _pending)
            if (p.Owner == owner && !p.Cancelled && p.Method.Name == methodName) return true;
        return false;
    }

    internal void ForgetOwner(BehaviourComponent owner) => Cancel(owner, null);

    /// <summary>Runs the calls whose time has come, earliest first (ties in the order they were made).</summary>
    internal void RunDue(double now)
    {
        if (_pending.Count == 0) return;
        _due.Clear();
        // The tolerance absorbs rounding in summed time: ten steps of 0.1 give 0.9999999999999999,
        // which must still reach a due time of 1.
        foreach (var p in _pending)
            if (p.Due <= now + 1e-9) _due.Add(p);
        if (_due.Count == 0) return;
        // Ripe entries leave _pending before any call runs, so a called method can schedule again
        // without disturbing the loop below; its new entry waits for the next RunDue.
        for (var i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].Due <= now + 1e-9) _pending.RemoveAt(i);
        // List.Sort is not stable, so Order has to settle equal due times.
        if (_due.Count > 1) _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var p in _due)
        {
            if (p.Cancelled || p.Owner.IsDestroyed) continue;
            _engine.Guard(p.Owner, p.Method.Name, static (o, m) => m.Invoke(o, null), p.Method);
        }
        _due.Clear();
    }
}
