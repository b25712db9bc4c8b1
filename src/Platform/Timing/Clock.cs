namespace RoomMakeover.Platform.Timing;

/// <summary>Game time. The headless host advances it by a fixed step; the desktop by real time.</summary>
public sealed class Clock
{
    /// <summary>Seconds of game time since the engine started (time of the current frame).</summary>
    public double Time { get; private set; }
    /// <summary>Seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Number of the current frame (1 for the first).</summary>
    public long Frame { get; private set; }

    /// <summary>Longest frame step taken, so a stall (a debugger, a dragged window) does not make time leap.</summary>
    public const float MaxStep = 0.1f;

    internal void Advance(double dt)
    {
        dt = Math.Clamp(dt, 0, MaxStep);
        Frame++;
        Time += dt;
        DeltaTime = (float)dt;
    }

    /// <summary>Fixed-step advance: time is frame count times the step, so it does not drift.</summary>
    internal void AdvanceFixed(double step)
    {
        Frame++;
        DeltaTime = (float)step;
        Time = Frame * step;
    }
}
