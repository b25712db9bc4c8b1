using YamlDotNet.RepresentationModel;

namespace RoomMakeover.Platform.Scenes;

/// <summary>
/// The problems found while reading one scene, each with the file and line it came from; reading
/// stops once there are too many, or at a broken limit.
/// </summary>
internal sealed class SceneProblems
{
    readonly string _assetsRoot;
    public readonly List<SceneError> Errors = new();

    /// <summary>Reading stops after this many problems: the rest would mostly repeat them.</summary>
    public const int MaxProblems = 200;

    /// <summary>Ends the reading of a scene that has gone past one of its limits.</summary>
    public sealed class StopReading : Exception;

    public SceneProblems(string assetsRoot) => _assetsRoot = assetsRoot;

    /// <summary>A file as messages name it: beside the assets folder, else its full path.</summary>
    public string Shown(string file)
    {
        var rel = Path.GetRelativePath(Path.GetDirectoryName(_assetsRoot)!, Path.GetFullPath(file));
        return rel.StartsWith("..", StringComparison.Ordinal) ? Path.GetFullPath(file) : rel;
    }

    public void Error(string file, YamlNode? node, string path, string message)
    {
        Errors.Add(new SceneError(Shown(file), node is null ? 0 : (int)node.Start.Line, path, message));
        if (Errors.Count >= MaxProblems)
        {
            Errors.Add(new SceneError(Shown(file), node is null ? 0 : (int)node.Start.Line, "", $"more than {MaxProblems} problems; the rest of the scene was not read"));
            throw new StopReading();
        }
    }

    /// <summary>Records a broken limit and stops reading the scene.</summary>
    public void Stop(string file, YamlNode? node, string path, string message)
    {
        Errors.Add(new SceneError(Shown(file), node is null ? 0 : (int)node.Start.Line, path, message));
        throw new StopReading();
    }
}
