using System.Numerics;
using System.Reflection;
using RoomMakeover.Platform.Effects;
using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Platform.Scenes;

public sealed record ParticlesDef(ParticlePreset Preset, int Count, bool PlayOnActivate);
