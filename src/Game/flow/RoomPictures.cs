using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>Which room made each picture of <see cref="CommonVars.LevelSpr"/> (the hall and the
/// studio share slot 0), so the gallery can name it.</summary>
public static class RoomPictures
{
    public static readonly string?[] MadeBy = new string?[4];
}
