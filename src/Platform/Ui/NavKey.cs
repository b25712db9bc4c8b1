namespace RoomMakeover.Platform.Ui;

/// <summary>A key or gamepad press that moves or uses the focus (the back key is a key of its own).</summary>
public enum NavKey : byte { Up, Down, Left, Right, Next, Previous, Activate }
