/*
 * Drives the engine's keyboard focus with scenes written as YAML text. Start loads a scene and
 * runs one frame, Press sends one key and runs another, and the tests then read Focus.Current. In
 * the Grid scene each clickable button passes its own number to one Probe on Counter, whose Pings
 * adds the numbers up, so the total tells which button was clicked and how often. Positions in
 * both scenes are chosen with care: moving a control can change the expected neighbour.
 */
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Platform.Tests;

/// <summary>
/// xUnit runs the test classes of one collection one after another, so this class does not overlap
/// with the others in "journal".
/// </summary>
[Collection("journal")]
public class FocusTests
{
    // Two rows of three buttons (A B C over D E F), and under them buttons that a click cannot
    // reach: disabled, behind a cover, in a switched-off group, drawn fully transparent, off the
    // screen, and a bare button that only swallows touches.
    const string Grid = """
        scene: Grid
        camera: { background: "#000000" }
        objects:
          - name: Counter
            components: { Probe: { label: counter } }
          - { name: A, at: [-200, -200], size: [100, 100], image: { picture: box }, button: { on_click: [ { call: Counter/Probe.PingWith, arg: 1 } ] } }
          - { name: B, at: [0, -210], size: [100, 100], image: { picture: box }, button: { on_click: [ { call: Counter/Probe.PingWith, arg: 2 } ] } }
          - { name: C, at: [200, -190], size: [100, 100], image: { picture: box }, button: { on_click: [ { call: Counter/Probe.PingWith, arg: 3 } ] } }
          - { name: D, at: [-200, 0], size: [100, 100], image: { picture: box }, button: { on_click: [ { call: Counter/Probe.PingWith, arg: 4 } ] } }
          - { name: E, at: [0, 0], size: [100, 100], image: { picture: box }, button: { on_click: [ { call: Counter/Probe.PingWith, arg: 5 } ] } }
          - { name: F, at: [200, 0], size: [100, 100], image: { picture: box }, button: { on_click: [ { call: Counter/Probe.PingWith, arg: 6 } ] } }
          - { name: Off, at: [0, 200], size: [100, 100], image: { picture: box }, button: { enabled: false, on_click: [ { call: Counter/Probe.PingWith, arg: 7 } ] } }
          - { name: Behind, at: [200, 200], size: [100, 100], image: { picture: box }, button: { on_click: [ { call: Counter/Probe.PingWith, arg: 8 } ] } }
          - { name: Cover, at: [200, 200], size: [140, 140], image: { picture: box }, button: {} }
          - name: Group
            at: [-200, 200]
            group: { interactable: false }
            children: [ { name: G, size: [100, 100], image: { picture: box }, button: { on_click: [ { call: Counter/Probe.PingWith, arg: 9 } ] } } ]
          - { name: Clear, at: [0, 400], size: [100, 100], image: { picture: box, tint: "#ffffff00" }, button: { on_click: [ { call: Counter/Probe.PingWith, arg: 10 } ] } }
          - { name: Away, at: [0, 900], size: [100, 100], image: { picture: box }, button: { on_click: [ { call: Counter/Probe.PingWith, arg: 11 } ] } }
        """;

    /// <summary>
    /// Registers the text under the name Grid whatever it holds, which is why Shelf also declares
    /// "scene: Grid". The frame must run before returning: the tests read the starting focus
    /// straight away.
    /// </summary>
    static TestWorld Start(string yaml = Grid)
    {
        var w = new TestWorld(("Grid", yaml));
        w.Load("Grid");
        w.Frame();
        return w;
    }

    static void Press(TestWorld w, NavKey key)
    {
        w.Backend.PressKey(key);
        w.Frame();
    }

    /// <summary>
    /// A, B and C stand at heights -200, -210 and -190, yet count as one row read left to right.
    /// Sorting by height alone would give B, A, C.
    /// </summary>
    [Fact]
    public void Only_controls_a_click_could_reach_take_the_focus_in_reading_order()
    {
        using var w = Start();
        var list = new List<Scenes.SceneObject>();
        w.Engine.Focus.Focusable(list);
        Assert.Equal(new[] { "A", "B", "C", "D", "E", "F" }, list.Select(o => o.Path));
        Assert.Equal("A", w.Engine.Focus.Current?.Path); // the start: the first in reading order
    }

    /// <summary>
    /// Arrows stop at the edge where Tab goes round: Right from C stays on C, while Next from C
    /// starts the second row at D.
    /// </summary>
    [Theory]
    [InlineData("E", NavKey.Up, "B")]
    [InlineData("E", NavKey.Left, "D")]
    [InlineData("E", NavKey.Right, "F")]
    [InlineData("E", NavKey.Down, "E")] // everything below is out of reach: it stays
    [InlineData("A", NavKey.Right, "B")]
    [InlineData("A", NavKey.Down, "D")]
    [InlineData("C", NavKey.Right, "C")]
    [InlineData("D", NavKey.Up, "A")]
    [InlineData("F", NavKey.Next, "A")] // Tab goes round
    [InlineData("A", NavKey.Previous, "F")]
    [InlineData("C", NavKey.Next, "D")]
    public void Arrows_go_to_the_nearest_control_their_way_and_Tab_through_the_reading_order(string from, NavKey key, string to)
    {
        using var w = Start();
        // Tabs to the starting control. Six controls need at most five presses from A, so the
        // bound of ten ends the loop if Tab never gets there, and the next assert then reports it.
        for (var i = 0; i < 10 && w.Engine.Focus.Current?.Path != from; i++) Press(w, NavKey.Next);
        Assert.Equal(from, w.Engine.Focus.Current?.Path);
        Press(w, key);
        Assert.Equal(to, w.Engine.Focus.Current?.Path);
    }

    // A shelf: a row of kinds, a short second row with a wide control beside it, and under them style cells.
    const string Shelf = """
        scene: Grid
        camera: { background: "#000000" }
        objects:
          - { name: K1, at: [-280, 0], size: [76, 76], image: { picture: box }, button: { on_click: [ { call: K1/Button.Click } ] } }
          - { name: K2, at: [-168, 0], size: [76, 76], image: { picture: box }, button: { on_click: [ { call: K1/Button.Click } ] } }
          - { name: K3, at: [-56, 0], size: [76, 76], image: { picture: box }, button: { on_click: [ { call: K1/Button.Click } ] } }
          - { name: K4, at: [56, 0], size: [76, 76], image: { picture: box }, button: { on_click: [ { call: K1/Button.Click } ] } }
          - { name: K5, at: [168, 0], size: [76, 76], image: { picture: box }, button: { on_click: [ { call: K1/Button.Click } ] } }
          - { name: L1, at: [-280, 86], size: [76, 76], image: { picture: box }, button: { on_click: [ { call: K1/Button.Click } ] } }
          - { name: Wide, at: [130, 110], size: [300, 60], image: { picture: box }, button: { on_click: [ { call: K1/Button.Click } ] } }
          - { name: S1, at: [-225, 240], size: [120, 120], image: { picture: box }, button: { on_click: [ { call: K1/Button.Click } ] } }
          - { name: S2, at: [-40, 240], size: [120, 120], image: { picture: box }, button: { on_click: [ { call: K1/Button.Click } ] } }
        """;

    /// <summary>
    /// Worked from the middles: from K2, L1 is 112 aside and 86 down, while S1 is 57 aside but 240
    /// down, so L1 wins. K3 ends at x = -18 and Wide begins at -20, an overlap of 2, but Wide's
    /// middle is 186 aside against 16 for S2, so S2 wins.
    /// </summary>
    [Theory]
    [InlineData("K2", NavKey.Down, "L1")] // the short row's end, just off to the side, before the cell two rows down
    [InlineData("K3", NavKey.Down, "S2")] // the wide one's edge reaches under it, but its middle is far off: the cell more nearly below
    [InlineData("K5", NavKey.Down, "Wide")]
    [InlineData("S2", NavKey.Up, "K3")]
    public void An_arrow_goes_to_the_nearest_control_by_its_middle_not_by_an_edge_that_happens_to_reach_across(string from, NavKey key, string to)
    {
        using var w = Start(Shelf);
        w.Engine.Focus.FocusOn(w.Find(from));
        w.Frame();
        Press(w, key);
        Assert.Equal(to, w.Engine.Focus.Current?.Path);
    }

    /// <summary>
    /// Focus goes A, B, then E. Hiding E returns it to B, not to the start A. B adds 2 a click, so
    /// the total is 2 and then 4; a double click would already show 4 the first time, and a last
    /// click on A would end at 3.
    /// </summary>
    [Fact]
    public void Enter_clicks_once_and_a_control_that_goes_away_gives_the_focus_back_to_the_last_one()
    {
        using var w = Start();
        var probe = w.Find("Counter").Get<Probe>()!;
        Press(w, NavKey.Right);
        Press(w, NavKey.Activate);
        Assert.Equal(2, probe.Pings);
        Press(w, NavKey.Down);
        Assert.Equal("E", w.Engine.Focus.Current?.Path);
        w.Find("E").Hide();
        w.Frame();
        Assert.Equal("B", w.Engine.Focus.Current?.Path);
        Press(w, NavKey.Activate);
        Assert.Equal(4, probe.Pings);
    }

    [Fact]
    public void A_marked_start_wins_and_a_cover_over_everything_leaves_no_focus()
    {
        // The replaced text occurs once, on E's line, so E alone gets the FocusStart mark. If that
        // line is reworded the replacement does nothing and the first assert fails with A. Veil
        // needs the leading line break and the two-space indent to join the object list, and
        // starts inactive so that E can be seen to win first.
        using var w = Start(Grid.Replace("arg: 5 } ] } }", "arg: 5 } ] }, components: { FocusStart: {} } }")
            + "\n  - { name: Veil, active: false, size: [720, 1280], image: { picture: box }, button: {} }\n");
        Assert.Equal("E", w.Engine.Focus.Current?.Path);
        // Veil covers the other buttons and is itself a bare button that takes no focus, so
        // nothing is left to hold it.
        w.Find("Veil").Show();
        w.Frame();
        Assert.Null(w.Engine.Focus.Current);
        Assert.Null(w.Engine.Focus.RingRect);
        Press(w, NavKey.Activate); // nothing to press
        Assert.Equal(0, w.Find("Counter").Get<Probe>()!.Pings);
        w.Find("Veil").Hide();
        w.Frame();
        Assert.Equal("E", w.Engine.Focus.Current?.Path);
    }
}
