using YamlDotNet.RepresentationModel;

namespace RoomMakeover.Platform.Scenes;

/// <summary>
/// A block read by a table: it starts from its defaults, each key it knows changes the value
/// being read, and the result is stored on the object. An unknown key is a problem that names
/// the keys the block knows.
/// </summary>
internal sealed class SceneBlock<T> : ISceneBlock
{
    /// <summary>What one key does: gets the input, the value read so far and the key's value; gives the new value.</summary>
    public delegate T KeyReader(BlockInput input, T value, YamlNode node);

    readonly Func<T> _start;
    readonly Action<ObjectDef, T> _store;
    readonly (string key, KeyReader read)[] _keys;
    readonly string _known;

    public SceneBlock(string name, Func<T> start, Action<ObjectDef, T> store, params (string key, KeyReader read)[] keys)
    {
        Name = name;
        _start = start;
        _store = store;
        _keys = keys;
        _known = string.Join(", ", keys.Select(k => k.key));
    }

    public string Name { get; }

    public void Read(YamlNode v, ObjectDef into, BlockInput input)
    {
        var value = _start();
        if (v is not YamlMappingNode m) input.Error(v, $"{Name}: expected a map");
        else
        {
            foreach (var (k, val) in m.Children)
            {
                var key = SceneValues.Scalar(k);
                var i = Array.FindIndex(_keys, e => e.key == key);
                if (i < 0) { input.Problems.Error(input.File, k, input.Path, $"{Name}: unknown key \"{key}\" ({_known})"); continue; }
                value = _keys[i].read(input, value, val);
            }
        }
        _store(into, value);
    }
}
