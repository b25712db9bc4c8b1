/// <summary>One SVG picture being drawn: the shapes of the game's look (soft pastel fills lit from the
/// top left, a brown outline, a white shine, a soft shadow on the floor) as small calls.</summary>
sealed class Pic
{
    public const string Ink = "#6b3f2a";
    public readonly double W, H;
    /// <summary>Width of the outline; icons draw the same shapes with a thicker one.</summary>
    public double Sw = 3;
    /// <summary>Drawn as a tray icon: fine detail (shine, patterns) is left out.</summary>
    public bool Icon;
    readonly StringBuilder defs = new(), body = new();
    int ids;

    public Pic(double w, double h) { W = w; H = h; }

    public static string N(double v) => Math.Round(v, 1).ToString(CultureInfo.InvariantCulture);
    public static string N4(double v) => Math.Round(v, 4).ToString(CultureInfo.InvariantCulture);

    // ---- colours ----
    static (double r, double g, double b) Rgb(string c) =>
        (Convert.ToInt32(c.Substring(1, 2), 16), Convert.ToInt32(c.Substring(3, 2), 16), Convert.ToInt32(c.Substring(5, 2), 16));
    static string Hex(double r, double g, double b) =>
        $"#{(int)Math.Clamp(Math.Round(r), 0, 255):x2}{(int)Math.Clamp(Math.Round(g), 0, 255):x2}{(int)Math.Clamp(Math.Round(b), 0, 255):x2}";
    public static string Mix(string a, string b, double t)
    {
        var (r1, g1, b1) = Rgb(a); var (r2, g2, b2) = Rgb(b);
        return Hex(r1 + (r2 - r1) * t, g1 + (g2 - g1) * t, b1 + (b2 - b1) * t);
    }
    public static string Light(string c, double t = 0.3) => Mix(c, "#ffffff", t);
    public static string Dark(string c, double t = 0.2) => Mix(c, "#5a3020", t);

    // ---- fills ----
    /// <summary>A fill lit from the top left: the colour, lighter above, darker below.</summary>
    public string G(string c, double k = 0.16)
    {
        if (Icon) return c;
        var id = "g" + ids++;
        defs.Append($"<linearGradient id=\"{id}\" x1=\"0\" y1=\"0\" x2=\"0.35\" y2=\"1\"><stop offset=\"0\" stop-color=\"{Light(c, k + 0.1)}\"/><stop offset=\"1\" stop-color=\"{Dark(c, k)}\"/></linearGradient>");
        return $"url(#{id})";
    }
    /// <summary>A fill from colour a at the top to b at the bottom.</summary>
    public string V(string a, string b)
    {
        var id = "g" + ids++;
        defs.Append($"<linearGradient id=\"{id}\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"{a}\"/><stop offset=\"1\" stop-color=\"{b}\"/></linearGradient>");
        return $"url(#{id})";
    }
    /// <summary>A glow: colour c fading out from the middle.</summary>
    public string Glow(string c, double op = 0.7)
    {
        if (Icon) return "none";
        var id = "g" + ids++;
        defs.Append($"<radialGradient id=\"{id}\" cx=\"0.5\" cy=\"0.5\" r=\"0.5\"><stop offset=\"0\" stop-color=\"{c}\" stop-opacity=\"{N(op)}\"/><stop offset=\"0.55\" stop-color=\"{c}\" stop-opacity=\"{N(op * 0.35)}\"/><stop offset=\"1\" stop-color=\"{c}\" stop-opacity=\"0\"/></radialGradient>");
        return $"url(#{id})";
    }
    /// <summary>A radial light of colour c from (cx, cy) in fractions, opacity op0 to 0.</summary>
    public string Lit(string c, double cx, double cy, double r, double op0)
    {
        var id = "g" + ids++;
        defs.Append($"<radialGradient id=\"{id}\" cx=\"{N(cx)}\" cy=\"{N(cy)}\" r=\"{N(r)}\"><stop offset=\"0\" stop-color=\"{c}\" stop-opacity=\"{N(op0)}\"/><stop offset=\"1\" stop-color=\"{c}\" stop-opacity=\"0\"/></radialGradient>");
        return $"url(#{id})";
    }
    /// <summary>A fill of colour c from opacity op0 at the top to op1 at the bottom.</summary>
    public string Fade(string c, double op0, double op1, bool across = false)
    {
        var id = "g" + ids++;
        defs.Append($"<linearGradient id=\"{id}\" x1=\"0\" y1=\"0\" x2=\"{(across ? 1 : 0)}\" y2=\"{(across ? 0 : 1)}\"><stop offset=\"0\" stop-color=\"{c}\" stop-opacity=\"{N(op0)}\"/><stop offset=\"1\" stop-color=\"{c}\" stop-opacity=\"{N(op1)}\"/></linearGradient>");
        return $"url(#{id})";
    }
    /// <summary>A clip path; returns its reference for a group.</summary>
    public string Clip(string shape)
    {
        var id = "c" + ids++;
        defs.Append($"<clipPath id=\"{id}\">{shape}</clipPath>");
        return $"url(#{id})";
    }

    string Out(bool stroke, double? w = null) =>
        stroke ? $" stroke=\"{Ink}\" stroke-width=\"{N(w ?? Sw)}\" stroke-linejoin=\"round\" stroke-linecap=\"round\"" : "";

    // ---- shapes ----
    public void Raw(string s) => body.Append(s);
    public void Rect(double x, double y, double w, double h, double rx, string fill, bool stroke = true, double op = 1) =>
        body.Append($"<rect x=\"{N(x)}\" y=\"{N(y)}\" width=\"{N(w)}\" height=\"{N(h)}\" rx=\"{N(rx)}\" fill=\"{fill}\"{Op(op)}{Out(stroke)}/>");
    public void Circ(double cx, double cy, double r, string fill, bool stroke = true, double op = 1) =>
        body.Append($"<circle cx=\"{N(cx)}\" cy=\"{N(cy)}\" r=\"{N(r)}\" fill=\"{fill}\"{Op(op)}{Out(stroke)}/>");
    public void Ell(double cx, double cy, double rx, double ry, string fill, bool stroke = true, double op = 1) =>
        body.Append($"<ellipse cx=\"{N(cx)}\" cy=\"{N(cy)}\" rx=\"{N(rx)}\" ry=\"{N(ry)}\" fill=\"{fill}\"{Op(op)}{Out(stroke)}/>");
    public void Path(string d, string fill, bool stroke = true, double op = 1) =>
        body.Append($"<path d=\"{d}\" fill=\"{fill}\"{Op(op)}{Out(stroke)}/>");
    /// <summary>An outline-coloured line (or of colour c).</summary>
    public void Line(string d, double? w = null, string? c = null, double op = 1) =>
        body.Append($"<path d=\"{d}\" fill=\"none\" stroke=\"{c ?? Ink}\" stroke-width=\"{N(w ?? Sw)}\" stroke-linecap=\"round\" stroke-linejoin=\"round\"{Op(op)}/>");
    /// <summary>The white shine of a lit edge.</summary>
    public void Shine(string d, double w = 4, double op = 0.6)
    {
        if (!Icon) Line(d, w, "#ffffff", op);
    }
    /// <summary>The soft shadow a piece casts on the floor.</summary>
    public void Shadow(double cx, double cy, double rx, double ry)
    {
        if (!Icon) Ell(cx, cy, rx, ry, Ink, false, 0.22);
    }
    public void Begin(string transform) => body.Append($"<g transform=\"{transform}\">");
    public void BeginClip(string clip) => body.Append($"<g clip-path=\"{clip}\">");
    public void End() => body.Append("</g>");
    static string Op(double op) => op < 1 ? $" opacity=\"{N(op)}\"" : "";

    /// <summary>A five-pointed star's path.</summary>
    public static string Star(double cx, double cy, double r, double inner = 0.45, double turn = -90)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < 10; i++)
        {
            double a = (turn + i * 36) * Math.PI / 180, rr = i % 2 == 0 ? r : r * inner;
            sb.Append(i == 0 ? 'M' : 'L').Append(N(cx + rr * Math.Cos(a))).Append(' ').Append(N(cy + rr * Math.Sin(a)));
        }
        return sb.Append('Z').ToString();
    }
    /// <summary>A heart's path, its point at the bottom.</summary>
    public static string Heart(double cx, double cy, double s) =>
        $"M{N(cx)} {N(cy + s * 0.9)}C{N(cx - s * 1.3)} {N(cy + s * 0.1)} {N(cx - s * 0.8)} {N(cy - s * 0.9)} {N(cx)} {N(cy - s * 0.35)}C{N(cx + s * 0.8)} {N(cy - s * 0.9)} {N(cx + s * 1.3)} {N(cy + s * 0.1)} {N(cx)} {N(cy + s * 0.9)}Z";
    /// <summary>A round-topped cloud's path standing on y.</summary>
    public static string Cloud(double cx, double y, double s) =>
        $"M{N(cx - s)} {N(y)}A{N(s * 0.32)} {N(s * 0.32)} 0 0 1 {N(cx - s * 0.62)} {N(y - s * 0.42)}A{N(s * 0.42)} {N(s * 0.42)} 0 0 1 {N(cx + s * 0.1)} {N(y - s * 0.6)}A{N(s * 0.38)} {N(s * 0.38)} 0 0 1 {N(cx + s * 0.72)} {N(y - s * 0.3)}A{N(s * 0.28)} {N(s * 0.28)} 0 0 1 {N(cx + s)} {N(y)}Z";

    public string Svg() =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {N(W)} {N(H)}\" width=\"{N(W)}\" height=\"{N(H)}\">" +
        (defs.Length > 0 ? $"<defs>{defs}</defs>" : "") + body + "</svg>\n";
}
