/*
 * Holds a particles block after a missing count was filled in from its preset.
 */
using RoomMakeover.Platform.Effects;

namespace RoomMakeover.Platform.Scenes;

public sealed record ParticlesDef(ParticlePreset Preset, int Count, bool PlayOnActivate);
