/*
 * Starts the built game as a child process with input it must refuse, then checks the exit code
 * and the printed message. Bad arguments must give exit 2; a wrong assets folder in the
 * environment, or a screenshot that cannot be written, gives exit 1. The argument rows come from
 * one table and go through a local runner that keeps standard output and standard error apart and
 * takes the display away. The screenshot test needs a window, so it uses the shared display and
 * Game.Run, which joins both streams. The scene checker is also called directly, inside the test
 * process.
 */
using System.Diagnostics;

namespace RoomMakeover.Desktop.Tests;

/// <summary>The real program with bad arguments: exit 2, one line on standard error naming the option, no stack trace, nothing started.</summary>
public class CommandLineTests
{
    /// <summary>
    /// Options that take a number or a size. They get the malformed-number rows on top of the
    /// missing and blank ones, so an option listed here must refuse all six of those texts.
    /// </summary>
    static readonly string[] Numbers = { "--frames", "--ads-fill", "--ads-latency-ms", "--ads-interval", "--size" };
    /// <summary>
    /// Options that take free text, where only a missing, empty or blank value is wrong for all of
    /// them.
    /// </summary>
    static readonly string[] Texts = { "--scene", "--screenshot", "--screenshots", "--settings", "--log" };

    /// <summary>
    /// Each row pairs the text the error line must contain with the full argument list. The two
    /// loops give 10 x 4 + 5 x 6 = 70 rows; the single rows after them cover limits and
    /// combinations.
    /// </summary>
    public static TheoryData<string, string[]> UsageErrors()
    {
        var data = new TheoryData<string, string[]>();
        foreach (var o in Numbers.Concat(Texts))
        {
            data.Add(o, [o]);                  // missing at the end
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
            // Well formed, but beyond the range of a double, where .NET parses it to infinity
            // instead of failing.
            data.Add(o, [o, "1e400"]);
            // Twenty digits, more than a 64-bit integer holds.
            data.Add(o, [o, "99999999999999999999"]);
        }
        // From here on most values parse as numbers or sizes and are refused for their range or
        // shape, such as zero frames, a fraction where a whole number is needed, or a third
        // dimension.
        data.Add("--frames", ["--frames", "0"]);
        data.Add("--frames", ["--frames", "2.5"]);
        data.Add("--ads-fill", ["--ads-fill", "1.01"]);
        data.Add("--ads-fill", ["--ads-fill", "-0.5"]);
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
        data.Add("--settings", ["--settings", "/"]);
        data.Add("--settings", ["--settings", "some/folder/"]);
        data.Add("--log", ["--log", "/"]);
        // A file whose folder cannot be made: under /proc, or under a file.
        data.Add("--settings", ["--headless", "--frames", "1", "--settings", "/proc/nope/s.json"]);
        // With --headless and --frames 1 the run would end by itself if the path were wrongly
        // accepted, so the test would fail on the exit code and not wait for the timeout.
        data.Add("--log", ["--headless", "--frames", "1", "--log", "/proc/nope/x.log"]);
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
        data.Add("--rooms", ["--autoplay", "--rooms", "../Hall"]);
        data.Add("--check-scenes", ["--check-scenes", ""]);
        data.Add("--scene", ["--headless", "--scene", "NoSuchRoom"]);
        data.Add("--scene", ["--headless", "--scene", "../../etc/passwd"]);
        // The name holds a line break, yet the error must still be a single line, so the name
        // cannot be echoed raw.
        data.Add("--scene", ["--headless", "--scene", "line\nbreak"]);
        data.Add("--bogus", ["--bogus"]);
        data.Add("stray", ["stray"]);
        return data;
    }

    [Theory]
    [MemberData(nameof(UsageErrors))]
    public void A_usage_error_exits_2_with_one_line_naming_the_option(string option, string[] args)
    {
        var r = Run(args);
        // The standard output is in the failure text too, because a run that timed out reports
        // itself there with code -1.
        Assert.True(r.Code == 2, $"{Show(args)}: exit {r.Code}\n{r.Errors}{r.Output}");
        // Empty entries are dropped so that the line break ending the message does not count as a
        // second line.
        var lines = r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"{Show(args)}: {lines.Length} lines:\n{r.Errors}");
        Assert.Contains(option, lines[0]);
        Assert.StartsWith("RoomMakeover: ", lines[0]);
        // The prefix .NET puts before each frame of a stack trace.
        Assert.DoesNotContain("   at ", r.Errors);
        Assert.DoesNotContain("Exception", r.Errors);
        Assert.Equal("", r.Output);
    }

    /// <summary>
    /// Brackets make empty and blank arguments visible in a failure: --size with an empty value
    /// shows as [--size] [].
    /// </summary>
    static string Show(string[] args) => string.Join(' ', args.Select(a => $"[{a}]"));

    record Result(int Code, string Output, string Errors);

    /// <summary>
    /// Runs the game with a throwaway home and returns its exit code and both streams, or code -1
    /// when it had to be killed after 60 seconds.
    /// </summary>
    static Result Run(string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Game.Program);
        foreach (var a in args) start.ArgumentList.Add(a);
        // Whatever the arguments, nothing may be written to the player's own folders.
        var home = Directory.CreateTempSubdirectory("rm-args-").FullName;
        start.Environment["XDG_CONFIG_HOME"] = home;
        start.Environment["XDG_DATA_HOME"] = home;
        start.Environment["XDG_CACHE_HOME"] = start.Environment["XDG_STATE_HOME"] = home;
        start.Environment["XDG_PICTURES_DIR"] = Path.Combine(home, "Pictures");
        // Without a display, arguments that are wrongly accepted cannot open a window on the
        // desktop of whoever runs the tests.
        start.Environment.Remove("DISPLAY");
        using var p = Process.Start(start)!;
        // Both streams are read while the game runs; a full pipe would block it and the wait below
        // would time out.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(true); return new Result(-1, "timed out", ""); }
        return new Result(p.ExitCode, output.Result, errors.Result);
    }
}

public class AssetsFolderTests
{
    [Fact]
    public async Task A_folder_that_is_not_an_assets_folder_is_refused_naming_it_and_never_swapped_for_the_games_own()
    {
        var sprites = Path.Combine(RoomMakeover.Platform.Assets.Locate(), "sprites");
        // The second item is the value given to ROOM_MAKEOVER_ASSETS: one path that does not exist
        // and one real folder without scenes.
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
            Assert.True(p.ExitCode == 1, $"{what}: exit {p.ExitCode}");
            // Compared whole, so any extra line on standard error, such as a stack trace, fails
            // the test.
            Assert.Equal($"RoomMakeover: ROOM_MAKEOVER_ASSETS names \"{variable}\", which is not an assets folder of the game (it has no \"scenes\" folder)", (await errors).Trim());
            Assert.DoesNotContain("scene: ", await output); // nothing was played
        }
        // The checker names the folder it checked.
        var text = new StringWriter();
        Assert.Equal(0, SceneChecker.Run(RoomMakeover.Platform.Assets.Locate(), RoomMakeover.Platform.Assets.Locate(), text));
        Assert.Contains($"(the assets folder {RoomMakeover.Platform.Assets.Locate()})", text.ToString());
        // The same writer is passed for both outputs, so the refusal is found in the text
        // whichever one it goes to.
        Assert.Equal(2, SceneChecker.Run(RoomMakeover.Platform.Assets.Locate(), sprites, text, text));
        Assert.Contains($"\"{sprites}\" is not an assets folder", text.ToString());
    }
}

[Collection("display")]
public class ScreenshotPathTests(Display display)
{
    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_exits_1_naming_the_path()
    {
        display.Require();
        var dir = Directory.CreateTempSubdirectory("rm-shot-").FullName;
        File.WriteAllText(Path.Combine(dir, "a-file.png"), "a file, not a folder");
        // Three ways to fail: a folder that cannot be made, a file that cannot be created in an
        // existing folder, and a parent that is a regular file. All end in .png, so they are not
        // refused as usage errors like shot.jpg, and the failure comes from the writing, with exit
        // 1 instead of 2.
        foreach (var shot in new[] { "/proc/no-such/x.png", "/proc/x.png", Path.Combine(dir, "a-file.png", "under.png") })
        {
            var r = Game.Run(display, ["--frames", "3", "--screenshot", shot, "--settings", Path.Combine(dir, "s.json"), "--log", Path.Combine(dir, "game.log")]);
            Assert.True(r.ExitCode == 1, $"{shot}: exit {r.ExitCode}\n{r.Output}");
            Assert.Contains($"cannot write the screenshot {shot}", r.Output);
        }
    }
}
