using System.Globalization;
using System.Runtime.InteropServices;
using static RoomMakeover.Desktop.Native.Win32;

namespace RoomMakeover.Desktop;

/// <summary>
/// This process's resident memory, from each system's own source: <c>/proc/self/status</c> on
/// Linux, <c>GetProcessMemoryInfo</c> on Windows (its working set is what Windows keeps resident).
/// Null where neither answers.
/// </summary>
public static class ProcessMemory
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

    static double? FromWindows(bool peak)
    {
        try
        {
            var c = new ProcessMemoryCounters { cb = (uint)Marshal.SizeOf<ProcessMemoryCounters>() };
            if (!GetProcessMemoryInfo(GetCurrentProcess(), ref c, c.cb)) return null;
            return (peak ? c.PeakWorkingSetSize : c.WorkingSetSize) / 1048576.0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
