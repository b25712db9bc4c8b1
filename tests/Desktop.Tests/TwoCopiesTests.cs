using System.Diagnostics;
using RoomMakeover.Game;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Desktop.Tests;

/// <summary>Two copies of the game on one settings file, in the same room at the same time.</summary>
public sealed class TwoCopiesTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("rm-two-copies-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A copy in a room, played line by line (see tests/UnlockStress/SameRoom.cs).</summary>
    sealed class Copy : IDisposable
    {
        readonly Process _p;
        public readonly int Panels;
        public Copy(string settings, string room)
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { FaultTests.StressProgram, "sameroom", settings, room }) start.ArgumentList.Add(a);
            _p = Process.Start(start)!;
            _p.ErrorDataReceived += (_, _) => { };
            _p.BeginErrorReadLine();
            var ready = Answer();
            Assert.StartsWith("ready ", ready);
            Panels = int.Parse(ready.Split(' ')[1]);
        }

        string Answer()
        {
            var line = _p.StandardOutput.ReadLineAsync();
            Assert.True(line.Wait(TimeSpan.FromSeconds(120)), "the copy did not answer");
            Assert.False(line.Result is null or { Length: 0 }, "the copy stopped");
            Assert.False(line.Result!.StartsWith("failed", StringComparison.Ordinal), line.Result);
            return line.Result;
        }

        public string[] Do(string command)
        {
            _p.StandardInput.WriteLine(command);
            _p.StandardInput.Flush();
            return Answer().Split(' ');
        }

        public void Dispose()
        {
            if (!_p.HasExited) { try { _p.Kill(); } catch (InvalidOperationException) { } }
            _p.WaitForExit(10_000);
            _p.Dispose();
        }
    }

    [Fact]
    public void Two_copies_in_one_room_each_unlocking_and_choosing_keep_every_unlock_and_every_choice_of_both()
    {
        var settings = Path.Combine(_dir, "settings.json");
        const string room = "Hall";
        using var a = new Copy(settings, room); // waits in the room from before the other copy does anything
        using var b = new Copy(settings, room);
        var expected = new Dictionary<string, string>();
        void Choose(Copy c, int panel, int style)
        {
            var answer = c.Do($"choose {panel} {style}");
            expected[answer[2]] = answer[3]; // the last choice of a kind is the one that stays
        }

        var bUnlock = b.Do("unlock 0");
        for (var k = 0; k < b.Panels; k += 2) Choose(b, k, 1);
        var aUnlock = a.Do("unlock 1");
        for (var k = 1; k < a.Panels; k += 2) Choose(a, k, 2);
        // Each then chooses the style it unlocked.
        Choose(b, int.Parse(bUnlock[3]), int.Parse(bUnlock[4]));
        Choose(a, int.Parse(aUnlock[3]), int.Parse(aUnlock[4]));
        Choose(b, 0, 2);
        Assert.Equal("bye", b.Do("quit")[0]);
        Assert.Equal("bye", a.Do("quit")[0]);

        var stored = new StoredSettings(settings, new Log(toConsole: false));
        Assert.Equal("11", stored.GetText("HallRewards"));
        var design = RoomDesign.Parse(stored.GetText(RoomProgress.DesignKey(room))).Kinds.ToDictionary(k => k.Kind, k => k.Choice.Style.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected.OrderBy(e => e.Key), design.OrderBy(e => e.Key));
    }
}
