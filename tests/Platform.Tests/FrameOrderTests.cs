/*
 * Checks the order of events inside a frame, using two tiny scenes and a component that writes
 * down its calls. The first test asks for a scene load and posts work from another thread, then
 * runs one frame and looks at which scene the work saw. The second asks for delayed calls on two
 * objects that share one list, so the list shows the order across both.
 */
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Tests;

/// <summary>Orders the frame loop promises: posted work before the scene load, delayed calls due together in the order asked.</summary>
public class FrameOrderTests
{
    /// <summary>
    /// One exists here and not in B, so finding it tells that the old scene is still in place.
    /// </summary>
    const string A = """
        scene: A
        camera: { background: "#000000" }
        objects:
          - name: One
          - name: Two
        """;
    const string B = """
        scene: B
        camera: { background: "#000000" }
        objects:
          - name: Other
        """;

    [Fact]
    public void Posted_work_runs_in_the_old_scene_before_the_load_asked_for_and_a_load_it_asks_for_comes_in_the_same_frame()
    {
        using var w = new TestWorld(("A", A), ("B", B));
        w.Load("A");
        w.Frame();
        var seen = new List<string>();
        w.Engine.Scenes.Load("B");
        // The text is put together when the work runs and not when it is posted, so it records the
        // scene of that moment. Join makes sure the work is queued before the frame starts.
        var poster = new Thread(() => w.Engine.Post(() => seen.Add($"{w.Engine.Scenes.ActiveName} {w.Engine.Scene.Find("One") is not null}")));
        poster.Start();
        poster.Join();
        w.Frame();
        Assert.Equal(new[] { "A True" }, seen);
        Assert.Equal("B", w.Engine.Scenes.ActiveName);

        poster = new Thread(() => w.Engine.Post(() => w.Engine.Scenes.Load("A")));
        poster.Start();
        poster.Join();
        // One frame is enough for both steps: the posted work asks for A, and the load is done
        // before the frame ends.
        w.Frame();
        Assert.Equal("A", w.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void Delayed_calls_due_at_the_same_time_run_in_the_order_they_were_asked()
    {
        using var w = new TestWorld(("A", A));
        w.Load("A");
        var one = w.Find("One").Add<Recorder>();
        var two = w.Find("Two").Add<Recorder>();
        one.Name = "one";
        two.Name = "two";
        w.Frame();
        var calls = new List<string>();
        // Both recorders write to the same list; with a list each, the order between the two
        // objects would be lost.
        one.Calls = two.Calls = calls;
        one.CallLater(nameof(Recorder.C), 0.3f);
        two.CallLater(nameof(Recorder.A), 0.3f);
        one.CallLater(nameof(Recorder.B), 0.3f);
        two.CallLater(nameof(Recorder.C), 0.3f);
        one.CallLater(nameof(Recorder.A), 0.3f);
        two.CallLater(nameof(Recorder.B), 0.2f); // due earlier: first, though asked last but one
        // 30 frames are 0.5 s, so the calls due at 0.2 s and 0.3 s have all run.
        w.Frames(30);
        // The objects alternate and the methods are asked for as C, A, B, so sorting by object or
        // by name would give another order than the one asked.
        Assert.Equal(new[] { "two.B", "one.C", "two.A", "one.B", "two.C", "one.A" }, calls);
    }
}

/// <summary>Notes its calls by its name.</summary>
public sealed class Recorder : BehaviourComponent
{
    /// <summary>
    /// Set after the component is added, as is Calls, so both need a starting value.
    /// </summary>
    public string Name = "";
    public List<string> Calls = new();
    /// <summary>
    /// Called by name through CallLater; nameof in the test keeps the names in step if a method is
    /// renamed.
    /// </summary>
    public void A() => Calls.Add(Name + ".A");
    public void B() => Calls.Add(Name + ".B");
    public void C() => Calls.Add(Name + ".C");
}
