/// <summary>The garden patio: sky, leaf green, coral and sand; a table under a parasol, lights overhead.</summary>
static class Patio
{
    /// <summary>
    /// Plain hex strings shared by the drawings below and the icons, so changing one recolours each
    /// object that uses it. The Home card's markup spells out its own colours and does not follow
    /// these.
    /// </summary>
    const string Coral = "#f59a88", Sand = "#f3dcb4", Leaf = "#9fd48a", Deep = "#7fbf74", Sea = "#9fd3e6", Sun = "#fbd576", Wood = "#d8a878", White = "#fbf8f0", Iron = "#6e6a7e", Lav = "#c8b6ea";

    /// <summary>
    /// Ties the room together by name: each Place and each CardPiece refers to a Kind through its
    /// string key, such as "chairs", so a key must be renamed in all three lists. The two numbers
    /// after a Kind's key match the coordinate space its drawing method uses, for example 860 wide
    /// for the lights' cable and 440 for the mirrored pair of chairs. "chairs" also has a 150 by
    /// 180 thumbnail and an icon that show a single chair.
    /// </summary>
    public static RoomArt Room() => new("patio",
        new Kind[]
        {
            new("lights", 860, 140, Lights, DrawIcon: LightsIcon),
            new("bg", Art.WallW, Art.WallH, Wall, DrawIcon: p => { p.Rect(8, 6, 48, 52, 4, "#cfe9fa"); p.Path("M8 30H56V58H8Z", Leaf); p.Path(Pic.Cloud(28, 22, 12), "#ffffff", false); p.Rect(8, 6, 48, 52, 4, "none"); p.Line("M8 30H56"); }),
            new("tiles", Art.WallW, Art.FloorH, Floor, DrawIcon: p => Nursery.FloorIcon(p, "#e9ddc8", "#cdbb9c")),
            new("parasol", 320, 400, Parasol),
            new("table", 200, 150, Table),
            new("chairs", 440, 180, Chairs, DrawIcon: p => Art.Fit(p, 150, 180, q => Chair(q, 0)), TW: 150, TH: 180, DrawThumb: Chair),
            new("lounger", 300, 150, Lounger, IconStyle: 1),
            new("planter", 140, 230, Planter),
            new("fountain", 170, 210, Fountain),
            new("lantern", 90, 140, Lantern),
        },
        new Place[]
        {
            new("BG", "bg", 0, -170, true),
            new("Tiles", "tiles", 0, 180, true),
            new("Planter", "planter", 332, -45),
            new("Fountain", "fountain", 156, -40),
            new("Parasol", "parasol", -190, -130),
            new("Chairs", "chairs", -190, 95),
            new("Table", "table", -190, 120),
            new("Lounger", "lounger", 206, 176),
            new("Lantern", "lantern", -18, 204),
            new("Lights", "lights", 0, -540),
        },
        new CardPiece[] { new CardPiece("parasol", 0, 112, 180, 156), new CardPiece("chairs", 0, 112, 190, 66), new CardPiece("table", 0, 112, 194, 60), new CardPiece("planter", 0, 242, 178, 96) }, Card);

    /// <summary>Its Home card, in the first rooms' look.</summary>
    static readonly FlatCard Card = new("#c8e8fd", "#eaf6fd", "#e6d3ae",
        @"<circle cx=""250"" cy=""44"" r=""16"" fill=""#fff2b8""/><path d=""M0 128 Q18 112 36 126 Q54 108 74 124 Q94 108 114 124 Q134 108 154 124 Q174 108 194 124 Q214 108 234 124 Q254 108 274 124 Q290 114 300 124 V164 H0 Z"" fill=""#8ed86a""/>",
        @"    <path d=""M14 28 Q150 66 286 28"" fill=""none"" stroke-width=""3""/>
    <circle cx=""46"" cy=""40"" r=""6"" fill=""#ffcf3c"" stroke-width=""3""/>
    <circle cx=""98"" cy=""50"" r=""6"" fill=""#ff8e7c"" stroke-width=""3""/>
    <circle cx=""150"" cy=""53"" r=""6"" fill=""#6cc6ff"" stroke-width=""3""/>
    <circle cx=""202"" cy=""50"" r=""6"" fill=""#ffcf3c"" stroke-width=""3""/>
    <circle cx=""254"" cy=""40"" r=""6"" fill=""#ff8e7c"" stroke-width=""3""/>
    <path d=""M100 70 V174""/>
    <path d=""M36 88 Q100 40 164 88 Q148 80 132 88 Q116 80 100 88 Q84 80 68 88 Q52 80 36 88 Z"" fill=""#ff8e7c""/>
    <path d=""M100 52 L84 86 M100 52 L116 86"" stroke=""#ffffff"" stroke-width=""4"" opacity=""0.8""/>
    <rect x=""58"" y=""130"" width=""84"" height=""10"" rx=""4"" fill=""#ffffff""/>
    <path d=""M70 140 V172 M130 140 V172""/>
    <path d=""M180 148 H236 L262 112 L274 118 L248 158 H180 Z"" fill=""#2bb5a8""/>
    <path d=""M188 158 V174 M240 158 V174""/>
    <path d=""M268 150 Q258 122 268 108 M276 150 Q282 126 294 116 M272 150 V112"" stroke=""#4caf50"" stroke-width=""5""/>
    <path d=""M256 148 H288 L282 174 H262 Z"" fill=""#e2874d""/>
");


    /// <summary>
    /// A separate simplified picture with three bulbs, because the icon is drawn on its own small
    /// cable, from x 4 to 60, and not by shrinking the 860-wide string.
    /// </summary>
    static void LightsIcon(Pic p)
    {
        p.Line("M4 14Q32 34 60 14", 3);
        // The 14.0 makes the tuple's x a double for all three entries. With whole numbers only,
        // the division by 28 in the next step would truncate to 0 and hang the bulbs at one
        // height.
        foreach (var (x, c) in new[] { (14.0, Sun), (32, Coral), (50, Sea) })
        {
            // Follows the cable and drops 6 below it. A quadratic curve passes halfway to its
            // control point, so the cable falls 10 at the middle, hence 20 * 0.5. At x 32 this
            // gives 14 + 10 + 6 = 30, and at x 14 or 50 about 25.9.
            double y = 14 + 20 * (1 - Math.Pow((x - 32) / 28, 2)) * 0.5 + 6;
            p.Path($"M{x} {y}q-9 12 0 22q9 -10 0 -22z", c);
        }
    }

    /// <summary>
    /// Styles 0 to 2 have their own case and any other number falls to the pergola. The first three
    /// hang their pieces from a curved cable, so the cable's path and the formula for y must be
    /// changed together.
    /// </summary>
    static void Lights(Pic p, int s)
    {
        // Height of the cable at x: 10 at both ends and 10 + depth at x 430. The cable's control
        // point lies 100 below its ends and the curve reaches half of that, so a depth of 50
        // matches "Q430 110". At x 40 the result is about 18.9.
        double Sag(double x, double depth) => 10 + depth * (1 - Math.Pow((x - 430) / 430, 2));
        switch (s)
        {
            case 0: // a string of round bulbs
                p.Line("M0 10Q430 110 860 10", 2.5);
                for (double x = 40; x < 840; x += 56)
                {
                    double y = Sag(x, 50);
                    // The glow goes down first so that the cap and the bulb are painted over it.
                    p.Circ(x, y + 26, 22, p.Glow("#fff3b0", 0.7), false);
                    p.Rect(x - 5, y, 10, 10, 2, p.G(Iron));
                    p.Circ(x, y + 20, 11, "#fff6c8", true);
                }
                break;
            case 1: // bunting flags
            {
                p.Line("M0 10Q430 110 860 10", 2.5);
                string[] cs = { Coral, Sun, Sea, Leaf, Lav };
                int i = 0;
                for (double x = 24; x < 850; x += 44, i++)
                {
                    double y = Sag(x, 50);
                    // The right corner takes its own Sag value at x + 18, so the flag's top edge
                    // tilts with the cable. The tip hangs 40 below the cable height at x, and the
                    // five colours repeat through i % cs.Length.
                    p.Path($"M{Pic.N(x - 18)} {Pic.N(y - 2)}L{Pic.N(x + 18)} {Pic.N(Sag(x + 18, 50) - 2)}L{Pic.N(x)} {Pic.N(y + 40)}Z", p.G(cs[i % cs.Length], 0.06));
                }
                break;
            }
            case 2: // paper lanterns
            {
                // A shallower cable than the other two: its control point is 80 below the ends,
                // which gives a drop of 40 at the middle. The formula for y in the loop carries
                // that same 40.
                p.Line("M0 10Q430 90 860 10", 2.5);
                string[] cs = { Coral, Sun, "#f7b8c4", Sea };
                int i = 0;
                for (double x = 70; x < 820; x += 120, i++)
                {
                    // The radius alternates between 26 and 34. The second lantern, at x 190, hangs
                    // from y of about 37.5 with radius 34, and its centre is then y + 12 + r,
                    // below a cord 12 long.
                    double y = 10 + 40 * (1 - Math.Pow((x - 430) / 430, 2)), r = 26 + (i % 2) * 8;
                    p.Line($"M{x} {y}V{y + 12}", 2);
                    p.Ell(x, y + 12 + r, r + 10, r + 6, p.Glow("#fff3b0", 0.5), false);
                    p.Ell(x, y + 12 + r, r, r * 0.85, p.G(cs[i % cs.Length], 0.08));
                    // Two fine white ribs, one bending up and one down, left out when the picture
                    // is drawn as an icon. The same p.Icon test drops small detail in other
                    // drawings here.
                    if (!p.Icon) p.Line($"M{x - r + 6} {y + 12 + r - 8}Q{x} {y + 12 + r - 14} {x + r - 6} {y + 12 + r - 8}M{x - r + 6} {y + 12 + r + 8}Q{x} {y + 12 + r + 14} {x + r - 6} {y + 12 + r + 8}", 1.6, "#ffffff", 0.7);
                    p.Rect(x - 10, y + 10, 20, 5, 2, p.G(Iron)); p.Rect(x - 10, y + 12 + r * 1.8, 20, 5, 2, p.G(Iron));
                }
                break;
            }
            default: // a pergola's beams hung with wisteria
            {
                p.Rect(0, 8, 860, 22, 4, p.G(Wood));
                for (double x = 20; x < 860; x += 86) p.Rect(x, 0, 22, 40, 3, p.G(Pic.Dark(Wood, 0.1)));
                for (double x = 40; x < 840; x += 43)
                {
                    // Varies the cluster length without randomness, so each run draws the same
                    // picture. With x stepping by 43 the remainder runs 0, 1, 2, 3, 4 and repeats,
                    // giving 44, 56, 68, 80, 92. The curve reaches only half of its control
                    // point's depth, so the shortest cluster ends near y 56 and the longest near y
                    // 85.
                    double l = 44 + ((int)x * 7 % 5) * 12;
                    // The whole-number division by 43 gives 0, 1, 2 and so on for successive
                    // clusters, so the two purples alternate.
                    p.Path($"M{x - 10} 30Q{x} {30 + l * 1.2} {x + 10} 30Z", p.G(((int)x / 43) % 2 == 0 ? Lav : "#e0c8f0", 0.1));
                    p.Path(Art.Leaf(x + 12, 30, 60, 20, 0.4), p.G(Leaf));
                }
                break;
            }
        }
    }

    /// <summary>
    /// Each style hands Art.Wall a callback that paints from back to front: sky, then trees or a
    /// hedge where there are any, then the wall or fence with its trimmings. The wall faces, the
    /// fence planks and the hedge of the last style all end at y 672, which a new style should keep
    /// to line up with them.
    /// </summary>
    static void Wall(Pic p, int s)
    {
        // Must be called first in a callback, because its gradient fills the whole width down to y
        // 700 and would cover whatever was painted before it.
        void Sky()
        {
            p.Rect(0, 0, 888, 700, 0, p.V("#bfe3fb", "#e8f5fd"), false);
            p.Path(Pic.Cloud(150, 120, 70) + Pic.Cloud(560, 90, 56) + Pic.Cloud(780, 170, 50), "#ffffff", false, 0.9);
            p.Circ(720, 70, 34, "#fff2b8", false, 0.9);
        }
        // A row of flat-bottomed humps standing on y. Callers pass a y 10 below the top of their
        // wall, such as 360 for a wall starting at 350, so the flat base is hidden behind it.
        void Trees(double y)
        {
            var d = new System.Text.StringBuilder();
            // Humps start every 80 but are 100, 116 or 132 wide, so neighbours overlap and leave
            // no gap. The first starts at -20 and the last runs from 860 to 992, which covers the
            // full width of 888.
            for (int i = 0; i < 12; i++) d.Append($"M{i * 80 - 20} {y}a{50 + i % 3 * 10} {46 + i % 2 * 14} 0 0 1 {100 + i % 3 * 16} 0z");
            p.Path(d.ToString(), "#b9dea6", false);
        }
        switch (s)
        {
            case 0: // the empty look: a sunny stucco garden wall under a terracotta coping, with flowers tumbling over it
                Art.Wall(p, "#bfe3fb", () =>
                {
                    Sky(); Trees(360);
                    p.Rect(0, 350, 888, 322, 0, p.G("#fbe2b2", 0.05), false);
                    // The multiplied and wrapped index scatters the specks in a fixed pattern that
                    // is the same on each run. Their centres stay between y 400 and 659, on the
                    // wall and clear of the coping.
                    for (int i = 0; i < 30; i++) p.Circ((i * 173) % 888, 400 + (i * 67) % 260, 3, "#efcf94", false);
                    p.Rect(0, 334, 888, 24, 4, p.G("#e2874d"), true);
                    // Leaves and flowers are gathered into two separate paths, so that all the
                    // flowers are painted over all the leaves and not only over those of their own
                    // clump.
                    var leaves = new System.Text.StringBuilder();
                    var flowers = new System.Text.StringBuilder();
                    foreach (var x in new[] { 70.0, 330, 600, 830 })
                        for (int k = 0; k < 9; k++)
                        {
                            // Each clump sways up to 40 to either side of its x and trails from y
                            // 344, on the coping, down to 448 in nine steps of 13.
                            double fx = x + Math.Sin(k * 1.7) * 40, fy = 344 + k * 13;
                            leaves.Append(Art.Leaf(fx, fy, k % 2 == 0 ? 30 : 150, 24, 0.5));
                            // A nearly complete circle drawn as one arc. SVG leaves out an arc
                            // whose start and end are the same point, so the end is moved by 0.1
                            // and z closes the sliver. The hedge marks, roses and lily pads use
                            // the same trick.
                            flowers.Append($"M{Pic.N(fx + 10)} {Pic.N(fy + 4)}a9 9 0 1 0 0.1 0z");
                        }
                    p.Path(leaves.ToString(), p.G(Deep), true);
                    p.Path(flowers.ToString(), "#f48fb1", true);
                }, "#e2874d", false);
                break;
            case 1: // an old brick wall with ivy
                Art.Wall(p, "#bfe3fb", () =>
                {
                    Sky(); Trees(330);
                    p.Rect(0, 320, 888, 352, 0, "#efb49a", false);
                    var d = new System.Text.StringBuilder();
                    // Mortar lines for 12 courses, each 30 high. Upright joints are 64 apart and
                    // odd courses shift by 32, half a brick, so joints do not line up from one
                    // course to the next. Fifteen joints are needed because the last, at 896 on
                    // even courses, passes the right edge.
                    for (int r = 0; r < 12; r++) { double y = 320 + r * 30; d.Append($"M0 {y}H888"); for (int c = 0; c < 15; c++) d.Append($"M{c * 64 + (r % 2) * 32} {y}v30"); }
                    p.Line(d.ToString(), 3, "#fbe3d6");
                    p.Rect(0, 306, 888, 20, 3, p.G("#e8c0a8"), true);
                    var iv = new System.Text.StringBuilder();
                    foreach (var x in new[] { 60.0, 300, 640, 820 })
                        for (int k = 0; k < 12; k++) iv.Append(Art.Leaf(x + Math.Sin(k) * 24, 326 + k * 22, k % 2 == 0 ? 20 : 160, 26, 0.5));
                    p.Path(iv.ToString(), p.G(Deep), true);
                }, "#e8c0a8", false);
                break;
            case 2: // a wooden fence with a hedge peeping over
                Art.Wall(p, "#bfe3fb", () =>
                {
                    Sky();
                    // The hedge is filled down to y 420, while the planks painted next start at
                    // 388 with tips at 370, so its lower edge lies behind them.
                    p.Path("M0 360Q60 300 120 340Q180 290 250 336Q320 296 390 334Q460 290 530 338Q600 300 670 336Q740 292 810 334Q860 310 888 330V420H0Z", p.G(Deep), true);
                    for (int c = 0; c < 16; c++)
                    {
                        // Planks are 48 wide at a spacing of 56, which leaves gaps of 8 where the
                        // sky and hedge show through. The last plank runs from 844 to 892, just
                        // past the right edge.
                        double x = c * 56 + 4;
                        p.Path($"M{x} 672V388L{x + 24} 370L{x + 48} 388V672Z", p.G("#f1dcc0", 0.06));
                    }
                    p.Rect(0, 430, 888, 16, 2, p.G("#dcbf9a"), true);
                    p.Rect(0, 600, 888, 16, 2, p.G("#dcbf9a"), true);
                }, "#dcbf9a", false);
                break;
            default: // a green hedge with a trellis arch of roses
                Art.Wall(p, "#bfe3fb", () =>
                {
                    Sky();
                    p.Path("M0 300Q30 270 60 290Q100 260 140 288Q180 262 220 290Q260 262 300 288Q340 262 380 290Q420 262 460 288Q500 262 540 290Q580 262 620 288Q660 262 700 290Q740 262 780 288Q820 262 860 290Q880 280 888 290V672H0Z", p.G("#8fcb80"), true);
                    var d = new System.Text.StringBuilder();
                    // Ninety small marks at fixed scattered spots, with y from 320 to 659. The
                    // roses below use other multipliers and a shift of 40, so they do not simply
                    // repeat this pattern.
                    for (int i = 0; i < 90; i++) d.Append($"M{(i * 97) % 888} {320 + (i * 41) % 340}a6 4 0 1 0 0.1 0z");
                    p.Path(d.ToString(), "#7ab86c", false);
                    var roses = new System.Text.StringBuilder();
                    for (int i = 0; i < 40; i++) roses.Append($"M{(i * 131 + 40) % 888} {330 + (i * 73) % 320}a7 7 0 1 0 0.1 0z");
                    p.Path(roses.ToString(), "#f7b8c4", true);
                }, "#c9dcb8", false);
                break;
        }
    }

    /// <summary>
    /// Every style must leave the switch through break and not return, because the shared light is
    /// laid over the finished floor after it.
    /// </summary>
    static void Floor(Pic p, int s)
    {
        switch (s)
        {
            case 0: // sandstone paving, laid in a running bond
            {
                p.Rect(0, 0, 888, 240, 0, "#fbf3e4", false);
                // Row edges from the far side to the near one. The rows grow from 36 to 64 high to
                // suggest depth, and the last edge lies past the 240 background so that the
                // nearest slabs run off the bottom.
                double[] rows = { 0, 36, 80, 134, 196, 260 };
                for (int r = 0; r + 1 < rows.Length; r++)
                    for (int i = -9; i < 9; i++)
                    {
                        // Odd rows shift by half a slab. Taking 2 off the top and bottom leaves
                        // joints 4 high between rows, where the pale background shows as mortar;
                        // the first row is drawn from 2 to 34.
                        double off = (r % 2) * 0.5, v0 = rows[r] + 2, v1 = rows[r + 1] - 2;
                        // The columns start at -9, and the C# remainder keeps the sign of a
                        // negative number. Adding 30, a multiple of 3, keeps the index between 0
                        // and 2 without changing the colour order: for i = -8 in row 0 it is 22 %
                        // 3 = 1, where -8 % 3 would give -2 and throw.
                        string c = new[] { "#ecdfc8", "#e6d6ba", "#efe4d0" }[(i + 30 + r) % 3];
                        // Neighbouring slabs work out their shared edge from the same column
                        // value, so moving each side in by 3 leaves an even joint of 6 along its
                        // whole length.
                        p.Path($"M{Pic.N(Art.FX(i + off, v0, 96, 160) + 3)} {v0}L{Pic.N(Art.FX(i + 1 + off, v0, 96, 160) - 3)} {v0}L{Pic.N(Art.FX(i + 1 + off, v1, 96, 160) - 3)} {v1}L{Pic.N(Art.FX(i + off, v1, 96, 160) + 3)} {v1}Z", c, false);
                    }
                break;
            }
            case 1: Art.Planks(p, "#e2b68a", "#d8a97a", "#a8764a", 46, 80); break;
            // A checkerboard chosen from the parity of column plus row. Comparing with 0 also
            // works for negative columns, whose odd sums give -1. The rows widen from 40 to 88
            // towards the viewer.
            case 2: Art.Grid(p, new double[] { 0, 40, 90, 152, 240 }, (i, r) => ((i + r) % 2 == 0) ? "#f2b89a" : "#eaa98a", "#fdf1e4", 4, 90, 150); break;
            default: // a lawn with stepping stones
                p.Rect(0, 0, 888, 240, 0, "#b5de98", false);
                var g = new System.Text.StringBuilder();
                // Adds 220 tufts, each a stroke up 7 and back down, to a single path, so the lawn
                // is drawn with one call. The fractional multipliers wrap within the floor's width
                // and height and give the same lawn each time.
                for (int i = 0; i < 220; i++) { double x = (i * 113.3) % 888, y = (i * 37.7) % 240; g.Append($"M{Pic.N(x)} {Pic.N(y + 6)}l2 -7l2 7"); }
                p.Line(g.ToString(), 1.8, "#8fc67a");
                // Stones lower on the floor are larger, from 40 at y 30 to 74 at y 206, so that
                // they seem nearer. Their height is always 0.32 of that radius, which keeps them
                // lying flat; a new stone should follow the same scale.
                foreach (var (x, y, rx) in new[] { (380.0, 30.0, 40.0), (470, 80, 52), (380, 140, 62), (500, 206, 74), (140, 60, 46), (760, 120, 58) })
                    p.Ell(x, y, rx, rx * 0.32, p.G("#ece6da", 0.06));
                break;
        }
        Art.FloorLight(p);
    }

    /// <summary>
    /// Each style paints its pole first, from the canopy down to y 400, so that the canopy covers
    /// the upper end. Pole and canopy are centred on x 160, half the kind's width.
    /// </summary>
    static void Parasol(Pic p, int s)
    {
        switch (s)
        {
            case 0: // a striped market parasol
            {
                Art.Bar(p, "M160 60V400", 8, White);
                // Kept in one variable because the same outline is used three times: as the white
                // base, as the clip for the stripes, and as a last pass without fill that restores
                // the edge the stripes painted over.
                string canopy = "M10 120Q160 0 310 120Z";
                p.Path(canopy, White);
                p.BeginClip(p.Clip($"<path d=\"{canopy}\"/>"));
                // Wedges from the top point at (160, 30), each 20 wide at the foot and 40 apart,
                // so white shows between them. They run down to y 130, past the canopy's edge at
                // 120, and rely on the clip to trim them.
                for (int i = 0; i < 8; i++) p.Path($"M160 30L{10 + i * 40} 130L{30 + i * 40} 130Z", Coral, false);
                // Ends the clip before the scalloped edge is drawn, since that edge hangs below
                // the canopy outline and would be cut away.
                p.End();
                p.Path(canopy, "none");
                var sc = new System.Text.StringBuilder("M10 120");
                // Ten scallops of 30 span the 300 from x 10 to 310 exactly. Each dips 9, half of
                // its control point's 18. A change in canopy width needs a new count or step.
                for (int i = 0; i < 10; i++) sc.Append("q15 18 30 0");
                p.Path(sc.ToString() + "Z", p.G(Coral));
                p.Circ(160, 34, 8, p.G(Sun));
                break;
            }
            case 1: // a scalloped pastel parasol
            {
                Art.Bar(p, "M160 60V400", 7, Wood);
                p.Path("M14 130Q30 40 160 22Q290 40 306 130Z", p.G(Sea));
                // Five scallops of 58.4 fill the 292 between x 14 and 306. The control point at
                // 168 makes each one dip to y 149.
                for (int i = 0; i < 5; i++) p.Path($"M{14 + i * 58.4} 130Q{43 + i * 58.4} 168 {72.4 + i * 58.4} 130Z", p.G(i % 2 == 0 ? Sun : Sea));
                p.Line("M160 24L72 130M160 24L130 130M160 24L190 130M160 24L248 130", 2, Pic.Ink, 0.5);
                p.Shine("M40 110Q70 56 130 36", 5);
                break;
            }
            case 2: // a square canvas parasol with a striped flap
            {
                Art.Bar(p, "M160 50V400", 7, Iron);
                p.Path("M16 118L104 44H216L304 118Z", p.G(Sand));
                p.Line("M160 44V118M104 44L72 118M216 44L248 118", 2, Pic.Ink, 0.45);
                p.Path("M104 44L132 30H188L216 44Z", p.G(Pic.Light(Sand, 0.2)));
                p.Rect(14, 116, 292, 20, 3, Sand);
                // Eight stripes at a spacing of 36.5 divide the 292 flap evenly, with green on
                // about half of each step. The flap is then outlined again without fill, because
                // the stripes cover its edge.
                for (int i = 0; i < 8; i++) p.Rect(14 + i * 36.5, 116, 18, 20, 0, Leaf, false);
                p.Rect(14, 116, 292, 20, 3, "none");
                p.Circ(160, 26, 8, p.G(Iron));
                break;
            }
            default: // a thatched beach parasol with a fringe
            {
                Art.Bar(p, "M160 60V400", 9, "#c99a6a");
                p.Path("M20 130Q60 50 160 20Q260 50 300 130Z", p.G("#f0d08a"));
                var fr = new System.Text.StringBuilder();
                // Strand length depends on the remainder of x by 3, which runs 0, 2, 1 as x steps
                // by 8, so lengths repeat as 18, 26, 22 and the fringe looks uneven.
                for (double x = 24; x < 298; x += 8) fr.Append($"M{x} 128l-2 {18 + (x % 3) * 4}");
                p.Line(fr.ToString(), 3, "#d9b060");
                if (!p.Icon) p.Line("M60 110Q110 60 160 40M100 120Q130 70 160 40M260 110Q210 60 160 40M220 120Q190 70 160 40", 2, "#d9b060");
                p.Circ(160, 24, 10, p.G(Coral));
                break;
            }
        }
    }

    static void Table(Pic p, int s)
    {
        // The shadow is painted before the switch so that it lies beneath whichever table is
        // chosen. The other standing pieces, apart from the parasol, begin the same way.
        p.Shadow(100, 144, 90, 5);
        switch (s)
        {
            case 0: // a round mosaic bistro table
                Art.Bar(p, "M100 40V130M60 140Q100 110 140 140", 6, Iron);
                p.Ell(100, 30, 90, 18, p.G(White));
                // Lays out two rows of seven: the remainder by 7 gives the column and the
                // whole-number division by 7 gives the row. Tile 9 is column 2 of row 1, so it
                // sits at x 70, y 32, in the first colour.
                if (!p.Icon) for (int i = 0; i < 14; i++) p.Rect(30 + (i % 7) * 20, 22 + (i / 7) * 10, 14, 7, 2, new[] { Sea, Coral, Sun }[i % 3], false);
                p.Path("M10 30Q10 46 100 48Q190 46 190 30", p.G(Sea));
                break;
            case 1: // a square slatted wood table
                Art.Bar(p, "M30 40V140M170 40V140M50 40V128M150 40V128", 8, Wood);
                p.Rect(6, 20, 188, 22, 5, p.G(Wood));
                p.Line("M50 22V40M100 22V40M150 22V40", 2, "#a8764a");
                break;
            case 2: // white wrought iron with curls
                Art.Bar(p, "M40 44Q30 100 50 140M160 44Q170 100 150 140M100 44V130", 5, White);
                p.Line("M40 90q20 -20 30 0q-10 14 -20 4M160 90q-20 -20 -30 0q10 14 20 4", 3);
                p.Rect(8, 24, 184, 20, 8, p.G(White));
                break;
            default: // a tree-stump table, its rings on top
                p.Path("M44 44Q40 100 34 138Q20 144 30 146H170Q180 144 166 138Q160 100 156 44Z", p.G("#c99a6a"));
                if (!p.Icon) p.Line("M62 60Q58 100 56 138M100 62V140M136 60Q142 100 144 138", 2.5, "#8a5a3a", 0.8);
                p.Ell(100, 40, 60, 14, p.G("#f3d8a8"));
                if (!p.Icon) { p.Ell(100, 40, 40, 9, "none", true); p.Ell(100, 40, 20, 4.5, "none", true); }
                p.Path(Art.Leaf(40, 120, 200, 22, 0.4), p.G(Leaf));
                break;
        }
    }

    /// <summary>
    /// Draws one chair, its back on the left and its seat reaching right, within a box of 150 by
    /// 180. The pair in the room, the thumbnail and the icon all use it, so an edit here shows in
    /// all three.
    /// </summary>
    static void Chair(Pic p, int s)
    {
        p.Shadow(70, 174, 56, 5);
        switch (s)
        {
            case 0: // a wrought-iron bistro chair with a coral cushion
                Art.Bar(p, "M30 110L22 170M110 110L118 170M30 110Q18 50 30 20Q50 2 60 30Q50 70 50 110", 5, Iron);
                p.Ell(72, 108, 50, 9, p.G(Coral));
                break;
            case 1: // a slatted wooden garden chair
                Art.Bar(p, "M24 110L20 172M116 110L122 172", 7, Wood);
                // Three slats, each starting 4.8 lower than the one to its left (16, 20.8, 25.6),
                // which slants the top of the back. The seat board is painted next, across their
                // lower ends.
                foreach (var x in new[] { 20.0, 36, 52 }) p.Rect(x, 16 + (x - 20) * 0.3, 12, 96, 4, p.G(Wood));
                p.Rect(14, 104, 114, 14, 5, p.G(Wood));
                break;
            case 2: // a rattan chair, rounded
                p.Path("M14 120V40Q14 12 44 16Q60 60 60 110H124Q128 140 100 140H30Q14 140 14 120Z", p.G("#e8c58e"));
                if (!p.Icon) p.Line("M20 50H48M20 70H54M20 90H58M30 124H118", 2, "#c9a06a");
                Art.Bar(p, "M30 140L26 172M110 140L116 172", 6, "#c9a06a");
                p.Rect(50, 100, 72, 16, 8, p.G(White));
                break;
            default: // a bright folding chair
                Art.Bar(p, "M30 20L110 172M110 100L30 172", 6, Sun);
                p.Rect(18, 14, 40, 60, 6, p.G(Sea));
                p.Rect(40, 96, 90, 12, 5, p.G(Sea));
                break;
        }
    }

    static void Chairs(Pic p, int s)
    {
        Chair(p, s);
        // Mirrors the second chair so that the two face each other. The scale applies first and
        // the move second, so x becomes 440 - x: the seat centre at 72 lands at 368. The 440 must
        // equal the kind's width, and the space between 150 and 290 stays free for the table.
        p.Begin("translate(440 0) scale(-1 1)");
        Chair(p, s);
        p.End();
    }

    static void Lounger(Pic p, int s)
    {
        p.Shadow(150, 144, 140, 6);
        switch (s)
        {
            case 0: // a striped deck chair, seen from the side
            {
                Art.Bar(p, "M70 142L150 14M240 142L126 60M90 142L190 110", 7, Wood);
                // Used for the fill, the clip and the closing outline, so the stripes stay inside
                // the curved cloth and its edge is redrawn over them.
                string sling = "M140 20Q130 118 222 110L228 96Q150 102 158 18Z";
                p.Path(sling, White);
                p.BeginClip(p.Clip($"<path d=\"{sling}\"/>"));
                for (int i = 0; i < 8; i++) p.Path($"M120 {10 + i * 26}H240V{23 + i * 26}H120Z", Coral, false);
                p.End();
                p.Path(sling, "none");
                Art.Bar(p, "M150 14H162M218 104H232", 6, Wood);
                break;
            }
            case 1: // a chaise lounger with a long cushion
                Art.Bar(p, "M30 110V140M270 110V140M150 110V140", 7, White);
                p.Rect(20, 92, 264, 24, 8, p.G(White));
                p.Path("M24 94L40 30Q46 20 58 24L80 94Z", p.G(Sea));
                p.Rect(70, 76, 210, 22, 10, p.G(Sea));
                p.Rect(36, 44, 36, 22, 10, p.G(Sun));
                break;
            case 2: // a hammock on a wooden stand
                Art.Bar(p, "M10 140Q150 100 290 140M20 136L40 20M280 136L260 20", 7, Wood);
                p.Line("M40 24L70 60M260 24L230 60", 2);
                p.Path("M60 56Q150 140 240 56Q150 96 60 56Z", p.G(Sun));
                // The clip repeats the cloth's path from the line above, and the unfilled pass at
                // the end repeats it again. All three must be edited together or the stripes will
                // no longer fit the cloth.
                p.BeginClip(p.Clip("<path d=\"M60 56Q150 140 240 56Q150 96 60 56Z\"/>"));
                for (int i = 0; i < 6; i++) p.Rect(60 + i * 34, 40, 14, 100, 0, Coral, false, 0.8);
                p.End();
                p.Path("M60 56Q150 140 240 56Q150 96 60 56Z", "none");
                break;
            default: // a low outdoor sofa with cushions
                // Painted from back to front: the backrest, then the seat block overlapping it
                // from y 70, then the white seat cushions and the three coloured ones.
                p.Rect(16, 40, 268, 50, 14, p.G("#e8dccb"));
                p.Rect(10, 70, 280, 56, 12, p.G("#e8dccb"));
                p.Rect(34, 76, 112, 26, 10, p.G(White)); p.Rect(154, 76, 112, 26, 10, p.G(White));
                p.Rect(44, 44, 50, 34, 10, p.G(Coral)); p.Rect(206, 44, 50, 34, 10, p.G(Leaf)); p.Rect(126, 50, 48, 28, 10, p.G(Sun));
                Art.Bar(p, "M26 126V140M274 126V140", 6, Wood);
                break;
        }
    }

    static void Planter(Pic p, int s)
    {
        p.Shadow(70, 224, 54, 5);
        switch (s)
        {
            case 0: // a lemon tree in a terracotta pot
                Art.Pot(p, 70, 168, 76, 56, "#eaa98a", 0);
                Art.Bar(p, "M70 168V100", 5, "#a8764a");
                p.Circ(70, 70, 56, p.G(Deep));
                p.Circ(44, 56, 26, p.G(Leaf), false); p.Circ(92, 82, 22, p.G(Leaf), false);
                foreach (var (x, y) in new[] { (40.0, 80.0), (96, 50), (70, 100), (60, 40), (104, 92) }) p.Ell(x, y, 8, 6, p.G(Sun));
                break;
            case 1: // tall grasses in a grey box
                Art.Pot(p, 70, 160, 100, 64, "#c9c6cf", 2);
                // Blades fan out from the middle one, i = 5 at x 70, which stands straight. Each
                // step away from it moves the tip another 9 outward, and the tips vary in height
                // between y 20, 36 and 52.
                for (int i = 0; i < 11; i++) { double x = 30 + i * 8; p.Line($"M{x} 160Q{x + (i - 5) * 4} 80 {x + (i - 5) * 9} {20 + (i % 3) * 16}", 4, i % 2 == 0 ? Deep : "#b9d88a"); }
                // The factor 0.4 spreads the seed heads outward with the leaning blades: 40 moves
                // to 28, 70 stays and 100 moves to 112.
                foreach (var x in new[] { 40.0, 70, 100 }) p.Ell(x + (x - 70) * 0.4, 30, 5, 14, "#f3e1b0", true);
                break;
            case 2: // a clipped topiary ball on a stem
                Art.Pot(p, 70, 170, 70, 54, White, 1);
                Art.Bar(p, "M70 170V110", 5, "#a8764a");
                p.Circ(70, 70, 50, p.G("#8fcb80"));
                // The specks lie between 40 and 99 in both directions, at most about 42.4 from the
                // ball's centre at 70. With their radius of 4 they stay inside its radius of 50; a
                // wider range would spill past the edge.
                if (!p.Icon) for (int i = 0; i < 14; i++) p.Circ(40 + (i * 23) % 60, 40 + (i * 17) % 60, 4, "#7ab86c", false);
                p.Shine("M36 56Q42 32 62 26", 4);
                break;
            default: // sunflowers in a wooden crate
                // h is the height of the flower's centre measured from the top, so a smaller h
                // means a taller flower: the middle one, at 30, is the tallest.
                foreach (var (x, h) in new[] { (36.0, 70.0), (70, 30), (104, 60) })
                {
                    p.Line($"M{x} 164V{h + 18}", 4, "#6aa86a");
                    p.Path(Art.Leaf(x, h + 70, -20, 26) + Art.Leaf(x, h + 90, -160, 24), p.G(Leaf));
                    // Ten petals, 36 degrees apart on a circle of radius 16. Neighbouring centres
                    // are about 9.9 apart and each petal has a radius of 9, so they overlap into a
                    // closed ring, and the brown disc is then laid over its centre.
                    for (int k = 0; k < 10; k++) { double a = k * 36 * Math.PI / 180; p.Ell(x + 16 * Math.Cos(a), h + 16 * Math.Sin(a), 9, 9, Sun, true); }
                    p.Circ(x, h, 11, p.G("#a8764a"));
                }
                // The crate comes last to hide the ends of the stems, which run down to y 164,
                // below its top edge at 150.
                p.Rect(14, 150, 112, 70, 6, p.G(Wood));
                p.Line("M14 174H126M14 198H126", 2.5);
                break;
        }
    }

    static void Fountain(Pic p, int s)
    {
        p.Shadow(85, 204, 70, 5);
        // Built once and shared by the first three styles, so that all their stone parts match.
        // The pond uses its own colours.
        string stone = p.G("#ece6da", 0.08);
        switch (s)
        {
            case 0: // a birdbath with a little bird
                p.Path("M66 200H104L96 120H74Z", stone);
                p.Rect(54, 192, 62, 12, 5, stone);
                p.Path("M14 110Q20 134 85 134Q150 134 156 110Z", stone);
                p.Ell(85, 110, 71, 12, p.G(Sea));
                p.Path("M114 102q0 -16 14 -16q8 0 10 8l8 2l-8 4q0 8 -10 10q-10 0 -14 -8z", p.G(Coral));
                p.Circ(130, 92, 2.5, Pic.Ink, false);
                break;
            case 1: // a fountain of two tiers
                p.Ell(85, 180, 80, 20, p.G(Sea));
                // Painted after the water so that the basin's front covers the lower half of the
                // pool's ellipse from y 180 down. The urn's pool is layered the same way, from y
                // 184.
                p.Path("M5 180Q5 206 85 206Q165 206 165 180", stone);
                p.Path("M74 180V90H96V180Z", stone);
                p.Path("M34 90Q40 108 85 108Q130 108 136 90Z", stone);
                p.Ell(85, 90, 51, 9, p.G(Sea));
                p.Rect(78, 40, 14, 50, 5, stone);
                p.Line("M85 36Q70 20 50 86M85 36Q100 20 120 86M40 96Q24 130 24 176M130 96Q146 130 146 176", 3, "#9fd3e6");
                p.Circ(85, 34, 8, stone);
                break;
            case 2: // a stone urn spilling water into a pool
                p.Ell(85, 184, 80, 18, p.G(Sea));
                p.Path("M5 184Q5 206 85 206Q165 206 165 184", stone);
                p.Path("M50 60H120Q124 120 100 140V172H70V140Q46 120 50 60Z", stone);
                p.Rect(44, 50, 82, 14, 5, stone);
                p.Path("M118 56Q150 80 146 176", "none");
                p.Line("M122 58Q154 90 146 178M128 60Q160 100 156 178", 3, "#9fd3e6");
                p.Path(Art.Leaf(60, 52, -120, 30) + Art.Leaf(80, 50, -80, 34) + Art.Leaf(106, 52, -50, 30), p.G(Deep));
                break;
            default: // a little pond ringed with stones, lily pads and a frog
            {
                p.Ell(85, 170, 82, 30, p.G("#d8d2c6"));
                p.Ell(85, 168, 66, 20, p.G(Sea));
                if (!p.Icon)
                    for (int i = 0; i < 12; i++) { double a = i * 30 * Math.PI / 180; p.Ell(85 + 74 * Math.Cos(a), 170 + 25 * Math.Sin(a), 12, 7, p.G("#ece6da"), true); }
                p.Path("M52 166a14 6 0 1 0 0.1 0zM112 172a12 5 0 1 0 0.1 0z", p.G(Leaf));
                p.Path(Art.Leaf(96, 120, -100, 44, 0.2) + Art.Leaf(100, 122, -70, 40, 0.2) + Art.Leaf(94, 122, -130, 36, 0.2), p.G(Deep));
                foreach (var (x, y) in new[] { (92.0, 80.0), (104, 84) }) p.Ell(x, y, 4, 9, "#c9a06a", true);
                p.Ell(120, 160, 12, 8, p.G("#8fcb80"));
                p.Circ(114, 152, 4, "#ffffff", true); p.Circ(124, 152, 4, "#ffffff", true);
                p.Circ(114, 152, 1.8, Pic.Ink, false); p.Circ(124, 152, 1.8, Pic.Ink, false);
                break;
            }
        }
    }

    static void Lantern(Pic p, int s)
    {
        p.Shadow(45, 134, 34, 4);
        switch (s)
        {
            case 0: // an iron lantern with a candle
                // Halo first, then the half-clear pane, then candle and flame, and the iron frame
                // last. Moving the pane after the candle would veil the flame.
                p.Ell(45, 80, 40, 40, p.Glow("#fff3b0", 0.7), false);
                p.Rect(16, 44, 58, 82, 4, "#fffaf0", true, 0.5);
                p.Rect(36, 82, 18, 36, 3, p.G("#fffaf0", 0.03));
                p.Path("M45 64q7 10 0 16q-7 -6 0 -16z", "#ffb347", true);
                Art.Bar(p, "M16 44V126M74 44V126M12 126H78", 4, Iron);
                p.Path("M10 44L45 16L80 44Z", p.G(Iron));
                p.Line("M45 16V4M38 4H52", 3);
                break;
            case 1: // a tall glass hurricane lamp
                p.Ell(45, 70, 38, 50, p.Glow("#fff3b0", 0.7), false);
                p.Path("M22 120Q6 70 30 24H60Q84 70 68 120Z", "#ffffff", true, 0.55);
                p.Rect(36, 76, 18, 44, 3, p.G("#fffaf0", 0.03));
                p.Path("M45 56q7 10 0 16q-7 -6 0 -16z", "#ffb347", true);
                p.Rect(14, 118, 62, 14, 5, p.G(Wood));
                break;
            case 2: // two glass jars of fairy lights
                foreach (var (x, h) in new[] { (26.0, 64.0), (64, 50) })
                {
                    // Derives the top from the height so that both jars stand on y 134: 64 gives a
                    // top of 70 and 50 gives 84. The lid, handle and lights are placed from this
                    // value.
                    double top = 134 - h;
                    p.Ell(x, top + h / 2, 30, h * 0.6, p.Glow("#fff3b0", 0.7), false);
                    p.Rect(x - 20, top, 40, h, 10, "#eaf6fb", true, 0.75);
                    // Scatters five lights within the jar, from 12 below its top to at least 8
                    // above its base. For h = 64 the offsets wrap at 44, giving 0, 17, 34, 7, 24.
                    // h must stay above 20, since a double remainder by zero is NaN.
                    if (!p.Icon) for (int k = 0; k < 5; k++) p.Circ(x - 12 + (k * 11) % 26, top + 12 + (k * 17) % (h - 20), 3.5, "#ffe27a", false);
                    p.Rect(x - 16, top - 8, 32, 10, 3, p.G(Iron));
                    p.Line($"M{x - 14} {top - 8}Q{x} {top - 28} {x + 14} {top - 8}", 2.5);
                    p.Shine($"M{x - 13} {top + 10}V{top + h - 10}", 3, 0.7);
                }
                break;
            default: // three little solar stake lights
                // h is the top of the lamp head, so the middle light, at 40, is the tallest. The
                // stakes start at h + 18, tucked 2 into the head, and all end at y 132 whatever h
                // is.
                foreach (var (x, h) in new[] { (18.0, 60.0), (45, 40), (72, 70) })
                {
                    p.Circ(x, h + 8, 18, p.Glow("#fff3b0", 0.8), false);
                    Art.Bar(p, $"M{x} {h + 18}V132", 3, Iron);
                    p.Rect(x - 9, h, 18, 20, 5, "#fff6c8", true);
                    p.Rect(x - 11, h - 6, 22, 8, 3, p.G(Iron));
                }
                break;
        }
    }
}
