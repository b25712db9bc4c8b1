using System.Numerics;

namespace RoomMakeover.Platform.Ui;

/// <summary>What a pointer event carries: positions in screen pixels of the game's viewport.</summary>
public readonly record struct PointerData(Vector2 Position, Vector2 PressPosition, Vector2 Delta);
