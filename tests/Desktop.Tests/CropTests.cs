/*
 * Builds a small assets folder with one two-coloured SVG and one scene, runs the game on it in a
 * window and checks colours in the screenshot. The scene shows the picture twice, whole and
 * cropped to its right half, so the whole one proves that both colours are drawn and the other
 * that the crop leaves red out.
 */
using SkiaSharp;

namespace RoomMakeover.Desktop.Tests;

/// <summary>A part of an SVG picture (a tray's swatch of a wall) is drawn in the real window as that part alone, filling its box.</summary>
[Collection("display")]
public class CropTests(Display display)
{
    [SkippableFact]
    public void A_cropped_picture_shows_only_its_part_at_the_size_of_its_box()
    {
        display.Require();
        var dir = Directory.CreateTempSubdirectory("rm-crop-").FullName;
        try
        {
            var assets = Path.Combine(dir, "assets");
            // Copies only those folders the repository has, so a missing one does not stop the
            // test.
            foreach (var sub in new[] { "fonts", "sounds", "animations" })
                if (Directory.Exists(Path.Combine(WindowTests.FindRepo(), "assets", sub)))
                    CopyDir(Path.Combine(WindowTests.FindRepo(), "assets", sub), Path.Combine(assets, sub));
            Directory.CreateDirectory(Path.Combine(assets, "sprites", "test"));
            Directory.CreateDirectory(Path.Combine(assets, "scenes"));
            File.Copy(Path.Combine(WindowTests.FindRepo(), "assets", "rooms.yaml"), Path.Combine(assets, "rooms.yaml"));
            // Left half red, right half blue.
            File.WriteAllText(Path.Combine(assets, "sprites", "test", "halves.svg"),
                "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 200 100\"><rect width=\"100\" height=\"100\" fill=\"#ff0000\"/><rect x=\"100\" width=\"100\" height=\"100\" fill=\"#0000ff\"/></svg>");
            // The crop starts halfway across and takes half the width: 100 x 100 of 200 x 100, the
            // same shape as its box, so "contain" leaves no margin.
            File.WriteAllText(Path.Combine(assets, "scenes", "Crop.yaml"), """
                scene: Crop
                camera: { background: "#000000" }
                objects:
                  - { name: Whole, at: [-200, 0], size: [200, 100], image: { picture: test/halves } }
                  - { name: Part, at: [200, 0], size: [100, 100], image: { picture: test/halves, crop: [0.5, 0, 0.5, 1], fit: contain } }
                """);
            var shot = Path.Combine(dir, "crop.png");
            var r = Game.Run(display, ["--scene", "Crop", "--frames", "20", "--screenshot", shot, "--size", "720x1280", "--settings", Path.Combine(dir, "settings.json")], assets, dataHome: dir);
            Assert.True(r.ExitCode == 0, r.Output);
            // Decode returns null when it cannot read a picture.
            using var b = SKBitmap.Decode(shot) ?? throw new Xunit.Sdk.XunitException($"{shot} was not written");
            var k = b.Width / 720f;
            // Takes offsets from the centre of the 720 x 1280 scene, as the scene file does. At k
            // = 1, x = -270 is pixel 90, inside the red half, which covers -300 to -200.
            SKColor At(float x, float y) => b.GetPixel((int)((360 + x) * k), (int)((640 + y) * k));
            // The whole picture: red then blue; the part: blue across its whole box.
            Assert.True(At(-270, 0).Red > 200 && At(-270, 0).Blue < 60, $"the whole picture's left is {At(-270, 0)}");
            Assert.True(At(-130, 0).Blue > 200, $"the whole picture's right is {At(-130, 0)}");
            foreach (var x in new[] { 160f, 200, 240 })
                Assert.True(At(x, 0).Blue > 200 && At(x, 0).Red < 60, $"the part at {x} is {At(x, 0)}");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    static void CopyDir(string from, string to)
    {
        // Folders are made first, because File.Copy does not create them.
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(d.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(f, f.Replace(from, to), true);
    }
}
