using RoomMakeover.Platform;
using RoomMakeover.Platform.Album;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Desktop;

/// <summary>Runs the game headless or in the window.</summary>
public static class Runner
{
    /// <param name="beforeFrame">called before each frame with the backend and the frame's number (tests: resize the screen, hide it)</param>
    /// <param name="albumFolder">the album's folder instead of the player's (tests)</param>
    public static int RunHeadless(CommandLine options, string assets, Log log, StoredSettings settings, Action<HeadlessBackend, int>? beforeFrame = null, string? albumFolder = null)
    {
        // The album's pictures are painted from the rooms' art, as in the window. Game time runs
        // faster than real time here, so the frame that asks waits for the painting, as if it took no time.
        var painter = new ScenePainter(new SvgRasterizer(new Assets(assets).SpritesFolder), log);
        var backend = new HeadlessBackend
        {
            Painter = (list, width, height) =>
            {
                var painted = painter.PaintLater(list, width, height);
                painted?.Wait();
                return painted;
            },
        };
        var host = new GameHost(backend, log, settings, assets, Program.ComponentAssemblies);
        var engine = host.Engine;
        UseAlbum(engine, albumFolder);
        // Without a window the game runs faster than real time; the ad network follows game time.
        using var ads = Ads(options, () => engine.Clock.Time);
        engine.UseAds(ads);
        engine.Scenes.Loaded += name => log.Write($"scene: {name}");
        if (!Start(engine, options)) return 1;
        var pointer = new ScriptedPointer();
        var keys = options.Keys ? new Queue<RoomMakeover.Platform.Ui.NavKey>() : null;
        var autoplay = options.Autoplay
            ? new Autoplay(engine, pointer, options.ScreenshotsDir, path => SaveSnapshot(engine, path), keys, options.Rooms)
            : null;
        if (autoplay is not null) engine.AddFrameHook(_ => autoplay.Tick());
        var frames = 0;
        while (!engine.App.QuitRequested && (options.Frames is null || frames < options.Frames))
        {
            beforeFrame?.Invoke(backend, frames);
            pointer.Read(backend.ScreenWidth, backend.ScreenHeight);
            backend.MovePointer(pointer.X, pointer.Y);
            if (pointer.Down) backend.PointerDown(); else backend.PointerUp();
            while (keys is not null && keys.TryDequeue(out var key)) backend.PressKey(key);
            host.Frame();
            frames++;
            if (autoplay is { Finished: true }) break;
            if (options.Frames is null && autoplay is null && frames > 60 * 60 * 10) break; // ten minutes of game time
            if (frames > 60 * 60 * 20) { log.Error("the run took more than twenty minutes of game time"); break; }
        }
        return Outcome(engine, autoplay);
    }

    static RoomMakeover.AdNetwork.TestAdNetwork Ads(CommandLine options, Func<double>? clock = null)
    {
        RoomMakeover.Game.Zel_MediationHandler.InterstitialGap = options.AdsInterval;
        return new(clock: clock)
        {
            FillRate = options.AdsFill,
            Latency = TimeSpan.FromMilliseconds(options.AdsLatencyMs),
        };
    }

    /// <summary>The player's album, in their Pictures folder (or <paramref name="folder"/>); pictures
    /// left in the album folder of earlier versions are brought over first. Without a home folder
    /// there is no album.</summary>
    static void UseAlbum(Engine engine, string? folder = null)
    {
        if (folder is null)
        {
            var folders = UserFolders.Current;
            if (RoomMakeover.Platform.Album.PictureAlbum.DefaultFolder() is not { } own)
            {
                engine.Log.Warn("album: there is no home folder to keep pictures in; finished rooms are not saved as files");
                engine.App.AlbumFolder = null;
                return;
            }
            // Not in a folder others can write into (as a home of /tmp): a planted link there could take the pictures anywhere.
            if (RegularFile.UnsafeFolder(own) is { } unsafeWhy)
            {
                engine.Log.Warn($"album: the Pictures folder is not the player's own ({unsafeWhy}); finished rooms are not saved as files");
                engine.App.AlbumFolder = null;
                return;
            }
            if (folders.OldAlbum is { } old && RegularFile.UnsafeFolder(old) is null) RoomMakeover.Platform.Album.AlbumMove.Run(old, own, engine.Log);
            folder = own;
        }
        engine.Album = new RoomMakeover.Platform.Album.PictureAlbum(folder, engine.Log);
        engine.App.AlbumFolder = engine.Album.Folder;
    }

    static int Outcome(Engine engine, Autoplay? autoplay)
    {
        // Pictures still being written reach the disk before the game goes.
        if (engine.Album is { } album && !album.WaitForWrites(TimeSpan.FromSeconds(10))) engine.Log.Warn("album: a picture was still being written when the game closed");
        if (autoplay is not null && ProcessMemory.PeakResidentMegabytes() is { } peak) engine.Log.Write($"autoplay: peak resident memory {peak:0.0} MB");
        if (autoplay is { Failure: { } why }) { Console.Error.WriteLine(why); return 1; }
        if (autoplay is { Finished: false }) { Console.Error.WriteLine($"autoplay did not finish (at \"{autoplay.Step}\")"); return 1; }
        if (engine.Log.ErrorCount > 0) { Console.Error.WriteLine($"{engine.Log.ErrorCount} error(s) were logged"); return 1; }
        return 0;
    }

    /// <summary>Headless there is no window to capture: write the room's stored snapshot instead.</summary>
    static void SaveSnapshot(Engine engine, string path)
    {
        var controller = engine.Scene.FindFirst<RoomMakeover.Game.LevelController>();
        // In the album: the picture it shows full size.
        var texture = controller?.sourceRender ?? engine.Scene.Find("Viewer/Photo")?.Get<RoomMakeover.Platform.Ui.ImageControl>()?.Picture?.Texture;
        if (texture is null) { engine.Log.Write($"autoplay: no snapshot to write as {path}"); return; }
        try { PngFile.Save(path, new RgbaImage(texture.Width, texture.Height, texture.Pixels)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            engine.Log.Error($"autoplay: cannot write {path}: {e.Message}");
            return;
        }
        engine.Log.Write($"autoplay: wrote {path}");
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

    static bool Start(Engine engine, CommandLine options)
    {
        var first = options.Scene ?? "Splash";
        if (!engine.Library.Exists(first))
        {
            engine.Log.Error($"there is no scene \"{first}\" (scenes: {string.Join(", ", engine.Library.SceneNames)})");
            return false;
        }
        // The single instances that the splash creates come first, as after a normal start.
        if (first != "Splash" && engine.Library.Exists("Splash") && !engine.Scenes.LoadNow("Splash")) return false;
        return engine.Scenes.LoadNow(first);
    }

    /// <param name="files">the log and the settings, opened on a worker thread while the window opens</param>
    public static int RunWindow(CommandLine options, string assets, Task<RunFiles> files, Task<string?> windowProblem)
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
        var library = new RoomMakeover.Platform.Scenes.SceneLibrary(gameAssets, Program.ComponentAssemblies);
        _ = Task.Run(() => library.Preload(options.Scene is { } scene ? ["Splash", scene] : ["Splash"]));
        var parts = Task.Run(() => RaylibBackend.Prepare(gameAssets, files.GetAwaiter().GetResult().Log));
        try { GameWindow.Open(options.Width, options.Height, uncapped: false); }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            Console.Error.WriteLine($"RoomMakeover: the window could not be opened ({e.Message}); run it with --headless, or under xvfb-run");
            return 3;
        }
        var (log, settings) = files.GetAwaiter().GetResult();
        var backend = new RaylibBackend(gameAssets, log, options.Width, options.Height, parts: parts.GetAwaiter().GetResult());
        using (backend)
        {
            var host = new GameHost(backend, log, settings.GetAwaiter().GetResult(), library);
            var engine = host.Engine;
            UseAlbum(engine);
            using var ads = Ads(options);
            engine.UseAds(ads);
            engine.Scenes.Loaded += _ => backend.SceneChanged();
            engine.Scenes.Loaded += name => log.Write($"scene: {name}");
            if (Environment.GetEnvironmentVariable("ROOM_MAKEOVER_DRAW_LOG") == "1") backend.DrawLog = log.Write;
            if (Environment.GetEnvironmentVariable("ROOM_MAKEOVER_MEMORY") == "1")
                engine.Scenes.Loaded += name => log.Write($"memory at {name}: rss {ProcessMemory.ResidentMegabytes():0.0} MB, peak {ProcessMemory.PeakResidentMegabytes():0.0} MB; " + backend.MemoryReport());
            if (!Start(engine, options)) return 1;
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
                }, backend.ScriptedKeys, options.Rooms);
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
            engine.Scenes.Loaded += _ => backend.SceneChanged();
            if (Environment.GetEnvironmentVariable("ROOM_MAKEOVER_MEMORY") == "1") log.Write("memory: " + backend.MemoryReport());
            if (memory is not null) foreach (var line in memory.Report()) log.Write(line);
            if (shotFailed is not null)
            {
                Console.Error.WriteLine($"RoomMakeover: cannot write the screenshot {options.Screenshot}: {shotFailed}");
                return 1;
            }
            return Outcome(engine, autoplay);
        }
    }
}
