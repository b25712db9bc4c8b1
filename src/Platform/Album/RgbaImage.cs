namespace RoomMakeover.Platform.Album;

/// <summary>Pixels in memory: RGBA, 8 bits each, row by row from the top.</summary>
public sealed record RgbaImage(int Width, int Height, byte[] Pixels)
{
    /// <summary>A smaller copy that fits inside maxWidth × maxHeight (each pixel the average of its box).</summary>
    public RgbaImage Shrink(int maxWidth, int maxHeight)
    {
        var (w, h) = ShrunkSize(Width, Height, maxWidth, maxHeight);
        if (w == Width && h == Height) return this;
        var dst = new byte[w * h * 4];
        var src = Pixels;
        for (var y = 0; y < h; y++)
        {
            int y0 = y * Height / h, y1 = Math.Max(y0 + 1, (y + 1) * Height / h);
            for (var x = 0; x < w; x++)
            {
                int x0 = x * Width / w, x1 = Math.Max(x0 + 1, (x + 1) * Width / w);
                int r = 0, g = 0, b = 0, a = 0;
                for (var sy = y0; sy < y1; sy++)
                {
                    var i = (sy * Width + x0) * 4;
                    for (var sx = x0; sx < x1; sx++, i += 4) { r += src[i]; g += src[i + 1]; b += src[i + 2]; a += src[i + 3]; }
                }
                var n = (y1 - y0) * (x1 - x0);
                var o = (y * w + x) * 4;
                dst[o] = (byte)(r / n); dst[o + 1] = (byte)(g / n); dst[o + 2] = (byte)(b / n); dst[o + 3] = (byte)(a / n);
            }
        }
        return new RgbaImage(w, h, dst);
    }

    /// <summary>The size of <see cref="Shrink"/>'s copy.</summary>
    public static (int Width, int Height) ShrunkSize(int width, int height, int maxWidth, int maxHeight)
    {
        var scale = Math.Min(1.0, Math.Min(maxWidth / (double)width, maxHeight / (double)height));
        return (Math.Max(1, (int)Math.Round(width * scale)), Math.Max(1, (int)Math.Round(height * scale)));
    }
}
