namespace RoomMakeover.Platform.Hosting;

/// <summary>What one pointer event did.</summary>
public enum PointerAction : byte { Move, Down, Up }
