using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using RoomMakeover.Platform;

namespace RoomMakeover.Desktop;

/// <summary>
/// Draws a piece's main colours in another colour, keeping its outlines, shading and highlights.
/// The art marks the fills that may change with <c>data-recolour</c> (on a shape or a group); a
/// marked element's <c>fill</c>, its descendants' and the stops of the gradients they fill with
/// move to the swatch's hue, and their lightness and saturation keep their distance from the
/// marked colours' mean, so a gradient's light top and dark bottom stay light and dark. Strokes
/// and unmarked fills (outlines, shadows, shine) are left as they are.
/// </summary>
public static class SvgRecolour
{
    /// <summary>The version of the recolouring, named in the cache files of recoloured pictures; a change of how colours map is a new version.</summary>
    public const int Version = 1;

    /// <summary>The attribute that marks a recolourable fill.</summary>
    public const string Mark = "data-recolour";

    /// <summary>The picture's bytes with its marked fills drawn in <paramref name="colour"/>; the
    /// bytes as they are when nothing is marked. Reads only what <see cref="SvgSafety"/> passed.</summary>
    public static byte[] Apply(byte[] svg, Rgba colour)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, MaxCharactersFromEntities = 0 };
        XDocument doc;
        using (var reader = XmlReader.Create(new MemoryStream(svg), settings)) doc = XDocument.Load(reader);
        var targets = new List<XAttribute>();
        var gradients = new HashSet<string>(StringComparer.Ordinal);
        foreach (var marked in doc.Descendants().Where(e => e.Attribute(Mark) is not null))
            foreach (var e in marked.DescendantsAndSelf())
                if (e.Attribute("fill") is { } fill)
                {
                    if (GradientId(fill.Value) is { } id) gradients.Add(id);
                    else if (ParseHex(fill.Value) is not null) targets.Add(fill);
                }
        foreach (var g in doc.Descendants().Where(e => e.Attribute("id") is { } id && gradients.Contains(id.Value)))
            foreach (var stop in g.Descendants().Where(s => s.Name.LocalName == "stop"))
                if (stop.Attribute("stop-color") is { } c && ParseHex(c.Value) is not null) targets.Add(c);
        if (targets.Count == 0) return svg;

        // The marked colours' mean is what the swatch's colour stands for.
        var colours = targets.Select(a => Hsl(ParseHex(a.Value)!.Value)).ToList();
        var meanS = colours.Average(c => c.s);
        var meanL = colours.Average(c => c.l);
        var (swH, swS, swL) = Hsl((colour.R, colour.G, colour.B));
        for (var i = 0; i < targets.Count; i++)
        {
            var (_, s, l) = colours[i];
            var ns = Math.Clamp(swS + (s - meanS) * 0.5, 0, 1);
            var nl = Math.Clamp(swL + (l - meanL), 0.04, 0.97);
            targets[i].Value = Hex(Rgb(swH, ns, nl));
        }
        var output = new MemoryStream();
        using (var writer = XmlWriter.Create(output, new XmlWriterSettings { OmitXmlDeclaration = true, Indent = false })) doc.Save(writer);
        return output.ToArray();
    }

    static string? GradientId(string fill)
    {
        var v = fill.Trim();
        return v.StartsWith("url(#", StringComparison.Ordinal) && v.EndsWith(')') ? v[5..^1].Trim() : null;
    }

    /// <summary>"#rrggbb" or "#rgb" as 0..1 channels, or null.</summary>
    public static (double r, double g, double b)? ParseHex(string text)
    {
        var v = text.Trim();
        if (v.Length == 4 && v[0] == '#') v = $"#{v[1]}{v[1]}{v[2]}{v[2]}{v[3]}{v[3]}";
        if (v.Length != 7 || v[0] != '#' || !int.TryParse(v.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var n)) return null;
        return (((n >> 16) & 0xFF) / 255.0, ((n >> 8) & 0xFF) / 255.0, (n & 0xFF) / 255.0);
    }

    static string Hex((double r, double g, double b) c) =>
        $"#{(int)Math.Round(c.r * 255):x2}{(int)Math.Round(c.g * 255):x2}{(int)Math.Round(c.b * 255):x2}";

    static (double h, double s, double l) Hsl((double r, double g, double b) c)
    {
        var max = Math.Max(c.r, Math.Max(c.g, c.b));
        var min = Math.Min(c.r, Math.Min(c.g, c.b));
        var l = (max + min) / 2;
        if (max - min < 1e-9) return (0, 0, l);
        var d = max - min;
        var s = l > 0.5 ? d / (2 - max - min) : d / (max + min);
        double h;
        if (max == c.r) h = (c.g - c.b) / d + (c.g < c.b ? 6 : 0);
        else if (max == c.g) h = (c.b - c.r) / d + 2;
        else h = (c.r - c.g) / d + 4;
        return (h / 6, s, l);
    }

    static (double r, double g, double b) Rgb(double h, double s, double l)
    {
        if (s < 1e-9) return (l, l, l);
        var q = l < 0.5 ? l * (1 + s) : l + s - l * s;
        var p = 2 * l - q;
        static double Channel(double p, double q, double t)
        {
            if (t < 0) t += 1;
            if (t > 1) t -= 1;
            if (t < 1.0 / 6) return p + (q - p) * 6 * t;
            if (t < 0.5) return q;
            if (t < 2.0 / 3) return p + (q - p) * (2.0 / 3 - t) * 6;
            return p;
        }
        return (Channel(p, q, h + 1.0 / 3), Channel(p, q, h), Channel(p, q, h - 1.0 / 3));
    }
}
