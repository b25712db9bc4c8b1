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
                var file = Path.Combine(folder, $"p{i:00}.png");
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
            Assert.Equal(Enumerable.Range(25, 15).Select(i => $"p{i:00}.png"), left);
            Assert.True(File.Exists(Path.Combine(folder, "first-frame.txt")));
        }
        finally { Directory.Delete(folder, recursive: true); }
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
