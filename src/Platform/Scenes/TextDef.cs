using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Platform.Scenes;

/// <summary>A label of a scene: the key of its words (null: the game fills it in), the values of the
/// words' placeholders, its size, colour and alignment.</summary>
public sealed record TextDef(string? Key, float Size, Rgba Colour, TextAlign Align, bool Bold)
{
    public (string Name, string Value)[] Args { get; init; } = [];
    /// <summary>The line of the file that names the key (0: none does).</summary>
    public int Line { get; init; }
}
