/*
 * Tells which DrawItem fields apply: Text items fill FontSize, Picture items Crop.
 */
namespace RoomMakeover.Platform.Rendering;

public enum DrawKind : byte { Picture, Text, Particle, Rect }
