using System.Diagnostics;
using System.Globalization;
using RoomMakeover.Game;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Album;
using RoomMakeover.Platform.Hosting;

/// <summary>
/// Opening the album with 200 saved pictures, in the real window: the time from asking for the
/// album to the end of the first frame that draws the first page's thumbnails, the longest frame
/// while it fills in, and the memory it takes (with its first page, and after paging through all 200).
/// Then the same opening with 2,000 pictures: its time and the memory with the first page shown.
/// </summary>
static class AlbumFigures
{
    public const int Pictures = 200, ManyPictures = 2000;

    public static void Run(GameHost host, Action<string, double, string> report, Func<double> rss, Action giveBack)
    {
        Run(host, report, rss, giveBack, Pictures, "");
        Run(host, report, rss, giveBack, ManyPictures, "_2000");
    }

    /// <param name="suffix">of the figures' names: "" for the album of 200, with all its figures; else only the opening's time and memory</param>
    static void Run(GameHost host, Action<string, double, string> report, Func<double> rss, Action giveBack, int pictures, string suffix)
    {
        var engine = host.Engine;
        // 200 pictures of the hall as the game saves them (one encoded, copied under 200 names).
        engine.Scenes.LoadNow("Hall");
        for (var i = 0; i < 3; i++) host.Frame(1 / 60.0);
        var room = engine.Scene.FindFirst<RoomController>()!;
        foreach (var p in room.Items) p!.Show();
        host.Frame(1 / 60.0);
        var camera = engine.Graphics.MainCamera!;
        camera.Target = room.renderTexture;
        camera.RenderOnce();
        room.sourceRender!.ReadPixels(new RoomMakeover.Platform.RectF(0, 0, room.renderTexture!.Width, room.renderTexture.Height), 0, 0);
        camera.Target = null;
        var image = new RgbaImage(room.sourceRender.Width, room.sourceRender.Height, (byte[])room.sourceRender.Pixels.Clone());
        var folder = Directory.CreateTempSubdirectory("rm-bench-album-").FullName;
        var first = Path.Combine(folder, "Hall-2026-01-01T00-00-00.png");
        File.WriteAllBytes(first, PngFile.Encode(image, image.Shrink(PictureAlbum.ThumbnailWidth, PictureAlbum.ThumbnailHeight)));
        var start = new DateTime(2026, 1, 1);
        for (var i = 1; i < pictures; i++)
            File.Copy(first, Path.Combine(folder, $"Hall-{start.AddMinutes(i).ToString("yyyy-MM-dd'T'HH-mm-ss", CultureInfo.InvariantCulture)}.png"));
        engine.Album = new PictureAlbum(folder, engine.Log);

        engine.Scenes.LoadNow("Home");
        for (var i = 0; i < 30; i++) host.Frame(1 / 60.0);
        giveBack();
        var before = rss();

        var t0 = Stopwatch.GetTimestamp();
        engine.Scenes.LoadNow("Album");
        var album = engine.Scene.FindFirst<PhotoAlbum>()!;
        var longest = 0.0;
        double? opened = null;
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        for (var frame = 0; frame < 2000 && (opened is null || frame < 60); frame++)
        {
            var f0 = Stopwatch.GetTimestamp();
            var now = clock.Elapsed.TotalSeconds;
            host.Frame(Math.Max(1e-4, now - last), fixedStep: false);
            last = now;
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(f0).TotalMilliseconds);
            if (opened is null && album.PageComplete) opened = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (opened is null) Thread.Sleep(1);
        }
        report($"album_open{suffix}_ms", opened ?? double.NaN, "ms");
        if (suffix.Length > 0)
        {
            giveBack();
            report($"album_memory{suffix}_mb", rss() - before, "MB");
            engine.Scenes.LoadNow("Home");
            host.Frame(1 / 60.0);
            engine.Album = null;
            Directory.Delete(folder, recursive: true);
            return;
        }
        report("album_open_longest_frame_ms", longest, "ms");
        giveBack();
        report("album_memory_first_page_mb", rss() - before, "MB");

        // Every page visited (the album keeps the thumbnails of three pages around the one shown).
        var pages = (album.Entries.Count + album.Cells.Length - 1) / album.Cells.Length;
        for (var p = 1; p < pages; p++)
        {
            album.NextPageBtn();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!album.PageComplete && DateTime.UtcNow < until)
            {
                host.Frame(1 / 60.0);
                Thread.Sleep(1);
            }
        }
        for (var i = 0; i < 10; i++) host.Frame(1 / 60.0);
        giveBack();
        report("album_thumbnails_held", album.ThumbnailsShown, "pictures");
        report("album_memory_after_all_pages_mb", rss() - before, "MB");
        engine.Scenes.LoadNow("Home");
        host.Frame(1 / 60.0);
        engine.Album = null;
        Directory.Delete(folder, recursive: true);
    }
}
