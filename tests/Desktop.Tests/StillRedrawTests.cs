namespace RoomMakeover.Desktop.Tests;

/// <summary>Where no hook says when the window's pixels are lost, a still screen is drawn anew on a
/// timer, every <see cref="WindowRenderer.StillRedraw"/>; where one listens, never on the timer.</summary>
public class StillRedrawTests
{
    public static TheoryData<bool, double, bool> Cases()
    {
        var interval = WindowRenderer.StillRedraw.TotalMilliseconds;
        return new()
        {
            // a hook listens, ms since the screen was drawn, drawn anew
            { false, 0, false },
            { false, interval - 20, false },
            { false, interval, true },
            { false, interval * 5, true },
            { true, interval, false },
            { true, interval * 5, false },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_still_screen_is_drawn_anew_on_the_interval_only_where_no_hook_listens(bool hook, double sinceMs, bool redrawn)
    {
        var listening = WindowDamage.Told;
        try
        {
            if (hook) WindowDamage.Listening();
            else WindowDamage.Stopped();
            Assert.Equal(redrawn, WindowDamage.Stale(TimeSpan.FromMilliseconds(sinceMs)));
        }
        finally
        {
            if (listening) WindowDamage.Listening();
            else WindowDamage.Stopped();
        }
    }
}
