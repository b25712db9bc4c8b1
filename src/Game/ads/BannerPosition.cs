namespace RoomMakeover.Game;

/// <summary>The screen edge of a scene's banner.</summary>
public enum BannerPosition
{
    Top = 0,
    Bottom = 1,
}
