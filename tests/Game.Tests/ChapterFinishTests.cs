namespace RoomMakeover.Game.Tests;

/// <summary>
/// Every chapter after the first ends the way the first does: the Done that first completes it,
/// whatever the order of its rooms and however many runs they took, leads to its gallery; while it
/// is incomplete no Next leads there. The chapters, their rooms and their order come from the list.
/// </summary>
[Collection("game")]
public class ChapterFinishTests
{
    /// <summary>Each later chapter, with each of its rooms as the one finished last.</summary>
    public static TheoryData<int, string> LastRooms()
    {
        var d = new TheoryData<int, string>();
        foreach (var r in TheRooms.Of().Where(r => r.Chapter > 1)) d.Add(r.Chapter, r.Scene);
        return d;
    }

    [Theory]
    [MemberData(nameof(LastRooms))]
    public void The_Done_that_completes_a_later_chapter_in_any_order_over_two_runs_leads_to_its_gallery(int chapter, string last)
    {
        var settings = Path.Combine(Path.GetTempPath(), "rm-chapter-" + Guid.NewGuid().ToString("N"), "settings.json");
        var rooms = TheRooms.Of();
        var chapterRooms = rooms.Where(r => r.Chapter == chapter).Select(r => r.Scene).ToArray();
        try
        {
            using (var h = new Harness(settings, width: 180, height: 320))
            {
                h.Boot("Home");
                // The chapters before it are finished (in an earlier run, as the record says).
                foreach (var r in rooms.Where(r => r.Chapter < chapter)) RoomProgress.MarkFinished(r.Scene);
                foreach (var name in chapterRooms.Where(r => r != last))
                {
                    var room = h.Enter(name);
                    h.Finish(room);
                    Assert.False(h.First<FinishMoment>().OffersGallery, $"{name}: the gallery is offered with {last} unfinished");
                    Assert.False(h.Logged("the gallery is offered"), $"{name}: the gallery is offered with {last} unfinished");
                    h.Tap(room.Next!);
                    h.Wait(0.5);
                    Assert.NotEqual(SwitchScene.ChapterGalleryScene, h.Scene);
                    Assert.NotEqual(name, h.Scene);
                    // Next leads to a room of the chapter, never to Home while it has rooms left.
                    Assert.Contains(h.Scene, chapterRooms);
                }
            }
            using (var h = new Harness(settings, width: 180, height: 320))
            {
                h.Boot("Home");
                var room = h.Enter(last);
                h.Finish(room);
                Assert.True(h.Logged($"progress: {last} completes chapter {chapter}; the gallery is offered"), string.Join("\n", h.Log.Lines));
                h.Tap(room.Next!);
                h.Wait(0.5);
                Assert.Equal(SwitchScene.ChapterGalleryScene, h.Scene);
                Assert.True(h.Find($"Pages/{chapter}").IsShown);
                Assert.NotNull(h.Get<Platform.Ui.ImageControl>($"Pages/{chapter}/Frames/{last}/Picture").Picture);

                // The chapter was completed once: finishing a room of it again offers nothing more.
                var again = h.Enter(chapterRooms[0]);
                h.Finish(again);
                Assert.Equal(1, h.Count("the gallery is offered"));
            }
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(settings)!, recursive: true);
        }
    }
}
