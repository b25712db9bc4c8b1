using System.Runtime.InteropServices;

namespace RoomMakeover.Desktop.Native;

/// <summary>
/// What the window program asks of Windows itself. The window-subclass and window-state calls
/// are looked up when the pointer hook is installed (comctl32.dll exports some only by number),
/// and set here by <see cref="Bind"/>; the others are imported.
/// </summary>
internal static unsafe partial class Win32
{
    /// <summary>Windows (kernel32): an export of a loaded library by its number, for a comctl32.dll that does not name its subclass calls (Win32PointerHook).</summary>
    [DllImport("kernel32.dll", ExactSpelling = true)]
    internal static extern nint GetProcAddress(nint module, nint ordinal);

    /// <summary>Windows (kernel32): this process's memory counters, its working set among them (ProcessMemory).</summary>
    [LibraryImport("kernel32", EntryPoint = "K32GetProcessMemoryInfo")]
    [return: MarshalAs(UnmanagedType.Bool)]
    internal static partial bool GetProcessMemoryInfo(nint process, ref ProcessMemoryCounters counters, uint size);

    /// <summary>Windows (kernel32): the language of the user's interface, as a language id (SystemLanguageName).</summary>
    [LibraryImport("kernel32", EntryPoint = "GetUserDefaultUILanguage")]
    internal static partial ushort GetUserDefaultUILanguage();

    /// <summary>Windows (kernel32): a language id's name, "de-DE" (SystemLanguageName).</summary>
    [LibraryImport("kernel32", EntryPoint = "LCIDToLocaleName")]
    internal static partial int LCIDToLocaleName(uint locale, char* name, int length, uint flags);

    /// <summary>Windows (kernel32): the handle that stands for this process (ProcessMemory).</summary>
    [LibraryImport("kernel32", EntryPoint = "GetCurrentProcess")]
    internal static partial nint GetCurrentProcess();

    /// <summary>Windows (comctl32, SetWindowSubclass): puts the game's procedure before a window's own (Win32PointerHook).</summary>
    internal static delegate* unmanaged[Stdcall]<nint, delegate* unmanaged[Stdcall]<nint, uint, nuint, nint, nuint, nuint, nint>, nuint, nuint, int> SetWindowSubclass;
    /// <summary>Windows (comctl32, RemoveWindowSubclass): takes it away again, as the window goes.</summary>
    internal static delegate* unmanaged[Stdcall]<nint, delegate* unmanaged[Stdcall]<nint, uint, nuint, nint, nuint, nuint, nint>, nuint, int> RemoveWindowSubclass;
    /// <summary>Windows (comctl32, DefSubclassProc): hands a message on to the window's next procedure.</summary>
    internal static delegate* unmanaged[Stdcall]<nint, uint, nuint, nint, nint> DefSubclassProc;
    /// <summary>Windows (user32, IsIconic): whether a window is minimised.</summary>
    internal static delegate* unmanaged[Stdcall]<nint, int> IsIconic;
    /// <summary>Windows (user32, IsWindowVisible): whether a window is shown.</summary>
    internal static delegate* unmanaged[Stdcall]<nint, int> IsWindowVisible;

    /// <summary>Sets the looked-up calls above from their addresses (none of them 0).</summary>
    internal static void Bind(nint setSubclass, nint removeSubclass, nint defSubclass, nint isIconic, nint isVisible)
    {
        SetWindowSubclass = (delegate* unmanaged[Stdcall]<nint, delegate* unmanaged[Stdcall]<nint, uint, nuint, nint, nuint, nuint, nint>, nuint, nuint, int>)setSubclass;
        RemoveWindowSubclass = (delegate* unmanaged[Stdcall]<nint, delegate* unmanaged[Stdcall]<nint, uint, nuint, nint, nuint, nuint, nint>, nuint, int>)removeSubclass;
        DefSubclassProc = (delegate* unmanaged[Stdcall]<nint, uint, nuint, nint, nint>)defSubclass;
        IsIconic = (delegate* unmanaged[Stdcall]<nint, int>)isIconic;
        IsWindowVisible = (delegate* unmanaged[Stdcall]<nint, int>)isVisible;
    }

    /// <summary>PROCESS_MEMORY_COUNTERS, as GetProcessMemoryInfo fills it.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct ProcessMemoryCounters
    {
        public uint cb;
        public uint PageFaultCount;
        public nuint PeakWorkingSetSize;
        public nuint WorkingSetSize;
        public nuint QuotaPeakPagedPoolUsage;
        public nuint QuotaPagedPoolUsage;
        public nuint QuotaPeakNonPagedPoolUsage;
        public nuint QuotaNonPagedPoolUsage;
        public nuint PagefileUsage;
        public nuint PeakPagefileUsage;
    }
}
