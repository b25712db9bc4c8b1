using System.Diagnostics;
using SkiaSharp;

namespace RoomMakeover.Desktop.Tests;

/// <summary>
/// The game running in the real window, driven as a player would (xdotool) and watched through
/// what it shows: its log lines, its files, pictures of its window. Every wait is for something to
/// be seen, with a generous limit, never a number of frames against a sleep.
/// </summary>
public sealed class LiveGame : IDisposable
{
    readonly Display _display;
    readonly Process _process;
    readonly Task<string> _stdout, _stderr;
    int _seen; // log lines already matched by a wait

    public string Dir { get; }
    public string LogFile { get; }
    /// <summary>Where the album's pictures go (a folder of this run).</summary>
    public string AlbumFolder => Path.Combine(Dir, "data", "Pictures", "Room Makeover");

    public static string? Tool(string name) => Tools.Find(name);

    /// <summary>Skips (or with REQUIRE_DISPLAY=1 fails) a test that needs xdotool and ImageMagick's import.</summary>
    public static void RequireTools(Display display)
    {
        display.Require();
        if (Tool("xdotool") is not null && Tool("import") is not null) return;
        if (Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1") throw new InvalidOperationException("xdotool and ImageMagick's import are needed to play in the window and look at it");
        Skip.If(true, "xdotool or ImageMagick's import is not installed");
    }

    /// <param name="path">the PATH the game runs with (null: this process's)</param>
    /// <param name="settings">the stored settings the game starts with (JSON; null: none)</param>
    public LiveGame(Display display, IEnumerable<string> args, string? path = null, IDictionary<string, string>? environment = null, string? settings = null)
    {
        _display = display;
        Dir = Directory.CreateTempSubdirectory("rm-live-").FullName;
        if (settings is not null) File.WriteAllText(Path.Combine(Dir, "settings.json"), settings);
        LogFile = Path.Combine(Dir, "game.log");
        var dotnet = Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        var start = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Game.Program);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var a in new[] { "--log", LogFile, "--settings", Path.Combine(Dir, "settings.json") }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name!;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(Dir, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Dir, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(Dir, "state");
        start.Environment["XDG_PICTURES_DIR"] = Path.Combine(Dir, "data", "Pictures");
        // The game speaks the system's language: these runs speak English unless a test says otherwise.
        start.Environment.Remove("LC_ALL");
        start.Environment.Remove("LC_MESSAGES");
        start.Environment["LANG"] = "C.UTF-8";
        if (path is not null) start.Environment["PATH"] = path;
        if (environment is not null) foreach (var (k, v) in environment) start.Environment[k] = v;
        _process = Process.Start(start)!;
        _stdout = _process.StandardOutput.ReadToEndAsync();
        _stderr = _process.StandardError.ReadToEndAsync();
    }

    public bool HasExited => _process.HasExited;

    string[] Lines()
    {
        if (!File.Exists(LogFile)) return [];
        using var f = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(f);
        return r.ReadToEnd().Split('\n');
    }

    /// <summary>Whether any line of the log so far contains <paramref name="text"/>.</summary>
    public bool Logged(string text) => Lines().Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// The settings file once the stored text of <paramref name="key"/> holds to <paramref name="holds"/>:
    /// the game writes its settings on a thread of its own, moments after the frame that changed them,
    /// so a test that has seen a change on the screen or in the log waits for it in the file too.
    /// </summary>
    public string WaitForStored(string key, Func<string, bool> holds, string what, int seconds = 60)
    {
        var file = Path.Combine(Dir, "settings.json");
        var until = DateTime.UtcNow.AddSeconds(seconds);
        var last = "";
        while (true)
        {
            try
            {
                // The file is replaced whole (written beside it and renamed over it): a read sees one version.
                last = File.ReadAllText(file);
                using var doc = System.Text.Json.JsonDocument.Parse(last);
                if (doc.RootElement.GetProperty("values").TryGetProperty(key, out var entry) && entry.TryGetProperty("text", out var text)
                    && holds(text.GetString() ?? "")) return last;
            }
            catch (Exception e) when (e is IOException or System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException) { }
            if (_process.HasExited || DateTime.UtcNow > until)
                throw new Xunit.Sdk.XunitException($"the settings never held {what} ({key}){(_process.HasExited ? $" (the game exited with {_process.ExitCode})" : $" within {seconds} s")}:\n{last}");
            Thread.Sleep(20);
        }
    }

    /// <summary>The log lines after the last one a wait matched.</summary>
    public IEnumerable<string> LinesSinceLastWait() => Lines().Skip(_seen);

    /// <summary>
    /// Waits for a line containing <paramref name="text"/> that comes after the line the last wait
    /// matched (with <paramref name="fromStart"/>, anywhere in the log: for what happens in no set
    /// order with the rest); returns it.
    /// </summary>
    public string WaitForLog(string text, int seconds = 120, bool fromStart = false)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        var from = fromStart ? 0 : _seen;
        while (true)
        {
            var lines = Lines();
            for (var i = from; i < lines.Length; i++)
                if (lines[i].Contains(text, StringComparison.Ordinal)) { _seen = Math.Max(_seen, i + 1); return lines[i]; }
            if (_process.HasExited || DateTime.UtcNow > until)
            {
                // A last look: the game may have written the line just before it ended.
                lines = Lines();
                for (var i = from; i < lines.Length; i++)
                    if (lines[i].Contains(text, StringComparison.Ordinal)) { _seen = Math.Max(_seen, i + 1); return lines[i]; }
                throw new Xunit.Sdk.XunitException($"the log never showed \"{text}\"{(_process.HasExited ? $" (the game exited with {_process.ExitCode})" : $" within {seconds} s")}:\n{string.Join('\n', lines)}{Output()}");
            }
            Thread.Sleep(40);
        }
    }

    string Output() => _process.HasExited ? $"\n--- stdout\n{_stdout.Result}\n--- stderr\n{_stderr.Result}" : "";

    public string Run(string tool, params string[] args) => Tools.Run(_display, tool, args);

    public string X(params string[] args) => Run("xdotool", args);

    string? _window;

    /// <summary>The game's window (waited for): the one of this process.</summary>
    public string Window
    {
        get
        {
            if (_window is not null) return _window;
            var until = DateTime.UtcNow.AddSeconds(120);
            while (DateTime.UtcNow < until && !_process.HasExited)
            {
                var found = X("search", "--pid", _process.Id.ToString(), "--name", "^Room Makeover$").Split('\n')[0];
                if (found.Length > 0) return _window = found;
                Thread.Sleep(100);
            }
            throw new Xunit.Sdk.XunitException("the game's window did not appear" + Output());
        }
    }

    /// <summary>
    /// Moves the mouse to a point of the window (its own pixels) and clicks there, press and
    /// release one right after the other (one xdotool run): a tap that falls within one frame.
    /// </summary>
    public void Click(float x, float y) =>
        X("mousemove", "--window", Window, ((int)x).ToString(), ((int)y).ToString(), "mousedown", "1", "mouseup", "1");

    /// <summary>Moves the mouse to a point of the window and clicks with <c>xdotool click</c>, as a quick tap.</summary>
    public void Tap(float x, float y) =>
        X("mousemove", "--window", Window, ((int)x).ToString(), ((int)y).ToString(), "click", "1");

    public void Key(string key) => X("key", "--window", Window, key);

    /// <summary>A picture of the window as it is on the screen now.</summary>
    public SKBitmap Shot()
    {
        var file = Path.Combine(Dir, "shot.png");
        for (var attempt = 0; ; attempt++)
        {
            File.Delete(file);
            Run("import", "-window", Window, file);
            if (File.Exists(file) && SKBitmap.Decode(file) is { } b) return b;
            if (attempt > 20 || _process.HasExited) throw new Xunit.Sdk.XunitException("no picture of the window could be taken" + Output());
            Thread.Sleep(100);
        }
    }

    /// <summary>Takes pictures of the window until one shows what <paramref name="shows"/> looks for; returns it.</summary>
    /// <param name="seen">what the last picture showed instead, for the message when none shows it</param>
    /// <param name="compared">for a test that compares pictures: from the last picture, the two it compares; when none shows what it looks for, both and their difference are kept (<see cref="PictureDiff"/>)</param>
    public SKBitmap WaitForPicture(Func<SKBitmap, bool> shows, string what, int seconds = 60, Func<string>? seen = null, Func<SKBitmap, (SKBitmap expected, SKBitmap actual)>? compared = null)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            var b = Shot();
            if (shows(b)) return b;
            if (DateTime.UtcNow > until || _process.HasExited)
            {
                var kept = compared is null ? "" : PictureDiff.Save(what, compared(b));
                b.Dispose();
                throw new Xunit.Sdk.XunitException($"the window never showed {what}{(seen is null ? "" : $" ({seen()})")}{kept}" + Output());
            }
            b.Dispose();
            Thread.Sleep(150);
        }
    }

    /// <summary>Waits for the game to end by itself; its exit code, standard output and standard error.</summary>
    public (int code, string stdout, string stderr) WaitForExit(int seconds = 120)
    {
        if (!_process.WaitForExit(seconds * 1000))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {seconds} s:\n{string.Join('\n', Lines())}");
        }
        return (_process.ExitCode, _stdout.Result, _stderr.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(10000);
        }
        _process.Dispose();
        try { Directory.Delete(Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
