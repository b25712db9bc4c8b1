/*
 * Runs SceneChecker over the shipped scenes and over small YAML scenes written on the fly, and
 * judges it by its return code and printed text: 0 when a layout is accepted, 1 when a fault is
 * found. CheckFixture wraps a test's objects in a fixed scene, writes it to a temporary folder and
 * hands back both results. The rows of Faults each send one broken layout through it, while
 * another test sends layouts that resemble faults but must pass. The expected messages quote line
 * numbers, so they depend on the length of that wrapper.
 */
namespace RoomMakeover.Desktop.Tests;

/// <summary>The layout part of --check-scenes, on the shipped scenes and on small broken ones.</summary>
public class LayoutCheckTests
{
    /// <summary>
    /// Fixtures are checked against the same assets folder as the shipped scenes, which is why they
    /// use picture names and text keys in the game's own style.
    /// </summary>
    static readonly string Assets = Path.Combine(WindowTests.FindRepo(), "assets");

    /// <summary>Checks one scene file written from <paramref name="objects"/>; returns what the checker printed.</summary>
    static (int code, string output) CheckFixture(string objects, string banner = "Top")
    {
        var dir = Directory.CreateTempSubdirectory("rm-layout-").FullName;
        // The expected messages begin with this file name, so renaming it means changing each row
        // of Faults.
        var file = Path.Combine(dir, "Fixture.yaml");
        File.WriteAllText(file, $$"""
            scene: Fixture
            objects:
              - { name: Backdrop, size: [720, 1280], image: { picture: ui/backdrop } }
              - name: Flow
                components:
                  BannerActivate: { AdShow: true, position: {{banner}} }
            {{objects}}
            """);
        var output = new StringWriter();
        var code = SceneChecker.Run(Assets, file, output, pictures: SvgRasterizer.Problem);
        return (code, output.ToString());
    }

    [Fact]
    public void The_shipped_scenes_have_no_layout_problem()
    {
        var output = new StringWriter();
        // With null in place of a file, the checker goes through the shipped scenes.
        var code = SceneChecker.Run(Assets, null, output, pictures: SvgRasterizer.Problem);
        Assert.True(code == 0, output.ToString());
    }

    /// <summary>
    /// Positions count from the centre of a 720 x 1280 screen, x to the right and y downwards, and
    /// mark an object's middle. Half, at -360 and 100 wide, has its middle at x 0 and so spans
    /// -50..50. Text is measured at 540 x 960, three quarters of that: size 18 gives 13.5 px, and
    /// size 30 under a scale of 0.5 gives 11.25, printed as 11.3.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        {
            "a button half off screen",
            "  - { name: Half, at: [-360, 0], size: [100, 100], image: { picture: ui/tab }, button: {} }",
            "Fixture.yaml:7: Half: the control leaves the screen (x -50..50, y 590..690)"
        },
        {
            "a button too near the edge",
            "  - { name: Edge, at: [-300, 0], size: [100, 100], image: { picture: ui/tab }, button: {} }",
            "Fixture.yaml:7: Edge: the control lies closer than 16 px to the screen's edge"
        },
        {
            "two buttons overlapping",
            "  - { name: A, at: [0, 0], size: [100, 100], button: {} }\n  - { name: B, at: [60, 40], size: [100, 100], button: {} }",
            "Fixture.yaml:8: B: the control overlaps A (line 7)"
        },
        {
            "a button overlapping a label",
            "  - { name: A, at: [0, 0], size: [100, 100], button: {} }\n  - { name: Caption, at: [0, 70], size: [300, 44], text: { key: home.hint } }",
            "Fixture.yaml:7: A: the control overlaps the label Caption (line 8)"
        },
        {
            "a room picture under the banner strip",
            "  - name: Room\n    children:\n      - { name: Lamp, at: [0, -560], size: [100, 120], image: { picture: ui/tab } }",
            "Fixture.yaml:9: Room/Lamp: the picture lies under the banner strip (x 310..410, y 20..140)"
        },
        {
            "a button under the banner strip",
            "  - { name: Gear, at: [-300, -570], size: [80, 80], button: {} }",
            "Fixture.yaml:7: Gear: the control sits under the banner strip"
        },
        {
            "a button over the room's art",
            "  - name: Room\n    children:\n      - { name: Sofa, at: [0, 0], size: [300, 200], image: { picture: ui/tab } }\n  - { name: Done, at: [100, 50], size: [200, 80], button: {} }",
            "Fixture.yaml:10: Done: the control covers the room's art Room/Sofa (line 9)"
        },
        {
            "a button too small to hit",
            "  - { name: Tiny, at: [0, 0], size: [57, 57], button: {} }",
            "Fixture.yaml:7: Tiny: the control takes hits on 57 x 57 px, less than 72 x 72"
        },
        {
            "a wide button too short to hit",
            "  - { name: Strip, at: [0, 0], size: [300, 30], button: {} }",
            "Fixture.yaml:7: Strip: the control takes hits on 300 x 30 px, less than 72 x 72"
        },
        {
            "a tall button too narrow to hit",
            "  - { name: Post, at: [0, 0], size: [30, 300], button: {} }",
            "Fixture.yaml:7: Post: the control takes hits on 30 x 300 px, less than 72 x 72"
        },
        {
            "a caption under 14 px at 540 x 960",
            "  - { name: Caption, at: [0, 0], size: [300, 44], text: { key: album.open-folder, size: 18 } }",
            "Fixture.yaml:7: Caption: the text is 13.5 px high at 540 x 960, less than 14"
        },
        {
            "a caption shrunk by its parent's scale, in a free object",
            "  - { name: Card, layout: free, scale: [0.5, 0.5], children: [ { name: Label, size: [300, 44], text: { key: room.hall, size: 30 } } ] }",
            "Fixture.yaml:7: Card/Label: the text is 11.3 px high at 540 x 960, less than 14"
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_layout_fault_is_reported_with_its_file_and_line(string what, string objects, string expected)
    {
        var (code, output) = CheckFixture(objects);
        Assert.True(code == 1, $"{what}: {output}");
        Assert.True(output.Contains(expected, StringComparison.Ordinal), $"{what}: expected \"{expected}\" in:\n{output}");
        // Each row must break one rule only, as a second fault would change the count. Half also
        // lies within 16 px of the edge, yet is expected to be reported once, for leaving the
        // screen.
        Assert.Contains("1 problem(s)", output);
    }

    [Fact]
    public void Controls_that_take_turns_or_say_they_overlap_and_a_bottom_banner_are_not_faults()
    {
        // Each object here comes close to a row of Faults: Gear has the place and size that fail
        // under a top banner, and Caption's 18.7 comes to just over 14 px (14.025). All share one
        // scene, so a single false report fails the test, and the printed output tells which
        // object caused it.
        var (code, output) = CheckFixture("""
              # Done and Next stacked on one place; two panels that both start hidden
              - { name: Done, at: [200, 300], size: [200, 80], button: {} }
              - { name: Next, at: [200, 300], size: [200, 80], button: {} }
              - { name: P0, active: false, children: [ { name: S, size: [100, 100], button: {} } ] }
              - { name: P1, at: [10, 0], active: false, children: [ { name: S, size: [100, 100], button: {} } ] }
              # a badge the game puts over a control
              - { name: Badge, layout: free, at: [200, 300], size: [140, 140], button: {} }
              # a popup over the rest: hidden at first, with a full-screen layer that takes the touches
              - name: Popup
                active: false
                children:
                  - { name: Dim, size: [720, 1280], button: {} }
                  - { name: Close, at: [200, 300], size: [100, 100], button: {} }
              # a control near the top, with the banner at the bottom
              - { name: Gear, at: [-300, -570], size: [80, 80], button: {} }
              # the smallest text that reads at 540 x 960 (14 px)
              - { name: Caption, at: [0, 500], size: [300, 44], text: { key: home.hint, size: 18.7 } }
            """, banner: "Bottom");
        Assert.True(code == 0, output);
    }
}
