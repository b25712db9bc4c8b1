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
