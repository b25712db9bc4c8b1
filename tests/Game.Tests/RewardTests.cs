using System.Text;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

[Collection("game")]
public class RewardTests
{
    /// <summary>A scene with N locked objects, their reward buttons, the popup and the burst.</summary>
    static string RewardScene(string name, int n, string key = "TestRewards", bool testing = false, bool resetAll = false, bool onStart = true)
    {
        var b = new StringBuilder();
        b.AppendLine($"scene: {name}\ncamera: {{ background: \"#000000\" }}\nobjects:");
        b.AppendLine("  - name: Objs\n    children:");
        for (var i = 0; i < n; i++) b.AppendLine($"      - {{ name: O{i}, at: [{-300 + 60 * (i % 10)}, {-400 + 100 * (i / 10)}], size: [50, 50], button: {{}} }}");
        b.AppendLine("  - name: Btns\n    children:");
        for (var i = 0; i < n; i++)
            b.AppendLine($"      - {{ name: B{i}, size: [50, 50], group: {{}}, button: {{ on_click: [ {{ call: Manager/RewardManager.rewardAdClick, arg: {{ ref: \".\" }} }} ] }} }}");
        b.AppendLine("  - { name: Popup, active: false, components: { PopupPanel: {} } }");
        b.AppendLine("  - { name: Burst, particles: { preset: sparkle } }");
        b.AppendLine("  - name: Manager\n    components:\n      RewardManager:");
        b.AppendLine($"        rewardBtns: [{string.Join(", ", Enumerable.Range(0, n).Select(i => $"Btns/B{i}"))}]");
        b.AppendLine($"        rewardObjs: [{string.Join(", ", Enumerable.Range(0, n).Select(i => $"Objs/O{i}"))}]");
        b.AppendLine($"        adPop2: Popup\n        rewardPart: Burst\n        rewardName: {key}");
        b.AppendLine($"        isTesting: {(testing ? "true" : "false")}\n        resetAll: {(resetAll ? "true" : "false")}\n        rewardOnStart: {(onStart ? "true" : "false")}");
        b.AppendLine("        alignWithObj: true\n        BtnOffset: [0.5, -0.25, 0, 0]");
        return b.ToString();
    }

    sealed class TempScene : IDisposable
    {
        public readonly string Name = "zz-rewards-" + Guid.NewGuid().ToString("N")[..12];
        readonly string _path;
        public TempScene(Harness h, Func<string, string> text)
        {
            _path = Path.Combine(h.Engine.Library.Assets.ScenesFolder, Name + ".yaml");
            File.WriteAllText(_path, text(Name));
        }
        public void Dispose() => File.Delete(_path);
    }

    static RewardManager Start(Harness h, TempScene scene)
    {
        h.Load("Splash");
        h.Load(scene.Name);
        h.Frame();
        h.Pump();
        return h.First<RewardManager>();
    }

    static bool Deaf(Harness h, string path) => h.Engine.PointerEvents.HitTest(h.ScreenPoint(h.Find(path))).hit != h.Find(path);

    static void Watch(Harness h)
    {
        h.Pump(); // waits for the video's end and its reward
        h.Ads!.CloseShown();
        h.Pump();
    }

    [Fact]
    public void A_first_run_stores_all_locked_shows_every_button_and_leaves_every_object_deaf()
    {
        using var h = new Harness(ads: true);
        using var scene = new TempScene(h, n => RewardScene(n, 3));
        var m = Start(h, scene);
        Assert.Equal("000", h.Engine.Settings.GetText("TestRewards"));
        Assert.Equal(new[] { "RewardBtn-0", "RewardBtn-1", "RewardBtn-2" }, m.rewardBtns.Select(b => b!.Name));
        Assert.All(m.rewardBtns, b => Assert.True(b!.IsShown));
        Assert.All(m.rewardObjs, o => Assert.NotNull(o!.Get<UiGroup>()));
        // Each button sits over its object, offset, and moved under the object's parent.
        Assert.Same(m.rewardObjs[1]!.Parent, m.rewardBtns[1]!.Parent);
        Assert.Equal(m.rewardObjs[1]!.Position.X + 0.5f, m.rewardBtns[1]!.Position.X, 4);
        Assert.Equal(m.rewardObjs[1]!.Position.Y - 0.25f, m.rewardBtns[1]!.Position.Y, 4);
        m.rewardBtns[0]!.Hide();
        Assert.True(Deaf(h, "Objs/O0")); // even uncovered, a locked object takes no touch
    }

    [Fact]
    public void A_click_with_a_video_unlocks_through_the_reward_only_on_the_frame_loop_and_the_unlock_survives_a_restart()
    {
        string settings;
        using (var h = new Harness(ads: true))
        {
            settings = h.SettingsPath;
            using var scene = new TempScene(h, n => RewardScene(n, 5, testing: true));
            var m = Start(h, scene);
            h.Click("Objs/RewardBtn-2");
            Assert.Equal(2, m.CurrentRewardId);
            Assert.Equal("00000", h.Engine.Settings.GetText("TestRewards")); // not before the reward
            Watch(h);
            Assert.True(h.Logged("End Check: 00100"));
            var last = h.Log.Lines.Last(l => l == "00100" || l.StartsWith("End Check"));
            Assert.Equal("00100", last); // the stored value follows the check line
            Assert.Equal(0f, m.rewardBtns[2]!.Get<UiGroup>()!.Opacity);
            Assert.True(m.rewardBtns[2]!.IsShown);
            Assert.False(Deaf(h, "Objs/O2"));
            Assert.True(m.rewardPart!.PlayCount > 0);
            Assert.Equal(m.rewardBtns[2]!.Position, m.rewardPart.Owner.Position);

            // Closed early: nothing unlocks.
            h.Ads!.VideoLength = TimeSpan.FromSeconds(30);
            h.Click("Objs/RewardBtn-4");
            h.Pump();
            h.Ads.CloseEarly();
            h.Pump();
            Assert.Equal("00100", h.Engine.Settings.GetText("TestRewards"));
        }
        using (var h = new Harness(settings, ads: true))
        {
            using var scene = new TempScene(h, n => RewardScene(n, 5, testing: true));
            var m = Start(h, scene);
            Assert.True(h.Logged("Start Check: 00100"));
            Assert.False(m.rewardBtns[2]!.IsShown);
            Assert.True(m.rewardBtns[1]!.IsShown);
            Assert.False(Deaf(h, "Objs/O2"));
            Assert.True(Deaf(h, "Objs/O1"));
        }
    }

    [Theory]
    [InlineData("0000000", "0100000", "010")] // longer: the tail is left out and dropped
    [InlineData("2", "21", "21")]             // shorter: the missing rewards read as locked; "2" stays locked and is kept
    [InlineData("120", "110", "110")]          // a stored "2" is locked and written back unchanged
    public void Stored_strings_of_other_lengths_and_characters(string stored, string afterUnlock1, string flags)
    {
        using var h = new Harness(ads: true);
        h.Engine.Settings.SetText("TestRewards", stored);
        using var scene = new TempScene(h, n => RewardScene(n, afterUnlock1.Length == 7 ? 3 : afterUnlock1.Length == 2 ? 2 : 3));
        var m = Start(h, scene);
        var n = m.rewardObjs.Length;
        for (var i = 0; i < n; i++)
            Assert.Equal(i < stored.Length && stored[i] == '1', !m.rewardBtns[i]!.IsShown);
        h.Click("Objs/RewardBtn-1");
        Watch(h);
        var expected = afterUnlock1.Length == 7 ? afterUnlock1[..n] : afterUnlock1;
        Assert.Equal(expected, h.Engine.Settings.GetText("TestRewards"));
        Assert.Equal(flags, string.Concat(m.Flags));
        Assert.Equal(n, h.Engine.Settings.GetText("TestRewards").Length);
    }

    [Fact]
    public void With_the_check_off_at_start_an_unlock_keeps_the_stored_ones()
    {
        using var h = new Harness(ads: true);
        h.Engine.Settings.SetText("TestRewards", "100");
        using var scene = new TempScene(h, n => RewardScene(n, 3, onStart: false));
        Start(h, scene);
        h.Click("Objs/RewardBtn-2");
        Watch(h);
        Assert.Equal("101", h.Engine.Settings.GetText("TestRewards"));
    }

    [Fact]
    public void No_rewards_stores_the_empty_default_and_does_nothing_else()
    {
        using var h = new Harness(ads: true);
        using var scene = new TempScene(h, n => RewardScene(n, 0));
        var m = Start(h, scene);
        Assert.Equal(0, m.rewardLength);
        Assert.Equal("", m.rewardDefault);
        Assert.True(h.Engine.Settings.HasKey("TestRewards"));
        Assert.Equal(0, h.Engine.ErrorCount);
    }

    [Fact]
    public void Reset_all_erases_every_stored_key_at_each_start()
    {
        using var h = new Harness(ads: true);
        h.Engine.Settings.SetText("TestRewards", "111");
        h.Engine.Settings.SetText("Other", "x");
        using var scene = new TempScene(h, n => RewardScene(n, 3, resetAll: true));
        var m = Start(h, scene);
        Assert.False(h.Engine.Settings.HasKey("Other"));
        Assert.False(h.Engine.Settings.HasKey("SetVolume"));
        Assert.Equal("000", h.Engine.Settings.GetText("TestRewards"));
        Assert.All(m.rewardBtns, b => Assert.True(b!.IsShown));
    }

    [Fact]
    public void The_eleventh_button_unlocks_reward_ten()
    {
        using var h = new Harness(ads: true);
        using var scene = new TempScene(h, n => RewardScene(n, 11));
        var m = Start(h, scene);
        Assert.Equal("RewardBtn-10", m.rewardBtns[10]!.Name);
        h.Click("Objs/RewardBtn-10");
        Watch(h);
        Assert.Equal("00000000001", h.Engine.Settings.GetText("TestRewards"));
    }

    [Fact]
    public void A_click_without_a_video_asks_for_one_and_shows_the_popup()
    {
        using var h = new Harness(ads: true, fill: 0);
        using var scene = new TempScene(h, n => RewardScene(n, 2));
        var m = Start(h, scene);
        var failures = h.Count("HandleRewardBasedVideoFailedToLoad");
        h.Click("Objs/RewardBtn-1");
        h.Pump();
        Assert.True(m.adPop2!.IsShown);
        Assert.Equal(failures + 1, h.Count("HandleRewardBasedVideoFailedToLoad"));
        Assert.Equal("00", h.Engine.Settings.GetText("TestRewards"));
        // The unlock comes only from a reward: a stray call with no click waiting changes nothing.
        m.VideoAdComplete();
        Assert.Equal("00", h.Engine.Settings.GetText("TestRewards"));
    }

    [Theory]
    [MemberData(nameof(TheRooms.All), MemberType = typeof(TheRooms))]
    public void A_video_watched_to_its_end_places_the_style_it_bought_without_another_tap(string scene)
    {
        using var h = new Harness(ads: true, width: 180, height: 320);
        h.Boot("Home");
        var room = h.Enter(scene);
        h.Pump();
        var (badge, reward) = h.TapFirstLock(room);
        var place = room.PlaceOfPanel(Array.IndexOf(room.TrayItems, reward.Parent));
        var wasShown = room.Items[place]!.IsShown;
        var shown = room.PlacesShown;
        var sounds = room.oksnd!.PlayCount;
        h.WaitForAdClose();
        Assert.True(h.Ads!.Screen.Rewarded);
        h.CloseAd();
        h.Wait(0.2);
        // The style is unlocked, and shown at its place with its sound, as a tap on it would show it.
        Assert.True(reward.Get<UiGroup>()!.Interactable);
        Assert.True(room.Items[place]!.IsShown, $"{scene}: place {place} does not show the style the video bought");
        Assert.EndsWith("/" + reward.Name, room.Items[place]!.Get<ImageControl>()!.Picture!.Asset ?? "");
        Assert.Equal(shown + (wasShown ? 0 : 1), room.PlacesShown);
        Assert.Equal(sounds + 1, room.oksnd!.PlayCount);
        Assert.Equal(int.Parse(reward.Name), RoomProgress.StyleOf(scene, room.KindName(place)));
    }

    [Fact]
    public void Every_room_locks_the_styles_its_kinds_lock_under_video_badges()
    {
        foreach (var room in TheRooms.Of().Select(r => r.Scene))
        {
            using var h = new Harness(ads: true);
            h.Boot(room);
            var m = h.First<RewardManager>();
            Assert.NotEmpty(m.rewardObjs);
            Assert.Equal(m.rewardObjs.Length, m.rewardBtns.Length);
            Assert.All(m.rewardBtns, b => Assert.Equal("ui/badge_video", b!.Get<ImageControl>()!.Picture!.Asset));
            Assert.All(m.rewardObjs, o => Assert.False(o!.Get<UiGroup>()!.Interactable));
        }
    }
}
