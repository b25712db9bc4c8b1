using RoomMakeover.Platform;
using RoomMakeover.Platform.Album;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Rendering;
using SkiaSharp;
using Svg.Skia;

namespace RoomMakeover.Desktop;

/// <summary>
/// Paints a draw list of SVG pictures and rectangles straight from the vector art, with Skia, on
/// a worker thread: the picture comes out as a render target of that size would hold it, but
/// without rasterizing each picture at a size of its own and uploading it, and without reading a
/// render target back. The album's pictures are made this way (a picture at a size the screen
/// never draws would otherwise cost textures of that size for the rest of the scene).
/// </summary>
public sealed class ScenePainter
{
    readonly SvgRasterizer _svg;
    readonly Log _log;

    public ScenePainter(SvgRasterizer svg, Log log)
    {
        _svg = svg;
        _log = log;
    }

    /// <summary>Why a list cannot be painted here (text and textures are drawn by the window), or null.</summary>
    public static string? CannotPaint(DrawList list)
    {
        foreach (ref readonly var d in list.Items)
            switch (d.Kind)
            {
                case DrawKind.Picture when d.Picture?.Asset is not null:
                case DrawKind.Rect:
                    break;
                case DrawKind.Picture:
                    return "it holds a texture";
                default:
                    return $"it holds {d.Kind.ToString().ToLowerInvariant()} items";
            }
        return null;
    }

    /// <summary>Starts painting the list (copied now) into width × height opaque RGBA pixels;
    /// null when the list holds what cannot be painted here (see <see cref="CannotPaint"/>). The
    /// task gives null when a picture of the list cannot be read.</summary>
    public Task<RgbaImage?>? PaintLater(DrawList list, int width, int height)
    {
        if (CannotPaint(list) is { } why)
        {
            _log.Write($"painter: the list is drawn in the window ({why})");
            return null;
        }
        var items = list.Items.ToArray();
        var background = list.Background;
        return Task.Run(() =>
        {
            try { return Paint(items, background, width, height); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                _log.Warn($"painter: a picture of {width}x{height} could not be painted: {e.Message}");
                return null;
            }
        });
    }

    /// <summary>Paints the items on this thread.</summary>
    public unsafe RgbaImage? Paint(DrawItem[] items, Rgba background, int width, int height)
    {
        var pixels = new byte[4L * width * height];
        var svgs = new Dictionary<string, SKSvg?>(StringComparer.Ordinal);
        try
        {
            fixed (byte* p = pixels)
            {
                var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
                using var surface = SKSurface.Create(info, (nint)p, width * 4) ?? throw new InvalidOperationException("no surface");
                var canvas = surface.Canvas;
                canvas.Clear(new SKColor(background.R8, background.G8, background.B8, 255));
                foreach (var d in items)
                {
                    if (d.Kind == DrawKind.Rect)
                    {
                        using var fill = new SKPaint { Color = ToColor(d.Tint), IsAntialias = false };
                        canvas.DrawRect(d.X - d.Width / 2, d.Y - d.Height / 2, d.Width, d.Height, fill);
                        continue;
                    }
                    var asset = d.Picture!.Asset!;
                    if (!svgs.TryGetValue(asset, out var svg))
                        svgs[asset] = svg = _svg.Load(asset);
                    if (svg?.Picture is not { } picture)
                    {
                        _log.Error($"painter: picture \"{asset}\" could not be drawn ({_svg.ProblemOf(asset) ?? $"is assets/sprites/{asset}.svg valid SVG?"})");
                        return null;
                    }
                    DrawPicture(canvas, picture, d);
                }
                canvas.Flush();
            }
        }
        finally
        {
            foreach (var svg in svgs.Values) svg?.Dispose();
        }
        // The picture is opaque.
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return new RgbaImage(width, height, pixels);
    }

    /// <summary>One SVG picture, at the size the window would rasterize it and where it would put it.</summary>
    static void DrawPicture(SKCanvas canvas, SKPicture picture, in DrawItem d)
    {
        var r = picture.CullRect;
        var (w, h) = PictureCache.PixelSize(d, r.Width > 0 && r.Height > 0 ? (r.Width, r.Height) : null);
        float x = d.X, y = d.Y;
        // The window keeps an unrotated picture on whole pixels.
        if (d.Rotation == 0) { x = MathF.Round(x - w / 2f) + w / 2f; y = MathF.Round(y - h / 2f) + h / 2f; }
        canvas.Save();
        canvas.Translate(x, y);
        if (d.Rotation != 0) canvas.RotateDegrees(-d.Rotation);
        if (d.FlipX) canvas.Scale(-1, 1);
        canvas.Translate(-w / 2f, -h / 2f);
        canvas.ClipRect(new SKRect(0, 0, w, h));
        if (r.Width > 0 && r.Height > 0)
        {
            canvas.Scale(w / r.Width, h / r.Height);
            canvas.Translate(-r.Left, -r.Top);
        }
        var tint = d.Tint;
        if (tint.R8 == 255 && tint.G8 == 255 && tint.B8 == 255 && tint.A8 == 255) canvas.DrawPicture(picture);
        else
        {
            // The tint multiplies each colour of the picture, drawn as one layer (as the window draws its texture).
            using var filter = SKColorFilter.CreateColorMatrix(new float[]
            {
                tint.R8 / 255f, 0, 0, 0, 0,
                0, tint.G8 / 255f, 0, 0, 0,
                0, 0, tint.B8 / 255f, 0, 0,
                0, 0, 0, tint.A8 / 255f, 0,
            });
            using var paint = new SKPaint { ColorFilter = filter };
            canvas.DrawPicture(picture, paint);
        }
        canvas.Restore();
    }

    static SKColor ToColor(Rgba c) => new(c.R8, c.G8, c.B8, c.A8);
}
