namespace RoomMakeover.Platform.Rendering;

/// <summary>The screen of the game: the viewport's size in real pixels.</summary>
public sealed class Screen
{
    public int Width { get; internal set; } = (int)Units.ReferenceWidth;
    public int Height { get; internal set; } = (int)Units.ReferenceHeight;
    /// <summary>Real pixels per reference pixel.</summary>
    public float Scale => Height / Units.ReferenceHeight;
}
