using Raylib_cs;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Desktop;

/// <summary>
/// Gamepads through Raylib's gamepad input: the D-pad and the left stick move the focus, the south
/// button activates, the east button is the back key, the shoulder buttons go back and forth in
/// reading order; while a room is arranged the west button flips the piece and the triggers resize it. Every gamepad slot is looked at every frame, so one plugged in while the game
/// runs works at once.
/// </summary>
sealed class GamepadInput
{
    const int Slots = 4;
    readonly Log _log;
    readonly bool[] _connected = new bool[Slots];
    readonly StickKeys[] _sticks = { new(), new(), new(), new() };

    public GamepadInput(Log log) => _log = log;

    /// <summary>A gamepad was connected at the last look.</summary>
    public bool AnyConnected => Array.IndexOf(_connected, true) >= 0;

    static readonly (GamepadButton button, NavKey key)[] Buttons =
    {
        (GamepadButton.LeftFaceUp, NavKey.Up), (GamepadButton.LeftFaceDown, NavKey.Down),
        (GamepadButton.LeftFaceLeft, NavKey.Left), (GamepadButton.LeftFaceRight, NavKey.Right),
        (GamepadButton.RightFaceDown, NavKey.Activate),
        (GamepadButton.LeftTrigger1, NavKey.Previous), (GamepadButton.RightTrigger1, NavKey.Next),
        // A piece being arranged: the west button flips it, the triggers make it smaller and larger.
        (GamepadButton.RightFaceLeft, NavKey.Flip), (GamepadButton.LeftTrigger2, NavKey.Smaller), (GamepadButton.RightTrigger2, NavKey.Larger),
    };

    /// <summary>Adds this frame's presses; returns true when a back button was pressed.</summary>
    public bool Read(List<NavKey>? into, float dt)
    {
        var back = false;
        for (var g = 0; g < Slots; g++)
        {
            var available = Raylib.IsGamepadAvailable(g);
            if (available != _connected[g])
            {
                _connected[g] = available;
                _sticks[g].Reset();
                _log.Write(available ? $"gamepad {g} connected: {Raylib.GetGamepadName_(g)}" : $"gamepad {g} disconnected");
            }
            if (!available) continue;
            foreach (var (button, key) in Buttons)
                if (Raylib.IsGamepadButtonPressed(g, button)) into?.Add(key);
            if (Raylib.IsGamepadButtonPressed(g, GamepadButton.RightFaceRight)) back = true;
            if (_sticks[g].Read(Raylib.GetGamepadAxisMovement(g, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(g, GamepadAxis.LeftY), dt) is { } k) into?.Add(k);
        }
        return back;
    }
}
