namespace RoomMakeover.Game;

/// <summary>A chapter of rooms: its heading on Home, and the words its page shows while it is locked.</summary>
public sealed record ChapterEntry(int Number, string Title, string Locked);
