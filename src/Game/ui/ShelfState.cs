using System.Globalization;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// Shows how the room stands on its shelf: the open kind's button marked, a tick on each kind whose
/// place is filled, a ring round the chosen style in the open tray, and "shown / all" with a small
/// bar. It reads the room's controller every frame and never changes it.
/// </summary>
/// <remarks>
/// A kind's button is a control among the controller's <c>Btns</c> bound to <c>TrayList</c>; its
/// child "Mark" shows while its panel is open and its child "Tick" while its place is filled. A style
/// control's child "Ring" shows while its picture is the one its place shows (a thumbnail of its own,
/// <c>&lt;kind&gt;/thumb-N</c>, stands for the picture <c>&lt;kind&gt;/N</c>).
/// </remarks>
public sealed class ShelfState : BehaviourComponent, ISceneDataCheck
{
    /// <summary>The label of the count, "7 / 11".</summary>
    public TextLabel? Count;
    /// <summary>The bar's fill: it grows from its left edge with the share of places shown.</summary>
    public SceneObject? Fill;
    /// <summary>What the shelf says while no tray is open, and once the room is finished.</summary>
    public TextLabel? Prompt;
    /// <summary>The keys of the words the prompt shows.</summary>
    public string PickText = GameWords.ShelfPick;
    public string FinishedText = GameWords.ShelfFinished;

    public void CheckSceneData(SceneDataCheck check)
    {
        check.WordKey(PickText, nameof(PickText));
        check.WordKey(FinishedText, nameof(FinishedText));
    }

    LevelController? _level;
    ArrangeMode? _arrange;
    (SceneObject tab, int kind, SceneObject? mark, SceneObject? tick)[] _kinds = [];
    /// <summary>Per tray panel, its style controls' rings and the images that show their pictures.</summary>
    (SceneObject ring, ImageControl? image)[][] _rings = [];
    float _fillWidth, _fillLeft;
    int _shown = -1, _total = -1;
    bool _hintClosed;

    protected override void OnFirstFrame()
    {
        _level = Engine.Scene.FindFirst<LevelController>();
        _arrange = Engine.Scene.FindFirst<ArrangeMode>();
        if (_level is null) { Log.Write("ShelfState: the scene has no level controller; the shelf shows nothing"); return; }
        var kinds = new List<(SceneObject, int, SceneObject?, SceneObject?)>();
        if (_level.Btns is { } btns)
            foreach (var tab in btns.Children)
                if (TrayIndex(tab) is int k) kinds.Add((tab, k, tab.Find("Mark"), tab.Find("Tick")));
        _kinds = kinds.ToArray();
        _rings = new (SceneObject, ImageControl?)[_level.TrayItems.Length][];
        for (var k = 0; k < _rings.Length; k++)
        {
            var rings = new List<(SceneObject, ImageControl?)>();
            if (_level.TrayItems[k] is { } panel)
                foreach (var style in panel.Children)
                    if (style.Find("Ring") is { } ring) rings.Add((ring, (style.Find("Thumb") ?? style).Get<ImageControl>()));
            _rings[k] = rings.ToArray();
        }
        if (Fill is not null)
        {
            _fillWidth = Fill.Size.X;
            _fillLeft = Fill.LocalPosition.X - _fillWidth / 2;
        }
        Refresh();
    }

    protected override void OnFrame()
    {
        _started = true;
        Refresh();
    }

    bool _started;

    /// <summary>The panel index a tray-opening control passes, or null when it opens none.</summary>
    public static int? TrayIndex(SceneObject control)
    {
        if (control.Get<Button>() is not { } b) return null;
        foreach (var binding in b.OnClick)
            if (binding.Operation.Name == "TrayList" && binding.Argument is int k) return k;
        return null;
    }

    void Refresh()
    {
        var level = _level;
        if (level is null || level.IsDestroyed) return;
        var trayOpen = level.Tray is { IsShown: true };
        var open = -1;
        foreach (var (tab, kind, mark, tick) in _kinds)
        {
            var isOpen = trayOpen && kind >= 0 && kind < level.TrayItems.Length && level.TrayItems[kind] is { IsShown: true };
            if (isOpen) open = kind;
            mark?.SetShown(isOpen);
            tick?.SetShown(level.KindFilled(kind));
        }
        if (open >= 0 && open < _rings.Length) RingChosen(level, open, _rings[open]);
        // The first-visit hint points at the kinds' buttons: once the player opens a kind it has done
        // its work (not at the first frame, before the controller has closed the tray).
        if (open >= 0 && !_hintClosed && _started)
        {
            _hintClosed = true;
            Engine.Scene.FindFirst<Ins>()?.Owner.Get<PopupPanel>()?.Close();
        }

        var shown = level.PlacesShown;
        var total = level.PlacesTotal;
        if (shown != _shown || total != _total)
        {
            _shown = shown;
            _total = total;
            if (Count is not null) ShowCount(Count, shown, total);
            if (Fill is not null)
            {
                var w = total > 0 ? _fillWidth * Math.Clamp(shown / (float)total, 0, 1) : 0;
                Fill.SetShown(w > 0);
                Fill.Size = new System.Numerics.Vector2(w, Fill.Size.Y);
                Fill.LocalPosition = new System.Numerics.Vector3(_fillLeft + w / 2, Fill.LocalPosition.Y, Fill.LocalPosition.Z);
            }
        }
        if (Prompt is not null)
        {
            var finished = level.Btns is { IsShown: false };
            // While the room is arranged the shelf holds the arranging tools and their own words.
            Prompt.Owner.SetShown(!trayOpen && _arrange is not { Arranging: true });
            var key = finished ? FinishedText : PickText;
            if (!ReferenceEquals(Prompt.Key, key)) Prompt.Key = key;
        }
    }

    // A method of its own: a closure in Refresh would be made at every frame, not only at a change.
    static void ShowCount(TextLabel count, int shown, int total)
    {
        var (s, t) = (shown.ToString(CultureInfo.InvariantCulture), total.ToString(CultureInfo.InvariantCulture));
        count.Show(w => w.Get(GameWords.ShelfCount, ("shown", s), ("total", t)));
    }

    /// <summary>Rings the style control of the open panel whose picture its place shows.</summary>
    static void RingChosen(LevelController level, int kind, (SceneObject ring, ImageControl? image)[] rings)
    {
        var chosen = level.KindFilled(kind) ? level.ChosenPicture(kind)?.BaseAsset : null;
        foreach (var (ring, image) in rings)
            ring.SetShown(chosen is not null && StyleAsset(image?.Picture?.Asset) == chosen);
    }

    const string ThumbPrefix = "thumb-";

    /// <summary>The style picture a style control shows: its own, or, when it shows a thumbnail of its
    /// own ("dining/chairs/thumb-2"), the style's picture beside it ("dining/chairs/2").</summary>
    static string? StyleAsset(string? asset)
    {
        if (asset is null) return null;
        var name = asset.LastIndexOf('/') + 1;
        return string.CompareOrdinal(asset, name, ThumbPrefix, 0, ThumbPrefix.Length) == 0 ? string.Concat(asset.AsSpan(0, name), asset.AsSpan(name + ThumbPrefix.Length)) : asset;
    }
}
