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

/// <summary>Reads named function symbols from the symbol table of a 64-bit little-endian ELF file.</summary>
static class ElfSymbols
{
    const long MaxFile = 64L * 1024 * 1024;

    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var info = new FileInfo(path);
        if (!info.Exists || info.Length > MaxFile) return found;
        var data = File.ReadAllBytes(path);
        if (data.Length < 64 || data[0] != 0x7F || data[1] != (byte)'E' || data[2] != (byte)'L' || data[3] != (byte)'F' || data[4] != 2 || data[5] != 1)
            return found;
        var shoff = (long)BitConverter.ToUInt64(data, 0x28);
        int shentsize = BitConverter.ToUInt16(data, 0x3A), shnum = BitConverter.ToUInt16(data, 0x3C);
        if (shentsize < 64 || shoff <= 0 || shoff + (long)shnum * shentsize > data.Length) return found;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var i = 0; i < shnum; i++)
        {
            var sh = shoff + (long)i * shentsize;
            if (BitConverter.ToUInt32(data, (int)sh + 4) != 2) continue; // the full symbol table
            long off = (long)BitConverter.ToUInt64(data, (int)sh + 0x18), size = (long)BitConverter.ToUInt64(data, (int)sh + 0x20);
            var link = BitConverter.ToUInt32(data, (int)sh + 0x28);
            if (link >= shnum || off < 0 || off + size > data.Length) return found;
            var strSh = shoff + (long)link * shentsize;
            long strOff = (long)BitConverter.ToUInt64(data, (int)strSh + 0x18), strSize = (long)BitConverter.ToUInt64(data, (int)strSh + 0x20);
            if (strOff < 0 || strOff + strSize > data.Length) return found;
            for (var s = off; s + 24 <= off + size; s += 24)
            {
                if ((data[s + 4] & 0xF) != 2) continue; // functions only
                var nameAt = strOff + BitConverter.ToUInt32(data, (int)s);
                if (nameAt >= strOff + strSize) continue;
                var end = Array.IndexOf(data, (byte)0, (int)nameAt, (int)(strOff + strSize - nameAt));
                if (end < 0) continue;
                var name = global::System.Text.Encoding.ASCII.GetString(data, (int)nameAt, end - (int)nameAt);
                if (wanted.Contains(name) && !found.ContainsKey(name)) found[name] = BitConverter.ToUInt64(data, (int)s + 8);
            }
        }
        return found;
    }
}
