using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using RoomMakeover.Platform.App;

namespace RoomMakeover.Platform.Settings;

/// <summary>
/// The persistent key-value store of integers, floats and texts. It lives in one JSON file that
/// is replaced atomically (written to a temporary file, flushed to the disk, renamed over the old
/// one). Changes are written at the end of the frame in which they were made, so a crash loses
/// nothing that was set. A damaged file is kept aside, logged, and replaced by empty settings.
/// </summary>
public sealed class StoredSettings
{
    enum Kind { Int, Float, Text }

    readonly record struct Entry(Kind Kind, long Int, double Float, string? Text);

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    readonly Log _log;
    bool _dirty;
    bool _writable = true;

    /// <summary>Largest settings file that is read; a bigger one is treated as damaged.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    public string? FilePath { get; }

    /// <summary>Settings kept in memory only (no file).</summary>
    public StoredSettings(Log log) { _log = log; }

    public StoredSettings(string filePath, Log log)
    {
        _log = log;
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The settings file of this system's user (see <see cref="UserFolders"/>).</summary>
    public static string DefaultPath() => UserFolders.Current.SettingsFile;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)Math.Clamp(e.Int, int.MinValue, int.MaxValue) : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Float : fallback;

    public string GetText(string key, string fallback = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text ?? "" : fallback;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetText(string key, string value) => Set(key, new Entry(Kind.Text, 0, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void EraseAll()
    {
        _values.Clear();
        _dirty = true;
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == entry) return;
        _values[key] = entry;
        _dirty = true;
    }

    /// <summary>Writes pending changes to the file. Called by the frame loop after every frame.</summary>
    public void Flush()
    {
        if (!_dirty) return;
        _dirty = false;
        if (FilePath is null || !_writable) return;
        var tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writable = false;
            _log.Warn($"settings: cannot write {FilePath}: {e.Message}; settings are kept in memory for this run");
            try { File.Delete(tmp); } catch (Exception) { /* nothing more to do */ }
        }
    }

    byte[] Serialize()
    {
        var values = new JsonObject();
        foreach (var (key, e) in _values)
        {
            values[key] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["int"] = e.Int },
                Kind.Float => new JsonObject { ["float"] = e.Float },
                _ => new JsonObject { ["text"] = e.Text },
            };
        }
        var root = new JsonObject { ["version"] = 1, ["values"] = values };
        return JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
    }

    void Load()
    {
        var path = FilePath!;
        if (Directory.Exists(path))
        {
            _writable = false;
            _log.Warn($"settings: {path} is a folder, not a file; settings are kept in memory for this run");
            return;
        }
        if (!File.Exists(path)) return;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes) { KeepAside($"it is too large ({info.Length} bytes)"); return; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writable = false;
            _log.Warn($"settings: cannot read {path}: {e.Message}; settings are kept in memory for this run");
            return;
        }
        try
        {
            var root = JsonNode.Parse(bytes) as JsonObject ?? throw new FormatException("the file holds no JSON object");
            if (root["values"] is not JsonObject values) throw new FormatException("\"values\" is missing");
            foreach (var (key, node) in values)
            {
                if (node is not JsonObject o || o.Count != 1) { _log.Write($"settings: ignoring the stored value of \"{key}\": unknown form"); continue; }
                var (kind, v) = o.First();
                try
                {
                    switch (kind)
                    {
                        case "int": _values[key] = new Entry(Kind.Int, v!.GetValue<long>(), 0, null); break;
                        case "float": _values[key] = new Entry(Kind.Float, 0, v!.GetValue<double>(), null); break;
                        case "text": _values[key] = new Entry(Kind.Text, 0, 0, v!.GetValue<string>()); break;
                        default: _log.Write($"settings: ignoring the stored value of \"{key}\": unknown kind \"{kind}\""); break;
                    }
                }
                catch (Exception e) when (e is InvalidOperationException or FormatException or NullReferenceException)
                {
                    _log.Write($"settings: ignoring the stored value of \"{key}\": {e.Message}");
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            _values.Clear();
            KeepAside(e.Message);
        }
    }

    void KeepAside(string why)
    {
        var path = FilePath!;
        var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: true);
            _log.Warn($"settings: {path} is damaged ({why}); kept aside as {aside}, starting with empty settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writable = false;
            _log.Warn($"settings: {path} is damaged ({why}) and cannot be moved aside ({e.Message}); starting with empty settings in memory");
        }
    }
}
