using System.Reflection;

namespace RoomMakeover.Platform.Scenes;

/// <summary>
/// Reads, checks and builds scenes from the YAML files under assets/scenes. Nothing of a scene is
/// built before the whole file has been checked; a problem names the file, the line and the path
/// of the object (and field) inside the scene. Reading lives in <see cref="SceneReader"/>, building
/// in SceneLibrary.Building.cs, and the components' own checks in <see cref="SceneDataCheck"/>.
/// </summary>
public sealed partial class SceneLibrary
{
    readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    readonly Dictionary<string, SceneDef> _parsed = new(StringComparer.Ordinal);

    /// <summary>A short name two component types share names neither: a scene that uses it is refused
    /// where it does (see <see cref="NameClash"/>); the game itself does not start (see <see cref="NameClashes"/>).</summary>
    public SceneLibrary(Assets assets, IEnumerable<Assembly> componentAssemblies)
    {
        Assets = assets;
        var assemblies = componentAssemblies.ToArray();
        foreach (var asm in Searched(assemblies))
            foreach (var t in asm.GetTypes())
            {
                if (IsComponent(t) && !_types.TryAdd(t.Name, t)) _clashLines.Add(_clashes[t.Name] = Clash(_types[t.Name], t));
                if (typeof(ISceneLists).IsAssignableFrom(t) && !t.IsAbstract && t.IsClass && t.GetConstructor(Type.EmptyTypes) is not null)
                    _lists.Add((ISceneLists)Activator.CreateInstance(t)!);
            }
    }

    readonly List<ISceneLists> _lists = new();

    static IEnumerable<Assembly> Searched(IEnumerable<Assembly> componentAssemblies) => componentAssemblies.Append(typeof(SceneLibrary).Assembly).Distinct();

    static bool IsComponent(Type t) => typeof(ObjectComponent).IsAssignableFrom(t) && !t.IsAbstract && t.IsPublic;

    /// <summary>
    /// Scenes name a component by its short name; two component types of that name (a game class
    /// named like one of the engine's) would leave one of them out. One line for each such name,
    /// naming both types; none when every name is taken once.
    /// </summary>
    public static IReadOnlyList<string> NameClashes(IEnumerable<Assembly> componentAssemblies)
    {
        var first = new Dictionary<string, Type>(StringComparer.Ordinal);
        var clashes = new List<string>();
        foreach (var asm in Searched(componentAssemblies))
            foreach (var t in asm.GetTypes())
            {
                if (IsComponent(t) && !first.TryAdd(t.Name, t)) clashes.Add(Clash(first[t.Name], t));
            }
        return clashes;
    }

    static string Clash(Type one, Type other) =>
        $"two component types are named \"{one.Name}\": {one.FullName} ({one.Assembly.GetName().Name}) and {other.FullName} ({other.Assembly.GetName().Name}); scenes name a component by that name alone, so one of them must be renamed";

    readonly Dictionary<string, string> _clashes = new(StringComparer.Ordinal);
    readonly List<string> _clashLines = new();

    /// <summary>What <see cref="NameClashes"/> says of this library's component types, found as it was made.</summary>
    public IReadOnlyList<string> Clashes => _clashLines;

    /// <summary>Why a short name names no component: two types share it (null when it does not).</summary>
    public string? NameClash(string name) => _clashes.GetValueOrDefault(name);

    /// <summary>The rows of a list of the game's (for "each" in scenes), or null when no source has it.</summary>
    internal IReadOnlyList<IReadOnlyDictionary<string, string>>? ListRows(string name)
    {
        foreach (var source in _lists)
            if (source.Rows(name, Assets) is { } rows) return rows;
        return null;
    }

    public Assets Assets { get; }

    public IReadOnlyCollection<string> SceneNames =>
        Directory.Exists(Assets.ScenesFolder)
            ? Directory.GetFiles(Assets.ScenesFolder, "*.yaml").Select(f => Path.GetFileNameWithoutExtension(f)).OrderBy(n => n, StringComparer.Ordinal).ToArray()
            : Array.Empty<string>();

    public bool Exists(string name) => IsSafeName(name) && File.Exists(ScenePath(name));

    internal static bool IsSafeName(string name) => name.Length > 0 && name.All(c => char.IsLetterOrDigit(c) || c is '_' or '-');

    string ScenePath(string name) => Path.Combine(Assets.ScenesFolder, name + ".yaml");

    /// <summary>The component type a scene names (null: none, or two; see <see cref="NameClash"/>).</summary>
    public Type? ComponentType(string name) => _clashes.ContainsKey(name) ? null : _types.GetValueOrDefault(name);

    readonly object _gate = new();

    /// <summary>The checked definition of a scene (read once, then kept). Safe from any thread; the
    /// file is read outside the lock, so a slow file read by the preload never holds up a load.</summary>
    public SceneDef Get(string name)
    {
        lock (_gate)
            if (_parsed.TryGetValue(name, out var known)) return known;
        if (!Exists(name))
            throw new SceneLoadException(name, new[] { new SceneError(Path.Combine("assets", "scenes", name + ".yaml"), 0, "", $"there is no scene \"{name}\"") });
        var def = ParseFile(ScenePath(name), name);
        lock (_gate)
        {
            if (_parsed.TryGetValue(name, out var first)) return first;
            _parsed[name] = def;
            return def;
        }
    }

    /// <summary>Reads and checks every scene file ahead of time (on a worker thread), so that the
    /// first load of each only builds it. Problems are left for the load to report.</summary>
    public void Preload() => Preload(SceneNames);

    /// <summary>Reads and checks these scene files ahead of time (those read already are passed over).</summary>
    public void Preload(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            try { Get(name); }
            catch (Exception e) when (e is not OutOfMemoryException) { }
        }
    }

    /// <summary>Every value a field of a component type is given in the scenes, read from the scene
    /// files (nothing is built; a scene read before is not read again, one read here is not kept).
    /// A scene that cannot be read is passed over: its load reports it.</summary>
    public IReadOnlyList<object?> FieldValues(Type component, string field)
    {
        var values = new List<object?>();
        void Walk(IEnumerable<ObjectDef> objects)
        {
            foreach (var o in objects)
            {
                foreach (var c in o.Components)
                    if (c.Type == component)
                        foreach (var f in c.Fields)
                            if (f.Field.Name == field) values.Add(f.Value);
                Walk(o.Children);
            }
        }
        foreach (var name in SceneNames)
        {
            SceneDef def;
            lock (_gate) _parsed.TryGetValue(name, out def!);
            try { def ??= ParseFile(ScenePath(name), name); }
            catch (Exception e) when (e is not OutOfMemoryException) { continue; }
            Walk(def.Roots);
        }
        return values;
    }

    /// <summary>Reads and checks a scene file. Throws <see cref="SceneLoadException"/> with every problem found.</summary>
    public SceneDef ParseFile(string path, string? expectedName = null)
    {
        var p = new SceneReader(this, path);
        SceneDef def;
        try { def = p.ParseScene(expectedName); }
        catch (Exception e) when (e is not (OutOfMemoryException or SceneLoadException))
        {
            // Whatever the reader did not foresee is still a problem of this file, not of the game.
            p.Errors.Add(new SceneError(p.Shown(path), 0, "", $"the file could not be read: {e.GetType().Name}: {e.Message}"));
            throw new SceneLoadException(expectedName ?? Path.GetFileNameWithoutExtension(path), p.Errors);
        }
        if (p.Errors.Count > 0) throw new SceneLoadException(expectedName ?? Path.GetFileNameWithoutExtension(path), p.Errors);
        return def;
    }
}
