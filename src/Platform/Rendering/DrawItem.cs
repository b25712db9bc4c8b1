namespace RoomMakeover.Platform.Rendering;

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
    /// <summary>Drawn mirrored left to right (an object of negative x scale).</summary>
    public bool FlipX;
}
