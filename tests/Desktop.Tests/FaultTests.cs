/*
 * Puts the game and its settings store through faults and compares what was reported with what is
 * on disk. Two tests start the UnlockStress program, which prints lines of the form "unlocked key
 * bits", and then open the settings file themselves to look for those unlocks. The others play the
 * game headless through RunHeadless, with spoiled settings or unusual ad options, and search its
 * output for known lines. Each test works in its own temporary folder, so they share no stored
 * state.
 */
using System.Diagnostics;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Desktop.Tests;

/// <summary>Faults from outside: a killed process, hostile stored values. The game starts and plays through.</summary>
public class FaultTests
{
    /// <summary>
    /// Path of the stress program, which must already be built in the same configuration as these
    /// tests.
    /// </summary>
    internal static string StressProgram
    {
        get
        {
            // The tests run from a folder such as bin/Debug/net10.0, whose parent is named after
            // the configuration.
            var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name; // Debug or Release
            return Path.Combine(WindowTests.FindRepo(), "tests", "UnlockStress", "bin", config, "net10.0", "UnlockStress.dll");
        }
    }

    [Fact]
    public void Killing_the_game_while_it_unlocks_loses_no_unlock_it_reported()
    {
        // One file for the twelve runs, so each run starts from what the killed one before it left
        // behind.
        var settings = Path.Combine(Directory.CreateTempSubdirectory("rm-kill-").FullName, "settings.json");
        // The fixed seed repeats the same delays on every test run; where the kill lands still
        // depends on the machine's speed.
        var rng = new Random(7);
        // Latest reported bits for each key, kept across runs so that an unlock from an early run
        // is checked again after each later one.
        var reported = new Dictionary<string, string>();
        var lastErrors = Array.Empty<string>();
        for (var run = 0; run < 12; run++)
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(StressProgram);
            start.ArgumentList.Add(settings);
            start.ArgumentList.Add(run.ToString());
            using var p = Process.Start(start)!;
            var lines = new List<string>();
            var errors = new List<string>();
            // These handlers run on other threads, hence the lock here and wherever the lists are
            // read.
            p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.Add(e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            // Once it is unlocking (however long the start took on a busy machine), kill it at a random moment.
            var started = DateTime.UtcNow.AddSeconds(30);
            // Waits for the first line of output, but no longer than 30 seconds, and stops early
            // if the process ends by itself.
            while (DateTime.UtcNow < started && !p.HasExited) { lock (lines) if (lines.Count > 0) break; Thread.Sleep(5); }
            Thread.Sleep(rng.Next(0, 900));
            // The exception is ignored so that a run which has already ended is checked like the
            // others.
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit(10000);
            lock (errors) lastErrors = errors.ToArray();
            lock (lines)
                foreach (var l in lines.Where(l => l.StartsWith("unlocked ", StringComparison.Ordinal)))
                {
                    // For example, "unlocked Stress0 101" stores "101" under Stress0, replacing an
                    // earlier report for that key.
                    var parts = l.Split(' ');
                    reported[parts[1]] = parts[2];
                }

            var log = new Log(toConsole: false, capture: true);
            var stored = new StoredSettings(settings, log);
            // A kill in the middle of a write must not leave a file that the store reports as
            // damaged.
            Assert.DoesNotContain(log.Lines, l => l.Contains("damaged"));
            foreach (var (key, value) in reported)
            {
                // The check goes one way only. With "101" reported, a file holding "111" passes,
                // because the process may die after storing an unlock and before printing it;
                // "100" fails at index 2.
                var now = stored.GetText(key);
                for (var i = 0; i < value.Length; i++)
                    if (value[i] == '1') Assert.True(i < now.Length && now[i] == '1', $"run {run}: the unlock {i} of {key} was reported ({value}) but the file holds \"{now}\"");
            }
        }
        // Without any report the loop above would compare nothing and pass; the error output of
        // the last run helps to see why.
        Assert.True(reported.Count > 0, "the stress program reported no unlock: " + string.Join("\n", lastErrors));
    }

    [Fact]
    public async Task Two_copies_unlocking_on_one_settings_file_at_once_both_find_every_unlock_in_the_file()
    {
        var settings = Path.Combine(Directory.CreateTempSubdirectory("rm-two-").FullName, "settings.json");
        // ToArray starts both processes at once. Without it the second would start only when the
        // loop below reached it, after the first had finished, and they would never compete for
        // the file.
        var copies = Enumerable.Range(0, 2).Select(run =>
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(StressProgram);
            start.ArgumentList.Add(settings);
            start.ArgumentList.Add(run.ToString());
            var p = Process.Start(start)!;
            // Reading starts here for both copies, so neither blocks on a full pipe while the
            // other is awaited.
            return (p, output: p.StandardOutput.ReadToEndAsync(), errors: p.StandardError.ReadToEndAsync());
        }).ToArray();
        var reported = new Dictionary<string, string>();
        foreach (var (p, output, errors) in copies)
        {
            Assert.True(p.WaitForExit(180_000), "a copy did not finish");
            p.Dispose();
            // Each copy reports an unlock once it is stored (it may stop early when its test ads stall).
            foreach (var l in (await output).Split('\n').Where(l => l.StartsWith("unlocked ", StringComparison.Ordinal)))
                reported[l.Split(' ')[1]] = l.Split(' ')[2].Trim();
            _ = await errors;
        }
        // Each copy reports under its own key, named after the run number it was given.
        Assert.Equal(["Stress0", "Stress1"], reported.Keys.Order(StringComparer.Ordinal));
        var stored = new StoredSettings(settings, new Log(toConsole: false, capture: true));
        foreach (var (key, value) in reported)
        {
            // Guards against two equal strings that contain no unlock.
            Assert.Contains('1', value);
            // Exact equality is possible here, unlike after a kill, because both copies have
            // ended. A copy that saved its old view of the whole file would wipe out the other's
            // key and fail this.
            Assert.Equal(value, stored.GetText(key));
        }
    }

    /// <summary>
    /// HUGE and FOLDER are markers the test acts on; the other strings are written to the settings
    /// file as they stand.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "reward strings of any length and characters", "{\"version\":1,\"values\":{\"HallRewards\":{\"text\":\"1\\u0000\\u00e9\\ud83d\\ude00zz999999999999999999999999999999\"},\"KitchenRewards\":{\"text\":\"\"},\"BathroomRewards\":{\"text\":\"2\"}}}" },
        { "keys of the wrong kind", "{\"version\":1,\"values\":{\"HallRewards\":{\"int\":11},\"SetVolume\":{\"text\":\"loud\"},\"BGMVolume\":{\"int\":3},\"x\":{\"float\":\"NaN?\"},\"y\":[1,2]}}" },
        { "a huge file", "HUGE" },
        { "not JSON at all", "\u0001\u0002 this is not a settings file {{{" },
        { "a folder", "FOLDER" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_stored_values_leave_the_game_starting_and_playing(string what, string content)
    {
        var dir = Directory.CreateTempSubdirectory("rm-hostile-").FullName;
        var settings = Path.Combine(dir, "settings.json");
        switch (content)
        {
            case "HUGE":
                // Setting the length puts the file 1024 bytes over the store's limit without
                // writing any content.
                using (var f = File.Create(settings)) { f.SetLength(StoredSettings.MaxFileBytes + 1024); }
                break;
            case "FOLDER":
                // A folder stands where the settings file should be, so it can be neither read nor
                // replaced as a file.
                Directory.CreateDirectory(settings);
                break;
            default:
                File.WriteAllText(settings, content);
                break;
        }
        // Playing through to Home is the measure, since a bad value may do harm only when a later
        // scene reads it.
        var r = RunHeadless("--autoplay", "--settings", settings, "--log", Path.Combine(dir, "game.log"));
        Assert.True(r.code == 0, $"{what}: the game did not play through:\n{r.output}");
        Assert.Contains("autoplay: done, back at Home", r.output);
    }

    [Fact]
    public void With_no_ad_ever_filling_the_game_still_plays_to_the_end()
    {
        var dir = Directory.CreateTempSubdirectory("rm-nofill-").FullName;
        // Every load asks for its interstitial (no gap between them), and finds none loaded.
        var r = RunHeadless("--autoplay", "--ads-fill", "0", "--ads-interval", "0", "--settings", Path.Combine(dir, "settings.json"), "--log", Path.Combine(dir, "game.log"));
        Assert.True(r.code == 0, r.output);
        Assert.Contains("Interstitial is not ready yet", r.output);
        // The autoplay must go on without the reward when no video can be shown, not wait for one.
        Assert.Contains("autoplay: no video to watch; the style stays locked", r.output);
        Assert.Contains("autoplay: done, back at Home", r.output);
    }

    /// <summary>
    /// Null leaves the option out, so the game's own default gap applies. The upper bound of 1000
    /// in the other case is merely out of the way.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 2)]   // the default gap: at most one every two minutes, none in the first
    [InlineData("0", 5, 1000)] // no gap: one at every Next of the rooms and the studio
    public void A_whole_autoplay_shows_interstitials_as_often_as_the_gap_lets_it(string? interval, int least, int most)
    {
        var dir = Directory.CreateTempSubdirectory("rm-pacing-").FullName;
        var args = new List<string> { "--autoplay", "--settings", Path.Combine(dir, "settings.json"), "--log", Path.Combine(dir, "game.log") };
        if (interval is not null) args.AddRange(["--ads-interval", interval]);
        var r = RunHeadless(args.ToArray());
        Assert.True(r.code == 0, r.output);
        // Counts the lines of the opened event, one for each interstitial shown.
        var shown = r.output.Split('\n').Count(l => l.Contains("HandleInterstitialOpened event received", StringComparison.Ordinal));
        Assert.InRange(shown, least, most);
        // With the default gap at least one load must go without an interstitial; with a gap of 0
        // none may, which also catches a load skipped while the total is still high enough.
        if (interval is null) Assert.Contains("LoadingScreen: no interstitial on this load", r.output);
        else Assert.DoesNotContain("LoadingScreen: no interstitial on this load", r.output);
    }

    /// <summary>
    /// Runs the game without a window and returns its exit code with standard output followed by
    /// standard error, so the order between the two streams is lost. A run longer than two minutes
    /// is killed and gives code -1.
    /// </summary>
    static (int code, string output) RunHeadless(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Game.Program);
        start.ArgumentList.Add("--headless");
        foreach (var a in args) start.ArgumentList.Add(a);
        // The album and the log of a test run go to a temporary folder.
        var data = Directory.CreateTempSubdirectory("rm-data-").FullName;
        start.Environment["XDG_DATA_HOME"] = start.Environment["XDG_STATE_HOME"] = data;
        start.Environment["XDG_PICTURES_DIR"] = Path.Combine(data, "Pictures");
        using var p = Process.Start(start)!;
        // Both reads begin before the wait, because a long autoplay could otherwise fill a pipe
        // and stall.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); return (-1, "timed out"); }
        return (p.ExitCode, output.Result + errors.Result);
    }
}
