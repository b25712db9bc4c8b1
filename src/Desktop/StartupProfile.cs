using System.Runtime;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Desktop;

/// <summary>
/// The runtime's own start-up profile: each start notes which methods it compiled, in order, in a
/// small file in the player's cache folder, and the next start compiles them on a worker thread
/// ahead of the start itself, so the start does not stop to compile them one by one. (A release is
/// compiled ahead of time and has little left for it.) Without a cache folder of the player's own,
/// there is no profile.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start()
    {
        try
        {
            if (UserFolders.Current.PictureCache is not { } pictures || Path.GetDirectoryName(pictures) is not { } folder) return;
            if (RegularFile.UnsafeFolder(folder) is not null) return;
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
    }
}
