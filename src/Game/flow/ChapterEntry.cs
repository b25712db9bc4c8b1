namespace RoomMakeover.Game;

/// <summary>A chapter of rooms: the keys of its heading on Home and of the words its page shows
/// while it is locked (empty: none), and the line of the list that names it (0: the list does not).</summary>
public sealed record ChapterEntry(int Number, string Title, string Locked, int Line = 0);
