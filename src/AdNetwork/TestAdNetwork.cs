using System.Diagnostics;
using RoomMakeover.Platform.Ads;

namespace RoomMakeover.AdNetwork;

/// <summary>
/// The game's own test ad network. It works like a real SDK: loads take a while and may not fill,
/// every event is raised on the network's own thread (in subscription order), a banner shows itself
/// once loaded, and full-screen ads stay until the player closes them. A rewarded video grants its
/// reward only when watched to the end; its close control comes after a few seconds, and closing it
/// before the end asks first and gives nothing. A shown ad stands still while the game is paused
/// (its window hidden) and while the question is asked.
/// </summary>
public sealed class TestAdNetwork : IAdNetwork, IDisposable
{
    readonly object _gate = new();
    readonly Thread _thread;
    readonly List<(long due, long order, Action work)> _jobs = new();
    readonly Stopwatch _stopwatch = Stopwatch.StartNew();
    readonly Func<double>? _externalClock;
    readonly Random _random;
    long _order;
    int _busy;
    bool _stopped;
    Banner? _visibleBanner;
    FullScreen? _shown;

    /// <param name="seed">for the fill decisions</param>
    /// <param name="clock">seconds of the time the network runs on; real time by default. A game
    /// without a window passes its game time, so that loads take game time like everything else.</param>
    public TestAdNetwork(int seed = 20261222, Func<double>? clock = null)
    {
        _random = new Random(seed);
        _externalClock = clock;
        RewardedVideo = _video = new Video(this);
        _thread = new Thread(Run) { IsBackground = true, Name = "test ad network" };
        _thread.Start();
    }

    /// <summary>How long a load takes.</summary>
    public TimeSpan Latency { get; set; } = TimeSpan.FromMilliseconds(150);
    /// <summary>The share of loads that fill (0..1).</summary>
    public double FillRate { get; set; } = 1.0;
    /// <summary>How long the rewarded video plays before the reward is earned.</summary>
    public TimeSpan VideoLength { get; set; } = TimeSpan.FromSeconds(8);
    /// <summary>How long the rewarded video plays before its close control comes (the player may give up).</summary>
    public TimeSpan CloseControlAfter { get; set; } = TimeSpan.FromSeconds(5);
    public string? ApplicationId { get; private set; }
    public int ManagedThreadId => _thread.ManagedThreadId;

    readonly Video _video;
    public IRewardedVideo RewardedVideo { get; }

    public void Initialize(string applicationId)
    {
        lock (_gate) ApplicationId = applicationId;
    }

    public IBanner CreateBanner(string unitId, AdEdge edge)
    {
        var b = new Banner(this, unitId, edge);
        lock (_gate) _banners.Add(b);
        return b;
    }

    readonly List<Banner> _banners = new();

    /// <summary>Banners created and not destroyed yet.</summary>
    public int LiveBanners
    {
        get { lock (_gate) return _banners.Count(b => !b.DestroyedUnlocked); }
    }
    public IInterstitial CreateInterstitial(string unitId) => new Interstitial(this, unitId);

    // ---------------------------------------------------------------- the network's thread

    void Schedule(TimeSpan after, Action work)
    {
        lock (_gate)
        {
            _jobs.Add((NowTicks + (long)(after.TotalSeconds * Stopwatch.Frequency), _order++, work));
            Monitor.PulseAll(_gate);
        }
    }

    void Run()
    {
        while (true)
        {
            Action? work = null;
            lock (_gate)
            {
                while (work is null)
                {
                    if (_stopped) return;
                    var now = NowTicks;
                    var next = -1;
                    for (var i = 0; i < _jobs.Count; i++)
                        if (next < 0 || _jobs[i].due < _jobs[next].due || (_jobs[i].due == _jobs[next].due && _jobs[i].order < _jobs[next].order)) next = i;
                    if (next >= 0 && _jobs[next].due <= now)
                    {
                        work = _jobs[next].work;
                        _jobs.RemoveAt(next);
                        _busy++;
                    }
                    else
                    {
                        var wait = _externalClock is not null ? 1 : next < 0 ? 1000 : (int)Math.Clamp((_jobs[next].due - now) * 1000 / Stopwatch.Frequency, 1, 1000);
                        Monitor.Wait(_gate, wait);
                    }
                }
            }
            try { work(); }
            catch (Exception e) { Report(e); }
            finally { lock (_gate) _busy--; }
        }
    }

    Action<Exception>? _handlerFailed;
    public Action<Exception>? HandlerFailed { get => Volatile.Read(ref _handlerFailed); set => Volatile.Write(ref _handlerFailed, value); }

    void Report(Exception e)
    {
        var report = HandlerFailed;
        if (report is null) { Console.Error.WriteLine($"test ad network: an event handler failed: {e}"); return; }
        try { report(e); }
        catch (Exception again) { Console.Error.WriteLine($"test ad network: an event handler failed: {e}\nand reporting it failed: {again}"); }
    }

    /// <summary>True when nothing is due within the next 50 ms (every load and event asked for so far has
    /// been delivered, except those that wait for the player, such as the end of a video).</summary>
    public bool IsIdle
    {
        get
        {
            lock (_gate)
            {
                var soon = NowTicks + Stopwatch.Frequency / 20;
                return _busy == 0 && _jobs.TrueForAll(j => j.due > soon);
            }
        }
    }

    /// <summary>True when nothing is due now and nothing runs: on a game clock, what is due later
    /// waits for the game's time to move, not for the wall clock.</summary>
    public bool NothingDueNow
    {
        get
        {
            lock (_gate)
            {
                var now = NowTicks;
                return _busy == 0 && _jobs.TrueForAll(j => j.due > now);
            }
        }
    }

    /// <summary>The network's time, in stopwatch ticks.</summary>
    long NowTicks => _externalClock is { } c ? (long)(c() * Stopwatch.Frequency) : _stopwatch.ElapsedTicks;
    TimeSpan Elapsed => TimeSpan.FromSeconds(NowTicks / (double)Stopwatch.Frequency);

    bool Fills()
    {
        lock (_gate) return _random.NextDouble() < FillRate;
    }

    // ---------------------------------------------------------------- the screen

    public AdScreen Screen
    {
        get
        {
            lock (_gate)
            {
                var banner = _visibleBanner;
                var shown = _shown;
                var video = shown is { Kind: FullScreenKind.RewardedVideo };
                return new AdScreen(
                    banner is not null, banner?.Edge ?? AdEdge.Top, RoomMakeover.Platform.Language.WordKeys.AdBanner,
                    shown?.Kind ?? FullScreenKind.None,
                    !video ? 0 : (float)Math.Min(1, shown!.WatchedAt(Elapsed).TotalSeconds / Math.Max(0.001, VideoLength.TotalSeconds)),
                    shown is not null && (!video || shown.Rewarded || shown.WatchedAt(Elapsed) >= CloseControlAfter),
                    shown?.Rewarded ?? false)
                { AskingToClose = shown?.Asking ?? false };
            }
        }
    }

    /// <summary>A full-screen ad on show, with the time it has played: its clock stands while the
    /// game is paused and while the close question is asked (under the network's lock).</summary>
    sealed class FullScreen(FullScreenKind kind, TimeSpan startedAt, Action onClose)
    {
        public readonly FullScreenKind Kind = kind;
        public readonly Action OnClose = onClose;
        public bool Rewarded;
        public bool Asking;
        TimeSpan _played;
        TimeSpan? _runningSince = startedAt;

        public TimeSpan WatchedAt(TimeSpan now) => _played + (_runningSince is { } since ? now - since : TimeSpan.Zero);

        /// <summary>Stops or restarts its clock.</summary>
        public void Run(bool running, TimeSpan now)
        {
            if (running == _runningSince.HasValue) return;
            if (running) _runningSince = now;
            else { _played = WatchedAt(now); _runningSince = null; }
        }
    }

    bool _paused;

    /// <summary>The game is paused (its window hidden): the shown ad stands still until it goes on.</summary>
    public void SetPaused(bool paused)
    {
        lock (_gate)
        {
            _paused = paused;
            _shown?.Run(!paused && !_shown.Asking, Elapsed);
        }
    }

    /// <summary>
    /// The close control: an interstitial or a watched video closes; a video closed before its end
    /// asks first (see <see cref="AnswerCloseQuestion"/>); before its close control has come, nothing.
    /// </summary>
    public void CloseShown()
    {
        FullScreen? shown;
        lock (_gate)
        {
            shown = _shown;
            if (shown is null || shown.Asking) return;
            if (shown.Kind == FullScreenKind.RewardedVideo && !shown.Rewarded)
            {
                if (shown.WatchedAt(Elapsed) >= CloseControlAfter)
                {
                    shown.Asking = true;
                    shown.Run(false, Elapsed);
                }
                return;
            }
            _shown = null;
        }
        Schedule(TimeSpan.Zero, shown.OnClose);
    }

    /// <summary>The answer to "Close the video? The reward is lost.": close it without the reward, or watch on.</summary>
    public void AnswerCloseQuestion(bool closeVideo)
    {
        FullScreen? shown;
        lock (_gate)
        {
            shown = _shown;
            if (shown is not { Asking: true }) return;
            shown.Asking = false;
            if (!closeVideo) { shown.Run(!_paused, Elapsed); return; }
            _shown = null;
        }
        Schedule(TimeSpan.Zero, shown.OnClose);
    }

    /// <summary>Closes the video before it has ended (the player gave up): no reward.</summary>
    public void CloseEarly()
    {
        FullScreen? shown;
        lock (_gate)
        {
            shown = _shown;
            if (shown is null) return;
            _shown = null;
        }
        Schedule(TimeSpan.Zero, shown.OnClose);
    }

    /// <summary>Puts an ad on screen when it is ready and nothing else is shown; only then is it used up.</summary>
    bool TryShow(FullScreen f, Func<bool> ready, Action useUp)
    {
        lock (_gate)
        {
            if (_shown is not null || !ready()) return false;
            useUp();
            _shown = f;
            f.Run(!_paused, Elapsed);
            return true;
        }
    }

    public void Dispose()
    {
        lock (_gate) { _stopped = true; Monitor.PulseAll(_gate); }
        _thread.Join(2000);
    }

    // ---------------------------------------------------------------- the ads

    // A test ad is never tapped through, so the banner's opening, closed and leaving events and
    // the full-screen ads' leaving events are part of the set but never raised.
#pragma warning disable CS0067

    sealed class Banner(TestAdNetwork net, string unitId, AdEdge edge) : IBanner
    {
        public event EventHandler? Loaded;
        public event EventHandler<AdFailure>? LoadFailed;
        public event EventHandler? Opening;
        public event EventHandler? Closed;
        public event EventHandler? LeftApplication;
        public AdEdge Edge { get; } = edge;
        public string UnitId { get; } = unitId;
        bool _destroyed;
        public bool IsDestroyed { get { lock (net._gate) return _destroyed; } }
        internal bool DestroyedUnlocked => _destroyed;

        public void Load(LoadRequest request)
        {
            ArgumentNullException.ThrowIfNull(request);
            net.Schedule(net.Latency, () =>
            {
                lock (net._gate) if (_destroyed) return;
                if (net.Fills())
                {
                    lock (net._gate) if (!_destroyed) net._visibleBanner = this;
                    Loaded?.Invoke(this, EventArgs.Empty);
                }
                else LoadFailed?.Invoke(this, new AdFailure("No fill"));
            });
        }

        public void Destroy()
        {
            lock (net._gate)
            {
                _destroyed = true;
                if (net._visibleBanner == this) net._visibleBanner = null;
                net._banners.Remove(this);
            }
        }

    }

    sealed class Interstitial(TestAdNetwork net, string unitId) : IInterstitial
    {
        public event EventHandler? Loaded;
        public event EventHandler<AdFailure>? LoadFailed;
        public event EventHandler? Opening;
        public event EventHandler? Closed;
        public event EventHandler? LeftApplication;
        public string UnitId { get; } = unitId;
        bool _loaded, _destroyed;
        public bool IsDestroyed { get { lock (net._gate) return _destroyed; } }

        public void Load(LoadRequest request)
        {
            ArgumentNullException.ThrowIfNull(request);
            net.Schedule(net.Latency, () =>
            {
                lock (net._gate) if (_destroyed) return;
                if (net.Fills())
                {
                    lock (net._gate) _loaded = true;
                    Loaded?.Invoke(this, EventArgs.Empty);
                }
                else LoadFailed?.Invoke(this, new AdFailure("No fill"));
            });
        }

        public bool IsLoaded() { lock (net._gate) return _loaded && !_destroyed; }

        public void Show()
        {
            var f = new FullScreen(FullScreenKind.Interstitial, net.Elapsed, () => Closed?.Invoke(this, EventArgs.Empty));
            // An ad refused (another full-screen ad is up) stays loaded for a later show.
            if (!net.TryShow(f, () => _loaded && !_destroyed, () => _loaded = false)) return;
            net.Schedule(TimeSpan.Zero, () => Opening?.Invoke(this, EventArgs.Empty));
        }

        public void Destroy() { lock (net._gate) { _destroyed = true; _loaded = false; } }

    }

    sealed class Video(TestAdNetwork net) : IRewardedVideo
    {
        public event EventHandler? Loaded;
        public event EventHandler<AdFailure>? LoadFailed;
        public event EventHandler? Opening;
        public event EventHandler? Started;
        public event EventHandler<AdReward>? Rewarded;
        public event EventHandler? Closed;
        public event EventHandler? LeftApplication;
        bool _loaded, _loading;

        public void Load(LoadRequest request, string unitId)
        {
            ArgumentNullException.ThrowIfNull(request);
            lock (net._gate)
            {
                if (_loading || _loaded) return; // a second load while one is under way (or done) changes nothing
                _loading = true;
            }
            net.Schedule(net.Latency, () =>
            {
                var fills = net.Fills();
                lock (net._gate) { _loading = false; _loaded = fills; }
                if (fills) Loaded?.Invoke(this, EventArgs.Empty);
                else LoadFailed?.Invoke(this, new AdFailure("No fill"));
            });
        }

        public bool IsLoaded() { lock (net._gate) return _loaded; }

        public void Show()
        {
            var f = new FullScreen(FullScreenKind.RewardedVideo, net.Elapsed, () => Closed?.Invoke(this, EventArgs.Empty));
            if (!net.TryShow(f, () => _loaded, () => _loaded = false)) return;
            net.Schedule(TimeSpan.Zero, () =>
            {
                Opening?.Invoke(this, EventArgs.Empty);
                Started?.Invoke(this, EventArgs.Empty);
            });
            net.Schedule(net.VideoLength, () => Reward(f));
        }

        /// <summary>At the end of the video, once it has played its whole length (paused time and
        /// questions left out), the reward; a video closed before then earns nothing.</summary>
        void Reward(FullScreen f)
        {
            lock (net._gate)
            {
                if (net._shown != f) return; // closed before the end: no reward
                var left = net.VideoLength - f.WatchedAt(net.Elapsed);
                if (left > TimeSpan.Zero || f.Asking)
                {
                    net.Schedule(left > TimeSpan.FromMilliseconds(10) ? left : TimeSpan.FromMilliseconds(10), () => Reward(f));
                    return;
                }
                f.Rewarded = true;
            }
            Rewarded?.Invoke(this, new AdReward("coins", 1));
        }

    }
#pragma warning restore CS0067
}
