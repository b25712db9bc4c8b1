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

    /// <summary>The peak is the look with the most resident memory, whatever order the looks come
    /// in, and "the rest" is what the textures and the managed heap leave of it.</summary>
    [Fact]
    public void The_memory_watch_keeps_the_highest_look_as_its_peak_and_the_rest_is_what_the_parts_leave()
    {
        var watch = new MemoryWatch();
        MemoryWatch.Breakdown Look(string scene, double resident, double pictures) => new(scene, resident, pictures, 5, 3, 2, 50, 1);
        foreach (var look in new[] { Look("Home", 200, 10), Look("Hall", 300, 40), Look("Home", 250, 30), Look("Album", 120, 8) })
            watch.Note(look);
        var peak = watch.Peak!.Value;
        Assert.Equal(("Hall", 300.0), (peak.Scene, peak.ResidentMb));
        Assert.Equal(40 + 5 + 3 + 2, peak.TexturesMb);
        Assert.Equal(300 - 50 - 50, peak.RestMb);
        Assert.Equal(new Dictionary<string, double> { ["Home"] = 40, ["Hall"] = 50, ["Album"] = 18 }, watch.TexturesByScene);
    }
}
