/*
 * Feeds the pointer backend taps and drags with few or no frames between their events, to check
 * that none of them is lost. The tests open a scene, turn an object's place into screen pixels
 * with ScreenPoint, queue moves and presses on the backend and let Frame deliver them. Results are
 * read from LevelManager for the tray and the slots, and from the CommonVars flags for the
 * switches.
 */
using System.Numerics;

namespace RoomMakeover.Game.Tests;

/// <summary>Quick taps and flicks, as touchpads and fast players make them, on the real scenes.</summary>
[Collection("game")]
public class QuickInputTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flick_of_one_move_onto_a_slot_fills_it(bool withinOneFrame)
    {
        using var h = new Harness();
        h.Load("Studio");
        h.Frame();
        var level = h.First<LevelManager>();
        h.Click("Ui/Btns/Armchair");
        var piece = level.TrayItems[3]!.Child(2)!;
        var from = h.ScreenPoint(piece);
        var to = h.ScreenPoint(level.Items[3]!);
        h.Backend.MovePointer(from.X, from.Y);
        h.Backend.PointerDown();
        // With false, the press and the move each get a frame before the release; with true, all
        // of them arrive in the one frame at the end, and the piece must still fill slot 3.
        if (!withinOneFrame) h.Frame();
        h.Backend.MovePointer(to.X, to.Y);
        if (!withinOneFrame) h.Frame();
        h.Backend.PointerUp();
        h.Frame();
        Assert.True(level.success[3]);
        Assert.Same(level.imgSpr[17], level.Items[3]!.Get<Platform.Ui.ImageControl>()!.Picture);
    }

    [Fact]
    public void A_tap_within_one_frame_presses_a_button()
    {
        using var h = new Harness();
        h.Load("Studio");
        h.Frame();
        var level = h.First<LevelManager>();
        var button = h.Find("Ui/Btns/Armchair");
        var p = h.ScreenPoint(button);
        h.Backend.Click(p.X, p.Y);
        h.Frame();
        Assert.True(level.TrayItems[3]!.IsShown);
    }

    [Fact]
    public void The_move_that_begins_a_drag_moves_the_piece()
    {
        using var h = new Harness();
        h.Load("Studio");
        h.Frame();
        var level = h.First<LevelManager>();
        h.Click("Ui/Btns/Armchair");
        var piece = level.TrayItems[3]!.Child(2)!;
        var from = h.ScreenPoint(piece);
        var start = piece.Position;
        h.Backend.MovePointer(from.X, from.Y);
        h.Backend.PointerDown();
        h.Frame();
        h.Backend.MovePointer(from.X + 40, from.Y - 60);
        h.Frame();
        Assert.NotEqual(start, piece.Position);
        var seen = h.ScreenPoint(piece);
        // The piece must follow the whole move to within 1.5 pixels. If the move that starts the
        // drag were swallowed, it would still lie about 72 pixels away.
        Assert.InRange(Vector2.Distance(seen, from + new Vector2(40, -60)), 0, 1.5f);
    }

    public static TheoryData<string, string, string> Switches => new()
    {
        { "Home", "Switches/Music", "music" },
        { "Home", "Switches/Sound", "sound" },
        { "Hall", "Hud/Settings/Menu/Music", "music" },
        { "Hall", "Hud/Settings/Menu/Sound", "sound" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_tap_on_the_ring_of_a_switch_toggles_it(string scene, string path, string which)
    {
        using var h = new Harness();
        h.Boot(scene);
        if (scene != "Home")
        {
            h.Click("Hud/Settings/Gear");
            h.Advance(1);
        }
        var round = h.Find(path);
        var centre = h.ScreenPoint(round);
        // Pixels per world unit, measured by projecting a point one unit to the right. With a
        // width of 1.2 and a scale of 100, the ring point below would lie 1.2 / 2 * 100 - 3 = 57
        // pixels from the centre.
        var scale = h.Engine.Graphics.MainCamera!.WorldToScreen(round.Position + new System.Numerics.Vector3(1, 0, 0)).X - centre.X;
        // Just inside the round's edge, outside its icon.
        var ring = centre + new Vector2(round.Size.X / 2 * scale - 3, 0);
        // Guards the test itself: if the icon grew to cover this point, the tap would no longer
        // prove that the ring takes touches.
        Assert.True(Vector2.Distance(ring, centre) > round.Child(0)!.Size.X / 2 * scale, "the point lies on the icon");
        bool Flag() => which == "music" ? CommonVars.bgStat : CommonVars.musicStat;
        var before = Flag();
        h.Backend.Click(ring.X, ring.Y);
        h.Frame();
        Assert.NotEqual(before, Flag());
        // The second tap lands on the centre, so both spots must drive the same flag, and the
        // switch ends as it began.
        h.Backend.Click(centre.X, centre.Y);
        h.Frame();
        Assert.Equal(before, Flag());
    }
}
