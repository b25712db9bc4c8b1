namespace RoomMakeover.Platform.Scenes;

/// <summary>Lets a component check the values its scene gives it, before the scene replaces the running one.</summary>
public interface ISceneDataCheck
{
    void CheckSceneData(SceneDataCheck check);
}

/// <summary>Collects the problems a component finds in its scene values.</summary>
public sealed class SceneDataCheck
{
    readonly List<SceneError> _errors;
    readonly Func<ObjectComponent, string, SourceSpot> _where;
    internal ObjectComponent? Current;

    readonly IReadOnlyList<SceneObject> _roots;

    internal SceneDataCheck(List<SceneError> errors, Func<ObjectComponent, string, SourceSpot> where, IReadOnlyList<SceneObject> roots)
    {
        _errors = errors;
        _where = where;
        _roots = roots;
    }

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
        _errors.Add(new SceneError(spot.File, spot.Line, $"{c.Owner.Path}/{c.GetType().Name}{(field.Length > 0 ? "." + field : "")}", message));
    }

    public bool Require(bool condition, string field, string message)
    {
        if (!condition) Fail(field, message);
        return condition;
    }

    /// <summary>Runs every component's own check over a built scene; throws with every problem found.</summary>
    internal static void Run(SceneLibrary.Built built, IEnumerable<SceneObject> objects)
    {
        var def = built.Def;
        var errors = new List<SceneError>();
        var check = new SceneDataCheck(errors, (c, field) =>
        {
            if (built.Sources.TryGetValue(c, out var cd))
            {
                var f = cd.Fields.FirstOrDefault(x => x.Field.Name == field);
                return f?.Spot ?? cd.Spot;
            }
            return new SourceSpot(def.File, 0);
        }, built.Roots);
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
