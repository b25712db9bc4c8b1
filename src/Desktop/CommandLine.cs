/*
 * Turns the process arguments into one object of plain fields and refuses bad input with an
 * ArgumentException whose one-line message names the option. Parse builds the option table, lets
 * System.CommandLine split the arguments, and hands each option that was typed to Apply, which
 * checks its form and range and sets the fields. Only after that does it check paths and the
 * options that depend on one another, so their order on the command line does not matter.
 * CheckScene stands apart: Parse does not call it, because it needs the assets folder, which the
 * caller passes in.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace RoomMakeover.Desktop;

/// <summary>The game's command line.</summary>
public sealed class CommandLine
{
    public string? Scene;
    public bool Headless;
    /// <summary>
    /// Null means no limit was given; Apply lets only 1 to MaxFrames through.
    /// </summary>
    public int? Frames;
    public string? Screenshot;
    public bool CheckScenes;
    /// <summary>
    /// Null while CheckScenes is true means the game's own assets are to be checked.
    /// </summary>
    public string? CheckPath;
    public string? SettingsFile;
    public string? LogFile;
    public bool Autoplay;
    public bool Keys;
    public string? ScreenshotsDir;
    /// <summary>With --autoplay: only these rooms, in this order.</summary>
    public IReadOnlyList<string>? Rooms;
    /// <summary>
    /// Set together by --size, so either both are null or both are within the limits below.
    /// </summary>
    public int? Width, Height;
    public double AdsFill = 1.0;
    public int AdsLatencyMs = 150;
    /// <summary>
    /// The cast drops any fraction of a second in the shared default; --ads-interval replaces it
    /// with a whole number.
    /// </summary>
    public int AdsInterval = (int)RoomMakeover.Game.Zel_MediationHandler.DefaultInterstitialGap;

    /// <summary>Set when the arguments ask for help, the version or completions: run it and exit with what it returns.</summary>
    public Func<int>? Answer;

    /// <summary>The largest window side: the texture size the game counts on every GPU to take (the screen's own size is the other limit, applied when the window opens).</summary>
    public const int MaxSide = 8192;
    public const int MinWidth = 90, MinHeight = 160;
    public const int MaxFrames = 100_000_000;
    public const int MaxAdsLatencyMs = 60_000;
    public const int MaxAdsInterval = 86_400;

    /// <summary>The options, their help and their arity; the values are checked by <see cref="Apply"/>.</summary>
    static RootCommand Options()
    {
        var root = new RootCommand("Room Makeover: decorate room after room, chapter by chapter. With no options it plays in a window, starting at the splash.");
        // Options with a value are declared as plain strings, so the parser converts nothing and
        // the range messages come from Apply. A name added here needs a case of the same spelling
        // in Apply, which has no default branch and would pass over an unknown name silently.
        void Value(string name, string argument, string help) => root.Options.Add(new Option<string>(name) { HelpName = argument, Description = help });
        // Arity zero does two jobs: the parser takes no argument for a flag, and Parse recognises
        // flags by it and passes Apply a null value.
        void Flag(string name, string help) => root.Options.Add(new Option<bool>(name) { Arity = ArgumentArity.Zero, Description = help });
        Value("--scene", "NAME", "start at the scene NAME instead of the splash");
        Flag("--headless", "run without a window (fixed time step; for tools and machines without a display)");
        Value("--frames", "N", "quit by itself after N frames");
        Value("--screenshot", "FILE", "with --frames: write the last frame as a PNG before quitting (window only)");
        Flag("--autoplay", "the game plays itself through to the end, as a player would");
        Flag("--keys", "with --autoplay: play with key presses only (no pointer)");
        Value("--rooms", "A,B", "with --autoplay: play only the rooms named (scene names, in that order), then quit");
        Value("--screenshots", "DIR", "with --autoplay: write DIR/<Scene>-playing.png and DIR/<Scene>-finished.png for each room");
        // The only option whose value may be left out, which is why Parse handles it in a branch
        // of its own and Apply has no case for it.
        root.Options.Add(new Option<string?>("--check-scenes") { HelpName = "PATH", Arity = ArgumentArity.ZeroOrOne, Description = "check the scenes, sounds, animations and pictures (of the game or of the assets folder PATH; or only the scene file or folder PATH) and exit" });
        Value("--settings", "FILE", "keep the stored settings in FILE");
        Value("--log", "FILE", "write the log to FILE");
        Value("--size", "WxH", $"start the window at this size (e.g. 540x960; at most {MaxSide} on a side, and the screen)");
        Value("--ads-fill", "F", "the share of ad loads that fill, 0..1 (default 1)");
        Value("--ads-latency-ms", "N", "how long an ad load takes (default 150)");
        Value("--ads-interval", "SECONDS", $"seconds of play between two interstitials, and before the first (at most 60); 0 shows one at every load with an ad (default {RoomMakeover.Game.Zel_MediationHandler.DefaultInterstitialGap:0})");
        return root;
    }

    /// <summary>Reads the arguments; throws <see cref="ArgumentException"/> with a one-line message naming the option on a bad one.</summary>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        // No response files: an argument is what it says, never the name of a file to read.
        var result = Options().Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Of several errors only the first is reported, to keep the message to one line.
        if (result.Errors.Count > 0) throw new ArgumentException(OneLine(result.Errors[0].Message));
        // The root command is given no action of its own, so an action here comes from a built-in
        // such as help or version. Returning now leaves the other fields at their defaults and
        // skips the checks below, so callers must look at Answer before using anything else.
        if (result.Action is not null) { c.Answer = () => result.Invoke(); return c; }
        foreach (var option in result.CommandResult.Children.OfType<OptionResult>())
        {
            // Results the parser adds for options that were not typed are skipped, which leaves
            // the field defaults standing.
            if (option.Implicit) continue;
            var name = option.Option.Name;
            if (option.Option.Arity.MaximumNumberOfValues == 0) Apply(c, name, null);
            else if (name == "--check-scenes")
            {
                c.CheckScenes = true;
                // A token that begins with two dashes is not taken as a path: the check still
                // runs, but with CheckPath null.
                c.CheckPath = option.Tokens.Count > 0 && !option.Tokens[0].Value.StartsWith("--", StringComparison.Ordinal) ? option.Tokens[0].Value : null;
            }
            else
            {
                var value = option.Tokens.Count > 0 ? option.Tokens[0].Value : "";
                // A value such as the one in --log=--keys counts as a missing value, so no file,
                // folder or scene name given to an option can begin with two dashes.
                if (value.StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"{name} needs a value");
                if (value.Trim().Length == 0) throw new ArgumentException($"{name} needs a value, not an empty one");
                Apply(c, name, value);
            }
        }
        CheckOptionPath("--settings", c.SettingsFile, file: true);
        CheckOptionPath("--log", c.LogFile, file: true);
        // Must come after CheckOptionPath with file set: that call has shown that the path
        // resolves and has a parent folder, which CheckFolderCanBe takes for granted. It also
        // creates the folder.
        CheckFolderCanBe("--settings", c.SettingsFile);
        CheckFolderCanBe("--log", c.LogFile);
        CheckOptionPath("--screenshot", c.Screenshot, file: true);
        if (c.Screenshot is not null && !c.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new ArgumentException($"--screenshot writes a PNG: the file name ends in .png, not {Shown(c.Screenshot)}");
        CheckOptionPath("--screenshots", c.ScreenshotsDir, file: false);
        CheckOptionPath("--check-scenes", c.CheckPath, file: false);
        if (c.CheckPath is not null && !File.Exists(c.CheckPath) && !Directory.Exists(c.CheckPath))
            throw new ArgumentException($"--check-scenes: there is no file or folder {Shown(c.CheckPath)}");
        // A folder passes if it has a "scenes" subfolder or at least one .yaml file directly
        // inside it; deeper folders are not searched. A path to a single file skips this test.
        if (c.CheckPath is not null && Directory.Exists(c.CheckPath) && !Directory.Exists(Path.Combine(c.CheckPath, "scenes")) && !Directory.EnumerateFiles(c.CheckPath, "*.yaml").Any())
            throw new ArgumentException($"--check-scenes: {Shown(Path.GetFullPath(c.CheckPath))} is not an assets folder of the game (it has no \"scenes\" folder) and holds no scene files");
        if (c.Screenshot is not null && c.Frames is null) throw new ArgumentException("--screenshot needs --frames");
        if (c.Screenshot is not null && c.Headless) throw new ArgumentException("--screenshot needs the window (it cannot be used with --headless)");
        if (c.ScreenshotsDir is not null && !c.Autoplay) throw new ArgumentException("--screenshots needs --autoplay");
        if (c.Keys && !c.Autoplay) throw new ArgumentException("--keys needs --autoplay");
        if (c.Rooms is not null && !c.Autoplay) throw new ArgumentException("--rooms needs --autoplay");
        return c;
    }

    /// <summary>
    /// Trimming each piece also removes the carriage return of Windows line ends, so "a\r\n  b"
    /// becomes "a b" and blank lines vanish.
    /// </summary>
    static string OneLine(string message) => string.Join(' ', message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    /// <summary>One option's value, checked for its form and range.</summary>
    static void Apply(CommandLine c, string option, string? value)
    {
        // Cases that use the value rely on Parse having refused missing and blank ones; only flags
        // arrive with null.
        switch (option)
        {
            case "--scene": c.Scene = value; break;
            case "--headless": c.Headless = true; break;
            case "--frames":
                // NumberStyles.None accepts digits alone, so "-5", "+5", "1,000" and " 5" all
                // fail, as does a number too large for an int. Zero parses and is caught by the
                // range.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n is <= 0 or > MaxFrames)
                    throw new ArgumentException($"--frames needs a whole number from 1 to {MaxFrames}, not {Shown(value!)}");
                c.Frames = n;
                break;
            case "--screenshot": c.Screenshot = value; break;
            case "--autoplay": c.Autoplay = true; break;
            case "--keys": c.Keys = true; break;
            case "--screenshots": c.ScreenshotsDir = value; break;
            case "--rooms":
                var rooms = value!.Split(',', StringSplitOptions.TrimEntries);
                // Empty entries are kept by the split so that they fail here: "Hall, Kitchen"
                // gives two trimmed names, while "Hall,,Kitchen" or a trailing comma is refused.
                // Only the form is checked, not whether the rooms exist.
                if (rooms.Length > 64 || rooms.Any(r => r.Length is 0 or > 64 || !r.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-')))
                    throw new ArgumentException($"--rooms needs scene names separated by commas (e.g. Hall,Kitchen), not {Shown(value)}");
                c.Rooms = rooms;
                break;
            case "--settings": c.SettingsFile = value; break;
            case "--log": c.LogFile = value; break;
            case "--size":
                // The separator is a lower-case x: "540X960" gives one part and "1x2x3" gives
                // three, and both are refused.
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
                // No lower bound is tested because a minus sign already fails to parse; 0 is
                // allowed.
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

    /// <summary>A path the option can use: not empty, no NUL, one the system takes; for a file, one with a file name (not "/" or "dir/").</summary>
    static void CheckOptionPath(string option, string? path, bool file)
    {
        // Null means the option was not given, so Parse can call this for each path without
        // testing first.
        if (path is null) return;
        if (path.Trim().Length == 0) throw new ArgumentException($"{option} needs a path, not an empty one");
        if (path.Contains('\0')) throw new ArgumentException($"{option}: a path cannot hold a NUL character");
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            throw new ArgumentException($"{option}: {Shown(path)} is not a path this system takes ({e.Message})");
        }
        // Looks at the form of the path only: "saves/" fails by its trailing separator, and a root
        // fails because it has no parent. Whether something already exists there is not asked.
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
            // Thrown inside the try on purpose, so the catch below wraps it and the message ends
            // in "(it is a file)".
            if (File.Exists(folder)) throw new IOException("it is a file");
            // Does nothing when the folder already exists; otherwise missing parent folders are
            // made too.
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
        // No name means the game starts at the splash, so there is nothing to check.
        if (name is null) return null;
        var folder = Path.Combine(assetsRoot, "scenes");
        // The character test comes first, so a name with dots or separators, such as "../Hall", is
        // never looked up as a file and gets the same message as an unknown scene.
        if (name.All(ch => char.IsLetterOrDigit(ch) || ch is '_' or '-') && File.Exists(Path.Combine(folder, name + ".yaml"))) return null;
        // Sorted by ordinal value so the list reads the same on every system; a missing folder
        // gives an empty list instead of an exception.
        var names = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.yaml").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal) : Enumerable.Empty<string?>();
        return $"--scene: there is no scene {Shown(name)} (scenes: {string.Join(", ", names)})";
    }
}
