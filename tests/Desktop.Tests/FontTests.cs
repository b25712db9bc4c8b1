using RoomMakeover.Platform.App;

namespace RoomMakeover.Desktop.Tests;

[Collection("display")]
public class FontTests(Display display)
{
    static string FontsFolder => Path.Combine(WindowTests.FindRepo(), "assets", "fonts");

    [Fact]
    public void Letters_come_from_the_games_font_and_the_ones_it_lacks_from_a_system_font()
    {
        var log = new Log(toConsole: false, capture: true);
        var fonts = new Fonts(log, FontsFolder);
        Assert.EndsWith(Fonts.RegularFile, fonts.SourceOf('R', bold: false));
        Assert.EndsWith(Fonts.BoldFile, fonts.SourceOf('R', bold: true));
        Assert.EndsWith(Fonts.RegularFile, fonts.SourceOf('é', bold: false));
        // Cyrillic is not in the game's font: a system font draws it, when this system has one with it.
        var cyrillic = fonts.SourceOf('Ж', bold: false);
        if (cyrillic is not null) Assert.DoesNotContain("Fredoka", cyrillic);
        // Chinese: from whichever font the system's font manager names for it, when this system has one that holds it.
        var chinese = fonts.SourceOf('房', bold: false)!;
        if (!chinese.EndsWith(Fonts.RegularFile))
        {
            var typeface = SkiaSharp.SKFontManager.Default.MatchCharacter('房'); // shared by the font manager: not disposed
            Assert.NotNull(typeface);
            Assert.StartsWith(typeface.FamilyName + " ", chinese);
        }
        // A letter no font has stays with the game's font (its missing-letter mark).
        Assert.EndsWith(Fonts.RegularFile, fonts.SourceOf(0x10FFFD, bold: false));
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void Without_its_font_the_game_says_so_and_uses_a_system_font()
    {
        var log = new Log(toConsole: false, capture: true);
        var fonts = new Fonts(log, Path.Combine(Path.GetTempPath(), "rm-no-fonts-" + Guid.NewGuid().ToString("N")));
        Assert.Contains(log.Lines, l => l.Contains("the game's font") && l.Contains("is missing"));
        var source = fonts.SourceOf('R', bold: false);
        if (source is not null) Assert.DoesNotContain("Fredoka", source);
    }

    /// <summary>The note of the first frame's font sizes makes only sizes the game draws (its font's
    /// steps), of its own two faces, from its first lines: whatever else a note says makes nothing.</summary>
    [Fact]
    public void The_first_frames_note_makes_only_the_sizes_the_game_draws_from_its_first_lines()
    {
        var cache = Directory.CreateTempSubdirectory("rm-font-note-").FullName;
        try
        {
            var step = Fonts.Steps[^2];
            var between = Enumerable.Range(Fonts.Steps[0], Fonts.Steps[^1]).First(px => !Fonts.Steps.Contains(px));
            string[] Made(string note)
            {
                File.WriteAllText(Path.Combine(cache, Fonts.FirstFrameFile), note);
                return new Fonts(new Log(toConsole: false, capture: true), FontsFolder, cache).PreparedSizes.ToArray();
            }
            Assert.Equal([$"regular {step}", $"bold {step}"], Made($"regular {step}\nbold {step}\n"));
            foreach (var hostile in new[] { $"bold {between}", $"bold {Fonts.Steps[^1] + 1}", $"bold {Fonts.Steps[0] - 1}", "bold 0", $"regular -{step}", $"italic {step}", $"../fonts {step}", $"bold {step} {step}", "bold 99999999999", $"bold +{step}" })
                Assert.True(Made(hostile).Length == 0, $"\"{hostile}\" made a size");
            // Lines past the note's limit are not read.
            var many = Fonts.Steps.Take(Fonts.FirstFrameMost + 3).Select(px => $"regular {px}").ToArray();
            Assert.Equal(many.Take(Fonts.FirstFrameMost).Order(), Made(string.Join('\n', many)).Order());
        }
        finally { Directory.Delete(cache, recursive: true); }
    }

    [SkippableFact]
    public void Every_text_the_autoplay_meets_fits_its_box_at_540x960()
    {
        display.Require();
        var r = Game.Run(display, new[] { "--autoplay", "--size", "540x960" });
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("autoplay: done, back at Home", r.Output);
        Assert.DoesNotContain("does not fit its box", r.Output);
        Assert.DoesNotContain("text: the game's font", r.Output);
    }
}

[Collection("display")]
public class FirstFrameFontTests(Display display)
{
    /// <summary>The sizes of the game's font that the first frame drew are noted for the next start,
    /// which makes them while its window opens: its first frame is the same, pixel for pixel, as one
    /// that made them itself; a note that is damaged, hostile or too large is passed over.</summary>
    [SkippableFact]
    public void The_next_start_makes_the_first_frames_font_sizes_early_and_draws_the_same_frame()
    {
        display.Require();
        var cache = Directory.CreateTempSubdirectory("rm-first-fonts-").FullName;
        try
        {
            var note = Path.Combine(cache, "room-makeover", "pictures", Fonts.FirstFrameFile);
            var environment = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache };
            SkiaSharp.SKBitmap FirstFrame(string name)
            {
                var shot = Path.Combine(cache, name + ".png");
                // Home's first frame: still, and with text of several sizes.
                // No ads: a banner comes at its own time, in one frame and not in the other; what is compared is the text.
                var run = Game.Run(display, ["--scene", "Home", "--frames", "1", "--size", "540x960", "--screenshot", shot, "--ads-fill", "0"], environment: environment);
                Assert.True(run.ExitCode == 0, run.Output);
                return SkiaSharp.SKBitmap.Decode(shot);
            }
            FirstFrame("warm"); // the pictures of the first frame come from the cache from now on
            File.Delete(note);
            var own = FirstFrame("own");
            var sizes = File.ReadAllLines(note);
            Assert.NotEmpty(sizes);
            Assert.All(sizes, line => Assert.Matches(@"^(bold|regular) [1-9][0-9]*$", line));
            var early = FirstFrame("early");
            PictureDiff.Difference(own, early, out var differing);
            if (differing > 0) Assert.Fail("fonts made early" + PictureDiff.Save("first-frame-fonts-early", (own, early)));

            foreach (var (what, text) in new[]
            {
                ("sizes that are not the font's steps, faces that are not its own", "bold 65\nregular -28\nitalic 28\n../fonts 28\nbold 64 64\nbold 99999999999"),
                ("bytes that are not text", "\0\u0001\uFFFD\n\u00ff\u00fe bold"),
                ("a note too large to read", string.Concat(Enumerable.Repeat("bold 64\n", 500))),
            })
            {
                File.WriteAllText(note, text);
                var frame = FirstFrame("hostile");
                PictureDiff.Difference(own, frame, out differing);
                if (differing > 0) Assert.Fail(what + PictureDiff.Save("first-frame-fonts-hostile", (own, frame)));
            }
        }
        finally { Directory.Delete(cache, recursive: true); }
    }
}
