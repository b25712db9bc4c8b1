using System.Globalization;
using System.Numerics;
using Raylib_cs;

/// <summary>
/// The floor of the game's memory: a bare Raylib-cs program that lives through what a window run
/// of the game does to the window (the same window at the same size, textures of the same total
/// size as the game's at its peak, drawn every frame for as many frames as the run showed), and
/// writes its highest resident memory. What the game's peak has above it is the game's own: its
/// runtime libraries, the picture and YAML readers, the code compiled as it runs, its managed heap.
/// </summary>
static class BareWindowLife
{
    /// <param name="texturesMb">the textures' total size</param>
    /// <param name="frames">frames to draw</param>
    public static int Run(double texturesMb, int frames, string resultsFile)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(720, 1280, "Room Makeover");
        Raylib.SetTargetFPS(0);
        // Square textures of 512 x 512 (1 MB) and one of the rest, as the game's pictures are many and of many sizes.
        var textures = new List<Texture2D>();
        var left = (long)(texturesMb * 1048576);
        var shade = 0;
        while (left > 0)
        {
            var side = left >= 512 * 512 * 4 ? 512 : Math.Max(1, (int)Math.Sqrt(left / 4.0));
            var image = Raylib.GenImageColor(side, side, new Color(40 + shade % 200, 90, 160, 255));
            textures.Add(Raylib.LoadTextureFromImage(image));
            Raylib.UnloadImage(image);
            left -= 4L * side * side;
            shade += 13;
        }
        for (var f = 0; f < frames; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 18, 34, 255));
            for (var i = 0; i < textures.Count; i++)
            {
                var t = textures[i];
                Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(i * 37 % 600, i * 53 % 1100, 120, 120), Vector2.Zero, 0, Color.White);
            }
            Raylib.EndDrawing();
        }
        var peak = RoomMakeover.Desktop.ProcessMemory.PeakResidentMegabytes() ?? double.NaN;
        foreach (var t in textures) Raylib.UnloadTexture(t);
        Raylib.CloseWindow();
        File.WriteAllText(resultsFile, string.Create(CultureInfo.InvariantCulture, $"peak_rss_bare_mb {peak:0.###} MB\n"));
        return 0;
    }
}
