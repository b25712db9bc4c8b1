using System.Globalization;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Effects;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>A popup that its own close control hides.</summary>
public sealed class PopupPanel : BehaviourComponent
{
    public void Close() => Owner.Hide();
}
