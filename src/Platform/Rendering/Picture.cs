using System.Numerics;

namespace RoomMakeover.Platform.Rendering;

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
