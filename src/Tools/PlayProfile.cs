using RoomMakeover.Platform.App;

namespace RoomMakeover.Tools;

/// <summary>
/// Where a run keeps the player's files: the player's own folders, a profile folder given with
/// --profile, or, for the demo (--autoplay without --settings or --profile), a temporary folder of
/// its own that goes when the run ends, so that watching the game play itself leaves the player's
/// settings, album and picture cache as they were.
/// </summary>
public sealed class PlayProfile : IDisposable
{
    readonly string? _temporary;

    PlayProfile(string? temporary) => _temporary = temporary;

    /// <summary>Sets the folders of the run the options ask for; null when they are the player's own.</summary>
    public static PlayProfile? For(CommandLine options)
    {
        if (options.Profile is { } folder)
        {
            UserFolders.Use(UserFolders.InProfile(folder));
            return null;
        }
        if (!options.Autoplay || options.SettingsFile is not null) return null;
        var temporary = Directory.CreateTempSubdirectory("room-makeover-autoplay-").FullName;
        UserFolders.Use(UserFolders.InProfile(temporary));
        return new PlayProfile(temporary);
    }

    public void Dispose()
    {
        if (_temporary is null) return;
        try { Directory.Delete(_temporary, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"RoomMakeover: the autoplay's temporary folder {_temporary} could not be removed: {e.Message}"); }
    }
}
