using RoomMakeover.Platform.Album;

namespace RoomMakeover.Platform.Tests;

/// <summary>The one PNG writer of the game's own files: what it writes reads back the same, and a
/// file appears whole or not at all.</summary>
public class PngWriterTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("rm-png-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    static RgbaImage Noise(int w, int h, int seed)
    {
        var px = new byte[w * h * 4];
        new Random(seed).NextBytes(px); // alpha too: the writer keeps it as it is
        return new RgbaImage(w, h, px);
    }

    [Fact]
    public void A_saved_picture_reads_back_the_same_in_a_folder_made_for_it_and_replaces_an_older_file()
    {
        var path = Path.Combine(_folder, "shots", "Hall-playing.png");
        PngFile.Save(path, Noise(37, 21, 1));
        var second = Noise(40, 30, 2);
        PngFile.Save(path, second, second.Shrink(8, 8));
        var read = PngFile.Read(path);
        Assert.Equal((40, 30), (read.Width, read.Height));
        Assert.Equal(second.Pixels, read.Pixels);
        Assert.Equal(second.Shrink(8, 8).Pixels, PngFile.ReadThumbnail(path, 8, 8).Pixels);
        Assert.Equal(["Hall-playing.png"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_save_that_fails_throws_and_leaves_no_part_of_the_picture_behind()
    {
        // The name is taken by a folder: the picture is written, then cannot take the name.
        var taken = Path.Combine(_folder, "Hall.png");
        Directory.CreateDirectory(taken);
        Assert.ThrowsAny<IOException>(() => PngFile.Save(taken, Noise(8, 8, 3)));
        Assert.Equal([taken], Directory.GetFileSystemEntries(_folder));
        // Its folder cannot be made: a file stands where it would be.
        var blocked = Path.Combine(_folder, "file");
        File.WriteAllText(blocked, "x");
        Assert.ThrowsAny<IOException>(() => PngFile.Save(Path.Combine(blocked, "Hall.png"), Noise(8, 8, 4)));
        Assert.Equal(2, Directory.GetFileSystemEntries(_folder).Length);
    }
}
