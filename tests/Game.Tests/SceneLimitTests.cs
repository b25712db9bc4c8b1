/*
 * Takes the real Hall scene, replaces one piece of its text and expects the build to refuse the
 * result with a certain message. The changed copy lies in the game's scene folder for the length
 * of the test, under a name of its own.
 */
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game.Tests;

[Collection("game")]
public class SceneLimitTests
{
    /// <summary>
    /// The text to find must match Hall.yaml to the letter. Taking Room/Light out leaves 10 of 11
    /// places; with 11 panels the last index is 10, so 11 is one too far.
    /// </summary>
    public static TheoryData<string, string, string, string> Broken => new()
    {
        // what, text to replace in Hall.yaml, replacement, message expected
        { "too few places", "Items: [Room/Light, Room/Tiles,", "Items: [Room/Tiles,", "the room has 11 places that must be shown; Items holds 10" },
        { "a style beyond its pictures", "SofaSpr: [hall/sofa/0, hall/sofa/1, hall/sofa/2, hall/sofa/3]", "SofaSpr: [hall/sofa/0, hall/sofa/1]", "must be named 0..1" },
        { "a panel that is not there", "TrayList, arg: 10 }", "TrayList, arg: 11 }", "opens panel 11, but TrayItems holds 11" },
        { "LevelNo outside the gallery", "LevelNo: 0", "LevelNo: 4", "LevelNo 4 must lie in 0..3" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Scene_values_outside_the_room_limits_are_refused_with_file_and_line(string what, string find, string replace, string message)
    {
        using var h = new Harness();
        var original = File.ReadAllText(Path.Combine(h.Engine.Library.Assets.ScenesFolder, "Hall.yaml"));
        // Replace returns the text unchanged when nothing matches, so an edit to Hall.yaml would
        // otherwise leave a row testing the intact scene.
        Assert.Contains(find, original);
        var file = Path.Combine(h.Engine.Library.Assets.ScenesFolder, $"zz-broken-{Guid.NewGuid():N}.yaml");
        try
        {
            // The copy also gets its file's name as scene name, so that it does not pose as a
            // second Hall.
            File.WriteAllText(file, original.Replace(find, replace).Replace("scene: Hall", "scene: " + Path.GetFileNameWithoutExtension(file)));
            var e = Assert.Throws<SceneLoadException>(() => h.Engine.Library.Build(h.Engine.Library.ParseFile(file), h.Engine));
            var error = e.Errors.FirstOrDefault(x => x.Message.Contains(message)) ?? throw new Xunit.Sdk.XunitException(string.Join("\n", e.Errors));
            Assert.EndsWith(".yaml", error.File);
            Assert.True(error.Line > 0, what);
            // The problem must be laid to the room's controller, not to another object that
            // mentions the same value.
            Assert.StartsWith("Controller/LevelManager1.", error.Path);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
