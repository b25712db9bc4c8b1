using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Platform.Tests;

/// <summary>The settings file is replaced whole: never written in place, so no moment of a write leaves it half old, half new.</summary>
public class SettingsCrashTests
{
    static string NewPath() => Path.Combine(Path.GetTempPath(), "rm-write-" + Guid.NewGuid().ToString("N"), "settings.json");

    static StoredSettings Written(string path, Log log, string rewards)
    {
        var s = new StoredSettings(path, log);
        s.SetInt("SetVolume", 1);
        s.SetText("HallRewards", rewards);
        s.Flush();
        return s;
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_old_file_whole_and_the_next_start_reads_it()
    {
        var path = NewPath();
        var log = new Log(toConsole: false, capture: true);
        var s = Written(path, log, "00");
        var old = File.ReadAllBytes(path);

        // What a crash at that moment would leave on the disk: a copy of the folder as it is then.
        var crashed = Path.Combine(Path.GetDirectoryName(path)!, "crashed");
        string? tmpSeen = null;
        s.BeforeReplace = (tmp, target) =>
        {
            tmpSeen = tmp;
            Assert.Equal(path, target);
            Directory.CreateDirectory(crashed);
            // (the lock file is held by the write and holds nothing)
            foreach (var f in Directory.GetFiles(Path.GetDirectoryName(path)!).Where(f => !f.EndsWith(".lock", StringComparison.Ordinal)))
                File.Copy(f, Path.Combine(crashed, Path.GetFileName(f)));
        };
        s.SetText("HallRewards", "11");
        s.SetFloat("BGMVolume", 0.5f);
        s.Flush();
        Assert.NotNull(tmpSeen);
        Assert.NotEqual(path, tmpSeen);
        Assert.Equal(Path.GetDirectoryName(path), Path.GetDirectoryName(tmpSeen)); // same folder: the rename cannot cross disks

        var crashedPath = Path.Combine(crashed, "settings.json");
        Assert.Equal(old, File.ReadAllBytes(crashedPath));
        // The new settings were complete on the disk before the rename.
        Assert.Equal(File.ReadAllBytes(path), File.ReadAllBytes(Path.Combine(crashed, Path.GetFileName(tmpSeen!))));

        // The next start, over what the crash left: the old values, no damage, and writing works.
        var again = new StoredSettings(crashedPath, log);
        Assert.Equal("00", again.GetText("HallRewards"));
        Assert.Equal(1, again.GetInt("SetVolume"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("damaged"));
        again.SetText("HallRewards", "10");
        again.Flush();
        Assert.Equal("10", new StoredSettings(crashedPath, log).GetText("HallRewards"));

        // Without the crash the write went through.
        Assert.Equal("11", new StoredSettings(path, log).GetText("HallRewards"));
    }

    [Fact]
    public void A_reader_of_the_old_file_still_sees_it_whole_after_a_write()
    {
        var path = NewPath();
        var log = new Log(toConsole: false, capture: true);
        var s = Written(path, log, "00");
        var old = File.ReadAllBytes(path);
        using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        s.SetText("HallRewards", new string('1', 5000)); // longer than the old file
        s.Flush();
        var seen = new byte[old.Length + 1];
        var n = reader.Read(seen, 0, seen.Length);
        Assert.Equal(old, seen[..n]); // the old file was replaced, not written over
        Assert.Equal(new string('1', 5000), new StoredSettings(path, log).GetText("HallRewards"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
    }
}
