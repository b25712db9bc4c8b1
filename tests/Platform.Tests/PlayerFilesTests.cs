using RoomMakeover.Platform.Album;
using RoomMakeover.Platform.App;

namespace RoomMakeover.Platform.Tests;

/// <summary>The player's files at a start: the album brought over from its old folder, the log kept small.</summary>
public class PlayerFilesTests
{
    static string TempDir() => Directory.CreateTempSubdirectory("rm-files-").FullName;

    /// <summary>
    /// Makes a small valid PNG whose bytes depend on shade, so pictures can be told apart by
    /// content. The 48 pixel bytes count up from shade; the largest shade used, 200, ends at 247
    /// and does not wrap.
    /// </summary>
    static byte[] Picture(byte shade)
    {
        var image = new RgbaImage(4, 3, new byte[4 * 3 * 4]);
        for (var i = 0; i < image.Pixels.Length; i++) image.Pixels[i] = (byte)(shade + i);
        return PngFile.Encode(image);
    }

    [Fact]
    public void Old_album_pictures_move_to_the_new_folder_whole_and_the_old_folder_goes()
    {
        var root = TempDir();
        var old = Path.Combine(root, "share/room-makeover/album");
        var now = Path.Combine(root, "Pictures/Room Makeover");
        Directory.CreateDirectory(old);
        var names = new[] { "Hall-2026-12-01T10-00-00.png", "Kitchen-2026-12-02T11-30-00.png", "Hall-2026-12-03T09-00-00-2.png" };
        for (var i = 0; i < names.Length; i++) File.WriteAllBytes(Path.Combine(old, names[i]), Picture((byte)(10 * i)));
        // A picture moved at an earlier start whose removal failed, and another one of the same name.
        Directory.CreateDirectory(now);
        // The first name is present in the new folder with the same bytes, the second with
        // different ones, so the move must compare content and not just names.
        File.Copy(Path.Combine(old, names[0]), Path.Combine(now, names[0]));
        File.WriteAllBytes(Path.Combine(now, names[1]), Picture(200));

        var log = new Log(toConsole: false, capture: true);
        // The count covers all three old files, including the one whose identical copy was already
        // there.
        Assert.Equal(3, AlbumMove.Run(old, now, log));

        Assert.False(Directory.Exists(old));
        var moved = Directory.GetFiles(now).Select(Path.GetFileName).Order().ToArray();
        // The identical Hall picture is not doubled, while the clashing Kitchen picture gets "-2"
        // and the one already there keeps its name.
        Assert.Equal(new[] { "Hall-2026-12-01T10-00-00.png", "Hall-2026-12-03T09-00-00-2.png", "Kitchen-2026-12-02T11-30-00-2.png", "Kitchen-2026-12-02T11-30-00.png" }, moved);
        Assert.Equal(Picture(10).AsSpan().ToArray(), File.ReadAllBytes(Path.Combine(now, "Kitchen-2026-12-02T11-30-00-2.png")));
        foreach (var f in Directory.GetFiles(now)) PngFile.Read(f); // every one still decodes
        Assert.Contains(log.Lines, l => l == $"album: moved 3 picture(s) from {old} to {now}");
        var album = new PictureAlbum(now, log);
        // Three old pictures and two already present, less the one they share, leave four.
        Assert.Equal(4, album.List().Count);
    }

    /// <summary>An old folder that is the new one, however it is written, has nothing to move: its
    /// pictures stay, every one.</summary>
    [Theory]
    [InlineData("")]
    [InlineData("/")]
    [InlineData("/./")]
    [InlineData("/../Room Makeover")]
    public void When_the_old_album_folder_is_the_new_one_nothing_moves_and_nothing_is_lost(string written)
    {
        var now = Path.Combine(TempDir(), "Room Makeover");
        Directory.CreateDirectory(now);
        var names = new[] { "Hall-2026-12-01T10-00-00.png", "Kitchen-2026-12-02T11-30-00.png" };
        for (var i = 0; i < names.Length; i++) File.WriteAllBytes(Path.Combine(now, names[i]), Picture((byte)(10 * i)));
        var log = new Log(toConsole: false, capture: true);
        Assert.Equal(0, AlbumMove.Run(now + written, now, log));
        Assert.Equal(0, AlbumMove.Run(now, now + written, log));
        for (var i = 0; i < names.Length; i++) Assert.Equal(Picture((byte)(10 * i)), File.ReadAllBytes(Path.Combine(now, names[i])));
        Assert.Equal(names.Length, Directory.GetFiles(now).Length);
    }

    [Fact]
    public void A_picture_that_cannot_be_moved_stays_where_it_was_and_is_tried_again()
    {
        var root = TempDir();
        var old = Path.Combine(root, "old");
        Directory.CreateDirectory(old);
        var name = "Bedroom-2026-12-04T08-00-00.png";
        File.WriteAllBytes(Path.Combine(old, name), Picture(7));
        // The new album folder cannot be made: a file stands where it would be.
        var blocked = Path.Combine(root, "Pictures");
        File.WriteAllText(blocked, "not a folder");
        var log = new Log(toConsole: false, capture: true);

        // A failed move is not thrown: it shows as a count of 0 and a warning in the log, and the
        // old file must remain intact.
        Assert.Equal(0, AlbumMove.Run(old, Path.Combine(blocked, "Room Makeover"), log));
        Assert.Equal(Picture(7), File.ReadAllBytes(Path.Combine(old, name)));
        Assert.Contains(log.Lines, l => l.StartsWith($"warning: album: could not move \"{name}\"", StringComparison.Ordinal) && l.Contains("tried again"));

        // The next start, with the way clear, brings it over.
        File.Delete(blocked);
        Assert.Equal(1, AlbumMove.Run(old, Path.Combine(blocked, "Room Makeover"), log));
        Assert.Equal(Picture(7), File.ReadAllBytes(Path.Combine(blocked, "Room Makeover", name)));
    }

    [Fact]
    public void A_log_past_a_megabyte_is_moved_aside_at_the_next_start_keeping_one_old_file()
    {
        var dir = TempDir();
        var path = Path.Combine(dir, "room-makeover.log");
        File.WriteAllText(path + ".1", "the oldest log");
        File.WriteAllText(path, "small");
        Assert.Null(Log.Rotate(path));
        Assert.Equal("small", File.ReadAllText(path)); // under the limit: kept as it is

        File.WriteAllText(path, new string('x', (int)Log.RotateBytes + 1));
        Assert.Null(Log.Rotate(path));
        Assert.False(File.Exists(path));
        Assert.Equal(Log.RotateBytes + 1, new FileInfo(path + ".1").Length);
        Assert.Single(Directory.GetFiles(dir));
        Assert.Null(Log.Rotate("/dev/null")); // not a regular file: left alone

        // A log that is a link counts by the file it leads to: the link goes aside, that file stays whole.
        var target = Path.Combine(dir, "elsewhere.log");
        File.WriteAllText(target, new string('y', (int)Log.RotateBytes + 1));
        File.CreateSymbolicLink(path, target);
        Assert.Null(Log.Rotate(path));
        Assert.False(File.Exists(path));
        Assert.Equal(target, new FileInfo(path + ".1").LinkTarget);
        Assert.Equal(Log.RotateBytes + 1, new FileInfo(target).Length);
        Directory.Delete(dir, recursive: true);
    }
}
