using System.Globalization;
using System.Numerics;
using RoomMakeover.Platform.Animation;
using RoomMakeover.Platform.Rendering;
using YamlDotNet.RepresentationModel;

namespace RoomMakeover.Platform;

/// <summary>The game's files: scenes, pictures (SVG), sounds (text descriptions) and animations.</summary>
public sealed class Assets
{
    /// <summary>
    /// Names are compared ordinally, so two spellings that differ in case are two entries. Read and
    /// filled only while the dictionary itself is locked.
    /// </summary>
    readonly Dictionary<string, Picture> _pictures = new(StringComparer.Ordinal);
    readonly Dictionary<string, AnimationSet> _animations = new(StringComparer.Ordinal);

    public Assets(string root)
    {
        Root = Path.GetFullPath(root);
        Words = new Language.WordTables(Root);
    }

    /// <summary>The tables of words, one per language (<c>words/</c>).</summary>
    public Language.WordTables Words { get; }

    public string Root { get; }
    public string ScenesFolder => Path.Combine(Root, "scenes");
    public string SpritesFolder => Path.Combine(Root, "sprites");
    public string SoundsFolder => Path.Combine(Root, "sounds");
    public string AnimationsFolder => Path.Combine(Root, "animations");

    /// <summary>Finds the assets folder: beside the program, or in a parent folder of it. A program
    /// built in a source checkout (its folder lies under a "bin" folder of the repository) reads the
    /// repository's own assets, not the copy the build put beside it: a copy can be older than the
    /// files it was made from (a scene added since, and a run that did not build again).</summary>
    public static string Locate(string? start = null)
    {
        var env = Environment.GetEnvironmentVariable("ROOM_MAKEOVER_ASSETS");
        if (!string.IsNullOrEmpty(env))
        {
            // A folder named on purpose that is not one of assets is refused, never swapped for the game's own.
            if (Directory.Exists(Path.Combine(env, "scenes"))) return env;
            throw new DirectoryNotFoundException($"ROOM_MAKEOVER_ASSETS names \"{Path.GetFullPath(env)}\", which is not an assets folder of the game (it has no \"scenes\" folder)");
        }
        var from = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        if (CheckoutOf(from) is { } checkout) return checkout;
        for (var dir = from; dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
        }
        throw new DirectoryNotFoundException("the game's assets folder (assets/scenes) was not found beside the program or above it");
    }

    /// <summary>The file that marks the top of a source checkout.</summary>
    public const string CheckoutMark = "RoomMakeover.slnx";

    /// <summary>The assets of the source checkout whose build output <paramref name="programFolder"/>
    /// is, or null when it is none (an installed or unpacked game, a release staged in the checkout).</summary>
    static string? CheckoutOf(DirectoryInfo programFolder)
    {
        if (CheckoutBuiltIn(programFolder.FullName) is not { } checkout) return null;
        var assets = Path.Combine(checkout, "assets");
        return Directory.Exists(Path.Combine(assets, "scenes")) ? assets : null;
    }

    /// <summary>The top of the source checkout that built the program in <paramref name="programFolder"/>
    /// (a folder under one named "bin" below the folder holding <see cref="CheckoutMark"/>), or null.</summary>
    public static string? CheckoutBuiltIn(string programFolder)
    {
        var inBin = false;
        for (var dir = new DirectoryInfo(programFolder); dir is not null; dir = dir.Parent)
        {
            if (inBin && File.Exists(Path.Combine(dir.FullName, CheckoutMark))) return dir.FullName;
            inBin |= dir.Name == "bin";
        }
        return null;
    }

    /// <summary>
    /// Keeps a name from pointing out of its asset folder; a leading slash matters because
    /// Path.Combine drops the folder when the second part is rooted. A forward slash inside is
    /// allowed, so "room/lamp" can name a file in a subfolder.
    /// </summary>
    static bool SafeName(string name) =>
        name.Length > 0 && !name.Contains("..", StringComparison.Ordinal) && !name.StartsWith('/') && !name.Contains('\\') && !name.Contains('\0');

    public string PicturePath(string name) => Path.Combine(SpritesFolder, name + ".svg");
    public bool PictureExists(string name) => SafeName(name) && File.Exists(PicturePath(name));

    public Picture Picture(string name)
    {
        // The lock is held while the picture is made, so two threads asking for one name get the
        // same object. If FromAsset throws, nothing is stored and the next call tries again.
        lock (_pictures)
        {
            if (!_pictures.TryGetValue(name, out var p)) _pictures[name] = p = Rendering.Picture.FromAsset(name);
            return p;
        }
    }

    public string SoundPath(string name) => Path.Combine(SoundsFolder, name + ".sound");
    public bool SoundExists(string name) => SafeName(name) && File.Exists(SoundPath(name));

    public bool AnimationExists(string name) => SafeName(name) && File.Exists(Path.Combine(AnimationsFolder, name + ".yaml"));

    /// <summary>Reads an animation controller asset; throws FormatException naming file and line.</summary>
    public AnimationSet Animation(string name)
    {
        // Held through reading and parsing, so a second caller waits and then finds the finished
        // set.
        lock (_animations) return LoadAnimation(name);
    }

    /// <summary>
    /// Must be called with _animations locked, since it both reads and fills the dictionary.
    /// </summary>
    AnimationSet LoadAnimation(string name)
    {
        if (_animations.TryGetValue(name, out var set)) return set;
        var file = Path.Combine(AnimationsFolder, name + ".yaml");
        // Messages carry the path relative to the root, not the full path on the player's machine.
        var shown = Path.GetRelativePath(Root, file);
        YamlNode? rootNode;
        try { rootNode = YamlFile.Load(file, shown, BoundedFile.AnimationBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new FormatException($"{shown}:0: cannot read the file: {e.Message}"); }
        try { return _animations[name] = ReadAnimation(name, rootNode, shown); }
        catch (FormatException) { throw; }
        catch (Exception e) when (e is not OutOfMemoryException) { throw new FormatException($"{shown}:0: {e.Message}"); }
    }

    /// <summary>Most animation keys one file may give, counting each alias where it is used.</summary>
    public const int MaxAnimationKeys = 10_000;

    static string Key(YamlNode k, string shown) =>
        k is YamlScalarNode s ? s.Value ?? "" : throw new FormatException($"{shown}:{k.Start.Line}: a key must be a plain name, not a list or a map");

    static AnimationSet ReadAnimation(string name, YamlNode? rootNode, string shown)
    {
        // Scalar nodes compare by content, which is why a freshly made node finds the key. Other
        // keys beside "states" are not looked at.
        if (rootNode is not YamlMappingNode root ||
            !root.Children.TryGetValue(new YamlScalarNode("states"), out var statesNode) || statesNode is not YamlMappingNode states)
            throw new FormatException($"{shown}:1: an animation file holds a map \"states\"");
        // Runs across all states and tracks, so the limit holds for the file and not for one
        // track.
        var keyCount = 0;
        var result = new Dictionary<string, AnimationState>(StringComparer.Ordinal);
        foreach (var (k, v) in states.Children)
        {
            var stateName = Key(k, shown);
            if (v is not YamlMappingNode st) throw new FormatException($"{shown}:{v.Start.Line}: state {stateName}: expected a map");
            float duration = 0;
            var tracks = new List<Track>();
            foreach (var (sk, sv) in st.Children)
            {
                switch (Key(sk, shown))
                {
                    case "duration":
                        duration = ReadFloat(sv, shown);
                        break;
                    case "tracks" when sv is YamlMappingNode tm:
                        foreach (var (tk, tv) in tm.Children)
                        {
                            var propName = Key(tk, shown);
                            if (!Enum.TryParse<AnimatedProperty>(propName, true, out var prop))
                                throw new FormatException($"{shown}:{tk.Start.Line}: unknown animated property \"{propName}\" (position, scale, rotation, opacity, active, interactable)");
                            if (tv is not YamlSequenceNode keys || keys.Children.Count == 0)
                                throw new FormatException($"{shown}:{tv.Start.Line}: {propName}: expected a list of [time, value] keys");
                            // Checked before the arrays are allocated. An alias costs little text
                            // but a full copy here: 100 tracks sharing one list of 200 keys count
                            // as 20,000 and are refused.
                            if ((keyCount += keys.Children.Count) > MaxAnimationKeys)
                                throw new FormatException($"{shown}:{tv.Start.Line}: the file gives more than {MaxAnimationKeys} keys");
                            var times = new float[keys.Children.Count];
                            var values = new Vector2[keys.Children.Count];
                            for (var i = 0; i < keys.Children.Count; i++)
                            {
                                if (keys.Children[i] is not YamlSequenceNode key || key.Children.Count != 2)
                                    throw new FormatException($"{shown}:{keys.Children[i].Start.Line}: {propName}: a key is [time, value]");
                                times[i] = ReadFloat(key.Children[0], shown);
                                // A list gives x and y from its first two numbers. A single value
                                // fills both parts: 1.5 becomes (1.5, 1.5) and true becomes (1,
                                // 1).
                                values[i] = key.Children[1] is YamlSequenceNode vec && vec.Children.Count >= 2
                                    ? new Vector2(ReadFloat(vec.Children[0], shown), ReadFloat(vec.Children[1], shown))
                                    : new Vector2(ReadBoolOrFloat(key.Children[1], shown));
                                // Equal times are allowed, so 0, 0.5, 0.5 passes while 0.5
                                // followed by 0.4 does not. The duration step below relies on this
                                // order.
                                if (i > 0 && times[i] < times[i - 1]) throw new FormatException($"{shown}:{key.Start.Line}: {propName}: key times must not go back");
                            }
                            tracks.Add(new Track(prop, times, values));
                        }
                        break;
                    default:
                        throw new FormatException($"{shown}:{sk.Start.Line}: state {stateName}: unknown key \"{Key(sk, shown)}\" (duration, tracks)");
                }
            }
            // The last key is the latest one, and empty tracks were refused above, so the index is
            // valid. A given duration can only be lengthened: 0.5 with a last key at 0.8 becomes
            // 0.8.
            foreach (var t in tracks) duration = MathF.Max(duration, t.Times[^1]);
            result[stateName] = new AnimationState(stateName, duration, tracks);
        }
        return new AnimationSet(name, result);
    }

    /// <summary>
    /// The invariant culture makes "0.5" read alike on systems that use a decimal comma. NaN and
    /// infinity are refused here so they never reach the times or values.
    /// </summary>
    static float ReadFloat(YamlNode n, string file) =>
        n is YamlScalarNode s && float.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f : throw new FormatException($"{file}:{n.Start.Line}: expected a number");

    /// <summary>
    /// Only lowercase true and false count as switches; other text must be a number.
    /// </summary>
    static float ReadBoolOrFloat(YamlNode n, string file) =>
        n is YamlScalarNode { Value: "true" } ? 1 : n is YamlScalarNode { Value: "false" } ? 0 : ReadFloat(n, file);
}
