/*
 * Says where text sits across its box; a cleared DrawItem has Left.
 */
namespace RoomMakeover.Platform.Rendering;

public enum TextAlign : byte { Left, Center, Right }
