/*
 * Drives clicks and drags through a test backend and checks what reaches the scene. The backend's
 * pointer calls queue events, and w.Frame() delivers what has gathered, so the number of frames
 * run between calls decides which events share a frame. Clicks are read from the counter's Pings,
 * drags from the list of Events that DragProbe keeps. Open builds the scene afresh for each test,
 * so counts start from nothing.
 */
using System.Numerics;

namespace RoomMakeover.Platform.Tests;

/// <summary>The pointer as an ordered stream of events: several in one frame, none lost.</summary>
[Collection("journal")]
public class PointerStreamTests
{
    /// <summary>
    /// Button and Piece lie far apart, so a pointer event aimed at one does not touch the other. A
    /// click on the button adds 1 to the counter's Pings.
    /// </summary>
    const string Scene = """
        scene: Stream
        camera: { background: "#000000" }
        objects:
          - name: Counter
            components: { Probe: { label: counter } }
          - name: Button
            at: [0, -300]
            size: [200, 200]
            button: { on_click: [ { call: Counter/Probe.PingWith, arg: 1 } ] }
          - name: Piece
            at: [0, 400]
            size: [100, 100]
            drag: { component: DragProbe }
        """;

    /// <summary>
    /// Loads the scene and runs one frame so its objects can be found. The caller owns the returned
    /// world and must dispose it, which is why each test puts it in a using variable.
    /// </summary>
    static (TestWorld w, Probe counter) Open()
    {
        var w = new TestWorld(("Stream", Scene));
        w.Load("Stream");
        w.Frame();
        return (w, w.Find("Counter").Get<Probe>()!);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_click_and_two_such_clicks_count_twice()
    {
        var (w, counter) = Open();
        using var _ = w;
        var p = w.ScreenPoint("Button");
        w.Backend.Click(p.X, p.Y);
        w.Frame();
        Assert.Equal(1, counter.Pings);

        w.Backend.Click(p.X, p.Y);
        w.Backend.Click(p.X + 10, p.Y);
        w.Frame();
        // One ping from before plus two clicks in a single frame make 3; merging presses by frame
        // would give 2.
        Assert.Equal(3, counter.Pings);

        // Pressed on the button, released away from it within the frame: no click.
        w.Backend.MovePointer(p.X, p.Y);
        w.Backend.PointerDown();
        w.Backend.MovePointer(p.X, p.Y + 400);
        w.Backend.PointerUp();
        w.Frame();
        Assert.Equal(3, counter.Pings);
    }

    public static TheoryData<string, int[]> Drags => new()
    {
        // Frames after which the scripted stream is delivered: press | move | release.
        { "press, one move, release: each in its own frame", new[] { 0, 1, 2 } },
        { "all in one frame", new[] { 0, 0, 0 } },
        { "press, then move and release in one frame", new[] { 0, 1, 1 } },
        { "press and move in one frame, release in the next", new[] { 0, 0, 1 } },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void One_move_past_the_threshold_moves_the_piece_there_before_the_drag_ends(string _, int[] frames)
    {
        var (w, _) = Open();
        using var __ = w;
        var start = w.ScreenPoint("Piece");
        var target = start + new Vector2(120, -200);
        var frame = 0;
        // Runs frames until f of them have passed. Equal numbers run none, so those events share a
        // frame: with 0, 1, 1 the press goes out in the first frame, and the move and release
        // together in the last one below.
        void At(int f) { while (frame < f) { w.Frame(); frame++; } }

        At(frames[0]); w.Backend.MovePointer(start.X, start.Y); w.Backend.PointerDown();
        At(frames[1]); w.Backend.MovePointer(target.X, target.Y);
        At(frames[2]); w.Backend.PointerUp();
        w.Frame();

        var events = w.Find("Piece").Get<DragProbe>()!.Events;
        // The drag begins where the pointer crossed the threshold, not where it was pressed, and
        // that same point is also sent as a move. Without it, a quick drag would end with the
        // piece never moved.
        Assert.Equal(new[] { $"begin {target.X:0},{target.Y:0}", $"move {target.X:0},{target.Y:0}", $"end {target.X:0},{target.Y:0}" }, events);
    }

    [Fact]
    public void The_move_in_the_frame_of_the_release_reaches_the_piece_before_the_drag_ends()
    {
        var (w, _) = Open();
        using var __ = w;
        var start = w.ScreenPoint("Piece");
        w.PressAt(start);
        w.PressAt(start + new Vector2(30, 0));
        // Two moves and the release now wait for the same frame. The expected list holds both
        // moves, in order, so they may not be merged into the last position.
        w.Backend.MovePointer(start.X + 60, start.Y);
        w.Backend.MovePointer(start.X + 90, start.Y - 20);
        w.Backend.PointerUp();
        w.Frame();
        var events = w.Find("Piece").Get<DragProbe>()!.Events;
        var x = start.X; var y = start.Y;
        Assert.Equal(new[]
        {
            $"begin {x + 30:0},{y:0}", $"move {x + 30:0},{y:0}", $"move {x + 60:0},{y:0}", $"move {x + 90:0},{y - 20:0}", $"end {x + 90:0},{y - 20:0}",
        }, events);
    }

    [Fact]
    public void A_press_that_stays_within_the_threshold_is_no_drag()
    {
        var (w, _) = Open();
        using var __ = w;
        var start = w.ScreenPoint("Piece");
        w.Backend.MovePointer(start.X, start.Y);
        w.Backend.PointerDown();
        // Three pixels stay within the threshold, while the 30 of the test above go past it.
        w.Backend.MovePointer(start.X + 3, start.Y);
        w.Backend.PointerUp();
        w.Frame();
        Assert.Empty(w.Find("Piece").Get<DragProbe>()!.Events);
    }
}
