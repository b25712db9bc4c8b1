/*
 * Drives the back key and pointer through the Harness backend and checks what closes, what stays
 * and whether the exit panel comes in. Back is the shared step: it presses the key and runs the
 * frame that handles it. The theory opens one thing by name, then presses back twice, expecting
 * the first press to close that thing and the second to bring the panel. The remaining tests cover
 * the panel's starting focus and a tap on the gear menu's mask.
 */
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// No accidental exits: the back key closes the topmost open thing first (a note, a popup, the
/// gear menu, a question) and only then brings the exit panel, whose focus starts on Stay; the
/// open gear menu also closes on a tap outside it.
/// </summary>
[Collection("game")]
public class BackKeyTests
{
    /// <summary>
    /// The press takes effect in the frame that follows, so callers can assert right after this
    /// returns.
    /// </summary>
    static void Back(Harness h)
    {
        h.Backend.PressBack();
        h.Frame();
    }

    [Fact]
    public void Escape_then_Enter_at_Home_leaves_the_game_running()
    {
        using var h = new Harness();
        h.Boot("Home");
        var exit = h.First<ExitPanel>();
        Back(h);
        Assert.True(exit.IsIn);
        // Gives the panel time to come in before the focus is read; Enter then acts on whatever
        // holds the focus, which must be Stay.
        h.Advance(0.6);
        Assert.Equal("Exit/Panel/Stay", h.Engine.Focus.Current?.Path);
        h.Backend.PressKey(NavKey.Activate);
        h.Frame();
        Assert.False(h.Engine.App.QuitRequested, "Escape then Enter quit the game");
        Assert.False(exit.IsIn);
        Assert.True(h.Logged("exit panel: out"));
    }

    /// <summary>
    /// Each name selects a case in the switch below and appears in the failure messages. The
    /// start-over question has no case of its own and takes the default, so a new name needs its
    /// own case or it will test that question again.
    /// </summary>
    public static TheoryData<string> OpenThings() => ["a note", "the no-video popup", "the gear menu", "the start-over question", "a tray"];

    [Theory]
    [MemberData(nameof(OpenThings))]
    public void The_back_key_closes_what_is_open_first_and_only_the_next_one_brings_the_exit_panel(string open)
    {
        using var h = new Harness();
        h.Boot("Hall");
        h.Advance(1);
        var exit = h.First<ExitPanel>();
        var settings = h.First<SettingBtn>();
        // A delegate, because the state is read once before the back key and again after it.
        Func<bool> isOpen;
        switch (open)
        {
            case "a note":
                h.Engine.Notice.Show("the store page could not be opened");
                isOpen = () => h.Engine.Notice.Text is not null;
                break;
            case "the no-video popup":
                h.Find("Popups/NoVideo").Show();
                isOpen = () => h.Find("Popups/NoVideo").IsShown;
                break;
            case "the gear menu":
                h.Click(settings.settingsBtn!.Path);
                h.Advance(1);
                isOpen = () => settings.IsOpen;
                break;
            case "a tray":
                h.Click(h.First<RoomController>().TabOf(0).Path);
                isOpen = () => h.First<RoomController>().Tray!.IsShown;
                break;
            default:
                h.First<StartOver>().Ask();
                h.Frame();
                isOpen = () => h.First<StartOver>().Asking;
                break;
        }
        Assert.True(isOpen(), $"{open} did not open");
        Back(h);
        Assert.False(isOpen(), $"the back key left {open} open");
        Assert.False(exit.IsIn, $"the back key brought the exit panel over {open}");
        Assert.Equal("Hall", h.Scene);
        // Lets the closing finish, so that the second press finds nothing open.
        h.Advance(1);
        Back(h);
        Assert.True(exit.IsIn, "the back key with nothing open did not bring the exit panel");
        Assert.Equal(0, h.Log.ErrorCount);
    }

    [Fact]
    public void A_tap_outside_the_open_gear_menu_closes_it_and_presses_nothing_behind_it()
    {
        using var h = new Harness();
        h.Boot("Hall");
        h.Advance(1);
        var settings = h.First<SettingBtn>();
        var room = h.First<RoomController>();
        h.Click(settings.settingsBtn!.Path);
        h.Advance(1);
        Assert.True(settings.IsOpen);
        // A tap on a kind's button, behind the open menu's mask.
        var tab = room.TabOf(3);
        var p = h.ScreenPoint(tab);
        // Sends raw pointer events at the tab's place on the screen, so that the hit goes to
        // whatever is on top there, which is the mask.
        h.Backend.MovePointer(p.X, p.Y);
        h.Backend.PointerDown();
        h.Frame();
        h.Backend.PointerUp();
        h.Frame();
        Assert.False(settings.IsOpen, "a tap outside the menu left it open");
        Assert.False(room.Tray!.IsShown, "the tap reached the kind behind the menu");
        h.Advance(1);
        // IsOpen turns false at once, but the mask is checked after a second, when the closing has
        // played out.
        Assert.False(h.Find("Hud/Settings/Mask").IsShown);
        // With the menu closed, the same tap opens the tray.
        h.Click(tab.Path);
        Assert.True(room.Tray.IsShown);
    }
}
