namespace RoomMakeover.Game;

/// <summary>One room of the list: its scene, its card on Home, its chapter and its picture's slot
/// in the chapter's gallery (the scene's LevelNo), the key of its name in the words tables, and the line of the list that names it.</summary>
public sealed record RoomEntry(string Scene, string Card, int Chapter, int Slot, string Title, int Line);
