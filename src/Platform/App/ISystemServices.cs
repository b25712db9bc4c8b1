namespace RoomMakeover.Platform.App;

/// <summary>What the system does for the game: quitting, opening a web address.</summary>
public interface ISystemServices
{
    void RequestQuit();
    /// <summary>Hands an already checked http(s) address to the system's opener.</summary>
    void Open(Uri address);
    /// <summary>Shows an existing folder in the system's file manager.</summary>
    void OpenFolder(string folder);
    /// <summary>Puts text on the system's clipboard (where there is one).</summary>
    void CopyText(string text) { }
}
