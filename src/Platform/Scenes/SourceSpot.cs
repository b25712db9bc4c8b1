namespace RoomMakeover.Platform.Scenes;

/// <summary>Where a value came from, for messages: the file and line it is written on, and, for a
/// value of an included fragment or of an object made for a room's kind, where in the scene that
/// was (<see cref="From"/>: "included at assets/scenes/Hall.yaml:14", innermost first).</summary>
public readonly record struct SourceSpot(string File, int Line, string? From = null);
