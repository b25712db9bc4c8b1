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
