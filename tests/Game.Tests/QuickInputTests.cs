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
        Assert.InRange(Vector2.Distance(seen, from + new Vector2(40, -60)), 0, 1.5f);
    }
}
