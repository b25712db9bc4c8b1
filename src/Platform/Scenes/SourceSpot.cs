using System.Numerics;
using System.Reflection;
using RoomMakeover.Platform.Effects;
using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Platform.Scenes;

/// <summary>Where a value came from, for messages.</summary>
public readonly record struct SourceSpot(string File, int Line);
