/*
 * Steps iterator-based routines across frames. Start runs the first step at once; after each step,
 * Step turns the yielded value into a resume time, frame and phase. ResumeTimed and
 * ResumeEndOfFrame then pick the routines whose conditions are met. Finished routines are only
 * flagged while stepping and leave _running in a later sweep.
 */
using System.Collections;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Timing;

/// <summary>The resumable routines of all components.</summary>
public sealed class Routines
{
    readonly Engine _engine;
    readonly List<Routine> _running = new();
    readonly List<Routine> _batch = new();

    internal Routines(Engine engine) => _engine = engine;

    public int Count => _running.Count;

    /// <summary>
    /// The code up to the first yield runs before this returns, so the routine may come back
    /// already finished. For a destroyed owner no step runs.
    /// </summary>
    internal Routine Start(BehaviourComponent owner, IEnumerator steps)
    {
        _engine.CheckThread("start a routine");
        var r = new Routine(owner, steps);
        if (owner.IsDestroyed) { r.IsFinished = true; return r; }
        _running.Add(r);
        Step(r);
        return r;
    }

    internal void StopAll(BehaviourComponent owner)
    {
        foreach (var r in _running)
            if (r.Owner == owner) r.IsFinished = true;
        _running.RemoveAll(r => r.IsFinished);
    }

    void Step(Routine r)
    {
        if (r.IsFinished || r.Owner.IsDestroyed) { r.IsFinished = true; return; }
        // Cleared first so that a MoveNext that throws leaves false behind and ends the routine,
        // instead of reusing the previous step's true.
        r.Moved = false;
        _engine.Guard(r.Owner, "routine", static (_, rr) => rr.Moved = rr.Steps.MoveNext(), r);
        var more = r.Moved;
        if (!more) { r.IsFinished = true; return; }
        r.AtEndOfFrame = false;
        switch (r.Steps.Current)
        {
            case Wait.SecondsWait s:
                r.ResumeAt = _engine.Clock.Time + DelayedCalls.Seconds(s.Duration);
                // Even a wait of zero seconds lasts until the next frame.
                r.ResumeFrame = _engine.Clock.Frame + 1;
                break;
            case Wait.EndOfFrameWait:
                r.AtEndOfFrame = true;
                // Yielded in frame 5 before the end-of-frame phase, this resumes in frame 5;
                // yielded during that phase, it resumes in frame 6.
                r.ResumeFrame = _engine.InEndOfFramePhase ? _engine.Clock.Frame + 1 : _engine.Clock.Frame;
                break;
            default: // next frame
                r.ResumeAt = 0;
                r.ResumeFrame = _engine.Clock.Frame + 1;
                break;
        }
    }

    /// <summary>Resumes the routines that wait for time or for the next frame.</summary>
    internal void ResumeTimed() => Resume(endOfFrame: false);

    /// <summary>Resumes the routines that wait for the end of this frame.</summary>
    internal void ResumeEndOfFrame() => Resume(endOfFrame: true);

    void Resume(bool endOfFrame)
    {
        if (_running.Count == 0) return;
        _batch.Clear();
        var now = _engine.Clock.Time;
        var frame = _engine.Clock.Frame;
        // Collected into _batch first because a step may start or stop routines, which changes
        // _running and would break this enumeration.
        foreach (var r in _running)
        {
            if (r.IsFinished || r.AtEndOfFrame != endOfFrame) continue;
            if (frame < r.ResumeFrame) continue;
            if (!endOfFrame && r.ResumeAt > now + 1e-9) continue;
            _batch.Add(r);
        }
        foreach (var r in _batch) Step(r);
        _batch.Clear();
        _running.RemoveAll(static r => r.IsFinished);
    }
}
