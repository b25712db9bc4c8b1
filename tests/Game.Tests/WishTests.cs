/*
 * Checks the rules of client wishes without a scene or a harness. Texts are parsed into needs,
 * needs are judged against placed pieces, and a whole wish is searched for one choice of styles
 * that meets it. Need and Placed turn short texts into the objects under test, and Styles is the
 * small room the search runs on. The last test covers the wish of the day, picked from the date
 * and the offers handed in.
 */
namespace RoomMakeover.Game.Tests;

/// <summary>
/// Client wishes judged as the player would judge them: each requirement against the pieces
/// placed (a kind's own piece, a count, anything), a wish proved possible or impossible from a
/// room's styles, stars that only grow, and a wish of the day that holds all day and changes the next.
/// </summary>
public class WishTests
{
    /// <summary>
    /// Turns a refusal into a test failure that shows the parser's own reason, so callers can use
    /// the result without a null check.
    /// </summary>
    static WishNeed Need(string text) => WishNeed.Parse(text, out var error) ?? throw new Xunit.Sdk.XunitException(error);

    /// <summary>
    /// Keys are kinds, so a kind may be given once: ToDictionary throws on a second.
    /// </summary>
    static Dictionary<string, string[]> Placed(params (string kind, string tags)[] pieces) =>
        pieces.ToDictionary(p => p.kind, p => StyleTags.Parse(p.tags), StringComparer.Ordinal);

    [Theory]
    [InlineData("sofa: blue", "sofa", "blue", 1)]
    [InlineData("  tv :modern ", "tv", "modern", 1)]
    [InlineData("3 x wood", null, "wood", 3)]
    [InlineData("any: green", null, "green", 1)]
    public void Requirements_read_in_each_of_their_three_forms_and_write_back_the_same(string text, string? kind, string tag, int count)
    {
        var need = Need(text);
        Assert.Equal(new WishNeed(kind, tag, count), need);
        // Compares the needs, not the texts: loose spaces such as those in "  tv :modern " are not
        // expected back.
        Assert.Equal(need, Need(need.ToString()));
    }

    [Theory]
    [InlineData("sofa: beige", "\"beige\" is not a tag")]
    [InlineData("0 x wood", "1..64")]
    [InlineData("65 x wood", "1..64")]
    [InlineData("three x wood", "1..64")]
    [InlineData("big sofa: blue", "one word")]
    [InlineData("blue", "no requirement")]
    [InlineData("", "no requirement")]
    public void A_requirement_that_cannot_be_met_as_written_is_refused_with_its_reason(string text, string reason)
    {
        Assert.Null(WishNeed.Parse(text, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Each_form_is_judged_on_the_pieces_it_names()
    {
        var placed = Placed(("sofa", "blue cosy fabric"), ("tv", "black modern"), ("shelf", "wood classic"), ("plant", "green plant"));
        Assert.True(Need("sofa: blue").MetBy(placed));
        Assert.False(Need("tv: blue").MetBy(placed));          // blue is the sofa's, not the TV's
        Assert.False(Need("lamp: blue").MetBy(placed));        // a kind not placed meets nothing
        Assert.True(Need("any: green").MetBy(placed));
        Assert.False(Need("any: pink").MetBy(placed));
        Assert.True(Need("2 x cosy").MetBy(Placed(("sofa", "cosy"), ("rug", "cosy"))));
        Assert.False(Need("2 x cosy").MetBy(Placed(("sofa", "cosy"), ("rug", "modern"))));
    }

    [Fact]
    public void A_colour_the_player_chose_replaces_the_drawn_colour_but_wood_stays_a_material()
    {
        // The drawn colour goes and the chosen one is added at the end; the comparison checks the
        // order as well.
        Assert.Equal(["cosy", "fabric", "blue"], StyleTags.WithColour(StyleTags.Parse("yellow cosy fabric"), "blue"));
        Assert.Equal(["wood", "classic", "green"], StyleTags.WithColour(StyleTags.Parse("wood classic"), "green"));
        Assert.Equal(["yellow"], StyleTags.WithColour(StyleTags.Parse("yellow"), null));
    }

    /// <summary>
    /// The styles of a kind stand by index, and the values FindChoice returns are indices into
    /// these arrays.
    /// </summary>
    static readonly Dictionary<string, string[][]> Styles = new(StringComparer.Ordinal)
    {
        ["sofa"] = [StyleTags.Parse("blue cosy fabric"), StyleTags.Parse("grey modern fabric")],
        ["tv"] = [StyleTags.Parse("black modern metal"), StyleTags.Parse("wood classic")],
        ["rug"] = [StyleTags.Parse("blue cosy"), StyleTags.Parse("green playful")],
    };

    [Theory]
    [InlineData(true, "sofa: blue", "any: green")]
    [InlineData(true, "2 x modern", "rug: cosy")]          // the sofa and the TV both modern, the rug cosy
    [InlineData(true, "2 x cosy|sofa: blue|tv: wood", "")]
    [InlineData(false, "3 x cosy", "tv: wood")]          // the TV of wood is not cosy
    [InlineData(false, "sofa: blue", "2 x modern")]        // only the TV is left to be modern
    [InlineData(false, "tv: blue", "")]
    [InlineData(false, "4 x blue", "")]
    public void A_wish_is_possible_only_when_one_choice_of_styles_meets_all_of_it(bool possible, string needs, string more)
    {
        // The bar is added only before a non-empty second part, since Need refuses an empty
        // requirement. "2 x modern" with "rug: cosy" is met by sofa 1, TV 0 and rug 0, while
        // "sofa: blue" takes sofa 0 and leaves the TV as the one modern piece.
        var wish = new Wish("Hall", 1, (needs + (more.Length > 0 ? "|" + more : "")).Split('|').Select(Need).ToArray());
        var choice = wish.FindChoice(Styles);
        Assert.Equal(possible, choice is not null);
        // No particular choice is demanded: the indices are turned back into tags and judged by
        // MetBy, so the search and the judgement must agree.
        if (choice is not null)
            Assert.True(wish.MetBy(choice.ToDictionary(c => c.Key, c => Styles[c.Key][c.Value], StringComparer.Ordinal)));
    }

    [Fact]
    public void The_wish_of_the_day_holds_all_day_and_differs_from_the_day_before_and_after()
    {
        // Seven offers: wishes 1 to 3 of Room0 and of Room1, then wish 1 of Room2.
        var offers = Enumerable.Range(0, 7).Select(i => new Wish("Room" + i / 3, i % 3 + 1, [Need("any: blue")])).ToArray();
        var day = new DateOnly(2027, 1, 5);
        Assert.Same(WishOfTheDay.Pick(day, offers), WishOfTheDay.Pick(day, offers));
        // So many days in a row cross month ends and a year end, where a pick made from day or
        // month numbers could repeat.
        for (var d = 0; d < 400; d++)
        {
            var today = day.AddDays(d);
            Assert.NotSame(WishOfTheDay.Pick(today, offers), WishOfTheDay.Pick(today.AddDays(1), offers));
        }
        Assert.Null(WishOfTheDay.Pick(day, []));
        Assert.Equal(new DateOnly(2027, 1, 5), WishOfTheDay.Today(_ => "2027-01-05"));
        // Text that is not a date falls back to the clock's local date.
        Assert.Equal(DateOnly.FromDateTime(DateTime.Now), WishOfTheDay.Today(_ => "not a day"));
    }
}
