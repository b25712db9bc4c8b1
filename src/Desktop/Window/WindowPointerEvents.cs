using System.Runtime.InteropServices;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Hosting;

namespace RoomMakeover.Desktop;

/// <summary>
/// Every press, move and release of the mouse in the order the window system delivers them.
/// Raylib keeps only the state at the end of each frame, so a press released within the same
/// frame (a touchpad tap, a quick click) would be lost. Its window layer (GLFW, linked into the
/// Raylib library) calls back for each event; the callbacks are chained here so that each event
/// is noted and then handed on to Raylib as before. The window layer's functions are internal to
/// the library, so they are found through the library's symbol table (Linux builds ship with one);
/// where they cannot be found the backend falls back to the state of each frame.
/// </summary>
static unsafe class WindowPointerEvents
{
    /// <summary>A mouse event in window (screen) coordinates.</summary>
    public readonly record struct Raw(PointerAction Action, float X, float Y);

    static readonly List<Raw> Events = new();
    static delegate* unmanaged<nint, int, int, int, void> _nextButton;
    static delegate* unmanaged<nint, double, double, void> _nextMove;
    static float _x, _y;
    static nint _window;
    static delegate* unmanaged<nint, int, int> _attribute;
    const int Iconified = 0x00020002, Visible = 0x00020004;

    /// <summary>
    /// Whether the window is minimised or not shown, asked of the window system itself (Raylib's
    /// own flag misses the change under some window managers); null where that cannot be asked.
    /// </summary>
    public static bool? IsHidden() =>
        Active && _attribute != null ? _attribute(_window, Iconified) != 0 || _attribute(_window, Visible) == 0 : null;

    public static bool Active { get; private set; }

    /// <summary>Chains the callbacks of the open window. Returns false (and changes nothing) where that is not possible.</summary>
    public static bool Install(Log log, float x, float y)
    {
        if (Active) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(lib, "InitWindow");
            var file = MappedFile(anchor);
            if (file is null) { log.Write("input: the window library's file was not found; quick clicks within one frame may be lost"); return false; }
            var symbols = ElfSymbols.Read(file, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwGetWindowAttrib");
            if (symbols.Count < 5) { log.Write("input: the window library has no symbol table; quick clicks within one frame may be lost"); return false; }
            var baseAddress = anchor - (nint)symbols["InitWindow"];
            var current = (delegate* unmanaged<nint>)(baseAddress + (nint)symbols["glfwGetCurrentContext"]);
            var setButton = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)(baseAddress + (nint)symbols["glfwSetMouseButtonCallback"]);
            var setMove = (delegate* unmanaged<nint, delegate* unmanaged<nint, double, double, void>, delegate* unmanaged<nint, double, double, void>>)(baseAddress + (nint)symbols["glfwSetCursorPosCallback"]);
            var window = current();
            if (window == 0) return false;
            _x = x; _y = y;
            _window = window;
            _attribute = (delegate* unmanaged<nint, int, int>)(baseAddress + (nint)symbols["glfwGetWindowAttrib"]);
            _nextButton = setButton(window, &OnButton);
            _nextMove = setMove(window, &OnMove);
            Active = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or FormatException)
        {
            log.Write($"input: the window's pointer events could not be read ({e.Message}); quick clicks within one frame may be lost");
            return false;
        }
    }

    /// <summary>Hands over the events since the last call, oldest first.</summary>
    public static void Drain(List<Raw> into)
    {
        into.AddRange(Events);
        Events.Clear();
    }

    [UnmanagedCallersOnly]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (_nextButton != null) _nextButton(window, button, action, mods);
        if (button != 0 || action > 1) return; // the left button's press and release
        if (Events.Count < 4096) Events.Add(new Raw(action == 1 ? PointerAction.Down : PointerAction.Up, _x, _y));
    }

    [UnmanagedCallersOnly]
    static void OnMove(nint window, double x, double y)
    {
        if (_nextMove != null) _nextMove(window, x, y);
        _x = (float)x; _y = (float)y;
        if (Events.Count > 0 && Events[^1].Action == PointerAction.Move) Events[^1] = new Raw(PointerAction.Move, _x, _y);
        else if (Events.Count < 4096) Events.Add(new Raw(PointerAction.Move, _x, _y));
    }

    /// <summary>The file mapped at an address of this process (from /proc/self/maps).</summary>
    static string? MappedFile(nint address)
    {
        var a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), global::System.Globalization.NumberStyles.HexNumber, null, out var from) ||
                !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), global::System.Globalization.NumberStyles.HexNumber, null, out var to)) continue;
            if (a < from || a >= to) continue;
            var slash = line.IndexOf('/');
            return slash >= 0 ? line[slash..] : null;
        }
        return null;
    }
}
