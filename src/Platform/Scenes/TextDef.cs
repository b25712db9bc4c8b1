using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Platform.Scenes;

/// <summary>A label of a scene: the key of its words (null: the game fills it in), its size, colour and alignment.</summary>
public sealed record TextDef(string? Key, float Size, Rgba Colour, TextAlign Align, bool Bold);
