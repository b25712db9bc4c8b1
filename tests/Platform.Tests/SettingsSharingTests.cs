/*
 * Runs several StoredSettings on one path to stand for several running copies of the game, and
 * checks what is in the file after their writes. Each copy keeps its own values in memory and
 * merges with the file when it flushes, so the order in which copies are made and flushed is what
 * each test is about. The later tests put foreign or broken content at the path and check that it
 * is left alone, or that the message points to the right place. A newly made copy serves to read
 * back what is on disk.
 */
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Platform.Tests;

/// <summary>Two copies of the game on one settings file, and files that are not the game's.</summary>
public class SettingsSharingTests
{
    /// <summary>
    /// The folder exists on return but the file does not, so a test can write its own content there
    /// first or let the settings make it.
    /// </summary>
    static string NewPath() => Path.Combine(Directory.CreateTempSubdirectory("rm-sharing-").FullName, "settings.json");

    [Fact]
    public void Two_copies_on_one_file_keep_every_key_either_wrote_and_each_ones_own_changes_win()
    {
        var path = NewPath();
        var log = new Log(toConsole: false, capture: true);
        var seed = new StoredSettings(path, log);
        seed.SetText("Old", "x");
        seed.SetText("Gone", "y");
        seed.Flush();

        // Both read the file; then each changes its own keys and writes.
        var a = new StoredSettings(path, log);
        // Both copies must be made before either writes; a copy made later would simply read the
        // other's keys and the merge would go untested.
        var b = new StoredSettings(path, log);
        a.SetText("HallRewards", "10");
        a.Flush();
        b.SetText("KitchenRewards", "01");
        b.DeleteKey("Gone");
        b.Flush();
        a.SetInt("SetVolume", 1); // a's second write must not bring back what b deleted nor drop b's key
        a.Flush();

        var file = new StoredSettings(path, log);
        Assert.Equal(("10", "01", 1, "x"), (file.GetText("HallRewards"), file.GetText("KitchenRewards"), file.GetInt("SetVolume"), file.GetText("Old")));
        Assert.False(file.HasKey("Gone"));
        // A copy sees the other's keys once it has written.
        Assert.Equal("01", a.GetText("KitchenRewards"));

        // Erase-all in one copy takes everything that was in the file when it wrote; later keys of the other stay.
        b.EraseAll();
        // Set after the erase and written by the same flush, so it must outlive it: the order of
        // the two calls counts.
        b.SetText("Fresh", "1");
        b.Flush();
        // a still has HallRewards, Old and the others in memory from before the erase. Its write
        // must add only After, which leaves After and Fresh.
        a.SetText("After", "2");
        a.Flush();
        file = new StoredSettings(path, log);
        Assert.Equal(["After", "Fresh"], file.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(0, log.ErrorCount);
        Assert.DoesNotContain(log.Lines, l => l.Contains("warning"));
    }

    [Fact]
    public void A_copy_reads_the_file_again_only_when_another_wrote_it_so_many_unknown_members_cost_little_per_write()
    {
        var path = NewPath();
        // The work is in a method of its own so that the large file is removed even when a check
        // fails.
        try { OneCopyAndAnother(path); }
        finally { Directory.Delete(Path.GetDirectoryName(path)!, recursive: true); }
    }

    static void OneCopyAndAnother(string path)
    {
        // The entries have a kind, "colour", that the settings do not list among their keys but
        // must carry along at each write.
        File.WriteAllText(path, "{\"version\": 1, \"values\": {" + string.Join(", ", Enumerable.Range(0, 20_000).Select(i => $"\"Other{i}\": {{\"colour\": [{i}, 2]}}")) + "}}");
        var log = new Log(toConsole: false, capture: true);
        var a = new StoredSettings(path, log);
        // The value differs each round, so each flush has something to write. The copy's own
        // writes must not count as changes by another.
        for (var i = 0; i < 10; i++) { a.SetInt("Count", i); a.Flush(); }
        Assert.Equal(0, a.MergeReads); // the file is still the one this copy read
        var b = new StoredSettings(path, log);
        b.SetText("HallRewards", "10");
        b.Flush();
        a.SetInt("Count", 10);
        a.Flush();
        // One write by b costs a exactly one more read, however many flushes a made before.
        Assert.Equal(1, a.MergeReads);
        var file = new StoredSettings(path, log);
        // The new copy lists 2 keys, HallRewards and Count, and the file still has the 20 000
        // unknown entries: 20 002 together.
        Assert.Equal(("10", 10, 20_002), (file.GetText("HallRewards"), file.GetInt("Count"), file.Keys.Count + CountUnknown(path)));
    }

    /// <summary>
    /// Counted from the raw JSON, because Keys leaves these entries out.
    /// </summary>
    static int CountUnknown(string path) => System.Text.Json.JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("values").EnumerateObject().Count(m => m.Name.StartsWith("Other", StringComparison.Ordinal));

    [Fact]
    public void Two_copies_writing_at_the_same_time_lose_no_key()
    {
        var path = NewPath();
        var log = new Log(toConsole: false, capture: true);
        const int keys = 150;
        var copies = Enumerable.Range(0, 2).Select(_ => new StoredSettings(path, log)).ToArray();
        // Each copy belongs to one iteration, so the two meet only at the file. With a flush after
        // each key there are 300 flushes, and a merge that missed the other's latest write would
        // drop a key.
        Parallel.For(0, copies.Length, c =>
        {
            for (var i = 0; i < keys; i++)
            {
                copies[c].SetText($"Copy{c}-{i}", "1");
                copies[c].Flush(now: true);
            }
        });
        var file = new StoredSettings(path, log);
        for (var c = 0; c < copies.Length; c++)
            for (var i = 0; i < keys; i++) Assert.True(file.HasKey($"Copy{c}-{i}"), $"Copy{c}-{i} was lost");
    }

    [Theory]
    [InlineData("a shell's settings", "# ~/.profile\nexport PATH=\"$HOME/bin:$PATH\"\n")]
    [InlineData("another program's JSON", "{\"theme\": \"dark\", \"recent\": [\"a\", \"b\"]}")]
    [InlineData("a package.json", "{\"name\": \"shop\", \"version\": \"1.0.0\", \"scripts\": {\"test\": \"jest\"}}")]
    [InlineData("an object with the game's version and no values", "{\"version\": 1}")]
    [InlineData("a JSON list", "[1, 2, 3]")]
    [InlineData("text that starts like JSON", "{ not json")]
    public void A_file_that_is_not_the_games_is_left_byte_for_byte_and_the_settings_live_in_memory(string what, string content)
    {
        // None of these contents has both the game's version number and a "values" member. A file
        // that has both but is broken counts as damaged instead, and is moved aside, as
        // SettingsTests checks.
        var path = NewPath();
        File.WriteAllText(path, content);
        var before = File.ReadAllBytes(path);
        var log = new Log(toConsole: false, capture: true);
        var s = new StoredSettings(path, log);
        s.SetText("HallRewards", "10");
        s.Flush(now: true);
        Assert.Equal("10", s.GetText("HallRewards"));
        Assert.True(before.AsSpan().SequenceEqual(File.ReadAllBytes(path)), what);
        // The path must be the folder's only file, which also rules out a lock file left beside
        // it.
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!)); // nothing moved aside, no copy beside it
        Assert.Contains(log.Lines, l => l.StartsWith("warning: settings:", StringComparison.Ordinal) && l.Contains("is not a settings file of the game") && l.Contains("kept in memory"));
    }

    [Fact]
    public void A_file_replaced_by_another_programs_while_the_game_runs_is_not_written_over()
    {
        var path = NewPath();
        var log = new Log(toConsole: false, capture: true);
        var s = new StoredSettings(path, log);
        s.SetText("HallRewards", "10");
        s.Flush();
        // The file was the game's when s last wrote it, so the check made at the start is not
        // enough: the content has to be looked at again before the next write.
        File.WriteAllText(path, "[\"someone else's\"]");
        s.SetText("HallRewards", "11");
        s.Flush(now: true);
        Assert.Equal("[\"someone else's\"]", File.ReadAllText(path));
        Assert.Contains(log.Lines, l => l.Contains("is no longer a settings file of the game"));
    }

    [Fact]
    public void The_message_of_a_damaged_file_counts_lines_from_one()
    {
        var path = NewPath();
        File.WriteAllText(path, "{\"version\": 1,\n\"values\": {\n\"HallRewards\": {\"text\": \"10\"} oops\n}}");
        var log = new Log(toConsole: false, capture: true);
        _ = new StoredSettings(path, log);
        var line = Assert.Single(log.Lines, l => l.Contains("is damaged"));
        Assert.Contains("(line 3, byte 31)", line);
        // LineNumber is the wording of the JSON reader's own message, whose counts start at zero;
        // it must not show up beside the corrected ones.
        Assert.DoesNotContain("LineNumber", line);
    }
}
