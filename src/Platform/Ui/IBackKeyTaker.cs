namespace RoomMakeover.Platform.Ui;

/// <summary>
/// A component with something open that the back key closes before the key reaches the scene: a
/// menu, a question, a popup. The front-most open thing takes the key; the scene (the exit panel)
/// sees only a back key that none took.
/// </summary>
public interface IBackKeyTaker
{
    /// <summary>Closes what is open and returns true, or returns false when nothing of it is open.</summary>
    bool TakeBackKey();
}
