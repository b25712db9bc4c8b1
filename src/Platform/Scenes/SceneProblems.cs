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

    readonly List<string> _chain = new();

    /// <summary>Where the part of the scene being read now was included from (innermost first), or null in the scene's own text.</summary>
    public string? From => _chain.Count == 0 ? null : string.Join("; ", Enumerable.Reverse(_chain));

    /// <summary>Enters an included fragment or an object made for a kind: <paramref name="frame"/> says where ("included at FILE:LINE").</summary>
    public void Enter(string frame) => _chain.Add(frame);

    public void Leave() => _chain.RemoveAt(_chain.Count - 1);

    /// <summary>A spot of the part being read, with where it was included from.</summary>
    public SourceSpot Spot(string file, int line) => new(Shown(file), line, From);

    public void Error(string file, YamlNode? node, string path, string message)
    {
        Errors.Add(new SceneError(Shown(file), node is null ? 0 : (int)node.Start.Line, path, message, From));
        if (Errors.Count >= MaxProblems)
        {
            Errors.Add(new SceneError(Shown(file), node is null ? 0 : (int)node.Start.Line, "", $"more than {MaxProblems} problems; the rest of the scene was not read", From));
            throw new StopReading();
        }
    }

    readonly HashSet<(string file, int line, int column, string name)> _unresolved = new();

    /// <summary>A <c>{placeholder}</c> that nothing gives a value where it is read (once for each place, however often it is read).</summary>
    public void Unresolved(string file, YamlNode node, string name, IEnumerable<string> known)
    {
        if (!_unresolved.Add((file, (int)node.Start.Line, (int)node.Start.Column, name))) return;
        var names = string.Join(", ", known.Order(StringComparer.Ordinal));
        Error(file, node, "", $"the placeholder {{{name}}} has no value here ({(names.Length == 0 ? "no values are given here" : "the values here: " + names)})");
    }

    /// <summary>Records a broken limit and stops reading the scene.</summary>
    public void Stop(string file, YamlNode? node, string path, string message)
    {
        Errors.Add(new SceneError(Shown(file), node is null ? 0 : (int)node.Start.Line, path, message, From));
        throw new StopReading();
    }
}
