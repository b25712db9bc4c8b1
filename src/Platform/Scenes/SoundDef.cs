using System.Numerics;
using System.Reflection;
using RoomMakeover.Platform.Effects;
using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Platform.Scenes;

public sealed record SoundDef(string? Clip, bool Loop, bool Mute, float Volume, bool PlayOnStart);
