/*
 * Each case writes one odd settings file, runs the game on it through a Harness, then reads the
 * same path again with a fresh StoredSettings, so both the live run and the rewritten file are
 * checked. Cases supplies the files with what must survive, and the theory compares a Snapshot
 * taken beforehand with what the folder holds afterwards. A separate test covers a file that is
 * still growing during the read. The order matters: snapshot, run, flush, dispose, and only then
 * the second read.
 */
using System.Diagnostics;
using System.Text;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// Settings files made to hurt: the game starts in a room, plays 300 frames (storing the room's
/// rewards, so the file is rewritten), and every stored unlock it could read is still there.
/// </summary>
[Collection("game")]
public class HostileSettingsTests
{
    const string Good = "\"BedroomRewards\": {\"text\": \"0110\"}, \"BathroomRewards\": {\"text\": \"1001\"}";
    /// <summary>
    /// A pair is written key=text or key#integer, and Read picks the getter by the separator.
    /// </summary>
    static readonly string[] Readable = { "BedroomRewards=0110", "BathroomRewards=1001" };

    /// <summary>
    /// The hostile entry goes before the good ones, so a reader that gives up at the first bad
    /// entry loses both unlocks and fails the case.
    /// </summary>
    static string Values(string hostile) => "{\"version\": 1, \"values\": {" + hostile + ", " + Good + "}}";

    /// <summary>What to put at the path; what must be readable afterwards; whether the file as it was must be kept beside it.</summary>
    public record Case(string What, Action<string> Make, string[] Survive, Kept Kept, string[]? Unknown = null)
    {
        /// <summary>
        /// xUnit names a theory case by its argument's ToString, so this keeps the file's content
        /// and the delegate out of the test names.
        /// </summary>
        public override string ToString() => What;
    }

    /// <summary>
    /// Copy means one before-repair copy with the old bytes; Aside, one damaged file with them;
    /// Untouched, the path unchanged and no extra file; Nothing, no extra file and a second read
    /// that logs nothing.
    /// </summary>
    public enum Kept { Nothing, Copy, Aside, Untouched }

    static Action<string> Text(string content, bool bom = false) => path =>
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(path, bom ? [0xEF, 0xBB, 0xBF, .. bytes] : bytes);
    };

    public static TheoryData<Case> Cases()
    {
        var data = new TheoryData<Case>();
        // Seven spellings in three places give 21 cases. 1e400 overflows a double, 1e39 and
        // -3.5e38 only a float, and bare NaN and Infinity are not JSON at all, yet the entries
        // after them must still be read.
        foreach (var number in new[] { "1e400", "-1e400", "1e39", "-3.5e38", "NaN", "Infinity", "-Infinity" })
        {
            data.Add(new Case($"float {number}", Text(Values($"\"BGMVolume\": {{\"float\": {number}}}")), Readable, Kept.Copy));
            data.Add(new Case($"int {number}", Text(Values($"\"SetVolume\": {{\"int\": {number}}}")), Readable, Kept.Copy));
            data.Add(new Case($"float \"{number}\"", Text(Values($"\"BGMVolume\": {{\"float\": \"{number}\"}}")), Readable, Kept.Copy));
        }
        data.Add(new Case("int 99999999999999999999", Text(Values("\"SetVolume\": {\"int\": 99999999999999999999}")), Readable, Kept.Copy));
        data.Add(new Case("a byte-order mark", Text(Values("\"SetVolume\": {\"int\": 1}"), bom: true), [.. Readable, "SetVolume#1"], Kept.Nothing));
        data.Add(new Case("wrong types beside good entries",
            Text(Values("\"HallRewards\": {\"text\": true}, \"KitchenRewards\": {\"int\": \"yes\"}, \"SetVolume\": {\"int\": 1, \"text\": \"loud\"}, \"x\": [1, 2], \"y\": {}")),
            Readable, Kept.Copy));
        // Values puts this integer first and the good text second, so the file holds
        // BedroomRewards twice and the later 0110 must win.
        data.Add(new Case("one key twice", Text(Values("\"BedroomRewards\": {\"int\": 3}")), Readable, Kept.Copy));
        // The doubled backslash puts the six characters of the escape in the file, so its bytes
        // are valid UTF-8 and only the decoded string is malformed.
        data.Add(new Case("a lone surrogate", Text(Values("\"HallRewards\": {\"text\": \"1\\ud800\"}")), Readable, Kept.Copy));
        data.Add(new Case("comments and a trailing comma", Text("{ // mine\n\"version\": 1, \"values\": {" + Good + ",},}"), Readable, Kept.Copy));
        data.Add(new Case("unknown keys",
            Text("{\"version\": 1, \"cloud\": {\"id\": \"a1\"}, \"values\": {\"Future\": {\"colour\": [1, 2, 3]}, " + Good + "}}"),
            Readable, Kept.Nothing, Unknown: ["\"cloud\"", "\"Future\"", "\"colour\""]));
        data.Add(new Case("not JSON", Text("\u0001 not a settings file {{{"), [], Kept.Untouched));
        data.Add(new Case("a list nested 5000 deep", Text(new string('[', 5000) + new string(']', 5000)), [], Kept.Untouched));
        data.Add(new Case("a shell's settings", Text("# ~/.bashrc\nexport PATH=\"$HOME/bin:$PATH\"\nalias ll='ls -l'\n"), [], Kept.Untouched));
        data.Add(new Case("another program's JSON", Text("{\"editor.fontSize\": 14, \"files\": {\"exclude\": [\"bin\"]}}"), [], Kept.Untouched));
        // The cut falls inside a key, after both good entries are complete; even so nothing is
        // expected to survive, and the old bytes move to the damaged file.
        data.Add(new Case("the game's file cut short", Text("{\"version\": 1, \"values\": {" + Good + ", \"HallRe"), [], Kept.Aside));
        data.Add(new Case("a member nested 65 deep", Text(Values("\"Future\": {\"x\": " + new string('[', 65) + new string(']', 65) + "}")), Readable, Kept.Nothing, Unknown: ["\"Future\""]));
        // Unlike the member 65 deep, which must still be in the rewritten file, this one may be
        // dropped, so the old bytes have to be copied first.
        data.Add(new Case("a member nested 5000 deep", Text(Values("\"Future\": {\"x\": " + new string('[', 5000) + new string(']', 5000) + "}")), Readable, Kept.Copy));
        data.Add(new Case("UTF-16 with a byte-order mark", path => File.WriteAllBytes(path, [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(Values("\"SetVolume\": {\"int\": 1}"))]), [.. Readable, "SetVolume#1"], Kept.Copy));
        data.Add(new Case("UTF-16 big-endian with a byte-order mark", path => File.WriteAllBytes(path, [0xFE, 0xFF, .. Encoding.BigEndianUnicode.GetBytes(Values("\"SetVolume\": {\"int\": 1}"))]), [.. Readable, "SetVolume#1"], Kept.Copy));
        data.Add(new Case("two byte-order marks", path => File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Values("\"SetVolume\": {\"int\": 1}"))]), [.. Readable, "SetVolume#1"], Kept.Copy));
        data.Add(new Case("trailing NULs", path => File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes(Values("\"SetVolume\": {\"int\": 1}")), 0, 0, 0, 0, 0, 0, 0, 0]), [.. Readable, "SetVolume#1"], Kept.Copy));
        data.Add(new Case("a link to /dev/zero", path => File.CreateSymbolicLink(path, "/dev/zero"), [], Kept.Untouched));
        data.Add(new Case("a link to /dev/urandom", path => File.CreateSymbolicLink(path, "/dev/urandom"), [], Kept.Untouched));
        data.Add(new Case("a pipe", MakePipe, [], Kept.Untouched));
        // The real file's suffix matches neither pattern the test searches for, so it is not
        // counted as a copy.
        data.Add(new Case("a link to a good file", path =>
        {
            File.WriteAllText(path + ".real", Values("\"SetVolume\": {\"int\": 1}"));
            File.CreateSymbolicLink(path, path + ".real");
        }, Readable, Kept.Nothing));
        return data;
    }

    static void MakePipe(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        // Without this check a failed mkfifo would leave no pipe, and the case would be testing
        // something else.
        Assert.Equal(0, p.ExitCode);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_settings_file_leaves_the_game_playing_and_the_readable_unlocks_stored(Case c)
    {
        var dir = Directory.CreateTempSubdirectory("rm-hostile-").FullName;
        var path = Path.Combine(dir, "settings.json");
        c.Make(path);
        // Taken before the Harness exists, because the run may rewrite or rename the file.
        var before = Snapshot(path);

        var watch = Stopwatch.StartNew();
        using (var h = new Harness(path))
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"{c.What}: reading the settings took {watch.Elapsed}");
            h.Boot("Hall");
            h.Frames(300);
            Assert.Equal("Hall", h.Scene);
            Assert.Equal(0, h.Log.ErrorCount);
            Assert.NotEqual("", h.Engine.Settings.GetText("HallRewards")); // the room stored its rewards
            // SetVolume#1 splits into the key and 1, BedroomRewards=0110 into the key and 0110;
            // the second part is the expected value.
            foreach (var pair in c.Survive) Assert.Equal(pair.Split('=', '#')[1], Read(h.Engine.Settings, pair));
            h.Engine.Settings.Flush(); // the writer has written what the frames handed it
            if (c.Kept == Kept.Copy) Assert.Contains(h.Log.Lines, l => l.Contains("is kept as " + path + ".before-repair-"));
        }

        var log = new Log(toConsole: false, capture: true);
        // A log of its own holds only what this second read reports, which the Copy and Nothing
        // branches depend on.
        var again = new StoredSettings(path, log);
        foreach (var pair in c.Survive) Assert.Equal(pair.Split('=', '#')[1], Read(again, pair));
        var copies = Directory.GetFiles(dir, "settings.json.before-repair-*");
        var aside = Directory.GetFiles(dir, "settings.json.damaged-*");
        switch (c.Kept)
        {
            case Kept.Copy:
                // Assert.Single also fails when later saves add further copies.
                Assert.Equal(before, File.ReadAllBytes(Assert.Single(copies)));
                Assert.Empty(aside);
                Assert.DoesNotContain(log.Lines, l => l.Contains("ignoring")); // the rewrite holds only what reads back
                break;
            case Kept.Aside:
                Assert.Equal(before, File.ReadAllBytes(Assert.Single(aside)));
                Assert.Empty(copies);
                break;
            case Kept.Nothing:
                Assert.Empty(copies);
                Assert.Empty(aside);
                Assert.Empty(log.Lines);
                break;
            case Kept.Untouched:
                Assert.Equal(before, Snapshot(path)); // still the link or the pipe: nothing written over it
                Assert.Empty(copies);
                Assert.Empty(aside);
                break;
        }
        if (c.Unknown is not null)
        {
            var text = File.ReadAllText(path);
            foreach (var u in c.Unknown) Assert.Contains(u, text);
        }
    }

    [Fact]
    public void A_file_that_grows_while_it_is_read_is_read_only_up_to_the_limit()
    {
        var dir = Directory.CreateTempSubdirectory("rm-growing-").FullName;
        var path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, Values("\"SetVolume\": {\"int\": 1}"));
        using var stop = new CancellationTokenSource();
        var grower = new Thread(() =>
        {
            // The sharing flags let the game read, rename or delete the file while this thread
            // still holds it open.
            using var f = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            var chunk = new byte[64 * 1024];
            // Spaces after the closing brace are legal JSON, so size is the only thing wrong with
            // the file.
            Array.Fill(chunk, (byte)' ');
            // Bounded by time: the reader stops at its limit whatever the file becomes.
            while (!stop.IsCancellationRequested && f.Length < 256L << 20) f.Write(chunk);
        });
        grower.Start();
        while (new FileInfo(path).Length < StoredSettings.MaxFileBytes * 2L) Thread.Sleep(1);
        var watch = Stopwatch.StartNew();
        using (var h = new Harness(path))
        {
            // Stopped only once the Harness is built, so the file can keep growing throughout the
            // read, up to 256 MiB.
            stop.Cancel();
            grower.Join();
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"reading the settings took {watch.Elapsed}");
            Assert.Contains(h.Log.Lines, l => l.Contains($"larger than {StoredSettings.MaxFileBytes} bytes") && l.Contains("kept aside"));
            h.Boot("Hall");
            h.Frames(300);
            Assert.Equal(0, h.Log.ErrorCount);
        }
        // Requires exactly one damaged file, then removes it, since it may be hundreds of
        // megabytes.
        File.Delete(Assert.Single(Directory.GetFiles(dir, "settings.json.damaged-*")));
        Assert.NotEqual("", new StoredSettings(path, new Log(toConsole: false)).GetText("HallRewards"));
    }

    static string Read(StoredSettings s, string pair) =>
        pair.Contains('#') ? s.GetInt(pair.Split('#')[0]).ToString() : s.GetText(pair.Split('=')[0]);

    /// <summary>What the path is: a link's target, a pipe, or the bytes of a file.</summary>
    static byte[] Snapshot(string path)
    {
        var info = new FileInfo(path);
        // The link is checked first, because reading through one to /dev/zero would not end;
        // likewise a pipe must be recognised before ReadAllBytes, which would block waiting for a
        // writer.
        if (info.LinkTarget is { } target) return Encoding.UTF8.GetBytes("link to " + target);
        if (RegularFile.NotRegular(path) is { } what) return Encoding.UTF8.GetBytes(what);
        return File.ReadAllBytes(path);
    }
}
