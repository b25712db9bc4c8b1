namespace RoomMakeover.Platform.Scenes;

/// <summary>A scene that could not be read or checked; nothing of it was loaded.</summary>
public sealed class SceneLoadException(string scene, IReadOnlyList<SceneError> errors)
    : Exception($"scene \"{scene}\" was not loaded:\n  " + string.Join("\n  ", errors))
{
    public string Scene { get; } = scene;
    public IReadOnlyList<SceneError> Errors { get; } = errors;
}
