/// <summary>A room: its folder, its kinds, its places, and its Home card: the flat card of the first
/// rooms' look (its wall's two colours, its floor's colour, and its pieces as bold flat shapes drawn
/// with the card's thick outline), or, when that is not given, a close view of its pieces.</summary>
sealed record RoomArt(string Folder, Kind[] Kinds, Place[] Places, CardPiece[] Card, FlatCard? Flat = null);

/// <summary>A Home card in the first rooms' look: the wall from <paramref name="WallTop"/> to
/// <paramref name="WallBottom"/>, the floor from y 164 in <paramref name="Floor"/>, the wall's own
/// decoration (no outline), and the pieces (drawn inside the card's outline group).</summary>
sealed record FlatCard(string WallTop, string WallBottom, string Floor, string Wall, string Pieces);
