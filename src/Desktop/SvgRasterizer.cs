using SkiaSharp;
using Svg.Skia;

namespace RoomMakeover.Desktop;

/// <summary>Rasterizes SVG pictures with Svg.Skia at the pixel size they are drawn at (RGBA, not premultiplied).</summary>
public sealed class SvgRasterizer
{
    readonly string _spritesFolder;
    readonly Dictionary<string, SKPicture?> _parsed = new(StringComparer.Ordinal);
    readonly object _gate = new();

    public SvgRasterizer(string spritesFolder) => _spritesFolder = spritesFolder;

    SKPicture? Load(string asset)
    {
        lock (_gate)
        {
            if (_parsed.TryGetValue(asset, out var p)) return p;
        }
        SKPicture? picture = null;
        try
        {
            var svg = new SKSvg();
            svg.Load(Path.Combine(_spritesFolder, asset + ".svg"));
            picture = svg.Picture;
        }
        catch (Exception)
        {
            picture = null;
        }
        lock (_gate) _parsed[asset] = picture;
        return picture;
    }

    /// <summary>The picture's own size (its viewBox), or null when it cannot be read.</summary>
    public (float w, float h)? NaturalSize(string asset)
    {
        var p = Load(asset);
        if (p is null) return null;
        return (p.CullRect.Width, p.CullRect.Height);
    }

    /// <summary>RGBA pixels of the picture drawn into width x height pixels; null when it cannot be read.</summary>
    public byte[]? Rasterize(string asset, int width, int height)
    {
        var picture = Load(asset);
        if (picture is null) return null;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var r = picture.CullRect;
            if (r.Width > 0 && r.Height > 0)
            {
                canvas.Scale(width / r.Width, height / r.Height);
                canvas.Translate(-r.Left, -r.Top);
            }
            canvas.DrawPicture(picture);
        }
        return bitmap.Bytes;
    }
}
