using System.Numerics;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Effects;

public enum ParticlePreset { Burst, Confetti, Sparkle }
