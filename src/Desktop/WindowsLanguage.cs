using System.Runtime.InteropServices;

namespace RoomMakeover.Desktop;

/// <summary>The language of the Windows user's interface ("de-DE"), asked of the system itself:
/// the game carries no culture data, so .NET's cultures would only say "invariant".</summary>
static partial class WindowsLanguage
{
    public static string? UserInterface()
    {
        if (!OperatingSystem.IsWindows()) return null;
        try
        {
            var id = GetUserDefaultUILanguage();
            var name = new char[85];
            var length = LCIDToLocaleName(id, name, name.Length, 0);
            return length > 1 ? new string(name, 0, length - 1) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("kernel32", EntryPoint = "GetUserDefaultUILanguage")]
    private static partial ushort GetUserDefaultUILanguage();

    [LibraryImport("kernel32", EntryPoint = "LCIDToLocaleName", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int LCIDToLocaleName(uint locale, [Out] char[] name, int length, uint flags);
}
