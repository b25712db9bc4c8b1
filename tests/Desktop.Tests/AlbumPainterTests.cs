using RoomMakeover.Game;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Album;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Settings;
using SkiaSharp;

namespace RoomMakeover.Desktop.Tests;

/// <summary>
/// The album's picture is painted from the vector art with Skia, away from the window; it must be
/// the picture the window would draw: in the real game, the room's band of what the window drew;
/// on a small list of pictures, each pixel where the window's drawing puts it.
/// </summary>
[Collection("display")]
public class AlbumPainterTests(Display display)
{
    // ---- the real game ----

    /// <summary>Snapshot pixels per album pixel across: the window is 720 wide, the album 1080.</summary>
    const int SnapshotBox = 4, AlbumBox = 6;
    /// <summary>How far a box of the album may be from the snapshot's, on average over every box
    /// (0..255 a channel). The two are 1.4 apart: edges, drawn at 1.5 times the size and put on
    /// whole pixels of each size, differ a little; the album one of its pixels off is 2 or more
    /// apart, without the speaker 3.</summary>
    const double MostMeanDifference = 1.7;
    /// <summary>A box matches when its colour is this close (each channel) to the snapshot's box
    /// there or one snapshot pixel beside it (the edges again): 98.6 % of them do.</summary>
    const int BoxTolerance = 12;
    const double LeastShareMatching = 0.975;

    [SkippableFact]
    public void The_album_picture_painted_from_the_art_is_the_band_of_the_room_the_window_drew()
    {
        display.Require();
        var shots = Directory.CreateTempSubdirectory("rm-painter-shots-").FullName;
        try
        {
            using var game = new LiveGame(display, ["--autoplay", "--rooms", "Hall", "--size", "720x1280", "--screenshots", shots]);
            var saved = game.WaitForLog("album: saved ", 180);
            var albumFile = saved[(saved.IndexOf("album: saved ", StringComparison.Ordinal) + "album: saved ".Length)..].Trim();
            // The room's stored picture is written in the frame after the album's is handed over.
            var snapshotFile = Path.Combine(shots, "Hall-snapshot.png");
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(snapshotFile))
            {
                Assert.True(DateTime.UtcNow < until && !game.HasExited, $"the autoplay never wrote {snapshotFile}:\n{string.Join('\n', game.LinesSinceLastWait())}");
                Thread.Sleep(50);
            }
            // The picture was painted, not drawn in the window for want of the painter.
            Assert.False(game.Logged("painter: "), string.Join('\n', game.LinesSinceLastWait().Where(l => l.Contains("painter: ", StringComparison.Ordinal))));

            var album = PngFile.Read(albumFile);
            var snapshot = PngFile.Read(snapshotFile);
            Assert.Equal((LevelController.AlbumWidth, 1143), (album.Width, album.Height));
            Assert.Equal((720, 1280), (snapshot.Width, snapshot.Height));
            var (mean, share, patches) = Compare(album, snapshot, (int)RoomPicture.BandTop);
            if (mean >= MostMeanDifference || share < LeastShareMatching || patches.Count > 0)
            {
                var kept = PictureDiff.Save("album picture against the window's band", (Blocks(snapshot, 2, 0, (int)RoomPicture.BandTop, 360, 381), Blocks(album, 3, 0, 0, 360, 381)));
                Assert.Fail($"the album picture is not the room's band the window drew: its boxes differ by {mean:0.00} on average (at most {MostMeanDifference}), {share:P1} of them match (at least {LeastShareMatching:P1}), {patches.Count} patch(es) differ whole{(patches.Count > 0 ? $" (the first at {patches[0].x},{patches[0].y} of the window)" : "")}{kept}");
            }
            // A run of named rooms ends back at Home: after Next has led on into the next room, the
            // gear menu's Home is pressed once the menu stands open (pressed while it slid in, the
            // press landed on Start over).
            var (code, stdout, stderr) = game.WaitForExit();
            Assert.True(code == 0 && stdout.Contains("autoplay: done, back at Home", StringComparison.Ordinal), $"exit code {code}\n{stdout}\n{stderr}");
        }
        finally
        {
            try { Directory.Delete(shots, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The album picture (1.5 times the snapshot's size) against the snapshot's band from
    /// <paramref name="bandTop"/>, box by box over a grid 6 snapshot pixels apart: the mean
    /// difference of the boxes in place, the share of boxes that match (<see cref="BoxTolerance"/>)
    /// within a pixel, and the places (snapshot pixels) where a box and all eight around it differ:
    /// something drawn differently there, not an edge.</summary>
    static (double mean, double share, List<(int x, int y)> patches) Compare(RgbaImage album, RgbaImage snapshot, int bandTop)
    {
        double total = 0;
        var bandHeight = album.Height * SnapshotBox / AlbumBox;
        // Even snapshot pixels: their boxes start on whole album pixels.
        int columns = (snapshot.Width - SnapshotBox - 4) / 6 + 1, rows = (bandHeight - SnapshotBox - 4) / 6 + 1;
        var differs = new bool[rows, columns];
        var matching = 0;
        for (var j = 0; j < rows; j++)
            for (var i = 0; i < columns; i++)
            {
                int x = 2 + 6 * i, y = 2 + 6 * j;
                var a = Mean(album, x * AlbumBox / SnapshotBox, y * AlbumBox / SnapshotBox, AlbumBox);
                var nearest = double.MaxValue;
                for (var dy = -1; dy <= 1; dy++)
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var s = Mean(snapshot, x + dx, bandTop + y + dy, SnapshotBox);
                        if (dx == 0 && dy == 0) total += (Math.Abs(a.r - s.r) + Math.Abs(a.g - s.g) + Math.Abs(a.b - s.b)) / 3;
                        nearest = Math.Min(nearest, Math.Max(Math.Abs(a.r - s.r), Math.Max(Math.Abs(a.g - s.g), Math.Abs(a.b - s.b))));
                    }
                differs[j, i] = nearest >= BoxTolerance;
                if (!differs[j, i]) matching++;
            }
        var patches = new List<(int x, int y)>();
        for (var j = 1; j + 1 < rows; j++)
            for (var i = 1; i + 1 < columns; i++)
            {
                var all = true;
                for (var dj = -1; dj <= 1 && all; dj++)
                    for (var di = -1; di <= 1 && all; di++) all = differs[j + dj, i + di];
                if (all) patches.Add((2 + 6 * i, bandTop + 2 + 6 * j));
            }
        return (total / (rows * columns), matching / (double)(rows * columns), patches);
    }

    static (double r, double g, double b) Mean(RgbaImage image, int x0, int y0, int n)
    {
        double r = 0, g = 0, b = 0;
        for (var y = y0; y < y0 + n; y++)
            for (var x = x0; x < x0 + n; x++)
            {
                var i = (y * image.Width + x) * 4;
                r += image.Pixels[i]; g += image.Pixels[i + 1]; b += image.Pixels[i + 2];
            }
        return (r / (n * n), g / (n * n), b / (n * n));
    }

    /// <summary>Each n × n block from (x0, y0) as one pixel, their average: the two pictures at one size, for a failure's pictures.</summary>
    static SKBitmap Blocks(RgbaImage image, int n, int x0, int y0, int width, int height)
    {
        var b = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var (r, g, bl) = Mean(image, x0 + x * n, y0 + y * n, n);
                b.SetPixel(x, y, new SKColor((byte)r, (byte)g, (byte)bl));
            }
        return b;
    }

    // ---- a small list of pictures, painted in this process ----

    /// <summary>40 × 20: red on the left 24, blue over the top right 24 (over the red where they meet),
    /// nothing at the bottom right; no turn or mirror of it looks the same.</summary>
    const string Flag = """
        <svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20">
          <rect x="0" y="0" width="24" height="20" fill="#ff0000"/>
          <rect x="16" y="0" width="24" height="10" fill="#0000ff"/>
        </svg>
        """;

    static readonly (int r, int g, int b) Background = (40, 40, 40), Red = (255, 0, 0), Blue = (0, 0, 255), Green = (0, 255, 0), White = (255, 255, 255);

    static Rgba Colour((int r, int g, int b) c, float a = 1f) => new(c.r / 255f, c.g / 255f, c.b / 255f, a);

    /// <summary>What the window puts on a pixel: the picture's colour times the tint, blended over
    /// what is there by the tint's alpha.</summary>
    static (int r, int g, int b) Over((int r, int g, int b) below, (int r, int g, int b) picture, Rgba tint)
    {
        float a = tint.A8 / 255f;
        int Channel(int under, int colour, byte t) => (int)MathF.Round(colour * (t / 255f) * a + under * (1 - a));
        return (Channel(below.r, picture.r, tint.R8), Channel(below.g, picture.g, tint.G8), Channel(below.b, picture.b, tint.B8));
    }

    sealed class Fixture : IDisposable
    {
        public readonly string Sprites = Directory.CreateTempSubdirectory("rm-painter-").FullName;
        public readonly Log Log = new(toConsole: false, capture: true);
        public readonly ScenePainter Painter;

        public Fixture()
        {
            File.WriteAllText(Path.Combine(Sprites, "flag.svg"), Flag);
            Painter = new ScenePainter(new SvgRasterizer(Sprites), Log);
        }

        public void Dispose()
        {
            Log.Dispose();
            try { Directory.Delete(Sprites, recursive: true); } catch (IOException) { }
        }
    }

    static DrawItem Picture(string asset, float x, float y, float w, float h, float rotation = 0, Rgba? tint = null, PictureFit fit = PictureFit.Stretch) =>
        new() { Kind = DrawKind.Picture, Picture = Platform.Rendering.Picture.FromAsset(asset), X = x, Y = y, Width = w, Height = h, Rotation = rotation, Tint = tint ?? Rgba.White, Fit = fit, Crop = new RectF(0, 0, 1, 1) };

    static DrawItem Rect(float x, float y, float w, float h, Rgba colour) =>
        new() { Kind = DrawKind.Rect, X = x, Y = y, Width = w, Height = h, Tint = colour };

    [Fact]
    public async Task Each_picture_is_painted_where_the_window_draws_it_turned_tinted_fitted_and_in_order()
    {
        using var f = new Fixture();
        var halfTint = new Rgba(0.6f, 1f, 0.5f, 0.5f);
        var halfWhite = Colour(White, 0.5f);
        var list = new DrawList { Background = Colour(Background) };
        DrawItem[] items =
        [
            Rect(100, 140, 180, 20, Colour(Green)),                    // x 10..190, y 130..150
            Picture("flag", 40.3f, 30.4f, 40, 20),                     // on whole pixels: x 20..60, y 20..40
            Picture("flag", 130, 40, 40, 20, rotation: 90),            // a quarter turn counter-clockwise: x 120..140, y 20..60
            Picture("flag", 40, 80, 40, 20, tint: halfTint),           // x 20..60, y 70..90
            Picture("flag", 130, 100, 40, 40, fit: PictureFit.Contain), // 40 x 20 in the middle of its box: x 110..150, y 90..110
            Picture("flag", 100, 140, 40, 20),                         // over the green: x 80..120, y 130..150
            Rect(120, 140, 20, 20, halfWhite),                         // over both: x 110..130, y 130..150
        ];
        foreach (var d in items) list.Add() = d;
        var task = f.Painter.PaintLater(list, 200, 170);
        Assert.NotNull(task);
        list.Clear(); // the painter has its own copy
        var image = await task;
        Assert.NotNull(image);
        Assert.Equal((200, 170), (image.Width, image.Height));

        (string what, int x, int y, (int r, int g, int b) colour)[] expected =
        [
            ("the background", 5, 5, Background),
            // Unrotated, its corner moved onto whole pixels: its first column and row are whole.
            ("the first column of the picture put on whole pixels", 20, 25, Red),
            ("the first row of the picture put on whole pixels", 30, 20, Red),
            ("the column right of the picture put on whole pixels", 60, 25, Background),
            ("the picture's blue top right", 54, 24, Blue),
            ("the blue drawn over the red where they meet", 38, 24, Blue),
            ("the picture's red bottom left", 30, 36, Red),
            ("the picture's empty bottom right", 54, 36, Background),
            // A quarter turn counter-clockwise: its top edge on the left, its right end up.
            ("the turned picture's blue (right end, top half) at the top left", 125, 28, Blue),
            ("the turned picture's empty corner at the top right", 135, 28, Background),
            ("the turned picture's red (left end) at the bottom", 130, 54, Red),
            // Tinted: each colour multiplied, the whole picture blended at half as one layer.
            ("the tinted red", 30, 86, Over(Background, Red, halfTint)),
            ("the tinted blue", 54, 74, Over(Background, Blue, halfTint)),
            ("the tinted blue where it covers the red (one layer)", 38, 74, Over(Background, Blue, halfTint)),
            ("the tinted picture's empty corner", 54, 86, Background),
            // Fitted into its square box: its own shape, centred, the box's top and bottom left empty.
            ("the top of the box the picture is fitted into", 115, 85, Background),
            ("the fitted picture's red", 115, 95, Red),
            ("the fitted picture's blue", 145, 95, Blue),
            ("the fitted picture's empty corner", 145, 105, Background),
            ("the bottom of the box the picture is fitted into", 115, 115, Background),
            // In the order of the list: the rectangle, the picture over it, the half white over both.
            ("the green rectangle", 70, 140, Green),
            ("the picture drawn over the rectangle", 85, 140, Red),
            ("the rectangle through the picture's empty corner", 105, 145, Green),
            ("the half white over the picture's blue", 115, 135, Over(Blue, White, halfWhite)),
            ("the half white over the rectangle", 125, 140, Over(Green, White, halfWhite)),
        ];
        var wrong = new List<string>();
        foreach (var (what, x, y, colour) in expected)
        {
            var i = (y * image.Width + x) * 4;
            var got = (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
            if (Math.Abs(got.Item1 - colour.r) > 2 || Math.Abs(got.Item2 - colour.g) > 2 || Math.Abs(got.Item3 - colour.b) > 2 || image.Pixels[i + 3] != 255)
                wrong.Add($"{what} at {x},{y}: {got} (alpha {image.Pixels[i + 3]}), the window draws {colour}");
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
        Assert.Equal(0, f.Log.ErrorCount);
    }

    [Theory]
    [InlineData("missing", null)]
    [InlineData("broken", "this is not a picture")]
    [InlineData("empty", "")]
    [InlineData("unsafe", """<!DOCTYPE svg [<!ENTITY e "x">]><svg xmlns="http://www.w3.org/2000/svg" width="4" height="4">&e;</svg>""")]
    public void A_picture_that_cannot_be_read_gives_no_picture_and_an_error_naming_it(string asset, string? content)
    {
        using var f = new Fixture();
        if (content is not null) File.WriteAllText(Path.Combine(f.Sprites, asset + ".svg"), content);
        // A readable picture first: the list is given up whole, not painted with a hole.
        var image = f.Painter.Paint([Picture("flag", 20, 20, 40, 20), Picture(asset, 20, 20, 40, 20)], Colour(Background), 40, 40);
        Assert.Null(image);
        Assert.Equal(1, f.Log.ErrorCount);
        var line = Assert.Single(f.Log.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains($"painter: picture \"{asset}\" could not be drawn", line);
        if (content is not null) Assert.Contains($"{asset}.svg", line);
    }

    [Theory]
    [InlineData("pictures and rectangles", null)]
    [InlineData("a text", "it holds text items")]
    [InlineData("a particle", "it holds particle items")]
    [InlineData("a texture", "it holds a texture")]
    [InlineData("pictures, then a text last", "it holds text items")]
    public async Task Lists_with_text_particles_or_textures_are_left_to_the_window(string holds, string? why)
    {
        using var f = new Fixture();
        var list = new DrawList { Background = Colour(Background) };
        list.Add() = Picture("flag", 20, 20, 40, 20);
        list.Add() = Rect(10, 10, 4, 4, Colour(Green));
        switch (holds)
        {
            case "a text" or "pictures, then a text last":
                if (holds == "a text") list.Clear();
                list.Add() = new DrawItem { Kind = DrawKind.Text, Text = "Hi", X = 20, Y = 20, Width = 40, Height = 20, FontSize = 12, Tint = Rgba.White };
                break;
            case "a particle":
                list.Add() = new DrawItem { Kind = DrawKind.Particle, Shape = ParticleShape.Circle, X = 20, Y = 20, Width = 4, Height = 4, Tint = Rgba.White };
                break;
            case "a texture":
                var log = new Log(toConsole: false);
                var texture = new Engine(new HeadlessBackend(16, 16), log, new StoredSettings(log), new SceneLibrary(new Assets(f.Sprites), [])).Graphics.CreateTexture(4, 4);
                list.Add() = new DrawItem { Kind = DrawKind.Picture, Picture = Platform.Rendering.Picture.FromTexture(texture, new RectF(0, 0, 4, 4), new(0.5f, 0.5f), 100f), X = 20, Y = 20, Width = 4, Height = 4, Tint = Rgba.White, Crop = new RectF(0, 0, 1, 1) };
                break;
        }
        Assert.Equal(why, ScenePainter.CannotPaint(list));
        var task = f.Painter.PaintLater(list, 40, 40);
        if (why is null)
        {
            Assert.NotNull(task);
            Assert.NotNull(await task);
            return;
        }
        Assert.Null(task);
        Assert.Contains($"painter: the list is drawn in the window ({why})", f.Log.Lines);
    }
}
