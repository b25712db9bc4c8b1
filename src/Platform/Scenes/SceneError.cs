namespace RoomMakeover.Platform.Scenes;

/// <summary>A problem in a scene file: the file, the line, the path inside the scene, and what is wrong.</summary>
public sealed record SceneError(string File, int Line, string Path, string Message)
{
    public override string ToString() => $"{File}:{Line}: {(Path.Length > 0 ? Path + ": " : "")}{Message}";
}
