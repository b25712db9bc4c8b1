namespace RoomMakeover.Platform.Hosting;

/// <summary>One pointer event as the window system delivered it, in the game's viewport pixels.</summary>
public readonly record struct PointerInput(PointerAction Action, float X, float Y);
