using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Hosting;

namespace RoomMakeover.Desktop;

/// <summary>
/// Every press, move and release of the mouse in the order the window system delivers them.
/// Raylib keeps only the state at the end of each frame, so a press released within the same
/// frame (a touchpad tap, a quick click) would be lost. Each system's own hook notes the events
/// as they arrive and hands them on to Raylib as before: on Linux <see cref="GlfwPointerHook"/>
/// (the window layer's callbacks), on Windows <see cref="Win32PointerHook"/> (the window's
/// messages). Where neither can be set up, one log line says so and the backend falls back to the
/// state of each frame.
/// </summary>
static class WindowPointerEvents
{
    /// <summary>A mouse event in window coordinates (client pixels).</summary>
    public readonly record struct Raw(PointerAction Action, float X, float Y);

    /// <summary>More than a frame's events ever are; past this a stalled frame drops the rest.</summary>
    const int MaxQueued = 4096;
    static readonly List<Raw> Events = new();
    static Func<bool?>? _hidden;

    public static bool Active { get; private set; }

    /// <summary>
    /// Whether the window is minimised or not shown, as the window system tells it (Raylib's own
    /// flag misses the change under some window managers); null where that cannot be told.
    /// </summary>
    public static bool? IsHidden() => Active ? _hidden?.Invoke() : null;

    /// <summary>Hooks the open window (<paramref name="window"/>: what Raylib gives as its handle). Returns false, after one log line, where that is not possible.</summary>
    public static bool Install(Log log, nint window, float x, float y)
    {
        if (Active) return true;
        string? why;
        if (window == 0) why = "the window has no handle";
        else if (OperatingSystem.IsLinux()) why = GlfwPointerHook.Install(window, x, y, out _hidden);
        else if (OperatingSystem.IsWindows()) why = Win32PointerHook.Install(window, out _hidden);
        else why = "this system has no hook for them";
        if (why is not null)
        {
            log.Write($"input: the window's pointer events cannot be read one by one ({why}); quick clicks within one frame may be lost");
            return false;
        }
        Active = true;
        return true;
    }

    /// <summary>Hands over the events since the last call, oldest first.</summary>
    public static void Drain(List<Raw> into)
    {
        into.AddRange(Events);
        Events.Clear();
    }

    /// <summary>The left button went down or up at (x, y).</summary>
    internal static void Button(bool down, float x, float y)
    {
        if (Events.Count < MaxQueued) Events.Add(new Raw(down ? PointerAction.Down : PointerAction.Up, x, y));
    }

    /// <summary>The pointer moved to (x, y); moves in a row are one move to the last place.</summary>
    internal static void Move(float x, float y)
    {
        if (Events.Count > 0 && Events[^1].Action == PointerAction.Move) Events[^1] = new Raw(PointerAction.Move, x, y);
        else if (Events.Count < MaxQueued) Events.Add(new Raw(PointerAction.Move, x, y));
    }

    /// <summary>The window is gone: nothing more arrives.</summary>
    internal static void Stopped()
    {
        Active = false;
        _hidden = null;
    }
}
