/*
 * Checks where the game keeps its settings, log, picture cache and album, by comparing the folders
 * UserFolders.For works out with paths written in tables. The platform flag, environment
 * variables, known folders and, for Unix, the text of user-dirs.dirs are handed in as arguments,
 * so Unix and Windows rules can both be tried on one machine. Each theory row is independent and
 * shares nothing but constants. The last test instead asks the running system through
 * ForThisSystem and ties the answer to the path the stored settings use.
 */
using RoomMakeover.Platform.App;
using SF = System.Environment.SpecialFolder;

namespace RoomMakeover.Platform.Tests;

public class UserFoldersTests
{
    /// <summary>
    /// The rows below spell this path out in their expected values, so changing it means changing
    /// them too.
    /// </summary>
    const string Ann = "/home/ann";

    /// <summary>
    /// Columns are the row's name, the environment, the text of user-dirs.dirs (null when there is
    /// no such file), then the expected config, state, cache, album and old album folders. A
    /// trailing slash must not be doubled: "/k/" gives "/k/room-makeover/pictures". The row with
    /// /proc/version needs that path to be a file on the machine running the test, since no
    /// argument tells For what kind of entry it is.
    /// </summary>
    public static TheoryData<string, Dictionary<string, string>, string?, string, string, string, string, string> Unix => new()
    {
        { "no XDG variables", new(), null,
          "/home/ann/.config/room-makeover", "/home/ann/.local/state/room-makeover", "/home/ann/.cache/room-makeover/pictures",
          "/home/ann/Pictures/Room Makeover", "/home/ann/.local/share/room-makeover/album" },
        { "XDG variables", new() { ["XDG_CONFIG_HOME"] = "/c", ["XDG_CACHE_HOME"] = "/k/", ["XDG_DATA_HOME"] = "/d", ["XDG_STATE_HOME"] = "/s", ["XDG_PICTURES_DIR"] = "/p/" }, null,
          "/c/room-makeover", "/s/room-makeover", "/k/room-makeover/pictures", "/p/Room Makeover", "/d/room-makeover/album" },
        // Relative or empty values are not valid XDG folders and are ignored.
        { "relative XDG variables", new() { ["XDG_CONFIG_HOME"] = "conf", ["XDG_CACHE_HOME"] = "", ["XDG_DATA_HOME"] = "./data", ["XDG_STATE_HOME"] = "st", ["XDG_PICTURES_DIR"] = "Pics" }, null,
          "/home/ann/.config/room-makeover", "/home/ann/.local/state/room-makeover", "/home/ann/.cache/room-makeover/pictures",
          "/home/ann/Pictures/Room Makeover", "/home/ann/.local/share/room-makeover/album" },
        // user-dirs.dirs as xdg-user-dirs writes it, in the player's language.
        { "user-dirs.dirs", new() { ["XDG_CONFIG_HOME"] = "/c" }, "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n",
          "/c/room-makeover", "/home/ann/.local/state/room-makeover", "/home/ann/.cache/room-makeover/pictures",
          "/home/ann/Bilder/Room Makeover", "/home/ann/.local/share/room-makeover/album" },
        { "user-dirs.dirs with an absolute path", new(), "XDG_PICTURES_DIR=\"/media/photos\"",
          "/home/ann/.config/room-makeover", "/home/ann/.local/state/room-makeover", "/home/ann/.cache/room-makeover/pictures",
          "/media/photos/Room Makeover", "/home/ann/.local/share/room-makeover/album" },
        // The home folder itself means the folder is switched off; unquoted or relative values are not the file's form.
        // The root is no one's Pictures folder, and a file is no folder: the default is used.
        { "Pictures folder the root", new() { ["XDG_PICTURES_DIR"] = "/" }, "XDG_PICTURES_DIR=\"//\"",
          "/home/ann/.config/room-makeover", "/home/ann/.local/state/room-makeover", "/home/ann/.cache/room-makeover/pictures",
          "/home/ann/Pictures/Room Makeover", "/home/ann/.local/share/room-makeover/album" },
        { "Pictures folder a file", new() { ["XDG_PICTURES_DIR"] = "/proc/version" }, null,
          "/home/ann/.config/room-makeover", "/home/ann/.local/state/room-makeover", "/home/ann/.cache/room-makeover/pictures",
          "/home/ann/Pictures/Room Makeover", "/home/ann/.local/share/room-makeover/album" },
        { "user-dirs.dirs switched off or malformed", new(), "XDG_PICTURES_DIR=\"$HOME/\"\nXDG_PICTURES_DIR=$HOME/Raw\nXDG_PICTURES_DIR=\"Pics\"\n",
          "/home/ann/.config/room-makeover", "/home/ann/.local/state/room-makeover", "/home/ann/.cache/room-makeover/pictures",
          "/home/ann/Pictures/Room Makeover", "/home/ann/.local/share/room-makeover/album" },
    };

    [Theory, MemberData(nameof(Unix))]
    public void Unix_folders_follow_the_XDG_rules(string what, Dictionary<string, string> env, string? userDirs, string config, string state, string cache, string album, string oldAlbum)
    {
        // The file is looked for in the config home that is in force, so a relative
        // XDG_CONFIG_HOME such as "conf" leaves it in /home/ann/.config. With "/c" the text is
        // handed over only for /c/user-dirs.dirs; a lookup elsewhere would get null and the album
        // would fall back to Pictures instead of Bilder.
        var configHome = env.GetValueOrDefault("XDG_CONFIG_HOME") is { } c && c.StartsWith('/') ? c : Ann + "/.config";
        var f = UserFolders.For(false, n => env.GetValueOrDefault(n), k => k == SF.UserProfile ? Ann : "",
            file => file == configHome + "/user-dirs.dirs" ? userDirs : null);
        // Comparing all five at once lets a failure name the row and print every folder.
        Assert.True((config, state, cache, album, oldAlbum) == (f.Config, f.State, f.PictureCache, f.Album, f.OldAlbum), what + ": " + f);
        Assert.Equal(config + "/settings.json", f.SettingsFile);
        Assert.Equal(state + "/room-makeover.log", f.LogFile);
        // The player's files never live under the folder the program is installed in.
        Assert.False(f.Album!.StartsWith(Ann + "/.local/share/room-makeover", StringComparison.Ordinal), what);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/home")]
    public void Without_a_home_folder_there_are_no_folders_rather_than_a_shared_one(string? home)
    {
        // XDG_CONFIG_HOME is a valid absolute path here, yet even the config folder must be null:
        // without an absolute home nothing is given out.
        var f = UserFolders.For(false, n => n == "HOME" ? home : n == "XDG_CONFIG_HOME" ? "/c" : null, _ => "");
        Assert.False(f.HasHome);
        Assert.True(new[] { f.Config, f.State, f.PictureCache, f.Album, f.SettingsFile, f.LogFile }.All(p => p is null), f.ToString());
    }

    /// <summary>
    /// In the first row the known folder wins over APPDATA. In the second only the profile is
    /// known, so APPDATA supplies the config folder, while the relative LOCALAPPDATA is refused and
    /// the cache falls back to AppData\Local under the profile.
    /// </summary>
    public static TheoryData<string, Dictionary<SF, string>, Dictionary<string, string>, string, string, string> Windows => new()
    {
        { "known folders",
          new() { [SF.ApplicationData] = @"C:\Users\ann\AppData\Roaming", [SF.LocalApplicationData] = @"C:\Users\ann\AppData\Local", [SF.MyPictures] = @"D:\Pics\", [SF.UserProfile] = @"C:\Users\ann" },
          new() { ["APPDATA"] = @"E:\wrong", ["XDG_CONFIG_HOME"] = "/not/used" },
          @"C:\Users\ann\AppData\Roaming\Room Makeover", @"C:\Users\ann\AppData\Local\Room Makeover\pictures", @"D:\Pics\Room Makeover" },
        { "only the environment and the profile",
          new() { [SF.UserProfile] = @"C:\Users\ann" },
          new() { ["APPDATA"] = @"E:\Roam", ["LOCALAPPDATA"] = "relative" },
          @"E:\Roam\Room Makeover", @"C:\Users\ann\AppData\Local\Room Makeover\pictures", @"C:\Users\ann\Pictures\Room Makeover" },
    };

    [Theory, MemberData(nameof(Windows))]
    public void Windows_folders_are_the_known_folders(string what, Dictionary<SF, string> known, Dictionary<string, string> env, string config, string cache, string album)
    {
        // A known folder missing from the row arrives as null, where the Unix test passes an empty
        // string; both have to count as absent.
        var f = UserFolders.For(true, n => env.GetValueOrDefault(n), k => known.GetValueOrDefault(k));
        Assert.True((config, cache, album) == (f.Config, f.PictureCache, f.Album), what + ": " + f);
        // On Windows the log sits beside the settings, not in a state folder. Slashes are evened
        // out because the file name may be joined with the separator of the system running the
        // test.
        Assert.Equal(config + @"\room-makeover.log", f.LogFile?.Replace('/', '\\'));
        Assert.Null(f.OldAlbum);
    }

    [Fact]
    public void This_system_gives_absolute_folders_and_the_settings_use_them()
    {
        // Needs an account with a home folder, as the folders would otherwise be null.
        var f = UserFolders.ForThisSystem();
        foreach (var p in new[] { f.Config, f.PictureCache, f.Album, f.State }) Assert.True(p is not null && Path.IsPathFullyQualified(p), p);
        Assert.Equal(f.SettingsFile, Settings.StoredSettings.DefaultPath());
    }
}
