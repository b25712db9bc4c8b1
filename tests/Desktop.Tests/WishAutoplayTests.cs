/*
 * Checks the autoplay's wish and style options at two levels. One test runs a whole headless game
 * in this process and follows a star from the log line into the settings file on disk. The others
 * stop at CommandLine.Parse, which has to reject a malformed or conflicting option before any game
 * starts.
 */
using System.Text.RegularExpressions;
using RoomMakeover.Game;
using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;
using RoomMakeover.Tools;

namespace RoomMakeover.Desktop.Tests;

/// <summary>The autoplay plays a wish as a player would: picks it from its card, chooses styles that
/// meet it (watching a video for a locked one), and Done gives its star, kept in the settings.</summary>
public class WishAutoplayTests
{
    [Fact]
    public void A_wish_played_by_the_autoplay_is_met_and_its_star_is_stored()
    {
        var dir = Directory.CreateTempSubdirectory("rm-wish-autoplay-").FullName;
        try
        {
            var path = Path.Combine(dir, "settings.json");
            using (var log = new Log(toConsole: false, capture: true))
            {
                var settings = new StoredSettings(path, log);
                var run = Runner.RunHeadless(CommandLine.Parse(["--headless", "--autoplay", "--rooms", "Hall", "--wish", "Hall:1", "--settings", path]), Assets.Locate(), log, settings, albumFolder: Path.Combine(dir, "album"));
                Assert.True(run == 0, string.Join('\n', log.Lines));
                // Single throws on no match and on a second one, so the wish must be reported
                // exactly once.
                var line = log.Lines.Single(l => l.StartsWith("wish: Hall 1: ", StringComparison.Ordinal));
                // The \1 repeats the first number, so "3 / 3 met, stars 1 / 9" passes and "2 / 3
                // met, stars 1 / 9" fails.
                Assert.Matches(new Regex(@"^wish: Hall 1: (\d+) / \1 met, stars 1 / \d+$"), line);
                // Flushed before the file is read back below, so the check does not depend on when
                // the settings would otherwise be written.
                settings.Flush(now: true);
            }
            // GetProperty throws when a name is absent, so a star that was never stored fails here
            // rather than at the comparison.
            var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("values").GetProperty(WishStars.Key("Hall")).GetProperty("text").GetString();
            Assert.Equal("1", stored);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData("Hall", "needs a room's scene name")]
    [InlineData("Hall:0", "1..3")]
    [InlineData("Hall:4", "1..3")]
    [InlineData("../x:1", "needs a room's scene name")]
    public void A_wish_that_is_no_room_and_number_is_refused(string value, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse(["--headless", "--autoplay", "--wish", value]));
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData("--autoplay --styles Hall", "needs a room's scene name and kinds")]
    [InlineData("--autoplay --styles Hall:TV", "needs a room's scene name and kinds")]
    [InlineData("--autoplay --styles Hall:TV=x", "needs a room's scene name and kinds")]
    [InlineData("--autoplay --styles Hall:TV=1,TV=2", "needs a room's scene name and kinds")]
    [InlineData("--autoplay --styles ../x:TV=1", "needs a room's scene name and kinds")]
    [InlineData("--autoplay --styles Hall:TV=1 --wish Hall:1", "--styles and --wish both choose")]
    [InlineData("--styles Hall:TV=1", "--styles needs --autoplay")]
    public void Styles_that_are_no_room_and_kinds_with_numbers_are_refused(string args, string message)
    {
        // Splitting on spaces builds the argument array, so no value in these cases may contain a
        // space.
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args.Split(' ')));
        Assert.Contains(message, e.Message);
    }
}
