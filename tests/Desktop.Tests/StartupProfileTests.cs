using RoomMakeover.Platform.Hosting;

namespace RoomMakeover.Desktop.Tests;

[Collection("display")]
public class StartupProfileTests(Display display)
{
    /// <summary>A start leaves the runtime's start-up profile in the player's cache folder for the
    /// next one, a start that finds one damaged plays all the same, and a cache folder others can
    /// write into gets none.</summary>
    [SkippableFact]
    public void A_start_leaves_its_profile_in_the_players_cache_and_none_in_a_folder_others_write_into()
    {
        display.Require();
        var cache = Directory.CreateTempSubdirectory("rm-profile-").FullName;
        var profile = Path.Combine(cache, "room-makeover", StartupProfile.FileName);
        var first = Game.Run(display, ["--frames", "2", "--size", "540x960"], environment: new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache });
        Assert.True(first.ExitCode == 0, first.Output);
        Assert.True(File.Exists(profile) && new FileInfo(profile).Length > 0, $"no profile at {profile}");

        // A damaged profile (cut short and overwritten) is the runtime's to ignore: the start is whole.
        var bytes = File.ReadAllBytes(profile);
        Random.Shared.NextBytes(bytes.AsSpan(64));
        File.WriteAllBytes(profile, bytes[..(bytes.Length / 2)]);
        var second = Game.Run(display, ["--frames", "2", "--size", "540x960"], environment: new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache });
        Assert.True(second.ExitCode == 0 && second.Output.Contains("scene: Splash", StringComparison.Ordinal), second.Output);

        if (!OperatingSystem.IsLinux()) return;
        var open = Directory.CreateTempSubdirectory("rm-profile-open-").FullName;
        File.SetUnixFileMode(open, (UnixFileMode)0x1FF);
        var third = Game.Run(display, ["--frames", "2", "--size", "540x960"], environment: new Dictionary<string, string> { ["XDG_CACHE_HOME"] = open });
        Assert.True(third.ExitCode == 0, third.Output);
        Assert.False(File.Exists(Path.Combine(open, "room-makeover", StartupProfile.FileName)), "a profile was left in a folder anyone can write into");
    }
}
