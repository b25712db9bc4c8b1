using System.Collections;
using System.Numerics;
using RoomMakeover.Game;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Desktop;

/// <summary>Where the autoplay puts the pointer: the backend reads it instead of the mouse.</summary>
public sealed class ScriptedPointer
{
    public float X, Y;
    public bool Down;
}
