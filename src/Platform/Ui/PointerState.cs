namespace RoomMakeover.Platform.Ui;

/// <summary>The pointer in one frame, in viewport pixels.</summary>
public struct PointerState
{
    public float X, Y;
    public bool Down;
    public bool PressedThisFrame, ReleasedThisFrame;
    public float PressX, PressY;
}
