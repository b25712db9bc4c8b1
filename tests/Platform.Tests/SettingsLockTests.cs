/*
 * Checks what StoredSettings does when the lock file beside the settings is held, or is something
 * that cannot serve as a lock. A held lock is played by a FileStream opened with no sharing: the
 * changes must then end in a kept file, which the next start merges back. For an unusable lock, a
 * table of actions puts an obstacle at the lock's path before the settings are opened, and saving
 * must still reach the file. Each test works in its own temporary folder, removed by Dispose.
 */
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Platform.Tests;

/// <summary>A lock that another process holds, or that cannot be a lock, never loses a change.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SettingsLockTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("rm-lock-").FullName;
    string Path_ => Path.Combine(_dir, "settings.json");

    public void Dispose()
    {
        // One case leaves a read-only lock file, so the attributes are reset before the folder is
        // deleted.
        foreach (var f in Directory.GetFileSystemEntries(_dir)) File.SetAttributes(f, FileAttributes.Normal);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>The lock held as another copy holds it while it writes (one stopped with Ctrl-Z holds it for good).</summary>
    static FileStream HeldLock(string lockFile) => new(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    [Fact]
    public void Changes_a_held_lock_keeps_out_are_said_kept_beside_the_settings_at_close_and_taken_in_by_the_next_start()
    {
        var log = new Log(toConsole: false, capture: true);
        var seed = new StoredSettings(Path_, log);
        seed.SetText("Other", "kept");
        seed.SetText("HallRewards", "00");
        seed.Flush();

        // Opened while the file still says "00", so its later write starts from the same old value
        // as the changes that were kept out.
        var other = new StoredSettings(Path_, log);
        // The short CloseLockWait keeps the closing flush from waiting long for a lock that this
        // test does not let go until the block ends.
        var s = new StoredSettings(Path_, log) { CloseLockWait = TimeSpan.FromMilliseconds(300), MergeRules = k => k == "HallRewards" ? UnlockRule : null };
        using (HeldLock(Path_ + ".lock"))
        {
            s.SetText("HallRewards", "01");
            s.Flush();
            s.SetInt("SetVolume", 1);
            s.Flush();
            s.Flush(now: true); // the game closes
        }
        // Several flushes meet the held lock, but the line naming it may appear only once, so a
        // long hold does not fill the log.
        Assert.True(log.Lines.Count(l => l.Contains("could not be saved yet") && l.Contains(".lock")) == 1, string.Join("\n", log.Lines));
        var close = Assert.Single(log.Lines, l => l.StartsWith("warning: settings: the progress could not be saved to", StringComparison.Ordinal) && l.Contains(".kept-"));
        var kept = Assert.Single(Directory.GetFiles(_dir, "settings.json.kept-*"));
        Assert.Contains(kept, close);
        Assert.Contains("\"00\"", File.ReadAllText(Path_)); // not written while the lock was held

        // Meanwhile another copy, running since before, unlocked the other reward.
        other.SetText("HallRewards", "10");
        other.Flush();

        // The kept file says "01" and the settings now say "10". The rule keeps a "1" of either
        // side at each place, so the merge gives "11"; without a rule one reward would be lost.
        var next = new StoredSettings(Path_, log) { MergeRules = k => k == "HallRewards" ? UnlockRule : null };
        Assert.Equal(1, next.GetInt("SetVolume"));
        // SetVolume is readable before this flush, so the kept changes are taken in at the start.
        // The flush puts them in the settings file, and afterwards no kept file may remain, or a
        // later start could take it in again.
        next.Flush();
        var file = new StoredSettings(Path_, new Log(toConsole: false));
        Assert.Equal(("11", 1, "kept"), (file.GetText("HallRewards"), file.GetInt("SetVolume"), file.GetText("Other")));
        Assert.Empty(Directory.GetFiles(_dir, "settings.json.kept-*"));
    }

    /// <summary>A reward string's rule for these tests: a "1" of either copy stays.</summary>
    static string UnlockRule(string? seen, string theirs, string mine) =>
        new(Enumerable.Range(0, Math.Max(theirs.Length, mine.Length)).Select(i => i < theirs.Length && theirs[i] == '1' || i < mine.Length && mine[i] == '1' ? '1' : '0').ToArray());

    /// <summary>
    /// Each action gets the lock's path and puts something there that cannot be locked in the usual
    /// way. The two links also show whether the lock is opened through them, by what happens at
    /// their targets.
    /// </summary>
    public static TheoryData<string, Action<string>> UnusableLocks() => new()
    {
        { "a folder", l => Directory.CreateDirectory(l) },
        { "a read-only file", l => { File.WriteAllText(l, ""); File.SetUnixFileMode(l, UnixFileMode.UserRead); } },
        { "a dangling link", l => File.CreateSymbolicLink(l, Path.Combine(Path.GetDirectoryName(l)!, "nowhere", "target")) },
        { "a link to someone's file", l => { File.WriteAllText(l + ".theirs", "theirs"); File.CreateSymbolicLink(l, l + ".theirs"); } },
    };

    [Theory]
    [MemberData(nameof(UnusableLocks))]
    public void A_lock_file_that_cannot_be_a_lock_does_not_stop_saving_and_is_never_written_through(string what, Action<string> make)
    {
        var lockFile = Path_ + ".lock";
        // The obstacle must stand before the settings are made, so that it is there at their first
        // use of the lock.
        make(lockFile);
        var log = new Log(toConsole: false, capture: true);
        var s = new StoredSettings(Path_, log);
        s.SetText("HallRewards", "10");
        s.Flush(now: true);
        // A fresh copy reads the value, which proves it reached the disk and not just the memory
        // of s.
        Assert.True(new StoredSettings(Path_, log).GetText("HallRewards") == "10", $"{what}: {string.Join(" | ", log.Lines)}");
        Assert.False(Directory.Exists(Path.Combine(_dir, "nowhere")), "a file was made through the dangling link");
        // Only the case with a link to an existing file makes this neighbour; the others pass over
        // the check.
        if (File.Exists(lockFile + ".theirs")) Assert.Equal("theirs", File.ReadAllText(lockFile + ".theirs"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("warning"));
    }
}
