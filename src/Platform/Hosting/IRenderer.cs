using RoomMakeover.Platform.Gui;
using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Platform.Hosting;

/// <summary>The drawing half of a backend.</summary>
public interface IRenderer
{
    /// <summary>Starts the frame on the screen.</summary>
    void BeginFrame();
    /// <summary>Draws a scene's draw list on the screen (target null) or into a render target.</summary>
    void DrawScene(DrawList list, RenderTarget? target);
    /// <summary>Draws the ad views and the immediate GUI over the scene.</summary>
    void DrawOverlay(GuiList gui);
    /// <summary>Reads pixels of a render target (null: the screen) into a texture's pixel array.</summary>
    void ReadPixels(RenderTarget? source, Texture dest, RectF rect, int destX, int destY);
    void CommitTexture(Texture texture);
    /// <summary>Makes a committed texture of the render target's size hold what was drawn into the
    /// target, on the backend's own side, without reading the pixels back (the target's own
    /// pixels are not kept). False when this backend cannot (the caller reads the pixels and commits).</summary>
    bool TakeTarget(RenderTarget source, Texture dest) => false;
    /// <summary>True when the backend keeps its own copy of committed textures (so their pixel arrays may go).</summary>
    bool KeepsTextures => false;
    /// <summary>The pixels of a committed texture from the backend's own copy (null: it keeps none).</summary>
    byte[]? ReadTexture(Texture texture) => null;
    /// <summary>Starts painting a draw list into width × height opaque RGBA pixels away from the
    /// frame loop, as <see cref="DrawScene"/> would draw it into a render target of that size.
    /// Null when this backend cannot paint the list so (the caller draws it into a target); the
    /// task gives null when the picture cannot be made.</summary>
    Task<Album.RgbaImage?>? PaintLater(DrawList list, int width, int height) => null;
    void ReleaseTexture(Texture texture);
    void ReleaseTarget(RenderTarget target);
}
