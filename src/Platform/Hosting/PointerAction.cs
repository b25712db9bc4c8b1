using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Gui;
using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Platform.Hosting;

/// <summary>What one pointer event did.</summary>
public enum PointerAction : byte { Move, Down, Up }
