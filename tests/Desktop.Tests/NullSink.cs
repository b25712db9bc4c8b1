using System.Diagnostics;

namespace RoomMakeover.Desktop.Tests;

/// <summary>
/// A sound server of the test's own (PulseAudio, on a socket in a folder of this test) whose only
/// output is a null sink, "heard": what a game connected to it plays is mixed there and recorded
/// from its monitor, so a test hears what the player would.
/// </summary>
public sealed class NullSink : IDisposable
{
    const int Rate = 8000;
    readonly Process _server;
    readonly string _dir;

    /// <summary>The server's address, for the game's PULSE_SERVER.</summary>
    public string Server { get; }

    /// <summary>Skips (or with REQUIRE_DISPLAY=1 fails) a test that needs PulseAudio and its recorder.</summary>
    public static void Require()
    {
        if (Tools.Find("pulseaudio") is not null && Tools.Find("parec") is not null && Tools.Find("pactl") is not null) return;
        if (Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1") throw new InvalidOperationException("PulseAudio (pulseaudio, pulseaudio-utils) is needed to hear the game");
        Skip.If(true, "PulseAudio or its tools (parec, pactl) are not installed");
    }

    public NullSink()
    {
        _dir = Directory.CreateTempSubdirectory("rm-sound-").FullName;
        var socket = Path.Combine(_dir, "pulse.sock");
        Server = "unix:" + socket;
        var start = Start("pulseaudio", "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--system=no",
            "-L", "module-null-sink sink_name=heard", "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1");
        _server = Process.Start(start)!;
        _ = _server.StandardOutput.ReadToEndAsync();
        var errors = _server.StandardError.ReadToEndAsync();
        // Up once it answers on its socket.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!Answers())
        {
            if (_server.HasExited) throw new InvalidOperationException("the sound server did not start: " + errors.Result);
            if (DateTime.UtcNow > until) throw new TimeoutException("the sound server did not answer within 30 s");
        }
    }

    ProcessStartInfo Start(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(Tools.Find(tool) ?? tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        // Its configuration, cookie and runtime files in the test's folder, never the user's.
        start.Environment["HOME"] = _dir;
        start.Environment["XDG_RUNTIME_DIR"] = _dir;
        start.Environment["XDG_CONFIG_HOME"] = _dir;
        start.Environment.Remove("DISPLAY");
        return start;
    }

    bool Answers()
    {
        using var p = Process.Start(Start("pactl", "--server=" + Server, "info"))!;
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10000)) { p.Kill(); return false; }
        return p.ExitCode == 0 && output.Result.Contains("Default Sink: heard", StringComparison.Ordinal);
    }

    /// <summary>
    /// Records the sink for <paramref name="seconds"/> after leaving out the first half second (sound
    /// already on its way through the server's buffers) and returns the loudest sample, 0..32767.
    /// </summary>
    public int Loudest(double seconds = 1)
    {
        using var p = Process.Start(Start("parec", "--server=" + Server, "-d", "heard.monitor", "--raw", "--format=s16le", "--channels=1", $"--rate={Rate}", "--latency-msec=50"))!;
        _ = p.StandardError.ReadToEndAsync();
        var skip = Rate / 2 * 2;
        var want = skip + (int)(seconds * Rate) * 2;
        var bytes = new byte[want];
        var got = 0;
        var stream = p.StandardOutput.BaseStream;
        while (got < want)
        {
            var n = stream.Read(bytes, got, want - got);
            if (n == 0) throw new InvalidOperationException($"the recorder stopped after {got} of {want} bytes");
            got += n;
        }
        p.Kill();
        p.WaitForExit(5000);
        var loudest = 0;
        for (var i = skip; i + 1 < want; i += 2) loudest = Math.Max(loudest, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
        return loudest;
    }

    public void Dispose()
    {
        if (!_server.HasExited) { _server.Kill(); _server.WaitForExit(5000); }
        _server.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
