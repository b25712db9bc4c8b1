using SkiaSharp;

namespace RoomMakeover.Desktop.Tests;

/// <summary>
/// A piece made the player's own, in the real window: a swatch recolours the sofa's fills and not
/// its outline, and an arranged sofa stands where it was put after a restart and in the album
/// picture of the next Done. Played with the real mouse at 720 x 1280 (reference pixels are
/// window pixels); each picture is waited for until the window shows it settled.
/// </summary>
[Collection("display")]
public class LooksWindowTests(Display display)
{
    // The hall's sofa at 720 x 1280: the room is drawn at 0.8106 from (0, -21.2); the sofa stands at
    // (40, 30) in it, 340 x 180.
    const int SofaLeft = 255, SofaRight = 530, SofaTop = 571, SofaBottom = 716, SofaMiddleY = 643;
    const int SofaMiddleX = (SofaLeft + SofaRight) / 2;

    static readonly SKColor Outline = new(0x6b, 0x3f, 0x2a);

    static int Distance(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);

    /// <summary>Takes pictures until a region is the same in two in a row (a burst in flight has gone), and gives the last.</summary>
    static SKBitmap Settled(LiveGame game, int x0, int y0, int x1, int y1, string what, Func<SKBitmap, bool>? shows = null)
    {
        SKBitmap? last = null;
        return game.WaitForPicture(b =>
        {
            var same = last is not null && (shows is null || shows(b)) && Enumerable.Range(0, (y1 - y0) / 3).All(j => Enumerable.Range(0, (x1 - x0) / 3).All(i =>
                Distance(last.GetPixel(x0 + i * 3, y0 + j * 3), b.GetPixel(x0 + i * 3, y0 + j * 3)) < 6));
            last?.Dispose();
            last = b.Copy();
            return same;
        }, what);
    }

    static string Settings(string values) => $"{{ \"version\": 1, \"values\": {{ {values} }} }}";

    /// <summary>A picture cache of the test's own: what is drawn is what this build rasterizes, not a file of an earlier one.</summary>
    sealed class OwnCache : IDisposable
    {
        public readonly string Folder = Directory.CreateTempSubdirectory("rm-looks-cache-").FullName;
        public Dictionary<string, string> Environment => new() { ["XDG_CACHE_HOME"] = Folder };
        public void Dispose() { try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
    }

    [SkippableFact]
    public void A_swatch_recolours_the_sofa_and_not_its_outline_and_the_colour_lasts_a_restart()
    {
        LiveGame.RequireTools(display);
        using var cache = new OwnCache();
        string stored;
        SKBitmap coloured;
        using (var game = new LiveGame(display, ["--scene", "Hall", "--size", "720x1280"], environment: cache.Environment))
        {
            game.WaitForLog("scene: Hall");
            // The wall and the shelf drawn (not the camera's background), and still.
            var background = new SKColor(0x3a, 0x33, 0x50);
            using var empty = Settled(game, 0, 100, 720, 1280, "the hall", b => Distance(b.GetPixel(360, 300), background) > 60 && Distance(b.GetPixel(360, 1250), background) > 60);
            // The sofa's button (the third of the second row), then its first style in the tray.
            game.Click(304, 1068);
            game.WaitForPicture(b => Distance(b.GetPixel(186, 1149), empty.GetPixel(186, 1149)) > 40, "the sofas' tray").Dispose();
            game.Click(186, 1149);
            using var own = Settled(game, SofaLeft, SofaTop, SofaRight, SofaBottom, "the sofa in its own colours",
                b => Distance(b.GetPixel(SofaMiddleX, SofaMiddleY), empty.GetPixel(SofaMiddleX, SofaMiddleY)) > 60);
            // The second swatch under the styles (blue).
            game.Click(216, 1228);
            game.WaitForLog("colour: Hall sofa blue #5b8bd9");
            coloured = Settled(game, SofaLeft, SofaTop, SofaRight, SofaBottom, "the blue sofa",
                b => Distance(b.GetPixel(SofaMiddleX, SofaMiddleY), own.GetPixel(SofaMiddleX, SofaMiddleY)) > 60);
            int outline = 0, outlineKept = 0, fill = 0, fillChanged = 0;
            // Inside the sofa's outline, away from the wall and the floor round it.
            for (var y = SofaTop + 10; y < SofaBottom - 20; y += 2)
                for (var x = SofaLeft + 10; x < SofaRight - 10; x += 2)
                {
                    var a = own.GetPixel(x, y);
                    var b = coloured.GetPixel(x, y);
                    if (Distance(a, Outline) < 30) { outline++; if (Distance(a, b) < 30) outlineKept++; }
                    else if (a.Red > a.Blue + 60) { fill++; if (b.Blue > b.Red && Distance(a, b) > 60) fillChanged++; }
                }
            Assert.True(outline > 100 && fill > 2000, $"the sofa was not found where it stands ({outline} outline, {fill} fill samples)");
            Assert.True(outlineKept > outline * 0.9, $"{outline - outlineKept} of {outline} outline samples changed colour");
            Assert.True(fillChanged > fill * 0.8, $"only {fillChanged} of {fill} samples of the sofa's coral fills turned blue");
            stored = game.WaitForStored(RoomMakeover.Game.RoomLooks.ColourKey("Hall", "Sofa"), t => t.Length > 0, "the sofa's colour");
        }
        using (coloured)
        using (var game = new LiveGame(display, ["--scene", "Hall", "--size", "720x1280"], settings: stored, environment: cache.Environment))
        {
            game.WaitForLog("scene: Hall");
            double difference = double.NaN;
            game.WaitForPicture(b => (difference = MeanDifference(b, coloured, SofaLeft, SofaTop, SofaRight, SofaBottom, 0, false)) < 8,
                "the sofa blue again after a restart", seen: () => $"it differs by {difference:0.0} on average",
                compared: b => (PictureDiff.Crop(coloured, SofaLeft, SofaTop, SofaRight - SofaLeft, SofaBottom - SofaTop), PictureDiff.Crop(b, SofaLeft, SofaTop, SofaRight - SofaLeft, SofaBottom - SofaTop))).Dispose();
        }
    }

    /// <summary>The middle (x) of the blue cushion's pixels within a region, or NaN.</summary>
    static double Cushion(SKBitmap b, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = b.GetPixel(x, y);
                if (p.Blue > p.Red + 90) { sum += x; n++; }
            }
        return n > 50 ? sum / n : double.NaN;
    }

    /// <summary>The mean difference (0..765) of a region of <paramref name="b"/> against <paramref name="a"/>'s
    /// same region moved <paramref name="dx"/> to the right, and mirrored when <paramref name="mirrored"/>.</summary>
    static double MeanDifference(SKBitmap b, SKBitmap a, int x0, int y0, int x1, int y1, int dx, bool mirrored)
    {
        double d = 0;
        var n = 0;
        for (var y = y0; y < y1; y += 3)
            for (var x = x0; x < x1; x += 3)
            {
                var ax = mirrored ? x0 + x1 - 1 - x : x;
                d += Distance(Blurred(a, ax, y), Blurred(b, x + dx, y));
                n++;
            }
        return d / n;
    }

    /// <summary>The mean of the 7 x 7 pixels round a point: thin stripes a pixel apart after a flip look alike.</summary>
    static SKColor Blurred(SKBitmap b, int x, int y)
    {
        int r = 0, g = 0, bl = 0, n = 0;
        for (var j = -3; j <= 3; j++)
            for (var i = -3; i <= 3; i++)
            {
                var p = b.GetPixel(Math.Clamp(x + i, 0, b.Width - 1), Math.Clamp(y + j, 0, b.Height - 1));
                r += p.Red; g += p.Green; bl += p.Blue; n++;
            }
        return new SKColor((byte)(r / n), (byte)(g / n), (byte)(bl / n));
    }

    [SkippableFact]
    public void A_sofa_moved_100_px_and_flipped_stands_there_after_a_restart_and_in_the_next_album_picture()
    {
        LiveGame.RequireTools(display);
        using var cache = new OwnCache();
        // The hall finished in an earlier run: every place in its first style, the sofa in its second
        // (a blue cushion on its left, a striped one on its right: a flip shows).
        var finished = Settings("\"Design:Hall\": { \"text\": \"0,0,0,0,0,0,0,0,1,0,0\" }, \"RoomsFinished\": { \"text\": \"Hall\" }");
        string stored;
        SKBitmap made;
        using (var game = new LiveGame(display, ["--scene", "Hall", "--size", "720x1280"], settings: finished, environment: cache.Environment))
        {
            game.WaitForLog("scene: Hall");
            made = Settled(game, 0, 100, 720, 862, "the finished hall", b => !double.IsNaN(Cushion(b, SofaLeft, SofaTop + 50, SofaRight, SofaTop + 80)));
            // The gear, then its menu's Arrange (its top item, once the menu has opened).
            game.Click(60, 912);
            game.WaitForPicture(b => Distance(b.GetPixel(60, 192), made.GetPixel(60, 192)) > 60, "the gear menu open").Dispose();
            Settled(game, 20, 152, 100, 232, "the gear menu opened").Dispose();
            game.Click(60, 192);
            game.WaitForLog("arrange: Hall: arranging");
            // Drag the sofa 100 px to the right with the real mouse, then Flip.
            game.X("mousemove", "--window", game.Window, SofaMiddleX.ToString(), SofaMiddleY.ToString(), "mousedown", "1");
            for (var i = 1; i <= 10; i++) game.X("mousemove", "--window", game.Window, (SofaMiddleX + 10 * i).ToString(), SofaMiddleY.ToString());
            game.X("mouseup", "1");
            game.WaitForLog("arrange: Hall sofa to (");
            game.Click(96, 990);
            game.WaitForLog(", flipped");
            // Done ends the arranging.
            game.Click(360, 1172);
            game.WaitForLog("arrange: Hall: done");
            stored = game.WaitForStored(RoomMakeover.Game.RoomLooks.ArrangeKey("Hall", "Sofa"), t => t.Split(',') is [_, _, _, "1", _], "the sofa moved and flipped");
        }
        using (made)
        using (var game = new LiveGame(display, ["--scene", "Hall", "--size", "720x1280"], settings: stored, environment: cache.Environment))
        {
            game.WaitForLog("scene: Hall");
            using var again = Settled(game, 0, 100, 720, 862, "the hall again", b => !double.IsNaN(Cushion(b, SofaLeft + 100, SofaTop + 50, SofaRight + 100, SofaTop + 80)));
            // The sofa is the first one mirrored and 100 px to the right (its middle, away from the edges it shares with the wall).
            var moved = MeanDifference(again, made, SofaLeft + 30, SofaTop + 25, SofaRight - 30, SofaBottom - 25, 100, mirrored: true);
            // Its blue cushion, left of the middle at first, is right of it now, as far.
            var before = Cushion(made, SofaLeft, SofaTop + 50, SofaRight, SofaTop + 80);
            var after = Cushion(again, SofaLeft + 100, SofaTop + 50, SofaRight + 100, SofaTop + 80);
            Assert.True(before < SofaMiddleX - 20, $"the blue cushion was not found left of the sofa's middle ({before:0})");
            Assert.True(Math.Abs(after - (2 * SofaMiddleX + 100 - before)) < 12, $"the cushion is at {after:0}, not at {2 * SofaMiddleX + 100 - before:0} where a flip puts it");
            if (moved >= 30)
                Assert.Fail($"the restarted hall's sofa differs from the first one moved 100 px and flipped by {moved:0.0}" +
                    PictureDiff.Save("sofa moved and flipped", (PictureDiff.Crop(made, SofaLeft, SofaTop, SofaRight - SofaLeft, SofaBottom - SofaTop), PictureDiff.Crop(again, SofaLeft + 100, SofaTop, SofaRight - SofaLeft, SofaBottom - SofaTop))));

            // Done (the finished room shows it again): the album picture shows the room as it stands.
            game.Click(600, 912);
            var saved = game.WaitForLog("album: saved ");
            var file = saved[(saved.IndexOf("album: saved ", StringComparison.Ordinal) + "album: saved ".Length)..].Trim();
            using var album = SKBitmap.Decode(file);
            Assert.Equal(1080, album.Width);
            // The album's picture is the room's band (y 100..862) at 1.5 times the size.
            double d = 0;
            var n = 0;
            for (var y = SofaTop; y < SofaBottom; y += 3)
                for (var x = SofaLeft + 100; x < SofaRight + 100; x += 3)
                {
                    d += Distance(again.GetPixel(x, y), album.GetPixel(Math.Min(1079, (int)(x * 1.5)), Math.Min(album.Height - 1, (int)((y - 100) * 1.5))));
                    n++;
                }
            // The blue cushion where the window shows it.
            var inAlbum = Cushion(album, (int)((SofaLeft + 100) * 1.5), (int)((SofaTop + 50 - 100) * 1.5), (int)((SofaRight + 100) * 1.5), (int)((SofaTop + 80 - 100) * 1.5)) / 1.5;
            Assert.True(Math.Abs(inAlbum - after) < 8, $"the album picture's blue cushion is at {inAlbum:0} (window pixels), the window's at {after:0}");
            if (d / n >= 40)
                Assert.Fail($"the album picture's sofa differs from the window's by {d / n:0.0} on average" +
                PictureDiff.Save("album sofa", (PictureDiff.Crop(again, SofaLeft + 100, SofaTop, SofaRight - SofaLeft, SofaBottom - SofaTop), PictureDiff.Crop(album, (int)((SofaLeft + 100) * 1.5), (int)((SofaTop - 100) * 1.5), (int)((SofaRight - SofaLeft) * 1.5), (int)((SofaBottom - SofaTop) * 1.5)))));
        }
    }
}
