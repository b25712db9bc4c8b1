using System.Globalization;
using System.Text.Json;
using RoomMakeover.Platform.App;

namespace RoomMakeover.Platform.Settings;

/// <summary>
/// The persistent key-value store of integers, floats and texts. It lives in one JSON file that
/// is replaced atomically (written to a temporary file, flushed to the disk, renamed over the old
/// one). Changes are written at the end of the frame in which they were made, so a crash loses
/// nothing that was set.
/// <para>What the file holds cannot stop the game: only a regular file is read, and at most
/// <see cref="MaxFileBytes"/> of it; a damaged file is kept aside and replaced by empty settings;
/// a value that could not be written back (a number that is not finite, a broken text) is skipped
/// at read, and the file is copied aside before it is first rewritten without it. Entries of kinds
/// this version does not know, and other members of the file, are written back as they were. A
/// write that fails is a warning: the settings stay in memory and are written when it works again.</para>
/// </summary>
public sealed class StoredSettings
{
    enum Kind { Int, Float, Text }

    readonly record struct Entry(Kind Kind, long Int, double Float, string? Text);

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    /// <summary>Entries of kinds this version does not know, as raw JSON: written back unchanged.</summary>
    readonly Dictionary<string, JsonElement> _unknown = new(StringComparer.Ordinal);
    /// <summary>Members of the file besides "version" and "values", as raw JSON.</summary>
    readonly List<(string Name, JsonElement Value)> _members = new();
    string _version = "1";
    readonly Log _log;
    bool _dirty;
    bool _writable = true;
    /// <summary>The file as it was read, when reading it meant changing it: kept aside before the first rewrite.</summary>
    byte[]? _original;
    string? _repairs;
    bool _failing;
    long _retryAt;

    /// <summary>The settings of the engine made last: for code that has no object to reach an engine through.</summary>
    public static StoredSettings? Current { get; internal set; }

    /// <summary>Largest settings file that is read; a bigger one is treated as damaged.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>How long after a failed write the next one is tried.</summary>
    public TimeSpan RetryAfter { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>The path the game was given.</summary>
    public string? FilePath { get; }

    /// <summary>The file that is read and written: <see cref="FilePath"/> with its links followed.</summary>
    string? _target;

    /// <summary>Settings kept in memory only (no file).</summary>
    public StoredSettings(Log log) { _log = log; }

    public StoredSettings(string filePath, Log log)
    {
        _log = log;
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The settings file of this system's user (see <see cref="UserFolders"/>), or null
    /// when the user has no home folder to keep it in.</summary>
    public static string? DefaultPath() => UserFolders.Current.SettingsFile;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)Math.Clamp(e.Int, int.MinValue, int.MaxValue) : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Float : fallback;

    public string GetText(string key, string fallback = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text ?? "" : fallback;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) { _log.Warn($"settings: \"{key}\" is not set to {value.ToString(CultureInfo.InvariantCulture)}: only finite numbers are stored"); return; }
        Set(key, new Entry(Kind.Float, 0, value, null));
    }

    public void SetText(string key, string value)
    {
        value ??= "";
        if (!IsWholeText(value)) { _log.Warn($"settings: \"{key}\" is not set: the text holds a broken character"); return; }
        Set(key, new Entry(Kind.Text, 0, 0, value));
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key) | _unknown.Remove(key)) _dirty = true;
    }

    public void EraseAll()
    {
        _values.Clear();
        _unknown.Clear();
        _dirty = true;
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsWholeText(key)) { _log.Warn("settings: a key with a broken character is not stored"); return; }
        if (_values.TryGetValue(key, out var old) && old == entry) return;
        _values[key] = entry;
        _unknown.Remove(key);
        _dirty = true;
    }

    /// <summary>True when every surrogate of <paramref name="s"/> is half of a pair: a text JSON can hold.</summary>
    static bool IsWholeText(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]))
            {
                if (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return false;
                i++;
            }
            else if (char.IsLowSurrogate(s[i])) return false;
        }
        return true;
    }

    /// <summary>
    /// Writes pending changes to the file. Called by the frame loop after every frame; never throws.
    /// After a failed write the next try waits <see cref="RetryAfter"/>, unless <paramref name="now"/>
    /// (the last write before the game closes).
    /// </summary>
    /// <summary>For tests: called with the temporary file and the settings file when the new
    /// settings are written and flushed and not yet renamed over the old ones, the moment a crash
    /// would find them in.</summary>
    internal Action<string, string>? BeforeReplace { get; set; }

    public void Flush(bool now = false)
    {
        if (!_dirty) return;
        if (FilePath is null || !_writable) { _dirty = false; return; }
        if (_failing && !now && Environment.TickCount64 < _retryAt) return;
        var path = _target ?? FilePath;
        var tmp = path + ".tmp";
        try
        {
            if (RegularFile.NotRegular(path) is { } what)
            {
                _writable = false;
                _dirty = false;
                _log.Warn($"settings: {path} is {what}, not a regular file; nothing is written over it, settings are kept in memory for this run");
                return;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (_original is not null) KeepCopy(path);
            var bytes = Serialize();
            // A file left by an earlier run (or anything else of that name) goes first: the new one is made, never opened.
            File.Delete(tmp);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(tmp, path);
            File.Move(tmp, path, overwrite: true);
            _dirty = false;
            if (_failing) _log.Write($"settings: {path} is written again");
            _failing = false;
        }
        catch (Exception e)
        {
            if (!_failing) _log.Warn($"settings: cannot write {path}: {e.Message}; settings are kept in memory and written when it works again");
            _failing = true;
            _retryAt = Environment.TickCount64 + (long)RetryAfter.TotalMilliseconds;
            try { File.Delete(tmp); } catch (Exception) { /* nothing more to do */ }
        }
    }

    /// <summary>The file as it was read goes beside it before it is first rewritten; without the copy nothing is written.</summary>
    void KeepCopy(string path)
    {
        var copy = path + ".before-repair-" + Stamp();
        using (var fs = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            fs.Write(_original);
            fs.Flush(flushToDisk: true);
        }
        _original = null;
        _log.Warn($"settings: {path} had to be changed to be read ({_repairs}); the file as it was is kept as {copy}");
    }

    static string Stamp() => DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);

    byte[] Serialize()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WritePropertyName("version");
            w.WriteRawValue(_version);
            w.WriteStartObject("values");
            foreach (var (key, e) in _values)
            {
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", e.Int); break;
                    case Kind.Float: w.WriteNumber("float", e.Float); break;
                    default: w.WriteString("text", e.Text); break;
                }
                w.WriteEndObject();
            }
            foreach (var (key, value) in _unknown)
            {
                w.WritePropertyName(key);
                value.WriteTo(w);
            }
            w.WriteEndObject();
            foreach (var (name, value) in _members)
            {
                w.WritePropertyName(name);
                value.WriteTo(w);
            }
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    void Load()
    {
        var path = FilePath!;
        try
        {
            var info = new FileInfo(path);
            _target = info.LinkTarget is null ? path : info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writable = false;
            _log.Warn($"settings: cannot follow the link {path}: {e.Message}; settings are kept in memory for this run");
            return;
        }
        var read = RegularFile.Read(_target, MaxFileBytes);
        switch (read.Outcome)
        {
            case RegularFile.Outcome.Missing: return;
            case RegularFile.Outcome.NotRegular:
                _writable = false;
                _log.Warn($"settings: {Named(path)} cannot be read: {read.Why}; starting with empty settings kept in memory for this run, nothing is written over it");
                return;
            case RegularFile.Outcome.Failed:
                _writable = false;
                _log.Warn($"settings: cannot read {Named(path)}: {read.Why}; settings are kept in memory for this run");
                return;
            case RegularFile.Outcome.TooLarge:
                KeepAside(read.Why);
                return;
        }
        var bytes = read.Bytes!;
        var body = bytes.AsMemory();
        if (body.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) body = body[3..];
        JsonDocument document;
        var repairs = new List<string>();
        try
        {
            try { document = JsonDocument.Parse(body); }
            catch (JsonException)
            {
                // Comments and trailing commas (a hand edit) are read, and the file counts as repaired;
                // so do bare NaN and Infinity (other programs write them), read as null and skipped.
                var lenient = new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
                try { document = JsonDocument.Parse(body, lenient); }
                catch (JsonException) when (WithoutBareNonNumbers(body.Span) is { } nulled)
                {
                    document = JsonDocument.Parse(nulled, lenient);
                }
                repairs.Add("it is not strict JSON");
            }
        }
        catch (JsonException e)
        {
            KeepAside(e.Message);
            return;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { KeepAside("the file holds no JSON object"); return; }
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object) { KeepAside("\"values\" is missing"); return; }
            try
            {
                foreach (var member in root.EnumerateObject())
                {
                    if (member.NameEquals("values")) continue;
                    if (member.NameEquals("version"))
                    {
                        if (member.Value.ValueKind == JsonValueKind.Number) _version = member.Value.GetRawText();
                        else repairs.Add("\"version\" is not a number");
                        continue;
                    }
                    if (WritesBack(member.Value)) _members.Add((member.Name, member.Value.Clone()));
                    else repairs.Add($"\"{member.Name}\" cannot be written back");
                }
            }
            catch (InvalidOperationException) { repairs.Add("a member's name holds a broken character"); }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var index = 0;
            foreach (var member in values.EnumerateObject())
            {
                index++;
                string key;
                try { key = member.Name; }
                catch (InvalidOperationException) { Skip(repairs, $"entry {index}", "its name holds a broken character"); continue; }
                if (!seen.Add(key)) { _values.Remove(key); _unknown.Remove(key); repairs.Add($"\"{key}\" is stored twice, the last one is read"); }
                if (ReadEntry(member.Value, out var entry, out var why)) _values[key] = entry!.Value;
                else if (why is null && WritesBack(member.Value)) _unknown[key] = member.Value.Clone();
                else if (why is null) Skip(repairs, $"\"{key}\"", "it cannot be written back");
                else Skip(repairs, $"\"{key}\"", why);
            }
        }
        if (repairs.Count > 0)
        {
            _original = bytes;
            _repairs = string.Join("; ", repairs);
        }
    }

    /// <summary>The text with every bare NaN, Infinity and -Infinity outside strings as null; null when it holds none.</summary>
    static byte[]? WithoutBareNonNumbers(ReadOnlySpan<byte> json)
    {
        ReadOnlySpan<byte> nan = "NaN"u8, inf = "Infinity"u8, minusInf = "-Infinity"u8, plusInf = "+Infinity"u8;
        var output = new List<byte>(json.Length);
        var inString = false;
        var changed = false;
        for (var i = 0; i < json.Length; i++)
        {
            var c = json[i];
            if (inString)
            {
                output.Add(c);
                if (c == (byte)'\\' && i + 1 < json.Length) output.Add(json[++i]);
                else if (c == (byte)'"') inString = false;
                continue;
            }
            if (c == (byte)'"') { inString = true; output.Add(c); continue; }
            var word = json[i..].StartsWith(minusInf) ? minusInf.Length : json[i..].StartsWith(plusInf) ? plusInf.Length
                : json[i..].StartsWith(inf) ? inf.Length : json[i..].StartsWith(nan) ? nan.Length : 0;
            if (word > 0 && (i + word == json.Length || !char.IsAsciiLetterOrDigit((char)json[i + word])))
            {
                output.AddRange("null"u8);
                i += word - 1;
                changed = true;
                continue;
            }
            output.Add(c);
        }
        return changed ? output.ToArray() : null;
    }

    void Skip(List<string> repairs, string what, string why)
    {
        _log.Warn($"settings: ignoring the stored value of {what} in {FilePath}: {why}");
        repairs.Add($"{what} skipped: {why}");
    }

    /// <summary>
    /// Reads one stored value. False with a reason: a value of a known kind that cannot be read or
    /// written back. False without one: a kind this version does not know, kept as it is.
    /// </summary>
    static bool ReadEntry(JsonElement node, out Entry? entry, out string? why)
    {
        entry = null;
        why = null;
        if (node.ValueKind != JsonValueKind.Object) { why = $"a {node.ValueKind.ToString().ToLowerInvariant()} where a stored value belongs"; return false; }
        var known = 0;
        var members = 0;
        JsonProperty value = default;
        foreach (var m in node.EnumerateObject())
        {
            members++;
            if (m.NameEquals("int") || m.NameEquals("float") || m.NameEquals("text")) { known++; value = m; }
        }
        if (known == 0 && members > 0) return false;
        if (known != 1 || members != 1) { why = members == 0 ? "it is empty" : "it holds more than one value"; return false; }
        var v = value.Value;
        if (value.NameEquals("int"))
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var i)) { entry = new Entry(Kind.Int, i, 0, null); return true; }
            why = $"{Shown(v)} is not a whole number the game can hold";
            return false;
        }
        if (value.NameEquals("float"))
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue)
            { entry = new Entry(Kind.Float, 0, d, null); return true; }
            why = $"{Shown(v)} is not a finite number the game can hold";
            return false;
        }
        if (v.ValueKind != JsonValueKind.String) { why = $"{Shown(v)} is not a text"; return false; }
        string text;
        try { text = v.GetString()!; }
        catch (InvalidOperationException) { why = "the text holds a broken character"; return false; }
        if (!IsWholeText(text)) { why = "the text holds a broken character"; return false; }
        entry = new Entry(Kind.Text, 0, 0, text);
        return true;
    }

    /// <summary>True when the writer takes the value as it is (kept entries must never make a write fail).</summary>
    static bool WritesBack(JsonElement v)
    {
        try
        {
            using var w = new Utf8JsonWriter(System.IO.Stream.Null);
            v.WriteTo(w);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException) { return false; }
    }

    static string Shown(JsonElement v)
    {
        var raw = v.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }

    string Named(string path) => _target is { } t && t != path ? $"{path} (a link to {t})" : path;

    void KeepAside(string why)
    {
        var path = _target ?? FilePath!;
        var aside = path + ".damaged-" + Stamp();
        try
        {
            File.Move(path, aside, overwrite: false);
            _log.Warn($"settings: {path} is damaged ({why}); kept aside as {aside}, starting with empty settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writable = false;
            _log.Warn($"settings: {path} is damaged ({why}) and cannot be moved aside ({e.Message}); starting with empty settings in memory");
        }
    }
}
