using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>The loading overlay: covers the screen while a scene loads with an advertisement.</summary>
[OncePerRun]
public sealed class LoadingScreen : BehaviourComponent, ISceneDataCheck
{
    public static LoadingScreen? Instance;

    /// <summary>The overlay of the game on <paramref name="engine"/> (<see cref="Instance"/> may be another engine's in a process that runs two).</summary>
    public static LoadingScreen? For(RoomMakeover.Platform.Engine engine) => OwnInstance<LoadingScreen>.Of(engine, Instance);
    public SceneObject? Loader;
    float timeout = 0.5f;

    public void CheckSceneData(SceneDataCheck check) => check.Present(Loader, nameof(Loader), "the overlay's look (Loader)");

    protected override void OnCreated()
    {
        Instance = this;
        OwnInstance<LoadingScreen>.Note(this);
        Owner.KeepAcrossScenes();
    }

    /// <summary>Shows the overlay with an interstitial; an interstitial that would come too soon
    /// after the last (or the start) is left out, and the load goes on as with none loaded.</summary>
    public void LoadSceneWithAd()
    {
        Loader?.Show();
        if (Zel_MediationHandler.For(Engine) is { } ads)
        {
            if (ads.InterstitialHeldBack() is { } why) Log.Write($"LoadingScreen: no interstitial on this load: {why}");
            else ads.ShowInterstitial();
        }
        CallLater(nameof(HideLoader), timeout);
    }

    public void LoadSceneWithRewardAd()
    {
        Loader?.Show();
        Zel_MediationHandler.For(Engine)?.ShowRewardBasedVideo();
        CallLater(nameof(HideLoader), timeout);
    }

    void HideLoader() => Loader?.Hide();
}
