using RoomMakeover.AdNetwork;
using RoomMakeover.Game;
using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Settings;
using RoomMakeover.Platform.Ui;

/// <summary>
/// One copy of the game in a room (headless, the game's own scenes, reward manager, gateway and
/// test ad network, its settings merged as the game's are), played by commands read from standard
/// input, one a line, so that a test can play two copies side by side in a set order:
/// <c>choose PANEL STYLE</c> (opens the tray's panel and taps the style), <c>unlock REWARD</c>
/// (taps the reward's video badge, watches the video, closes it), <c>quit</c> (closes as the game
/// does). Each answers one line once its frame has written the settings:
/// <c>ready PANELS</c> at the start, <c>chose PANEL KIND STYLE</c>, <c>unlocked REWARD STRING PANEL STYLE</c>
/// (the panel and style of the reward's locked style), <c>bye</c>; or <c>failed WHY</c>.
/// </summary>
static class SameRoom
{
    public static int Run(string[] args)
    {
        if (args.Length < 2) { Console.Error.WriteLine("usage: UnlockStress sameroom SETTINGS ROOM"); return 2; }
        using var log = new Log(toConsole: false, capture: true);
        var settings = new StoredSettings(args[0], log) { MergeRules = ProgressMerge.RuleFor };
        var backend = new HeadlessBackend();
        var host = new GameHost(backend, log, settings, Assets.Locate(), new[] { typeof(SwitchScene).Assembly });
        var engine = host.Engine;
        using var ads = new TestAdNetwork { Latency = TimeSpan.Zero, VideoLength = TimeSpan.Zero };
        engine.UseAds(ads);
        if (!engine.Scenes.LoadNow("Splash") || !engine.Scenes.LoadNow(args[1])) { Console.WriteLine("failed the room does not load"); return 1; }
        host.Frames(3);
        var room = engine.Scene.FindFirst<RoomController>()!;
        var rewards = engine.Scene.FindFirst<RewardManager>()!;

        void Tap(SceneObject o)
        {
            var p = engine.Graphics.MainCamera!.WorldToScreen(o.Position);
            var (hit, _) = engine.PointerEvents.HitTest(p);
            if (hit != o) throw new InvalidOperationException($"a tap on {o.Path} lands on {hit?.Path ?? "nothing"}");
            backend.MovePointer(p.X, p.Y);
            backend.PointerDown();
            host.Frame();
            backend.PointerUp();
            host.Frame();
        }
        SceneObject TabOf(int k) => room.Btns!.Children.Single(t => t.Get<Button>()?.OnClick.Any(b => b.Operation.Name == nameof(RoomController.TrayList) && b.Argument is int i && i == k) == true);
        void Until(Func<bool> done, string what)
        {
            var until = DateTime.UtcNow.AddSeconds(20);
            while (!done())
            {
                if (DateTime.UtcNow > until) throw new InvalidOperationException($"{what} never came");
                Thread.Sleep(1);
                host.Frame();
            }
        }

        Console.WriteLine($"ready {room.TrayItems.Length}");
        while (Console.ReadLine() is { } line)
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            try
            {
                switch (words)
                {
                    case ["choose", var k, var s]:
                        var panel = int.Parse(k);
                        Tap(TabOf(panel));
                        Tap(room.TrayItems[panel]!.Children.Where(c => c.Get<Button>()?.OnClick.Any(b => b.Target == room.Owner) == true).ToList()[int.Parse(s)]);
                        Console.WriteLine($"chose {panel} {room.KindName(room.PlaceOfPanel(panel))} {s}");
                        break;
                    case ["unlock", var r]:
                        var id = int.Parse(r);
                        var badge = rewards.rewardBtns[id]!;
                        Until(() => VideoAdHandler.Instance!.IsRewardedVideoAvailable(), "a rewarded video");
                        Tap(TabOf(Array.FindIndex(room.TrayItems, p => p is not null && badge.Parent == p)));
                        Tap(badge);
                        Until(() => settings.GetText(rewards.rewardName) is var t && id < t.Length && t[id] == '1', "the reward");
                        Until(() => ads.Screen.CanClose, "the video's close control");
                        ads.CloseShown();
                        host.Frames(2);
                        var at = Array.FindIndex(room.TrayItems, p => p is not null && rewards.rewardObjs[id]!.Parent == p);
                        var style = room.TrayItems[at]!.Children.Where(c => c.Get<Button>()?.OnClick.Any(b => b.Target == room.Owner) == true).ToList().IndexOf(rewards.rewardObjs[id]!);
                        Console.WriteLine($"unlocked {id} {settings.GetText(rewards.rewardName)} {at} {style}");
                        break;
                    case ["quit"]:
                        settings.Flush(now: true);
                        Console.WriteLine("bye");
                        return log.Lines.Any(l => l.StartsWith("error", StringComparison.Ordinal)) ? 1 : 0;
                    default:
                        Console.WriteLine($"failed unknown command {line}");
                        break;
                }
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
            {
                Console.WriteLine($"failed {e.Message} | {string.Join(" | ", log.Lines.TakeLast(8))}");
            }
        }
        settings.Flush(now: true);
        return 0;
    }
}
