using System.Globalization;
using System.Numerics;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// Arranging a finished room: the player drags any placed piece within the room's band, flips it,
/// makes it a little larger or smaller, and brings it in front of or behind its neighbours; keys
/// and a gamepad do the same for the selected piece (arrows move it, Tab picks the next, F flips,
/// + and - resize, Enter ends). Put back returns one piece, or all, to the maker's place. What the
/// player made is stored per piece by kind name and drawn again when the room opens. The wall and
/// the floor (pieces as wide as the room) stay where they are.
/// </summary>
/// <remarks>
/// No piece is lost: it never leaves the band, a press lands on the front-most piece under the
/// pointer, and a piece that ends wholly covered by one drawn in front of it comes in front of that
/// one. Positions are the room's own (scene units, as the scene's <c>at</c>).
/// </remarks>
public sealed class ArrangeMode : BehaviourComponent, ISceneDataCheck, IBackKeyTaker, IKeyTaker
{
    /// <summary>The room's band, taking the pointer while the room is arranged.</summary>
    public SceneObject? Surface;
    /// <summary>The shelf's arranging controls (flip, size, front and behind, put back, done).</summary>
    public SceneObject? Tools;
    /// <summary>"Arrange" on the shelf of a finished room.</summary>
    public SceneObject? ShelfButton;
    /// <summary>The frame round the selected piece.</summary>
    public SceneObject? Frame;
    /// <summary>Hidden while the room is arranged, shown again after (the shelf's other controls and words).</summary>
    public SceneObject?[] HideWhileArranging = [];

    /// <summary>How far an arrow key moves a piece, in scene units; how much + and - change its size.</summary>
    public const float KeyStep = 10, ScaleStep = 0.05f;

    RoomController? _room;
    (Vector3 position, Vector3 scale, int sibling)[] _maker = [];
    bool[] _fixed = [];
    bool[] _hidden = [];
    int _selected = -1;
    Vector2 _grab;

    /// <summary>Whether the room is being arranged.</summary>
    public bool Arranging { get; private set; }

    /// <summary>The place whose piece is selected, or -1.</summary>
    public int Selected => _selected;

    public bool TakesKeys => Arranging;

    public void CheckSceneData(SceneDataCheck check)
    {
        check.Present(Surface, nameof(Surface), "the room's band that takes the pointer");
        check.Present(Tools, nameof(Tools), "the arranging controls");
        check.Present(Frame, nameof(Frame), "the frame round the selected piece");
    }

    string RoomName => Engine.Scenes.ActiveName;

    protected override void OnFirstFrame()
    {
        _room = Engine.Scene.FindFirst<RoomController>();
        Surface?.Hide();
        Tools?.Hide();
        Frame?.Hide();
        if (_room is not { } room) { Log.Write("ArrangeMode: the scene has no room styled from its tray; nothing can be arranged"); return; }
        var items = room.Items;
        _maker = new (Vector3, Vector3, int)[items.Length];
        _fixed = new bool[items.Length];
        var roomWidth = Units.ReferenceWidth / Units.PixelsPerUnit;
        for (var k = 0; k < items.Length; k++)
        {
            if (items[k] is not { } o) { _fixed[k] = true; continue; }
            _maker[k] = (o.LocalPosition, o.LocalScale, o.SiblingIndex);
            // The wall and the floor: as wide as the room.
            _fixed[k] = o.Size.X * MathF.Abs(o.Parent?.WorldScale.X ?? 1) >= roomWidth * 0.9f || o.Parent is null;
        }
        Restore();
    }

    Button? _menuItem;
    (bool done, bool next) _seen = (false, false);
    bool _finished, _known;

    protected override void OnFrame()
    {
        if (_room is not { } room) return;
        // The record is read again only when the shelf changes (Done pressed, a room reopened finished).
        (bool done, bool next) seen = (room.Done is { IsShown: true }, room.Next is { IsShown: true });
        if (!_known || seen != _seen)
        {
            _known = true;
            _seen = seen;
            _finished = RoomProgress.IsFinished(RoomName);
            _menuItem ??= Engine.Scene.FindFirst<SettingBtn>()?.btns?.Find("Arrange")?.Get<Button>();
            if (_menuItem is not null) _menuItem.Enabled = _finished;
        }
        // "Arrange" comes on the shelf once the room is finished and its finish is over (Next takes input).
        ShelfButton?.SetShown(_finished && !Arranging && seen.next && room.Next!.Get<UiGroup>() is not { Interactable: false });
        UpdateFrame();
    }

    // ---------------------------------------------------------------- the mode

    /// <summary>Opens the arranging of a finished room (the shelf's and the gear menu's "Arrange").</summary>
    public void Begin()
    {
        if (Arranging || _room is null) return;
        if (!RoomProgress.IsFinished(RoomName)) { Log.Write($"arrange: {RoomName} is not finished yet; it is arranged once it is"); return; }
        if (Engine.Scene.FindFirst<SettingBtn>() is { IsOpen: true, IsTurning: false } gear) gear.SettingsControl();
        Arranging = true;
        _hidden = new bool[HideWhileArranging.Length];
        for (var i = 0; i < HideWhileArranging.Length; i++)
            if (HideWhileArranging[i] is { IsShown: true } o) { _hidden[i] = true; o.Hide(); }
        ShelfButton?.Hide();
        Surface?.Show();
        Tools?.Show();
        if (_selected < 0 || !Movable(_selected)) _selected = Pieces().FirstOrDefault(-1);
        Log.Write($"arrange: {RoomName}: arranging");
    }

    /// <summary>Ends the arranging (Done, Enter, the back key).</summary>
    public void End()
    {
        if (!Arranging) return;
        Arranging = false;
        Surface?.Hide();
        Tools?.Hide();
        Frame?.Hide();
        for (var i = 0; i < HideWhileArranging.Length && i < _hidden.Length; i++)
            if (_hidden[i]) HideWhileArranging[i]?.Show();
        Log.Write($"arrange: {RoomName}: done");
    }

    public bool TakeBackKey()
    {
        if (!Arranging) return false;
        End();
        return true;
    }

    public void TakeKey(NavKey key)
    {
        switch (key)
        {
            case NavKey.Activate: End(); return;
            case NavKey.Next or NavKey.Previous: SelectNext(key == NavKey.Next ? 1 : -1); return;
            case NavKey.Flip: Flip(); return;
            case NavKey.Larger: Larger(); return;
            case NavKey.Smaller: Smaller(); return;
        }
        if (Piece() is not { } o) return;
        var (dx, dy) = key switch { NavKey.Left => (-KeyStep, 0f), NavKey.Right => (KeyStep, 0f), NavKey.Up => (0f, -KeyStep), _ => (0f, KeyStep) };
        // Scene units are the room's own: the world moves by them times the room's scale.
        var s = o.Parent?.WorldScale ?? Vector3.One;
        MoveTo(o, o.Position + new Vector3(dx * s.X, -dy * s.Y, 0) / Units.PixelsPerUnit);
        Changed();
    }

    void SelectNext(int step)
    {
        var pieces = Pieces().ToList();
        if (pieces.Count == 0) return;
        var i = pieces.IndexOf(_selected);
        _selected = pieces[((i < 0 ? 0 : i + step) % pieces.Count + pieces.Count) % pieces.Count];
    }

    // ---------------------------------------------------------------- the pointer

    /// <summary>A press on the band picks the front-most piece under it.</summary>
    public void DragBegan(Vector2 pressed)
    {
        if (!Arranging) return;
        var k = PieceAt(pressed);
        if (k < 0) return;
        _selected = k;
        var world = World(pressed);
        var at = Items(k)!.Position;
        _grab = new Vector2(at.X - world.X, at.Y - world.Y);
        _dragging = true;
    }

    bool _dragging;

    public void DragMoved(Vector2 pointer)
    {
        if (!_dragging || Piece() is not { } o) return;
        var world = World(pointer);
        MoveTo(o, new Vector3(world.X + _grab.X, world.Y + _grab.Y, o.Position.Z));
    }

    public void DragEnded()
    {
        if (!_dragging) return;
        _dragging = false;
        Changed();
    }

    /// <summary>A tap picks the piece under it.</summary>
    public void Tapped(Vector2 at)
    {
        if (Arranging && PieceAt(at) is var k and >= 0) _selected = k;
    }

    Vector2 World(Vector2 screen)
    {
        var camera = Engine.Graphics.MainCamera;
        if (camera is null) return Vector2.Zero;
        var w = camera.ScreenToWorld(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The front-most shown piece whose rectangle holds the viewport point, or -1.</summary>
    public int PieceAt(Vector2 screen)
    {
        var w = World(screen);
        var best = -1;
        var bestOrder = int.MinValue;
        foreach (var k in Pieces())
        {
            var r = WorldRect(Items(k)!);
            if (w.X < r.X || w.X > r.X + r.Width || w.Y < r.Y || w.Y > r.Y + r.Height) continue;
            var order = Items(k)!.SiblingIndex;
            if (order > bestOrder) { bestOrder = order; best = k; }
        }
        return best;
    }

    // ---------------------------------------------------------------- the tools

    public void Flip()
    {
        if (!Arranging || Piece() is not { } o) return;
        o.LocalScale = o.LocalScale with { X = -o.LocalScale.X };
        Changed();
    }

    public void Larger() => Resize(ScaleStep);
    public void Smaller() => Resize(-ScaleStep);

    void Resize(float step)
    {
        if (!Arranging || Piece() is not { } o) return;
        var k = _selected;
        var s = Math.Clamp(MathF.Round((ScaleOf(k) + step) * 100) / 100, Arrangement.MinScale, Arrangement.MaxScale);
        SetScale(k, s, Flipped(k));
        MoveTo(o, o.Position);
        Changed();
    }

    /// <summary>In front of the next piece drawn in front of it.</summary>
    public void Front() => Step(+1);

    /// <summary>Behind the next piece drawn behind it (never behind the wall or the floor).</summary>
    public void Behind() => Step(-1);

    void Step(int direction)
    {
        if (!Arranging || Piece() is not { } o || o.Parent is not { } parent) return;
        var order = Pieces(all: true).OrderBy(k => Items(k)!.SiblingIndex).ToList();
        var i = order.IndexOf(_selected);
        var j = i + direction;
        if (i < 0 || j < 0 || j >= order.Count) return;
        var other = Items(order[j])!;
        if (other.Parent != parent) return;
        o.SetSiblingIndex(other.SiblingIndex);
        Changed();
    }

    /// <summary>The selected piece back to the maker's place, size and side.</summary>
    public void PutBack()
    {
        if (!Arranging || _selected < 0) return;
        Reset(_selected);
        Changed();
    }

    /// <summary>Every piece back to the maker's place, size, side and order.</summary>
    public void PutAllBack()
    {
        if (!Arranging) return;
        for (var k = 0; k < _maker.Length; k++) if (!_fixed[k]) Reset(k, order: false);
        var movable = Pieces(all: true).ToList();
        var slots = movable.Select(k => Items(k)!.SiblingIndex).Order().ToList();
        Reorder(movable.OrderBy(k => _maker[k].sibling).ToList(), slots);
        Changed();
    }

    void Reset(int k, bool order = true)
    {
        if (Items(k) is not { } o) return;
        o.LocalPosition = _maker[k].position;
        o.LocalScale = _maker[k].scale;
        if (order) o.SetSiblingIndex(_maker[k].sibling);
    }

    // ---------------------------------------------------------------- the pieces

    SceneObject? Items(int k) => _room is { } r && k >= 0 && k < r.Items.Length ? r.Items[k] : null;
    SceneObject? Piece() => Items(_selected) is { IsShown: true } o && !_fixed[_selected] ? o : null;
    bool Movable(int k) => k >= 0 && k < _fixed.Length && !_fixed[k] && Items(k) is { IsShown: true };

    /// <summary>The places whose pieces can be arranged now (shown, not the wall or the floor), in place order.</summary>
    public IEnumerable<int> ArrangeablePieces() => Pieces();

    /// <summary>The places whose pieces can be arranged now (shown, not the wall or the floor), in place order; with <paramref name="all"/>, hidden ones too.</summary>
    IEnumerable<int> Pieces(bool all = false)
    {
        for (var k = 0; k < _fixed.Length; k++)
            if (!_fixed[k] && Items(k) is { } o && (all || o.IsShown)) yield return k;
    }

    float ScaleOf(int k) => Items(k) is { } o && _maker[k].scale.Y != 0 ? MathF.Abs(o.LocalScale.Y / _maker[k].scale.Y) : 1;
    bool Flipped(int k) => Items(k) is { } o && MathF.Sign(o.LocalScale.X) != MathF.Sign(_maker[k].scale.X == 0 ? 1 : _maker[k].scale.X);

    void SetScale(int k, float s, bool flipped)
    {
        if (Items(k) is not { } o) return;
        var m = _maker[k].scale;
        o.LocalScale = new Vector3(m.X * s * (flipped ? -1 : 1), m.Y * s, m.Z);
    }

    static RectF WorldRect(SceneObject o)
    {
        var c = o.Position;
        var s = o.WorldScale;
        float w = o.Size.X * MathF.Abs(s.X), h = o.Size.Y * MathF.Abs(s.Y);
        return new RectF(c.X - w / 2, c.Y - h / 2, w, h);
    }

    /// <summary>The room's band in world units (below the banner strip, above the shelf).</summary>
    static RectF Band()
    {
        float top = (Units.ReferenceHeight / 2 - RoomPicture.BandTop) / Units.PixelsPerUnit;
        float height = RoomPicture.BandHeight / Units.PixelsPerUnit;
        float half = Units.ReferenceWidth / 2 / Units.PixelsPerUnit;
        return new RectF(-half, top - height, 2 * half, height);
    }

    /// <summary>Moves a piece's middle to a world point, kept so that the piece stays inside the band
    /// (a piece larger than the band keeps its middle in it).</summary>
    static void MoveTo(SceneObject o, Vector3 world)
    {
        var band = Band();
        var r = WorldRect(o);
        float hw = r.Width / 2, hh = r.Height / 2;
        float x = hw * 2 <= band.Width ? Math.Clamp(world.X, band.X + hw, band.X + band.Width - hw) : Math.Clamp(world.X, band.X, band.X + band.Width);
        float y = hh * 2 <= band.Height ? Math.Clamp(world.Y, band.Y + hh, band.Y + band.Height - hh) : Math.Clamp(world.Y, band.Y, band.Y + band.Height);
        o.Position = new Vector3(x, y, world.Z);
    }

    /// <summary>After a change: no piece left wholly under one in front of it; every piece stored; one log line for the selected.</summary>
    void Changed()
    {
        Uncover();
        Save();
        if (Items(_selected) is { } o)
        {
            var (x, y) = At(o);
            Log.Write(string.Create(CultureInfo.InvariantCulture, $"arrange: {RoomName} {_room!.KindName(_selected).ToLowerInvariant()} to ({x:0.#}, {y:0.#}), scale {ScaleOf(_selected):0.##}{(Flipped(_selected) ? ", flipped" : "")}"));
        }
    }

    static (float x, float y) At(SceneObject o) => (o.LocalPosition.X * Units.PixelsPerUnit, -o.LocalPosition.Y * Units.PixelsPerUnit);

    /// <summary>A piece wholly inside the rectangle of a piece drawn in front of it comes in front of that one.</summary>
    void Uncover()
    {
        for (var pass = 0; pass < _fixed.Length; pass++)
        {
            var moved = false;
            var shown = Pieces().OrderBy(k => Items(k)!.SiblingIndex).ToList();
            for (var i = 0; i < shown.Count && !moved; i++)
            {
                var inner = WorldRect(Items(shown[i])!);
                for (var j = shown.Count - 1; j > i; j--)
                {
                    var outer = WorldRect(Items(shown[j])!);
                    if (inner.X < outer.X || inner.Y < outer.Y || inner.X + inner.Width > outer.X + outer.Width || inner.Y + inner.Height > outer.Y + outer.Height) continue;
                    Items(shown[i])!.SetSiblingIndex(Items(shown[j])!.SiblingIndex);
                    moved = true;
                    break;
                }
            }
            if (!moved) return;
        }
    }

    // ---------------------------------------------------------------- stored

    /// <summary>Each piece's arrangement, or none where it stands as the maker put it; the order among the
    /// pieces is stored with each while it differs from the maker's.</summary>
    void Save()
    {
        var movable = Pieces(all: true).ToList();
        var now = movable.OrderBy(k => Items(k)!.SiblingIndex).ToList();
        var maker = movable.OrderBy(k => _maker[k].sibling).ToList();
        var reordered = !now.SequenceEqual(maker);
        foreach (var k in movable)
        {
            var o = Items(k)!;
            var (x, y) = At(o);
            var (mx, my) = (_maker[k].position.X * Units.PixelsPerUnit, -_maker[k].position.Y * Units.PixelsPerUnit);
            var scale = ScaleOf(k);
            var flipped = Flipped(k);
            var depth = reordered ? now.IndexOf(k) : -1;
            var same = MathF.Abs(x - mx) < 0.01f && MathF.Abs(y - my) < 0.01f && MathF.Abs(scale - 1) < 0.001f && !flipped && depth < 0;
            RoomLooks.SaveArrangement(RoomName, _room!.KindName(k), same ? null : new Arrangement(x, y, scale, flipped, depth));
        }
    }

    /// <summary>The stored arrangements, applied to the pieces as the room opens.</summary>
    void Restore()
    {
        var room = _room!;
        var depths = new Dictionary<int, int>();
        var restored = 0;
        foreach (var k in Pieces(all: true).ToList())
        {
            if (RoomLooks.ArrangementOf(RoomName, room.KindName(k)) is not { } a) continue;
            var o = Items(k)!;
            o.LocalPosition = new Vector3(a.X / Units.PixelsPerUnit, -a.Y / Units.PixelsPerUnit, o.LocalPosition.Z);
            SetScale(k, a.Scale, a.Flipped);
            MoveTo(o, o.Position);
            if (a.Depth >= 0) depths[k] = a.Depth;
            restored++;
        }
        if (depths.Count > 0)
        {
            // The pieces take the slots of the drawing order they hold between them, in the stored order.
            var movable = Pieces(all: true).ToList();
            var slots = movable.Select(k => Items(k)!.SiblingIndex).Order().ToList();
            Reorder(movable.OrderBy(k => depths.TryGetValue(k, out var d) ? d : int.MaxValue).ThenBy(k => _maker[k].sibling).ToList(), slots);
        }
        if (restored > 0) Log.Write($"arrange: {RoomName}: {restored} piece(s) as the player arranged them");
    }

    /// <summary>Puts the pieces of <paramref name="order"/> into the drawing order's <paramref name="slots"/>
    /// (ascending), first to last; the room's other children keep theirs.</summary>
    void Reorder(List<int> order, List<int> slots)
    {
        if (order.Count == 0 || Items(order[0])?.Parent is not { } parent) return;
        var final = parent.Children.ToList();
        for (var i = 0; i < order.Count && i < slots.Count; i++)
            if (Items(order[i]) is { } o && o.Parent == parent) final[slots[i]] = o;
        if (final.Distinct().Count() != final.Count) return; // pieces under more than one parent: left as they are
        for (var i = 0; i < final.Count; i++) final[i].SetSiblingIndex(i);
    }

    // ---------------------------------------------------------------- the frame

    void UpdateFrame()
    {
        if (Frame is null) return;
        if (!Arranging || Piece() is not { } o) { Frame.Hide(); return; }
        var r = WorldRect(o);
        Frame.Show();
        Frame.Position = new Vector3(r.X + r.Width / 2, r.Y + r.Height / 2, Frame.Position.Z);
        var ps = Frame.Parent?.WorldScale ?? Vector3.One;
        Frame.Size = new Vector2(r.Width / MathF.Abs(ps.X) + 0.3f, r.Height / MathF.Abs(ps.Y) + 0.3f);
    }
}
