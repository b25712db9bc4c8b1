/*
 * Runs the real install.sh and uninstall.sh through sh against a temporary home and checks exit
 * codes, messages and what is left on disk. The constructor assembles a build folder from the
 * repository's packaging files and a stub program; Install runs the script from there, while
 * uninstalling runs the copy that the install placed under Lib. Belongings plants a player's files
 * and StillThere later compares their contents, which is how the tests show that nothing foreign
 * was touched. Everything lives under _root, which Dispose deletes.
 */
using System.Diagnostics;

namespace RoomMakeover.Desktop.Tests;

/// <summary>install.sh and uninstall.sh in a home of their own, on a stand-in build (a program that
/// does nothing, and the real packaging files): what is not the game's is never deleted.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class InstallScriptTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has a root of its own and no install
    /// carries over to another test.
    /// </summary>
    readonly string _root = Directory.CreateTempSubdirectory("rm-install-").FullName;
    string Home => Path.Combine(_root, "home");
    string Build => Path.Combine(_root, "build", "room-makeover");
    string Prefix => Path.Combine(Home, ".local");
    string Lib => Path.Combine(Prefix, "lib", "room-makeover");

    public InstallScriptTests()
    {
        Directory.CreateDirectory(Home);
        var packaging = Path.Combine(WindowTests.FindRepo(), "packaging");
        Directory.CreateDirectory(Path.Combine(Build, "packaging"));
        foreach (var f in new[] { "install.sh", "uninstall.sh", "room-makeover.desktop", "room-makeover.svg" })
            File.Copy(Path.Combine(packaging, f), Path.Combine(Build, "packaging", f));
        File.WriteAllText(Path.Combine(Build, "RoomMakeover"), "#!/bin/sh\nexit 0\n");
        // The bits are rwxr-xr-x. A file written by WriteAllText has no execute permission, so the
        // stub would not pass for a program without this.
        File.SetUnixFileMode(Path.Combine(Build, "RoomMakeover"), (UnixFileMode)0b111_101_101);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    (int code, string output) Sh(string script, params string[] args)
    {
        var start = new ProcessStartInfo("sh") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(script);
        foreach (var a in args) start.ArgumentList.Add(a);
        // Nothing is inherited from the person running the tests: a variable such as XDG_DATA_HOME
        // could otherwise lead the script out of the temporary home. Only PATH and HOME are given
        // back.
        start.Environment.Clear();
        start.Environment["PATH"] = "/usr/bin:/bin";
        start.Environment["HOME"] = Home;
        using var p = Process.Start(start)!;
        // Both streams are read while the script runs; if one pipe filled up unread, the script
        // would block and the wait below would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the script did not finish");
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    (int code, string output) Install(params string[] args) => Sh(Path.Combine(Build, "packaging", "install.sh"), args);

    /// <summary>A folder of the player's own with a few files; gives their paths and contents.</summary>
    static Dictionary<string, string> Belongings(string folder)
    {
        // One file bears the name of the game's program but holds plain text without execute
        // permission, so a script that recognises an install by that name alone would wrongly
        // claim the folder.
        Directory.CreateDirectory(Path.Combine(folder, "sub"));
        var files = new Dictionary<string, string>
        {
            [Path.Combine(folder, "holiday.jpg")] = "a photo",
            [Path.Combine(folder, "sub", "notes.txt")] = "my notes",
            [Path.Combine(folder, "RoomMakeover")] = "not a program at all",
        };
        foreach (var (path, text) in files) File.WriteAllText(path, text);
        return files;
    }

    /// <summary>
    /// Compares contents, not just presence; a deleted file makes ReadAllText throw, which fails
    /// the test as well.
    /// </summary>
    static void StillThere(Dictionary<string, string> files)
    {
        foreach (var (path, text) in files) Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void A_target_that_is_a_link_or_a_folder_of_the_players_own_is_refused_and_named_and_nothing_is_deleted()
    {
        var photos = Path.Combine(_root, "photos");
        var mine = Belongings(photos);
        // Only the parent is created, since the link itself has to take the place of Lib.
        Directory.CreateDirectory(Path.GetDirectoryName(Lib)!);
        File.CreateSymbolicLink(Lib, photos);
        var (code, output) = Install();
        Assert.NotEqual(0, code);
        Assert.Contains(Lib, output);
        Assert.Contains("is a link", output);
        StillThere(mine);
        // The bin folder does not exist beforehand, so its absence shows that the refusal came
        // before that part of the install.
        Assert.False(Directory.Exists(Path.Combine(Prefix, "bin")), "the install wrote before refusing");

        // Deletes the link and not the photos behind it, which frees the path for a real folder in
        // the second half.
        File.Delete(Lib);
        var own = Belongings(Lib);
        (code, output) = Install();
        Assert.NotEqual(0, code);
        Assert.Contains("not an earlier install", output);
        StillThere(own);
        Assert.False(Directory.Exists(Path.Combine(Prefix, "bin")), "the install wrote before refusing");
    }

    [Theory]
    [InlineData("a newline", "pre\nfix")]
    [InlineData("a percent sign", "pre%fix")]
    [InlineData("a backslash", "pre\\fix")]
    [InlineData("a tab", "pre\tfix")]
    public void A_prefix_the_menu_entry_cannot_hold_is_refused_before_anything_is_written(string what, string name)
    {
        var prefix = Path.Combine(_root, name);
        // A sorted list of every path under the root, compared again after the run, so even an
        // empty folder left by the refused install is noticed.
        var before = Directory.GetFileSystemEntries(_root, "*", SearchOption.AllDirectories).Order().ToArray();
        var (code, output) = Install("--prefix", prefix);
        Assert.True(code != 0, what);
        Assert.Contains("cannot hold", output);
        Assert.Equal(before, Directory.GetFileSystemEntries(_root, "*", SearchOption.AllDirectories).Order().ToArray());
    }

    [Fact]
    public void Install_over_itself_works_and_uninstall_removes_exactly_the_games_files()
    {
        Assert.Equal(0, Install().code);
        // Lib now holds a true earlier install, which must be accepted where the player's own
        // folder is refused.
        Assert.Equal(0, Install().code); // over an earlier install
        // The script runs from inside the folder that it has to remove.
        var (code, output) = Sh(Path.Combine(Lib, "packaging", "uninstall.sh"));
        Assert.True(code == 0, output);
        Assert.Contains("Room Makeover is removed.", output);
        // Lib is a folder and the others are files, hence the check for both kinds below.
        foreach (var gone in new[] { Lib, Path.Combine(Prefix, "bin", "room-makeover"), Path.Combine(Home, ".local/share/applications/room-makeover.desktop"), Path.Combine(Home, ".local/share/icons/hicolor/scalable/apps/room-makeover.svg") })
            Assert.False(File.Exists(gone) || Directory.Exists(gone), $"{gone} is still there");
    }

    [Fact]
    public void Uninstall_leaves_alone_and_names_what_an_edited_record_lists_outside_the_install()
    {
        Assert.Equal(0, Install().code);
        // Files of the player's that happen to carry the game's names, one reached through "..", one through a link.
        var elsewhere = Path.Combine(_root, "documents", "applications");
        Directory.CreateDirectory(elsewhere);
        var entry = Path.Combine(elsewhere, "room-makeover.desktop");
        File.WriteAllText(entry, "[Desktop Entry]\nName=My own launcher\n");
        var icon = Path.Combine(_root, "art", "icons", "hicolor", "scalable", "apps", "room-makeover.svg");
        Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
        // Name and content both equal the game's icon, so neither can tell the script whose file
        // it is; only the location can.
        File.Copy(Path.Combine(Build, "packaging", "room-makeover.svg"), icon); // the game's icon's content, in the player's folder
        var linked = Path.Combine(_root, "linked");
        File.CreateSymbolicLink(linked, Path.Combine(_root, "art"));
        var record = Path.Combine(Lib, "packaging", "installed-files");
        // Four entries are added to the genuine ones. In the second, the four ".." climb from
        // room-makeover through lib, .local and home to the root, and so reach the same icon as
        // the third does through the link. Path.Combine leaves ".." unresolved, so the record
        // holds it literally.
        File.AppendAllText(record, string.Join("\n", [
            entry,
            Path.Combine(Lib, "..", "..", "..", "..", "art", "icons", "hicolor", "scalable", "apps", "room-makeover.svg"),
            Path.Combine(linked, "icons", "hicolor", "scalable", "apps", "room-makeover.svg"),
            Path.Combine(_root, "documents", "notes.txt"),
        ]) + "\n");
        File.WriteAllText(Path.Combine(_root, "documents", "notes.txt"), "mine");

        var (code, output) = Sh(Path.Combine(Lib, "packaging", "uninstall.sh"));
        // Entries left alone make the uninstall end with an error and without its closing message,
        // although the game's own files are removed, as the last two checks show.
        Assert.NotEqual(0, code);
        Assert.DoesNotContain("Room Makeover is removed.", output);
        Assert.Equal("[Desktop Entry]\nName=My own launcher\n", File.ReadAllText(entry));
        Assert.True(File.Exists(icon));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(_root, "documents", "notes.txt")));
        foreach (var named in new[] { entry, "room-makeover.svg", "notes.txt" }) Assert.Contains(named, output);
        // What the install made is gone all the same.
        Assert.False(Directory.Exists(Lib));
        Assert.False(File.Exists(Path.Combine(Home, ".local/share/applications/room-makeover.desktop")));
    }

    [Fact]
    public void The_clean_up_of_an_earlier_install_does_not_follow_a_link()
    {
        var other = Path.Combine(_root, "other");
        var mine = Belongings(other);
        // With the execute bit the file passes a test that the plain text file in the refusal test
        // would not, so the link is what has to protect this folder.
        File.SetUnixFileMode(Path.Combine(other, "RoomMakeover"), (UnixFileMode)0b111_101_101); // looks like an earlier install's program
        Directory.CreateDirectory(Path.Combine(Home, ".local", "share"));
        File.CreateSymbolicLink(Path.Combine(Home, ".local", "share", "room-makeover"), other);
        // A link at this older place does not stop the install, unlike one at Lib: it succeeds and
        // the files behind the link keep their contents.
        Assert.Equal(0, Install().code);
        StillThere(mine);
    }
}
