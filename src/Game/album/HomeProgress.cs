using RoomMakeover.Platform.Album;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// Home's progress: each room card whose room is in the record of rooms finished shows a tick
/// (a room begun and not finished shows its count instead, "6 / 9")
/// ("Tick"), and the room's latest picture ("Snap", with its "Photo"): this run's picture when the
/// room was finished in this run, else the newest one in the album. The tick follows the record
/// alone: pictures in the album folder never give one, and deleting them never takes one away.
/// The cards of a chapter that is not open yet show neither. Once the record holds every room of
/// the round, the way to their gallery ("Gallery") is shown. The cards of the rooms of the list are found by
/// their room's name under <see cref="Chapters"/>; other cards (the studio's) are named here.
/// </summary>
public sealed class HomeProgress : BehaviourComponent
{
    /// <summary>Where the cards of the list's rooms are, each named after its room's scene.</summary>
    public SceneObject? Chapters;
    public SceneObject?[] Cards = Array.Empty<SceneObject?>();
    /// <summary>The room of each card, as the album names its pictures (the scene names).</summary>
    public string[] Rooms = Array.Empty<string>();
    /// <summary>Opens the gallery of the round's rooms; shown once the record holds them all.</summary>
    public SceneObject? Gallery;

    readonly List<Picture> _made = new();

    /// <summary>Cards that show a picture read from the album so far.</summary>
    public int PicturesShown { get; private set; }

    /// <summary>Whether the album's list has arrived, and how many cards still wait for their picture from it.</summary>
    public bool AlbumListed { get; private set; }
    public int PicturesPending { get; private set; }

    readonly List<(SceneObject card, string room)> _cards = new();

    protected override void OnFirstFrame()
    {
        if (Chapters is not null)
        {
            var list = RoomList.Of(Engine);
            foreach (var room in list.Rooms)
                if (CardOf(Chapters, room.Scene) is { } c)
                {
                    // A chapter that is not open yet shows its cards bare, whatever its rooms hold.
                    if (HomePages.ChapterOpen(list, room.Chapter)) _cards.Add((c, room.Scene));
                    else { c.Find("Tick")?.Hide(); c.Find("Snap")?.Hide(); c.Find("Count")?.Hide(); }
                }
        }
        for (var i = 0; i < Cards.Length && i < Rooms.Length; i++)
            if (Cards[i] is { } c) _cards.Add((c, Rooms[i]));
        // The rooms finished in this run show at once; the folder is listed off the frame loop and
        // the other cards fill in when the list arrives.
        foreach (var (card, room) in _cards)
        {
            card.Find("Tick")?.SetShown(RoomProgress.IsFinished(room));
            ShowCount(card, room);
            WishStars.ShowOn(card.Find("Stars"), WishStars.Of(room));
            if (PictureOfThisRun(room) is { } picture) SetPhoto(card, picture);
        }
        Gallery?.SetShown(RoomProgress.RoundFinished(RoomList.Of(Engine)));
        if (Engine.Album is { } album) album.ListLater(Engine, OnListed);
        else OnListed(new List<AlbumEntry>());
    }

    void OnListed(List<AlbumEntry> all)
    {
        if (IsDestroyed) return;
        AlbumListed = true;
        foreach (var (card, room) in _cards)
        {
            // Only a finished room's card shows a picture: the album's files give no tick and no photo.
            if (!RoomProgress.IsFinished(room)) continue;
            // This run's picture of the room is its newest one (its album copy may still be on the way).
            if (PictureOfThisRun(room) is not null) continue;
            if (all.Where(e => e.Room == room).ToList() is { Count: > 0 } pictures)
            {
                // The album keeps what it read, so the next visit to Home reads no picture again.
                PicturesPending++;
                Engine.Album!.NewestThumbnailLater(Engine, pictures, image => Arrived(card, image));
            }
        }
        Gallery?.SetShown(RoomProgress.RoundFinished(RoomList.Of(Engine)));
    }

    /// <summary>A room begun and not finished shows how far it is on its card ("6 / 9").</summary>
    static void ShowCount(SceneObject card, string room)
    {
        if (card.Find("Count") is not { } count) return;
        var at = RoomProgress.IsFinished(room) ? null : RoomProgress.CountOf(room);
        count.SetShown(at is { Shown: > 0 } c && c.Shown < c.Total);
        if (at is { } n && count.Get<TextLabel>() is { } label)
        {
            var (shown, total) = (n.Shown.ToString(System.Globalization.CultureInfo.InvariantCulture), n.Total.ToString(System.Globalization.CultureInfo.InvariantCulture));
            label.Show(w => w.Get(GameWords.ShelfCount, ("shown", shown), ("total", total)));
        }
    }

    /// <summary>The card named after the room, anywhere under <paramref name="parent"/>.</summary>
    static SceneObject? CardOf(SceneObject parent, string room)
    {
        foreach (var c in parent.Children)
        {
            if (c.Name == room && c.Get<Button>() is not null) return c;
            if (CardOf(c, room) is { } found) return found;
        }
        return null;
    }

    static Picture? PictureOfThisRun(string room)
    {
        foreach (var (pictures, madeBy) in RoomPictures.All())
            for (var i = 0; i < pictures.Length; i++)
                if (madeBy[i] == room && pictures[i] is { } p) return p;
        return null;
    }

    void Arrived(SceneObject card, RgbaImage? image)
    {
        PicturesPending--;
        if (IsDestroyed || card.IsDestroyed || image is null) return;
        var picture = PictureAlbum.MakePicture(Engine.Graphics, image);
        _made.Add(picture);
        SetPhoto(card, picture);
        PicturesShown++;
    }

    static void SetPhoto(SceneObject card, Picture picture)
    {
        if (card.Find("Snap") is not { } snap) return;
        snap.Show();
        if (snap.Find("Photo")?.Get<ImageControl>() is { } photo) RoomPicture.Show(photo, picture);
    }

    protected override void OnDestroyed()
    {
        foreach (var p in _made) p.Texture?.Release();
        _made.Clear();
    }
}
