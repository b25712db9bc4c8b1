using System.Globalization;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Effects;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// Keeps some styles of a room locked until the player has watched a rewarded video for each.
/// Every locked style has a reward button over it; a watched video unlocks the style for good:
/// the reward string in the stored settings holds one character per reward ("1" unlocked).
/// </summary>
public sealed class RewardManager : BehaviourComponent, ISceneDataCheck
{
    /// <summary>In a room that lists its kinds, made from them: the lock made for each locked style.</summary>
    [FromKinds(KindParts.Locks)] public SceneObject?[] rewardBtns = Array.Empty<SceneObject?>();
    /// <summary>In a room that lists its kinds, made from them: the style controls of its locked styles, in reward order.</summary>
    [FromKinds(KindParts.Locked)] public SceneObject?[] rewardObjs = Array.Empty<SceneObject?>();
    [WorkingState] public SceneObject? curRewardBtn;
    public SceneObject? adPop1;
    public SceneObject? adPop2;
    public ParticleEffect? rewardPart;
    public string rewardName = "";
    [WorkingState] public string rewardDefault = "";
    [WorkingState] public int rewardLength;
    int curRewardId;
    bool isAvailable;
    string[] levelsComplete = Array.Empty<string>();
    public bool isTesting;
    public bool resetAll;
    public bool rewardOnStart;
    public bool alignWithObj;
    public RectF BtnOffset;

    bool _flagsLoaded;

    public void CheckSceneData(SceneDataCheck check)
    {
        check.Require(rewardBtns.Length >= rewardObjs.Length, nameof(rewardBtns), $"rewardBtns holds {rewardBtns.Length} buttons for {rewardObjs.Length} reward objects");
        for (var i = 0; i < rewardObjs.Length; i++) check.Require(rewardObjs[i] is not null, nameof(rewardObjs), $"entry {i} is empty");
        for (var i = 0; i < rewardBtns.Length; i++)
        {
            if (!check.Require(rewardBtns[i] is not null, nameof(rewardBtns), $"entry {i} is empty")) continue;
            check.Require(rewardBtns[i]!.Get<UiGroup>() is not null, nameof(rewardBtns), $"button {i} (\"{rewardBtns[i]!.Path}\") has no group (the reward button shows and hides through it)");
        }
        check.Present(rewardPart, nameof(rewardPart), "the unlock burst (rewardPart)");
        check.Present(adPop2, nameof(adPop2), "the popup for no video (adPop2)");
        check.Require(rewardName.Length > 0, nameof(rewardName), "the reward string needs a key (rewardName)");
    }

    internal bool IsAvailable => isAvailable;

    /// <summary>Whether <paramref name="style"/> may be chosen: it is no reward object, or its reward is unlocked in the stored settings.</summary>
    internal bool Unlocked(SceneObject style)
    {
        var i = Array.IndexOf(rewardObjs, style);
        if (i < 0) return true;
        var s = Engine.Settings.GetText(rewardName);
        return i < s.Length && s[i] == '1';
    }
    internal IReadOnlyList<string> Flags => levelsComplete;
    internal int CurrentRewardId => curRewardId;

    protected override void OnFirstFrame()
    {
        var n = rewardObjs.Length;
        rewardLength = n;
        rewardDefault = "";
        for (var i = 0; i < n; i++)
        {
            rewardDefault += "0";
            var btn = i < rewardBtns.Length ? rewardBtns[i] : null;
            if (btn is not null)
            {
                btn.Name = "RewardBtn-" + i.ToString(CultureInfo.InvariantCulture);
                if (alignWithObj && rewardObjs[i] is { } target)
                {
                    btn.SetPosition(target);
                    var p = btn.GetPosition();
                    btn.SetPosition(p.X + BtnOffset.X, p.Y + BtnOffset.Y, p.Z);
                    btn.SetParent(target.Parent, keepWorldPosition: true);
                }
            }
            if (rewardObjs[i] is { } obj && obj.Get<UiGroup>() is null) obj.Add<UiGroup>();
        }
        levelsComplete = new string[n];
        var settings = Engine.Settings;
        // Another copy of the game in this room keeps its unlocks: the string merges reward by reward.
        ProgressMerge.AddRewardKey(rewardName);
        settings.MergeRules ??= ProgressMerge.RuleFor;
        if (resetAll) settings.EraseAll();
        if (isTesting) isAvailable = true;
        Log.Write(settings.GetText(rewardName));
        if (settings.GetText(rewardName).Length == 0)
        {
            settings.SetText(rewardName, rewardDefault);
            Log.Write(settings.GetText(rewardName));
        }
        if (rewardOnStart) checkReward();
    }

    void checkReward()
    {
        var s = Engine.Settings.GetText(rewardName);
        Log.Write(s);
        if (isTesting) Log.Write("Start Check: " + s);
        LoadFlags(s);
        for (var i = 0; i < rewardObjs.Length; i++)
        {
            var unlocked = levelsComplete[i] == "1";
            var btn = i < rewardBtns.Length ? rewardBtns[i] : null;
            btn?.SetShown(!unlocked);
            rewardObjs[i].EnableDrag(unlocked);
        }
    }

    /// <summary>One flag per reward from the stored string; a string shorter than the rewards reads
    /// the missing ones as locked, characters past them are left out.</summary>
    void LoadFlags(string s)
    {
        for (var i = 0; i < levelsComplete.Length; i++)
            levelsComplete[i] = i < s.Length ? s[i].ToString() : "0";
        _flagsLoaded = true;
    }

    public void rewardAdClick(SceneObject rew)
    {
        // A free style (the wish of the day's reward) opens the style at once, as a video would.
        if (DailyWish.FreeStyles(Engine.Settings) > 0 && RewardId(rew) is int free && free >= 0 && free < rewardObjs.Length && DailyWish.TryUse(Engine.Settings))
        {
            Log.Write($"RewardManager: reward {free} opens with a free style ({DailyWish.FreeStyles(Engine.Settings)} left)");
            curRewardId = free;
            curRewardBtn = rew;
            VideoAdComplete();
            return;
        }
        var gateway = VideoAdHandler.For(Engine);
        if (gateway is not null && gateway.IsRewardedVideoAvailable())
        {
            var parts = rew.Name.Split('-');
            if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                Log.Write($"RewardManager: \"{rew.Name}\" is not a reward button (RewardBtn-N)");
                return;
            }
            curRewardId = id;
            curRewardBtn = rew;
            closeAndPlayAd();
        }
        else
        {
            Zel_MediationHandler.For(Engine)?.RequestRewardBasedVideo();
            adPop2?.Show();
        }
    }

    /// <summary>The reward number a reward button is named after (RewardBtn-N), or null.</summary>
    static int? RewardId(SceneObject rew)
    {
        var parts = rew.Name.Split('-');
        return parts.Length >= 2 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : null;
    }

    public void closeAndPlayAd() => VideoAdHandler.For(Engine)?.ShowRewardVideo(VideoAdComplete);

    /// <summary>The reward was earned: the style unlocks, now and in every later run.</summary>
    public void VideoAdComplete()
    {
        if (IsDestroyed) return;
        if (curRewardBtn is null || curRewardId < 0 || curRewardId >= rewardObjs.Length)
        {
            Log.Write($"RewardManager: no reward is waiting for this video (reward {curRewardId})");
            return;
        }
        // With the check off at start, the flags are read now, so that no stored unlock is lost.
        if (!_flagsLoaded) LoadFlags(Engine.Settings.GetText(rewardName));
        curRewardBtn.VisibleObj(false);
        if (rewardPart is not null)
        {
            rewardPart.Owner.SetPosition(curRewardBtn);
            rewardPart.Play();
        }
        rewardObjs[curRewardId].EnableDrag(true);
        levelsComplete[curRewardId] = "1";
        var t = string.Concat(levelsComplete);
        Engine.Settings.SetText(rewardName, t);
        if (isTesting) Log.Write("End Check: " + t);
        Log.Write(Engine.Settings.GetText(rewardName));
        // What the video bought is placed at once, as a tap on it would place it; while the video
        // still covers the screen, as soon as it is closed, so that its burst is seen.
        _placeAfterVideo = rewardObjs[curRewardId];
        PlaceBoughtStyle();
    }

    /// <summary>The style just unlocked, waiting for the video to close to be placed.</summary>
    SceneObject? _placeAfterVideo;

    protected override void OnFrame() => PlaceBoughtStyle();

    void PlaceBoughtStyle()
    {
        if (_placeAfterVideo is not { } style || Engine.AdViews is { FullScreenShown: true }) return;
        _placeAfterVideo = null;
        if (style.IsDestroyed || style.Get<Button>() is not { } button) return;
        Log.Write($"RewardManager: {style.Path} is placed");
        button.Click();
    }

    public void videoAvailable(string tag) => isAvailable = true;

    public void ShowRewardedAd() => Log.Write("RewardAd - ShowRewardedAd - Begin");

    // Entry points for networks that report rewarded videos by tag; no code of the game calls them.
    void RewardedVideoAdResultComplete(string adTag)
    {
        Log.Write("RewardAd - RewardedVideoAdResultComplete - adTag " + adTag);
        VideoAdComplete();
    }

    void RewardedVideoAdResultIncomplete(string adTag) => Log.Write("RewardAd - RewardedVideoAdResultIncomplete - adTag " + adTag);

    void RewardedVideoAdAvailable(string adTag)
    {
        Log.Write("RewardAd - RewardedVideoAdAvailable - adTag " + adTag);
        isAvailable = true;
    }

    void RewardedVideoAdFetchFailed(string adTag) => Log.Write("RewardAd - RewardedVideoAdFetchFailed - adTag " + adTag);
    void RewardedVideoAdShowFailed(string adTag) => Log.Write("RewardAd - RewardedVideoAdShowFailed - adTag " + adTag);
}
