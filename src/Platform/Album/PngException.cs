namespace RoomMakeover.Platform.Album;

/// <summary>A PNG file that could not be read: what was wrong with it.</summary>
public sealed class PngException(string message) : Exception(message);
