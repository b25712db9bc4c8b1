using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// The gallery of a later chapter: the pictures its rooms made in this run. <see cref="Pages"/>
/// holds one page per chapter, named by its number; somewhere in each page, a frame per room of
/// the chapter, named after the room's scene, with an image "Picture". The page of <see cref="Chapter"/>
/// is shown (the others stay hidden); a room without a picture in this run shows its newest in the
/// album, through the <see cref="GalleryFromAlbum"/> beside it, or else an empty frame.
/// </summary>
public sealed class ChapterGallery : BehaviourComponent, ISceneDataCheck
{
    /// <summary>The chapter to show: the one whose last room led here.</summary>
    public static int Chapter = 2;

    public SceneObject? Pages;

    public void CheckSceneData(SceneDataCheck check) => check.Present(Pages, nameof(Pages), "the object of the chapters' pages");

    protected override void OnFirstFrame()
    {
        if (Pages is null) return;
        var chapter = Chapter.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var page = Pages.Find(chapter);
        if (page is null) { Log.Write($"ChapterGallery: there is no page of chapter {chapter}"); return; }
        foreach (var p in Pages.Children) p.SetShown(p == page);
        var pictures = RoomPictures.Of(Chapter);
        var madeBy = RoomPictures.MadeByOf(Chapter);
        var empty = new List<(ImageControl, string)>();
        foreach (var room in RoomList.Of(Engine).InChapter(Chapter))
        {
            if (FrameOf(page, room.Scene)?.Find("Picture")?.Get<ImageControl>() is not { } image) continue;
            var picture = madeBy[room.Slot] == room.Scene ? pictures[room.Slot] : null;
            RoomPicture.Show(image, picture);
            if (picture is null) empty.Add((image, room.Scene));
        }
        Owner.Get<GalleryFromAlbum>()?.Fill(empty);
    }

    static SceneObject? FrameOf(SceneObject page, string name)
    {
        foreach (var c in page.Children)
        {
            if (c.Name == name) return c;
            if (FrameOf(c, name) is { } found) return found;
        }
        return null;
    }
}
