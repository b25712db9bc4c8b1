/*
 * Wraps raw pixels in a Skia bitmap, encodes that, and replaces whatever file stood at the path.
 */
using SkiaSharp;

namespace RoomMakeover.Desktop;

/// <summary>Writes RGBA pixels as a PNG file.</summary>
public static class Png
{
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        // The count is capped at the bitmap's size, so a 2x2 picture takes at most 16 bytes and a
        // longer array's tail is ignored.
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), Math.Min(rgba.Length, width * height * 4));
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
