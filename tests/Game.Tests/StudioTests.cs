/*
 * Tests the studio scene's LevelManager: opening a category, dragging one of its pieces, filling a
 * slot or missing it, the guides, and the finish. Every test builds its own Harness, gets the
 * controller from Start, opens a category with TrayList or a click on its tab, and only then moves
 * a piece. Some tests call the controller directly through Drop, others send pointer input through
 * the harness. Piece j of category k has its picture at imgSpr[5 * k + j], which is where indices
 * such as 14, 16 and 23 come from. Animations are checked by stepping the harness's frames, so an
 * assertion placed before a step sees the state at the instant of the call.
 */
using System.Numerics;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other. That matters here
/// because the finish is read from static state, CommonVars.LevelSpr and the SwitchScene flags,
/// which a game running at the same time could change.
/// </summary>
[Collection("game")]
public class StudioTests
{
    /// <summary>
    /// Loads the scene and steps one frame before handing out the controller, since the tests read
    /// slots, trays and tints straight after this call. The caller keeps ownership of the harness
    /// and must dispose of it.
    /// </summary>
    static LevelManager Start(Harness h)
    {
        h.Load("Studio");
        h.Frame();
        return h.First<LevelManager>();
    }

    /// <summary>Drops piece <paramref name="j"/> of the open category at an offset from its slot, through the controller.</summary>
    static SceneObject Drop(LevelManager level, int k, int j, Vector3 offset)
    {
        // The category is not opened here, so callers run TrayList(k) first. The position has to
        // be set between the two calls: BeginDrag starts the drag from the piece's place in the
        // tray, and EndDrag judges the distance to the slot from where the piece stands then.
        var piece = level.TrayItems[k]!.Child(j)!;
        level.BeginDrag(piece);
        piece.Position = level.Items[k]!.Position + offset;
        level.EndDrag();
        return piece;
    }

    /// <summary>
    /// Preview, guide and fill all show in this one control: Picture tells which piece, Tint tells
    /// a preview (colorset[1]) from a filled slot (colorset[0]).
    /// </summary>
    static ImageControl Image(LevelManager level, int k) => level.Items[k]!.Get<ImageControl>()!;

    /// <summary>
    /// Piece names run on across the trays, five to each, so tray 3 starts at 3 * 5 = 15 and ends
    /// at 19.
    /// </summary>
    [Fact]
    public void Set_up_shows_the_first_two_slots_hides_the_trays_and_numbers_the_pieces()
    {
        using var h = new Harness();
        var level = Start(h);
        Assert.Equal(new[] { true, true, false, false, false }, level.Items.Select(s => s!.IsShown));
        Assert.All(level.TrayItems, t => Assert.False(t!.IsShown));
        Assert.False(level.Tray!.IsShown);
        Assert.False(level.Done!.IsShown);
        Assert.Equal(new[] { "15", "16", "17", "18", "19" }, level.TrayItems[3]!.Children.Select(c => c.Name));
    }

    /// <summary>
    /// The limit is inclusive: a distance of exactly 3 fills the slot, 3.01 already misses.
    /// </summary>
    [Theory]
    [InlineData(3.0f, true)]
    [InlineData(3.01f, false)]
    public void A_drop_fills_its_slot_at_three_units_and_not_beyond(float distance, bool fills)
    {
        using var h = new Harness();
        var level = Start(h);
        level.TrayList(2);
        var piece = level.TrayItems[2]!.Child(4)!;
        var start = piece.Position;
        Drop(level, 2, 4, new Vector3(0, 0, distance)); // along the view axis: the distance is three-dimensional
        Assert.Equal(fills, level.success[2]);
        // Slot 2 starts hidden, so after a miss it must be hidden again, although the drag had
        // shown a preview in it.
        Assert.Equal(fills, level.Items[2]!.IsShown);
        // A filled slot sends the piece back at once; from a miss it flies back in about 0.2 s.
        if (!fills)
        {
            // No frame has run since the drop, so a missed piece has not reached the tray yet. The
            // extra 0.05 s below carries the clock safely past the end of the flight.
            Assert.NotEqual(start, piece.Position);
            h.Advance(LevelManager.FlyBackTime + 0.05);
        }
        Assert.Equal(start, piece.Position);
        // Holds on both paths: a fill shows the picture in the normal tint, and a miss must take
        // the preview tint off again.
        Assert.Equal(level.colorset[0], Image(level, 2).Tint);
        if (fills) Assert.Same(level.imgSpr[14], Image(level, 2).Picture);
    }

    [Fact]
    public void Drag_begin_previews_an_empty_slot_and_a_short_drop_removes_the_preview()
    {
        using var h = new Harness();
        var level = Start(h);
        level.TrayList(3);
        var piece = level.TrayItems[3]!.Child(1)!;
        level.BeginDrag(piece);
        Assert.True(level.Items[3]!.IsShown);
        // The preview already has the picture a fill would give, number 3 * 5 + 1 = 16, so the
        // tint is what marks it as not yet placed.
        Assert.Equal(level.colorset[1], Image(level, 3).Tint);
        Assert.Same(level.imgSpr[16], Image(level, 3).Picture);
        // Five units lie beyond the limit of three, so this drop misses.
        piece.Position = level.Items[3]!.Position + new Vector3(5, 0, 0);
        level.EndDrag();
        Assert.False(level.Items[3]!.IsShown);
        Assert.Equal(level.colorset[0], Image(level, 3).Tint);
    }

    [Fact]
    public void A_second_piece_replaces_a_filled_slot_and_a_short_drop_changes_nothing()
    {
        using var h = new Harness();
        var level = Start(h);
        level.TrayList(4);
        Drop(level, 4, 0, Vector3.Zero);
        // Lets the first fill's pop-up run out before the counts are taken, so the differences
        // below belong to the second drop alone.
        h.Advance(0.5);
        var emitted = level.burst!.EmittedTotal;
        var sounds = level.oksnd!.PlayCount;
        // The offset is about 1.41 units long, within the limit, so piece 3 (picture 4 * 5 + 3 =
        // 23) takes over the slot from piece 0.
        Drop(level, 4, 3, new Vector3(1, 1, 0));
        Assert.Same(level.imgSpr[23], Image(level, 4).Picture);
        Assert.Equal(emitted + 30, level.burst.EmittedTotal);
        Assert.Equal(sounds + 1, level.oksnd.PlayCount);
        Assert.Equal(0f, level.Items[4]!.LocalScale.X); // the pop-up starts again from 0
        // The burst is moved to the slot being filled, so its particles appear there.
        Assert.Equal(level.burst.Owner.Position, level.Items[4]!.Position);

        h.Advance(0.5);
        level.BeginDrag(level.TrayItems[4]!.Child(2)!); // a filled slot gets no preview
        Assert.Same(level.imgSpr[23], Image(level, 4).Picture);
        level.TrayItems[4]!.Child(2)!.Position += new Vector3(0, -10, 0); // further down, away from the room
        level.EndDrag();
        Assert.True(level.Items[4]!.IsShown);
        Assert.Same(level.imgSpr[23], Image(level, 4).Picture);
        Assert.Equal(emitted + 30, level.burst.EmittedTotal);
        // X and Y have reached full size while Z stays at the pop-up's start value, 0. A pop-up
        // restarted by the missed drop would show 0 in X and Y here, as no frame has run since.
        Assert.Equal(new Vector3(1, 1, 0), level.Items[4]!.LocalScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_slot_that_starts_as_a_faint_guide_stays_one_after_missed_drops_until_a_piece_fills_it(int k)
    {
        using var h = new Harness();
        var level = Start(h);
        // For slots 0 and 1 the guide is the slot's own picture and tint, which a preview
        // overwrites during a drag. Both are kept here to check that a miss puts them back.
        var guide = (Image(level, k).Picture, Image(level, k).Tint);
        level.TrayList(k);
        Assert.True(level.Items[k]!.IsShown);
        // Misses twice, because the second drag starts from whatever the first miss restored, and
        // a guide remembered wrongly could show only then. The 0.3 s wait outlasts the flight
        // back.
        for (var miss = 0; miss < 2; miss++)
        {
            Drop(level, k, 2, new Vector3(0, 8, 0));
            Assert.True(level.Items[k]!.IsShown, $"the guide of slot {k} is gone after {miss + 1} missed drop(s)");
            Assert.Equal(guide, (Image(level, k).Picture, Image(level, k).Tint));
            h.Advance(0.3);
        }
        Drop(level, k, 2, new Vector3(0.5f, 0, 0));
        Assert.True(level.success[k]);
        Assert.Equal((level.imgSpr[5 * k + 2], level.colorset[0]), (Image(level, k).Picture, Image(level, k).Tint));
    }

    [Fact]
    public void A_missed_drop_flies_the_piece_back_with_a_soft_sound_and_a_piece_caught_on_the_way_keeps_its_place()
    {
        using var h = new Harness();
        var level = Start(h);
        level.TrayList(3);
        var piece = level.TrayItems[3]!.Child(1)!;
        var start = piece.Position;
        var sound = level.missSnd!;
        var ok = level.oksnd!.PlayCount;
        Drop(level, 3, 1, new Vector3(6, 0, 0));
        Assert.Equal(1, sound.PlayCount);
        Assert.Equal(ok, level.oksnd.PlayCount);
        var away = Vector3.Distance(piece.Position, start);
        h.Frames(6); // 0.1 s: half-way home
        var half = Vector3.Distance(piece.Position, start);
        // The lower bound shows that the piece has not jumped home, the upper one that it has
        // covered at least a fifth of the way.
        Assert.InRange(half, 0.01f, away * 0.8f);
        // Caught again in flight: the drag starts from its place in the tray, where it comes back to.
        Drop(level, 3, 1, new Vector3(6, 0, 0));
        h.Advance(0.3);
        Assert.Equal(start, piece.Position);
        Assert.Equal(2, sound.PlayCount);
        Assert.False(level.Items[3]!.IsShown);
    }

    [Fact]
    public void A_tap_on_a_piece_shows_it_gliding_towards_its_place_with_the_words_and_fills_nothing()
    {
        using var h = new Harness();
        var level = Start(h);
        // Clicking tab 3 opens category 3, as TrayList(3) does in other tests, and leaves its
        // pieces ready to be tapped.
        h.Click(level.Btns!.Child(3)!.Path);
        var piece = level.TrayItems[3]!.Child(1)!;
        var slot = level.Items[3]!;
        var guide = h.First<DragGuide>();
        var words = h.Find("Guide/Words");
        var ghost = h.Find("Guide/Ghost");
        Assert.False(words.IsShown);
        h.Click(piece.Path);
        Assert.Equal(1, guide.Shows);
        Assert.True(words.IsShown);
        Assert.Equal("Drag it to its place", h.Get<TextLabel>("Guide/Words/Text").Text);
        Assert.Same(level.imgSpr[16], ghost.Get<ImageControl>()!.Picture);
        var before = Vector3.Distance(ghost.Position, slot.Position);
        h.Advance(DragGuide.GlideTime * 0.7);
        Assert.True(ghost.IsShown);
        Assert.True(Vector3.Distance(ghost.Position, slot.Position) < before * 0.6f, "the copy does not move towards the slot");
        Assert.False(level.success[3]);
        // Unlike a drag, a tap puts no preview in the slot: the moving picture is the separate
        // ghost object.
        Assert.False(slot.IsShown);
        h.Advance(DragGuide.WordsTime);
        Assert.False(words.IsShown);
        Assert.False(ghost.IsShown);
        Assert.Equal(piece.Position, level.TrayItems[3]!.Child(1)!.Position);
        // A drag is no tap: it shows no guide.
        h.Drag(h.ScreenPoint(piece), h.ScreenPoint(slot));
        Assert.Equal(1, guide.Shows);
        Assert.True(level.success[3]);
    }

    /// <summary>The size an object is drawn at, in reference pixels.</summary>
    static Vector2 Drawn(SceneObject o) => o.Size * new Vector2(o.WorldScale.X, o.WorldScale.Y);

    [Fact]
    public void Every_empty_place_shows_its_guide_from_the_start_and_a_filled_one_none()
    {
        using var h = new Harness();
        var level = Start(h);
        // Guides runs parallel to Items. A place counts as guided if its slot is itself shown, as
        // 0 and 1 are from the start, or if its entry in Guides is visible.
        Assert.Equal(level.Items.Length, level.Guides.Length);
        for (var k = 0; k < level.Items.Length; k++)
            Assert.True(level.Items[k]!.IsShown || level.Guides[k]!.IsShownInScene, $"place {k} shows no guide at the start");
        // A preview takes the guide's place while a piece is dragged; a fill puts it away for good.
        level.TrayList(3);
        var piece = level.TrayItems[3]!.Child(0)!;
        level.BeginDrag(piece);
        Assert.True(level.Items[3]!.IsShown);
        Assert.False(level.Guides[3]!.IsShown);
        // Nine units is a miss, so the preview goes and the guide must return. The drop at zero
        // offset after it fills the place and hides the guide.
        piece.Position = level.Items[3]!.Position + new Vector3(9, 0, 0);
        level.EndDrag();
        Assert.True(level.Guides[3]!.IsShown);
        Drop(level, 3, 0, Vector3.Zero);
        Assert.False(level.Guides[3]!.IsShown);
    }

    [Fact]
    public void The_tap_guides_copy_is_clearly_seen_glides_slowly_and_arrives_at_the_places_size()
    {
        using var h = new Harness();
        var level = Start(h);
        h.Click(level.Btns!.Child(3)!.Path);
        var piece = level.TrayItems[3]!.Child(1)!;
        var slot = level.Items[3]!;
        var ghost = h.Find("Guide/Ghost");
        h.Click(piece.Path);
        Assert.True(DragGuide.GlideTime >= 1.2f, "a glide this quick cannot be followed");
        h.Advance(DragGuide.GlideTime / 2);
        Assert.True(ghost.Get<UiGroup>()!.Opacity >= 0.9f, "the copy is faint");
        Assert.True(Vector3.Distance(ghost.Position, slot.Position) > 0.5f, "the copy arrives before half its glide");
        // The two steps together come to GlideTime plus 0.05 s, so the copy has arrived, and it
        // must still be on show at the slot.
        h.Advance(DragGuide.GlideTime / 2 + 0.05);
        Assert.True(ghost.IsShown);
        Assert.True(Vector3.Distance(ghost.Position, slot.Position) < 0.05f);
        // The last argument is a tolerance: the drawn sizes may differ by up to one reference
        // pixel.
        Assert.Equal(Drawn(slot).X, Drawn(ghost).X, 1f);
        Assert.Equal(Drawn(slot).Y, Drawn(ghost).Y, 1f);
    }

    [Fact]
    public void A_dragged_piece_grows_to_its_placed_size_as_it_leaves_the_tray_and_is_back_to_its_own_after()
    {
        using var h = new Harness();
        var level = Start(h);
        h.Click("Ui/Btns/Armchair");
        var piece = level.TrayItems[3]!.Child(2)!;
        var slot = level.Items[3]!;
        var small = Drawn(piece);
        // Press, slide and release are separate steps so that the piece can be measured while it
        // is still held.
        h.PressOn(piece);
        h.SlideTo(slot);
        // Compares the longer sides only, so a piece and its slot may differ in proportions.
        Assert.Equal(MathF.Max(Drawn(slot).X, Drawn(slot).Y), MathF.Max(Drawn(piece).X, Drawn(piece).Y), 1f);
        h.Release();
        Assert.True(level.success[3]);
        Assert.Equal(small, Drawn(piece));
    }

    [Fact]
    public void Done_comes_with_the_drop_that_fills_the_last_slot_and_finishing_sets_no_room_flag()
    {
        using var h = new Harness();
        var level = Start(h);
        for (var k = 0; k < 5; k++)
        {
            // Checked before each of the five drops, so Done must still be hidden with four slots
            // filled. Each offset is about 0.71 units long, well within the limit.
            Assert.False(level.Done!.IsShown);
            level.TrayList(k);
            Drop(level, k, k, new Vector3(0.5f, -0.5f, 0));
        }
        Assert.True(level.Done!.IsShown);
        level.DoneBtn();
        h.Frames(3);
        Assert.False(level.Tray!.IsShown);
        Assert.False(level.Btns!.IsShown);
        Assert.True(level.Next!.IsShown);
        // Finishing leaves a picture for this level in the static LevelSpr array, at the index
        // LevelNo.
        Assert.NotNull(CommonVars.LevelSpr[level.LevelNo]);
        Assert.False(SwitchScene.BHall || SwitchScene.BKitchen || SwitchScene.BBathroom || SwitchScene.BBedroom);
    }

    [Fact]
    public void The_pop_up_springs_past_full_size_and_ends_at_exactly_one_with_z_kept()
    {
        using var h = new Harness();
        var level = Start(h);
        var slot = level.Items[2]!;
        slot.Popup(0, 1, 0.3f);
        Assert.True(slot.IsShown);
        Assert.Equal(Vector3.Zero, slot.LocalScale);
        var peak = 0f;
        // Seventeen frames at 60 a second are about 0.283 s, one frame short of the end, so the
        // peak is taken from the spring itself and not from the final value.
        for (var i = 0; i < 17; i++) { h.Frame(); peak = MathF.Max(peak, slot.LocalScale.X); }
        Assert.True(peak > 1.02f, $"the pop-up should overshoot (peak {peak})");
        h.Frame(); // 18 frames: 0.3 s
        Assert.Equal(new Vector3(1, 1, 0), slot.LocalScale);
        // A new pop-up on an object still popping replaces the older one.
        slot.Popup(0, 1, 0.3f);
        // Five frames, about 0.08 s, leave the first pop-up unfinished. The 30 frames after the
        // second call outlast both, so the final scale shows which one won: 2 in X and Y, with Z
        // at the new start value, 0.5.
        h.Frames(5);
        slot.Popup(0.5f, 2f, 0.3f);
        h.Frames(30);
        Assert.Equal(new Vector3(2, 2, 0.5f), slot.LocalScale);
    }

    [Fact]
    public void A_piece_dragged_with_the_pointer_into_its_slot_fills_it()
    {
        using var h = new Harness();
        var level = Start(h);
        h.Click("Ui/Btns/Armchair");
        var piece = level.TrayItems[3]!.Child(2)!;
        var start = piece.Position;
        // The pointer lets go a little off the slot's own point, since a drop only has to be near
        // enough.
        h.Drag(h.ScreenPoint(piece), h.ScreenPoint(level.Items[3]!) + new Vector2(20, -15));
        Assert.True(level.success[3]);
        Assert.Same(level.imgSpr[17], Image(level, 3).Picture);
        Assert.Equal(start, piece.Position);
    }

    [Fact]
    public void Object_utilities_gate_touches_through_the_group_and_log_what_is_missing()
    {
        using var h = new Harness();
        Start(h);
        var tab = h.Find("Ui/Btns/Plant");
        // VisibleObj and EnableDrag act through a UiGroup, so the tab gets one first. The Lamp tab
        // further down has none and serves as the failing case.
        tab.Add<UiGroup>();
        tab.VisibleObj(false);
        Assert.True(tab.IsShown);
        Assert.Equal(0f, tab.Get<UiGroup>()!.Opacity);
        Assert.Null(h.Engine.PointerEvents.HitTest(h.ScreenPoint(tab)).hit);
        tab.VisibleObj(true);
        // EnableDrag stops touches without hiding: opacity stays at 1, yet the hit test finds
        // nothing. VisibleObj(false) above did both, while IsShown stayed true.
        tab.EnableDrag(false);
        Assert.Equal(1f, tab.Get<UiGroup>()!.Opacity);
        Assert.Null(h.Engine.PointerEvents.HitTest(h.ScreenPoint(tab)).hit);
        tab.EnableDrag(true);
        Assert.Same(tab, h.Engine.PointerEvents.HitTest(h.ScreenPoint(tab)).hit);

        var far = h.Find("Slots/Rug");
        tab.SetPosition(far);
        Assert.Equal(far.Position, tab.GetPosition());
        tab.SetPosition(1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), tab.Position);

        ((SceneObject?)null).Popup(0, 1, 0.3f);
        h.Find("Ui/Btns/Lamp").EnableDrag(true);
        h.Find("Ui/Btns/Lamp").Play("movein", true);
        Assert.True(h.Logged("ExtensionMethods.Popup: there is no object to act on"));
        Assert.True(h.Logged("Ui/Btns/Lamp carries no UiGroup"));
        Assert.True(h.Logged("Ui/Btns/Lamp carries no AnimationController"));
        // A missing object or component is written to the log and the call returns without
        // throwing, and it does not count as an engine error.
        Assert.Equal(0, h.Engine.ErrorCount);
    }
}
