/*
 * Provokes failures around writing and checks that they end as log warnings while the values stay
 * usable in memory. The cases are a blocked folder, values JSON cannot carry, an entry that has to
 * be repaired, and a file with members of unknown kinds. Most tests flush and then read the file
 * again, either as text or through a second StoredSettings. The last test is about Log alone,
 * whose opening must not block.
 */
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Platform.Tests;

/// <summary>Writing the settings: a failure never escapes, what cannot be written back is never taken.</summary>
public class SettingsWriteTests
{
    static string TempDir() => Directory.CreateTempSubdirectory("rm-settings-").FullName;

    [Fact]
    public void A_failed_write_is_one_warning_keeps_the_settings_and_writes_them_at_the_next_try_that_works()
    {
        var dir = TempDir();
        // A regular file takes the name of the settings folder, so the folder cannot be created
        // and writes fail until the blocker is deleted.
        var blocker = Path.Combine(dir, "config");
        File.WriteAllText(blocker, "a file where the settings folder belongs");
        var path = Path.Combine(blocker, "settings.json");
        var log = new Log(toConsole: false, capture: true);
        // An hour is far longer than the test runs, so after the first failure a plain Flush does
        // not try again. That gives one warning for five flushes, and it is also why the flush
        // after the blocker is gone still writes nothing.
        var s = new StoredSettings(path, log) { RetryAfter = TimeSpan.FromHours(1) };
        for (var i = 0; i < 5; i++)
        {
            s.SetInt("Frame", i);
            s.Flush();
        }
        Assert.Equal(4, s.GetInt("Frame"));
        Assert.Single(log.Lines, l => l.Contains("cannot write"));

        File.Delete(blocker);
        s.SetText("HallRewards", "0101");
        s.Flush();
        Assert.False(File.Exists(path)); // not yet: the last failure was a moment ago
        // Passing now: true skips the wait. This write has to create the folder and bring
        // everything held since the start: Frame from the loop, with its last value 4, and
        // HallRewards.
        s.Flush(now: true);
        Assert.Contains(log.Lines, l => l.Contains("written again"));
        var again = new StoredSettings(path, log);
        Assert.Equal(4, again.GetInt("Frame"));
        Assert.Equal("0101", again.GetText("HallRewards"));
    }

    [Fact]
    public void Values_that_could_not_be_written_back_are_refused_when_set_and_the_old_value_stays()
    {
        var path = Path.Combine(TempDir(), "settings.json");
        var log = new Log(toConsole: false, capture: true);
        var s = new StoredSettings(path, log);
        s.SetFloat("BGMVolume", 0.5f);
        s.SetText("HallRewards", "01");
        s.Flush();
        // JSON has no number form for NaN or infinity, and the lone surrogates below have no UTF-8
        // encoding, whether they stand in a value or in a key.
        s.SetFloat("BGMVolume", float.NaN);
        s.SetFloat("BGMVolume", float.PositiveInfinity);
        s.SetText("HallRewards", "1\ud800");
        s.SetText("\udc00", "x");
        s.Flush();
        // Four refused calls give four warnings, so the flush must add none of its own.
        Assert.Equal(4, log.Lines.Count(l => l.StartsWith("warning: settings:", StringComparison.Ordinal)));
        var again = new StoredSettings(path, log);
        Assert.Equal(0.5f, again.GetFloat("BGMVolume"));
        Assert.Equal("01", again.GetText("HallRewards"));
        // BGMVolume and HallRewards; the key made of a lone surrogate must not have been stored.
        Assert.Equal(2, again.Keys.Count);
    }

    [Fact]
    public void A_repaired_file_is_copied_only_before_its_first_rewrite_and_never_again()
    {
        var dir = TempDir();
        var path = Path.Combine(dir, "settings.json");
        // 1e400 is well-formed JSON but beyond the range of a double, which ends near 1.8e308. So
        // the file parses as a whole and just this one entry is dropped.
        const string original = "{\"version\": 1, \"values\": {\"BGMVolume\": {\"float\": 1e400}, \"HallRewards\": {\"text\": \"011\"}}}";
        File.WriteAllText(path, original);
        var log = new Log(toConsole: false, capture: true);
        var s = new StoredSettings(path, log);
        Assert.Contains(log.Lines, l => l.Contains("\"BGMVolume\"") && l.Contains("not a finite number"));
        Assert.Equal(original, File.ReadAllText(path)); // read, not yet rewritten: nothing to copy
        Assert.Empty(Directory.GetFiles(dir, "*.before-repair-*"));
        s.SetInt("SetVolume", 1);
        s.Flush();
        // A different value from the last one, so that the second flush has something to write and
        // could make a second copy.
        s.SetInt("SetVolume", 0);
        s.Flush();
        var copy = Assert.Single(Directory.GetFiles(dir, "*.before-repair-*"));
        Assert.Equal(original, File.ReadAllText(copy));
        Assert.Single(log.Lines, l => l.Contains("is kept as " + copy));
        var again = new StoredSettings(path, log);
        Assert.Equal("011", again.GetText("HallRewards"));
        Assert.False(again.HasKey("BGMVolume"));
    }

    [Fact]
    public void Erasing_all_also_erases_entries_of_unknown_kinds_but_keeps_the_file_s_other_members()
    {
        var path = Path.Combine(TempDir(), "settings.json");
        File.WriteAllText(path, "{\"version\": 3, \"sync\": {\"at\": 5}, \"values\": {\"Future\": {\"colour\": \"red\"}, \"HallRewards\": {\"text\": \"1\"}}}");
        var log = new Log(toConsole: false, capture: true);
        var s = new StoredSettings(path, log);
        s.SetInt("SetVolume", 1);
        s.Flush();
        var kept = File.ReadAllText(path);
        // The space after the colon is part of the match, so this check and the next depend on how
        // the writer formats its JSON as well as on the entries being kept.
        Assert.Contains("\"colour\": \"red\"", kept);
        Assert.Contains("\"version\": 3", kept);
        s.EraseAll();
        s.Flush();
        var erased = File.ReadAllText(path);
        Assert.DoesNotContain("Future", erased);
        Assert.DoesNotContain("HallRewards", erased);
        Assert.Contains("\"sync\"", erased);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public async Task A_log_file_that_is_a_pipe_does_not_hold_the_game_up()
    {
        var pipe = Path.Combine(TempDir(), "game.log");
        using (var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", [pipe]) { UseShellExecute = false })!) await p.WaitForExitAsync();
        // Opening a named pipe for writing normally blocks until someone opens it for reading. The
        // constructor therefore runs in a task with a limit of ten seconds, so that a blocked open
        // fails the test instead of hanging it.
        var open = Task.Run(() => new Log(toConsole: false, filePath: pipe, capture: true));
        if (await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))) != open)
        {
            using (File.OpenRead(pipe)) { } // lets the waiting open go
            Assert.Fail("opening the log waited on the pipe");
        }
        using var log = await open;
        Assert.Contains(log.Lines, l => l.Contains("is a pipe"));
    }
}
