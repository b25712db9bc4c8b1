namespace RoomMakeover.Platform.Rendering;

/// <summary>A texture whose pixels the game can fill (RGBA, 8 bits each, first row at the top).</summary>
public sealed class Texture
{
    static int _nextId;
    readonly Graphics _graphics;

    internal Texture(Graphics graphics, int width, int height)
    {
        _graphics = graphics;
        Id = Interlocked.Increment(ref _nextId);
        Width = width;
        Height = height;
        _pixels = new byte[checked(width * height * 4)];
    }

    byte[]? _pixels;

    public int Id { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, row by row from the top. Once committed to a backend that keeps its own
    /// copy they are let go at the end of the frame, and read back from that copy when asked for again.</summary>
    public byte[] Pixels => _pixels ??= (IsReleased ? null : _graphics.Backend?.ReadTexture(this)) ?? new byte[checked(Width * Height * 4)];

    /// <summary>Bytes of the pixel array held in memory now.</summary>
    public long PixelBytes => _pixels?.LongLength ?? 0;

    internal void ForgetPixels()
    {
        if (!IsReleased) _pixels = null;
    }
    /// <summary>Counts commits, so a backend can tell when to upload again.</summary>
    public int Version { get; private set; }
    public bool IsReleased { get; private set; }

    /// <summary>Reads pixels from the current render target (see <see cref="Graphics.ReadSource"/>):
    /// the rectangle <paramref name="source"/> is written into this texture at (destX, destY).</summary>
    public void ReadPixels(RectF source, int destX, int destY) => _graphics.ReadPixels(this, source, destX, destY);

    /// <summary>Makes the pixels read or written so far the ones the texture draws.</summary>
    public void Commit()
    {
        if (IsReleased) return;
        Version++;
        _graphics.Committed(this);
    }

    /// <summary>
    /// Makes what was last drawn into <paramref name="source"/> (a target of this texture's size)
    /// the pixels the texture draws, as a read of the whole target and a commit would, but where
    /// the backend keeps its own copy of textures without reading the pixels back: the drawing
    /// itself becomes the texture's (the frame does not wait for the drawing to be finished), and
    /// the pixel array is read back from it only when asked for. The target's pixels are not kept.
    /// </summary>
    public void Take(RenderTarget source)
    {
        if (IsReleased) return;
        Version++;
        _graphics.Take(source, this);
    }

    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        _graphics.Released(this);
    }

    public Rgba PixelAt(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Rgba(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }
}
