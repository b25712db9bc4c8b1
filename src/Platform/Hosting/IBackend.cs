using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Audio;

namespace RoomMakeover.Platform.Hosting;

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
