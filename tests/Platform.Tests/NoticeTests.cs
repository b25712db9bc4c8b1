/*
 * Checks how Notice.WrapAddress splits a web address over lines: in these cases it breaks after a
 * slash, and cuts a long run without slashes by length.
 */
using RoomMakeover.Platform.App;

namespace RoomMakeover.Platform.Tests;

public class NoticeTests
{
    [Theory]
    [InlineData("https://play.google.com/store/apps/developer?id=Room+Makeover+Studio", new[] { "https://play.google.com/store/apps/", "developer?id=Room+Makeover+Studio" })]
    [InlineData("https://example.org/", new[] { "https://example.org/" })]
    [InlineData("https://example.org/aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", new[] { "https://example.org/", "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "aaaaaaaaa" })]
    public void A_long_address_breaks_into_short_lines_that_join_back_to_it(string address, string[] lines)
    {
        var wrapped = Notice.WrapAddress(address);
        Assert.Equal(lines, wrapped.Split('\n'));
        // Removing the breaks must restore the address, so wrapping may add nothing else.
        Assert.Equal(address, wrapped.Replace("\n", ""));
    }
}
