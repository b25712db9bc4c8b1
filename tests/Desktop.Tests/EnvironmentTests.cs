/*
 * Starts the real game as a separate process in a deliberately poor environment and judges it by
 * exit code, output and stored files. Run is the common path: it starts dotnet through a shell,
 * gives the game temporary folders, applies the test's own variables last and collects both
 * streams. OneLineAndNoSignal then checks the cases where the game must refuse to start.
 * GameWithWindowLibrary prepares a second game folder whose window library can be spoiled without
 * touching the built one.
 */
using System.Diagnostics;

namespace RoomMakeover.Desktop.Tests;

/// <summary>
/// A system that gives the game less than it needs: a display it cannot reach or cannot speak to, a
/// window library missing or damaged, standard output or error full or closed, a home folder others
/// can write into. One clear line where one can be written, a documented exit code, never a signal,
/// and the settings whole.
/// </summary>
[Collection("display")]
public class EnvironmentTests(Display display)
{
    /// <summary>
    /// Code is -1 when Run gave up waiting; the text "timed out" is then in Output.
    /// </summary>
    record Result(int Code, string Output, string Errors);

    /// <summary>Runs the game through the shell (so that a stream can be closed or sent to /dev/full)
    /// with its own folders; <paramref name="program"/> is the game's main file.</summary>
    static Result Run(string redirections, IDictionary<string, string?> environment, string program, params string[] args)
    {
        var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-c");
        // With exec the shell becomes dotnet, so the exit code and a kill concern the game and not
        // a shell around it. The redirections are pasted in as shell text, while the arguments go
        // through "$@" and keep their spaces and quotes.
        start.ArgumentList.Add("exec dotnet \"$@\" " + redirections);
        // Fills $0, so that "$@" begins with the program.
        start.ArgumentList.Add("sh");
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        var home = Directory.CreateTempSubdirectory("rm-env-").FullName;
        foreach (var v in new[] { "XDG_CONFIG_HOME", "XDG_DATA_HOME", "XDG_CACHE_HOME", "XDG_STATE_HOME" }) start.Environment[v] = home;
        start.Environment["XDG_PICTURES_DIR"] = Path.Combine(home, "Pictures");
        // Removed so that a Wayland session on the test machine cannot change the result; a case
        // that wants it sets it again through its own variables.
        start.Environment.Remove("WAYLAND_DISPLAY");
        // Applied after the defaults above, so a test can override them; a null value removes the
        // variable.
        foreach (var (k, v) in environment)
            if (v is null) start.Environment.Remove(k); else start.Environment[k] = v;
        using var p = Process.Start(start)!;
        // Both streams are read while the game runs. Waiting first could hang, since a process
        // blocks once a pipe nobody reads is full.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); return new Result(-1, "timed out", ""); }
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    static void OneLineAndNoSignal(Result r, int code, string expected, string what)
    {
        Assert.True(r.Code == code, $"{what}: exit {r.Code} (above 128 is a signal)\n{r.Errors}{r.Output}");
        // A line about a missing sound device depends on the machine, so it is left out of the
        // count.
        var lines = r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.Contains("no sound device", StringComparison.Ordinal)).ToArray();
        Assert.True(lines.Length == 1, $"{what}: {lines.Length} lines:\n{r.Errors}");
        Assert.StartsWith("RoomMakeover: ", lines[0]);
        Assert.Contains(expected, lines[0]);
    }

    static string UnusedDisplay()
    {
        // Starts somewhere from 500 to 899 and goes up until neither the socket nor the lock file
        // of that X display number exists.
        for (var n = 500 + Random.Shared.Next(400); ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return $":{n}";
    }

    [Fact]
    public void A_display_that_cannot_be_reached_or_is_of_another_kind_is_one_line_and_exit_3()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The garbage name carries a terminal escape character, which must come back as the
        // visible text \x1B. In the Wayland case DISPLAY has to be removed as well, or the game
        // could open the X display instead.
        foreach (var (what, env, expected) in new (string, Dictionary<string, string?>, string)[]
        {
            ("a display that is not running", new() { ["DISPLAY"] = UnusedDisplay() }, "cannot open the display"),
            ("a display name that is garbage", new() { ["DISPLAY"] = "garbage\u001b[2J!!" }, "cannot open the display \"garbage\\x1B[2J!!\""),
            ("only a Wayland display", new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-0" }, "only a Wayland display is set"),
            ("no display at all", new() { ["DISPLAY"] = null }, "there is no display"),
        })
            OneLineAndNoSignal(Run("", env, Game.Program, "--frames", "5"), StartupChecks.NoWindow, expected, what);
    }

    [Fact]
    public void Full_or_closed_standard_output_and_error_leave_the_game_running_and_its_settings_whole()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("rm-streams-").FullName;
        // Writes to /dev/full fail as on a full disk, and >&- closes the stream altogether. The
        // bad argument must still give exit code 2 although its message cannot be written.
        foreach (var (what, redirect, args, code) in new (string, string, string[], int)[]
        {
            ("standard output full", ">/dev/full", ["--headless", "--frames", "5"], 0),
            ("standard output closed", ">&-", ["--headless", "--frames", "5"], 0),
            ("both closed", ">&- 2>&-", ["--headless", "--frames", "5"], 0),
            ("a whole autoplay with both full", ">/dev/full 2>/dev/full", ["--headless", "--autoplay", "--scene", "Bedroom"], 0),
            ("a bad argument with standard error full", "2>/dev/full", ["--bogus"], 2),
        })
        {
            // One settings file per case, such as standard-output-full.json, so no case reads what
            // an earlier one stored.
            var settings = Path.Combine(dir, what.Replace(' ', '-') + ".json");
            var r = Run(redirect, new Dictionary<string, string?>(), Game.Program, [.. args, "--settings", settings]);
            Assert.True(r.Code == code, $"{what}: exit {r.Code}\n{r.Errors}{r.Output}");
            Assert.DoesNotContain("Unhandled exception", r.Errors);
            // The run with the bad argument is judged by its exit code only.
            if (code != 0) continue;
            // What the run stored is whole JSON, with none of the game's lines in it.
            var stored = new RoomMakeover.Platform.Settings.StoredSettings(settings, new RoomMakeover.Platform.App.Log(toConsole: false));
            // With standard output closed, the next file opened may get its descriptor number, and
            // stray output would then land in that file. Reading a value back shows that the
            // settings were not mixed with it.
            Assert.Equal(1, stored.GetInt("SetVolume"));
        }
    }

    /// <summary>The game's folder with the window library replaced: links to every other file.</summary>
    static string GameWithWindowLibrary(Action<string>? make)
    {
        var from = Path.GetDirectoryName(Game.Program)!;
        var to = Directory.CreateTempSubdirectory("rm-lib-").FullName;
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f))); // copies: the runtime would follow links back
        // The runtimes folder is not linked but rebuilt from real folders below; through a link,
        // the spoiled library would overwrite the game's own.
        foreach (var d in Directory.GetDirectories(from).Where(d => Path.GetFileName(d) != "runtimes")) Directory.CreateSymbolicLink(Path.Combine(to, Path.GetFileName(d)), d);
        var native = Path.Combine(from, "runtimes", "linux-x64", "native");
        var mine = Directory.CreateDirectory(Path.Combine(to, "runtimes", "linux-x64", "native")).FullName;
        foreach (var f in Directory.GetFiles(native).Where(f => Path.GetFileName(f) != "libraylib.so")) File.CreateSymbolicLink(Path.Combine(mine, Path.GetFileName(f)), f);
        // A null action leaves the library out, which is the "missing" case.
        make?.Invoke(Path.Combine(mine, "libraylib.so"));
        return Path.Combine(to, Path.GetFileName(Game.Program));
    }

    [SkippableFact]
    public void A_window_library_missing_cut_short_or_replaced_is_one_line_and_exit_3()
    {
        display.Require();
        if (!OperatingSystem.IsLinux()) return;
        var real = Path.Combine(Path.GetDirectoryName(Game.Program)!, "runtimes", "linux-x64", "native", "libraylib.so");
        var bytes = File.ReadAllBytes(real);
        // The two cut files keep the real beginning, so they still look like a library and must be
        // recognised by their length; the text file fails on its first bytes.
        foreach (var (what, make, expected) in new (string, Action<string>?, string)[]
        {
            ("missing", null, "is missing"),
            ("cut short", p => File.WriteAllBytes(p, bytes[..(bytes.Length / 2)]), "is cut short"),
            ("cut after its header", p => File.WriteAllBytes(p, bytes[..4096]), "is cut short"),
            ("replaced by text", p => File.WriteAllText(p, "not a library\n"), "is not a library"),
        })
            OneLineAndNoSignal(Run("", new Dictionary<string, string?> { ["DISPLAY"] = display.Name }, GameWithWindowLibrary(make), "--frames", "5"), StartupChecks.NoWindow, expected, what);
        // The untouched library passes the same check, so the refusals above come from the damage.
        Assert.Null(StartupChecks.ElfProblem(real));
    }

    [Fact]
    public void Without_a_home_folder_of_its_own_the_game_keeps_settings_and_log_in_memory_and_says_so()
    {
        if (!OperatingSystem.IsLinux()) return;
        var open = Directory.CreateTempSubdirectory("rm-open-home-").FullName;
        // Set explicitly because the temporary folder is created for its owner only. The value is
        // octal 1777, so it includes the sticky bit.
        File.SetUnixFileMode(open, (UnixFileMode)0x3FF); // rwxrwxrwx, as /tmp
        // The nulls take away the folders Run had set, which leaves HOME as the only place the
        // game could derive its own from.
        var r = Run("", new Dictionary<string, string?>
        {
            ["HOME"] = open, ["XDG_CONFIG_HOME"] = null, ["XDG_STATE_HOME"] = null, ["XDG_DATA_HOME"] = null, ["XDG_CACHE_HOME"] = null, ["XDG_PICTURES_DIR"] = null,
        }, Game.Program, "--headless", "--frames", "5");
        Assert.True(r.Code == 0, r.Errors + r.Output);
        Assert.Contains($"{open} is a folder anyone can write into", r.Output);
        Assert.Contains("kept in memory", r.Output);
        // .config and .local/state are the standard places under HOME when the XDG variables are
        // not set.
        Assert.False(Directory.Exists(Path.Combine(open, ".config")), "settings were written under a folder anyone can write into");
        Assert.False(Directory.Exists(Path.Combine(open, ".local", "state")), "the log was written under a folder anyone can write into");
    }
}
