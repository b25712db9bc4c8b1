/*
 * Builds small game folders on disk and checks which scene texts the scene library refuses, and
 * with what file, line and message. The refusal cases are rows of a table: each row's text becomes
 * the scene Bad, is parsed on its own, and must raise a SceneLoadException. One test loads the
 * scene Good instead, to show that a value may reach its placeholder through two includes. The
 * last hands the library an assembly whose Button has the same name as the platform's own.
 */
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Tests.Fixtures;

namespace RoomMakeover.Platform.Tests;

/// <summary>What a scene may not say, refused with its file and line: placeholders nothing fills,
/// values an include gives that its fragment never uses, keys a block does not know; and two
/// component types that scenes could not tell apart.</summary>
[Collection("journal")]
public class SceneRefusalTests
{
    const string Fragment = "objects:\n  - name: \"{what}\"\n    text: { key: \"{what}\" }\n";
    const string Outer = "objects:\n  - include: part\n"; // passes its own values on to "part"

    public static TheoryData<string, string, string, int, string> Refused => new()
    {
        // name, scene text, file of the problem, its line, text the message must hold
        { "a misspelt placeholder in a repeat", "scene: Bad\nobjects:\n  - repeat: 2\n    object:\n      name: \"N{i}\"\n      text: { key: \"next.{nxet}\" }\n",
            "scenes/Bad.yaml", 6, "the placeholder {nxet} has no value here (the values here: i)" },
        { "a placeholder where no values are given", "scene: Bad\nobjects:\n  - name: \"{who}\"\n",
            "scenes/Bad.yaml", 3, "the placeholder {who} has no value here (no values are given here)" },
        { "a value the fragment never uses", "scene: Bad\nobjects:\n  - include: part\n    with: { what: A, colr: red }\n",
            "scenes/Bad.yaml", 4, "include: \"with\" gives \"colr\", which the fragment \"part\" does not use (it has no placeholder {colr}; it uses what)" },
        { "a fragment's placeholder the include leaves out", "scene: Bad\nobjects:\n  - include: part\n    with: { wat: A }\n",
            "scenes/include/part.yaml", 2, "the placeholder {what} has no value here (the values here: wat)" },
        { "an unknown key in a block", "scene: Bad\nobjects:\n  - name: X\n    image: { pictur: box }\n",
            "scenes/Bad.yaml", 4, "X: image: unknown key \"pictur\" (picture, tint, fit, crop)" },
        { "a wrong value in a block", "scene: Bad\nobjects:\n  - name: X\n    text: { key: hi, align: middle }\n",
            "scenes/Bad.yaml", 4, "X: text: align is left, center or right" },
    };

    /// <summary>
    /// Each world holds both scenes, whichever one a test uses. The fragments are written after the
    /// world is made, because they go under its root folder.
    /// </summary>
    static TestWorld World(string bad)
    {
        var w = new TestWorld(("Bad", bad), ("Good", "scene: Good\nobjects:\n  - include: outer\n    with: { what: Deep }\n"));
        File.WriteAllText(Path.Combine(w.Root, "scenes", "include", "part.yaml"), Fragment);
        File.WriteAllText(Path.Combine(w.Root, "scenes", "include", "outer.yaml"), Outer);
        Directory.CreateDirectory(Path.Combine(w.Root, "words"));
        // The words give the keys "Deep" and "hi" a text; the first is what the label in Good
        // shows once its key is looked up.
        File.WriteAllText(Path.Combine(w.Root, "words", "en.yaml"), "Deep: Deep\nhi: hi\n");
        return w;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_scene_that_says_what_it_may_not_is_refused_with_file_and_line(string name, string text, string file, int line, string message)
    {
        using var w = World(text);
        var e = Assert.Throws<SceneLoadException>(() => w.Engine.Library.ParseFile(Path.Combine(w.Root, "scenes", "Bad.yaml")));
        var where = $"{Path.GetFileName(w.Root)}/{file}:{line}: ";
        // Place and message must be found in the same error; other errors may stand beside it.
        // Separators are turned to "/" first, so the expected text fits either kind of path.
        Assert.True(e.Errors.Any(err => err.ToString().Replace(Path.DirectorySeparatorChar, '/').Contains(where) && err.ToString().Contains(message)),
            $"{name}: no \"{where}... {message}\" in:\n{string.Join("\n", e.Errors)}");
    }

    [Fact]
    public void A_value_used_only_by_a_fragment_the_fragment_includes_is_used()
    {
        // Bad is left without objects, since only Good matters here. Its value "Deep" goes to
        // outer, which has no placeholder of its own, and from there to part.
        using var w = World("scene: Bad\nobjects: []\n");
        w.Load("Good");
        Assert.Equal("Deep", w.Find("Deep").Get<Ui.TextLabel>()!.Text);
    }

    [Fact]
    public void Two_component_types_of_one_name_are_named_both_and_a_scene_using_the_name_is_refused_where_it_does()
    {
        var asm = ClashingGame.Assembly;
        // Only the game's assembly is passed, yet the clash names the platform's Button too: the
        // platform's types are compared without being listed.
        var clash = Assert.Single(SceneLibrary.NameClashes([asm]));
        Assert.StartsWith("two component types are named \"Button\": ", clash);
        Assert.Contains("RoomMakeover.Platform.Ui.Button (RoomMakeover.Platform)", clash);
        Assert.Contains("ClashingGame.Button (ClashingGame)", clash);
        Assert.Empty(SceneLibrary.NameClashes([typeof(TestWorld).Assembly]));
        using var w = new TestWorld(("Clash", ClashingGame.Scene));
        var library = new SceneLibrary(new Assets(w.Root), [typeof(TestWorld).Assembly, asm]);
        // What a window run refuses to start on, found as its library is made.
        Assert.Equal([clash], library.Clashes);
        // The same folder without the clashing assembly gives no clash, so the scene files play no
        // part in finding one.
        Assert.Empty(new SceneLibrary(new Assets(w.Root), [typeof(TestWorld).Assembly]).Clashes);
        var e = Assert.Throws<SceneLoadException>(() => library.ParseFile(Path.Combine(w.Root, "scenes", "Clash.yaml")));
        Assert.Equal([$"4: X: {clash}", $"7: Y: button: {clash}"], e.Errors.Select(err => $"{err.Line}: {err.Path}: {err.Message}"));
    }
}
