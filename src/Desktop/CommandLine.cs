using System.Globalization;

namespace RoomMakeover.Desktop;

/// <summary>The game's command line.</summary>
public sealed class CommandLine
{
    public string? Scene;
    public bool Headless;
    public int? Frames;
    public string? Screenshot;
    public bool CheckScenes;
    public string? CheckPath;
    public string? SettingsFile;
    public string? LogFile;
    public bool Autoplay;
    public bool Keys;
    public string? ScreenshotsDir;
    public bool Help;
    public int? Width, Height;
    public double AdsFill = 1.0;
    public int AdsLatencyMs = 150;

    public const string Usage = """
        Room Makeover — decorate four rooms and more.

        Usage: RoomMakeover [options]

          (no options)          play in a window, starting at the splash
          --scene NAME          start at the scene NAME instead of the splash
          --headless            run without a window (fixed time step; for tools and machines without a display)
          --frames N            quit by itself after N frames
          --screenshot FILE     with --frames: write the last frame as a PNG before quitting (window only)
          --autoplay            the game plays itself through to the end, as a player would
          --keys                with --autoplay: play with key presses only (no pointer)
          --screenshots DIR     with --autoplay: write DIR/<Scene>-finished.png for each finished room
          --check-scenes [PATH] check every scene file (or the file or folder PATH) and exit
          --settings FILE       keep the stored settings in FILE
          --log FILE            write the log to FILE
          --size WxH            start the window at this size (e.g. 540x960)
          --ads-fill F          the share of ad loads that fill, 0..1 (default 1)
          --ads-latency-ms N    how long an ad load takes (default 150)
          --help                show this help
        """;

    /// <summary>Reads the arguments; throws <see cref="ArgumentException"/> with a clear message on a bad one.</summary>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--scene": c.Scene = Value(); break;
                case "--headless": c.Headless = true; break;
                case "--frames":
                    var f = Value();
                    if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        throw new ArgumentException($"--frames needs a positive whole number, not \"{f}\"");
                    c.Frames = n;
                    break;
                case "--screenshot": c.Screenshot = Value(); break;
                case "--autoplay": c.Autoplay = true; break;
                case "--keys": c.Keys = true; break;
                case "--screenshots": c.ScreenshotsDir = Value(); break;
                case "--check-scenes":
                    c.CheckScenes = true;
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) c.CheckPath = args[++i];
                    break;
                case "--settings": c.SettingsFile = Value(); break;
                case "--log": c.LogFile = Value(); break;
                case "--size":
                    var s = Value();
                    var parts = s.Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 90 || h < 160 || w > 16384 || h > 16384)
                        throw new ArgumentException($"--size needs WIDTHxHEIGHT (at least 90x160), not \"{s}\"");
                    c.Width = w; c.Height = h;
                    break;
                case "--ads-fill":
                    var af = Value();
                    if (!double.TryParse(af, NumberStyles.Float, CultureInfo.InvariantCulture, out var fill) || fill is < 0 or > 1)
                        throw new ArgumentException($"--ads-fill needs a number from 0 to 1, not \"{af}\"");
                    c.AdsFill = fill;
                    break;
                case "--ads-latency-ms":
                    var al = Value();
                    if (!int.TryParse(al, NumberStyles.None, CultureInfo.InvariantCulture, out var ms) || ms > 60000)
                        throw new ArgumentException($"--ads-latency-ms needs a whole number of milliseconds (0..60000), not \"{al}\"");
                    c.AdsLatencyMs = ms;
                    break;
                case "--help" or "-h": c.Help = true; break;
                default: throw new ArgumentException($"unknown option \"{a}\" (see --help)");
            }
        }
        if (c.Screenshot is not null && c.Frames is null) throw new ArgumentException("--screenshot needs --frames");
        if (c.Screenshot is not null && c.Headless) throw new ArgumentException("--screenshot needs the window (it cannot be used with --headless)");
        if (c.ScreenshotsDir is not null && !c.Autoplay) throw new ArgumentException("--screenshots needs --autoplay");
        if (c.Keys && !c.Autoplay) throw new ArgumentException("--keys needs --autoplay");
        return c;
    }
}
