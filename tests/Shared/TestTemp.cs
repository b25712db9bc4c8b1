using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace RoomMakeover.Tests;

/// <summary>
/// The temporary folder of one test process: a folder of its own in the system's temporary folder,
/// made the temporary folder (TMPDIR) of the process as it starts, so that whatever its tests and
/// the programs they start (the game, Xvfb's clients, the sound server's tools) put in the
/// temporary folder lands there. It goes when the process ends; one left by a test process that
/// was killed goes at the start of the next run (only folders of this kind, and only once the
/// process named in their name is gone).
/// </summary>
static class TestTemp
{
    const string Prefix = "rm-run-";
    static readonly object Gate = new();
    static string? _folder;

    /// <summary>This process's temporary folder.</summary>
    public static string Folder
    {
        get
        {
            lock (Gate)
            {
                if (_folder is not null) return _folder;
                var system = Path.GetTempPath();
                RemoveStale(system);
                var folder = Directory.CreateTempSubdirectory($"{Prefix}{Environment.ProcessId}-").FullName;
                Environment.SetEnvironmentVariable("TMPDIR", folder);
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(folder);
                return _folder = folder;
            }
        }
    }

    [ModuleInitializer]
    internal static void Enter() => _ = Folder;

    /// <summary>Folders of this kind whose test process is gone.</summary>
    static void RemoveStale(string system)
    {
        string[] folders;
        try { folders = Directory.GetDirectories(system, Prefix + "*"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var folder in folders)
        {
            var name = Path.GetFileName(folder);
            var dash = name.IndexOf('-', Prefix.Length);
            if (dash < 0 || !int.TryParse(name[Prefix.Length..dash], out var pid) || Alive(pid)) continue;
            // A link is never followed: only a real folder of this kind is removed.
            if (new DirectoryInfo(folder).LinkTarget is not null) continue;
            Remove(folder);
        }
    }

    static bool Alive(int pid)
    {
        try { using var p = Process.GetProcessById(pid); return !p.HasExited; }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    static void Remove(string folder)
    {
        try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
