namespace RoomMakeover.Platform.Scenes;

/// <summary>A reference to an object by its path from the top level; resolved when the scene is built.</summary>
public sealed record ObjectRef(string Path);
