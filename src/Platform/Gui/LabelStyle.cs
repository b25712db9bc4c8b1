namespace RoomMakeover.Platform.Gui;

/// <summary>How immediate-GUI text looks: alignment in its rectangle, font size in pixels, colour.</summary>
public sealed class LabelStyle
{
    public GuiAlignment Alignment { get; set; } = GuiAlignment.TopLeft;
    public int FontSize { get; set; } = 16;
    public Rgba TextColour { get; set; } = Rgba.White;
    public bool WordWrap { get; set; } = true;
}
