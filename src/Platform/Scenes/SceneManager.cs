namespace RoomMakeover.Platform.Scenes;

/// <summary>
/// Loads scenes by name. A load replaces the running scene at the next safe point of the frame:
/// every object that is not marked to survive is destroyed (its pending calls and routines die
/// with it), then the new scene's objects get their creation calls. A scene whose file has a
/// problem is not loaded at all; the running scene stays and the problem is logged.
/// </summary>
public sealed class SceneManager
{
    readonly Engine _engine;
    string? _pending;

    internal SceneManager(Engine engine) => _engine = engine;

    /// <summary>Name of the scene that is running ("" before the first load).</summary>
    public string ActiveName { get; private set; } = "";
    public int LoadCount { get; private set; }
    public bool IsLoadPending => _pending is not null;
    public string? PendingName => _pending;
    /// <summary>Raised after a scene has replaced the previous one.</summary>
    public event Action<string>? Loaded;

    /// <summary>Asks for a scene; it replaces the running one at the start of the next frame.</summary>
    public void Load(string name)
    {
        _engine.CheckThread("load a scene");
        _pending = name;
    }

    /// <summary>Loads the running scene again, by its name.</summary>
    public void Reload() => Load(ActiveName);

    /// <summary>Loads a scene right now (between frames: tools, tests and the first scene).</summary>
    public bool LoadNow(string name)
    {
        _pending = name;
        return ApplyPending();
    }

    internal bool ApplyPending()
    {
        if (_pending is null) return false;
        var name = _pending;
        _pending = null;
        SceneLibrary.Built built;
        try
        {
            var def = _engine.Library.Get(name);
            built = _engine.Library.Build(def, _engine);
        }
        catch (SceneLoadException e)
        {
            const int shown = 5;
            var more = e.Errors.Count > shown ? $" (and {e.Errors.Count - shown} more)" : "";
            _engine.Log.Error($"scene \"{name}\" was not loaded; \"{ActiveName}\" stays: " + string.Join(" | ", e.Errors.Take(shown)) + more);
            return false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _engine.Log.Error($"scene \"{name}\" was not loaded; \"{ActiveName}\" stays: {e.GetType().Name}: {e.Message}");
            return false;
        }

        foreach (var root in _engine.Scene.Roots.ToArray())
            if (!root.KeepsAcrossScenes) root.Destroy();
        foreach (var r in built.Roots)
        {
            _engine.Scene.AddRoot(r);
            r.SetLive();
        }
        ActiveName = name;
        LoadCount++;
        foreach (var r in built.Roots)
            if (r.IsShown && !r.IsDestroyed) _engine.Lifecycle.ActiveChanged(r, true);
        Loaded?.Invoke(name);
        return true;
    }
}
