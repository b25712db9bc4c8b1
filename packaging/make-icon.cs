#:package SkiaSharp@$(SkiaSharpVersion)
#:package SkiaSharp.NativeAssets.Linux@$(SkiaSharpVersion)
#:package Svg.Skia@$(SvgSkiaVersion)
#:property PublishAot=false
// Makes the Windows icon (assets/icon/room-makeover.ico) from the game's SVG icon: the same
// picture at the sizes Windows shows, each a PNG image inside the .ico. The output depends only
// on the SVG, so running it again leaves the committed file unchanged. The package versions are
// the game's own, from Directory.Build.props.
//
//     dotnet run packaging/make-icon.cs                 # writes assets/icon/room-makeover.ico
//     dotnet run packaging/make-icon.cs -- --check EXE  # is that icon embedded in EXE?
using SkiaSharp;
using Svg.Skia;

var repo = FindRepo();
var svgFile = Path.Combine(repo, "assets", "icon", "room-makeover.svg");
var icoFile = Path.Combine(repo, "assets", "icon", "room-makeover.ico");
int[] sizes = { 16, 24, 32, 48, 64, 128, 256 };

if (args.Length == 2 && args[0] == "--check")
{
    // Windows keeps each image of an embedded icon as it is in the .ico: look for the largest.
    var images = ReadIco(File.ReadAllBytes(icoFile));
    var exe = File.ReadAllBytes(args[1]);
    var largest = images.OrderByDescending(i => i.Length).First();
    if (exe.AsSpan().IndexOf(largest) < 0)
    {
        Console.Error.WriteLine($"make-icon: {args[1]} does not hold the icon {icoFile}");
        return 1;
    }
    Console.WriteLine($"make-icon: {args[1]} holds the icon");
    return 0;
}

var svg = new SKSvg();
using (var input = File.OpenRead(svgFile))
    if (svg.Load(input) is null || svg.Picture is null) { Console.Error.WriteLine($"make-icon: cannot read {svgFile}"); return 1; }
var bounds = svg.Picture!.CullRect;
var pngs = new List<byte[]>();
foreach (var size in sizes)
{
    using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
    using (var canvas = new SKCanvas(bitmap))
    {
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / bounds.Width, size / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(svg.Picture);
    }
    using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
    pngs.Add(data.ToArray());
}

using (var output = new MemoryStream())
using (var w = new BinaryWriter(output))
{
    w.Write((ushort)0); // reserved
    w.Write((ushort)1); // an icon
    w.Write((ushort)sizes.Length);
    var offset = 6 + 16 * sizes.Length;
    for (var i = 0; i < sizes.Length; i++)
    {
        w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i])); // 0 means 256
        w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
        w.Write((byte)0); // no palette
        w.Write((byte)0);
        w.Write((ushort)1); // planes
        w.Write((ushort)32); // bits per pixel
        w.Write(pngs[i].Length);
        w.Write(offset);
        offset += pngs[i].Length;
    }
    foreach (var png in pngs) w.Write(png);
    w.Flush();
    File.WriteAllBytes(icoFile, output.ToArray());
}
Console.WriteLine($"make-icon: wrote {icoFile} ({string.Join(", ", sizes)} px)");
return 0;

static List<byte[]> ReadIco(byte[] ico)
{
    var count = BitConverter.ToUInt16(ico, 4);
    var images = new List<byte[]>();
    for (var i = 0; i < count; i++)
    {
        var length = BitConverter.ToInt32(ico, 6 + 16 * i + 8);
        var at = BitConverter.ToInt32(ico, 6 + 16 * i + 12);
        images.Add(ico.AsSpan(at, length).ToArray());
    }
    return images;
}

static string FindRepo()
{
    for (var d = new DirectoryInfo(Environment.CurrentDirectory); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "RoomMakeover.slnx"))) return d.FullName;
    throw new DirectoryNotFoundException("run this inside the game's checkout");
}
