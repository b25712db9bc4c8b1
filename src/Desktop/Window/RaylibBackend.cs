using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Hosting;

namespace RoomMakeover.Desktop;

/// <summary>
/// The desktop backend: the window and its events (<see cref="GameWindow"/>), SVG pictures
/// rasterized at the size they are drawn (<see cref="PictureCache"/>), drawing with TrueType text
/// and pixel read-back (<see cref="WindowRenderer"/>), and sound, silent when no audio device
/// opens (<see cref="SoundDevice"/>).
/// </summary>
public sealed class RaylibBackend : IBackend, IDisposable
{
    readonly GameWindow _window;
    readonly PictureCache _pictures;
    readonly WindowRenderer _renderer;
    readonly SoundDevice _sound;
    readonly Fonts _fonts;
    DesktopSystemServices? _services;

    /// <summary>What the backend can make before it has a window: the rasterizer, the picture cache
    /// with the pictures of the last start's first frame being read, and the fonts being read.</summary>
    public sealed record Parts(SvgRasterizer Svg, PictureCache Pictures, Task<Fonts> Fonts);

    /// <summary>Starts what needs no window, on any thread. The fonts (read by the picture library)
    /// and the first frame's pictures are read on worker threads while the window opens, which is
    /// most of a start. (The sound device is not opened then: it quiets the window library's reports
    /// while it opens, which must not overlap the window's own. It opens once the first frame is
    /// on the screen, see PollInput.)</summary>
    public static Parts Prepare(Assets assets, Log log)
    {
        var svg = new SvgRasterizer(assets.SpritesFolder, SvgRasterizer.DefaultCacheFolder()) { Warn = log.Warn };
        var fonts = Task.Run(() => new Fonts(log, Path.Combine(assets.Root, "fonts"), svg.CacheFolder));
        var pictures = new PictureCache(svg, log);
        pictures.ReadFirstFrameEarly();
        return new Parts(svg, pictures, fonts);
    }

    /// <param name="parts">made by <see cref="Prepare"/> ahead (made here when null)</param>
    public RaylibBackend(Assets assets, Log log, int? width, int? height, bool uncapped = false, Parts? parts = null)
    {
        parts ??= Prepare(assets, log);
        _pictures = parts.Pictures;
        _pictures.MustBeWhole = () => BeforePresent is not null;
        _window = new GameWindow(log, width, height, uncapped);
        _fonts = parts.Fonts.GetAwaiter().GetResult();
        _renderer = new WindowRenderer(_window, _pictures, _fonts) { Painter = new ScenePainter(parts.Svg, log) };
        _sound = new SoundDevice(assets, log);
        _window.UpdateViewport();
    }

    public GameWindow Window => _window;
    public PictureCache Pictures => _pictures;
    public WindowRenderer Drawing => _renderer;

    public bool QuitRequested => _window.QuitRequested;
    public ISystemServices System => _services ??= new DesktopSystemServices(RequestQuit) { Clipboard = Raylib_cs.Raylib.SetClipboardText };
    public void RequestQuit() => _window.RequestQuit();

    public int ScreenWidth => _window.ScreenWidth;
    public int ScreenHeight => _window.ScreenHeight;
    public IRenderer Renderer => _renderer;
    public IAudioDevice Audio => _sound;
    public bool IsHidden => _window.IsHidden;

    public void PollInput(ref InputState input)
    {
        // The first frame is on the screen: now the sound device is opened (no frame before it waits for it).
        if (_presented) _sound.Open();
        _window.PollInput(ref input);
        _pressed = false;
        if (input.PointerEvents is { } events)
            foreach (var e in events)
                if (e.Action == PointerAction.Down) _pressed = true;
    }

    /// <summary>A press arrived in this frame (the draw log says whether the frame showed it).</summary>
    bool _pressed;

    /// <summary>A new scene is drawn from the next frame on: what the old one used can go back to the system.</summary>
    public void SceneChanged() => _renderer.SceneChanged();

    /// <summary>When set (autoplay), the pointer comes from here instead of the mouse.</summary>
    public IPointerScript? ScriptedPointer { get => _window.ScriptedPointer; set => _window.ScriptedPointer = value; }
    /// <summary>When set (autoplay by keys), navigation keys queued here are pressed as well.</summary>
    public Queue<RoomMakeover.Platform.Ui.NavKey>? ScriptedKeys { get => _window.ScriptedKeys; set => _window.ScriptedKeys = value; }

    long _presents, _reportedAt = global::System.Diagnostics.Stopwatch.GetTimestamp();
    bool _presented;
    /// <summary>When set, told every 300 frames (or 5 s, a still screen's frames being fewer) how many were drawn and how many were still.</summary>
    public Action<string>? DrawLog { get; set; }

    /// <summary>Run by the host right before the frame is presented.</summary>
    public Action? BeforePresent { get; set; }

    /// <summary>Shows the frame when it looks different from what the screen shows (or a
    /// screenshot waits for it); a still frame only reads the window's events and waits for the
    /// next one.</summary>
    public void Present()
    {
        var shown = false;
        if (!_window.Drawing) _window.Rest(hidden: true);
        else if (BeforePresent is not null || _renderer.MustShow())
        {
            _renderer.EnsureOnScreen();
            _window.Present(BeforePresent);
            shown = true;
        }
        else _window.Rest(hidden: false, deep: StillLong());
        if (shown && _renderer.RedrawnForLoss && DrawLog is { } say) say("draw: the window system lost the window's pixels; the screen is drawn again");
        if (_pressed && DrawLog is { } tell) tell(shown ? "draw: a press was drawn in the frame it came in" : "draw: a press changed nothing on the screen");
        if (shown && !_presented) _fonts.NoteFirstFrame();
        if (shown) { _presented = true; _shownAt = global::System.Diagnostics.Stopwatch.GetTimestamp(); }
        _sound.KeepLoopsGoing();
        // The frame is over: garbage past the limit goes back to the system now.
        _renderer.Settle.Frame();
        if (DrawLog is { } log && (++_presents % 300 == 0 || global::System.Diagnostics.Stopwatch.GetElapsedTime(_reportedAt) >= TimeSpan.FromSeconds(5)))
        {
            _presents = 0;
            _reportedAt = global::System.Diagnostics.Stopwatch.GetTimestamp();
            log($"draw: {_renderer.FramesShown} frame(s) shown, {_renderer.FramesStill} still");
        }
    }

    long _shownAt;

    /// <summary>How long a screen stays still before it rests longer between frames (a run of changes keeps every frame).</summary>
    public static readonly TimeSpan StillBeforeDeepRest = TimeSpan.FromMilliseconds(500);

    /// <summary>The screen has been still a while and nothing is timed by the frames: no loop to
    /// start again before the rest is over (with a frame to spare), no picture on its way, nothing
    /// held, no script playing.</summary>
    bool StillLong() =>
        global::System.Diagnostics.Stopwatch.GetElapsedTime(_shownAt) >= StillBeforeDeepRest
        && ScriptedPointer is null && ScriptedKeys is null && _pictures.Rasterizing == 0 && !_window.Holding
        && !_sound.LoopEndsWithin(GameWindow.DeepRest + TimeSpan.FromSeconds(1 / 60.0));

    /// <summary>Writes the game's viewport of the frame drawn so far (before it is presented) as a PNG.</summary>
    public void SaveScreenshot(string path) => _renderer.SaveScreenshot(path);

    public string MemoryReport() => _renderer.MemoryReport();

    public void Dispose()
    {
        _pictures.FinishStores();
        _sound.Dispose();
        _window.Close();
    }
}
