/*
 * Selects the spawn ranges, gravity and drag that ParticleEffect uses.
 */
namespace RoomMakeover.Platform.Effects;

public enum ParticlePreset { Burst, Confetti, Sparkle }
