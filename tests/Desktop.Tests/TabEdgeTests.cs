using System.Numerics;
using RoomMakeover.Game;
using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Settings;
using SkiaSharp;

namespace RoomMakeover.Desktop.Tests;

/// <summary>Every tray-opening button of every room, clicked with the real mouse near the edge of its drawn circle.</summary>
[Collection("display")]
public class TabEdgeTests(Display display)
{
    const int Width = 540, Height = 960;

    /// <summary>A tab as drawn in the window: the centre and radius of its circle (ui/tab: centre 36,35 and radius 31 of 72), and its Mark ring's radius.</summary>
    sealed record Tab(string Path, int Panel, Vector2 Centre, float Radius, float MarkRadius);

    /// <summary>Where the room's tabs are drawn at the window's size, from the scene as the game builds it.</summary>
    static List<Tab> Tabs(string scene)
    {
        var log = new Log(toConsole: false);
        var host = new GameHost(new HeadlessBackend(Width, Height), log, new StoredSettings(Path.Combine(Path.GetTempPath(), "rm-tabs-" + Guid.NewGuid().ToString("N"), "s.json"), log), Assets.Locate(), GameComponents.Assemblies);
        Assert.True(host.Engine.Scenes.LoadNow(scene));
        host.Frame();
        var room = host.Engine.Scene.FindFirst<RoomController>()!;
        var tabs = new List<Tab>();
        foreach (var t in room.Btns!.Children)
        {
            if (ShelfState.TrayIndex(t) is not int k) continue;
            var r = host.Engine.Focus.ScreenRect(t);
            var mark = host.Engine.Focus.ScreenRect(t.Find("Mark")!);
            tabs.Add(new Tab(t.Path, k, new Vector2(r.X + r.Width * 36 / 72f, r.Y + r.Height * 35 / 72f), r.Width * 31 / 72f, mark.Width * 41 / 92f));
        }
        return tabs;
    }

    /// <summary>How much of the Mark's ring shows round <paramref name="centre"/>: the share of points on it in its orange.</summary>
    static double MarkShown(SKBitmap shot, Vector2 centre, float radius)
    {
        int hits = 0, n = 48;
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            var found = false;
            for (var dr = -2f; dr <= 2f && !found; dr += 1f)
            {
                int x = (int)MathF.Round(centre.X + (radius + dr) * MathF.Cos(a)), y = (int)MathF.Round(centre.Y - 1 + (radius + dr) * MathF.Sin(a));
                if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height) continue;
                var c = shot.GetPixel(x, y);
                found = c.Red > 220 && c.Green is > 90 and < 160 && c.Blue is > 50 and < 130;
            }
            if (found) hits++;
        }
        return hits / (double)n;
    }

    /// <summary>Every room of the list of rooms.</summary>
    public static TheoryData<string> Rooms()
    {
        var d = new TheoryData<string>();
        foreach (var r in RoomMakeover.Game.RoomList.Read(Assets.Locate()).Rooms) d.Add(r.Scene);
        return d;
    }

    [SkippableTheory]
    [MemberData(nameof(Rooms))]
    public void Every_tab_opens_its_tray_with_a_click_4_px_inside_its_circle(string scene)
    {
        LiveGame.RequireTools(display);
        var tabs = Tabs(scene);
        Assert.True(tabs.Count >= 9, $"{scene} has {tabs.Count} tabs");
        using var game = new LiveGame(display, ["--scene", scene, "--size", $"{Width}x{Height}"]);
        game.WaitForLog($"scene: {scene}");
        // The room is up once its tabs are drawn: the brown rim of every circle, 2 px inside its edge.
        bool Drawn(SKBitmap shot, Tab t)
        {
            var c = shot.GetPixel((int)(t.Centre.X - t.Radius + 2), (int)t.Centre.Y);
            return Math.Abs(c.Red - 0xd9) < 40 && Math.Abs(c.Green - 0x97) < 40 && Math.Abs(c.Blue - 0x5c) < 40;
        }
        game.WaitForPicture(shot => shot.Width == Width && tabs.All(t => Drawn(shot, t)), $"{scene}'s tabs", 30).Dispose();
        var sides = new[] { new Vector2(-1, 0), new Vector2(0, -1), new Vector2(1, 0), new Vector2(0, 1) };
        for (var i = 0; i < tabs.Count; i++)
        {
            var tab = tabs[i];
            // A point 4 px inside the drawn circle, on a side that turns with each tab.
            var at = tab.Centre + sides[i % 4] * (tab.Radius - 4);
            game.Tap(at.X, at.Y);
            var shown = 0.0;
            using var shot = game.WaitForPicture(b => (shown = MarkShown(b, tab.Centre, tab.MarkRadius)) >= 0.6,
                $"the tray of {tab.Path} open after a click at ({at.X:0}, {at.Y:0}), 4 px inside its circle", 15, () => $"{shown:P0} of its mark shows");
            // No other tab is marked.
            foreach (var other in tabs.Where(o => o != tab))
                Assert.True(MarkShown(shot, other.Centre, other.MarkRadius) < 0.3, $"{scene}: after a click on {tab.Path}, {other.Path} looks marked too");
        }
        Assert.False(game.Logged("error: "), "an error was logged:\n" + File.ReadAllText(game.LogFile));
    }
}
