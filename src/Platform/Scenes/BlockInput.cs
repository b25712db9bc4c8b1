using RoomMakeover.Platform.Rendering;
using YamlDotNet.RepresentationModel;

namespace RoomMakeover.Platform.Scenes;

/// <summary>What the keys of an object's block are read with: the reader's typing and bindings,
/// the variables in force, the file and the object's path (for messages).</summary>
internal readonly record struct BlockInput(SceneValues Values, SceneBindings Bindings, SceneLibrary Library, Dictionary<string, string> Vars, string File, string Path, SceneProblems Problems)
{
    public string Text(YamlNode v) => SceneExpansion.Text(v, Vars);
    public float? Float(YamlNode v) => Values.Float(v, Vars, File, Path);
    public int? Int(YamlNode v) => Values.Int(v, Vars, File, Path);
    public bool? Bool(YamlNode v) => Values.Bool(v, Vars, File, Path);
    public Rgba? Colour(YamlNode v) => Values.Colour(v, Vars, File, Path);
    public float[]? Floats(YamlNode v, int count) => Values.Floats(v, Vars, File, Path, count);
    public Picture? Picture(YamlNode v, string where) => Values.PictureValue(v, Vars, File, where);
    /// <summary>A key of the words tables (one the English table has); else the problem, and null.</summary>
    public string? WordKey(YamlNode v)
    {
        var key = Text(v);
        // Nothing to say (a chapter that is never locked has no locked words): the label is empty.
        if (v is YamlScalarNode && key.Length == 0) return null;
        if (v is YamlScalarNode && Library.Assets.Words.Reference.Entries.ContainsKey(key)) return key;
        Error(v, Language.WordTable.IsKey(key)
            ? $"text: there is no key \"{key}\" in the words tables ({Library.Assets.Words.Reference.File})"
            : $"text: \"{key}\" is not a key of the words tables (a scene's words are written in assets/words/, and named here by key)");
        return null;
    }
    public List<BindingDef> Bind(YamlNode v) => Bindings.Bindings(v, Vars, File, Path);
    public void Error(YamlNode v, string message) => Problems.Error(File, v, Path, message);

    /// <summary>The component type a block's <c>component</c> names, when it is one of <paramref name="kind"/>; else the problem, and null.</summary>
    public Type? KindOf(YamlNode v, Type kind, string block, string what)
    {
        var t = Library.ComponentType(Text(v));
        if (t is not null && kind.IsAssignableFrom(t)) return t;
        Error(v, Library.NameClash(Text(v)) is { } clash ? $"{block}: {clash}" : $"{block}: \"{Text(v)}\" is not a kind of {what}");
        return null;
    }
}
