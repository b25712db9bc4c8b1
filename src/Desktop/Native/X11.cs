using System.Runtime.InteropServices;

namespace RoomMakeover.Desktop.Native;

/// <summary>
/// Linux: the two calls of the X library that the start-up check makes to see that the display
/// answers before the window library touches it. libX11.so.6 is loaded only if it is there, and
/// the calls are looked up in it by name (StartupChecks.DisplayProblem).
/// </summary>
internal static class X11
{
    /// <summary>Linux (libX11.so.6, XOpenDisplay): a connection to the display named, or 0.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] internal delegate IntPtr XOpenDisplayFn([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    /// <summary>Linux (libX11.so.6, XCloseDisplay): closes the connection opened above.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] internal delegate int XCloseDisplayFn(IntPtr display);
}
