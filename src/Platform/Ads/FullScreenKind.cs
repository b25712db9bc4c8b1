/*
 * Tells which full-screen ad is up; None is the default value.
 */
namespace RoomMakeover.Platform.Ads;

public enum FullScreenKind { None, Interstitial, RewardedVideo }
