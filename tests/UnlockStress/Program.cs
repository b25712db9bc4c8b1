// Unlocks rewards as fast as the game can, through the real reward manager, gateway and test ad
// network, and prints "unlocked KEY VALUE" once each unlock has been stored (after its frame).
// The kill test stops it with SIGKILL at random moments and checks the settings file.
using System.Text;
using RoomMakeover.AdNetwork;
using RoomMakeover.Game;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Settings;

if (args.Length > 0 && args[0] == "album") return AlbumStress.Run(args[1..]);
if (args.Length > 0 && args[0] == "resizing") return ResizingAutoplay.Run(args[1..]);
if (args.Length > 0 && args[0] == "sameroom") return SameRoom.Run(args[1..]);
if (args.Length < 2) { Console.Error.WriteLine("usage: UnlockStress SETTINGS RUN"); return 2; }
var settingsPath = args[0];
var run = int.Parse(args[1]);
const int rewards = 300;

var root = Directory.CreateTempSubdirectory("rm-stress-").FullName;
Directory.CreateDirectory(Path.Combine(root, "scenes"));
var key = $"Stress{run}";
var scene = new StringBuilder();
scene.AppendLine("scene: Stress\ncamera: { background: \"#000000\" }\nobjects:");
scene.AppendLine("  - { name: Ads, components: { Zel_MediationHandler: {} } }");
scene.AppendLine("  - { name: Gateway, components: { VideoAdHandler: {} } }");
scene.AppendLine("  - name: Objs\n    children:");
for (var i = 0; i < rewards; i++) scene.AppendLine($"      - {{ name: O{i}, size: [10, 10], button: {{}} }}");
scene.AppendLine("  - name: Btns\n    children:");
for (var i = 0; i < rewards; i++) scene.AppendLine($"      - {{ name: B{i}, size: [10, 10], group: {{}} }}");
scene.AppendLine("  - { name: Burst, particles: {} }\n  - { name: NoVideo, active: false }");
scene.AppendLine("  - name: Manager\n    components:\n      RewardManager:");
scene.AppendLine($"        rewardBtns: [{string.Join(", ", Enumerable.Range(0, rewards).Select(i => $"Btns/B{i}"))}]");
scene.AppendLine($"        rewardObjs: [{string.Join(", ", Enumerable.Range(0, rewards).Select(i => $"Objs/O{i}"))}]");
scene.AppendLine($"        rewardName: {key}\n        rewardOnStart: true\n        rewardPart: Burst\n        adPop2: NoVideo");
File.WriteAllText(Path.Combine(root, "scenes", "Stress.yaml"), scene.ToString());

using var log = new Log(toConsole: false, capture: true);
var backend = new HeadlessBackend();
var host = new GameHost(backend, log, new StoredSettings(settingsPath, log), root, new[] { typeof(RewardManager).Assembly });
using var ads = new TestAdNetwork { Latency = TimeSpan.Zero, VideoLength = TimeSpan.Zero };
host.Engine.UseAds(ads);
host.Engine.Scenes.LoadNow("Stress");
host.Frame();
var manager = host.Engine.Scene.FindFirst<RewardManager>()!;
for (var i = 0; i < rewards; i++)
{
    var before = host.Engine.Settings.GetText(key);
    if (before.Length > i && before[i] == '1') continue;
    // Wait for a video, ask for the reward, watch the video, close it.
    var waiting = DateTime.UtcNow.AddSeconds(3);
    while (!VideoAdHandler.Instance!.IsRewardedVideoAvailable())
    {
        if (DateTime.UtcNow > waiting)
        {
            Console.Error.WriteLine($"no video at {i}: screen {ads.Screen}");
            foreach (var l in log.Lines.TakeLast(12)) Console.Error.WriteLine("  " + l);
            host.Engine.Settings.Flush(now: true); // as the game does when it closes
            return 3;
        }
        if (ads.Screen.CanClose) ads.CloseShown(); // the last video may still be open
        Thread.Sleep(0);
        host.Frame();
    }
    manager.rewardAdClick(host.Engine.Scene.Find($"Btns/RewardBtn-{i}")!);
    var stuck = DateTime.UtcNow.AddSeconds(3);
    while (host.Engine.Settings.GetText(key) == before)
    {
        if (DateTime.UtcNow > stuck)
        {
            Console.Error.WriteLine($"stuck at {i}: screen {ads.Screen}, available {VideoAdHandler.Instance!.IsRewardedVideoAvailable()}");
            foreach (var l in log.Lines.TakeLast(12)) Console.Error.WriteLine("  " + l);
            host.Engine.Settings.Flush(now: true); // as the game does when it closes
            return 3;
        }
        if (ads.Screen.CanClose) ads.CloseShown();
        Thread.Sleep(0);
        host.Frame(); // the frame that stores the unlock hands it to the settings' writer
    }
    host.Engine.Settings.Flush(); // reported once the writer has it on the disk
    Console.Out.WriteLine($"unlocked {key} {host.Engine.Settings.GetText(key)}");
    Console.Out.Flush();
}
host.Engine.Settings.Flush(now: true);
Console.Out.WriteLine("all unlocked");
return 0;
