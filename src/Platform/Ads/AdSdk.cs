namespace RoomMakeover.Platform.Ads;

/// <summary>The edge of the screen a banner sits at.</summary>
public enum AdEdge { Top, Bottom }

/// <summary>A load request. The game only ever sends empty ones (no targeting, no extras).</summary>
public sealed class LoadRequest
{
    LoadRequest() { }
    public static LoadRequest Empty() => new();
}

/// <summary>Why a load failed.</summary>
public sealed class AdFailure(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>What a watched rewarded video earned.</summary>
public sealed class AdReward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

/// <summary>
/// The advertising SDK as the game sees it. Its events are raised on the SDK's own thread, in the
/// order their handlers were subscribed.
/// </summary>
public interface IAdNetwork
{
    void Initialize(string applicationId);
    /// <summary>A full-width banner for an ad unit at one edge; it shows itself once loaded.</summary>
    IBanner CreateBanner(string unitId, AdEdge edge);
    IInterstitial CreateInterstitial(string unitId);
    /// <summary>The SDK's single rewarded-video object.</summary>
    IRewardedVideo RewardedVideo { get; }
    /// <summary>What is on screen now, for drawing and input (read on the frame loop).</summary>
    AdScreen Screen { get; }
    /// <summary>The player pressed the close control of the full-screen ad on show.</summary>
    void CloseShown();
    /// <summary>Hears of an exception thrown by a handler of one of the network's events (on the
    /// network's thread), so that it is counted and logged with the game's other errors.</summary>
    Action<Exception>? HandlerFailed { get; set; }
}

public interface IBanner
{
    event EventHandler? Loaded;
    event EventHandler<AdFailure>? LoadFailed;
    event EventHandler? Opening;
    event EventHandler? Closed;
    event EventHandler? LeftApplication;
    AdEdge Edge { get; }
    void Load(LoadRequest request);
    /// <summary>Removes the banner. Destroying it again, or asking about it, answers quietly.</summary>
    void Destroy();
    bool IsDestroyed { get; }
}

public interface IInterstitial
{
    event EventHandler? Loaded;
    event EventHandler<AdFailure>? LoadFailed;
    event EventHandler? Opening;
    event EventHandler? Closed;
    event EventHandler? LeftApplication;
    void Load(LoadRequest request);
    /// <summary>True once a load succeeded and until the ad is shown (false once destroyed).</summary>
    bool IsLoaded();
    void Show();
    void Destroy();
    bool IsDestroyed { get; }
}

public interface IRewardedVideo
{
    event EventHandler? Loaded;
    event EventHandler<AdFailure>? LoadFailed;
    event EventHandler? Opening;
    event EventHandler? Started;
    event EventHandler<AdReward>? Rewarded;
    event EventHandler? Closed;
    event EventHandler? LeftApplication;
    /// <summary>Loads a video; a second load while one is under way is harmless.</summary>
    void Load(LoadRequest request, string unitId);
    bool IsLoaded();
    void Show();
}

public enum FullScreenKind { None, Interstitial, RewardedVideo }

/// <summary>A snapshot of the ad views on screen.</summary>
public readonly record struct AdScreen(
    bool BannerVisible, AdEdge BannerEdge, string BannerText,
    FullScreenKind FullScreen, float VideoProgress, bool CanClose, bool Rewarded)
{
    public static readonly AdScreen Nothing = new(false, AdEdge.Top, "", FullScreenKind.None, 0, false, false);
}
