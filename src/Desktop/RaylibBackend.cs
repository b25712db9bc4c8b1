using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Gui;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Rendering;
using PColor = RoomMakeover.Platform.Rgba;
using RColor = Raylib_cs.Color;

namespace RoomMakeover.Desktop;

/// <summary>
/// The desktop backend: a resizable Raylib window with the 9:16 game viewport letterboxed in it,
/// SVG pictures rasterized at the size they are drawn, TrueType text, render targets with pixel
/// read-back, and sound (silent when no audio device opens).
/// </summary>
public sealed unsafe class RaylibBackend : IBackend, IRenderer, IAudioDevice, IDisposable
{
    static readonly RColor Letterbox = new(24, 18, 34, 255);

    readonly Assets _assets;
    readonly SvgRasterizer _svg;
    readonly Fonts _fonts;
    readonly Log _log;
    readonly Dictionary<(string, int, int), (Texture2D tex, long used)> _svgTextures = new();
    readonly Dictionary<int, Texture2D> _textures = new();
    readonly Dictionary<int, RenderTexture2D> _targets = new();
    readonly Dictionary<string, Sound?> _clips = new(StringComparer.Ordinal);
    readonly Dictionary<SoundSource, Sound> _voices = new();
    readonly HashSet<SoundSource> _looping = new();
    readonly List<(string, int, int)> _missing = new();
    readonly List<Task> _stores = new();
    long _frame;
    Rectangle _viewport;
    bool _audio;
    bool _quit;
    bool _trimPending;
    /// <summary>This frame is drawn on the screen (the window is shown).</summary>
    bool _drawing = true;

    /// <summary>A new scene is drawn from the next frame on: what the old one used can go back to the system.</summary>
    public void SceneChanged() => _trimPending = true;

    public RaylibBackend(Assets assets, Log log, int? width, int? height, bool uncapped = false)
    {
        _assets = assets;
        _log = log;
        _svg = new SvgRasterizer(assets.SpritesFolder, SvgRasterizer.DefaultCacheFolder());
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: pictures arrive antialiased from the rasterizer, and a multisampled
        // screen costs memory and fill time.
        // Always run: minimised, the game still reads events and keeps time (drawing slows down
        // on its own, see PollInput), where Raylib would otherwise stop the frame loop in its tracks.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        Raylib.SetConfigFlags(uncapped ? flags : flags | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width ?? 450, height ?? 800, "Room Makeover");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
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
        }
        else FitToScreen(width.Value, height ?? 800);
        var mouse = Raylib.GetMousePosition();
        WindowPointerEvents.Install(log, mouse.X, mouse.Y);
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        _fonts = new Fonts(log, Path.Combine(assets.Root, "fonts"));
        // The sound library and the system's sound layers report every device they try and fail;
        // none of that reaches the terminal, only the game's own line.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        QuietStderr.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _audio = Raylib.IsAudioDeviceReady();
        if (!_audio)
        {
            const string silent = "no sound device could be opened; the game runs silent";
            Console.Error.WriteLine("RoomMakeover: " + silent);
            log.Warn("audio: " + silent, toConsole: false);
        }
        UpdateViewport();
    }

    public bool QuitRequested => _quit || Raylib.WindowShouldClose();
    public ISystemServices System => _services ??= new DesktopSystemServices(RequestQuit) { Clipboard = Raylib.SetClipboardText };
    DesktopSystemServices? _services;

    public int ScreenWidth => (int)_viewport.Width;
    public int ScreenHeight => (int)_viewport.Height;
    public IRenderer Renderer => this;
    public IAudioDevice Audio => this;

    public void RequestQuit() => _quit = true;

    /// <summary>Where the game's viewport lies in the window, in window pixels.</summary>
    public Rectangle Viewport => _viewport;

    void UpdateViewport()
    {
        float w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        float vw = w, vh = w * 16f / 9f;
        if (vh > h) { vh = h; vw = h * 9f / 16f; }
        vw = MathF.Floor(vw); vh = MathF.Floor(vh);
        _viewport = new Rectangle(MathF.Floor((w - vw) / 2), MathF.Floor((h - vh) / 2), vw, vh);
    }

    // ---------------------------------------------------------------- input

    /// <summary>When set (autoplay), the pointer comes from here instead of the mouse.</summary>
    public ScriptedPointer? ScriptedPointer { get; set; }
    /// <summary>When set (autoplay by keys), navigation keys queued here are pressed as well.</summary>
    public Queue<RoomMakeover.Platform.Ui.NavKey>? ScriptedKeys { get; set; }
    readonly KeyboardInput _keyboard = new();
    GamepadInput? _gamepadInput;
    GamepadInput Gamepads => _gamepadInput ??= new GamepadInput(_log);

    /// <summary>Frames a second while the window is minimised or hidden: events are still read, little is drawn.</summary>
    public const int HiddenFps = 4;

    public bool IsHidden { get; private set; }

    public void PollInput(ref InputState input)
    {
        // Raylib follows minimising; a window unmapped otherwise is asked of the window system now
        // and then (a round trip).
        var hidden = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        if (!hidden && (IsHidden || _frame % 15 == 0)) hidden = WindowPointerEvents.IsHidden() ?? false;
        if (hidden != IsHidden)
        {
            IsHidden = hidden;
            _log.Write(hidden ? "window: hidden; sound paused, drawing slowed" : "window: shown again");
        }
        _drawing = !hidden;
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

    readonly List<WindowPointerEvents.Raw> _raw = new();
    bool _rawDown;

    // ---------------------------------------------------------------- drawing

    public void BeginFrame()
    {
        _frame++;
        if (_drawing) Raylib.BeginDrawing();
    }

    bool Letterboxed => _viewport.X > 0 || _viewport.Y > 0 || _viewport.Width < Raylib.GetRenderWidth() || _viewport.Height < Raylib.GetRenderHeight();

    public void DrawScene(DrawList list, RenderTarget? target)
    {
        Prepare(list);
        if (_trimPending && target is null)
        {
            // The old scene is gone and the new one drawn: compact the managed heap once and give
            // freed memory back to the system.
            _trimPending = false;
            global::System.Runtime.GCSettings.LargeObjectHeapCompactionMode = global::System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeMemory.Trim();
        }
        if (target is null && !_drawing) return;
        if (target is null)
        {
            if (!Letterboxed)
            {
                Raylib.ClearBackground(ToColor(list.Background));
                DrawItems(list, 0, 0);
                return;
            }
            Raylib.ClearBackground(Letterbox);
            Raylib.BeginScissorMode((int)_viewport.X, (int)_viewport.Y, (int)_viewport.Width, (int)_viewport.Height);
            Raylib.DrawRectangleRec(_viewport, ToColor(list.Background));
            DrawItems(list, _viewport.X, _viewport.Y);
            Raylib.EndScissorMode();
            return;
        }
        var rt = TargetOf(target);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(ToColor(list.Background));
        DrawItems(list, 0, 0);
        Raylib.EndTextureMode();
    }

    RenderTexture2D TargetOf(RenderTarget target)
    {
        if (!_targets.TryGetValue(target.Id, out var rt))
        {
            rt = Raylib.LoadRenderTexture(target.Width, target.Height);
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            _targets[target.Id] = rt;
        }
        return rt;
    }

    (string, int, int)[] _keys = new (string, int, int)[256];
    Texture2D[] _itemTextures = new Texture2D[256];

    /// <summary>Works out the pixel size of every picture of the list once, and rasterizes, in
    /// parallel, those not drawn at that size before.</summary>
    void Prepare(DrawList list)
    {
        _missing.Clear();
        if (_keys.Length < list.Count)
        {
            _keys = new (string, int, int)[list.Count * 2];
            _itemTextures = new Texture2D[list.Count * 2];
        }
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var d = ref items[i];
            if (d.Kind != DrawKind.Picture || d.Picture?.Asset is not { } asset) continue;
            var key = _keys[i] = SizeKey(asset, d);
            // One lookup: the texture for the drawing below, and the stamp of its last use.
            ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_svgTextures, key);
            if (!Unsafe.IsNullRef(ref entry)) { entry.used = _frame; _itemTextures[i] = entry.tex; continue; }
            _itemTextures[i] = default;
            if (!_missing.Contains(key)) _missing.Add(key);
        }
        if (_missing.Count == 0) return;
        // Make room first: what this frame does not draw may go before the new pictures arrive.
        EvictUnused();
        // Pictures rasterized on an earlier start come from the cache; the rest are rasterized in
        // parallel, and written to the cache in the background.
        var fromCache = new Texture2D[_missing.Count];
        var cacheFiles = new string?[_missing.Count];
        for (var i = 0; i < _missing.Count; i++)
        {
            var (asset, w, h) = _missing[i];
            cacheFiles[i] = _svg.CacheFile(asset, w, h);
            if (cacheFiles[i] is { } file && File.Exists(file)) fromCache[i] = LoadCached(file, w, h);
        }
        var pixels = new SkiaSharp.SKBitmap?[_missing.Count];
        Parallel.For(0, _missing.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Min(4, Environment.ProcessorCount) }, i =>
        {
            if (fromCache[i].Id == 0) pixels[i] = _svg.Rasterize(_missing[i].Item1, _missing[i].Item2, _missing[i].Item3);
        });
        for (var i = 0; i < _missing.Count; i++)
        {
            var (asset, w, h) = _missing[i];
            var tex = fromCache[i];
            if (tex.Id == 0 && pixels[i] is { } bitmap)
            {
                tex = Upload((byte*)bitmap.GetPixels(), w, h);
                if (cacheFiles[i] is { } file) _stores.Add(Task.Run(() => _svg.Store(file, bitmap)));
                else bitmap.Dispose();
            }
            if (tex.Id == 0) _log.Error($"picture \"{asset}\" could not be drawn (is assets/sprites/{asset}.svg valid SVG?)");
            _svgTextures[_missing[i]] = (tex, _frame);
        }
        for (var i = 0; i < items.Length; i++)
            if (items[i].Kind == DrawKind.Picture && items[i].Picture?.Asset is not null && _itemTextures[i].Id == 0 && _svgTextures.TryGetValue(_keys[i], out var made))
                _itemTextures[i] = made.tex;
    }

    readonly Dictionary<string, (float w, float h)?> _natural = new(StringComparer.Ordinal);

    (string, int, int) SizeKey(string asset, in DrawItem d)
    {
        float w = d.Width, h = d.Height;
        (float w, float h)? natural = null;
        if (d.Fit == PictureFit.Contain && !_natural.TryGetValue(asset, out natural)) _natural[asset] = natural = _svg.NaturalSize(asset);
        if (d.Fit == PictureFit.Contain && natural is { } n && n.w > 0 && n.h > 0)
        {
            var s = MathF.Min(w / n.w, h / n.h);
            w = n.w * s; h = n.h * s;
        }
        return (asset, Math.Clamp((int)MathF.Ceiling(w), 1, 4096), Math.Clamp((int)MathF.Ceiling(h), 1, 4096));
    }

    /// <summary>A cached picture, or no texture when the file is not one of the right size.</summary>
    static Texture2D LoadCached(string file, int w, int h)
    {
        try
        {
            var bytes = BoundedFile.ReadBytes(file, BoundedFile.CachedPictureBytes);
            // The size is in the header: a file of another size is not decoded at all.
            if (bytes.Length < 24 || BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)) != w ||
                BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)) != h) return default;
            var img = Raylib.LoadImageFromMemory(".png", bytes);
            if (img.Width != w || img.Height != h || img.Data == null) { Raylib.UnloadImage(img); return default; }
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return default; }
    }

    static Texture2D Upload(byte[] pixels, int w, int h)
    {
        fixed (byte* p = pixels) return Upload(p, w, h);
    }

    static Texture2D Upload(byte* pixels, int w, int h)
    {
        var img = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>Megabytes of rasterized pictures kept for pictures not on screen now.</summary>
    public const long CacheBudgetBytes = 8L * 1024 * 1024;

    /// <summary>Drops rasterized sizes not drawn lately (pictures of an old scene, sizes from before a
    /// resize) once they take more than the budget, least recently drawn first.</summary>
    void EvictUnused()
    {
        long bytes = 0;
        foreach (var (key, (_, used)) in _svgTextures)
            if (used < _frame) bytes += 4L * key.Item2 * key.Item3; // only what this frame does not draw counts
        if (bytes <= CacheBudgetBytes) return;
        foreach (var (key, (tex, used)) in _svgTextures.OrderBy(e => e.Value.used).ToArray())
        {
            if (bytes <= CacheBudgetBytes || used >= _frame) break;
            if (tex.Id != 0) Raylib.UnloadTexture(tex);
            _svgTextures.Remove(key);
            bytes -= 4L * key.Item2 * key.Item3;
        }
    }

    void DrawItems(DrawList list, float ox, float oy)
    {
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var d = ref items[i];
            var tint = ToColor(d.Tint);
            switch (d.Kind)
            {
                case DrawKind.Picture when d.Picture is { } pic:
                    if (pic.Asset is not null)
                    {
                        var key = _keys[i];
                        var tex = _itemTextures[i];
                        if (tex.Id == 0) break;
                        var dest = new Rectangle(ox + d.X, oy + d.Y, key.Item2, key.Item3);
                        // Keep the picture on whole pixels so it stays crisp.
                        if (d.Rotation == 0) { dest.X = MathF.Round(dest.X - key.Item2 / 2f) + key.Item2 / 2f; dest.Y = MathF.Round(dest.Y - key.Item3 / 2f) + key.Item3 / 2f; }
                        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, key.Item2, key.Item3), dest, new Vector2(key.Item2 / 2f, key.Item3 / 2f), -d.Rotation, tint);
                        RecordedQuads?.Add((tex, new Rectangle(0, 0, key.Item2, key.Item3), dest, new Vector2(key.Item2 / 2f, key.Item3 / 2f), -d.Rotation, tint));
                    }
                    else if (pic.Texture is { } t && _textures.TryGetValue(t.Id, out var gpu))
                    {
                        var w = d.Width; var h = d.Height;
                        var src = new Rectangle(pic.Rect.X + pic.Rect.Width * d.Crop.X, pic.Rect.Y + pic.Rect.Height * d.Crop.Y, pic.Rect.Width * d.Crop.Width, pic.Rect.Height * d.Crop.Height);
                        if (d.Fit == PictureFit.Contain)
                        {
                            var s = MathF.Min(w / src.Width, h / src.Height);
                            w = src.Width * s; h = src.Height * s;
                        }
                        Raylib.DrawTexturePro(gpu, src,
                            new Rectangle(ox + d.X, oy + d.Y, w, h), new Vector2(w / 2, h / 2), -d.Rotation, tint);
                    }
                    break;
                case DrawKind.Text when d.Text is not null:
                    _fonts.Draw(d.Text, d.FontSize, d.Bold, tint, new Rectangle(ox + d.X - d.Width / 2, oy + d.Y - d.Height / 2, d.Width, d.Height), d.Align);
                    break;
                case DrawKind.Particle:
                    var c = new Vector2(ox + d.X, oy + d.Y);
                    switch (d.Shape)
                    {
                        case ParticleShape.Circle: Raylib.DrawCircleV(c, d.Width / 2, tint); break;
                        case ParticleShape.Square:
                            Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, d.Width, d.Height), new Vector2(d.Width / 2, d.Height / 2), -d.Rotation, tint);
                            break;
                        default:
                            Raylib.DrawPoly(c, 4, d.Width / 2, d.Rotation, tint);
                            Raylib.DrawPoly(c, 4, d.Width / 2, d.Rotation + 45, tint);
                            break;
                    }
                    break;
                case DrawKind.Rect:
                    Raylib.DrawRectangleRec(new Rectangle(ox + d.X - d.Width / 2, oy + d.Y - d.Height / 2, d.Width, d.Height), tint);
                    break;
            }
        }
    }

    /// <summary>Draws over the scene: first the overlay's own drawing (ad views), then the immediate GUI.</summary>
    public void DrawOverlay(GuiList gui)
    {
        if (!_drawing) return;
        OverlayDrawing?.Invoke(_viewport);
        foreach (var item in gui.Items)
        {
            var r = new Rectangle(_viewport.X + item.Rect.X, _viewport.Y + item.Rect.Y, item.Rect.Width, item.Rect.Height);
            if (item.Kind == GuiItemKind.Ring)
            {
                Raylib.DrawRectangleRoundedLinesEx(r, 0.2f, 8, item.Thickness, ToColor(item.Colour));
                continue;
            }
            if (item.Kind == GuiItemKind.Box)
            {
                Raylib.DrawRectangleRounded(r, r.Width > 400 ? 0.02f : 0.18f, 8, ToColor(item.Colour));
                continue;
            }
            if (item.Kind == GuiItemKind.Button)
            {
                Raylib.DrawRectangleRounded(r, 0.15f, 8, item.Hot ? new RColor(90, 90, 110, 230) : new RColor(60, 60, 75, 220));
                Raylib.DrawRectangleRoundedLinesEx(r, 0.15f, 8, 2, new RColor(200, 200, 220, 255));
            }
            _fonts.DrawAligned(item.Text, item.FontSize, item.Bold, ToColor(item.Colour), r, item.Alignment);
        }
    }

    /// <summary>When set, every picture drawn is noted here (the benchmark draws the same with bare Raylib calls).</summary>
    public List<(Texture2D tex, Rectangle src, Rectangle dest, Vector2 origin, float rotation, RColor tint)>? RecordedQuads { get; set; }

    /// <summary>Extra drawing over the scene before the GUI (the ad views); gets the viewport.</summary>
    public Action<Rectangle>? OverlayDrawing { get; set; }
    public Fonts Fonts => _fonts;

    public void ReadPixels(RenderTarget? source, Texture dest, RectF rect, int destX, int destY)
    {
        Image img;
        int offX = 0, offY = 0;
        if (source is null)
        {
            Rlgl.DrawRenderBatchActive(); // what is still batched must reach the screen before it is read
            img = Raylib.LoadImageFromScreen();
            offX = (int)_viewport.X; offY = (int)_viewport.Y;
        }
        else img = Raylib.LoadImageFromTexture(TargetOf(source).Texture);
        var bottomUp = source is not null; // render textures are stored bottom-up
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var src = (byte*)img.Data;
        int sw = img.Width, sh = img.Height;
        // Row by row: the part of each row that lies inside both pictures.
        int x0 = Math.Max(0, Math.Max(-((int)rect.X + offX), -destX));
        int x1 = Math.Min((int)rect.Width, Math.Min(sw - ((int)rect.X + offX), dest.Width - destX));
        fixed (byte* dst = dest.Pixels)
        {
            for (var y = 0; y < (int)rect.Height && x1 > x0; y++)
            {
                int sy = (int)rect.Y + y + offY, dy = destY + y;
                if (sy < 0 || sy >= sh || dy < 0 || dy >= dest.Height) continue;
                var row = bottomUp ? sh - 1 - sy : sy;
                var from = src + ((long)row * sw + (int)rect.X + offX + x0) * 4;
                var to = dst + ((long)dy * dest.Width + destX + x0) * 4;
                Buffer.MemoryCopy(from, to, (x1 - x0) * 4L, (x1 - x0) * 4L);
                for (var i = 3; i < (x1 - x0) * 4; i += 4) to[i] = 255; // the picture is opaque
            }
        }
        Raylib.UnloadImage(img);
    }

    public void CommitTexture(Texture texture)
    {
        if (_textures.TryGetValue(texture.Id, out var gpu))
        {
            fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(gpu, p);
            return;
        }
        _textures[texture.Id] = Upload(texture.Pixels, texture.Width, texture.Height);
    }

    public void ReleaseTexture(Texture texture)
    {
        if (_textures.Remove(texture.Id, out var gpu)) Raylib.UnloadTexture(gpu);
    }

    public void ReleaseTarget(RenderTarget target)
    {
        if (_targets.Remove(target.Id, out var rt)) Raylib.UnloadRenderTexture(rt);
    }

    public int GpuTextureCount => _textures.Count + _targets.Count;

    public string MemoryReport()
    {
        long svg = 0;
        foreach (var (k, _) in _svgTextures) svg += 4L * k.Item2 * k.Item3;
        return $"svg textures {_svgTextures.Count} ({svg / 1048576.0:0.0} MB), game textures {_textures.Count}, targets {_targets.Count}, fonts {_fonts.LoadedCount}, managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0.0} MB, committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MB";
    }

    /// <summary>A window asked for larger than the screen is made as large as the screen takes, at the same shape.</summary>
    void FitToScreen(int width, int height)
    {
        var m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0 || (width <= mw && height <= mh)) return;
        var scale = Math.Min(mw / (float)width, mh / (float)height);
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
        _log.Write($"window: {width}x{height} is larger than the screen ({mw}x{mh}); the window is {w}x{h}");
    }

    /// <summary>Writes the game's viewport of the frame drawn so far (before it is presented) as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive(); // what is still batched must reach the screen before it is read
        var img = Raylib.LoadImageFromScreen();
        Raylib.ImageCrop(ref img, _viewport);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var written = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        if (!written) throw new IOException($"the picture could not be written as {path}");
    }

    /// <summary>Run by the host right before the frame is presented.</summary>
    public Action? BeforePresent { get; set; }

    public void Present()
    {
        if (_drawing)
        {
            BeforePresent?.Invoke();
            Raylib.EndDrawing();
        }
        else
        {
            // Hidden: nothing is shown, events are still read, a few frames a second.
            Raylib.PollInputEvents();
            Raylib.WaitTime(1.0 / HiddenFps);
        }
        if (_audio && !_paused)
        {
            foreach (var s in _looping)
                if (Voice(s, out var v) && !Raylib.IsSoundPlaying(v))
                {
                    Raylib.SetSoundVolume(v, s.Mute ? 0 : s.Volume);
                    Raylib.PlaySound(v);
                }
        }
    }

    static RColor ToColor(PColor c) => new(c.R8, c.G8, c.B8, c.A8);

    // ---------------------------------------------------------------- sound

    public bool IsAvailable => _audio;

    Sound? Clip(string name)
    {
        if (_clips.TryGetValue(name, out var s)) return s;
        Sound? sound = null;
        try
        {
            var samples = Synth.Render(BoundedFile.ReadText(_assets.SoundPath(name), BoundedFile.SoundBytes), name + ".sound");
            var wav = Synth.ToWav(samples);
            var wave = Raylib.LoadWaveFromMemory(".wav", wav);
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            _log.Error($"sound \"{name}\" could not be made: {e.Message}");
        }
        _clips[name] = sound;
        return sound;
    }

    bool Voice(SoundSource source, out Sound voice)
    {
        if (_voices.TryGetValue(source, out voice)) return true;
        if (!_audio || source.Clip is null || Clip(source.Clip) is not { } clip) return false;
        voice = Raylib.LoadSoundAlias(clip);
        _voices[source] = voice;
        return true;
    }

    public void Play(SoundSource source)
    {
        if (source.Loop) _looping.Add(source); // while paused, a loop starts on resume
        if (_paused || !Voice(source, out var v)) return;
        Raylib.SetSoundVolume(v, source.Mute ? 0 : source.Volume);
        Raylib.PlaySound(v);
    }

    bool _paused;
    public bool Paused => _paused;

    public void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        if (!_audio) return;
        foreach (var v in _voices.Values)
        {
            if (paused) Raylib.PauseSound(v);
            else Raylib.ResumeSound(v);
        }
    }

    public void Stop(SoundSource source)
    {
        _looping.Remove(source);
        if (_voices.TryGetValue(source, out var v)) Raylib.StopSound(v);
    }

    public void Update(SoundSource source)
    {
        if (_voices.TryGetValue(source, out var v)) Raylib.SetSoundVolume(v, source.Mute ? 0 : source.Volume);
    }

    public bool IsPlaying(SoundSource source) =>
        _looping.Contains(source) || (_voices.TryGetValue(source, out var v) && Raylib.IsSoundPlaying(v));

    public void Forget(SoundSource source)
    {
        _looping.Remove(source);
        if (_voices.Remove(source, out var v))
        {
            Raylib.StopSound(v);
            Raylib.UnloadSoundAlias(v);
        }
    }

    public void Dispose()
    {
        // Pictures still being written to the cache get a moment to finish.
        Task.WaitAll(_stores.Where(t => !t.IsCompleted).ToArray(), TimeSpan.FromSeconds(3));
        foreach (var v in _voices.Values) Raylib.UnloadSoundAlias(v);
        foreach (var s in _clips.Values) if (s is { } snd) Raylib.UnloadSound(snd);
        if (_audio) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }
}
