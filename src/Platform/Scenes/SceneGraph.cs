namespace RoomMakeover.Platform.Scenes;

/// <summary>The objects of the running scene (and the survivors of earlier ones), top level in draw order.</summary>
public sealed class SceneGraph
{
    readonly List<SceneObject> _roots = new();
    readonly Stack<SceneObject> _walk = new();

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Refuses searches from off the frame loop (the tree changes under them).</summary>
    internal Action<string>? ThreadCheck { get; init; }

    /// <summary>Number of structural changes; lets caches of the tree know when to rebuild.</summary>
    public int Version { get; private set; }

    internal void AddRoot(SceneObject o)
    {
        // Stable by layer: an object goes after every root of the same or a lower layer.
        var i = _roots.Count;
        while (i > 0 && _roots[i - 1].Layer > o.Layer) i--;
        _roots.Insert(i, o);
        Version++;
    }

    internal void RemoveRoot(SceneObject o)
    {
        _roots.Remove(o);
        Version++;
    }

    internal void Touch() => Version++;

    /// <summary>The object at a path of names from the top level ("Ui/Tray/P0").</summary>
    public SceneObject? Find(string path)
    {
        ThreadCheck?.Invoke("search the scene");
        var slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.Name != head || r.IsDestroyed) continue;
            if (slash < 0) return r;
            var found = r.Find(path[(slash + 1)..]);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first component of type T on an active object, in draw order.</summary>
    // The walks below index their lists: a foreach over IReadOnlyList would allocate an enumerator
    // per object, and some of them run every frame.

    public T? FindFirst<T>() where T : class
    {
        ThreadCheck?.Invoke("search the scene");
        for (var i = 0; i < _roots.Count; i++)
        {
            var t = FindIn<T>(_roots[i]);
            if (t is not null) return t;
        }
        return null;
    }

    static T? FindIn<T>(SceneObject o) where T : class
    {
        if (o.IsDestroyed || !o.IsShown) return null;
        var t = o.Get<T>();
        if (t is not null) return t;
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn<T>(children[i]);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on active objects, in draw order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        ThreadCheck?.Invoke("search the scene");
        var list = new List<T>();
        foreach (var r in _roots) Collect(r, list);
        return list;
    }

    static void Collect<T>(SceneObject o, List<T> into) where T : class
    {
        if (o.IsDestroyed || !o.IsShown) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T t && !comps[i].IsDestroyed) into.Add(t);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    /// <summary>The active objects carrying <paramref name="tag"/>, in draw order, written into <paramref name="into"/> (cleared first).</summary>
    public void FindByTag(string tag, List<SceneObject> into)
    {
        ThreadCheck?.Invoke("search the scene");
        into.Clear();
        for (var i = 0; i < _roots.Count; i++) CollectTag(_roots[i], tag, into);
    }

    public List<SceneObject> FindByTag(string tag)
    {
        var list = new List<SceneObject>();
        FindByTag(tag, list);
        return list;
    }

    static void CollectTag(SceneObject o, string tag, List<SceneObject> into)
    {
        if (o.IsDestroyed || !o.IsShown) return;
        if (o.Tag == tag) into.Add(o);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) CollectTag(children[i], tag, into);
    }

    /// <summary>Every object of the tree, active or not, in draw order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        _walk.Clear();
        for (var i = _roots.Count - 1; i >= 0; i--) _walk.Push(_roots[i]);
        while (_walk.Count > 0)
        {
            var o = _walk.Pop();
            yield return o;
            for (var i = o.Children.Count - 1; i >= 0; i--) _walk.Push(o.Children[i]);
        }
    }
}
