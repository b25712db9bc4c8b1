using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Platform.Tests;

/// <summary>Something open that the back key closes, noting the order it was closed in.</summary>
public sealed class BackCloser : BehaviourComponent, IBackKeyTaker
{
    public static readonly List<string> Closed = new();
    public string label = "";
    public bool open = true;

    public bool TakeBackKey()
    {
        if (!open) return false;
        open = false;
        Closed.Add(label);
        return true;
    }
}

/// <summary>With several things open, the back key closes the front-most first: a higher layer before
/// a lower one, whatever their order in the file; on one layer, the one drawn later (over the other) first.</summary>
[Collection("journal")]
public class BackKeyOrderTests
{
    [Fact]
    public void The_back_key_closes_the_front_most_open_thing_first_and_one_thing_a_press()
    {
        using var w = new TestWorld(("Open", """
            scene: Open
            objects:
              - { name: Front, layer: 2, components: { BackCloser: { label: front } } }
              - { name: Earlier, components: { BackCloser: { label: earlier } } }
              - name: Later
                children: [ { name: Inside, components: { BackCloser: { label: later } } } ]
            """));
        BackCloser.Closed.Clear();
        w.Load("Open");
        w.Frame();
        for (var i = 0; i < 4; i++)
        {
            w.Backend.PressBack();
            w.Frame();
        }
        Assert.Equal(["front", "later", "earlier"], BackCloser.Closed);
        Assert.Equal(0, w.Engine.ErrorCount);
    }
}
