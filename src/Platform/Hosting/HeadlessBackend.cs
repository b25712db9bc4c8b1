using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Gui;
using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Platform.Hosting;

/// <summary>
/// A backend without a window: scripted input, a fixed screen size, silent audio, and a small
/// software drawing of flat rectangles so that pixel reads return something of the scene.
/// </summary>
public sealed class HeadlessBackend : IBackend, IRenderer
{
    InputState _next;
    readonly List<PointerInput> _events = new();
    bool _backQueued, _testSuiteQueued;
    DrawList? _lastScreen;

    public HeadlessBackend(int width = 720, int height = 1280)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public IRenderer Renderer => this;
    public SilentAudio SilentAudio { get; } = new();
    public IAudioDevice Audio => SilentAudio;
    public RecordingSystemServices Recorded { get; } = new();
    public ISystemServices System => Recorded;
    public int FramesPresented { get; private set; }
    /// <summary>Scripted: the window is minimised.</summary>
    public bool IsHidden { get; set; }
    /// <summary>Draw items of the last frame drawn on the screen.</summary>
    public int LastScreenItemCount { get; private set; }

    // ---- scripted input

    // Each call is one event of the pointer's stream, in call order; everything scripted between two
    // frames arrives in the next frame, as the window system delivers it.

    public void MovePointer(float x, float y)
    {
        // A move to the same point adds no event. The pointer starts at 0, 0, so a first Click(0,
        // 0) gives only a press and a release.
        if (x == _next.PointerX && y == _next.PointerY) return;
        _next.PointerX = x; _next.PointerY = y;
        _events.Add(new PointerInput(PointerAction.Move, x, y));
    }

    public void PointerDown()
    {
        // A second press without a release is ignored, so presses and releases alternate in the
        // stream.
        if (_next.PointerDown) return;
        _next.PointerDown = true;
        _events.Add(new PointerInput(PointerAction.Down, _next.PointerX, _next.PointerY));
    }

    public void PointerUp()
    {
        if (!_next.PointerDown) return;
        _next.PointerDown = false;
        _events.Add(new PointerInput(PointerAction.Up, _next.PointerX, _next.PointerY));
    }

    /// <summary>A press and release at one point, both delivered in the next frame.</summary>
    public void Click(float x, float y) { MovePointer(x, y); PointerDown(); PointerUp(); }
    public void PressBack() => _backQueued = true;
    public void PressTestSuiteKey() => _testSuiteQueued = true;
    /// <summary>Queues a navigation key (or gamepad button) for the next frame.</summary>
    public void PressKey(Ui.NavKey key) => _keysQueued.Add(key);
    readonly List<Ui.NavKey> _keysQueued = new();

    /// <summary>
    /// Copies the queues into the lists the caller supplies and empties them, so each event arrives
    /// in one frame only. PointerDown is the state after the events: a whole Click leaves it false,
    /// and only the events show the press.
    /// </summary>
    public void PollInput(ref InputState input)
    {
        input.PointerX = _next.PointerX;
        input.PointerY = _next.PointerY;
        input.PointerDown = _next.PointerDown;
        input.PointerEvents?.AddRange(_events);
        _events.Clear();
        input.BackPressed = _backQueued;
        input.ToggleTestSuite = _testSuiteQueued;
        _backQueued = false;
        _testSuiteQueued = false;
        input.Keys?.AddRange(_keysQueued);
        _keysQueued.Clear();
    }

    public void Present() => FramesPresented++;

    // ---- drawing

    public void BeginFrame() { }

    public void DrawScene(DrawList list, RenderTarget? target)
    {
        if (target is null)
        {
            // Keeps a reference, not a copy; ReadPixels paints this list when the screen is read.
            _lastScreen = list;
            LastScreenItemCount = list.Count;
            return;
        }
        // Four bytes a pixel, made on the first draw and used again until ReleaseTarget drops it.
        target.SoftwarePixels ??= new byte[target.Width * target.Height * 4];
        Rasterize(list, target.SoftwarePixels, target.Width, target.Height);
    }

    public void DrawOverlay(GuiList gui) { }

    /// <summary>Paints a draw list off the frame loop (the game's painter of its vector art, where a
    /// tool has one); without it, pictures painted apart (the album's) are drawn as flat rectangles.</summary>
    public Func<DrawList, int, int, Task<Album.RgbaImage?>?>? Painter { get; set; }

    public Task<Album.RgbaImage?>? PaintLater(DrawList list, int width, int height) => Painter?.Invoke(list, width, height);

    /// <summary>Flat colour of a picture: a stable colour made from its name, times its tint.</summary>
    public static Rgba FlatColour(in DrawItem d)
    {
        if (d.Kind != DrawKind.Picture || d.Picture is null) return d.Tint;
        // The low three bytes of the hash become the channels: 0xFF8000 gives about 1, 0.5, 0.
        // Pictures without an asset name share one hash, that of "texture".
        var h = (uint)(d.Picture.Asset ?? "texture").GetHashCode(StringComparison.Ordinal);
        var baseColour = new Rgba(((h >> 16) & 0xFF) / 255f, ((h >> 8) & 0xFF) / 255f, (h & 0xFF) / 255f);
        return baseColour * d.Tint;
    }

    static void Rasterize(DrawList list, byte[] px, int w, int h)
    {
        var bg = list.Background;
        for (var i = 0; i < px.Length; i += 4) { px[i] = bg.R8; px[i + 1] = bg.G8; px[i + 2] = bg.B8; px[i + 3] = 255; }
        foreach (ref readonly var d in list.Items)
        {
            if (d.Kind == DrawKind.Text) continue;
            var c = FlatColour(d);
            if (c.A <= 0) continue;
            // X and Y are the item's centre. Edges are cut to the buffer and x1 is exclusive: X 10
            // with width 30 spans -5 to 25 and fills columns 0 to 24.
            int x0 = Math.Max(0, (int)(d.X - d.Width / 2)), x1 = Math.Min(w, (int)(d.X + d.Width / 2));
            int y0 = Math.Max(0, (int)(d.Y - d.Height / 2)), y1 = Math.Min(h, (int)(d.Y + d.Height / 2));
            for (var y = y0; y < y1; y++)
                for (var x = x0; x < x1; x++)
                {
                    var i = (y * w + x) * 4;
                    // Moves the pixel towards the item's colour by its alpha: 100 under 200 at
                    // alpha 0.5 gives 150. The alpha byte keeps the background's 255.
                    px[i] = (byte)(px[i] + (c.R8 - px[i]) * c.A);
                    px[i + 1] = (byte)(px[i + 1] + (c.G8 - px[i + 1]) * c.A);
                    px[i + 2] = (byte)(px[i + 2] + (c.B8 - px[i + 2]) * c.A);
                }
        }
    }

    public void ReadPixels(RenderTarget? source, Texture dest, RectF rect, int destX, int destY)
    {
        byte[] src;
        int sw, sh;
        if (source is null)
        {
            sw = ScreenWidth; sh = ScreenHeight;
            src = new byte[sw * sh * 4];
            if (_lastScreen is not null) Rasterize(_lastScreen, src, sw, sh);
        }
        else
        {
            sw = source.Width; sh = source.Height;
            // A target not drawn yet, or released since, reads as zeros.
            src = source.SoftwarePixels ?? new byte[sw * sh * 4];
        }
        int rx = (int)rect.X, ry = (int)rect.Y, rw = (int)rect.Width, rh = (int)rect.Height;
        for (var y = 0; y < rh; y++)
        {
            int sy = ry + y, dy = destY + y;
            // Rows outside the source or the destination are skipped, so the destination pixels
            // they would fill keep what they had.
            if (sy < 0 || sy >= sh || dy < 0 || dy >= dest.Height) continue;
            for (var x = 0; x < rw; x++)
            {
                int sx = rx + x, dx = destX + x;
                if (sx < 0 || sx >= sw || dx < 0 || dx >= dest.Width) continue;
                Buffer.BlockCopy(src, (sy * sw + sx) * 4, dest.Pixels, (dy * dest.Width + dx) * 4, 4);
            }
        }
    }

    public void CommitTexture(Texture texture) { }
    public void ReleaseTexture(Texture texture) { }
    public void ReleaseTarget(RenderTarget target) => target.SoftwarePixels = null;
}
