using System.Numerics;
using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Settings;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// The game, headless, over the real scene files: load a scene, run frames and time, click and
/// drag controls by object path through real pointer input, read the log.
/// </summary>
public sealed class Harness : IDisposable
{
    public readonly HeadlessBackend Backend;
    public readonly Log Log = new(toConsole: false, capture: true);
    public readonly string SettingsPath;
    public GameHost Host { get; }
    public Engine Engine => Host.Engine;

    /// <summary>The album of this harness: a temporary folder, never the player's own.</summary>
    public readonly string AlbumFolder;
    public RoomMakeover.Platform.Album.PictureAlbum Album => Engine.Album!;

    public Harness(string? settingsPath = null, bool freshRun = true, int width = 720, int height = 1280, bool ads = false, double fill = 1.0, bool adsOnGameTime = false, string? albumFolder = null, string? assets = null, double adsInterval = 0)
    {
        if (freshRun) ResetRun();
        Backend = new HeadlessBackend(width, height);
        SettingsPath = settingsPath ?? Path.Combine(TempFolder("rm-game-"), "settings.json");
        Host = new GameHost(Backend, Log, new StoredSettings(SettingsPath, Log), assets ?? AssetsOfThisTest.Value ?? Assets.Locate(), new[] { typeof(SwitchScene).Assembly });
        // The flows of the game's loads are tested with an interstitial at every load that asks for one.
        Engine.AdPacing = new(adsInterval);
        AlbumFolder = albumFolder ?? TempFolder("rm-album-");
        Engine.Album = new RoomMakeover.Platform.Album.PictureAlbum(AlbumFolder, Log);
        Engine.App.AlbumFolder = Engine.Album.Folder;
        _adsOnGameTime = ads && adsOnGameTime;
        if (ads)
        {
            Ads = adsOnGameTime
                ? new AdNetwork.TestAdNetwork(clock: () => Engine.Clock.Time) { Latency = TimeSpan.FromSeconds(0.1), FillRate = fill, VideoLength = TimeSpan.FromSeconds(1) }
                : new AdNetwork.TestAdNetwork { Latency = TimeSpan.Zero, FillRate = fill, VideoLength = TimeSpan.FromMilliseconds(30) };
            Engine.UseAds(Ads);
        }
    }

    public AdNetwork.TestAdNetwork? Ads { get; }

    /// <summary>Another assets folder for the harnesses (and the cases of <see cref="TheRooms"/>) of
    /// the running test alone: a test that adds a room to a copy of the assets runs the per-room
    /// tests over it.</summary>
    public static readonly AsyncLocal<string?> AssetsOfThisTest = new();

    /// <summary>Starts as the game does: the splash (with its single instances), then <paramref name="scene"/>.</summary>
    public void Boot(string scene)
    {
        Load("Splash");
        if (scene != "Splash") Load(scene);
        Frame();
        Pump();
    }

    /// <summary>Runs frames until the ad network has delivered everything and the frame loop has handled it.</summary>
    public void Pump()
    {
        var quiet = 0;
        for (var round = 0; round < 200 && quiet < 3; round++)
        {
            var until = DateTime.UtcNow.AddSeconds(5);
            while (Ads is not null && !AdsIdle() && DateTime.UtcNow < until) Thread.Sleep(1);
            var settled = (Ads is null || AdsIdle()) && Engine.PostedCount == 0;
            Frame();
            quiet = settled && (Ads is null || AdsIdle()) && Engine.PostedCount == 0 ? quiet + 1 : 0;
        }
    }

    /// <summary>
    /// Runs frames until the ad network's time has passed <paramref name="span"/> from now, shown by
    /// an event of its own due then: the network raises its events in the order they are due, so all
    /// that was due before it (a reward it still owed, say) has been delivered, and handled by a frame.
    /// For what must not happen: a positive sign that its moment has gone by.
    /// </summary>
    public void UntilAdNetworkPassed(TimeSpan span)
    {
        var passed = 0;
        var marker = Ads!.CreateBanner("marker", Platform.Ads.AdEdge.Bottom);
        marker.Loaded += (_, _) => Volatile.Write(ref passed, 1);
        marker.LoadFailed += (_, _) => Volatile.Write(ref passed, 1);
        var latency = Ads.Latency;
        Ads.Latency = span;
        marker.Load(Platform.Ads.LoadRequest.Empty());
        Ads.Latency = latency;
        Until(() => Volatile.Read(ref passed) == 1, "the ad network's own event");
        Pump();
        marker.Destroy();
    }

    /// <summary>On game time, what is due later waits for frames, not for the wall clock.</summary>
    bool AdsIdle() => _adsOnGameTime ? Ads!.NothingDueNow : Ads!.IsIdle;
    readonly bool _adsOnGameTime;

    public int Count(string text) => Log.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>A new launch of the game: class-level state back to its start values.</summary>
    public static void ResetRun()
    {
        CommonVars.ResetToLaunchState();
        SwitchScene.ClearRoomFlags();
        HomePages.ForgetPage();
        ChapterGallery.Chapter = 2;
        Zel_MediationHandler.Instance = null;
        VideoAdHandler.Instance = null;
        VideoAdHandler.ForgetCallbacks();
        LoadingScreen.Instance = null;
    }

    public void Load(string scene)
    {
        Assert.True(Engine.Scenes.LoadNow(scene), string.Join("\n", Log.Lines));
    }

    public string Scene => Engine.Scenes.ActiveName;
    public SceneObject Find(string path) => Engine.Scene.Find(path) ?? throw new Xunit.Sdk.XunitException($"no object \"{path}\" in {Scene}");
    public T Get<T>(string path) where T : class => Find(path).Get<T>() ?? throw new Xunit.Sdk.XunitException($"{path} carries no {typeof(T).Name}");
    public T First<T>() where T : class => Engine.Scene.FindFirst<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} in {Scene}");

    public void Frame() => Host.Frame();
    public void Frames(int n) => Host.Frames(n);

    /// <summary>Runs frames until the condition holds, for work done on worker threads (pictures
    /// read and written), at most 60 s of real time (work of milliseconds, with the room of a machine far slower); the failure shows the log's last lines.</summary>
    public void Until(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, $"{what} did not happen; log:\n{string.Join("\n", Log.Lines.TakeLast(20))}");
            Frame();
            Thread.Sleep(1);
        }
    }
    public void Advance(double seconds) => Host.Advance(seconds);

    public Vector2 ScreenPoint(SceneObject o) => Engine.Graphics.MainCamera!.WorldToScreen(o.Position);

    /// <summary>Clicks the control at <paramref name="path"/> with the pointer: press and release on its centre.</summary>
    public void Click(string path)
    {
        var o = Find(path);
        Assert.True(o.IsShownInScene, $"{path} is not shown, so it cannot be clicked");
        var p = ScreenPoint(o);
        var (hit, _) = Engine.PointerEvents.HitTest(p);
        Assert.True(hit == o, $"a click on {path} would land on {hit?.Path ?? "nothing"}");
        Backend.MovePointer(p.X, p.Y);
        Backend.PointerDown();
        Frame();
        Backend.PointerUp();
        Frame();
    }

    /// <summary>Drags from one screen point to another in a few moves.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Backend.MovePointer(from.X, from.Y);
        Backend.PointerDown();
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Backend.MovePointer(p.X, p.Y);
            Frame();
        }
        Backend.PointerUp();
        Frame();
    }

    public bool Logged(string text) => Log.Contains(text);

    /// <summary>Folders made up for harnesses; a later harness of the same test may reuse one (a
    /// restart reads the settings an earlier run wrote), so they go when the test process ends.</summary>
    static readonly System.Collections.Concurrent.ConcurrentBag<string> Made = MakeBag();

    static System.Collections.Concurrent.ConcurrentBag<string> MakeBag()
    {
        var bag = new System.Collections.Concurrent.ConcurrentBag<string>();
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            foreach (var folder in bag)
                try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
        return bag;
    }

    static string TempFolder(string prefix)
    {
        var folder = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Made.Add(folder);
        return folder;
    }

    public void Dispose()
    {
        Engine.Album?.WaitForWrites(TimeSpan.FromSeconds(10));
        Ads?.Dispose();
        Host.Dispose();
        Log.Dispose();
    }
}

[CollectionDefinition("game", DisableParallelization = true)]
public class GameCollection { }
