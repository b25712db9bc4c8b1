namespace RoomMakeover.Platform.Scenes;

/// <summary>A problem in a scene file: the file, the line, the path inside the scene, and what is
/// wrong; for a problem inside an included fragment (or an object made for a room's kind), where
/// the scene included it too (<see cref="From"/>).</summary>
public sealed record SceneError(string File, int Line, string Path, string Message, string? From = null)
{
    /// <summary>The problem at <paramref name="spot"/>, with where it was included from.</summary>
    public static SceneError At(SourceSpot spot, string path, string message) => new(spot.File, spot.Line, path, message, spot.From);

    public override string ToString() => $"{File}:{Line}: {(Path.Length > 0 ? Path + ": " : "")}{Message}{(From is null ? "" : $" ({From})")}";
}
