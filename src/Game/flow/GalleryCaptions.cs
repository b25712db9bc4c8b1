using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>Names each picture of the gallery by the room that made it (the studio shares the
/// hall's slot); a slot without a picture keeps the caption the scene gives it.</summary>
public sealed class GalleryCaptions : BehaviourComponent
{
    public TextLabel?[] Labels = Array.Empty<TextLabel?>();

    protected override void OnFirstFrame()
    {
        for (var i = 0; i < Labels.Length && i < CommonVars.LevelSpr.Length; i++)
            if (Labels[i] is { } label && CommonVars.LevelSpr[i] is not null && RoomPictures.MadeBy[i] is { } room)
                GameWords.ShowRoomName(label, Engine, room);
    }
}
