using System.Collections.Concurrent;
using RoomMakeover.Platform.Animation;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Gui;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Language;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Settings;
using RoomMakeover.Platform.Timing;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Platform;

/// <summary>
/// The engine: owns the scene, the clock, the subsystems and the frame loop. Everything runs on
/// the thread that runs the frames; other threads reach it only through <see cref="Post"/>.
/// </summary>
public sealed class Engine
{
    readonly ConcurrentQueue<Action> _posted = new();
    readonly int _frameThread;
    InputState _input;
    PointerState _pointer;
    bool _wasDown;
    float _lastX, _lastY;
    readonly List<PointerInput> _pointerEvents = new();
    readonly List<Action<Engine>> _frameHooks = new();

    public Engine(IBackend backend, Log log, StoredSettings settings, SceneLibrary library)
    {
        _frameThread = Environment.CurrentManagedThreadId;
        Backend = backend;
        Log = log;
        Log.Current = log;
        Settings = settings;
        StoredSettings.Current = settings;
        Library = library;
        Clock = new Clock();
        Scene = new SceneGraph { ThreadCheck = CheckThread };
        Lifecycle = new Lifecycle(this);
        Timers = new DelayedCalls(this);
        Routines = new Routines(this);
        Tweens = new Tweens();
        Animations = new Animations();
        Effects = new Effects.Effects();
        Graphics = new Graphics(this);
        Screen = new Screen();
        Gui = new ImmediateGui(this);
        PointerEvents = new PointerEvents(this);
        Focus = new Focus(this);
        Scenes = new SceneManager(this);
        Words = new Words(library.Assets.Words, log);
        App = new AppServices(backend.System, log) { Words = Words };
        Notice = new Notice(this);
        App.NoteShown = Notice.Show;
        Screen.Width = backend.ScreenWidth;
        Screen.Height = backend.ScreenHeight;
    }

    public IBackend Backend { get; }
    public Log Log { get; }
    public StoredSettings Settings { get; }
    public SceneLibrary Library { get; }
    public Clock Clock { get; }
    public SceneGraph Scene { get; }
    public SceneManager Scenes { get; }
    public Lifecycle Lifecycle { get; }
    public DelayedCalls Timers { get; }
    public Routines Routines { get; }
    public Tweens Tweens { get; }
    public Animations Animations { get; }
    public Effects.Effects Effects { get; }
    public Graphics Graphics { get; }
    public Screen Screen { get; }
    public ImmediateGui Gui { get; }
    public PointerEvents PointerEvents { get; }
    /// <summary>The focus of the keyboard and the gamepad.</summary>
    public Focus Focus { get; }
    public AppServices App { get; }
    /// <summary>The words the player reads, in the player's language.</summary>
    public Words Words { get; }
    /// <summary>A short note to the player over the game.</summary>
    public Notice Notice { get; }
    /// <summary>Where the pictures of finished rooms are kept (none: they are not kept).</summary>
    public Album.PictureAlbum? Album { get; set; }
    public IAudioDevice Audio => Backend.Audio;

    /// <summary>The advertising SDK, when the game runs with one.</summary>
    public Ads.IAdNetwork? Ads { get; private set; }
    public Ads.AdViews? AdViews { get; private set; }
    /// <summary>How often this run may show an interstitial (set by the host before the first scene).</summary>
    public Ads.AdPacing AdPacing { get; set; } = new();

    /// <summary>Connects the advertising SDK: its views are drawn over the game and take input while shown.</summary>
    public void UseAds(Ads.IAdNetwork network)
    {
        Ads = network;
        network.HandlerFailed = e => ReportError("ad network event handler", e);
        AdViews = new Ads.AdViews(this, network);
    }

    /// <summary>The pointer as this frame sees it.</summary>
    public ref readonly PointerState Pointer => ref _pointer;
    /// <summary>The pointer events of this frame, in order.</summary>
    public IReadOnlyList<PointerInput> PointerInputs => _pointerEvents;
    /// <summary>A full-screen ad (or a press on a banner) took the pointer this frame: no control acts on it.</summary>
    public bool PointerTaken { get; private set; }
    /// <summary>The back key (Escape) went down in this frame (never while a full-screen ad is shown).</summary>
    public bool BackPressed => _input.BackPressed;
    /// <summary>The key that toggles the ad test overlay went down in this frame.</summary>
    public bool TestSuiteKeyPressed => _input.ToggleTestSuite;

    int _errors;
    bool _adsPaused;

    /// <summary>Unhandled errors caught from game code so far, on any thread (the ad network's
    /// event handlers included), and work refused because it came from off the frame loop.</summary>
    public int ErrorCount => Volatile.Read(ref _errors);
    internal bool InEndOfFramePhase { get; private set; }

    /// <summary>Takes full-screen input before the scene (a shown full-screen ad). Returns true when it took the pointer.</summary>
    public Func<PointerState, bool>? InputOverlay { get; set; }
    /// <summary>Draws over the scene before the immediate GUI (the ad views).</summary>
    public Action<GuiList>? OverlayDrawing { get; set; }

    /// <summary>Runs work on the frame-loop thread at the start of the next frame. Any thread may call it.</summary>
    public void Post(Action work) => _posted.Enqueue(work);

    /// <summary>Work posted and not run yet.</summary>
    public int PostedCount => _posted.Count;

    public bool IsFrameThread => Environment.CurrentManagedThreadId == _frameThread;

    /// <summary>The managed id of the thread that runs the frames.</summary>
    public int FrameThreadId => _frameThread;

    /// <summary>
    /// Work that touches the scene, its timers or the game's own state must come from the frame
    /// loop. Called from any other thread it is refused: the error is counted and logged (with the
    /// thread it came from), and a <see cref="WrongThreadException"/> stops the caller.
    /// </summary>
    public void RequireFrameThread(string what)
    {
        if (IsFrameThread) return;
        var message = $"tried to {what} off the frame loop (thread {Environment.CurrentManagedThreadId} \"{Thread.CurrentThread.Name}\")";
        Interlocked.Increment(ref _errors);
        Log.Error(message);
        throw new WrongThreadException(message);
    }

    internal void CheckThread(string what) => RequireFrameThread(what);

    /// <summary>An exception caught outside the frame loop (an ad network event handler): counted
    /// and logged like the frame's own. Any thread may call it.</summary>
    public void ReportError(string where, Exception e)
    {
        if (e is WrongThreadException) return; // counted and logged where it was refused
        Interlocked.Increment(ref _errors);
        Log.Error($"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    readonly List<(int layer, int order, IBackKeyTaker taker)> _backTakers = new();

    /// <summary>
    /// The back key closes the topmost open thing first: the note, then what a component of the
    /// scene has open, front-most first (a higher layer, then later in drawing order). Only a back
    /// key that none of them took reaches the scene (<see cref="BackPressed"/>).
    /// </summary>
    void RouteBackKey()
    {
        if (Notice.Text is not null)
        {
            Notice.Dismiss();
            _input.BackPressed = false;
            return;
        }
        _backTakers.Clear();
        var found = Scene.FindAll<IBackKeyTaker>();
        for (var i = 0; i < found.Count; i++)
        {
            var root = ((ObjectComponent)found[i]).Owner;
            while (root.Parent is not null) root = root.Parent;
            _backTakers.Add((root.Layer, i, found[i]));
        }
        _backTakers.Sort((a, b) => a.layer != b.layer ? b.layer.CompareTo(a.layer) : b.order.CompareTo(a.order));
        foreach (var (_, _, taker) in _backTakers)
        {
            bool taken;
            try { taken = taker.TakeBackKey(); }
            catch (Exception e) { ReportError($"{taker} back key", e); taken = false; }
            if (!taken) continue;
            _input.BackPressed = false;
            return;
        }
    }

    /// <summary>Adds work that runs after the per-frame calls of every frame (tools such as autoplay).</summary>
    public void AddFrameHook(Action<Engine> hook) => _frameHooks.Add(hook);

    /// <summary>Runs game code, logging instead of letting an exception out of the frame.</summary>
    internal void Guard<TState>(ObjectComponent? c, string what, Action<ObjectComponent, TState> action, TState state)
    {
        try
        {
            action(c!, state);
        }
        catch (Exception e)
        {
            var inner = e is System.Reflection.TargetInvocationException { InnerException: not null } t ? t.InnerException! : e;
            Interlocked.Increment(ref _errors);
            Log.Error($"{c?.ToString() ?? "engine"} {what}: {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
        }
    }

    /// <summary>
    /// Makes the frame's pointer events (from the change of state when the backend gave none) and
    /// what the frame as a whole saw: the last position and state, whether a press and a release
    /// happened in it, and where the last press was.
    /// </summary>
    void ReadPointer()
    {
        if (_pointerEvents.Count == 0)
        {
            if (_input.PointerX != _lastX || _input.PointerY != _lastY)
                _pointerEvents.Add(new PointerInput(PointerAction.Move, _input.PointerX, _input.PointerY));
            if (_input.PointerDown != _wasDown)
                _pointerEvents.Add(new PointerInput(_input.PointerDown ? PointerAction.Down : PointerAction.Up, _input.PointerX, _input.PointerY));
        }
        _pointer.PressedThisFrame = _pointer.ReleasedThisFrame = false;
        foreach (var e in _pointerEvents)
        {
            if (e.Action == PointerAction.Down) { _pointer.PressedThisFrame = true; _pointer.PressX = e.X; _pointer.PressY = e.Y; }
            else if (e.Action == PointerAction.Up) _pointer.ReleasedThisFrame = true;
        }
        _pointer.X = _lastX = _input.PointerX;
        _pointer.Y = _lastY = _input.PointerY;
        _pointer.Down = _wasDown = _input.PointerDown;
    }

    /// <summary>
    /// One frame, always in this order:
    ///  1. read input and the screen size;
    ///  2. run work posted from other threads (ad network events);
    ///  3. apply a requested scene load, with its creation calls;
    ///  4. dispatch pointer events (a shown full-screen ad takes them first), then the
    ///     navigation keys and gamepad buttons to the focus;
    ///  5. first-frame calls;
    ///  6. per-frame calls;
    ///  7. due delayed calls and routines;
    ///  8. advance tweens, animation controllers and particles;
    ///  9. draw the scene through the main camera, then the ad views, then the immediate GUI;
    /// 10. resume routines that wait for the end of the frame (the frame is drawn, not yet shown);
    /// 11. present, and write changed settings to the disk.
    /// </summary>
    public void RunFrame(double dt, bool fixedStep = false)
    {
        if (fixedStep) Clock.AdvanceFixed(dt); else Clock.Advance(dt);

        // 1
        _input.BackPressed = false;
        _input.ToggleTestSuite = false;
        _pointerEvents.Clear();
        _input.PointerEvents = _pointerEvents;
        (_input.Keys ??= new List<NavKey>(8)).Clear();
        Backend.PollInput(ref _input);
        Screen.Width = Math.Max(1, Backend.ScreenWidth);
        Screen.Height = Math.Max(1, Backend.ScreenHeight);
        ReadPointer();

        // 2
        var n = _posted.Count;
        while (n-- > 0 && _posted.TryDequeue(out var work))
            Guard(null, "posted work", static (_, w) => w(), work);

        // 3
        Scenes.ApplyPending();

        // 4
        if (AdViews is { FullScreenShown: true } ad)
        {
            // The ad owns every input: the back key closes it where its close control is up and
            // reaches nothing behind it; the ad test overlay's key waits until it is gone.
            if (_input.BackPressed) ad.BackPressed();
            _input.BackPressed = false;
            _input.ToggleTestSuite = false;
        }
        // The game's sound pauses while nobody sees the game, and under a full-screen ad.
        var quiet = Backend.IsHidden || AdViews is { FullScreenShown: true };
        if (quiet != Audio.Paused) Audio.SetPaused(quiet);
        // A shown ad (a video and its progress, an interstitial) stands still while nobody sees it.
        if (Ads is not null && Backend.IsHidden != _adsPaused) Ads.SetPaused(_adsPaused = Backend.IsHidden);
        if (_pointer.PressedThisFrame) Notice.Dismiss();
        PointerTaken = InputOverlay is not null && InputOverlay(_pointer);
        if (PointerTaken) PointerEvents.Cancel();
        else PointerEvents.Dispatch(_pointerEvents);
        Focus.Dispatch(ref _input);
        if (_input.BackPressed) RouteBackKey();

        // 5, 6
        Lifecycle.RunFirstFrameCalls();
        Lifecycle.RunFrameCalls();
        for (var i = 0; i < _frameHooks.Count; i++) Guard(null, "frame hook", static (_, s) => s.hook(s.engine), (hook: _frameHooks[i], engine: this));

        // 7
        Timers.RunDue(Clock.Time);
        Routines.ResumeTimed();

        // 8
        var step = Clock.DeltaTime;
        Tweens.Step(step);
        Animations.Step(step);
        Effects.Step(step);

        // 9
        Backend.Renderer.BeginFrame();
        Graphics.DrawFrame();
        Gui.BeginFrame();
        OverlayDrawing?.Invoke(Gui.List);
        Lifecycle.RunGuiCalls();
        if (AdViews is not { FullScreenShown: true }) Notice.Draw(Gui.List);
        Focus.Draw(Gui.List);
        Backend.Renderer.DrawOverlay(Gui.List);

        // 10
        InEndOfFramePhase = true;
        Routines.ResumeEndOfFrame();
        InEndOfFramePhase = false;
        Graphics.EndFrame();

        // 11
        Backend.Present();
        Settings.Save();
    }
}
