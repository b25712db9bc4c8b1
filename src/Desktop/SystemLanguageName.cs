using RoomMakeover.Platform.Language;

namespace RoomMakeover.Desktop;

/// <summary>The language the player's system speaks, as the game starts: the user's interface
/// language on Windows (asked of the system itself: the game carries no culture data, so .NET's
/// cultures would only say "invariant"), else LC_ALL, LC_MESSAGES or LANG.</summary>
static class SystemLanguageName
{
    public static string? Get() =>
        OperatingSystem.IsWindows() ? Windows() : SystemLanguage.FromEnvironment(Environment.GetEnvironmentVariable);

    static unsafe string? Windows()
    {
        try
        {
            var id = Native.Win32.GetUserDefaultUILanguage();
            var name = stackalloc char[85];
            var length = Native.Win32.LCIDToLocaleName(id, name, 85, 0);
            return length > 1 ? new string(name, 0, length - 1) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
