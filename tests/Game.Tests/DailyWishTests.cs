using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// The wish of the day as a player meets it: Home offers one wish of a finished room, the same all
/// day and another the next; fulfilling it pays one free style, once; the free style opens the
/// locked style the player taps next, without a video.
/// </summary>
[Collection("game")]
public class DailyWishTests
{
    static void OnDay(string day, Action play)
    {
        Environment.SetEnvironmentVariable(WishOfTheDay.TodayVariable, day);
        try { play(); }
        finally { Environment.SetEnvironmentVariable(WishOfTheDay.TodayVariable, null); }
    }

    [Fact]
    public void The_wish_of_the_day_changes_with_the_day_and_pays_one_free_style_once()
    {
        var folder = Path.Combine(Path.GetTempPath(), "rm-daily-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "settings.json");
        try
        {
            (string Room, int Number)? first = null, second = null;
            using (var h = new Harness(path))
            {
                // Every room of the first chapter finished: their wishes are on offer.
                foreach (var room in TheRooms.InChapter(1)) RoomProgress.MarkFinished(room);
                OnDay("2027-01-05", () => { h.Load("Home"); h.Frame(); first = h.First<DailyWishCard>().Offer; });
                OnDay("2027-01-06", () => { h.Load("Home"); h.Frame(); second = h.First<DailyWishCard>().Offer; });
                Assert.NotNull(first);
                Assert.NotNull(second);
                Assert.NotEqual(first, second);
                Assert.Contains(first!.Value.Room, TheRooms.InChapter(1));

                OnDay("2027-01-05", () =>
                {
                    h.Load("Home");
                    h.Frame();
                    Assert.True(h.Find("Daily/Open").IsShown);
                    h.Click("Daily/Open");
                    h.Click("DailyPanel/Panel/Go");
                    h.Until(() => h.Scene == first.Value.Room, $"the wish of the day leading to {first.Value.Room}");
                    h.Frame();
                    var room = h.First<RoomController>();
                    var wishes = h.First<ClientWishes>();
                    Assert.Equal(first.Value.Number, wishes.Chosen?.Number);
                    // Locked styles stay locked here: the wish is met with what a choice needs, unlocked for the test.
                    foreach (var m in h.Engine.Scene.FindAll<RewardManager>()) h.Engine.Settings.SetText(m.rewardName, new string('1', m.rewardObjs.Length));
                    h.Enter(first.Value.Room);
                    room = h.First<RoomController>();
                    wishes = h.First<ClientWishes>();
                    var choice = wishes.ChoiceFor(wishes.Chosen!)!;
                    for (var k = 0; k < wishes.Kinds.Length; k++) h.Choose(room, room.PanelOf(k), choice.TryGetValue(wishes.Kinds[k], out var s) ? s : 0);
                    h.Tap(room.Done!);
                    h.Frames(3);
                    Assert.True(h.Logged($"wish: the wish of the day ({first.Value.Room} {first.Value.Number}) is fulfilled"), string.Join("\n", h.Log.Lines.Where(l => l.StartsWith("wish:"))));
                    Assert.Equal(1, DailyWish.FreeStyles(h.Engine.Settings));
                    // Fulfilled again the same day: nothing more.
                    h.Enter(first.Value.Room);
                    room = h.First<RoomController>();
                    h.Tap(room.Done!);
                    h.Frames(3);
                    Assert.Equal(1, DailyWish.FreeStyles(h.Engine.Settings));
                    h.Load("Home");
                    h.Frame();
                    Assert.False(h.Find("Daily/Open").IsShown, "Home still offers a wish fulfilled today");
                });
            }
            using (var h = new Harness(path))
            {
                // The free style opens the first locked style tapped, with no video; the next one asks for a video again.
                var scene = TheRooms.InChapter(1)[0];
                h.Engine.Settings.DeleteKey(h.Engine.Settings.Keys.FirstOrDefault(k => k.EndsWith("Rewards", StringComparison.Ordinal) && k.StartsWith(scene, StringComparison.Ordinal)) ?? "none");
                var room = h.Enter(scene);
                var rewards = h.First<RewardManager>();
                h.Engine.Settings.SetText(rewards.rewardName, new string('0', rewards.rewardObjs.Length));
                room = h.Enter(scene);
                rewards = h.First<RewardManager>();
                var (_, reward) = h.TapFirstLock(room);
                Assert.True(rewards.Unlocked(reward), "the free style did not open the locked style");
                Assert.Equal(0, DailyWish.FreeStyles(h.Engine.Settings));
                Assert.False(rewards.adPop2!.IsShown);
            }
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
    }
}
