namespace RoomMakeover.Platform.Timing;

/// <summary>What a routine may wait for between its steps (yield one of these; null means the next frame).</summary>
public abstract class Wait
{
    /// <summary>Resume after the frame has been drawn, before it is shown.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();
    /// <summary>Resume in the next frame.</summary>
    public static readonly Wait NextFrame = new NextFrameWait();
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    internal sealed class EndOfFrameWait : Wait { }
    internal sealed class NextFrameWait : Wait { }
    internal sealed class SecondsWait(float seconds) : Wait { public readonly float Duration = seconds; }
}
