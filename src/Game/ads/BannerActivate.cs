using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>Asks the ad handler for the scene's banner before the scene's first frame (or removes it).</summary>
public sealed class BannerActivate : BehaviourComponent
{
    public bool AdShow = true;
    public BannerPosition position = BannerPosition.Bottom;

    protected override void OnFirstFrame() => BannerAds();

    public void BannerAds()
    {
        // This game's handler: in a process that runs two engines, the last one made may be the other's.
        var handler = Zel_MediationHandler.For(Engine);
        if (handler is null) return;
        if (AdShow) handler.RequestBanner(position == BannerPosition.Bottom ? "BOTTOM" : "TOP");
        else handler.bannerView?.Destroy();
    }
}
