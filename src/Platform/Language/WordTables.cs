namespace RoomMakeover.Platform.Language;

/// <summary>
/// The tables of words in an assets folder (<c>words/&lt;code&gt;.yaml</c>), each read once, when it
/// is first needed. English is the game's own language: its table is the one every other is
/// measured against, and a word another table lacks is taken from it.
/// </summary>
public sealed class WordTables
{
    public const string English = "en";
    readonly string _folder;
    readonly Dictionary<string, WordTable> _read = new(StringComparer.Ordinal);
    IReadOnlyList<string>? _codes;

    public WordTables(string assetsRoot)
    {
        _folder = Path.Combine(assetsRoot, "words");
    }

    public string Folder => _folder;

    /// <summary>The languages there are tables for: English first, then the others by code.</summary>
    public IReadOnlyList<string> Codes
    {
        get
        {
            lock (_read)
            {
                if (_codes is not null) return _codes;
                var found = Directory.Exists(_folder)
                    ? Directory.GetFiles(_folder, "*.yaml").Select(f => Path.GetFileNameWithoutExtension(f)).Where(IsCode).ToList()
                    : new List<string>();
                found.Sort(StringComparer.Ordinal);
                found.Remove(English);
                found.Insert(0, English);
                return _codes = found;
            }
        }
    }

    /// <summary>A language code as the tables are named: "de", "pt-BR".</summary>
    public static bool IsCode(string code) =>
        code.Length is >= 2 and <= 8 && char.IsAsciiLetterLower(code[0]) && char.IsAsciiLetterLower(code[1]) &&
        (code.Length == 2 || code[2] == '-' && code.Length > 3 && code.Skip(3).All(char.IsAsciiLetterUpper));

    public string PathOf(string code) => Path.Combine(_folder, code + ".yaml");

    /// <summary>The table of a language (read at its first use); an empty one when the game has no table for it.</summary>
    public WordTable Table(string code)
    {
        lock (_read)
        {
            if (_read.TryGetValue(code, out var t)) return t;
            var path = PathOf(code);
            var shown = Path.Combine("assets", "words", code + ".yaml");
            t = IsCode(code) && File.Exists(path) ? WordTable.Read(code, path, shown) : WordTable.Empty(code, shown);
            _read[code] = t;
            return t;
        }
    }

    /// <summary>The English table: the keys there are.</summary>
    public WordTable Reference => Table(English);

    public bool Has(string code) => Codes.Contains(code);

    /// <summary>
    /// The table that serves a language name as the system gives it ("de_DE.UTF-8", "pt_BR",
    /// "fr-CA", "de-AT"): the exact language and region, else the language alone, else another
    /// region of it. Null when there is none (English is then spoken), and for "C" and "POSIX".
    /// </summary>
    public string? Match(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var cut = name.IndexOfAny(['.', '@', ':']);
        var tag = (cut >= 0 ? name[..cut] : name).Trim().Replace('_', '-');
        if (tag.Length == 0 || tag is "C" or "POSIX") return null;
        var codes = Codes;
        foreach (var c in codes) if (string.Equals(c, tag, StringComparison.OrdinalIgnoreCase)) return c;
        var dash = tag.IndexOf('-');
        var language = (dash >= 0 ? tag[..dash] : tag).ToLowerInvariant();
        foreach (var c in codes) if (c == language) return c;
        foreach (var c in codes) if (c.StartsWith(language + "-", StringComparison.Ordinal)) return c;
        return null;
    }
}
