/*
 * Drives a RoomController through a Harness from set-up to the finished picture. Start loads a
 * scene, FillRoom styles its places until Done shows, and the tests then press Done or call
 * DoneBtn and step the frames in which the snapshot and the celebration follow. Snapshots land in
 * static tables that outlive a scene, so several tests also check which slot is written and which
 * textures are released. The last test measures the memory an idle room allocates.
 */
using System.Numerics;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other. These need that,
/// since they read and fill static state such as CommonVars.LevelSpr and the flags of SwitchScene.
/// </summary>
[Collection("game")]
public class RoomTests
{
    /// <summary>Every room of the list; what each must show comes from <see cref="TheRooms.Declared"/>.</summary>
    public static TheoryData<string> Rooms => TheRooms.All();

    /// <summary>
    /// Runs one frame after loading, so the controller returned has had a frame to set itself up
    /// before a test looks at it.
    /// </summary>
    static RoomController Start(Harness h, string scene)
    {
        h.Load(scene);
        h.Frame();
        return h.First<RoomController>();
    }

    /// <summary>The tray-opening control bound to panel <paramref name="k"/>.</summary>
    static SceneObject Tab(RoomController room, int k) =>
        room.Btns!.Children.Single(t => t.Get<Button>()!.OnClick.Any(b => b.Operation.Name == "TrayList" && (int)b.Argument! == k));

    /// <summary>
    /// The object must have an image control, or the call throws; null means that the control has
    /// no picture.
    /// </summary>
    static Picture? PictureOf(SceneObject o) => o.Get<ImageControl>()!.Picture;

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Set_up_shows_the_start_places_with_the_tray_closed_and_Done_and_Next_hidden(string scene)
    {
        using var h = new Harness();
        var room = Start(h, scene);
        var (places, shown) = TheRooms.Declared(room);
        Assert.Equal(places, room.Items.Length);
        var actual = Enumerable.Range(0, places).Where(i => room.Items[i]!.IsShown).ToArray();
        // Compares the exact indexes of the shown places, so one shown too many fails just as one
        // missing does.
        Assert.Equal(shown, actual);
        Assert.False(room.Tray!.IsShown);
        Assert.False(room.Done!.IsShown);
        Assert.False(room.Next!.IsShown);
        Assert.Equal(h.Engine.Screen.Width, room.renderTexture!.Width);
        Assert.Equal(h.Engine.Screen.Height, room.sourceRender!.Height);
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Styling_every_place_in_any_order_shows_Done_with_the_last_choice(string scene)
    {
        using var h = new Harness();
        var room = Start(h, scene);
        var places = TheRooms.Declared(room).Places;
        // A fixed shuffle, the same in each run: places are sorted by (i * 7 + 3) % places. With 9
        // places the keys are 3, 1, 8, 6, 4, 2, 0, 7, 5, which gives the order 6, 1, 5, 0, 4, 8,
        // 3, 7, 2. Equal keys keep their index order, so each place still comes exactly once.
        var order = Enumerable.Range(0, places).OrderBy(i => (i * 7 + 3) % places).ToArray();
        var plays = room.oksnd!.PlayCount;
        for (var n = 0; n < order.Length; n++)
        {
            var k = order[n];
            h.Click(Tab(room, k).Path);
            Assert.True(room.Tray!.IsShown);
            // Opening panel k must also hide the panel opened in the round before.
            Assert.Equal(new[] { k }, Enumerable.Range(0, room.TrayItems.Length).Where(i => room.TrayItems[i]!.IsShown));
            // Mixes round and place, so the style varies: round 0 with place 6 gives 0, round 1
            // with place 1 gives 2. The panel's child of that name is the control.
            var style = (n + k) % 3;
            var control = room.TrayItems[k]!.Find(style.ToString())!;
            var burstsBefore = room.burst!.PlayCount;
            h.Click(control.Path);
            var place = room.Items[k]!;
            Assert.True(place.IsShown);
            // The asset name ends in a slash and the style number, so its last two characters tell
            // which picture was put there.
            Assert.Equal($"/{style}", PictureOf(place)!.Asset![^2..]);
            Assert.Equal(place.Position, room.burst.Owner.Position); // at the place, not at the control
            Assert.Equal(burstsBefore + 1, room.burst.PlayCount);
            // The count is raised here by one per choice, so a tab click that played this sound
            // would fail the check too.
            Assert.Equal(++plays, room.oksnd.PlayCount);
            var allShown = Enumerable.Range(0, places).All(i => room.Items[i]!.IsShown);
            // Places shown from the start take their turn as well, so Done may appear before the
            // last round, as soon as no place is hidden any more.
            Assert.Equal(allShown, room.Done!.IsShown);
        }
        Assert.True(room.Done!.IsShown);
        // Further choices leave Done shown and replace the picture.
        h.Click(Tab(room, order[0]).Path);
        h.Click(room.TrayItems[order[0]]!.Find("2")!.Path);
        Assert.True(room.Done.IsShown);
        Assert.EndsWith("/2", PictureOf(room.Items[order[0]]!)!.Asset);
    }

    [Fact]
    public void The_kitchen_keeps_its_panels_until_the_first_tray_opening_and_Done_needs_a_choice()
    {
        using var h = new Harness();
        var room = Start(h, "Kitchen");
        Assert.All(room.TrayItems, p => Assert.True(p!.IsShown));
        // Every place shown by hand before any choice: Done still waits for a choice.
        foreach (var p in room.Items) p!.Show();
        // Gives the room a frame in which it could notice the full set of places by itself; it
        // must not.
        h.Frame();
        Assert.False(room.Done!.IsShown);
        h.Click(Tab(room, 4).Path);
        Assert.Equal(new[] { 4 }, Enumerable.Range(0, 9).Where(i => room.TrayItems[i]!.IsShown));
        // One choice is enough here, because the places are already shown and the choice makes the
        // room look at them.
        h.Click(room.TrayItems[4]!.Find("1")!.Path);
        Assert.True(room.Done.IsShown);
    }

    [Fact]
    public void A_place_under_a_hidden_parent_still_counts_as_shown()
    {
        using var h = new Harness();
        var room = Start(h, "Bedroom");
        foreach (var p in room.Items) p!.Show();
        room.Items[0]!.Parent!.Hide(); // the whole room object
        // Calls the operation the tabs are bound to directly, without a click on a tab.
        room.TrayList(2);
        h.Click(room.TrayItems[2]!.Find("0")!.Path);
        // Place 0 is not visible on the screen now, yet Done appears: what counts is the place's
        // own shown flag, not that of its parents.
        Assert.True(room.Done!.IsShown);
    }

    /// <summary>
    /// Gives each place style 1 and leaves the room with Done shown, the state from which the tests
    /// below finish it.
    /// </summary>
    static void FillRoom(Harness h, RoomController room)
    {
        for (var k = 0; k < room.Items.Length; k++)
        {
            h.Click(Tab(room, k).Path);
            h.Click(room.TrayItems[k]!.Find("1")!.Path);
        }
        Assert.True(room.Done!.IsShown);
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Done_hides_the_controls_sets_the_flag_and_the_snapshot_goes_to_its_slot(string scene)
    {
        using var h = new Harness();
        var room = Start(h, scene);
        var entry = TheRooms.Of().Single(r => r.Scene == scene);
        var levelNo = entry.Slot;
        var table = RoomPictures.Of(entry.Chapter);
        FillRoom(h, room);
        var gear = h.First<SettingBtn>().Owner;
        var done = room.Done!;
        // The pointer is moved, pressed and released by hand, so the test knows which frame runs
        // the click and can look at the room between two frame ends.
        var p = h.ScreenPoint(done);
        h.Backend.MovePointer(p.X, p.Y);
        h.Backend.PointerDown();
        h.Frame();
        h.Backend.PointerUp();
        h.Frame(); // the click: DoneBtn runs in this frame, the first frame end takes the picture

        // Tray, tabs, Done and the settings button are hidden by the click itself, ahead of the
        // frame end that takes the picture, so they stay out of it.
        Assert.False(room.Tray!.IsShown);
        Assert.False(room.Btns!.IsShown);
        Assert.False(done.IsShown);
        Assert.False(gear.IsShown);
        // A room of the first chapter sets its own flag; a room made from data sets none.
        var flag = TheRooms.Flag(room);
        if (flag is { } f) Assert.True(f);
        else Assert.False(SwitchScene.BHall || SwitchScene.BKitchen || SwitchScene.BBathroom || SwitchScene.BBedroom);
        var picture = table[levelNo];
        Assert.NotNull(picture);
        // The picture is already in its slot, but Next and the burst wait for the following frame
        // end.
        Assert.False(room.Next!.IsShown);
        Assert.False(room.DoneBtP!.Owner.IsShown);

        h.Frame(); // the second frame end: the celebration
        Assert.True(room.Next.IsShown);
        Assert.True(gear.IsShown);
        Assert.True(room.DoneBtP.Owner.IsShown);
        Assert.Equal(1, room.completedsnd!.PlayCount);
        Assert.Equal(new RectF(0, 0, 720, 1280), picture!.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), picture.Pivot);
        Assert.Equal(100f, picture.PixelsPerUnit);
        // The slot holds the room's own texture and not a copy, so that texture has to outlive the
        // room.
        Assert.Same(room.sourceRender, picture.Texture);
        // Its own slot of its own chapter's table, nothing else.
        foreach (var (pictures, _) in RoomPictures.All())
            for (var i = 0; i < pictures.Length; i++)
                if (pictures != table || i != levelNo) Assert.Null(pictures[i]);
    }

    [Fact]
    public void Finishing_a_room_again_replaces_only_its_slot_and_textures_do_not_pile_up()
    {
        using var h = new Harness();
        var hall = Start(h, "Hall");
        FillRoom(h, hall);
        // Called directly, as the click is tested above; the three frames cover both frame ends of
        // the sequence.
        hall.DoneBtn();
        h.Frames(3);
        var first = CommonVars.LevelSpr[0]!;
        var kitchen = Start(h, "Kitchen");
        FillRoom(h, kitchen);
        kitchen.DoneBtn();
        h.Frames(3);
        var kitchenPicture = CommonVars.LevelSpr[1];
        // Counted with two pictures stored. Finishing the hall again must release one texture for
        // the one it adds, or the count on Home comes out higher.
        var textures = h.Engine.Graphics.LiveTextureCount;

        var hall2 = Start(h, "Hall");
        FillRoom(h, hall2);
        hall2.DoneBtn();
        h.Frames(3);
        Assert.NotSame(first, CommonVars.LevelSpr[0]);
        Assert.Same(kitchenPicture, CommonVars.LevelSpr[1]);
        Assert.True(first.Texture!.IsReleased); // nothing draws from the replaced picture any more
        h.Load("Home");
        Assert.Equal(textures, h.Engine.Graphics.LiveTextureCount);

        // Rooms left unfinished release both of their textures.
        var before = (h.Engine.Graphics.LiveTextureCount, h.Engine.Graphics.LiveTargetCount);
        // These rooms are left without Done, so no slot takes over a texture; a leak of one per
        // room would show as 50.
        for (var i = 0; i < 50; i++) Start(h, i % 2 == 0 ? "Bathroom" : "Bedroom");
        h.Load("Home");
        Assert.Equal(before, (h.Engine.Graphics.LiveTextureCount, h.Engine.Graphics.LiveTargetCount));
    }

    [Fact]
    public void The_sequence_skips_what_the_scene_lacks_and_never_writes_outside_the_table()
    {
        using var h = new Harness();
        var room = Start(h, "Bedroom");
        FillRoom(h, room);
        // The table has slots 0 to 3. With 7 the sequence must log the value and skip storing the
        // picture, yet still go on to show Next.
        room.LevelNo = 7;
        h.First<SettingBtn>().Owner.Destroy();
        room.DoneBtn();
        h.Frames(3);
        Assert.All(CommonVars.LevelSpr, Assert.Null);
        Assert.True(h.Logged("LevelNo 7 lies outside 0..3"));
        Assert.True(h.Logged("the scene has no settings button"));
        Assert.True(room.Next!.IsShown);

        var hall = Start(h, "Hall");
        FillRoom(h, hall);
        // Removed after the room is filled, so just the snapshot meets the missing camera.
        h.Engine.Graphics.MainCamera!.Owner.Destroy();
        hall.DoneBtn();
        h.Frames(3);
        Assert.True(h.Logged("the scene has no main camera"));
        Assert.Null(CommonVars.LevelSpr[0]);
        // What the sequence skips is logged but not counted as an error of the engine.
        Assert.Equal(0, h.Engine.ErrorCount);
    }

    [Fact]
    public void A_steady_room_with_its_tray_open_allocates_nothing_per_frame()
    {
        using var h = new Harness();
        var room = Start(h, "Hall");
        room.TrayList(8);
        // Lets one-time allocations, such as buffers that grow to their size, happen before the
        // measuring starts.
        h.Frames(120);
        // This counter covers the current thread and does not fall when garbage is collected, so
        // memory freed again in between still counts.
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Frames(300);
        // Divides by a double, so one stray object is not rounded away: 24 bytes over 300 frames
        // give 0.08, not 0.
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0;
        Assert.Equal(0, perFrame);
    }
}
