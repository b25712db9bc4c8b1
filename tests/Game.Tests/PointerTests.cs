/*
 * Checks which control is clicked when the pointer slides between press and release. Pair opens a
 * scene and returns two controls; the theory presses the first, slides to the other and releases,
 * either with every event queued before a single frame or through the harness's own press, slide
 * and release steps. Click counts, scene, pictures and visibility are then compared with snapshots
 * taken before the gesture. A second gesture in the same harness slides back before releasing and
 * is measured against the same click snapshot.
 */
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>A press that ends over another control clicks nothing; one that comes back clicks what it pressed.</summary>
[Collection("game")]
public class PointerTests
{
    /// <summary>Two neighbouring controls of a real scene, as a player finds them.</summary>
    static (SceneObject first, SceneObject other) Pair(Harness h, string where)
    {
        switch (where)
        {
            case "Home cards":
                h.Boot("Home");
                return (h.Labelled("Hall"), h.Labelled("Kitchen"));
            case "tray tabs":
            {
                var room = h.Enter("Hall");
                h.Wait(1); // the first hint has come up
                return (room.TabOf(0), room.TabOf(1));
            }
            case "styles":
            {
                var room = h.Enter("Bedroom");
                h.Tap(room.TabOf(2));
                h.Wait(1);
                var styles = room.StylesOf(2);
                return (styles[0], styles[1]);
            }
            default:
                throw new ArgumentException(where);
        }
    }

    /// <summary>
    /// Keyed by object, so comparing two of these also fails when a button has appeared or gone in
    /// between, not just when a count has changed.
    /// </summary>
    static Dictionary<SceneObject, int> Clicks(Harness h) =>
        h.Engine.Scene.AllObjects().Where(o => o.Get<Button>() is not null).ToDictionary(o => o, o => o.Get<Button>()!.ClickCount);

    [Theory]
    [InlineData("Home cards", false)]
    [InlineData("Home cards", true)]
    [InlineData("tray tabs", false)]
    [InlineData("tray tabs", true)]
    [InlineData("styles", false)]
    [InlineData("styles", true)]
    public void A_press_released_over_another_control_clicks_neither(string where, bool withinOneFrame)
    {
        using var h = new Harness();
        var (first, other) = Pair(h, where);
        var scene = h.Scene;
        var before = Clicks(h);
        // ToList takes the snapshot now. A lazy query would run again at the assertion and compare
        // the scene with itself.
        var pictures = h.Engine.Scene.AllObjects().Select(o => o.Get<ImageControl>()?.Picture).ToList();
        var shown = h.Engine.Scene.AllObjects().Select(o => o.IsShownInScene).ToList();

        if (withinOneFrame)
        {
            // Press, slide and release all between two frames: they arrive together.
            var a = h.ScreenPoint(first);
            var b = h.ScreenPoint(other);
            h.Backend.MovePointer(a.X, a.Y);
            h.Backend.PointerDown();
            h.Backend.MovePointer((a.X + b.X) / 2, (a.Y + b.Y) / 2);
            h.Backend.MovePointer(b.X, b.Y);
            h.Backend.PointerUp();
            h.Frame();
        }
        else
        {
            h.PressOn(first);
            h.SlideTo(other);
            h.Release();
        }
        h.Wait(0.6);

        Assert.Equal(before, Clicks(h));
        Assert.Equal(scene, h.Scene);
        Assert.Equal(pictures, h.Engine.Scene.AllObjects().Select(o => o.Get<ImageControl>()?.Picture));
        Assert.Equal(shown, h.Engine.Scene.AllObjects().Select(o => o.IsShownInScene));

        // Slid away and back again, the press clicks what it pressed, once.
        h.PressOn(first);
        h.SlideTo(other);
        h.SlideTo(first);
        h.Release();
        var after = Clicks(h);
        // The first gesture was shown to add no click, so the counts taken before it still hold
        // here and the one extra click belongs to this second gesture.
        Assert.Equal(before[first] + 1, after[first]);
        Assert.All(after.Where(kv => kv.Key != first), kv => Assert.Equal(before[kv.Key], kv.Value));
    }
}
