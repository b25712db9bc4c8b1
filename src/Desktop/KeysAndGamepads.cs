using Raylib_cs;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Desktop;

/// <summary>The keyboard's navigation keys: arrows, Tab and Shift+Tab, Enter and Space (held arrows and Tab repeat).</summary>
sealed class KeyboardInput
{
    static readonly KeyboardKey[] Repeating = { KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Tab };

    /// <summary>One key from the queue of keys pressed this frame.</summary>
    public void Read(KeyboardKey key, List<NavKey>? into)
    {
        if (into is not null && Map(key) is { } k) into.Add(k);
    }

    /// <summary>Repeats of held keys (the system's key repeat).</summary>
    public void ReadHeld(List<NavKey>? into)
    {
        if (into is null) return;
        foreach (var key in Repeating)
            if (Raylib.IsKeyPressedRepeat(key) && Map(key) is { } k) into.Add(k);
    }

    static NavKey? Map(KeyboardKey key) => key switch
    {
        KeyboardKey.Up => NavKey.Up,
        KeyboardKey.Down => NavKey.Down,
        KeyboardKey.Left => NavKey.Left,
        KeyboardKey.Right => NavKey.Right,
        KeyboardKey.Tab => Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift) ? NavKey.Previous : NavKey.Next,
        KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space => NavKey.Activate,
        _ => null,
    };
}

/// <summary>
/// Gamepads through Raylib's gamepad input: the D-pad and the left stick move the focus, the south
/// button activates, the east button is the back key, the shoulder buttons go back and forth in
/// reading order. Every gamepad slot is looked at every frame, so one plugged in while the game
/// runs works at once.
/// </summary>
sealed class GamepadInput
{
    const int Slots = 4;
    readonly Log _log;
    readonly bool[] _connected = new bool[Slots];
    readonly StickKeys[] _sticks = { new(), new(), new(), new() };

    public GamepadInput(Log log) => _log = log;

    static readonly (GamepadButton button, NavKey key)[] Buttons =
    {
        (GamepadButton.LeftFaceUp, NavKey.Up), (GamepadButton.LeftFaceDown, NavKey.Down),
        (GamepadButton.LeftFaceLeft, NavKey.Left), (GamepadButton.LeftFaceRight, NavKey.Right),
        (GamepadButton.RightFaceDown, NavKey.Activate),
        (GamepadButton.LeftTrigger1, NavKey.Previous), (GamepadButton.RightTrigger1, NavKey.Next),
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

/// <summary>
/// A stick as arrow keys: pushed past half way it presses the arrow of its main direction; held
/// there it repeats after 0.4 s, then every 0.15 s; it lets go below 0.3.
/// </summary>
public sealed class StickKeys
{
    const float Press = 0.5f, Release = 0.3f, FirstRepeat = 0.4f, Repeat = 0.15f;
    NavKey? _held;
    float _repeatIn;

    public void Reset() => _held = null;

    /// <summary>The stick's position this frame (y down); returns the arrow it presses, if any.</summary>
    public NavKey? Read(float x, float y, float dt)
    {
        var size = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        if (size < Release) { _held = null; return null; }
        if (size < Press && _held is null) return null;
        var dir = MathF.Abs(x) > MathF.Abs(y) ? (x > 0 ? NavKey.Right : NavKey.Left) : (y > 0 ? NavKey.Down : NavKey.Up);
        if (dir != _held)
        {
            _held = dir;
            _repeatIn = FirstRepeat;
            return dir;
        }
        _repeatIn -= dt;
        if (_repeatIn > 0) return null;
        _repeatIn = Repeat;
        return dir;
    }
}
