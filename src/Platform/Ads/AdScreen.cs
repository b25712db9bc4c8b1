namespace RoomMakeover.Platform.Ads;

/// <summary>A snapshot of the ad views on screen. <see cref="CanClose"/>: the close control is up;
/// <see cref="AskingToClose"/>: a video closed before its end asks whether to give up its reward.</summary>
public readonly record struct AdScreen(
    bool BannerVisible, AdEdge BannerEdge, string BannerText,
    FullScreenKind FullScreen, float VideoProgress, bool CanClose, bool Rewarded)
{
    public bool AskingToClose { get; init; }

    public static readonly AdScreen Nothing = new(false, AdEdge.Top, "", FullScreenKind.None, 0, false, false);
}
