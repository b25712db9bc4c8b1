using System.Numerics;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Animation;

/// <summary>Easing curves: progress 0..1 to a factor (0 at the start, 1 at the end).</summary>
public static class Easing
{
    /// <summary>A spring: overshoots, settles, ends at exactly 1.</summary>
    public static float Spring(float p)
    {
        p = Math.Clamp(p, 0f, 1f);
        if (p >= 1f) return 1f;
        var q = 1 - p;
        return (MathF.Sin(p * MathF.PI * (0.2f + 2.5f * p * p * p)) * MathF.Pow(q, 2.2f) + p) * (1f + 1.2f * q);
    }

    public static float Linear(float p) => Math.Clamp(p, 0f, 1f);
}

/// <summary>A running animation of one object's x and y scale.</summary>
public sealed class ScaleTween
{
    internal ScaleTween(SceneObject target, Vector3 from, Vector2 to, float duration, Func<float, float> curve)
    {
        Target = target;
        From = from;
        To = to;
        Duration = duration;
        Curve = curve;
    }

    public SceneObject Target { get; }
    public Vector3 From { get; }
    public Vector2 To { get; }
    public float Duration { get; }
    public Func<float, float> Curve { get; }
    public float Elapsed { get; internal set; }
    public bool IsFinished { get; internal set; }

    internal void Apply()
    {
        var p = Duration <= 0 ? 1 : Elapsed / Duration;
        if (p >= 1) { IsFinished = true; Target.LocalScale = new Vector3(To.X, To.Y, Target.LocalScale.Z); return; }
        var e = Curve(p);
        Target.LocalScale = new Vector3(From.X + (To.X - From.X) * e, From.Y + (To.Y - From.Y) * e, Target.LocalScale.Z);
    }
}

/// <summary>The tween facility: property animations driven by game time, one scale tween per object.</summary>
public sealed class Tweens
{
    readonly List<ScaleTween> _running = new();

    public int Count => _running.Count;

    /// <summary>Animates the x and y scale of <paramref name="target"/> from its current scale to
    /// <paramref name="to"/>. A scale tween already running on the object is replaced.</summary>
    public ScaleTween ScaleXY(SceneObject target, Vector2 to, float duration, Func<float, float> curve)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
            if (_running[i].Target == target) { _running[i].IsFinished = true; _running.RemoveAt(i); }
        var t = new ScaleTween(target, target.LocalScale, to, duration, curve);
        _running.Add(t);
        return t;
    }

    public ScaleTween? Running(SceneObject target)
    {
        foreach (var t in _running)
            if (t.Target == target) return t;
        return null;
    }

    internal void ForgetObject(SceneObject o) => _running.RemoveAll(t => t.Target == o);

    internal void Step(float dt)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            t.Elapsed += dt;
            t.Apply();
        }
        for (var i = _running.Count - 1; i >= 0; i--)
            if (_running[i].IsFinished) _running.RemoveAt(i);
    }
}
