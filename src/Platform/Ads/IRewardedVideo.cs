namespace RoomMakeover.Platform.Ads;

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
