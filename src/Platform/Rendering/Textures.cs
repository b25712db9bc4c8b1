using System.Numerics;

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
        Pixels = new byte[checked(width * height * 4)];
    }

    public int Id { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }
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
        _graphics.Backend?.CommitTexture(this);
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

/// <summary>An off-screen surface that the camera can draw into.</summary>
public sealed class RenderTarget
{
    static int _nextId;
    readonly Graphics _graphics;

    internal RenderTarget(Graphics graphics, int width, int height, bool depth)
    {
        _graphics = graphics;
        Id = Interlocked.Increment(ref _nextId);
        Width = width;
        Height = height;
        HasDepth = depth;
    }

    public int Id { get; }
    public int Width { get; }
    public int Height { get; }
    public bool HasDepth { get; }
    public bool IsReleased { get; private set; }
    /// <summary>Pixels of the headless backend's software drawing (null on a GPU backend).</summary>
    internal byte[]? SoftwarePixels;

    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        _graphics.Released(this);
    }
}

/// <summary>
/// A picture (sprite): either an SVG asset, rasterized by the backend at the size it is drawn,
/// or a rectangle of a texture with a pivot and a number of texture pixels per world unit.
/// </summary>
public sealed class Picture
{
    Picture(string? asset, Texture? texture, RectF rect, Vector2 pivot, float ppu)
    {
        Asset = asset;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = ppu;
    }

    /// <summary>Asset name ("hall/sofa/0") of an SVG picture.</summary>
    public string? Asset { get; }
    public Texture? Texture { get; }
    public RectF Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    public static Picture FromAsset(string name) => new(name, null, default, new Vector2(0.5f, 0.5f), 100f);

    public static Picture FromTexture(Texture texture, RectF rect, Vector2 pivot, float pixelsPerUnit) =>
        new(null, texture, rect, pivot, pixelsPerUnit);

    public override string ToString() => Asset ?? $"texture {Texture!.Id} {Rect.Width}x{Rect.Height}";
}
