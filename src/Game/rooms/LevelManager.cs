using System.Globalization;
using System.Numerics;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// The drag-and-drop room: a category button opens its tray of five pieces; a piece dragged to its
/// category's slot and dropped within 3 world units fills the slot with a pop-up, a burst and a
/// sound; the piece itself always goes back (from a miss it flies back, with a soft sound). Done
/// appears once every slot is filled. For a newcomer: a tap on a piece shows how it is dragged, and
/// a slot that starts as a faint guide stays one until a piece fills it.
/// </summary>
public sealed class LevelManager : LevelController, IDropPlaces
{
    /// <summary>Where a piece carried by keys may be dropped: its own slot, the only one that takes it.</summary>
    void IDropPlaces.DropPlaces(SceneObject piece, List<SceneObject> into)
    {
        if (SlotOf(piece) is { } slot) into.Add(slot);
    }

    /// <summary>The slot of a piece's category (its number read from its name, over five).</summary>
    SceneObject? SlotOf(SceneObject piece) =>
        int.TryParse(piece.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0 && n / 5 < Items.Length ? Items[n / 5] : null;

    /// <summary>The pieces' pictures, piece i of slot k at 5k + i; in a room that lists its kinds, made from them.</summary>
    [FromKinds(KindParts.Pictures)] public Picture?[] imgSpr = Array.Empty<Picture?>();
    /// <summary>Per slot, the faint guide of what goes there, drawn while the slot is empty and hidden
    /// (so every empty place shows one from the start, and none hides a piece's preview).</summary>
    public SceneObject?[] Guides = Array.Empty<SceneObject?>();
    /// <summary>How far (world units) a dragged piece goes from where it was caught before it has grown to its placed size.</summary>
    public const float GrowDistance = 1.6f;
    /// <summary>Played when a piece dropped away from its slot flies back to the tray.</summary>
    public SoundSource? missSnd;

    /// <summary>How long a missed piece takes to fly back to the tray.</summary>
    public const float FlyBackTime = 0.2f;

    /// <summary>Per slot, the faint guide it starts as (its picture and tint), kept until it is filled.</summary>
    (Picture? picture, Rgba tint)?[] _guides = [];
    SceneObject? _flying;
    Vector3 _flyingHome;

    /// <summary>How close (world units, in three dimensions) a piece must be dropped to its slot.</summary>
    public const float SnapDistance = 3.0f;

    Rgba NormalTint => colorset.Length > 0 ? colorset[0] : Rgba.White;
    Rgba PreviewTint => colorset.Length > 1 ? colorset[1] : Rgba.White;
    SceneObject? OpenSlot => ClickItems >= 0 && ClickItems < Items.Length ? Items[ClickItems] : null;

    protected override void OnFirstFrame()
    {
        MakeSnapshotTextures();
        for (var i = 0; i < Items.Length; i++)
        {
            Items[i]?.Hide();
            if (i < TrayItems.Length) TrayItems[i]?.Hide();
        }
        if (Items.Length > 0) Items[0]?.Show();
        if (Items.Length > 1) Items[1]?.Show();
        _guides = new (Picture?, Rgba)?[Items.Length];
        for (var i = 0; i < Items.Length; i++)
            if (Items[i] is { IsShown: true } guide && (i >= success.Length || !success[i]) && guide.Get<ImageControl>() is { } image)
                _guides[i] = (image.Picture, image.Tint);
        Tray?.Hide();
        Done?.Hide();
        Next?.Hide();
        for (var k = 0; k < TrayItems.Length; k++)
            for (var j = 0; j < 5; j++)
                if (TrayItems[k]?.Child(j) is { } piece) piece.Name = (5 * k + j).ToString(CultureInfo.InvariantCulture);
        RestoreDesign();
        ShowGuides();
    }

    /// <summary>Each slot's guide shows while the slot is neither filled nor shown.</summary>
    void ShowGuides()
    {
        for (var i = 0; i < Guides.Length && i < Items.Length; i++)
            Guides[i]?.SetShown(Items[i] is { IsShown: false } && !(i < success.Length && success[i]));
    }

    /// <summary>The size a piece is drawn at in its slot, over its size in the tray (the larger side of each).</summary>
    float PlacedScale(SceneObject piece)
    {
        if (SlotOf(piece) is not { } slot || piece.Size.X <= 0 || piece.Size.Y <= 0) return 1;
        var placed = slot.Size * new Vector2(slot.WorldScale.X, slot.WorldScale.Y);
        var inTray = piece.Size * new Vector2(piece.WorldScale.X, piece.WorldScale.Y) / new Vector2(piece.LocalScale.X, piece.LocalScale.Y);
        return MathF.Max(1, MathF.Max(placed.X, placed.Y) / MathF.Max(inTray.X, inTray.Y));
    }

    public void TrayList(int Obj)
    {
        Tray?.Show();
        foreach (var t in TrayItems) t?.Hide();
        if (Obj >= 0 && Obj < TrayItems.Length) TrayItems[Obj]?.Show();
        ClickItems = Obj;
    }

    public void BeginDrag(SceneObject Obj)
    {
        // A piece caught again while it flies back starts from its place in the tray.
        if (_flying == Obj) { Obj.Position = _flyingHome; Obj.LocalScale = Vector3.One; _flying = null; }
        currentobj = Obj;
        pos = Obj.Position;
        int.TryParse(Obj.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out currentobjID);
        var slot = OpenSlot;
        _growTo = PlacedScale(Obj);
        if (slot is null || slot.IsShown) return; // a shown slot gets no preview
        if (slot.Get<ImageControl>() is { } image)
        {
            image.Picture = Piece();
            image.Tint = PreviewTint;
        }
        slot.Show();
        ShowGuides();
    }

    float _growTo = 1;

    Picture? Piece() => currentobjID >= 0 && currentobjID < imgSpr.Length ? imgSpr[currentobjID] : null;

    /// <summary>The piece follows the pointer in the plane 100 units in front of the main camera.</summary>
    public void OnDrag(Vector2 screenPoint)
    {
        var camera = Engine.Graphics.MainCamera;
        if (currentobj is null || camera is null) return;
        currentobj.Position = camera.ScreenToWorld(new Vector3(screenPoint.X, screenPoint.Y, 100f));
        // As it leaves the tray it grows to the size it has in its place, so its fit can be judged before the drop.
        var away = Math.Clamp(Vector2.Distance(new Vector2(currentobj.Position.X, currentobj.Position.Y), new Vector2(pos.X, pos.Y)) / GrowDistance, 0, 1);
        var s = 1 + (_growTo - 1) * away;
        currentobj.LocalScale = new Vector3(s, s, 1);
    }

    public void EndDrag()
    {
        var slot = OpenSlot;
        if (currentobj is null || slot is null) return;
        var image = slot.Get<ImageControl>();
        var distance = Vector3.Distance(currentobj.Position, slot.Position);
        if (distance <= SnapDistance)
        {
            Fill(slot, image);
            slot.Popup(0f, 1f, 0.3f);
            if (burst is not null)
            {
                burst.Owner.Position = slot.Position;
                burst.Emit(30);
            }
            oksnd?.Play();
            Log.Write($"studio: place {ClickItems} filled");
            RoomProgress.SaveStyle(Engine.Scenes.ActiveName, SlotName(ClickItems), currentobjID);
        }
        var filled = ClickItems < success.Length && success[ClickItems];
        if (!filled && ClickItems < _guides.Length && _guides[ClickItems] is { } guide)
        {
            // A slot that started as a faint guide stays one until a piece fills it.
            slot.Show();
            if (image is not null) { image.Picture = guide.picture; image.Tint = guide.tint; }
        }
        else if (!filled)
        {
            slot.Hide();
            if (image is not null) image.Tint = NormalTint;
        }
        ShowDoneWhenFilled();
        ShowGuides();
        if (distance <= SnapDistance || currentobj.Position == pos) { currentobj.Position = pos; currentobj.LocalScale = Vector3.One; return; }
        // A miss: the piece flies back to the tray, with a soft sound.
        missSnd?.Play();
        StartRoutine(FlyBack(currentobj, currentobj.Position, pos));
    }

    System.Collections.IEnumerator FlyBack(SceneObject piece, Vector3 from, Vector3 home)
    {
        _flying = piece;
        _flyingHome = home;
        var grown = piece.LocalScale;
        var t = 0f;
        while (t < FlyBackTime && !piece.IsDestroyed)
        {
            if (_flying != piece) yield break; // caught again on the way
            t += Engine.Clock.DeltaTime;
            var f = Math.Clamp(t / FlyBackTime, 0, 1);
            piece.Position = Vector3.Lerp(from, home, 1 - (1 - f) * (1 - f));
            piece.LocalScale = Vector3.Lerp(grown, Vector3.One, f);
            yield return null;
        }
        if (_flying != piece) yield break;
        piece.Position = home;
        piece.LocalScale = Vector3.One;
        _flying = null;
    }

    /// <summary>A tap on a piece, not a drag: the room shows how to drag it to its place.</summary>
    public void PieceTapped(SceneObject piece)
    {
        if (SlotOf(piece) is not { } slot) return;
        var n = int.Parse(piece.Name, NumberStyles.Integer, CultureInfo.InvariantCulture);
        Engine.Scene.FindFirst<DragGuide>()?.Show(piece, slot, n < imgSpr.Length ? imgSpr[n] : null);
    }

    /// <summary>The open slot shows the piece's picture with the normal tint, and counts as filled.</summary>
    void Fill(SceneObject slot, ImageControl? image)
    {
        if (image is not null) image.Picture = Piece();
        slot.Show();
        if (image is not null) image.Tint = NormalTint;
        if (ClickItems < success.Length) success[ClickItems] = true;
    }

    void ShowDoneWhenFilled()
    {
        var filled = 0;
        foreach (var s in success) if (s) filled++;
        if (filled >= success.Length) Done?.Show();
    }

    /// <summary>The name a slot's choice is stored under: its object's name.</summary>
    string SlotName(int slot) => slot >= 0 && slot < Items.Length && Items[slot] is { } o ? o.Name : slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored slots filled again, each as a drop of its piece fills it, without the
    /// pop-up, the burst or the sound; the trays stay closed.</summary>
    void RestoreDesign()
    {
        var room = Engine.Scenes.ActiveName;
        var slots = Enumerable.Range(0, Items.Length).Select(SlotName).ToList();
        var restored = RoomProgress.PlayBack(room, slots, (slot, piece) =>
        {
            if (Items[slot] is not { } place) return "the slot is empty";
            if (piece / 5 != slot || piece >= imgSpr.Length) return $"piece {piece} is not one of that slot's pieces ({5 * slot}..{5 * slot + 4})";
            ClickItems = slot;
            currentobjID = piece;
            Fill(place, place.Get<ImageControl>());
            return null;
        }, RoomProgress.KindsThen(Engine.Library.Assets, room));
        ClickItems = 0;
        if (restored > 0) ShowDoneWhenFilled();
    }

    public void DoneBtn() => FinishLevel();

    public override void CheckSceneData(SceneDataCheck check)
    {
        base.CheckSceneData(check);
        check.Require(TrayItems.Length == Items.Length, nameof(TrayItems), $"needs one tray per slot: {Items.Length} slots, {TrayItems.Length} trays");
        check.Require(success.Length == Items.Length, nameof(success), $"needs one flag per slot: {Items.Length} slots, {success.Length} flags");
        check.Require(Guides.Length <= Items.Length, nameof(Guides), $"holds {Guides.Length} guides for {Items.Length} slots");
        check.Require(colorset.Length >= 2, nameof(colorset), "needs at least two colours: the normal tint and the preview tint");
        check.Require(imgSpr.Length >= 5 * TrayItems.Length, nameof(imgSpr), $"needs five pictures per tray ({5 * TrayItems.Length}); it holds {imgSpr.Length}");
        for (var i = 0; i < imgSpr.Length; i++) check.Require(imgSpr[i] is not null, nameof(imgSpr), $"entry {i} is empty");
        for (var i = 0; i < Items.Length; i++)
            if (Items[i] is { } slot && slot.Get<ImageControl>() is null) check.Fail(nameof(Items), $"slot {i} ({slot.Path}) carries no image");
        for (var k = 0; k < TrayItems.Length; k++)
        {
            if (TrayItems[k] is not { } tray) continue;
            if (!check.Require(tray.ChildCount >= 5, nameof(TrayItems), $"tray {k} ({tray.Path}) holds {tray.ChildCount} pieces; it needs five")) continue;
            for (var j = 0; j < 5; j++)
                check.Require(tray.Child(j)!.Get<DragAndDrop>() is not null, nameof(TrayItems), $"piece {j} of tray {k} ({tray.Child(j)!.Path}) carries no DragAndDrop");
        }
    }
}
