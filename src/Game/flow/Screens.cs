using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>The gallery of finished rooms: puts the stored snapshots on its images when the scene starts.</summary>
public sealed class End : BehaviourComponent, ISceneDataCheck
{
    public ImageControl?[] LevelImgs = Array.Empty<ImageControl?>();

    public void CheckSceneData(SceneDataCheck check)
    {
        check.Require(LevelImgs.Length <= CommonVars.LevelSpr.Length, nameof(LevelImgs),
            $"LevelImgs holds {LevelImgs.Length} images, but the gallery has {CommonVars.LevelSpr.Length} pictures");
        for (var i = 0; i < LevelImgs.Length; i++) check.Require(LevelImgs[i] is not null, nameof(LevelImgs), $"entry {i} is empty");
    }

    protected override void OnFirstFrame()
    {
        for (var i = 0; i < LevelImgs.Length; i++)
        {
            if (LevelImgs[i] is not { } image) continue;
            image.Picture = i < CommonVars.LevelSpr.Length ? CommonVars.LevelSpr[i] : null;
        }
    }
}

/// <summary>Names each picture of the gallery by the room that made it (the studio shares the
/// hall's slot); a slot without a picture keeps the caption the scene gives it.</summary>
public sealed class GalleryCaptions : BehaviourComponent
{
    public TextLabel?[] Labels = Array.Empty<TextLabel?>();

    protected override void OnFirstFrame()
    {
        for (var i = 0; i < Labels.Length && i < CommonVars.LevelSpr.Length; i++)
            if (Labels[i] is { } label && CommonVars.LevelSpr[i] is not null && RoomPictures.MadeBy[i] is { } room)
                label.Text = room;
    }
}

/// <summary>The instruction hint: an arrow and a box that show 0.8 s after the scene starts.</summary>
public sealed class Ins : BehaviourComponent, ISceneDataCheck
{
    public SceneObject? Arrow;
    public SceneObject? Box;

    public void CheckSceneData(SceneDataCheck check)
    {
        if (check.Present(Arrow, nameof(Arrow), "the arrow")) check.Require(!Arrow!.IsShown, nameof(Arrow), "the arrow must start hidden (active: false)");
        if (check.Present(Box, nameof(Box), "the box")) check.Require(!Box!.IsShown, nameof(Box), "the box must start hidden (active: false)");
    }

    protected override void OnFirstFrame() => CallLater(nameof(ArrowStart), 0.8f);

    public void ArrowStart()
    {
        Arrow?.Show();
        Box?.Show();
    }
}
