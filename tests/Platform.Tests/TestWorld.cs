/*
 * Builds a GameHost on a headless backend over a temporary folder, and gives tests short calls to
 * load scenes, run frames and move the pointer. Probe and DragProbe are components that the scene
 * text can name; they record what the engine calls on them so that a test can assert it
 * afterwards. Input set on the backend is followed by a frame, which lets the host act on it
 * before the test looks. Dispose closes the log and deletes the folder.
 */
using System.Numerics;
using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Settings;
using RoomMakeover.Platform.Timing;

namespace RoomMakeover.Platform.Tests;

/// <summary>An engine over a folder of scene files written by the test.</summary>
public sealed class TestWorld : IDisposable
{
    public readonly string Root = Path.Combine(Path.GetTempPath(), "rm-tests-" + Guid.NewGuid().ToString("N"));
    public readonly HeadlessBackend Backend = new();
    public readonly Log Log = new(toConsole: false, capture: true);
    public GameHost Host { get; }
    public Engine Engine => Host.Engine;

    public TestWorld(params (string name, string yaml)[] scenes)
    {
        Directory.CreateDirectory(Path.Combine(Root, "scenes", "include"));
        Directory.CreateDirectory(Path.Combine(Root, "sprites"));
        Directory.CreateDirectory(Path.Combine(Root, "sounds"));
        Directory.CreateDirectory(Path.Combine(Root, "animations"));
        File.WriteAllText(Path.Combine(Root, "sprites", "box.svg"), "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect width='10' height='10' fill='red'/></svg>");
        foreach (var (name, yaml) in scenes) Write(name, yaml);
        // The folders and scene files are written before the host gets Root. The test assembly is
        // handed over because Probe and DragProbe, which scenes refer to by name, are declared in
        // it.
        Host = new GameHost(Backend, Log, new StoredSettings(Log), Root, new[] { typeof(TestWorld).Assembly });
    }

    public void Write(string name, string yaml) => File.WriteAllText(Path.Combine(Root, "scenes", name + ".yaml"), yaml);

    public void Load(string scene)
    {
        // On failure the assertion prints the captured log, where the reason for a failed load is
        // to be looked for.
        Assert.True(Engine.Scenes.LoadNow(scene), string.Join("\n", Log.Lines));
    }

    public SceneObject Find(string path) => Engine.Scene.Find(path) ?? throw new Xunit.Sdk.XunitException($"no object {path}");

    public void Frame() => Host.Frame();
    public void Frames(int n) => Host.Frames(n);

    /// <summary>Screen position (viewport pixels) of an object's centre.</summary>
    public Vector2 ScreenPoint(string path) => Engine.Graphics.MainCamera!.WorldToScreen(Find(path).Position);

    /// <summary>
    /// Calling this again while the pointer is down acts as a move: the drag test presses at the
    /// start, then at 20 and 40 pixels to the right, to drag a piece.
    /// </summary>
    public void PressAt(Vector2 p) { Backend.MovePointer(p.X, p.Y); Backend.PointerDown(); Frame(); }
    public void ReleaseAt(Vector2 p) { Backend.MovePointer(p.X, p.Y); Backend.PointerUp(); Frame(); }
    public void ClickAt(Vector2 p) { PressAt(p); ReleaseAt(p); }

    public void Dispose()
    {
        Log.Dispose();
        // The log is closed first, as its file may lie in this folder. An IOException leaves the
        // folder behind rather than failing a test that has passed; other exceptions still get
        // out.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

/// <summary>Writes each lifecycle call it gets into a shared journal.</summary>
public sealed class Probe : BehaviourComponent
{
    /// <summary>
    /// Shared by all probes of the test run and not cleared here, so entries from earlier tests may
    /// be present. Use distinct labels, or look for one entry instead of comparing the whole list.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string label = "";
    /// <summary>
    /// A sum, not a count of calls: Ping adds 1 and PingWith adds its argument. Buttons sending 1,
    /// 10 and 100 can be told apart by the total, so 111 means one click on each.
    /// </summary>
    public int Pings;
    public int Steps;

    void Note(string what) { lock (Journal) Journal.Add($"{label}.{what}"); }
    protected override void OnCreated() => Note("created");
    protected override void OnEnabled() => Note("enabled");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnFirstFrame() => Note("first");
    /// <summary>
    /// Notes just the frames whose number divides by 1000, which keeps the journal short;
    /// FramesSeen counts every call.
    /// </summary>
    protected override void OnFrame() { if (Engine.Clock.Frame % 1000 == 0) Note("frame"); FramesSeen++; }
    protected override void OnDestroyed() => Note("destroyed");
    public int FramesSeen;

    public void Ping() { Pings++; Note("ping"); }
    public void PingWith(int n) { Pings += n; Note($"ping{n}"); }
    public void Named(SceneObject o) => Note("named " + o.Name);

    /// <summary>
    /// Steps tells how far the routine has come: it stays 1 during the half-second wait and reaches
    /// 4 once the last yield has been resumed.
    /// </summary>
    public System.Collections.IEnumerator Routine()
    {
        Steps = 1;
        yield return Wait.Seconds(0.5f);
        Steps = 2;
        yield return Wait.EndOfFrame;
        Steps = 3;
        yield return null;
        Steps = 4;
    }
}

/// <summary>Collects drag events with their positions.</summary>
public sealed class DragProbe : Ui.EventTrigger
{
    /// <summary>
    /// Entries are rounded to whole pixels, such as "begin 380,1040", and are added before the base
    /// class handles the event.
    /// </summary>
    public readonly List<string> Events = new();
    public override void DragBegan(Ui.PointerData d) { Events.Add($"begin {d.Position.X:0},{d.Position.Y:0}"); base.DragBegan(d); }
    public override void DragMoved(Ui.PointerData d) { Events.Add($"move {d.Position.X:0},{d.Position.Y:0}"); base.DragMoved(d); }
    public override void DragEnded(Ui.PointerData d) { Events.Add($"end {d.Position.X:0},{d.Position.Y:0}"); base.DragEnded(d); }
}
