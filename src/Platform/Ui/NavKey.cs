namespace RoomMakeover.Platform.Ui;

/// <summary>A key or gamepad press that moves or uses the focus (the back key is a key of its own);
/// <see cref="Flip"/>, <see cref="Larger"/> and <see cref="Smaller"/> act on a piece being arranged.</summary>
public enum NavKey : byte { Up, Down, Left, Right, Next, Previous, Activate, Flip, Larger, Smaller }
