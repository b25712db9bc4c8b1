/// <summary>What several rooms draw alike: the tray icons and the Home card here; the wall and the
/// floor in Art.WallAndFloor.cs; the pieces several rooms use in Art.Pieces.cs.</summary>
static partial class Art
{
    /// <summary>A tray icon: the kind's own icon, or its picture drawn small with a thick outline.</summary>
    public static string Icon(Kind k)
    {
        var p = new Pic(64, 64) { Icon = true };
        if (k.DrawIcon != null) { p.Sw = 4; k.DrawIcon(p); return p.Svg(); }
        Fit(p, k.W, k.H, q => k.Draw(q, k.IconStyle));
        return p.Svg();
    }

    /// <summary>Draws a picture of size w x h into a 64 x 64 icon, its outline thickened to match.</summary>
    public static void Fit(Pic p, double w, double h, Action<Pic> draw, double room = 58)
    {
        double s = room / Math.Max(w, h), sw = p.Sw;
        p.Sw = 3.6 / s;
        p.Begin($"translate({Pic.N(32 - w * s / 2)} {Pic.N(32 - h * s / 2)}) scale({Pic.N4(s)})");
        draw(p);
        p.End();
        p.Sw = sw;
    }

    /// <summary>A rug's tray icon: a rug seen from above, its stripes and fringe.</summary>
    public static void RugIcon(Pic p, string a, string b)
    {
        p.Rect(8, 14, 48, 36, 6, a);
        p.Path("M20 14V50M32 14V50M44 14V50", "none", false);
        p.Line("M20 16V48M44 16V48", 5, b);
        p.Rect(8, 14, 48, 36, 6, "none");
        p.Line("M14 50V57M22 50V57M30 50V57M38 50V57M46 50V57M54 50V57M14 7V14M22 7V14M30 7V14M38 7V14M46 7V14M54 7V14", 2.5);
    }

    /// <summary>The Home card: a close view of the room's main pieces, seen through a rounded
    /// window on a white card, drawn with a bolder outline, as the first rooms' cards are.</summary>
    public static string Card(RoomArt room)
    {
        if (room.Flat is { } flat) return FlatCard(flat);
        var p = new Pic(300, 220);
        p.Rect(6, 14, 290, 202, 26, Pic.Ink, false, 0.25);
        p.Rect(4, 4, 292, 206, 26, "#ffffff");
        var clip = p.Clip("<rect x=\"14\" y=\"14\" width=\"272\" height=\"184\" rx=\"16\"/>");
        p.BeginClip(clip);
        // the wall and the floor, the floor line at y 156 as on the first rooms' cards
        double s = 300 / WallW;
        Kind K(string f) => room.Kinds.First(k => k.Folder == f);
        p.Begin($"translate(0 {Pic.N(156 - 672 * s)}) scale({Pic.N4(s)})"); K("bg").Draw(p, 0); p.End();
        p.Begin($"translate(0 {Pic.N(156 + 30 * s)}) scale({Pic.N4(s)})"); K("tiles").Draw(p, 0); p.End();
        foreach (var c in room.Card)
        {
            var k = K(c.Kind);
            double ks = c.Height / k.H;
            p.Sw = 3.6 / ks;
            p.Begin($"translate({Pic.N(c.X - k.W * ks / 2)} {Pic.N(c.Bottom - c.Height)}) scale({Pic.N4(ks)})");
            k.Draw(p, c.Style);
            p.End();
        }
        p.End();
        p.Sw = 3;
        p.Raw("<rect x=\"14\" y=\"14\" width=\"272\" height=\"184\" rx=\"16\" fill=\"none\" stroke=\"#e9c9a6\" stroke-width=\"3\"/>");
        p.Rect(4, 4, 292, 206, 26, "none");
        p.Line("M26 24H120", 5, "#ffffff", 0.7);
        return p.Svg();
    }

    /// <summary>A Home card drawn as the first rooms' cards are: a white card with a thick outline,
    /// a wall of two colours, a floor band from y 164, and the pieces as bold flat shapes.</summary>
    static string FlatCard(FlatCard c) =>
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 300 220\">\n" +
        "  <defs>\n" +
        $"    <linearGradient id=\"w\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"{c.WallTop}\"/><stop offset=\"1\" stop-color=\"{c.WallBottom}\"/></linearGradient>\n" +
        "    <clipPath id=\"c\"><rect x=\"14\" y=\"14\" width=\"272\" height=\"184\" rx=\"16\"/></clipPath>\n" +
        "  </defs>\n" +
        $"  <rect x=\"6\" y=\"14\" width=\"290\" height=\"202\" rx=\"26\" fill=\"{Pic.Ink}\" opacity=\"0.25\"/>\n" +
        $"  <rect x=\"4\" y=\"4\" width=\"292\" height=\"206\" rx=\"26\" fill=\"#ffffff\" stroke=\"{Pic.Ink}\" stroke-width=\"4\"/>\n" +
        "  <g clip-path=\"url(#c)\">\n" +
        "    <rect x=\"0\" y=\"0\" width=\"300\" height=\"220\" fill=\"url(#w)\"/>\n" +
        $"    {c.Wall}\n" +
        $"    <rect x=\"0\" y=\"164\" width=\"300\" height=\"60\" fill=\"{c.Floor}\"/>\n" +
        "    <path d=\"M0 164 H300\" stroke=\"#ffffff\" stroke-width=\"4\" opacity=\"0.6\"/>\n" +
        $"    <g stroke=\"{Pic.Ink}\" stroke-width=\"4\" stroke-linejoin=\"round\" stroke-linecap=\"round\">\n" +
        $"{c.Pieces}" +
        "    </g>\n" +
        "  </g>\n" +
        "  <rect x=\"14\" y=\"14\" width=\"272\" height=\"184\" rx=\"16\" fill=\"none\" stroke=\"#e9c9a6\" stroke-width=\"3\"/>\n" +
        "  <path d=\"M26 24 H120\" stroke=\"#ffffff\" stroke-width=\"5\" stroke-linecap=\"round\" opacity=\"0.7\"/>\n" +
        "</svg>\n";
}
