namespace RoomMakeover.Platform.Scenes;

/// <summary>Collects the problems a component finds in its scene values.</summary>
public sealed class SceneDataCheck
{
    readonly List<SceneError> _errors;
    readonly Func<ObjectComponent, string, SourceSpot> _where;
    internal ObjectComponent? Current;

    readonly IReadOnlyList<SceneObject> _roots;

    readonly SceneLibrary _library;

    internal SceneDataCheck(List<SceneError> errors, Func<ObjectComponent, string, SourceSpot> where, IReadOnlyList<SceneObject> roots, SceneLibrary library)
    {
        _errors = errors;
        _where = where;
        _roots = roots;
        _library = library;
    }

    /// <summary>Whether the scene folder holds a scene of this name.</summary>
    public bool SceneExists(string name) => _library.Exists(name);

    /// <summary>A field that holds the key of words the component shows: it must be a key of the words tables.</summary>
    public bool WordKey(string? key, string field) =>
        Require(key is not null && _library.Assets.Words.Reference.Entries.ContainsKey(key), field,
            $"\"{key}\" is not a key of the words tables ({_library.Assets.Words.Reference.File})");

    /// <summary>Every object of the scene that carries the tag.</summary>
    public IEnumerable<SceneObject> Tagged(string tag) => AllObjects().Where(o => o.Tag == tag);

    /// <summary>Checks that a field holds an object (or component), and says so when it does not.</summary>
    public bool Present(object? value, string field, string what) => Require(value is not null, field, $"{what} is not set");

    /// <summary>Every object of the scene being checked, parents before children.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        for (var i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (var i = o.Children.Count - 1; i >= 0; i--) stack.Push(o.Children[i]);
        }
    }

    /// <summary>Reports a problem with the value of <paramref name="field"/>.</summary>
    public void Fail(string field, string message)
    {
        var c = Current!;
        var spot = _where(c, field);
        _errors.Add(SceneError.At(spot, $"{c.Owner.Path}/{c.GetType().Name}{(field.Length > 0 ? "." + field : "")}", message));
    }

    public bool Require(bool condition, string field, string message)
    {
        if (!condition) Fail(field, message);
        return condition;
    }

    /// <summary>Runs every component's own check over a built scene; throws with every problem found.</summary>
    internal static void Run(SceneLibrary library, SceneLibrary.Built built, IEnumerable<SceneObject> objects)
    {
        var def = built.Def;
        var errors = new List<SceneError>();
        var check = new SceneDataCheck(errors, built.SpotOf, built.Roots, library);
        foreach (var obj in objects)
            foreach (var c in obj.Components)
                if (c is ISceneDataCheck sc)
                {
                    check.Current = c;
                    try { sc.CheckSceneData(check); }
                    catch (Exception e) when (e is not OutOfMemoryException)
                    {
                        check.Fail("", $"the check of these values failed: {e.GetType().Name}: {e.Message}");
                    }
                }
        if (errors.Count > 0) throw new SceneLoadException(def.Name, errors);
    }
}
