using RoomMakeover.Desktop.Native;

namespace RoomMakeover.Desktop;

/// <summary>
/// A still screen's rest: the main thread sleeps until the window system has an event for the
/// window (a press, a move, a key, an expose) or the time is up, whichever comes first. On X11 it
/// waits on the display's connection, once the X library's queue is seen to be empty; where the
/// connection is not known (another system, a window library without the call) it cannot, and the
/// loop keeps looking at the window every frame.
/// </summary>
static unsafe class WindowEventWait
{
    static nint _display;
    static int _fd = -1;

    /// <summary>The window system's events can wake a rest.</summary>
    public static bool Available => _fd >= 0;

    /// <summary>Waits on the connection of <paramref name="display"/> (the window layer's Xlib display).</summary>
    internal static void UseX11(nint display)
    {
        if (display == 0 || !X11.BindWait()) return;
        var fd = X11.ConnectionNumber(display);
        if (fd < 0) return;
        _display = display;
        _fd = fd;
    }

    /// <summary>Sleeps up to <paramref name="time"/>, less when the window system has an event. Call
    /// only where <see cref="Available"/>, on the window's thread.</summary>
    public static void Wait(TimeSpan time)
    {
        // Events the X library has read already (a round trip of the frame's may have brought them) wake nobody: they are handled now.
        if (X11.EventsQueued(_display, X11.QueuedAfterReading) > 0) return;
        var poll = new Libc.PollFd { Fd = _fd, Events = Libc.PollIn };
        Libc.Poll(&poll, 1, Math.Max(1, (int)Math.Ceiling(time.TotalMilliseconds)));
    }

    /// <summary>The window is gone: its connection with it.</summary>
    internal static void Stopped()
    {
        _fd = -1;
        _display = 0;
    }
}
