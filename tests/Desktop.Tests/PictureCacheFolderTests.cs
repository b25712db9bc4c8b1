namespace RoomMakeover.Desktop.Tests;

public class PictureCacheFolderTests
{
    [Fact]
    public void Past_its_budget_the_cache_folder_loses_its_least_recently_used_pictures_down_to_three_quarters()
    {
        var folder = Directory.CreateTempSubdirectory("rm-cache-trim-").FullName;
        try
        {
            var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            for (var i = 0; i < 40; i++)
            {
                var file = Path.Combine(folder, Cached(i));
                File.WriteAllBytes(file, new byte[1000]);
                File.SetLastAccessTimeUtc(file, start.AddMinutes(i));
            }
            File.WriteAllBytes(Path.Combine(folder, "first-frame.txt"), new byte[5000]); // not a picture: never counted, never removed
            var svg = new SvgRasterizer(folder, folder) { FolderBudget = 40_000 };
            svg.TrimNow();
            Assert.Equal(41, Directory.GetFiles(folder).Length); // at the budget: nothing goes

            svg = new SvgRasterizer(folder, folder) { FolderBudget = 20_000 };
            svg.TrimNow();
            var left = Directory.GetFiles(folder, "*.png").Select(Path.GetFileName).Order().ToArray();
            // Down to 15 000 bytes: the 15 most recently used pictures stay.
            Assert.Equal(Enumerable.Range(25, 15).Select(Cached).Order(), left);
            Assert.True(File.Exists(Path.Combine(folder, "first-frame.txt")));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>A name of the cache's own form: picture, size, its file's length and time.</summary>
    static string Cached(int i) => $"hall_sofa_{i % 4}-{100 + i}x80-1f3-8de5a1c2b{i:00}.png";

    [Fact]
    public async Task The_early_reads_of_the_last_first_frame_keep_to_a_budget_of_pixels_and_bytes()
    {
        var folder = Directory.CreateTempSubdirectory("rm-cache-early-").FullName;
        try
        {
            // A note naming many small files of 16 megapixels each (one colour: a few KB on the disk).
            var bomb = RoomMakeover.Tests.Fixtures.HostilePng.Bomb(4096, 4096);
            var names = Enumerable.Range(0, 8).Select(i => $"splash_bg-4096x4096-{i:x}-8de5a1c2b00.png").ToArray();
            foreach (var n in names) File.WriteAllBytes(Path.Combine(folder, n), bomb);
            File.WriteAllText(Path.Combine(folder, "notes.png"), "not the cache's");
            File.WriteAllText(Path.Combine(folder, PictureCache.FirstFrameList), string.Join('\n', names.Append("notes.png").Append("../outside.png")));
            var cache = new PictureCache(new SvgRasterizer(folder, folder), new RoomMakeover.Platform.App.Log(toConsole: false));
            var before = GC.GetTotalAllocatedBytes(precise: true);
            cache.ReadFirstFrameEarly();
            await cache.EarlyRead!.WaitAsync(TimeSpan.FromMinutes(2));
            var taken = GC.GetTotalAllocatedBytes(precise: true) - before;
            Assert.InRange(cache.EarlyCount, 1, (int)(PictureCache.EarlyPixels / (4096 * 4096)));
            Assert.True(taken < 2 * 4 * PictureCache.EarlyPixels + PictureCache.EarlyBytes, $"the early reads took {taken >> 20} MB");
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void The_trim_deletes_only_the_caches_own_files_and_nothing_through_a_link()
    {
        var root = Directory.CreateTempSubdirectory("rm-cache-links-").FullName;
        try
        {
            // The player's photos, old and big; the cache's folder a link to them.
            var photos = Directory.CreateDirectory(Path.Combine(root, "Photos")).FullName;
            for (var i = 0; i < 30; i++)
            {
                var file = Path.Combine(photos, $"IMG_{i:0000}.png");
                File.WriteAllBytes(file, new byte[2000]);
                File.SetLastAccessTimeUtc(file, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddDays(i));
            }
            File.WriteAllBytes(Path.Combine(photos, Cached(1)), new byte[2000]); // even one of the cache's names
            var linked = Path.Combine(root, "cache-link");
            File.CreateSymbolicLink(linked, photos);
            var warnings = new List<string>();
            var svg = new SvgRasterizer(root, linked) { FolderBudget = 1000, Warn = warnings.Add };
            svg.TrimNow();
            svg.TrimNow();
            Assert.Equal(31, Directory.GetFiles(photos).Length);
            Assert.Single(warnings, w => w.Contains("is a link") && w.Contains("not trimmed"));

            // A real cache folder with photos of the player's in it and a link of the cache's form to one of them.
            var cache = Directory.CreateDirectory(Path.Combine(root, "cache")).FullName;
            for (var i = 0; i < 10; i++) File.WriteAllBytes(Path.Combine(cache, Cached(i)), new byte[2000]);
            File.Copy(Path.Combine(photos, "IMG_0000.png"), Path.Combine(cache, "IMG_0000.png"));
            File.CreateSymbolicLink(Path.Combine(cache, Cached(20)), Path.Combine(photos, "IMG_0001.png"));
            new SvgRasterizer(root, cache) { FolderBudget = 4000 }.TrimNow();
            Assert.True(File.Exists(Path.Combine(cache, "IMG_0000.png")));
            Assert.True(new FileInfo(Path.Combine(cache, Cached(20))).LinkTarget is not null);
            Assert.Equal(31, Directory.GetFiles(photos).Length);
            Assert.True(Directory.GetFiles(cache, "hall_*").Length < 10, "the cache's own files were not trimmed");
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}

public class FirstFrameNoteTests
{
    /// <summary>The note of the first frame's pictures names files of the cache folder: a name with a
    /// folder in it, an absolute path, a hidden file or another kind of file is passed over, and only
    /// the note's first lines are read.</summary>
    [Fact]
    public void The_first_frames_note_gives_only_plain_names_of_pictures_from_its_first_lines()
    {
        var cache = Directory.CreateTempSubdirectory("rm-cache-note-").FullName;
        var elsewhere = Directory.CreateTempSubdirectory("rm-cache-other-").FullName;
        try
        {
            var outside = Path.Combine(elsewhere, "outside.png");
            File.WriteAllBytes(outside, new byte[10]);
            var refused = new[] { outside, "/etc/passwd.png", "sub/b.png", "../c.png", "..\\d.png", "sub\\e.png", ".hidden.png", "f.txt", "g.png.txt" };
            var plain = Enumerable.Range(0, 2 * PictureCache.FirstFrameMost).Select(i => $"p{i:000}.png").ToArray();
            File.WriteAllLines(Path.Combine(cache, PictureCache.FirstFrameList), refused.Prepend("a.png").Concat(plain));
            var read = PictureCache.FirstFrameFiles(cache).ToArray();
            Assert.Equal(plain.Take(PictureCache.FirstFrameMost - refused.Length - 1).Prepend("a.png"), read);
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
            Directory.Delete(elsewhere, recursive: true);
        }
    }
}

[Collection("display")]
public class FirstFramePicturesTests(Display display)
{
    /// <summary>A game closed right after its first frame still leaves that frame's pictures in the
    /// cache, the ones the frame could not wait for as well: the next start reads them instead of
    /// drawing them again.</summary>
    [SkippableFact]
    public void A_game_closed_after_its_first_frame_leaves_every_picture_of_it_in_the_cache()
    {
        display.Require();
        var cache = Directory.CreateTempSubdirectory("rm-first-frame-").FullName;
        try
        {
            // A size no other run uses, so that nothing of it can be in the cache already.
            var run = Game.Run(display, ["--frames", "1", "--size", "612x1088"], environment: new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache });
            Assert.True(run.ExitCode == 0, run.Output);
            var pictures = Path.Combine(cache, "room-makeover", "pictures");
            var listed = File.ReadAllLines(Path.Combine(pictures, "first-frame.txt")).Where(l => l.Length > 0).ToArray();
            Assert.Contains(listed, name => name.StartsWith("splash_bg-612x1088-", StringComparison.Ordinal));
            foreach (var name in listed) Assert.True(File.Exists(Path.Combine(pictures, name)), $"{name} of the first frame is not in the cache");
        }
        finally { Directory.Delete(cache, recursive: true); }
    }
}
