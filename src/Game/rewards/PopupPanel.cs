using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>A popup that its own close control hides.</summary>
public sealed class PopupPanel : BehaviourComponent
{
    public void Close() => Owner.Hide();
}
