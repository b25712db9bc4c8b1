using System.Globalization;
using System.Text.Json;
using RoomMakeover.Platform.App;

namespace RoomMakeover.Platform.Settings;

/// <summary>
/// The persistent key-value store of integers, floats and texts. It lives in one JSON file that
/// is replaced atomically (written to a temporary file, flushed to the disk, renamed over the old
/// one). The frame that makes a change hands it to a writer of its own thread (<see cref="Save"/>)
/// and goes on: the writer takes the lock, reads what another copy wrote, merges and writes, in
/// the order the changes were made, and a later change takes the place of one not yet written. A
/// change is on the disk moments after it was made, so a crash loses next to nothing; reading a
/// value never waits (it comes from memory).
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
public sealed partial class StoredSettings
{
    enum Kind { Int, Float, Text }

    readonly record struct Entry(Kind Kind, long Int, double Float, string? Text);

    /// <summary>The values as this copy has them (the frame's; read without waiting).</summary>
    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    /// <summary>The keys of entries of kinds this version does not know (the writer keeps them and writes them back unchanged).</summary>
    readonly HashSet<string> _unknownKeys = new(StringComparer.Ordinal);
    readonly Log _log;
    bool _dirty;
    volatile bool _writable = true;
    /// <summary>Keys set or deleted in this copy since they were last handed to the writer.</summary>
    readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    /// <summary>Everything was erased since the last hand-over: the file's entries go too.</summary>
    bool _erased;
    /// <summary>For each key, the file's value this copy's value was made from (what a per-entry
    /// merge tells this copy's own changes by). A key not changed since has that value.</summary>
    readonly Dictionary<string, Entry> _seen = new(StringComparer.Ordinal);
    /// <summary>For each key, the hand-over it last went in: what the writer found for it in an
    /// earlier write does not replace a later change.</summary>
    readonly Dictionary<string, int> _handedIn = new(StringComparer.Ordinal);
    int _handOvers;

    /// <summary>The merge rule of a key whose text is made of entries (null: the key is one value,
    /// and this copy's change is written whole over the other's).</summary>
    public Func<string, EntryMerge?>? MergeRules { get; set; }

    /// <summary>Times a write read the file again to take in another copy's changes (for tests).</summary>
    internal int MergeReads => Volatile.Read(ref _mergeReads);
    int _mergeReads;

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
        if (_values.Remove(key) | _unknownKeys.Remove(key)) { _dirty = true; _changed.Add(key); }
    }

    public void EraseAll()
    {
        _values.Clear();
        _unknownKeys.Clear();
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
        _unknownKeys.Remove(key);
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


    /// <summary>
    /// Hands the changes made since the last call to the writer and returns at once (called by the
    /// frame loop after every frame; nothing is made when nothing changed). What the writer found
    /// another copy had written comes in here too. Never throws.
    /// </summary>
    public void Save()
    {
        if (Volatile.Read(ref _found) is not null) TakeFound();
        if (!_dirty) return;
        _dirty = false;
        if (FilePath is null || !_writable) { _changed.Clear(); _erased = false; return; }
        lock (_gate)
        {
            var n = ++_handOvers;
            var changes = _pending ??= new Changes();
            if (_erased)
            {
                changes.ByKey.Clear();
                changes.Erased = true;
                _seen.Clear();
            }
            foreach (var key in _changed)
            {
                Entry? mine = _values.TryGetValue(key, out var v) ? v : null;
                if (changes.ByKey.TryGetValue(key, out var earlier)) changes.ByKey[key] = earlier with { Mine = mine };
                else changes.ByKey[key] = new Change(mine, _seen.TryGetValue(key, out var s) ? s : null);
                // From here this copy's value is made from what it handed over.
                if (mine is { } m) _seen[key] = m; else _seen.Remove(key);
                _handedIn[key] = n;
            }
            changes.HandOver = n;
            _changed.Clear();
            _erased = false;
            WakeWriter();
        }
    }

    /// <summary>
    /// Hands the changes over (see <see cref="Save"/>) and waits until the writer has done what it
    /// can with them: written them, or, after a failed write, waits for its next try (see
    /// <see cref="RetryAfter"/>). With <paramref name="now"/> (the last write before the game
    /// closes) the writer tries at once, waits <see cref="CloseLockWait"/> for a lock another copy
    /// holds and otherwise keeps the changes beside the file. The wait is bounded; never throws.
    /// </summary>
    public void Flush(bool now = false)
    {
        Save();
        if (FilePath is null) return;
        var bound = (now ? CloseLockWait : TimeSpan.Zero) + FlushWait;
        var until = Environment.TickCount64 + (long)bound.TotalMilliseconds;
        lock (_gate)
        {
            if (now && (_pending is not null || _carried is not null)) { _closing = true; WakeWriter(); }
            while (!(now ? !_closing && !_busy && _pending is null : !_busy && _pending is null && (_carried is null || _parked)))
            {
                var left = until - Environment.TickCount64;
                if (left <= 0)
                {
                    _log.Warn($"settings: the writer of {FilePath} did not finish within {bound.TotalSeconds:0.#} s; {(now ? "the latest changes may not be saved" : "it goes on")}");
                    break;
                }
                Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue));
            }
        }
        if (Volatile.Read(ref _found) is not null) TakeFound();
    }

    /// <summary>How long <see cref="Flush"/> waits for the writer besides <see cref="CloseLockWait"/>.</summary>
    static readonly TimeSpan FlushWait = TimeSpan.FromSeconds(20);

    /// <summary>Takes in what the writer found in the file (another copy's values, merged texts):
    /// each key this copy has not changed since it handed over the write that found it.</summary>
    void TakeFound()
    {
        Dictionary<string, Found> found;
        lock (_gate)
        {
            found = _found!;
            _found = null;
        }
        foreach (var (key, (value, handOver)) in found)
        {
            if (_changed.Contains(key) || _handedIn.GetValueOrDefault(key) > handOver || (_erased && value is not null)) continue;
            if (value is { } v) { _values[key] = v; _seen[key] = v; _unknownKeys.Remove(key); }
            else { _values.Remove(key); _seen.Remove(key); }
        }
    }
}
