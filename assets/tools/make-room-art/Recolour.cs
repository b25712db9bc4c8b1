using System.Text.RegularExpressions;

/// <summary>
/// Which fills of a style's picture a colour swatch may change: a piece's main colours are the
/// fills of the shapes drawn with its outline (the picture's most used stroke colour); a wall or
/// a floor has no outline, and its main colours are its solid fills. Shadows and shine (shapes
/// with an opacity, gradients that fade) and unoutlined details stay as drawn. A marked shape
/// carries data-recolour="1".
/// </summary>
static partial class Recolour
{
    /// <summary>The kinds that are the room's wall and floor.</summary>
    public static bool IsBackdrop(string kindFolder) => kindFolder is "bg" or "tiles";

    public static string Mark(string svg, bool backdrop)
    {
        if (svg.Contains("data-recolour", StringComparison.Ordinal)) return svg;
        // A piece whose outline is drawn over its fills as a shape of its own (a striped rug) has
        // its colours in its unoutlined fills, as a wall does.
        var marked = Mark(svg, backdrop, outlined: !backdrop);
        return marked == svg && !backdrop ? Mark(svg, backdrop, outlined: false) : marked;
    }

    static string Mark(string svg, bool backdrop, bool outlined)
    {
        var outline = Strokes().Matches(svg).GroupBy(m => m.Groups[1].Value.ToLowerInvariant())
            .OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).FirstOrDefault()?.Key;
        // Gradients that fade (a stop with an opacity) are light or shade laid over the colours.
        var fading = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match g in Gradients().Matches(svg))
            if (g.Groups[2].Value.Contains("stop-opacity", StringComparison.Ordinal)) fading.Add(g.Groups[1].Value);
        return Shapes().Replace(svg, m =>
        {
            var attrs = m.Groups[2].Value;
            var fill = Attr(attrs, "fill");
            if (fill is null || fill == "none" || Attr(attrs, "opacity") is not null || Attr(attrs, "fill-opacity") is not null) return m.Value;
            if (fill.StartsWith("url(#", StringComparison.Ordinal) && fading.Contains(fill[5..^1])) return m.Value;
            if (!fill.StartsWith('#') && !fill.StartsWith("url(#", StringComparison.Ordinal)) return m.Value;
            var stroke = Attr(attrs, "stroke")?.ToLowerInvariant();
            var main = outlined ? outline is not null && stroke == outline : stroke is null;
            return main ? $"<{m.Groups[1].Value} data-recolour=\"1\"{attrs}" : m.Value;
        });
    }

    static string? Attr(string attrs, string name)
    {
        var m = Regex.Match(attrs, $"(?:^|\\s){Regex.Escape(name)}=\"([^\"]*)\"");
        return m.Success ? m.Groups[1].Value : null;
    }

    [GeneratedRegex("stroke=\"(#[0-9a-fA-F]{3,6})\"")]
    private static partial Regex Strokes();
    [GeneratedRegex("<(?:linear|radial)Gradient\\b[^>]*\\bid=\"([^\"]+)\"[^>]*>(.*?)</(?:linear|radial)Gradient>", RegexOptions.Singleline)]
    private static partial Regex Gradients();
    [GeneratedRegex("<(rect|path|circle|ellipse|polygon|polyline|g)(\\s[^>]*?)(?=/?>)")]
    private static partial Regex Shapes();
}
