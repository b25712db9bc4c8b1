using System.Reflection;
using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Desktop;

public static class Program
{
    /// <summary>The assemblies whose components scenes may name.</summary>
    public static readonly Assembly[] ComponentAssemblies = { typeof(RoomMakeover.Game.SwitchScene).Assembly };

    public static int Main(string[] args)
    {
        CHeap.LimitArenas();
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"RoomMakeover: {e.Message}");
            return 2;
        }
        if (options.Answer is { } answer) return answer();

        string assets;
        try { assets = Assets.Locate(); }
        catch (DirectoryNotFoundException e) { Console.Error.WriteLine($"RoomMakeover: {e.Message}"); return 1; }

        if (options.CheckScenes) return SceneChecker.Run(assets, options.CheckPath, Console.Out);
        if (CommandLine.CheckScene(options.Scene, assets) is { } noScene) { Console.Error.WriteLine($"RoomMakeover: {noScene}"); return 2; }

        var settingsPath = options.SettingsFile ?? StoredSettings.DefaultPath();
        var logPath = options.LogFile ?? Path.Combine(Path.GetDirectoryName(settingsPath)!, "room-makeover.log");
        using var log = new Log(toConsole: true, filePath: logPath);
        var settings = new StoredSettings(settingsPath, log);
        try
        {
            return options.Headless ? Runner.RunHeadless(options, assets, log, settings) : Runner.RunWindow(options, assets, log, settings);
        }
        catch (Exception e)
        {
            log.Error($"the game stopped: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return 1;
        }
        finally
        {
            settings.Flush(now: true);
        }
    }
}
