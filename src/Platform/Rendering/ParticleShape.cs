/*
 * Copied from a live particle into its DrawItem; cleared items read Circle, value zero.
 */
namespace RoomMakeover.Platform.Rendering;

public enum ParticleShape : byte { Circle, Star, Square }
