using RoomMakeover.Platform;
using RoomMakeover.Platform.Language;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>The keys of the words tables that the game's code shows (the scenes name their own).</summary>
[WordKeys]
public static class GameWords
{
    public const string ShelfCount = "shelf.count";
    public const string ShelfPick = "shelf.pick";
    public const string ShelfFinished = "shelf.finished";
    public const string AlbumPage = "album.page";
    public const string AlbumDate = "album.date";
    public const string AlbumCaption = "album.caption";
    /// <summary>Under a picture whose thumbnail reads and whose picture cannot be opened (its file is kept).</summary>
    public const string AlbumCannotOpen = "album.cannot-open";
    public const string AlbumCaptionCannotOpen = "album.caption-cannot-open";
    public const string StudioName = "room.studio";
    public const string GalleryCongratulations = "gallery.congratulations";
    public const string GalleryAllDone = "gallery.all-done";
    public const string GalleryChapterDone = "gallery.chapter-done";
    public const string GalleryChapterWaits = "gallery.chapter-waits";

    /// <summary>The key of a room's name: the list's title, the studio's, or null for a scene the game
    /// no longer has (an old picture in the album): that one is named by its scene.</summary>
    public static string? RoomNameKey(Engine engine, string scene)
    {
        var key = RoomList.Of(engine).Find(scene)?.Title ?? RoomList.RoomTitleKey(scene);
        return engine.Words.Knows(key) ? key : null;
    }

    /// <summary>Shows a room's name, in the player's language, on a label.</summary>
    public static void ShowRoomName(TextLabel label, Engine engine, string scene)
    {
        if (RoomNameKey(engine, scene) is { } key) label.Key = key;
        else label.Text = scene;
    }
}
