/*
 * Holds one scale animation that Tweens creates, advances through Elapsed and Apply, and drops
 * once IsFinished is set.
 */
using System.Numerics;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Animation;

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
    /// <summary>
    /// Also set by Tweens.ScaleXY when a newer tween replaces this one before its end.
    /// </summary>
    public bool IsFinished { get; internal set; }

    internal void Apply()
    {
        var p = Duration <= 0 ? 1 : Elapsed / Duration;
        // Lands exactly on To without asking Curve; a Duration of zero or less gets here on the
        // first Apply.
        if (p >= 1) { IsFinished = true; Target.LocalScale = new Vector3(To.X, To.Y, Target.LocalScale.Z); return; }
        var e = Curve(p);
        Target.LocalScale = new Vector3(From.X + (To.X - From.X) * e, From.Y + (To.Y - From.Y) * e, Target.LocalScale.Z);
    }
}
