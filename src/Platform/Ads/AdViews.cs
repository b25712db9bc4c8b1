/*
 * Draws the ad network's current state over the game and turns pointer presses and the back key
 * into calls on the network. The constructor hooks Draw and TakeInput into the engine, and both
 * read a new snapshot of the network's screen on each call. They share the same rectangle helpers,
 * so a control is pressed exactly where it is drawn. The class keeps only the press under way.
 * Closing and answering go to the network, and the views change here only when a later snapshot
 * says so.
 */
using RoomMakeover.Platform.Gui;
using RoomMakeover.Platform.Language;

namespace RoomMakeover.Platform.Ads;

/// <summary>
/// Draws the ad network's views over the game (a banner strip at its edge, a full-screen
/// interstitial or rewarded video with its close control) and gives a shown full-screen ad all
/// the pointer input. A banner takes the presses that land on it.
/// </summary>
public sealed class AdViews
{
    readonly Engine _engine;
    readonly IAdNetwork _network;
    /// <summary>
    /// A press that began on the close control. The close needs the release there too, so sliding
    /// off cancels it.
    /// </summary>
    bool _pressOnClose;
    /// <summary>
    /// The answer the press under way began on, 0 or 1 as in AnswerRect; -1 when it began on
    /// neither.
    /// </summary>
    int _pressOnAnswer = -1;

    public AdViews(Engine engine, IAdNetwork network)
    {
        _engine = engine;
        _network = network;
        // Both hooks are assigned, not added to, so a second AdViews on the same engine would take
        // them over from the first.
        engine.OverlayDrawing = Draw;
        engine.InputOverlay = TakeInput;
    }

    /// <summary>Height of a banner: a strip 100 reference pixels high, as wide as the screen.</summary>
    public float BannerHeight => _engine.Screen.Height * (100f / Units.ReferenceHeight);

    public RectF BannerRect(AdEdge edge)
    {
        // Y grows downwards: the top banner starts at 0, the bottom one at the screen's height
        // less its own.
        var s = _engine.Screen;
        return new RectF(0, edge == AdEdge.Top ? 0 : s.Height - BannerHeight, s.Width, BannerHeight);
    }

    /// <summary>The close control of the full-screen ad, in viewport pixels.</summary>
    public RectF CloseRect
    {
        get
        {
            var s = _engine.Screen;
            // Sized by height alone, so the control keeps its proportion on wide and narrow
            // screens. At 1000 pixels high it is 70 square, and the factors 1.35 and 0.35 leave
            // the same 24.5 pixel margin at the right and the top.
            var size = s.Height * 0.07f;
            return new RectF(s.Width - size * 1.35f, size * 0.35f, size, size);
        }
    }

    public bool FullScreenShown => _network.Screen.FullScreen != FullScreenKind.None;

    /// <summary>The question of a video closed early is up.</summary>
    public bool Asking => _network.Screen is { FullScreen: not FullScreenKind.None, AskingToClose: true };

    /// <summary>The question's panel, in viewport pixels.</summary>
    public RectF QuestionRect
    {
        get
        {
            var s = _engine.Screen;
            // Viewport pixels to one reference pixel. The offsets 300 and 170 are half of the
            // panel's 600 by 340, which centres it.
            var u = s.Height / Units.ReferenceHeight;
            return new RectF(s.Width / 2 - 300 * u, s.Height / 2 - 170 * u, 600 * u, 340 * u);
        }
    }

    /// <summary>The question's two answers: 0 "Keep watching" (where the focus starts: the player stays), 1 "Close".</summary>
    public RectF AnswerRect(int answer)
    {
        // In reference pixels from the panel's left, answer 0 spans 35 to 285 and answer 1 spans
        // 315 to 565, leaving a gap of 30. Any number but 0 gives the right-hand place.
        var q = QuestionRect;
        var u = _engine.Screen.Height / Units.ReferenceHeight;
        float w = 250 * u, h = 90 * u;
        return new RectF(answer == 0 ? q.X + 35 * u : q.X + q.Width - 35 * u - w, q.Y + q.Height - h - 35 * u, w, h);
    }

    /// <summary>Answers the question: 1 gives the video up, anything else watches on.</summary>
    public void Answer(int answer) => _network.AnswerCloseQuestion(answer == 1);

    /// <summary>The back key while a full-screen ad is shown: it puts the question away (the video
    /// goes on), else presses the close control where it is up.</summary>
    internal void BackPressed()
    {
        var screen = _network.Screen;
        if (screen.FullScreen == FullScreenKind.None) return;
        // The question is tested first, so that back never closes the ad from under it. With
        // neither the question nor the close control up, back does nothing.
        if (screen.AskingToClose) _network.AnswerCloseQuestion(false);
        else if (screen.CanClose) _network.CloseShown();
    }

    /// <summary>
    /// Gives true when the pointer belongs to an ad and the game must not act on it.
    /// </summary>
    bool TakeInput(Ui.PointerState p)
    {
        var screen = _network.Screen;
        if (screen.FullScreen == FullScreenKind.None)
        {
            // Forgets a half-made press once no full-screen ad is up, so that it cannot be
            // completed on the next one.
            _pressOnClose = false;
            _pressOnAnswer = -1;
            if (!screen.BannerVisible) return false;
            var r = BannerRect(screen.BannerEdge);
            // A press belongs to where it began: one begun on the banner stays the banner's while
            // held, even when dragged off it, and one begun on the game stays the game's when
            // dragged across the banner.
            return (p.PressedThisFrame && r.Contains(p.X, p.Y)) || (p.Down && r.Contains(p.PressX, p.PressY));
        }
        if (screen.AskingToClose)
        {
            _pressOnClose = false;
            // Press is handled before release, so a quick tap with both in one frame still counts.
            if (p.PressedThisFrame) _pressOnAnswer = AnswerRect(0).Contains(p.X, p.Y) ? 0 : AnswerRect(1).Contains(p.X, p.Y) ? 1 : -1;
            // The release must land on the answer the press began on: pressing "Keep watching" and
            // sliding to "Close" answers nothing.
            if (p.ReleasedThisFrame && _pressOnAnswer >= 0 && AnswerRect(_pressOnAnswer).Contains(p.X, p.Y)) Answer(_pressOnAnswer);
            if (p.ReleasedThisFrame) _pressOnAnswer = -1;
            return true;
        }
        _pressOnAnswer = -1;
        var close = CloseRect;
        // Whether the control is up is read at the press, so a finger already down when it appears
        // does not close the ad.
        if (p.PressedThisFrame) _pressOnClose = screen.CanClose && close.Contains(p.X, p.Y);
        if (p.ReleasedThisFrame && _pressOnClose && close.Contains(p.X, p.Y)) _network.CloseShown();
        // Presses that miss the control are taken as well, so nothing under the ad reacts.
        return true;
    }

    /// <summary>What the question asks, in the player's language.</summary>
    public string CloseQuestion => _engine.Words.Get(WordKeys.AdCloseQuestion);

    /// <summary>What every ad of the test network says it is, where the player sees it.</summary>
    string TestLabel => _engine.Words.Get(WordKeys.AdTestLabel);

    static readonly Rgba BannerColour = new(0.16f, 0.5f, 0.85f);
    static readonly Rgba Dim = new(0.06f, 0.05f, 0.12f, 0.96f);
    static readonly Rgba Panel = new(0.95f, 0.93f, 0.88f);

    /// <summary>
    /// Adds the items from back to front: the banner alone, or the dimmed screen, the card, the
    /// close control and last the question.
    /// </summary>
    void Draw(GuiList gui)
    {
        var screen = _network.Screen;
        var s = _engine.Screen;
        float w = s.Width, h = s.Height, u = h / Units.ReferenceHeight;
        // Left out under a full-screen ad, just as TakeInput gives the banner no presses then.
        if (screen.BannerVisible && screen.FullScreen == FullScreenKind.None)
        {
            var r = BannerRect(screen.BannerEdge);
            gui.Add(new GuiItem { Kind = GuiItemKind.Box, Rect = r, Colour = BannerColour, Text = "" });
            gui.Add(new GuiItem { Kind = GuiItemKind.Box, Rect = new RectF(r.X + 8 * u, r.Y + 8 * u, 130 * u, r.Height - 16 * u), Colour = new Rgba(1, 0.8f, 0.2f), Text = "" });
            gui.Add(new GuiItem { Kind = GuiItemKind.Label, Rect = new RectF(r.X + 8 * u, r.Y, 130 * u, r.Height), Text = TestLabel, FontSize = (int)(28 * u), Colour = new Rgba(0.2f, 0.15f, 0.3f), Alignment = GuiAlignment.Middle, Bold = true });
            // BannerText is a key into the word tables, not the words shown. The text starts at
            // 152, past the label's box, which ends at 138.
            gui.Add(new GuiItem { Kind = GuiItemKind.Label, Rect = new RectF(r.X + 152 * u, r.Y, r.Width - 162 * u, r.Height), Text = _engine.Words.Get(screen.BannerText), FontSize = (int)(26 * u), Colour = Rgba.White, Alignment = GuiAlignment.MiddleLeft });
        }
        if (screen.FullScreen == FullScreenKind.None) return;
        gui.Add(new GuiItem { Kind = GuiItemKind.Box, Rect = new RectF(0, 0, w, h), Colour = Dim, Text = "" });
        var card = new RectF(60 * u, 300 * u, w - 120 * u, 560 * u);
        gui.Add(new GuiItem { Kind = GuiItemKind.Box, Rect = card, Colour = Panel, Text = "" });
        var video = screen.FullScreen == FullScreenKind.RewardedVideo;
        // Centred on the card's top edge: 24 of its 48 reference pixels stand above it.
        var badge = new RectF(card.X + card.Width / 2 - 80 * u, card.Y - 24 * u, 160 * u, 48 * u);
        gui.Add(new GuiItem { Kind = GuiItemKind.Box, Rect = badge, Colour = new Rgba(1, 0.8f, 0.2f), Text = "" });
        gui.Add(new GuiItem { Kind = GuiItemKind.Label, Rect = badge, Text = TestLabel, FontSize = (int)(30 * u), Colour = new Rgba(0.2f, 0.15f, 0.3f), Alignment = GuiAlignment.Middle, Bold = true });
        gui.Add(new GuiItem
        {
            Kind = GuiItemKind.Label, Rect = new RectF(card.X, card.Y + 40 * u, card.Width, 80 * u),
            Text = _engine.Words.Get(video ? WordKeys.AdRewarded : WordKeys.AdInterstitial), FontSize = (int)(52 * u), Colour = new Rgba(0.3f, 0.18f, 0.45f), Alignment = GuiAlignment.Middle, Bold = true,
        });
        // A video's line changes once its reward is earned; an interstitial has one fixed note.
        gui.Add(new GuiItem
        {
            Kind = GuiItemKind.Label, Rect = new RectF(card.X, card.Y + 140 * u, card.Width, 200 * u),
            Text = video
                ? _engine.Words.Get(screen.Rewarded ? WordKeys.AdRewardEarned : WordKeys.AdWatchToEnd)
                : _engine.Words.Get(WordKeys.AdTestNote),
            FontSize = (int)(34 * u), Colour = new Rgba(0.35f, 0.3f, 0.35f), Alignment = GuiAlignment.Middle,
        });
        if (video)
        {
            var bar = new RectF(card.X + 50 * u, card.Y + 400 * u, card.Width - 100 * u, 36 * u);
            gui.Add(new GuiItem { Kind = GuiItemKind.Box, Rect = bar, Colour = new Rgba(0.8f, 0.78f, 0.75f), Text = "" });
            // The fill is the track narrowed to the part played, 0.25 filling a quarter. The clamp
            // keeps it inside the track.
            gui.Add(new GuiItem { Kind = GuiItemKind.Box, Rect = bar with { Width = bar.Width * Math.Clamp(screen.VideoProgress, 0, 1) }, Colour = new Rgba(0.3f, 0.75f, 0.45f), Text = "" });
        }
        // Hidden while the question is up, since TakeInput then listens to the two answers only.
        if (screen.CanClose && !screen.AskingToClose)
        {
            var c = CloseRect;
            gui.Add(new GuiItem { Kind = GuiItemKind.Box, Rect = c, Colour = new Rgba(1, 1, 1, 0.95f), Text = "" });
            gui.Add(new GuiItem { Kind = GuiItemKind.Label, Rect = c, Text = _engine.Words.Get(WordKeys.AdCloseMark), FontSize = (int)(c.Height * 0.6f), Colour = new Rgba(0.2f, 0.15f, 0.3f), Alignment = GuiAlignment.Middle, Bold = true });
        }
        if (screen.AskingToClose)
        {
            // A second, lighter dimming, which covers the ad's card as well and sets the question
            // apart from it.
            gui.Add(new GuiItem { Kind = GuiItemKind.Box, Rect = new RectF(0, 0, w, h), Colour = new Rgba(0.06f, 0.05f, 0.12f, 0.6f), Text = "" });
            var q = QuestionRect;
            gui.Add(new GuiItem { Kind = GuiItemKind.Box, Rect = q, Colour = Rgba.White, Text = "" });
            gui.Add(new GuiItem
            {
                Kind = GuiItemKind.Label, Rect = new RectF(q.X + 30 * u, q.Y + 30 * u, q.Width - 60 * u, 160 * u),
                Text = CloseQuestion, FontSize = (int)(40 * u), Colour = new Rgba(0.3f, 0.18f, 0.45f), Alignment = GuiAlignment.Middle, Bold = true,
            });
            // The order must match AnswerRect and Answer: 0 keeps watching, 1 gives the video up.
            string[] answers = [_engine.Words.Get(WordKeys.AdKeepWatching), _engine.Words.Get(WordKeys.AdCloseAnyway)];
            for (var a = 0; a < 2; a++)
            {
                var r = AnswerRect(a);
                gui.Add(new GuiItem { Kind = GuiItemKind.Box, Rect = r, Colour = a == 0 ? new Rgba(0.3f, 0.75f, 0.45f) : new Rgba(0.8f, 0.78f, 0.75f), Text = "" });
                gui.Add(new GuiItem { Kind = GuiItemKind.Label, Rect = r, Text = answers[a], FontSize = (int)(32 * u), Colour = a == 0 ? Rgba.White : new Rgba(0.3f, 0.25f, 0.3f), Alignment = GuiAlignment.Middle, Bold = true });
            }
        }
    }
}
