using RoomMakeover.Platform;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>A draggable piece: runs the trigger's own callbacks, then tells the scene's LevelManager.</summary>
public sealed class DragAndDrop : EventTrigger
{
    public override void DragBegan(PointerData data)
    {
        base.DragBegan(data);
        Manager()?.BeginDrag(Owner);
    }

    public override void DragMoved(PointerData data)
    {
        base.DragMoved(data);
        Manager()?.OnDrag(data.Position);
    }

    public override void DragEnded(PointerData data)
    {
        base.DragEnded(data);
        Manager()?.EndDrag();
    }

    /// <summary>A tap on the piece (no drag): the room shows how it is dragged.</summary>
    public override void Tapped(PointerData data)
    {
        base.Tapped(data);
        Manager()?.PieceTapped(Owner);
    }

    LevelManager? Manager()
    {
        var m = Engine.Scene.FindFirst<LevelManager>();
        if (m is null) Engine.Log.Write($"{Owner.Path}: the scene has no LevelManager for this piece");
        return m;
    }
}
