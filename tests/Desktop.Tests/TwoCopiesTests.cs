/*
 * Checks that processes sharing one settings file don't lose each other's unlocks or design
 * choices. One test drives two stress-program processes by line commands over their standard
 * input; another runs two whole games with their saves held back until both have played; the last
 * starts one game beside a change kept from an earlier close. Copy and GameRun each wrap a child
 * process, and the result is read back with a fresh StoredSettings once the processes have
 * answered "bye" or exited. The order of starts, choices, pauses and releases is what makes the
 * writes collide, so it must be kept.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using RoomMakeover.Game;
using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Desktop.Tests;

/// <summary>Two copies of the game on one settings file, in the same room at the same time.</summary>
public sealed class TwoCopiesTests : IDisposable
{
    /// <summary>
    /// Holds the settings file and what lies beside it: the lock, kept changes and the games'
    /// profiles. xUnit builds a new instance for each test, so each starts with an empty folder.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("rm-two-copies-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A copy in a room, played line by line (see tests/UnlockStress/SameRoom.cs).</summary>
    sealed class Copy : IDisposable
    {
        readonly Process _p;
        public readonly int Panels;
        /// <summary>
        /// Returns only after the copy has answered "ready" and its number of panels, so the caller
        /// knows it is in the room before sending it anything.
        /// </summary>
        public Copy(string settings, string room)
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { FaultTests.StressProgram, "sameroom", settings, room }) start.ArgumentList.Add(a);
            _p = Process.Start(start)!;
            // The empty handler drains standard error: left unread, a full pipe would block the
            // copy in the middle of a write.
            _p.ErrorDataReceived += (_, _) => { };
            _p.BeginErrorReadLine();
            var ready = Answer();
            Assert.StartsWith("ready ", ready);
            Panels = int.Parse(ready.Split(' ')[1]);
        }

        /// <summary>
        /// Takes the next line of the copy's output and fails the test after 120 seconds, at the
        /// end of the stream (null), on an empty line, or on a line that starts with "failed".
        /// </summary>
        string Answer()
        {
            var line = _p.StandardOutput.ReadLineAsync();
            Assert.True(line.Wait(TimeSpan.FromSeconds(120)), "the copy did not answer");
            Assert.False(line.Result is null or { Length: 0 }, "the copy stopped");
            Assert.False(line.Result!.StartsWith("failed", StringComparison.Ordinal), line.Result);
            return line.Result;
        }

        /// <summary>
        /// Sends one command and waits for its one answer. Commands and answers must stay in step:
        /// an answer left unread would be taken for the next command's.
        /// </summary>
        public string[] Do(string command)
        {
            _p.StandardInput.WriteLine(command);
            _p.StandardInput.Flush();
            return Answer().Split(' ');
        }

        public void Dispose()
        {
            // The copy can exit between the check and the kill; Kill's InvalidOperationException
            // then only means there is nothing left to end.
            if (!_p.HasExited) { try { _p.Kill(); } catch (InvalidOperationException) { } }
            _p.WaitForExit(10_000);
            _p.Dispose();
        }
    }

    /// <summary>
    /// Interleaves two copies through their commands: b unlocks and chooses for the even panels
    /// first, then a, which entered the room before any of that, does so for the odd ones.
    /// </summary>
    [Fact]
    public void Two_copies_in_one_room_each_unlocking_and_choosing_keep_every_unlock_and_every_choice_of_both()
    {
        var settings = Path.Combine(_dir, "settings.json");
        const string room = "Hall";
        using var a = new Copy(settings, room); // waits in the room from before the other copy does anything
        using var b = new Copy(settings, room);
        // Kind to style, both as the text the copies answer with, so the stored styles are turned
        // into text before the comparison.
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
        // Panel 0 already got style 1 from b in the loop, so this replaces an earlier choice of
        // the same copy, in the file as in the expected values.
        Choose(b, 0, 2);
        Assert.Equal("bye", b.Do("quit")[0]);
        Assert.Equal("bye", a.Do("quit")[0]);

        var stored = new StoredSettings(settings, new Log(toConsole: false));
        // One character for each reward: b unlocked 0 and a unlocked 1. If one copy's text simply
        // replaced the other's, "10" or "01" would stand here.
        Assert.Equal("11", stored.GetText("HallRewards"));
        var design = RoomDesign.Parse(stored.GetText(RoomProgress.DesignKey(room))).Kinds.ToDictionary(k => k.Kind, k => k.Choice.Style.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected.OrderBy(e => e.Key), design.OrderBy(e => e.Key));
    }

    /// <summary>A run of the game's own program, headless, playing one room with the styles it is given; its output read as it comes.</summary>
    sealed class GameRun : IDisposable
    {
        readonly Process _p;
        /// <summary>
        /// Filled by the output handlers on other threads while the test reads it, so each access
        /// takes the lock.
        /// </summary>
        readonly List<string> _lines = new();
        public GameRun(string settings, string profile, string room, string styles)
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { RoomMakeover.Desktop.Tests.Game.Program, "--headless", "--autoplay", "--rooms", room, "--styles", $"{room}:{styles}", "--settings", settings, "--profile", profile, "--log", Path.Combine(profile, "game.log") })
                start.ArgumentList.Add(a);
            _p = Process.Start(start)!;
            _p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_lines) _lines.Add(e.Data); };
            _p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_lines) _lines.Add("stderr: " + e.Data); };
            _p.BeginOutputReadLine();
            _p.BeginErrorReadLine();
        }

        /// <summary>
        /// A copy, so callers can search it while new lines keep arriving.
        /// </summary>
        public string[] Lines { get { lock (_lines) return _lines.ToArray(); } }
        public bool Said(string text) => Lines.Any(l => l.Contains(text, StringComparison.Ordinal));
        public bool Ended => _p.HasExited;
        public int ExitCode => _p.ExitCode;
        /// <summary>
        /// On Linux 19 is SIGSTOP, which a process can neither catch nor ignore: the game halts
        /// where it is, without a chance to save or close. 18 is SIGCONT, which lets it go on.
        /// </summary>
        public void Pause() => Signal(_p.Id, 19);
        public void Resume() => Signal(_p.Id, 18);
        public bool WaitForExit(TimeSpan t) => _p.WaitForExit(t);

        [DllImport("libc", EntryPoint = "kill")]
        static extern int Signal(int pid, int signal);

        public void Dispose()
        {
            // Sent whether or not the game was paused, as SIGCONT leaves a running process
            // running.
            Resume();
            if (!_p.HasExited) { try { _p.Kill(); } catch (InvalidOperationException) { } }
            _p.WaitForExit(10_000);
            _p.Dispose();
        }
    }

    /// <summary>
    /// Makes both games play from the same starting file and save only afterwards, so each save
    /// meets changes the other game made without its knowledge.
    /// </summary>
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Two_game_programs_in_one_room_each_unlocking_and_choosing_keep_every_unlock_and_choice_of_both()
    {
        const string room = "Hall";
        // The room's kinds, their styles and the locked ones, from the room itself.
        var kinds = new List<(string Kind, int[] Styles)>();
        // In the order of the rewards: a lock's position here is its reward's index, and whether
        // that is even or odd decides which game unlocks it.
        var locks = new List<(string Kind, int Style)>();
        string rewardsKey;
        using (var log = new Log(toConsole: false, capture: true))
        {
            var host = new GameHost(new HeadlessBackend(), log, new StoredSettings(log), Assets.Locate(), RoomMakeover.Tools.GameComponents.Assemblies);
            Assert.True(host.Engine.Scenes.LoadNow(room));
            host.Frame();
            // A kind's styles are the children of its tray whose names are numbers; other children
            // become -1 and are dropped.
            foreach (var kind in host.Engine.Scene.FindFirst<ClientWishes>()!.Kinds)
                kinds.Add((kind, host.Engine.Scene.Find("Ui/Tray/" + kind)!.Children.Select(c => int.TryParse(c.Name, CultureInfo.InvariantCulture, out var n) ? n : -1).Where(n => n >= 0).Order().ToArray()));
            var rewards = host.Engine.Scene.FindFirst<RewardManager>()!;
            rewardsKey = rewards.rewardName;
            locks.AddRange(rewards.rewardObjs.Select(o => (o!.Parent!.Name, int.Parse(o.Name, CultureInfo.InvariantCulture))));
        }
        Assert.True(locks.Count >= 2, "the room needs a locked style for each of the two games");

        // Game 0 unlocks the even rewards, game 1 the odd ones; each chooses another style of every
        // kind than the other. The stored design at the start holds, for each kind, the choice of
        // the game that does not change it: each kind is changed by one game only (its owner).
        var choice = new Dictionary<string, int>[] { new(), new() };
        var owner = new Dictionary<string, int>();
        for (var k = 0; k < kinds.Count; k++)
        {
            var (kind, styles) = kinds[k];
            var open = styles.Where(s => !locks.Contains((kind, s))).ToArray();
            var locked = locks.FindIndex(l => l.Kind == kind);
            // A kind with a locked style belongs to the game that unlocks it, the others go by
            // turns. With styles 0, 1, 2 and style 2 locked as reward 1, game 1 owns the kind and
            // chooses 2, while game 0 chooses 0, the first open style that differs. Without a
            // lock, the owner takes the first open style and the other game the next.
            owner[kind] = locked >= 0 ? locked % 2 : k % 2;
            choice[owner[kind]][kind] = locked >= 0 ? locks[locked].Style : open[0];
            choice[1 - owner[kind]][kind] = open.First(s => s != choice[owner[kind]][kind]);
        }
        var settings = Path.Combine(_dir, "settings.json");
        var start = new RoomDesign();
        foreach (var (kind, _) in kinds) start.Set(kind, new KindChoice(choice[1 - owner[kind]][kind], ""));
        var seed = new StoredSettings(settings, new Log(toConsole: false));
        seed.SetText(RoomProgress.DesignKey(room), start.Format());
        // The starting design must be in the file before the games start, since both are to read
        // it.
        seed.Flush();

        // Both games read the file while another copy holds its lock: neither can write until both have played the room.
        var deadline = DateTime.UtcNow.AddMinutes(4);
        // Polls every 20 ms and fails at the deadline, or as soon as a game ends too early, with
        // the last lines of each.
        void Await(string what, Func<bool> done, params GameRun[] games)
        {
            while (!done())
            {
                if (DateTime.UtcNow > deadline || games.Any(g => g.Ended)) Assert.Fail($"{what}:\n{string.Join("\n", games.SelectMany(g => g.Lines.TakeLast(15)))}");
                Thread.Sleep(20);
            }
        }
        GameRun[] games;
        using (new FileStream(settings + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            // ToArray starts both games here, once, while the lock is held; a lazy sequence would
            // start new ones each time it was walked.
            games = Enumerable.Range(0, 2).Select(g => new GameRun(settings, Directory.CreateDirectory(Path.Combine(_dir, "game" + g)).FullName, room,
                string.Join(",", choice[g].Select(c => $"{c.Key}={c.Value}")))).ToArray();
            // Each game, once it has made every choice of the room (it is arranging its picture), waits for the other.
            var paused = new bool[games.Length];
            // The condition also acts: it pauses each game the first time its line is seen.
            // Without the pause, the faster game could run on and end, which Await counts as a
            // failure.
            Await("both games play the room", () =>
            {
                for (var g = 0; g < games.Length; g++)
                    if (!paused[g] && games[g].Said("arrange: " + room + ": arranging")) { games[g].Pause(); paused[g] = true; }
                return paused.All(p => p);
            }, games);
            foreach (var (g, (kind, style)) in locks.Select((l, i) => (i % 2, l)))
                Assert.True(games[g].Said($"autoplay: unlocked Ui/Tray/{kind}/{style} by watching the video"), $"game {g} did not unlock {kind} {style}");
            // Shows that each game did try to save and was turned away, so both saves are still to
            // come when the lock is released.
            Assert.All(games, g => Assert.True(g.Said("the progress could not be saved yet"), "a game saved while the lock was held"));
        }
        // Only now, with the lock released by the end of the using block, can the saves go
        // through, and the two games compete for the file.
        foreach (var g in games) g.Resume();
        foreach (var g in games) Assert.True(g.WaitForExit(TimeSpan.FromMinutes(2)) && g.ExitCode == 0, string.Join("\n", g.Lines.TakeLast(20)));
        foreach (var g in games) g.Dispose();

        var stored = new StoredSettings(settings, new Log(toConsole: false));
        Assert.Equal(new string('1', locks.Count), stored.GetText(rewardsKey));
        var design = RoomDesign.Parse(stored.GetText(RoomProgress.DesignKey(room))).Kinds.ToDictionary(k => k.Kind, k => k.Choice.Style);
        // A game that wrote back its whole design would return the other's kinds to their starting
        // styles, which differ from the owner's choice. A kind missing from the file shows as -1
        // instead of throwing.
        Assert.Equal(kinds.Select(k => (k.Kind, choice[owner[k.Kind]][k.Kind])), kinds.Select(k => (k.Kind, design.GetValueOrDefault(k.Kind, -1))));
        // A change that could not be saved at closing is left in such a file, as the next test
        // sets up; none here means both games got their changes into the settings themselves.
        Assert.Empty(Directory.GetFiles(_dir, "settings.json.kept-*"));
    }

    [Fact]
    public async Task A_reward_kept_at_an_earlier_close_is_merged_reward_by_reward_at_the_next_start_before_its_room_opens()
    {
        // The last close could not save the unlock of reward 0 ("00" to "10"); meanwhile another copy unlocked reward 1.
        var settings = Path.Combine(_dir, "settings.json");
        File.WriteAllText(settings, "{\"version\": 1, \"values\": {\"HallRewards\": {\"text\": \"01\"}}}");
        var kept = settings + ".kept-20270101-000000-000-1";
        // "seen" is the value the closed copy started from and "values" what it wanted to store.
        // Compared, "00" and "10" show that only reward 0 changed, so the "1" for reward 1 in the
        // settings must stay: "11", where taking the kept text whole would give "10".
        File.WriteAllText(kept, "{\"version\": 1, \"erased\": false, \"values\": {\"HallRewards\": {\"text\": \"10\"}}, \"seen\": {\"HallRewards\": {\"text\": \"00\"}}, \"deleted\": []}");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { RoomMakeover.Desktop.Tests.Game.Program, "--headless", "--frames", "5", "--settings", settings, "--profile", Path.Combine(_dir, "profile") })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both streams are read while the game runs; waiting for the exit first could hang once a
        // pipe is full.
        var reading = Task.WhenAll(p.StandardOutput.ReadToEndAsync(), p.StandardError.ReadToEndAsync());
        using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await p.WaitForExitAsync(cancel.Token);
        var (output, errors) = ((await reading)[0], (await reading)[1]);
        Assert.True(p.ExitCode == 0, $"{output}\n{errors}");
        // Hall never opened in this run, so the merge can't have come from entering the room.
        Assert.DoesNotContain("scene: Hall", output);
        Assert.Equal("11", new StoredSettings(settings, new Log(toConsole: false)).GetText("HallRewards"));
        // The kept change must be gone once merged, or a later start would find it again.
        Assert.False(File.Exists(kept));
    }
}
