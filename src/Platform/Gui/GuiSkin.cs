namespace RoomMakeover.Platform.Gui;

/// <summary>The shared styles of the immediate GUI.</summary>
public sealed class GuiSkin
{
    public LabelStyle Label { get; } = new() { Alignment = GuiAlignment.TopLeft, FontSize = 16 };
    public LabelStyle Button { get; } = new() { Alignment = GuiAlignment.Middle, FontSize = 16 };
}
