// The benchmark: one line per figure ("name value unit"), and the same as JSON with --json FILE.
//   dotnet run -c Release --project bench [-- --quick] [--json FILE] [--targets FILE]
// With --targets (bench/targets.tsv), each figure is checked against its target: the exit code is 1
// when one is past it (or missing), and a line names each such figure and by how much.
// The window figures need a display; without one, the benchmark starts Xvfb for itself.
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Raylib_cs;
using RoomMakeover.Desktop;
using RoomMakeover.Game;
using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Settings;

// The C heap is set up as the game sets it up, before any worker thread exists.
CHeap.LimitArenas();
var quick = args.Contains("--quick");
var jsonAt = Array.IndexOf(args, "--json");
var json = jsonAt >= 0 && jsonAt + 1 < args.Length ? args[jsonAt + 1] : null;
var targetsAt = Array.IndexOf(args, "--targets");
var targets = targetsAt >= 0 && targetsAt + 1 < args.Length ? args[targetsAt + 1] : null;
// A file of targets that cannot be read fails before a minute of measuring.
if (targets is not null) Targets.Read(targets);
if (args.Contains("--bare-window")) return Bare.OneFrame();
if (Array.IndexOf(args, "--bare-life") is var life and >= 0)
    return BareWindowLife.Run(double.Parse(args[life + 1], CultureInfo.InvariantCulture), int.Parse(args[life + 2], CultureInfo.InvariantCulture), args[life + 3]);
if (args.Contains("--window-part")) return WindowPart.Run(quick, args[Array.IndexOf(args, "--window-part") + 1]);
if (args.Contains("--idle-part")) return IdlePart.Run(quick, args[Array.IndexOf(args, "--idle-part") + 1]);

var figures = new List<(string name, double value, string unit)>();
void Report(string name, double value, string unit)
{
    figures.Add((name, value, unit));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###} {unit}"));
}

var assets = Assets.Locate();
Headless.Run(assets, quick, Report);

// The window figures run in a child process (one window per process), under Xvfb when there is no display.
using (var display = new XDisplay())
{
    var results = Path.GetTempFileName();
    var code = Child.Run(display, new[] { Child.Self, "--window-part", results }.Concat(quick ? new[] { "--quick" } : Array.Empty<string>()), 900, out _);
    if (code == 0)
        foreach (var line in File.ReadAllLines(results))
        {
            var p = line.Split(' ');
            Report(p[0], double.Parse(p[1], CultureInfo.InvariantCulture), p[2]);
        }
    else Console.Error.WriteLine($"bench: the window part failed ({code})");
    File.Delete(results);
    results = Path.GetTempFileName();
    code = Child.Run(display, new[] { Child.Self, "--idle-part", results }.Concat(quick ? new[] { "--quick" } : Array.Empty<string>()), 300, out var idleOutput);
    if (code == 0)
        foreach (var line in File.ReadAllLines(results))
        {
            var p = line.Split(' ');
            Report(p[0], double.Parse(p[1], CultureInfo.InvariantCulture), p[2]);
        }
    else Console.Error.WriteLine($"bench: the idle part failed ({code}):\n{idleOutput}");
    File.Delete(results);

    // Start-up, against a bare Raylib program that opens the same window and draws one frame, alternately.
    var game = new List<double>();
    var bare = new List<double>();
    var rounds = quick ? 3 : 7;
    var home = Directory.CreateTempSubdirectory("rm-bench-").FullName;
    for (var i = 0; i < rounds; i++)
    {
        game.Add(Child.Time(display, new[] { Child.Game, "--frames", "1", "--size", "720x1280", "--settings", Path.Combine(home, "s.json") }));
        bare.Add(Child.Time(display, new[] { Child.Self, "--bare-window" }));
    }
    Report("startup_ms", Stats.Median(game), "ms");
    Report("startup_bare_ms", Stats.Median(bare), "ms");
    Report("startup_ratio", Stats.Median(game) / Stats.Median(bare), "x");

    // The same for what players run: the game published as the release is (self-contained,
    // compiled ahead of time into one image with the runtime), against the bare program published the same way.
    if (Release.Publish() is { } published)
    {
        var releaseGame = new List<double>();
        var releaseBare = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            releaseGame.Add(Child.Time(display, new[] { published.game, "--frames", "1", "--size", "720x1280", "--settings", Path.Combine(home, "r.json") }, direct: true));
            releaseBare.Add(Child.Time(display, new[] { published.bare, "--bare-window" }, direct: true));
        }
        Report("startup_release_ms", Stats.Median(releaseGame), "ms");
        Report("startup_release_bare_ms", Stats.Median(releaseBare), "ms");
        Report("startup_release_ratio", Stats.Median(releaseGame) / Stats.Median(releaseBare), "x");
        Release.Remove(published.game);
    }

    // The largest resident memory of a whole autoplay in the window (the draw log counts the frames it showed).
    if (Child.Run(display, new[] { Child.Game, "--autoplay", "--size", "720x1280", "--settings", Path.Combine(home, "a.json"), "--ads-latency-ms", "20" }, 600, out var output, drawLog: true) == 0)
    {
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("autoplay: peak resident memory", StringComparison.Ordinal));
        var peak = line is null ? double.NaN : double.Parse(line.Split(' ')[4], CultureInfo.InvariantCulture);
        Report("peak_rss_mb", peak, "MB");
        // Where it went at the peak, and each scene's textures at their most.
        var parts = MemoryLines.Parse(output).ToList();
        foreach (var (name, value) in parts) Report(name, value, "MB");
        // The bare program through the same life: the window, textures of the game's total at its peak, as many frames drawn.
        var textures = parts.FirstOrDefault(p => p.name == "peak_textures_mb").value;
        var shown = MemoryLines.FramesShown(output);
        var bareResults = Path.GetTempFileName();
        if (Child.Run(display, new[] { Child.Self, "--bare-life", textures.ToString(CultureInfo.InvariantCulture), shown.ToString(CultureInfo.InvariantCulture), bareResults }, 300, out var bareOutput) == 0
            && File.ReadAllText(bareResults).Split(' ') is [_, var mb, ..])
        {
            var bareMb = double.Parse(mb, CultureInfo.InvariantCulture);
            Report("peak_rss_bare_mb", bareMb, "MB");
            Report("peak_rss_ratio", peak / bareMb, "x");
        }
        else Console.Error.WriteLine("bench: the bare window's life failed:\n" + bareOutput);
        File.Delete(bareResults);
    }
    else Console.Error.WriteLine("bench: the autoplay failed:\n" + output);
    Directory.Delete(home, recursive: true);
}

if (json is not null)
    File.WriteAllText(json, JsonSerializer.Serialize(figures.ToDictionary(f => f.name, f => new { f.value, f.unit }), new JsonSerializerOptions { WriteIndented = true }));
if (targets is not null && Targets.Check(targets, figures, Console.Out) > 0) return 1;
return 0;

static class Stats
{
    public static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        if (v.Length == 0) return double.NaN;
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}

/// <summary>The engine alone, headless: frame CPU time, allocations, scene loads.</summary>
static class Headless
{
    public static void Run(string assets, bool quick, Action<string, double, string> report)
    {
        var log = new Log(toConsole: false);
        var backend = new HeadlessBackend();
        var host = new GameHost(backend, log, new StoredSettings(log), assets, new[] { typeof(SwitchScene).Assembly });
        var engine = host.Engine;
        using var ads = new RoomMakeover.AdNetwork.TestAdNetwork(clock: () => engine.Clock.Time) { Latency = TimeSpan.FromMilliseconds(50) };
        engine.UseAds(ads);
        var sw = new Stopwatch();
        // Cold: the first load of each scene in the process (its file read, checked and built).
        var scenes = engine.Library.SceneNames.Where(n => n != "Splash").ToArray();
        foreach (var scene in scenes.Prepend("Splash"))
        {
            sw.Restart();
            engine.Scenes.LoadNow(scene);
            report($"scene_load_ms.{scene}.cold", sw.Elapsed.TotalMilliseconds, "ms");
            host.Frames(scene == "Splash" ? 30 : 2);
        }
        var frames = quick ? 300 : 2000;
        foreach (var scene in scenes)
        {
            engine.Scenes.LoadNow(scene);
            var warm = new List<double>();
            for (var i = 0; i < (quick ? 5 : 20); i++)
            {
                host.Frames(2);
                sw.Restart();
                engine.Scenes.LoadNow(scene);
                warm.Add(sw.Elapsed.TotalMilliseconds);
            }
            report($"scene_load_ms.{scene}.warm", Stats.Median(warm), "ms");
            host.Frames(3);
            // Rooms with the tray open, as a player sees them most of the time.
            switch (engine.Scene.FindFirst<LevelController>())
            {
                case RoomController room: room.TrayList(0); break;
                case LevelManager level: level.TrayList(0); break;
            }
            Settle(host);
            var times = new double[frames];
            var garbage = new long[frames];
            var compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
            for (var i = 0; i < frames; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                host.Frame();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                garbage[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            var allocated = garbage.Sum();
            report($"frame_cpu_us.{scene}", Stats.Median(times), "us");
            report($"alloc_bytes_per_frame.{scene}", allocated / (double)frames, "bytes");
            // Which frames made garbage, and what had happened then (a frame that makes garbage only now and then is found this way).
            if (allocated > 0)
                Console.Error.WriteLine($"bench: {scene} allocated in {garbage.Count(g => g > 0)} of {frames} frames: " +
                    string.Join(", ", garbage.Select((g, i) => (g, i)).Where(x => x.g > 0).Take(8).Select(x => $"frame {x.i} {x.g} bytes")) +
                    $"; game time {engine.Clock.Time:0.0} s at the end, {System.Runtime.JitInfo.GetCompiledMethodCount() - compiledBefore} method(s) compiled meanwhile");
            engine.Scenes.LoadNow("Home");
        }
    }

    /// <summary>
    /// Runs the scene's frames until the runtime has finished optimising the code they run: the
    /// first calls of a method run quickly compiled, unoptimised code, and its optimised form comes
    /// from a background compile a little later (240 frames take only a few milliseconds, too soon
    /// for that). Timing before it measures the unoptimised code, not the frame the game runs.
    /// At least 240 frames, then until no method has been compiled for a quarter of a second (at most 5 s).
    /// </summary>
    static void Settle(GameHost host)
    {
        host.Frames(240);
        UntilCompiled(() => host.Frames(30));
    }

    /// <summary>Runs <paramref name="frames"/> until no method has been compiled for a quarter of a second (at most 5 s).</summary>
    public static void UntilCompiled(Action frames)
    {
        var quietSince = Stopwatch.GetTimestamp();
        var started = quietSince;
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        while (Stopwatch.GetElapsedTime(quietSince).TotalMilliseconds < 250 && Stopwatch.GetElapsedTime(started).TotalSeconds < 5)
        {
            frames();
            var now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != compiled) { compiled = now; quietSince = Stopwatch.GetTimestamp(); }
        }
    }
}

/// <summary>The GL library's own call (Linux): waits until everything asked of the GL so far is drawn.</summary>
static class Gl
{
    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
    public static extern void Finish();
}

/// <summary>What needs the real window: the snapshot, the drawing against bare Raylib, memory over many loads.</summary>
static class WindowPart
{
    public static int Run(bool quick, string resultsFile)
    {
        var lines = new List<string>();
        void Report(string name, double value, string unit) => lines.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###} {unit}"));
        var log = new Log(toConsole: false);
        var assets = Assets.Locate();
        var backend = new RaylibBackend(new Assets(assets), log, 720, 1280, uncapped: true);
        var host = new GameHost(backend, log, new StoredSettings(log), assets, RoomMakeover.Tools.GameComponents.Assemblies);
        var engine = host.Engine;
        // These figures time drawing: every frame is drawn, changed or not.
        backend.Drawing.AlwaysDraw = true;
        engine.Scenes.LoadNow("Hall");
        host.Frame(1 / 60.0);

        // The snapshot as a finish takes it: render into the room's render target, make that drawing
        // the stored picture's texture, make the picture; timed until the software GL has finished
        // drawing it (the frame itself goes on meanwhile: the GL draws on threads of its own).
        var room = engine.Scene.FindFirst<RoomController>()!;
        foreach (var p in room.Items) p!.Show();
        for (var i = 0; i < 5; i++) host.Frame(1 / 60.0);
        var snaps = new List<double>();
        engine.AddFrameHook(_ =>
        {
            if (snaps.Count >= (quick ? 10 : 30)) return;
            var camera = engine.Graphics.MainCamera!;
            var t0 = Stopwatch.GetTimestamp();
            var previous = camera.Target;
            camera.Target = room.renderTexture;
            camera.RenderOnce();
            camera.Target = previous;
            room.sourceRender!.Take(room.renderTexture!);
            var picture = Picture.FromTexture(room.sourceRender, new RectF(0, 0, room.sourceRender.Width, room.sourceRender.Height), new System.Numerics.Vector2(0.5f), 100f);
            Rlgl.DrawRenderBatchActive();
            Gl.Finish();
            snaps.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            GC.KeepAlive(picture);
        });
        for (var i = 0; i < (quick ? 12 : 32); i++) host.Frame(1 / 60.0);
        Report("snapshot_ms", Stats.Median(snaps.Skip(2)), "ms");

        // The hall with its tray open: our frame against a bare Raylib loop drawing the same textures at the same places.
        room.TrayList(8);
        for (var i = 0; i < 30; i++) host.Frame(1 / 60.0);
        backend.Drawing.RecordedQuads = new();
        host.Frame(1 / 60.0);
        var quads = backend.Drawing.RecordedQuads.ToArray();
        backend.Drawing.RecordedQuads = null;
        void Bare()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 18, 34, 255));
            foreach (var q in quads) Raylib.DrawTexturePro(q.tex, q.src, q.dest, q.origin, q.rotation, q.tint);
            Raylib.EndDrawing();
        }
        double Time(int frames, Action frame)
        {
            var t0 = Stopwatch.GetTimestamp();
            for (var i = 0; i < frames; i++) frame();
            return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / frames;
        }
        // Both sides as they run for good: the frame's code optimised by the runtime (its first
        // calls run unoptimised code, compiled again in the background a little later).
        Headless.UntilCompiled(() => host.Frame(1 / 60.0));
        for (var i = 0; i < 60; i++) Bare();
        // Short rounds taken in turns, the side that goes first alternating, and the median of the
        // rounds' ratios: a busy moment of the machine tilts a round or two, not the figure.
        var n = quick ? 60 : 150;
        var ours = new List<double>();
        var bare = new List<double>();
        var ratios = new List<double>();
        for (var round = 0; round < (quick ? 10 : 24); round++)
        {
            double o, b;
            if (round % 2 == 0) { o = Time(n, () => host.Frame(1 / 60.0)); b = Time(n, Bare); }
            else { b = Time(n, Bare); o = Time(n, () => host.Frame(1 / 60.0)); }
            ours.Add(o);
            bare.Add(b);
            ratios.Add(o / b);
        }
        Report("draw_ms.Hall", Stats.Median(ours), "ms");
        Report("draw_bare_ms.Hall", Stats.Median(bare), "ms");
        Report("draw_ratio", Stats.Median(ratios), "x");

        // Resident memory after many loads of every room, against after the first, with the game's
        // own giving back of memory (at each new scene, and as garbage builds up).
        engine.Scenes.Loaded += _ => backend.SceneChanged();
        void Frame() => host.Frame(1 / 60.0);
        var rooms = new[] { "Hall", "Kitchen", "Bathroom", "Bedroom", "Studio" };
        foreach (var r in rooms) { engine.Scenes.LoadNow(r); for (var i = 0; i < 3; i++) Frame(); }
        GC.Collect();
        var first = Rss();
        var rounds = quick ? 10 : 50;
        var afterTen = double.NaN;
        for (var k = 0; k < rounds; k++)
        {
            foreach (var r in rooms) { engine.Scenes.LoadNow(r); for (var i = 0; i < 2; i++) Frame(); }
            if (k == 9) { GC.Collect(); afterTen = Rss(); }
        }
        GC.Collect();
        var after = Rss();
        Report("rss_after_first_loads_mb", first, "MB");
        Report("rss_after_10_loads_mb", afterTen, "MB");
        Report("rss_after_50_loads_mb", after, "MB");
        Report("rss_growth_pct", (after - first) / first * 100, "%");
        // The native caches (the GL driver's, the C heap's) fill during the first rounds; after them the figure is flat.
        Report("rss_growth_after_10_loads_pct", (after - afterTen) / afterTen * 100, "%");
        // The game has its own code compiled by now, whatever it has run (it compiles it on a worker
        // thread as its window opens, CodeWarmup), and every scene file read (once its first frames
        // are drawn): so it is here, before the figures of scenes this process has not shown yet,
        // which would otherwise time the compiling of their code and the reading of their files.
        CodeWarmup.Start([typeof(Engine).Assembly, typeof(RoomMakeover.Game.SwitchScene).Assembly, typeof(RoomMakeover.Desktop.Fonts).Assembly]).Wait();
        engine.Library.Preload();
        FallbackLetterFigure.Run(host, Report);
        // Memory is measured as the game leaves it: collected, and given back to the system.
        AlbumFigures.Run(host, Report, Rss, backend.Drawing.Settle.Now);
        File.WriteAllLines(resultsFile, lines);
        backend.Dispose();
        return 0;
    }

    static double Rss() => RoomMakeover.Desktop.ProcessMemory.ResidentMegabytes() ?? double.NaN;
}

/// <summary>
/// A still screen in the window as the game runs it (60 frames a second, real time): the hall with
/// its tray open and nothing moving, the CPU time the whole process takes over some seconds, in
/// percent of one core; beside it a bare Raylib-cs loop drawing the same textures every frame.
/// </summary>
static class IdlePart
{
    public static int Run(bool quick, string resultsFile)
    {
        var seconds = quick ? 4.0 : 10.0;
        var lines = new List<string>();
        void Report(string name, double value, string unit) => lines.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###} {unit}"));
        var log = new Log(toConsole: false);
        var assets = Assets.Locate();
        var backend = new RaylibBackend(new Assets(assets), log, 720, 1280);
        var host = new GameHost(backend, log, new StoredSettings(log), assets, RoomMakeover.Tools.GameComponents.Assemblies);
        var engine = host.Engine;
        engine.Scenes.LoadNow("Hall");
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        void Loop(double duration)
        {
            var end = clock.Elapsed.TotalSeconds + duration;
            while (clock.Elapsed.TotalSeconds < end)
            {
                var now = clock.Elapsed.TotalSeconds;
                host.Frame(now - last, fixedStep: false);
                last = now;
            }
        }
        Loop(0.5);
        engine.Scene.FindFirst<RoomController>()!.TrayList(0);
        Loop(3); // the tray's spring settles, pictures arrive, the runtime optimises the frame
        var shown = backend.Drawing.FramesShown;
        var frames = backend.Drawing.FramesShown + backend.Drawing.FramesStill;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var t0 = clock.Elapsed;
        Loop(seconds);
        var ours = (Process.GetCurrentProcess().TotalProcessorTime - cpu) / (clock.Elapsed - t0) * 100;
        Report("idle_cpu_pct", ours, "%");
        Report("idle_frames_drawn", backend.Drawing.FramesShown - shown, "frames");
        Report("idle_frames", backend.Drawing.FramesShown + backend.Drawing.FramesStill - frames, "frames");

        // The same screen drawn every frame by bare Raylib calls, at the same frame rate.
        backend.Drawing.AlwaysDraw = true;
        backend.Drawing.RecordedQuads = new();
        host.Frame(1 / 60.0);
        var quads = backend.Drawing.RecordedQuads.ToArray();
        backend.Drawing.RecordedQuads = null;
        void Bare(double duration)
        {
            var end = clock.Elapsed.TotalSeconds + duration;
            while (clock.Elapsed.TotalSeconds < end)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(24, 18, 34, 255));
                foreach (var q in quads) Raylib.DrawTexturePro(q.tex, q.src, q.dest, q.origin, q.rotation, q.tint);
                Raylib.EndDrawing();
            }
        }
        Bare(1);
        cpu = Process.GetCurrentProcess().TotalProcessorTime;
        t0 = clock.Elapsed;
        Bare(seconds);
        Report("idle_cpu_bare_pct", (Process.GetCurrentProcess().TotalProcessorTime - cpu) / (clock.Elapsed - t0) * 100, "%");
        File.WriteAllLines(resultsFile, lines);
        backend.Dispose();
        return 0;
    }
}

/// <summary>A bare Raylib-cs program: the same window, one frame.</summary>
static class Bare
{
    public static int OneFrame()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(720, 1280, "Room Makeover");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(24, 18, 34, 255));
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
}

/// <summary>A display for the window figures: the one set, or an Xvfb of our own.</summary>
sealed class XDisplay : IDisposable
{
    readonly Process? _xvfb;
    public string Name { get; }

    public XDisplay()
    {
        var set = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(set)) { Name = set; return; }
        var n = 150 + Random.Shared.Next(200);
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1400x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        _xvfb = Process.Start(start);
        for (var i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
        Name = $":{n}";
    }

    public void Dispose()
    {
        if (_xvfb is { HasExited: false }) _xvfb.Kill();
    }
}

/// <summary>The figures of the memory lines a window run writes at its end.</summary>
static class MemoryLines
{
    public static IEnumerable<(string name, double value)> Parse(string output)
    {
        static double Num(string s) => double.Parse(s, CultureInfo.InvariantCulture);
        var peak = output.Split('\n').FirstOrDefault(l => l.StartsWith("memory: peak ", StringComparison.Ordinal));
        if (peak is not null)
        {
            var m = System.Text.RegularExpressions.Regex.Match(peak, @"textures ([\d.]+) MB \(pictures ([\d.]+), the game's ([\d.]+), render targets ([\d.]+), fonts ([\d.]+)\), managed heap ([\d.]+) MB \(pixel copies ([\d.]+)\), the rest ([\d.]+) MB");
            if (m.Success)
            {
                yield return ("peak_textures_mb", Num(m.Groups[1].Value));
                yield return ("peak_textures_pictures_mb", Num(m.Groups[2].Value));
                yield return ("peak_textures_game_mb", Num(m.Groups[3].Value));
                yield return ("peak_render_targets_mb", Num(m.Groups[4].Value));
                yield return ("peak_fonts_mb", Num(m.Groups[5].Value));
                yield return ("peak_managed_heap_mb", Num(m.Groups[6].Value));
                yield return ("peak_pixel_copies_mb", Num(m.Groups[7].Value));
                yield return ("peak_rest_mb", Num(m.Groups[8].Value));
            }
        }
        var scenes = output.Split('\n').FirstOrDefault(l => l.StartsWith("memory: textures at most by scene: ", StringComparison.Ordinal));
        if (scenes is null) yield break;
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(scenes, @"(\w+) ([\d.]+) MB"))
                yield return ($"textures_mb.{m.Groups[1].Value}", Num(m.Groups[2].Value));
    }

    /// <summary>The frames a run with the draw log showed (its last count, every 300 frames); at least one.</summary>
    public static int FramesShown(string output)
    {
        var m = System.Text.RegularExpressions.Regex.Matches(output, @"draw: (\d+) frame\(s\) shown");
        return m.Count == 0 ? 1 : Math.Max(1, int.Parse(m[^1].Groups[1].Value, CultureInfo.InvariantCulture));
    }
}

/// <summary>The game and the bare program published as the releases are, once per benchmark run.</summary>
static class Release
{
    public static (string game, string bare)? Publish()
    {
        var repo = new DirectoryInfo(AppContext.BaseDirectory);
        while (repo is not null && !File.Exists(Path.Combine(repo.FullName, "RoomMakeover.slnx"))) repo = repo.Parent;
        if (repo is null) { Console.Error.WriteLine("bench: not in the game's checkout; no release figures"); return null; }
        var rid = OperatingSystem.IsWindows() ? "win-x64" : "linux-x64";
        var into = Directory.CreateTempSubdirectory("rm-bench-release-").FullName;
        var game = Path.Combine(into, "game");
        var bare = Path.Combine(into, "bare");
        foreach (var (project, dir) in new[] { ("src/Desktop", game), ("bench", bare) })
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "publish", Path.Combine(repo.FullName, project), "-c", "Release", "-r", rid, "--self-contained", "-p:PublishReadyToRun=true", "-p:PublishReadyToRunComposite=true", "-p:DebugType=none", "-o", dir })
                start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(600_000)) { p.Kill(true); Console.Error.WriteLine($"bench: publishing {project} took too long"); return null; }
            if (p.ExitCode != 0) { Console.Error.WriteLine($"bench: publishing {project} failed:\n{output.Result}{errors.Result}"); return null; }
        }
        var exe = OperatingSystem.IsWindows() ? ".exe" : "";
        return (Path.Combine(game, "RoomMakeover" + exe), Path.Combine(bare, "RoomMakeover.Bench" + exe));
    }

    /// <summary>Removes the published builds (a few hundred megabytes) once they are timed.</summary>
    public static void Remove(string game)
    {
        var into = Path.GetDirectoryName(Path.GetDirectoryName(game));
        if (into is null || !Path.GetFileName(into).StartsWith("rm-bench-release-", StringComparison.Ordinal)) return;
        try { Directory.Delete(into, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"bench: could not remove {into}: {e.Message}"); }
    }
}

static class Child
{
    /// <summary>The album of the benchmark's runs: a temporary folder, not the player's, removed as the benchmark ends.</summary>
    public static readonly string DataHome = MakeDataHome();

    static string MakeDataHome()
    {
        var folder = Directory.CreateTempSubdirectory("rm-bench-data-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"bench: could not remove {folder}: {e.Message}"); }
        };
        return folder;
    }

    public static string Self => Path.Combine(AppContext.BaseDirectory, "RoomMakeover.Bench.dll");
    public static string Game => Path.Combine(AppContext.BaseDirectory, "RoomMakeover.dll");

    /// <param name="direct">the first argument is a program to run, not an assembly for dotnet</param>
    static ProcessStartInfo Start(XDisplay d, IEnumerable<string> args, bool direct = false)
    {
        var list = args.ToList();
        var s = new ProcessStartInfo(direct ? list[0] : "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in direct ? list.Skip(1) : list) s.ArgumentList.Add(a);
        s.Environment["DISPLAY"] = d.Name;
        s.Environment["XDG_DATA_HOME"] = s.Environment["XDG_STATE_HOME"] = DataHome;
        s.Environment["XDG_PICTURES_DIR"] = Path.Combine(DataHome, "Pictures");
        return s;
    }

    /// <param name="drawLog">the game logs how many frames it showed</param>
    public static int Run(XDisplay d, IEnumerable<string> args, int timeoutSeconds, out string output, bool direct = false, bool drawLog = false)
    {
        var start = Start(d, args, direct);
        if (drawLog) start.Environment["ROOM_MAKEOVER_DRAW_LOG"] = "1";
        using var p = Process.Start(start)!;
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000)) { p.Kill(true); output = "timed out"; return -1; }
        output = o.Result + e.Result;
        return p.ExitCode;
    }

    /// <summary>Wall time of a whole run of a program, from its start to its exit, in ms.</summary>
    public static double Time(XDisplay d, IEnumerable<string> args, bool direct = false)
    {
        var t0 = Stopwatch.GetTimestamp();
        Run(d, args, 120, out _, direct);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
