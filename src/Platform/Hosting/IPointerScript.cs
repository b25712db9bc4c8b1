namespace RoomMakeover.Platform.Hosting;

/// <summary>A pointer that a tool moves (the autoplay) in place of the mouse: a window backend reads it
/// once a frame with the frame's viewport size and takes the pointer from it.</summary>
public interface IPointerScript
{
    /// <summary>Called once a frame with the viewport's size, before the pointer is taken.</summary>
    void Read(int width, int height);
    /// <summary>The pointer as last given to a frame (in viewport pixels).</summary>
    float X { get; }
    float Y { get; }
    bool Down { get; }
}
