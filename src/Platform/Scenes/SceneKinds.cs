using System.Globalization;
using System.Numerics;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace RoomMakeover.Platform.Scenes;

/// <summary>
/// A room's list of kinds (the scene's top-level <c>kinds</c>): each kind of furniture written once,
/// as a map of named fields, and everything else made from it. The kinds are lists for <c>each</c>
/// (<c>kinds</c>, <c>buttons</c> and <c>panels</c> in kind order, <c>places</c> in draw order,
/// <c>locks</c> one row for each locked style, in reward order), each row giving the kind's fields
/// as placeholders; and the component fields marked <see cref="FromKindsAttribute"/> (and the
/// picture arrays of the operations marked <see cref="StylesInAttribute"/>) are filled from them, so
/// no count can be written wrong. Every problem of an entry names its own line.
/// </summary>
/// <remarks>
/// The fields of an entry, read by <see cref="Fields"/> (one line each there, so a new field is one
/// more line): <c>kind</c>, <c>at</c>, <c>size</c>, <c>draw</c>, <c>styles</c>, <c>pictures</c>,
/// <c>thumbs</c>, <c>icon</c>, <c>start</c>, <c>locked</c>, <c>operation</c>, <c>colours</c>, <c>tags</c>
/// (one text of words a style, "blue cosy fabric", in style order). Beside the kinds, the scene's
/// <c>wishes</c> (read by <see cref="ReadWishes"/>) are its clients' wishes: a list of wishes, each a
/// list of requirement texts; the game reads the words (SceneKinds only checks their shape).
/// </remarks>
internal sealed class SceneKinds
{
    /// <summary>The most kinds a room has: the shelf holds two rows of six buttons.</summary>
    public const int MaxKinds = 12;
    /// <summary>The most styles a kind has: the tray shows them in one row.</summary>
    public const int MaxStyles = 5;
    /// <summary>The operation a kind's style controls call when its entry names none.</summary>
    public const string DefaultOperation = "ChangeStyle";

    /// <summary>One kind, as its entry gives it.</summary>
    public sealed class Kind
    {
        public required YamlMappingNode Node { get; init; }
        public required int Index { get; init; }
        public string Name = "";
        public Vector2 At, Size;
        public int Draw;
        public int Styles;
        public string Pictures = "";
        public string? Thumbs, Icon;
        /// <summary>The part of each style's picture its tray thumbnail shows ([x, y, width, height] in
        /// fractions): a wall or a floor shows a swatch of its pattern at its real scale, a long strip its middle.</summary>
        public float[]? Swatch;
        public bool Start;
        public string Operation = DefaultOperation;
        public readonly List<(int Style, int? Reward, YamlNode Node)> Locked = new();
        /// <summary>Each style's words ("blue cosy fabric"), in style order; empty when the entry gives none.</summary>
        public readonly List<string> Tags = new();
        /// <summary>The colours the kind's piece can be drawn in besides its own: "tag #rrggbb" each.</summary>
        public readonly List<string> Colours = new();

        public string Picture(int style) => $"{Pictures}/{style.ToString(CultureInfo.InvariantCulture)}";
        public string ThumbsPrefix => Thumbs ?? Pictures + "/";
        public string IconName => Icon ?? DefaultIcon(Pictures);

        /// <summary>A kind whose pictures are "room/sofa" has its icon at "room/icons/sofa".</summary>
        static string DefaultIcon(string pictures)
        {
            var slash = pictures.LastIndexOf('/');
            return slash < 0 ? "icons/" + pictures : pictures[..slash] + "/icons/" + pictures[(slash + 1)..];
        }
    }

    readonly SceneProblems _problems;
    readonly SceneValues _values;
    readonly Assets _assets;
    readonly string _file;
    public readonly List<Kind> Kinds = new();
    /// <summary>The locked styles in reward order: (kind, style).</summary>
    public readonly List<(Kind Kind, int Style)> Locks = new();
    /// <summary>The line of the scene's <c>kinds</c> key: the filled fields are written there.</summary>
    public SourceSpot Spot { get; }

    /// <summary>For each list, the path of the object made from each row (by kind number; by reward number for locks).</summary>
    readonly Dictionary<string, Dictionary<int, string>> _made = new(StringComparer.Ordinal);
    readonly Dictionary<string, YamlNode> _usedAt = new(StringComparer.Ordinal);

    SceneKinds(SceneProblems problems, SceneValues values, Assets assets, string file, YamlNode key)
    {
        _problems = problems;
        _values = values;
        _assets = assets;
        _file = file;
        Spot = new SourceSpot(problems.Shown(file), (int)key.Start.Line);
    }

    void Error(YamlNode? node, string path, string message) => _problems.Error(_file, node, path, message);
    static string Scalar(YamlNode n) => SceneValues.Scalar(n);

    static readonly Dictionary<string, string> Empty = new();

    /// <summary>The reader of each field of an entry; a field an entry does not know is refused, naming these.</summary>
    static readonly (string Name, Action<SceneKinds, Kind, YamlNode, string> Read)[] Fields =
    [
        ("kind", (s, k, v, p) => k.Name = Scalar(v)),
        ("at", (s, k, v, p) => k.At = s._values.Vec2(v, Empty, s._file, p + ".at") ?? Vector2.Zero),
        ("size", (s, k, v, p) => k.Size = s._values.Vec2(v, Empty, s._file, p + ".size") ?? Vector2.Zero),
        ("draw", (s, k, v, p) => k.Draw = s._values.Int(v, Empty, s._file, p + ".draw") ?? k.Index),
        ("styles", (s, k, v, p) => k.Styles = s._values.Int(v, Empty, s._file, p + ".styles") ?? -1),
        ("pictures", (s, k, v, p) => k.Pictures = Scalar(v)),
        ("thumbs", (s, k, v, p) => k.Thumbs = Scalar(v)),
        ("icon", (s, k, v, p) => k.Icon = Scalar(v)),
        ("swatch", (s, k, v, p) => k.Swatch = s._values.Floats(v, Empty, s._file, p + ".swatch", 4)),
        ("start", (s, k, v, p) => k.Start = s._values.Bool(v, Empty, s._file, p + ".start") ?? false),
        ("operation", (s, k, v, p) => k.Operation = Scalar(v)),
        ("locked", (s, k, v, p) => s.ReadLocked(k, v, p)),
        ("colours", (s, k, v, p) => s.ReadColours(k, v, p)),
        ("tags", (s, k, v, p) => s.ReadTags(k, v, p)),
    ];

    /// <summary>The most colours a kind names (its own colours come first, so its tray shows one more swatch).</summary>
    public const int MaxColours = 5;

    void ReadColours(Kind kind, YamlNode v, string where)
    {
        if (v is not YamlSequenceNode seq) { Error(v, where + ".colours", "expected a list of colours: [\"blue #5b8bd9\", \"green #6fb67a\"]"); return; }
        if (seq.Children.Count > MaxColours) Error(v, where + ".colours", $"a kind names at most {MaxColours} colours (its own colours come first, one row of swatches in the tray), found {seq.Children.Count}");
        foreach (var item in seq.Children)
        {
            var text = item is YamlScalarNode ? Scalar(item) : "";
            var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var ok = parts.Length == 2 && parts[0].Length is > 0 and <= 20 && parts[0].All(char.IsAsciiLetterLower)
                && parts[1].Length == 7 && parts[1][0] == '#' && parts[1].Skip(1).All(char.IsAsciiHexDigit);
            if (!ok) { Error(item, where + ".colours", $"a colour is its tag and its value, \"blue #5b8bd9\" (a tag of small letters), found \"{text}\""); continue; }
            if (kind.Colours.Contains(text)) Error(item, where + ".colours", $"the colour \"{text}\" is named twice");
            kind.Colours.Add(text);
        }
    }

    /// <summary>The most wishes a room has, and the fewest and most requirements a wish has.</summary>
    public const int MaxWishes = 3, MinNeeds = 2, MaxNeeds = 4;

    /// <summary>The scene's wishes: each its line and its requirement texts.</summary>
    public readonly List<(int Line, List<string> Needs)> Wishes = new();

    void ReadTags(Kind kind, YamlNode v, string where)
    {
        if (v is not YamlSequenceNode seq || seq.Children.Any(c => c is not YamlScalarNode))
        {
            Error(v, where + ".tags", "expected one text of words for each style: [\"blue cosy fabric\", \"wood classic\"]");
            return;
        }
        foreach (var item in seq.Children) kind.Tags.Add(Scalar(item));
    }

    /// <summary>Reads the scene's <c>wishes</c>: a list of at most <see cref="MaxWishes"/> wishes, each
    /// a list of <see cref="MinNeeds"/> to <see cref="MaxNeeds"/> requirement texts.</summary>
    public void ReadWishes(YamlNode value)
    {
        if (value is not YamlSequenceNode seq || seq.Children.Count is 0 or > MaxWishes)
        {
            Error(value, "wishes", $"expected a list of 1 to {MaxWishes} wishes, each a list of requirements: - [\"Sofa: blue\", \"any: green\"]");
            return;
        }
        for (var w = 0; w < seq.Children.Count; w++)
        {
            var item = seq.Children[w];
            if (item is not YamlSequenceNode needs || needs.Children.Any(c => c is not YamlScalarNode) || needs.Children.Count is < MinNeeds or > MaxNeeds)
            {
                Error(item, $"wishes[{w}]", $"a wish is a list of {MinNeeds} to {MaxNeeds} requirements: [\"Sofa: blue\", \"3 x wood\", \"any: green\"]");
                continue;
            }
            Wishes.Add(((int)item.Start.Line, needs.Children.Select(Scalar).ToList()));
        }
    }

    /// <summary>Reads the scene's <c>kinds</c> (a list of entries); null, with the problem kept, when it is no list.</summary>
    public static SceneKinds? Read(YamlNode key, YamlNode value, SceneProblems problems, SceneValues values, Assets assets, string file)
    {
        var kinds = new SceneKinds(problems, values, assets, file, key);
        if (value is not YamlSequenceNode seq || seq.Children.Count == 0)
        {
            problems.Error(file, value, "kinds", "expected a list of kinds, one entry a kind: { kind: Sofa, at: [x, y], size: [w, h], styles: 4, pictures: room/sofa }");
            return null;
        }
        if (seq.Children.Count > MaxKinds)
        {
            problems.Error(file, value, "kinds", $"the room lists {seq.Children.Count} kinds; the shelf holds at most {MaxKinds} (two rows of {MaxKinds / 2})");
            return null;
        }
        foreach (var item in seq.Children) kinds.ReadKind(item);
        kinds.NumberLocks(seq);
        return kinds;
    }

    void ReadKind(YamlNode item)
    {
        var index = Kinds.Count;
        if (item is not YamlMappingNode m)
        {
            Error(item, $"kinds[{index}]", "a kind is a map: { kind: Sofa, at: [x, y], size: [w, h], styles: 4, pictures: room/sofa }");
            return;
        }
        var kind = new Kind { Node = m, Index = index, Draw = index };
        var where = $"kinds[{index}]";
        if (m.Children.TryGetValue(new YamlScalarNode("kind"), out var nameNode)) kind.Name = Scalar(nameNode);
        if (kind.Name.Length > 0) where = $"kinds/{kind.Name}";
        foreach (var (k, v) in m.Children)
        {
            var field = Scalar(k);
            var reader = Array.Find(Fields, f => f.Name == field).Read;
            if (reader is null) Error(k, where, $"a kind has no field \"{field}\" ({string.Join(", ", Fields.Select(f => f.Name))})");
            else if (field != "kind") reader(this, kind, v, where);
        }
        if (!IsName(kind.Name)) { Error(nameNode ?? m, where, $"the kind needs a name (kind: ...) of letters, digits, - and _, found \"{kind.Name}\""); return; }
        if (Kinds.FirstOrDefault(x => x.Name == kind.Name) is { } twin) { Error(nameNode, where, $"the kind \"{kind.Name}\" is listed twice (line {twin.Node.Start.Line})"); return; }
        foreach (var required in new[] { "at", "size", "styles", "pictures" })
            if (!m.Children.ContainsKey(new YamlScalarNode(required))) Error(m, where, $"the kind needs \"{required}\"");
        if (kind.Size.X <= 0 || kind.Size.Y <= 0) { if (m.Children.ContainsKey(new YamlScalarNode("size"))) Error(m.Children[new YamlScalarNode("size")], where + ".size", "a place's size is two numbers above 0"); }
        if (m.Children.TryGetValue(new YamlScalarNode("styles"), out var stylesNode) && kind.Styles is < 1 or > MaxStyles && kind.Styles != -1)
            Error(stylesNode, where + ".styles", $"a kind has 1 to {MaxStyles} styles (the tray shows them in one row), found {kind.Styles}");
        if (kind.Styles is >= 1 and <= MaxStyles && kind.Pictures.Length > 0)
        {
            var picturesNode = m.Children[new YamlScalarNode("pictures")];
            for (var s = 0; s < kind.Styles; s++)
            {
                if (!_assets.PictureExists(kind.Picture(s))) Error(picturesNode, where + ".pictures", $"there is no picture \"{kind.Picture(s)}\" for style {s} of {kind.Styles} (assets/sprites/{kind.Picture(s)}.svg)");
                if (kind.Thumbs is not null && !_assets.PictureExists(kind.ThumbsPrefix + s))
                    Error(m.Children[new YamlScalarNode("thumbs")], where + ".thumbs", $"there is no thumbnail \"{kind.ThumbsPrefix}{s}\" for style {s} (assets/sprites/{kind.ThumbsPrefix}{s}.svg)");
            }
            if (!_assets.PictureExists(kind.IconName))
                Error(m.Children.TryGetValue(new YamlScalarNode("icon"), out var iconNode) ? iconNode : picturesNode, where + ".icon", $"there is no icon \"{kind.IconName}\" for the kind's button (assets/sprites/{kind.IconName}.svg)");
        }
        if (kind.Tags.Count > 0 && kind.Tags.Count != kind.Styles && kind.Styles >= 1)
            Error(m.Children[new YamlScalarNode("tags")], where + ".tags", $"gives the words of {kind.Tags.Count} styles; the kind has {kind.Styles}");
        foreach (var (style, _, node) in kind.Locked)
            if (style < 0 || style >= kind.Styles) Error(node, where + ".locked", $"style {style} is not a style of the kind (0..{kind.Styles - 1})");
        if (!IsName(kind.Operation)) Error(m, where + ".operation", $"\"{kind.Operation}\" is not the name of an operation");
        Kinds.Add(kind);
    }

    void ReadLocked(Kind kind, YamlNode v, string where)
    {
        if (v is not YamlSequenceNode seq) { Error(v, where + ".locked", "expected a list of styles: [3], or [{ style: 3, reward: 1 }]"); return; }
        foreach (var item in seq.Children)
        {
            if (item is YamlScalarNode)
            {
                if (_values.Int(item, Empty, _file, where + ".locked") is { } s) kind.Locked.Add((s, null, item));
                continue;
            }
            if (item is YamlMappingNode m && m.Children.TryGetValue(new YamlScalarNode("style"), out var sn) && m.Children.TryGetValue(new YamlScalarNode("reward"), out var rn) && m.Children.Count == 2)
            {
                var s = _values.Int(sn, Empty, _file, where + ".locked");
                var r = _values.Int(rn, Empty, _file, where + ".locked");
                if (s is not null && r is not null) kind.Locked.Add((s.Value, r.Value, item));
                continue;
            }
            Error(item, where + ".locked", "a locked style is its number, or { style: N, reward: R }");
        }
    }

    /// <summary>The locked styles in reward order: by the numbers the entries give, else in kind order.</summary>
    void NumberLocks(YamlNode at)
    {
        var all = Kinds.SelectMany(k => k.Locked.Select(l => (Kind: k, l.Style, l.Reward, l.Node))).ToList();
        var numbered = all.Count(l => l.Reward is not null);
        if (numbered == 0)
        {
            foreach (var l in all) Locks.Add((l.Kind, l.Style));
            return;
        }
        if (numbered != all.Count)
        {
            Error(all.First(l => l.Reward is null).Node, "kinds", "either every locked style gives its reward number ({ style: N, reward: R }) or none does");
            return;
        }
        var byReward = all.OrderBy(l => l.Reward).ToList();
        for (var r = 0; r < byReward.Count; r++)
            if (byReward[r].Reward != r)
            {
                Error(byReward[r].Node, "kinds", $"the reward numbers of the locked styles must be 0..{all.Count - 1}, each once (the stored reward string keeps one character per reward, in that order)");
                return;
            }
        foreach (var l in byReward) Locks.Add((l.Kind, l.Style));
    }

    static bool IsName(string s) => s.Length is > 0 and <= 64 && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    // ---------------------------------------------------------------- the lists for "each"

    /// <summary>The lists the kinds give to <c>each</c>.</summary>
    public static readonly string[] Lists = ["kinds", "places", "buttons", "panels", "locks"];

    /// <summary>The rows of one of <see cref="Lists"/> with the number of what each row is made for
    /// (a kind's, or a lock's reward number); null for a list the kinds do not give.</summary>
    public List<(int Number, Dictionary<string, string> Row)>? Rows(string list)
    {
        switch (list)
        {
            case "kinds" or "buttons" or "panels": return Kinds.Select(k => (k.Index, Row(k))).ToList();
            case "places": return Kinds.OrderBy(k => k.Draw).ThenBy(k => k.Index).Select(k => (k.Index, Row(k))).ToList();
            case "locks":
                return Locks.Select((l, r) =>
                {
                    var row = Row(l.Kind);
                    row["style"] = l.Style.ToString(CultureInfo.InvariantCulture);
                    row["reward"] = r.ToString(CultureInfo.InvariantCulture);
                    return (r, row);
                }).ToList();
            default: return null;
        }
    }

    static string Num(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
    static string Vec(Vector2 v) => $"[{Num(v.X)}, {Num(v.Y)}]";

    static Dictionary<string, string> Row(Kind k) => new(StringComparer.Ordinal)
    {
        ["kind"] = k.Name,
        ["index"] = k.Index.ToString(CultureInfo.InvariantCulture),
        ["at"] = Vec(k.At),
        ["size"] = Vec(k.Size),
        ["draw"] = k.Draw.ToString(CultureInfo.InvariantCulture),
        ["styles"] = k.Styles.ToString(CultureInfo.InvariantCulture),
        ["pictures"] = k.Pictures,
        ["thumbs"] = k.ThumbsPrefix,
        ["icon"] = k.IconName,
        ["swatch"] = k.Swatch is { } w ? $"[{string.Join(", ", w.Select(Num))}]" : "[0, 0, 1, 1]",
        ["start"] = k.Start ? "true" : "false",
        ["operation"] = k.Operation,
    };

    /// <summary>Notes where a list is expanded: each list makes its objects once per scene.</summary>
    public bool Use(string list, YamlNode at, string file)
    {
        if (_usedAt.TryGetValue(list, out var first))
        {
            _problems.Error(file, at, "", $"each: the list \"{list}\" is expanded twice (first at line {first.Start.Line}); what the kinds fill would not know which copies to take");
            return false;
        }
        _usedAt[list] = at;
        return true;
    }

    /// <summary>Where the entry of the kind a row of <paramref name="list"/> was made for stands in the scene.</summary>
    public string EntrySpot(string list, int number)
    {
        var kind = list == "locks" ? Locks[number].Kind : Kinds[number];
        return $"for the kind {kind.Name} at {Spot.File}:{kind.Node.Start.Line}";
    }

    /// <summary>Notes the object made from row <paramref name="number"/> of <paramref name="list"/>.</summary>
    public void Made(string list, int number, string path)
    {
        if (!_made.TryGetValue(list, out var paths)) _made[list] = paths = new();
        paths[number] = path;
    }

    // ---------------------------------------------------------------- the fields filled

    /// <summary>
    /// Fills, on every component of the scene, the fields its type marks <see cref="FromKindsAttribute"/>
    /// and the picture arrays of the operations the kinds name; a field the scene sets itself as well
    /// is refused. The paths filled in are checked with the scene's other paths.
    /// </summary>
    public void Fill(IEnumerable<ObjectDef> roots, SceneReferences refs)
    {
        foreach (var o in ObjectDef.All(roots))
            foreach (var cd in o.Components)
            {
                var filled = new List<FieldDef>();
                foreach (var field in Fillable(cd.Type))
                {
                    var part = field.GetCustomAttribute<FromKindsAttribute>()!.Part;
                    var value = Value(part, field.FieldType, o.Path + "/" + cd.Type.Name + "." + field.Name, refs);
                    if (value is not null) filled.Add(new FieldDef(field, value, Spot));
                }
                foreach (var kind in Kinds)
                {
                    var method = cd.Type.GetMethod(kind.Operation, BindingFlags.Public | BindingFlags.Instance);
                    if (method?.GetCustomAttribute<StylesInAttribute>() is not { } styles) continue;
                    var field = cd.Type.GetField(styles.Field, BindingFlags.Public | BindingFlags.Instance);
                    if (field is null || field.FieldType != typeof(Rendering.Picture[])) continue;
                    if (filled.Any(f => f.Field == field))
                    {
                        _problems.Errors.Add(new SceneError(Spot.File, (int)kind.Node.Start.Line, $"kinds/{kind.Name}.operation", $"a second kind bound to {kind.Operation}: {cd.Type.Name}.{field.Name} holds the styles of one kind"));
                        continue;
                    }
                    filled.Add(new FieldDef(field, Pictures(kind), new SourceSpot(Spot.File, (int)kind.Node.Start.Line)));
                }
                foreach (var f in filled)
                {
                    if (cd.Fields.FirstOrDefault(x => x.Field == f.Field) is { } set)
                    {
                        _problems.Errors.Add(new SceneError(set.Spot.File, set.Spot.Line, $"{o.Path}/{cd.Type.Name}.{f.Field.Name}", $"made from the room's kinds (line {Spot.Line}); the scene does not set it"));
                        continue;
                    }
                    cd.Fields.Add(f);
                }
            }
    }

    static IEnumerable<FieldInfo> Fillable(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.IsDefined(typeof(FromKindsAttribute), false));

    object? Value(string part, Type type, string owner, SceneReferences refs)
    {
        ListValue Objects(IEnumerable<string?> paths)
        {
            var items = new List<object?>();
            foreach (var p in paths)
            {
                if (p is not null) refs.Add(p, null, Spot, owner);
                items.Add(p is null ? null : new ObjectRef(p));
            }
            return new ListValue(typeof(SceneObject), type.IsArray, items);
        }
        string? MadeFor(string list, int number) => _made.TryGetValue(list, out var m) && m.TryGetValue(number, out var p) ? p : null;
        switch (part)
        {
            case KindParts.Places when type == typeof(SceneObject[]):
                return Objects(Kinds.Select(k => MadeFor("places", k.Index) ?? Missing("places", owner)));
            case KindParts.Panels when type == typeof(SceneObject[]):
                return Objects(Kinds.Select(k => MadeFor("panels", k.Index) ?? Missing("panels", owner)));
            case KindParts.Locks when type == typeof(SceneObject[]):
                return Objects(Locks.Select((_, r) => MadeFor("locks", r) ?? Missing("locks", owner)));
            case KindParts.Locked when type == typeof(SceneObject[]):
                return Objects(Locks.Select(l => MadeFor("panels", l.Kind.Index) is { } panel ? panel + "/" + l.Style.ToString(CultureInfo.InvariantCulture) : Missing("panels", owner)));
            case KindParts.Names when type == typeof(string[]):
                return new ListValue(typeof(string), true, Kinds.Select(k => (object?)k.Name).ToList());
            case KindParts.Start when type == typeof(int[]):
                return new ListValue(typeof(int), true, Kinds.Where(k => k.Start).Select(k => (object?)k.Index).ToList());
            case KindParts.Tags when type == typeof(string[][]):
                return new ListValue(typeof(string[]), true, Kinds.Select(k => (object?)Texts(k.Tags)).ToList());
            case KindParts.Wishes when type == typeof(string[][]):
                return new ListValue(typeof(string[]), true, Wishes.Select(w => (object?)Texts(w.Needs)).ToList());
            case KindParts.WishLines when type == typeof(int[]):
                return new ListValue(typeof(int), true, Wishes.Select(w => (object?)w.Line).ToList());
            case KindParts.Colours when type == typeof(string[][]):
                return new ListValue(typeof(string[]), true, Kinds.Select(k => (object?)new ListValue(typeof(string), true, k.Colours.Select(c => (object?)c).ToList())).ToList());
            case KindParts.Pictures when type == typeof(Rendering.Picture[][]):
                return new ListValue(typeof(Rendering.Picture[]), true, Kinds.Select(k => (object?)Pictures(k)).ToList());
            case KindParts.Pictures when type == typeof(Rendering.Picture[]):
                return new ListValue(typeof(Rendering.Picture), true, Kinds.SelectMany(k => Pictures(k).Items).ToList());
            default:
                _problems.Errors.Add(new SceneError(Spot.File, Spot.Line, owner, $"the field is marked to be made from the kinds' \"{part}\", which does not fill a {type.Name}"));
                return null;
        }
    }

    string? Missing(string list, string owner)
    {
        if (_missingSaid.Add(list))
            _problems.Errors.Add(new SceneError(Spot.File, Spot.Line, owner, $"the scene lists kinds but makes no objects with \"each: {list}\" to fill it from"));
        return null;
    }

    readonly HashSet<string> _missingSaid = new(StringComparer.Ordinal);

    static ListValue Texts(IEnumerable<string> texts) => new(typeof(string), true, texts.Select(t => (object?)t).ToList());

    ListValue Pictures(Kind k)
    {
        var items = new List<object?>();
        for (var s = 0; s < k.Styles; s++)
            items.Add(_assets.PictureExists(k.Picture(s)) ? _assets.Picture(k.Picture(s)) : null);
        return new ListValue(typeof(Rendering.Picture), true, items);
    }
}
