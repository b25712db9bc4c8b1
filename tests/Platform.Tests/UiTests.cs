using System.Numerics;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Platform.Tests;

[Collection("journal")]
public class UiTests
{
    // Three stacked buttons at the same place: Back (behind), Deaf (a group with both switches off),
    // and Front, which starts hidden.
    const string Stack = """
        scene: Ui
        camera: { background: "#000000" }
        objects:
          - name: Counter
            components: { Probe: { label: counter } }
          - name: Back
            size: [200, 200]
            button: { on_click: [ { call: Counter/Probe.PingWith, arg: 1 } ] }
          - name: Deaf
            size: [200, 200]
            group: { interactable: false, blocks_hits: false }
            children:
              - { name: Inner, size: [200, 200], button: { on_click: [ { call: Counter/Probe.PingWith, arg: 100 } ] } }
          - name: Front
            active: false
            size: [200, 200]
            button: { on_click: [ { call: Counter/Probe.PingWith, arg: 10 } ] }
          - name: Piece
            at: [0, 400]
            size: [100, 100]
            drag: { component: DragProbe, on_begin: [ { call: Counter/Probe.Named, arg: { ref: "." } } ] }
        """;

    [Fact]
    public void A_click_reaches_the_front_most_active_control_only()
    {
        using var w = new TestWorld(("Ui", Stack));
        w.Load("Ui");
        w.Frame();
        var counter = w.Find("Counter").Get<Probe>()!;
        var centre = w.ScreenPoint("Back");

        w.ClickAt(centre);
        Assert.Equal(1, counter.Pings); // the deaf group lets the click through to Back

        w.Find("Front").Show();
        w.ClickAt(centre);
        Assert.Equal(11, counter.Pings);

        w.Find("Front").Get<Button>()!.Enabled = false;
        w.ClickAt(centre);
        Assert.Equal(11, counter.Pings); // a disabled button takes no click and still covers Back

        w.Find("Front").Hide();
        w.Find("Deaf").Get<UiGroup>()!.BlocksPointerHits = true;
        w.ClickAt(centre);
        Assert.Equal(11, counter.Pings); // blocking but not interactable: swallowed

        w.Find("Deaf").Get<UiGroup>()!.Interactable = true;
        w.ClickAt(centre);
        Assert.Equal(111, counter.Pings);

        // Press on one control, release elsewhere: no click.
        w.PressAt(centre);
        w.ReleaseAt(centre + new Vector2(0, 300));
        Assert.Equal(111, counter.Pings);
    }

    [Fact]
    public void Drags_arrive_begin_move_end_with_the_pointer_positions_and_run_their_callbacks()
    {
        using var w = new TestWorld(("Ui", Stack));
        w.Load("Ui");
        w.Frame();
        var start = w.ScreenPoint("Piece");
        w.PressAt(start);
        w.PressAt(start + new Vector2(20, 0));
        w.PressAt(start + new Vector2(40, -10));
        w.ReleaseAt(start + new Vector2(40, -10));
        var events = w.Find("Piece").Get<DragProbe>()!.Events;
        // The move that crosses the threshold begins the drag and moves the piece too.
        Assert.Equal(new[] { "begin 380,1040", "move 380,1040", "move 400,1030", "end 400,1030" }, events);
        Assert.Contains("counter.named Piece", Probe.Journal);

        // A group without hits makes the piece deaf to drags too.
        events.Clear();
        w.Find("Piece").Add<UiGroup>().BlocksPointerHits = false;
        w.Find("Piece").Get<UiGroup>()!.Interactable = false;
        w.PressAt(start);
        w.PressAt(start + new Vector2(30, 0));
        w.ReleaseAt(start + new Vector2(30, 0));
        Assert.Empty(events);
    }
}
