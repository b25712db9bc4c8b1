/*
 * Loads the two gallery scenes headless and checks their wording and the layout of their frames.
 * One test marks rooms finished, loads a gallery, runs a frame and compares its labels with the
 * engine's word list. The other measures the first chapter's frames, then loads the gallery of the
 * chapter under test in the same harness and compares. ChapterGallery.Chapter is static, so it is
 * set before the load it is meant for.
 */
using System.Numerics;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>The chapters' galleries are one game's: the same frames, laid out alike down to the
/// lower part of the screen, and words that fit: a chapter's own while others remain, the
/// congratulations only once every chapter is finished.</summary>
[Collection("game")]
public class GalleryWordsTests
{
    static string Title(Harness h, string path) => h.Get<TextLabel>(path + "/Text").Text;

    [Fact]
    public void A_gallery_says_its_chapter_is_decorated_while_others_remain_and_congratulates_once_all_are()
    {
        using var h = new Harness(width: 180, height: 320);
        h.Boot("Home");
        var list = RoomList.Of(h.Engine);
        var chapters = list.ChaptersWithRooms();
        Assert.True(chapters.Count > 1, "the list has one chapter: nothing remains after it");
        foreach (var r in list.InChapter(1)) RoomProgress.MarkFinished(r.Scene);
        h.Load(SwitchScene.CongratulationsScene);
        h.Frame();
        var words = h.Engine.Words;
        var congratulations = words.Get(GameWords.GalleryCongratulations);
        // The chapter's title is itself a pattern: its number goes in first, and the result fills
        // the gallery's sentence.
        Assert.Equal(words.Get(GameWords.GalleryChapterDone, ("title", words.Get(chapters[0].Title, ("chapter", "1")))), Title(h, "Title"));
        // The equality above would still hold if the sentence dropped its title slot, as both
        // sides come from the same words; this would not.
        Assert.Contains(words.Get(chapters[0].Title, ("chapter", "1")), Title(h, "Title"));
        Assert.NotEqual(congratulations, Title(h, "Title"));
        Assert.NotEqual(words.Get(GameWords.GalleryAllDone), h.Get<TextLabel>("Title/Sub").Text);

        foreach (var r in list.Rooms) RoomProgress.MarkFinished(r.Scene);
        foreach (var (scene, chapter, title) in new[] { (SwitchScene.CongratulationsScene, 1, "Title"), (SwitchScene.ChapterGalleryScene, chapters[^1].Number, $"Pages/{chapters[^1].Number}/Title") })
        {
            ChapterGallery.Chapter = chapter;
            h.Load(scene);
            h.Frame();
            Assert.Equal(congratulations, Title(h, title));
            Assert.Equal(congratulations, h.Get<TextLabel>(title + "/Shadow").Text);
            Assert.Equal(words.Get(GameWords.GalleryAllDone), h.Get<TextLabel>(title + "/Sub").Text);
        }
    }

    /// <summary>
    /// Size times world scale, so a frame of size 2 at scale 0.5 equals one of size 1 at scale 1.
    /// </summary>
    static Vector2 Drawn(SceneObject o) => o.Size * new Vector2(o.WorldScale.X, o.WorldScale.Y);

    [Theory]
    [MemberData(nameof(TheRooms.Chapters), MemberType = typeof(TheRooms))]
    public void Every_chapters_gallery_has_the_first_chapters_frames_down_to_the_lower_part_of_the_screen(int chapter)
    {
        using var h = new Harness(width: 180, height: 320);
        h.Boot("Home");
        h.Load(SwitchScene.CongratulationsScene);
        h.Frame();
        var first = h.Engine.Scene.AllObjects().Where(o => o.Name == "Frame" && o.IsShownInScene).ToList();
        // For chapter 1 the scene stays, so its frames are compared with themselves and only the
        // count and the lower reach are really tested.
        if (chapter > 1)
        {
            // Without this, each case would keep the 2 that ResetRun sets.
            ChapterGallery.Chapter = chapter;
            h.Load(SwitchScene.ChapterGalleryScene);
            h.Frame();
        }
        var frames = h.Engine.Scene.AllObjects().Where(o => o.Name == "Frame" && o.IsShownInScene).ToList();
        Assert.Equal(TheRooms.InChapter(chapter).Length, frames.Count);
        foreach (var f in frames)
        {
            // 1f is a tolerance in world units, not a number of decimals.
            Assert.Equal(Drawn(first[0]).X, Drawn(f).X, 1f);
            Assert.Equal(Drawn(first[0]).Y, Drawn(f).Y, 1f);
        }
        // The frames' rows reach down past two thirds of the screen: no empty lower third above Home's button.
        var half = RoomMakeover.Platform.Units.ViewHeight / 2;
        var lowest = frames.Min(f => f.Position.Y - Drawn(f).Y / 2); // sizes are in world units
        // With half = 6 the screen runs from 6 to -6 and the limit is -2, 8 of 12 units down.
        Assert.True(lowest < -half / 3, $"the lowest frame ends at {lowest} (the screen from {half} to {-half})");
    }
}
