using RoomMakeover.Platform.Hosting;

namespace RoomMakeover.Tools;

/// <summary>
/// Where the autoplay puts the pointer: the backend reads it instead of the mouse. Each aim is
/// worked out on one layout (the viewport's size); the frame that reads it gives it only when its
/// viewport has that size, and otherwise keeps the pointer where it was last given, so a press or
/// release never lands on a layout it was not aimed on.
/// </summary>
public sealed class ScriptedPointer : IPointerScript
{
    /// <summary>One aim of the pointer; <see cref="Given"/> once a frame has read it.</summary>
    public sealed class Aiming(float x, float y, bool down, int width, int height)
    {
        internal readonly float X = x, Y = y;
        internal readonly bool Down = down;
        internal readonly int Width = width, Height = height;
        public bool Given { get; internal set; }
    }

    Aiming? _aim;

    /// <summary>The pointer as last given to a frame (in viewport pixels).</summary>
    public float X { get; private set; }
    public float Y { get; private set; }
    public bool Down { get; private set; }

    /// <summary>Aims the pointer at a point worked out on a viewport of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public Aiming Aim(float x, float y, bool down, int width, int height) => _aim = new Aiming(x, y, down, width, height);

    /// <summary>Called by the backend once a frame with the frame's viewport size: gives the aim when it was worked out on that size.</summary>
    public void Read(int width, int height)
    {
        if (_aim is not { } a || a.Width != width || a.Height != height) return;
        (X, Y, Down) = (a.X, a.Y, a.Down);
        a.Given = true;
    }
}
