/*
 * Holds one routine's iterator and the conditions for its next step, which Routines sets; Stop
 * only raises a flag, and Routines checks it before stepping and later drops the entry.
 */
using System.Collections;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Timing;

/// <summary>A running routine; it dies with its component.</summary>
public sealed class Routine
{
    internal Routine(BehaviourComponent owner, IEnumerator steps) { Owner = owner; Steps = steps; }
    internal readonly BehaviourComponent Owner;
    internal readonly IEnumerator Steps;
    internal double ResumeAt;
    internal long ResumeFrame;
    internal bool AtEndOfFrame;
    internal bool Moved;
    public bool IsFinished { get; internal set; }
    public void Stop() => IsFinished = true;
}
