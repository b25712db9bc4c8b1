/*
 * Makes the backend fail when asked to open an address or folder, and checks how the game falls
 * back. A Win32Exception leads to a logged warning, a note on screen and the address or path on
 * the clipboard, without counting as an error. Another exception type is logged as an error and
 * gets neither note nor clipboard copy.
 */
using System.ComponentModel;

namespace RoomMakeover.Game.Tests;

/// <summary>A machine without a program that opens web addresses.</summary>
[Collection("game")]
public class MissingOpenerTests
{
    /// <summary>The note shows the address, perhaps over a few lines.</summary>
    static bool Shows(string text, string address) => text.Replace("\n", "").Contains(address, StringComparison.Ordinal);

    [Fact]
    public void More_games_without_an_opener_warns_shows_the_address_and_puts_it_on_the_clipboard()
    {
        using var h = new Harness(ads: true);
        // Set before the click, since the backend fails with this exception when it is asked to
        // open something; code 2 is the system's file-not-found error.
        h.Backend.Recorded.OpenFailure = new Win32Exception(2, "An error occurred trying to start process 'xdg-open': No such file or directory");
        h.Boot("Home");
        h.Click("Switches/MoreGames");

        var address = BuildSettings.StorePageUrl;
        Assert.Equal(0, h.Log.ErrorCount);
        Assert.Contains(h.Log.Lines, l => l.StartsWith("warning: app: no program could open " + address, StringComparison.Ordinal));
        // Comparing with a one-element list also proves that the address was copied just once and
        // nothing else was.
        Assert.Equal([address], h.Backend.Recorded.Copied);
        h.Frame();
        var note = Assert.Single(h.Engine.Gui.List.Items, i => Shows(i.Text, address));
        Assert.Contains("clipboard", note.Text);
        // The bottom edge of the note is what counts: it must end no lower than the screen height
        // less the banner height.
        Assert.InRange(note.Rect.Y + note.Rect.Height, 0, h.Engine.Screen.Height - h.Engine.AdViews!.BannerHeight); // above the banner

        // It goes by itself after a while...
        h.Advance(Platform.App.Notice.Seconds + 0.5);
        Assert.DoesNotContain(h.Engine.Gui.List.Items, i => Shows(i.Text, address));

        // ...or with the next press, which still does what it does.
        h.Click("Switches/MoreGames");
        h.Frame();
        Assert.NotNull(h.Engine.Notice.Text);
        // One click has to do two things: dismiss the note and still reach the switch, which the
        // cleared music flag below proves.
        h.Click("Switches/Music");
        Assert.Null(h.Engine.Notice.Text);
        Assert.False(CommonVars.bgStat);

        // A normal quit after it is a clean one.
        h.Engine.App.Quit();
        Assert.Equal(0, h.Log.ErrorCount);
    }

    [Fact]
    public void Open_folder_without_an_opener_warns_shows_the_folder_and_puts_it_on_the_clipboard()
    {
        // This harness is made without ads, so the fallback is exercised here without an ad
        // network behind it.
        using var h = new Harness();
        h.Backend.Recorded.OpenFailure = new Win32Exception(2, "An error occurred trying to start process 'xdg-open': No such file or directory");
        h.Boot("Album");
        h.Click("Folder");

        var folder = h.Engine.App.AlbumFolder!;
        Assert.Equal(0, h.Log.ErrorCount);
        Assert.Contains(h.Log.Lines, l => l.StartsWith("warning: app: no program could open the album folder " + folder, StringComparison.Ordinal));
        Assert.Equal([folder], h.Backend.Recorded.Copied);
        h.Frame();
        var note = Assert.Single(h.Engine.Gui.List.Items, i => Shows(i.Text, folder));
        Assert.Contains("clipboard", note.Text);
        h.Engine.App.Quit();
        Assert.Equal(0, h.Log.ErrorCount);
    }

    [Fact]
    public void Any_other_failure_to_open_is_still_an_error()
    {
        using var h = new Harness();
        // The exception type decides the outcome: this one is no Win32Exception, so it must not be
        // softened into a warning with a note.
        h.Backend.Recorded.OpenFailure = new InvalidOperationException("the opener crashed");
        h.Boot("Home");
        h.Click("Switches/MoreGames");
        Assert.Equal(1, h.Log.ErrorCount);
        Assert.Null(h.Engine.Notice.Text);
        Assert.Empty(h.Backend.Recorded.Copied);
    }
}
