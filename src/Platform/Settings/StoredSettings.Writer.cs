using System.Globalization;
using System.Text.Json;

namespace RoomMakeover.Platform.Settings;

/// <summary>
/// The writer of the settings: one thread of its own (started when a change is handed over, gone
/// when there has been nothing to write for a while) that takes the lock, reads the file again
/// when another copy wrote it, merges and replaces it. It keeps its own picture of the file: the
/// entries, and the entries of unknown kinds and other members as the text they are written as,
/// so a write only copies them.
/// </summary>
public sealed partial class StoredSettings
{
    /// <summary>One key a write puts over the file: this copy's value (null: deleted) and the
    /// file's value it was made from (null: the key was not there).</summary>
    readonly record struct Change(Entry? Mine, Entry? Seen);

    /// <summary>The changes of one or more hand-overs not yet written (a later one over an earlier one).</summary>
    sealed class Changes
    {
        public readonly Dictionary<string, Change> ByKey = new(StringComparer.Ordinal);
        /// <summary>Everything was erased first: the file's entries go too.</summary>
        public bool Erased;
        /// <summary>The last hand-over these changes hold.</summary>
        public int HandOver;

        /// <summary>Puts <paramref name="later"/> over these changes.</summary>
        public void Take(Changes later)
        {
            if (later.Erased) { ByKey.Clear(); Erased = true; }
            foreach (var (key, change) in later.ByKey)
                ByKey[key] = ByKey.TryGetValue(key, out var earlier) ? earlier with { Mine = change.Mine } : change;
            HandOver = later.HandOver;
        }
    }

    /// <summary>What a write found a key to be in the file (null: not there), and the hand-over it wrote.</summary>
    readonly record struct Found(Entry? Value, int HandOver);

    readonly object _gate = new();
    // Under _gate: what the frame hands over and the writer's state as the frame waits on it.
    Changes? _pending;
    Changes? _carried;
    Thread? _writer;
    bool _busy, _parked, _closing;
    Dictionary<string, Found>? _found;

    // The writer's own (only its thread touches them once the settings are read).
    readonly Dictionary<string, Entry> _fileValues = new(StringComparer.Ordinal);
    readonly Dictionary<string, byte[]> _fileUnknown = new(StringComparer.Ordinal);
    readonly List<(string Name, byte[] Text)> _fileMembers = new();
    string _fileVersion = "1";
    /// <summary>The entries of unknown kinds, each after a comma, as one text (made again only when they change).</summary>
    byte[]? _unknownText;
    byte[]? _membersText;
    /// <summary>The file as this copy last read or wrote it (identity, length, time): when it is
    /// still that file, no other copy wrote since and it is not read again.</summary>
    ((ulong, ulong) id, long length, DateTime written)? _lastWrite;
    /// <summary>The file as it was read, when reading it meant changing it: kept aside before the first rewrite.</summary>
    byte[]? _original;
    string? _repairs;
    bool _failing;
    long _retryAt;
    bool _lockWarned;
    /// <summary>Files of changes kept at an earlier close, taken in at this start; removed once written.</summary>
    readonly List<string> _keptTakenIn = new();

    /// <summary>How long the writer's thread stays when there is nothing to write.</summary>
    static readonly TimeSpan WriterStays = TimeSpan.FromSeconds(2);

    static readonly JsonWriterOptions FileFormat = new() { Indented = true };

    /// <summary>For tests: called with the temporary file and the settings file when the new
    /// settings are written and flushed and not yet renamed over the old ones, the moment a crash
    /// would find them in (on the writer's thread).</summary>
    internal Action<string, string>? BeforeReplace { get; set; }

    /// <summary>The writer's picture of the file, from what was read at the start.</summary>
    void TakeFile(Contents file)
    {
        _fileValues.Clear();
        foreach (var (k, v) in file.Values!) _fileValues[k] = v;
        _fileUnknown.Clear();
        foreach (var (k, v) in file.Unknown!) _fileUnknown[k] = v;
        _fileMembers.Clear();
        _fileMembers.AddRange(file.Members!);
        _fileVersion = file.Version;
        _unknownText = null;
        _membersText = null;
    }

    /// <summary>Under <see cref="_gate"/>: the writer sees the new work (started when it is not running).</summary>
    void WakeWriter()
    {
        if (_writer is null)
        {
            _writer = new Thread(WriterLoop) { IsBackground = true, Name = "settings writer" };
            _writer.Start();
        }
        else Monitor.PulseAll(_gate);
    }

    void WriterLoop()
    {
        while (true)
        {
            Changes work;
            bool closing;
            lock (_gate)
            {
                while (true)
                {
                    if (_pending is { } handed)
                    {
                        if (_carried is null) _carried = handed; else _carried.Take(handed);
                        _pending = null;
                    }
                    if (_carried is null)
                    {
                        _closing = false;
                        Monitor.PulseAll(_gate);
                        if (!Monitor.Wait(_gate, WriterStays) && _pending is null) { _writer = null; return; }
                        continue;
                    }
                    var wait = _retryAt - Environment.TickCount64;
                    if (_closing || !_failing || wait <= 0) break;
                    // After a failed write: the next try waits, new changes join the ones kept.
                    _parked = true;
                    Monitor.PulseAll(_gate);
                    Monitor.Wait(_gate, (int)Math.Min(wait, int.MaxValue));
                    _parked = false;
                }
                work = _carried;
                closing = _closing;
                _busy = true;
            }
            var done = true;
            try { done = Write(work, closing); }
            catch (Exception e)
            {
                // Write handles what a write can meet; this is a fault of the writer itself: said, and the changes kept.
                _log.Error($"settings: the writer stopped on {e.GetType().Name}: {e.Message}; the changes are kept and tried again\n{e.StackTrace}");
                _failing = true;
                _retryAt = Environment.TickCount64 + (long)RetryAfter.TotalMilliseconds;
                done = closing;
            }
            lock (_gate)
            {
                if (done) _carried = null;
                if (closing) _closing = false;
                _busy = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>One write of <paramref name="changes"/>: true when the writer is done with them
    /// (written, kept beside the file at close, or not to be written at all), false when they are
    /// kept and tried again.</summary>
    bool Write(Changes changes, bool closing)
    {
        var path = _target ?? FilePath!;
        var tmp = path + ".tmp";
        try
        {
            if (!_writable) return true;
            if (RegularFile.NotRegular(path) is { } what)
            {
                _writable = false;
                _log.Warn($"settings: {path} is {what}, not a regular file; nothing is written over it, settings are kept in memory for this run");
                return true;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // The last write before the game closes waits longer for another copy to finish its
            // own; once a lock was found held, a try only looks whether it is free.
            var wait = closing ? CloseLockWait : TimeSpan.FromMilliseconds(_lockWarned ? 0 : 200);
            using var held = Lock(path, wait, out var lockPath);
            if (held is null)
            {
                if (!_lockWarned)
                {
                    _lockWarned = true;
                    _log.Warn($"settings: the progress could not be saved yet: another copy of the game holds {lockPath}; it is kept in memory and saved as soon as the lock is free");
                }
                if (closing) { KeepBeside(changes, path, $"another copy of the game holds {lockPath}"); return true; }
                _failing = true;
                _retryAt = Environment.TickCount64 + 250;
                return false;
            }
            var found = new Dictionary<string, Found>(StringComparer.Ordinal);
            if (!ReadAgain(path, changes.HandOver, found)) return true;
            Apply(changes, found);
            if (_original is not null) KeepCopy(path);
            // A file left by an earlier run (or anything else of that name) goes first: the new one is made, never opened.
            File.Delete(tmp);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                WriteFile(fs);
                // A file larger than a start reads would be kept aside at the next start as damaged.
                if (fs.Length > MaxFileBytes)
                    throw new IOException($"the settings would be {fs.Length} bytes, more than the {MaxFileBytes} a start reads; the file is left as it was");
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(tmp, path);
            File.Move(tmp, path, overwrite: true);
            _lastWrite = Stat(path);
            if (found.Count > 0)
                lock (_gate)
                {
                    _found ??= new Dictionary<string, Found>(StringComparer.Ordinal);
                    foreach (var (k, f) in found) _found[k] = f;
                }
            if (_failing || _lockWarned) _log.Write($"settings: {path} is written again");
            _failing = false;
            _lockWarned = false;
            RemoveTakenIn();
            return true;
        }
        catch (Exception e)
        {
            if (!_failing) _log.Warn($"settings: cannot write {path}: {e.Message}; settings are kept in memory and written when it works again");
            _failing = true;
            _retryAt = Environment.TickCount64 + (long)RetryAfter.TotalMilliseconds;
            // What the writer pictures of the file may be ahead of it now: the next write reads it again.
            _lastWrite = null;
            try { File.Delete(tmp); } catch (Exception) { /* nothing more to do */ }
            if (!closing) return false;
            KeepBeside(changes, path, e.Message);
            return true;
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

    /// <summary>Takes in what another copy of the game wrote to the file since this one last read
    /// or wrote it (each key that differs goes into <paramref name="found"/>). False (and the
    /// settings stay in memory) when the file there now is not the game's.</summary>
    bool ReadAgain(string path, int handOver, Dictionary<string, Found> found)
    {
        // The file is still the one this copy read or wrote last: there is nothing of another copy's to take in.
        if (_lastWrite is { } last && Stat(path) == last) return true;
        Interlocked.Increment(ref _mergeReads);
        var read = RegularFile.Read(path, MaxFileBytes);
        if (read.Outcome != RegularFile.Outcome.Read) return true; // gone or unreadable: written over as before, from what this copy has
        var disk = Interpret(read.Bytes!, quiet: true);
        if (disk.Problem is not null)
        {
            if (!disk.Ours)
            {
                _writable = false;
                _log.Warn($"settings: {path} is no longer a settings file of the game ({disk.Problem}); nothing is written over it, settings are kept in memory for this run");
                return false;
            }
            return true; // the game's file, damaged since: this copy's settings replace it
        }
        foreach (var (k, v) in disk.Values!)
            if (!_fileValues.TryGetValue(k, out var had) || had != v) found[k] = new Found(v, handOver);
        foreach (var k in _fileValues.Keys)
            if (!disk.Values!.ContainsKey(k)) found[k] = new Found(null, handOver);
        TakeFile(disk);
        return true;
    }

    /// <summary>Puts the changes over the writer's picture of the file: a key of entries that the
    /// file holds otherwise than this copy is merged by its rule (what either copy did stays).</summary>
    void Apply(Changes changes, Dictionary<string, Found> found)
    {
        if (changes.Erased)
        {
            _fileValues.Clear();
            if (_fileUnknown.Count > 0) { _fileUnknown.Clear(); _unknownText = null; }
        }
        foreach (var (key, (mine, seen)) in changes.ByKey)
        {
            if (_fileUnknown.Remove(key)) _unknownText = null;
            if (mine is not { } m)
            {
                _fileValues.Remove(key);
                found.Remove(key);
                continue;
            }
            var value = !changes.Erased && _fileValues.TryGetValue(key, out var theirs) ? Merged(key, m, theirs, seen) : m;
            _fileValues[key] = value;
            if (value != m) found[key] = new Found(value, changes.HandOver);
            else found.Remove(key);
        }
        // What another copy had written before this copy erased everything is gone now.
        if (changes.Erased)
            foreach (var key in found.Keys.ToArray())
                if (!changes.ByKey.ContainsKey(key)) found[key] = new Found(null, changes.HandOver);
    }

    /// <summary>This copy's value of a key the file holds otherwise: a text of entries merged by
    /// the key's rule from what this copy's value was made from, anything else this copy's.</summary>
    Entry Merged(string key, Entry mine, Entry theirs, Entry? seen)
    {
        if (mine.Kind != Kind.Text || theirs.Kind != Kind.Text || mine.Text == theirs.Text || MergeRules?.Invoke(key) is not { } rule) return mine;
        string merged;
        try { merged = rule(seen is { Kind: Kind.Text } s ? s.Text : null, theirs.Text ?? "", mine.Text ?? ""); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.Warn($"settings: \"{key}\" could not be merged with the other copy's ({e.GetType().Name}: {e.Message}); this copy's is written");
            return mine;
        }
        return IsWholeText(merged) ? mine with { Text = merged } : mine;
    }

    /// <summary>Writes the writer's picture of the file: the entries this version knows, then the
    /// others and the file's other members as the text they were read as.</summary>
    void WriteFile(Stream to)
    {
        using (var w = new Utf8JsonWriter(to, FileFormat))
        {
            w.WriteStartObject();
            w.WritePropertyName("version");
            w.WriteRawValue(_fileVersion);
            w.WriteStartObject("values");
            foreach (var (key, e) in _fileValues) WriteEntry(w, key, e);
        }
        _unknownText ??= Joined(_fileUnknown.Values);
        _membersText ??= Joined(_fileMembers.Select(m => m.Text));
        // Each piece is kept after a comma; the first entry of "values" has none.
        if (_unknownText.Length > 0) to.Write(_unknownText, _fileValues.Count > 0 ? 0 : 1, _fileValues.Count > 0 ? _unknownText.Length : _unknownText.Length - 1);
        to.Write(_fileValues.Count + _fileUnknown.Count > 0 ? "\n  }"u8 : "}"u8);
        to.Write(_membersText);
        to.Write("\n}"u8);
    }

    static byte[] Joined(IEnumerable<byte[]> pieces)
    {
        var all = new MemoryStream();
        foreach (var piece in pieces)
        {
            all.WriteByte((byte)',');
            all.Write(piece);
        }
        return all.ToArray();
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

    /// <summary>The last write before the game closes could not reach the settings: this copy's
    /// changes go to a file of their own beside them, which the next start takes in (or, when even
    /// that cannot be written, the log says plainly that they are lost).</summary>
    void KeepBeside(Changes changes, string path, string why)
    {
        var kept = path + KeptMark + Stamp() + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        var tmp = kept + ".tmp";
        try
        {
            var buffer = new System.Buffers.ArrayBufferWriter<byte>();
            using (var w = new Utf8JsonWriter(buffer, FileFormat))
            {
                w.WriteStartObject();
                w.WriteNumber("version", 1);
                w.WriteBoolean("erased", changes.Erased);
                w.WriteStartObject("values");
                foreach (var (key, c) in changes.ByKey) if (c.Mine is { } m) WriteEntry(w, key, m);
                w.WriteEndObject();
                w.WriteStartObject("seen");
                foreach (var (key, c) in changes.ByKey) if (c.Seen is { } s) WriteEntry(w, key, s);
                w.WriteEndObject();
                w.WriteStartArray("deleted");
                foreach (var (key, c) in changes.ByKey) if (c.Mine is null) w.WriteStringValue(key);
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
}
