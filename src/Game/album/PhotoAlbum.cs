using System.Globalization;
using RoomMakeover.Platform.Album;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// The album screen: the saved pictures of finished rooms, newest first, a page of thumbnails at a
/// time with the room's name and the date; a thumbnail opens the picture full size with previous
/// and next; delete asks first; "Open folder" shows the album folder. Thumbnails are read on worker
/// threads and fill in as they arrive; a file that cannot be read is skipped (the album logs it).
/// The back key steps back: from the question to the picture, from the picture to the grid, from
/// the grid to Home.
/// </summary>
public sealed class PhotoAlbum : BehaviourComponent
{
    /// <summary>The grid's cells in reading order; each has a "Photo" (image), "Room" and "Date" (labels).</summary>
    public SceneObject?[] Cells = Array.Empty<SceneObject?>();
    public SceneObject? Grid;
    public SceneObject? Empty;
    public SceneObject? Pager;
    public TextLabel? PageLabel;
    public SceneObject? PrevPage;
    public SceneObject? NextPage;
    public SceneObject? Viewer;
    public ImageControl? ViewerPhoto;
    public TextLabel? ViewerCaption;
    public SceneObject? ViewerPrev;
    public SceneObject? ViewerNext;
    public SceneObject? Confirm;

    List<AlbumEntry> _entries = new();
    readonly Dictionary<string, Picture> _thumbs = new(StringComparer.Ordinal);
    readonly HashSet<string> _asked = new(StringComparer.Ordinal);
    /// <summary>Pictures whose thumbnail reads but whose pixels do not: they stay, marked, and their files are kept.</summary>
    readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);
    int _page;
    int _viewing = -1;
    Picture? _full;
    bool _leaving;
    int _filledLogged = -1;

    int PageSize => Math.Max(1, Cells.Length);
    int PageCount => Math.Max(1, (_entries.Count + PageSize - 1) / PageSize);

    /// <summary>The pictures listed, newest first (read-only for tools and tests).</summary>
    public IReadOnlyList<AlbumEntry> Entries => _entries;
    public int Page => _page;
    /// <summary>The entry shown full size, or -1.</summary>
    public int Viewing => _viewing;
    /// <summary>Thumbnails held now (this page's and its neighbours').</summary>
    public int ThumbnailsShown => _thumbs.Count;
    /// <summary>Every picture of the page shown has its thumbnail.</summary>
    public bool PageComplete => IsListed && PageFilled() is not null;
    /// <summary>Whether the full-size picture (not only its thumbnail) is shown.</summary>
    public bool FullPictureShown => _full is not null && ViewerPhoto?.Picture == _full;

    protected override void OnFirstFrame()
    {
        Viewer?.Hide();
        Confirm?.Hide();
        // The folder is listed off the frame loop (it may hold thousands of files); until the list
        // arrives the screen shows neither the grid nor the empty note.
        Empty?.Hide();
        Grid?.Hide();
        Pager?.Hide();
        // The first page's thumbnails are read as soon as the list is there, on the worker that made it.
        if (Engine.Album is { } album) album.ListLater(Engine, Listed, PageSize, ThumbnailArrived);
        else Listed(new List<AlbumEntry>());
    }

    void Listed(List<AlbumEntry> entries)
    {
        if (IsDestroyed || _leaving) return;
        _entries = entries;
        // Those the lister reads already.
        for (var i = 0; i < Math.Min(PageSize, entries.Count); i++) _asked.Add(entries[i].Path);
        IsListed = true;
        Engine.Log.Write($"album: {_entries.Count} picture(s) in {(Engine.Album is { } a ? RoomMakeover.Platform.App.LogText.Quote(a.Folder) : "no album")}");
        ShowPage(0);
    }

    /// <summary>The folder's list has arrived and the first page shows.</summary>
    public bool IsListed { get; private set; }

    protected override void OnFrame()
    {
        if (!Engine.BackPressed || _leaving) return;
        if (Confirm is { IsShown: true }) CancelDelete();
        else if (_viewing >= 0) CloseViewer();
        else BackHome();
    }

    // ---------------------------------------------------------------- the grid

    void ShowPage(int page)
    {
        _page = Math.Clamp(page, 0, PageCount - 1);
        var empty = _entries.Count == 0;
        Empty?.SetShown(empty);
        Grid?.SetShown(!empty);
        Pager?.SetShown(!empty && PageCount > 1);
        PrevPage?.SetShown(_page > 0);
        NextPage?.SetShown(_page < PageCount - 1);
        var (shownPage, pages) = ((_page + 1).ToString(CultureInfo.InvariantCulture), PageCount.ToString(CultureInfo.InvariantCulture));
        PageLabel?.Show(w => w.Get(GameWords.AlbumPage, ("page", shownPage), ("pages", pages)));
        for (var c = 0; c < Cells.Length; c++)
        {
            if (Cells[c] is not { } cell) continue;
            var i = _page * PageSize + c;
            if (i >= _entries.Count) { cell.Hide(); continue; }
            cell.Show();
            var e = _entries[i];
            if (cell.Find("Room")?.Get<TextLabel>() is { } room) GameWords.ShowRoomName(room, Engine, e.Room);
            if (cell.Find("Date")?.Get<TextLabel>() is { } date)
            {
                var taken = e.Taken;
                if (_unreadable.Contains(e.Path)) date.Key = GameWords.AlbumCannotOpen;
                else date.Show(w => w.Get(GameWords.AlbumDate, ("date", w.Date(taken)), ("time", w.Time(taken))));
            }
            if (cell.Find("Photo")?.Get<ImageControl>() is { } photo) RoomPicture.Show(photo, _thumbs.GetValueOrDefault(e.Path));
        }
        // This page first; the next one once this one shows whole, so that paging on finds its
        // thumbnails ready without the next page's reads holding up this one's.
        Ask(_page);
        if (PageFilled() is not null) Ask(_page + 1);
        Forget();
    }

    /// <summary>Keeps the thumbnails of this page and its neighbours only, so that a large album
    /// takes the memory of three pages, whatever its size.</summary>
    void Forget()
    {
        if (_thumbs.Count <= 3 * PageSize) return;
        var keep = new HashSet<string>(StringComparer.Ordinal);
        for (var i = Math.Max(0, (_page - 1) * PageSize); i < Math.Min(_entries.Count, (_page + 2) * PageSize); i++) keep.Add(_entries[i].Path);
        if (_viewing >= 0 && _viewing < _entries.Count) keep.Add(_entries[_viewing].Path);
        foreach (var path in _thumbs.Keys.Where(k => !keep.Contains(k)).ToArray())
        {
            if (ViewerPhoto?.Picture == _thumbs[path]) continue;
            _thumbs[path].Texture?.Release();
            _thumbs.Remove(path);
            _asked.Remove(path);
        }
    }

    void Ask(int page)
    {
        if (Engine.Album is not { } album) return;
        for (var i = page * PageSize; i < Math.Min(_entries.Count, (page + 1) * PageSize); i++)
            if (_asked.Add(_entries[i].Path)) album.ReadThumbnailLater(Engine, _entries[i], ThumbnailArrived);
    }

    void ThumbnailArrived(AlbumEntry entry, RgbaImage? image)
    {
        if (IsDestroyed || _leaving) return;
        if (image is null)
        {
            // Unreadable (the album logged why): it leaves the list, and the pages close up.
            var at = _entries.IndexOf(entry);
            if (at < 0) return;
            _entries.RemoveAt(at);
            if (_viewing > at) _viewing--;
            else if (_viewing == at) { CloseViewer(); }
            ShowPage(_page);
            return;
        }
        if (_thumbs.ContainsKey(entry.Path) || !_entries.Contains(entry)) return;
        _thumbs[entry.Path] = PictureAlbum.MakePicture(Engine.Graphics, image);
        ShowPage(_page);
        if (PageFilled() is { } n && _filledLogged != _page)
        {
            _filledLogged = _page;
            Engine.Log.Write($"album: page {_page + 1} of {PageCount} shows its {n} thumbnail(s)");
        }
        if (_viewing >= 0 && _entries[_viewing] == entry && ViewerPhoto is { } vp && vp.Picture is null) RoomPicture.Show(vp, _thumbs[entry.Path]);
    }

    /// <summary>How many thumbnails the page shows, once every picture on it has its thumbnail (else null).</summary>
    int? PageFilled()
    {
        var n = 0;
        for (var i = _page * PageSize; i < Math.Min(_entries.Count, (_page + 1) * PageSize); i++, n++)
            if (!_thumbs.ContainsKey(_entries[i].Path)) return null;
        return n;
    }

    public void NextPageBtn() => ShowPage(_page + 1);
    public void PrevPageBtn() => ShowPage(_page - 1);

    /// <summary>Bound to each cell: shows its picture full size.</summary>
    public void OpenCell(SceneObject cell)
    {
        var c = Array.IndexOf(Cells, cell);
        var i = _page * PageSize + c;
        if (c < 0 || i >= _entries.Count) return;
        Show(i);
    }

    // ---------------------------------------------------------------- the picture full size

    void Show(int i)
    {
        if (i < 0 || i >= _entries.Count) return;
        _viewing = i;
        var e = _entries[i];
        Viewer?.Show();
        Confirm?.Hide();
        ViewerPrev?.SetShown(i > 0);
        ViewerNext?.SetShown(i < _entries.Count - 1);
        if (ViewerCaption is not null)
        {
            var key = GameWords.RoomNameKey(Engine, e.Room);
            var (scene, taken) = (e.Room, e.Taken);
            ViewerCaption.Show(w => w.Get(GameWords.AlbumCaption, ("room", key is null ? scene : w.Get(key)), ("date", w.Date(taken)), ("time", w.Time(taken))));
            // The stars its clients' wishes earned, under the caption.
            WishStars.ShowOn(ViewerCaption.Owner.Parent?.Find("Stars"), WishStars.Of(scene));
        }
        // The thumbnail stands in until the whole picture is read.
        if (ViewerPhoto is not null) RoomPicture.Show(ViewerPhoto, _thumbs.GetValueOrDefault(e.Path));
        ReleaseFull();
        Engine.Album?.ReadPictureLater(Engine, e, FullArrived);
        if (_page != i / PageSize) ShowPage(i / PageSize);
    }

    void FullArrived(AlbumEntry entry, RgbaImage? image)
    {
        if (IsDestroyed || _leaving || _viewing < 0 || _viewing >= _entries.Count || _entries[_viewing] != entry) return;
        if (image is null)
        {
            // The picture cannot be opened: with its thumbnail still readable it stays, marked and
            // with a short note, and its file is kept; with nothing readable left it leaves the grid.
            Engine.Album?.ReadThumbnailLater(Engine, entry, (e, thumbnail) =>
            {
                if (IsDestroyed || _leaving) return;
                if (thumbnail is null) { ThumbnailArrived(e, null); return; }
                if (_unreadable.Add(e.Path)) Engine.Log.Write($"album: {RoomMakeover.Platform.App.LogText.Quote(e.FileName)} shows its thumbnail but its picture cannot be opened; it stays in the grid, marked, and its file is kept");
                if (_viewing >= 0 && _viewing < _entries.Count && _entries[_viewing] == e && ViewerCaption is not null)
                {
                    var key = GameWords.RoomNameKey(Engine, e.Room);
                    var scene = e.Room;
                    ViewerCaption.Show(w => w.Get(GameWords.AlbumCaptionCannotOpen, ("room", key is null ? scene : w.Get(key))));
                }
                ShowPage(_page);
            });
            return;
        }
        ReleaseFull();
        _full = PictureAlbum.MakePicture(Engine.Graphics, image);
        if (ViewerPhoto is not null) RoomPicture.Show(ViewerPhoto, _full);
    }

    void ReleaseFull()
    {
        if (_full is null) return;
        if (ViewerPhoto is not null && ViewerPhoto.Picture == _full) ViewerPhoto.Picture = null;
        _full.Texture?.Release();
        _full = null;
    }

    /// <summary>The pictures found to have a thumbnail but no readable picture (marked in the grid).</summary>
    public IReadOnlyCollection<string> Unreadable => _unreadable;

    /// <summary>The newer picture.</summary>
    public void Previous() => Show(_viewing - 1);
    /// <summary>The older picture.</summary>
    public void Next() => Show(_viewing + 1);

    public void CloseViewer()
    {
        _viewing = -1;
        Confirm?.Hide();
        Viewer?.Hide();
        ReleaseFull();
    }

    // ---------------------------------------------------------------- delete

    public void AskDelete()
    {
        if (_viewing >= 0) Confirm?.Show();
    }

    public void CancelDelete() => Confirm?.Hide();

    public void ConfirmDelete()
    {
        Confirm?.Hide();
        if (_viewing < 0 || _viewing >= _entries.Count || Engine.Album is not { } album) return;
        var e = _entries[_viewing];
        if (!album.Delete(e)) return;
        _entries.RemoveAt(_viewing);
        if (_thumbs.Remove(e.Path, out var thumb)) thumb.Texture?.Release();
        if (_entries.Count == 0) { CloseViewer(); ShowPage(0); return; }
        var next = Math.Min(_viewing, _entries.Count - 1);
        ShowPage(next / PageSize);
        Show(next);
    }

    // ---------------------------------------------------------------- leaving

    public void OpenFolder() => Engine.App.OpenAlbumFolder();

    public void BackHome()
    {
        _leaving = true;
        if (Engine.Scene.FindFirst<SwitchScene>() is { } switcher) switcher.LoadLevel("Home");
        else Engine.Scenes.Load("Home");
    }

    protected override void OnDestroyed()
    {
        ReleaseFull();
        foreach (var t in _thumbs.Values) t.Texture?.Release();
        _thumbs.Clear();
    }
}
