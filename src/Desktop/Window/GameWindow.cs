using Raylib_cs;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Hosting;

namespace RoomMakeover.Desktop;

/// <summary>
/// The resizable Raylib window with the 9:16 game viewport letterboxed in it, and its events:
/// keys, gamepads, the pointer (every event the window system delivers, where that is possible),
/// resizing, fullscreen, minimising and hiding.
/// </summary>
public sealed class GameWindow
{
    readonly Log _log;
    Rectangle _viewport;
    bool _quit;
    long _polls;

    /// <summary>Frames a second while the window is minimised or hidden: events are still read, little is drawn.</summary>
    public const int HiddenFps = 4;
    /// <summary>The smallest window, in the display's points.</summary>
    const int MinWidth = 180, MinHeight = 320;

    /// <summary>
    /// The display's scale: pixels to a point (1 on a usual display, 2 on one of twice the
    /// density), as the window layer reads it from the system (on Linux the X resources' Xft.dpi,
    /// on Windows the monitor's DPI; the program declares itself aware of each monitor's).
    /// </summary>
    public float Scale { get; private set; } = 1;

    int Points(int size) => Math.Max(1, (int)MathF.Round(size * Scale));

    static float DisplayScale()
    {
        var s = Raylib.GetWindowScaleDPI();
        var scale = MathF.Max(s.X, s.Y);
        return float.IsFinite(scale) && scale >= 0.5f && scale <= 8 ? MathF.Round(scale * 100) / 100 : 1;
    }

    /// <summary>The window moved to a display of another scale: it keeps its size in points, so the art keeps its size on the screen and stays sharp.</summary>
    void FollowScale()
    {
        var scale = DisplayScale();
        if (scale == Scale) return;
        var ratio = scale / Scale;
        Scale = scale;
        Raylib.SetWindowMinSize(Points(MinWidth), Points(MinHeight));
        if (!Raylib.IsWindowFullscreen() && !Raylib.IsWindowMaximized())
        {
            int w = (int)MathF.Round(Raylib.GetScreenWidth() * ratio), h = (int)MathF.Round(Raylib.GetScreenHeight() * ratio);
            FitToScreen(w, h, w, h, centre: false);
        }
        UpdateViewport();
        _log.Write($"window: the display's scale is now {Scale:0.##}; the window is {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} pixels");
    }

    readonly bool _uncapped;

    /// <summary>Opens the window, unless it is open already. A start does it as early as it can,
    /// before the rest of the window is set up (<see cref="GameWindow(Log, int?, int?, bool)"/>):
    /// the window system takes a good part of a start to open one, and the rest of the start goes
    /// on on worker threads meanwhile.</summary>
    public static void Open(int? width, int? height, bool uncapped)
    {
        if (Raylib.IsWindowReady()) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: pictures arrive antialiased from the rasterizer, and a multisampled
        // screen costs memory and fill time.
        // Always run: minimised, the game still reads events and keeps time (drawing slows down
        // on its own, see PollInput), where Raylib would otherwise stop the frame loop in its tracks.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        Raylib.SetConfigFlags(uncapped ? flags : flags | ConfigFlags.VSyncHint);
        // The pointer hook's look through the library file runs while the window opens.
        if (OperatingSystem.IsLinux()) GlfwPointerHook.LookUpEarly();
        Raylib.InitWindow(width ?? 450, height ?? 800, "Room Makeover");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
    }

    public GameWindow(Log log, int? width, int? height, bool uncapped)
    {
        _log = log;
        _uncapped = uncapped;
        Open(width, height, uncapped);
        // Sizes are in the display's points: on a display of twice the usual density the window
        // has twice the pixels, and the art is drawn at all of them.
        Scale = DisplayScale();
        if (width is null)
        {
            // Start at a size that fits the display: 9:16, most of its height.
            var m = Raylib.GetCurrentMonitor();
            var mh = Raylib.GetMonitorHeight(m);
            var mw = Raylib.GetMonitorWidth(m);
            if (mh > 0 && mw > 0)
            {
                var h = (int)(mh * 0.88f);
                var w = h * 9 / 16;
                if (w > mw * 0.95f) { w = (int)(mw * 0.95f); h = w * 16 / 9; }
                Raylib.SetWindowSize(w, h);
                Raylib.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
            }
            else if (Scale != 1) FitToScreen(Points(450), Points(800), 450, 800);
        }
        else FitToScreen(Points(width.Value), Points(height ?? 800), width.Value, height ?? 800);
        if (Scale != 1) _log.Write($"window: the display's scale is {Scale:0.##}; the window is {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} pixels");
        var mouse = Raylib.GetMousePosition();
        nint handle;
        unsafe { handle = (nint)Raylib.GetWindowHandle(); }
        WindowPointerEvents.Install(log, handle, mouse.X, mouse.Y);
        Raylib.SetWindowMinSize(Points(MinWidth), Points(MinHeight));
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
    }

    public bool QuitRequested => _quit || Raylib.WindowShouldClose();
    public void RequestQuit() => _quit = true;

    /// <summary>Where the game's viewport lies in the window, in window pixels.</summary>
    public Rectangle Viewport => _viewport;

    public int ScreenWidth => (int)_viewport.Width;
    public int ScreenHeight => (int)_viewport.Height;

    /// <summary>The viewport does not fill the window: bands of the letterbox colour show.</summary>
    public bool Letterboxed => _viewport.X > 0 || _viewport.Y > 0 || _viewport.Width < Raylib.GetRenderWidth() || _viewport.Height < Raylib.GetRenderHeight();

    public bool IsHidden { get; private set; }

    /// <summary>This frame is drawn on the screen (the window is shown).</summary>
    public bool Drawing { get; private set; } = true;

    public void UpdateViewport()
    {
        float w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        float vw = w, vh = w * 16f / 9f;
        if (vh > h) { vh = h; vw = h * 9f / 16f; }
        vw = MathF.Floor(vw); vh = MathF.Floor(vh);
        _viewport = new Rectangle(MathF.Floor((w - vw) / 2), MathF.Floor((h - vh) / 2), vw, vh);
    }

    /// <summary>
    /// Sets the window to <paramref name="width"/> x <paramref name="height"/> pixels, or, asked
    /// for larger than the screen, as large as the screen takes at the same shape (the log names
    /// the size asked for, <paramref name="askedW"/> x <paramref name="askedH"/>).
    /// </summary>
    void FitToScreen(int width, int height, int askedW, int askedH, bool centre = true)
    {
        var m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        int w = width, h = height;
        if (mw > 0 && mh > 0 && (width > mw || height > mh))
        {
            var scale = Math.Min(mw / (float)width, mh / (float)height);
            w = Math.Max(1, (int)(width * scale)); h = Math.Max(1, (int)(height * scale));
            _log.Write($"window: {askedW}x{askedH} is larger than the screen ({mw}x{mh}); the window is {w}x{h}");
        }
        if (w == Raylib.GetScreenWidth() && h == Raylib.GetScreenHeight()) return;
        Raylib.SetWindowSize(w, h);
        if (centre && mw > 0 && mh > 0) Raylib.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
    }

    // ---------------------------------------------------------------- input

    /// <summary>When set (autoplay), the pointer comes from here instead of the mouse.</summary>
    public IPointerScript? ScriptedPointer { get; set; }
    /// <summary>When set (autoplay by keys), navigation keys queued here are pressed as well.</summary>
    public Queue<RoomMakeover.Platform.Ui.NavKey>? ScriptedKeys { get; set; }
    readonly KeyboardInput _keyboard = new();
    GamepadInput? _gamepadInput;
    GamepadInput Gamepads => _gamepadInput ??= new GamepadInput(_log);
    readonly List<WindowPointerEvents.Raw> _raw = new();
    bool _rawDown;

    public void PollInput(ref InputState input)
    {
        // Raylib follows minimising; a window unmapped otherwise is asked of the window system now
        // and then (a round trip).
        var poll = _polls++;
        var hidden = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        if (!hidden && (IsHidden || poll % 15 == 0)) hidden = WindowPointerEvents.IsHidden() ?? false;
        if (poll % 15 == 0) FollowScale();
        if (hidden != IsHidden)
        {
            IsHidden = hidden;
            _log.Write(hidden ? "window: hidden; sound paused, drawing slowed" : "window: shown again");
            // Shown again, the window's pixels may be gone, whether or not the window system says so.
            if (!hidden) WindowDamage.Lost();
        }
        Drawing = !hidden;
        if (Raylib.IsWindowResized()) UpdateViewport();
        // The queue of pressed keys also holds a press released within the same frame.
        bool back = false, suite = false, fullscreen = false;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Escape or KeyboardKey.Back: back = true; break;
                case KeyboardKey.F2: suite = true; break;
                case KeyboardKey.F11: fullscreen = true; break;
                default: _keyboard.Read((KeyboardKey)key, input.Keys); break;
            }
        }
        _keyboard.ReadHeld(input.Keys);
        if (Gamepads.Read(input.Keys, Raylib.GetFrameTime())) back = true;
        if (ScriptedKeys is not null)
            while (ScriptedKeys.TryDequeue(out var k)) input.Keys?.Add(k);
        if (fullscreen) { Raylib.ToggleBorderlessWindowed(); UpdateViewport(); }
        input.BackPressed = back;
        input.ToggleTestSuite = suite;
        if (ScriptedPointer is { } sp)
        {
            sp.Read(ScreenWidth, ScreenHeight);
            input.PointerX = sp.X;
            input.PointerY = sp.Y;
            input.PointerDown = sp.Down;
            return;
        }
        // Mouse positions are in screen coordinates; the viewport is in render pixels (they differ on HiDPI).
        var scale = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        if (WindowPointerEvents.Active)
        {
            _raw.Clear();
            WindowPointerEvents.Drain(_raw);
            foreach (var e in _raw) input.PointerEvents?.Add(new PointerInput(e.Action, e.X * scale - _viewport.X, e.Y * scale - _viewport.Y));
            // The state after the events, so that both agree.
            for (var i = _raw.Count - 1; i >= 0; i--)
                if (_raw[i].Action != PointerAction.Move) { _rawDown = _raw[i].Action == PointerAction.Down; break; }
            var last = _raw.Count > 0 ? _raw[^1] : default;
            if (_raw.Count > 0) { input.PointerX = last.X * scale - _viewport.X; input.PointerY = last.Y * scale - _viewport.Y; }
            input.PointerDown = _rawDown;
            return;
        }
        var p = Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        input.PointerX = p.X * scale - _viewport.X;
        input.PointerY = p.Y * scale - _viewport.Y;
        input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.GetTouchPointCount() > 0;
    }

    /// <summary>Ends a drawn frame: shows it (Raylib reads the events and keeps the frame rate).</summary>
    public void Present(Action? beforePresent)
    {
        beforePresent?.Invoke();
        Raylib.EndDrawing();
        _restFrom = global::System.Diagnostics.Stopwatch.GetTimestamp();
    }

    long _restFrom = global::System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>Ends a frame that shows nothing new (or nothing at all while hidden): the loop sleeps
    /// to the next frame's time, 60 frames a second shown, a few hidden, and then reads the window's
    /// events (as a drawn frame's end does). Sleeping, not spinning: a still game costs next to nothing.
    /// A screen that has been still a while (<paramref name="deep"/>) sleeps longer,
    /// <see cref="DeepRest"/>, but wakes with the window system's first event where it can be woken
    /// (<see cref="WindowEventWait"/>): a press on a still screen is handled at once, and what a
    /// timer changes on it is drawn within that time.</summary>
    public void Rest(bool hidden, bool deep = false)
    {
        var wake = deep && !hidden && WindowEventWait.Available;
        var period = hidden ? 1.0 / HiddenFps : wake ? DeepRest.TotalSeconds : _uncapped ? 0 : 1.0 / 60;
        var spent = global::System.Diagnostics.Stopwatch.GetElapsedTime(_restFrom).TotalSeconds;
        var wait = period - spent;
        if (wait > 0.0005)
        {
            if (wake) WindowEventWait.Wait(TimeSpan.FromSeconds(wait));
            else Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        Raylib.PollInputEvents();
        _restFrom = global::System.Diagnostics.Stopwatch.GetTimestamp();
    }

    /// <summary>The longest rest of a screen that has been still a while, where the window system's events wake it.</summary>
    public static readonly TimeSpan DeepRest = TimeSpan.FromMilliseconds(50);

    /// <summary>The player holds the pointer's button down (a hold is timed by the frames, with no
    /// event to wake them), or a gamepad is connected (its buttons reach the game only when it looks,
    /// not as the window system's events). A held key repeats as the window system's events.</summary>
    public bool Holding => _rawDown || Raylib.IsMouseButtonDown(MouseButton.Left) || (_gamepadInput?.AnyConnected ?? false);

    public void Close()
    {
        WindowEventWait.Stopped();
        Raylib.CloseWindow();
    }

    /// <summary>The window's title, in the player's language.</summary>
    public void SetTitle(string title) => Raylib.SetWindowTitle(title);
}
