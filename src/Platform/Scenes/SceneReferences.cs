namespace RoomMakeover.Platform.Scenes;

/// <summary>The paths a scene's values and bindings name, checked once every object of the scene is known.</summary>
internal sealed class SceneReferences
{
    readonly List<(string path, Type? type, SourceSpot spot, string owner)> _refs = new();

    /// <summary>Notes a path to check: it must name an object (that carries <paramref name="type"/>, when given).</summary>
    public void Add(string path, Type? type, SourceSpot spot, string owner) => _refs.Add((path, type, spot, owner));

    public void Check(IReadOnlyDictionary<string, ObjectDef> byPath, SceneProblems problems)
    {
        foreach (var (path, type, spot, owner) in _refs)
        {
            if (!byPath.TryGetValue(path, out var target))
            {
                problems.Errors.Add(new SceneError(problems.Shown(spot.File), spot.Line, owner, $"no object at the path \"{path}\"", spot.From));
                continue;
            }
            if (type is not null && !target.Carries(type))
                problems.Errors.Add(new SceneError(problems.Shown(spot.File), spot.Line, owner, $"the object \"{path}\" carries no {type.Name}", spot.From));
        }
    }
}
