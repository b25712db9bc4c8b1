using System.Globalization;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// A room made from its scene alone: the kinds of furniture, their places, their pictures and the
/// places shown at set-up are all scene values, so a new room needs no code. Kind k fills place k
/// (<c>Items[k]</c>), offers its styles on tray panel k (<c>TrayItems[k]</c>) and takes them from
/// <c>Pictures[k]</c>. Every style control is bound to <see cref="ChangeStyle"/> and named after its
/// style's index; the panel that holds it says which kind it styles. Done appears once every kind's
/// place is shown; the tray, the burst, the sound and the finish are those of every room.
/// </summary>
public sealed class DataRoom : RoomController
{
    /// <summary>The kinds of furniture and decoration, by name; one place, panel and picture list each.</summary>
    [FromKinds(KindParts.Names)] public string[] Kinds = [];
    /// <summary>The styles of each kind: list k holds kind k's pictures, style i at index i.</summary>
    [FromKinds(KindParts.Pictures)] public Picture?[][] Pictures = [];
    /// <summary>The places shown when the room starts (its empty look: usually the wall and the floor).</summary>
    [FromKinds(KindParts.Start)] public int[] StartPlaces = [];

    protected override int PlaceCount => Kinds.Length;
    protected override void ShowStartPlaces()
    {
        foreach (var place in StartPlaces)
            if (place >= 0 && place < Items.Length) Show(place);
    }

    /// <summary>A room of the list keeps no flag of its own in the scene switcher; the record of
    /// finished rooms knows it by its scene name.</summary>
    protected override void SetRoomFlag() { }

    protected override (int place, string operation, string pictures)[] Styles => [];

    /// <summary>Shows the place of the kind whose panel holds <paramref name="Obj"/>, with the style <paramref name="Obj"/> names.</summary>
    public void ChangeStyle(SceneObject Obj)
    {
        var kind = KindOf(Obj);
        if (kind < 0 || kind >= Pictures.Length || kind >= Items.Length)
        {
            Log.Write($"DataRoom: the style control \"{Obj.Path}\" lies in no panel of TrayItems that has a kind");
            return;
        }
        Style(Obj, kind, Pictures[kind] ?? []);
    }

    /// <summary>The kind a style control belongs to: the index of the tray panel that holds it, or -1.</summary>
    int KindOf(SceneObject control)
    {
        for (var o = control.Parent; o is not null; o = o.Parent)
        {
            var i = Array.IndexOf(TrayItems, o);
            if (i >= 0) return i;
        }
        return -1;
    }

    public override string KindName(int place) => place >= 0 && place < Kinds.Length ? Kinds[place] : base.KindName(place);

    public override int PlaceOfPanel(int panel) => panel >= 0 && panel < TrayItems.Length && panel < Items.Length ? panel : -1;

    public override void CheckSceneData(SceneDataCheck check)
    {
        check.Require(Kinds.Length > 0, nameof(Kinds), "names no kind of furniture");
        for (var k = 0; k < Kinds.Length; k++)
            check.Require(!string.IsNullOrWhiteSpace(Kinds[k]), nameof(Kinds), $"entry {k} has no name");
        check.Require(Pictures.Length == Kinds.Length, nameof(Pictures), $"needs one list of pictures for each of the {Kinds.Length} kinds; it holds {Pictures.Length}");
        check.Require(TrayItems.Length == Kinds.Length, nameof(TrayItems), $"needs one panel for each of the {Kinds.Length} kinds; it holds {TrayItems.Length}");
        var seen = new HashSet<int>();
        foreach (var place in StartPlaces)
        {
            check.Require(place >= 0 && place < Kinds.Length, nameof(StartPlaces), $"place {place} is not a place of the room (0..{Kinds.Length - 1})");
            check.Require(seen.Add(place), nameof(StartPlaces), $"place {place} is named twice");
        }
        check.Require(StartPlaces.Length < Kinds.Length, nameof(StartPlaces), "shows every place at the start: Done could never be earned");
        // The count of places against Items, the panels' TrayList indices (RoomController).
        base.CheckSceneData(check);
    }

    protected override void CheckStyles(SceneDataCheck check)
    {
        for (var k = 0; k < Pictures.Length && k < Items.Length; k++)
        {
            var name = k < Kinds.Length ? Kinds[k] : k.ToString(CultureInfo.InvariantCulture);
            var pictures = Pictures[k] ?? [];
            check.Require(pictures.Length > 0, nameof(Pictures), $"entry {k} ({name}) holds no styles");
            for (var i = 0; i < pictures.Length; i++) check.Require(pictures[i] is not null, nameof(Pictures), $"entry {k} ({name}): style {i} is empty");
            if (Items[k]?.Get<ImageControl>() is null) check.Fail(nameof(Items), $"place {k} ({name}, {Items[k]?.Path}) carries no image");
        }
        var styled = new int[TrayItems.Length];
        foreach (var (control, binding) in BoundControls(check, nameof(ChangeStyle)))
        {
            var kind = KindOf(control);
            if (!check.Require(kind >= 0 && kind < Pictures.Length, nameof(TrayItems), $"the style control {control.Path} lies in no panel of TrayItems")) continue;
            var count = Pictures[kind]?.Length ?? 0;
            var ok = binding.Argument == control && int.TryParse(control.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var idx) && idx < count;
            check.Require(ok, nameof(Pictures), $"the style control {control.Path} (kind {kind}, {(kind < Kinds.Length ? Kinds[kind] : "")}) must be named 0..{count - 1} and pass itself ({{ ref: \".\" }})");
            styled[kind]++;
        }
        for (var k = 0; k < styled.Length && k < Kinds.Length; k++)
            check.Require(styled[k] > 0, nameof(TrayItems), $"panel {k} ({Kinds[k]}) holds no style control bound to ChangeStyle: its place could never be shown");
    }
}
