using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Gui;
using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Platform.Hosting;

/// <summary>What one pointer event did.</summary>
public enum PointerAction : byte { Move, Down, Up }

/// <summary>One pointer event as the window system delivered it, in the game's viewport pixels.</summary>
public readonly record struct PointerInput(PointerAction Action, float X, float Y);

/// <summary>The input of one frame.</summary>
public struct InputState
{
    /// <summary>Pointer position in the game's viewport pixels (origin top-left), after the frame's events.</summary>
    public float PointerX, PointerY;
    public bool PointerDown;
    /// <summary>
    /// Every press, move and release since the last frame, in the order they happened. A backend
    /// that only knows the state at the frame leaves it empty; the engine then makes the events
    /// from the change of state.
    /// </summary>
    public List<PointerInput> PointerEvents;
    public bool BackPressed;
    public bool ToggleTestSuite;
    /// <summary>Navigation keys and gamepad buttons pressed in this frame, in order (the engine clears it each frame).</summary>
    public List<Ui.NavKey>? Keys;
}

/// <summary>What the engine needs of a backend (the desktop window, or the headless one).</summary>
public interface IBackend
{
    void PollInput(ref InputState input);
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    IRenderer Renderer { get; }
    IAudioDevice Audio { get; }
    ISystemServices System { get; }
    void Present();
    /// <summary>The window is minimised or hidden: the game's sound pauses and drawing slows down.</summary>
    bool IsHidden => false;
}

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
    void ReleaseTexture(Texture texture);
    void ReleaseTarget(RenderTarget target);
}
