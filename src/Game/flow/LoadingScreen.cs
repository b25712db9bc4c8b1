using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>The loading overlay: covers the screen while a scene loads with an advertisement.</summary>
public sealed class LoadingScreen : BehaviourComponent
{
    public static LoadingScreen? Instance;
    public SceneObject? Loader;
    float timeout = 0.5f;

    protected override void OnCreated()
    {
        Instance = this;
        Owner.KeepAcrossScenes();
    }

    public void LoadSceneWithAd()
    {
        Loader?.Show();
        Zel_MediationHandler.Instance?.ShowInterstitial();
        CallLater(nameof(HideLoader), timeout);
    }

    public void LoadSceneWithRewardAd()
    {
        Loader?.Show();
        Zel_MediationHandler.Instance?.ShowRewardBasedVideo();
        CallLater(nameof(HideLoader), timeout);
    }

    void HideLoader() => Loader?.Hide();
}

/// <summary>Turns its object steadily (the loading spinner).</summary>
public sealed class Spinner : BehaviourComponent
{
    public float degreesPerSecond = -300f;

    protected override void OnFrame() => Owner.LocalRotation += degreesPerSecond * DeltaTime;
}

/// <summary>The gallery of finished rooms: puts the stored snapshots on its images when the scene starts.</summary>
public sealed class End : BehaviourComponent
{
    public Platform.Ui.ImageControl?[] LevelImgs = Array.Empty<Platform.Ui.ImageControl?>();

    protected override void OnFirstFrame()
    {
        for (var i = 0; i < LevelImgs.Length; i++)
        {
            if (LevelImgs[i] is not { } image) continue;
            image.Picture = i < CommonVars.LevelSpr.Length ? CommonVars.LevelSpr[i] : null;
        }
    }
}
