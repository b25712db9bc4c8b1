using RoomMakeover.Platform.Ads;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>The shelf under a room (its count, ticks, marks and rings) and where the ads come.</summary>
[Collection("game")]
public class ShelfTests
{
    static ShelfState Shelf(Harness h) => h.First<ShelfState>();
    static string Count(Harness h) => Shelf(h).Count!.Text;

    static SceneObject? Part(SceneObject control, string name) => control.Find(name);

    /// <summary>Everything the shelf could change on the controller, to compare before and after a frame.</summary>
    static string ControllerState(LevelController c) =>
        string.Join("|", c.Items.Select(i => $"{i!.IsShown}:{i.Get<ImageControl>()?.Picture?.Asset}")) + "/" +
        string.Join(",", c.success) + "/" + $"{c.Tray!.IsShown}{c.Done!.IsShown}{c.Next!.IsShown}{c.Btns!.IsShown}" + "/" +
        string.Join(",", c.TrayItems.Select(p => p!.IsShown)) + "/" +
        $"{SwitchScene.BHall}{SwitchScene.BKitchen}{SwitchScene.BBathroom}{SwitchScene.BBedroom}";

    public static TheoryData<string> Rooms => TheRooms.All();

    /// <summary>Choices (panel, style) with the count after each, for a room as it declares itself: a
    /// place that is empty (+1), the same place again (the same count), a place shown from the start
    /// (the same), another empty place (+1).</summary>
    static (int places, int atStart, (int panel, int style, int count)[] choices) Choices(string scene)
    {
        using var h = new Harness(width: 360, height: 640);
        var room = h.Enter(scene);
        var (places, shown) = TheRooms.Declared(room);
        var empty = Enumerable.Range(0, places).Except(shown).ToArray();
        var count = shown.Length;
        var choices = new List<(int, int, int)> { (room.PanelOf(empty[0]), 1, ++count), (room.PanelOf(empty[0]), 2, count) };
        if (shown.Length > 0) choices.Add((room.PanelOf(shown[0]), 0, count));
        if (empty.Length > 1) choices.Add((room.PanelOf(empty[^1]), 1, ++count));
        return (places, shown.Length, choices.ToArray());
    }

    /// <summary>Plays the choices in a fresh room; after each, the controller's state (and, with the shelf, what it shows).</summary>
    static List<string> Play(string scene, (int panel, int style, int count)[] choices, bool shelf, Action<Harness, RoomController, (int panel, int style, int count)>? look = null)
    {
        using var h = new Harness(width: 360, height: 640);
        h.UnlockAllRewards(scene);
        var room = h.Enter(scene);
        if (!shelf) Shelf(h).Enabled = false;
        var states = new List<string> { ControllerState(room) };
        foreach (var choice in choices)
        {
            h.Choose(room, choice.panel, choice.style);
            h.Frames(2); // the shelf reads the room, frame after frame
            states.Add(ControllerState(room));
            look?.Invoke(h, room, choice);
        }
        return states;
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void The_count_and_the_ticks_follow_the_places_and_never_change_the_room(string scene)
    {
        var (places, atStart, choices) = Choices(scene);
        var seen = Play(scene, choices, shelf: true, (h, room, choice) =>
        {
            var (panel, style, count) = choice;
            Assert.Equal($"{count} / {places}", Count(h));
            Assert.Equal(room.Items.Take(places).Count(i => i!.IsShown), room.PlacesShown);
            for (var k = 0; k < room.TrayItems.Length && k < room.Items.Length; k++)
            {
                var tick = Part(room.TabOf(k), "Tick")!;
                Assert.True(tick.IsShown == room.Items[room.PlaceOfPanel(k)]!.IsShown, $"{scene}: the tick of kind {k} is {(tick.IsShown ? "shown" : "hidden")}");
                Assert.Equal(k == panel, Part(room.TabOf(k), "Mark")!.IsShown); // the open kind is marked, no other
            }
            // In the open tray, the chosen style and no other is ringed.
            var styles = room.StylesOf(panel);
            Assert.Equal(Enumerable.Range(0, styles.Count).Select(i => i == style), styles.Select(s => Part(s, "Ring")!.IsShown));
            // The bar grows with the count, from its left end (194 px full, in world units).
            var fill = Shelf(h).Fill!;
            var full = 194 / RoomMakeover.Platform.Units.PixelsPerUnit;
            Assert.Equal(full * count / places, fill.Size.X, 0.01f);
            Assert.Equal(-full / 2 + full * count / places / 2, fill.LocalPosition.X, 0.01f);
        });
        // The same choices with the shelf switched off leave the room in the very same states.
        Assert.Equal(Play(scene, choices, shelf: false), seen);
        using var fresh = new Harness(width: 360, height: 640);
        fresh.Enter(scene);
        fresh.Frame();
        Assert.Equal($"{atStart} / {places}", Count(fresh));
    }

    /// <summary>In every tray of the room (those that show thumbnails of their own too), the chosen
    /// style is ringed and no other.</summary>
    [Theory]
    [MemberData(nameof(Rooms))]
    public void Every_tray_rings_the_chosen_style(string scene)
    {
        using var h = new Harness(width: 360, height: 640);
        h.UnlockAllRewards(scene);
        var room = h.Enter(scene);
        for (var panel = 0; panel < room.TrayItems.Length; panel++)
        {
            h.Choose(room, panel, 1);
            h.Frames(2);
            var styles = room.StylesOf(panel);
            Assert.True(styles.Select((s, i) => Part(s, "Ring")!.IsShown == (i == 1)).All(x => x), $"{scene}: panel {panel} rings {string.Join(",", styles.Select(s => Part(s, "Ring")!.IsShown ? 1 : 0))}");
        }
    }

    [Fact]
    public void Filled_the_room_is_eleven_of_eleven_and_the_shelf_still_leaves_Done_to_the_room()
    {
        using var h = new Harness(width: 360, height: 640);
        var room = h.Enter("Hall");
        for (var k = 0; k < room.Items.Length; k++) h.Choose(room, k, 1);
        h.Frames(2);
        Assert.Equal("11 / 11", Count(h));
        Assert.True(room.Done!.IsShown);
        Assert.All(Enumerable.Range(0, 11), k => Assert.True(Part(room.TabOf(k), "Tick")!.IsShown));
        var pick = Shelf(h).Prompt!.Text;
        h.Tap(room.Done);
        h.Frames(3);
        Assert.Equal("11 / 11", Count(h));
        // The first room of its chapter offers no gallery: the shelf has its last words for it.
        var said = Shelf(h).Prompt!;
        Assert.True(said.Owner.IsShownInScene && said.Text.Trim().Length > 0 && said.Text != pick, $"the shelf says \"{said.Text}\" once the room is finished");
        Assert.True(SwitchScene.BHall);
        Assert.True(room.Next!.IsShown);
    }

    [Fact]
    public void The_studio_counts_filled_slots_not_shown_ones()
    {
        using var h = new Harness(width: 360, height: 640);
        h.Load("Studio");
        h.Frame();
        h.Frame();
        var level = h.First<LevelManager>();
        Assert.True(level.Items[0]!.IsShown && level.Items[1]!.IsShown); // the two faint hints
        Assert.Equal("0 / 5", Count(h));
        level.success[3] = true;
        h.Frame();
        Assert.Equal("1 / 5", Count(h));
        Assert.True(level.Btns!.Children.Single(t => ShelfState.TrayIndex(t) == 3).Find("Tick")!.IsShown);
        Assert.True(level.success[3]);
    }

    // ------------------------------------------------------------ ads at natural breaks

    static void Until(Harness h, Func<bool> what, string why, Action? eachFrame = null)
    {
        for (var i = 0; i < 600 && !what(); i++) { h.Wait(1 / 60.0); eachFrame?.Invoke(); }
        Assert.True(what(), why);
    }

    [Fact]
    public void A_room_opened_from_Home_shows_no_ad_and_Next_after_a_finished_room_shows_one_up_to_the_gallery()
    {
        using var h = new Harness(width: 180, height: 320, ads: true);
        h.Boot("Home");
        Until(h, () => Zel_MediationHandler.Instance?.interstitial?.IsLoaded() == true, "an interstitial to load");
        var loader = LoadingScreen.Instance!.Loader!;
        foreach (var card in new[] { h.CardPath("Hall"), h.CardPath("Studio") })
        {
            h.Tap(h.Find(card));
            var overlay = false;
            Until(h, () => h.Scene != "Home", $"{card} to open its room", () => overlay |= loader.IsShown || h.Ads!.Screen.FullScreen != FullScreenKind.None);
            Assert.False(overlay, $"{card}: an ad or the loading overlay came before play");
            h.Load("Home");
            h.Frame();
        }

        var rooms = TheRooms.InChapter(1);
        h.Tap(h.Find(h.CardPath(rooms[0])));
        Until(h, () => h.Scene == rooms[0], "the first room");
        for (var r = 0; r < rooms.Length; r++)
        {
            var room = h.First<RoomController>();
            h.Wait(0.6);
            h.Finish(room);
            Until(h, () => Zel_MediationHandler.Instance?.interstitial?.IsLoaded() == true, "an interstitial to load");
            h.Tap(room.Next!);
            if (r < rooms.Length - 1)
            {
                Until(h, () => h.Ads!.Screen.FullScreen == FullScreenKind.Interstitial, $"the interstitial after the {rooms[r]}");
                h.Ads!.CloseShown();
                Until(h, () => h.Scene == rooms[r + 1], $"Next from the {rooms[r]} to lead on");
            }
            else
            {
                // After the fourth room: the gallery, at once and without an ad.
                h.Frame();
                Assert.Equal("Congragulations", h.Scene);
                Assert.Equal(FullScreenKind.None, h.Ads!.Screen.FullScreen);
            }
        }
    }
}
