using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Ui;

/// <summary>A text label drawn in its object's rectangle. Sizes are reference pixels.</summary>
public sealed class TextLabel : ObjectComponent
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32;
    public Rgba Colour { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
}
