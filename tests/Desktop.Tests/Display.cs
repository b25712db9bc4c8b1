using System.Diagnostics;

namespace RoomMakeover.Desktop.Tests;

/// <summary>
/// A display for the real window: the one that is set, or an Xvfb started for these tests. With
/// neither, the tests are skipped, unless REQUIRE_DISPLAY=1 makes that a failure.
/// </summary>
public sealed class Display : IDisposable
{
    Process? _xvfb;

    public string? Name { get; private set; }
    public string? Problem { get; private set; }

    public Display()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) { Name = existing; return; }
        StartXvfb([]);
    }

    Display(string[] serverArgs) => StartXvfb(serverArgs);

    /// <summary>An Xvfb of the test's own (whatever DISPLAY says), started with <paramref name="serverArgs"/> as well.</summary>
    public static Display Own(params string[] serverArgs) => new(serverArgs);

    void StartXvfb(string[] serverArgs)
    {
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb is null) { Problem = "no display is set and Xvfb is not installed"; return; }
        // Xvfb picks a free display number itself (a lock left by a server that is gone does not
        // hold it) and writes it to its standard output once it takes clients.
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1400x24", "-nolisten", "tcp" }.Concat(serverArgs)) start.ArgumentList.Add(a);
        var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        var number = p.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(30)) && int.TryParse(number.Result, out var n) && !p.HasExited)
        {
            _xvfb = p;
            Name = $":{n}";
            return;
        }
        Stop(p);
        Problem = $"Xvfb did not start{(errors.IsCompleted && errors.Result.Trim() is { Length: > 0 } e ? ": " + e.Split('\n')[^1] : "")}";
    }

    /// <summary>Ends an Xvfb the way it removes its lock and socket (a terminate signal), forcibly only when it does not end.</summary>
    static void Stop(Process p)
    {
        if (p.HasExited) return;
        Native.Signal(p.Id, 15);
        if (p.WaitForExit(5000)) return;
        try { p.Kill(); p.WaitForExit(5000); } catch (InvalidOperationException) { }
    }

    /// <summary>Skips the test without a display; fails it instead when REQUIRE_DISPLAY=1.</summary>
    public void Require()
    {
        if (Name is not null) return;
        if (Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1")
            throw new InvalidOperationException($"REQUIRE_DISPLAY=1 but {Problem}");
        Skip.If(true, Problem);
    }

    public void Dispose()
    {
        if (_xvfb is not null) Stop(_xvfb);
    }
}

/// <summary>Runs the game as its own process in the real window.</summary>
public static class Game
{
    public static string Program => Path.Combine(AppContext.BaseDirectory, "RoomMakeover.dll");

    public sealed record Result(int ExitCode, string Output);

    public static Result Run(Display display, IEnumerable<string> args, string? assets = null, int timeoutSeconds = 240, string? dataHome = null, IDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name!;
        // A folder of this user's own (the game keeps no player's files in a folder others can write into, as the temporary folder).
        var home = Directory.CreateTempSubdirectory("rm-desktop-").FullName;
        start.Environment["XDG_CONFIG_HOME"] = home;
        // The album and the log of this run, not the user's.
        start.Environment["XDG_DATA_HOME"] = dataHome ?? home;
        start.Environment["XDG_STATE_HOME"] = home;
        start.Environment["XDG_PICTURES_DIR"] = Path.Combine(dataHome ?? home, "Pictures");
        if (assets is not null) start.Environment["ROOM_MAKEOVER_ASSETS"] = assets;
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) start.Environment[k] = v;
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeoutSeconds} s:\n{stdout.Result}\n{stderr.Result}");
        }
        return new Result(p.ExitCode, stdout.Result + stderr.Result);
    }
}

[CollectionDefinition("display")]
public class DisplayCollection : ICollectionFixture<Display> { }

/// <summary>The X tools the window tests play and look with (xdotool, ImageMagick's import).</summary>
public static class Tools
{
    /// <summary>The tool's full path, or null when it is not installed.</summary>
    public static string? Find(string name) => new[] { "/usr/bin/", "/usr/local/bin/" }.Select(p => p + name).FirstOrDefault(File.Exists);

    /// <summary>Runs <paramref name="tool"/> on the display and returns what it printed, trimmed.</summary>
    public static string Run(Display display, string tool, params string[] args)
    {
        var start = new ProcessStartInfo(Find(tool) ?? tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name!;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30000)) { p.Kill(); throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish"); }
        return output.Result.Trim();
    }
}
