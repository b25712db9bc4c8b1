namespace RoomMakeover.Platform.Ads;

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
    /// <summary>The player pressed the close control of the full-screen ad on show (a rewarded video
    /// closed before its end asks first: <see cref="AdScreen.AskingToClose"/>).</summary>
    void CloseShown();
    /// <summary>The player's answer to the question of a video closed before its end: close it (the reward is lost) or watch on.</summary>
    void AnswerCloseQuestion(bool closeVideo);
    /// <summary>The game cannot be seen (its window is hidden): a shown ad stands still until it can.</summary>
    void SetPaused(bool paused);
    /// <summary>Hears of an exception thrown by a handler of one of the network's events (on the
    /// network's thread), so that it is counted and logged with the game's other errors.</summary>
    Action<Exception>? HandlerFailed { get; set; }
}
