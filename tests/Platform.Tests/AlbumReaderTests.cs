/*
 * Feeds the album's PNG reader and listing with oversized, damaged and oddly named files, and
 * checks both what comes back and what it costs. The first tests call PngFile directly: a
 * thumbnail comes from the chunk the file carries or, failing that, from the shrunk pixels. The
 * later ones go through PictureAlbum, whose listing skips unusable files with log lines and whose
 * decodes are limited in number. Noise makes repeatable pictures, WithThumbnail swaps the carried
 * chunk, and each test has its own folder and captured log.
 */
using System.Buffers.Binary;
using RoomMakeover.Platform.Album;
using RoomMakeover.Platform.App;
using RoomMakeover.Tests.Fixtures;

namespace RoomMakeover.Platform.Tests;

/// <summary>
/// Album files made to hurt the reader: pictures far larger than the album's own (made here, a few
/// hundred KB on the disk), damaged thumbnails, names that would forge log lines, folders full of
/// empty files. Each is read within its memory, or skipped with one quoted line, and the rest shows.
/// </summary>
public class AlbumReaderTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("rm-album-").FullName;
    readonly Log _log = new(toConsole: false, capture: true);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The same seed gives the same pixels, so a failure can be repeated. Random bytes fill all
    /// four channels, so a swapped channel or a shifted row shows.
    /// </summary>
    static RgbaImage Noise(int w, int h, int seed)
    {
        var px = new byte[w * h * 4];
        new Random(seed).NextBytes(px);
        return new RgbaImage(w, h, px);
    }

    [Fact]
    public void A_picture_far_larger_than_the_albums_own_is_refused_before_its_pixels_are_made()
    {
        // Decoded, 8192 x 8192 pixels of four bytes would take 256 MiB, though the file stays
        // under 400,000 bytes.
        var bytes = HostilePng.Bomb(8192, 8192);
        Assert.True(bytes.Length < 400_000, $"the fixture is {bytes.Length} bytes");
        // The counter belongs to this thread and does not fall when memory is collected, so a
        // buffer made and dropped here would still be counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<PngException>(() => PngFile.DecodeThumbnail(bytes, 180, 320));
        Assert.Contains("8192x8192", e.Message);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "the refusal allocated pixels");
        Assert.Throws<PngException>(() => PngFile.Decode(bytes));
    }

    [Fact]
    public void A_thumbnail_is_shrunk_while_the_pixels_are_decoded_and_is_the_same_as_shrinking_the_whole_picture()
    {
        // Every size the album may meet, RGB as well as RGBA, narrower and smaller than the thumbnail too.
        foreach (var (w, h) in new[] { (720, 1280), (721, 1283), (1000, 800), (90, 160), (7, 3), (4000, 30) })
        {
            // 720 x 1280 divides evenly into 180 x 320 and 721 x 1283 does not; 7 x 3 is smaller
            // than the thumbnail both ways, and 4000 x 30 is wide but very flat.
            var image = Noise(w, h, w * 31 + h);
            var bytes = PngFile.Encode(image); // no thumbnail chunk
            Assert.Equal(image.Shrink(180, 320), PngFile.DecodeThumbnail(bytes, 180, 320), new ImageComparer());
            Assert.Equal(image.Pixels, PngFile.Decode(bytes).Pixels);
        }
        // The largest picture read at all: its thumbnail costs the thumbnail, not the picture.
        var big = HostilePng.Bomb(4096, 4096, shade: 77);
        // Read after the fixture is built, so its memory is not counted. The whole picture would
        // take 64 MiB, well past the 8 MiB allowed.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var thumb = PngFile.DecodeThumbnail(big, 180, 320);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 8 << 20, $"{(GC.GetAllocatedBytesForCurrentThread() - before) >> 20} MB for one thumbnail");
        // The shape is kept: a square fitted into 180 x 320 is held by the width and comes out 180
        // x 180.
        Assert.Equal((180, 180), (thumb.Width, thumb.Height));
        // An even shade must survive averaging unchanged; a wrong weight or a missed row would
        // give another value.
        Assert.All(thumb.Pixels, b => Assert.Equal(77, b));
    }

    /// <summary>
    /// Compares size and pixels by value. Neither image may be null, and the hash uses the width
    /// alone, which still agrees with Equals.
    /// </summary>
    sealed class ImageComparer : IEqualityComparer<RgbaImage>
    {
        public bool Equals(RgbaImage? a, RgbaImage? b) => a!.Width == b!.Width && a.Height == b.Height && a.Pixels.AsSpan().SequenceEqual(b.Pixels);
        public int GetHashCode(RgbaImage i) => i.Width;
    }

    /// <summary>A file of the album whose thumbnail chunk is replaced by <paramref name="chunk"/> (its
    /// checksum right unless <paramref name="badChecksum"/>).</summary>
    static byte[] WithThumbnail(RgbaImage image, byte[] chunk, bool badChecksum)
    {
        var good = PngFile.Encode(image, image.Shrink(180, 320));
        // A PNG signature takes 8 bytes; the header chunk takes 25: length 4, type 4, data 13,
        // checksum 4.
        var at = 8 + 25; // the thumbnail chunk follows the header
        // Guards the fixed offset: if the encoder put another chunk here, the splice below would
        // damage the wrong one.
        Assert.Equal("rmTh", System.Text.Encoding.ASCII.GetString(good, at + 4, 4));
        var length = BinaryPrimitives.ReadInt32BigEndian(good.AsSpan(at));
        using var ms = new MemoryStream();
        ms.Write(good, 0, at);
        HostilePng.Chunk(ms, "rmTh", chunk);
        // The checksum's last byte is the last byte written. ToArray gives the whole stream
        // whatever the position, so [^1] is that byte; writing it back inverted leaves the
        // position at the end for the rest of the file.
        if (badChecksum) { ms.Position -= 1; ms.WriteByte((byte)(ms.ToArray()[^1] ^ 0xFF)); }
        // Skips the old chunk: its data plus 12 bytes of length, type and checksum.
        ms.Write(good, at + 12 + length, good.Length - at - 12 - length);
        return ms.ToArray();
    }

    [Fact]
    public void A_damaged_thumbnail_chunk_falls_back_to_the_pixels_and_the_picture_still_reads_whole()
    {
        var image = Noise(72, 128, 5);
        // The chunk's data starts with width and height, four bytes each, high byte first. This
        // one claims 18 x 32, followed by 64 zero bytes that are no valid compressed stream.
        var inflated = new byte[8 + 64];
        BinaryPrimitives.WriteInt32BigEndian(inflated, 18);
        BinaryPrimitives.WriteInt32BigEndian(inflated.AsSpan(4), 32);
        // The first case takes 100 bytes of a real thumbnail's data, starting at 8 + 25 + 8 = 41;
        // the size past the limit is 0x4000, or 16384, on each side.
        var cases = new (string what, byte[] chunk, bool badChecksum)[]
        {
            ("a wrong checksum", PngFile.Encode(image, image.Shrink(180, 320))[(8 + 25 + 8)..^1][..100], true),
            ("a size of zero", new byte[8], false),
            ("a size past the limit", [0, 0, 0x40, 0, 0, 0, 0x40, 0], false),
            ("pixels that are not deflated", inflated, false),
            ("only four bytes", [1, 2, 3, 4], false),
        };
        foreach (var (what, chunk, bad) in cases)
        {
            var bytes = WithThumbnail(image, chunk, bad);
            var thumb = PngFile.DecodeThumbnail(bytes, 180, 320);
            // The result must equal the shrunk picture exactly, so nothing of the bad chunk may
            // leak into it.
            Assert.True(image.Shrink(180, 320).Pixels.AsSpan().SequenceEqual(thumb.Pixels), what);
            Assert.True(image.Pixels.AsSpan().SequenceEqual(PngFile.Decode(bytes).Pixels), what);
        }
    }

    [Fact]
    public void A_thumbnail_carried_by_the_file_is_read_without_its_pixels_but_a_file_cut_short_is_refused()
    {
        var image = Noise(72, 128, 9);
        // A carried thumbnail unlike the picture: which of the two a read gives shows.
        var carried = Noise(18, 32, 10);
        var good = PngFile.Encode(image, carried);
        // The thumbnail chunk starts at 33; its 12 framing bytes and its data length lead to the
        // next chunk, which the check below confirms.
        var pixelsAt = 8 + 25 + 12 + BinaryPrimitives.ReadInt32BigEndian(good.AsSpan(8 + 25)); // the chunk after the thumbnail's
        Assert.Equal("IDAT", System.Text.Encoding.ASCII.GetString(good, pixelsAt + 4, 4));
        // Works on a copy, so the other cases still start from the good file. Inverting one data
        // byte leaves the stored checksum wrong.
        byte[] Flipped(int at) { var b = (byte[])good.Clone(); b[at] ^= 0xFF; return b; }
        // A case gives either the expected thumbnail or the words of the refusal. Losing 20 bytes
        // takes the 12-byte end chunk and part of the chunk before it; losing one byte must be
        // refused too, though the carried thumbnail near the front is whole.
        var cases = new (string what, byte[] bytes, RgbaImage? thumbnail, bool pictureReads, string? refusal)[]
        {
            ("a whole file", good, carried, true, null),
            // Not read for the thumbnail: the picture's own read finds it out.
            ("pixels whose checksum is wrong", Flipped(pixelsAt + 8 + 10), carried, false, null),
            // The thumbnail unusable: the pixels stand in, shrunk.
            ("a thumbnail whose checksum is wrong", Flipped(8 + 25 + 8 + 3), image.Shrink(18, 32), true, null),
            ("a file cut short", good[..^20], null, false, "cut short"),
            ("a file cut short by its last byte", good[..^1], null, false, "cut short"),
            ("a header whose checksum is wrong", Flipped(8 + 8 + 2), null, false, "damaged"),
        };
        var path = Path.Combine(_folder, "Hall-2026-01-01T00-00-00.png");
        foreach (var (what, bytes, thumbnail, pictureReads, refusal) in cases)
        {
            File.WriteAllBytes(path, bytes);
            if (refusal is not null)
            {
                // Refused files have no expected thumbnail, so the loop goes on before the
                // comparisons below.
                var e = Assert.Throws<PngException>(() => PngFile.ReadThumbnail(path, 18, 32));
                Assert.True(e.Message.Contains(refusal, StringComparison.Ordinal), $"{what}: {e.Message}");
                continue;
            }
            Assert.True(thumbnail!.Pixels.AsSpan().SequenceEqual(PngFile.ReadThumbnail(path, 18, 32).Pixels), what);
            // A good thumbnail does not vouch for the picture: with a wrong pixel checksum the
            // first read succeeds and this one throws.
            if (pictureReads) Assert.True(image.Pixels.AsSpan().SequenceEqual(PngFile.Read(path).Pixels), what);
            else Assert.Throws<PngException>(() => PngFile.Read(path));
        }
    }

    [Fact]
    public void Names_that_would_forge_a_log_line_or_reach_the_terminal_are_quoted_and_escaped()
    {
        // Line breaks would start a new log line, escape codes steer a terminal, and U+202E turns
        // the direction of the text. These are written out as escapes, while an ordinary letter
        // such as ü stays readable.
        foreach (var (name, logged) in new[]
        {
            ("Hall.png", "\"Hall.png\""),
            ("a\nerror: forged log line", "\"a\\nerror: forged log line\""),
            ("\u001b[31mred\u001b[0m\r", "\"\\x1B[31mred\\x1B[0m\\r\""),
            ("quote\"back\\slash\ttab", "\"quote\\\"back\\\\slash\\ttab\""),
            ("line\u2028sep\u202Eright", "\"line\\u2028sep\\u202Eright\""),
            ("Küche.png", "\"Küche.png\""),
        })
            Assert.Equal(logged, LogText.Quote(name));

        // Not every system allows such characters in file names, so the part with real files runs
        // on Linux.
        if (!OperatingSystem.IsLinux()) return;
        File.WriteAllText(Path.Combine(_folder, "x\nerror: forged log line"), "");
        File.WriteAllBytes(Path.Combine(_folder, "Hall-2026-01-01T00-00-00.png\u001b[2J"), []);
        var album = new PictureAlbum(_folder, _log);
        Assert.Empty(album.List());
        // One line for each of the two files: a raw line break in a name must not add a third.
        Assert.Equal(2, _log.Lines.Count);
        Assert.All(_log.Lines, l => Assert.DoesNotContain(l, c => char.IsControl(c)));
        Assert.DoesNotContain(_log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
        Assert.Equal(0, _log.ErrorCount);
    }

    [Fact]
    public void Fifty_thousand_empty_files_are_listed_with_a_few_lines_and_decodes_never_run_more_than_two_at_once()
    {
        // Days go up after 9999 files and the suffix runs from 1 to 9999, so all names differ: i =
        // 9998 gives day 01 with suffix 9999, i = 9999 day 02 with suffix 1.
        for (var i = 0; i < 50_000; i++)
            File.WriteAllBytes(Path.Combine(_folder, $"Hall-2026-01-{i / 9999 + 1:00}T00-00-00-{i % 9999 + 1}.png"), []);
        var image = Noise(72, 128, 1);
        for (var i = 0; i < 12; i++) File.WriteAllBytes(Path.Combine(_folder, $"Kitchen-2026-02-{i + 1:00}T00-00-00.png"), PngFile.Encode(image));
        var album = new PictureAlbum(_folder, _log);
        var list = album.List();
        Assert.Equal(12, list.Count);
        Assert.True(_log.Lines.Count <= PictureAlbum.SkipLinesPerListing + 1, $"{_log.Lines.Count} lines for one listing");
        // 50,000 less 49,980 leaves 20 files named in lines of their own; the rest share this
        // summary, the + 1 in the limit above.
        Assert.Contains(_log.Lines, l => l.Contains("skipped 49980 more file(s)", StringComparison.Ordinal));

        // Up to twelve threads ask at once, so it is the album itself that must hold them back.
        Parallel.ForEach(list, new ParallelOptions { MaxDegreeOfParallelism = 12 }, e => Assert.NotNull(album.ReadThumbnail(e)));
        // The lower bound shows that the counter really ran; a count of zero would otherwise pass.
        Assert.InRange(album.MostDecodesAtOnce, 1, PictureAlbum.DecodesAtOnce);
    }

    [Fact]
    public void Every_failure_of_a_decode_on_a_worker_thread_memory_included_is_one_line_and_the_file_is_skipped()
    {
        var image = Noise(72, 128, 3);
        foreach (var room in new[] { "Hall", "Kitchen", "Bathroom" })
            File.WriteAllBytes(Path.Combine(_folder, $"{room}-2026-01-01T00-00-00.png"), PngFile.Encode(image));
        using var world = new TestWorld();
        // The reader is replaced by one that fails for two rooms and works for Hall, so a failure
        // must not stop the others.
        var album = new PictureAlbum(_folder, _log)
        {
            ThumbnailFile = path => Path.GetFileName(path) switch
            {
                var n when n.StartsWith("Kitchen", StringComparison.Ordinal) => throw new OutOfMemoryException(),
                var n when n.StartsWith("Bathroom", StringComparison.Ordinal) => throw new InvalidOperationException("a fault of the reader"),
                _ => PngFile.ReadThumbnail(path, 180, 320),
            },
        };
        var arrived = new Dictionary<string, RgbaImage?>();
        // A failed read must call back too, with null, or the count below never reaches three.
        foreach (var e in album.List()) album.ReadThumbnailLater(world.Engine, e, (entry, thumb) => arrived[entry.Room] = thumb);
        var until = DateTime.UtcNow.AddSeconds(20);
        // Runs frames until all three results have come; the 20-second limit keeps a lost callback
        // from hanging the run.
        while (arrived.Count < 3 && DateTime.UtcNow < until) { world.Frame(); Thread.Sleep(1); }
        Assert.NotNull(arrived["Hall"]);
        Assert.Null(arrived["Kitchen"]);
        Assert.Null(arrived["Bathroom"]);
        // Lack of memory has wording of its own, while other failures are logged with the
        // exception's type and message.
        Assert.Contains("album: skipped \"Kitchen-2026-01-01T00-00-00.png\": there is not enough memory to read it", _log.Lines);
        Assert.Contains("album: skipped \"Bathroom-2026-01-01T00-00-00.png\": InvalidOperationException: a fault of the reader", _log.Lines);
    }
}
