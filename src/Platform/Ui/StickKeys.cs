namespace RoomMakeover.Platform.Ui;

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
