namespace RoomMakeover.Platform.Rendering;

/// <summary>
/// How a text is laid out in its box: at its own size when it fits; else wrapped at spaces onto
/// more lines where the box is tall enough for them; else smaller, a pixel at a time, down to a
/// least size. Lines the text breaks itself ("\n") stay. The window draws by it and the layout
/// check measures by it, each with its own measure of a line's width.
/// </summary>
public static class TextFit
{
    /// <summary>A line is this many times the letters' size high (one line alone: the size).</summary>
    public const float LineSpacing = 1.15f;
    /// <summary>What a box may be short by (rounding of the window's pixels).</summary>
    public const float Slack = 1.5f;

    /// <summary>The lines, at the size they are drawn; <see cref="Fits"/> false when even the least size overflows (the lines are then those of the least size).</summary>
    public readonly record struct Layout(float Px, string[] Lines, bool Fits)
    {
        public float Height => Height(Lines.Length, Px);
    }

    public static float Height(int lines, float px) => lines <= 1 ? px : px * LineSpacing * lines;

    /// <param name="lineWidth">the width of one line at a size in pixels</param>
    public static Layout Fit(string text, float px, float width, float height, float leastPx, Func<string, float, float> lineWidth)
    {
        var size = MathF.Max(1, MathF.Round(px));
        var least = MathF.Max(1, MathF.Min(size, MathF.Round(leastPx)));
        string[]? lines = null;
        for (; size >= least; size--)
        {
            lines = Wrap(text, size, width, lineWidth, out var wide);
            if (!wide && Height(lines.Length, size) <= height + Slack) return new Layout(size, lines, true);
            // More lines than the box holds: the text is too long for this size.
        }
        return new Layout(least, lines ?? text.Split('\n'), false);
    }

    /// <summary>The lines of the text at this size, each as wide as the box allows; <paramref name="tooWide"/> when a word alone is wider.</summary>
    static string[] Wrap(string text, float px, float width, Func<string, float, float> lineWidth, out bool tooWide)
    {
        tooWide = false;
        var result = new List<string>();
        foreach (var hard in text.Split('\n'))
        {
            if (lineWidth(hard, px) <= width + Slack) { result.Add(hard); continue; }
            var words = hard.Split(' ');
            var line = "";
            foreach (var word in words)
            {
                var tryLine = line.Length == 0 ? word : line + " " + word;
                if (line.Length == 0 || lineWidth(tryLine, px) <= width + Slack) { line = tryLine; continue; }
                result.Add(line);
                line = word;
            }
            result.Add(line);
        }
        foreach (var l in result)
            if (lineWidth(l, px) > width + Slack) { tooWide = true; break; }
        return result.ToArray();
    }
}
