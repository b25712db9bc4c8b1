namespace RoomMakeover.Platform.App;

/// <summary>
/// Where the game keeps the player's files, decided in this one place for every system.
/// <list type="bullet">
/// <item>Linux (and other Unix systems): settings and log in <c>$XDG_CONFIG_HOME/room-makeover</c>
/// (else <c>~/.config/room-makeover</c>), the picture cache in <c>$XDG_CACHE_HOME/room-makeover/pictures</c>
/// (else <c>~/.cache/...</c>), the album in <c>$XDG_DATA_HOME/room-makeover/album</c>
/// (else <c>~/.local/share/...</c>). A relative path in an XDG variable is ignored, as the XDG
/// base directory rules ask.</item>
/// <item>Windows: settings and log in <c>%APPDATA%\Room Makeover</c>, the picture cache in
/// <c>%LOCALAPPDATA%\Room Makeover\pictures</c>, the album in the user's Pictures folder,
/// <c>Room Makeover</c>.</item>
/// </list>
/// Nothing here creates a folder; whoever writes a file creates its folder.
/// </summary>
public sealed record UserFolders(string Config, string PictureCache, string Album)
{
    /// <summary>Folder name under the XDG folders.</summary>
    public const string UnixName = "room-makeover";
    /// <summary>Folder name under the Windows folders.</summary>
    public const string WindowsName = "Room Makeover";

    public string SettingsFile => Path.Combine(Config, "settings.json");
    public string LogFile => Path.Combine(Config, "room-makeover.log");

    static UserFolders? _current;

    /// <summary>The folders of this system and user (worked out once).</summary>
    public static UserFolders Current => _current ??= ForThisSystem();

    public static UserFolders ForThisSystem() =>
        For(OperatingSystem.IsWindows(), Environment.GetEnvironmentVariable, f => Environment.GetFolderPath(f));

    /// <summary>The folders for a system, given how to read its environment and its known folders
    /// (separate so that both systems' rules can be checked on either).</summary>
    public static UserFolders For(bool windows, Func<string, string?> environment, Func<Environment.SpecialFolder, string?> knownFolder)
    {
        if (windows)
        {
            var roaming = WindowsFolder(knownFolder(Environment.SpecialFolder.ApplicationData), environment("APPDATA"), knownFolder, "AppData", "Roaming");
            var local = WindowsFolder(knownFolder(Environment.SpecialFolder.LocalApplicationData), environment("LOCALAPPDATA"), knownFolder, "AppData", "Local");
            var pictures = WindowsFolder(knownFolder(Environment.SpecialFolder.MyPictures), null, knownFolder, "Pictures");
            return new UserFolders(
                WinJoin(roaming, WindowsName),
                WinJoin(WinJoin(local, WindowsName), "pictures"),
                WinJoin(pictures, WindowsName));
        }
        var home = knownFolder(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = "/tmp";
        return new UserFolders(
            UnixJoin(Xdg(environment, "XDG_CONFIG_HOME", home, ".config"), UnixName),
            UnixJoin(UnixJoin(Xdg(environment, "XDG_CACHE_HOME", home, ".cache"), UnixName), "pictures"),
            UnixJoin(UnixJoin(Xdg(environment, "XDG_DATA_HOME", home, ".local/share"), UnixName), "album"));
    }

    static string Xdg(Func<string, string?> environment, string name, string home, string fallback)
    {
        var value = environment(name);
        return !string.IsNullOrEmpty(value) && value.StartsWith('/') ? value : UnixJoin(home, fallback);
    }

    /// <summary>The known folder, else the environment's value, else a folder in the user's profile.</summary>
    static string WindowsFolder(string? known, string? fromEnvironment, Func<Environment.SpecialFolder, string?> knownFolder, params string[] underProfile)
    {
        if (IsRootedWindows(known)) return known!;
        if (IsRootedWindows(fromEnvironment)) return fromEnvironment!;
        var profile = knownFolder(Environment.SpecialFolder.UserProfile);
        if (!IsRootedWindows(profile)) profile = Path.GetTempPath();
        foreach (var part in underProfile) profile = WinJoin(profile!, part);
        return profile!;
    }

    static bool IsRootedWindows(string? path) =>
        !string.IsNullOrEmpty(path) && (path.StartsWith(@"\\", StringComparison.Ordinal) || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/'));

    static string UnixJoin(string a, string b) => a.EndsWith('/') ? a + b : a + "/" + b;
    static string WinJoin(string a, string b) => a.EndsWith('\\') || a.EndsWith('/') ? a + b : a + "\\" + b;
}
