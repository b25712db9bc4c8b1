using System.Globalization;
using System.Reflection;

namespace RoomMakeover.Tools;

/// <summary>The game's command line.</summary>
public sealed class CommandLine
{
    public string? Scene;
    public bool Headless;
    public int? Frames;
    public string? Screenshot;
    public bool CheckScenes;
    public string? CheckPath;
    public string? SettingsFile;
    public string? LogFile;
    /// <summary>A folder for all the player's files of this run (settings, log, album, picture cache).</summary>
    public string? Profile;
    public bool Autoplay;
    public bool Keys;
    public string? ScreenshotsDir;
    /// <summary>With --autoplay: only these rooms, in this order.</summary>
    public IReadOnlyList<string>? Rooms;
    /// <summary>With --autoplay: the wish to play (room and number) and meet.</summary>
    public (string Room, int Number)? Wish;
    /// <summary>With --autoplay: the style to choose for each kind named, in one room.</summary>
    public (string Room, IReadOnlyDictionary<string, int> Styles)? Styles;
    public int? Width, Height;
    /// <summary>The language to play in (a words table's code), instead of the player's or the system's.</summary>
    public string? Language;
    public double AdsFill = 1.0;
    public int AdsLatencyMs = 150;
    public int AdsInterval = (int)RoomMakeover.Game.Zel_MediationHandler.DefaultInterstitialGap;

    /// <summary>Set when the arguments ask for help or the version: run it (it writes to standard output) and exit with what it returns.</summary>
    public Func<int>? Answer;

    /// <summary>The largest window side: the texture size the game counts on every GPU to take (the screen's own size is the other limit, applied when the window opens).</summary>
    public const int MaxSide = 8192;
    public const int MinWidth = 90, MinHeight = 160;
    public const int MaxFrames = 100_000_000;
    public const int MaxAdsLatencyMs = 60_000;
    public const int MaxAdsInterval = 86_400;

    const string Description = "Room Makeover: decorate room after room, chapter by chapter. With no options it plays in a window, starting at the splash.";
    const string HelpNames = "-?, -h, --help", HelpText = "Show help and usage information";
    const string VersionName = "--version", VersionText = "Show version information";

    /// <summary>The options, in the order the help lists them: the name, the name of its value (none for
    /// a flag), whether the value may be left out, and its help. The values are checked by <see cref="Apply"/>.
    /// The texts are written out, not formatted at every start: the help's test holds "8192" to
    /// <see cref="MaxSide"/> and "120" to the game's default gap between interstitials.</summary>
    static readonly CommandLineOption[] Options =
    {
        new("--scene", "NAME", false, "start at the scene NAME instead of the splash"),
        new("--headless", null, false, "run without a window (fixed time step; for tools and machines without a display)"),
        new("--frames", "N", false, "quit by itself after N frames"),
        new("--screenshot", "FILE", false, "with --frames: write the last frame as a PNG before quitting (window only)"),
        new("--autoplay", null, false, "the game plays itself through to the end, as a player would"),
        new("--keys", null, false, "with --autoplay: play with key presses only (no pointer)"),
        new("--rooms", "A,B", false, "with --autoplay: play only the rooms named (scene names, in that order), then quit"),
        new("--wish", "ROOM:N", false, "with --autoplay: pick wish N of ROOM (1..3) and choose styles that meet it"),
        new("--styles", "ROOM:KIND=N,...", false, "with --autoplay: in ROOM, choose style N of each KIND named (a locked one is unlocked by its video first)"),
        new("--screenshots", "DIR", false, "with --autoplay: write DIR/<Scene>-playing.png and DIR/<Scene>-finished.png for each room"),
        new("--check-scenes", "PATH", true, "check the scenes, sounds, animations and pictures (of the game or of the assets folder PATH; or only the scene file or folder PATH) and exit"),
        new("--settings", "FILE", false, "keep the stored settings in FILE"),
        new("--log", "FILE", false, "write the log to FILE"),
        new("--profile", "DIR", false, "keep the settings, log, album and picture cache in DIR (--autoplay keeps them in a temporary folder of its own unless --settings or --profile is given)"),
        new("--size", "WxH", false, "start the window at this size (e.g. 540x960; at most 8192 on a side, and the screen)"),
        new("--language", "CODE", false, "play in this language (en, de, fr, es, pt-BR), instead of the one chosen in the game or the system's"),
        new("--ads-fill", "F", false, "the share of ad loads that fill, 0..1 (default 1)"),
        new("--ads-latency-ms", "N", false, "how long an ad load takes (default 150)"),
        new("--ads-interval", "SECONDS", false, "seconds of play between two interstitials, and before the first (at most 60); 0 shows one at every load with an ad (default 120)"),
    };

    /// <summary>Reads the arguments; throws <see cref="ArgumentException"/> with a one-line message naming the option on a bad one.</summary>
    /// <remarks>A value follows its option (<c>--size 540x960</c>) or is joined to it by "=" (<c>--size=540x960</c>);
    /// an argument that starts with "--" is never taken as a value. No response files: an argument is what it
    /// says, never the name of a file to read.</remarks>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        // Help wins over whatever else is given with it, a bad argument included.
        var version = false;
        foreach (var arg in args)
        {
            if (arg is "-h" or "-?" or "--help") { c.Answer = ShowHelp; return c; }
            version |= arg == VersionName;
        }
        if (version)
        {
            if (args.Length > 1) throw new ArgumentException($"{VersionName} cannot be combined with other arguments");
            c.Answer = ShowVersion;
            return c;
        }
        var given = new bool[Options.Length];
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith('-')) throw new ArgumentException($"{Shown(arg)} is not an option (the options start with --; --help lists them)");
            var equals = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=') : -1;
            var name = equals < 0 ? arg : arg[..equals];
            var value = equals < 0 ? null : arg[(equals + 1)..];
            var o = Find(name);
            if (o < 0) throw new ArgumentException(Unknown(name));
            var option = Options[o];
            if (option.Value is null)
            {
                // A flag given twice means what it means once.
                if (value is not null) throw new ArgumentException($"{name} takes no value, not {Shown(value)}");
                Apply(c, name, null);
                continue;
            }
            if (given[o]) throw new ArgumentException($"{name} is given twice: give it once");
            given[o] = true;
            if (value is null && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            if (value is null && option.Optional) { Apply(c, name, null); continue; }
            if (value is null || value.StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"{name} needs a value");
            if (value.Trim().Length == 0) throw new ArgumentException($"{name} needs a value, not an empty one");
            Apply(c, name, value);
        }
        CheckOptionPath("--settings", c.SettingsFile, file: true);
        CheckOptionPath("--log", c.LogFile, file: true);
        CheckFolderCanBe("--settings", c.SettingsFile);
        CheckFolderCanBe("--log", c.LogFile);
        CheckOptionPath("--screenshot", c.Screenshot, file: true);
        if (c.Screenshot is not null && !c.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new ArgumentException($"--screenshot writes a PNG: the file name ends in .png, not {Shown(c.Screenshot)}");
        CheckOptionPath("--screenshots", c.ScreenshotsDir, file: false);
        CheckOptionPath("--profile", c.Profile, file: false);
        CheckOptionPath("--check-scenes", c.CheckPath, file: false);
        if (c.CheckPath is not null && !File.Exists(c.CheckPath) && !Directory.Exists(c.CheckPath))
            throw new ArgumentException($"--check-scenes: there is no file or folder {Shown(c.CheckPath)}");
        if (c.CheckPath is not null && Directory.Exists(c.CheckPath) && !Directory.Exists(Path.Combine(c.CheckPath, "scenes")) && !Readable(c.CheckPath).Any())
            throw new ArgumentException($"--check-scenes: {Shown(Path.GetFullPath(c.CheckPath))} is not an assets folder of the game (it has no \"scenes\" folder) and holds no scene files");
        SettingsAndLogApart(c);
        if (c.Screenshot is not null && c.Frames is null) throw new ArgumentException("--screenshot needs --frames");
        if (c.Screenshot is not null && c.Headless) throw new ArgumentException("--screenshot needs the window (it cannot be used with --headless)");
        if (c.ScreenshotsDir is not null && !c.Autoplay) throw new ArgumentException("--screenshots needs --autoplay");
        if (c.Keys && !c.Autoplay) throw new ArgumentException("--keys needs --autoplay");
        if (c.Rooms is not null && !c.Autoplay) throw new ArgumentException("--rooms needs --autoplay");
        if (c.Wish is not null && !c.Autoplay) throw new ArgumentException("--wish needs --autoplay");
        if (c.Styles is not null && !c.Autoplay) throw new ArgumentException("--styles needs --autoplay");
        if (c.Styles is { } st && c.Wish is { } w && st.Room == w.Room) throw new ArgumentException($"--styles and --wish both choose the styles of {w.Room}: give one of them");
        return c;
    }

    /// <summary>The scene files of a folder given to --check-scenes; a folder that cannot be read is a usage error naming it.</summary>
    static IEnumerable<string> Readable(string folder)
    {
        try { return Directory.EnumerateFiles(folder, "*.yaml").Take(1).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"--check-scenes: {Shown(Path.GetFullPath(folder))} cannot be read ({OneLine(e.Message)})");
        }
    }

    /// <summary>The settings and the log are never one file (the log's lines would damage the
    /// settings): naming one file for both, or a settings file where the log goes by default
    /// (beside it, <c>room-makeover.log</c>), is a usage error.</summary>
    static void SettingsAndLogApart(CommandLine c)
    {
        if (c.SettingsFile is null) return;
        var settings = Path.GetFullPath(c.SettingsFile);
        var log = Path.GetFullPath(c.LogFile ?? Path.Combine(Path.GetDirectoryName(settings)!, "room-makeover.log"));
        if (settings == log || RoomMakeover.Platform.Settings.RegularFile.SameFile(settings, log))
            throw new ArgumentException($"--settings {Shown(c.SettingsFile)} and the log {Shown(c.LogFile ?? log)}{(c.LogFile is null ? " (the log's place when --log is not given)" : "")} are the same file: give them different files");
    }

    /// <summary>The option's place in <see cref="Options"/>, or -1.</summary>
    static int Find(string name)
    {
        for (var i = 0; i < Options.Length; i++)
            if (Options[i].Name == name) return i;
        return -1;
    }

    /// <summary>Why the argument NAME that starts with "-" is no option of the game.</summary>
    static string Unknown(string name)
    {
        if (name is "--help" or VersionName) return $"{name} takes no value";
        var colon = name.IndexOf(':');
        if (colon > 0 && Find(name[..colon]) >= 0) return $"{name[..colon]} takes its value after \"=\" or as the next argument, not after \":\"";
        return $"unknown option {Shown(name)} (--help lists the options)";
    }

    /// <summary>The help: what the game is, how it is run, and the options in two columns.</summary>
    internal static string Help()
    {
        var width = Math.Max(HelpNames.Length, VersionName.Length);
        foreach (var o in Options) width = Math.Max(width, Left(o).Length);
        var b = new System.Text.StringBuilder();
        b.Append("Description:\n  ").Append(Description).Append("\n\nUsage:\n  RoomMakeover [options]\n\nOptions:\n");
        void Row(string left, string help) => b.Append("  ").Append(left.PadRight(width + 2)).Append(help).Append('\n');
        foreach (var o in Options) Row(Left(o), o.Help);
        Row(HelpNames, HelpText);
        Row(VersionName, VersionText);
        return b.Append('\n').ToString();
    }

    /// <summary>The option as the help's left column shows it: a value that may be left out in brackets.</summary>
    static string Left(CommandLineOption o) => o.Value is null ? o.Name : o.Optional ? $"{o.Name} [<{o.Value}>]" : $"{o.Name} <{o.Value}>";

    /// <summary>The version as the program's assembly gives it, whole (a "+" and a commit stay if a build adds them).</summary>
    internal static string Version()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(CommandLine).Assembly;
        return assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? assembly.GetName().Version?.ToString() ?? "unknown";
    }

    static int ShowHelp() { Console.Out.Write(Help()); return 0; }
    static int ShowVersion() { Console.Out.WriteLine(Version()); return 0; }

    static string OneLine(string message) => string.Join(' ', message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    /// <summary>One option's value, checked for its form and range.</summary>
    static void Apply(CommandLine c, string option, string? value)
    {
        switch (option)
        {
            case "--scene": c.Scene = value; break;
            case "--headless": c.Headless = true; break;
            case "--frames":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n is <= 0 or > MaxFrames)
                    throw new ArgumentException($"--frames needs a whole number from 1 to {MaxFrames}, not {Shown(value!)}");
                c.Frames = n;
                break;
            case "--screenshot": c.Screenshot = value; break;
            case "--autoplay": c.Autoplay = true; break;
            case "--check-scenes": c.CheckScenes = true; c.CheckPath = value; break;
            case "--keys": c.Keys = true; break;
            case "--screenshots": c.ScreenshotsDir = value; break;
            case "--rooms":
                var rooms = value!.Split(',', StringSplitOptions.TrimEntries);
                if (rooms.Length > 64 || !AllNames(rooms))
                    throw new ArgumentException($"--rooms needs scene names separated by commas (e.g. Hall,Kitchen), not {Shown(value)}");
                c.Rooms = rooms;
                break;
            case "--wish":
                var wish = value!.Split(':');
                if (wish.Length != 2 || !AllNames([wish[0]]) || !int.TryParse(wish[1], NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number is < 1 or > RoomMakeover.Game.WishStars.MaxWishes)
                    throw new ArgumentException($"--wish needs a room's scene name and a wish number 1..{RoomMakeover.Game.WishStars.MaxWishes} (e.g. Hall:1), not {Shown(value)}");
                c.Wish = (wish[0], number);
                break;
            case "--styles":
                c.Styles = ParseStyles(value!) ?? throw new ArgumentException($"--styles needs a room's scene name and kinds with their style numbers (e.g. Hall:TV=3,Sofa=1), not {Shown(value!)}");
                break;
            case "--language":
                if (!RoomMakeover.Platform.Language.WordTables.IsCode(value!))
                    throw new ArgumentException($"--language needs a language code (e.g. de or pt-BR), not {Shown(value!)}");
                c.Language = value;
                break;
            case "--settings": c.SettingsFile = value; break;
            case "--log": c.LogFile = value; break;
            case "--profile": c.Profile = value; break;
            case "--size":
                var parts = value!.Split('x');
                if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
                    throw new ArgumentException($"--size needs WIDTHxHEIGHT in pixels (e.g. 540x960), not {Shown(value)}");
                if (w < MinWidth || h < MinHeight) throw new ArgumentException($"--size is at least {MinWidth}x{MinHeight}, not {Shown(value)}");
                if (w > MaxSide || h > MaxSide) throw new ArgumentException($"--size is at most {MaxSide} on a side (the largest texture the game asks of a GPU; a window larger than the screen is also fit to it), not {Shown(value)}");
                c.Width = w; c.Height = h;
                break;
            case "--ads-fill":
                // Written so that NaN fails too.
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var fill) || !(fill >= 0 && fill <= 1))
                    throw new ArgumentException($"--ads-fill needs a number from 0 to 1, not {Shown(value!)}");
                c.AdsFill = fill;
                break;
            case "--ads-latency-ms":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var ms) || ms > MaxAdsLatencyMs)
                    throw new ArgumentException($"--ads-latency-ms needs a whole number of milliseconds from 0 to {MaxAdsLatencyMs}, not {Shown(value!)}");
                c.AdsLatencyMs = ms;
                break;
            case "--ads-interval":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var gap) || gap > MaxAdsInterval)
                    throw new ArgumentException($"--ads-interval needs a whole number of seconds from 0 to {MaxAdsInterval}, not {Shown(value!)}");
                c.AdsInterval = gap;
                break;
        }
    }

    /// <summary>Whether each is a scene's name: 1 to 64 letters, digits, "_" or "-".</summary>
    /// <summary>"ROOM:KIND=N,KIND=N": the room and the style of each kind (each kind once), or null.</summary>
    static (string Room, IReadOnlyDictionary<string, int> Styles)? ParseStyles(string value)
    {
        var colon = value.IndexOf(':');
        if (colon < 0 || !AllNames([value[..colon]])) return null;
        var pairs = value[(colon + 1)..].Split(',', StringSplitOptions.TrimEntries);
        if (pairs.Length > 64) return null;
        var styles = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var pair in pairs)
        {
            var parts = pair.Split('=');
            if (parts.Length != 2 || !AllNames([parts[0]]) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var style) || style > 99 || !styles.TryAdd(parts[0], style)) return null;
        }
        return (value[..colon], styles);
    }

    static bool AllNames(string[] names)
    {
        foreach (var name in names)
        {
            if (name.Length is 0 or > 64) return false;
            foreach (var ch in name)
                if (!char.IsAsciiLetterOrDigit(ch) && ch is not ('_' or '-')) return false;
        }
        return true;
    }

    /// <summary>A path the option can use: not empty, no NUL, one the system takes; for a file, one with a file name (not "/" or "dir/").</summary>
    static void CheckOptionPath(string option, string? path, bool file)
    {
        if (path is null) return;
        if (path.Trim().Length == 0) throw new ArgumentException($"{option} needs a path, not an empty one");
        if (path.Contains('\0')) throw new ArgumentException($"{option}: a path cannot hold a NUL character");
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            throw new ArgumentException($"{option}: {Shown(path)} is not a path this system takes ({e.Message})");
        }
        if (file && (Path.EndsInDirectorySeparator(path) || string.IsNullOrEmpty(Path.GetFileName(full)) || Path.GetDirectoryName(full) is null))
            throw new ArgumentException($"{option} needs a file, not the folder {Shown(path)}");
    }

    /// <summary>The folder of a file the game writes to must exist or be one the game can make (it
    /// makes it now, as it would at its first write): a folder under a file, under /proc or on a
    /// read-only disk is a usage error at once, not a warning once the game runs.</summary>
    static void CheckFolderCanBe(string option, string? path)
    {
        if (path is null) return;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        try
        {
            if (File.Exists(folder)) throw new IOException("it is a file");
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new ArgumentException($"{option}: the folder {Shown(folder)} cannot be made ({OneLine(e.Message)})");
        }
    }

    /// <summary>A value as the one-line message shows it: quoted, control characters escaped, long ones cut.</summary>
    public static string Shown(string value)
    {
        var b = new System.Text.StringBuilder("\"");
        foreach (var ch in value.Length > 80 ? value[..80] : value)
            b.Append(char.IsControl(ch) ? $"\\u{(int)ch:x4}" : ch.ToString());
        if (value.Length > 80) b.Append("...");
        return b.Append('"').ToString();
    }

    /// <summary>Null when the scene NAME can start the game, else the one-line reason (the scene files are in <paramref name="assetsRoot"/>/scenes).</summary>
    public static string? CheckScene(string? name, string assetsRoot)
    {
        if (name is null) return null;
        var folder = Path.Combine(assetsRoot, "scenes");
        if (name.All(ch => char.IsLetterOrDigit(ch) || ch is '_' or '-') && File.Exists(Path.Combine(folder, name + ".yaml"))) return null;
        var names = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.yaml").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal) : Enumerable.Empty<string?>();
        return $"--scene: there is no scene {Shown(name)} (scenes: {string.Join(", ", names)})";
    }

    /// <summary>Null when the game has a words table for the language CODE (or none is asked for), else the one-line reason.</summary>
    public static string? CheckLanguage(string? code, string assetsRoot)
    {
        if (code is null) return null;
        var tables = new RoomMakeover.Platform.Language.WordTables(assetsRoot);
        return tables.Has(code) ? null : $"--language: there is no words table for {Shown(code)} (languages: {string.Join(", ", tables.Codes)})";
    }
}
