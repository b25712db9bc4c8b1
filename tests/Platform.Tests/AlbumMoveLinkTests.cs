/*
 * Runs AlbumMove.Run on real folders and symbolic links and checks that no picture is lost,
 * changed or taken from a folder that is not the album's. Old and New are paths under one
 * temporary home, made anew for each test and deleted after it. Put writes small pictures and
 * remembers their bytes; after the move, AllThere compares the disk with that record. The captured
 * log shows whether a move was reported or a link refused.
 */
using RoomMakeover.Platform.Album;
using RoomMakeover.Platform.App;

namespace RoomMakeover.Platform.Tests;

/// <summary>The album move of an earlier version's folder, with links where a player or another program put them.</summary>
public sealed class AlbumMoveLinkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees another's folders or links.
    /// </summary>
    readonly string _home = Directory.CreateTempSubdirectory("rm-album-links-").FullName;
    string Old => Path.Combine(_home, ".local", "share", "room-makeover", "album");
    string New => Path.Combine(_home, "Pictures", "Room Makeover");

    public void Dispose() => Directory.Delete(_home, recursive: true);

    static byte[] Picture(byte shade)
    {
        // Six pixels of four bytes; the shade fills all four channels, so two shades give two
        // different files.
        var image = new RgbaImage(3, 2, new byte[3 * 2 * 4]);
        Array.Fill(image.Pixels, shade);
        return PngFile.Encode(image);
    }

    /// <summary>Writes files; gives their paths and contents.</summary>
    static Dictionary<string, byte[]> Put(string folder, params string[] names)
    {
        Directory.CreateDirectory(folder);
        var files = new Dictionary<string, byte[]>();
        // Shades run 5, 25, 45 within one call, so pictures of that call swapped with each other
        // would fail the comparison. The bytes written are also the ones remembered under the full
        // path.
        for (var i = 0; i < names.Length; i++) File.WriteAllBytes(files.Keys.Append(Path.Combine(folder, names[i])).Last(), files[Path.Combine(folder, names[i])] = Picture((byte)(20 * i + 5)));
        return files;
    }

    static void AllThere(Dictionary<string, byte[]> files)
    {
        // Existence is tested first, so a lost picture fails with its path instead of an exception
        // from the read.
        foreach (var (path, bytes) in files) Assert.True(File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes), $"{path} is gone or changed");
    }

    [Fact]
    public void With_the_new_folder_a_link_to_the_old_one_or_the_old_one_a_link_to_the_new_every_picture_stays()
    {
        var log = new Log(toConsole: false, capture: true);
        var pictures = Put(Old, "Hall-2026-12-01T10-00-00.png", "Kitchen-2026-12-02T11-30-00.png");
        Directory.CreateDirectory(Path.GetDirectoryName(New)!);
        // The link needs its parent folder to exist and its own path to be free. Both paths now
        // lead to the same files, so deleting a "moved" source would delete the picture itself.
        File.CreateSymbolicLink(New, Old);
        Assert.Equal(0, AlbumMove.Run(Old, New, log));
        AllThere(pictures);

        // The other way round: the old path leads to the album of now.
        Directory.Delete(New);
        // Deleting New took away the link alone, so the pictures are still in Old; moving them
        // frees that path for the opposite link.
        Directory.Move(Old, New);
        File.CreateSymbolicLink(Old, New);
        // The files now live under New, so the remembered paths must follow before they are
        // checked.
        pictures = pictures.ToDictionary(p => p.Key.Replace(Old, New), p => p.Value);
        Assert.Equal(0, AlbumMove.Run(Old, New, log));
        AllThere(pictures);
        // One log serves both runs, so this covers both directions.
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("album: moved", StringComparison.Ordinal));
    }

    [Fact]
    public void An_old_album_path_that_leads_to_a_folder_of_other_pictures_moves_and_deletes_none_of_them()
    {
        // The first name has the album's form, so a check of names alone would not spare it.
        var photos = Put(Path.Combine(_home, "Photos"), "Hall-2026-12-01T10-00-00.png", "beach.png", "cat.png");
        Directory.CreateDirectory(Path.GetDirectoryName(Old)!);
        File.CreateSymbolicLink(Old, Path.Combine(_home, "Photos"));
        var log = new Log(toConsole: false, capture: true);
        Assert.Equal(0, AlbumMove.Run(Old, New, log));
        AllThere(photos);
        // New may be missing or empty; either passes.
        Assert.False(Directory.Exists(New) && Directory.EnumerateFileSystemEntries(New).Any());
        Assert.Contains(log.Lines, l => l.Contains("is a link") && l.Contains("not followed"));
    }

    [Fact]
    public void Only_the_albums_own_pictures_move_and_links_inside_the_old_folder_are_not_followed()
    {
        var own = Put(Old, "Hall-2026-12-01T10-00-00.png", "Bedroom-2026-12-03T09-00-00-2.png");
        var others = Put(Old, "holiday.png", "Hall-copy.png");
        var secret = Path.Combine(_home, "secret.txt");
        File.WriteAllText(secret, "not a picture");
        // The name fits the album, so being a link is what must keep it out.
        File.CreateSymbolicLink(Path.Combine(Old, "Kitchen-2026-12-02T11-30-00.png"), secret);
        var log = new Log(toConsole: false, capture: true);

        Assert.Equal(own.Count, AlbumMove.Run(Old, New, log));
        foreach (var (path, bytes) in own) Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(New, Path.GetFileName(path))));
        AllThere(others); // not the album's names: left where they are
        Assert.Equal("not a picture", File.ReadAllText(secret));
        // File.Exists looks through the link and LinkTarget at the link itself; either one shows
        // that the entry was left in place.
        Assert.True(File.Exists(Path.Combine(Old, "Kitchen-2026-12-02T11-30-00.png")) || new FileInfo(Path.Combine(Old, "Kitchen-2026-12-02T11-30-00.png")).LinkTarget is not null);
        Assert.False(File.Exists(Path.Combine(New, "Kitchen-2026-12-02T11-30-00.png")), "a linked file arrived in the album");
    }
}
