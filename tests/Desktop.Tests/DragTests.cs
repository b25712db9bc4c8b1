using SkiaSharp;

namespace RoomMakeover.Desktop.Tests;

[Collection("display")]
public class DragTests(Display display)
{
    /// <summary>Samples of a region (step 4 px) whose colour differs clearly between two pictures.</summary>
    static int Changed(SKBitmap a, SKBitmap b, int x0, int y0, int x1, int y1)
    {
        var changed = 0;
        for (var y = y0; y < y1; y += 4)
            for (var x = x0; x < x1; x += 4)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 60) changed++;
            }
        return changed;
    }

    static int DistinctColours(SKBitmap b)
    {
        var set = new HashSet<uint>();
        for (var y = 0; y < b.Height; y += 5)
            for (var x = 0; x < b.Width; x += 5)
                set.Add((uint)b.GetPixel(x, y));
        return set.Count;
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_piece_dragged_with_the_real_mouse_fills_its_slot(bool flick)
    {
        LiveGame.RequireTools(display);
        // Reference layout (720 x 1280, y down): the armchair button, its third piece, the armchair slot.
        using var game = new LiveGame(display, ["--scene", "Studio", "--size", "720x1280"]);
        game.WaitForLog("scene: Studio");
        using var empty = game.WaitForPicture(b => b.Width == 720 && DistinctColours(b) > 200, "the studio");
        game.Click(472, 1041);
        // The tray is up once its pieces are drawn along the bottom.
        using var open = game.WaitForPicture(b => Changed(empty, b, 300, 1150, 420, 1240) > 100, "the armchairs' tray", compared: b => (empty, b));
        if (flick)
        {
            // Press, one move onto the slot, release: all at once, as a quick flick.
            game.X("mousemove", "--window", game.Window, "360", "1196", "mousedown", "1", "mousemove", "--window", game.Window, "303", "700", "mouseup", "1");
        }
        else
        {
            game.X("mousemove", "--window", game.Window, "360", "1196", "mousedown", "1");
            for (var i = 1; i <= 10; i++)
                game.X("mousemove", "--window", game.Window, (360 + (303 - 360) * i / 10).ToString(), (1196 + (700 - 1196) * i / 10).ToString());
            game.X("mouseup", "1");
        }
        game.WaitForLog("studio: place 3 filled");
        // Around the armchair's slot the picture changed: the chair is there now.
        game.WaitForPicture(b => Changed(empty, b, 210, 620, 400, 780) > 400, "the armchair in its place", compared: b => (empty, b)).Dispose();
    }
}
