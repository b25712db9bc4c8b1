using System.Diagnostics;

namespace RoomMakeover.Desktop.Tests;

/// <summary>The autoplay, headless, with a screen that changes size under it (in a process of its own: the game's state is the process's).</summary>
public class AutoplayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task A_screen_that_changes_size_at_random_frames_does_not_stop_the_autoplay(int seed)
    {
        var dir = Directory.CreateTempSubdirectory("rm-autoplay-resize-").FullName;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { FaultTests.StressProgram, "resizing", seed.ToString(), dir }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        try { await p.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException) { p.Kill(true); throw new TimeoutException("the autoplay did not finish within 3 minutes"); }
        var all = await output + await errors;
        Assert.True(p.ExitCode == 0, all);
        Assert.Contains("autoplay: done, back at Home", all);
        // Some changes did fall between a press and its release.
        Assert.Contains("; clicking it again", all);
        Directory.Delete(dir, recursive: true);
    }
}
