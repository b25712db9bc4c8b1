using System.Numerics;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Animation;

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
