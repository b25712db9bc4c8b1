using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>The room's band while it is arranged: its drags and taps go to the scene's <see cref="ArrangeMode"/>.</summary>
public sealed class ArrangeSurface : EventTrigger
{
    public override void DragBegan(PointerData data)
    {
        base.DragBegan(data);
        Mode()?.DragBegan(data.PressPosition);
    }

    public override void DragMoved(PointerData data)
    {
        base.DragMoved(data);
        Mode()?.DragMoved(data.Position);
    }

    public override void DragEnded(PointerData data)
    {
        base.DragEnded(data);
        Mode()?.DragEnded();
    }

    public override void Tapped(PointerData data)
    {
        base.Tapped(data);
        Mode()?.Tapped(data.Position);
    }

    ArrangeMode? Mode() => Engine.Scene.FindFirst<ArrangeMode>();
}
