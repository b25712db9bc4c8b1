using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>Home's pages: a chapter after the first is locked until the chapter before it is
/// finished (in any run), the arrows turn the pages, and Home comes back to the right page.</summary>
[Collection("game")]
public class HomePagesTests
{
    static HomePages Home(Harness h)
    {
        h.Load("Home");
        h.Frames(2);
        return h.First<HomePages>();
    }

    [Fact]
    public void A_later_chapter_is_locked_with_its_words_until_the_chapter_before_is_finished()
    {
        using var h = new Harness();
        h.Boot("Home");
        var pages = h.First<HomePages>();
        var chapter1 = TheRooms.InChapter(1);
        var chapter2 = TheRooms.InChapter(2);
        Assert.Equal(1, pages.ShownChapter);
        Assert.False(pages.Prev!.IsShown);
        Assert.True(pages.Next!.IsShown);
        Assert.True(h.Find("Studio").IsShown); // the studio rides on the first page
        Assert.Equal(h.CardPath(chapter1[0]), ((IFocusStartPlace)pages).FocusStartPlace?.Path); // the keys start at the first card

        h.Tap(pages.Next);
        Assert.Equal(2, pages.ShownChapter);
        Assert.False(h.Find("Studio").IsShown);
        Assert.Equal(TheRooms.Of().Select(r => r.Chapter).Distinct().Count() > 2, pages.Next.IsShown); // the arrow on, while there is a page after
        Assert.False(pages.IsOpen(2));
        Assert.Equal("Finish the first four rooms", Assert.Single(h.Texts("Finish")).Get<TextLabel>()!.Text);
        Assert.True(h.Find("Rooms/2/Backs").IsShown); // the faint cards have a backing: Home's art does not show through them
        // A locked card takes no tap: Home stays.
        var card = h.Find(h.CardPath(chapter2[0]));
        h.Click(card.Path);
        h.Wait(0.6);
        Assert.Equal("Home", h.Scene);

        // Three of four finished: still locked. The fourth opens it.
        foreach (var r in chapter1.SkipLast(1)) RoomProgress.MarkFinished(r);
        pages = Home(h);
        Assert.False(pages.IsOpen(2));
        Assert.True(h.Find("Rooms/2/Lock").IsShownInScene == (pages.ShownChapter == 2));
        RoomProgress.MarkFinished(chapter1[^1]);
        pages = Home(h);
        Assert.True(pages.IsOpen(2));
        Assert.Equal(2, pages.ShownChapter); // a chapter that opened since the last visit is shown
        Assert.False(h.Find("Rooms/2/Lock").IsShown || h.Find("Rooms/2/Backs").IsShown);
        Assert.Empty(h.Texts("Finish"));
        h.Tap(h.Labelled(chapter2[0]));
        h.Wait(0.6);
        Assert.Equal(chapter2[0], h.Scene);
    }

    [Fact]
    public void A_room_left_half_done_shows_its_count_on_its_card_and_a_finished_one_its_tick()
    {
        using var h = new Harness(width: 180, height: 320);
        h.Boot("Home");
        var (begun, done) = (TheRooms.InChapter(1)[0], TheRooms.InChapter(1)[1]);
        var room = h.Enter(begun);
        for (var k = 0; k < room.Items.Length / 2; k++) h.Choose(room, k, 1);
        var (shown, total) = (room.PlacesShown, room.PlacesTotal);
        Assert.InRange(shown, 1, total - 1);
        h.Finish(h.Enter(done));
        Home(h);
        var count = h.Find(h.CardPath(begun) + "/Count");
        Assert.True(count.IsShownInScene, "the card of a room left half done shows no count");
        Assert.Equal($"{shown} / {total}", count.Get<TextLabel>()!.Text);
        Assert.False(h.Find(h.CardPath(begun) + "/Tick").IsShown);
        Assert.False(h.Find(h.CardPath(done) + "/Count").IsShown);
        Assert.True(h.Find(h.CardPath(done) + "/Tick").IsShown);
        // Begun again from nothing (the gear's start over), the card is bare again.
        RoomProgress.ClearDesign(begun);
        Home(h);
        Assert.False(h.Find(h.CardPath(begun) + "/Count").IsShown);
    }

    [Fact]
    public void A_tap_on_a_card_of_a_chapter_not_open_shakes_it_and_a_note_says_what_opens_it()
    {
        using var h = new Harness();
        h.Boot("Home");
        var pages = h.First<HomePages>();
        var later = TheRooms.Of().First(r => r.Chapter > 1);
        while (pages.ShownChapter != later.Chapter) h.Tap(pages.Next!);
        var words = h.Get<TextLabel>($"Rooms/{later.Chapter}/Lock/Text").Text; // what the page says opens it
        var card = h.Find(h.CardPath(later.Scene));
        var at = card.Position;
        h.Click(card.Path);
        h.Advance(0.1);
        Assert.NotEqual(at.X, card.Position.X); // it shakes
        var note = h.Find("Note");
        Assert.True(note.IsShownInScene);
        Assert.Equal(words, note.Find("Text")!.Get<TextLabel>()!.Text);
        Assert.Equal(at.Y, note.Position.Y, 3); // over the card
        Assert.True(MathF.Abs(note.Position.X - at.X) < note.Size.X / 2, "the note is not over the card");
        var half = Platform.Units.ReferenceWidth / 2 / Platform.Units.PixelsPerUnit;
        Assert.InRange(note.Position.X - note.Size.X / 2, -half, half);
        Assert.InRange(note.Position.X + note.Size.X / 2, -half, half);
        h.Advance(HomePages.NoteTime);
        Assert.Equal(at, card.Position); // and settles where it was
        Assert.False(note.IsShown);
        Assert.Equal("Home", h.Scene);
    }

    [Fact]
    public void Home_comes_back_to_the_page_it_showed_last()
    {
        using var h = new Harness();
        foreach (var r in TheRooms.InChapter(1)) RoomProgress.MarkFinished(r);
        h.Boot("Home");
        var pages = h.First<HomePages>();
        Assert.Equal(2, pages.ShownChapter); // the newest open chapter
        h.Tap(pages.Prev!);
        Assert.Equal(1, pages.ShownChapter);
        pages = Home(h);
        Assert.Equal(1, pages.ShownChapter);
        // Turning past either end stays on the end page.
        pages.TurnPage(-5);
        Assert.Equal(0, pages.Page);
        pages.TurnPage(5);
        Assert.Equal(pages.PageCount - 1, pages.Page);
    }

    [Fact]
    public void Without_a_list_of_rooms_Home_says_why_and_still_offers_the_studio()
    {
        using var assets = new TempAssets();
        File.Delete(assets.List);
        using var h = new Harness(assets: assets.Root);
        h.Boot("Home");
        Assert.True(h.Logged("error: assets/rooms.yaml:1: there is no list of rooms"));
        var pages = h.First<HomePages>();
        Assert.Equal(0, pages.PageCount);
        Assert.False(pages.Prev!.IsShown || pages.Next!.IsShown);
        h.Tap(h.Labelled("Studio"));
        h.Wait(0.6);
        Assert.Equal("Studio", h.Scene);
    }

    /// <summary>The round whose finish offers the gallery and opens the next chapter is the first
    /// chapter of the list, whatever rooms it holds: here a fifth room joins it.</summary>
    [Fact]
    public void The_round_is_the_first_chapter_of_the_list()
    {
        using var assets = new TempAssets();
        assets.AddScene("Playroom", File.ReadAllText(Path.Combine(assets.Scenes, "Nursery.yaml")).Replace("scene: Nursery", "scene: Playroom").Replace("LevelNo: 0", "LevelNo: 3"));
        assets.AddRoom("{ scene: Playroom, card: home/card_nursery, chapter: 1, slot: 3 }");
        using var h = new Harness(assets: assets.Root);
        foreach (var r in new[] { "Hall", "Kitchen", "Bathroom" }) RoomProgress.MarkFinished(r);
        h.Boot("Home");
        AlbumTests.FinishRoom(h, "Bedroom");
        h.Frames(2);
        Assert.False(h.First<FinishMoment>().OffersGallery, "the gallery is offered with a room of the first chapter left");
        var pages = Home(h);
        Assert.False(h.Find("Switches/Gallery").IsShown);
        Assert.False(pages.IsOpen(2));

        AlbumTests.FinishRoom(h, "Playroom");
        h.Frames(2);
        Assert.True(h.First<FinishMoment>().OffersGallery, "the Done that completes the first chapter offers no gallery");
        pages = Home(h);
        Assert.True(h.Find("Switches/Gallery").IsShown);
        Assert.True(pages.IsOpen(2));
    }

    /// <summary>Home's gallery button opens the gallery of the chapter shown once that chapter is
    /// finished, else that of the nearest finished chapter before it.</summary>
    [Fact]
    public void The_gallery_button_opens_the_gallery_of_the_chapter_shown_once_it_is_finished()
    {
        using var h = new Harness();
        var chapter2 = TheRooms.InChapter(2);
        foreach (var r in TheRooms.InChapter(1).Concat(chapter2.SkipLast(1))) RoomProgress.MarkFinished(r);
        // (page shown, the last room of chapter 2 finished, the gallery opened, its chapter)
        foreach (var (page, whole, scene, chapter) in new[] { (2, false, "Congragulations", 0), (2, true, "Gallery", 2), (1, true, "Congragulations", 0) })
        {
            if (whole) RoomProgress.MarkFinished(chapter2[^1]);
            var pages = Home(h);
            pages.TurnPage(page - 1 - pages.Page);
            Assert.Equal(page, pages.ShownChapter);
            ChapterGallery.Chapter = 0;
            h.Click("Switches/Gallery");
            h.Advance(0.4);
            Assert.True(scene == h.Scene, $"page {page}, chapter 2 finished: {whole}: {h.Scene}");
            Assert.Equal(chapter, ChapterGallery.Chapter);
        }
    }

    /// <summary>An arrow pressed by keys that goes away with the page it turned hands the focus to
    /// the new page's first card, or, on a page not open yet, to the arrow that is still there, and
    /// never back to a control focused before (here the music switch); one still there keeps it.</summary>
    [Theory]
    [InlineData(false, 1, "Pages/Next")]
    [InlineData(true, 1, "Pages/Next")]
    [InlineData(true, 2, "Pages/Prev")]
    public void An_arrow_pressed_by_keys_hands_the_focus_to_the_new_page(bool chapter1Finished, int from, string arrow)
    {
        var chapters = TheRooms.Of().Select(r => r.Chapter).Distinct().Count();
        var to = arrow == "Pages/Next" ? from + 1 : from - 1;
        var stays = arrow == "Pages/Next" ? to < chapters : to > 1;
        var open = to == 1 || (to == 2 && chapter1Finished);
        var expected = stays ? arrow : open ? $"card {to}" : arrow == "Pages/Next" ? "Pages/Prev" : "Pages/Next";
        using var h = new Harness();
        if (chapter1Finished) foreach (var r in TheRooms.InChapter(1)) RoomProgress.MarkFinished(r);
        h.Boot("Home");
        var pages = h.First<HomePages>();
        pages.TurnPage(from - 1 - pages.Page);
        h.Frame();
        h.Engine.Focus.FocusOn(h.Find("Switches/Music"));
        h.Engine.Focus.FocusOn(h.Find(arrow));
        h.Backend.PressKey(RoomMakeover.Platform.Ui.NavKey.Activate);
        h.Frames(2);
        Assert.NotEqual(from, pages.ShownChapter);
        var want = expected.StartsWith("card ", StringComparison.Ordinal) ? h.CardPath(TheRooms.InChapter(int.Parse(expected[5..], System.Globalization.CultureInfo.InvariantCulture))[0]) : expected;
        Assert.Equal(want, h.Engine.Focus.Current?.Path);
    }
}
