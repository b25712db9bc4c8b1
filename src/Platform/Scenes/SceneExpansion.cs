using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using YamlDotNet.RepresentationModel;

namespace RoomMakeover.Platform.Scenes;

/// <summary>
/// Expansion: a scene's lists of objects with their repeats (<c>repeat</c>, <c>step</c>,
/// <c>object</c>, the variable <c>{i}</c>), copies for the rows of a list the game gives
/// (<c>each</c>) and includes (a fragment of <c>scenes/include</c>, its
/// variables given <c>with</c>) worked out, within the limits on includes and their nesting.
/// Each plain object found is handed to the reader.
/// </summary>
internal sealed partial class SceneExpansion
{
    [GeneratedRegex(@"\{([A-Za-z_][A-Za-z0-9_]*)\}")]
    private static partial Regex Placeholder();

    /// <summary>Reads one object of a list: its map, parent, variables, file and the offset a repeat gives it.</summary>
    public delegate ObjectDef? ObjectReader(YamlMappingNode m, ObjectDef? parent, SceneVariables vars, string file, Vector2 offset);

    readonly SceneProblems _problems;
    readonly SceneValues _values;
    readonly SceneLibrary _lib;
    readonly ObjectReader _readObject;
    readonly Dictionary<string, YamlMappingNode?> _fragments = new(StringComparer.Ordinal);
    readonly Stack<string> _including = new();
    int _includes;

    /// <summary>The scene's list of kinds, when it has one: its lists come before the game's.</summary>
    public SceneKinds? Kinds { get; set; }

    /// <summary>Most fragments one scene may include, counting each include where it is expanded.</summary>
    public const int MaxIncludes = 500;
    /// <summary>Deepest chain of fragments including fragments.</summary>
    public const int MaxIncludeDepth = 8;
    /// <summary>Longest value an include's "with" may give a variable.</summary>
    public const int MaxVariableLength = 4096;

    public SceneExpansion(SceneProblems problems, SceneValues values, SceneLibrary lib, ObjectReader readObject)
    {
        _problems = problems;
        _values = values;
        _lib = lib;
        _readObject = readObject;
    }

    void Error(string file, YamlNode? node, string path, string message) => _problems.Error(file, node, path, message);
    static string Scalar(YamlNode n) => SceneValues.Scalar(n);

    /// <summary>A scalar's text with the variables put in for their <c>{name}</c>; a placeholder
    /// none of them fills is a problem of the variables' file.</summary>
    public static string Text(YamlNode n, Dictionary<string, string> vars)
    {
        var s = (n as YamlScalarNode)?.Value ?? "";
        if (s.IndexOf('{') < 0) return s;
        return Placeholder().Replace(s, m =>
        {
            if (vars.TryGetValue(m.Groups[1].Value, out var r)) return r;
            if (vars is SceneVariables where) where.Problems.Unresolved(where.File, n, m.Groups[1].Value, vars.Keys);
            return m.Value;
        });
    }

    readonly Dictionary<string, HashSet<string>?> _placeholders = new(StringComparer.Ordinal);

    /// <summary>
    /// Every placeholder a fragment names, in its own text and in the fragments it includes; null
    /// when that cannot be known before it is expanded (it includes a fragment whose name is made
    /// of placeholders, or one that cannot be read).
    /// </summary>
    HashSet<string>? PlaceholdersOf(string path, HashSet<string> visiting)
    {
        if (_placeholders.TryGetValue(path, out var known)) return known;
        if (!visiting.Add(path)) return new HashSet<string>(StringComparer.Ordinal); // a loop, refused where it is expanded
        var names = new HashSet<string>(StringComparer.Ordinal);
        var root = LoadQuietly(path);
        var complete = root is not null && Collect(root, names, visiting);
        visiting.Remove(path);
        return _placeholders[path] = complete ? names : null;
    }

    bool Collect(YamlNode node, HashSet<string> names, HashSet<string> visiting)
    {
        switch (node)
        {
            case YamlScalarNode scalar:
                foreach (Match m in Placeholder().Matches(scalar.Value ?? "")) names.Add(m.Groups[1].Value);
                return true;
            case YamlSequenceNode seq:
                foreach (var item in seq.Children)
                    if (!Collect(item, names, visiting)) return false;
                return true;
            case YamlMappingNode map:
                foreach (var (k, v) in map.Children)
                {
                    if (!Collect(k, names, visiting) || !Collect(v, names, visiting)) return false;
                    if (Scalar(k) != "include" || v is not YamlScalarNode { Value: { } name }) continue;
                    if (!SceneLibrary.IsSafeName(name)) return false;
                    var path = Path.Combine(_lib.Assets.ScenesFolder, "include", name + ".yaml");
                    if (LoadQuietly(path) is null || PlaceholdersOf(path, visiting) is not { } inner) return false;
                    names.UnionWith(inner);
                }
                return true;
            default:
                return true;
        }
    }

    /// <summary>A fragment read for what it names, its problems left for where it is expanded.</summary>
    YamlMappingNode? LoadQuietly(string path)
    {
        if (_fragments.TryGetValue(path, out var known)) return known;
        try
        {
            // Kept when it reads, for its expansion; one that does not is read again there and its problem kept.
            if (YamlFile.Load(path, _problems.Shown(path), BoundedFile.SceneBytes) is not YamlMappingNode root) return null;
            return _fragments[path] = root;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or YamlFileException) { return null; }
    }

    /// <summary>A scene or fragment file's map, read once (null, with the problem kept, when it cannot be read).</summary>
    public YamlMappingNode? LoadYaml(string file, YamlNode? from, string fromFile)
    {
        if (_fragments.TryGetValue(file, out var known)) return known;
        YamlNode? node;
        try { node = YamlFile.Load(file, _problems.Shown(file), BoundedFile.SceneBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error(fromFile, from, "", $"cannot read {_problems.Shown(file)}: {e.Message}");
            return _fragments[file] = null;
        }
        catch (YamlFileException e)
        {
            _problems.Errors.Add(new SceneError(e.File, e.Line, "", e.Reason));
            return _fragments[file] = null;
        }
        if (node is not YamlMappingNode root)
        {
            Error(file, null, "", "the file must hold a map with \"objects\"");
            return _fragments[file] = null;
        }
        return _fragments[file] = root;
    }

    public void ParseList(YamlNode node, ObjectDef? parent, List<ObjectDef> into, SceneVariables vars, string file)
    {
        if (node is YamlScalarNode { Value: null or "" or "~" }) return; // an empty list
        if (node is not YamlSequenceNode seq)
        {
            Error(file, node, parent?.Path ?? "", "expected a list of objects");
            return;
        }
        foreach (var item in seq.Children)
        {
            if (item is not YamlMappingNode m)
            {
                Error(file, item, parent?.Path ?? "", "expected an object (a map)");
                continue;
            }
            if (m.Children.ContainsKey(new YamlScalarNode("repeat"))) ParseRepeat(m, parent, into, vars, file);
            else if (m.Children.ContainsKey(new YamlScalarNode("each"))) ParseEach(m, parent, into, vars, file);
            else if (m.Children.ContainsKey(new YamlScalarNode("include"))) ParseInclude(m, parent, into, vars, file);
            else
            {
                var d = _readObject(m, parent, vars, file, Vector2.Zero);
                if (d is not null) into.Add(d);
            }
        }
    }

    void ParseRepeat(YamlMappingNode m, ObjectDef? parent, List<ObjectDef> into, SceneVariables vars, string file)
    {
        var where = parent?.Path ?? "";
        int count = 0;
        var step = Vector2.Zero;
        var centred = false;
        float? fit = null;
        YamlMappingNode? obj = null;
        foreach (var (k, v) in m.Children)
        {
            switch (Scalar(k))
            {
                case "repeat": count = _values.Int(v, vars, file, where) ?? 0; break;
                case "step": step = _values.Vec2(v, vars, file, where) ?? Vector2.Zero; break;
                case "centred": centred = _values.Bool(v, vars, file, where) ?? false; break;
                case "fit": fit = _values.Float(v, vars, file, where); break;
                case "object": obj = v as YamlMappingNode; if (obj is null) Error(file, v, where, "repeat: \"object\" must be a map"); break;
                default: Error(file, k, where, $"repeat: unknown key \"{Scalar(k)}\" (repeat, step, centred, fit, object)"); break;
            }
        }
        if (count < 0 || count > 1000) { Error(file, m, where, "repeat: the count must lie in 0..1000"); return; }
        if (obj is null) { Error(file, m, where, "repeat needs an \"object\""); return; }
        // "fit": the copies' centres keep within that length, the step shrinking to it.
        if (fit is { } span && count > 1 && step.Length() * (count - 1) > span && step != Vector2.Zero)
            step = Vector2.Normalize(step) * (span / (count - 1));
        var first = centred ? -step * ((count - 1) / 2f) : Vector2.Zero;
        for (var i = 0; i < count; i++)
        {
            var v2 = new SceneVariables(vars, file) { ["i"] = i.ToString(CultureInfo.InvariantCulture) };
            var d = _readObject(obj, parent, v2, file, first + step * i);
            if (d is not null) into.Add(d);
        }
    }

    /// <summary>One copy of the object for each row of a list the scene's kinds give (kinds, places,
    /// buttons, panels, locks) or the game gives (the rooms, the chapters), with the row's values as
    /// placeholders and {i} the copy's index; "where" keeps only the rows with those values; the
    /// copies go along "step", and after "columns" of them on to the next row, "row_step" further.
    /// With "centred" the copies' columns are centred on the object's place (the first row there),
    /// the rows as even as "columns" allows (eleven in columns of six: six, then five under the
    /// first five, so the columns stay aligned for the keys).</summary>
    void ParseEach(YamlMappingNode m, ObjectDef? parent, List<ObjectDef> into, SceneVariables vars, string file)
    {
        var where = parent?.Path ?? "";
        string? list = null;
        var step = Vector2.Zero;
        var rowStep = Vector2.Zero;
        var columns = 0;
        var centred = false;
        var match = new Dictionary<string, string>();
        YamlMappingNode? obj = null;
        foreach (var (k, v) in m.Children)
        {
            switch (Scalar(k))
            {
                case "each": list = Text(v, vars); break;
                case "step": step = _values.Vec2(v, vars, file, where) ?? Vector2.Zero; break;
                case "row_step": rowStep = _values.Vec2(v, vars, file, where) ?? Vector2.Zero; break;
                case "columns": columns = _values.Int(v, vars, file, where) ?? 0; break;
                case "centred": centred = _values.Bool(v, vars, file, where) ?? false; break;
                case "where" when v is YamlMappingNode w:
                    foreach (var (wk, wv) in w.Children) match[Scalar(wk)] = Text(wv, vars);
                    break;
                case "object": obj = v as YamlMappingNode; if (obj is null) Error(file, v, where, "each: \"object\" must be a map"); break;
                default: Error(file, k, where, $"each: unknown key \"{Scalar(k)}\" (each, where, step, columns, row_step, centred, object)"); break;
            }
        }
        if (obj is null) { Error(file, m, where, "each needs an \"object\""); return; }
        if (columns < 0 || columns > 1000) { Error(file, m, where, "each: columns must lie in 0..1000"); return; }
        // The scene's own lists (its kinds) first; a scene without kinds has none of them.
        var kindRows = list is null ? null : Kinds?.Rows(list);
        if (kindRows is null && list is not null && Kinds is null && SceneKinds.Lists.Contains(list))
        { Error(file, m, where, $"each: the list \"{list}\" is made from the scene's kinds, and the scene lists none (kinds: ...)"); return; }
        if (kindRows is not null && !Kinds!.Use(list!, m, file)) return;
        var rows = kindRows?.Select(r => (Number: r.Number, Row: (IReadOnlyDictionary<string, string>)r.Row)).ToList()
            ?? (list is null ? null : _lib.ListRows(list))?.Select(r => (Number: -1, Row: r)).ToList();
        if (rows is null) { Error(file, m, where, $"each: the game has no list \"{list}\""); return; }
        var kept = rows.Where(r => !match.Any(x => !r.Row.TryGetValue(x.Key, out var value) || value != x.Value)).ToList();
        if (kept.Count > 1000) { Error(file, m, where, "each: more than 1000 copies"); return; }
        // A centred grid: as many columns as make the rows even, the whole centred on the object's place.
        if (centred && kept.Count > 0)
        {
            var max = columns > 0 ? columns : kept.Count;
            var rowsNeeded = (kept.Count + max - 1) / max;
            columns = (kept.Count + rowsNeeded - 1) / rowsNeeded;
        }
        var inRow = columns > 0 ? Math.Min(columns, kept.Count) : kept.Count;
        // Its first row starts at the object's place; the rows go on by row_step from there.
        var origin = centred ? -step * ((inRow - 1) / 2f) : Vector2.Zero;
        for (var i = 0; i < kept.Count; i++)
        {
            var (number, row) = kept[i];
            var v2 = new SceneVariables(vars, file);
            foreach (var (key, value) in row)
                if (value.Length <= MaxVariableLength) v2[key] = value;
            v2["i"] = i.ToString(CultureInfo.InvariantCulture);
            var at = origin + (columns > 0 ? step * (i % columns) + rowStep * (i / columns) : step * i);
            // An object made for a kind names the kind's entry in the scene in what goes wrong with it.
            var kindSpot = kindRows is not null ? Kinds!.EntrySpot(list!, number) : null;
            if (kindSpot is not null) _problems.Enter(kindSpot);
            ObjectDef? d;
            try { d = _readObject(obj, parent, v2, file, at); }
            finally { if (kindSpot is not null) _problems.Leave(); }
            if (d is not null)
            {
                into.Add(d);
                if (kindRows is not null) Kinds!.Made(list!, number, d.Path);
            }
        }
    }

    void ParseInclude(YamlMappingNode m, ObjectDef? parent, List<ObjectDef> into, SceneVariables vars, string file)
    {
        var where = parent?.Path ?? "";
        string? name = null;
        var given = new List<(YamlNode key, string value)>();
        foreach (var (k, v) in m.Children)
        {
            switch (Scalar(k))
            {
                case "include": name = Text(v, vars); break;
                case "with" when v is YamlMappingNode w:
                    foreach (var (wk, wv) in w.Children)
                    {
                        var value = Text(wv, vars);
                        if (value.Length > MaxVariableLength) { Error(file, wv, where, $"include: the value of \"{Scalar(wk)}\" is longer than {MaxVariableLength} characters"); continue; }
                        given.Add((wk, value));
                    }
                    break;
                default: Error(file, k, where, $"include: unknown key \"{Scalar(k)}\" (include, with)"); break;
            }
        }
        if (name is null || !SceneLibrary.IsSafeName(name)) { Error(file, m, where, $"include: \"{name}\" is not a fragment name"); return; }
        var path = Path.Combine(_lib.Assets.ScenesFolder, "include", name + ".yaml");
        if (!File.Exists(path)) { Error(file, m, where, $"include: there is no fragment {_problems.Shown(path)}"); return; }
        if (++_includes > MaxIncludes) _problems.Stop(file, m, where, $"include: the scene includes more than {MaxIncludes} fragments");
        if (_including.Contains(path)) _problems.Stop(file, m, where, $"include: the fragment \"{name}\" includes itself ({string.Join(" > ", _including.Reverse().Append(path).Select(p => Path.GetFileNameWithoutExtension(p)))})");
        if (_including.Count >= MaxIncludeDepth) _problems.Stop(file, m, where, $"include: fragments nest more than {MaxIncludeDepth} deep");
        _including.Push(path);
        var root = LoadYaml(path, m, file);
        // The fragment's part of the scene: the outer values, and those its "with" gives.
        var v2 = new SceneVariables(vars, path);
        foreach (var (key, value) in given) v2[Scalar(key)] = value;
        if (root is not null && PlaceholdersOf(path, new HashSet<string>(StringComparer.Ordinal)) is { } names)
            foreach (var (key, _) in given)
                if (!names.Contains(Scalar(key)))
                    Error(file, key, where, $"include: \"with\" gives \"{Scalar(key)}\", which the fragment \"{name}\" does not use (it has no placeholder {{{Scalar(key)}}}{(names.Count == 0 ? "" : "; it uses " + string.Join(", ", names.Order(StringComparer.Ordinal)))})");
        if (root is not null)
        {
            // What goes wrong inside the fragment names where the scene included it too.
            _problems.Enter($"included at {_problems.Shown(file)}:{m.Start.Line}");
            try
            {
                if (root.Children.TryGetValue(new YamlScalarNode("objects"), out var objs)) ParseList(objs, parent, into, v2, path);
                else Error(path, root, "", "a fragment holds \"objects\"");
            }
            finally { _problems.Leave(); }
        }
        _including.Pop();
    }
}
