/*
 * Turns YAML nodes of a scene into typed values, with placeholders filled in from the variables
 * passed along. TryValue is the general entry: it picks a branch by the wanted type, calls itself
 * for list items, and leaves plain types to TryPlain. The nullable readers below it (Float,
 * Floats, Colour and the like) serve both TryValue and callers that already know what they want. A
 * refused value is recorded in the shared SceneProblems rather than thrown, so reading can go on
 * and gather further problems. Object paths are only noted in SceneReferences here, since whether
 * they exist is checked later, by its Check.
 */
using System.Globalization;
using System.Numerics;
using RoomMakeover.Platform.Rendering;
using YamlDotNet.RepresentationModel;

namespace RoomMakeover.Platform.Scenes;

/// <summary>
/// Typing: a scene's values (after their variables are put in) read as what they must be (numbers,
/// colours, pictures, object paths, lists of them), each problem kept with its file and line.
/// </summary>
internal sealed class SceneValues
{
    readonly SceneProblems _problems;
    readonly Assets _assets;
    readonly SceneReferences _refs;

    public SceneValues(SceneProblems problems, Assets assets, SceneReferences refs)
    {
        _problems = problems;
        _assets = assets;
        _refs = refs;
    }

    void Error(string file, YamlNode? node, string path, string message) => _problems.Error(file, node, path, message);

    /// <summary>
    /// The node's text as written, with no variables put in; a list or mapping gives "".
    /// </summary>
    public static string Scalar(YamlNode n) => (n as YamlScalarNode)?.Value ?? "";

    public static string Text(YamlNode n, Dictionary<string, string> vars) => SceneExpansion.Text(n, vars);

    /// <summary>
    /// True means the value may be used, and it can then still be null ("~", "null", or the picture
    /// "none"). On false, ignore the value: a list with bad items still hands one out. The where
    /// text names the value in messages and gains an index for list items, as in "points[2]".
    /// </summary>
    public bool TryValue(YamlNode v, Type type, Dictionary<string, string> vars, string file, string where, out object? value)
    {
        value = null;
        // Tested before every other branch, so lists, object references, pictures and strings can
        // all be set to null. Value types such as int or Vector2 go on to their own branch.
        if (v is YamlScalarNode { Value: "~" or "null" } && !type.IsValueType) return true;
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var elem = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            if (v is not YamlSequenceNode seq) { Error(file, v, where, $"expected a list of {Describe(elem)}"); return false; }
            var items = new List<object?>();
            // A bad item does not stop the loop, so one pass reports the problems of all items.
            // Bad items are left out, which makes the list shorter than the source; ok then turns
            // the whole result to false.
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
            // The object may be defined further on in the scene, so its path is queued, not looked
            // up. Line and From are stored now because Check runs later and needs them for its
            // message. A null type asks only that the object exists; otherwise it must also carry
            // that component.
            _refs.Add(p, type == typeof(SceneObject) ? null : type, new SourceSpot(file, (int)v.Start.Line, _problems.From), where);
            value = type == typeof(SceneObject) ? new ObjectRef(p) : new ComponentRef(p, type);
            return true;
        }
        if (type == typeof(Picture))
        {
            value = PictureValue(v, vars, file, where);
            // PictureValue gives null for "none" as well as for a refused value, so "none" is told
            // apart here and counts as success.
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
        // TryPlain reports nothing itself, so the message is made here. A type that no branch
        // handles also ends up here.
        if (TryPlain(v, type, vars, out value)) return true;
        Error(file, v, where, $"expected {Describe(type)}, found \"{(v as YamlScalarNode)?.Value ?? v.NodeType.ToString()}\"");
        return false;
    }

    /// <summary>A text, number, truth value or enum member; false when the value is none of what the type takes.</summary>
    public static bool TryPlain(YamlNode v, Type type, Dictionary<string, string> vars, out object? value)
    {
        value = null;
        if (v is not YamlScalarNode) return false;
        var s = Text(v, vars);
        // Numbers are read the same on every machine: "1.5" works even where the system's decimal
        // sign is a comma.
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(string)) { value = s; return true; }
        if (type == typeof(int)) { if (int.TryParse(s, NumberStyles.Integer, inv, out var i)) { value = i; return true; } return false; }
        // float.TryParse accepts "NaN" and turns "1e999" into infinity; the IsFinite test keeps
        // both out of scenes.
        if (type == typeof(float)) { if (float.TryParse(s, NumberStyles.Float, inv, out var f) && float.IsFinite(f)) { value = f; return true; } return false; }
        if (type == typeof(double)) { if (double.TryParse(s, NumberStyles.Float, inv, out var d) && double.IsFinite(d)) { value = d; return true; } return false; }
        if (type == typeof(bool)) { if (s is "true" or "false") { value = s == "true"; return true; } return false; }
        // Enum.TryParse also takes numbers, even ones with no member, so IsDefined must confirm
        // the result. Names are case-sensitive.
        if (type.IsEnum) { if (Enum.TryParse(type, s, false, out var e) && Enum.IsDefined(type, e!)) { value = e; return true; } return false; }
        return false;
    }

    /// <summary>
    /// Worded to follow "expected" in a message, so each phrase brings its own article. Enums list
    /// their names, which shows the writer the permitted words.
    /// </summary>
    public static string Describe(Type t) =>
        t == typeof(int) ? "a whole number" : t == typeof(float) || t == typeof(double) ? "a number" : t == typeof(bool) ? "true or false" :
        t == typeof(string) ? "a text" : t.IsEnum ? "one of " + string.Join(", ", Enum.GetNames(t)) : t == typeof(SceneObject) ? "an object" :
        t == typeof(Picture) ? "a picture name" : t == typeof(Rgba) ? "a colour \"#rrggbb\"" : "a " + t.Name;

    /// <summary>
    /// Null means either "none", with no problem recorded, or a refusal, with one recorded. The
    /// name is checked before loading, so a misspelt picture becomes a scene problem with file and
    /// line.
    /// </summary>
    public Picture? PictureValue(YamlNode v, Dictionary<string, string> vars, string file, string where)
    {
        if (v is not YamlScalarNode) { Error(file, v, where, "expected a picture name"); return null; }
        var name = Text(v, vars);
        if (name == "none") return null;
        if (!_assets.PictureExists(name)) { Error(file, v, where, $"there is no picture \"{name}\" (assets/sprites/{name}.svg)"); return null; }
        return _assets.Picture(name);
    }

    /// <summary>
    /// Null always comes with a recorded problem, so callers need not report again.
    /// </summary>
    public float? Float(YamlNode n, Dictionary<string, string> vars, string file, string path)
    {
        if (n is YamlScalarNode && float.TryParse(Text(n, vars), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        Error(file, n, path, $"expected a number, found \"{(n as YamlScalarNode)?.Value}\"");
        return null;
    }

    /// <summary>
    /// Fractions ("2.5") and numbers outside the range of int are refused, not rounded or clipped.
    /// </summary>
    public int? Int(YamlNode n, Dictionary<string, string> vars, string file, string path)
    {
        if (n is YamlScalarNode && int.TryParse(Text(n, vars), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        Error(file, n, path, $"expected a whole number, found \"{(n as YamlScalarNode)?.Value}\"");
        return null;
    }

    public bool? Bool(YamlNode n, Dictionary<string, string> vars, string file, string path)
    {
        var s = Text(n, vars);
        if (s is "true" or "false") return s == "true";
        Error(file, n, path, $"expected true or false, found \"{s}\"");
        return null;
    }

    /// <summary>
    /// Gives an array of exactly count numbers, or null once a problem is recorded; callers can
    /// index it without checking its length.
    /// </summary>
    public float[]? Floats(YamlNode n, Dictionary<string, string> vars, string file, string path, int count)
    {
        // A placeholder may stand for the whole list ("{at}" with the value "[40, -505]").
        if (n is YamlScalarNode && Text(n, vars) is var text && text.StartsWith('[') && text.EndsWith(']'))
        {
            // With count 2, "[40, -505]" loses its brackets, splits into "40" and " -505", and
            // gives 40 and -505 after trimming. "[]" splits into one empty part, which fails to
            // parse or to match the count.
            var parts = text[1..^1].Split(',');
            var list = new float[parts.Length];
            // A wrong number of parts makes ok false at once, so the loop never starts and the
            // shared message below covers both cases.
            var ok = parts.Length == count;
            for (var i = 0; ok && i < parts.Length; i++)
                ok = float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out list[i]) && float.IsFinite(list[i]);
            if (ok) return list;
            Error(file, n, path, $"expected a list of {count} numbers, found \"{text}\"");
            return null;
        }
        if (n is not YamlSequenceNode seq || seq.Children.Count != count)
        {
            Error(file, n, path, $"expected a list of {count} numbers");
            return null;
        }
        var r = new float[count];
        for (var i = 0; i < count; i++)
        {
            var f = Float(seq.Children[i], vars, file, path);
            // Float has already recorded the problem; reading stops at the first bad number.
            if (f is null) return null;
            r[i] = f.Value;
        }
        return r;
    }

    public Vector2? Vec2(YamlNode n, Dictionary<string, string> vars, string file, string path) =>
        Floats(n, vars, file, path, 2) is { } f ? new Vector2(f[0], f[1]) : null;

    public Vector3? Vec3(YamlNode n, Dictionary<string, string> vars, string file, string path) =>
        Floats(n, vars, file, path, 3) is { } f ? new Vector3(f[0], f[1], f[2]) : null;

    public Rgba? Colour(YamlNode n, Dictionary<string, string> vars, string file, string path)
    {
        var s = Text(n, vars);
        if (Rgba.TryParse(s, out var c)) return c;
        Error(file, n, path, $"expected a colour \"#rrggbb\" or \"#rrggbbaa\", found \"{s}\"");
        return null;
    }
}
