using RoomMakeover.Platform.App;
using SF = System.Environment.SpecialFolder;

namespace RoomMakeover.Platform.Tests;

public class UserFoldersTests
{
    public static TheoryData<string, Dictionary<string, string>, string, string, string> Unix => new()
    {
        { "no XDG variables", new(), "/home/ann/.config/room-makeover", "/home/ann/.cache/room-makeover/pictures", "/home/ann/.local/share/room-makeover/album" },
        { "XDG variables", new() { ["XDG_CONFIG_HOME"] = "/c", ["XDG_CACHE_HOME"] = "/k/", ["XDG_DATA_HOME"] = "/d" },
          "/c/room-makeover", "/k/room-makeover/pictures", "/d/room-makeover/album" },
        // Relative or empty values are not valid XDG folders and are ignored.
        { "relative XDG variables", new() { ["XDG_CONFIG_HOME"] = "conf", ["XDG_CACHE_HOME"] = "", ["XDG_DATA_HOME"] = "./data" },
          "/home/ann/.config/room-makeover", "/home/ann/.cache/room-makeover/pictures", "/home/ann/.local/share/room-makeover/album" },
    };

    [Theory, MemberData(nameof(Unix))]
    public void Unix_folders_follow_the_XDG_rules(string what, Dictionary<string, string> env, string config, string cache, string album)
    {
        var f = UserFolders.For(false, n => env.GetValueOrDefault(n), k => k == SF.UserProfile ? "/home/ann" : "");
        Assert.True((config, cache, album) == (f.Config, f.PictureCache, f.Album), what + ": " + f);
        Assert.Equal(config + "/settings.json", f.SettingsFile);
        Assert.Equal(config + "/room-makeover.log", f.LogFile);
    }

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
        var f = UserFolders.For(true, n => env.GetValueOrDefault(n), k => known.GetValueOrDefault(k));
        Assert.True((config, cache, album) == (f.Config, f.PictureCache, f.Album), what + ": " + f);
    }

    [Fact]
    public void This_system_gives_absolute_folders_and_the_settings_use_them()
    {
        var f = UserFolders.ForThisSystem();
        foreach (var p in new[] { f.Config, f.PictureCache, f.Album }) Assert.True(Path.IsPathFullyQualified(p), p);
        Assert.Equal(f.SettingsFile, Settings.StoredSettings.DefaultPath());
    }
}
