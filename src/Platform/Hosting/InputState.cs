namespace RoomMakeover.Platform.Hosting;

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
