// The wall and the floor of a room: the wall's light, cornice and skirting, and floors of tiles or
// planks in perspective.
static partial class Art
{
    public const double WallW = 888, WallH = 940, FloorH = 240;

    /// <summary>A wall: base colour, its pattern, the light from the top left, the cornice and
    /// the skirting (the floor line at y 672..702, as in the first rooms).</summary>
    public static void Wall(Pic p, string c, Action pattern, string trim = "#fff6ea", bool cornice = true)
    {
        p.Rect(0, 0, WallW, WallH, 0, c, false);
        pattern();
        p.Rect(0, 0, WallW, WallH, 0, p.Lit("#ffffff", 0.25, 0.2, 0.9, 0.3), false);
        p.Rect(0, 520, WallW, 160, 0, p.Fade(Pic.Ink, 0, 0.2), false);
        if (cornice)
        {
            p.Rect(0, 0, WallW, 26, 0, trim, false);
            p.Rect(0, 26, WallW, 8, 0, Pic.Dark(trim, 0.12), false);
            p.Rect(0, 34, WallW, 4, 0, Pic.Ink, false, 0.25);
        }
        p.Rect(0, 672, WallW, 30, 0, trim, false);
        p.Rect(0, 672, WallW, 5, 0, "#ffffff", false);
        p.Rect(0, 694, WallW, 8, 0, Pic.Dark(trim, 0.18), false);
        p.Rect(0, 702, WallW, 238, 0, Pic.Dark(c, 0.35), false);
    }

    /// <summary>X on the floor at column u (0 = the middle) and depth v (0 = the wall, 240 = the front).</summary>
    public static double FX(double u, double v, double s0 = 74, double s1 = 124) => 444 + u * (s0 + (s1 - s0) * v / FloorH);

    /// <summary>A floor of cells in perspective: fill(column, row) gives each cell's colour.</summary>
    public static void Grid(Pic p, double[] rows, Func<int, int, string?> fill, string seam, double seamW = 2.5, double s0 = 74, double s1 = 124, bool seams = true)
    {
        for (int r = 0; r + 1 < rows.Length; r++)
            for (int i = -9; i < 9; i++)
            {
                var f = fill(i, r);
                if (f == null) continue;
                double v0 = rows[r], v1 = rows[r + 1];
                p.Path($"M{Pic.N(FX(i, v0, s0, s1))} {Pic.N(v0)}L{Pic.N(FX(i + 1, v0, s0, s1))} {Pic.N(v0)}L{Pic.N(FX(i + 1, v1, s0, s1))} {Pic.N(v1)}L{Pic.N(FX(i, v1, s0, s1))} {Pic.N(v1)}Z", f, false);
            }
        if (!seams) return;
        var d = new StringBuilder();
        for (int i = -9; i <= 9; i++) d.Append($"M{Pic.N(FX(i, 0, s0, s1))} 0L{Pic.N(FX(i, FloorH, s0, s1))} {FloorH}");
        foreach (var v in rows) d.Append($"M-10 {Pic.N(v)}H{WallW + 10}");
        p.Line(d.ToString(), seamW, seam, 0.8);
    }

    /// <summary>Planks running from the wall to the front, with staggered joints.</summary>
    public static void Planks(Pic p, string c, string c2, string seam, double s0 = 56, double s1 = 96)
    {
        p.Rect(0, 0, WallW, FloorH, 0, c, false);
        var alt = new StringBuilder();
        for (int i = -10; i < 10; i += 2)
            alt.Append($"M{Pic.N(FX(i, 0, s0, s1))} 0L{Pic.N(FX(i + 1, 0, s0, s1))} 0L{Pic.N(FX(i + 1, FloorH, s0, s1))} {FloorH}L{Pic.N(FX(i, FloorH, s0, s1))} {FloorH}Z");
        p.Path(alt.ToString(), c2, false);
        var d = new StringBuilder();
        for (int i = -10; i <= 10; i++) d.Append($"M{Pic.N(FX(i, 0, s0, s1))} 0L{Pic.N(FX(i, FloorH, s0, s1))} {FloorH}");
        double[] joints = { 30, 92, 170 };
        for (int i = -10; i < 10; i++)
        {
            double v = joints[(i + 30) % 3] + (i % 2 == 0 ? 0 : 18);
            d.Append($"M{Pic.N(FX(i, v, s0, s1))} {Pic.N(v)}L{Pic.N(FX(i + 1, v, s0, s1))} {Pic.N(v)}");
        }
        p.Line(d.ToString(), 2.5, seam, 0.75);
    }

    /// <summary>The floor's light (brighter on the left, as from the window) and the wall's shadow at the back.</summary>
    public static void FloorLight(Pic p)
    {
        p.Rect(0, 0, WallW, FloorH, 0, p.Fade("#ffffff", 0.22, 0, true), false);
        p.Rect(0, 0, WallW, 22, 0, p.Fade("#5a3020", 0.35, 0), false);
    }
}
