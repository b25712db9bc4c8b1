namespace RoomMakeover.Platform.Scenes;

/// <summary>A reference to a component carried by the object at a path.</summary>
public sealed record ComponentRef(string Path, Type Type);
