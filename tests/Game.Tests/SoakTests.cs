using System.Numerics;
using System.Text.Json;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// A monkey plays every scene with random taps, drags, back-key presses, resizes and ad events
/// (no fill, slow loads, closes at any moment, events after their scene is gone). Nothing may
/// escape the frame loop or be logged as an error, and the game's invariants must hold.
/// </summary>
[Collection("game")]
public class SoakTests
{
    public static TheoryData<int> Seeds => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_monkey_over_every_scene_breaks_nothing(int seed)
    {
        var rng = new Random(seed);
        using var h = new Harness(ads: true, adsOnGameTime: true);
        // The splash is where the run starts, once (it holds the single instances): the monkey plays
        // it until it moves on by itself, then every other scene, twice, with random loads between.
        h.Load("Splash");
        var buttons = new List<SceneObject>();
        var frames = 0;
        while (h.Scene == "Splash" && frames < 600) { Act(h, rng, buttons, allowLoads: false); h.Frame(); Invariants(h, "Splash", frames++); }
        foreach (var scene in Playable(h).Concat(Playable(h)))
        {
            h.Engine.Scenes.Load(scene);
            for (var f = 0; f < 700; f++, frames++)
            {
                Act(h, rng, buttons, allowLoads: true);
                h.Frame();
                Invariants(h, scene, frames);
            }
        }
        h.Engine.Settings.Flush();
        using var doc = JsonDocument.Parse(File.ReadAllBytes(h.SettingsPath)); // always readable
        Assert.True(doc.RootElement.TryGetProperty("values", out _));
    }

    static string[] Playable(Harness h) =>
        h.Engine.Library.SceneNames.Where(n => n != "Splash" && !n.StartsWith("zz-", StringComparison.Ordinal)).ToArray();

    static void Act(Harness h, Random rng, List<SceneObject> buttons, bool allowLoads)
    {
        var b = h.Backend;
        var roll = rng.Next(1000);
        if (roll < 250)
        {
            // A tap on some control, or anywhere.
            buttons.Clear();
            foreach (var o in h.Engine.Scene.AllObjects())
                if (o.IsShownInScene && (o.Get<Button>() is not null || o.Get<EventTrigger>() is not null)) buttons.Add(o);
            var p = buttons.Count > 0 && rng.Next(4) > 0
                ? h.ScreenPoint(buttons[rng.Next(buttons.Count)])
                : new Vector2(rng.Next(h.Engine.Screen.Width), rng.Next(h.Engine.Screen.Height));
            b.MovePointer(p.X, p.Y);
            if (rng.Next(2) == 0) b.PointerDown(); else b.PointerUp();
        }
        else if (roll < 450)
        {
            // Drag a little, in any direction.
            var p = h.Engine.Pointer;
            b.MovePointer(Math.Clamp(p.X + rng.Next(-80, 81), -50, h.Engine.Screen.Width + 50), Math.Clamp(p.Y + rng.Next(-80, 81), -50, h.Engine.Screen.Height + 50));
        }
        else if (roll < 470) b.PressBack();
        else if (roll < 480)
        {
            var w = rng.Next(90, 1500);
            b.ScreenWidth = w;
            b.ScreenHeight = rng.Next(3) == 0 ? rng.Next(160, 2600) : w * 16 / 9;
        }
        else if (roll < 495)
        {
            var ads = h.Ads!;
            switch (rng.Next(6))
            {
                case 0: ads.FillRate = rng.Next(3) == 0 ? 0 : 1; break;
                case 1: ads.Latency = TimeSpan.FromSeconds(rng.NextDouble() * 2); break;
                case 2: ads.CloseShown(); break;
                case 3: ads.CloseEarly(); break;
                case 4: Zel_MediationHandler.Instance?.ShowRewardBasedVideo(); break;
                default: Zel_MediationHandler.Instance?.ShowInterstitial(); break;
            }
        }
        else if (roll < 497) b.PressTestSuiteKey();
        else if (roll < 499 && allowLoads)
        {
            // A scene change at any moment, also while a video or a load is under way.
            var names = Playable(h);
            h.Engine.Scenes.Load(names[rng.Next(names.Length)]);
        }
    }

    static void Invariants(Harness h, string scene, int frame)
    {
        if (h.Log.ErrorCount > 0 || h.Engine.ErrorCount > 0)
            Assert.Fail($"an error in {scene} at frame {frame}:\n{string.Join("\n", h.Log.Lines.Where(l => l.StartsWith("error")).Take(3))}");
        Assert.True(h.Ads!.LiveBanners <= 1, $"{h.Ads.LiveBanners} banners at frame {frame}");
        Assert.Equal(4, CommonVars.LevelSpr.Length);
    }
}
