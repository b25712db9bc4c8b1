namespace RoomMakeover.Platform.App;

/// <summary>Records what the game asked of the system (headless runs and tests).</summary>
public sealed class RecordingSystemServices : ISystemServices
{
    public List<Uri> Opened { get; } = new();
    public bool QuitAsked { get; private set; }
    public void RequestQuit() => QuitAsked = true;
    public void Open(Uri address)
    {
        if (OpenFailure is { } e) throw e;
        Opened.Add(address);
    }
    public List<string> OpenedFolders { get; } = new();
    public void OpenFolder(string folder)
    {
        if (OpenFailure is { } e) throw e;
        OpenedFolders.Add(folder);
    }
    /// <summary>When set, opening an address or a folder fails with it (a machine without an opener).</summary>
    public Exception? OpenFailure { get; set; }
    public List<string> Copied { get; } = new();
    public void CopyText(string text) => Copied.Add(text);
}
