namespace RoomMakeover.Platform.Album;

/// <summary>One saved picture of the album.</summary>
public sealed record AlbumEntry(string Path, string Room, DateTime Taken)
{
    public string FileName => System.IO.Path.GetFileName(Path);
}
