using System.Text;
using RoomMakeover.Platform.App;

namespace RoomMakeover.Platform.Language;

/// <summary>
/// The words the player reads, in the player's language: every text of a scene, of the room
/// list and of the code comes from here by key. Log lines, scene names, tags and state names are
/// not words for the player and never pass through it. Changing the language changes every word
/// on the screen at the next frame (labels ask again when <see cref="Version"/> moves).
/// </summary>
public sealed class Words
{
    /// <summary>The stored setting that remembers the player's choice.</summary>
    public const string SettingKey = "Language";

    readonly WordTables _tables;
    readonly Log _log;
    readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    WordTable? _spoken;

    public Words(WordTables tables, Log log)
    {
        _tables = tables;
        _log = log;
    }

    /// <summary>The table spoken now (read at its first use: English until a language is chosen).</summary>
    WordTable _table => _spoken ??= _tables.Reference;

    public WordTables Tables => _tables;
    /// <summary>The language spoken now (a table's code).</summary>
    public string Language => _table.Code;
    /// <summary>Moves each time the language changes.</summary>
    public int Version { get; private set; }
    public IReadOnlyList<string> Languages => _tables.Codes;

    /// <summary>Called after the language changed.</summary>
    public event Action? Changed;

    /// <summary>Speaks the language of that code from now on; false (and nothing changes) when there is no table for it.</summary>
    public bool Use(string code)
    {
        if (!_tables.Has(code)) return false;
        if (code == Language) return true;
        _spoken = _tables.Table(code);
        Version++;
        Changed?.Invoke();
        return true;
    }

    /// <summary>
    /// The language a run starts in: the one asked for (--language; it must have a table), else the
    /// player's stored choice, else the system's language, else English. Returns the code and where
    /// it came from (for the log), or null with the problem when the one asked for has no table.
    /// </summary>
    public (string? Code, string Why) Choose(string? asked, string? stored, string? system)
    {
        if (asked is not null)
            return _tables.Has(asked) ? (asked, "asked for") : (null, $"there is no words table for the language \"{asked}\" (languages: {string.Join(", ", Languages)})");
        if (stored is { Length: > 0 } && _tables.Has(stored)) return (stored, "the player's choice");
        if (_tables.Match(system) is { } fromSystem) return (fromSystem, $"the system's language {system}");
        return (WordTables.English, system is { Length: > 0 } ? $"the game has no table for the system's language {system}" : "the system names no language");
    }

    /// <summary>The language after the one spoken now, in the order of <see cref="Languages"/> (round).</summary>
    public string NextLanguage()
    {
        var codes = Languages;
        var i = 0;
        for (; i < codes.Count; i++) if (codes[i] == Language) break;
        return codes.Count == 0 ? Language : codes[(i + 1) % codes.Count];
    }

    /// <summary>Whether the key is one of the game's words (a key of the English table).</summary>
    public bool Knows(string key) => _tables.Reference.Entries.ContainsKey(key);

    /// <summary>The word of that key in the language spoken now (English when this table lacks it;
    /// the key itself, logged once, when no table has it).</summary>
    public string Get(string key)
    {
        if (_table.Text(key) is { } t) return t;
        if (_tables.Reference.Text(key) is { } en) return en;
        lock (_missing)
            if (_missing.Add(key)) _log.Write($"words: no table has the key \"{key}\"");
        return key;
    }

    /// <summary>The word of that key with its placeholders ("{count}") filled in.</summary>
    public string Get(string key, params (string Name, string Value)[] values) => Fill(Get(key), values);

    /// <summary>Puts the values in place of their placeholders; a placeholder without a value stays as it is.</summary>
    public static string Fill(string text, params (string Name, string Value)[] values)
    {
        if (values.Length == 0 || text.IndexOf('{') < 0) return text;
        var b = new StringBuilder(text.Length + 16);
        var i = 0;
        while (i < text.Length)
        {
            var open = text.IndexOf('{', i);
            var close = open < 0 ? -1 : text.IndexOf('}', open + 1);
            if (close < 0) { b.Append(text, i, text.Length - i); break; }
            b.Append(text, i, open - i);
            var name = text.AsSpan(open + 1, close - open - 1);
            var found = false;
            foreach (var (n, v) in values)
                if (name.SequenceEqual(n)) { b.Append(v); found = true; break; }
            if (!found) b.Append(text, open, close - open + 1);
            i = close + 1;
        }
        return b.ToString();
    }

    static string Two(int n) => n.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A day in this language's own form ("4 Jan 2027", "4. Jan. 2027", "4 janv. 2027"), from the table's month names and pattern.</summary>
    public string Date(DateTime t) =>
        Get(WordKeys.Date, ("day", Num(t.Day)), ("day2", Two(t.Day)), ("month", Get(WordKeys.Month(t.Month))), ("month2", Two(t.Month)), ("year", Num(t.Year)));

    /// <summary>A time of day in this language's own form ("13:29").</summary>
    public string Time(DateTime t)
    {
        return Get(WordKeys.Time, ("hour", Num(t.Hour)), ("hour2", Two(t.Hour)), ("minute", Two(t.Minute)));
    }
}
