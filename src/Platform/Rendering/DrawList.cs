namespace RoomMakeover.Platform.Rendering;

public enum DrawKind : byte { Picture, Text, Particle, Rect }
public enum ParticleShape : byte { Circle, Star, Square }
public enum TextAlign : byte { Left, Center, Right }
public enum PictureFit : byte { Stretch, Contain }

/// <summary>One thing to draw, in screen pixels of the game's viewport (origin top-left, y down).</summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Picture? Picture;
    public string? Text;
    /// <summary>Centre of the item.</summary>
    public float X, Y;
    public float Width, Height;
    /// <summary>Degrees, counter-clockwise on screen.</summary>
    public float Rotation;
    public Rgba Tint;
    public PictureFit Fit;
    public float FontSize;
    public TextAlign Align;
    public bool Bold;
    public ParticleShape Shape;
    /// <summary>The part of the picture drawn, in fractions of its size.</summary>
    public RectF Crop;
}

/// <summary>The draw list of one frame; reused from frame to frame.</summary>
public sealed class DrawList
{
    DrawItem[] _items = new DrawItem[256];

    public int Count { get; private set; }
    public Rgba Background;
    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, Count);

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public ref DrawItem Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[Count++];
    }
}
