/*
 * Holds a text's content and look as an immutable record.
 */
using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Platform.Scenes;

public sealed record TextDef(string Value, float Size, Rgba Colour, TextAlign Align, bool Bold);
