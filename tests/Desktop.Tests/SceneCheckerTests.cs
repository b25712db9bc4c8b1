/*
 * Runs the scene checker over real folders on disk and reads its exit code and printed report: 0
 * with "no problems", even when there are warnings, and 1 when something is wrong, with the file
 * and line in the message. Tests that need faulty scenes write them into a fresh temporary folder
 * and delete it afterwards. BrokenAssets builds the largest such folder for two tests: one expects
 * the checker to name the planted faults, the other starts the game on the same folder and expects
 * Home to be drawn as usual.
 */
using System.Diagnostics;
using System.Text;
using RoomMakeover.Platform;
using SkiaSharp;

namespace RoomMakeover.Desktop.Tests;

/// <summary>A copy of the game's assets with one broken or hostile file of each kind added.</summary>
sealed class BrokenAssets : IDisposable
{
    /// <summary>
    /// The expected messages begin with "assets/", so the folder needs that name. Its randomly
    /// named parent belongs to this object too: Dispose deletes the parent, and the window test
    /// keeps its screenshot and log there.
    /// </summary>
    public readonly string Root = Path.Combine(Directory.CreateTempSubdirectory("rm-broken-").FullName, "assets");

    public BrokenAssets()
    {
        // This goes first: Write makes missing folders, but the link and the pipe below need
        // "scenes" to exist, and ZzOnce is only wrong beside the copied Splash scene.
        Copy(Assets.Locate(), Root);
        var scenes = Path.Combine(Root, "scenes");
        Write("scenes/ZzFlow.yaml", "scene: ZzFlow\nobjects:\n  - { name: A, at: [1, 2\n  - name: B\n");
        Write("scenes/ZzInclude.yaml", "scene: ZzInclude\nobjects:\n  - include: zz-self\n");
        // Each of the eight lines includes the fragment itself, so following them blindly would
        // give 8, 64, then 512 includes. The checker has to stop at the first repeat, "zz-self >
        // zz-self".
        Write("scenes/include/zz-self.yaml", "objects:\n" + string.Concat(Enumerable.Repeat("  - include: zz-self\n", 8)));
        // The limit is 64 levels. A reader that calls itself once per bracket could exhaust the
        // stack, which .NET cannot catch and which would end the whole test run.
        Write("scenes/ZzDeep.yaml", "scene: ZzDeep\nobjects: " + new string('[', 100_000) + "\n");
        var alias = new StringBuilder("scene: ZzAlias\nobjects:\n  - name: L0\n    children: &l0 [ {name: a}, {name: b} ]\n");
        // Each level uses the one below twice: l0 holds 2 objects, l1 6, l2 14, and l30 over four
        // billion, from two short lines a level. The limit of 20000 therefore has to stop the
        // expansion while it runs.
        for (var i = 1; i <= 30; i++) alias.Append($"  - name: L{i}\n    children: &l{i} [ {{name: a, children: *l{i - 1}}}, {{name: b, children: *l{i - 1}}} ]\n");
        Write("scenes/ZzAlias.yaml", alias.ToString());
        // A thousand million objects if fully expanded. One "b" with its "c" children makes 1001,
        // so a0 and b0 to b18 make 19020, b19 is number 19021 and c979 is number 20001, the first
        // over the limit and the one the message names.
        Write("scenes/ZzRepeat.yaml", "scene: ZzRepeat\nobjects:\n  - repeat: 1000\n    object:\n      name: \"a{i}\"\n      children:\n        - repeat: 1000\n          object:\n            name: \"b{i}\"\n            children: [ { repeat: 1000, object: { name: \"c{i}\" } } ]\n");
        Write("scenes/ZzAnimation.yaml", "scene: ZzAnimation\nobjects:\n  - { name: A, animator: { controller: zz-bad } }\n");
        Write("animations/zz-bad.yaml", "states:\n  [a, b]: { duration: 1 }\n");
        Write("sounds/zz-bad.sound", "# a tempo without its value\ntempo\n");
        Write("scenes/ZzPicture.yaml", "scene: ZzPicture\nobjects:\n  - { name: A, image: { picture: zz/bad } }\n");
        Write("sprites/zz/bad.svg", "this is not a picture\n");
        Write("scenes/ZzValue.yaml", "scene: ZzValue\nobjects:\n  - name: Overlay\n    components:\n      LoadingScreen: { timeout: 7 }\n");
        // One VideoAdHandler is legal in itself; the fault shows only when this scene is compared
        // with Splash, which already has one.
        Write("scenes/ZzOnce.yaml", "scene: ZzOnce\nobjects:\n  - { name: Gateway, components: { VideoAdHandler: {} } }\n");
        File.CreateSymbolicLink(Path.Combine(scenes, "ZzZero.yaml"), "/dev/zero");
        // Opening a pipe to read waits for a writer, and none ever comes here, so this file too
        // must be refused before it is opened.
        using (var mkfifo = Process.Start("mkfifo", Path.Combine(scenes, "ZzPipe.yaml")))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
    }

    void Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Calls itself for each subfolder. File.Copy throws if the target file exists, so the target
    /// must be a fresh folder.
    /// </summary>
    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    public void Dispose()
    {
        // Removes the link in ZzZero, not the device it points to. A failed delete with an
        // IOException leaves the folder behind rather than failing the test.
        try { Directory.Delete(Path.GetDirectoryName(Root)!, true); } catch (IOException) { }
    }
}

public class SceneCheckerTests
{
    [Fact]
    public void The_shipped_assets_have_no_problems()
    {
        var output = new StringWriter();
        var code = SceneChecker.Run(Assets.Locate(), null, output, pictures: SvgRasterizer.Problem);
        Assert.True(code == 0, output.ToString());
        Assert.Contains("no problems", output.ToString());
    }

    [Fact]
    public void What_is_legal_but_suspicious_is_a_warning_and_does_not_fail()
    {
        var folder = Directory.CreateTempSubdirectory("rm-warn-").FullName;
        try
        {
            var file = Path.Combine(folder, "Quiet.yaml");
            File.WriteAllText(file, """
                scene: Quiet
                objects:
                  - name: Shown
                    children:
                      - { name: Lost, active: false }
                  - name: Hint
                    components: { Ins: { Arrow: Arrow, Box: Box } }
                  - { name: Arrow, active: false }
                  - { name: Box, active: false }
                """);
            var output = new StringWriter();
            var code = SceneChecker.Run(Assets.Locate(), folder, output, pictures: SvgRasterizer.Problem);
            var text = output.ToString().Replace(file, "{file}");
            Assert.True(code == 0, text);
            Assert.Contains("warning: {file}:5: Shown/Lost: the object starts hidden and nothing can show it", text);
            Assert.DoesNotContain("Arrow: the object", text);
            Assert.Contains("1 scene file(s) checked: no problems, 1 warning(s)", text);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_scene_file_is_checked_against_the_assets_folder_it_lies_in()
    {
        // A modder's folder beside the game's: its fragment and its picture are in no other assets folder.
        var root = Path.Combine(Directory.CreateTempSubdirectory("rm-own-").FullName, "assets");
        try
        {
            void Write(string relative, string text)
            {
                var file = Path.Combine(root, relative);
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllText(file, text);
            }
            Write("scenes/Mine.yaml", "scene: Mine\nobjects:\n  - include: mine-part\n    with: { label: home.hint }\n");
            Write("scenes/include/mine-part.yaml", "objects:\n  - name: Sign\n    size: [100, 100]\n    image: { picture: mine/sign }\n    text: { key: \"{label}\" }\n");
            Write("words/en.yaml", "home.hint: Hello\n");
            Write("sprites/mine/sign.svg", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect width='10' height='10'/></svg>");
            Write("scenes/Typo.yaml", "scene: Typo\nobjects:\n  - include: mine-part\n    with: { lable: Next }\n");
            var output = new StringWriter();
            var code = SceneChecker.Run(Assets.Locate(), Path.Combine(root, "scenes", "Mine.yaml"), output, pictures: SvgRasterizer.Problem);
            Assert.True(code == 0, output.ToString());
            Assert.Contains("1 scene file(s) checked: no problems", output.ToString());
            output = new StringWriter();
            code = SceneChecker.Run(Assets.Locate(), Path.Combine(root, "scenes", "Typo.yaml"), output, pictures: SvgRasterizer.Problem);
            var text = output.ToString();
            Assert.True(code == 1, text);
            Assert.Contains("assets/scenes/Typo.yaml:4: include: \"with\" gives \"lable\", which the fragment \"mine-part\" does not use", text);
            // A problem inside a fragment names the line of the scene that included it as well.
            Assert.Contains("assets/scenes/include/mine-part.yaml:5: the placeholder {label} has no value here (the values here: lable) (included at assets/scenes/Typo.yaml:3)", text);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(root)!, true);
        }
    }

    [Fact]
    public void A_component_name_two_types_share_fails_the_check_at_each_scene_line_that_uses_it()
    {
        var folder = Directory.CreateTempSubdirectory("rm-clash-").FullName;
        try
        {
            var file = Path.Combine(folder, "Clash.yaml");
            File.WriteAllText(file, RoomMakeover.Tests.Fixtures.ClashingGame.Scene);
            var output = new StringWriter();
            var code = SceneChecker.Run(Assets.Locate(), file, output, components: [.. GameComponents.Assemblies, RoomMakeover.Tests.Fixtures.ClashingGame.Assembly], pictures: SvgRasterizer.Problem);
            var text = output.ToString().Replace(file, "{file}");
            Assert.True(code == 1, text);
            Assert.Contains("--check-scenes: two component types are named \"Button\"", text);
            Assert.Contains("{file}:4: X: two component types are named \"Button\"", text);
            Assert.Contains("{file}:7: Y: button: two component types are named \"Button\"", text);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_folder_with_one_broken_file_of_each_kind_fails_and_names_each_with_its_line()
    {
        // BrokenAssets needs mkfifo and /dev/zero, so on Windows the test passes without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        using var broken = new BrokenAssets();
        var output = new StringWriter();
        var clock = Stopwatch.StartNew();
        var code = SceneChecker.Run(Assets.Locate(), broken.Root, output, pictures: SvgRasterizer.Problem);
        var text = output.ToString();
        Assert.True(code == 1, text);
        // A check that hangs on a hostile file, not a slow machine: a few seconds alone, and room for one ten times slower.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(120), $"the check took {clock.Elapsed}");
        // Each entry is looked for anywhere in the report, so order does not matter. The last one
        // is a shipped scene's warning, which must still be printed among the errors.
        string[] expected =
        {
            "assets/scenes/ZzFlow.yaml:3: YAML syntax",
            "assets/scenes/include/zz-self.yaml:2: include: the fragment \"zz-self\" includes itself (zz-self > zz-self)",
            "assets/scenes/ZzDeep.yaml:2: lists and maps nest deeper than 64 levels",
            "assets/scenes/ZzAlias.yaml:",
            "more than 20000 objects",
            "assets/scenes/ZzRepeat.yaml:10: a0/b19/c979: the scene makes more than 20000 objects",
            "assets/scenes/ZzAnimation.yaml:3: A: animator: animations/zz-bad.yaml:2: a key must be a plain name",
            "assets/animations/zz-bad.yaml:2: a key must be a plain name",
            "assets/sounds/zz-bad.sound:2: \"tempo\" is written tempo BEATS-PER-MINUTE",
            "assets/scenes/ZzPicture.yaml:3: the picture \"zz/bad\" (assets/sprites/zz/bad.svg) does not read as SVG",
            "assets/scenes/ZzValue.yaml:5: Overlay/LoadingScreen.timeout: LoadingScreen.timeout is working state",
            "assets/scenes/ZzOnce.yaml:3: a second VideoAdHandler (the first is in \"Splash\"); the game has one per run",
            "assets/scenes/ZzZero.yaml:0: cannot read assets/scenes/ZzZero.yaml: ZzZero.yaml is not a regular file",
            "assets/scenes/ZzPipe.yaml:0: cannot read assets/scenes/ZzPipe.yaml: ZzPipe.yaml is not a regular file",
            "warning: assets/scenes/Studio.yaml:",
        };
        foreach (var e in expected) Assert.True(text.Contains(e, StringComparison.Ordinal), $"missing \"{e}\" in:\n{text}");
    }
}

[Collection("display")]
public class HostileSceneWindowTests(Display display)
{
    [SkippableFact]
    public void Hostile_files_in_scenes_the_player_never_opens_leave_Home_playing()
    {
        display.Require();
        using var broken = new BrokenAssets();
        var shot = Path.Combine(Path.GetDirectoryName(broken.Root)!, "home.png");
        var log = Path.Combine(Path.GetDirectoryName(broken.Root)!, "game.log");
        // The window opens while the preload reads every scene, the hostile ones too.
        var r = Game.Run(display, new[] { "--scene", "Home", "--frames", "90", "--screenshot", shot, "--size", "540x960", "--log", log }, assets: broken.Root, timeoutSeconds: 120);
        Assert.True(r.ExitCode == 0, r.Output);
        var logged = File.ReadAllText(log);
        Assert.DoesNotContain("was not loaded", logged);
        Assert.True(File.Exists(shot), r.Output);
        using var b = SKBitmap.Decode(shot);
        // Every third pixel each way is sampled, 57600 of a 540x960 picture; a blank or plain
        // screen would give few distinct colours.
        var colours = new HashSet<uint>();
        for (var y = 0; y < b.Height; y += 3)
            for (var x = 0; x < b.Width; x += 3)
                colours.Add((uint)b.GetPixel(x, y));
        // Counts nearly white pixels in rows 60 to 149, where the title is expected. At 540 wide
        // that is 48600 pixels, of which just over one in a hundred must be white.
        var white = 0;
        for (var x = 0; x < b.Width; x++)
            for (var y = 60; y < 150; y++)
                if (b.GetPixel(x, y) is { Red: > 245, Green: > 245, Blue: > 245 }) white++;
        Assert.True(white > 500, $"no title on Home ({white} white pixels)");
        Assert.True(colours.Count > 200, "the Home screen looks blank");
    }
}
