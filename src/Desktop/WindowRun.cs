using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Language;
using RoomMakeover.Tools;

namespace RoomMakeover.Desktop;

/// <summary>Runs the game in the window.</summary>
public static class WindowRun
{
    /// <param name="files">the log and the settings, opened on a worker thread while the window opens</param>
    /// <param name="scenes">the scene library, made on a worker thread while the window opens</param>
    public static int Run(CommandLine options, string assets, Task<RunFiles> files, Task<string?> windowProblem, Task<RoomMakeover.Platform.Scenes.SceneLibrary> scenes)
    {
        // The display and the window library are checked before the window library touches them:
        // a display that cannot be reached or a library cut short would crash inside native code.
        if (windowProblem.GetAwaiter().GetResult() is { } noWindow)
        {
            Console.Error.WriteLine($"RoomMakeover: {noWindow}");
            return StartupChecks.NoWindow;
        }
        // A screenshot that cannot be written is found out before the window opens, not after the frames.
        if (options.Screenshot is { } shot && CannotWrite(shot) is { } why)
        {
            Console.Error.WriteLine($"RoomMakeover: cannot write the screenshot {shot}: {why}");
            return 1;
        }
        // While the window opens (the main thread waits on the window system for most of it), the
        // first frame's scene files are read and checked, and the fonts and the last start's first
        // pictures read, on worker threads; the game's code is being compiled since the start. The
        // other scene files are read once the first frame is on the screen: read now, they would
        // compete with the start for the processor.
        var gameAssets = new Assets(assets);
        _ = scenes.ContinueWith(made => made.Result.Preload(options.Scene is { } scene ? ["Splash", scene] : ["Splash"]), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        var parts = Task.Run(() => RaylibBackend.Prepare(gameAssets, files.GetAwaiter().GetResult().Log));
        try { GameWindow.Open(options.Width, options.Height, uncapped: false); }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            Console.Error.WriteLine($"RoomMakeover: the window could not be opened ({e.Message}); run it with --headless, or under xvfb-run");
            return 3;
        }
        var (log, settings) = files.GetAwaiter().GetResult();
        var library = scenes.GetAwaiter().GetResult();
        var backend = new RaylibBackend(gameAssets, log, options.Width, options.Height, parts: parts.GetAwaiter().GetResult());
        using (backend)
        {
            if (Program.NameClashesRefused(library.Clashes)) return 1;
            var host = new GameHost(backend, log, settings.GetAwaiter().GetResult(), library);
            var engine = host.Engine;
            Runner.UseAlbum(engine);
            using var ads = Runner.Ads(options);
            engine.UseAds(ads);
            engine.AdPacing = Runner.Pacing(options);
            engine.Scenes.Loaded += _ => backend.SceneChanged();
            engine.Scenes.Loaded += name => log.Write($"scene: {name}");
            if (Environment.GetEnvironmentVariable("ROOM_MAKEOVER_DRAW_LOG") == "1") backend.DrawLog = log.Write;
            if (Environment.GetEnvironmentVariable("ROOM_MAKEOVER_MEMORY") == "1")
                engine.Scenes.Loaded += name => log.Write($"memory at {name}: rss {ProcessMemory.ResidentMegabytes():0.0} MB, peak {ProcessMemory.PeakResidentMegabytes():0.0} MB; " + backend.MemoryReport());
            if (!Runner.Start(engine, options, SystemLanguageName.Get())) return 1;
            // The window opened before the language was known; its title follows the words from now on.
            backend.Window.SetTitle(engine.Words.Get(WordKeys.GameTitle));
            engine.Words.Changed += () => backend.Window.SetTitle(engine.Words.Get(WordKeys.GameTitle));
            Autoplay? autoplay = null;
            if (options.Autoplay)
            {
                var pointer = new ScriptedPointer();
                backend.ScriptedPointer = pointer;
                if (options.Keys) backend.ScriptedKeys = new Queue<RoomMakeover.Platform.Ui.NavKey>();
                autoplay = new Autoplay(engine, pointer, options.ScreenshotsDir, path =>
                {
                    backend.BeforePresent = () =>
                    {
                        backend.BeforePresent = null;
                        try { backend.SaveScreenshot(path); }
                        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                        {
                            engine.Log.Error($"autoplay: cannot write {path}: {e.Message}");
                            return;
                        }
                        engine.Log.Write($"autoplay: wrote {path}");
                    };
                }, backend.ScriptedKeys, options.Rooms, options.Wish, options.Styles);
                engine.AddFrameHook(_ => autoplay.Tick());
            }
            var memory = autoplay is not null || Environment.GetEnvironmentVariable("ROOM_MAKEOVER_MEMORY") == "1" ? new MemoryWatch(backend, engine) : null;
            var frames = 0;
            string? shotFailed = null;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var last = clock.Elapsed.TotalSeconds;
            while (!backend.QuitRequested && !engine.App.QuitRequested)
            {
                frames++;
                if (frames == 2) _ = Task.Run(library.Preload);
                if (options.Screenshot is not null && frames == options.Frames) backend.BeforePresent = () =>
                {
                    try { backend.SaveScreenshot(options.Screenshot); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { shotFailed = e.Message; }
                };
                var now = clock.Elapsed.TotalSeconds;
                host.Frame(now - last, fixedStep: false);
                last = now;
                memory?.Frame();
                if (options.Frames is not null && frames >= options.Frames) break;
                if (autoplay is { Finished: true }) break;
            }
            backend.BeforePresent = null;
            if (Environment.GetEnvironmentVariable("ROOM_MAKEOVER_MEMORY") == "1") log.Write("memory: " + backend.MemoryReport());
            if (memory is not null) foreach (var line in memory.Report()) log.Write(line);
            if (shotFailed is not null)
            {
                Console.Error.WriteLine($"RoomMakeover: cannot write the screenshot {options.Screenshot}: {shotFailed}");
                return 1;
            }
            return Runner.Outcome(engine, autoplay, ProcessMemory.PeakResidentMegabytes);
        }
    }

    /// <summary>Why a file cannot be written at <paramref name="path"/> (its folder is made, a file there is left as it was), or null when it can.</summary>
    static string? CannotWrite(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder";
            if (RoomMakeover.Platform.Settings.RegularFile.NotRegular(full) is { } what) return $"it is {what}";
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
