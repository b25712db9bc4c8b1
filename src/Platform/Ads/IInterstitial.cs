namespace RoomMakeover.Platform.Ads;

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
