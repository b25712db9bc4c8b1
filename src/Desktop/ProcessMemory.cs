/*
 * Both public queries go through one reader, which picks the source by operating system and passes
 * on whether the current or the peak figure is wanted. Each call asks the system afresh; nothing
 * is kept between calls. Both sources are scaled to units of 1048576 bytes, so figures compare
 * across systems. A failed look comes back as null, on which MemoryWatch skips the frame.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace RoomMakeover.Desktop;

/// <summary>
/// This process's resident memory, from each system's own source: <c>/proc/self/status</c> on
/// Linux, <c>GetProcessMemoryInfo</c> on Windows (its working set is what Windows keeps resident).
/// Null where neither answers.
/// </summary>
public static partial class ProcessMemory
{
    /// <summary>Resident memory now, in MB.</summary>
    public static double? ResidentMegabytes() => Read(peak: false);

    /// <summary>The largest resident memory of this process so far, in MB.</summary>
    public static double? PeakResidentMegabytes() => Read(peak: true);

    static double? Read(bool peak)
    {
        if (OperatingSystem.IsWindows()) return FromWindows(peak);
        if (OperatingSystem.IsLinux()) return FromProc(peak ? "VmHWM:" : "VmRSS:");
        return null;
    }

    /// <summary>
    /// Takes the number after the field's name, which the kernel gives in kB: "VmRSS: 204800 kB"
    /// becomes 204800, then 200.0 MB.
    /// </summary>
    static double? FromProc(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(field, StringComparison.Ordinal)
                    && double.TryParse(line[field.Length..].Trim().Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var kb))
                    return kb / 1024.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>
    /// Windows fills this by position, so the order and widths of the fields must stay as they are;
    /// nuint follows the process's bitness, giving 72 bytes in a 64-bit process.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct Counters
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

    [LibraryImport("kernel32", EntryPoint = "K32GetProcessMemoryInfo")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetProcessMemoryInfo(nint process, ref Counters counters, uint size);

    [LibraryImport("kernel32", EntryPoint = "GetCurrentProcess")]
    private static partial nint GetCurrentProcess();

    static double? FromWindows(bool peak)
    {
        try
        {
            // The structure carries its own size, set before the call and passed again as the last
            // argument.
            var c = new Counters { cb = (uint)Marshal.SizeOf<Counters>() };
            if (!GetProcessMemoryInfo(GetCurrentProcess(), ref c, c.cb)) return null;
            return (peak ? c.PeakWorkingSetSize : c.WorkingSetSize) / 1048576.0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
