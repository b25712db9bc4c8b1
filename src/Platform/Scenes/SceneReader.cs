using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.RegularExpressions;
using RoomMakeover.Platform.Animation;
using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Effects;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Ui;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace RoomMakeover.Platform.Scenes;

/// <summary>
/// Reads one scene file (and the fragments it includes) into definitions: variables, repeats and
/// includes are expanded, every value is checked against its component, and every problem is kept
/// with the file and line it came from.
/// </summary>
internal sealed partial class SceneReader
{
    [GeneratedRegex(@"\{([A-Za-z_][A-Za-z0-9_]*)\}")]
    private static partial Regex Placeholder();

    readonly SceneLibrary _lib;
    readonly string _rootFile;
    public readonly List<SceneError> Errors = new();
    readonly List<(ObjectDef def, string file)> _all = new();
    readonly List<(string path, Type? type, SourceSpot spot, string owner, bool isBinding)> _refs = new();
    readonly Dictionary<string, ObjectDef> _byPath = new(StringComparer.Ordinal);
    readonly Stack<string> _including = new();
    int _objects;
    int _includes;

    /// <summary>Most objects one scene may make, with every repeat, include and alias expanded.</summary>
    public const int MaxObjects = 20_000;
    /// <summary>Most fragments one scene may include, counting each include where it is expanded.</summary>
    public const int MaxIncludes = 500;
    /// <summary>Deepest chain of fragments including fragments.</summary>
    public const int MaxIncludeDepth = 8;
    /// <summary>Deepest nesting of objects in their parents.</summary>
    public const int MaxObjectDepth = 32;
    /// <summary>Reading stops after this many problems: the rest would mostly repeat them.</summary>
    public const int MaxProblems = 200;
    /// <summary>Longest value an include's "with" may give a variable.</summary>
    public const int MaxVariableLength = 4096;

    /// <summary>Ends the reading of a scene that has gone past one of its limits.</summary>
    sealed class StopReading : Exception;

    public SceneReader(SceneLibrary lib, string path)
    {
        _lib = lib;
        _rootFile = path;
    }

    public string Shown(string file)
    {
        var rel = Path.GetRelativePath(Path.GetDirectoryName(_lib.Assets.Root)!, Path.GetFullPath(file));
        return rel.StartsWith("..", StringComparison.Ordinal) ? Path.GetFullPath(file) : rel;
    }

    void Error(string file, YamlNode? node, string path, string message)
    {
        Errors.Add(new SceneError(Shown(file), node is null ? 0 : (int)node.Start.Line, path, message));
        if (Errors.Count >= MaxProblems)
        {
            Errors.Add(new SceneError(Shown(file), node is null ? 0 : (int)node.Start.Line, "", $"more than {MaxProblems} problems; the rest of the scene was not read"));
            throw new StopReading();
        }
    }

    /// <summary>Records a broken limit and stops reading the scene.</summary>
    void Stop(string file, YamlNode? node, string path, string message)
    {
        Errors.Add(new SceneError(Shown(file), node is null ? 0 : (int)node.Start.Line, path, message));
        throw new StopReading();
    }

    readonly Dictionary<string, YamlMappingNode?> _fragments = new(StringComparer.Ordinal);

    YamlMappingNode? LoadYaml(string file, YamlNode? from, string fromFile)
    {
        if (_fragments.TryGetValue(file, out var known)) return known;
        YamlNode? node;
        try { node = YamlFile.Load(file, Shown(file), BoundedFile.SceneBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error(fromFile, from, "", $"cannot read {Shown(file)}: {e.Message}");
            return _fragments[file] = null;
        }
        catch (YamlFileException e)
        {
            Errors.Add(new SceneError(e.File, e.Line, "", e.Reason));
            return _fragments[file] = null;
        }
        if (node is not YamlMappingNode root)
        {
            Error(file, null, "", "the file must hold a map with \"objects\"");
            return _fragments[file] = null;
        }
        return _fragments[file] = root;
    }

    public SceneDef ParseScene(string? expectedName)
    {
        var def = new SceneDef { Name = expectedName ?? Path.GetFileNameWithoutExtension(_rootFile), File = Shown(_rootFile) };
        try { ReadScene(def); }
        catch (StopReading) { }
        return def;
    }

    void ReadScene(SceneDef def)
    {
        var root = LoadYaml(_rootFile, null, _rootFile);
        if (root is null) return;
        var vars = new Dictionary<string, string>();
        foreach (var (k, v) in root.Children)
        {
            var key = Scalar(k);
            switch (key)
            {
                case "scene":
                    var n = Text(v, vars);
                    if (n != def.Name) Error(_rootFile, v, "", $"the file names the scene \"{n}\", but it must be \"{def.Name}\" (its file name)");
                    break;
                case "camera":
                    if (v is YamlScalarNode { Value: "none" }) def.CameraBackground = null;
                    else if (v is YamlMappingNode cm)
                    {
                        foreach (var (ck, cv) in cm.Children)
                            if (Scalar(ck) == "background") def.CameraBackground = Colour(cv, vars, _rootFile, "camera");
                            else Error(_rootFile, ck, "camera", $"unknown key \"{Scalar(ck)}\" (background)");
                    }
                    else Error(_rootFile, v, "camera", "expected a map or none");
                    break;
                case "objects": break;
                default: Error(_rootFile, k, "", $"unknown key \"{key}\" (scene, camera, objects)"); break;
            }
        }
        if (def.CameraBackground is { } bg)
        {
            var cam = new ObjectDef { Name = "Main Camera", Path = "Main Camera", Spot = new SourceSpot(def.File, 1), IsCamera = true, CameraBackground = bg, Z = -Units.CameraDistance, Layer = int.MinValue };
            def.Roots.Add(cam);
            _byPath[cam.Path] = cam;
        }
        if (root.Children.TryGetValue(new YamlScalarNode("objects"), out var objs))
            ParseList(objs, null, def.Roots, vars, _rootFile);
        else Error(_rootFile, root, "", "the scene has no \"objects\"");
        CheckRefs();
    }

    void ParseList(YamlNode node, ObjectDef? parent, List<ObjectDef> into, Dictionary<string, string> vars, string file)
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
                var d = ParseObject(m, parent, vars, file, Vector2.Zero);
                if (d is not null) into.Add(d);
            }
        }
    }

    void ParseRepeat(YamlMappingNode m, ObjectDef? parent, List<ObjectDef> into, Dictionary<string, string> vars, string file)
    {
        var where = parent?.Path ?? "";
        int count = 0;
        var step = Vector2.Zero;
        YamlMappingNode? obj = null;
        foreach (var (k, v) in m.Children)
        {
            switch (Scalar(k))
            {
                case "repeat": count = Int(v, vars, file, where) ?? 0; break;
                case "step": step = Vec2(v, vars, file, where) ?? Vector2.Zero; break;
                case "object": obj = v as YamlMappingNode; if (obj is null) Error(file, v, where, "repeat: \"object\" must be a map"); break;
                default: Error(file, k, where, $"repeat: unknown key \"{Scalar(k)}\" (repeat, step, object)"); break;
            }
        }
        if (count < 0 || count > 1000) { Error(file, m, where, "repeat: the count must lie in 0..1000"); return; }
        if (obj is null) { Error(file, m, where, "repeat needs an \"object\""); return; }
        for (var i = 0; i < count; i++)
        {
            var v2 = new Dictionary<string, string>(vars) { ["i"] = i.ToString(CultureInfo.InvariantCulture) };
            var d = ParseObject(obj, parent, v2, file, step * i);
            if (d is not null) into.Add(d);
        }
    }

    /// <summary>One copy of the object for each row of a list the game gives (the rooms, the
    /// chapters), with the row's values as placeholders and {i} the copy's index; "where" keeps only
    /// the rows with those values; the copies go along "step", and after "columns" of them on to the
    /// next row, "row_step" further.</summary>
    void ParseEach(YamlMappingNode m, ObjectDef? parent, List<ObjectDef> into, Dictionary<string, string> vars, string file)
    {
        var where = parent?.Path ?? "";
        string? list = null;
        var step = Vector2.Zero;
        var rowStep = Vector2.Zero;
        var columns = 0;
        var match = new Dictionary<string, string>();
        YamlMappingNode? obj = null;
        foreach (var (k, v) in m.Children)
        {
            switch (Scalar(k))
            {
                case "each": list = Text(v, vars); break;
                case "step": step = Vec2(v, vars, file, where) ?? Vector2.Zero; break;
                case "row_step": rowStep = Vec2(v, vars, file, where) ?? Vector2.Zero; break;
                case "columns": columns = Int(v, vars, file, where) ?? 0; break;
                case "where" when v is YamlMappingNode w:
                    foreach (var (wk, wv) in w.Children) match[Scalar(wk)] = Text(wv, vars);
                    break;
                case "object": obj = v as YamlMappingNode; if (obj is null) Error(file, v, where, "each: \"object\" must be a map"); break;
                default: Error(file, k, where, $"each: unknown key \"{Scalar(k)}\" (each, where, step, columns, row_step, object)"); break;
            }
        }
        if (obj is null) { Error(file, m, where, "each needs an \"object\""); return; }
        if (columns < 0 || columns > 1000) { Error(file, m, where, "each: columns must lie in 0..1000"); return; }
        var rows = list is null ? null : _lib.ListRows(list);
        if (rows is null) { Error(file, m, where, $"each: the game has no list \"{list}\""); return; }
        var i = 0;
        foreach (var row in rows)
        {
            if (match.Any(x => !row.TryGetValue(x.Key, out var value) || value != x.Value)) continue;
            if (i >= 1000) { Error(file, m, where, "each: more than 1000 copies"); return; }
            var v2 = new Dictionary<string, string>(vars);
            foreach (var (key, value) in row)
                if (value.Length <= MaxVariableLength) v2[key] = value;
            v2["i"] = i.ToString(CultureInfo.InvariantCulture);
            var at = columns > 0 ? step * (i % columns) + rowStep * (i / columns) : step * i;
            var d = ParseObject(obj, parent, v2, file, at);
            if (d is not null) into.Add(d);
            i++;
        }
    }

    void ParseInclude(YamlMappingNode m, ObjectDef? parent, List<ObjectDef> into, Dictionary<string, string> vars, string file)
    {
        var where = parent?.Path ?? "";
        string? name = null;
        var v2 = new Dictionary<string, string>(vars);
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
                        v2[Scalar(wk)] = value;
                    }
                    break;
                default: Error(file, k, where, $"include: unknown key \"{Scalar(k)}\" (include, with)"); break;
            }
        }
        if (name is null || !SceneLibrary.IsSafeName(name)) { Error(file, m, where, $"include: \"{name}\" is not a fragment name"); return; }
        var path = Path.Combine(_lib.Assets.ScenesFolder, "include", name + ".yaml");
        if (!File.Exists(path)) { Error(file, m, where, $"include: there is no fragment {Shown(path)}"); return; }
        if (++_includes > MaxIncludes) Stop(file, m, where, $"include: the scene includes more than {MaxIncludes} fragments");
        if (_including.Contains(path)) Stop(file, m, where, $"include: the fragment \"{name}\" includes itself ({string.Join(" > ", _including.Reverse().Append(path).Select(p => Path.GetFileNameWithoutExtension(p)))})");
        if (_including.Count >= MaxIncludeDepth) Stop(file, m, where, $"include: fragments nest more than {MaxIncludeDepth} deep");
        _including.Push(path);
        var root = LoadYaml(path, m, file);
        if (root is not null)
        {
            if (root.Children.TryGetValue(new YamlScalarNode("objects"), out var objs)) ParseList(objs, parent, into, v2, path);
            else Error(path, root, "", "a fragment holds \"objects\"");
        }
        _including.Pop();
    }

    ObjectDef? ParseObject(YamlMappingNode m, ObjectDef? parent, Dictionary<string, string> vars, string file, Vector2 offset)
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
        if (_byPath.ContainsKey(path))
        {
            Error(file, nameNode, path, "two objects have this path; names must be unique among siblings");
            return null;
        }
        if (++_objects > MaxObjects) Stop(file, m, path, $"the scene makes more than {MaxObjects} objects (with its repeats, includes and aliases)");
        var depth = 1 + (parent is null ? 0 : path.Count(c => c == '/'));
        if (depth > MaxObjectDepth) Stop(file, m, path, $"objects nest more than {MaxObjectDepth} deep");
        var d = new ObjectDef { Name = name, Path = path, Spot = new SourceSpot(Shown(file), (int)m.Start.Line) };
        d.At = offset;
        _byPath[path] = d;
        _all.Add((d, file));
        foreach (var (k, v) in m.Children)
        {
            var key = Scalar(k);
            switch (key)
            {
                case "name": break;
                case "tag": d.Tag = Text(v, vars); break;
                case "active": d.Active = Bool(v, vars, file, path) ?? true; break;
                case "at": d.At = offset + (Vec2(v, vars, file, path) ?? Vector2.Zero); break;
                case "z": d.Z = Float(v, vars, file, path) ?? 0; break;
                case "size": d.Size = Vec2(v, vars, file, path) ?? Vector2.Zero; break;
                case "scale":
                    if (v is YamlSequenceNode { Children.Count: 3 }) d.Scale = Vec3(v, vars, file, path) ?? Vector3.One;
                    else { var s2 = Vec2(v, vars, file, path) ?? Vector2.One; d.Scale = new Vector3(s2, 1); }
                    break;
                case "rotation": d.Rotation = Float(v, vars, file, path) ?? 0; break;
                case "layer": d.Layer = Int(v, vars, file, path) ?? 0; break;
                case "layout":
                    if (Text(v, vars) == "free") d.LayoutFree = true;
                    else Error(file, v, path, "layout: the only value is \"free\" (the layout check leaves the object and its children alone)");
                    break;
                case "image": d.Image = ParseImage(v, vars, file, path); break;
                case "text": d.Text = ParseText(v, vars, file, path); break;
                case "button": d.Button = ParseButton(v, vars, file, path); break;
                case "drag": d.Drag = ParseDrag(v, vars, file, path); break;
                case "group": d.Group = ParseGroup(v, vars, file, path); break;
                case "sound": d.Sound = ParseSound(v, vars, file, path); break;
                case "particles": d.Particles = ParseParticles(v, vars, file, path); break;
                case "animator":
                    if (v is YamlMappingNode am && am.Children.TryGetValue(new YamlScalarNode("controller"), out var cn))
                    {
                        var an = Text(cn, vars);
                        if (!_lib.Assets.AnimationExists(an)) Error(file, cn, path, $"animator: there is no animation asset \"{an}\" (assets/animations/{an}.yaml)");
                        else
                        {
                            try { _lib.Assets.Animation(an); d.Animator = an; }
                            catch (FormatException e) { Error(file, cn, path, "animator: " + e.Message); }
                        }
                    }
                    else Error(file, v, path, "animator: expected { controller: NAME }");
                    break;
                case "components": ParseComponents(v, d, vars, file); break;
                case "children": ParseList(v, d, d.Children, vars, file); break;
                default:
                    Error(file, k, path, $"unknown key \"{key}\" (name, tag, active, at, z, size, scale, rotation, layer, layout, image, text, button, drag, group, sound, particles, animator, components, children)");
                    break;
            }
        }
        if (parent is not null && d.Layer != 0) Error(file, m, path, "only top-level objects have a layer");
        return d;
    }

    delegate void BlockKey(string key, YamlNode value, YamlNode keyNode);

    void Block(YamlNode v, string file, string path, string block, string known, BlockKey each)
    {
        if (v is not YamlMappingNode m) { Error(file, v, path, $"{block}: expected a map"); return; }
        foreach (var (k, val) in m.Children)
        {
            var key = Scalar(k);
            if (!known.Split(',').Contains(key)) { Error(file, k, path, $"{block}: unknown key \"{key}\" ({known.Replace(",", ", ")})"); continue; }
            each(key, val, k);
        }
    }

    ImageDef ParseImage(YamlNode v, Dictionary<string, string> vars, string file, string path)
    {
        Picture? pic = null; var tint = Rgba.White; var fit = PictureFit.Stretch; var crop = ImageControl.Whole;
        Block(v, file, path, "image", "picture,tint,fit,crop", (key, val, _) =>
        {
            switch (key)
            {
                case "picture": pic = PictureValue(val, vars, file, path + ".image"); break;
                case "tint": tint = Colour(val, vars, file, path) ?? Rgba.White; break;
                case "fit":
                    var f = Text(val, vars);
                    if (f == "stretch") fit = PictureFit.Stretch;
                    else if (f == "contain") fit = PictureFit.Contain;
                    else Error(file, val, path, $"image: fit is stretch or contain, not \"{f}\"");
                    break;
                case "crop":
                    if (Floats(val, vars, file, path, 4) is { } c)
                    {
                        if (c[0] < 0 || c[1] < 0 || c[2] <= 0 || c[3] <= 0 || c[0] + c[2] > 1.0001f || c[1] + c[3] > 1.0001f)
                            Error(file, val, path, "image: crop is [x, y, width, height] in fractions of the picture, inside 0..1");
                        else crop = new RectF(c[0], c[1], c[2], c[3]);
                    }
                    break;
            }
        });
        return new ImageDef(pic, tint, fit, crop);
    }

    TextDef ParseText(YamlNode v, Dictionary<string, string> vars, string file, string path)
    {
        string value = ""; float size = 32; var colour = Rgba.White; var align = TextAlign.Center; var bold = false;
        Block(v, file, path, "text", "value,size,color,align,bold", (key, val, _) =>
        {
            switch (key)
            {
                case "value": value = Text(val, vars); break;
                case "size": size = Float(val, vars, file, path) ?? 32; break;
                case "color": colour = Colour(val, vars, file, path) ?? Rgba.White; break;
                case "bold": bold = Bool(val, vars, file, path) ?? false; break;
                case "align":
                    if (!Enum.TryParse(Text(val, vars), true, out align)) Error(file, val, path, "text: align is left, center or right");
                    break;
            }
        });
        return new TextDef(value, size, colour, align, bold);
    }

    ButtonDef ParseButton(YamlNode v, Dictionary<string, string> vars, string file, string path)
    {
        var b = new ButtonDef();
        Block(v, file, path, "button", "on_click,enabled,component", (key, val, _) =>
        {
            switch (key)
            {
                case "on_click": b.OnClick.AddRange(Bindings(val, vars, file, path)); break;
                case "enabled": b.Enabled = Bool(val, vars, file, path) ?? true; break;
                case "component":
                    var t = _lib.ComponentType(Text(val, vars));
                    if (t is null || !typeof(Button).IsAssignableFrom(t)) Error(file, val, path, $"button: \"{Text(val, vars)}\" is not a kind of button");
                    else b.Type = t;
                    break;
            }
        });
        return b;
    }

    DragDef ParseDrag(YamlNode v, Dictionary<string, string> vars, string file, string path)
    {
        var d = new DragDef();
        Block(v, file, path, "drag", "on_begin,on_move,on_end,component", (key, val, _) =>
        {
            switch (key)
            {
                case "on_begin": d.OnBegin.AddRange(Bindings(val, vars, file, path)); break;
                case "on_move": d.OnMove.AddRange(Bindings(val, vars, file, path)); break;
                case "on_end": d.OnEnd.AddRange(Bindings(val, vars, file, path)); break;
                case "component":
                    var t = _lib.ComponentType(Text(val, vars));
                    if (t is null || !typeof(EventTrigger).IsAssignableFrom(t)) Error(file, val, path, $"drag: \"{Text(val, vars)}\" is not a kind of event trigger");
                    else d.Type = t;
                    break;
            }
        });
        return d;
    }

    GroupDef ParseGroup(YamlNode v, Dictionary<string, string> vars, string file, string path)
    {
        float opacity = 1; bool inter = true, blocks = true;
        Block(v, file, path, "group", "opacity,interactable,blocks_hits", (key, val, _) =>
        {
            switch (key)
            {
                case "opacity": opacity = Math.Clamp(Float(val, vars, file, path) ?? 1, 0, 1); break;
                case "interactable": inter = Bool(val, vars, file, path) ?? true; break;
                case "blocks_hits": blocks = Bool(val, vars, file, path) ?? true; break;
            }
        });
        return new GroupDef(opacity, inter, blocks);
    }

    SoundDef ParseSound(YamlNode v, Dictionary<string, string> vars, string file, string path)
    {
        string? clip = null; bool loop = false, mute = false, pos = false; float vol = 1;
        Block(v, file, path, "sound", "clip,loop,mute,volume,play_on_start", (key, val, _) =>
        {
            switch (key)
            {
                case "clip":
                    clip = Text(val, vars);
                    if (!_lib.Assets.SoundExists(clip)) Error(file, val, path, $"sound: there is no sound \"{clip}\" (assets/sounds/{clip}.sound)");
                    break;
                case "loop": loop = Bool(val, vars, file, path) ?? false; break;
                case "mute": mute = Bool(val, vars, file, path) ?? false; break;
                case "play_on_start": pos = Bool(val, vars, file, path) ?? false; break;
                case "volume": vol = Math.Clamp(Float(val, vars, file, path) ?? 1, 0, 1); break;
            }
        });
        return new SoundDef(clip, loop, mute, vol, pos);
    }

    ParticlesDef ParseParticles(YamlNode v, Dictionary<string, string> vars, string file, string path)
    {
        var preset = ParticlePreset.Burst; int? count = null; var poa = false;
        Block(v, file, path, "particles", "preset,count,play_on_activate", (key, val, _) =>
        {
            switch (key)
            {
                case "preset":
                    if (!Enum.TryParse(Text(val, vars), true, out preset)) Error(file, val, path, "particles: preset is burst, confetti or sparkle");
                    break;
                case "count":
                    count = Int(val, vars, file, path);
                    if (count is < 0 or > ParticleEffect.Capacity) Error(file, val, path, $"particles: count must lie in 0..{ParticleEffect.Capacity}");
                    break;
                case "play_on_activate": poa = Bool(val, vars, file, path) ?? false; break;
            }
        });
        return new ParticlesDef(preset, count ?? (preset == ParticlePreset.Confetti ? 160 : preset == ParticlePreset.Sparkle ? 24 : 30), poa);
    }

    // ---- bindings

    List<BindingDef> Bindings(YamlNode v, Dictionary<string, string> vars, string file, string path)
    {
        var list = new List<BindingDef>();
        if (v is not YamlSequenceNode seq) { Error(file, v, path, "expected a list of bindings"); return list; }
        foreach (var item in seq.Children)
        {
            if (item is not YamlMappingNode m || !m.Children.TryGetValue(new YamlScalarNode("call"), out var callNode))
            {
                Error(file, item, path, "a binding is { call: Object/Component.Operation, arg: ... }");
                continue;
            }
            foreach (var (k, _) in m.Children)
                if (Scalar(k) is not ("call" or "arg")) Error(file, k, path, $"binding: unknown key \"{Scalar(k)}\" (call, arg)");
            var call = Text(callNode, vars);
            var dot = call.LastIndexOf('.');
            var slash = dot < 0 ? -1 : call.LastIndexOf('/', dot);
            if (dot < 0 || slash < 0)
            {
                Error(file, callNode, path, $"binding \"{call}\": write it as Object/Path/Component.Operation");
                continue;
            }
            var target = call[..slash];
            var compName = call[(slash + 1)..dot];
            var opName = call[(dot + 1)..];
            var type = _lib.ComponentType(compName);
            if (type is null) { Error(file, callNode, path, $"binding \"{call}\": unknown component \"{compName}\""); continue; }
            m.Children.TryGetValue(new YamlScalarNode("arg"), out var argNode);
            var methods = type.GetMethods(BindingFlags.Public | BindingFlags.Instance).Where(x => x.Name == opName && !x.IsSpecialName).ToArray();
            var wanted = argNode is null ? 0 : 1;
            var method = methods.FirstOrDefault(x => x.GetParameters().Length == wanted);
            if (method is null)
            {
                Error(file, callNode, path, methods.Length == 0
                    ? $"binding \"{call}\": {compName} has no public operation \"{opName}\""
                    : $"binding \"{call}\": {compName}.{opName} takes {methods[0].GetParameters().Length} argument(s), the binding gives {wanted}");
                continue;
            }
            object? arg = null;
            if (argNode is not null)
            {
                var pt = method.GetParameters()[0].ParameterType;
                if (pt == typeof(SceneObject))
                {
                    if (argNode is YamlMappingNode rm && rm.Children.TryGetValue(new YamlScalarNode("ref"), out var refNode))
                    {
                        var rp = Text(refNode, vars);
                        arg = new ObjectRef(rp);
                        if (rp != ".") _refs.Add((rp, null, new SourceSpot(file, (int)refNode.Start.Line), path, true));
                    }
                    else Error(file, argNode, path, $"binding \"{call}\": the argument is an object: write {{ ref: path }}");
                }
                else if (!TryPlain(argNode, pt, vars, out arg))
                {
                    Error(file, argNode, path, $"binding \"{call}\": the argument must be {Describe(pt)}");
                    continue;
                }
                else if (method.GetParameters()[0].IsDefined(typeof(SceneNameAttribute), false) && arg is string scene && !_lib.Exists(scene))
                    Error(file, argNode, path, $"binding \"{call}\": there is no scene \"{scene}\"");
            }
            _refs.Add((target, type, new SourceSpot(file, (int)callNode.Start.Line), path, true));
            list.Add(new BindingDef(call, target, type, method, arg, new SourceSpot(Shown(file), (int)callNode.Start.Line)));
        }
        return list;
    }

    // ---- game components

    void ParseComponents(YamlNode v, ObjectDef d, Dictionary<string, string> vars, string file)
    {
        if (v is not YamlMappingNode m) { Error(file, v, d.Path, "components: expected a map of component names"); return; }
        foreach (var (k, fields) in m.Children)
        {
            var typeName = Scalar(k);
            var type = _lib.ComponentType(typeName);
            if (type is null) { Error(file, k, d.Path, $"unknown component \"{typeName}\""); continue; }
            var cd = new ComponentDef { Type = type, Spot = new SourceSpot(Shown(file), (int)k.Start.Line) };
            d.Components.Add(cd);
            if (fields is YamlScalarNode { Value: "" or null } || fields is YamlScalarNode { Tag.IsEmpty: false, Value: "~" }) continue;
            if (fields is not YamlMappingNode fm) { Error(file, fields, d.Path, $"{typeName}: expected a map of field values"); continue; }
            foreach (var (fk, fv) in fm.Children)
            {
                var fieldName = Scalar(fk);
                var where = $"{d.Path}/{typeName}.{fieldName}";
                var field = FindField(type, fieldName);
                if (field is null) { Error(file, fk, where, $"{typeName} has no field \"{fieldName}\""); continue; }
                if (field.IsInitOnly || field.IsStatic) { Error(file, fk, where, $"{typeName}.{fieldName} is not set by scenes"); continue; }
                if (field.IsDefined(typeof(WorkingStateAttribute), false) || (!field.IsPublic && !field.IsDefined(typeof(SceneValueAttribute), false)))
                {
                    Error(file, fk, where, $"{typeName}.{fieldName} is working state of the component; scenes do not set it");
                    continue;
                }
                if (TryValue(fv, field.FieldType, vars, file, where, out var value))
                {
                    if (field.IsDefined(typeof(SceneNameAttribute), false) && value is string scene && !_lib.Exists(scene))
                        Error(file, fv, where, $"there is no scene \"{scene}\"");
                    cd.Fields.Add(new FieldDef(field, value, new SourceSpot(Shown(file), (int)fk.Start.Line)));
                }
            }
        }
    }

    static FieldInfo? FindField(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is not null) return f;
        }
        return null;
    }

    bool TryValue(YamlNode v, Type type, Dictionary<string, string> vars, string file, string where, out object? value)
    {
        value = null;
        if (v is YamlScalarNode { Value: "~" or "null" } && !type.IsValueType) return true;
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var elem = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            if (v is not YamlSequenceNode seq) { Error(file, v, where, $"expected a list of {Describe(elem)}"); return false; }
            var items = new List<object?>();
            var ok = true;
            for (var i = 0; i < seq.Children.Count; i++)
            {
                if (TryValue(seq.Children[i], elem, vars, file, $"{where}[{i}]", out var item)) items.Add(item);
                else ok = false;
            }
            value = new ListValue(elem, type.IsArray, items);
            return ok;
        }
        if (type == typeof(SceneObject) || typeof(ObjectComponent).IsAssignableFrom(type))
        {
            if (v is not YamlScalarNode) { Error(file, v, where, $"expected the path of an object ({Describe(type)})"); return false; }
            var p = Text(v, vars);
            _refs.Add((p, type == typeof(SceneObject) ? null : type, new SourceSpot(file, (int)v.Start.Line), where, false));
            value = type == typeof(SceneObject) ? new ObjectRef(p) : new ComponentRef(p, type);
            return true;
        }
        if (type == typeof(Picture))
        {
            value = PictureValue(v, vars, file, where);
            return value is not null || v is YamlScalarNode { Value: "none" };
        }
        if (type == typeof(Rgba)) { var c = Colour(v, vars, file, where); value = c; return c is not null; }
        if (type == typeof(Vector3)) { var c = Vec3(v, vars, file, where); value = c; return c is not null; }
        if (type == typeof(Vector2)) { var c = Vec2(v, vars, file, where); value = c; return c is not null; }
        if (type == typeof(RectF))
        {
            var c = Floats(v, vars, file, where, 4);
            if (c is null) return false;
            value = new RectF(c[0], c[1], c[2], c[3]);
            return true;
        }
        if (type == typeof(RenderTarget) || type == typeof(Texture))
        {
            Error(file, v, where, "render targets and textures are made by the game, not set in scenes");
            return false;
        }
        if (TryPlain(v, type, vars, out value)) return true;
        Error(file, v, where, $"expected {Describe(type)}, found \"{(v as YamlScalarNode)?.Value ?? v.NodeType.ToString()}\"");
        return false;
    }

    bool TryPlain(YamlNode v, Type type, Dictionary<string, string> vars, out object? value)
    {
        value = null;
        if (v is not YamlScalarNode) return false;
        var s = Text(v, vars);
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(string)) { value = s; return true; }
        if (type == typeof(int)) { if (int.TryParse(s, NumberStyles.Integer, inv, out var i)) { value = i; return true; } return false; }
        if (type == typeof(float)) { if (float.TryParse(s, NumberStyles.Float, inv, out var f) && float.IsFinite(f)) { value = f; return true; } return false; }
        if (type == typeof(double)) { if (double.TryParse(s, NumberStyles.Float, inv, out var d) && double.IsFinite(d)) { value = d; return true; } return false; }
        if (type == typeof(bool)) { if (s is "true" or "false") { value = s == "true"; return true; } return false; }
        if (type.IsEnum) { if (Enum.TryParse(type, s, false, out var e) && Enum.IsDefined(type, e!)) { value = e; return true; } return false; }
        return false;
    }

    static string Describe(Type t) =>
        t == typeof(int) ? "a whole number" : t == typeof(float) || t == typeof(double) ? "a number" : t == typeof(bool) ? "true or false" :
        t == typeof(string) ? "a text" : t.IsEnum ? "one of " + string.Join(", ", Enum.GetNames(t)) : t == typeof(SceneObject) ? "an object" :
        t == typeof(Picture) ? "a picture name" : t == typeof(Rgba) ? "a colour \"#rrggbb\"" : "a " + t.Name;

    Picture? PictureValue(YamlNode v, Dictionary<string, string> vars, string file, string where)
    {
        if (v is not YamlScalarNode) { Error(file, v, where, "expected a picture name"); return null; }
        var name = Text(v, vars);
        if (name == "none") return null;
        if (!_lib.Assets.PictureExists(name)) { Error(file, v, where, $"there is no picture \"{name}\" (assets/sprites/{name}.svg)"); return null; }
        return _lib.Assets.Picture(name);
    }

    // ---- references, checked once every object is known

    void CheckRefs()
    {
        foreach (var (path, type, spot, owner, isBinding) in _refs)
        {
            if (!_byPath.TryGetValue(path, out var target))
            {
                Errors.Add(new SceneError(Shown(spot.File), spot.Line, owner, $"no object at the path \"{path}\""));
                continue;
            }
            if (type is not null && !target.Carries(type))
                Errors.Add(new SceneError(Shown(spot.File), spot.Line, owner, $"the object \"{path}\" carries no {type.Name}{(isBinding ? "" : "")}"));
        }
    }

    // ---- scalars

    static string Scalar(YamlNode n) => (n as YamlScalarNode)?.Value ?? "";

    static string Text(YamlNode n, Dictionary<string, string> vars)
    {
        var s = (n as YamlScalarNode)?.Value ?? "";
        if (vars.Count == 0 || s.IndexOf('{') < 0) return s;
        return Placeholder().Replace(s, m => vars.TryGetValue(m.Groups[1].Value, out var r) ? r : m.Value);
    }

    float? Float(YamlNode n, Dictionary<string, string> vars, string file, string path)
    {
        if (n is YamlScalarNode && float.TryParse(Text(n, vars), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        Error(file, n, path, $"expected a number, found \"{(n as YamlScalarNode)?.Value}\"");
        return null;
    }

    int? Int(YamlNode n, Dictionary<string, string> vars, string file, string path)
    {
        if (n is YamlScalarNode && int.TryParse(Text(n, vars), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        Error(file, n, path, $"expected a whole number, found \"{(n as YamlScalarNode)?.Value}\"");
        return null;
    }

    bool? Bool(YamlNode n, Dictionary<string, string> vars, string file, string path)
    {
        var s = Text(n, vars);
        if (s is "true" or "false") return s == "true";
        Error(file, n, path, $"expected true or false, found \"{s}\"");
        return null;
    }

    float[]? Floats(YamlNode n, Dictionary<string, string> vars, string file, string path, int count)
    {
        if (n is not YamlSequenceNode seq || seq.Children.Count != count)
        {
            Error(file, n, path, $"expected a list of {count} numbers");
            return null;
        }
        var r = new float[count];
        for (var i = 0; i < count; i++)
        {
            var f = Float(seq.Children[i], vars, file, path);
            if (f is null) return null;
            r[i] = f.Value;
        }
        return r;
    }

    Vector2? Vec2(YamlNode n, Dictionary<string, string> vars, string file, string path) =>
        Floats(n, vars, file, path, 2) is { } f ? new Vector2(f[0], f[1]) : null;

    Vector3? Vec3(YamlNode n, Dictionary<string, string> vars, string file, string path) =>
        Floats(n, vars, file, path, 3) is { } f ? new Vector3(f[0], f[1], f[2]) : null;

    Rgba? Colour(YamlNode n, Dictionary<string, string> vars, string file, string path)
    {
        var s = Text(n, vars);
        if (Rgba.TryParse(s, out var c)) return c;
        Error(file, n, path, $"expected a colour \"#rrggbb\" or \"#rrggbbaa\", found \"{s}\"");
        return null;
    }
}
