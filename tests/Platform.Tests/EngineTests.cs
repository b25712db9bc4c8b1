/*
 * Runs small YAML scenes through a TestWorld and checks what the engine promises to game code:
 * lifecycle calls, delayed calls, routines, posted work, caught exceptions, the spring curve and
 * the camera's mapping. A test loads a scene, steps frames of 1/60 s by hand and then reads what
 * Probe counted or noted, so time depends on the number of frames and not on the clock.
 * Probe.Journal is static and shared, which is why the class belongs to the "journal" collection.
 */
using System.Numerics;
using RoomMakeover.Platform.Animation;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Tests;

[Collection("journal")]
public class EngineTests
{
    /// <summary>
    /// Two starts inactive, so a test decides by Show when its creation call comes.
    /// </summary>
    const string Two = """
        scene: A
        camera: { background: "#000000" }
        objects:
          - name: One
            components: { Probe: { label: one } }
          - name: Two
            active: false
            components: { Probe: { label: two } }
        """;

    [Fact]
    public void Lifecycle_calls_come_in_the_documented_order()
    {
        using var w = new TestWorld(("A", Two), ("B", "scene: B\nobjects: []\n"));
        // The journal outlives a test, so entries left by earlier ones have to go before the exact
        // comparison.
        Probe.Journal.Clear();
        w.Load("A");
        Assert.Equal(new[] { "one.created", "one.enabled" }, Probe.Journal);
        w.Frame();
        // The first-frame call waits for a frame; loading alone brings only creation and enabling.
        Assert.Equal("one.first", Probe.Journal[^1]);
        var probe = w.Find("One").Get<Probe>()!;
        Assert.Equal(1, probe.FramesSeen);

        // An object created inactive gets its creation call when it first becomes active.
        w.Find("Two").Show();
        Assert.Equal(new[] { "two.created", "two.enabled" }, Probe.Journal.TakeLast(2));
        w.Find("Two").Hide();
        Assert.Equal("two.disabled", Probe.Journal[^1]);
        w.Find("Two").Show();
        Assert.Equal("two.enabled", Probe.Journal[^1]);
        w.Frame();
        Assert.Contains("two.first", Probe.Journal);

        // Cleared so that the comparison below holds the teardown alone: each object is disabled
        // before it is destroyed, and One is finished before Two begins.
        Probe.Journal.Clear();
        w.Load("B");
        Assert.Equal(new[] { "one.disabled", "one.destroyed", "two.disabled", "two.destroyed" }, Probe.Journal);
    }

    [Fact]
    public void Delayed_calls_and_routines_die_with_their_scene_but_not_with_survivors()
    {
        using var w = new TestWorld(("A", Two), ("B", "scene: B\nobjects: []\n"));
        w.Load("A");
        w.Frame();
        var gone = w.Find("One").Get<Probe>()!;
        w.Find("Two").Show();
        var kept = w.Find("Two").Get<Probe>()!;
        w.Find("Two").KeepAcrossScenes();
        // Both probes get the same call and the same routine, so whatever differs after the load
        // comes from KeepAcrossScenes.
        foreach (var p in new[] { gone, kept })
        {
            p.CallLater(nameof(Probe.Ping), 0.5f);
            p.StartRoutine(p.Routine());
        }
        Assert.Equal(1, gone.Steps); // the first step runs at once
        w.Load("B");
        // 60 frames are 1 s, well past the 0.5 s both were waiting for; a call or routine left
        // over from the old scene would have run by now.
        w.Frames(60);
        Assert.Equal(0, gone.Pings);
        Assert.Equal(1, gone.Steps);
        Assert.Equal(1, kept.Pings);
        // One step at the start, one after 0.5 s, one at the end of that frame and one in the next
        // frame.
        Assert.Equal(4, kept.Steps);
        Assert.Same(kept.Owner, w.Engine.Scene.Find("Two"));
        // The counts show that the dropped scene's entries were removed from the lists, and were
        // not merely passed over when due.
        Assert.Equal(0, w.Engine.Timers.Count);
        Assert.Equal(0, w.Engine.Routines.Count);
    }

    [Fact]
    public void A_routine_waits_seconds_then_the_end_of_the_frame_then_the_next_frame()
    {
        using var w = new TestWorld(("A", Two));
        w.Load("A");
        w.Frame();
        var p = w.Find("One").Get<Probe>()!;
        p.StartRoutine(p.Routine());
        w.Frames(29);
        Assert.Equal(1, p.Steps); // 29 frames of 1/60 s are less than 0.5 s
        // Read before the frame, to show that steps 2 and 3 both fall within a single presented
        // frame.
        var presented = w.Backend.FramesPresented;
        w.Frame(); // 0.5 s: step 2, then at the end of this same frame step 3, before it is presented
        Assert.Equal(3, p.Steps);
        Assert.Equal(presented + 1, w.Backend.FramesPresented);
        w.Frame();
        Assert.Equal(4, p.Steps);
    }

    [Fact]
    public void Delayed_calls_run_at_their_time_and_a_missing_method_is_logged()
    {
        using var w = new TestWorld(("A", Two));
        w.Load("A");
        var p = w.Find("One").Get<Probe>()!;
        p.CallLater(nameof(Probe.Ping), 0.3f);
        w.Frames(17);
        Assert.Equal(0, p.Pings);
        w.Frame(); // 18 frames = 0.3 s
        Assert.Equal(1, p.Pings);
        p.CallLater("NoSuchMethod", 0.1f);
        // No frame has run since the call, so the missing name is reported when it is asked for
        // and not 0.1 s later.
        Assert.Contains(w.Log.Lines, l => l.Contains("no method \"NoSuchMethod\""));
    }

    [Fact]
    public void An_exception_in_game_code_is_logged_and_the_frame_goes_on()
    {
        // Bad stands before Good in the scene, so an exception that ended the frame's round of
        // calls would keep Good from its frames.
        using var w = new TestWorld(("A", """
            scene: A
            camera: { background: "#000000" }
            objects:
              - name: Bad
                components: { Thrower: {} }
              - name: Good
                components: { Probe: { label: good } }
            """));
        w.Load("A");
        w.Frames(3);
        Assert.Equal(3, w.Find("Good").Get<Probe>()!.FramesSeen);
        // Three frames with one throw in each give at least three errors: the component goes on
        // being called after its first failure.
        Assert.True(w.Engine.ErrorCount >= 3);
        Assert.Contains(w.Log.Lines, l => l.Contains("boom from the frame"));
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_frame_loop_in_order()
    {
        using var w = new TestWorld(("A", Two));
        w.Load("A");
        var seen = new List<(int, bool)>();
        var t = new Thread(() =>
        {
            // The copy n is needed because the lambda runs later: all three would share the loop
            // variable i and see its final value, 3.
            for (var i = 0; i < 3; i++) { var n = i; w.Engine.Post(() => seen.Add((n, w.Engine.IsFrameThread))); }
        });
        t.Start();
        t.Join();
        // The thread has ended, so the work is already queued; the empty list shows that Post did
        // not run it on the calling thread.
        Assert.Empty(seen);
        w.Frame();
        Assert.Equal(new[] { (0, true), (1, true), (2, true) }, seen);
        // Touching the scene off the frame loop is refused.
        Exception? caught = null;
        // The exception is caught inside the thread, since one left unhandled there would end the
        // test process, and is handed out through the captured variable. Join makes sure it is set
        // before it is read.
        var t2 = new Thread(() => { try { w.Find("One").Hide(); } catch (InvalidOperationException e) { caught = e; } });
        t2.Start();
        t2.Join();
        Assert.NotNull(caught);
    }

    [Theory]
    [InlineData(0.25, 0.663)]
    [InlineData(0.5, 1.051)]
    [InlineData(0.58, 1.084)]
    [InlineData(0.8, 0.972)]
    [InlineData(0.9, 1.004)]
    public void The_spring_curve_overshoots_and_settles(double p, double expected)
    {
        // Compared to two decimals. The samples pass 1 (1.051 at 0.5), reach 1.084 at 0.58, fall
        // back to 0.972 and close in on 1.
        Assert.Equal(expected, Easing.Spring((float)p), 2);
        // The ends are compared exactly, so that an animation starts and stops on its own values
        // and not close to them.
        Assert.Equal(0f, Easing.Spring(0));
        Assert.Equal(1f, Easing.Spring(1));
    }

    [Fact]
    public void Screen_to_world_at_distance_100_lands_in_the_plane_before_the_camera()
    {
        using var w = new TestWorld(("A", Two));
        w.Load("A");
        var cam = w.Engine.Graphics.MainCamera!;
        // On a screen of 720 x 1280 the pixel (360, 640) is the middle, which is the origin. For
        // the corner (0, 0) below, 360 / 40 = 9 to the left and 640 / 40 = 16 up.
        Assert.Equal(new Vector3(0, 0, 0), cam.ScreenToWorld(new Vector3(360, 640, 100)));
        // 40 reference pixels are one unit; y grows downwards on the screen.
        Assert.Equal(new Vector3(-9, 16, 0), cam.ScreenToWorld(new Vector3(0, 0, 100)));
        // At half the size the same pixel (360, 640) is the bottom right corner, so it now gives
        // (9, -16): the mapping follows the screen's size and the visible part of the world stays
        // the same.
        w.Backend.ScreenWidth = 360; w.Backend.ScreenHeight = 640;
        w.Frame();
        Assert.Equal(new Vector3(9, -16, 0), cam.ScreenToWorld(new Vector3(360, 640, 100)));
    }
}

/// <summary>
/// Fails in every frame; the scene above names it by its class name.
/// </summary>
public sealed class Thrower : BehaviourComponent
{
    protected override void OnFrame() => throw new InvalidOperationException("boom from the frame");
}

/// <summary>
/// Classes marked with this collection run one after another and not beside other collections, so
/// nothing else writes to the static Probe.Journal meanwhile.
/// </summary>
[CollectionDefinition("journal", DisableParallelization = true)]
public class JournalCollection { }
