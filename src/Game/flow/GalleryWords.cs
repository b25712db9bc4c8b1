using System.Globalization;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// The words over a chapter's gallery: the congratulations only once every chapter of the list of
/// rooms is finished; before that, the chapter's own ("Chapter 1 decorated!") and that another
/// chapter waits. The title object holds the labels "Text" and "Shadow", and "Sub" for the line
/// under them. The fields are keys of the words tables.
/// </summary>
public sealed class GalleryWords : BehaviourComponent, ISceneDataCheck
{
    /// <summary>The title; when none is set, the "Title" of the page of <see cref="Chapter"/> under <see cref="Pages"/>.</summary>
    public SceneObject? Title;
    public SceneObject? Pages;
    /// <summary>The chapter of the gallery; 0 for the chapter the chapter gallery shows.</summary>
    public int Chapter;

    public string AllDoneTitle = GameWords.GalleryCongratulations;
    public string AllDoneLine = GameWords.GalleryAllDone;
    /// <summary>Its "{title}" is the chapter's title.</summary>
    public string ChapterDoneTitle = GameWords.GalleryChapterDone;
    public string ChapterDoneLine = GameWords.GalleryChapterWaits;

    /// <summary>The key of the title shown, once the gallery has started.</summary>
    public string Shown { get; private set; } = "";

    public void CheckSceneData(SceneDataCheck check)
    {
        check.WordKey(AllDoneTitle, nameof(AllDoneTitle));
        check.WordKey(AllDoneLine, nameof(AllDoneLine));
        check.WordKey(ChapterDoneTitle, nameof(ChapterDoneTitle));
        check.WordKey(ChapterDoneLine, nameof(ChapterDoneLine));
    }

    protected override void OnFirstFrame()
    {
        var chapter = Chapter > 0 ? Chapter : ChapterGallery.Chapter;
        var title = Title ?? Pages?.Find(chapter.ToString(CultureInfo.InvariantCulture))?.Find("Title");
        if (title is null) { Log.Write($"GalleryWords: there is no title for chapter {chapter}"); return; }
        var list = RoomList.Of(Engine);
        var all = RoomProgress.AllChaptersFinished(list);
        var number = chapter.ToString(CultureInfo.InvariantCulture);
        var name = list.ChaptersWithRooms().FirstOrDefault(c => c.Number == chapter)?.Title ?? RoomList.ChapterTitleKey(chapter);
        var (big, line) = all ? (AllDoneTitle, AllDoneLine) : (ChapterDoneTitle, ChapterDoneLine);
        foreach (var part in new[] { "Text", "Shadow" })
            if (title.Find(part)?.Get<TextLabel>() is { } label)
                label.Show(w => w.Get(big, ("title", w.Get(name, ("chapter", number)))));
        if (title.Find("Sub")?.Get<TextLabel>() is { } sub) sub.Key = line;
        Shown = big;
        Log.Write($"gallery: chapter {chapter}: {big}");
    }
}
