namespace RoomMakeover.Platform.App;

/// <summary>Opens addresses and folders through the system (see <see cref="SystemOpener"/>).</summary>
public sealed class DesktopSystemServices : ISystemServices
{
    readonly Action _quit;
    public DesktopSystemServices(Action quit) => _quit = quit;

    public void RequestQuit() => _quit();

    public void Open(Uri address) => SystemOpener.OpenAddress(address);

    public void OpenFolder(string folder) => SystemOpener.OpenFolder(folder);

    /// <summary>Where the window puts text on the clipboard.</summary>
    public Action<string>? Clipboard { get; init; }

    public void CopyText(string text) => Clipboard?.Invoke(text);
}
