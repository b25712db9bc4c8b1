using System.Diagnostics;

namespace RoomMakeover.Platform.App;

/// <summary>
/// Hands a web address or a folder to the system: on Windows through the shell's own open
/// action (the address or folder is the thing opened, never part of a command line), elsewhere
/// to the desktop's opener (<c>xdg-open</c>, <c>open</c> on macOS) as a single argument.
/// Callers check what they pass: only http(s) addresses and the album folder come here.
/// </summary>
public static class SystemOpener
{
    public static void OpenAddress(Uri address)
    {
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            throw new ArgumentException($"only http and https addresses are opened, not {address.Scheme}", nameof(address));
        Open(address.AbsoluteUri);
    }

    public static void OpenFolder(string folder)
    {
        if (!Path.IsPathFullyQualified(folder)) throw new ArgumentException($"not a full path: {folder}", nameof(folder));
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"there is no folder {folder}");
        // A trailing separator makes the shell treat it as a folder, never as a program to run.
        Open(Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar);
    }

    static void Open(string target)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
            start = new ProcessStartInfo { FileName = target, UseShellExecute = true, Verb = "open" };
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(target);
        }
        using var p = Process.Start(start);
    }
}
