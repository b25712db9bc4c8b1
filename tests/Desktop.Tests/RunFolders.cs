using System.Runtime.CompilerServices;

namespace RoomMakeover.Desktop.Tests;

/// <summary>
/// Every game these tests start keeps its files in folders of this test run unless the test names
/// its own: the variables are set in this process, so each child inherits them. No test run writes
/// into the player's Pictures folder, state folder or settings, or reads them.
/// </summary>
static class RunFolders
{
    [ModuleInitializer]
    internal static void Isolate()
    {
        // Inside this process's temporary folder, which goes when the process ends.
        var run = Directory.CreateDirectory(Path.Combine(RoomMakeover.Tests.TestTemp.Folder, "player")).FullName;
        foreach (var (name, folder) in new[] { ("XDG_CONFIG_HOME", "config"), ("XDG_DATA_HOME", "data"), ("XDG_STATE_HOME", "state"), ("XDG_PICTURES_DIR", "Pictures") })
            Environment.SetEnvironmentVariable(name, Path.Combine(run, folder));
    }
}
