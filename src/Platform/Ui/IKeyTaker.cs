namespace RoomMakeover.Platform.Ui;

/// <summary>
/// A component that, while it has a mode of its own open (a room's pieces being arranged), takes
/// every navigation key itself instead of the focus: the keys do what the mode says, and no focus
/// ring is drawn meanwhile.
/// </summary>
public interface IKeyTaker
{
    /// <summary>Whether the mode is open now and takes the keys.</summary>
    bool TakesKeys { get; }

    /// <summary>One key, in the order pressed.</summary>
    void TakeKey(NavKey key);
}
