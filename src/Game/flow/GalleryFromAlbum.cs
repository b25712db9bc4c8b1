using RoomMakeover.Platform.Album;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// Fills the gallery's empty pictures from the album: a room of which this run took no picture
/// shows its newest picture in the album (read on a worker thread; one that cannot be read gives
/// way to the next older one).
/// </summary>
public sealed class GalleryFromAlbum : BehaviourComponent, ISceneDataCheck
{
    /// <summary>The gallery's images, as <see cref="End"/> holds them.</summary>
    public ImageControl?[] LevelImgs = Array.Empty<ImageControl?>();
    /// <summary>The room whose picture belongs in each image, as the album names its pictures.</summary>
    public string[] Rooms = Array.Empty<string>();

    readonly List<Picture> _made = new();

    /// <summary>Images that show a picture from the album so far.</summary>
    public int PicturesShown => _made.Count;

    public void CheckSceneData(SceneDataCheck check) =>
        check.Require(Rooms.Length == LevelImgs.Length, nameof(Rooms), $"names {Rooms.Length} rooms for {LevelImgs.Length} images");

    protected override void OnFirstFrame()
    {
        var empty = new List<(ImageControl, string)>();
        for (var i = 0; i < LevelImgs.Length && i < Rooms.Length; i++)
            if (LevelImgs[i] is { } image && !(i < CommonVars.LevelSpr.Length && CommonVars.LevelSpr[i] is not null)) empty.Add((image, Rooms[i]));
        Fill(empty);
    }

    /// <summary>Puts on each image the newest picture of its room in the album (the gallery of a later chapter asks for its empty frames).</summary>
    public void Fill(IEnumerable<(ImageControl image, string room)> empty)
    {
        if (Engine.Album is not { } album) return;
        var all = album.List();
        foreach (var (image, room) in empty)
            if (all.Where(e => e.Room == room).ToList() is { Count: > 0 } pictures) Read(image, pictures, 0);
    }

    void Read(ImageControl image, List<AlbumEntry> newestFirst, int i) =>
        Engine.Album!.ReadPictureLater(Engine, newestFirst[i], (_, picture) =>
        {
            if (IsDestroyed) return;
            if (picture is null) { if (i + 1 < newestFirst.Count) Read(image, newestFirst, i + 1); return; }
            var made = PictureAlbum.MakePicture(Engine.Graphics, picture);
            _made.Add(made);
            RoomPicture.Show(image, made);
        });

    protected override void OnDestroyed()
    {
        foreach (var p in _made) p.Texture?.Release();
        _made.Clear();
    }
}
