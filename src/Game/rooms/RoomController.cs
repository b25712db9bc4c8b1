using System.Globalization;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// A room styled from its tray: a tray-opening control shows one panel of style controls;
/// choosing a style shows its place with that picture, with a burst and a sound; once every
/// place is shown, Done appears.
/// </summary>
public abstract class RoomController : LevelController
{
    /// <summary>How many places must be shown before Done appears.</summary>
    protected abstract int PlaceCount { get; }

    /// <summary>The places shown (and, in the kitchen, hidden) at set-up.</summary>
    protected abstract void ShowStartPlaces();

    /// <summary>Whether set-up hides every place and panel first (all rooms but the kitchen).</summary>
    protected virtual bool HidesPlacesAtSetUp => true;

    /// <summary>Marks the room finished in the scene switcher.</summary>
    protected abstract void SetRoomFlag();

    /// <summary>The style operations: place index, operation name, picture array name.</summary>
    protected abstract (int place, string operation, string pictures)[] Styles { get; }

    /// <summary>The colours each kind offers under its styles (its kinds entry's <c>colours</c>): list k
    /// holds place k's swatches, each "tag #rrggbb" (a kind's own colours come first without being
    /// named; a place without a list offers only those).</summary>
    [FromKinds(KindParts.Colours)] public string[][] Swatches = [];

    protected override void OnFirstFrame()
    {
        MakeSnapshotTextures();
        RestoreColours();
        if (HidesPlacesAtSetUp)
        {
            for (var i = 0; i < Items.Length; i++)
            {
                Items[i]?.Hide();
                if (i < TrayItems.Length) TrayItems[i]?.Hide();
            }
        }
        ShowStartPlaces();
        Tray?.Hide();
        Done?.Hide();
        Next?.Hide();
        RestoreDesign();
    }

    /// <summary>The room's scene name: its design and its place in the record are stored under it.</summary>
    protected string RoomName => Engine.Scenes.ActiveName;

    /// <summary>The name the design keeps place <paramref name="place"/>'s choice under: its kind's
    /// name, which is its place's name in a room made from its kinds.</summary>
    public virtual string KindName(int place) =>
        place >= 0 && place < Items.Length && Items[place] is { } o ? o.Name : place.ToString(CultureInfo.InvariantCulture);

    /// <summary>The names of the places Done waits for, in place order.</summary>
    IReadOnlyList<string> KindNames() => Enumerable.Range(0, PlaceCount).Select(KindName).ToList();

    /// <summary>While the stored design is played back: the choices show without a burst or a sound, and are not stored again.</summary>
    bool _restoring;

    /// <summary>
    /// After set-up, the stored choices are played back through the style operations, as the style
    /// controls would call them: the places show their chosen pictures, and a finished room shows
    /// Done again. A room opened with its design is no first visit: its hint stays closed.
    /// </summary>
    void RestoreDesign()
    {
        _restoring = true;
        int restored;
        try { restored = RoomProgress.PlayBack(RoomName, KindNames(), PlayStyle, RoomProgress.KindsThen(Engine.Library.Assets, RoomName)); }
        finally { _restoring = false; }
        if (restored > 0)
        {
            Engine.Scene.FindFirst<Ins>()?.Owner.Get<PopupPanel>()?.Close();
            RoomProgress.SaveCount(RoomName, PlacesShown, PlacesTotal);
        }
    }

    /// <summary>Calls the style operation of <paramref name="place"/> as the control of <paramref name="style"/>
    /// in the place's panel does; null when done, else why not.</summary>
    string? PlayStyle(int place, int style)
    {
        var name = style.ToString(CultureInfo.InvariantCulture);
        var panels = 0;
        for (var p = 0; p < TrayItems.Length; p++)
        {
            if (TrayItems[p] is not { } panel || PlaceOfPanel(p) != place) continue;
            panels++;
            foreach (var control in panel.Children)
                if (control.Name == name && control.Get<Button>() is { } b)
                    foreach (var binding in b.OnClick)
                        if (binding.Target == Owner && binding.Argument == control)
                        {
                            if (Engine.Scene.FindFirst<RewardManager>() is { } rewards && !rewards.Unlocked(control)) return "that style is locked";
                            binding.Invoke(Engine);
                            return Items[place] is { IsShown: true } && currentobjID == style ? null : "the style operation did not show it";
                        }
        }
        return panels == 0 ? "no panel of the tray styles that place" : "the room offers no such style";
    }

    /// <summary>Opens the tray at panel <paramref name="Obj"/>.</summary>
    public void TrayList(int Obj)
    {
        Tray?.Show();
        foreach (var panel in TrayItems) panel?.Hide();
        if (Obj >= 0 && Obj < TrayItems.Length) TrayItems[Obj]?.Show();
        else Log.Write($"{GetType().Name}: there is no tray panel {Obj}");
    }

    public void DoneBtn()
    {
        FinishLevel();
        SetRoomFlag();
    }

    protected void Show(int place) => Items[place]?.Show();
    protected void Hide(int place) => Items[place]?.Hide();

    /// <summary>Shows place <paramref name="k"/> with the style named by the chosen control.</summary>
    protected void Style(SceneObject Obj, int k, Picture?[] S)
    {
        currentobj = Obj;
        if (!int.TryParse(Obj.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out currentobjID) || currentobjID < 0 || currentobjID >= S.Length)
        {
            Log.Write($"{GetType().Name}: the style control \"{Obj.Path}\" does not name a style of place {k} (0..{S.Length - 1})");
            return;
        }
        var place = Items[k];
        if (place is null) return;
        place.Show();
        var image = place.Get<ImageControl>();
        if (image is not null) image.Picture = S[currentobjID]?.Recoloured(SwatchesOf(k)[SwatchOf(k)].Colour);
        if (!_restoring)
        {
            if (burst is not null) burst.Owner.Position = place.Position;
            oksnd?.Play();
            burst?.Play();
            RoomProgress.SaveStyle(RoomName, KindName(k), currentobjID);
            RoomProgress.SaveCount(RoomName, PlacesShown, PlacesTotal);
        }
        if (AllPlacesShown()) Done?.Show();
    }

    // ---------------------------------------------------------------- colours

    Swatch[][]? _swatches;
    int[] _chosenSwatch = [];

    /// <summary>The swatches of a place's kind: its own colours first, then the ones the room names.</summary>
    public IReadOnlyList<Swatch> SwatchesOf(int place)
    {
        if (_swatches is null)
        {
            _swatches = new Swatch[Items.Length][];
            for (var k = 0; k < Items.Length; k++)
            {
                var list = new List<Swatch> { Swatch.Own };
                if (k < Swatches.Length)
                    foreach (var text in Swatches[k] ?? [])
                        if (Swatch.TryParse(text, out var sw)) list.Add(sw);
                _swatches[k] = list.ToArray();
            }
        }
        return place >= 0 && place < _swatches.Length ? _swatches[place] : [Swatch.Own];
    }

    /// <summary>The swatch chosen for a place's kind (0: its own colours).</summary>
    public int SwatchOf(int place) => place >= 0 && place < _chosenSwatch.Length ? _chosenSwatch[place] : 0;

    /// <summary>The colour tag the player chose for a place's piece with a swatch, or null while it shows its own colours.</summary>
    public string? ColourTag(int place) => SwatchOf(place) is > 0 and var i ? SwatchesOf(place)[i].Tag : null;

    /// <summary>The stored colours of the room's kinds, before the design is played back.</summary>
    void RestoreColours()
    {
        _chosenSwatch = new int[Items.Length];
        for (var k = 0; k < Items.Length; k++)
        {
            if (RoomLooks.ColourOf(RoomName, KindName(k)) is not { } colour) continue;
            var hex = RoomLooks.Hex(colour);
            var swatches = SwatchesOf(k);
            var found = -1;
            for (var i = 1; i < swatches.Count; i++)
                if (swatches[i].Colour is { } c && RoomLooks.Hex(c) == hex) { found = i; break; }
            if (found > 0) _chosenSwatch[k] = found;
            else Log.Warn($"looks: {RoomName} {KindName(k)}: the stored colour {hex} is not one of its swatches; its own colours are shown");
        }
    }

    /// <summary>
    /// A swatch under the open tray's styles: draws the open kind's piece in its colour (or its own,
    /// for the first), keeps the choice for the styles chosen later, and stores it. The control is
    /// named after the swatch's index.
    /// </summary>
    public void PickColour(SceneObject Obj)
    {
        var panel = -1;
        for (var p = 0; p < TrayItems.Length; p++)
            if (TrayItems[p] is { IsShown: true }) { panel = p; break; }
        var k = Tray is { IsShown: true } ? PlaceOfPanel(panel) : -1;
        if (k < 0) { Log.Write($"{GetType().Name}: a swatch was chosen with no tray open"); return; }
        var swatches = SwatchesOf(k);
        if (!int.TryParse(Obj.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var i) || i >= swatches.Count)
        {
            Log.Write($"{GetType().Name}: the swatch control \"{Obj.Path}\" names no swatch of place {k} (0..{swatches.Count - 1})");
            return;
        }
        SetSwatch(k, i);
        oksnd?.Play();
    }

    /// <summary>Draws place <paramref name="k"/>'s piece with swatch <paramref name="i"/> and stores the choice.</summary>
    public void SetSwatch(int k, int i)
    {
        var swatch = SwatchesOf(k)[i];
        _chosenSwatch[k] = i;
        if (Items[k]?.Get<ImageControl>() is { Picture: { } picture } image) image.Picture = picture.Recoloured(swatch.Colour);
        RoomLooks.SaveColour(RoomName, KindName(k), swatch.Colour);
        Log.Write($"colour: {RoomName} {KindName(k).ToLowerInvariant()} {swatch}");
    }

    bool AllPlacesShown()
    {
        for (var i = 0; i < PlaceCount; i++)
            if (Items[i] is null || !Items[i]!.IsShown) return false;
        return true;
    }

    // What the shelf shows: the places shown, and for each tray panel the place its styles fill.

    public override int PlacesTotal => PlaceCount;

    public override int PlacesShown
    {
        get
        {
            var n = 0;
            for (var i = 0; i < PlaceCount && i < Items.Length; i++)
                if (Items[i] is { IsShown: true }) n++;
            return n;
        }
    }

    public override bool KindFilled(int kind) => PlaceOfPanel(kind) is var k && k >= 0 && Items[k] is { IsShown: true };

    public override Picture? ChosenPicture(int kind) => PlaceOfPanel(kind) is var k && k >= 0 ? Items[k]?.Get<ImageControl>()?.Picture : null;

    int[]? _placeOfPanel;

    /// <summary>The place that the style controls of tray panel <paramref name="panel"/> fill, or -1.</summary>
    public virtual int PlaceOfPanel(int panel)
    {
        if (_placeOfPanel is null)
        {
            var styles = Styles;
            _placeOfPanel = new int[TrayItems.Length];
            for (var p = 0; p < TrayItems.Length; p++)
            {
                _placeOfPanel[p] = -1;
                if (TrayItems[p] is not { } t) continue;
                foreach (var c in t.Children)
                    if (c.Get<Button>() is { } b)
                        foreach (var binding in b.OnClick)
                            if (binding.Target == Owner)
                                foreach (var (place, operation, _) in styles)
                                    if (operation == binding.Operation.Name && place < Items.Length) _placeOfPanel[p] = place;
            }
        }
        return panel >= 0 && panel < _placeOfPanel.Length ? _placeOfPanel[panel] : -1;
    }

    public override void CheckSceneData(SceneDataCheck check)
    {
        base.CheckSceneData(check);
        // Done waits for exactly these places: one more in the scene would never be waited for, one
        // less could never be shown.
        if (!check.Require(Items.Length == PlaceCount, nameof(Items), $"the room has {PlaceCount} places that must be shown; Items holds {Items.Length}")) return;
        if (HidesPlacesAtSetUp)
            check.Require(TrayItems.Length >= Items.Length, nameof(TrayItems), $"needs a panel for each of the {Items.Length} places; it holds {TrayItems.Length}");
        CheckStyles(check);
        foreach (var (control, binding) in BoundControls(check, nameof(TrayList)))
            check.Require(binding.Argument is int i && i >= 0 && i < TrayItems.Length, nameof(TrayItems), $"{control.Path} opens panel {binding.Argument}, but TrayItems holds {TrayItems.Length}");
    }

    /// <summary>Each kind's styles: a picture for each, an image at its place, and every style control
    /// bound to its operation named after one of them.</summary>
    protected virtual void CheckStyles(SceneDataCheck check)
    {
        foreach (var (place, operation, pictures) in Styles)
        {
            var array = (Picture?[]?)GetType().GetField(pictures)!.GetValue(this) ?? Array.Empty<Picture?>();
            if (!check.Require(array.Length > 0, pictures, "holds no styles")) continue;
            for (var i = 0; i < array.Length; i++) check.Require(array[i] is not null, pictures, $"entry {i} is empty");
            if (Items[place]?.Get<ImageControl>() is null) check.Fail(nameof(Items), $"place {place} ({Items[place]?.Path}) carries no image");
            // Every control bound to this operation must be named after a style of the array.
            foreach (var (control, binding) in BoundControls(check, operation))
            {
                var ok = binding.Argument is SceneObject arg && int.TryParse(arg.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var idx) && idx < array.Length;
                check.Require(ok, pictures, $"the style control {control.Path} (bound to {operation}) must be named 0..{array.Length - 1}");
            }
        }
    }

    /// <summary>The buttons of the scene being checked that are bound to one of this controller's operations.</summary>
    protected IEnumerable<(SceneObject control, Binding binding)> BoundControls(SceneDataCheck check, string operation)
    {
        foreach (var o in check.AllObjects())
            if (o.Get<Button>() is { } b)
                foreach (var binding in b.OnClick)
                    if (binding.Target == Owner && binding.Operation.Name == operation) yield return (o, binding);
    }
}
