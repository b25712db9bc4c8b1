/*
 * Turns one scene's YAML file into a SceneDef, collecting problems as it goes instead of failing
 * at the first. ParseScene runs ReadScene, which takes the kinds, then the scene's name and
 * camera, then the object list, and checks references last. The object list goes to the expansion,
 * which was given ParseObject as a callback; ParseObject hands its own children back to the
 * expansion, so the two recurse down the tree. The helpers share one problem list and one
 * reference collector. Paths, the object count and problems build up and are not reset, so a
 * reader serves one file only.
 */
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace RoomMakeover.Platform.Scenes;

/// <summary>
/// Reads one scene file (and the fragments it includes) into definitions. The parts of the work:
/// <see cref="SceneExpansion"/> expands includes, repeats and variables; <see cref="SceneValues"/>
/// types each value; <see cref="SceneBlocks"/> reads an object's blocks; <see cref="SceneBindings"/>
/// matches components and bindings to the game's types; <see cref="SceneReferences"/> checks the
/// paths once every object is known. Every problem is kept with the file and line it came from.
/// </summary>
internal sealed class SceneReader
{
    readonly SceneLibrary _lib;
    readonly string _rootFile;
    readonly SceneProblems _problems;
    /// <summary>
    /// Shared by the values, the bindings and the kinds while reading; checked once, at the end of
    /// ReadScene.
    /// </summary>
    readonly SceneReferences _refs = new();
    readonly SceneValues _values;
    readonly SceneBindings _bindings;
    readonly SceneExpansion _expansion;
    /// <summary>
    /// Objects by full path, such as "Tray/P0/3": it finds duplicates during reading and is what
    /// references are checked against afterwards.
    /// </summary>
    readonly Dictionary<string, ObjectDef> _byPath = new(StringComparer.Ordinal);
    /// <summary>
    /// Objects that passed the name and duplicate checks. The camera made in ReadScene does not go
    /// through ParseObject and is not counted.
    /// </summary>
    int _objects;

    /// <summary>Most objects one scene may make, with every repeat, include and alias expanded.</summary>
    public const int MaxObjects = 20_000;
    /// <summary>Most fragments one scene may include, counting each include where it is expanded.</summary>
    public const int MaxIncludes = SceneExpansion.MaxIncludes;
    /// <summary>Deepest nesting of objects in their parents.</summary>
    public const int MaxObjectDepth = 32;
    /// <summary>Reading stops after this many problems: the rest would mostly repeat them.</summary>
    public const int MaxProblems = SceneProblems.MaxProblems;

    /// <summary>
    /// The order matters: each helper is handed the ones made before it, and a field used too early
    /// would still be null.
    /// </summary>
    public SceneReader(SceneLibrary lib, string path)
    {
        _lib = lib;
        _rootFile = path;
        _problems = new SceneProblems(lib.Assets.Root);
        _values = new SceneValues(_problems, lib.Assets, _refs);
        _bindings = new SceneBindings(_problems, _values, lib, _refs);
        _expansion = new SceneExpansion(_problems, _values, lib, ParseObject);
    }

    public List<SceneError> Errors => _problems.Errors;

    public string Shown(string file) => _problems.Shown(file);

    void Error(string file, YamlNode? node, string path, string message) => _problems.Error(file, node, path, message);
    static string Scalar(YamlNode n) => SceneValues.Scalar(n);
    static string Text(YamlNode n, Dictionary<string, string> vars) => SceneExpansion.Text(n, vars);

    /// <summary>
    /// The definition comes back even when problems were found, and may then be half filled, so the
    /// caller must look at Errors before using it. StopReading is swallowed because its problem is
    /// recorded before it is thrown; other exceptions pass to the caller.
    /// </summary>
    public SceneDef ParseScene(string? expectedName)
    {
        var def = new SceneDef { Name = expectedName ?? Path.GetFileNameWithoutExtension(_rootFile), File = Shown(_rootFile) };
        try { ReadScene(def); }
        catch (SceneProblems.StopReading) { }
        return def;
    }

    void ReadScene(SceneDef def)
    {
        var root = _expansion.LoadYaml(_rootFile, null, _rootFile);
        if (root is null) return;
        var vars = new SceneVariables(_rootFile, _problems);
        // The kinds are read first, wherever they stand: the objects are made from them.
        foreach (var (k, v) in root.Children)
            if (Scalar(k) == "kinds") _expansion.Kinds = SceneKinds.Read(k, v, _problems, _values, _lib.Assets, _rootFile);
        foreach (var (k, v) in root.Children)
        {
            var key = Scalar(k);
            switch (key)
            {
                case "scene":
                    var n = Text(v, vars);
                    // The comparison is exact, case included: with the expected name "kitchen", a
                    // file that says "Kitchen" is refused.
                    if (n != def.Name) Error(_rootFile, v, "", $"the file names the scene \"{n}\", but it must be \"{def.Name}\" (its file name)");
                    break;
                case "camera":
                    if (v is YamlScalarNode { Value: "none" }) def.CameraBackground = null;
                    else if (v is YamlMappingNode cm)
                    {
                        foreach (var (ck, cv) in cm.Children)
                            if (Scalar(ck) == "background") def.CameraBackground = _values.Colour(cv, vars, _rootFile, "camera");
                            else Error(_rootFile, ck, "camera", $"unknown key \"{Scalar(ck)}\" (background)");
                    }
                    else Error(_rootFile, v, "camera", "expected a map or none");
                    break;
                // Kinds were read above; objects wait until the loop is over, so that the camera
                // is in place first whatever the order of the keys.
                case "objects" or "kinds": break;
                default: Error(_rootFile, k, "", $"unknown key \"{key}\" (scene, camera, kinds, objects)"); break;
            }
        }
        // The camera takes its path before any object is read, so a top-level object named "Main
        // Camera" is reported as a duplicate. Without a background no camera is made and that name
        // is free.
        if (def.CameraBackground is { } bg)
        {
            var cam = new ObjectDef { Name = "Main Camera", Path = "Main Camera", Spot = new SourceSpot(def.File, 1), IsCamera = true, CameraBackground = bg, Z = -Units.CameraDistance, Layer = int.MinValue };
            def.Roots.Add(cam);
            _byPath[cam.Path] = cam;
        }
        if (root.Children.TryGetValue(new YamlScalarNode("objects"), out var objs))
            _expansion.ParseList(objs, null, def.Roots, vars, _rootFile);
        else Error(_rootFile, root, "", "the scene has no \"objects\"");
        // References can only be checked once every path is known, since one may point to an
        // object further down the file. Fill gets the same collector, so it has to run before the
        // check. A StopReading skips both, which avoids reporting objects that were merely not
        // reached.
        _expansion.Kinds?.Fill(def.Roots, _refs);
        _refs.Check(_byPath, _problems);
    }

    /// <summary>
    /// Returns null after recording a problem when the object has no usable path; its children are
    /// then not read either.
    /// </summary>
    ObjectDef? ParseObject(YamlMappingNode m, ObjectDef? parent, SceneVariables vars, string file, Vector2 offset)
    {
        string? name = null;
        if (m.Children.TryGetValue(new YamlScalarNode("name"), out var nameNode)) name = Text(nameNode, vars);
        var prefix = parent is null ? "" : parent.Path + "/";
        if (string.IsNullOrEmpty(name) || name.Contains('/'))
        {
            Error(file, m, prefix + "?", "an object needs a \"name\" without \"/\"");
            return null;
        }
        var path = prefix + name;
        // The path includes the parents, so "Tray/P0" and "Shelf/P0" can stand together, while a
        // second "Tray/P0" is refused.
        if (_byPath.ContainsKey(path))
        {
            Error(file, nameNode, path, "two objects have this path; names must be unique among siblings");
            return null;
        }
        // Counted before comparing: object 20,000 is still accepted and the next one stops the
        // reading.
        if (++_objects > MaxObjects) _problems.Stop(file, m, path, $"the scene makes more than {MaxObjects} objects (with its repeats, includes and aliases)");
        // Names hold no slash, so slashes count the levels: "Tray/P0/3" has two and is at depth 3.
        var depth = 1 + (parent is null ? 0 : path.Count(c => c == '/'));
        if (depth > MaxObjectDepth) _problems.Stop(file, m, path, $"objects nest more than {MaxObjectDepth} deep");
        var d = new ObjectDef { Name = name, Path = path, Spot = _problems.Spot(file, (int)m.Start.Line) };
        // Stands when there is no "at"; otherwise the two are added: offset (2, 0) with at (1, 1)
        // gives (3, 1).
        d.At = offset;
        // Entered before the other keys are read, so an object with a faulty key still counts as
        // present for references to it.
        _byPath[path] = d;
        foreach (var (k, v) in m.Children)
        {
            var key = Scalar(k);
            switch (key)
            {
                case "name": break;
                case "tag": d.Tag = Text(v, vars); break;
                case "active": d.Active = _values.Bool(v, vars, file, path) ?? true; break;
                case "at": d.At = offset + (_values.Vec2(v, vars, file, path) ?? Vector2.Zero); break;
                case "z": d.Z = _values.Float(v, vars, file, path) ?? 0; break;
                case "size": d.Size = _values.Vec2(v, vars, file, path) ?? Vector2.Zero; break;
                case "scale":
                    // Three numbers are taken as they are; anything else is read as a pair with
                    // depth 1, so [2, 3] becomes (2, 3, 1).
                    if (v is YamlSequenceNode { Children.Count: 3 }) d.Scale = _values.Vec3(v, vars, file, path) ?? Vector3.One;
                    else { var s2 = _values.Vec2(v, vars, file, path) ?? Vector2.One; d.Scale = new Vector3(s2, 1); }
                    break;
                case "rotation": d.Rotation = _values.Float(v, vars, file, path) ?? 0; break;
                case "layer": d.Layer = _values.Int(v, vars, file, path) ?? 0; break;
                case "layout":
                    if (Text(v, vars) == "free") d.LayoutFree = true;
                    else Error(file, v, path, "layout: the only value is \"free\" (the layout check leaves the object and its children alone)");
                    break;
                case "animator":
                    if (v is YamlMappingNode am && am.Children.TryGetValue(new YamlScalarNode("controller"), out var cn))
                    {
                        var an = Text(cn, vars);
                        if (!_lib.Assets.AnimationExists(an)) Error(file, cn, path, $"animator: there is no animation asset \"{an}\" (assets/animations/{an}.yaml)");
                        else
                        {
                            // Loading the animation now turns a malformed asset into a problem of
                            // this scene; the name is kept only if that succeeds.
                            try { _lib.Assets.Animation(an); d.Animator = an; }
                            catch (FormatException e) { Error(file, cn, path, "animator: " + e.Message); }
                        }
                    }
                    else Error(file, v, path, "animator: expected { controller: NAME }");
                    break;
                case "components": _bindings.ParseComponents(v, d, vars, file); break;
                case "children": _expansion.ParseList(v, d, d.Children, vars, file); break;
                // Block names come from the table, but the key list in the message below is
                // written by hand and must be kept in step.
                case var _ when SceneBlocks.ByName.TryGetValue(key, out var block):
                    block.Read(v, d, new BlockInput(_values, _bindings, _lib, vars, file, path, _problems));
                    break;
                default:
                    Error(file, k, path, $"unknown key \"{key}\" (name, tag, active, at, z, size, scale, rotation, layer, layout, image, text, button, drag, group, sound, particles, animator, components, children)");
                    break;
            }
        }
        // Checked after the loop because the keys come in any order. A child that gives layer 0
        // passes.
        if (parent is not null && d.Layer != 0) Error(file, m, path, "only top-level objects have a layer");
        return d;
    }
}
