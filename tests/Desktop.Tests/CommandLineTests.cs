/*
 * Tests how the game takes its command line, at two levels. Some tests call CommandLine.Parse or
 * CommandLine.CheckScene inside the test process, which is quick and shows what was read. Others
 * start the built program with dotnet through Run and judge its exit code and its two output
 * streams. Static methods supply the rows for the theories, so a new case is usually one more row
 * there. The last two classes cover failures that end with exit code 1 instead of the usage
 * errors' 2: a wrong assets folder and a screenshot that cannot be written.
 */
using System.Diagnostics;
using System.Reflection;

namespace RoomMakeover.Desktop.Tests;

/// <summary>The real program with bad arguments: exit 2, one line on standard error naming the option, no stack trace, nothing started.</summary>
public class CommandLineTests
{
    /// <summary>
    /// Options whose value is made of numbers. UsageErrors gives them the missing-value rows and
    /// the not-a-number rows; --size belongs here too, as none of those words is a width and a
    /// height.
    /// </summary>
    static readonly string[] Numbers = { "--frames", "--ads-fill", "--ads-latency-ms", "--ads-interval", "--size" };
    /// <summary>
    /// Options whose value is text. They share only the rows for a missing, empty or blank value,
    /// since a word such as "lots" could be a proper value for them.
    /// </summary>
    static readonly string[] Texts = { "--scene", "--screenshot", "--screenshots", "--settings", "--log" };

    /// <summary>
    /// Each row holds the text the error line must contain, then the arguments to run with.
    /// Building the rows also writes a small file to a new temporary folder, for the "@" case near
    /// the end.
    /// </summary>
    public static TheoryData<string, string[]> UsageErrors()
    {
        var data = new TheoryData<string, string[]>();
        foreach (var o in Numbers.Concat(Texts))
        {
            data.Add(o, [o]);                  // missing at the end
            // A word that starts with two dashes is the next option, never a value, so --headless
            // must not be swallowed as a file or scene name.
            data.Add(o, [o, "--headless"]);    // missing before the next option
            data.Add(o, [o, ""]);              // empty
            data.Add(o, [o, "   "]);           // blank
        }
        foreach (var o in Numbers)
        {
            data.Add(o, [o, "lots"]);          // not a number
            data.Add(o, [o, "NaN"]);
            data.Add(o, [o, "Infinity"]);
            data.Add(o, [o, "-1"]);
            // Too large for a double, so parsing it can give infinity instead of failing; it has
            // to be refused either way.
            data.Add(o, [o, "1e400"]);
            // About 1e20, beyond a 64-bit integer but still an ordinary finite double, so for an
            // option read as a double only a range check can refuse it.
            data.Add(o, [o, "99999999999999999999"]);
        }
        data.Add("--frames", ["--frames", "0"]);
        data.Add("--frames", ["--frames", "2.5"]);
        // The fill is a fraction from 0 to 1. Bounds checks that both ends are taken; these two
        // rows lie just outside them.
        data.Add("--ads-fill", ["--ads-fill", "1.01"]);
        data.Add("--ads-fill", ["--ads-fill", "-0.5"]);
        // Written as plain numbers, not through the constants as in Bounds, so raising a limit to
        // one of these values makes the row fail.
        data.Add("--ads-latency-ms", ["--ads-latency-ms", "60001"]);
        data.Add("--ads-interval", ["--ads-interval", "86401"]);
        data.Add("--ads-interval", ["--ads-interval", "2.5"]);
        data.Add("--size", ["--size", "16384x16384"]);
        data.Add("--size", ["--size", "8193x960"]);
        data.Add("--size", ["--size", "89x960"]);
        data.Add("--size", ["--size", "540x0"]);
        data.Add("--size", ["--size", "540xNaN"]);
        data.Add("--size", ["--size", "540x960x3"]);
        data.Add("--size", ["--size", "-540x960"]);
        // A path that is a folder, or ends in a slash as a folder does, names no file to write.
        data.Add("--settings", ["--settings", "/"]);
        data.Add("--settings", ["--settings", "some/folder/"]);
        data.Add("--log", ["--log", "/"]);
        // A file whose folder cannot be made: under /proc, or under a file.
        data.Add("--settings", ["--headless", "--frames", "1", "--settings", "/proc/nope/s.json"]);
        data.Add("--log", ["--headless", "--frames", "1", "--log", "/proc/nope/x.log"]);
        // Environment.ProcessPath is the executable of the running test process. It is certain to
        // exist and to be a file, so no folder can be made below it.
        data.Add("--log", ["--headless", "--frames", "1", "--log", Environment.ProcessPath + "/x.log"]);
        data.Add("--settings", ["--headless", "--frames", "1", "--settings", Environment.ProcessPath + "/settings.json"]);
        data.Add("--check-scenes", ["--check-scenes", "/nonexistent/assets"]);
        data.Add("--check-scenes", ["--check-scenes", Path.Combine(RoomMakeover.Platform.Assets.Locate(), "sprites")]); // a folder of pictures, not of scenes
        data.Add("--screenshot", ["--frames", "1", "--screenshot", "/"]);
        data.Add("--screenshot", ["--frames", "1", "--screenshot", "shot.jpg"]);
        data.Add("--screenshot", ["--screenshot", "shot.png"]);                 // without --frames
        data.Add("--screenshots", ["--screenshots", "dir"]);                    // without --autoplay
        data.Add("--rooms", ["--rooms", "Hall"]);                               // without --autoplay
        data.Add("--rooms", ["--autoplay", "--rooms", "Hall,,Kitchen"]);
        // The settings and the log are never one file: named twice, or the settings where the log goes by default.
        var shared = Path.Combine(Path.GetTempPath(), "rm-same-file-" + Guid.NewGuid().ToString("N"));
        // The random name keeps a file left by another run from playing a part. The error has to
        // name --settings, not --log.
        data.Add("--settings", ["--headless", "--frames", "1", "--settings", shared, "--log", shared]);
        // Run leaves the child's temporary folder as it is, so Path.GetTempPath here gives the
        // folder the child sees as well.
        data.Add("--settings", ["--headless", "--frames", "1", "--settings", Path.Combine(Path.GetTempPath(), "room-makeover.log")]);
        data.Add("--language", ["--language", "de_DE.UTF-8"]);                  // a code, as the tables are named
        data.Add("--language", ["--language", "../en"]);
        data.Add("--language", ["--headless", "--language", "ja"]);            // no table for it
        data.Add("--rooms", ["--autoplay", "--rooms", "../Hall"]);
        data.Add("--check-scenes", ["--check-scenes", ""]);
        data.Add("--scene", ["--headless", "--scene", "NoSuchRoom"]);
        data.Add("--scene", ["--headless", "--scene", "../../etc/passwd"]);
        // The name holds a line break. The test allows one line of errors only, so the message
        // must not print the break as it stands.
        data.Add("--scene", ["--headless", "--scene", "line\nbreak"]);
        data.Add("--bogus", ["--bogus"]);
        data.Add("stray", ["stray"]);
        // The "=" form: the same checks as a value of its own.
        foreach (var o in Numbers.Concat(Texts))
        {
            data.Add(o, [o + "="]);
            data.Add(o, [o + "=   "]);
            // Joining the value with "=" does not lift the rule on two dashes: --scene=--headless
            // is refused like --scene --headless.
            data.Add(o, [o + "=--headless"]);
        }
        // The value is all that follows the first "=", here 540x960=2, which is no size.
        data.Add("--size", ["--size=540x960=2"]);
        data.Add("--frames", ["--frames=lots"]);
        data.Add("--check-scenes", ["--check-scenes="]);
        data.Add("--frames", ["--frames:3"]);                                   // "=", not ":"
        // An option given twice, even with the same value.
        data.Add("--frames", ["--headless", "--frames", "1", "--frames", "2"]);
        data.Add("--size", ["--size=540x960", "--size", "540x960"]);
        // The second --check-scenes starts with two dashes, so it is not the path of the first but
        // a repeat. A plain flag may be repeated, as Readings shows with --headless; this option
        // may not, since it can carry a value.
        data.Add("--check-scenes", ["--check-scenes", "--check-scenes"]);
        // A flag given a value.
        data.Add("--headless", ["--headless=x"]);
        data.Add("--headless", ["--headless="]);
        data.Add("--autoplay", ["--autoplay=yes", "--frames", "1"]);
        data.Add("--help", ["--help=yes"]);
        data.Add("--version", ["--version=2"]);
        // --version is refused beside another option, while help is answered whatever stands next
        // to it.
        data.Add("--version", ["--version", "--headless"]);
        // What is no option: a file named with "@" is never read for arguments (this one asks for help).
        var responses = Path.Combine(Directory.CreateTempSubdirectory("rm-at-").FullName, "args.txt");
        // If the program did read the file, it would find --help, print the help and exit 0, and
        // the row would fail on the exit code.
        File.WriteAllText(responses, "--help\n");
        data.Add("@" + responses, ["@" + responses]);
        data.Add("-x", ["-x"]);
        // Two dashes alone are refused as well, not taken as the end of the options.
        data.Add("--", ["--"]);
        // Option names are matched with their case.
        data.Add("--Headless", ["--Headless"]);
        return data;
    }

    /// <summary>
    /// Each row holds the arguments and a summary of what Parse must read from them. The summary
    /// follows the fixed order of the checks in the test, not that of the arguments: --rooms,
    /// --keys, --autoplay comes out as "autoplay keys rooms=Hall,Kitchen".
    /// </summary>
    public static TheoryData<string[], string> Readings()
    {
        var assets = RoomMakeover.Platform.Assets.Locate();
        var settings = Path.Combine(Directory.CreateTempSubdirectory("rm-args-").FullName, "s.json");
        return new TheoryData<string[], string>
        {
            { [], "" },
            { ["--size", "540x960"], "size=540x960" },
            { ["--size=540x960"], "size=540x960" },
            { ["--headless", "--frames=7", "--headless"], "headless frames=7" },  // a flag twice is the flag
            { ["--scene=a=b"], "scene=a=b" },                                     // the value is all after the first "="
            { ["--scene", "-x"], "scene=-x" },                                    // one dash is a value, two an option
            { ["--ads-fill=0.25", "--ads-latency-ms", "0", "--ads-interval=0"], "ads-fill=0.25 ads-latency-ms=0 ads-interval=0" },
            { ["--rooms=Hall,Kitchen", "--keys", "--autoplay"], "autoplay keys rooms=Hall,Kitchen" },
            { ["--check-scenes"], "check-scenes" },
            { ["--check-scenes", "--headless"], "headless check-scenes" },
            { ["--check-scenes", assets], $"check-scenes={assets}" },
            { ["--check-scenes=" + assets], $"check-scenes={assets}" },
            { ["--frames", "3", "--screenshot=shot.png", "--settings=" + settings, "--log", "game.log"], $"frames=3 screenshot=shot.png settings={settings} log=game.log" },
            { ["--language", "pt-BR"], "language=pt-BR" },
            { ["--version"], "answer" },
            { ["--help", "--bogus"], "answer" },                                  // help wins over anything
            { ["--frames", "lots", "-?"], "answer" },
            { ["--scene", "-h"], "answer" },
        };
    }

    /// <summary>
    /// Parses in the test process and writes down each property that was set. The whole summary is
    /// compared, so an option that sets something it should not fails the row just as a missing
    /// value does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Readings))]
    public void An_option_reads_its_value_from_the_next_argument_or_after_equals(string[] args, string expected)
    {
        var c = CommandLine.Parse(args);
        // The three ads settings have no null to mark "not given", so they are compared with those
        // of a fresh CommandLine. A row that passes a default value would therefore show nothing
        // for it.
        var defaults = new CommandLine();
        var read = new List<string>();
        // For help and version the rows expect this word alone, so no other option may leave a
        // trace beside it, as in --help --bogus.
        if (c.Answer is not null) read.Add("answer");
        if (c.Scene is not null) read.Add($"scene={c.Scene}");
        if (c.Headless) read.Add("headless");
        if (c.Frames is { } frames) read.Add($"frames={frames}");
        if (c.Screenshot is not null) read.Add($"screenshot={c.Screenshot}");
        if (c.Autoplay) read.Add("autoplay");
        if (c.Keys) read.Add("keys");
        if (c.Rooms is not null) read.Add($"rooms={string.Join(',', c.Rooms)}");
        if (c.ScreenshotsDir is not null) read.Add($"screenshots={c.ScreenshotsDir}");
        // Three outcomes: not asked for, asked for without a path (CheckPath is null), and asked
        // for with one.
        if (c.CheckScenes) read.Add(c.CheckPath is null ? "check-scenes" : $"check-scenes={c.CheckPath}");
        if (c.SettingsFile is not null) read.Add($"settings={c.SettingsFile}");
        if (c.LogFile is not null) read.Add($"log={c.LogFile}");
        // Width stands for the pair: it alone decides whether a size was given, and the height is
        // printed with it.
        if (c.Width is not null) read.Add($"size={c.Width}x{c.Height}");
        if (c.Language is not null) read.Add($"language={c.Language}");
        // The invariant culture keeps 0.25 written with a point on a machine whose language uses a
        // comma.
        if (c.AdsFill != defaults.AdsFill) read.Add($"ads-fill={c.AdsFill.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        if (c.AdsLatencyMs != defaults.AdsLatencyMs) read.Add($"ads-latency-ms={c.AdsLatencyMs}");
        if (c.AdsInterval != defaults.AdsInterval) read.Add($"ads-interval={c.AdsInterval}");
        Assert.Equal(expected, string.Join(' ', read));
    }

    /// <summary>Each bound of a number the help and the errors give, from both sides: the last value
    /// taken and the first one refused.</summary>
    public static TheoryData<string, string, bool> Bounds() => new()
    {
        { "--size", $"{CommandLine.MinWidth}x{CommandLine.MinHeight}", true },
        { "--size", $"{CommandLine.MinWidth - 1}x{CommandLine.MinHeight}", false },
        { "--size", $"{CommandLine.MinWidth}x{CommandLine.MinHeight - 1}", false },
        { "--size", "540x100", false },                                           // a window far too low for the game
        { "--size", $"{CommandLine.MaxSide}x{CommandLine.MaxSide}", true },
        { "--size", $"540x{CommandLine.MaxSide + 1}", false },
        { "--frames", "1", true },
        { "--frames", $"{CommandLine.MaxFrames}", true },
        { "--frames", $"{CommandLine.MaxFrames + 1}", false },
        { "--ads-latency-ms", $"{CommandLine.MaxAdsLatencyMs}", true },
        { "--ads-latency-ms", $"{CommandLine.MaxAdsLatencyMs + 1}", false },
        { "--ads-interval", "0", true },
        { "--ads-interval", $"{CommandLine.MaxAdsInterval}", true },
        { "--ads-interval", $"{CommandLine.MaxAdsInterval + 1}", false },
        { "--ads-fill", "0", true },
        { "--ads-fill", "1", true },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void A_number_at_its_bound_is_taken_and_one_past_it_refused_naming_the_option(string option, string value, bool taken)
    {
        if (taken)
        {
            // Taken means only that Parse does not throw; the value it read is checked by the
            // Readings rows.
            CommandLine.Parse([option, value]);
            return;
        }
        // Assert.Throws wants exactly ArgumentException. A derived type such as
        // ArgumentOutOfRangeException would fail here, and it would also add text of its own to
        // the message.
        var refused = Assert.Throws<ArgumentException>(() => CommandLine.Parse([option, value]));
        Assert.StartsWith(option, refused.Message);
    }

    /// <summary>A scene is named, never reached by a path: a name that leads out of the scenes' folder
    /// to a file that is there (the list of rooms, a fragment of scenes) is no scene.</summary>
    [Fact]
    public void A_scene_name_that_is_a_path_is_refused_even_when_it_leads_to_a_file()
    {
        var assets = RoomMakeover.Platform.Assets.Locate();
        // Whichever fragment is listed first will do, but the folder must hold at least one .yaml
        // file or the index throws.
        var fragment = Path.GetFileNameWithoutExtension(Directory.GetFiles(Path.Combine(assets, "scenes", "include"), "*.yaml")[0]);
        foreach (var name in new[] { "../rooms", "include/" + fragment, "./Home", "Home/../Home", Path.Combine(assets, "scenes", "Home") })
        {
            // Makes sure the name does lead to a file; without this a refusal might only mean that
            // nothing was there. Path.Combine drops the parts before a rooted one, so the full
            // path in the list stays as it is.
            Assert.True(File.Exists(Path.Combine(assets, "scenes", name + ".yaml")), name);
            var problem = CommandLine.CheckScene(name, assets);
            // CheckScene returns null for a scene it accepts. Null compared with true is false, so
            // an accepted name fails here and is reported as "taken".
            Assert.True(problem?.StartsWith("--scene: there is no scene", StringComparison.Ordinal) == true, $"{name}: {problem ?? "taken"}");
        }
        // The same scene by its plain name is accepted, so the refusals above come from the form
        // of the name.
        Assert.Null(CommandLine.CheckScene("Home", assets));
    }

    /// <summary>
    /// Help is asked for by each of its three names, and also before or after a bad option, a bad
    /// value or --version: it must win wherever it stands.
    /// </summary>
    public static TheoryData<string[]> HelpArguments() => new()
    {
        { new[] { "--help" } }, { new[] { "-h" } }, { new[] { "-?" } },
        { new[] { "--version", "--help" } }, { new[] { "--help", "--version" } },
        { new[] { "--bogus", "-h" } }, { new[] { "--frames", "lots", "--help" } }, { new[] { "--size=", "-?" } },
    };

    /// <summary>The help's left column, in its order.</summary>
    static readonly string[] HelpNames =
    {
        "--scene <NAME>", "--headless", "--frames <N>", "--screenshot <FILE>", "--autoplay", "--keys", "--rooms <A,B>", "--wish <ROOM:N>", "--styles <ROOM:KIND=N,...>",
        "--screenshots <DIR>", "--check-scenes [<PATH>]", "--settings <FILE>", "--log <FILE>", "--profile <DIR>", "--size <WxH>", "--language <CODE>",
        "--ads-fill <F>", "--ads-latency-ms <N>", "--ads-interval <SECONDS>", "-?, -h, --help", "--version",
    };

    /// <summary>
    /// Reads the printed help back as a table, so adding, renaming or moving an option means
    /// changing HelpNames too.
    /// </summary>
    [Theory]
    [MemberData(nameof(HelpArguments))]
    public void Help_lists_every_option_in_two_columns_on_standard_output_and_exits_0(string[] args)
    {
        var r = Run(args);
        Assert.True(r.Code == 0, $"{Show(args)}: exit {r.Code}\n{r.Errors}");
        Assert.Equal("", r.Errors);
        var lines = r.Output.Split('\n');
        // Keeps only the headings and the usage line, which proves that they come in this order
        // and that none is printed twice.
        Assert.Equal(["Description:", "Usage:", "  RoomMakeover [options]", "Options:"], lines.Where(l => l is "Description:" or "Usage:" or "Options:" || l.Contains("[options]")));
        Assert.StartsWith("  Room Makeover: ", lines[1]);
        // The table runs from the line after "Options:" to the first empty line.
        var options = lines.SkipWhile(l => l != "Options:").Skip(1).TakeWhile(l => l != "").ToArray();
        // Skips the indent of two spaces and cuts at the next pair of spaces. A single space stays
        // part of the name, so "  --frames <N>   ..." gives "--frames <N>".
        Assert.Equal(HelpNames, options.Select(l => l[2..l.IndexOf("  ", 2, StringComparison.Ordinal)]));
        // The help texts start in one column, two spaces after the longest name.
        var column = 2 + HelpNames.Max(n => n.Length) + 2;
        // The longest name, --styles with its value, has 26 characters, so the column is 2 + 26 +
        // 2 = 30: index 29 must be a space and index 30 the first letter of the text.
        foreach (var line in options)
            Assert.True(line.Length > column && line[column - 1] == ' ' && line[column] != ' ', $"not in two columns: [{line}]");
        // The limit and the default below are taken from the game's constants, so a help text that
        // falls behind them fails.
        Assert.Contains($"at most {CommandLine.MaxSide} on a side", options.Single(l => l.StartsWith("  --size ")));
        Assert.Contains($"(default {RoomMakeover.Game.Zel_MediationHandler.DefaultInterstitialGap:0})", options.Single(l => l.StartsWith("  --ads-interval ")));
        Assert.EndsWith("\n\n", r.Output);
    }

    [Fact]
    public void Version_is_the_games_informational_version_on_standard_output()
    {
        var r = Run(["--version"]);
        Assert.Equal(0, r.Code);
        Assert.Equal("", r.Errors);
        // Read from the assembly the child runs, so the test needs no change when the version goes
        // up.
        var version = typeof(RoomMakeover.Desktop.Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
        // The version and one line feed, nothing else, so that a script can read it.
        Assert.Equal(version + "\n", r.Output);
    }

    /// <summary>
    /// Runs the real program for each row. Exit code, error line and empty standard output are
    /// checked together, because scripts rely on all three.
    /// </summary>
    [Theory]
    [MemberData(nameof(UsageErrors))]
    public void A_usage_error_exits_2_with_one_line_naming_the_option(string option, string[] args)
    {
        var r = Run(args);
        Assert.True(r.Code == 2, $"{Show(args)}: exit {r.Code}\n{r.Errors}{r.Output}");
        // The error ends in a line feed, which would otherwise count as a second, empty line.
        var lines = r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"{Show(args)}: {lines.Length} lines:\n{r.Errors}");
        Assert.Contains(option, lines[0]);
        Assert.StartsWith("RoomMakeover: ", lines[0]);
        // The start of a line in a .NET stack trace. With the check below it shows that the error
        // was reported, not left unhandled.
        Assert.DoesNotContain("   at ", r.Errors);
        Assert.DoesNotContain("Exception", r.Errors);
        Assert.Equal("", r.Output);
    }

    /// <summary>
    /// Puts brackets around each argument, so that an empty or blank one can be seen in a failure:
    /// [--frames] [].
    /// </summary>
    static string Show(string[] args) => string.Join(' ', args.Select(a => $"[{a}]"));

    /// <summary>
    /// What a run left behind. A Code of -1 means the program was stopped at the time limit, with
    /// "timed out" as its Output.
    /// </summary>
    record Result(int Code, string Output, string Errors);

    /// <summary>
    /// Runs the built program with these arguments, away from the player's folders and without a
    /// display, and waits up to a minute for it to end.
    /// </summary>
    static Result Run(string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Game.Program);
        // ArgumentList passes an argument on whole, so empty, blank and multi-line values arrive
        // as the row gives them, with no quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        // Whatever the arguments, nothing may be written to the player's own folders.
        var home = Directory.CreateTempSubdirectory("rm-args-").FullName;
        start.Environment["XDG_CONFIG_HOME"] = home;
        start.Environment["XDG_DATA_HOME"] = home;
        start.Environment["XDG_CACHE_HOME"] = start.Environment["XDG_STATE_HOME"] = home;
        start.Environment["XDG_PICTURES_DIR"] = Path.Combine(home, "Pictures");
        // Without DISPLAY, a row that wrongly gets past the checks cannot open an X window on the
        // tester's screen.
        start.Environment.Remove("DISPLAY");
        using var p = Process.Start(start)!;
        // Both streams are read while the program runs. If they were read only after the wait, a
        // child that filled a pipe would block on writing and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(true); return new Result(-1, "timed out", ""); }
        // The program has ended and closed its streams, so the two reads can finish and Result
        // does not wait for long.
        return new Result(p.ExitCode, output.Result, errors.Result);
    }
}

/// <summary>
/// Covers the assets folder named by ROOM_MAKEOVER_ASSETS and the one given to the scene checker. A
/// wrong one must stop the run with an error, since quietly playing with the game's own assets
/// would hide the mistake.
/// </summary>
public class AssetsFolderTests
{
    [Fact]
    public async Task A_folder_that_is_not_an_assets_folder_is_refused_naming_it_and_never_swapped_for_the_games_own()
    {
        var sprites = Path.Combine(RoomMakeover.Platform.Assets.Locate(), "sprites");
        // One folder does not exist and the other exists but has no "scenes" inside; both must
        // give the same message.
        foreach (var (what, variable) in new[] { ("a folder that is not there", "/nonexistent"), ("a folder of pictures", sprites) })
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(Game.Program);
            foreach (var a in new[] { "--headless", "--frames", "2", "--settings", Path.Combine(Directory.CreateTempSubdirectory("rm-assets-").FullName, "s.json") }) start.ArgumentList.Add(a);
            start.Environment["ROOM_MAKEOVER_ASSETS"] = variable;
            using var p = Process.Start(start)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(60_000));
            // Exit 1, not 2: the arguments are in order, it is the environment that is wrong.
            Assert.True(p.ExitCode == 1, $"{what}: exit {p.ExitCode}");
            // Compared whole, so anything more on standard error, such as a stack trace, fails
            // too.
            Assert.Equal($"RoomMakeover: ROOM_MAKEOVER_ASSETS names \"{variable}\", which is not an assets folder of the game (it has no \"scenes\" folder)", (await errors).Trim());
            Assert.DoesNotContain("scene: ", await output); // nothing was played
        }
        // The checker names the folder it checked.
        var text = new StringWriter();
        Assert.Equal(0, SceneChecker.Run(RoomMakeover.Platform.Assets.Locate(), RoomMakeover.Platform.Assets.Locate(), text, pictures: SvgRasterizer.Problem));
        Assert.Contains($"(the assets folder {RoomMakeover.Platform.Assets.Locate()})", text.ToString());
        // The same writer is passed twice, so the refusal is found in it whichever of the two it
        // goes to.
        Assert.Equal(2, SceneChecker.Run(RoomMakeover.Platform.Assets.Locate(), sprites, text, text, pictures: SvgRasterizer.Problem));
        Assert.Contains($"\"{sprites}\" is not an assets folder", text.ToString());
    }
}

/// <summary>
/// Runs the game in a window, so it belongs to the "display" collection, whose tests xUnit does not
/// run side by side.
/// </summary>
[Collection("display")]
public class ScreenshotPathTests(Display display)
{
    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_exits_1_naming_the_path()
    {
        display.Require();
        var dir = Directory.CreateTempSubdirectory("rm-shot-").FullName;
        File.WriteAllText(Path.Combine(dir, "a-file.png"), "a file, not a folder");
        // Three ways to fail: a folder that cannot be made, a folder that takes no new file, and a
        // file standing where a folder is needed.
        foreach (var shot in new[] { "/proc/no-such/x.png", "/proc/x.png", Path.Combine(dir, "a-file.png", "under.png") })
        {
            var r = Game.Run(display, ["--frames", "3", "--screenshot", shot, "--settings", Path.Combine(dir, "s.json"), "--log", Path.Combine(dir, "game.log")]);
            // The path is well formed and only writing to it fails, hence 1; a path such as "/" is
            // refused as a usage error with 2.
            Assert.True(r.ExitCode == 1, $"{shot}: exit {r.ExitCode}\n{r.Output}");
            Assert.Contains($"cannot write the screenshot {shot}", r.Output);
        }
    }
}
