namespace RoomMakeover.Platform.Gui;

public struct GuiItem
{
    public GuiItemKind Kind;
    public RectF Rect;
    public string Text;
    public int FontSize;
    public Rgba Colour;
    public GuiAlignment Alignment;
    public bool Hot;
    public bool Bold;
    /// <summary>Line width of a ring, in pixels.</summary>
    public float Thickness;
}
