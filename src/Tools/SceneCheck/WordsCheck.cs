using System.Numerics;
using System.Reflection;
using System.Text;
using RoomMakeover.Game;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Language;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Tools;

/// <summary>
/// The checks of the words tables (<c>assets/words/</c>) and of the texts on the screens, each
/// problem with its file and line: every table has the keys of the English one and no others, the
/// same placeholders in each word, and only letters the game's font has; every key the code uses
/// is in the tables; and every text of every scene, in every language, fits its box at 540 x 960
/// without being drawn smaller than 14 px.
/// </summary>
public static class WordsCheck
{
    /// <summary>The window size every text is measured at: the smallest the game is laid out for.</summary>
    public const int CheckWidth = 540, CheckHeight = 960;
    /// <summary>The least size a text may be drawn at, in the window's pixels at 540 x 960.</summary>
    public const float LeastPx = 14;

    /// <summary>The tables and the code's keys (part of --check-scenes over a whole assets folder).</summary>
    public static void Tables(SceneCheckContext c)
    {
        if (!c.WholeFolder) return;
        var tables = c.Assets.Words;
        var en = tables.Reference;
        if (!File.Exists(tables.PathOf(WordTables.English))) { c.Problem($"{en.File}:0: there is no English words table (every other table is measured against it)"); return; }
        foreach (var code in tables.Codes)
            foreach (var p in TableProblems(tables.Table(code), en, c.Fonts)) c.Problem(p);
        foreach (var (where, key) in CodeKeys(c.Library))
            if (!en.Entries.ContainsKey(key)) c.Problem($"{where}: the code uses the key \"{key}\", which is not in the words tables ({en.File})");
    }

    /// <summary>What is wrong with one table, measured against the English one; the font is the one a word must be drawn with (none: its letters are not looked at).</summary>
    public static IEnumerable<string> TableProblems(WordTable table, WordTable en, IFontMeasure? fonts)
    {
        foreach (var (line, message) in table.Problems) yield return $"{table.File}:{line}: {message}";
        if (!ReferenceEquals(table, en))
        {
            foreach (var (key, e) in en.Entries)
                if (!table.Entries.ContainsKey(key))
                    yield return $"{table.File}:{LastLine(table)}: the key \"{key}\" is missing ({en.File}:{e.Line} has it)";
            foreach (var (key, e) in table.Entries)
            {
                if (en.Entries.TryGetValue(key, out var english))
                {
                    var want = WordTable.Placeholders(english.Text).ToHashSet();
                    var have = WordTable.Placeholders(e.Text).ToHashSet();
                    foreach (var p in want.Except(have)) yield return $"{table.File}:{e.Line}: {key}: the placeholder {{{p}}} is missing (the game fills it in; {en.File}:{english.Line})";
                    foreach (var p in have.Except(want)) yield return $"{table.File}:{e.Line}: {key}: the placeholder {{{p}}} is not one the game fills in ({en.File}:{english.Line} has {Listed(want)})";
                }
                else yield return $"{table.File}:{e.Line}: the key \"{key}\" is not one of the game's ({en.File} has no such key)";
            }
        }
        if (fonts is null) yield break;
        foreach (var (key, e) in table.Entries)
            foreach (var rune in e.Text.EnumerateRunes())
            {
                if (rune.Value is '\n' or ' ') continue;
                // Every word is drawn in both weights somewhere: each must have every letter.
                var face = !fonts.Has(rune.Value, false) ? fonts.FaceName(false) : !fonts.Has(rune.Value, true) ? fonts.FaceName(true) : null;
                if (face is not null) yield return $"{table.File}:{e.Line}: {key}: the letter '{rune}' (U+{rune.Value:X4}) is not in the game's font {face}";
            }
    }

    static int LastLine(WordTable t) => t.Entries.Count == 0 ? 1 : t.Entries.Values.Max(e => e.Line);
    static string Listed(HashSet<string> names) => names.Count == 0 ? "none" : string.Join(", ", names.Select(n => "{" + n + "}"));

    /// <summary>The keys the code names: the constants of every class marked [WordKeys], in the engine and the game.</summary>
    public static IEnumerable<(string Where, string Key)> CodeKeys(SceneLibrary library)
    {
        var assemblies = new[] { typeof(Words).Assembly }.Concat(GameComponents.Assemblies).Distinct();
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()).Where(t => t.GetCustomAttribute<WordKeysAttribute>() is not null))
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral && f.FieldType == typeof(string)))
                yield return ($"{type.FullName}.{f.Name}", (string)f.GetRawConstantValue()!);
    }

    // ---------------------------------------------------------------- texts in their boxes

    /// <summary>Every text of every scene, in every language, in its box at 540 x 960.</summary>
    public static void Fit(SceneCheckContext c)
    {
        var tables = c.Assets.Words;
        if (c.Fonts is not { } fonts) return;
        var tablesOf = tables.Codes.Select(tables.Table).ToList();
        foreach (var (def, built) in c.Scenes)
            foreach (var box in Boxes(def, built))
                foreach (var table in tablesOf)
                    // The first text of a language that does not fit is enough to say of a box.
                    foreach (var text in box.Texts(table, tables.Reference))
                        if (Problem(text, box, fonts) is { } why)
                        {
                            c.Problem(new SceneError(box.Spot.File, box.Spot.Line, box.Path, $"in {table.Code}, \"{Shown(text)}\" {why}"));
                            break;
                        }
    }

    /// <summary>Why the text does not fit its box at 540 x 960, or null when it does.</summary>
    public static string? Problem(string text, TextBox box, IFontMeasure fonts)
    {
        const float scale = CheckWidth / (float)Units.ReferenceWidth;
        float w = box.Size.X * scale, h = box.Size.Y * scale, px = box.FontSize * scale;
        if (text.Length == 0 || w <= 0 || h <= 0) return null;
        float Width(string line, float size) => fonts.Width(line, size, box.Bold);
        var layout = TextFit.Fit(text, px, w, h, LeastPx, Width);
        if (layout.Fits) return null;
        var needs = TextFit.Fit(text, px, w, h, 1, Width);
        return needs.Fits
            ? $"would need to be drawn at {needs.Px:0} px to fit its box of {w:0} x {h:0} px at {CheckWidth} x {CheckHeight}, less than {LeastPx:0} px"
            : $"overflows its box of {w:0} x {h:0} px at {CheckWidth} x {CheckHeight}";
    }

    static string Shown(string text) => text.Replace("\n", "\\n", StringComparison.Ordinal);

    /// <summary>A label's box in a scene, with the words that can stand in it.</summary>
    public sealed record TextBox(string Path, SourceSpot Spot, Vector2 Size, float FontSize, bool Bold, Func<WordTable, WordTable, IEnumerable<string>> Texts);

    /// <summary>The labels of a scene: those that name their words, and those the game fills in (the shelf's prompt and count, the album's names and dates).</summary>
    public static IEnumerable<TextBox> Boxes(SceneDef def, SceneLibrary.Built built)
    {
        var byPath = new Dictionary<string, (ObjectDef Def, Vector2 Size, float Scale, float CentreX)>(StringComparer.Ordinal);
        void Collect(ObjectDef d, Vector2 parentCentre, Vector2 parentScale)
        {
            var centre = parentCentre + d.At * parentScale;
            // An animated object is measured at its own size: its animation brings it to scale 1 when it is shown.
            var scale = d.Animator is not null ? Vector2.One : parentScale * new Vector2(d.Scale.X, d.Scale.Y);
            byPath[d.Path] = (d, new Vector2(MathF.Abs(d.Size.X * scale.X), MathF.Abs(d.Size.Y * scale.Y)), MathF.Abs(scale.Y), Units.ReferenceWidth / 2f + centre.X);
            foreach (var ch in d.Children) Collect(ch, centre, scale);
        }
        foreach (var r in def.Roots) Collect(r, Vector2.Zero, Vector2.One);
        TextBox? Box(string path, Func<WordTable, WordTable, IEnumerable<string>> texts)
        {
            if (!byPath.TryGetValue(path, out var o) || o.Def.Text is not { } t) return null;
            var spot = t.Line > 0 ? o.Def.Spot with { Line = t.Line } : o.Def.Spot;
            // The words must stay on the screen, too: a box that reaches past its edge holds, at its
            // alignment, only as much as lies on it.
            float left = o.CentreX - o.Size.X / 2, right = o.CentreX + o.Size.X / 2, screen = Units.ReferenceWidth;
            var shown = t.Align switch
            {
                // Drawn from its left edge: cut at once when that lies off the screen, else up to the box's or the screen's end.
                TextAlign.Left => left < 0 ? 0 : MathF.Min(right, screen) - left,
                TextAlign.Right => right > screen ? 0 : right - MathF.Max(left, 0),
                _ => MathF.Min(o.Size.X, 2 * MathF.Min(o.CentreX, screen - o.CentreX)),
            };
            return new TextBox(path, spot, new Vector2(MathF.Max(0, shown), o.Size.Y), t.Size * o.Scale, t.Bold, texts);
        }
        static string Say(WordTable t, WordTable en, string key) => t.Text(key) ?? en.Text(key) ?? key;

        foreach (var (path, o) in byPath)
            if (o.Def.Text is { Key: { } key } text && Box(path, (t, en) => [Words.Fill(Say(t, en, key), text.Args)]) is { } b) yield return b;

        foreach (var component in Objects(built.Roots).SelectMany(x => x.Components))
        {
            switch (component)
            {
                case ShelfState shelf:
                    if (shelf.Prompt is { } prompt && Box(prompt.Owner.Path, (t, en) => [Say(t, en, shelf.PickText), Say(t, en, shelf.FinishedText)]) is { } p) yield return p;
                    if (shelf.Count is { } count && Box(count.Owner.Path, (t, en) => [Words.Fill(Say(t, en, GameWords.ShelfCount), ("shown", "88"), ("total", "88"))]) is { } n) yield return n;
                    break;
                case PhotoAlbum album:
                    foreach (var cell in album.Cells.OfType<SceneObject>())
                    {
                        if (Box(cell.Path + "/Room", (t, en) => RoomNames(t, en)) is { } room) yield return room;
                        if (Box(cell.Path + "/Date", (t, en) => SampleDays().Select(d => Words.Fill(Say(t, en, GameWords.AlbumDate), ("date", Day(t, en, d)), ("time", "23:59")))) is { } date) yield return date;
                    }
                    if (album.PageLabel is { } page && Box(page.Owner.Path, (t, en) => [Words.Fill(Say(t, en, GameWords.AlbumPage), ("page", "88"), ("pages", "88"))]) is { } pg) yield return pg;
                    if (album.ViewerCaption is { } caption && Box(caption.Owner.Path, (t, en) =>
                            RoomNames(t, en).SelectMany(r => SampleDays().Select(d => Words.Fill(Say(t, en, GameWords.AlbumCaption), ("room", r), ("date", Day(t, en, d)), ("time", "23:59")))))
                        is { } cap) yield return cap;
                    break;
            }
        }

        // The names of rooms are the keys "room.<scene>".
        IEnumerable<string> RoomNames(WordTable t, WordTable en) =>
            en.Entries.Keys.Where(k => k.StartsWith("room.", StringComparison.Ordinal) && k.Count(ch => ch == '.') == 1).Select(k => Say(t, en, k));
        string Day(WordTable t, WordTable en, DateTime d) =>
            Words.Fill(Say(t, en, WordKeys.Date), ("day", d.Day.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("day2", d.Day.ToString("00", System.Globalization.CultureInfo.InvariantCulture)),
                ("month", Say(t, en, WordKeys.Month(d.Month))), ("month2", d.Month.ToString("00", System.Globalization.CultureInfo.InvariantCulture)), ("year", d.Year.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>A day of each month, the widest day and time of it.</summary>
    static IEnumerable<DateTime> SampleDays() => Enumerable.Range(1, 12).Select(m => new DateTime(2027, m, 28, 23, 59, 0));

    static IEnumerable<SceneObject> Objects(IEnumerable<SceneObject> roots)
    {
        foreach (var r in roots)
        {
            yield return r;
            foreach (var c in Objects(r.Children)) yield return c;
        }
    }
}
