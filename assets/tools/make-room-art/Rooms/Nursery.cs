/// <summary>The nursery: mint, baby pink, butter and sky; a crib under a mobile.</summary>
static class Nursery
{
    /// <summary>
    /// One palette shared by all the props, so changing a value recolours every drawing that names
    /// it. White is a warm off-white, and spots that need pure white write "#ffffff" instead. The
    /// rocking horse's runner spells out the same hex value as Wood, so it does not follow a change
    /// here.
    /// </summary>
    const string Mint = "#bfe8d6", Pink = "#f9c3cf", Butter = "#fde2a0", Sky = "#bcdcf6", Lilac = "#d8c6f0", Peach = "#ffd2b5", Wood = "#e2b07e", White = "#fbf6f0";

    /// <summary>
    /// The kinds bind an id and a size to a drawing method, and the places and card pieces refer
    /// back to those ids as plain strings, so renaming a kind means changing it in all three lists.
    /// The drawing methods are passed as delegates and do not run here. Their coordinates are fixed
    /// numbers laid out for the sizes given here: the crib is 360 wide, so its shadow is centred on
    /// 180. Resizing a kind therefore means redrawing it.
    /// </summary>
    public static RoomArt Room() => new("nursery",
        new Kind[]
        {
            new("mobile", 220, 230, Mobile),
            new("bg", Art.WallW, Art.WallH, Wall, DrawIcon: p => WallIcon(p, Mint, "#ffffff")),
            new("tiles", Art.WallW, Art.FloorH, Floor, DrawIcon: p => FloorIcon(p, "#f3d7b0", "#e2bb8a")),
            new("window", 210, 250, Window),
            new("crib", 360, 270, Crib),
            new("rug", 440, 120, Rug, DrawIcon: p => Art.RugIcon(p, Mint, Pink)),
            new("rocker", 190, 230, Rocker),
            new("dresser", 180, 200, Dresser),
            new("wallart", 200, 150, WallArt, IconStyle: 2),
            new("toy", 150, 150, Toy),
        },
        new Place[]
        {
            new("BG", "bg", 0, -170, true),
            new("Tiles", "tiles", 0, 180, true),
            new("Window", "window", -255, -255),
            new("WallArt", "wallart", 272, -292, Scale: 1.15),
            new("Rug", "rug", -10, 222),
            new("Dresser", "dresser", 282, -40),
            new("Crib", "crib", 20, -8),
            new("Rocker", "rocker", -262, 150),
            new("Toy", "toy", 236, 190),
            new("Mobile", "mobile", 20, -462, Scale: 1.2),
        },
        new CardPiece[] { new CardPiece("mobile", 0, 128, 88, 74), new CardPiece("crib", 1, 128, 186, 104), new CardPiece("toy", 0, 240, 192, 58) }, Card);

    /// <summary>Its Home card, in the first rooms' look.</summary>
    static readonly FlatCard Card = new("#e3f7ec", "#c9eedb", "#f1d3a8",
        @"<path d=""M236 36 l3 7 l7 3 l-7 3 l-3 7 l-3 -7 l-7 -3 l7 -3 z M262 70 l2 5 l5 2 l-5 2 l-2 5 l-2 -5 l-5 -2 l5 -2 z"" fill=""#ffffff""/><path d=""M196 76 a10 10 0 0 1 14 -12 a14 14 0 0 1 26 4 a9 9 0 0 1 4 16 h-40 a8 8 0 0 1 -4 -8 z"" fill=""#ffffff"" opacity=""0.9""/>",
        @"    <path d=""M114 14 V40 M84 40 H144 M84 40 V54 M114 40 V58 M144 40 V54"" stroke-width=""3""/>
    <path d=""M84 54 l4 8 l9 1 l-7 6 l2 9 l-8 -5 l-8 5 l2 -9 l-7 -6 l9 -1 z"" fill=""#ffcf3c"" stroke-width=""3""/>
    <circle cx=""114"" cy=""66"" r=""9"" fill=""#6cc6ff"" stroke-width=""3""/>
    <path d=""M144 74 C132 66 136 56 144 60 C152 56 156 66 144 74 Z"" fill=""#ff8ea6"" stroke-width=""3""/>
    <rect x=""36"" y=""84"" width=""14"" height=""92"" rx=""6"" fill=""#ff8ea6""/>
    <rect x=""178"" y=""84"" width=""14"" height=""92"" rx=""6"" fill=""#ff8ea6""/>
    <path d=""M68 104 V142 M88 104 V142 M108 104 V142 M128 104 V142 M148 104 V142 M168 104 V142""/>
    <rect x=""48"" y=""96"" width=""132"" height=""12"" rx=""6"" fill=""#ffb3c4""/>
    <rect x=""48"" y=""138"" width=""132"" height=""26"" rx=""6"" fill=""#ffb3c4""/>
    <path d=""M62 152 H98"" stroke=""#ffffff"" stroke-width=""4"" opacity=""0.8""/>
    <circle cx=""224"" cy=""100"" r=""8"" fill=""#d9a066""/>
    <circle cx=""252"" cy=""100"" r=""8"" fill=""#d9a066""/>
    <circle cx=""238"" cy=""148"" r=""24"" fill=""#d9a066""/>
    <circle cx=""238"" cy=""114"" r=""19"" fill=""#d9a066""/>
    <ellipse cx=""238"" cy=""121"" rx=""9"" ry=""7"" fill=""#fff4e0"" stroke-width=""3""/>
    <path d=""M231 109 h0.1 M245 109 h0.1"" stroke-width=""6""/>
    <ellipse cx=""238"" cy=""152"" rx=""11"" ry=""12"" fill=""#f3c38e"" stroke-width=""3""/>
");


    /// <summary>A wallpaper roll for the wall's tray icon.</summary>
    public static void WallIcon(Pic p, string c, string dot)
    {
        // The paper goes down first, since the dots would vanish under any fill painted after
        // them.
        p.Rect(8, 6, 48, 52, 4, c);
        p.Circ(20, 18, 3.5, dot, false); p.Circ(44, 18, 3.5, dot, false); p.Circ(32, 30, 3.5, dot, false); p.Circ(20, 42, 3.5, dot, false); p.Circ(44, 42, 3.5, dot, false);
        // The same rectangle again with no fill, which puts the outline on top and leaves the dots
        // showing. Keep its numbers equal to those of the first rectangle.
        p.Rect(8, 6, 48, 52, 4, "none");
        p.Line("M8 48H56");
    }
    /// <summary>A floor square in perspective for the floor's tray icon.</summary>
    public static void FloorIcon(Pic p, string a, string b)
    {
        // The far edge is 32 wide and the near edge 56, which gives the perspective. Four boards
        // share it, so each is 8 wide at the top and 14 at the bottom.
        p.Path("M16 14H48L60 52H4Z", a, false);
        // The second and fourth boards: 24 to 32 at the top becomes 18 to 32 at the bottom, and 40
        // to 48 becomes 46 to 60. The seams on the next line run along these same edges.
        p.Path("M24 14H32V52H18ZM40 14H48L60 52H46Z", b, false);
        p.Line("M24 14L18 52M32 14V52M40 14L46 52", 3);
        // The outline comes last because the board colours reach right up to the edge and would
        // cover part of it.
        p.Path("M16 14H48L60 52H4Z", "none");
    }

    static void Mobile(Pic p, int s)
    {
        // Anchor points of the five hanging toys, paired by index and mirrored about x 110, the
        // middle of the 220 width. The centre toy hangs lowest. Both arrays, and the colour list
        // of the balloon style, need an entry for each pass of the loop below.
        double[] xs = { 30, 70, 110, 150, 190 }, ys = { 118, 160, 196, 160, 118 };
        p.Line("M110 0V40", 2.5);
        // Style 3 hangs its toys from a hoop, and any other value gets a straight bar. The switch
        // below sends every value outside 0 to 2 to its default, so the two tests agree on 3 only.
        if (s == 3)
        {
            p.Ell(110, 52, 88, 16, "none", true);
            // Sweep flag 0 takes the arc from the left end to the right end by way of the bottom,
            // so only the near half of the hoop is thickened in wood. The ellipse drawn before it
            // remains visible as the thin far half.
            p.Line("M22 52A88 16 0 0 0 198 52", 7, Wood);
        }
        else
        {
            p.Line("M110 40L24 56M110 40L196 56", 2);
            // Painted after the two strings so that it covers their lower ends at y 56.
            p.Rect(18, 50, 184, 12, 6, p.G(s == 1 ? White : Wood));
        }
        for (int i = 0; i < 5; i++)
        {
            double x = xs[i], y = ys[i];
            // Each thread stops at y - 22 and is drawn before its toy, so the toy hides the loose
            // end. A balloon, for instance, reaches up to y - 42.
            p.Line($"M{x} 58V{y - 22}", 1.8);
            switch (s)
            {
                case 0:
                    // The middle thread carries the moon and the other four carry stars.
                    if (i == 2)
                    {
                        // Two arcs run between the same two points and both bulge to the left, the
                        // outer one further, which leaves a crescent between them.
                        p.Path($"M{x + 6} {y - 28}A26 26 0 1 0 {x + 6} {y + 22}A20 20 0 1 1 {x + 6} {y - 28}Z", p.G(Butter));
                        p.Shine($"M{x - 12} {y - 6}Q{x - 12} {y - 16} {x - 4} {y - 20}", 3);
                    }
                    else { p.Path(Pic.Star(x, y - 4, 20), p.G(i % 2 == 0 ? Butter : "#ffd6a0")); p.Circ(x - 4, y - 8, 3, "#ffffff", false, 0.7); }
                    break;
                case 1:
                    p.Path(Pic.Cloud(x, y, 24), p.G(i % 2 == 0 ? "#ffffff" : Sky, 0.08));
                    // Three drops under each cloud, in the opposite colouring: blue under the
                    // white clouds, white under the blue ones. The leading -10.0 makes this an
                    // array of doubles.
                    foreach (var dx in new[] { -10.0, 4, 14 })
                        p.Path($"M{x + dx} {y + 8}q-5 8 0 11q5 -3 0 -11z", i % 2 == 0 ? "#8cc4ef" : "#ffffff", true);
                    break;
                case 2:
                {
                    string c = new[] { Pink, Mint, Butter, Sky, Lilac }[i];
                    p.Path($"M{x} {y + 8}C{x - 30} {y - 10} {x - 22} {y - 42} {x} {y - 42}C{x + 22} {y - 42} {x + 30} {y - 10} {x} {y + 8}Z", p.G(c));
                    // The two seams start and end at the balloon's own top and bottom points, y -
                    // 42 and y + 8, so they have to move with the outline above.
                    p.Line($"M{x} {y - 42}C{x - 10} {y - 30} {x - 10} {y - 6} {x} {y + 8}M{x} {y - 42}C{x + 10} {y - 30} {x + 10} {y - 6} {x} {y + 8}", 1.8, Pic.Ink, 0.6);
                    p.Line($"M{x - 5} {y + 8}L{x - 6} {y + 16}M{x + 5} {y + 8}L{x + 6} {y + 16}", 1.6);
                    p.Rect(x - 8, y + 16, 16, 10, 2, p.G(Wood));
                    break;
                }
                default:
                {
                    string[] cs = { Pink, Mint, Butter, Sky, Lilac, Peach };
                    // Beads sit at y - 26, y - 6 and y + 14, the middle one larger. Adding i to
                    // the colour index shifts the sequence by one per thread, and the remainder
                    // wraps it: thread 4 gets Lilac, Peach, Pink.
                    for (int k = 0; k < 3; k++) p.Circ(x, y - 26 + k * 20, k == 1 ? 11 : 8, p.G(cs[(i + k) % cs.Length]));
                    if (i % 2 == 0) p.Path(Pic.Heart(x, y + 24, 10), p.G(Pink));
                    else p.Path(Pic.Star(x, y + 24, 11), p.G(Butter));
                    break;
                }
            }
        }
    }

    static void Wall(Pic p, int s)
    {
        switch (s)
        {
            case 0: // the empty look: mint with clouds and little stars, a rainbow rail over a white dado
                Art.Wall(p, "#cbeedc", () =>
                {
                    // Clouds and stars are gathered separately because each group goes out as a
                    // single path with its own fill and opacity.
                    var clouds = new System.Text.StringBuilder();
                    var stars = new System.Text.StringBuilder();
                    for (int r = 0; r < 4; r++) for (int c = 0; c < 8; c++)
                    {
                        // Odd rows move right by 62, half the 124 spacing, so the motifs are
                        // staggered. The rows fall at y 110, 194, 278 and 362, all above the rail
                        // that starts at 430.
                        double x = c * 124 + (r % 2) * 62 + 24, y = 110 + r * 84;
                        if ((r + c) % 2 == 0) clouds.Append(Pic.Cloud(x, y, 30));
                        else stars.Append(Pic.Star(x, y - 12, 13));
                    }
                    p.Path(clouds.ToString(), "#ffffff", false, 0.95);
                    p.Path(stars.ToString(), "#ffd66b", false);
                    p.Rect(0, 470, 888, 202, 0, "#f8fcf9", false);
                    for (int c = 0; c < 6; c++) p.Rect(24 + c * 144, 500, 116, 146, 10, "none", true);
                    string[] bands = { "#f7a8b8", "#fdc79a", "#fde48c", "#a8dfc0", "#a9cff2" };
                    // Five bands of 8 fill y 430 to 470 exactly, ending where the white dado
                    // begins. Adding a band or changing its height means moving the dado and the
                    // lower rule as well.
                    for (int i = 0; i < bands.Length; i++) p.Rect(0, 430 + i * 8, 888, 8, 0, bands[i], false);
                    p.Line("M0 430H888M0 470H888", 3);
                });
                break;
            case 1: // candy stripes over a white panelled dado
                Art.Wall(p, "#fde3e8", () =>
                {
                    var d = new System.Text.StringBuilder();
                    // Each stripe is 40 wide on a pitch of 88 and runs the full height, from 38 to
                    // 672. The dado has to be painted afterwards to cover the lower part.
                    for (int c = 0; c < 11; c++) d.Append($"M{c * 88 + 10} 38h40v634h-40z");
                    p.Path(d.ToString(), "#f9ccd6", false);
                    p.Rect(0, 470, 888, 202, 0, "#fffaf4", false);
                    for (int c = 0; c < 6; c++) p.Rect(24 + c * 144, 500, 116, 146, 8, "none", true);
                    // The rail spans y 456 to 472, so it hides the join where the dado starts at
                    // 470.
                    p.Rect(0, 456, 888, 16, 0, p.G("#f6b8c6"), true);
                });
                break;
            case 2: // clouds drifting on sky blue
                Art.Wall(p, "#d3e8fb", () =>
                {
                    // Each row is x, y and size for one cloud. The array is two-dimensional, so
                    // the loop asks for GetLength(0), which is 10 here, where Length would give
                    // 30.
                    double[,] cl = { { 90, 150, 60 }, { 330, 110, 44 }, { 560, 190, 70 }, { 800, 120, 52 }, { 200, 330, 48 }, { 450, 380, 62 }, { 720, 330, 44 }, { 90, 520, 54 }, { 640, 560, 60 }, { 360, 600, 40 } };
                    for (int i = 0; i < cl.GetLength(0); i++) p.Path(Pic.Cloud(cl[i, 0], cl[i, 1], cl[i, 2]), "#ffffff", false, 0.85);
                });
                break;
            default: // lilac night with butter stars and a rainbow border
                Art.Wall(p, "#e4d9f5", () =>
                {
                    var d = new System.Text.StringBuilder();
                    // Odd rows are offset by half the 92 spacing, and rows 0, 3 and 6 get the
                    // larger stars. The last row is centred on y 598, so the rainbow bands
                    // starting at 600 must be painted after it to keep their straight top edge.
                    for (int r = 0; r < 8; r++) for (int c = 0; c < 10; c++)
                        d.Append(Pic.Star(c * 92 + (r % 2) * 46 + 20, 80 + r * 74, r % 3 == 0 ? 13 : 9));
                    p.Path(d.ToString(), "#fde7a6", false);
                    string[] bands = { "#f7b3c2", "#fdd7a0", "#fdf0a6", "#bfe8c6", "#bcdcf6" };
                    for (int i = 0; i < bands.Length; i++) p.Rect(0, 600 + i * 14, 888, 14, 0, bands[i], false);
                });
                break;
        }
    }

    static void Floor(Pic p, int s)
    {
        switch (s)
        {
            case 0: // pale maple planks
                Art.Planks(p, "#f3d7b0", "#ecc89a", "#c9955f");
                break;
            case 1: // soft puzzle mats in four pastels
            {
                string[] cs = { "#f9c3cf", "#bfe8d6", "#fde2a0", "#bcdcf6" };
                // The row edges lie 44, 56, 66 and 74 apart, growing towards the viewer for depth.
                // Adding 20 keeps the colour index from going negative for columns down to -20,
                // because C#'s remainder takes the sign of its left side: column -3 in row 0 gives
                // 17 % 4 = 1. The r * 3 term gives mats above one another different colours.
                Art.Grid(p, new double[] { 0, 44, 100, 166, 240 }, (i, r) => Pic.Light(cs[((i + 20) + r * 3) % 4], 0.35), "#ffffff", 3, 100, 170);
                break;
            }
            case 2: // a soft peach carpet scattered with little white clouds
                p.Rect(0, 0, 888, 240, 0, "#fbdccb", false);
                for (int i = 0; i < 200; i++)
                {
                    // The remainders spread the flecks without a random generator, so each run
                    // draws the same carpet. For example, i = 7 lands at x 74.5, y 19.1.
                    double x = (i * 137.5) % 888, y = (i * 71.3) % 240;
                    p.Circ(x, y, 1.8, i % 2 == 0 ? "#f2c6b0" : "#ffffff", false, 0.8);
                }
                for (int r = 0; r < 4; r++)
                    for (int c = 0; c < 9; c++)
                    {
                        // The squared term widens the gaps towards the viewer, giving y 24, 86,
                        // 156 and 234, and the scale grows with y from 0.76 to about 1.29.
                        // Changing the row count or spacing alters the cloud sizes too.
                        double y = 24 + r * 58 + r * r * 4, sc = 0.7 + y / 240 * 0.6;
                        p.Path(Pic.Cloud(c * 104 + (r % 2) * 52 + 20, y + 8, 18 * sc), "#ffffff", false, 0.85);
                    }
                break;
            default: // lilac and white diamonds
                // Comparing with 0 also works for negative columns, where an odd sum leaves -1 and
                // not 1.
                Art.Grid(p, new double[] { 0, 30, 66, 110, 166, 240 }, (i, r) => ((i + r) % 2 == 0) ? "#e4d6f5" : "#fbf7ff", "#c7b3e6", 2.5, 64, 110);
                break;
        }
        // Shared by all four styles and drawn last, so it lies over whichever pattern was chosen.
        Art.FloorLight(p);
    }

    static void Window(Pic p, int s)
    {
        // The curtains are drawn after the window so that they hang in front of it. The numbers
        // passed as the second argument belong to the shared helpers and need not equal s: the
        // last style asks for window 7 with curtains 3. Each window is centred on x 105, half the
        // kind's 210 width, as in 35 + 140 / 2 and 40 + 130 / 2.
        switch (s)
        {
            case 0: Art.Window(p, 0, 35, 30, 140, 170, White); Art.Curtains(p, 0, 30, 180, 22, 232, Pink, "#ffffff"); break;
            case 1: Art.Window(p, 1, 35, 24, 140, 180, Mint); Art.Curtains(p, 2, 32, 178, 22, 60, Butter); break;
            case 2: Art.Window(p, 2, 35, 40, 140, 140, Butter); Art.Curtains(p, 1, 26, 184, 24, 236, Sky, "#ffffff"); break;
            default: Art.Window(p, 7, 40, 22, 130, 206, White); Art.Curtains(p, 3, 30, 180, 16, 236, Lilac, "#ffffff"); break;
        }
    }

    static void Crib(Pic p, int s)
    {
        // The shadow goes first so that the crib stands on top of it, whichever style follows.
        p.Shadow(180, 262, 170, 7);
        switch (s)
        {
            case 0: // honey wood with slats and round finials
            {
                string f = p.G(Wood);
                // The bedding is painted before the rails and slats, which makes it appear to lie
                // behind the bars.
                p.Rect(40, 120, 280, 60, 10, p.G("#ffffff", 0.05));
                p.Path("M60 128q20 -24 60 -10q10 10 -4 22h-50q-14 -4 -6 -12z", p.G(Mint));
                p.Rect(44, 168, 272, 30, 8, p.G(Mint));
                p.Rect(20, 58, 320, 16, 8, f);
                p.Rect(20, 196, 320, 16, 8, f);
                var d = new System.Text.StringBuilder();
                // Twelve slats, from x 52 to 316, joined into one path. They run from the top rail
                // at y 74 to the bottom rail at 196, so moving a rail means changing both numbers.
                for (double x = 52; x < 320; x += 24) d.Append($"M{x} 74V196");
                Art.Bar(p, d.ToString(), 6, Wood);
                // The posts come after the rails and cover their ends: the rails span 20 to 340,
                // and the posts 18 to 36 and 324 to 342. The finial sits at x + 9, the middle of
                // an 18-wide post.
                foreach (var x in new[] { 18.0, 324 }) { p.Rect(x, 50, 18, 212, 8, f); p.Circ(x + 9, 40, 12, f); }
                p.Shine("M30 62H180", 3);
                break;
            }
            case 1: // white with an arched headboard and a heart
            {
                // The headboard is the rearmost piece. The mattress, pillow, rails and slats that
                // follow overlap its lower part, so its heart is placed high, at y 70.
                p.Path("M30 200V90Q30 30 180 24Q330 30 330 90V200Z", p.G(Pink, 0.1));
                p.Path(Pic.Heart(180, 70, 20), "#ffffff");
                p.Rect(42, 128, 276, 70, 12, p.G("#ffffff", 0.04));
                p.Rect(250, 124, 60, 30, 12, p.G(Butter));
                string f = p.G(White, 0.08);
                p.Rect(26, 110, 308, 14, 7, f);
                p.Rect(26, 200, 308, 14, 7, f);
                var d = new System.Text.StringBuilder();
                for (double x = 50; x < 320; x += 22) d.Append($"M{x} 124V200");
                Art.Bar(p, d.ToString(), 6, White);
                p.Rect(20, 90, 20, 170, 8, f); p.Rect(320, 90, 20, 170, 8, f);
                p.Shine("M34 114H200", 3);
                break;
            }
            case 2: // a woven cradle on crossed legs, with a hood
            {
                string leg = p.G(Wood);
                // The crossed legs precede the basket, whose body covers their upper ends at y
                // 170.
                Art.Bar(p, "M90 170L140 258M270 170L220 258M90 258L140 170M270 258L220 170", 8, Wood);
                p.Path("M40 110Q40 200 180 200Q320 200 320 110Z", p.G(Peach));
                // The fine weave is left out when p.Icon is set, so the icon shows only the plain
                // basket.
                if (!p.Icon)
                {
                    var d = new System.Text.StringBuilder();
                    // Each strand ends at a point that follows the round bottom of the basket: the
                    // one at x 180 reaches y 192, while the one at x 60 drifts out to 48 and stops
                    // at 162.
                    for (double x = 60; x < 310; x += 20) d.Append($"M{x} 116Q{x + 4} 160 {x + (x - 180) * 0.1} {192 - Math.Abs(x - 180) * 0.25}");
                    p.Line(d.ToString(), 2, "#d99a78", 0.8);
                    p.Line("M48 140Q180 170 312 140", 2.5, "#d99a78", 0.8);
                }
                p.Rect(34, 100, 292, 18, 9, p.G(Light(Peach)));
                p.Path("M40 108Q40 20 140 24Q150 60 150 108Z", p.G(Mint));
                var sc = new System.Text.StringBuilder("M40 108");
                // Five scallops of 22 carry the trim from x 40 to 150, the full width of the hood.
                // The path then returns along y 96 to close.
                for (int i = 0; i < 5; i++) sc.Append($"q11 14 22 0");
                p.Path(sc + "V96H40Z", p.G(White, 0.04));
                p.Shine("M60 70Q70 40 110 36", 4);
                break;
            }
            default: // a sleigh crib, solid blue panel with cloud cut-outs
            {
                p.Path("M24 230V70Q24 40 56 46Q40 70 56 100H304Q320 70 304 46Q336 40 336 70V230Z", p.G(Sky));
                p.Rect(50, 106, 260, 40, 10, p.G("#ffffff", 0.04));
                p.Rect(60, 110, 50, 24, 10, p.G(Pink));
                // This front panel must follow the mattress and pillow. It starts at y 140 and
                // covers the mattress's lower edge at 146, which makes the bedding look as if it
                // were inside.
                p.Path("M40 140H320V222Q180 236 40 222Z", p.G(Light(Sky, 0.2)));
                p.Path(Pic.Cloud(120, 196, 36) + Pic.Cloud(240, 190, 30), "#ffffff", true);
                p.Path(Pic.Star(180, 176, 12), p.G(Butter));
                foreach (var x in new[] { 40.0, 320 }) p.Rect(x - 8, 228, 16, 30, 6, p.G(Wood));
                p.Shine("M34 72Q34 56 46 54M60 146H200", 3);
                break;
            }
        }
    }

    /// <summary>
    /// Shorthand over Pic.Light that supplies a strength of 0.3, so calls such as Light(Peach) can
    /// leave it out.
    /// </summary>
    static string Light(string c, double t = 0.3) => Pic.Light(c, t);

    static void Rug(Pic p, int s)
    {
        switch (s)
        {
            case 0:
                // Largest ring first, since each smaller ellipse covers the middle of the one
                // before. All share the centre 220, 62 and keep a height of about a quarter of
                // their width, which makes the rug lie flat.
                p.Ell(220, 62, 210, 54, p.G(Mint, 0.08));
                p.Ell(220, 62, 160, 40, p.G("#ffffff", 0.04));
                p.Ell(220, 62, 110, 27, p.G(Pink, 0.08));
                p.Ell(220, 62, 56, 14, p.G(Butter, 0.08));
                break;
            case 1:
            {
                p.Path("M40 14H400L430 106H10Z", "#ffffff");
                // The clip repeats the rug outline, which also appears in the fill before it and
                // the outline after it, so all three copies must change together. It lets the
                // slanted stripes run from y 0 to 120 and still show only between 14 and 106.
                p.BeginClip(p.Clip("<path d=\"M40 14H400L430 106H10Z\"/>"));
                string[] cs = { Pink, Butter, Mint, Sky, Lilac };
                for (int i = 0; i < 10; i++) p.Path($"M{10 + i * 44} 0H{32 + i * 44}L{30 + i * 44} 120H{8 + i * 44}Z", cs[i % 5], false);
                // Ends the clip before the outline and fringe. The fringe hangs from y 106 to 116,
                // below the rug's edge, and would be cut away if the clip were still open.
                p.End();
                // The stripes have painted over the inner part of the first outline, so it is
                // drawn again without a fill.
                p.Path("M40 14H400L430 106H10Z", "none");
                var fr = new System.Text.StringBuilder();
                for (double x = 18; x < 424; x += 12) fr.Append($"M{x} 106V116");
                p.Line(fr.ToString(), 2, Pic.Ink, 0.7);
                break;
            }
            case 2:
                p.Path("M40 100Q10 100 14 76Q18 54 52 56Q50 24 100 22Q130 4 180 14Q220 0 260 14Q310 4 340 24Q390 22 392 56Q428 56 428 80Q426 102 396 104Z", p.G("#ffffff", 0.05));
                // The dots alternate between y 58 for even i and 70 for odd i.
                for (int i = 0; i < 9; i++) p.Circ(70 + i * 38, 64 + (i % 2) * 12 - 6, 6, Sky, false);
                break;
            default:
            {
                var d = new System.Text.StringBuilder();
                // Each loop ends 0.1 away from its start and is then closed, because an SVG arc
                // whose two ends coincide is not drawn.
                for (double x = 22; x <= 418; x += 22) { d.Append($"M{x} 16a11 8 0 1 0 0.1 0z"); d.Append($"M{x} 104a11 8 0 1 0 0.1 0z"); }
                for (double y = 24; y <= 96; y += 18) { d.Append($"M14 {y}a8 9 0 1 0 0.1 0z"); d.Append($"M426 {y}a8 9 0 1 0 0.1 0z"); }
                p.Path(d.ToString(), p.G(Lilac, 0.05));
                p.Rect(16, 14, 408, 92, 10, p.G(Lilac, 0.05));
                p.Rect(36, 28, 368, 64, 8, p.G("#fbf7ff", 0.03));
                for (int i = 0; i < 7; i++) p.Path(Pic.Heart(76 + i * 48, 60, 9), i % 2 == 0 ? Pink : Mint, false);
                break;
            }
        }
    }

    static void Rocker(Pic p, int s)
    {
        p.Shadow(96, 222, 88, 6);
        // One rocker curve serves all four styles, while each style sets its own legs. Its height
        // is 196 + 80t(1 - t), which gives about 206 near x 34, where the first style's front leg
        // ends. Bending the curve means checking the leg ends in each case.
        string rock = "M8 196Q95 236 184 196";
        switch (s)
        {
            case 0: // honey wood, spindle back
            {
                string f = p.G(Wood);
                Art.Bar(p, "M42 140L34 206M140 140L150 206M56 140L58 210M126 140L124 210", 7, Wood);
                Art.Bar(p, rock, 9, Wood);
                Art.Bar(p, "M40 140L22 18", 9, Wood);
                Art.Bar(p, "M38 52L28 128M52 54L44 128M66 56L60 128", 5, Wood);
                Art.Bar(p, "M18 30Q50 12 78 40", 10, Wood);
                // The seat and cushion follow the back and legs to hide where they join. The
                // spindles stop at y 128, behind the cushion that spans 116 to 134. The armrest
                // comes last, in front of both.
                p.Rect(30, 130, 124, 18, 7, f);
                p.Rect(36, 116, 110, 18, 8, p.G(Pink));
                Art.Bar(p, "M40 96H132L142 130", 7, Wood);
                break;
            }
            case 1: // a mint armchair on rockers, soft and round
            {
                Art.Bar(p, "M44 170L30 204M146 170L160 204", 8, "#f4eee6");
                Art.Bar(p, rock, 9, "#f4eee6");
                string f = p.G(Mint);
                p.Path("M22 160V46Q22 12 62 12Q96 12 98 46L104 132Z", f);
                p.Rect(24, 126, 146, 48, 16, f);
                p.Rect(38, 116, 128, 26, 12, p.G(Light(Mint, 0.35)));
                // The near arm is drawn after the seat and cushion, so it overlaps their
                // right-hand ends.
                p.Path("M120 104Q120 90 140 90Q166 90 166 110V172H120Z", f);
                p.Circ(60, 60, 5, Pic.Dark(Mint, 0.3), false); p.Circ(60, 92, 5, Pic.Dark(Mint, 0.3), false);
                p.Shine("M34 44Q38 24 56 22M50 122H118", 4);
                break;
            }
            case 2: // pink with a heart cut-out
            {
                string f = p.G(Pink);
                Art.Bar(p, "M46 140L34 206M136 140L150 206", 8, "#f6a9ba");
                Art.Bar(p, rock, 9, "#f6a9ba");
                p.Path("M24 140L18 40Q18 12 50 12Q82 12 86 40L80 140Z", f);
                p.Path(Pic.Heart(52, 64, 16), "#fff4f6");
                p.Rect(22, 124, 134, 22, 9, f);
                p.Rect(34, 110, 116, 18, 9, p.G(White));
                p.Shine("M28 44Q30 24 46 20", 4);
                break;
            }
            default: // a rattan chair with a fan back on rockers
            {
                Art.Bar(p, "M50 150L36 204M132 150L152 204", 8, "#e8c58e");
                Art.Bar(p, rock, 9, "#e8c58e");
                p.Path("M92 150L6 84Q4 10 92 6Q180 10 178 84Z", p.G("#f1d6a6"));
                if (!p.Icon)
                {
                    var d = new System.Text.StringBuilder();
                    // Eleven ribs fan out from 92, 146 at steps of 14 degrees, measured from
                    // straight up. The middle one ends at 92, 8, and the one at 70 degrees near
                    // 169, 58. The seat painted afterwards covers the point where they meet.
                    for (int a = -70; a <= 70; a += 14) { double r = a * Math.PI / 180; d.Append($"M92 146L{Pic.N(92 + 82 * Math.Sin(r))} {Pic.N(84 - 76 * Math.Cos(r))}"); }
                    d.Append("M18 80Q92 40 166 80M40 110Q92 84 144 110");
                    p.Line(d.ToString(), 2, "#c9a06a", 0.9);
                }
                p.Rect(30, 132, 124, 22, 10, p.G("#f1d6a6"));
                p.Rect(38, 118, 108, 20, 10, p.G(Sky));
                break;
            }
        }
    }

    static void Dresser(Pic p, int s)
    {
        p.Shadow(90, 194, 84, 5);
        switch (s)
        {
            case 0: // a white changing dresser, three drawers
            {
                p.Rect(10, 60, 160, 124, 8, p.G(White, 0.08));
                // Drawers are 31 high on a pitch of 37, leaving gaps of 6. The third ends at y
                // 175, inside the body that stops at 184.
                for (int i = 0; i < 3; i++) { p.Rect(20, 70 + i * 37, 140, 31, 5, p.G("#ffffff", 0.06)); p.Circ(90, 85 + i * 37, 5, p.G(Pink)); }
                p.Rect(16, 184, 12, 12, 3, p.G(Wood)); p.Rect(152, 184, 12, 12, 3, p.G(Wood));
                p.Rect(4, 50, 172, 14, 6, p.G(White, 0.08));
                p.Path("M14 50Q14 26 30 26H150Q166 26 166 50Z", p.G(Mint));
                p.Line("M36 38H144", 2.5, Pic.Dark(Mint, 0.2));
                p.Path("M118 26q0 -14 12 -14q10 0 10 8q8 0 8 6z", p.G(Butter));
                p.Shine("M16 64V150", 3);
                break;
            }
            case 1: // a wooden toy chest, its lid up, toys peeking out
            {
                p.Path("M24 96L34 40H146L156 96Z", p.G(Pic.Dark(Wood, 0.1)));
                p.Circ(60, 86, 20, p.G(Pink));
                p.Line("M44 74Q60 86 78 76", 2.5, "#ffffff");
                p.Path(Pic.Star(118, 82, 22), p.G(Butter));
                // The chest front and its rim are painted over the ball and star, so only their
                // upper parts peek out. The open lid was drawn first, as it stands behind the
                // toys.
                p.Rect(12, 92, 156, 96, 10, p.G(Wood));
                p.Rect(8, 88, 164, 16, 7, p.G(Light(Wood, 0.15)));
                p.Path(Pic.Star(50, 144, 14), Sky, true); p.Path(Pic.Heart(90, 144, 13), Pink, true); p.Circ(130, 144, 12, Mint, true);
                p.Shine("M18 110V170", 3);
                break;
            }
            case 2: // a cube shelf with four fabric bins
            {
                p.Rect(10, 34, 160, 158, 8, p.G(White, 0.06));
                string[] cs = { Pink, Mint, Sky, Butter };
                for (int i = 0; i < 4; i++)
                {
                    // The remainder picks the column and the whole-number division the row, so i =
                    // 3 lands at 94, 118. The pitch of 74 is the 66 cell plus a gap of 8.
                    double x = 20 + (i % 2) * 74, y = 44 + (i / 2) * 74;
                    p.Rect(x, y, 66, 66, 4, p.G(Pic.Dark(White, 0.1)));
                    p.Rect(x + 4, y + 12, 58, 54, 6, p.G(cs[i]));
                    p.Rect(x + 22, y + 22, 22, 8, 4, Pic.Dark(cs[i], 0.3));
                }
                Pot(p, 140, 18, 24);
                p.Path(Pic.Star(50, 22, 14), p.G(Butter));
                break;
            }
            default: // a little house of shelves with a roof
            {
                p.Path("M90 6L170 72V192H10V72Z", p.G(Lilac));
                p.Path("M90 26L150 76V180H30V76Z", p.G("#fbf7ff", 0.03));
                p.Rect(28, 122, 124, 8, 3, p.G(White));
                // Everything on the upper shelf rests on y 122, the top of the board: the pink box
                // is 96 + 26, and the mint one stacks on it at 72 + 24 = 96. The ball and box
                // below both end at 178, just above the inner wall's lower edge at 180.
                Art.Books(p, 36, 122, 70, 40, new[] { Pink, Mint, Butter, Sky }, 1);
                p.Rect(116, 96, 22, 26, 3, p.G(Pink)); p.Rect(112, 72, 24, 24, 3, p.G(Mint));
                p.Circ(60, 164, 14, p.G(Butter)); p.Rect(92, 150, 28, 28, 4, p.G(Sky));
                p.Circ(90, 62, 10, p.G(Butter));
                p.Shine("M24 80L84 28", 4);
                break;
            }
        }
    }

    /// <summary>
    /// A small potted plant, shared by the cube shelf in Dresser and the hexagon shelf in WallArt.
    /// The leaves start at top + 6 and are drawn first, so the pot, placed from top + 4, covers
    /// their stems.
    /// </summary>
    static void Pot(Pic p, double cx, double top, double w)
    {
        foreach (var a in new[] { -120.0, -90, -60 }) p.Path(Art.Leaf(cx, top + 6, a, 22), p.G("#8fd08a"));
        Art.Pot(p, cx, top + 4, w, 22, Pink, 1);
    }

    static void WallArt(Pic p, int s)
    {
        switch (s)
        {
            case 0: // three little frames: a heart, a star, a moon
            {
                var frames = new (double x, double y, double w, double h, string bg)[] { (8, 30, 58, 70, Pink), (74, 14, 54, 54, Butter), (136, 40, 56, 74, Sky) };
                // The picture is inset by 7 on each side, hence the 14 taken off both width and
                // height: the 58 by 70 frame holds a 44 by 56 picture.
                foreach (var f in frames) { p.Rect(f.x, f.y, f.w, f.h, 6, p.G("#ffffff", 0.05)); p.Rect(f.x + 7, f.y + 7, f.w - 14, f.h - 14, 3, p.G(f.bg, 0.06)); }
                // The three symbols are placed by hand and not from the frame list, so moving a
                // frame means moving its symbol too. The heart's x of 37 is the first frame's 8 +
                // 58 / 2.
                p.Path(Pic.Heart(37, 64, 13), "#ffffff", true);
                p.Path(Pic.Star(101, 42, 14), "#ffffff", true);
                p.Path("M168 64A16 16 0 1 0 168 94A12 12 0 1 1 168 64Z", "#ffffff", true);
                break;
            }
            case 1: // bunting, two strings of flags
            {
                string[] cs = { Pink, Mint, Butter, Sky, Lilac, Peach };
                for (int row = 0; row < 2; row++)
                {
                    double y0 = 18 + row * 66;
                    p.Line($"M4 {y0}Q100 {y0 + 30} 196 {y0}", 2);
                    for (int i = 0; i < 6; i++)
                    {
                        double x = 16 + i * 32 + row * 6, t = (x - 4) / 192, y = y0 + 4 * t * (1 - t) * 30 * 0.5 * 2 - 4;
                        // The second string starts three colours further on, so its first flag is
                        // Sky and no flag matches the one above it.
                        p.Path($"M{Pic.N(x - 12)} {Pic.N(y)}L{Pic.N(x + 12)} {Pic.N(y + 1)}L{Pic.N(x)} {Pic.N(y + 34)}Z", p.G(cs[(i + row * 3) % 6], 0.06));
                    }
                }
                break;
            }
            case 2: // a rainbow between two clouds
            {
                string[] cs = { "#f7a8b8", "#fdd39a", "#fdee9e", "#b9e6c0", "#b4d8f5" };
                for (int i = 0; i < cs.Length; i++)
                {
                    double r = 84 - i * 12;
                    // Goes over the outer arc from left to right, steps in by 12, and comes back
                    // along the inner arc. The radii are 84, 72, 60, 48 and 36, so each band's
                    // inner edge is the next one's outer edge. The step of 12 on the line above
                    // and the width of 12 here must stay equal.
                    p.Path($"M{100 - r} 118A{r} {r} 0 0 1 {100 + r} 118H{100 + r - 12}A{r - 12} {r - 12} 0 0 0 {100 - r + 12} 118Z", cs[i]);
                }
                // The clouds follow the bands so that they sit in front of the rainbow's feet at y
                // 118.
                p.Path(Pic.Cloud(30, 136, 30), p.G("#ffffff", 0.04));
                p.Path(Pic.Cloud(170, 136, 30), p.G("#ffffff", 0.04));
                break;
            }
            default: // two hexagon shelves with a bunny and a plant
            {
                foreach (var (cx, cy) in new[] { (58.0, 66.0), (146.0, 88.0) })
                {
                    var hex = new System.Text.StringBuilder();
                    // Starting at 30 degrees puts corners at the top and bottom and leaves the
                    // sides upright. With radius 52, the first shelf runs from about x 13 to 103
                    // and from y 14 to 118.
                    for (int i = 0; i < 6; i++) { double a = (i * 60 + 30) * Math.PI / 180; hex.Append(i == 0 ? 'M' : 'L').Append($"{Pic.N(cx + 52 * Math.Cos(a))} {Pic.N(cy + 52 * Math.Sin(a))}"); }
                    p.Path(hex + "Z", p.G(Wood));
                    var inner = new System.Text.StringBuilder();
                    // The same angles with radius 40 leave an even wooden border around the
                    // opening.
                    for (int i = 0; i < 6; i++) { double a = (i * 60 + 30) * Math.PI / 180; inner.Append(i == 0 ? 'M' : 'L').Append($"{Pic.N(cx + 40 * Math.Cos(a))} {Pic.N(cy + 40 * Math.Sin(a))}"); }
                    p.Path(inner + "Z", p.G("#fff3e6", 0.04));
                }
                // the bunny, the plant
                p.Ell(58, 86, 16, 14, p.G("#ffffff", 0.06)); p.Circ(58, 68, 11, p.G("#ffffff", 0.06));
                p.Ell(52, 50, 4, 12, p.G("#ffffff", 0.06)); p.Ell(64, 50, 4, 12, p.G("#ffffff", 0.06));
                Pot(p, 146, 78, 26);
                break;
            }
        }
    }

    static void Toy(Pic p, int s)
    {
        p.Shadow(75, 144, 60, 5);
        switch (s)
        {
            case 0: // a honey teddy bear
            {
                string f = p.G("#e6b27a");
                // The bear is built from back to front: feet, body, tummy, arms, ears, head, then
                // the face. The head covers the inner edges of the ears and the top of the body,
                // so reordering these calls would expose the joins.
                p.Ell(42, 128, 20, 14, f); p.Ell(108, 128, 20, 14, f);
                p.Ell(75, 104, 42, 38, f);
                p.Ell(75, 110, 24, 22, p.G("#f6dcb8"));
                p.Ell(34, 92, 14, 22, f); p.Ell(116, 92, 14, 22, f);
                p.Circ(46, 28, 14, f); p.Circ(104, 28, 14, f);
                p.Circ(75, 50, 34, f);
                p.Ell(75, 62, 14, 10, p.G("#f6dcb8"));
                p.Ell(75, 58, 5, 4, Pic.Ink, false);
                p.Circ(62, 44, 3.5, Pic.Ink, false); p.Circ(88, 44, 3.5, Pic.Ink, false);
                p.Path("M58 78L75 86L92 78L92 92L75 86L58 92Z", p.G(Pink));
                p.Shine("M54 26Q60 18 70 18", 3);
                break;
            }
            case 1: // a white bunny with long ears
            {
                string f = p.G("#fbf6f0", 0.06);
                // The ears reach down to y 80, and the head drawn later covers everything below
                // its own upper curve, which hides their roots. The pink inner ears use the same
                // centres and have to move with them.
                p.Ell(56, 8 + 40, 10, 32, f); p.Ell(94, 8 + 40, 10, 32, f);
                p.Ell(56, 48, 4, 22, Pink, false); p.Ell(94, 48, 4, 22, Pink, false);
                p.Ell(75, 112, 40, 32, f);
                p.Ell(44, 136, 18, 9, f); p.Ell(106, 136, 18, 9, f);
                p.Circ(75, 74, 28, f);
                p.Circ(64, 70, 3.5, Pic.Ink, false); p.Circ(86, 70, 3.5, Pic.Ink, false);
                p.Ell(75, 80, 4, 3, Pink, false);
                p.Circ(58, 82, 5, Pink, false, 0.5); p.Circ(92, 82, 5, Pink, false, 0.5);
                p.Circ(112, 112, 9, p.G("#ffffff", 0.02));
                break;
            }
            case 2: // a blue elephant
            {
                string f = p.G("#b4cde8");
                p.Ell(75, 108, 44, 34, f);
                p.Rect(40, 118, 22, 26, 9, f); p.Rect(88, 118, 22, 26, 9, f);
                p.Ell(36, 62, 24, 28, f); p.Ell(114, 62, 24, 28, f);
                p.Ell(36, 62, 14, 18, Pink, false, 0.7); p.Ell(114, 62, 14, 18, Pink, false, 0.7);
                p.Circ(75, 60, 30, f);
                // The trunk comes after the head and starts at y 76, inside the head circle that
                // reaches down to 90, so it appears to grow out of the face.
                p.Path("M68 76Q64 100 74 108Q84 112 86 102Q78 100 82 76Z", f);
                p.Circ(64, 54, 3.5, Pic.Ink, false); p.Circ(86, 54, 3.5, Pic.Ink, false);
                p.Shine("M56 40Q64 32 76 32", 3);
                break;
            }
            default: // a rocking horse
            {
                string f = p.G(White, 0.08);
                Art.Bar(p, "M8 132Q75 156 142 132", 8, "#e2b07e");
                // The legs start at y 94, inside the body ellipse that spans 68 to 104. The body
                // is painted next and hides their upper ends.
                Art.Bar(p, "M44 94L34 138M64 94L60 142M92 94L96 142M112 94L118 138", 6, White);
                p.Ell(78, 86, 42, 18, f);
                p.Path("M100 80L114 36Q118 22 132 24L146 40Q148 50 138 50L126 48L122 84Z", f);
                p.Path("M112 36Q106 50 104 72L98 74Q98 44 110 28Z", p.G(Pink));
                p.Path("M36 80Q18 84 16 104Q26 94 40 92Z", p.G(Pink));
                p.Circ(132, 34, 3, Pic.Ink, false);
                p.Rect(66, 66, 30, 10, 4, p.G(Sky));
                break;
            }
        }
    }
}
