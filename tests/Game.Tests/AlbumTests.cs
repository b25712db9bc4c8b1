/*
 * Plays rooms through a headless Harness and checks the pictures that a finish leaves behind, both
 * in memory in CommonVars.LevelSpr and as files in the album folder. FinishRoom takes a room from
 * loading to Done and waits for the background write; AssertIsTheRoomsBand then compares the saved
 * file with the stored screen picture. The order matters: boot, load a scene, run a frame, look up
 * its controller, and wait for writes before reading the folder. Further tests fill or block the
 * folder by hand and check the listing, deletion and log, or follow the gallery captions and the
 * finish animation.
 */
using RoomMakeover.Platform;
using RoomMakeover.Platform.Album;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>The album: the picture of each finished room kept as a PNG file, listed after a restart,
/// read back skipping what cannot be read, deleted one at a time.</summary>
[Collection("game")]
public class AlbumTests
{
    /// <summary>What the galleries and Home cut from a picture of the whole screen is the room alone:
    /// below the banner's strip and above the shelf, as each room lays them out, and the same band
    /// the album's own pictures are drawn from.</summary>
    [Theory]
    [MemberData(nameof(TheRooms.All), MemberType = typeof(TheRooms))]
    public void The_band_cut_from_a_whole_screen_picture_is_the_room_below_the_banner_and_above_the_shelf(string scene)
    {
        // Ads have to be on, because the banner height read below comes from AdViews.
        using var h = new Harness(ads: true);
        h.Boot(scene);
        var camera = h.Engine.Graphics.MainCamera!;
        var shelf = h.Find("Shelf");
        float ScreenY(float dy) => camera.WorldToScreen(shelf.Position + new System.Numerics.Vector3(0, dy, 0)).Y;
        // Screen Y grows downward, so the smaller of the two projected edges is the shelf's top,
        // whichever sign of the offset gives it.
        var shelfTop = MathF.Min(ScreenY(shelf.Size.Y / 2), ScreenY(-shelf.Size.Y / 2));
        var band = RoomPicture.ScreenBand;
        var height = h.Engine.Screen.Height;
        Assert.True(band.Y * height >= h.Engine.AdViews!.BannerHeight - 0.5f, $"{scene}: the band starts at {band.Y * height} px, in the banner's strip ({h.Engine.AdViews.BannerHeight} px)");
        Assert.True((band.Y + band.Height) * height <= shelfTop + 0.5f, $"{scene}: the band ends at {(band.Y + band.Height) * height} px, below the shelf's top at {shelfTop} px");
        Assert.Equal((RoomPicture.BandTop, RoomPicture.BandHeight), (band.Y * Units.ReferenceHeight, band.Height * Units.ReferenceHeight));
        // The inequality above would accept a band that stops short of the shelf; this pins its
        // end to the shelf's top, to three decimals of the screen height.
        Assert.Equal((RoomPicture.BandTop + RoomPicture.BandHeight) / Units.ReferenceHeight, shelfTop / height, 3);
    }

    /// <summary>
    /// Expects a booted harness. Picks choice 2 for every item, presses Done, and runs one more
    /// frame because Next appears after the frame that takes the picture. Waiting for the writes
    /// lets callers read the album folder straight away; the wait must also succeed when the save
    /// itself fails, as the blocked folder test relies on.
    /// </summary>
    internal static RoomController FinishRoom(Harness h, string scene)
    {
        h.Load(scene);
        h.Frame();
        var room = h.First<RoomController>();
        for (var k = 0; k < room.Items.Length; k++) h.Choose(room, k, 2);
        h.Click(room.Done!.Path);
        h.Frame();
        Assert.True(room.Next!.IsShown);
        Assert.True(h.Album.WaitForWrites(TimeSpan.FromSeconds(10)));
        return room;
    }

    /// <summary>
    /// Whether an album picture is the room's band of the screen-sized picture the finish stored:
    /// 1080 pixels wide, the band's shape, and (sampled over a grid, away from the edges of the
    /// flat-coloured shapes the headless drawing makes) the same colours as the band of the screen
    /// picture, whose banner strip and shelf it leaves out.
    /// </summary>
    internal static void AssertIsTheRoomsBand(RgbaImage album, Texture screen)
    {
        // The band is 762 reference units tall, and at 1.5 pixels a unit that makes 1143 pixels,
        // so a change to the band's height or the album's width has to be carried over here.
        Assert.Equal((LevelController.AlbumWidth, 1143), (album.Width, album.Height));
        int same = 0, samples = 0;
        // Starting at 1 and stopping before 60 and 40 keeps samples off the picture's outer edge
        // and gives 59 * 39 = 2301 of them.
        for (var gy = 1; gy < 60; gy++)
            for (var gx = 1; gx < 40; gx++)
            {
                int ax = gx * album.Width / 40, ay = gy * album.Height / 60;
                // Maps an album pixel to the screen picture: the row is turned into reference
                // units, moved down by the band's top at 100, then scaled to the screen's height.
                // With a 1920 pixel high screen, gy = 20 gives ay = 381, which is 254 units into
                // the band, 354 from the top, and row 531.
                int sx = (int)(ax * screen.Width / (float)album.Width), sy = (int)((100f + ay * 762f / album.Height) * screen.Height / 1280f);
                var a = ax * 4 + ay * album.Width * 4;
                var s = sx * 4 + sy * screen.Width * 4;
                samples++;
                // The red, green and blue differences are summed and must stay under 12, which
                // tolerates small resampling errors; alpha is not compared.
                if (Math.Abs(album.Pixels[a] - screen.Pixels[s]) + Math.Abs(album.Pixels[a + 1] - screen.Pixels[s + 1]) + Math.Abs(album.Pixels[a + 2] - screen.Pixels[s + 2]) < 12) same++;
            }
        // Of 2301 samples at least 2186 must match, which leaves room for 115 that fall on a
        // shape's edge, where scaling blends colours.
        Assert.True(same >= samples * 0.95, $"only {same} of {samples} samples of the album picture match the room's band of the screen");
    }

    /// <summary>
    /// Lists every file whatever its extension, so a leftover temporary file would also fail the
    /// comparisons. Sorting makes the result independent of the order the file system returns, and
    /// a folder not yet created counts as empty.
    /// </summary>
    static string[] Pngs(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order().ToArray() : [];

    [Fact]
    public void Each_finish_writes_one_picture_equal_to_the_stored_one_and_a_restart_lists_them_newest_first()
    {
        var folder = Directory.CreateTempSubdirectory("rm-album-").FullName;
        string firstName;
        // This block disposes the first harness before the second one opens the same folder, which
        // is what stands for a restart.
        using (var h = new Harness(albumFolder: folder))
        {
            // A fixed clock makes the file name predictable, since the name is built from the room
            // and the time to the second.
            h.Album.Now = () => new DateTime(2026, 12, 23, 10, 15, 2);
            h.Boot("Home");
            var hall = FinishRoom(h, "Hall");
            var files = Pngs(folder);
            Assert.Equal(["Hall-2026-12-23T10-15-02.png"], files);
            firstName = files[0];
            var stored = CommonVars.LevelSpr[0]!.Texture!;
            Assert.Same(hall.sourceRender, stored);
            AssertIsTheRoomsBand(PngFile.Read(Path.Combine(folder, files[0])), stored);

            h.Album.Now = () => new DateTime(2026, 12, 23, 10, 20, 0);
            FinishRoom(h, "Kitchen");
            Assert.Equal(["Hall-2026-12-23T10-15-02.png", "Kitchen-2026-12-23T10-20-00.png"], Pngs(folder));
            AssertIsTheRoomsBand(PngFile.Read(Path.Combine(folder, "Kitchen-2026-12-23T10-20-00.png")), CommonVars.LevelSpr[1]!.Texture!);
            Assert.Equal(2, h.Count("album: saved "));
        }

        // A new launch: the table of pictures starts empty, the album still has both.
        using var again = new Harness(albumFolder: folder);
        // LevelSpr is static and was filled by the first harness, so this also proves that a new
        // harness clears it; the entries below can then come from nothing but the files.
        Assert.All(CommonVars.LevelSpr, Assert.Null);
        var list = again.Album.List();
        Assert.Equal(["Kitchen", "Hall"], list.Select(e => e.Room));
        Assert.Equal(new DateTime(2026, 12, 23, 10, 15, 2), list[1].Taken);
        Assert.Equal(firstName, list[1].FileName);
        Assert.NotNull(again.Album.ReadThumbnail(list[0]));
    }

    /// <summary>The album picture has its own size, whatever the window's size when the room started or when Done was pressed.</summary>
    [Theory]
    [InlineData(360, 640, 360, 640)]
    [InlineData(360, 640, 1080, 1920)]
    [InlineData(1080, 1920, 540, 960)]
    public void The_album_picture_is_the_rooms_band_at_its_own_size_whatever_the_window(int startW, int startH, int doneW, int doneH)
    {
        using var h = new Harness(width: startW, height: startH);
        h.Boot("Home");
        h.Load("Bathroom");
        h.Frame();
        var room = h.First<RoomController>();
        for (var k = 0; k < room.Items.Length; k++) h.Choose(room, k, 2);
        // The window changes after the room has started, and the frame that follows lets the
        // engine take in the new size before Done is pressed.
        h.Backend.ScreenWidth = doneW;
        h.Backend.ScreenHeight = doneH;
        h.Frame();
        h.Click(room.Done!.Path);
        h.Frame();
        Assert.True(h.Album.WaitForWrites(TimeSpan.FromSeconds(10)));
        AssertIsTheRoomsBand(PngFile.Read(Directory.GetFiles(h.AlbumFolder).Single()), CommonVars.LevelSpr[2]!.Texture!);
    }

    [Fact]
    public void Two_finishes_in_the_same_second_keep_both_pictures()
    {
        using var h = new Harness();
        h.Album.Now = () => new DateTime(2026, 1, 2, 3, 4, 5);
        h.Boot("Home");
        FinishRoom(h, "Hall");
        FinishRoom(h, "Hall");
        // The second file gets the suffix -2 instead of overwriting the first. It comes first here
        // because a hyphen sorts before a dot, and first in the album's own list because that puts
        // the later finish ahead.
        Assert.Equal(["Hall-2026-01-02T03-04-05-2.png", "Hall-2026-01-02T03-04-05.png"], Pngs(h.AlbumFolder));
        Assert.Equal("Hall-2026-01-02T03-04-05-2.png", h.Album.List()[0].FileName);
    }

    [Fact]
    public void The_burst_of_the_last_choice_stays_out_of_the_picture()
    {
        using var h = new Harness();
        h.Boot("Home");
        h.Load("Hall");
        h.Frame();
        var room = h.First<RoomController>();
        for (var k = 0; k < room.Items.Length; k++) h.Choose(room, k, 1);
        // Done at once, while the last choice's burst is still in flight: the picture is taken at the end of this click.
        h.Click(room.Done!.Path);
        Assert.True(room.burst!.AliveCount > 0);
        var burstColours = new HashSet<(byte, byte, byte)>();
        // Takes just the opaque particles: a translucent one is blended with what lies behind it,
        // so its tint would not turn up as an exact pixel colour.
        foreach (ref readonly var d in h.Engine.Graphics.FrameList.Items)
            if (d.Kind == DrawKind.Particle && d.Tint.A >= 0.999f) burstColours.Add((d.Tint.R8, d.Tint.G8, d.Tint.B8));
        Assert.NotEmpty(burstColours); // the screen shows the burst in that frame
        h.Frame();
        Assert.True(h.Album.WaitForWrites(TimeSpan.FromSeconds(10)));
        var saved = PngFile.Read(Directory.GetFiles(h.AlbumFolder).Single());
        var px = saved.Pixels;
        // Pixels are four bytes each, row by row, so i / 4 is the pixel's index, and its remainder
        // and quotient by the width are the column and row shown on failure. This is an exact
        // match over the whole picture, so the room's own colours must differ from the burst's.
        for (var i = 0; i < px.Length; i += 4)
            Assert.False(burstColours.Contains((px[i], px[i + 1], px[i + 2])), $"pixel {i / 4 % saved.Width},{i / 4 / saved.Width} has a colour of the burst");
        AssertIsTheRoomsBand(saved, CommonVars.LevelSpr[0]!.Texture!);
    }

    [Fact]
    public void Unreadable_files_are_skipped_with_one_line_each_and_the_rest_show()
    {
        var folder = Directory.CreateTempSubdirectory("rm-album-").FullName;
        using var h = new Harness(albumFolder: folder);
        // Bytes wrap past 255 (i = 37 gives 259, stored as 3), which yields varied colours and
        // alpha, so the pixel comparison at the end covers all four channels.
        var good = new RgbaImage(72, 128, Enumerable.Range(0, 72 * 128 * 4).Select(i => (byte)(i * 7)).ToArray());
        var bytes = PngFile.Encode(good, good.Shrink(PictureAlbum.ThumbnailWidth, PictureAlbum.ThumbnailHeight));
        File.WriteAllBytes(Path.Combine(folder, "Hall-2026-01-01T00-00-00.png"), bytes);
        File.WriteAllBytes(Path.Combine(folder, "Kitchen-2026-01-02T00-00-00.png"), bytes[..(bytes.Length / 2)]);
        File.WriteAllBytes(Path.Combine(folder, "Bedroom-2026-01-03T00-00-00.png"), []);
        File.WriteAllText(Path.Combine(folder, "Bathroom-2026-01-04T00-00-00.png"), "just some text, not a picture\n");
        Directory.CreateDirectory(Path.Combine(folder, "Studio-2026-01-05T00-00-00.png"));
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "hello");
        var damaged = (byte[])bytes.Clone();
        // A PNG closes with a 12-byte IEND chunk, preceded by the 4-byte CRC of the chunk before
        // it, so the 20th byte from the end lies in that chunk's data.
        damaged[^20] ^= 0xFF; // inside the pixels: the checksum no longer matches
        File.WriteAllBytes(Path.Combine(folder, "Hall-2026-01-06T00-00-00.png"), damaged);

        // A pipe with a picture's name: refused without waiting for a writer that never comes.
        var pipe = Path.Combine(folder, "Kitchen-2026-01-07T00-00-00.png");
        var hasPipe = OperatingSystem.IsLinux() && File.Exists("/usr/bin/mkfifo");
        if (hasPipe) System.Diagnostics.Process.Start("/usr/bin/mkfifo", [pipe])!.WaitForExit(5000);

        var list = h.Album.List();
        // Reading comes before the log is checked because a bad file may be refused while listing
        // or not until its contents are read; either way it must leave exactly one line.
        var readable = list.Where(e => h.Album.ReadPicture(e) is not null).Select(e => e.FileName).ToArray();
        if (hasPipe) Assert.Equal(1, h.Count("album: skipped \"Kitchen-2026-01-07T00-00-00.png\""));
        Assert.Equal(["Hall-2026-01-01T00-00-00.png"], readable);
        // The list runs newest first, so the good picture, with the earliest date, is last.
        Assert.Equal(good.Pixels, h.Album.ReadPicture(list.Last())!.Pixels);
        foreach (var name in new[] { "Kitchen-2026-01-02T00-00-00.png", "Bedroom-2026-01-03T00-00-00.png", "Bathroom-2026-01-04T00-00-00.png", "Studio-2026-01-05T00-00-00.png", "notes.txt", "Hall-2026-01-06T00-00-00.png" })
            Assert.Equal(1, h.Count($"album: skipped \"{name}\""));
        Assert.Equal(0, h.Log.ErrorCount);
    }

    [Fact]
    public void Delete_removes_only_its_file()
    {
        var folder = Directory.CreateTempSubdirectory("rm-album-").FullName;
        using var h = new Harness(albumFolder: folder);
        var bytes = PngFile.Encode(new RgbaImage(4, 4, new byte[64]));
        foreach (var n in new[] { "Hall-2026-01-01T00-00-00.png", "Hall-2026-01-02T00-00-00.png", "Kitchen-2026-01-03T00-00-00.png" })
            File.WriteAllBytes(Path.Combine(folder, n), bytes);
        var list = h.Album.List();
        // Newest first, the list is Kitchen, Hall of 2 January, Hall of 1 January, so index 1 is
        // the middle file.
        Assert.True(h.Album.Delete(list[1]));
        Assert.Equal(["Hall-2026-01-01T00-00-00.png", "Kitchen-2026-01-03T00-00-00.png"], Pngs(folder));
        // Nothing outside the album is ever removed through it.
        var outside = Path.Combine(Path.GetTempPath(), "rm-outside-" + Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(outside, bytes);
        // The entry's file name is an absolute path. Path.Combine drops the folder when its second
        // part is rooted, so joining the two without a check would reach this file.
        Assert.False(h.Album.Delete(new AlbumEntry(outside, "Hall", DateTime.Now)));
        Assert.True(File.Exists(outside));
        File.Delete(outside);
    }

    [Fact]
    public void An_unwritable_album_folder_gives_a_warning_and_the_game_plays_on()
    {
        // A regular file where the folder should be: nothing can be written under it (even as root).
        var blocked = Path.Combine(Directory.CreateTempSubdirectory("rm-album-").FullName, "album");
        File.WriteAllText(blocked, "in the way");
        using var h = new Harness(albumFolder: blocked);
        h.Boot("Home");
        var hall = FinishRoom(h, "Hall");
        Assert.Equal(1, h.Count("warning: album: the picture of Hall could not be saved"));
        // The stored picture does not depend on the disk: the failed save costs the album file,
        // not the one in memory, and Next still leads on.
        Assert.NotNull(CommonVars.LevelSpr[0]);
        Assert.Empty(h.Album.List());
        Assert.Equal(0, h.Log.ErrorCount);
        h.WaitForNext(hall);
        h.Click(hall.Next!.Path);
        h.Advance(1.5);
        Assert.Equal("Kitchen", h.Scene);
    }

    [Fact]
    public void The_gallery_names_each_picture_by_the_room_that_made_it()
    {
        using var h = new Harness();
        h.Boot("Home");
        string Caption(string card) => h.Get<TextLabel>($"Gallery/{card}/Label").Text;

        h.Load("Studio");
        h.Frame();
        // DoneBtn is called directly, with no choices made. Studio is run by LevelManager and Hall
        // by RoomController, so both finishing paths are covered.
        h.First<LevelManager>().DoneBtn();
        h.Frames(3);
        h.Load("Congragulations");
        h.Frame();
        Assert.Equal(["Studio", "Kitchen", "Bathroom", "Bedroom"], new[] { "Top0", "Top1", "Bottom0", "Bottom1" }.Select(Caption));

        h.Load("Hall");
        h.Frame();
        h.First<RoomController>().DoneBtn();
        h.Frames(3);
        h.Load("Congragulations");
        h.Frame();
        // The same card said Studio before, so the caption must follow the latest picture and not
        // a fixed name for the card.
        Assert.Equal("Hall", Caption("Top0"));
        Assert.True(h.Album.WaitForWrites(TimeSpan.FromSeconds(10)));
        Assert.Equal(["Hall", "Studio"], h.Album.List().Select(e => e.Room));
    }

    [Fact]
    public void The_finish_flashes_names_the_room_and_flies_the_picture_into_the_album_button_after_the_picture_is_taken()
    {
        using var h = new Harness();
        h.Boot("Home");
        h.Load("Hall");
        h.Frame();
        var room = h.First<RoomController>();
        for (var k = 0; k < room.Items.Length; k++) h.Choose(room, k, 1);
        var finish = h.First<FinishMoment>();
        string[] parts = ["Finish/Flash", "Finish/Title", "Finish/Flyer", "Hud/Album"];
        Assert.All(parts, p => Assert.False(h.Find(p).IsShown, $"{p} shows before the finish"));
        h.Click(room.Done!.Path); // the picture is taken at the end of this frame
        Assert.NotNull(CommonVars.LevelSpr[0]);
        // Nothing of the celebration may be visible yet, or it would end up in the picture; it
        // starts one frame later.
        Assert.All(parts, p => Assert.False(h.Find(p).IsShown, $"{p} shows in the frame of the picture"));
        Assert.Equal(0, finish.Plays);

        h.Frame(); // the celebration
        Assert.Equal(1, finish.Plays);
        Assert.True(h.Find("Finish/Flash").IsShown);
        Assert.Equal("Room complete!", h.Get<TextLabel>("Finish/Title/Text").Text);
        Assert.True(h.Find("Finish/Title").IsShown);
        Assert.True(room.Next!.IsShown);
        // Next is already shown but still fading in, so its opacity is checked apart from IsShown,
        // here and after the flight.
        Assert.True(h.Get<UiGroup>("Hud/Next").Opacity < 1);
        Assert.Same(CommonVars.LevelSpr[0], h.Get<ImageControl>("Finish/Flyer").Picture);

        // Half-way, the picture is on its way from the room to the album button, smaller.
        var start = h.Find("Finish/Flyer").Position;
        h.Advance(FinishMoment.FlyStart + FinishMoment.FlyTime / 2);
        var flyer = h.Find("Finish/Flyer");
        Assert.True(flyer.IsShown);
        Assert.False(h.Find("Finish/Flash").IsShown);
        var target = h.Find("Hud/Album").Position;
        // Compares distances instead of exact positions, so the flight's path and easing can
        // change as long as the picture is nearer the button by half-time.
        Assert.True(System.Numerics.Vector3.Distance(flyer.Position, target) < System.Numerics.Vector3.Distance(start, target));
        Assert.True(flyer.LocalScale.X < 0.9f);

        h.Advance(1.5);
        Assert.True(finish.Done);
        Assert.False(flyer.IsShown);
        Assert.True(h.Find("Hud/Album").IsShown);
        Assert.Equal(1f, h.Get<UiGroup>("Hud/Next").Opacity);
        Assert.True(h.Find("Finish/Title").IsShown);

        // The bar's album button opens the album, with the new picture in it.
        h.Click("Hud/Album");
        h.Advance(0.5);
        Assert.Equal("Album", h.Scene);
        Assert.True(h.Album.WaitForWrites(TimeSpan.FromSeconds(10)));
        Assert.Equal(0, h.Log.ErrorCount);
    }
}
