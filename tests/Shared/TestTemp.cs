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
                RemoveWhenGone(folder);
                return _folder = folder;
            }
        }
    }

    [ModuleInitializer]
    internal static void Enter() => _ = Folder;

    /// <summary>
    /// The test runner may end a test process without its exit handlers (it kills one that does not
    /// end soon enough once its tests are done): a small shell of its own, left behind on its own
    /// (not a child the kill would find), waits for this process to be gone and removes the folder.
    /// </summary>
    static void RemoveWhenGone(string folder)
    {
        if (OperatingSystem.IsWindows() || !File.Exists("/bin/sh")) return;
        var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-c", "(while kill -0 \"$1\" 2>/dev/null; do sleep 0.2; done; rm -rf -- \"$2\") </dev/null >/dev/null 2>&1 &", "sh", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), folder })
            start.ArgumentList.Add(a);
        try
        {
            using var shell = Process.Start(start);
            shell?.WaitForExit(10_000);
        }
        catch (System.ComponentModel.Win32Exception) { }
    }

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
