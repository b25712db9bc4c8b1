using System.Collections;
using System.Globalization;
using System.Numerics;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// Home's pages, one per chapter of the list of rooms, one shown at a time, turned by the two
/// arrows. A chapter after the first opens once every room of the chapter before it is finished
/// (the record of finished rooms, in any run); until then its cards are faint and take no touch,
/// and its page shows what opens it. Home comes back to the page it showed last in this run; the
/// first time, and whenever a chapter has opened since, to the newest open chapter.
/// </summary>
public sealed class HomePages : BehaviourComponent, ISceneDataCheck, IFocusStartPlace
{
    /// <summary>One page per chapter, named by its number, in order; each holds "Cards" (with a UI
    /// group), and "Lock" and "Backs" (the backing of the faint cards), shown while the chapter is not open.</summary>
    public SceneObject? Pages;
    public SceneObject? Prev;
    public SceneObject? Next;
    /// <summary>Shown with the first page only (the studio).</summary>
    public SceneObject?[] FirstPageOnly = [];
    /// <summary>The short note a tap on a card of a chapter not open yet brings over the card: its child "Text" says what opens the chapter.</summary>
    public SceneObject? Note;

    /// <summary>The chapter Home showed last in this run (0: none yet), and how many chapters were open then.</summary>
    static int _lastChapter, _openChapters;

    const float LockedOpacity = 0.45f;

    readonly List<(SceneObject page, int chapter, bool open)> _pages = new();

    public int Page { get; private set; }
    public int PageCount => _pages.Count;
    public int ShownChapter => _pages.Count > 0 ? _pages[Page].chapter : 0;
    public bool IsOpen(int chapter) => _pages.Any(p => p.chapter == chapter && p.open);

    SceneObject? IFocusStartPlace.FocusStartPlace =>
        _pages.Count == 0 ? null
        : _pages[Page].open ? _pages[Page].page.Find("Cards")?.Child(0)
        : Next is { IsShown: true } ? Next : Prev;

    public void CheckSceneData(SceneDataCheck check)
    {
        if (!check.Present(Pages, nameof(Pages), "the object of the chapters' pages")) return;
        foreach (var page in Pages!.Children)
        {
            check.Require(int.TryParse(page.Name, NumberStyles.None, CultureInfo.InvariantCulture, out _), nameof(Pages), $"the page {page.Path} is not named by its chapter's number");
            check.Require(page.Find("Cards") is not null, nameof(Pages), $"the page {page.Path} has no \"Cards\"");
        }
        check.Present(Prev, nameof(Prev), "the arrow to the page before");
        check.Present(Next, nameof(Next), "the arrow to the page after");
    }

    /// <summary>Whether a chapter is open: the first always; a later one once every room of the chapter before it is finished.</summary>
    public static bool ChapterOpen(RoomList list, int chapter)
    {
        var before = list.Rooms.Where(r => r.Chapter < chapter).Select(r => r.Chapter).DefaultIfEmpty(0).Max();
        return before == 0 || list.InChapter(before).All(r => RoomProgress.IsFinished(r.Scene));
    }

    protected override void OnFirstFrame()
    {
        if (Pages is null) return;
        var list = RoomList.Of(Engine);
        foreach (var page in Pages.Children)
        {
            if (!int.TryParse(page.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var chapter)) continue;
            var open = ChapterOpen(list, chapter);
            page.Find("Lock")?.SetShown(!open);
            page.Find("Backs")?.SetShown(!open);
            // The faint cards of a chapter not open yet still answer a tap: they shake, and the note says what opens them.
            if (page.Find("Cards")?.Get<UiGroup>() is { } group) group.Opacity = open ? 1 : LockedOpacity;
            _pages.Add((page, chapter, open));
        }
        if (_pages.Count == 0)
        {
            // No chapter to show (a list of rooms that could not be read says so in the log): the studio still is.
            Prev?.Hide();
            Next?.Hide();
            foreach (var o in FirstPageOnly) o?.Show();
            return;
        }
        var opened = _pages.Count(p => p.open);
        var start = opened > _openChapters ? -1 : _pages.FindIndex(p => p.chapter == _lastChapter);
        if (start < 0) start = _pages.FindLastIndex(p => p.open);
        _openChapters = opened;
        ShowPage(Math.Max(0, start));
    }

    /// <summary>Whether every room of a chapter is in the record of rooms finished (never, for a chapter without rooms).</summary>
    public static bool ChapterFinished(RoomList list, int chapter) => RoomProgress.ChapterFinished(list, chapter);

    /// <summary>
    /// Home's way to the galleries: the gallery of the chapter shown, once all its rooms are
    /// finished; else that of the nearest finished chapter before it. The first chapter's gallery
    /// is the congratulations, a later chapter's the chapter gallery.
    /// </summary>
    public void OpenGallery()
    {
        var list = RoomList.Of(Engine);
        var chapter = _pages.Select(p => p.chapter).Where(c => c <= ShownChapter && ChapterFinished(list, c)).DefaultIfEmpty(1).Max();
        var flow = Engine.Scene.FindFirst<SwitchScene>();
        if (flow is null) { Log.Write("HomePages: the scene has no SwitchScene; no gallery is opened"); return; }
        Log.Write($"home: the gallery of chapter {chapter}");
        flow.LoadChapterGallery(chapter, withAd: false);
    }

    /// <summary>
    /// A card's tap: the room, when its chapter is open; else the card shakes and the note over it
    /// says what opens the chapter.
    /// </summary>
    public void OpenRoom([SceneName] string scene)
    {
        var list = RoomList.Of(Engine);
        if (list.Find(scene) is not { } room) { Log.Write($"HomePages: \"{scene}\" is no room of the list"); return; }
        var flow = Engine.Scene.FindFirst<SwitchScene>();
        if (ChapterOpen(list, room.Chapter))
        {
            if (flow is null) Log.Write("HomePages: the scene has no SwitchScene; the room is not opened");
            else flow.LoadLevel(scene);
            return;
        }
        var chapters = list.ChaptersWithRooms();
        var words = chapters.FirstOrDefault(c => c.Number == room.Chapter)?.Locked ?? "";
        var previous = chapters.Where(c => c.Number < room.Chapter).Select(c => c.Number).DefaultIfEmpty(0).Max().ToString(CultureInfo.InvariantCulture);
        Log.Write($"home: {scene} is not open yet: {words}");
        var card = _pages.FirstOrDefault(p => p.chapter == room.Chapter).page?.Find("Cards")?.Find(scene);
        if (card is not null)
        {
            StopRoutines();
            if (_shaking is { } shaken) shaken.card.LocalPosition = shaken.at;
            StartRoutine(Shake(card));
        }
        if (Note is null) return;
        if (Note.Find("Text")?.Get<TextLabel>() is { } text && words.Length > 0) text.Show(w => w.Get(words, ("previous", previous)));
        if (card is not null)
        {
            // Over the card's middle, inside the screen's width (sizes are in world units).
            var at = card.Position;
            var edge = Units.ReferenceWidth / 2 / Units.PixelsPerUnit - Note.Size.X / 2 - 0.2f;
            Note.Position = new Vector3(Math.Clamp(at.X, -edge, edge), at.Y, Note.Position.Z);
        }
        Note.Popup(0.6f, 1f, 0.25f);
        CancelCalls(nameof(HideNote));
        CallLater(nameof(HideNote), NoteTime);
    }

    /// <summary>How long the note stays, in seconds.</summary>
    public const float NoteTime = 2.4f;

    void HideNote() => Note?.Hide();

    (SceneObject card, Vector3 at)? _shaking;

    /// <summary>A short shake from side to side, dying away.</summary>
    IEnumerator Shake(SceneObject card)
    {
        var at = card.LocalPosition;
        _shaking = (card, at);
        const float time = 0.45f;
        for (var t = 0f; t < time; t += Engine.Clock.DeltaTime)
        {
            card.LocalPosition = at + new Vector3(MathF.Sin(t * 48f) * 0.35f * (1 - t / time), 0, 0);
            yield return null;
        }
        card.LocalPosition = at;
        _shaking = null;
    }

    /// <summary>Turns <paramref name="by"/> pages on (or back, when negative), as far as there are pages.</summary>
    public void TurnPage(int by)
    {
        if (_pages.Count == 0) return;
        var focus = Engine.Focus;
        var arrow = focus.Current is { } f && (f == Prev || f == Next) ? f : null;
        ShowPage(Math.Clamp(Page + by, 0, _pages.Count - 1));
        // The arrow pressed by keys, gone with the page it turned, hands the focus to the new
        // page's start (its first card, or the arrow that is still there), not to whatever
        // control had it before.
        if (arrow is { IsShownInScene: false } && ((IFocusStartPlace)this).FocusStartPlace is { } start) focus.FocusOn(start);
    }

    void ShowPage(int page)
    {
        Page = page;
        for (var i = 0; i < _pages.Count; i++) _pages[i].page.SetShown(i == page);
        foreach (var o in FirstPageOnly) o?.SetShown(page == 0);
        Prev?.SetShown(page > 0);
        Next?.SetShown(page < _pages.Count - 1);
        _lastChapter = _pages[page].chapter;
        Log.Write($"home: page {page + 1} of {_pages.Count}, chapter {_pages[page].chapter}{(_pages[page].open ? "" : " (not open yet)")}");
    }

    /// <summary>Back to the values of a new launch.</summary>
    internal static void ForgetPage() => _lastChapter = _openChapters = 0;
}
