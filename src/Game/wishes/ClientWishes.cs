using System.Globalization;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// A room's clients and what they wish for. The room's data gives each style its words (tags) in
/// its kinds entry and lists three wishes beside the kinds; this component reads them, lets the
/// player pick a wish when the room opens (or decorate freely), tells the shelf which of the
/// wish's requirements the room meets now, and judges the wish at Done: one star for a wish
/// fulfilled, kept for good. A room played without a wish plays as it always did.
/// </summary>
/// <remarks>The wish picked is stored per room ("Wish:&lt;Room&gt;": its number, 0 for decorating
/// freely), so a room left and opened again keeps it; Start over forgets it with the rest.</remarks>
public sealed class ClientWishes : BehaviourComponent, ISceneDataCheck
{
    /// <summary>The kinds' names, in kind order (each kind's place is the controller's place of that number).</summary>
    [FromKinds(KindParts.Names)] public string[] Kinds = [];
    /// <summary>Each style's words ("blue cosy fabric"), per kind, in style order.</summary>
    [FromKinds(KindParts.Tags)] public string[][] Tags = [];
    /// <summary>The wishes: each its requirements as written ("Sofa: blue", "3 x wood", "any: green").</summary>
    [FromKinds(KindParts.Wishes)] public string[][] Wishes = [];
    /// <summary>The line of each wish in the room's file, for the check's messages.</summary>
    [FromKinds(KindParts.WishLines)] public int[] WishLines = [];
    /// <summary>Each kind's colours ("blue #5b8bd9"): a piece drawn in one is of that colour for the wishes.</summary>
    [FromKinds(KindParts.Colours)] public string[][] Colours = [];

    /// <summary>How many wishes a room has.</summary>
    public const int WishCount = WishStars.MaxWishes;

    /// <summary>The key of the wish picked for a room: its number, 0 for decorating freely.</summary>
    public static string ChoiceKey(string room) => "Wish:" + room;

    Wish[] _wishes = [];
    string[][][] _tags = [];
    RoomController? _room;

    /// <summary>The room's wishes, read from its data (those that cannot be read are left out: the check names them).</summary>
    public IReadOnlyList<Wish> All => _wishes;

    /// <summary>The room's name: its scene's.</summary>
    public string Room => Engine.Scenes.ActiveName;

    /// <summary>The wish picked, or null while the player decorates freely (or has not chosen yet).</summary>
    public Wish? Chosen
    {
        get
        {
            var n = Engine.Settings.GetInt(_choiceKey ??= ChoiceKey(Room));
            return n >= 1 && n <= _wishes.Length ? _wishes[n - 1] : null;
        }
    }

    /// <summary>Whether the player has chosen (a wish, or to decorate freely) for this room.</summary>
    public bool HasChosen => Engine.Settings.HasKey(_choiceKey ??= ChoiceKey(Room));

    string? _choiceKey;

    protected override void OnCreated()
    {
        _tags = Tags.Select(styles => (styles ?? []).Select(t => StyleTags.Parse(t)).ToArray()).ToArray();
        _wishes = ReadWishes(Engine.Scenes.ActiveName, Wishes, _ => { });
    }

    protected override void OnFirstFrame() => _room = Engine.Scene.FindFirst<RoomController>();

    static Wish[] ReadWishes(string room, string[][] wishes, Action<(int wish, string error)> refuse)
    {
        var list = new List<Wish>();
        for (var w = 0; w < wishes.Length; w++)
        {
            var needs = new List<WishNeed>();
            foreach (var text in wishes[w] ?? [])
            {
                if (WishNeed.Parse(text, out var error) is { } need) needs.Add(need);
                else refuse((w, error));
            }
            if (needs.Count == (wishes[w]?.Length ?? 0)) list.Add(new Wish(room, w + 1, needs.ToArray()));
        }
        return list.ToArray();
    }

    /// <summary>Picks wish <paramref name="number"/> for the room (0: decorate freely). Bound to the wish cards.</summary>
    public void Choose(int number)
    {
        if (number < 0 || number > _wishes.Length) { Log.Write($"ClientWishes: {Room} has no wish {number}"); return; }
        Engine.Settings.SetInt(ChoiceKey(Room), number);
        Log.Write(number == 0 ? $"wish: {Room}: decorating freely" : $"wish: {Room} {number} picked");
    }

    /// <summary>Forgets the wish picked (Start over): the room asks again when it opens.</summary>
    public static void Forget(Platform.Settings.StoredSettings settings, string room) => settings.DeleteKey(ChoiceKey(room));

    /// <summary>The pieces the room shows now: each shown kind's tags, by kind name.</summary>
    public Dictionary<string, string[]> Placed()
    {
        var placed = new Dictionary<string, string[]>(StringComparer.Ordinal);
        var room = _room ?? Engine.Scene.FindFirst<RoomController>();
        if (room is null) return placed;
        for (var k = 0; k < Kinds.Length && k < room.Items.Length && k < _tags.Length; k++)
        {
            if (room.Items[k] is not { IsShown: true } place) continue;
            var style = StyleOf(place);
            // A piece the player gave a colour of its own is of that colour now (its drawn colour gives way).
            if (style >= 0 && style < _tags[k].Length) placed[Kinds[k]] = StyleTags.WithColour(_tags[k][style], room.ColourTag(k));
        }
        return placed;
    }

    /// <summary>The style a place shows: the number its picture's name ends in ("hall/sofa/2", or
    /// "hall/sofa/2~5b8bd9" recoloured), or -1.</summary>
    static int StyleOf(SceneObject place)
    {
        var asset = place.Get<ImageControl>()?.Picture?.Asset;
        if (asset is null) return -1;
        var tilde = asset.IndexOf('~');
        var name = tilde < 0 ? asset.AsSpan() : asset.AsSpan(0, tilde);
        var slash = name.LastIndexOf('/');
        return int.TryParse(name[(slash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;
    }

    /// <summary>A style for each kind that meets <paramref name="wish"/> (locked styles included), by kind name; null when none does.</summary>
    public Dictionary<string, int>? ChoiceFor(Wish wish)
    {
        var styles = new Dictionary<string, string[][]>(StringComparer.Ordinal);
        for (var k = 0; k < Kinds.Length && k < _tags.Length; k++) styles[Kinds[k]] = _tags[k];
        return wish.FindChoice(styles);
    }

    /// <summary>Which requirements of the wish picked the room meets now (empty without a wish).</summary>
    public bool[] Met() => Chosen?.Judge(Placed()) ?? [];

    /// <summary>
    /// At Done: judges the wish picked against the finished room, logs it, and gives its star when
    /// every requirement is met (once: a star is never given twice or taken back). Gives what was
    /// met, or null without a wish.
    /// </summary>
    public bool[]? JudgeAtDone()
    {
        if (Chosen is not { } wish) return null;
        var met = wish.Judge(Placed());
        var all = met.All(m => m);
        if (all) WishStars.Earn(Room, wish.Number);
        Log.Write($"wish: {Room} {wish.Number}: {met.Count(m => m)} / {met.Length} met, stars {WishStars.Of(Room)} / {_wishes.Length}");
        if (all && DailyWish.Pay(Engine.Settings, RoomList.Of(Engine), WishOfTheDay.Today(), Room, wish.Number))
            Log.Write($"wish: the wish of the day ({Room} {wish.Number}) is fulfilled: a locked style of the player's choice opens without a video");
        return met;
    }

    public void CheckSceneData(SceneDataCheck check)
    {
        if (Kinds.Length == 0) return; // not a room made from its kinds: nothing here to check
        var tags = new string[Kinds.Length][][];
        for (var k = 0; k < Kinds.Length; k++)
        {
            var texts = k < Tags.Length ? Tags[k] ?? [] : [];
            check.Require(texts.Length > 0, nameof(Tags), $"the kind {Kinds[k]} gives no words for its styles (tags: [\"blue cosy fabric\", ...], one text a style)");
            tags[k] = new string[texts.Length][];
            for (var s = 0; s < texts.Length; s++)
            {
                var unknown = new List<string>();
                tags[k][s] = StyleTags.Parse(texts[s], unknown);
                if (unknown.Count > 0)
                    check.Fail(nameof(Tags), $"{Kinds[k]} style {s}: \"{string.Join(" ", unknown)}\" is not a word of styles ({string.Join(", ", StyleTags.Colours.Concat(StyleTags.Moods).Concat(StyleTags.Materials).Distinct())})");
                else if (tags[k][s].Length == 0)
                    check.Fail(nameof(Tags), $"{Kinds[k]} style {s} has no words: give it its colour, its mood and what it is made of");
            }
        }
        // A colour a piece can be given tells the wishes its colour family: it must be one they know.
        for (var k = 0; k < Colours.Length && k < Kinds.Length; k++)
            foreach (var colour in Colours[k] ?? [])
                if (colour.Split(' ')[0] is var tag && !StyleTags.IsColour(tag))
                    check.Fail(nameof(Colours), $"{Kinds[k]}: the colour \"{colour}\" names \"{tag}\", which is not a colour family of the wishes ({string.Join(", ", StyleTags.Colours)})");
        int Line(int w) => w < WishLines.Length ? WishLines[w] : 0;
        check.Require(Wishes.Length == WishCount, nameof(Wishes), $"a room has {WishCount} wishes (wishes: - [\"Sofa: blue\", \"any: green\"]); this one has {Wishes.Length}");
        var read = ReadWishes(Engine.Scenes.ActiveName, Wishes, e => check.FailAt(Line(e.wish), nameof(Wishes), $"wish {e.wish + 1}: {e.error}"));
        var styles = new Dictionary<string, string[][]>(StringComparer.Ordinal);
        for (var k = 0; k < Kinds.Length; k++) styles[Kinds[k]] = tags[k];
        foreach (var wish in read)
        {
            var line = Line(wish.Number - 1);
            var unknownKind = false;
            foreach (var need in wish.Needs)
                if (need.Kind is { } kind && !styles.ContainsKey(kind))
                {
                    unknownKind = true;
                    check.FailAt(line, nameof(Wishes), $"wish {wish.Number}: \"{need}\": the room has no kind \"{kind}\" ({string.Join(", ", Kinds)})");
                }
            if (!unknownKind && wish.FindChoice(styles) is null)
                check.FailAt(line, nameof(Wishes), $"wish {wish.Number} ({string.Join(", ", wish.Needs)}) cannot be met by any choice of the room's styles");
        }
    }
}
