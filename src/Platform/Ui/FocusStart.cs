using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Ui;

/// <summary>Marks the control where the focus starts when it can take a click (a screen's first card, a popup's confirm control).</summary>
public sealed class FocusStart : ObjectComponent { }
