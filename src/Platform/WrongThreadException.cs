namespace RoomMakeover.Platform;

/// <summary>Work refused because it came from a thread other than the frame loop's.</summary>
public sealed class WrongThreadException(string message) : InvalidOperationException(message);
