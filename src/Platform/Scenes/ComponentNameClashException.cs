namespace RoomMakeover.Platform.Scenes;

/// <summary>Two component types share a short name, so scenes could not tell them apart; the game does not start.</summary>
public sealed class ComponentNameClashException(IReadOnlyList<string> clashes) : Exception(string.Join("\n", clashes))
{
    public IReadOnlyList<string> Clashes { get; } = clashes;
}
