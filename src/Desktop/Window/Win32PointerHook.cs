using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RoomMakeover.Desktop.Native;

namespace RoomMakeover.Desktop;

/// <summary>
/// Windows: the game's window is subclassed (the system's window-subclass calls, which chain to
/// the window's own procedure), so that each mouse message goes into
/// <see cref="WindowPointerEvents"/> and then on to the window layer as before. The same messages
/// tell when the window is minimised (its size message) or hidden (its show message), and when
/// its pixels are lost (its paint message, see <see cref="WindowDamage"/>).
/// </summary>
static unsafe class Win32PointerHook
{
    const uint WmSize = 0x0005, WmPaint = 0x000F, WmShowWindow = 0x0018, WmNcDestroy = 0x0082;
    const uint WmMouseMove = 0x0200, WmLButtonDown = 0x0201, WmLButtonUp = 0x0202, WmLButtonDblClk = 0x0203;
    const nuint SizeRestored = 0, SizeMinimized = 1, SizeMaximized = 2;
    const nuint SubclassId = 0x524D; // any number of the game's own: the window's other subclasses keep theirs
    // The subclass calls' numbers in the library, for a version that does not name them.
    const int SetWindowSubclassOrdinal = 410, RemoveWindowSubclassOrdinal = 412, DefSubclassProcOrdinal = 413;

    static bool _minimised, _shown = true;

    /// <summary>Subclasses <paramref name="window"/> (the window's handle). Null when done, else why not (and nothing changed).</summary>
    public static string? Install(nint window, out Func<bool?>? hidden)
    {
        hidden = null;
        if (!NativeLibrary.TryLoad("comctl32.dll", out var comctl)) return "the common controls library could not be loaded";
        if (!NativeLibrary.TryLoad("user32.dll", out var user)) return "the window library could not be loaded";
        var set = Export(comctl, "SetWindowSubclass", SetWindowSubclassOrdinal);
        var remove = Export(comctl, "RemoveWindowSubclass", RemoveWindowSubclassOrdinal);
        var next = Export(comctl, "DefSubclassProc", DefSubclassProcOrdinal);
        if (set == 0 || remove == 0 || next == 0) return "the common controls library has no window-subclass calls";
        if (!NativeLibrary.TryGetExport(user, "IsIconic", out var isIconic) || !NativeLibrary.TryGetExport(user, "IsWindowVisible", out var isVisible))
            return "the window library lacks IsIconic or IsWindowVisible";
        Win32.Bind(set, remove, next, isIconic, isVisible);
        _minimised = Win32.IsIconic(window) != 0;
        _shown = Win32.IsWindowVisible(window) != 0;
        if (Win32.SetWindowSubclass(window, &OnMessage, SubclassId, 0) == 0) return $"the window could not be subclassed (error {Marshal.GetLastSystemError()})";
        hidden = static () => _minimised || !_shown;
        WindowDamage.Listening();
        return null;
    }

    /// <summary>An export by name, else by number (older versions of the library name only some); 0 where there is none.</summary>
    static nint Export(nint library, string name, int ordinal) =>
        NativeLibrary.TryGetExport(library, name, out var at) ? at : Win32.GetProcAddress(library, ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    static nint OnMessage(nint window, uint message, nuint wParam, nint lParam, nuint id, nuint data)
    {
        switch (message)
        {
            case WmMouseMove: WindowPointerEvents.Move(X(lParam), Y(lParam)); break;
            case WmLButtonDown or WmLButtonDblClk: WindowPointerEvents.Button(true, X(lParam), Y(lParam)); break;
            case WmLButtonUp: WindowPointerEvents.Button(false, X(lParam), Y(lParam)); break;
            case WmSize when wParam is SizeRestored or SizeMinimized or SizeMaximized: _minimised = wParam == SizeMinimized; break;
            case WmShowWindow: _shown = wParam != 0; break;
            case WmPaint: WindowDamage.Lost(); break;
            case WmNcDestroy:
                Win32.RemoveWindowSubclass(window, &OnMessage, SubclassId);
                WindowPointerEvents.Stopped();
                WindowDamage.Stopped();
                break;
        }
        return Win32.DefSubclassProc(window, message, wParam, lParam);
    }

    // Client coordinates, signed: a captured pointer dragged off the window's left or top edge is negative.
    static float X(nint lParam) => (short)(lParam & 0xFFFF);
    static float Y(nint lParam) => (short)((lParam >> 16) & 0xFFFF);
}
