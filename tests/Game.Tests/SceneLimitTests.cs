/*
 * Breaks the Hall scene in one way per row and checks that loading it throws a SceneLoadException
 * that says what is wrong and where. Each row of Broken gives a piece of Hall.yaml's text and its
 * replacement; the test applies it to a copy in a temporary assets folder, then parses and builds
 * that copy. The rows quote Hall.yaml word for word, so an edit to those parts of the scene must
 * be repeated here.
 */
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game.Tests;

[Collection("game")]
public class SceneLimitTests
{
    /// <summary>
    /// An empty replacement removes the text: without "orange cosy fabric" the Sofa has words for 3
    /// of its 4 styles, and without the Chair line Items holds 10 of the 11 places. Whole lines are
    /// removed with their line break, so the YAML around them still parses.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Broken => new()
    {
        // what, text to replace in Hall.yaml, replacement, message expected, the path it names
        { "a wish no choice of styles meets", "[\"Sofa: blue\", \"TV: modern\", \"any: green\"]", "[\"Sofa: blue\", \"TV: green\", \"any: green\"]", "wish 1 (Sofa: blue, TV: green, any: green) cannot be met", "Client/ClientWishes.Wishes" },
        { "a wish naming a kind the room has not", "[\"Sofa: blue\", \"TV: modern\", \"any: green\"]", "[\"Bed: blue\", \"TV: modern\"]", "the room has no kind \"Bed\"", "Client/ClientWishes.Wishes" },
        { "a requirement of no form", "\"TV: modern\"", "\"TV modern\"", "is no requirement", "Client/ClientWishes.Wishes" },
        { "a style's word that is none", "\"orange cosy fabric\"", "\"orange cosy fabrik\"", "\"fabrik\" is not a word of styles", "Client/ClientWishes.Tags" },
        { "a style without words", "\"orange cosy fabric\"", "\"\"", "Sofa style 0 has no words", "Client/ClientWishes.Tags" },
        { "words for fewer styles than the kind has", "\"orange cosy fabric\", ", "", "gives the words of 3 styles; the kind has 4", "kinds/Sofa.tags" },
        { "a room with two wishes", "  - [\"Sofa: blue\", \"TV: modern\", \"any: green\"]\n", "", "a room has 3 wishes", "Client/ClientWishes.Wishes" },
        { "a kind less", "  - { kind: Chair, operation: ChangeChair, at: [-225, 185], size: [190, 180], draw: 9, styles: 4, pictures: hall/chair, colours: [\"blue #5b8bd9\", \"green #6fb67a\", \"pink #e98aa8\", \"yellow #f2c14e\", \"grey #8f8f9e\"], tags: [\"purple playful wood\", \"red pink classic wood\", \"orange wood cosy\", \"blue yellow modern wood\"] }\n", "", "the room has 11 places that must be shown; Items holds 10", "Controller/LevelManager1.Items" },
        { "a style beyond its pictures", "styles: 4, pictures: hall/sofa", "styles: 5, pictures: hall/sofa", "there is no picture \"hall/sofa/4\" for style 4 of 5", "kinds/Sofa.pictures" },
        { "an operation the controller does not have", "operation: ChangeSofa,", "operation: ChangeSofas,", "LevelManager1 has no public operation \"ChangeSofas\"", "Ui/Tray/Sofa/0" },
        { "a colour without its tag", "pictures: hall/sofa, locked: [{ style: 3, reward: 0 }], colours: [\"blue #5b8bd9\"", "pictures: hall/sofa, locked: [{ style: 3, reward: 0 }], colours: [\"#5b8bd9\"", "a colour is its tag and its value, \"blue #5b8bd9\"", "kinds/Sofa.colours" },
        { "two kinds bound to one operation", "operation: ChangeTable,", "operation: ChangeSofa,", "a second kind bound to ChangeSofa", "kinds/Table.operation" },
        { "LevelNo outside the gallery", "level: 0,", "level: 4,", "LevelNo 4 must lie in 0..3", "Controller/LevelManager1.LevelNo" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Scene_values_outside_the_room_limits_are_refused_with_file_and_line(string what, string find, string replace, string message, string path)
    {
        // The broken copy goes into a copy of the assets, never into the game's own folder.
        using var assets = new TempAssets();
        // The harness must start on the copied assets, because the library that parses the file
        // belongs to its engine.
        using var h = new Harness(assets: assets.Root);
        var original = File.ReadAllText(Path.Combine(assets.Scenes, "Hall.yaml"));
        // Replace does nothing when the text is not found, so a row that no longer matches
        // Hall.yaml stops here instead of testing an unbroken scene.
        Assert.Contains(find, original);
        var file = Path.Combine(assets.Scenes, "Broken.yaml");
        File.WriteAllText(file, original.Replace(find, replace).Replace("scene: Hall", "scene: Broken"));
        // Parsing and building both run inside the lambda, so the error may come from either step.
        var e = Assert.Throws<SceneLoadException>(() => h.Engine.Library.Build(h.Engine.Library.ParseFile(file), h.Engine));
        // One break can raise several errors; the first with the expected message is taken, and if
        // there is none the test fails with all of them listed.
        var error = e.Errors.FirstOrDefault(x => x.Message.Contains(message)) ?? throw new Xunit.Sdk.XunitException(string.Join("\n", e.Errors));
        Assert.EndsWith(".yaml", error.File);
        Assert.True(error.Line > 0, what);
        // The expected path is only a beginning, so an error may point deeper, at one entry of the
        // named list.
        Assert.StartsWith(path, error.Path);
    }
}
