using System.Globalization;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Ads;
using RoomMakeover.Platform.Gui;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>
/// The one place that talks to the advertising SDK: it owns the banner, the interstitial and the
/// SDK's rewarded video, reacts to their events, and draws the ad test overlay when asked to.
/// The SDK raises its events on its own thread: the handlers write their log lines there and
/// hand everything else over to the frame loop, in the order the events came.
/// </summary>
[OncePerRun]
public sealed class Zel_MediationHandler : BehaviourComponent
{
    public static Zel_MediationHandler? Instance;

    /// <summary>The handler of the game on <paramref name="engine"/> (<see cref="Instance"/> may be another engine's in a process that runs two).</summary>
    public static Zel_MediationHandler? For(Engine engine) => OwnInstance<Zel_MediationHandler>.Of(engine, Instance);
    public bool ShowTestSuite;
    [WorkingState] public IBanner? bannerView;
    [WorkingState] public IInterstitial? interstitial;
    [WorkingState] public IRewardedVideo? rewardBasedVideo;
    float deltaTime;
    static string outputMessage = "";
    public string Android_App_id = BuildSettings.AdAppId;
    public string Android_Banner_id = BuildSettings.AdBannerId;
    public string Android_Interstitial_id = BuildSettings.AdInterstitialId;
    public string Android_RewardVideo_id = BuildSettings.AdRewardedVideoId;
#pragma warning disable CS0414 // a native-ad unit id that no operation reads
    string Android_NativeAd_id = "";
#pragma warning restore CS0414
    int InterstitialFailedToLoadChecker;

    /// <summary>Seconds of play between two interstitials of the loads with an ad, and before the
    /// first (at most a minute); 0 shows one at every such load. The run's pacing (the command
    /// line's) when it gives one, else <see cref="DefaultInterstitialGap"/>.</summary>
    public double InterstitialGap => Engine.AdPacing.InterstitialGap ?? DefaultInterstitialGap;
    public const double DefaultInterstitialGap = 120, FirstInterstitialAfter = 60;
    double playTime;
    double? lastInterstitialAt;

    /// <summary>Seconds played so far: the game's clock while the window is seen and no full-screen ad is up.</summary>
    public double PlayTime => playTime;

    public static string OutputMessage { set => outputMessage = value ?? ""; }
    internal float SmoothedDeltaTime => deltaTime;
    internal int InterstitialFailures => InterstitialFailedToLoadChecker;

    IAdNetwork? Sdk => Engine.Ads;

    protected override void OnCreated()
    {
        var settings = Engine.Settings;
        // The switches are read before the first-run keys could write over them.
        AudioSwitches.Restore(Engine);
        if (settings.GetInt("SetVolume", 0) == 0)
        {
            settings.SetInt("SetVolume", 1);
            settings.SetFloat("BGMVolume", 1.0f);
            settings.SetFloat("SoundVolume", 1.0f);
            // A switch already off (a settings file without the first-run key) stays off.
            if (!CommonVars.bgStat || !CommonVars.musicStat) AudioSwitches.Store(Engine);
        }
        Instance = this;
        OwnInstance<Zel_MediationHandler>.Note(this);
        Owner.KeepAcrossScenes();
    }

    protected override void OnFirstFrame()
    {
        if (Sdk is not { } sdk) { Log.Write("Zel_MediationHandler: the game runs without an ad network"); return; }
        sdk.Initialize(Android_App_id);
        rewardBasedVideo = sdk.RewardedVideo;
        rewardBasedVideo.Loaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.LoadFailed += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.Opening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.Started += HandleRewardBasedVideoStarted;
        rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.LeftApplication += HandleRewardBasedVideoLeftApplication;
        RequestRewardBasedVideo();
        RequestInterstitial();
    }

    protected override void OnFrame()
    {
        deltaTime += (Engine.Clock.DeltaTime - deltaTime) * 0.1f;
        if (!Engine.Backend.IsHidden && Engine.AdViews is not { FullScreenShown: true }) playTime += Engine.Clock.DeltaTime;
        if (Engine.TestSuiteKeyPressed) ShowTestSuite = !ShowTestSuite;
    }

    static LoadRequest CreateAdRequest() => LoadRequest.Empty();

    // ---------------------------------------------------------------- requests

    public void RequestBanner(string? position)
    {
        Engine.RequireFrameThread("ask for a banner");
        if (Sdk is not { } sdk) return;
        bannerView?.Destroy();
        bannerView = sdk.CreateBanner(Android_Banner_id, position == "BOTTOM" ? AdEdge.Bottom : AdEdge.Top);
        bannerView.Loaded += HandleAdLoaded;
        bannerView.LoadFailed += HandleAdFailedToLoad;
        bannerView.Opening += HandleAdOpened;
        bannerView.Closed += HandleAdClosed;
        bannerView.LeftApplication += HandleAdLeftApplication;
        bannerView.Load(CreateAdRequest());
    }

    public void DestroyBanner()
    {
        Engine.RequireFrameThread("destroy the banner");
        bannerView?.Destroy();
    }

    public void RequestInterstitial()
    {
        Engine.RequireFrameThread("ask for an interstitial");
        if (Sdk is not { } sdk) return;
        interstitial?.Destroy();
        interstitial = sdk.CreateInterstitial(Android_Interstitial_id);
        interstitial.Loaded += HandleInterstitialLoaded;
        interstitial.LoadFailed += HandleInterstitialFailedToLoad;
        interstitial.Opening += HandleInterstitialOpened;
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.LeftApplication += HandleInterstitialLeftApplication;
        interstitial.Load(CreateAdRequest());
    }

    public void RequestRewardBasedVideo()
    {
        Engine.RequireFrameThread("ask for a rewarded video");
        rewardBasedVideo?.Load(CreateAdRequest(), Android_RewardVideo_id);
    }

    public void ShowInterstitial()
    {
        Engine.RequireFrameThread("show the interstitial");
        if (interstitial is null || !interstitial.IsLoaded())
        {
            Log.Write("Interstitial is not ready yet");
            return;
        }
        bannerView?.Destroy();
        interstitial.Show();
    }

    /// <summary>
    /// Why a load with an ad goes on without its interstitial now (null: it may show one): the
    /// last came less than <see cref="InterstitialGap"/> seconds of play ago, or the game started
    /// less than a minute ago. Rewarded videos are never held back: the player asks for them.
    /// </summary>
    public string? InterstitialHeldBack()
    {
        var gap = InterstitialGap;
        if (!(gap > 0)) return null;
        if (lastInterstitialAt is { } last)
            return playTime - last < gap ? string.Create(CultureInfo.InvariantCulture, $"the last came {playTime - last:0} s ago (at most one every {gap:0} s)") : null;
        var first = Math.Min(FirstInterstitialAfter, gap);
        return playTime < first ? string.Create(CultureInfo.InvariantCulture, $"the game started {playTime:0} s ago (none in the first {first:0} s)") : null;
    }

    public void ShowRewardBasedVideo()
    {
        Engine.RequireFrameThread("show the rewarded video");
        if (rewardBasedVideo is null || !rewardBasedVideo.IsLoaded())
        {
            Log.Write("Reward based video ad is not ready yet");
            return;
        }
        bannerView?.Destroy();
        rewardBasedVideo.Show();
    }

    // ---------------------------------------------------------------- event handlers (the SDK's thread)
    // The requests and shows above refuse to run on any thread but the frame loop's (the refusal
    // is counted and logged), so follow-up work that forgets to go through Later shows up at once.

    void Later(Action work)
    {
        if (IsDestroyed) return;
        Engine.Post(work);
    }

    public void HandleAdLoaded(object? sender, EventArgs args) => Log.Write("HandleAdLoaded event received");
    public void HandleAdFailedToLoad(object? sender, AdFailure args) => Log.Write("HandleFailedToReceiveAd event received with message: " + args.Message);
    public void HandleAdOpened(object? sender, EventArgs args) => Log.Write("HandleAdOpened event received");
    public void HandleAdClosed(object? sender, EventArgs args) => Log.Write("HandleAdClosed event received");
    public void HandleAdLeftApplication(object? sender, EventArgs args) => Log.Write("HandleAdLeftApplication event received");

    public void HandleInterstitialLoaded(object? sender, EventArgs args) => Log.Write("HandleInterstitialLoaded event received");

    public void HandleInterstitialFailedToLoad(object? sender, AdFailure args)
    {
        Log.Write("HandleInterstitialFailedToLoad event received with message: " + args.Message);
        Later(() =>
        {
            InterstitialFailedToLoadChecker++;
            if (InterstitialFailedToLoadChecker <= 2) RequestInterstitial();
        });
    }

    public void HandleInterstitialOpened(object? sender, EventArgs args)
    {
        Log.Write("HandleInterstitialOpened event received");
        Later(() => lastInterstitialAt = playTime);
    }

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        Log.Write("HandleInterstitialClosed event received");
        Later(RequestInterstitial);
    }

    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) => Log.Write("HandleInterstitialLeftApplication event received");

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => Log.Write("HandleRewardBasedVideoLoaded event received");
    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailure args) => Log.Write("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);
    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => Log.Write("HandleRewardBasedVideoOpened event received");
    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) => Log.Write("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoRewarded(object? sender, AdReward args) =>
        Log.Write("HandleRewardBasedVideoRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        Log.Write("HandleRewardBasedVideoClosed event received");
        Later(() =>
        {
            RequestRewardBasedVideo();
            Engine.Scene.FindFirst<BannerActivate>()?.BannerAds();
        });
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) => Log.Write("HandleRewardBasedVideoLeftApplication event received");

    // ---------------------------------------------------------------- the test overlay

    protected override void OnGuiDraw()
    {
        // A shown full-screen ad owns the screen and the input: the overlay waits behind it.
        if (!ShowTestSuite || Engine.AdViews is { FullScreenShown: true }) return;
        var gui = Engine.Gui;
        float w = Engine.Screen.Width, h = Engine.Screen.Height;
        var style = new LabelStyle
        {
            Alignment = GuiAlignment.BottomRight,
            FontSize = (int)(h * 0.06),
            TextColour = new Rgba(0f, 0f, 0.5f, 1f),
        };
        var fps = 1.0f / deltaTime;
        var text = float.IsFinite(fps) ? string.Format(CultureInfo.InvariantCulture, "{0:0.} fps", fps) : "-- fps";
        gui.Label(new RectF(0, 0, w, h), text, style);
        gui.Skin.Button.FontSize = (int)(w * 0.035f);
        float bw = w * 0.35f, bh = h * 0.15f;
        if (gui.Button(new RectF(w * 0.1f, h * 0.05f, bw, bh), "Request\nBanner")) RequestBanner("BOTTOM");
        if (gui.Button(new RectF(w * 0.1f, h * 0.225f, bw, bh), "Destroy\nBanner")) bannerView?.Destroy();
        if (gui.Button(new RectF(w * 0.1f, h * 0.4f, bw, bh), "Request\nInterstitial")) RequestInterstitial();
        if (gui.Button(new RectF(w * 0.1f, h * 0.575f, bw, bh), "Show\nInterstitial")) ShowInterstitial();
        if (gui.Button(new RectF(w * 0.1f, h * 0.75f, bw, bh), "Destroy\nInterstitial")) interstitial?.Destroy();
        if (gui.Button(new RectF(w * 0.55f, h * 0.4f, bw, bh), "Request\nRewarded Video")) RequestRewardBasedVideo();
        if (gui.Button(new RectF(w * 0.55f, h * 0.575f, bw, bh), "Show\nRewarded Video")) ShowRewardBasedVideo();
        gui.Label(new RectF(w * 0.55f, h * 0.925f, w * 0.35f, h * 0.05f), outputMessage);
    }
}
