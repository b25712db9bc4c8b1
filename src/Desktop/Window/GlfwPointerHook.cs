using System.Globalization;
using System.Runtime.InteropServices;
using RoomMakeover.Desktop.Native;

namespace RoomMakeover.Desktop;

/// <summary>
/// Linux: the window layer (GLFW, linked into the Raylib library) calls back for each mouse
/// event; the callbacks are chained here, so that each event goes into
/// <see cref="WindowPointerEvents"/> and then on to Raylib as before. The window layer's
/// functions are internal to the library, so they are found through the library's symbol table
/// (Linux builds ship with one); each must be defined in the library itself, where Raylib's own
/// functions are. The window's refresh callback (an expose on X11) is chained too where the
/// library has it: it says when the window's pixels are lost (<see cref="WindowDamage"/>).
/// </summary>
static unsafe class GlfwPointerHook
{
    static delegate* unmanaged<nint, int, int, int, void> _nextButton;
    static delegate* unmanaged<nint, double, double, void> _nextMove;
    static delegate* unmanaged<nint, void> _nextRefresh;
    static nint _window;
    static float _x, _y;
    const int Iconified = 0x00020002, Visible = 0x00020004;
    const int LeftButton = 0, Release = 0, Press = 1;

    static readonly string[] Names = ["InitWindow", Glfw.SetMouseButtonCallbackName, Glfw.SetCursorPosCallbackName, Glfw.GetWindowAttribName];
    /// <summary>Used where the library has them: without the first a still screen is redrawn now and
    /// then; without the second a still screen is looked at 60 times a second, not woken by the
    /// window system's events (<see cref="WindowEventWait"/>).</summary>
    static readonly string[] Optional = [Glfw.SetWindowRefreshCallbackName, Glfw.GetX11DisplayName];
    static Task<(Dictionary<string, nint>? at, string? why)>? _lookup;

    /// <summary>Starts finding the window layer's functions in the library's symbol table (a read of
    /// the library file) on a worker thread, so it is done by the time the window is open.</summary>
    public static void LookUpEarly() => _lookup ??= Task.Run(LookUp);

    /// <summary>Where the functions the hook needs lie, or why they cannot be used.</summary>
    static (Dictionary<string, nint>? at, string? why) LookUp()
    {
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(lib, "InitWindow");
            var file = MappedFile(anchor);
            if (file is null) return (null, "the window library's file was not found");
            var symbols = ElfSymbols.Read(file, [.. Names, .. Optional]);
            if (Names.FirstOrDefault(n => !symbols.ContainsKey(n)) is { } missing) return (null, $"the window library does not define {missing}");
            var baseAddress = anchor - (nint)symbols["InitWindow"];
            var at = new Dictionary<string, nint>();
            foreach (var n in Names.Concat(Optional.Where(symbols.ContainsKey)))
            {
                at[n] = baseAddress + (nint)symbols[n];
                if (MappedFile(at[n]) != file) return (null, $"{n} does not lie in the window library");
            }
            return (at, null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or FormatException)
        {
            return (null, e.Message);
        }
    }

    /// <summary>Chains the callbacks of <paramref name="window"/> (the window layer's own window, as Raylib hands it out). Null when done, else why not (and nothing changed).</summary>
    public static string? Install(nint window, float x, float y, out Func<bool?>? hidden)
    {
        hidden = null;
        var (at, why) = (_lookup ?? Task.FromResult(LookUp())).GetAwaiter().GetResult();
        if (at is null) return why;
        Glfw.Bind(at);
        _x = x; _y = y;
        _window = window;
        _nextButton = Glfw.SetMouseButtonCallback(window, &OnButton);
        _nextMove = Glfw.SetCursorPosCallback(window, &OnMove);
        if (Glfw.SetWindowRefreshCallback != null)
        {
            _nextRefresh = Glfw.SetWindowRefreshCallback(window, &OnRefresh);
            WindowDamage.Listening();
        }
        if (Glfw.GetX11Display != null) WindowEventWait.UseX11(Glfw.GetX11Display());
        hidden = IsHidden;
        return null;
    }

    static bool? IsHidden() => Glfw.GetWindowAttrib(_window, Iconified) != 0 || Glfw.GetWindowAttrib(_window, Visible) == 0;

    [UnmanagedCallersOnly]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (_nextButton != null) _nextButton(window, button, action, mods);
        if (button == LeftButton && action is Press or Release) WindowPointerEvents.Button(action == Press, _x, _y);
    }

    [UnmanagedCallersOnly]
    static void OnMove(nint window, double x, double y)
    {
        if (_nextMove != null) _nextMove(window, x, y);
        _x = (float)x; _y = (float)y;
        WindowPointerEvents.Move(_x, _y);
    }

    /// <summary>The window system asks for the window's content again (X11: an expose).</summary>
    [UnmanagedCallersOnly]
    static void OnRefresh(nint window)
    {
        if (_nextRefresh != null) _nextRefresh(window);
        WindowDamage.Lost();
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
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, null, out var from) ||
                !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, null, out var to)) continue;
            if (a < from || a >= to) continue;
            var slash = line.IndexOf('/');
            return slash >= 0 ? line[slash..] : null;
        }
        return null;
    }
}
