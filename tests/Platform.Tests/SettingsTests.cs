/*
 * Covers one copy of the settings on its own: values written, flushed and read again by a second
 * StoredSettings on the same path, which plays the restart. It also covers starts over a damaged
 * file and over a folder standing at the file's path, where the settings must still work.
 */
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Platform.Tests;

public class SettingsTests
{
    /// <summary>
    /// Neither the file nor its folder exists yet, so the first flush has to make the folder; a
    /// test that puts something there first makes it itself.
    /// </summary>
    static string TempFile() => Path.Combine(Path.GetTempPath(), "rm-settings-" + Guid.NewGuid().ToString("N"), "settings.json");

    [Fact]
    public void Settings_survive_a_restart_with_their_kinds()
    {
        var path = TempFile();
        var log = new Log(toConsole: false, capture: true);
        var s = new StoredSettings(path, log);
        s.SetInt("SetVolume", 1);
        s.SetFloat("BGMVolume", 0.5f);
        s.SetText("rewards", "00100");
        s.Flush();
        var again = new StoredSettings(path, log);
        Assert.Equal(1, again.GetInt("SetVolume"));
        // One half has an exact binary form, so the comparison needs no tolerance.
        Assert.Equal(0.5f, again.GetFloat("BGMVolume"));
        Assert.Equal("00100", again.GetText("rewards"));
        Assert.True(again.HasKey("rewards"));
        // A key of another kind reads as its fallback.
        Assert.Equal(7, again.GetInt("rewards", 7));
        again.EraseAll();
        again.Flush();
        Assert.False(new StoredSettings(path, log).HasKey("SetVolume"));
        // Checked after several writes: no temporary file may stay beside the settings.
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// The cases are a file cut off in the middle of a text, a "values" that is a list, and an
    /// empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 1, \"values\": {\"HallRewards\": {\"text\": \"1")]
    [InlineData("{\"version\": 1, \"values\": []}")]
    [InlineData("")]
    public void A_damaged_file_is_kept_aside_logged_and_replaced_by_empty_settings(string damaged)
    {
        var path = TempFile();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, damaged);
        var log = new Log(toConsole: false, capture: true);
        var s = new StoredSettings(path, log);
        Assert.Empty(s.Keys);
        Assert.Contains(log.Lines, l => l.Contains("is damaged") && l.Contains("kept aside"));
        var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, "settings.json.damaged-*");
        // Exactly one copy is set aside, with the damaged text unchanged.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(aside)));
        s.SetInt("k", 3);
        s.Flush();
        Assert.Equal(3, new StoredSettings(path, log).GetInt("k"));
    }

    [Fact]
    public void A_settings_path_that_is_a_folder_leaves_the_game_running_on_memory()
    {
        var path = TempFile();
        // Makes a folder at the very path of the settings file, so it can be neither read nor
        // replaced as a file.
        Directory.CreateDirectory(path);
        var log = new Log(toConsole: false, capture: true);
        var s = new StoredSettings(path, log);
        s.SetText("a", "b");
        s.Flush();
        Assert.Equal("b", s.GetText("a"));
        Assert.Contains(log.Lines, l => l.Contains("is a folder"));
    }
}
