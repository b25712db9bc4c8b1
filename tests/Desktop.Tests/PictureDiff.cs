using SkiaSharp;

namespace RoomMakeover.Desktop.Tests;

/// <summary>
/// When a test that compares two pictures fails, the pictures are kept where the failure names
/// them: the one it was held against, the one it got, and their difference (what differs in red,
/// strongest where it differs most, over a faded copy of the first).
/// </summary>
static class PictureDiff
{
    /// <summary>The folder failed comparisons are kept in, beside the tests' own files.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "picture-failures");

    /// <summary>Writes <c>NAME-expected.png</c>, <c>NAME-actual.png</c> and <c>NAME-diff.png</c> (over the area
    /// both pictures cover); returns a sentence naming them, for the failure's message.</summary>
    public static string Save(string what, (SKBitmap expected, SKBitmap actual) pictures)
    {
        var (expected, actual) = pictures;
        Directory.CreateDirectory(Folder);
        var name = string.Concat(what.Select(c => char.IsLetterOrDigit(c) ? c : '-')).Trim('-') + "-" + Guid.NewGuid().ToString("N")[..6];
        var stem = Path.Combine(Folder, name);
        Write(expected, stem + "-expected.png");
        Write(actual, stem + "-actual.png");
        using var diff = Difference(expected, actual, out var differing);
        Write(diff, stem + "-diff.png");
        return $"; {differing} pixel(s) differ: {stem}-expected.png, -actual.png, -diff.png";
    }

    /// <summary>A part of a picture, as a picture of its own.</summary>
    public static SKBitmap Crop(SKBitmap b, int x, int y, int width, int height)
    {
        var part = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var j = 0; j < height; j++)
            for (var i = 0; i < width; i++)
                part.SetPixel(i, j, b.GetPixel(Math.Clamp(x + i, 0, b.Width - 1), Math.Clamp(y + j, 0, b.Height - 1)));
        return part;
    }

    /// <summary>The difference of two pictures over the area both cover.</summary>
    public static SKBitmap Difference(SKBitmap a, SKBitmap b, out int differing)
    {
        int w = Math.Min(a.Width, b.Width), h = Math.Min(a.Height, b.Height);
        var diff = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        differing = 0;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                var d = Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
                if (d > 24)
                {
                    differing++;
                    diff.SetPixel(x, y, new SKColor((byte)Math.Min(255, 128 + d / 3), 0, 0));
                }
                else
                {
                    var grey = (byte)(170 + (p.Red + p.Green + p.Blue) / 9);
                    diff.SetPixel(x, y, new SKColor(grey, grey, grey));
                }
            }
        return diff;
    }

    static void Write(SKBitmap bitmap, string path)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
