/// <summary>A room: its folder, its kinds, its places, and what its Home card shows.</summary>
sealed record RoomArt(string Folder, Kind[] Kinds, Place[] Places, CardPiece[] Card);
