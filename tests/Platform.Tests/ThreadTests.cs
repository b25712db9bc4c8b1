/*
 * Runs scene operations on a second thread and checks that they are refused with a
 * WrongThreadException, one counted error and one log line naming that thread. Operations maps a
 * name to a function that prepares the work on the test's thread and returns the action to run
 * elsewhere. The theory goes through the names, and finally runs the same action on the test's own
 * thread, where it must succeed.
 */
using System.Numerics;
using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Effects;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Platform.Tests;

/// <summary>Work that reaches the scene from another thread is refused, counted and logged with the thread it came from.</summary>
public class ThreadTests
{
    const string Scene = """
        scene: A
        camera: { background: "#000000" }
        objects:
          - name: One
            components: { Probe: { label: one } }
            children:
              - { name: Child, tag: Music }
        """;

    /// <summary>Each operation with its objects looked up on the frame loop, ready to run elsewhere.</summary>
    static readonly Dictionary<string, Func<TestWorld, Action>> Operations = new()
    {
        ["search by path"] = w => () => w.Engine.Scene.Find("One"),
        ["search by type"] = w => () => w.Engine.Scene.FindFirst<Probe>(),
        ["search every one"] = w => () => w.Engine.Scene.FindAll<Probe>(),
        ["search by tag"] = w => () => w.Engine.Scene.FindByTag("Music"),
        ["hide"] = w => w.Find("One/Child").Hide,
        ["move"] = w => { var o = w.Find("One/Child"); return () => o.Position = new Vector3(1, 2, 3); },
        ["destroy"] = w => w.Find("One/Child").Destroy,
        ["add a component"] = w => { var o = w.Find("One/Child"); return () => o.Add<TextLabel>(); },
        ["change a UI group"] = w => { var g = w.Find("One/Child").Get<UiGroup>()!; return () => g.Interactable = false; },
        ["mute a sound"] = w => { var s = w.Find("One/Child").Get<SoundSource>()!; return () => s.Mute = true; },
        ["play a particle effect"] = w => w.Find("One/Child").Get<ParticleEffect>()!.Play,
        ["call later"] = w => { var p = w.Find("One").Get<Probe>()!; return () => p.CallLater(nameof(Probe.Ping), 0.1f); },
        ["start a routine"] = w => { var p = w.Find("One").Get<Probe>()!; return () => p.StartRoutine(p.Routine()); },
        ["load a scene"] = w => () => w.Engine.Scenes.Load("A"),
    };

    /// <summary>
    /// Only the names serve as theory data; the test fetches the delegate by name, and a new entry
    /// in Operations becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> Names => new(Operations.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Scene_work_from_another_thread_is_refused_counted_and_names_the_thread(string operation)
    {
        using var w = new TestWorld(("A", Scene));
        w.Load("A");
        var child = w.Find("One/Child");
        // The UI group, sound and particle operations look these components up with Get and assume
        // a result, so they must be added before the operation is prepared.
        child.Add<UiGroup>();
        child.Add<SoundSource>();
        child.Add<ParticleEffect>();
        w.Frame();
        // Lookups outside the inner action happen here, on the test's thread. Done on the other
        // thread, the Find itself would be refused and the operation meant to be tested would
        // never run.
        var run = Operations[operation](w);

        Exception? caught = null;
        // The exception is caught inside the thread, because one left unhandled there would end
        // the whole test process. Join then makes sure caught is set before it is read.
        var t = new Thread(() => { try { run(); } catch (Exception e) { caught = e; } }) { Name = "somebody else's thread" };
        t.Start();
        t.Join();

        Assert.IsType<WrongThreadException>(caught);
        Assert.Equal(1, w.Engine.ErrorCount);
        var line = Assert.Single(w.Log.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains("off the frame loop", line);
        Assert.Contains($"thread {t.ManagedThreadId} \"somebody else's thread\"", line);

        // On the frame loop the same work goes through.
        run();
        // The frame gives work that was merely queued a chance to fail; the count must stay at the
        // one error from the other thread.
        w.Frame();
        Assert.Equal(1, w.Engine.ErrorCount);
    }
}
