using System.Reflection;

namespace RoomMakeover.Game;

/// <summary>Values fixed when the game is built (Directory.Build.props): the ad ids and the store page.</summary>
public static class BuildSettings
{
    static string Read(string key) =>
        typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value ?? "";

    public static readonly string AdAppId = Read(nameof(AdAppId));
    public static readonly string AdBannerId = Read(nameof(AdBannerId));
    public static readonly string AdInterstitialId = Read(nameof(AdInterstitialId));
    public static readonly string AdRewardedVideoId = Read(nameof(AdRewardedVideoId));
    public static readonly string StorePageUrl = Read(nameof(StorePageUrl));
}
