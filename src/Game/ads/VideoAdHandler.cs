using RoomMakeover.Platform.Ads;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>
/// The door through which game code asks for a rewarded video and hears when the reward has been
/// earned. For one showing it listens to the video's rewarded and closed events. The SDK raises
/// them on its own thread; the callback runs on the frame loop.
/// </summary>
[OncePerRun]
public sealed class VideoAdHandler : BehaviourComponent
{
    public static VideoAdHandler? Instance;

    /// <summary>The gateway of the game on <paramref name="engine"/> (<see cref="Instance"/> may be another engine's in a process that runs two).</summary>
    public static VideoAdHandler? For(RoomMakeover.Platform.Engine engine) => OwnInstance<VideoAdHandler>.Of(engine, Instance);
    static Action? callBack;
    static Action? failedCallback;
    static Action? startCallback;

    /// <summary>The video that this gateway listens to during a showing.</summary>
    static IRewardedVideo? _listening;

    protected override void OnCreated()
    {
        Instance = this;
        OwnInstance<VideoAdHandler>.Note(this);
        Owner.KeepAcrossScenes();
    }

    internal static void ForgetCallbacks()
    {
        callBack = failedCallback = startCallback = null;
        _listening = null;
    }

    internal static bool HasStartCallback => startCallback is not null;
    internal static bool HasCallback => callBack is not null;

    public bool IsRewardedVideoAvailable()
    {
        var handler = Zel_MediationHandler.For(Engine);
        return handler?.rewardBasedVideo is { } v && v.IsLoaded();
    }

    public void ShowRewardVideo(Action? cb) => ShowRewardVideo(cb, null, null);

    public void ShowRewardVideo(Action? onComplete, Action? onFail, Action? onStart)
    {
        var handler = Zel_MediationHandler.For(Engine);
        if (!IsRewardedVideoAvailable())
        {
            handler?.RequestRewardBasedVideo();
            return;
        }
        callBack = onComplete;
        failedCallback = onFail;
        var video = handler!.rewardBasedVideo!;
        video.Rewarded += OnVideoCompleted;
        video.Closed += OnVideoClosed;
        _listening = video;
        handler.ShowRewardBasedVideo();
        if (onStart is not null) startCallback = onStart;
    }

    /// <summary>The reward was earned (the SDK's thread): the callback runs on the frame loop, once.</summary>
    void OnVideoCompleted(object? sender, AdReward reward)
    {
        var cb = callBack;
        callBack = null;
        failedCallback = null;
        startCallback = null;
        if (cb is not null) Engine.Post(cb);
    }

    void OnVideoClosed(object? sender, EventArgs args)
    {
        var video = _listening ?? sender as IRewardedVideo;
        if (video is not null)
        {
            video.Rewarded -= OnVideoCompleted;
            video.Closed -= OnVideoClosed;
        }
        _listening = null;
        var engine = Engine;
        engine.Post(() => Zel_MediationHandler.For(engine)?.RequestRewardBasedVideo());
        Log.Write("VideAdhandler: -OnVideoCompleted");
    }

    // The two entry points below are reached by nothing in the game (no SDK event is subscribed to them).
    void OnStartCallback(string value)
    {
        var cb = startCallback;
        startCallback = null;
        cb?.Invoke();
    }

    void OnVideoFailed(string name)
    {
        var cb = failedCallback;
        callBack = null;
        failedCallback = null;
        startCallback = null;
        cb?.Invoke();
    }
}
