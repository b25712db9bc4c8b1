using System.Numerics;
using RoomMakeover.Platform.Effects;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Platform.Rendering;

/// <summary>Textures, render targets, the draw list, and the camera's drawing.</summary>
public sealed class Graphics
{
    readonly Engine _engine;
    readonly DrawList _frameList = new();
    readonly DrawList _onceList = new();
    readonly HashSet<Texture> _liveTextures = new();
    readonly HashSet<RenderTarget> _liveTargets = new();

    internal Graphics(Engine engine) => _engine = engine;

    internal IRenderer? Backend => _engine.Backend?.Renderer;

    public int LiveTextureCount => _liveTextures.Count;

    /// <summary>Bytes of the pixel arrays the game's live textures hold in memory.</summary>
    public long LivePixelBytes
    {
        get
        {
            long bytes = 0;
            foreach (var t in _liveTextures) bytes += t.PixelBytes;
            return bytes;
        }
    }
    public int LiveTargetCount => _liveTargets.Count;

    /// <summary>The render target that pixel reads take their pixels from (null: the screen).</summary>
    public RenderTarget? ReadSource { get; private set; }

    /// <summary>The draw list of the last frame drawn on the screen.</summary>
    public DrawList FrameList => _frameList;

    public Texture CreateTexture(int width, int height)
    {
        var t = new Texture(this, Math.Max(1, width), Math.Max(1, height));
        _liveTextures.Add(t);
        return t;
    }

    /// <summary>
    /// A picture kept for later views that draw it smaller than it was made (a room's snapshot in
    /// the galleries and on Home's cards, at 0.4 of the screen's size or less), at
    /// <see cref="KeptScale"/> of its size: on a backend that keeps its own copy of textures the
    /// copy is what costs, and this one is a sixth of it. Elsewhere (headless)
    /// the picture stays as it is. The old texture is the caller's to release.
    /// </summary>
    public const float KeptScale = 0.4f;

    public Picture KeptSmaller(Picture picture)
    {
        if (Backend is not { KeepsTextures: true } || picture.Texture is not { IsReleased: false } source || source.Width < 64 || source.Height < 64) return picture;
        var image = new Album.RgbaImage(source.Width, source.Height, source.Pixels).Shrink((int)MathF.Ceiling(source.Width * KeptScale), (int)MathF.Ceiling(source.Height * KeptScale));
        var small = CreateTexture(image.Width, image.Height);
        image.Pixels.AsSpan().CopyTo(small.Pixels);
        small.Commit();
        float sx = image.Width / (float)source.Width, sy = image.Height / (float)source.Height;
        var r = picture.Rect;
        return Picture.FromTexture(small, new RectF(r.X * sx, r.Y * sy, r.Width * sx, r.Height * sy), picture.Pivot, picture.PixelsPerUnit * sx);
    }

    public RenderTarget CreateRenderTarget(int width, int height, bool depth = false)
    {
        var t = new RenderTarget(this, Math.Max(1, width), Math.Max(1, height), depth);
        _liveTargets.Add(t);
        return t;
    }

    internal void Released(Texture t)
    {
        _liveTextures.Remove(t);
        Backend?.ReleaseTexture(t);
    }

    internal void Released(RenderTarget t)
    {
        _liveTargets.Remove(t);
        if (ReadSource == t) ReadSource = null;
        Backend?.ReleaseTarget(t);
    }

    public Camera? MainCamera => _engine.Scene.FindFirst<Camera>();

    internal void ReadPixels(Texture dest, RectF source, int destX, int destY)
    {
        if (dest.IsReleased) return;
        Backend?.ReadPixels(ReadSource, dest, source, destX, destY);
    }

    /// <summary>What was drawn into <paramref name="source"/> becomes the texture's committed pixels
    /// (see <see cref="Texture.Take"/>).</summary>
    internal void Take(RenderTarget source, Texture dest)
    {
        if (dest.IsReleased || source.IsReleased) return;
        if (Backend is { } backend && backend.TakeTarget(source, dest))
        {
            // The backend's copy holds the pixels now: the array is read back from it when asked for.
            dest.ForgetPixels();
            return;
        }
        Backend?.ReadPixels(source, dest, new RectF(0, 0, source.Width, source.Height), 0, 0);
        Committed(dest);
    }

    internal void RenderOnce(Camera camera)
    {
        BuildDrawList(_onceList, camera);
        Backend?.DrawScene(_onceList, camera.Target);
        ReadSource = camera.Target;
    }

    internal void RenderView(Camera camera, RenderTarget target, Vector2 centre, float viewHeight, Func<SceneObject, bool>? draws)
    {
        BuildView(_onceList, camera, target.Width, target.Height, centre, viewHeight, draws);
        Backend?.DrawScene(_onceList, target);
        ReadSource = target;
    }

    internal Task<Album.RgbaImage?>? PaintView(Camera camera, int width, int height, Vector2 centre, float viewHeight, Func<SceneObject, bool>? draws)
    {
        if (Backend is not { } backend) return null;
        BuildView(_onceList, camera, width, height, centre, viewHeight, draws);
        return backend.PaintLater(_onceList, width, height);
    }

    void BuildView(DrawList list, Camera camera, float w, float h, Vector2 centre, float viewHeight, Func<SceneObject, bool>? draws)
    {
        var ppu = h / viewHeight;
        list.Clear();
        list.Background = camera.Background;
        var ctx = new Context(list, ppu, w / 2f - centre.X * ppu, h / 2f + centre.Y * ppu, ppu / Units.PixelsPerUnit, camera.DrawsEffects, null);
        var roots = _engine.Scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (draws is null || draws(roots[i])) Visit(ref ctx, roots[i], Vector3.Zero, Vector3.One, 0f, 1f, 1f);
    }

    /// <summary>Step 9: draws the scene through the main camera on the screen.</summary>
    internal void DrawFrame()
    {
        ReadSource = null;
        var camera = MainCamera;
        if (camera is null) { _frameList.Clear(); _frameList.Background = Rgba.Black; }
        else BuildDrawList(_frameList, camera);
        Backend?.DrawScene(_frameList, null);
    }

    internal void EndFrame()
    {
        ReadSource = null;
        // A backend that keeps its own copy of what was committed draws from that: the pixel arrays
        // can go (a later read of them brings them back from the backend's copy).
        foreach (var t in _committed) t.ForgetPixels();
        _committed.Clear();
    }

    readonly List<Texture> _committed = new();

    internal void Committed(Texture t)
    {
        Backend?.CommitTexture(t);
        if (Backend is { KeepsTextures: true } && !_committed.Contains(t)) _committed.Add(t);
    }

    /// <summary>Lists what the camera sees, in draw order, in viewport pixels.</summary>
    public void BuildDrawList(DrawList list, Camera camera)
    {
        list.Clear();
        list.Background = camera.Background;
        // A camera that draws into a render target draws at the target's size: the screen may have
        // changed size since the target was made.
        var s = _engine.Screen;
        float w = s.Width, h = s.Height;
        if (camera.Target is { } target) { w = target.Width; h = target.Height; }
        var ppu = h / camera.ViewHeight;
        var c = camera.Owner.Position;
        // On the screen, the button held down is drawn pressed; a picture taken of the scene shows none.
        var held = camera.Target is null ? _engine.PointerEvents.Held : null;
        var ctx = new Context(list, ppu, w / 2f - c.X * ppu, h / 2f + c.Y * ppu, h / Units.ReferenceHeight, camera.DrawsEffects, held);
        var roots = _engine.Scene.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(ref ctx, roots[i], Vector3.Zero, Vector3.One, 0f, 1f, 1f);
    }

    readonly struct Context(DrawList list, float ppu, float originX, float originY, float textScale, bool effects, SceneObject? held)
    {
        public readonly DrawList List = list;
        public readonly float Ppu = ppu, OriginX = originX, OriginY = originY, TextScale = textScale;
        public readonly bool Effects = effects;
        public readonly SceneObject? Held = held;
    }

    /// <summary>How a button held down is drawn: a little smaller and darker, it and what is on it.</summary>
    public const float PressedScale = 0.94f, PressedShade = 0.8f;
    /// <summary>How a disabled button is drawn: darker and faded.</summary>
    public const float DisabledShade = 0.7f, DisabledOpacity = 0.6f;

    static void Visit(ref Context ctx, SceneObject o, Vector3 parentPos, Vector3 parentScale, float parentRot, float opacity, float shade)
    {
        if (!o.IsShown || o.IsDestroyed) return;
        // World transform, computed down the tree once.
        var local = o.LocalPosition;
        float lx = local.X * parentScale.X, ly = local.Y * parentScale.Y;
        Vector3 pos;
        if (parentRot == 0) pos = new Vector3(parentPos.X + lx, parentPos.Y + ly, parentPos.Z + local.Z);
        else
        {
            var (sin, cos) = MathF.SinCos(parentRot * MathF.PI / 180f);
            pos = new Vector3(parentPos.X + lx * cos - ly * sin, parentPos.Y + lx * sin + ly * cos, parentPos.Z + local.Z);
        }
        var scale = parentScale * o.LocalScale;
        var rot = parentRot + o.LocalRotation;

        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiGroup g && !g.IsDestroyed) opacity *= g.Opacity;
            else if (comps[i] is Button b && !b.IsDestroyed && Button.IsControl(b))
            {
                if (o == ctx.Held) { scale *= PressedScale; shade *= PressedShade; }
                else if (!b.Enabled) { shade *= DisabledShade; opacity *= DisabledOpacity; }
            }
        }
        if (opacity <= 0.0001f) return;

        float sx = ctx.OriginX + pos.X * ctx.Ppu, sy = ctx.OriginY - pos.Y * ctx.Ppu;
        float w = o.Size.X * MathF.Abs(scale.X) * ctx.Ppu, h = o.Size.Y * MathF.Abs(scale.Y) * ctx.Ppu;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case ImageControl img when img.Picture is not null && !img.IsDestroyed && w > 0 && h > 0:
                {
                    var tint = img.Tint;
                    if (tint.A * opacity <= 0.0001f) break;
                    ref var d = ref ctx.List.Add();
                    d.Kind = DrawKind.Picture;
                    d.Picture = img.Picture;
                    d.X = sx; d.Y = sy; d.Width = w; d.Height = h;
                    d.Rotation = rot;
                    d.Tint = Shaded(tint, shade, opacity);
                    d.Fit = img.Fit;
                    d.Crop = img.Crop;
                    d.FlipX = scale.X < 0;
                    break;
                }
                case TextLabel label when label.Text.Length > 0 && !label.IsDestroyed:
                {
                    ref var d = ref ctx.List.Add();
                    d.Kind = DrawKind.Text;
                    d.Text = label.Text;
                    d.X = sx; d.Y = sy; d.Width = w; d.Height = h;
                    d.FontSize = label.FontSize * ctx.TextScale * MathF.Abs(scale.Y);
                    d.Tint = Shaded(label.Colour, shade, opacity);
                    d.Align = label.Align;
                    d.Bold = label.Bold;
                    break;
                }
                case ParticleEffect fx when fx.Alive > 0 && ctx.Effects:
                    AddParticles(ref ctx, fx, opacity);
                    break;
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Visit(ref ctx, children[i], pos, scale, rot, opacity, shade);
    }

    static Rgba Shaded(Rgba c, float shade, float opacity) =>
        shade == 1f ? c.WithAlpha(c.A * opacity) : new Rgba(c.R * shade, c.G * shade, c.B * shade, c.A * opacity);

    static void AddParticles(ref Context ctx, ParticleEffect fx, float opacity)
    {
        for (var i = 0; i < fx.Alive; i++)
        {
            ref var p = ref fx.Particles[i];
            var left = 1f - p.Age / p.Life;
            var fade = MathF.Min(1f, left * 3f);
            var size = p.Size * ctx.Ppu * (0.5f + 0.5f * left);
            ref var d = ref ctx.List.Add();
            d.Kind = DrawKind.Particle;
            d.X = ctx.OriginX + p.Position.X * ctx.Ppu;
            d.Y = ctx.OriginY - p.Position.Y * ctx.Ppu;
            d.Width = size; d.Height = fx.Preset == ParticlePreset.Confetti ? size * 0.6f : size;
            d.Rotation = p.Rotation;
            d.Tint = p.Colour.WithAlpha(fade * opacity);
            d.Shape = p.Shape;
        }
    }
}
