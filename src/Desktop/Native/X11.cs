using System.Runtime.InteropServices;

namespace RoomMakeover.Desktop.Native;

/// <summary>
/// Linux: the two calls of the X library that the start-up check makes to see that the display
/// answers before the window library touches it, and the two that a still screen's wait for the
/// window system's next event makes (WindowEventWait). libX11.so.6 is loaded only if it is there,
/// and the calls are looked up in it by name (StartupChecks.DisplayProblem, WindowEventWait).
/// </summary>
internal static unsafe class X11
{
    /// <summary>Linux (libX11.so.6, XConnectionNumber): the file descriptor of a display's connection.</summary>
    internal static delegate* unmanaged<nint, int> ConnectionNumber;
    /// <summary>Linux (libX11.so.6, XEventsQueued): how many events wait in the library's queue (mode 1, QueuedAfterReading: after reading what the connection holds, without blocking).</summary>
    internal static delegate* unmanaged<nint, int, int> EventsQueued;
    internal const int QueuedAfterReading = 1;

    /// <summary>Sets the two calls of the wait from libX11.so.6; false where it or they are missing.</summary>
    internal static bool BindWait()
    {
        if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libX11.so.6", out var lib)
            || !System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "XConnectionNumber", out var connection)
            || !System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "XEventsQueued", out var queued)) return false;
        ConnectionNumber = (delegate* unmanaged<nint, int>)connection;
        EventsQueued = (delegate* unmanaged<nint, int, int>)queued;
        return true;
    }

    /// <summary>Linux (libX11.so.6, XOpenDisplay): a connection to the display named, or 0.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] internal delegate IntPtr XOpenDisplayFn([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    /// <summary>Linux (libX11.so.6, XCloseDisplay): closes the connection opened above.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] internal delegate int XCloseDisplayFn(IntPtr display);
}
