namespace RoomMakeover.Desktop;

/// <summary>
/// The window system's own word that the window's pixels are lost and must be drawn again: an
/// expose on X11 (the window uncovered, mapped again, restored), a paint message on Windows. The
/// hooks of <see cref="GlfwPointerHook"/> and <see cref="Win32PointerHook"/> note it as the
/// window's events are read, on the frame thread; the renderer takes it when it decides whether
/// a still frame is drawn. Where no hook listens, the renderer redraws a still screen now and
/// then instead (<see cref="WindowRenderer.StillRedraw"/>).
/// </summary>
static class WindowDamage
{
    static bool _lost;

    /// <summary>A hook is listening: the window system says when the pixels are lost.</summary>
    public static bool Told { get; private set; }

    internal static void Listening() => Told = true;

    /// <summary>The window's pixels were lost (a window system's callback, or the window shown again).</summary>
    internal static void Lost() => _lost = true;

    /// <summary>Whether the pixels were lost since the last call.</summary>
    public static bool Take()
    {
        var lost = _lost;
        _lost = false;
        return lost;
    }

    /// <summary>Whether a still screen last drawn <paramref name="sinceShown"/> ago is drawn anew on
    /// the timer: only where no hook listens, once <see cref="WindowRenderer.StillRedraw"/> has passed.</summary>
    public static bool Stale(TimeSpan sinceShown) => !Told && sinceShown >= WindowRenderer.StillRedraw;

    /// <summary>The window is gone: nothing more is said.</summary>
    internal static void Stopped()
    {
        Told = false;
        _lost = false;
    }
}
