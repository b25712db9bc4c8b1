namespace RoomMakeover.Desktop.Tests;

public class MemoryFigureTests
{
    [Fact]
    public void The_memory_figures_are_this_process_s_resident_memory()
    {
        var now = ProcessMemory.ResidentMegabytes();
        var peak = ProcessMemory.PeakResidentMegabytes();
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows()) { Assert.Null(now); return; }
        // A running .NET test host holds tens of megabytes; the figure must be in that range,
        // near what the runtime itself reports, and the peak at least the present.
        Assert.NotNull(now);
        Assert.NotNull(peak);
        var runtime = Environment.WorkingSet / 1048576.0;
        Assert.InRange(now!.Value, 10, 100_000);
        Assert.InRange(now.Value, runtime * 0.5, runtime * 2);
        Assert.True(peak >= now - 1, $"peak {peak} MB is below the present {now} MB");
    }
}
