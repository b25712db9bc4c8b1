/*
 * Pairs each image with the snapshot at the same index in the static CommonVars.LevelSpr, once, on
 * the first frame; the pictures are only borrowed, so nothing is released here.
 */
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>The gallery of finished rooms: puts the stored snapshots on its images when the scene starts.</summary>
public sealed class End : BehaviourComponent, ISceneDataCheck
{
    public ImageControl?[] LevelImgs = Array.Empty<ImageControl?>();

    public void CheckSceneData(SceneDataCheck check)
    {
        // Fewer images than slots pass; with four slots, a fifth image fails the check.
        check.Require(LevelImgs.Length <= CommonVars.LevelSpr.Length, nameof(LevelImgs),
            $"LevelImgs holds {LevelImgs.Length} images, but the gallery has {CommonVars.LevelSpr.Length} pictures");
        for (var i = 0; i < LevelImgs.Length; i++) check.Require(LevelImgs[i] is not null, nameof(LevelImgs), $"entry {i} is empty");
    }

    protected override void OnFirstFrame()
    {
        for (var i = 0; i < LevelImgs.Length; i++)
        {
            if (LevelImgs[i] is not { } image) continue;
            // An unfilled slot, or an index past the last one, sets null, replacing whatever
            // picture the image had.
            image.Picture = i < CommonVars.LevelSpr.Length ? CommonVars.LevelSpr[i] : null;
        }
    }
}
