using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>A button that does what the toolkit's button does, and nothing more.</summary>
public sealed class CustomButton : Button { }
