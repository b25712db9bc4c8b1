using RoomMakeover.Platform;
using RoomMakeover.Platform.Album;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Language;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Tools;

/// <summary>Runs the game without a window; and what a run in the window does alike (its ad
/// network, its album, its first scene, its outcome).</summary>
public static class Runner
{
    /// <param name="beforeFrame">called before each frame with the backend and the frame's number (tests: resize the screen, hide it)</param>
    /// <param name="albumFolder">the album's folder instead of the player's (tests)</param>
    /// <param name="peakMemory">the process's highest resident memory so far, in MB (logged at the end of an autoplay)</param>
    /// <param name="systemLanguage">the language the system speaks (null: LC_ALL, LC_MESSAGES or LANG)</param>
    /// <param name="painter">paints a draw list from the vector art (the window program's painter): the
    /// album's pictures are then the rooms' art, as in the window, not flat blocks</param>
    public static int RunHeadless(CommandLine options, string assets, Log log, StoredSettings settings, Action<HeadlessBackend, int>? beforeFrame = null, string? albumFolder = null, Func<double?>? peakMemory = null, Func<string?>? systemLanguage = null,
        Func<RoomMakeover.Platform.Rendering.DrawList, int, int, Task<RgbaImage?>?>? painter = null)
    {
        // Game time runs faster than real time here, so the frame that asks for a painting waits for
        // it, as if it took no time.
        var backend = new HeadlessBackend
        {
            Painter = painter is null ? null : (list, width, height) =>
            {
                var painted = painter(list, width, height);
                painted?.Wait();
                return painted;
            },
        };
        var host = new GameHost(backend, log, settings, assets, GameComponents.Assemblies);
        var engine = host.Engine;
        UseAlbum(engine, albumFolder);
        // Without a window the game runs faster than real time; the ad network follows game time.
        using var ads = Ads(options, () => engine.Clock.Time);
        engine.UseAds(ads);
        engine.AdPacing = Pacing(options);
        engine.Scenes.Loaded += name => log.Write($"scene: {name}");
        if (!Start(engine, options, systemLanguage?.Invoke() ?? SystemLanguage.FromEnvironment(Environment.GetEnvironmentVariable))) return 1;
        var pointer = new ScriptedPointer();
        var keys = options.Keys ? new Queue<RoomMakeover.Platform.Ui.NavKey>() : null;
        var autoplay = options.Autoplay
            ? new Autoplay(engine, pointer, options.ScreenshotsDir, path => SaveSnapshot(engine, path), keys, options.Rooms, options.Wish, options.Styles)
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
        return Outcome(engine, autoplay, peakMemory);
    }

    internal static RoomMakeover.AdNetwork.TestAdNetwork Ads(CommandLine options, Func<double>? clock = null) =>
        new(clock: clock)
        {
            FillRate = options.AdsFill,
            Latency = TimeSpan.FromMilliseconds(options.AdsLatencyMs),
        };

    /// <summary>How often the run may show an interstitial, as the command line says.</summary>
    internal static RoomMakeover.Platform.Ads.AdPacing Pacing(CommandLine options) => new(options.AdsInterval);

    /// <summary>The player's album, in their Pictures folder (or <paramref name="folder"/>); pictures
    /// left in the album folder of earlier versions are brought over first. Without a home folder
    /// there is no album.</summary>
    internal static void UseAlbum(Engine engine, string? folder = null)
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

    internal static int Outcome(Engine engine, Autoplay? autoplay, Func<double?>? peakMemory)
    {
        // Pictures still being written reach the disk before the game goes.
        if (engine.Album is { } album && !album.WaitForWrites(TimeSpan.FromSeconds(10))) engine.Log.Warn("album: a picture was still being written when the game closed");
        if (autoplay is not null && peakMemory?.Invoke() is { } peak) engine.Log.Write($"autoplay: peak resident memory {peak:0.0} MB");
        if (autoplay is { Failure: { } why }) { Console.Error.WriteLine(why); return 1; }
        if (autoplay is { Finished: false }) { Console.Error.WriteLine($"autoplay did not finish (at \"{autoplay.Step}\")"); return 1; }
        if (engine.Log.ErrorCount > 0) { Console.Error.WriteLine($"{engine.Log.ErrorCount} error(s) were logged"); return 1; }
        return 0;
    }

    /// <summary>Headless there is no window to capture: write what the game gives as the screen's picture instead.</summary>
    static void SaveSnapshot(Engine engine, string path)
    {
        var texture = RoomMakeover.Game.RoomPicture.StandingForScreen(engine.Scene);
        if (texture is null) { engine.Log.Write($"autoplay: no snapshot to write as {path}"); return; }
        try { PngFile.Save(path, new RgbaImage(texture.Width, texture.Height, texture.Pixels)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            engine.Log.Error($"autoplay: cannot write {path}: {e.Message}");
            return;
        }
        engine.Log.Write($"autoplay: wrote {path}");
    }

    /// <param name="systemLanguage">the name the system gives its language ("de_DE.UTF-8"), or null</param>
    internal static bool Start(Engine engine, CommandLine options, string? systemLanguage)
    {
        // Two copies in one room merge every room's reward string reward by reward, whether or not its room has opened in this run.
        engine.Settings.MergeRules = RoomMakeover.Game.ProgressMerge.RulesOf(engine.Library);
        // The language: --language, else the player's choice in the game, else the system's, else English.
        var words = engine.Words;
        var (language, why) = words.Choose(options.Language, engine.Settings.GetText(Words.SettingKey), systemLanguage);
        if (language is null)
        {
            engine.Log.Error($"--language: {why}");
            return false;
        }
        words.Use(language);
        engine.Log.Write($"language: {language} ({why})");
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
}
