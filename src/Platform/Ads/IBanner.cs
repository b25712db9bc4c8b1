namespace RoomMakeover.Platform.Ads;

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
