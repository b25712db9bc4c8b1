/*
 * Loads whole scene files through the engine and checks both outcomes. Each broken file is loaded
 * while a good scene is running: the load must leave that scene active and log one line with file,
 * line and cause. The other test builds a scene from a repeat and an include and checks names,
 * positions, references and filled-in values on the finished objects.
 */
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. Probe.Journal is static and read below, so
/// classes that use it must not overlap.
/// </summary>
[Collection("journal")]
public class SceneFileTests
{
    /// <summary>
    /// The scene that must survive. Its button refers to Counter by path, so it also shows that a
    /// valid binding is accepted.
    /// </summary>
    const string Good = """
        scene: Good
        camera: { background: "#000000" }
        objects:
          - name: Counter
            components: { Probe: { label: good } }
          - name: Ui
            children:
              - name: Btn
                size: [10, 10]
                image: { picture: box }
                button: { on_click: [ { call: Counter/Probe.PingWith, arg: 2 } ] }
        """;

    public static TheoryData<string, string, int, string> Broken => new()
    {
        // name, file text, line of the error, text the message must hold
        { "syntax", "scene: Bad\nobjects:\n  - name: X\n    at: [1, 2]]\n  - name: Y\n", 4, "YAML syntax" },
        { "unknown component", "scene: Bad\nobjects:\n  - name: X\n    components:\n      NoSuchThing: {}\n", 5, "X: unknown component \"NoSuchThing\"" },
        { "unknown field", "scene: Bad\nobjects:\n  - name: X\n    components:\n      Probe: { lable: x }\n", 5, "X/Probe.lable: Probe has no field \"lable\"" },
        { "wrong type", "scene: Bad\nobjects:\n  - name: X\n    components:\n      Probe:\n        Pings: many\n", 6, "X/Probe.Pings: expected a whole number" },
        { "dangling path", "scene: Bad\nobjects:\n  - name: X\n    size: [1, 1]\n    button: { on_click: [ { call: Nowhere/Probe.Ping } ] }\n", 5, "X: no object at the path \"Nowhere\"" },
        { "unknown operation", "scene: Bad\nobjects:\n  - name: X\n    size: [1, 1]\n    components: { Probe: {} }\n    button: { on_click: [ { call: X/Probe.Pong } ] }\n", 6, "X: binding \"X/Probe.Pong\": Probe has no public operation \"Pong\"" },
        { "unknown picture", "scene: Bad\nobjects:\n  - name: X\n    image: { picture: nothing/here }\n", 4, "there is no picture \"nothing/here\"" },
        { "missing component on target", "scene: Bad\nobjects:\n  - name: X\n    components: { Probe: {} }\n  - name: Y\n    size: [1, 1]\n    button: { on_click: [ { call: X/Thrower.ToString } ] }\n", 7, "carries no Thrower" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_scene_names_file_line_and_path_and_the_running_scene_stays(string name, string text, int line, string message)
    {
        using var w = new TestWorld(("Good", Good), ("Bad", text));
        w.Load("Good");
        w.Frame();
        // Load does not throw for a broken file; the refusal is looked for in the log after the
        // next frame.
        w.Engine.Scenes.Load("Bad");
        w.Frame();
        Assert.Equal("Good", w.Engine.Scenes.ActiveName);
        Assert.NotNull(w.Engine.Scene.Find("Ui/Btn"));
        var error = Assert.Single(w.Log.Lines, l => l.Contains("was not loaded"));
        // The world's root folder has a name of its own, so it is replaced by "assets", and
        // separators are made uniform, before the text is compared.
        Assert.Contains($"assets/scenes/Bad.yaml:{line}: ", error.Replace(Path.DirectorySeparatorChar, '/').Replace(Path.GetFileName(w.Root), "assets"));
        Assert.Contains(message, error);
        _ = name;
    }

    [Fact]
    public void Repeat_and_include_build_copies_with_their_index_and_values()
    {
        using var w = new TestWorld(("Rep", """
            scene: Rep
            camera: { background: "#000000" }
            objects:
              - name: Counter
                components: { Probe: { label: rep } }
              - name: Row
                children:
                  - repeat: 3
                    step: [100, 0]
                    object:
                      name: "{i}"
                      at: [-100, 0]
                      size: [80, 80]
                      button: { on_click: [ { call: Counter/Probe.Named, arg: { ref: "." } } ] }
              - include: part
                with: { what: Included }
            """));
        // This is not an interpolated string, so {what} reaches the file as written and is filled
        // in by the include's "with".
        File.WriteAllText(Path.Combine(w.Root, "scenes", "include", "part.yaml"), "objects:\n  - name: \"{what}\"\n    components: { Probe: { label: \"{what}\" } }\n");
        w.Load("Rep");
        w.Frame();
        // The index {i} counts from 0, so three copies are named 0 to 2.
        Assert.Equal(new[] { "0", "1", "2" }, w.Find("Row").Children.Select(c => c.Name));
        // Copy 2 lies at -100 + 2 * 100 = 100 px, and 40 px make one unit.
        Assert.Equal(2.5f, w.Find("Row/2").Position.X, 3); // 100 px = 2.5 units
        w.ClickAt(w.ScreenPoint("Row/1"));
        // The reference "." means the object that carries the button, so clicking the middle copy
        // reports the name 1.
        Assert.Contains("rep.named 1", Probe.Journal);
        Assert.Equal("Included", w.Find("Included").Get<Probe>()!.label);
    }
}
