namespace RoomMakeover.Platform.Scenes;

/// <summary>Where a value came from, for messages.</summary>
public readonly record struct SourceSpot(string File, int Line);
