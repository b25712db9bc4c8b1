using RoomMakeover.Platform.Gui;

namespace RoomMakeover.Platform.App;

/// <summary>
/// A short note to the player over the game (the system could not do what was asked, say): shown
/// for a few seconds at the bottom of the screen, or until the next press.
/// </summary>
public sealed class Notice
{
    readonly Engine _engine;
    double _until;

    internal Notice(Engine engine) => _engine = engine;

    static readonly Rgba PanelEdge = new(0.96f, 0.47f, 0.42f);
    static readonly Rgba PanelCard = new(1f, 0.96f, 0.9f);
    static readonly Rgba PanelText = new(0.42f, 0.25f, 0.16f);
    static readonly Rgba PanelShadow = new(0.42f, 0.25f, 0.16f, 0.35f);

    /// <summary>How long a note stays up.</summary>
    public const double Seconds = 8;

    /// <summary>The note on screen, or null.</summary>
    public string? Text { get; private set; }

    public void Show(string text)
    {
        Text = text;
        _until = _engine.Clock.Time + Seconds;
    }

    /// <summary>Step 9, after the GUI calls: the note over everything but a full-screen ad.</summary>
    internal void Draw(GuiList gui)
    {
        if (Text is null) return;
        if (_engine.Clock.Time >= _until) { Text = null; return; }
        var s = _engine.Screen;
        float w = s.Width, h = s.Height, u = h / Units.ReferenceHeight;
        var box = new RectF(w * 0.05f, h * 0.60f, w * 0.90f, 210 * u);
        // The game's panel: a coral band along the top and edge, a cream card, brown words.
        gui.Add(new GuiItem { Kind = GuiItemKind.Box, Rect = new RectF(box.X + 4 * u, box.Y + 8 * u, box.Width, box.Height), Colour = PanelShadow, Text = "" });
        gui.Add(new GuiItem { Kind = GuiItemKind.Box, Rect = box, Colour = PanelEdge, Text = "" });
        var card = new RectF(box.X + 8 * u, box.Y + 30 * u, box.Width - 16 * u, box.Height - 38 * u);
        gui.Add(new GuiItem { Kind = GuiItemKind.Box, Rect = card, Colour = PanelCard, Text = "" });
        gui.Add(new GuiItem
        {
            Kind = GuiItemKind.Label, Rect = new RectF(card.X + 16 * u, card.Y, card.Width - 32 * u, card.Height), Text = Text,
            FontSize = (int)(26 * u), Colour = PanelText, Alignment = GuiAlignment.Middle,
        });
    }

    /// <summary>A long address in lines of at most <paramref name="width"/> characters, broken after a '/', '?' or '&amp;' where it can be.</summary>
    public static string WrapAddress(string address, int width = 36)
    {
        var lines = new List<string>();
        var rest = address;
        while (rest.Length > width)
        {
            var cut = rest.LastIndexOfAny(['/', '?', '&'], width - 1);
            cut = cut >= width / 3 ? cut + (rest[cut] == '/' ? 1 : 0) : width; // break before ? and &, after /
            lines.Add(rest[..cut]);
            rest = rest[cut..];
        }
        lines.Add(rest);
        return string.Join("\n", lines);
    }

    /// <summary>A press anywhere or the back key puts the note away (and still does what it does).</summary>
    internal void Dismiss() => Text = null;
}
