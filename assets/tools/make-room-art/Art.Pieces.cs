// Pieces several rooms draw alike: the view through a window, windows, curtains, books, leaves and pots.
static partial class Art
{
    /// <summary>Sky, a hill and a cloud behind a window's glass (clipped by the caller).</summary>
    public static void View(Pic p, double x, double y, double w, double h, string sky = "#bfe1fa")
    {
        // Nothing here is cut to size: the hill below runs 5 past the left, right and bottom edges
        // so that no gap shows at the frame. The caller must therefore have a clip open around
        // this call.
        p.Rect(x, y, w, h, 0, p.V(Pic.Light(sky, 0.3), sky), false);
        // T mirrors the first curve's control point, so the crest near the left rolls into a dip
        // on the right without a kink.
        p.Path($"M{Pic.N(x - 5)} {Pic.N(y + h * 0.78)}Q{Pic.N(x + w * 0.35)} {Pic.N(y + h * 0.58)} {Pic.N(x + w * 0.7)} {Pic.N(y + h * 0.74)}T{Pic.N(x + w + 5)} {Pic.N(y + h * 0.7)}V{Pic.N(y + h + 5)}H{Pic.N(x - 5)}Z", "#a8d98a", false);
        p.Path(Pic.Cloud(x + w * 0.34, y + h * 0.32, w * 0.2), "#ffffff", false, 0.9);
        // The glare is 5% of the width but at least 3, which keeps it visible on windows narrower
        // than 60.
        p.Line($"M{Pic.N(x + w * 0.15)} {Pic.N(y + h * 0.8)}L{Pic.N(x + w * 0.45)} {Pic.N(y + h * 0.15)}", Math.Max(3, w * 0.05), "#ffffff", 0.45);
    }

    /// <summary>An outlined bar (a mullion, a rail) of colour c along d.</summary>
    public static void Bar(Pic p, string d, double w, string c)
    {
        // Ink goes down first, wider by p.Sw on each side, and the colour over it leaves just the
        // edges showing. Bars that cross within one d merge cleanly; a second call lays its ink
        // across the first.
        p.Line(d, w + p.Sw * 2, Pic.Ink);
        p.Line(d, w, c);
    }

    /// <summary>A window of frame colour frame within (x, y, w, h): 0 four panes, 1 arched, 2 round,
    /// 3 two casements, 4 six panes, 5 blinds, 6 shutters, 7 tall french panes.</summary>
    public static void Window(Pic p, int shape, double x, double y, double w, double h, string frame)
    {
        string f = p.G(frame, 0.1);
        double cx = x + w / 2;
        switch (shape)
        {
            case 1:
            {
                // Half the width as radius makes the top a half circle springing from y + r, so h
                // must be at least w / 2 and w more than 24 for the inner arc.
                double r = w / 2;
                string outer = $"M{Pic.N(x)} {Pic.N(y + h)}V{Pic.N(y + r)}A{Pic.N(r)} {Pic.N(r)} 0 0 1 {Pic.N(x + w)} {Pic.N(y + r)}V{Pic.N(y + h)}Z";
                // Both arcs share one centre, so taking 12 off the radius keeps the rim equally
                // thick around the curve and down the sides.
                double i = 12, ri = r - i;
                string inner = $"M{Pic.N(x + i)} {Pic.N(y + h - i)}V{Pic.N(y + r)}A{Pic.N(ri)} {Pic.N(ri)} 0 0 1 {Pic.N(x + w - i)} {Pic.N(y + r)}V{Pic.N(y + h - i)}Z";
                p.Path(outer, f);
                // The view covers the middle of the filled frame, leaving the rim; the unfilled
                // path after it draws the glass edge back on top.
                p.BeginClip(p.Clip($"<path d=\"{inner}\"/>")); View(p, x, y, w, h); p.End();
                p.Path(inner, "none");
                Bar(p, $"M{Pic.N(cx)} {Pic.N(y + i)}V{Pic.N(y + h - i)}M{Pic.N(x + i)} {Pic.N(y + r + 4)}H{Pic.N(x + w - i)}M{Pic.N(x + i)} {Pic.N(y + r + (h - r) * 0.5)}H{Pic.N(x + w - i)}", 6, frame);
                break;
            }
            case 2:
            {
                // The shorter side sets the radius and the circle is centred in the box, so a box
                // of 200 by 140 gives a window 140 across with 30 free on each side.
                double r = Math.Min(w, h) / 2, cy = y + h / 2;
                p.Circ(cx, cy, r, f);
                p.BeginClip(p.Clip($"<circle cx=\"{Pic.N(cx)}\" cy=\"{Pic.N(cy)}\" r=\"{Pic.N(r - 12)}\"/>")); View(p, cx - r, cy - r, 2 * r, 2 * r); p.End();
                p.Circ(cx, cy, r - 12, "none");
                Bar(p, $"M{Pic.N(cx)} {Pic.N(cy - r + 12)}V{Pic.N(cy + r - 12)}M{Pic.N(cx - r + 12)} {Pic.N(cy)}H{Pic.N(cx + r - 12)}", 6, frame);
                break;
            }
            // Any shape number without its own case also lands here and comes out as four panes.
            default:
            {
                p.Rect(x, y, w, h, 6, f);
                double i = 11;
                p.BeginClip(p.Clip($"<rect x=\"{Pic.N(x + i)}\" y=\"{Pic.N(y + i)}\" width=\"{Pic.N(w - 2 * i)}\" height=\"{Pic.N(h - 2 * i)}\"/>")); View(p, x, y, w, h); p.End();
                p.Rect(x + i, y + i, w - 2 * i, h - 2 * i, 2, "none");
                var d = new StringBuilder();
                // Shape 4 gets 3 columns and 2 rows: two uprights at a third and two thirds of w,
                // and one rail. Shape 7 gets 2 columns and 4 rows, so eight panes.
                int cols = shape switch { 3 => 2, 4 => 3, 7 => 2, _ => 2 }, rowsN = shape switch { 4 => 2, 7 => 4, 3 => 3, _ => 2 };
                for (int c = 1; c < cols; c++) d.Append($"M{Pic.N(x + w * c / cols)} {Pic.N(y + i)}V{Pic.N(y + h - i)}");
                for (int r = 1; r < rowsN; r++) d.Append($"M{Pic.N(x + i)} {Pic.N(y + h * r / rowsN)}H{Pic.N(x + w - i)}");
                // The blind takes the upper half, so the grid is thrown away for a single upright
                // in the lower half.
                if (shape == 5) d.Clear().Append($"M{Pic.N(cx)} {Pic.N(y + h * 0.55)}V{Pic.N(y + h - i)}");
                Bar(p, d.ToString(), shape == 3 ? 9 : 6, frame);
                // This has to follow the rails: its ink edges cut across them, which parts the two
                // casements.
                if (shape == 3) Bar(p, $"M{Pic.N(cx)} {Pic.N(y + i)}V{Pic.N(y + h - i)}", 12, frame);
                if (shape == 5)
                {
                    // a blind let half down, its slats, its cord
                    double by = y + i, bh = h * 0.5;
                    // Drawn after the view and bars to hide them, and 2 wider than the glass on
                    // each side so no strip of sky shows.
                    p.Rect(x + i - 2, by, w - 2 * i + 4, bh, 2, p.G("#fbf3e6"));
                    var sl = new StringBuilder();
                    for (double yy = by + 10; yy < by + bh - 4; yy += 10) sl.Append($"M{Pic.N(x + i + 2)} {Pic.N(yy)}H{Pic.N(x + w - i - 2)}");
                    p.Line(sl.ToString(), 1.6, "#c9a98a");
                    p.Line($"M{Pic.N(x + w - i - 10)} {Pic.N(by)}V{Pic.N(by + bh + 30)}", 2, Pic.Ink);
                    p.Circ(x + w - i - 10, by + bh + 32, 4, "#f2c45a");
                }
                if (shape == 6)
                {
                    // a shutter open on each side
                    foreach (var sx in new[] { x - w * 0.42 - 4, x + w + 4 })
                    {
                        p.Rect(sx, y, w * 0.42, h, 4, p.G(Pic.Mix(frame, "#8fb9c9", 0.7)));
                        var lv = new StringBuilder();
                        for (double yy = y + 14; yy < y + h - 8; yy += 12) lv.Append($"M{Pic.N(sx + 8)} {Pic.N(yy)}H{Pic.N(sx + w * 0.42 - 8)}");
                        p.Line(lv.ToString(), 2.5, Pic.Ink, 0.55);
                    }
                }
                break;
            }
        }
        // the sill
        if (shape != 2) { p.Rect(x - 10, y + h - 4, w + 20, 14, 5, p.G(Pic.Light(frame, 0.2))); p.Shine($"M{Pic.N(x - 4)} {Pic.N(y + h)}H{Pic.N(x + w * 0.5)}", 3); }
    }

    /// <summary>Curtains at a window between x0 and x1, from the rod at y to the hem at y1:
    /// 0 tied back, 1 straight drapes, 2 a scalloped valance, 3 a valance over tied drapes.</summary>
    public static void Curtains(Pic p, int kind, double x0, double x1, double y, double y1, string c, string? pattern = null)
    {
        string f = p.G(c, 0.12);
        // Each drape's width is measured against 24% of the span.
        double w = (x1 - x0) * 0.24;
        if (kind != 2)
        {
            foreach (var left in new[] { true, false })
            {
                // e is the outer edge and s points inwards, so one path serves both sides. With x0
                // = 100 and x1 = 300, w is 48 and straight drapes run from 92 to 148 and from 308
                // to 252 at the rod.
                double e = left ? x0 : x1, s = left ? 1 : -1;
                string d = kind == 1
                    ? $"M{Pic.N(e - s * 8)} {Pic.N(y)}H{Pic.N(e + s * w)}Q{Pic.N(e + s * w * 0.8)} {Pic.N((y + y1) / 2)} {Pic.N(e + s * w * 1.05)} {Pic.N(y1)}H{Pic.N(e - s * 10)}Z"
                    : $"M{Pic.N(e - s * 8)} {Pic.N(y)}H{Pic.N(e + s * w * 1.3)}Q{Pic.N(e + s * w * 0.4)} {Pic.N(y + (y1 - y) * 0.45)} {Pic.N(e + s * w * 0.25)} {Pic.N(y + (y1 - y) * 0.6)}Q{Pic.N(e + s * w * 0.9)} {Pic.N(y + (y1 - y) * 0.8)} {Pic.N(e + s * w * 0.9)} {Pic.N(y1)}H{Pic.N(e - s * 10)}Z";
                p.Path(d, f);
                if (!p.Icon)
                {
                    p.Line($"M{Pic.N(e + s * w * 0.35)} {Pic.N(y + 8)}Q{Pic.N(e + s * w * 0.2)} {Pic.N((y + y1) / 2)} {Pic.N(e + s * w * 0.45)} {Pic.N(y1 - 6)}", 2.5, Pic.Dark(c, 0.25), 0.6);
                    // Dots follow the cloth: straight drapes keep them at 0.6 w, tied ones drift
                    // from about 0.35 w near the rod towards 0.55 w at the hem.
                    if (pattern != null)
                        for (double yy = y + 24; yy < y1 - 10; yy += 34)
                            p.Circ(e + s * w * (kind == 1 ? 0.6 : 0.35 + 0.4 * (yy - y) / (y1 - y) * 0.5), yy, 4, pattern, false);
                }
                if (kind != 1)
                {
                    // The tie sits on the path's pinch, 0.6 of the drop and 0.25 w in; change
                    // these together with the curve above.
                    double ty = y + (y1 - y) * 0.6;
                    p.Rect(e + s * w * 0.25 - 10, ty - 6, 20, 12, 6, p.G(Pic.Dark(c, 0.15)));
                }
            }
        }
        // the rod and its ends
        p.Rect(x0 - 24, y - 6, x1 - x0 + 48, 10, 5, p.G("#d9a86c"));
        p.Circ(x0 - 26, y - 1, 8, p.G("#f2c45a")); p.Circ(x1 + 26, y - 1, 8, p.G("#f2c45a"));
        // The valance is drawn after the rod and drapes so that it hangs in front of them.
        if (kind >= 2)
        {
            var d = new StringBuilder($"M{Pic.N(x0 - 16)} {Pic.N(y - 2)}H{Pic.N(x1 + 16)}V{Pic.N(y + 30)}");
            int n = 6; double step = (x1 - x0 + 32) / n;
            // Scallops run right to left because the outline has just come down the right side.
            // Six steps end exactly at x0 - 16, so Z closes straight up; each dips to y + 41,
            // halfway to its control point.
            for (int i = 0; i < n; i++) d.Append($"Q{Pic.N(x1 + 16 - step * (i + 0.5))} {Pic.N(y + 52)} {Pic.N(x1 + 16 - step * (i + 1))} {Pic.N(y + 30)}");
            d.Append('Z');
            p.Path(d.ToString(), f);
            p.Shine($"M{Pic.N(x0 - 6)} {Pic.N(y + 8)}H{Pic.N(x0 + (x1 - x0) * 0.4)}", 3);
        }
    }

    /// <summary>A row of books standing on a shelf at y (their bottoms), from x over width w.</summary>
    public static void Books(Pic p, double x, double y, double w, double hMax, string[] colours, int seed)
    {
        // The counter i alone decides size, colour and pose, so the same seed repeats the same
        // row. The seed must not be negative and colours must not be empty, or the colour lookup
        // throws.
        double bx = x + 2; int i = seed;
        while (bx < x + w - 12)
        {
            // Widths run from 10 to 18 and heights from 0.7 to 0.97 of hMax. For i = 3, 21 % 5 = 1
            // gives width 12, and 39 % 4 = 3 gives 0.97.
            double bw = 10 + (i * 7 % 5) * 2, bh = hMax * (0.7 + (i * 13 % 4) * 0.09);
            if (bx + bw > x + w - 2) break;
            // One book in seven lies down, its height used as its length, but only where that
            // length fits; otherwise it stands like the rest.
            if (i % 7 == 5 && bx + bh < x + w - 4)
            {
                // one lying flat
                p.Rect(bx, y - bw, bh, bw, 2, colours[i % colours.Length], true);
                bx += bh + 3; i++; continue;
            }
            p.Rect(bx, y - bh, bw, bh, 2, colours[i % colours.Length], true);
            if (!p.Icon) p.Line($"M{Pic.N(bx + 3)} {Pic.N(y - bh + 6)}H{Pic.N(bx + bw - 3)}", 1.6, "#ffffff", 0.6);
            bx += bw + 1; i++;
        }
    }

    /// <summary>A plant's leaf: a pointed oval from the stem at (x, y) towards angle a (degrees), length l.</summary>
    public static string Leaf(double x, double y, double a, double l, double wd = 0.32)
    {
        // Since y grows downwards, -90 points a leaf straight up and 0 points it right.
        double r = a * Math.PI / 180, ex = x + l * Math.Cos(r), ey = y + l * Math.Sin(r);
        // The offset is square to the stem and places the control points; the curve reaches only
        // half as far. A leaf of length 100 at 0.32 is thus 32 across at its widest, not 64.
        double nx = -Math.Sin(r) * l * wd, ny = Math.Cos(r) * l * wd, mx = (x + ex) / 2, my = (y + ey) / 2;
        return $"M{Pic.N(x)} {Pic.N(y)}Q{Pic.N(mx + nx)} {Pic.N(my + ny)} {Pic.N(ex)} {Pic.N(ey)}Q{Pic.N(mx - nx)} {Pic.N(my - ny)} {Pic.N(x)} {Pic.N(y)}Z";
    }

    /// <summary>A pot from (cx - w/2, y) down to y + h, narrower at the bottom.</summary>
    public static void Pot(Pic p, double cx, double y, double w, double h, string c, int shape = 0)
    {
        string f = p.G(c);
        switch (shape)
        {
            case 1: // round belly
                // The control points lie at 0.62 w, yet the belly itself swells only to about 0.49
                // w from the middle, so the pot stays within its width.
                p.Path($"M{Pic.N(cx - w * 0.4)} {Pic.N(y)}H{Pic.N(cx + w * 0.4)}Q{Pic.N(cx + w * 0.62)} {Pic.N(y + h * 0.55)} {Pic.N(cx + w * 0.3)} {Pic.N(y + h)}H{Pic.N(cx - w * 0.3)}Q{Pic.N(cx - w * 0.62)} {Pic.N(y + h * 0.55)} {Pic.N(cx - w * 0.4)} {Pic.N(y)}Z", f);
                break;
            case 2: // a box planter
                p.Rect(cx - w / 2, y, w, h, 6, f);
                p.Line($"M{Pic.N(cx - w / 2 + 8)} {Pic.N(y + h * 0.5)}H{Pic.N(cx + w / 2 - 8)}", 2.5, Pic.Dark(c, 0.2));
                break;
            default:
                p.Path($"M{Pic.N(cx - w / 2)} {Pic.N(y)}H{Pic.N(cx + w / 2)}L{Pic.N(cx + w * 0.36)} {Pic.N(y + h)}H{Pic.N(cx - w * 0.36)}Z", f);
                // The rim overlaps the body's top edge, so it is drawn second; it stands 4 above y
                // and 4 out on each side.
                p.Rect(cx - w / 2 - 4, y - 4, w + 8, h * 0.2, 5, p.G(Pic.Light(c, 0.15)));
                break;
        }
        p.Shine($"M{Pic.N(cx - w * 0.3)} {Pic.N(y + h * 0.3)}V{Pic.N(y + h * 0.7)}", 4, 0.5);
    }
}
