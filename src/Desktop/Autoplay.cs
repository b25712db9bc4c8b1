using System.Collections;
using System.Numerics;
using RoomMakeover.Game;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Desktop;

/// <summary>Where the autoplay puts the pointer: the backend reads it instead of the mouse.</summary>
public sealed class ScriptedPointer
{
    public float X, Y;
    public bool Down;
}

/// <summary>
/// The game playing itself as a player would, through pointer input only: from the splash to
/// Home, then every room in turn (open each panel, choose a style for every place, Done, the
/// celebration, Next), and back Home. Each step has a time limit; a step that does not happen,
/// or any error in the log, fails the run with the step's name.
/// </summary>
public sealed class Autoplay
{
    readonly Engine _engine;
    readonly ScriptedPointer _pointer;
    readonly string? _screenshots;
    readonly Action<string> _saveScreen;
    readonly IEnumerator _script;
    int _waitFrames;

    public static readonly string[] Rooms = { "Hall", "Kitchen", "Bathroom", "Bedroom" };

    public Autoplay(Engine engine, ScriptedPointer pointer, string? screenshotsDir, Action<string> saveScreen)
    {
        _engine = engine;
        _pointer = pointer;
        _screenshots = screenshotsDir;
        _saveScreen = saveScreen;
        _script = Script();
    }

    public string Step { get; private set; } = "start";
    public bool Finished { get; private set; }
    public string? Failure { get; private set; }

    /// <summary>Runs once a frame, after the frame's per-frame calls.</summary>
    public void Tick()
    {
        if (Finished) return;
        if (_engine.Log.ErrorCount > 0) { Fail("an error was logged"); return; }
        if (_waitFrames > 0) { _waitFrames--; return; }
        try
        {
            if (!_script.MoveNext()) { Finished = true; _engine.Log.Write("autoplay: done, back at Home"); }
        }
        catch (AutoplayFailure f) { Fail(f.Message); }
    }

    void Fail(string why)
    {
        Finished = true;
        Failure = $"autoplay failed at \"{Step}\": {why}";
        _engine.Log.Write(Failure);
    }

    sealed class AutoplayFailure(string message) : Exception(message);

    // ---------------------------------------------------------------- the script

    IEnumerator Script()
    {
        // From the splash (or from wherever --scene started): Home, or straight into a room.
        foreach (var _ in WaitFor("reach Home", () => _engine.Scenes.ActiveName == "Home" || Array.IndexOf(Rooms, _engine.Scenes.ActiveName) >= 0, 10)) yield return null;
        var first = Array.IndexOf(Rooms, _engine.Scenes.ActiveName);
        if (first < 0)
        {
            foreach (var _ in Click("Rooms/Hall", "open the hall from Home")) yield return null;
            first = 0;
        }
        foreach (var room in Rooms.Skip(first))
        {
            foreach (var _ in WaitFor($"reach {room}", () => _engine.Scenes.ActiveName == room && _engine.Scene.FindFirst<RoomController>() is { } c && c.Tray is { IsShown: false }, 10)) yield return null;
            foreach (var _ in PlayRoom(room)) yield return null;
        }
        foreach (var _ in WaitFor("come back Home", () => _engine.Scenes.ActiveName == "Home", 10)) yield return null;
        Step = "done";
    }

    IEnumerable PlayRoom(string room)
    {
        var controller = _engine.Scene.FindFirst<RoomController>()!;
        for (var k = 0; k < controller.Items.Length; k++)
        {
            var tab = controller.Btns!.Children.FirstOrDefault(t => t.Get<Button>()?.OnClick.Any(b => b.Operation.Name == "TrayList" && b.Argument is int i && i == k) == true)
                ?? throw new AutoplayFailure($"{room} has no control that opens panel {k}");
            foreach (var _ in Click(tab.Path, $"{room}: open panel {k}")) yield return null;
            var panel = controller.TrayItems[k]!;
            var styles = panel.Children.Where(c => c.Get<Button>() is not null).ToArray();
            if (styles.Length == 0) throw new AutoplayFailure($"{room}: panel {k} has no style controls");
            var choice = styles[(k + room.Length) % styles.Length];
            foreach (var _ in Click(choice.Path, $"{room}: choose style {choice.Name} for place {k}")) yield return null;
            if (!controller.Items[k]!.IsShown) throw new AutoplayFailure($"{room}: place {k} did not appear");
        }
        foreach (var _ in WaitFor($"{room}: Done appears", () => controller.Done!.IsShown, 2)) yield return null;
        foreach (var _ in Click(controller.Done!.Path, $"{room}: press Done")) yield return null;
        foreach (var _ in WaitFor($"{room}: Next appears", () => controller.Next!.IsShown, 3)) yield return null;
        foreach (var _ in Pause(1.2, $"{room}: celebrate")) yield return null;
        if (_screenshots is not null)
        {
            _saveScreen(Path.Combine(_screenshots, $"{room}-finished.png"));
            // The picture the room stored for the gallery, as read back from its render target.
            if (CommonVars.LevelSpr[controller.LevelNo]?.Texture is { } t) Png.Write(Path.Combine(_screenshots, $"{room}-snapshot.png"), t.Width, t.Height, t.Pixels);
        }
        yield return null;
        foreach (var _ in Click(controller.Next!.Path, $"{room}: press Next")) yield return null;
    }

    // ---------------------------------------------------------------- steps

    IEnumerable WaitFor(string step, Func<bool> condition, double seconds)
    {
        Step = step;
        var until = _engine.Clock.Time + seconds;
        while (!condition())
        {
            if (_engine.Clock.Time > until) throw new AutoplayFailure($"it did not happen within {seconds} s");
            yield return null;
        }
    }

    IEnumerable Pause(double seconds, string step)
    {
        Step = step;
        var until = _engine.Clock.Time + seconds;
        while (_engine.Clock.Time < until) yield return null;
    }

    /// <summary>Moves the pointer onto the control, presses and releases it.</summary>
    IEnumerable Click(string path, string step)
    {
        Step = step;
        SceneObject? target = null;
        foreach (var _ in WaitFor(step, () => (target = _engine.Scene.Find(path)) is { IsShownInScene: true } && Reachable(target), 3)) yield return null;
        var p = Centre(target!);
        _pointer.X = p.X; _pointer.Y = p.Y;
        _pointer.Down = false;
        yield return null;
        _pointer.Down = true;
        yield return null;
        _pointer.Down = false;
        yield return null;
        yield return null;
    }

    bool Reachable(SceneObject target)
    {
        var (hit, acts) = _engine.PointerEvents.HitTest(Centre(target));
        return hit == target && acts && target.Get<Button>() is { Enabled: true };
    }

    Vector2 Centre(SceneObject o) => _engine.Graphics.MainCamera!.WorldToScreen(o.Position);
}
