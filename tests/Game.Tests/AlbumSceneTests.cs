/*
 * Checks the album screen and the pictures on Home's room cards against real PNG files in
 * temporary folders, written either by a game run earlier in the test or by WritePicture. Each
 * picture is one flat colour whose first byte is its shade, so a test can tell from a single pixel
 * which file a card or the viewer shows. The album lists and reads files in the background, so
 * tests wait with Until for a state such as IsListed or PageComplete before they look. The two PNG
 * helpers near the end damage a file's pixels while its structure and checksums stay right.
 */
using RoomMakeover.Platform.Album;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>The album screen and Home's progress, over pictures the game saved in an earlier run.</summary>
[Collection("game")]
public class AlbumSceneTests
{
    /// <summary>
    /// Writes a picture as the album stores them, the thumbnail inside the PNG. The file name
    /// carries the room and the time, and the tests rely on it for the label, the date and the
    /// order.
    /// </summary>
    static void WritePicture(string folder, string name, byte shade, int w = 72, int h = 128)
    {
        var px = new byte[w * h * 4];
        // Four bytes a pixel, with the shade first and full opacity last. Pixels[0] of the
        // picture, or of its thumbnail, therefore gives the shade back.
        for (var i = 0; i < px.Length; i += 4) { px[i] = shade; px[i + 1] = (byte)(255 - shade); px[i + 2] = 40; px[i + 3] = 255; }
        var image = new RgbaImage(w, h, px);
        File.WriteAllBytes(Path.Combine(folder, name), PngFile.Encode(image, image.Shrink(PictureAlbum.ThumbnailWidth, PictureAlbum.ThumbnailHeight)));
    }

    static string Label(Harness h, string path) => h.Get<TextLabel>(path).Text;

    [Fact]
    public void After_a_restart_the_album_shows_the_pictures_newest_first_opens_one_and_deletes_it_after_asking()
    {
        var folder = Directory.CreateTempSubdirectory("rm-album-").FullName;
        using (var first = new Harness(albumFolder: folder))
        {
            first.Boot("Home");
            // The clock is set before each finish because the picture's name and date come from
            // it; fixed times make the order and the labels certain.
            first.Album.Now = () => new DateTime(2026, 12, 23, 10, 15, 2);
            AlbumTests.FinishRoom(first, "Hall");
            first.Album.Now = () => new DateTime(2026, 12, 24, 9, 0, 0);
            AlbumTests.FinishRoom(first, "Bedroom");
        }
        // A new harness on the same folder has only the files to go by, as after a restart.
        using var h = new Harness(albumFolder: folder);
        h.Boot("Home");
        h.Click("Album");
        h.Until(() => h.Scene == "Album", "the album opening from Home");
        var album = h.First<PhotoAlbum>();
        // The thumbnails are read in the background, so the cards may be there before their
        // pictures are.
        h.Until(() => album.ThumbnailsShown == 2, "both thumbnails arriving");
        Assert.Equal("Bedroom", Label(h, "Grid/Row0/0/Room"));
        Assert.Equal("24 Dec 2026, 09:00", Label(h, "Grid/Row0/0/Date"));
        Assert.Equal("Hall", Label(h, "Grid/Row0/1/Room"));
        Assert.False(h.Find("Grid/Row0/2").IsShown);
        Assert.False(h.Find("Empty").IsShown);
        Assert.NotNull(h.Get<ImageControl>("Grid/Row0/1/Photo").Picture);

        h.Click("Grid/Row0/1");
        h.Until(() => album.FullPictureShown, "the whole picture");
        // Viewing is an index into Entries, newest first: 1 is the hall's picture, the older of
        // the two.
        Assert.Equal(1, album.Viewing);
        var shown = h.Get<ImageControl>("Viewer/Photo").Picture!.Texture!;
        // The viewer must hold the file's full pixels, not the thumbnail enlarged.
        Assert.Equal(PngFile.Read(album.Entries[1].Path).Pixels, shown.Pixels);
        Assert.StartsWith("Hall, 23 Dec 2026", Label(h, "Viewer/Caption"));
        Assert.False(h.Find("Viewer/Next").IsShown); // the oldest: nothing after it
        h.Click("Viewer/Prev");
        // Previous means newer: the index goes down from 1 to 0.
        Assert.Equal(0, album.Viewing);
        h.Click("Viewer/Next");

        // Delete asks first; keeping it changes nothing.
        h.Click("Viewer/Delete");
        Assert.True(h.Find("Confirm").IsShown);
        h.Click("Confirm/Panel/Keep");
        // Both files are still on disk, so the question alone has removed nothing.
        Assert.Equal(2, Directory.GetFiles(folder).Length);
        h.Click("Viewer/Delete");
        h.Click("Confirm/Panel/Delete");
        Assert.Equal(["Bedroom-2026-12-24T09-00-00.png"], Directory.GetFiles(folder).Select(f => Path.GetFileName(f)));
        Assert.Single(album.Entries);
        // The picture at index 1 was the last of two, so the viewer moves to index 0 and does not
        // point past the end.
        Assert.Equal(0, album.Viewing); // the one left

        // The back key: the picture closes, then the album goes Home, and the exit panel stays out.
        h.Backend.PressBack();
        h.Frame();
        Assert.False(h.Find("Viewer").IsShown);
        // With the viewer closed, the same key now leaves the album.
        h.Backend.PressBack();
        h.Advance(0.5);
        Assert.Equal("Home", h.Scene);
        Assert.False(h.First<ExitPanel>().IsIn);
        Assert.Equal(0, h.Log.ErrorCount);
    }

    [Fact]
    public void Unreadable_files_leave_the_grid_with_one_line_each_and_an_empty_album_says_so_kindly()
    {
        var folder = Directory.CreateTempSubdirectory("rm-album-").FullName;
        WritePicture(folder, "Hall-2026-01-01T00-00-00.png", 200);
        WritePicture(folder, "Kitchen-2026-01-02T00-00-00.png", 100);
        // The first 300 bytes of a good picture: it begins as a PNG should and then breaks off.
        File.WriteAllBytes(Path.Combine(folder, "Bedroom-2026-01-03T00-00-00.png"), File.ReadAllBytes(Path.Combine(folder, "Hall-2026-01-01T00-00-00.png"))[..300]);
        File.WriteAllBytes(Path.Combine(folder, "Bathroom-2026-01-04T00-00-00.png"), []);
        File.WriteAllText(Path.Combine(folder, "Studio-2026-01-05T00-00-00.png"), "not a picture");
        // A folder with a picture's name must be passed over like the damaged files, not stop the
        // listing.
        Directory.CreateDirectory(Path.Combine(folder, "Hall-2026-01-06T00-00-00.png"));
        using var h = new Harness(albumFolder: folder);
        h.Boot("Album");
        var album = h.First<PhotoAlbum>();
        // Waits for both counts: two thumbnails alone would not show that the bad files have left
        // the entries.
        h.Until(() => album.ThumbnailsShown == 2 && album.Entries.Count == 2, "the readable pictures showing");
        Assert.Equal(["Kitchen", "Hall"], new[] { "Grid/Row0/0/Room", "Grid/Row0/1/Room" }.Select(p => Label(h, p)));
        Assert.False(h.Find("Grid/Row0/2").IsShown);
        // Exactly one line for each, so a bad file is not tried and logged again and again. The
        // check below adds that a skip is no error.
        foreach (var name in new[] { "Bedroom-2026-01-03T00-00-00.png", "Bathroom-2026-01-04T00-00-00.png", "Studio-2026-01-05T00-00-00.png", "Hall-2026-01-06T00-00-00.png" })
            Assert.Equal(1, h.Count($"album: skipped \"{name}\""));
        Assert.Equal(0, h.Log.ErrorCount);

        // An album with nothing in it: a friendly line and the way back.
        using var empty = new Harness();
        empty.Boot("Album");
        // Before the listing has finished, the album cannot know that it is empty, so the message
        // is looked for only after it.
        empty.Until(() => empty.First<PhotoAlbum>().IsListed, "the empty album listed");
        Assert.True(empty.Find("Empty").IsShownInScene);
        Assert.False(empty.Find("Grid").IsShown);
        empty.Click("Empty/Home");
        empty.Advance(0.5);
        Assert.Equal("Home", empty.Scene);
    }

    [Fact]
    public void Many_pictures_page_nine_at_a_time_keep_three_pages_of_thumbnails_and_open_folder_asks_the_system()
    {
        var folder = Directory.CreateTempSubdirectory("rm-album-").FullName;
        // Days run 1 to 28 and then start again one minute later: i = 27 is 28 Feb 00:00, i = 28
        // is 1 Feb 00:01. That gives 50 different names, with 28 Feb the newest and 1 Feb 00:00
        // the oldest.
        for (var i = 0; i < 50; i++) WritePicture(folder, $"Hall-2026-02-{i % 28 + 1:00}T00-{i / 28:00}-00.png", (byte)(i * 5), 9, 16);
        using var h = new Harness(albumFolder: folder);
        h.Boot("Album");
        var album = h.First<PhotoAlbum>();
        h.Until(() => album.IsListed, "the album listed");
        Assert.Equal("1 / 6", Label(h, "Pager/Label"));
        Assert.Equal("28 Feb 2026, 00:00", Label(h, "Grid/Row0/0/Date"));
        // Each page is complete before the next is asked for, so by the end every thumbnail has
        // been read once and the limit below is really put to work.
        for (var p = 1; p < 6; p++)
        {
            h.Until(() => album.PageComplete, $"page {p}");
            h.Click("Pager/Next");
        }
        Assert.Equal("6 / 6", Label(h, "Pager/Label"));
        Assert.False(h.Find("Grid/Row1/2").IsShown); // 50 = 5 pages of 9 and 5
        Assert.False(h.Find("Pager/Next").IsShown);
        h.Until(() => album.PageComplete, "the last page");
        // Three pages of nine. Without a limit, the way through all six pages would leave 50 in
        // memory.
        Assert.True(album.ThumbnailsShown <= 27, $"{album.ThumbnailsShown} thumbnails held");
        // The fifth card of the last page, entry 50 of 50 and so the oldest picture.
        Assert.Equal("1 Feb 2026, 00:00", Label(h, "Grid/Row1/1/Date"));
        // Back at the start, the first page's thumbnails are read again.
        for (var p = 0; p < 5; p++) h.Click("Pager/Prev");
        // These thumbnails were dropped on the way to the last page, so the page needs time to
        // fill again.
        h.Until(() => album.PageComplete, "the first page again");
        Assert.NotNull(h.Get<ImageControl>("Grid/Row0/0/Photo").Picture);

        h.Click("Folder");
        // The test backend's services note the folder they are asked to open, and the check reads
        // it from there.
        var system = (RoomMakeover.Platform.App.RecordingSystemServices)h.Backend.System;
        Assert.Equal([Path.GetFullPath(folder)], system.OpenedFolders);
    }

    [Fact]
    public void The_first_page_is_read_before_any_later_one_and_the_next_page_is_ready_when_paged_to()
    {
        var folder = Directory.CreateTempSubdirectory("rm-album-").FullName;
        var start = new DateTime(2026, 3, 1);
        // One minute apart, so the forty names sort in the order they were made and the newest is
        // the last one written.
        for (var i = 0; i < 40; i++) WritePicture(folder, $"Hall-{start.AddMinutes(i):yyyy-MM-dd'T'HH-mm-ss}.png", (byte)(i * 6), 9, 16);
        using var h = new Harness(albumFolder: folder);
        // Each read takes a while, and notes how many reads had finished when it started.
        var finished = 0;
        // The reader runs off the test's thread and possibly several at a time, so the notes go
        // into a concurrent queue and the counter is changed with Interlocked.
        var reads = new System.Collections.Concurrent.ConcurrentQueue<(string name, int finishedBefore)>();
        // Put in place before the boot, so that even the first read goes through it.
        h.Album.ThumbnailFile = path =>
        {
            reads.Enqueue((Path.GetFileName(path), Volatile.Read(ref finished)));
            // Holds each read open long enough that a later page's read begun too soon would start
            // with a low finished count.
            Thread.Sleep(20);
            // The finally counts a read as finished even if it throws; otherwise one failure would
            // leave the count short and the wait for two pages would not end.
            try { return PngFile.ReadThumbnail(path, PictureAlbum.ThumbnailWidth, PictureAlbum.ThumbnailHeight); }
            finally { Interlocked.Increment(ref finished); }
        };
        h.Boot("Album");
        var album = h.First<PhotoAlbum>();
        h.Until(() => album.PageComplete, "the first page");
        var pageSize = album.Cells.Length;
        // There must be a third page, or the check that nothing beyond the second is read would
        // prove nothing. Here it is 40 pictures against 2 x 9.
        Assert.True(album.Entries.Count > 2 * pageSize, $"{album.Entries.Count} pictures for pages of {pageSize}");
        var firstPage = album.Entries.Take(pageSize).Select(e => e.FileName).ToHashSet();
        // A read is too early if it is for a later page and started with fewer than nine reads
        // finished. One that starts at nine or more is the read-ahead that is wanted.
        var early = reads.Where(r => !firstPage.Contains(r.name) && r.finishedBefore < pageSize).ToList();
        Assert.True(early.Count == 0, $"read before the first page was whole: {string.Join(", ", early.Select(r => $"{r.name} after {r.finishedBefore} read(s)"))}");
        // The next page is read ahead once the first shows, and shows at once when paged to; none beyond it.
        var secondPage = album.Entries.Skip(pageSize).Take(pageSize).Select(e => e.FileName).ToHashSet();
        // Two conditions, because a name is noted when its read starts: the second page has been
        // asked for, and eighteen reads have ended.
        h.Until(() => secondPage.All(n => reads.Any(r => r.name == n)) && Volatile.Read(ref finished) >= 2 * pageSize, "the second page read ahead");
        // Leaves time for the last thumbnails to reach the album, and for a wrong read of a third
        // page to begin.
        h.Frames(2);
        Assert.DoesNotContain(reads, r => !firstPage.Contains(r.name) && !secondPage.Contains(r.name));
        h.Click("Pager/Next");
        // Looked at straight after the click with no wait, so only a page read ahead can pass.
        Assert.True(album.PageComplete, "the second page was not ready when paged to");
    }

    /// <summary>
    /// The nine cards in reading order, three to a row: index 5 is Grid/Row1/2.
    /// </summary>
    static readonly string[] CellPaths = Enumerable.Range(0, 9).Select(c => $"Grid/Row{c / 3}/{c % 3}").ToArray();

    /// <summary>
    /// Nine and eighteen fill their pages exactly, where a count that is one too high would offer
    /// an empty page. The third case comes down to nine from ten.
    /// </summary>
    [Theory]
    [InlineData(9, 1, false)]
    [InlineData(18, 2, false)]
    [InlineData(10, 1, true)] // ten, and the tenth deleted from the second page
    public void Pictures_that_fill_whole_pages_show_no_empty_page_and_a_single_page_shows_no_pager(int pictures, int pages, bool deleteLast)
    {
        var folder = Directory.CreateTempSubdirectory("rm-album-").FullName;
        for (var i = 0; i < pictures; i++) WritePicture(folder, $"Hall-2026-03-{i + 1:00}T00-00-00.png", (byte)(i * 12), 9, 16);
        using var h = new Harness(albumFolder: folder);
        h.Boot("Album");
        var album = h.First<PhotoAlbum>();
        h.Until(() => album.IsListed, "the album listed");
        if (deleteLast)
        {
            Assert.Equal("1 / 2", Label(h, "Pager/Label"));
            h.Click("Pager/Next");
            h.Until(() => album.PageComplete, "the second page");
            // The second page holds only the tenth and oldest picture, on its first card.
            h.Click(CellPaths[0]);
            h.Click("Viewer/Delete");
            h.Click("Confirm/Panel/Delete");
            // The viewer stays open after a delete and moves to another picture, so it has to be
            // closed before the grid can be checked.
            h.Backend.PressBack();
            h.Frame();
            Assert.Equal(9, album.Entries.Count);
        }
        // After the delete this starts at page 1 without a click on Previous: the album must have
        // left the vanished second page by itself.
        for (var page = 1; page <= pages; page++)
        {
            h.Until(() => album.PageComplete, $"page {page}");
            Assert.Equal(pages > 1, h.Find("Pager").IsShownInScene);
            if (pages > 1) Assert.Equal($"{page} / {pages}", Label(h, "Pager/Label"));
            // Every page is a whole page: nine cards, each with its picture.
            foreach (var cell in CellPaths)
            {
                Assert.True(h.Find(cell).IsShownInScene, $"page {page}: {cell} is not shown");
                Assert.NotNull(h.Get<ImageControl>(cell + "/Photo").Picture);
            }
            if (page < pages) h.Click("Pager/Next");
        }
        Assert.False(h.Find("Pager/Next").IsShownInScene, "a page after the last one can be asked for");
        // The last card is the oldest picture: it has nothing after it.
        h.Click(CellPaths[^1]);
        // The ninth card of the last page is the last entry: with 18 pictures, index 9 + 8 = 17.
        Assert.Equal(album.Entries.Count - 1, album.Viewing);
        Assert.False(h.Find("Viewer/Next").IsShown);
    }

    [Fact]
    public void A_picture_found_unreadable_after_the_grid_shows_leaves_no_blank_card_and_each_card_opens_the_picture_it_shows()
    {
        var folder = Directory.CreateTempSubdirectory("rm-album-").FullName;
        var shades = new byte[] { 10, 60, 110, 160, 210 };
        for (var i = 0; i < shades.Length; i++) WritePicture(folder, $"Kitchen-2026-04-{i + 1:00}T00-00-00.png", shades[i]);
        using var h = new Harness(albumFolder: folder);
        h.Boot("Album");
        var album = h.First<PhotoAlbum>();
        // All five thumbnails are in memory before the file is damaged, so the grid cannot notice
        // and the fault comes out only on opening.
        h.Until(() => album.PageComplete && album.ThumbnailsShown == shades.Length, "every thumbnail on the grid");
        // The second newest is damaged while the grid shows it; opening it finds out.
        File.WriteAllText(Path.Combine(folder, "Kitchen-2026-04-04T00-00-00.png"), "damaged");
        // Card 1 is the picture of 4 April with shade 160, since 5 April comes first.
        h.Click(CellPaths[1]);
        h.Until(() => album.Entries.Count == shades.Length - 1, "the damaged picture leaving the album");
        Assert.Equal(1, h.Count("album: skipped \"Kitchen-2026-04-04T00-00-00.png\""));
        Assert.False(h.Find("Viewer").IsShown);
        Assert.Equal(0, h.Log.ErrorCount);
        // The cards close up: newest first, each showing its own picture, none left blank.
        var left = new byte[] { 210, 110, 60, 10 };
        // The shades left are 210, 110, 60 and 10, the 160 gone from the second place. All nine
        // cards are checked, so a card left over in fifth place would show.
        for (var c = 0; c < CellPaths.Length; c++)
        {
            Assert.Equal(c < left.Length, h.Find(CellPaths[c]).IsShown);
            if (c >= left.Length) continue;
            var thumb = h.Get<ImageControl>(CellPaths[c] + "/Photo").Picture;
            Assert.True(thumb?.Texture is not null, $"{CellPaths[c]} is blank");
            Assert.Equal(left[c], thumb!.Texture!.Pixels[0]);
        }
        // A tap on each card opens, full size, the picture that card shows.
        for (var c = 0; c < left.Length; c++)
        {
            h.Click(CellPaths[c]);
            h.Until(() => album.FullPictureShown, $"the picture of {CellPaths[c]}");
            // Compares the opened picture with its card's shade. A card that kept its old index
            // after the others closed up would open its neighbour.
            Assert.Equal(left[c], h.Get<ImageControl>("Viewer/Photo").Picture!.Texture!.Pixels[0]);
            h.Click("Viewer/Close");
        }
    }

    /// <summary>The picture's file with its thumbnail whole and its pixels garbage (their chunk's checksum right).</summary>
    static byte[] WithDamagedPixels(byte[] png)
    {
        // A copy, so the caller's bytes stay as they were.
        var bytes = (byte[])png.Clone();
        // Starts after the eight bytes of the PNG signature. A chunk is length (4), type (4), data
        // and checksum (4), so the next one begins 12 + length further on.
        for (var at = 8; at + 12 <= bytes.Length;)
        {
            var length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            if (System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4) == "IDAT")
            {
                // Fills only the pixel data. The other chunks keep their bytes, and that is why
                // the thumbnail can still be read.
                bytes.AsSpan(at + 8, length).Fill(0x5A);
                // The checksum covers type and data but not the length: it is taken from at + 4
                // over length + 4 bytes and stored right after the data. With it correct, the
                // damage shows only when the pixels are unpacked.
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at + 8 + length), Crc(bytes.AsSpan(at + 4, length + 4)));
            }
            at += 12 + length;
        }
        return bytes;
    }

    /// <summary>
    /// The CRC-32 that PNG uses, lowest bit first. It starts with all bits set and is inverted at
    /// the end; without both, the result would not match what a PNG reader computes.
    /// </summary>
    static uint Crc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }

    [Fact]
    public void A_picture_whose_pixels_turn_out_damaged_stays_in_the_grid_marked_with_a_note_and_its_file_is_kept()
    {
        var folder = Directory.CreateTempSubdirectory("rm-album-").FullName;
        try
        {
            WritePicture(folder, "Hall-2026-04-01T00-00-00.png", 30);
            WritePicture(folder, "Hall-2026-04-02T00-00-00.png", 90);
            var damaged = Path.Combine(folder, "Hall-2026-04-02T00-00-00.png");
            File.WriteAllBytes(damaged, WithDamagedPixels(File.ReadAllBytes(damaged)));
            // Read after the damage, to show at the end that the game neither repaired, rewrote
            // nor deleted the file.
            var bytes = File.ReadAllBytes(damaged);
            using var h = new Harness(albumFolder: folder);
            h.Boot("Album");
            var album = h.First<PhotoAlbum>();
            // The damaged picture counts here too: its thumbnail is good, so the grid has no
            // reason yet to mark it.
            h.Until(() => album.PageComplete && album.ThumbnailsShown == 2, "both thumbnails on the grid");
            h.Click(CellPaths[0]);
            h.Until(() => album.Unreadable.Count == 1, "the picture found damaged");
            // Unlike a file that is no picture at all, which leaves the entries, this one keeps
            // its place because its thumbnail still shows.
            Assert.Equal(2, album.Entries.Count);
            Assert.Contains("cannot be opened", h.Get<TextLabel>("Viewer/Caption").Text);
            h.Click("Viewer/Close");
            // The note takes the place of the date. Comparing the label's key and not its text
            // keeps the check free of the wording.
            Assert.Equal(GameWords.AlbumCannotOpen, h.Get<TextLabel>(CellPaths[0] + "/Date").Key);
            Assert.NotEqual(GameWords.AlbumCannotOpen, h.Get<TextLabel>(CellPaths[1] + "/Date").Key);
            Assert.Equal(bytes, File.ReadAllBytes(damaged));
            Assert.Equal(1, h.Count("stays in the grid, marked"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Home_shows_a_tick_and_the_latest_picture_on_each_room_of_the_record_in_an_open_chapter_only()
    {
        var folder = Directory.CreateTempSubdirectory("rm-album-").FullName;
        // The first room of the second chapter, taken from the list so that the test does not
        // depend on its name.
        var chapter2 = TheRooms.InChapter(2)[0];
        WritePicture(folder, "Hall-2026-01-01T00-00-00.png", 10);
        WritePicture(folder, "Hall-2026-01-02T00-00-00.png", 220);
        WritePicture(folder, "Studio-2026-01-03T00-00-00.png", 90);
        File.WriteAllText(Path.Combine(folder, "Studio-2026-01-04T00-00-00.png"), "damaged"); // the newest cannot be read: the one before shows
        WritePicture(folder, "Bathroom-2026-01-05T00-00-00.png", 130); // pictures, but no finish in the record
        WritePicture(folder, $"{chapter2}-2026-01-06T00-00-00.png", 170); // finished, but its chapter is not open
        using var h = new Harness(albumFolder: folder);
        // Done after the harness exists, because the record is kept in its settings, and before
        // the boot, so that Home finds it on its first showing.
        foreach (var room in new[] { "Hall", "Studio", chapter2 }) RoomProgress.MarkFinished(room);
        h.Boot("Home");
        var progress = h.First<HomeProgress>();
        // An empty pending count alone could also mean that nothing has been asked for yet, so the
        // listing must be finished as well.
        h.Until(() => progress.AlbumListed && progress.PicturesPending == 0, "the pictures on the cards");
        // The hall and the studio. The bathroom has a picture but no finish in the record, and the
        // second chapter's room has both but its chapter is closed.
        Assert.Equal(2, progress.PicturesShown);
        Assert.False(h.First<HomePages>().IsOpen(2));
        // Every card of the list's rooms (the later chapters' too, on their own pages) and the studio's.
        foreach (var (card, done) in TheRooms.Of().Select(r => (r.Scene, r.Scene == "Hall")).Append(("Studio", true)))
        {
            // Of the listed rooms only the hall is expected to be done; the studio is added by
            // hand with true. The card's name goes into the message because one loop covers them
            // all.
            Assert.True(done == h.Find(h.CardPath(card) + "/Tick").IsShown, $"{card}: tick");
            Assert.True(done == h.Find(h.CardPath(card) + "/Snap").IsShown, $"{card}: picture");
        }
        Assert.False(RoomProgress.IsFinished("Bathroom"));
        // The newest of the hall's two pictures.
        var hall = h.Get<ImageControl>(h.CardPath("Hall") + "/Snap/Photo").Picture!.Texture!;
        // 220 is the picture of 2 January; the older one has shade 10.
        Assert.Equal(220, hall.Pixels[0]);
        // 90 is the studio's picture of 3 January, used because the file of 4 January cannot be
        // read.
        Assert.Equal(90, h.Get<ImageControl>(h.CardPath("Studio") + "/Snap/Photo").Picture!.Texture!.Pixels[0]);

        // A room finished in this run shows at once, even with its album copy still on the way.
        AlbumTests.FinishRoom(h, "Kitchen");
        h.Load("Home");
        h.Frame();
        Assert.True(h.Find(h.CardPath("Kitchen") + "/Tick").IsShown);
        // The very object the game holds in memory, so the card did not wait for the file to be
        // written and read back.
        Assert.Same(CommonVars.LevelSpr[1], h.Get<ImageControl>(h.CardPath("Kitchen") + "/Snap/Photo").Picture);

        // The chapter opens once the record holds the first chapter: its finished room shows its tick and picture.
        foreach (var room in TheRooms.InChapter(1)) RoomProgress.MarkFinished(room);
        h.Load("Home");
        h.Frame();
        // Fetched again because Home was loaded anew; the earlier object belongs to the scene that
        // has gone.
        progress = h.First<HomeProgress>();
        h.Until(() => progress.AlbumListed && progress.PicturesPending == 0, "the pictures on the cards");
        Assert.True(h.Find(h.CardPath(chapter2) + "/Tick").IsShown);
        Assert.True(h.Find(h.CardPath(chapter2) + "/Snap").IsShown);
    }
}
