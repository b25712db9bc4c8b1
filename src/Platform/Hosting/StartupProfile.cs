using System.Runtime;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Platform.Hosting;

/// <summary>
/// The runtime's own start-up profile: each start notes which methods it compiled, in order, in a
/// small file in the player's cache folder, and the next start compiles them on a worker thread
/// ahead of the start itself, so the start does not stop to compile them one by one. Without a
/// cache folder of the player's own, there is no profile. A build compiled ahead of time (the
/// releases) keeps none: it has next to nothing left to compile, and writing the profile as the
/// game closes would cost every run more than it saves.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <param name="aheadOfTime">the program was compiled ahead of time: no profile</param>
    public static void Start(bool aheadOfTime)
    {
        if (aheadOfTime) return;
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
