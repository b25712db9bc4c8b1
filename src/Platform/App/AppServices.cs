namespace RoomMakeover.Platform.App;

/// <summary>What the system does for the game: quitting, opening a web address.</summary>
public interface ISystemServices
{
    void RequestQuit();
    /// <summary>Hands an already checked http(s) address to the system's opener.</summary>
    void Open(Uri address);
    /// <summary>Shows an existing folder in the system's file manager.</summary>
    void OpenFolder(string folder);
}

/// <summary>The application services that game code calls.</summary>
public sealed class AppServices
{
    readonly ISystemServices _system;
    readonly Log _log;

    public AppServices(ISystemServices system, Log log)
    {
        _system = system;
        _log = log;
    }

    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        QuitRequested = true;
        _system.RequestQuit();
    }

    /// <summary>Asks the system to open a web address. Only absolute http and https addresses are
    /// passed on; anything else is refused with a log line.</summary>
    public bool OpenAddress(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            _log.Write($"app: refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }
        try
        {
            _system.Open(uri!);
            _log.Write($"app: opening {uri!.AbsoluteUri}");
            return true;
        }
        catch (Exception e)
        {
            _log.Error($"app: could not open {uri!.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>The folder the album's pictures are saved in: the one folder the game opens.</summary>
    public string AlbumFolder { get; set; } = UserFolders.Current.Album;

    /// <summary>Shows the album folder in the system's file manager (made first if it is not there yet).</summary>
    public bool OpenAlbumFolder()
    {
        try
        {
            Directory.CreateDirectory(AlbumFolder);
            _system.OpenFolder(AlbumFolder);
            _log.Write($"app: opening the album folder {AlbumFolder}");
            return true;
        }
        catch (Exception e)
        {
            _log.Error($"app: could not open the album folder {AlbumFolder}: {e.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }
}

/// <summary>Opens addresses and folders through the system (see <see cref="SystemOpener"/>).</summary>
public sealed class DesktopSystemServices : ISystemServices
{
    readonly Action _quit;
    public DesktopSystemServices(Action quit) => _quit = quit;

    public void RequestQuit() => _quit();

    public void Open(Uri address) => SystemOpener.OpenAddress(address);

    public void OpenFolder(string folder) => SystemOpener.OpenFolder(folder);
}

/// <summary>Records what the game asked of the system (headless runs and tests).</summary>
public sealed class RecordingSystemServices : ISystemServices
{
    public List<Uri> Opened { get; } = new();
    public bool QuitAsked { get; private set; }
    public void RequestQuit() => QuitAsked = true;
    public void Open(Uri address) => Opened.Add(address);
    public List<string> OpenedFolders { get; } = new();
    public void OpenFolder(string folder) => OpenedFolders.Add(folder);
}
