namespace RoomMakeover.Platform.Gui;

/// <summary>
/// The immediate-mode GUI: labels and buttons drawn in screen rectangles during the GUI calls of
/// the frame. A button returns true in the frame its click completes (pressed and released in it).
/// </summary>
public sealed class ImmediateGui
{
    readonly Engine _engine;
    readonly List<RectF> _buttonsLastFrame = new();
    readonly List<RectF> _buttonsThisFrame = new();

    internal ImmediateGui(Engine engine) => _engine = engine;

    public GuiSkin Skin { get; } = new();
    public GuiList List { get; } = new();

    internal void BeginFrame()
    {
        List.Clear();
        _buttonsLastFrame.Clear();
        _buttonsLastFrame.AddRange(_buttonsThisFrame);
        _buttonsThisFrame.Clear();
    }

    /// <summary>True when a press at this point belongs to a GUI button drawn in the last frame.</summary>
    internal bool Covers(float x, float y)
    {
        foreach (var r in _buttonsLastFrame)
            if (r.Contains(x, y)) return true;
        return false;
    }

    public void Label(RectF rect, string text, LabelStyle? style = null)
    {
        style ??= Skin.Label;
        List.Add(new GuiItem { Kind = GuiItemKind.Label, Rect = rect, Text = text, FontSize = style.FontSize, Colour = style.TextColour, Alignment = style.Alignment });
    }

    public bool Button(RectF rect, string text)
    {
        _buttonsThisFrame.Add(rect);
        var p = _engine.Pointer;
        var hot = rect.Contains(p.X, p.Y);
        // Nothing behind a shown full-screen ad acts, the ad test overlay neither.
        var clicked = !_engine.PointerTaken && p.ReleasedThisFrame && rect.Contains(p.X, p.Y) && rect.Contains(p.PressX, p.PressY);
        var style = Skin.Button;
        List.Add(new GuiItem { Kind = GuiItemKind.Button, Rect = rect, Text = text, FontSize = style.FontSize, Colour = style.TextColour, Alignment = style.Alignment, Hot = hot });
        return clicked;
    }
}
