/*
 * Decodes both pictures, counts the pixels whose colour differs beyond the tolerance and turns
 * their share into the exit code; it also rejects a first picture with too few colours, since two
 * blank screens would otherwise match.
 */
#:package SkiaSharp@$(SkiaSharpVersion)
#:package SkiaSharp.NativeAssets.Linux@$(SkiaSharpVersion)
#:property PublishAot=false
// Compares two screenshots of the same screen: same size, and at most a small share of pixels
// differing by more than a small amount in any colour channel.
//
//     dotnet run .ci/compare-pictures.cs -- A.png B.png [MAX_SHARE_PERCENT] [CHANNEL_TOLERANCE]
using SkiaSharp;

if (args.Length < 2) { Console.Error.WriteLine("usage: compare-pictures A.png B.png [max % of pixels] [channel tolerance]"); return 2; }
// Invariant parsing keeps "0.5" meaning a half on machines with a decimal comma.
var maxShare = args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1.0;
var tolerance = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 24;
using var a = SKBitmap.Decode(args[0]);
using var b = SKBitmap.Decode(args[1]);
if (a is null || b is null) { Console.Error.WriteLine($"compare-pictures: cannot read {(a is null ? args[0] : args[1])}"); return 1; }
if (a.Width != b.Width || a.Height != b.Height)
{
    Console.Error.WriteLine($"compare-pictures: {args[0]} is {a.Width} x {a.Height}, {args[1]} is {b.Width} x {b.Height}");
    return 1;
}
long differing = 0, total = (long)a.Width * a.Height;
var distinct = new HashSet<uint>();
for (var y = 0; y < a.Height; y++)
    for (var x = 0; x < a.Width; x++)
    {
        var p = a.GetPixel(x, y);
        var q = b.GetPixel(x, y);
        // `x | y` is divisible by 4 exactly when both are, so about one pixel in sixteen is
        // sampled.
        if ((x | y) % 4 == 0) distinct.Add((uint)p);
        // One channel beyond the tolerance is enough; by default a difference of exactly 24
        // passes, and alpha is not compared.
        if (Math.Abs(p.Red - q.Red) > tolerance || Math.Abs(p.Green - q.Green) > tolerance || Math.Abs(p.Blue - q.Blue) > tolerance) differing++;
    }
var share = 100.0 * differing / total;
Console.WriteLine($"compare-pictures: {differing} of {total} pixels differ by more than {tolerance} ({share:0.000} %, at most {maxShare} % allowed)");
if (distinct.Count < 50) { Console.Error.WriteLine($"compare-pictures: {args[0]} looks blank ({distinct.Count} colours)"); return 1; }
return share <= maxShare ? 0 : 1;
