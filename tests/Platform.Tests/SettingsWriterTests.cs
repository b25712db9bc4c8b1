using System.Diagnostics;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Platform.Tests;

/// <summary>The settings' writer works beside the frames: a frame hands its changes over and goes on.</summary>
public sealed class SettingsWriterTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("rm-writer-").FullName;
    string Path_ => Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task A_frame_never_waits_for_a_write_and_a_later_change_takes_the_place_of_one_not_yet_written()
    {
        var log = new Log(toConsole: false, capture: true);
        var s = new StoredSettings(Path_, log);
        using var held = new ManualResetEventSlim(false);
        var writes = 0;
        // The writer is held up in its first write, as a slow disk or another copy's merge would hold it.
        s.BeforeReplace = (_, _) => { Interlocked.Increment(ref writes); held.Wait(TimeSpan.FromSeconds(60)); };
        const int frames = 200;
        var play = Task.Run(() =>
        {
            for (var i = 1; i <= frames; i++)
            {
                s.SetInt("Count", i);
                s.SetText("Last", "frame " + i);
                s.Save();
            }
        });
        var done = await Task.WhenAny(play, Task.Delay(TimeSpan.FromSeconds(20))) == play;
        held.Set();
        Assert.True(done, "a frame waited for the writer");
        Assert.Equal(frames, s.GetInt("Count")); // read from memory, at once
        s.Flush();
        var file = new StoredSettings(Path_, log);
        Assert.Equal((frames, "frame " + frames), (file.GetInt("Count"), file.GetText("Last")));
        Assert.InRange(writes, 1, 2); // the held write, then one with everything handed over meanwhile
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Many_entries_of_unknown_kinds_cost_a_write_little_more_than_one_of_the_same_size()
    {
        // The same bytes kept in the file, once as 70 000 entries of a later version's kind and once as one.
        const int entries = 70_000; // (written out, still within the size a start reads)
        var many = Path.Combine(_dir, "many.json");
        var one = Path.Combine(_dir, "one.json");
        File.WriteAllText(many, "{\"version\": 1, \"values\": {" + string.Join(", ", Enumerable.Range(0, entries).Select(i => $"\"Other{i}\": {{\"colour\": {i}}}")) + "}}");
        var size = new FileInfo(many).Length;
        File.WriteAllText(one, "{\"version\": 1, \"values\": {\"Other\": {\"colour\": \"" + new string('x', (int)size - 60) + "\"}}}");
        var log = new Log(toConsole: false, capture: true);
        var copies = new[] { new StoredSettings(many, log), new StoredSettings(one, log) };
        var times = new[] { new List<double>(), new List<double>() };
        var watch = new Stopwatch();
        for (var round = 0; round < 7; round++)
            for (var c = 0; c < copies.Length; c++)
            {
                copies[c].SetInt("Count", round);
                watch.Restart();
                copies[c].Flush();
                times[c].Add(watch.Elapsed.TotalMilliseconds);
            }
        static double Median(List<double> l) => l.Order().ElementAt(l.Count / 2);
        var (manyMs, oneMs) = (Median(times[0]), Median(times[1]));
        // Writing each entry out again at every write costs several times the disk's share.
        Assert.True(manyMs <= 2 * oneMs + 10, $"a write with {entries} unknown entries took {manyMs:0.0} ms, with one of the same size {oneMs:0.0} ms");
        Assert.Empty(log.Lines);
        var again = new StoredSettings(many, log);
        Assert.Equal(6, again.GetInt("Count"));
        Assert.Equal(entries, System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(many)).RootElement.GetProperty("values").EnumerateObject().Count(m => m.Name.StartsWith("Other", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_file_of_many_entries_of_unknown_kinds_is_written_back_no_larger_and_reads_again_whole()
    {
        const int entries = 100_000;
        File.WriteAllText(Path_, "{\"version\": 1, \"values\": {" + string.Join(", ", Enumerable.Range(0, entries).Select(i => $"\"Other{i}\": {{\"colour\": [{i}, 2]}}")) + "}, \"sync\": [1, 2, 3]}");
        var size = new FileInfo(Path_).Length;
        var log = new Log(toConsole: false, capture: true);
        var s = new StoredSettings(Path_, log);
        s.SetText("HallRewards", "01");
        s.Flush();
        Assert.InRange(new FileInfo(Path_).Length, 1, size + 200);
        var again = new StoredSettings(Path_, log);
        Assert.Equal("01", again.GetText("HallRewards"));
        Assert.Empty(log.Lines); // not kept aside as too large, nothing skipped
        var root = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path_)).RootElement;
        Assert.Equal(entries, root.GetProperty("values").EnumerateObject().Count(m => m.Name.StartsWith("Other", StringComparison.Ordinal)));
        Assert.Equal(7, root.GetProperty("values").GetProperty("Other7").GetProperty("colour")[0].GetInt32());
        Assert.Equal(3, root.GetProperty("sync").GetArrayLength());
    }

    [Fact]
    public void Settings_that_would_grow_past_what_a_start_reads_are_not_written_and_are_kept_beside_at_close()
    {
        File.WriteAllText(Path_, "{\"version\": 1, \"values\": {\"Other\": {\"colour\": \"" + new string('x', StoredSettings.MaxFileBytes - 200_000) + "\"}}}");
        var before = File.ReadAllBytes(Path_);
        var log = new Log(toConsole: false, capture: true);
        var s = new StoredSettings(Path_, log);
        s.SetText("Note", new string('n', 300_000));
        s.Flush(now: true);
        Assert.Equal(before, File.ReadAllBytes(Path_));
        Assert.Single(log.Lines, l => l.Contains("cannot write") && l.Contains("more than the " + StoredSettings.MaxFileBytes));
        var kept = Assert.Single(Directory.GetFiles(_dir, "settings.json.kept-*"));
        Assert.Contains(log.Lines, l => l.Contains("is kept in " + kept));
    }

    /// <summary>A text of names for these tests: the other copy's names, with the ones this copy added since it saw the text and without the ones it took out.</summary>
    static string NamesRule(string? seen, string theirs, string mine)
    {
        string[] Of(string? t) => (t ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
        return string.Join(",", Of(theirs).Except(Of(seen).Except(Of(mine))).Union(Of(mine).Except(Of(seen))));
    }

    [Fact]
    public async Task A_change_made_before_the_writer_s_merge_came_back_keeps_what_the_other_copy_wrote()
    {
        var log = new Log(toConsole: false, capture: true);
        var a = new StoredSettings(Path_, log) { MergeRules = _ => NamesRule };
        var b = new StoredSettings(Path_, log) { MergeRules = _ => NamesRule };
        b.SetText("Design", "TV");
        b.Flush();
        // a, which read the file before b wrote, adds the sofa; its writer merges it with b's TV.
        a.SetText("Design", "Sofa");
        a.Save();
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!File.ReadAllText(Path_).Contains("TV,Sofa", StringComparison.Ordinal) && DateTime.UtcNow < until) await Task.Delay(5);
        // Before a's frames take in the merged text, a adds the lamp to what it has.
        a.SetText("Design", a.GetText("Design") + ",Lamp");
        a.Save();
        a.Flush();
        Assert.Equal("TV,Sofa,Lamp", new StoredSettings(Path_, log).GetText("Design"));
        Assert.Equal("TV,Sofa,Lamp", a.GetText("Design"));
    }
}
