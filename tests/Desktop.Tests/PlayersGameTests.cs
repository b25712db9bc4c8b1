/*
 * Starts the built game as a child process and judges it from outside, by its exit code, its
 * output and the files it leaves. xUnit makes a new instance for each test, so the constructor and
 * Dispose bracket every test and no two share a home. A test first lays out files or folder rights
 * under _root, then calls Game, which waits for the program to end and returns its exit code and
 * both streams. The check of an unreadable folder goes through CheckAsNobody instead, because it
 * may have to run the program as another user.
 */
using System.Diagnostics;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;
using SkiaSharp;

namespace RoomMakeover.Desktop.Tests;

/// <summary>The real program against a player's game: a home of its own for each test (removed
/// after), run headless as a player or a tool would run it.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PlayersGameTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("rm-players-game-").FullName;
    string Home => Path.Combine(_root, "home");

    public PlayersGameTests() => Directory.CreateDirectory(Home);

    public void Dispose()
    {
        foreach (var d in Directory.GetDirectories(_root, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(d, (UnixFileMode)0b111_111_101);
        Directory.Delete(_root, recursive: true);
    }

    sealed record Run(int Code, string Output, string Errors);

    /// <summary>The program with only a home (no XDG variables), as a player's desktop starts it; its own temporary folder.</summary>
    Run Game(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Desktop.Tests.Game.Program);
        foreach (var a in args) start.ArgumentList.Add(a);
        // The child starts from a copy of this process's variables, and RunFolders.Isolate has
        // pointed several of these at the test run's own folders. Left in, they would lead the
        // game away from Home, and the checks on Home would prove nothing.
        foreach (var name in new[] { "XDG_CONFIG_HOME", "XDG_DATA_HOME", "XDG_STATE_HOME", "XDG_CACHE_HOME", "XDG_PICTURES_DIR" }) start.Environment.Remove(name);
        start.Environment["HOME"] = Home;
        // A temporary folder of the test's own lets a test see what the program left behind there;
        // it lies beside Home, so it stays out of Tree(Home).
        start.Environment["TMPDIR"] = Directory.CreateDirectory(Path.Combine(_root, "tmp")).FullName;
        // Also outside Home, so that nothing the dotnet command keeps for itself can show up as a
        // change to the player's files.
        start.Environment["DOTNET_CLI_HOME"] = _root;
        using var p = Process.Start(start)!;
        // Both streams are drained while the child runs. If they were read only after the wait, a
        // child that filled a pipe would block on writing and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        // After five minutes the child and its own children are killed; that closes the pipe, so
        // output.Result can complete and the exception carries what was printed until then.
        if (!p.WaitForExit(300_000)) { p.Kill(true); throw new TimeoutException(output.Result); }
        return new Run(p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// A snapshot to compare before and after: one text per entry, a file's path with the SHA-256
    /// of its bytes and a folder's path alone. So a new empty folder or one changed byte shows,
    /// while times and modes do not. Sorting makes the order of the listing irrelevant.
    /// </summary>
    static string[] Tree(string folder) =>
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Select(f => f + (File.Exists(f) ? ":" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))) : "")).Order().ToArray();

    [Fact]
    public void The_demo_leaves_the_players_game_as_it_was_and_with_their_settings_plays_into_it_with_the_rooms_art()
    {
        // A player's game: settings with a record that junk has filled, an album with one picture.
        var settings = Path.Combine(Home, ".config", "room-makeover", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        var junk = string.Join(",", Enumerable.Range(0, 300).Select(i => $"NoRoom{i}"));
        File.WriteAllText(settings, "{\"version\": 1, \"values\": {\"RoomsFinished\": {\"text\": \"" + junk + "\"}}}");
        var album = Path.Combine(Home, "Pictures", "Room Makeover");
        Directory.CreateDirectory(album);
        File.WriteAllBytes(Path.Combine(album, "Kitchen-2026-01-01T10-00-00.png"), RoomMakeover.Platform.Album.PngFile.Encode(new RoomMakeover.Platform.Album.RgbaImage(2, 2, new byte[16])));
        // Taken once the settings and the album are in place, so the comparison after the demo
        // covers both.
        var before = Tree(Home);

        var demo = Game("--headless", "--autoplay", "--rooms", "Hall");
        Assert.True(demo.Code == 0, demo.Output + demo.Errors);
        Assert.Contains("scene: Hall", demo.Output);
        Assert.Equal(before, Tree(Home));
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(_root, "tmp"))); // its own profile went at the end

        // Given the player's settings it plays into their game: the record holds the hall, whatever junk was in it.
        var played = Game("--headless", "--autoplay", "--rooms", "Hall", "--settings", settings);
        Assert.True(played.Code == 0, played.Output + played.Errors);
        // The record holds 300 unknown names, NoRoom0 to NoRoom299, yet exactly one line may speak
        // of them.
        Assert.Single(played.Output.Split('\n'), l => l.Contains("no room of the game"));
        // Equality, not Contains: the junk names must be gone from the stored record as well.
        Assert.Equal("Hall", new StoredSettings(settings, new Log(toConsole: false)).GetText("RoomsFinished"));
        // The picture it saved is the room's art, not flat blocks.
        var picture = Assert.Single(Directory.GetFiles(album, "Hall-*.png"));
        using var bitmap = SKBitmap.Decode(picture);
        var colours = new HashSet<uint>();
        // Every second pixel in both directions is enough to count colours, at a quarter of the
        // reads.
        for (var y = 0; y < bitmap.Height; y += 2)
            for (var x = 0; x < bitmap.Width; x += 2) colours.Add((uint)bitmap.GetPixel(x, y));
        Assert.True(colours.Count > 2000, $"the hall's album picture has {colours.Count} colours: flat blocks, not the room's art");
    }

    [Fact]
    public void Another_programs_json_given_as_the_settings_is_left_byte_for_byte()
    {
        var package = Path.Combine(_root, "shop", "package.json");
        Directory.CreateDirectory(Path.GetDirectoryName(package)!);
        // Valid JSON that even has a "version" key as the game's settings do, but with a text for
        // its value and no "values".
        File.WriteAllText(package, "{\n  \"name\": \"shop\",\n  \"version\": \"1.0.0\",\n  \"scripts\": { \"test\": \"jest\" }\n}\n");
        var bytes = File.ReadAllBytes(package);
        var r = Game("--headless", "--scene", "Hall", "--frames", "30", "--settings", package, "--log", Path.Combine(_root, "game.log"));
        Assert.True(r.Code == 0, r.Output + r.Errors);
        Assert.Equal(bytes, File.ReadAllBytes(package));
        // A lock file beside the package is allowed; any other new file in the folder fails the
        // test.
        Assert.Equal([package], Directory.GetFileSystemEntries(Path.GetDirectoryName(package)!).Where(f => !f.EndsWith(".lock", StringComparison.Ordinal)));
        Assert.Contains("is not a settings file of the game", r.Output);
    }

    [Fact]
    public void A_lock_held_by_another_process_for_the_whole_run_is_said_and_the_progress_reaches_the_file_once_it_is_free()
    {
        var settings = Path.Combine(_root, "shared", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        Run r;
        // This process holds the lock as another copy of the game stopped while writing would.
        using (new FileStream(settings + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            // Game returns only when the child has ended, so the lock is held from before its
            // start until after its exit.
            r = Game("--headless", "--autoplay", "--rooms", "Hall", "--settings", settings);
            Assert.False(File.Exists(settings), "the settings were written through a held lock");
        }
        Assert.True(r.Code == 0, r.Output + r.Errors);
        Assert.Single(r.Output.Split('\n'), l => l.Contains("the progress could not be saved yet"));
        // The final message must name the ".kept-" file, which is where the progress went instead.
        Assert.Contains(r.Output.Split('\n'), l => l.Contains("the progress could not be saved to") && l.Contains(".kept-"));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(settings)!, "settings.json.kept-*"));

        // This run opens Home for five frames and plays no room, so a finished hall in the
        // settings afterwards can only come from the kept file.
        var next = Game("--headless", "--scene", "Home", "--frames", "5", "--settings", settings);
        Assert.True(next.Code == 0, next.Output + next.Errors);
        var stored = new StoredSettings(settings, new Log(toConsole: false));
        Assert.Equal("Hall", stored.GetText("RoomsFinished"));
        Assert.NotEqual("", stored.GetText("Design:Hall"));
        // Once taken over, the kept file must be gone.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(settings)!, "settings.json.kept-*"));
    }

    [Fact]
    public void A_home_others_can_write_into_gets_no_album_and_no_move_of_an_old_one()
    {
        // A home like /tmp: anyone may write in it (and plant a link where the album would go).
        File.SetUnixFileMode(Home, (UnixFileMode)0b1_111_111_111);
        // An album at the older place, which a run with a home of the player's own could move.
        var old = Path.Combine(Home, ".local", "share", "room-makeover", "album");
        Directory.CreateDirectory(old);
        var picture = Path.Combine(old, "Hall-2026-01-01T10-00-00.png");
        File.WriteAllBytes(picture, RoomMakeover.Platform.Album.PngFile.Encode(new RoomMakeover.Platform.Album.RgbaImage(2, 2, new byte[16])));
        var r = Game("--headless", "--scene", "Home", "--frames", "5");
        Assert.True(r.Code == 0, r.Output + r.Errors);
        Assert.Contains("album: the Pictures folder is not the player's own", r.Output);
        Assert.Contains("settings are kept in memory until the game closes", r.Output);
        Assert.False(Directory.Exists(Path.Combine(Home, "Pictures")), "the album was made in a home others can write into");
        Assert.True(File.Exists(picture), "the old album was moved out of a home others can write into");
    }

    [SkippableFact]
    public void Check_scenes_on_a_folder_the_user_cannot_read_is_one_line_and_exit_2()
    {
        var scenes = Directory.CreateDirectory(Path.Combine(_root, "locked", "scenes")).FullName;
        File.Copy(Path.Combine(RoomMakeover.Platform.Assets.Locate(), "scenes", "Hall.yaml"), Path.Combine(scenes, "Hall.yaml"));
        // Mode 0 comes after the copy, since nothing could be put into the folder by an ordinary
        // user afterwards.
        File.SetUnixFileMode(scenes, 0);
        // Temporary folders are created for their owner only (700); 755 lets another user get as
        // far as the locked folder.
        File.SetUnixFileMode(_root, (UnixFileMode)0b111_101_101);
        File.SetUnixFileMode(Path.Combine(_root, "locked"), (UnixFileMode)0b111_101_101);
        // The user without rights must reach the folder to be refused by it: the folders above this
        // test's own (the test run's temporary folder) let others pass through while it runs.
        var above = new List<(string path, UnixFileMode mode)>();
        for (var d = Path.GetDirectoryName(_root); d is not null && d != "/"; d = Path.GetDirectoryName(d))
        {
            var mode = File.GetUnixFileMode(d);
            // Only folders that others cannot pass are changed and noted with their old mode: 700
            // becomes 701, which lets others through without letting them list it.
            if ((mode & UnixFileMode.OtherExecute) == 0) { above.Add((d, mode)); File.SetUnixFileMode(d, mode | UnixFileMode.OtherExecute); }
        }
        try { CheckAsNobody(scenes); }
        finally { foreach (var (path, mode) in above) File.SetUnixFileMode(path, mode); }
    }

    void CheckAsNobody(string scenes)
    {
        // Two cases: the unreadable folder itself, and its parent, which can be listed but holds
        // the unreadable one.
        foreach (var folder in new[] { scenes, Path.GetDirectoryName(scenes)! })
        {
            // An ordinary user is refused by mode 0 even on a folder of their own, so only root
            // needs setpriv to step down.
            var start = new ProcessStartInfo(Environment.UserName == "root" ? "setpriv" : "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // As root every folder can be read: the check runs as a user without rights (nobody).
            if (Environment.UserName == "root") foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" }) start.ArgumentList.Add(a);
            foreach (var a in new[] { Desktop.Tests.Game.Program, "--check-scenes", folder }) start.ArgumentList.Add(a);
            start.Environment["HOME"] = "/nonexistent";
            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
            using var p = Process.Start(start)!;
            var errors = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(60_000));
            // "Permission denied" without the program's own "RoomMakeover:" prefix means that the
            // program never got to speak, so the test is skipped. This must come before the exit
            // code is checked.
            Skip.If(Environment.UserName == "root" && errors.Result.Contains("Permission denied") && !errors.Result.Contains("RoomMakeover:"), "the user nobody cannot run the test build here");
            Assert.True(p.ExitCode == 2, $"{folder}: exit {p.ExitCode}\n{errors.Result}{output}");
            var lines = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Exactly one line on the error stream, so a stack trace after the message would fail
            // too.
            Assert.True(lines.Length == 1 && lines[0].StartsWith("RoomMakeover: --check-scenes:", StringComparison.Ordinal) && lines[0].Contains("cannot be read"), errors.Result);
        }
    }
}
