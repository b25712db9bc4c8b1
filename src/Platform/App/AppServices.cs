namespace RoomMakeover.Platform.App;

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

    /// <summary>Where the notes' words come from (the engine's words; without them a note shows its key).</summary>
    public Language.Words? Words { get; set; }

    string Say(string key, params (string, string)[] values) => Words?.Get(key, values) ?? key;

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
        catch (System.ComponentModel.Win32Exception e)
        {
            // No program opens web addresses here (xdg-open is not installed, no browser is
            // set): a fact of this machine, not a fault of the game. The player gets the address.
            _log.Warn($"app: no program could open {uri!.AbsoluteUri} ({e.Message}); the address is on the clipboard");
            try { _system.CopyText(uri.AbsoluteUri); }
            catch (Exception copy) { _log.Warn($"app: the address could not be put on the clipboard: {copy.Message}"); }
            NoteShown?.Invoke(Say(Language.WordKeys.NoBrowser, ("address", Notice.WrapAddress(uri.AbsoluteUri))));
            return false;
        }
        catch (Exception e)
        {
            _log.Error($"app: could not open {uri!.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>Shows a short note to the player (the engine puts it on screen).</summary>
    public Action<string>? NoteShown { get; set; }

    /// <summary>The folder the album's pictures are saved in: the one folder the game opens (null
    /// when the player has no home folder and the game keeps no album).</summary>
    public string? AlbumFolder { get; set; } = UserFolders.Current.Album;

    /// <summary>Shows the album folder in the system's file manager (made first if it is not there
    /// yet). Without a program that opens folders the player gets the folder's path in a note and
    /// on the clipboard, as with a web address.</summary>
    public bool OpenAlbumFolder()
    {
        if (AlbumFolder is not { } folder)
        {
            _log.Warn("app: there is no album folder to open (no home folder)");
            NoteShown?.Invoke(Say(Language.WordKeys.NoAlbumFolder));
            return false;
        }
        try
        {
            Directory.CreateDirectory(folder);
            _system.OpenFolder(folder);
            _log.Write($"app: opening the album folder {folder}");
            return true;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // No program opens folders here (xdg-open is missing, no file manager is set).
            _log.Warn($"app: no program could open the album folder {folder} ({e.Message}); its path is on the clipboard");
            try { _system.CopyText(folder); }
            catch (Exception copy) { _log.Warn($"app: the folder's path could not be put on the clipboard: {copy.Message}"); }
            NoteShown?.Invoke(Say(Language.WordKeys.NoFolderOpener, ("path", Notice.WrapAddress(folder))));
            return false;
        }
        catch (Exception e)
        {
            _log.Error($"app: could not open the album folder {folder}: {e.Message}");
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
