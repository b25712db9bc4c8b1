using System.Numerics;
using Raylib_cs;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Album;
using RoomMakeover.Platform.Gui;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Rendering;
using PColor = RoomMakeover.Platform.Rgba;
using RColor = Raylib_cs.Color;

namespace RoomMakeover.Desktop;

/// <summary>
/// Draws the scenes' draw lists and the GUI into the window's viewport or into render targets,
/// reads pixels back from either, keeps the game's own textures on the GPU, and writes the
/// viewport as a screenshot.
/// <para>
/// A still screen costs nothing: the frame's screen drawing is kept, not done, until the frame
/// ends. When what it would draw is what the screen already shows (the same draw list, GUI,
/// pictures, textures and viewport), the window is neither redrawn nor swapped
/// (<see cref="MustShow"/>); the first change is drawn in the frame it happens, and so is the
/// window system's word that the window's pixels were lost. A read of the
/// screen, a screenshot or a render into a target draws it at once.
/// </para>
/// </summary>
public sealed unsafe class WindowRenderer : IRenderer
{
    static readonly RColor Letterbox = new(24, 18, 34, 255);

    readonly GameWindow _window;
    readonly PictureCache _pictures;
    readonly Fonts _fonts;
    readonly Dictionary<int, Texture2D> _textures = new();
    readonly Dictionary<int, RenderTexture2D> _targets = new();
    bool _trimPending;

    // The frame's screen drawing, kept until it is needed (see MustShow).
    DrawList? _screen;
    GuiList? _gui;
    bool _onScreen;
    long _contentVersion;
    ulong _shown;
    long _shownAt;
    bool _shownFocused;

    /// <summary>The longest a still screen goes without being drawn anew where the window system
    /// does not say when it lost the window's pixels (a covered window shown again gets them back
    /// within it). Where it says so (<see cref="WindowDamage"/>: X11's expose, Windows' paint
    /// message), a still screen is drawn again only then, in the next frame.</summary>
    public static readonly TimeSpan StillRedraw = TimeSpan.FromSeconds(2);

    /// <summary>The last frame was shown (also) because the window system lost the window's pixels.</summary>
    public bool RedrawnForLoss { get; private set; }

    /// <summary>Draw every frame, changed or not (the benchmark's drawing figures).</summary>
    public bool AlwaysDraw { get; set; }
    /// <summary>Frames drawn on the screen, and frames left as they were.</summary>
    public long FramesShown { get; private set; }
    public long FramesStill { get; private set; }

    /// <summary>Gives freed memory back to the system (at each new scene, and as garbage builds up).</summary>
    public HeapSettle Settle { get; } = new();

    public WindowRenderer(GameWindow window, PictureCache pictures, Fonts fonts)
    {
        _window = window;
        _pictures = pictures;
        _fonts = fonts;
    }

    /// <summary>A new scene is drawn from the next frame on: what the old one used can go back to the system.</summary>
    public void SceneChanged()
    {
        // The first scene of a run has no old one to give back.
        if (_scenes++ > 0) _trimPending = true;
    }

    int _scenes;

    public void BeginFrame()
    {
        _pictures.NextFrame();
        RedrawnForLoss = false;
        _prepared = null;
        _screen = null;
        _gui = null;
        _onScreen = false;
    }

    /// <summary>True when this frame must be shown: what it draws differs from what the screen
    /// shows, it was drawn already (a read of the screen), or the screen was last drawn too long ago.</summary>
    public bool MustShow()
    {
        if (!_window.Drawing) return false;
        var focused = Raylib.IsWindowFocused();
        var look = Look();
        var now = global::System.Diagnostics.Stopwatch.GetTimestamp();
        var lost = WindowDamage.Take();
        var stale = WindowDamage.Stale(global::System.Diagnostics.Stopwatch.GetElapsedTime(_shownAt, now));
        if (_onScreen || AlwaysDraw || look != _shown || focused != _shownFocused || lost || stale || OverlayDrawing is not null || FramesShown == 0)
        {
            RedrawnForLoss = lost;
            _shown = look;
            _shownAt = now;
            _shownFocused = focused;
            FramesShown++;
            return true;
        }
        FramesStill++;
        return false;
    }

    /// <summary>Draws the frame's screen now, if it is not drawn yet.</summary>
    public void EnsureOnScreen()
    {
        if (_onScreen || !_window.Drawing) return;
        _onScreen = true;
        Raylib.BeginDrawing();
        if (_screen is { } list) DrawScreen(list);
        else Raylib.ClearBackground(Letterbox);
        if (_gui is { } gui) DrawGui(gui);
    }

    /// <summary>A summary of everything the frame would put on the screen.</summary>
    ulong Look()
    {
        if (_screen is { } list) Prepare(list);
        return ScreenLook.Of(_screen, _gui, _window.Viewport, _contentVersion, _pictures.TextureOf);
    }

    /// <summary>The list the picture cache worked out the textures of last (they are per item).</summary>
    DrawList? _prepared;

    void Prepare(DrawList list, bool whole = false)
    {
        if (_prepared == list) return;
        _pictures.Prepare(list, whole);
        _prepared = list;
    }

    public void DrawScene(DrawList list, RenderTarget? target)
    {
        _prepared = null;
        Prepare(list, whole: target is not null);
        if (_trimPending && target is null)
        {
            _pictures.DropUndrawn();
            _fonts.SceneChanged();
            // The old scene is gone and the new one drawn: freed memory goes back to the system.
            _trimPending = false;
            Settle.Now();
        }
        if (target is null)
        {
            if (!_window.Drawing) return;
            _screen = list;
            if (_onScreen) DrawScreen(list);
            return;
        }
        var rt = TargetOf(target);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(ToColor(list.Background));
        // A target is drawn with its first row at the top of its texture, as the game's own textures
        // are uploaded (GL puts row 0 at the bottom): a target's drawing can become a texture as it
        // is (TakeTarget). Mirrored so, every triangle turns the other way round: none is culled.
        Rlgl.Translatef(0, rt.Texture.Height, 0);
        Rlgl.Scalef(1, -1, 1);
        Rlgl.DisableBackfaceCulling();
        DrawItems(list, 0, 0);
        Rlgl.DrawRenderBatchActive();
        // The picture is opaque: whatever was blended into the target's alpha, it ends at one.
        Rlgl.ColorMask(false, false, false, true);
        Raylib.ClearBackground(new RColor(0, 0, 0, 255));
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        _contentVersion++; // the target may be on the screen
    }

    /// <summary>
    /// The target's colour texture becomes the texture's (same size and format: the game's
    /// textures are RGBA, 8 bits each, first row at the top, as targets are drawn), and the
    /// target gets the texture's old one (or a new one) to be drawn into next: nothing is copied
    /// or read back, and nothing waits for the software GL to finish drawing the target.
    /// </summary>
    public bool TakeTarget(RenderTarget source, Texture dest)
    {
        if (source.Width != dest.Width || source.Height != dest.Height || !_targets.TryGetValue(source.Id, out var rt)) return false;
        var drawn = rt.Texture;
        if (drawn.Format != PixelFormat.UncompressedR8G8B8A8) return false;
        Rlgl.DrawRenderBatchActive();
        Texture2D next;
        if (_textures.Remove(dest.Id, out var old) && old.Width == drawn.Width && old.Height == drawn.Height && old.Format == drawn.Format) next = old;
        else
        {
            if (old.Id != 0) Raylib.UnloadTexture(old);
            next = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, drawn.Width, drawn.Height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = drawn.Width, Height = drawn.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (next.Id == 0)
            {
                // No texture for the target to draw into next: the texture gets a copy of the pixels instead.
                return false;
            }
            Raylib.SetTextureFilter(next, TextureFilter.Bilinear);
        }
        Rlgl.FramebufferAttach(rt.Id, next.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        rt.Texture = next;
        _targets[source.Id] = rt;
        _textures[dest.Id] = drawn;
        _contentVersion++;
        return true;
    }

    void DrawScreen(DrawList list)
    {
        Prepare(list);
        if (!_window.Letterboxed)
        {
            Raylib.ClearBackground(ToColor(list.Background));
            DrawItems(list, 0, 0);
            return;
        }
        var viewport = _window.Viewport;
        Raylib.ClearBackground(Letterbox);
        Raylib.BeginScissorMode((int)viewport.X, (int)viewport.Y, (int)viewport.Width, (int)viewport.Height);
        Raylib.DrawRectangleRec(viewport, ToColor(list.Background));
        DrawItems(list, viewport.X, viewport.Y);
        Raylib.EndScissorMode();
    }

    RenderTexture2D TargetOf(RenderTarget target)
    {
        if (!_targets.TryGetValue(target.Id, out var rt))
        {
            rt = target.HasDepth ? Raylib.LoadRenderTexture(target.Width, target.Height) : ColourOnlyTarget(target.Width, target.Height);
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            _targets[target.Id] = rt;
        }
        return rt;
    }

    /// <summary>A render target with a colour texture and no depth buffer (the game draws flat
    /// pictures in order; a depth buffer would be as large again as the picture).</summary>
    static RenderTexture2D ColourOnlyTarget(int width, int height)
    {
        var rt = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (rt.Id == 0) return Raylib.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(rt.Id);
        rt.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(rt.Id, rt.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(rt.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return rt;
        Raylib.UnloadRenderTexture(rt);
        return Raylib.LoadRenderTexture(width, height);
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
                        var key = _pictures.KeyOf(i);
                        var tex = _pictures.TextureOf(i);
                        if (tex.Id == 0) break;
                        // The whole picture, or the part of it its crop takes.
                        var src = PictureCache.IsPart(d.Crop)
                            ? new Rectangle(MathF.Round(key.w * d.Crop.X), MathF.Round(key.h * d.Crop.Y), MathF.Round(key.w * d.Crop.Width), MathF.Round(key.h * d.Crop.Height))
                            : new Rectangle(0, 0, key.w, key.h);
                        var dest = new Rectangle(ox + d.X, oy + d.Y, src.Width, src.Height);
                        // Keep the picture on whole pixels so it stays crisp.
                        if (d.Rotation == 0) { dest.X = MathF.Round(dest.X - src.Width / 2f) + src.Width / 2f; dest.Y = MathF.Round(dest.Y - src.Height / 2f) + src.Height / 2f; }
                        // A negative source width mirrors the picture (a piece flipped in its room).
                        if (d.FlipX) src.Width = -src.Width;
                        Raylib.DrawTexturePro(tex, src, dest, new Vector2(dest.Width / 2f, dest.Height / 2f), -d.Rotation, tint);
                        RecordedQuads?.Add((tex, src, dest, new Vector2(dest.Width / 2f, dest.Height / 2f), -d.Rotation, tint));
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
        if (!_window.Drawing) return;
        _gui = gui;
        if (_onScreen) DrawGui(gui);
    }

    void DrawGui(GuiList gui)
    {
        var viewport = _window.Viewport;
        OverlayDrawing?.Invoke(viewport);
        foreach (var item in gui.Items)
        {
            var r = new Rectangle(viewport.X + item.Rect.X, viewport.Y + item.Rect.Y, item.Rect.Width, item.Rect.Height);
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

    public void ReadPixels(RenderTarget? source, Texture dest, RectF rect, int destX, int destY)
    {
        Image img;
        int offX = 0, offY = 0;
        if (source is null)
        {
            EnsureOnScreen();
            Rlgl.DrawRenderBatchActive(); // what is still batched must reach the screen before it is read
            img = ScreenImage();
            offX = (int)_window.Viewport.X; offY = (int)_window.Viewport.Y;
        }
        else img = Raylib.LoadImageFromTexture(TargetOf(source).Texture); // drawn top row first, as the screen is read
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
                var from = src + ((long)sy * sw + (int)rect.X + offX + x0) * 4;
                var to = dst + ((long)dy * dest.Width + destX + x0) * 4;
                Buffer.MemoryCopy(from, to, (x1 - x0) * 4L, (x1 - x0) * 4L);
                for (var i = 3; i < (x1 - x0) * 4; i += 4) to[i] = 255; // the picture is opaque
            }
        }
        Raylib.UnloadImage(img);
    }

    public void CommitTexture(Texture texture)
    {
        _contentVersion++;
        if (_textures.TryGetValue(texture.Id, out var gpu))
        {
            fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(gpu, p);
            return;
        }
        _textures[texture.Id] = PictureCache.Upload(texture.Pixels, texture.Width, texture.Height);
    }

    public bool KeepsTextures => true;

    /// <summary>Paints lists of vector art off the frame loop (none: every list is drawn in the window).</summary>
    public ScenePainter? Painter { get; init; }

    public Task<RgbaImage?>? PaintLater(DrawList list, int width, int height) => Painter?.PaintLater(list, width, height);

    public byte[]? ReadTexture(Texture texture)
    {
        if (!_textures.TryGetValue(texture.Id, out var gpu)) return null;
        var img = Raylib.LoadImageFromTexture(gpu);
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var bytes = 4L * img.Width * img.Height;
            if (img.Data == null || img.Width != texture.Width || img.Height != texture.Height) return null;
            var pixels = new byte[bytes];
            fixed (byte* to = pixels) Buffer.MemoryCopy(img.Data, to, bytes, bytes);
            return pixels;
        }
        finally { Raylib.UnloadImage(img); }
    }

    public void ReleaseTexture(Texture texture)
    {
        _contentVersion++;
        if (_textures.Remove(texture.Id, out var gpu)) Raylib.UnloadTexture(gpu);
    }

    public void ReleaseTarget(RenderTarget target)
    {
        if (_targets.Remove(target.Id, out var rt)) Raylib.UnloadRenderTexture(rt);
    }

    public int GpuTextureCount => _textures.Count + _targets.Count;

    /// <summary>Bytes of the game's own textures (snapshots, album pictures) and of its render targets, as uploaded.</summary>
    public (long textures, long targets) GameTextureBytes()
    {
        long textures = 0, targets = 0;
        foreach (var t in _textures.Values) textures += 4L * t.Width * t.Height;
        foreach (var t in _targets.Values) targets += 4L * t.Texture.Width * t.Texture.Height;
        return (textures, targets);
    }

    /// <summary>Bytes of the fonts' textures of letters.</summary>
    public long FontBytes => _fonts.TextureBytes;

    public string MemoryReport() =>
        $"svg textures {_pictures.Count} ({_pictures.Bytes / 1048576.0:0.0} MB), game textures {_textures.Count}, targets {_targets.Count}, fonts {_fonts.LoadedCount} ({_fonts.TextureBytes / 1048576.0:0.0} MB), managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0.0} MB, committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MB";

    /// <summary>Writes the game's viewport of the frame drawn so far (before it is presented) as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        EnsureOnScreen();
        Rlgl.DrawRenderBatchActive(); // what is still batched must reach the screen before it is read
        var img = ScreenImage();
        Raylib.ImageCrop(ref img, _window.Viewport);
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new byte[img.Width * img.Height * 4];
        new ReadOnlySpan<byte>(img.Data, pixels.Length).CopyTo(pixels);
        var image = new RgbaImage(img.Width, img.Height, pixels);
        Raylib.UnloadImage(img);
        PngFile.Save(path, image);
    }

    /// <summary>
    /// The screen's pixels drawn so far, at the window's size in pixels. (Raylib's own read takes
    /// the window's size times the display's scale, meant for a window sized in points: on a
    /// display of scale 2 it would read twice the rows and columns there are.)
    /// </summary>
    static Image ScreenImage()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        return new Image { Data = Rlgl.ReadScreenPixels(w, h), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    static RColor ToColor(PColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
