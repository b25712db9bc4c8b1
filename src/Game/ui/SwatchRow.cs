using RoomMakeover.Platform;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// The row of colour swatches under the open tray's styles: shown while a tray is open at a kind
/// that offers colours, one control per swatch of that kind (the first its own colours), each
/// dot tinted with its swatch's colour and a ring round the one chosen. It reads the room's
/// controller every frame; the swatch controls call the controller's <c>PickColour</c>.
/// </summary>
/// <remarks>Each control is named after its swatch's index and has a child "Dot" (the colour) and a child "Ring".</remarks>
public sealed class SwatchRow : BehaviourComponent, ISceneDataCheck
{
    /// <summary>The picture of the first swatch's dot: the piece in its own colours.</summary>
    public Picture? OwnPicture;
    /// <summary>The picture of every other swatch's dot, tinted with its colour.</summary>
    public Picture? ColourPicture;

    RoomController? _room;
    (SceneObject control, ImageControl? dot, SceneObject? ring)[] _controls = [];

    public void CheckSceneData(SceneDataCheck check)
    {
        check.Present(OwnPicture, nameof(OwnPicture), "the own colours' picture");
        check.Present(ColourPicture, nameof(ColourPicture), "the swatches' picture");
    }

    protected override void OnFirstFrame()
    {
        _room = Engine.Scene.FindFirst<RoomController>();
        var list = new List<(SceneObject, ImageControl?, SceneObject?)>();
        foreach (var c in Owner.Children)
            if (c.Get<Button>() is not null) list.Add((c, c.Find("Dot")?.Get<ImageControl>(), c.Find("Ring")));
        _controls = list.ToArray();
        _step = _controls.Length > 1 ? _controls[1].control.LocalPosition.X - _controls[0].control.LocalPosition.X : 0;
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    int _kind = -2, _chosen = -1;
    float _step;

    void Refresh()
    {
        var room = _room;
        var kind = -1;
        if (room is { IsDestroyed: false } && room.Tray is { IsShown: true })
            for (var p = 0; p < room.TrayItems.Length; p++)
                if (room.TrayItems[p] is { IsShown: true }) { kind = room.PlaceOfPanel(p); break; }
        var swatches = kind >= 0 ? room!.SwatchesOf(kind) : [];
        var shown = swatches.Count > 1;
        var chosen = kind >= 0 ? room!.SwatchOf(kind) : -1;
        if (kind == _kind && chosen == _chosen && _controls.Length > 0 && _controls[0].control.IsShown == shown) return;
        _kind = kind;
        _chosen = chosen;
        // The row is centred under the tray's styles, as long as the kind's list.
        var count = Math.Min(swatches.Count, _controls.Length);
        for (var i = 0; i < _controls.Length; i++)
        {
            var (control, dot, ring) = _controls[i];
            var on = shown && i < count;
            control.SetShown(on);
            if (!on) continue;
            var p = control.LocalPosition;
            control.LocalPosition = new System.Numerics.Vector3((i - (count - 1) / 2f) * _step, p.Y, p.Z);
            if (dot is not null)
            {
                dot.Picture = i == 0 ? OwnPicture : ColourPicture;
                dot.Tint = swatches[i].Colour ?? Rgba.White;
            }
            ring?.SetShown(i == chosen);
        }
    }
}
