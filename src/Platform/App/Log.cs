namespace RoomMakeover.Platform.App;

/// <summary>
/// The game's log: plain lines to standard output, to a log file and, in tests, to a list.
/// Any thread may write (the ad network logs from its own thread).
/// </summary>
public sealed class Log : IDisposable
{
    readonly object _gate = new();
    readonly List<string>? _captured;
    TextWriter? _file;
    readonly bool _toConsole;
    int _errors;

    /// <summary>For code that has no object to reach an engine through: the log of the engine whose
    /// frame loop runs on this thread, elsewhere the log of the engine made last (a process may run a
    /// second engine beside a game, a tool's check of the scenes, on a thread of its own).</summary>
    public static Log? Current
    {
        get => _ofThisThread ?? Volatile.Read(ref _last);
        internal set { _ofThisThread = value; Volatile.Write(ref _last, value); }
    }

    [ThreadStatic] static Log? _ofThisThread;
    static Log? _last;

    public Log(bool toConsole = true, string? filePath = null, bool capture = false)
    {
        _toConsole = toConsole;
        if (capture) _captured = new List<string>();
        if (filePath is not null) OpenFile(filePath);
    }

    /// <summary>Number of lines written with <see cref="Error"/>.</summary>
    public int ErrorCount => Volatile.Read(ref _errors);

    public void OpenFile(string path)
    {
        try
        {
            // A pipe or a socket would hold the game up before its first frame; a device such as /dev/null is fine.
            if (Settings.RegularFile.NotRegular(path) is { } what and ("a pipe" or "a socket" or "a folder"))
            {
                Write($"log: the log file {path} is {what}; the log goes to the console only");
                return;
            }
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            lock (_gate) _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Write($"log: cannot write the log file {path}: {e.Message}");
        }
    }

    public void Write(string line) => Write(line, _toConsole);

    /// <summary>A line for the log file (and the captured lines) only, not the terminal.</summary>
    public void WriteToFile(string line) => Write(line, false);

    /// <summary>The most a log file grows to before the next start moves it aside.</summary>
    public const long RotateBytes = 1 << 20;

    /// <summary>At a start: a log file past <see cref="RotateBytes"/> becomes <c>NAME.1</c> (the one
    /// older log kept, replacing the one before), so the log stays small. Only a regular file is
    /// moved; gives the reason when it could not be.</summary>
    public static string? Rotate(string path)
    {
        try
        {
            if (Settings.RegularFile.NotRegular(path) is not null) return null;
            var info = new FileInfo(path);
            // A log that is a link counts by what it leads to (the link itself, not that file, is moved aside).
            var length = info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo { Exists: true } target ? target.Length : info.Exists ? info.Length : 0;
            if (length <= RotateBytes) return null;
            File.Move(path, path + ".1", overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    void Write(string line, bool toConsole)
    {
        lock (_gate)
        {
            if (toConsole) Console.Out.WriteLine(line);
            try { _file?.WriteLine(line); } catch (IOException) { _file = null; }
            _captured?.Add(line);
        }
    }

    /// <summary>A warning: something outside the game was wrong (a damaged file, a missing device) and the game carried on as planned.</summary>
    public void Warn(string line) => Write("warning: " + line);

    /// <summary>A warning for the log file only, where the terminal has been told already.</summary>
    public void Warn(string line, bool toConsole) => Write("warning: " + line, toConsole && _toConsole);

    /// <summary>An error line: something went wrong that the game survived.</summary>
    public void Error(string line)
    {
        Interlocked.Increment(ref _errors);
        Write("error: " + line);
    }

    /// <summary>The lines written so far (only when the log captures).</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _captured is null ? Array.Empty<string>() : _captured.ToArray(); }
    }

    public bool Contains(string text)
    {
        lock (_gate) return _captured is not null && _captured.Exists(l => l.Contains(text, StringComparison.Ordinal));
    }

    public void ClearCaptured()
    {
        lock (_gate) _captured?.Clear();
    }

    public void Dispose()
    {
        lock (_gate) { _file?.Dispose(); _file = null; }
    }
}
