using Raylib_cs;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Desktop;

/// <summary>The keyboard's navigation keys: arrows, Tab and Shift+Tab, Enter and Space (held arrows and Tab repeat), and F, + and - for a piece being arranged.</summary>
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
        // A piece being arranged: F flips it, + and - make it larger and smaller.
        KeyboardKey.F => NavKey.Flip,
        KeyboardKey.Equal or KeyboardKey.KpAdd => NavKey.Larger,
        KeyboardKey.Minus or KeyboardKey.KpSubtract => NavKey.Smaller,
        _ => null,
    };
}
