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
/// <para>A file that is not the game's (not a JSON object of the game's shape: a shell script, a
/// list, a file of another program) is never moved, replaced or written: the game warns and keeps
/// its settings in memory. A byte-order mark (UTF-8, doubled, or UTF-16), trailing NULs and
/// members nested deeper than the writer takes are read around, keeping the rest.</para>
/// <para>Two copies of the game may share one file: every write takes a lock file beside it
/// (<c>settings.json.lock</c>), reads the file again and merges what another copy wrote since:
/// only the keys this copy changed are written over, so no key stored by one copy is lost by the
/// other; a key of entries (a reward string, a design) that both changed is merged entry by entry
/// by its <see cref="MergeRules">rule</see>. A lock that another copy holds for long keeps the
/// changes in memory (said once) and tried again; the last write before the game closes then waits
/// a bounded time and keeps them in a file beside the settings
/// (<c>settings.json.kept-...</c>) that the next start takes in. A lock file that cannot be used
/// (a folder, a link, a file the game cannot open) gives way to the next name
/// (<c>settings.json.lock-2</c>, ...), the same in every copy.</para>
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
    /// <summary>Keys set or deleted in this copy since its last write: the only ones a write puts over what the file holds.</summary>
    readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    /// <summary>Everything was erased since the last write: the file's entries go too.</summary>
    bool _erased;
    /// <summary>The entries as the file held them when this copy last read or wrote it: what a
    /// per-entry merge tells this copy's own changes by.</summary>
    readonly Dictionary<string, Entry> _seen = new(StringComparer.Ordinal);
    /// <summary>The file as this copy last wrote it (identity, length, time): when it is still
    /// that file, no other copy wrote since and it is not read again.</summary>
    ((ulong, ulong) id, long length, DateTime written)? _lastWrite;
    bool _lockWarned;
    /// <summary>Files of changes kept at an earlier close, taken in at this start; removed once written.</summary>
    readonly List<string> _keptTakenIn = new();

    /// <summary>The merge rule of a key whose text is made of entries (null: the key is one value,
    /// and this copy's change is written whole over the other's).</summary>
    public Func<string, EntryMerge?>? MergeRules { get; set; }

    /// <summary>Times a write read the file again to take in another copy's changes (for tests).</summary>
    internal int MergeReads { get; private set; }

    /// <summary>How long the last write before the game closes waits for another copy's lock.</summary>
    public TimeSpan CloseLockWait { get; set; } = TimeSpan.FromSeconds(3);

    /// <summary>For code that has no object to reach an engine through: the settings of the engine
    /// whose frame loop runs on this thread, elsewhere those of the engine made last (a process may
    /// run a second engine beside a game, a tool's check of the scenes, on a thread of its own, and
    /// the game's record of rooms finished must not land in the other's settings).</summary>
    public static StoredSettings? Current
    {
        get => _ofThisThread ?? Volatile.Read(ref _last);
        internal set { _ofThisThread = value; Volatile.Write(ref _last, value); }
    }

    [ThreadStatic] static StoredSettings? _ofThisThread;
    static StoredSettings? _last;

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
        if (_values.Remove(key) | _unknown.Remove(key)) { _dirty = true; _changed.Add(key); }
    }

    public void EraseAll()
    {
        _values.Clear();
        _unknown.Clear();
        _changed.Clear();
        _erased = true;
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
        _changed.Add(key);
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

    /// <summary>For tests: called with the temporary file and the settings file when the new
    /// settings are written and flushed and not yet renamed over the old ones, the moment a crash
    /// would find them in.</summary>
    internal Action<string, string>? BeforeReplace { get; set; }

    /// <summary>
    /// Writes pending changes to the file. Called by the frame loop after every frame; never throws.
    /// After a failed write the next try waits <see cref="RetryAfter"/>, unless <paramref name="now"/>
    /// (the last write before the game closes).
    /// </summary>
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
            // The last write before the game closes waits longer for another copy to finish its
            // own; once a lock was found held, a frame only looks whether it is free.
            var wait = now ? CloseLockWait : TimeSpan.FromMilliseconds(_lockWarned ? 0 : 200);
            using var held = Lock(path, wait, out var lockPath);
            if (held is null)
            {
                if (!_lockWarned)
                {
                    _lockWarned = true;
                    _log.Warn($"settings: the progress could not be saved yet: another copy of the game holds {lockPath}; it is kept in memory and saved as soon as the lock is free");
                }
                if (now) { KeepBeside(path, $"another copy of the game holds {lockPath}"); return; }
                _failing = true;
                _retryAt = Environment.TickCount64 + 250;
                return;
            }
            if (!MergeWithFile(path)) return;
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
            _lastWrite = Stat(path);
            _dirty = false;
            _changed.Clear();
            _erased = false;
            _seen.Clear();
            foreach (var (k, v) in _values) _seen[k] = v;
            if (_failing || _lockWarned) _log.Write($"settings: {path} is written again");
            _failing = false;
            _lockWarned = false;
            RemoveTakenIn();
        }
        catch (Exception e)
        {
            if (!_failing) _log.Warn($"settings: cannot write {path}: {e.Message}; settings are kept in memory and written when it works again");
            _failing = true;
            _retryAt = Environment.TickCount64 + (long)RetryAfter.TotalMilliseconds;
            try { File.Delete(tmp); } catch (Exception) { /* nothing more to do */ }
            if (now) KeepBeside(path, e.Message);
        }
    }

    static ((ulong, ulong) id, long length, DateTime written)? Stat(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return RegularFile.Identity(path) is { } id && info.Exists ? (id, info.Length, info.LastWriteTimeUtc) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The last write before the game closes could not reach the settings: this copy's
    /// changes go to a file of their own beside them, which the next start takes in (or, when even
    /// that cannot be written, the log says plainly that they are lost).</summary>
    void KeepBeside(string path, string why)
    {
        var kept = path + KeptMark + Stamp() + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        var tmp = kept + ".tmp";
        try
        {
            var buffer = new System.Buffers.ArrayBufferWriter<byte>();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteNumber("version", 1);
                w.WriteBoolean("erased", _erased);
                WriteEntries(w, "values", _changed.Where(_values.ContainsKey).Select(k => (k, _values[k])));
                WriteEntries(w, "seen", _changed.Where(_seen.ContainsKey).Select(k => (k, _seen[k])));
                w.WriteStartArray("deleted");
                foreach (var k in _changed) if (!_values.ContainsKey(k)) w.WriteStringValue(k);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            File.Delete(tmp);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(buffer.WrittenSpan);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, kept, overwrite: false);
            _dirty = false;
            _changed.Clear();
            _erased = false;
            _log.Warn($"settings: the progress could not be saved to {path} ({why}); it is kept in {kept} and saved at the next start");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try { File.Delete(tmp); } catch (Exception) { }
            _log.Warn($"settings: the progress could not be saved to {path} ({why}), nor kept beside it ({e.Message}); this run's changes are lost");
        }
    }

    /// <summary>What the name of a file of kept changes adds to the settings file's name.</summary>
    const string KeptMark = ".kept-";
    const int MostKeptFiles = 16;

    static void WriteEntries(Utf8JsonWriter w, string name, IEnumerable<(string key, Entry e)> entries)
    {
        w.WriteStartObject(name);
        foreach (var (key, e) in entries) WriteEntry(w, key, e);
        w.WriteEndObject();
    }

    /// <summary>One stored value as the file holds it: <c>"key": {"int": 1}</c> (or float, or text).</summary>
    static void WriteEntry(Utf8JsonWriter w, string key, Entry e)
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
                        if (k.ValueKind == JsonValueKind.String && k.GetString() is { } key) { _values.Remove(key); _unknown.Remove(key); _changed.Add(key); _dirty = true; }
                var seen = root.TryGetProperty("seen", out var s) && s.ValueKind == JsonValueKind.Object ? s : default;
                foreach (var m in values.EnumerateObject())
                {
                    if (!ReadEntry(m.Value, out var entry, out _) || !IsWholeText(m.Name)) continue;
                    _values[m.Name] = entry!.Value;
                    _unknown.Remove(m.Name);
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

    void RemoveTakenIn()
    {
        foreach (var file in _keptTakenIn)
            try { if (!RegularFile.IsLink(file)) File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _keptTakenIn.Clear();
    }

    /// <summary>The lock file beside the settings, held while a write reads, merges and replaces
    /// them (an advisory lock of the whole file: another copy of the game waits for it, nothing
    /// else is kept out). A name that cannot serve as a lock (a folder, a link, dangling or not, a
    /// file the game may not open) gives way to the next one, in the same order in every copy.
    /// Null when another copy holds it for longer than <paramref name="wait"/>.</summary>
    static FileStream? Lock(string path, TimeSpan wait, out string lockPath)
    {
        var until = Environment.TickCount64 + (long)wait.TotalMilliseconds;
        for (var n = 1; ; n++)
        {
            lockPath = n == 1 ? path + ".lock" : path + ".lock-" + n.ToString(CultureInfo.InvariantCulture);
            if (n > 8) throw new IOException($"no lock file can be made beside {path} (up to {lockPath})");
            if (RegularFile.IsLink(lockPath) || Directory.Exists(lockPath) || RegularFile.NotRegular(lockPath) is not null) continue;
            while (true)
            {
                try { return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
                catch (UnauthorizedAccessException)
                {
                    // A lock file the game may not write is still locked for reading.
                    try { return new FileStream(lockPath, FileMode.Open, FileAccess.Read, FileShare.None); }
                    catch (UnauthorizedAccessException) { break; }
                    catch (IOException) when (File.Exists(lockPath)) { }
                }
                catch (IOException) when (File.Exists(lockPath)) { }
                if (Environment.TickCount64 >= until) return null;
                Thread.Sleep(5);
            }
        }
    }

    /// <summary>Takes in what another copy of the game wrote to the file since this one read it:
    /// its entries and members, with this copy's own changes over them. False (and the settings
    /// stay in memory) when the file there now is not the game's.</summary>
    bool MergeWithFile(string path)
    {
        // The file is still the one this copy wrote last: there is nothing of another copy's to take in.
        if (_lastWrite is { } last && !_erased && Stat(path) == last) return true;
        MergeReads++;
        var read = RegularFile.Read(path, MaxFileBytes);
        if (read.Outcome == RegularFile.Outcome.Missing) return true;
        if (read.Outcome != RegularFile.Outcome.Read) return true; // written over as before: this copy's settings are whole
        var disk = Interpret(read.Bytes!, quiet: true);
        if (disk.Problem is not null)
        {
            if (!disk.Ours)
            {
                _writable = false;
                _dirty = false;
                _log.Warn($"settings: {path} is no longer a settings file of the game ({disk.Problem}); nothing is written over it, settings are kept in memory for this run");
                return false;
            }
            return true; // the game's file, damaged since: this copy's settings replace it
        }
        var values = disk.Values!;
        var unknown = disk.Unknown!;
        if (_erased) { values.Clear(); unknown.Clear(); }
        foreach (var key in _changed)
        {
            if (_values.TryGetValue(key, out var mine) && values.TryGetValue(key, out var theirs))
                _values[key] = Merged(key, mine, theirs);
            values.Remove(key);
            unknown.Remove(key);
        }
        foreach (var key in _changed)
        {
            if (_values.TryGetValue(key, out var e)) values[key] = e;
            else if (_unknown.TryGetValue(key, out var u)) unknown[key] = u;
        }
        if (_erased)
            foreach (var (key, e) in _values) values[key] = e;
        _values.Clear();
        foreach (var (k, v) in values) _values[k] = v;
        _unknown.Clear();
        foreach (var (k, v) in unknown) _unknown[k] = v;
        _members.Clear();
        _members.AddRange(disk.Members!);
        _version = disk.Version;
        return true;
    }

    /// <summary>This copy's value of a key another copy has written too: a text of entries merged
    /// by the key's rule (what either copy did stays), anything else this copy's.</summary>
    Entry Merged(string key, Entry mine, Entry theirs)
    {
        if (_erased || mine.Kind != Kind.Text || theirs.Kind != Kind.Text || mine.Text == theirs.Text || MergeRules?.Invoke(key) is not { } rule) return mine;
        var seen = _seen.TryGetValue(key, out var s) && s.Kind == Kind.Text ? s.Text : null;
        string merged;
        try { merged = rule(seen, theirs.Text ?? "", mine.Text ?? ""); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.Warn($"settings: \"{key}\" could not be merged with the other copy's ({e.GetType().Name}: {e.Message}); this copy's is written");
            return mine;
        }
        return IsWholeText(merged) ? mine with { Text = merged } : mine;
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
            foreach (var (key, e) in _values) WriteEntry(w, key, e);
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
        foreach (var (k, v) in file.Unknown!) _unknown[k] = v;
        _members.AddRange(file.Members!);
        _version = file.Version;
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
        public Dictionary<string, JsonElement>? Unknown { get; init; }
        public List<(string Name, JsonElement Value)>? Members { get; init; }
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
        var unknown = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        var members = new List<(string, JsonElement)>();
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
                    if (WritesBack(member.Value)) members.Add((member.Name, member.Value.Clone()));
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
                else if (why is null && WritesBack(member.Value)) unknown[key] = member.Value.Clone();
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
