using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Ui;

/// <summary>An image control: shows one picture, tinted.</summary>
public sealed class ImageControl : ObjectComponent
{
    public Picture? Picture { get; set; }
    public Rgba Tint { get; set; } = Rgba.White;
    public PictureFit Fit { get; set; }
    /// <summary>The part of the picture to show, in fractions of its size (the whole picture by default).</summary>
    public RectF Crop { get; set; } = Whole;
    public static readonly RectF Whole = new(0, 0, 1, 1);
}
