using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Desktop;

/// <summary>Runs the game headless or in the window.</summary>
public static class Runner
{
    public static int RunHeadless(CommandLine options, string assets, Log log, StoredSettings settings)
    {
        var backend = new HeadlessBackend();
        var host = new GameHost(backend, log, settings, assets, Program.ComponentAssemblies);
        if (!Start(host.Engine, options)) return 1;
        var frames = 0;
        while (!host.Engine.App.QuitRequested && (options.Frames is null || frames < options.Frames))
        {
            host.Frame();
            frames++;
            if (options.Frames is null && frames > 60 * 60 * 10) break; // ten minutes of game time without --frames
        }
        return host.Engine.ErrorCount == 0 ? 0 : 1;
    }

    static bool Start(Engine engine, CommandLine options)
    {
        var first = options.Scene ?? "Splash";
        if (!engine.Library.Exists(first))
        {
            engine.Log.Error($"there is no scene \"{first}\" (scenes: {string.Join(", ", engine.Library.SceneNames)})");
            return false;
        }
        return engine.Scenes.LoadNow(first);
    }

    public static int RunWindow(CommandLine options, string assets, Log log, StoredSettings settings)
    {
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("RoomMakeover: there is no display to open a window on; run it with --headless, or under xvfb-run (xvfb-run -a RoomMakeover ...)");
            return 3;
        }
        RaylibBackend backend;
        try { backend = new RaylibBackend(new Assets(assets), log, options.Width, options.Height); }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            Console.Error.WriteLine($"RoomMakeover: the window could not be opened ({e.Message}); run it with --headless, or under xvfb-run");
            return 3;
        }
        using (backend)
        {
            var host = new GameHost(backend, log, settings, assets, Program.ComponentAssemblies);
            var engine = host.Engine;
            if (!Start(engine, options)) return 1;
            var frames = 0;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var last = clock.Elapsed.TotalSeconds;
            while (!backend.QuitRequested && !engine.App.QuitRequested)
            {
                frames++;
                if (options.Screenshot is not null && frames == options.Frames) backend.BeforePresent = () => backend.SaveScreenshot(options.Screenshot);
                var now = clock.Elapsed.TotalSeconds;
                host.Frame(now - last, fixedStep: false);
                last = now;
                if (options.Frames is not null && frames >= options.Frames) break;
            }
            backend.BeforePresent = null;
        }
        return 0;
    }
}
