using System.Numerics;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Rendering;

/// <summary>An orthographic camera looking along +z. The main camera of a scene draws it on the screen.</summary>
public sealed class Camera : ObjectComponent
{
    public Rgba Background { get; set; } = new(0.2f, 0.2f, 0.25f);
    /// <summary>Where the camera draws: null is the screen.</summary>
    public RenderTarget? Target { get; set; }
    /// <summary>Height of the view in world units.</summary>
    public float ViewHeight { get; set; } = Units.ViewHeight;
    /// <summary>Whether particles in flight are drawn (a picture of the room is taken without them).</summary>
    public bool DrawsEffects { get; set; } = true;

    float PixelsPerUnit(int screenHeight) => screenHeight / ViewHeight;

    /// <summary>Converts a screen point (x, y in viewport pixels from the top-left, z a distance in
    /// front of the camera in world units) to a world point.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var s = Engine.Screen;
        var ppu = PixelsPerUnit(s.Height);
        var c = Owner.Position;
        return new Vector3(c.X + (screen.X - s.Width / 2f) / ppu, c.Y + (s.Height / 2f - screen.Y) / ppu, c.Z + screen.Z);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var s = Engine.Screen;
        var ppu = PixelsPerUnit(s.Height);
        var c = Owner.Position;
        return new Vector2(s.Width / 2f + (world.X - c.X) * ppu, s.Height / 2f - (world.Y - c.Y) * ppu);
    }

    /// <summary>Draws the scene once, now, into <see cref="Target"/>. The target drawn into stays the
    /// current one for pixel reads until the frame ends.</summary>
    public void RenderOnce() => Engine.Graphics.RenderOnce(this);

    /// <summary>
    /// Draws a part of what the camera sees once, now, filling <paramref name="target"/>: the world
    /// rectangle with its centre at <paramref name="centre"/> and <paramref name="viewHeight"/> world
    /// units high (as wide as the target's shape makes it), drawn at the target's own size, so that
    /// pictures are drawn sharp at that size. Only the scene's top-level objects that
    /// <paramref name="draws"/> takes are drawn (all, without it). The target stays the current one
    /// for pixel reads until the frame ends; the camera itself is left as it was.
    /// </summary>
    public void RenderView(RenderTarget target, Vector2 centre, float viewHeight, Func<SceneObject, bool>? draws = null) =>
        Engine.Graphics.RenderView(this, target, centre, viewHeight, draws);

    /// <summary>The same view painted into width × height pixels away from the frame loop, where the
    /// backend can (null: draw it with <see cref="RenderView"/>).</summary>
    public Task<Album.RgbaImage?>? PaintView(int width, int height, Vector2 centre, float viewHeight, Func<SceneObject, bool>? draws = null) =>
        Engine.Graphics.PaintView(this, width, height, centre, viewHeight, draws);
}
