namespace RoomMakeover.Platform.App;

/// <summary>
/// Where the game keeps the player's files, decided in this one place for every system. The
/// program's own folder never holds anything of the player's, so removing the program never takes
/// their pictures or settings.
/// <list type="bullet">
/// <item>Linux (and other Unix systems): settings in <c>$XDG_CONFIG_HOME/room-makeover</c>
/// (else <c>~/.config/room-makeover</c>), the log in <c>$XDG_STATE_HOME/room-makeover</c>
/// (else <c>~/.local/state/room-makeover</c>), the picture cache in
/// <c>$XDG_CACHE_HOME/room-makeover/pictures</c> (else <c>~/.cache/...</c>), the album in the
/// player's Pictures folder, <c>Room Makeover</c> (the folder <c>XDG_PICTURES_DIR</c> names, in the
/// environment or in <c>user-dirs.dirs</c>, else <c>~/Pictures</c>). A relative path in an XDG
/// variable is ignored, as the XDG base directory rules ask. Albums of earlier versions were in
/// <c>$XDG_DATA_HOME/room-makeover/album</c> (<see cref="OldAlbum"/>).</item>
/// <item>Windows: settings and log in <c>%APPDATA%\Room Makeover</c>, the picture cache in
/// <c>%LOCALAPPDATA%\Room Makeover\pictures</c>, the album in the user's Pictures folder,
/// <c>Room Makeover</c>.</item>
/// </list>
/// Without a home folder on Unix every folder is <c>null</c>: the game then keeps its settings in
/// memory rather than in a folder anyone may write to. Nothing here creates a folder; whoever
/// writes a file creates its folder.
/// </summary>
public sealed record UserFolders(string? Config, string? PictureCache, string? Album, string? State, string? OldAlbum = null)
{
    /// <summary>Folder name under the XDG folders.</summary>
    public const string UnixName = "room-makeover";
    /// <summary>Folder name under the Windows folders, and of the album in the Pictures folder.</summary>
    public const string WindowsName = "Room Makeover";
    /// <summary>The most of <c>user-dirs.dirs</c> that is read.</summary>
    const int UserDirsBytes = 64 << 10;

    public string? SettingsFile => Config is null ? null : Path.Combine(Config, "settings.json");
    public string? LogFile => State is null ? null : Path.Combine(State, "room-makeover.log");

    /// <summary>False when there is no home folder to keep files in.</summary>
    public bool HasHome => Config is not null;

    static UserFolders? _current;

    /// <summary>The folders of this system and user (worked out once).</summary>
    public static UserFolders Current => _current ??= ForThisSystem();

    /// <summary>All the player's files of a run in one folder: <c>config</c>, <c>state</c>,
    /// <c>cache/pictures</c> and <c>Pictures/Room Makeover</c> under it (no album of an earlier version).</summary>
    public static UserFolders InProfile(string folder)
    {
        var root = Path.GetFullPath(folder);
        return new UserFolders(Path.Combine(root, "config"), Path.Combine(root, "cache", "pictures"), Path.Combine(root, "Pictures", WindowsName), Path.Combine(root, "state"));
    }

    /// <summary>Makes <paramref name="folders"/> the folders of this run, for everything that asks from now on.</summary>
    public static void Use(UserFolders folders) => _current = folders;

    public static UserFolders ForThisSystem() =>
        For(OperatingSystem.IsWindows(), Environment.GetEnvironmentVariable, f => Environment.GetFolderPath(f), ReadUserDirs);

    /// <summary>The folders for a system, given how to read its environment, its known folders and
    /// a small text file (separate so that both systems' rules can be checked on either).</summary>
    public static UserFolders For(bool windows, Func<string, string?> environment, Func<Environment.SpecialFolder, string?> knownFolder, Func<string, string?>? readFile = null)
    {
        if (windows)
        {
            var roaming = WindowsFolder(knownFolder(Environment.SpecialFolder.ApplicationData), environment("APPDATA"), knownFolder, "AppData", "Roaming");
            var local = WindowsFolder(knownFolder(Environment.SpecialFolder.LocalApplicationData), environment("LOCALAPPDATA"), knownFolder, "AppData", "Local");
            var pictures = WindowsFolder(knownFolder(Environment.SpecialFolder.MyPictures), null, knownFolder, "Pictures");
            var config = WinJoin(roaming, WindowsName);
            return new UserFolders(config, WinJoin(WinJoin(local, WindowsName), "pictures"), WinJoin(pictures, WindowsName), config);
        }
        var home = knownFolder(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home) || !home.StartsWith('/')) home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !home.StartsWith('/')) return new UserFolders(null, null, null, null);
        var configHome = Xdg(environment, "XDG_CONFIG_HOME", home, ".config");
        return new UserFolders(
            UnixJoin(configHome, UnixName),
            UnixJoin(UnixJoin(Xdg(environment, "XDG_CACHE_HOME", home, ".cache"), UnixName), "pictures"),
            UnixJoin(PicturesFolder(environment, home, configHome, readFile), WindowsName),
            UnixJoin(Xdg(environment, "XDG_STATE_HOME", home, ".local/state"), UnixName),
            UnixJoin(UnixJoin(Xdg(environment, "XDG_DATA_HOME", home, ".local/share"), UnixName), "album"));
    }

    /// <summary>The player's Pictures folder: <c>XDG_PICTURES_DIR</c> from the environment, else from
    /// <c>user-dirs.dirs</c> in the config folder, else <c>~/Pictures</c>. A value that is not an
    /// absolute path, is the home folder itself (the folder switched off), the root or a file, is ignored.</summary>
    static string PicturesFolder(Func<string, string?> environment, string home, string configHome, Func<string, string?>? readFile)
    {
        if (Usable(environment("XDG_PICTURES_DIR"), home) is { } fromEnvironment) return fromEnvironment;
        var text = readFile?.Invoke(UnixJoin(configHome, "user-dirs.dirs"));
        if (text is not null)
            foreach (var raw in text.Split('\n'))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..];
                if (value.Length < 2 || value[0] != '"' || value[^1] != '"') continue;
                value = value[1..^1];
                // The file's own rules: "$HOME/..." or an absolute path, nothing else expanded.
                if (value == "$HOME") value = home;
                else if (value.StartsWith("$HOME/", StringComparison.Ordinal)) value = UnixJoin(home, value["$HOME/".Length..]);
                if (Usable(value, home) is { } fromFile) return fromFile;
            }
        return UnixJoin(home, "Pictures");
    }

    static string? Usable(string? folder, string home)
    {
        if (string.IsNullOrEmpty(folder) || !folder.StartsWith('/') || folder.Contains('\0')) return null;
        var trimmed = folder.TrimEnd('/');
        // The root is no one's Pictures folder, and a file is no folder.
        if (trimmed == home.TrimEnd('/') || trimmed.Length == 0 || File.Exists(trimmed)) return null;
        return trimmed;
    }

    static string? ReadUserDirs(string path)
    {
        try { return BoundedFile.ReadText(path, UserDirsBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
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
