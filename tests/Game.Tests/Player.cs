using System.Numerics;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// What a player does and sees, on top of the harness: find controls by what is drawn on them,
/// press, slide and release the pointer, open trays and choose styles, finish rooms.
/// </summary>
public static class Player
{
    /// <summary>The shown control that carries (or whose child carries) a text starting with <paramref name="text"/>.</summary>
    public static SceneObject Labelled(this Harness h, string text)
    {
        var found = h.Engine.Scene.AllObjects()
            .Where(o => o.IsShownInScene && o.Get<Button>() is not null)
            .Where(o => new[] { o }.Concat(o.Children).Any(c => c.Get<TextLabel>() is { } t && t.Text.StartsWith(text, StringComparison.Ordinal)))
            .ToList();
        Assert.True(found.Count == 1, $"{found.Count} controls in {h.Scene} read \"{text}\": {string.Join(", ", found.Select(o => o.Path))}");
        return found[0];
    }

    /// <summary>The shown text labels of the scene that start with <paramref name="text"/>.</summary>
    public static List<SceneObject> Texts(this Harness h, string text) =>
        h.Engine.Scene.AllObjects().Where(o => o.IsShownInScene && o.Get<TextLabel>() is { } t && t.Text.StartsWith(text, StringComparison.Ordinal)).ToList();

    /// <summary>The shown control whose tap runs <paramref name="operation"/> of a <typeparamref name="T"/>.</summary>
    public static SceneObject ControlFor<T>(this Harness h, string operation)
    {
        var found = h.Engine.Scene.AllObjects()
            .Where(o => o.IsShownInScene && o.Get<Button>()?.OnClick.Any(b => b.ComponentType == typeof(T) && b.Operation.Name == operation) == true)
            .ToList();
        Assert.True(found.Count == 1, $"{found.Count} controls in {h.Scene} run {typeof(T).Name}.{operation}: {string.Join(", ", found.Select(o => o.Path))}");
        return found[0];
    }

    public static void PressOn(this Harness h, SceneObject o)
    {
        var p = h.ScreenPoint(o);
        Assert.True(h.Engine.PointerEvents.HitTest(p).hit == o, $"a press on {o.Path} would land on {h.Engine.PointerEvents.HitTest(p).hit?.Path ?? "nothing"}");
        h.Backend.MovePointer(p.X, p.Y);
        h.Backend.PointerDown();
        h.Frame();
    }

    /// <summary>Slides the held (or free) pointer to the centre of <paramref name="o"/> in a few moves.</summary>
    public static void SlideTo(this Harness h, SceneObject o, int steps = 5)
    {
        var from = h.Engine.Pointer;
        var to = h.ScreenPoint(o);
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(new Vector2(from.X, from.Y), to, i / (float)steps);
            h.Backend.MovePointer(p.X, p.Y);
            h.Frame();
        }
    }

    public static void Release(this Harness h)
    {
        h.Backend.PointerUp();
        h.Frame();
    }

    public static void Tap(this Harness h, SceneObject o) => h.Click(o.Path);

    /// <summary>The path of a room's card on Home: on its chapter's page for a room of the list, else (the studio) at the top.</summary>
    public static string CardPath(this Harness h, string room) =>
        RoomList.Of(h.Engine).Find(room) is { } r ? $"Rooms/{r.Chapter}/Cards/{room}" : room;

    /// <summary>The tray-opening control bound to panel <paramref name="k"/> of the room.</summary>
    public static SceneObject TabOf(this RoomController room, int k) =>
        room.Btns!.Children.Single(t => t.Get<Button>()?.OnClick.Any(b => b.Operation.Name == nameof(RoomController.TrayList) && b.Argument is int i && i == k) == true);

    /// <summary>The tray panel whose styles fill place <paramref name="place"/>.</summary>
    public static int PanelOf(this RoomController room, int place) =>
        Enumerable.Range(0, room.TrayItems.Length).First(p => room.PlaceOfPanel(p) == place);

    /// <summary>The style controls of panel <paramref name="k"/> (the controls that talk to the room), in order.</summary>
    public static List<SceneObject> StylesOf(this RoomController room, int k) =>
        room.TrayItems[k]!.Children.Where(c => c.Get<Button>()?.OnClick.Any(b => b.Target == room.Owner) == true).ToList();

    /// <summary>The picture of the room's art drawn on a style control (not the shelf's own chrome, such as its ring).
    /// A kind may draw its styles' thumbnails apart, as <c>KIND/thumb-N</c> for <c>KIND/N</c>: that is the picture named.</summary>
    public static string? ThumbnailOf(SceneObject control) =>
        control.Children.Select(c => c.Get<ImageControl>()?.Picture?.Asset).LastOrDefault(a => a is not null && !a.StartsWith("ui/", StringComparison.Ordinal))?.Replace("/thumb-", "/", StringComparison.Ordinal);

    /// <summary>Opens the tray at place <paramref name="k"/> and chooses style number <paramref name="style"/> there.</summary>
    public static SceneObject Choose(this Harness h, RoomController room, int k, int style)
    {
        h.Tap(room.TabOf(k));
        var control = room.StylesOf(k)[style];
        h.Tap(control);
        return control;
    }

    /// <summary>Loads a room and lets its set-up run.</summary>
    public static RoomController Enter(this Harness h, string scene)
    {
        h.Load(scene);
        h.Frame();
        return h.First<RoomController>();
    }

    /// <summary>Styles every place of the room (style 1, not locked) and presses Done; returns the texture the room's picture is taken into.</summary>
    public static RoomMakeover.Platform.Rendering.Texture Finish(this Harness h, RoomController room)
    {
        for (var k = 0; k < room.Items.Length; k++) h.Choose(room, k, 1);
        Assert.True(room.Done!.IsShown, $"{h.Scene}: Done is not shown with every place styled");
        h.Tap(room.Done);
        h.Frames(3);
        Assert.True(room.Next!.IsShown, $"{h.Scene}: Next is not shown after Done");
        h.WaitForNext(room);
        return room.sourceRender!;
    }

    /// <summary>Lets the finish play until Next takes a tap.</summary>
    public static void WaitForNext(this Harness h, LevelController level)
    {
        for (var i = 0; i < 300 && !h.Engine.PointerEvents.HitTest(h.ScreenPoint(level.Next!)).acts; i++) h.Frame();
        Assert.True(h.Engine.PointerEvents.HitTest(h.ScreenPoint(level.Next!)).acts, $"{h.Scene}: Next takes no tap 5 s after Done");
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time, pumping the ad network.</summary>
    public static void Wait(this Harness h, double seconds)
    {
        h.Advance(seconds);
        if (h.Ads is not null) h.Pump();
    }

    /// <summary>Stored unlocks for every reward of the scene, so that every style control is open to a tap.</summary>
    public static void UnlockAllRewards(this Harness h, string scene)
    {
        h.Load(scene);
        foreach (var m in h.Engine.Scene.FindAll<RewardManager>())
            h.Engine.Settings.SetText(m.rewardName, new string('1', m.rewardObjs.Length));
    }

    /// <summary>Opens the panel that holds the room's first locked style and taps its video badge.</summary>
    public static (SceneObject badge, SceneObject reward) TapFirstLock(this Harness h, RoomController room)
    {
        var rewards = h.First<RewardManager>();
        var badge = rewards.rewardBtns[0]!;
        var panel = Array.FindIndex(room.TrayItems, p => p is not null && badge.Parent == p);
        Assert.True(panel >= 0, $"the badge {badge.Path} sits in no panel of the tray");
        h.Tap(room.TabOf(panel));
        h.Tap(badge);
        return (badge, rewards.rewardObjs[0]!);
    }

    /// <summary>Presses and releases the close control of the full-screen ad, as a player does, and lets the network answer.</summary>
    public static void CloseAd(this Harness h)
    {
        var r = h.Engine.AdViews!.CloseRect;
        h.Backend.MovePointer(r.X + r.Width / 2, r.Y + r.Height / 2);
        h.Backend.PointerDown();
        h.Frame();
        h.Backend.PointerUp();
        h.Frame();
        h.Pump();
    }

    /// <summary>Waits (real time, for the network) until the full-screen ad's close control is up.</summary>
    public static void WaitForAdClose(this Harness h)
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!h.Ads!.Screen.CanClose && DateTime.UtcNow < until) { Thread.Sleep(5); h.Pump(); }
        Assert.True(h.Ads.Screen.CanClose, "the full-screen ad never offered its close control");
    }
}
