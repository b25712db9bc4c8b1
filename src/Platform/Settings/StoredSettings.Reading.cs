using System.Globalization;
using System.Text.Json;

namespace RoomMakeover.Platform.Settings;

/// <summary>Reading the settings file: what it holds, what is repaired, and what is not the game's.</summary>
public sealed partial class StoredSettings
{
    /// <summary>Takes in the changes an earlier close kept beside the file: they count as this
    /// copy's own changes (merged with the file by the first write, which then removes them).</summary>
    void TakeInKept(string path)
    {
        string[] found;
        try
        {
            var folder = Path.GetDirectoryName(path)!;
            var prefix = Path.GetFileName(path) + KeptMark;
            found = Directory.Exists(folder)
                ? Directory.EnumerateFiles(folder, prefix + "*").Where(f => !f.EndsWith(".tmp", StringComparison.Ordinal)).Order(StringComparer.Ordinal).Take(MostKeptFiles).ToArray()
                : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var file in found)
        {
            if (RegularFile.IsLink(file)) continue;
            var read = RegularFile.Read(file, MaxFileBytes);
            if (read.Outcome != RegularFile.Outcome.Read) continue;
            try
            {
                using var doc = JsonDocument.Parse(read.Bytes);
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object) continue;
                if (root.TryGetProperty("erased", out var erased) && erased.ValueKind == JsonValueKind.True) { EraseAll(); _seen.Clear(); }
                if (root.TryGetProperty("deleted", out var deleted) && deleted.ValueKind == JsonValueKind.Array)
                    foreach (var k in deleted.EnumerateArray())
                        if (k.ValueKind == JsonValueKind.String && k.GetString() is { } key) { _values.Remove(key); _unknownKeys.Remove(key); _changed.Add(key); _dirty = true; }
                var seen = root.TryGetProperty("seen", out var s) && s.ValueKind == JsonValueKind.Object ? s : default;
                foreach (var m in values.EnumerateObject())
                {
                    if (!ReadEntry(m.Value, out var entry, out _) || !IsWholeText(m.Name)) continue;
                    _values[m.Name] = entry!.Value;
                    _unknownKeys.Remove(m.Name);
                    _changed.Add(m.Name);
                    _dirty = true;
                    if (seen.ValueKind == JsonValueKind.Object && seen.TryGetProperty(m.Name, out var before) && ReadEntry(before, out var b, out _)) _seen[m.Name] = b!.Value;
                    else _seen.Remove(m.Name);
                }
                _keptTakenIn.Add(file);
                _log.Write($"settings: taking in the changes kept in {file} at an earlier close");
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                _log.Warn($"settings: the kept changes in {file} cannot be read ({e.Message}); the file is left as it is");
            }
        }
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
        // The file's identity, length and time before it is read: a write finds it still that file
        // (nothing of another copy's to take in) or reads it again.
        var before = Stat(_target);
        var read = RegularFile.Read(_target, MaxFileBytes);
        switch (read.Outcome)
        {
            case RegularFile.Outcome.Missing: TakeInKept(_target); return;
            case RegularFile.Outcome.NotRegular:
                _writable = false;
                _log.Warn($"settings: {Named(path)} cannot be read: {read.Why}; starting with empty settings kept in memory for this run, nothing is written over it");
                return;
            case RegularFile.Outcome.Failed:
                _writable = false;
                _log.Warn($"settings: cannot read {Named(path)}: {read.Why}; settings are kept in memory for this run");
                return;
            case RegularFile.Outcome.TooLarge:
                if (StartLooksLikeOurs(_target)) KeepAside(read.Why);
                else NotTheGames(read.Why);
                return;
        }
        var bytes = read.Bytes!;
        var file = Interpret(bytes, quiet: false);
        if (file.Problem is not null)
        {
            if (file.Ours) KeepAside(file.Problem);
            else NotTheGames(file.Problem);
            return;
        }
        foreach (var (k, v) in file.Values!) { _values[k] = v; _seen[k] = v; }
        foreach (var k in file.Unknown!.Keys) _unknownKeys.Add(k);
        TakeFile(file);
        _lastWrite = before;
        if (file.Repairs.Count > 0)
        {
            _original = bytes;
            _repairs = string.Join("; ", file.Repairs);
        }
        TakeInKept(_target);
    }

    /// <summary>What a settings file holds, or why it cannot be read (<see cref="Problem"/>), and
    /// whether it is the game's at all (<see cref="Ours"/>).</summary>
    sealed record Contents(string? Problem, bool Ours, List<string> Repairs)
    {
        public Dictionary<string, Entry>? Values { get; init; }
        /// <summary>Entries of kinds this version does not know, each as the writer puts it in the file.</summary>
        public Dictionary<string, byte[]>? Unknown { get; init; }
        /// <summary>Members besides "version" and "values", each as the writer puts it in the file.</summary>
        public List<(string Name, byte[] Text)>? Members { get; init; }
        public string Version { get; init; } = "1";
    }

    /// <summary>The depth a file may nest to and still be read: one level a byte (the writer's own
    /// limit then drops a member too deep to write back, alone).</summary>
    const int ReadDepth = MaxFileBytes;

    /// <summary>The file's text as UTF-8 without byte-order marks or trailing NULs (each noted as a repair).</summary>
    static ReadOnlyMemory<byte> Body(byte[] bytes, List<string> repairs)
    {
        ReadOnlyMemory<byte> body = bytes;
        if (body.Span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || body.Span.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]))
        {
            var big = body.Span[0] == 0xFE;
            var text = (big ? System.Text.Encoding.BigEndianUnicode : System.Text.Encoding.Unicode).GetString(body.Span[2..]);
            body = System.Text.Encoding.UTF8.GetBytes(text);
            repairs.Add("it is written in UTF-16");
        }
        var marks = 0;
        while (body.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) { body = body[3..]; marks++; }
        if (marks > 1) repairs.Add($"it starts with {marks} byte-order marks");
        var end = body.Length;
        while (end > 0 && body.Span[end - 1] == 0) end--;
        if (end < body.Length) { repairs.Add($"it ends in {body.Length - end} NUL byte(s)"); body = body[..end]; }
        return body;
    }

    /// <summary>Whether a text that could not be read as the game's settings still looks like them:
    /// a JSON object naming "values". Anything else is another program's file.</summary>
    static bool LooksLikeOurs(ReadOnlySpan<byte> body)
    {
        var start = 0;
        while (start < body.Length && body[start] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') start++;
        if (start == body.Length) return true; // empty: nothing to lose
        if (body[start] != (byte)'{') return false;
        return body.IndexOf("\"values\""u8) >= 0;
    }

    /// <summary>Whether the first 64 KB of a file too large to read look like the game's settings.</summary>
    static bool StartLooksLikeOurs(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var start = new byte[64 * 1024];
            var n = f.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
            var body = Body(start[..n], new List<string>());
            return body.Length > 0 && LooksLikeOurs(body.Span);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Reads the file's bytes as the game's settings. Logs skipped entries unless <paramref name="quiet"/>.</summary>
    Contents Interpret(byte[] bytes, bool quiet)
    {
        var repairs = new List<string>();
        var body = Body(bytes, repairs);
        var ours = LooksLikeOurs(body.Span);
        JsonDocument document;
        try
        {
            var strict = new JsonDocumentOptions { MaxDepth = ReadDepth };
            try { document = JsonDocument.Parse(body, strict); }
            catch (JsonException)
            {
                // Comments and trailing commas (a hand edit) are read, and the file counts as repaired;
                // so do bare NaN and Infinity (other programs write them), read as null and skipped.
                var lenient = new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = ReadDepth };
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
            return new Contents(Described(e), ours, repairs);
        }
        var values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var unknown = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var members = new List<(string, byte[])>();
        // A strict file's members are written back as the very text they were read as (no longer, so
        // the file the game writes is one it reads again); the rest as the writer puts them.
        var written = new WrittenText { AsRead = !repairs.Contains("it is not strict JSON") };
        var version = "1";
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return new Contents($"it holds a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not the game's settings", false, repairs);
            // Only a file the game wrote (its "values") is ever moved aside or replaced.
            if (!root.TryGetProperty("values", out var found)) return new Contents("it has no \"values\"", false, repairs);
            if (found.ValueKind != JsonValueKind.Object) return new Contents("\"values\" is not an object", ours, repairs);
            try
            {
                foreach (var member in root.EnumerateObject())
                {
                    if (member.NameEquals("values")) continue;
                    if (member.NameEquals("version"))
                    {
                        if (member.Value.ValueKind == JsonValueKind.Number) version = member.Value.GetRawText();
                        else repairs.Add("\"version\" is not a number");
                        continue;
                    }
                    if (written.Of(member.Name, member.Value, depth: 1) is { } text) members.Add((member.Name, text));
                    else repairs.Add($"\"{member.Name}\" cannot be written back");
                }
            }
            catch (InvalidOperationException) { repairs.Add("a member's name holds a broken character"); }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var index = 0;
            foreach (var member in found.EnumerateObject())
            {
                index++;
                string key;
                try { key = member.Name; }
                catch (InvalidOperationException) { Skip(repairs, $"entry {index}", "its name holds a broken character", quiet); continue; }
                if (!seen.Add(key)) { values.Remove(key); unknown.Remove(key); repairs.Add($"\"{key}\" is stored twice, the last one is read"); }
                if (ReadEntry(member.Value, out var entry, out var why)) values[key] = entry!.Value;
                else if (why is null && written.Of(key, member.Value, depth: 2) is { } text) unknown[key] = text;
                else if (why is null) Skip(repairs, $"\"{key}\"", "it cannot be written back", quiet);
                else Skip(repairs, $"\"{key}\"", why, quiet);
            }
        }
        return new Contents(null, true, repairs) { Values = values, Unknown = unknown, Members = members, Version = version };
    }

    /// <summary>The parser's message with its line and byte counted from 1, as editors count them.</summary>
    static string Described(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut].TrimEnd();
        return e.LineNumber is { } line ? $"{message} (line {line + 1}, byte {(e.BytePositionInLine ?? 0) + 1})" : message;
    }

    /// <summary>A file that is not the game's: left exactly as it is, and the settings live in memory.</summary>
    void NotTheGames(string why)
    {
        _writable = false;
        _log.Warn($"settings: {Named(FilePath!)} is not a settings file of the game ({why}); it is left as it is and settings are kept in memory for this run");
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

    void Skip(List<string> repairs, string what, string why, bool quiet = false)
    {
        if (!quiet) _log.Warn($"settings: ignoring the stored value of {what} in {FilePath}: {why}");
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

    /// <summary>A member as the writer puts it in the file (a line break, its name and value), made
    /// once when the file is read so that every write only copies it; null when the writer does not
    /// take the value (kept entries must never make a write fail). The value of a strict file is
    /// kept as the very text it was read as, on a line of its own: the file the game writes is no
    /// larger than the one it read, so a start reads it again.</summary>
    sealed class WrittenText
    {
        readonly System.Buffers.ArrayBufferWriter<byte> _buffer = new();
        readonly Utf8JsonWriter _indented, _plain;

        public WrittenText()
        {
            _indented = new Utf8JsonWriter(_buffer, FileFormat);
            _plain = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = false });
        }

        /// <summary>The value is written as the text it was read as (its file was strict JSON).</summary>
        public bool AsRead { get; init; }

        public byte[]? Of(string name, JsonElement value, int depth)
        {
            try
            {
                var text = Written(_indented, name, value, depth, raw: false);
                return AsRead ? Written(_plain, name, value, depth, raw: true) : text;
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException) { return null; }
        }

        byte[] Written(Utf8JsonWriter w, string name, JsonElement value, int depth, bool raw)
        {
            _buffer.ResetWrittenCount();
            w.Reset(_buffer);
            for (var d = 0; d < depth; d++) { if (d == 0) w.WriteStartObject(); else w.WriteStartObject("values"); }
            w.Flush();
            var start = _buffer.WrittenCount;
            w.WritePropertyName(name);
            if (raw) w.WriteRawValue(System.Runtime.InteropServices.JsonMarshal.GetRawUtf8Value(value), skipInputValidation: true);
            else value.WriteTo(w);
            w.Flush();
            if (!raw) return _buffer.WrittenSpan[start..].ToArray();
            var piece = new byte[1 + _buffer.WrittenCount - start];
            piece[0] = (byte)'\n';
            _buffer.WrittenSpan[start..].CopyTo(piece.AsSpan(1));
            return piece;
        }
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
