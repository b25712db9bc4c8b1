namespace RoomMakeover.Platform;

/// <summary>A rectangle: x, y, width, height.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public bool Contains(float px, float py) => px >= X && py >= Y && px <= X + Width && py <= Y + Height;
}
