using YamlDotNet.RepresentationModel;

namespace RoomMakeover.Platform.Language;

/// <summary>
/// One language's table of words (<c>assets/words/&lt;code&gt;.yaml</c>): a flat map of key to
/// text, each entry with the line it stands on, so a problem can name its file and line.
/// </summary>
public sealed class WordTable
{
    /// <summary>A table is a short text file; a larger one is refused.</summary>
    public const int MaxBytes = 256 << 10;

    public sealed record Entry(string Text, int Line);

    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    WordTable(string code, string file)
    {
        Code = code;
        File = file;
    }

    /// <summary>The language's code, as the file is named: "en", "de", "pt-BR".</summary>
    public string Code { get; }
    /// <summary>The table's file (as shown in messages).</summary>
    public string File { get; }
    public IReadOnlyDictionary<string, Entry> Entries => _entries;
    /// <summary>What was wrong with the file, each with its line; the entries that could be read are kept.</summary>
    public List<(int Line, string Message)> Problems { get; } = new();

    public string? Text(string key) => _entries.TryGetValue(key, out var e) ? e.Text : null;

    /// <summary>A table with no words: what a language without a readable file falls back to.</summary>
    public static WordTable Empty(string code, string file) => new(code, file);

    /// <summary>Reads a table; never throws for what is in the file (the problems say it).</summary>
    public static WordTable Read(string code, string path, string shown)
    {
        var table = new WordTable(code, shown);
        YamlNode? root;
        try { root = YamlFile.Load(path, shown, MaxBytes); }
        catch (YamlFileException e) { table.Problems.Add((e.Line, e.Reason)); return table; }
        catch (IOException e) { table.Problems.Add((0, e.Message)); return table; }
        catch (UnauthorizedAccessException e) { table.Problems.Add((0, e.Message)); return table; }
        if (root is null) { table.Problems.Add((1, "the table is empty")); return table; }
        if (root is not YamlMappingNode map) { table.Problems.Add((Line(root), "a words table is a map of key: text")); return table; }
        foreach (var (k, v) in map.Children)
        {
            var key = (k as YamlScalarNode)?.Value ?? "";
            if (!IsKey(key)) { table.Problems.Add((Line(k), $"\"{key}\" is not a key (letters, digits, '-' and '_', parts joined by '.')")); continue; }
            if (v is not YamlScalarNode { Value: { } text }) { table.Problems.Add((Line(v), $"{key}: a word is a text, not a list or a map")); continue; }
            if (table._entries.ContainsKey(key)) { table.Problems.Add((Line(k), $"the key \"{key}\" is given twice (line {table._entries[key].Line} has it too)")); continue; }
            table._entries[key] = new Entry(text, Line(k));
        }
        return table;
    }

    static int Line(YamlNode n) => Math.Max(1, (int)n.Start.Line);

    /// <summary>What a key looks like: "home.hint", "date.month.1".</summary>
    public static bool IsKey(string key)
    {
        if (key.Length == 0 || key.Length > 100 || key[0] == '.' || key[^1] == '.' || key.Contains("..", StringComparison.Ordinal)) return false;
        foreach (var ch in key)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '.' or '-' or '_')) return false;
        return true;
    }

    /// <summary>The placeholders of a text: the names in braces, "{count}" gives "count".</summary>
    public static IEnumerable<string> Placeholders(string text)
    {
        for (var i = text.IndexOf('{'); i >= 0; i = text.IndexOf('{', i + 1))
        {
            var end = text.IndexOf('}', i + 1);
            if (end < 0) yield break;
            var name = text.AsSpan(i + 1, end - i - 1);
            if (name.Length > 0 && IsKey(name.ToString())) yield return name.ToString();
        }
    }
}
