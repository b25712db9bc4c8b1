namespace RoomMakeover.Platform.Ads;

/// <summary>
/// How often a run may interrupt play with an interstitial, as it was started (the command line's
/// --ads-interval, a test's harness): the seconds of play between two, and before the first; 0
/// shows one at every load that asks for one. Without a gap the game keeps its own pacing.
/// </summary>
public sealed record AdPacing(double? InterstitialGap = null);
