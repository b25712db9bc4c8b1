using System.Collections;
using System.Numerics;
using RoomMakeover.Game;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Tools;

/// <summary>
/// The game playing itself as a player would, through pointer input only (or, with keys, through
/// key presses only: the focus is moved onto each control and Enter pressed): from the splash to
/// Home, then every room of the list of rooms in turn, chapter by chapter (open each panel, choose a
/// style for every place, Done, the celebration, Next; each chapter's gallery), the studio and the
/// album, and back Home. Each step has a time limit; a step that does not happen,
/// or any error in the log, fails the run with the step's name.
/// </summary>
public sealed class Autoplay
{
    readonly Engine _engine;
    readonly ScriptedPointer _pointer;
    readonly Queue<NavKey>? _keys;
    readonly string? _screenshots;
    readonly Action<string> _saveScreen;
    readonly IEnumerator _script;
    int _waitFrames;
    IEnumerator? _adRoutine;

    /// <param name="wish">a wish to play in its room (the room and the wish's number): picked from its card, and met by the styles chosen</param>
    /// <param name="styles">the styles to choose in one room, by kind (a locked one is unlocked by its video first)</param>
    public Autoplay(Engine engine, ScriptedPointer pointer, string? screenshotsDir, Action<string> saveScreen, Queue<NavKey>? keys = null, IReadOnlyList<string>? rooms = null, (string Room, int Number)? wish = null,
        (string Room, IReadOnlyDictionary<string, int> Styles)? styles = null)
    {
        _wish = wish;
        _styles = styles;
        _engine = engine;
        _pointer = pointer;
        _keys = keys;
        _screenshots = screenshotsDir;
        _saveScreen = saveScreen;
        _script = rooms is null ? Script() : PlayNamed(rooms);
    }

    public string Step { get; private set; } = "start";
    public bool Finished { get; private set; }
    public string? Failure { get; private set; }

    /// <summary>Runs once a frame, after the frame's per-frame calls.</summary>
    public void Tick()
    {
        if (Finished) return;
        if (_engine.Log.ErrorCount > 0) { Fail("an error was logged"); return; }
        if (_waitFrames > 0) { _waitFrames--; return; }
        try
        {
            // A full-screen ad comes first: watch it (to the end, for a video) and close it with its own close control.
            if (_adRoutine is null && _engine.AdViews is { FullScreenShown: true } views) _adRoutine = CloseAd(views).GetEnumerator();
            if (_adRoutine is not null)
            {
                if (!_adRoutine.MoveNext()) _adRoutine = null;
                return;
            }
            if (!_script.MoveNext()) { Finished = true; _engine.Log.Write("autoplay: done, back at Home"); }
        }
        catch (AutoplayFailure f) { Fail(f.Message); }
    }

    void Fail(string why)
    {
        Finished = true;
        Failure = $"autoplay failed at \"{Step}\": {why}";
        _engine.Log.Write(Failure);
    }

    sealed class AutoplayFailure(string message) : Exception(message);

    // ---------------------------------------------------------------- the script

    IEnumerator Script()
    {
        // Every room of the list of rooms, chapter by chapter, in the order of play.
        var list = RoomList.Of(_engine);
        // From the splash (or from wherever --scene started): Home, or straight into a room.
        foreach (var _ in WaitFor("reach Home", () => _engine.Scenes.ActiveName == "Home" || list.Find(_engine.Scenes.ActiveName) is not null, 10)) yield return null;
        var startedIn = list.Find(_engine.Scenes.ActiveName);
        var whole = startedIn is null;
        foreach (var chapter in list.ChaptersWithRooms().Select(c => c.Number))
        {
            if (startedIn is not null && chapter < startedIn.Chapter) continue;
            var rooms = list.InChapter(chapter);
            var first = 0;
            if (startedIn is not null && startedIn.Chapter == chapter) first = rooms.ToList().IndexOf(startedIn);
            else
            {
                foreach (var _ in WaitFor("come back Home", () => _engine.Scenes.ActiveName == "Home" && _engine.Scene.FindFirst<HomePages>() is { PageCount: > 0 }, 10)) yield return null;
                foreach (var _ in TurnTo(chapter)) yield return null;
                if (!_engine.Scene.FindFirst<HomePages>()!.IsOpen(chapter))
                {
                    if (whole) throw new AutoplayFailure($"chapter {chapter} is not open, with every room before it finished");
                    _engine.Log.Write($"autoplay: chapter {chapter} is not open yet; its rooms are left out");
                    continue;
                }
                foreach (var _ in Click($"Rooms/{chapter}/Cards/{rooms[0].Scene}", $"open {rooms[0].Scene} from Home")) yield return null;
            }
            foreach (var room in rooms.Skip(first).Select(r => r.Scene))
            {
                foreach (var _ in WaitFor($"reach {room}", () => _engine.Scenes.ActiveName == room && _engine.Scene.FindFirst<RoomController>() is { } c && c.Tray is { IsShown: false }, 10)) yield return null;
                foreach (var _ in PlayRoom(room)) yield return null;
            }
            // After the first chapter's rooms, played from its first, the next load with an ad goes
            // to the congratulations (a run that started in a later room comes back Home instead);
            // after a later chapter's, its gallery.
            var gallery = chapter > 1 ? SwitchScene.ChapterGalleryScene : first == 0 ? SwitchScene.CongratulationsScene : null;
            if (gallery is null) continue;
            foreach (var _ in WaitFor($"reach the gallery of chapter {chapter}", () => _engine.Scenes.ActiveName == gallery, 10)) yield return null;
            foreach (var _ in Pause(1.5, $"celebrate the rooms of chapter {chapter}")) yield return null;
            if (_screenshots is not null) _saveScreen(Path.Combine(_screenshots, chapter > 1 ? $"{gallery}-{chapter}.png" : $"{gallery}.png"));
            yield return null;
            foreach (var _ in Click("Home", $"go Home from the gallery of chapter {chapter}")) yield return null;
        }
        foreach (var _ in WaitFor("come back Home", () => _engine.Scenes.ActiveName == "Home" && _engine.Scene.FindFirst<HomePages>() is { PageCount: > 0 }, 10)) yield return null;
        foreach (var _ in TurnTo(list.ChaptersWithRooms().Select(c => c.Number).DefaultIfEmpty(1).First())) yield return null;
        foreach (var _ in Click("Studio", "open the studio from Home")) yield return null;
        foreach (var _ in WaitFor("reach the studio", () => _engine.Scenes.ActiveName == "Studio" && _engine.Scene.FindFirst<LevelManager>() is { Tray.IsShown: false }, 10)) yield return null;
        foreach (var _ in PlayStudio()) yield return null;
        foreach (var _ in WaitFor("come back Home from the studio", () => _engine.Scenes.ActiveName == "Home", 10)) yield return null;
        foreach (var _ in VisitAlbum()) yield return null;
        Step = "done";
    }

    /// <summary>
    /// Only the named rooms, in that order (a round split over several runs): each is opened from
    /// Home (a room that Next does not lead to is left through the gear menu's Home), played and
    /// finished. A finish that offers the gallery is taken up, and Next leads on where the finish
    /// of this run's rooms leads (the congratulations once all four were finished in the run); the
    /// run ends back at Home.
    /// </summary>
    IEnumerator PlayNamed(IReadOnlyList<string> rooms)
    {
        var list = RoomList.Of(_engine);
        foreach (var room in rooms)
            if (list.Find(room) is null && room != "Studio") throw new AutoplayFailure($"--rooms: \"{room}\" is no room of the list ({string.Join(", ", list.Rooms.Select(r => r.Scene))}, Studio)");
        foreach (var _ in WaitFor("reach Home", () => _engine.Scenes.ActiveName == "Home" || list.Find(_engine.Scenes.ActiveName) is not null, 10)) yield return null;
        for (var i = 0; i < rooms.Count; i++)
        {
            var room = rooms[i];
            if (_engine.Scenes.ActiveName != room)
            {
                foreach (var _ in GoHome()) yield return null;
                if (room == "Studio") foreach (var _ in TurnTo(list.ChaptersWithRooms().Select(c => c.Number).DefaultIfEmpty(1).First())) yield return null;
                else
                {
                    var chapter = list.Find(room)!.Chapter;
                    foreach (var _ in TurnTo(chapter)) yield return null;
                    if (!_engine.Scene.FindFirst<HomePages>()!.IsOpen(chapter)) throw new AutoplayFailure($"chapter {chapter}, of {room}, is not open");
                }
                foreach (var _ in Click(room == "Studio" ? "Studio" : $"Rooms/{list.Find(room)!.Chapter}/Cards/{room}", $"open {room} from Home")) yield return null;
            }
            if (room == "Studio")
            {
                foreach (var _ in WaitFor("reach the studio", () => _engine.Scenes.ActiveName == "Studio" && _engine.Scene.FindFirst<LevelManager>() is { Tray.IsShown: false }, 10)) yield return null;
                foreach (var _ in PlayStudio()) yield return null;
                // Next leads out of the studio a frame or more after the press: the next room, or Home, is reached from where it leads.
                foreach (var _ in WaitFor("studio: leave the studio", () => _engine.Scenes.ActiveName != "Studio", 10)) yield return null;
                continue;
            }
            foreach (var _ in WaitFor($"reach {room}", () => _engine.Scenes.ActiveName == room && _engine.Scene.FindFirst<RoomController>() is { } c && c.Tray is { IsShown: false }, 10)) yield return null;
            foreach (var _ in PlayRoom(room, pressNext: false)) yield return null;
            var finish = _engine.Scene.FindFirst<FinishMoment>();
            if (finish is { OffersGallery: true })
            {
                _engine.Log.Write("autoplay: the finish offers the gallery; taking it");
                foreach (var _ in Click("Hud/Gallery", $"{room}: take the offered gallery")) yield return null;
            }
            else foreach (var _ in Click(_engine.Scene.FindFirst<RoomController>()!.Next!.Path, $"{room}: press Next")) yield return null;
            foreach (var _ in WaitFor($"{room}: leave the room", () => _engine.Scenes.ActiveName != room, 10)) yield return null;
            if (_engine.Scenes.ActiveName == SwitchScene.CongratulationsScene)
            {
                foreach (var _ in Pause(1.5, "celebrate every room")) yield return null;
                if (_screenshots is not null) _saveScreen(Path.Combine(_screenshots, "Congragulations.png"));
                yield return null;
            }
        }
        foreach (var _ in GoHome()) yield return null;
        Step = "done";
    }

    /// <summary>Back to Home from wherever the run is: the gallery's Home, a room's gear menu, or a load under way.</summary>
    IEnumerable GoHome()
    {
        foreach (var _ in WaitFor("settle in a scene", () => _engine.Scene.FindFirst<HomePages>() is not null || _engine.Scene.FindFirst<LevelController>() is not null
            || _engine.Scenes.ActiveName == SwitchScene.CongratulationsScene || _engine.Scenes.ActiveName == SwitchScene.ChapterGalleryScene, 10)) yield return null;
        if (_engine.Scenes.ActiveName is SwitchScene.CongratulationsScene or SwitchScene.ChapterGalleryScene)
            foreach (var _ in Click("Home", "go Home from the gallery")) yield return null;
        else if (_engine.Scene.FindFirst<LevelController>() is not null)
        {
            var gear = _engine.Scene.FindFirst<SettingBtn>()!;
            foreach (var _ in Click(gear.settingsBtn!.Path, "open the gear menu")) yield return null;
            foreach (var _ in Click("Hud/Settings/Menu/Home", "go Home through the gear menu")) yield return null;
        }
        foreach (var _ in WaitFor("come back Home", () => _engine.Scenes.ActiveName == "Home" && _engine.Scene.FindFirst<HomePages>() is { PageCount: > 0 }, 10)) yield return null;
    }

    /// <summary>Turns Home's pages with their arrows until the chapter's page is shown.</summary>
    IEnumerable TurnTo(int chapter)
    {
        var pages = _engine.Scene.FindFirst<HomePages>() ?? throw new AutoplayFailure("Home has no pages of chapters");
        for (var turns = 0; pages.ShownChapter != chapter; turns++)
        {
            if (turns > pages.PageCount) throw new AutoplayFailure($"Home shows no page of chapter {chapter}");
            var back = pages.ShownChapter > chapter;
            var page = pages.Page;
            foreach (var _ in Click(back ? "Pages/Prev" : "Pages/Next", $"turn Home's page towards chapter {chapter}")) yield return null;
            foreach (var _ in WaitFor($"Home turns its page towards chapter {chapter}", () => pages.Page != page, 2)) yield return null;
        }
    }

    readonly (string Room, int Number)? _wish;
    readonly (string Room, IReadOnlyDictionary<string, int> Styles)? _styles;

    /// <summary>Picks the wish asked for from its card, as a player would, and gives the style wanted for each kind, by name.</summary>
    IEnumerable PickWish(string room, int number, Action<Dictionary<string, int>> wanted)
    {
        var wishes = _engine.Scene.FindFirst<ClientWishes>() ?? throw new AutoplayFailure($"{room} has no clients' wishes");
        if (number < 1 || number > wishes.All.Count) throw new AutoplayFailure($"{room} has no wish {number} (1..{wishes.All.Count})");
        foreach (var _ in Click("Wishes/Open", $"{room}: open the clients' wishes")) yield return null;
        foreach (var _ in WaitFor($"{room}: the wish cards show", () => _engine.Scene.Find("WishPicker")?.IsShownInScene == true, 2)) yield return null;
        foreach (var _ in Click($"WishPicker/Panel/{number - 1}", $"{room}: pick wish {number}")) yield return null;
        var wish = wishes.All[number - 1];
        wanted(wishes.ChoiceFor(wish) ?? throw new AutoplayFailure($"{room}: no choice of styles meets wish {number}"));
    }

    IEnumerable PlayRoom(string room, bool pressNext = true)
    {
        var controller = _engine.Scene.FindFirst<RoomController>()!;
        Dictionary<string, int>? wanted = null;
        if (_wish is { } w && w.Room == room)
            foreach (var _ in PickWish(room, w.Number, c => wanted = c)) yield return null;
        var kinds = _engine.Scene.FindFirst<ClientWishes>()?.Kinds ?? [];
        if (_styles is { } chosen && chosen.Room == room)
        {
            if (chosen.Styles.Keys.FirstOrDefault(kind => !kinds.Contains(kind)) is { } none)
                throw new AutoplayFailure($"{room} has no kind {none} (its kinds: {string.Join(", ", kinds)})");
            wanted = new Dictionary<string, int>(chosen.Styles);
        }
        for (var k = 0; k < controller.Items.Length; k++)
        {
            var tab = TabFor(controller, k) ?? throw new AutoplayFailure($"{room} has no control that opens panel {k}");
            foreach (var _ in Click(tab.Path, $"{room}: open panel {k}")) yield return null;
            var panel = controller.TrayItems[k]!;
            var styles = panel.Children.Where(c => c.Get<Button>() is not null && int.TryParse(c.Name, out _)).ToArray();
            if (styles.Length == 0) throw new AutoplayFailure($"{room}: panel {k} has no style controls");
            // The styles are looked at once the panel is shown and one of them (or the locked sofa's
            // reward button) takes the pointer.
            var shownBy = _engine.Clock.Time + 3;
            while (!panel.IsShownInScene || !styles.Any(st => Reachable(st) || LockOver(st) is not null))
            {
                if (_engine.Clock.Time > shownBy)
                    throw new AutoplayFailure(panel.IsShownInScene
                        ? $"{room}: no style of panel {k} takes the pointer (the middle of style {styles[0].Name} hits {_engine.PointerEvents.HitTest(Centre(styles[0])).hit?.Path ?? "nothing"})"
                        : $"{room}: panel {k} is not shown after a click on {tab.Path}");
                yield return null;
            }
            SceneObject? choice = null;
            var placedByVideo = false;
            // A wish asks for a style of this kind: that one, unlocked by a video first when it is locked
            // (the video places it), else chosen.
            if (wanted is not null && k < kinds.Length && wanted.TryGetValue(kinds[k], out var asked) && panel.Find(asked.ToString(System.Globalization.CultureInfo.InvariantCulture)) is null && _styles?.Room == room)
                throw new AutoplayFailure($"{room}: the kind {kinds[k]} has no style {asked}");
            if (wanted is not null && k < kinds.Length && wanted.TryGetValue(kinds[k], out var want) && panel.Find(want.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } wish)
            {
                var watched = !Reachable(wish);
                var unlocked = false;
                foreach (var _ in Unlock(wish, r => unlocked = r)) yield return null;
                if (!unlocked) throw new AutoplayFailure($"{room}: the style {wish.Path} the wish asks for stays locked");
                if (watched)
                {
                    bool Placed() => controller.Items[k] is { IsShown: true } && controller.ChosenPicture(k)?.Asset?.Split('~')[0].EndsWith("/" + wish.Name, StringComparison.Ordinal) == true;
                    foreach (var _ in WaitFor($"{room}: the video's style appears at place {k}", Placed, 3)) yield return null;
                    placedByVideo = true;
                }
                else choice = wish;
            }
            // In the hall, the locked sofa is unlocked by watching a video, which places it.
            else if (room == "Hall" && k == 8 && panel.Find("3") is { } locked)
            {
                var unlocked = false;
                var before = controller.PlacesShown;
                var watched = !Reachable(locked);
                foreach (var _ in Unlock(locked, r => unlocked = r)) yield return null;
                if (unlocked && watched)
                {
                    // The video that paid for the style placed it: no tap on it is needed.
                    bool Shows() => controller.Items[k] is { IsShown: true } && controller.ChosenPicture(k)?.Asset?.EndsWith("/" + locked.Name, StringComparison.Ordinal) == true;
                    foreach (var _ in WaitFor($"{room}: the video's style appears at place {k}", Shows, 3)) yield return null;
                    _engine.Log.Write($"autoplay: the video placed {locked.Path} without a tap: place {k} shows it, {before} / {controller.PlacesTotal} -> {controller.PlacesShown} / {controller.PlacesTotal}");
                    placedByVideo = true;
                }
                else if (unlocked) choice = locked;
            }
            if (!placedByVideo && choice is null)
            {
                var open = styles.Where(Reachable).ToArray();
                if (open.Length == 0)
                    throw new AutoplayFailure(styles.All(st => LockOver(st) is not null)
                        ? $"{room}: every style of panel {k} is locked"
                        : $"{room}: the open styles of panel {k} do not take the pointer ({string.Join(", ", styles.Where(st => LockOver(st) is null).Select(st => $"style {st.Name} hits {_engine.PointerEvents.HitTest(Centre(st)).hit?.Path ?? "nothing"}"))})");
                choice = open[(k + room.Length) % open.Length];
            }
            if (choice is not null) foreach (var _ in Click(choice.Path, $"{room}: choose style {choice.Name} for place {k}")) yield return null;
            if (!controller.Items[k]!.IsShown) throw new AutoplayFailure($"{room}: place {k} did not appear");
            // Some kinds in a colour of their own: a swatch under the styles.
            var swatches = controller.SwatchesOf(k).Count;
            // (Not in the room of a wish being played: the styles chosen for it are what meets it.)
            if (swatches > 1 && (k + room.Length) % 3 == 0 && wanted is null)
            {
                var swatch = 1 + (k + room.Length) % (swatches - 1);
                foreach (var _ in Click($"Swatches/{swatch}", $"{room}: colour place {k} with swatch {swatch}")) yield return null;
                if (controller.SwatchOf(k) != swatch || controller.Items[k]!.Get<ImageControl>()?.Picture?.Recolour is null)
                    throw new AutoplayFailure($"{room}: swatch {swatch} did not colour place {k}");
            }
        }
        foreach (var _ in WaitFor($"{room}: Done appears", () => controller.Done!.IsShown, 2)) yield return null;
        // The room as it is played: its last tray still open, Done in the shelf's bar.
        if (_screenshots is not null) { yield return null; _saveScreen(Path.Combine(_screenshots, $"{room}-playing.png")); }
        foreach (var _ in Click(controller.Done!.Path, $"{room}: press Done")) yield return null;
        foreach (var _ in WaitFor($"{room}: Next appears", () => controller.Next!.IsShown, 3)) yield return null;
        foreach (var _ in Pause(1.2, $"{room}: celebrate")) yield return null;
        if (_screenshots is not null)
        {
            _saveScreen(Path.Combine(_screenshots, $"{room}-finished.png"));
            // The picture the room stored for the gallery, as read back from its render target.
            var table = RoomPictures.Of(RoomList.Of(_engine).Find(room)?.Chapter ?? 1);
            if (controller.LevelNo >= 0 && controller.LevelNo < table.Length && table[controller.LevelNo]?.Texture is { } t) RoomMakeover.Platform.Album.PngFile.Save(Path.Combine(_screenshots, $"{room}-snapshot.png"), new RoomMakeover.Platform.Album.RgbaImage(t.Width, t.Height, t.Pixels));
        }
        yield return null;
        foreach (var _ in Arrange(room, controller)) yield return null;
        if (pressNext) foreach (var _ in Click(controller.Next!.Path, $"{room}: press Next")) yield return null;
    }

    /// <summary>Moves one piece of the finished room (the sofa where there is one, else its largest
    /// piece) a little towards the room's middle and flips it, then ends the arranging.</summary>
    IEnumerable Arrange(string room, RoomController controller)
    {
        var mode = _engine.Scene.FindFirst<ArrangeMode>() ?? throw new AutoplayFailure($"{room} has no arranging");
        foreach (var _ in Click("Looks/Arrange", $"{room}: arrange the finished room")) yield return null;
        if (!mode.Arranging) throw new AutoplayFailure($"{room}: Arrange did not open the arranging");
        var pieces = mode.ArrangeablePieces().ToList();
        if (pieces.Count == 0) throw new AutoplayFailure($"{room}: no piece can be arranged");
        var k = pieces.FirstOrDefault(p => controller.KindName(p).Equals("sofa", StringComparison.OrdinalIgnoreCase), pieces.MaxBy(p => controller.Items[p]!.Size.X * controller.Items[p]!.Size.Y));
        var piece = controller.Items[k]!;
        var before = piece.Position;
        var wasFlipped = piece.LocalScale.X < 0;
        // Towards the middle of the room (a room arranged on an earlier run may have it at an edge).
        var right = piece.Position.X <= 0;
        if (_keys is not null)
        {
            Step = $"{room}: move {controller.KindName(k)} by keys";
            for (var i = 0; i < pieces.Count && mode.Selected != k; i++) { _keys.Enqueue(NavKey.Next); yield return null; }
            if (mode.Selected != k) throw new AutoplayFailure($"{room}: Tab did not select the {controller.KindName(k)}");
            var side = right ? NavKey.Right : NavKey.Left;
            foreach (var key in new[] { side, side, side, side, NavKey.Flip })
            {
                _keys.Enqueue(key);
                yield return null;
            }
        }
        else
        {
            // A window that changes size between the press and the drag may leave the piece where it
            // was: the drag is made again, as a player would, and so is a flip that did not take.
            for (var attempt = 0; attempt < 5 && piece.Position == before; attempt++)
            {
                // Pressed where it is the front-most piece (a piece in front of it may cover its middle).
                var camera = _engine.Graphics.MainCamera!;
                var size = piece.Size * new Vector2(MathF.Abs(piece.WorldScale.X), MathF.Abs(piece.WorldScale.Y));
                var grip = Enumerable.Range(0, 81).Select(i => new Vector3((i % 9 - 4) / 10f * size.X, (i / 9 - 4) / 10f * size.Y, 0))
                    .OrderBy(d => d.LengthSquared()).Select(d => camera.WorldToScreen(piece.Position + d)).Cast<Vector2?>()
                    .FirstOrDefault(p => mode.PieceAt(p!.Value) == k) ?? throw new AutoplayFailure($"{room}: no point of the {controller.KindName(k)} takes the pointer");
                var away = Centre(piece) + new Vector2((right ? 60 : -60) * _engine.Screen.Height / 1280f, 0);
                foreach (var _ in DragTo(piece, away, $"{room}: move the {controller.KindName(k)}", by: _engine.Scene.Find("Looks/Surface"), at: grip)) yield return null;
            }
            for (var attempt = 0; attempt < 5 && piece.LocalScale.X < 0 == wasFlipped; attempt++)
                foreach (var _ in Click("Looks/Tools/Flip", $"{room}: flip the {controller.KindName(k)}")) yield return null;
        }
        if (piece.Position == before || piece.LocalScale.X < 0 == wasFlipped) throw new AutoplayFailure($"{room}: the {controller.KindName(k)} was not moved and flipped");
        if (_screenshots is not null) { yield return null; _saveScreen(Path.Combine(_screenshots, $"{room}-arranging.png")); }
        if (_keys is not null) { _keys.Enqueue(NavKey.Activate); yield return null; yield return null; }
        else foreach (var _ in Click("Looks/Tools/End", $"{room}: end the arranging")) yield return null;
        if (mode.Arranging) throw new AutoplayFailure($"{room}: the arranging did not end");
        foreach (var _ in WaitFor($"{room}: Next is back", () => controller.Next!.IsShown, 2)) yield return null;
    }

    /// <summary>Drags a piece of every category into its slot; the first drop falls short on purpose, to see the piece go back.</summary>
    IEnumerable PlayStudio()
    {
        var level = _engine.Scene.FindFirst<LevelManager>()!;
        for (var k = 0; k < level.Items.Length; k++)
        {
            var tab = TabFor(level, k) ?? throw new AutoplayFailure($"the studio has no button for category {k}");
            foreach (var _ in Click(tab.Path, $"studio: open category {k}")) yield return null;
            var piece = level.TrayItems[k]!.Child((k * 2 + 1) % 5)!;
            var slot = level.Items[k]!;
            var start = piece.Position;
            if (_keys is not null)
            {
                foreach (var _ in CarryByKeys(level, k, piece, start)) yield return null;
                continue;
            }
            if (k == 0 && !level.success[k]) // a slot filled on an earlier run (restored) has nothing to show here
            {
                var away = Centre(slot) + new Vector2(Centre(slot).X < 360 ? 300 : -300, 0);
                foreach (var _ in DragTo(piece, away, "studio: a drop far from the slot")) yield return null;
                // The piece flies back to the tray (in about 0.2 s).
                foreach (var _ in WaitFor("studio: the piece flies back after a drop far from its slot", () => piece.Position == start, 1)) yield return null;
                if (level.success[k]) throw new AutoplayFailure("a drop far from the slot filled it");
            }
            foreach (var _ in DragTo(piece, Centre(slot), $"studio: drag piece {piece.Name} into slot {k}")) yield return null;
            if (!level.success[k] || !slot.IsShown) throw new AutoplayFailure($"slot {k} was not filled");
            if (piece.Position != start) throw new AutoplayFailure("the piece did not go back to the tray");
        }
        foreach (var _ in WaitFor("studio: Done appears", () => level.Done!.IsShown, 2)) yield return null;
        if (_screenshots is not null) { yield return null; _saveScreen(Path.Combine(_screenshots, "Studio-playing.png")); }
        foreach (var _ in Click(level.Done!.Path, "studio: press Done")) yield return null;
        foreach (var _ in WaitFor("studio: Next appears", () => level.Next!.IsShown, 3)) yield return null;
        foreach (var _ in Pause(1.2, "studio: celebrate")) yield return null;
        if (_screenshots is not null) _saveScreen(Path.Combine(_screenshots, "Studio-finished.png"));
        yield return null;
        foreach (var _ in Click(level.Next!.Path, "studio: press Next")) yield return null;
    }

    /// <summary>Opens the album from Home, opens its newest picture full size, and goes back Home.</summary>
    IEnumerable VisitAlbum()
    {
        foreach (var _ in Click("Album", "open the album from Home")) yield return null;
        PhotoAlbum? album = null;
        foreach (var _ in WaitFor("reach the album", () => (album = _engine.Scene.FindFirst<PhotoAlbum>()) is not null, 10)) yield return null;
        // Pictures are read on worker threads: these waits are in real time, not game time.
        foreach (var _ in WaitForRealTime("album: the thumbnails appear", () => album!.Entries.Count > 0 && album.ThumbnailsShown >= Math.Min(album.Entries.Count, album.Cells.Length), 10)) yield return null;
        foreach (var _ in Click(album!.Cells[0]!.Path, "album: open the newest picture")) yield return null;
        foreach (var _ in WaitForRealTime("album: the whole picture appears", () => album.FullPictureShown, 10)) yield return null;
        _engine.Log.Write($"autoplay: the album holds {album.Entries.Count} picture(s); opened {album.Entries[0].FileName}");
        foreach (var _ in Pause(0.3, "album: look at the picture")) yield return null;
        if (_screenshots is not null) _saveScreen(Path.Combine(_screenshots, "Album.png"));
        yield return null;
        foreach (var _ in Click("Viewer/Close", "album: close the picture")) yield return null;
        foreach (var _ in Click("Back", "album: back Home")) yield return null;
        foreach (var _ in WaitFor("come back Home from the album", () => _engine.Scenes.ActiveName == "Home", 10)) yield return null;
    }

    /// <summary>Unlocks a locked style through its reward button and the rewarded video (when one is
    /// ready; otherwise closes the "no video" popup). Reports whether the style can be chosen.</summary>
    IEnumerable Unlock(SceneObject style, Action<bool> done)
    {
        if (Reachable(style)) { _engine.Log.Write($"autoplay: style {style.Path} is already unlocked"); done(true); yield break; }
        if (LockOver(style) is not { } cover) { done(false); yield break; }
        // A video may still be loading; without one, the button brings the "no video" popup.
        var wait = _engine.Clock.Time + 3;
        while (VideoAdHandler.For(_engine)?.IsRewardedVideoAvailable() != true && _engine.Clock.Time < wait) yield return null;
        foreach (var _ in Click(cover.Path, $"press the reward button over {style.Path}")) yield return null;
        var until = _engine.Clock.Time + 20;
        while (!Reachable(style))
        {
            if (_engine.Scene.Find("Popups/NoVideo") is { IsShownInScene: true })
            {
                _engine.Log.Write("autoplay: no video to watch; the style stays locked");
                foreach (var _ in Click("Popups/NoVideo/Panel/Close", "close the no-video popup")) yield return null;
                done(false);
                yield break;
            }
            if (_engine.Clock.Time > until) throw new AutoplayFailure($"{style.Path} did not unlock");
            yield return null;
        }
        _engine.Log.Write($"autoplay: unlocked {style.Path} by watching the video");
        done(true);
    }

    /// <summary>Waits until the shown ad can be closed (a video: watched to its end), then presses its close control.</summary>
    IEnumerable CloseAd(RoomMakeover.Platform.Ads.AdViews views)
    {
        var kind = _engine.Ads!.Screen.FullScreen;
        var before = Step;
        Step = $"close the {(kind == RoomMakeover.Platform.Ads.FullScreenKind.RewardedVideo ? "rewarded video" : "interstitial")}";
        var until = DateTime.UtcNow.AddSeconds(15);
        // A video is watched to its end (its close control comes earlier, for a player who gives up).
        while (!_engine.Ads.Screen.CanClose || (kind == RoomMakeover.Platform.Ads.FullScreenKind.RewardedVideo && !_engine.Ads.Screen.Rewarded))
        {
            if (DateTime.UtcNow > until) throw new AutoplayFailure("the ad never offered its close control");
            yield return null;
        }
        if (_keys is not null)
        {
            // The close control has the focus: Enter.
            if (!_engine.Focus.OnAdClose) throw new AutoplayFailure("the ad's close control does not have the focus");
            _keys.Enqueue(NavKey.Activate);
            yield return null;
            yield return null;
        }
        else
        {
            Vector2 Close() { var close = views.CloseRect; return new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2); }
            foreach (var _ in Give(Close, false)) yield return null;
            foreach (var _ in Give(Close, true)) yield return null;
            foreach (var _ in Give(Close, false)) yield return null;
        }
        until = DateTime.UtcNow.AddSeconds(5);
        while (views.FullScreenShown)
        {
            if (DateTime.UtcNow > until) throw new AutoplayFailure("the ad did not close");
            yield return null;
        }
        _engine.Log.Write($"autoplay: closed the {(kind == RoomMakeover.Platform.Ads.FullScreenKind.RewardedVideo ? "rewarded video" : "interstitial")}");
        Step = before;
    }

    /// <summary>Presses on a piece, moves the pointer in steps to a point, releases (each step aimed on the layout of the frame that takes it).</summary>
    IEnumerable DragTo(SceneObject piece, Vector2 to, string step, SceneObject? by = null, Vector2? at = null)
    {
        Step = step;
        var from = at ?? Centre(piece);
        to += from - Centre(piece);
        var (hit, acts) = _engine.PointerEvents.HitTest(from);
        // A piece of a room being arranged is dragged by the room's band (by), the studio's by itself.
        if (hit != (by ?? piece) || !acts) throw new AutoplayFailure($"{piece.Path} cannot be reached by the pointer (it would hit {hit?.Path ?? "nothing"})");
        // The path in the scene's units, so that each step can be worked out on any layout.
        var camera = _engine.Graphics.MainCamera!;
        var start = camera.ScreenToWorld(new Vector3(from, 0));
        var end = camera.ScreenToWorld(new Vector3(to, 0));
        Func<Vector2> Along(float t) => () => camera.WorldToScreen(Vector3.Lerp(start, end, t));
        foreach (var _ in Give(Along(0), false)) yield return null;
        foreach (var _ in Give(Along(0), true)) yield return null;
        const int moves = 12;
        for (var i = 1; i <= moves; i++)
            foreach (var _ in Give(Along(i / (float)moves), true)) yield return null;
        yield return null;
        foreach (var _ in Give(Along(1), false)) yield return null;
        yield return null;
    }

    /// <summary>The control among the level's buttons that opens tray panel <paramref name="k"/>.</summary>
    static SceneObject? TabFor(LevelController level, int k) =>
        level.Btns!.Children.FirstOrDefault(t => t.Get<Button>()?.OnClick.Any(b => b.Operation.Name == "TrayList" && b.Argument is int i && i == k) == true);

    // ---------------------------------------------------------------- steps

    IEnumerable WaitFor(string step, Func<bool> condition, double seconds, Func<string>? seen = null)
    {
        Step = step;
        var until = _engine.Clock.Time + seconds;
        while (!condition())
        {
            if (_engine.Clock.Time > until) throw new AutoplayFailure($"it did not happen within {seconds} s" + (seen is null ? "" : $" ({seen()})"));
            yield return null;
        }
    }

    /// <summary>What keeps the control at <paramref name="path"/> from being clicked, as seen now.</summary>
    string WhyNot(string path)
    {
        if (_engine.Scene.Find(path) is not { } target) return $"{_engine.Scenes.ActiveName} has no {path}";
        if (!target.IsShownInScene) return $"{path} is not shown";
        var (hit, acts) = _engine.PointerEvents.HitTest(Centre(target));
        if (hit != target) return $"the middle of {path} hits {hit?.Path ?? "nothing"}";
        if (!acts) return $"{path} does not take the pointer";
        return target.Get<Button>() is { Enabled: false } ? $"{path} is disabled" : $"{path} is not a button";
    }

    IEnumerable WaitForRealTime(string step, Func<bool> condition, double seconds)
    {
        Step = step;
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new AutoplayFailure($"it did not happen within {seconds} s");
            yield return null;
        }
    }

    IEnumerable Pause(double seconds, string step)
    {
        Step = step;
        var until = _engine.Clock.Time + seconds;
        while (_engine.Clock.Time < until) yield return null;
    }

    /// <summary>
    /// Moves the pointer onto the control, presses and releases it, each on the layout of the frame
    /// that takes it. When the window changes size after the press but before the release, the
    /// press is let go where no control is and the click made again on the new layout.
    /// </summary>
    IEnumerable Click(string path, string step)
    {
        Step = step;
        SceneObject? target = null;
        foreach (var _ in WaitFor(step, () => (target = _engine.Scene.Find(path)) is { IsShownInScene: true } && Reachable(target), 3, () => WhyNot(path))) yield return null;
        if (_keys is not null)
        {
            foreach (var _ in KeysTo(target!, step)) yield return null;
            yield return null;
            yield break;
        }
        Vector2 At() => Centre(target!);
        // A control still coming in (a menu sliding open) is pressed once it stands still: pressed on
        // the way, its release would land on whatever has come under the pointer by then.
        var was = new Vector2(float.NaN);
        foreach (var _ in WaitFor(step, () => { var now = At(); var still = Vector2.DistanceSquared(now, was) < 0.25f; was = now; return still; }, 3, () => $"{path} keeps moving")) yield return null;
        for (var attempt = 0; ; attempt++)
        {
            if (attempt == 10) throw new AutoplayFailure($"the window changed size between the press and the release on {path} {attempt} times");
            foreach (var _ in Give(At, false)) yield return null;
            foreach (var _ in Give(At, true)) yield return null;
            var pressedOn = (_engine.Screen.Width, _engine.Screen.Height);
            var release = Aim(At(), false);
            yield return null;
            if (release.Given) break;
            // The release was aimed on the layout of the press, and the window has another size now.
            _engine.Log.Write($"autoplay: the window changed size from {pressedOn.Width}x{pressedOn.Height} to {_engine.Screen.Width}x{_engine.Screen.Height} while {path} was pressed; clicking it again");
            foreach (var _ in Give(() => Nowhere, false)) yield return null;
            if (!Reachable(target!))
                foreach (var _ in WaitFor(step, () => Reachable(target!), 3, () => WhyNot(path))) yield return null;
        }
        yield return null;
    }

    /// <summary>A point of no control, outside the viewport: a press let go there clicks nothing.</summary>
    static readonly Vector2 Nowhere = new(-10000, -10000);

    /// <summary>Aims the pointer on this frame's layout.</summary>
    ScriptedPointer.Aiming Aim(Vector2 at, bool down) => _pointer.Aim(at.X, at.Y, down, _engine.Screen.Width, _engine.Screen.Height);

    /// <summary>Aims the pointer, and aims it again on the new layout until a frame takes it (the window may change size in between).</summary>
    IEnumerable Give(Func<Vector2> at, bool down)
    {
        for (var attempt = 0; ; attempt++)
        {
            if (attempt == 30) throw new AutoplayFailure("the window kept changing size: no frame took the pointer where it was aimed");
            var aim = Aim(at(), down);
            yield return null;
            if (aim.Given) yield break;
        }
    }

    /// <summary>Presses the keys a player would to bring the focus onto the target, then Enter.</summary>
    IEnumerable KeysTo(SceneObject target, string step)
    {
        Step = step;
        for (var presses = 0; presses < 150; presses++)
        {
            var key = _engine.Focus.KeyTowards(target);
            if (key is { } k) _keys!.Enqueue(k);
            yield return null;
            if (key == NavKey.Activate) { yield return null; yield break; }
        }
        throw new AutoplayFailure($"keys did not bring the focus to {target.Path} (it is on {_engine.Focus.Current?.Path ?? "nothing"})");
    }

    /// <summary>Carries a piece by keys: Enter picks it up, the focus goes to the slot, Enter drops it; the first time Tab is tried too, which offers no other slot.</summary>
    IEnumerable CarryByKeys(LevelManager level, int k, SceneObject piece, Vector3 start)
    {
        var slot = level.Items[k]!;
        if (k == 0)
        {
            foreach (var _ in KeysTo(piece, "studio: pick up a piece by keys")) yield return null;
            if (_engine.Focus.Carried != piece) throw new AutoplayFailure("Enter did not pick the piece up");
            _keys!.Enqueue(NavKey.Next);
            yield return null;
            if (_engine.Focus.Current != slot) throw new AutoplayFailure("Tab offered the piece a slot other than its own");
        }
        else
        {
            foreach (var _ in KeysTo(piece, $"studio: pick up piece {piece.Name} by keys")) yield return null;
            if (_engine.Focus.Carried != piece) throw new AutoplayFailure("Enter did not pick the piece up");
        }
        foreach (var _ in KeysTo(slot, $"studio: drop piece {piece.Name} into slot {k} by keys")) yield return null;
        if (!level.success[k] || !slot.IsShown) throw new AutoplayFailure($"slot {k} was not filled");
        if (piece.Position != start) throw new AutoplayFailure("the piece did not go back to the tray");
    }

    /// <summary>The reward button that covers a locked style, if one does.</summary>
    SceneObject? LockOver(SceneObject style) =>
        style.IsShownInScene && _engine.PointerEvents.HitTest(Centre(style)).hit is { } cover && cover.Name.StartsWith("RewardBtn-", StringComparison.Ordinal) ? cover : null;

    bool Reachable(SceneObject target)
    {
        if (!target.IsShownInScene) return false;
        var (hit, acts) = _engine.PointerEvents.HitTest(Centre(target));
        return hit == target && acts && (target.Get<Button>() is { Enabled: true } || (_keys is not null && target.Get<EventTrigger>() is not null));
    }

    Vector2 Centre(SceneObject o) => _engine.Graphics.MainCamera!.WorldToScreen(o.Position);
}
