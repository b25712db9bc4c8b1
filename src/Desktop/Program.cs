using System.Reflection;
using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Settings;
using RoomMakeover.Tools;

namespace RoomMakeover.Desktop;

public static class Program
{
#if AHEAD_OF_TIME
    /// <summary>Compiled ahead of time (the releases): it keeps no start-up profile (see <see cref="StartupProfile"/>).</summary>
    const bool AheadOfTime = true;
#else
    const bool AheadOfTime = false;
#endif

    public static int Main(string[] args)
    {
        StartupChecks.SafeStandardStreams();
        CHeap.LimitArenas();
        // Only a window run waits for these; they are started before anything else of a start.
        var windowProblem = args.Contains("--headless") ? null : StartupChecks.WindowProblemLater(args);
        // And the game's code is compiled on worker threads while the start goes on, up to the window.
        if (windowProblem is not null && !args.Contains("--autoplay") && !args.Any(a => a.StartsWith("--profile", StringComparison.Ordinal))) _ = Task.Run(() => StartupProfile.Start(AheadOfTime));
        if (windowProblem is not null) _ = CodeWarmup.Start([typeof(Engine).Assembly, typeof(RoomMakeover.Game.SwitchScene).Assembly, typeof(Program).Assembly]);
        // Scenes name components by their short names: two types of one name would leave one out.
        // A headless run looks while the arguments are read; a window run as its scene library is
        // made, on a worker thread while the window opens.
        var clashes = windowProblem is null ? Task.Run(() => RoomMakeover.Platform.Scenes.SceneLibrary.NameClashes(GameComponents.Assemblies)) : null;
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"RoomMakeover: {e.Message}");
            return 2;
        }
        if (options.Answer is { } answer) return answer();
        // The demo (--autoplay) plays in a profile of its own, never in the player's game.
        using var profile = PlayProfile.For(options);

        string assets;
        try { assets = Assets.Locate(); }
        catch (DirectoryNotFoundException e) { Console.Error.WriteLine($"RoomMakeover: {e.Message}"); return 1; }

        if (options.CheckScenes)
        {
            try { return SceneChecker.Run(assets, options.CheckPath, Console.Out, Console.Error, pictures: SvgRasterizer.Problem, fonts: FontMeasure.Open); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"RoomMakeover: --check-scenes: {options.CheckPath ?? assets} cannot be read ({e.Message})");
                return 2;
            }
        }
        if (clashes?.GetAwaiter().GetResult() is { } found && NameClashesRefused(found)) return 1;
        if (CommandLine.CheckScene(options.Scene, assets) is { } noScene) { Console.Error.WriteLine($"RoomMakeover: {noScene}"); return 2; }
        if (CommandLine.CheckLanguage(options.Language, assets) is { } noLanguage) { Console.Error.WriteLine($"RoomMakeover: {noLanguage}"); return 2; }

        // A window run opens its log and settings on a worker thread while its window opens.
        var files = options.Headless ? Task.FromResult(OpenFiles(options)) : Task.Run(() => OpenFiles(options));
        try
        {
            return options.Headless
                ? Runner.RunHeadless(options, assets, files.Result.Log, files.Result.Settings.GetAwaiter().GetResult(), peakMemory: ProcessMemory.PeakResidentMegabytes, systemLanguage: SystemLanguageName.Get,
                    painter: new ScenePainter(new SvgRasterizer(new Assets(assets).SpritesFolder), files.Result.Log).PaintLater)
                : WindowRun.Run(options, assets, files, windowProblem ?? StartupChecks.WindowProblemLater(),
                    Task.Run(() => new RoomMakeover.Platform.Scenes.SceneLibrary(new Assets(assets), GameComponents.Assemblies)));
        }
        catch (Exception e)
        {
            files.GetAwaiter().GetResult().Log.Error($"the game stopped: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return 1;
        }
        finally
        {
            var (log, settings) = files.GetAwaiter().GetResult();
            // (A settings file that could not be read at all was reported where it was read.)
            try { settings.GetAwaiter().GetResult().Flush(now: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException) { }
            log.Dispose();
        }
    }

    /// <summary>Says each clash of component names; true when there is one (the game does not start).</summary>
    internal static bool NameClashesRefused(IReadOnlyList<string> clashes)
    {
        foreach (var clash in clashes) Console.Error.WriteLine($"RoomMakeover: {clash}");
        return clashes.Count > 0;
    }

    /// <summary>Opens the log (the old one moved aside when it has grown large) and starts reading
    /// the settings: in the player's own folders, or where the options name.</summary>
    static RunFiles OpenFiles(CommandLine options)
    {
        var folders = UserFolders.Current;
        var settingsPath = options.SettingsFile ?? StoredSettings.DefaultPath();
        // The player's own folders only: one that others can write into (a home of /tmp) could hold a planted link.
        string? unsafeHome = null;
        if (options.SettingsFile is null && settingsPath is not null && RegularFile.UnsafeFolder(Path.GetDirectoryName(settingsPath)!) is { } whySettings)
            (unsafeHome, settingsPath) = (whySettings, null);
        // Tools and tests that name a settings file keep the log beside it unless they name one too.
        var logPath = options.LogFile ?? (options.SettingsFile is not null ? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(options.SettingsFile))!, "room-makeover.log") : folders.LogFile);
        if (options.LogFile is null && logPath is not null && RegularFile.UnsafeFolder(Path.GetDirectoryName(logPath)!) is { } whyLog)
            (unsafeHome, logPath) = (unsafeHome ?? whyLog, null);
        var rotateFailed = logPath is null ? null : Log.Rotate(logPath);
        var log = new Log(toConsole: true, filePath: logPath);
        log.WriteToFile(StartLine());
        if (rotateFailed is not null) log.Warn($"log: could not move the old log aside: {rotateFailed}");
        if (unsafeHome is not null) log.Warn($"settings: the home folder is not the player's own ({unsafeHome}); {(settingsPath is null && logPath is null ? "settings are kept in memory until the game closes and the log goes to the terminal only" : settingsPath is null ? "settings are kept in memory until the game closes" : "the log goes to the terminal only (settings are kept as usual)")}");
        else if (settingsPath is null) log.Warn("settings: there is no home folder to keep settings in; they last until the game closes");
        // The settings are read while the window opens (the window does not need them).
        return new RunFiles(log, Task.Run(() => Merging(settingsPath is null ? new StoredSettings(log) : new StoredSettings(settingsPath, log))));
    }

    /// <summary>The settings with the game's per-entry merge of what two copies made at once.</summary>
    static StoredSettings Merging(StoredSettings settings)
    {
        settings.MergeRules = RoomMakeover.Game.ProgressMerge.RuleFor;
        return settings;
    }

    /// <summary>The first line of each run in the log file: when, which version, on what.</summary>
    static string StartLine()
    {
        var version = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        var plus = version.IndexOf('+');
        if (plus > 0) version = version[..plus];
        return $"start: Room Makeover {version} at {DateTime.UtcNow:yyyy-MM-ddTHH:mm:ssZ} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription} " +
               $"({System.Runtime.InteropServices.RuntimeInformation.OSArchitecture}), .NET {Environment.Version}";
    }
}
