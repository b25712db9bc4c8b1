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

    /// <summary>What joins an SVG picture's asset name to the colour its recolourable fills are
    /// drawn in ("hall/sofa/0~4a7bd0"): such a picture is rasterized and cached like any other.</summary>
    public const char RecolourMark = '~';

    /// <summary>The SVG picture's own file, without a recolouring ("hall/sofa/0").</summary>
    public string? BaseAsset => Asset is { } a && a.IndexOf(RecolourMark) is var i and >= 0 ? a[..i] : Asset;

    /// <summary>The colour the picture's recolourable fills are drawn in, or null for its own colours.</summary>
    public Rgba? Recolour => Asset is { } a && a.IndexOf(RecolourMark) is var i and >= 0 && a.Length - i == 7 && Rgba.TryParse("#" + a[(i + 1)..], out var c) ? c : null;

    /// <summary>The same SVG picture with its recolourable fills drawn in <paramref name="colour"/>
    /// (null: in its own colours). A texture picture has no fills to recolour and is given back as it is.</summary>
    public Picture Recoloured(Rgba? colour)
    {
        if (BaseAsset is not { } asset) return this;
        if (colour is not { } c) return asset == Asset ? this : FromAsset(asset);
        return FromAsset($"{asset}{RecolourMark}{c.R8:x2}{c.G8:x2}{c.B8:x2}");
    }

    public static Picture FromTexture(Texture texture, RectF rect, Vector2 pivot, float pixelsPerUnit) =>
        new(null, texture, rect, pivot, pixelsPerUnit);

    public override string ToString() => Asset ?? $"texture {Texture!.Id} {Rect.Width}x{Rect.Height}";
}
