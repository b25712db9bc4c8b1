namespace RoomMakeover.Platform.Ads;

/// <summary>A snapshot of the ad views on screen.</summary>
public readonly record struct AdScreen(
    bool BannerVisible, AdEdge BannerEdge, string BannerText,
    FullScreenKind FullScreen, float VideoProgress, bool CanClose, bool Rewarded)
{
    public static readonly AdScreen Nothing = new(false, AdEdge.Top, "", FullScreenKind.None, 0, false, false);
}
