/// <summary>The dining room: terracotta, olive, teal and mustard; a table set for friends, in the
/// middle under its light; the window and the plant on the left answered by the painting and the
/// sideboard on the right.</summary>
static class Dining
{
    /// <summary>
    /// Each colour must stay a # and six hex digits: Pic.Rgb cuts them at fixed positions when G,
    /// Light or Dark mixes a shade, so a short form such as #fff would throw.
    /// </summary>
    const string Terra = "#f0a98a", Olive = "#c5cf96", Cream = "#fbf1df", Teal = "#9fd3cf", Mustard = "#f2c86a", Plum = "#c9a0c8", Wood = "#d4a373", Brass = "#eec477", Leaf = "#8fc88a";

    /// <summary>
    /// Program draws styles 0 to 3 of each kind, since all of them keep the default of four, so the
    /// default branch of each switch below is style 3. A place finds its kind by folder name, and
    /// PrintLayout throws if no kind has that name. The widths and heights given here are the
    /// viewBox the drawing methods count on, so a size can't change without redrawing. The chairs
    /// bring their own icon because the pair is 560 wide: fitted to 58 it would shrink to about
    /// 0.10, while one chair keeps about 0.26.
    /// </summary>
    public static RoomArt Room() => new("dining",
        new Kind[]
        {
            new("light", 260, 200, Chandelier),
            new("bg", Art.WallW, Art.WallH, Wall, DrawIcon: p => Nursery.WallIcon(p, "#fbe6cf", Terra)),
            new("tiles", Art.WallW, Art.FloorH, Floor, DrawIcon: p => Nursery.FloorIcon(p, "#f3c7a8", "#d98a66")),
            new("window", 220, 260, Window),
            new("sideboard", 190, 320, Sideboard),
            new("chairs", 560, 220, Chairs, DrawIcon: p => Art.Fit(p, 150, 220, q => Chair(q, 1, 0)), TW: 150, TH: 220, DrawThumb: (p, s) => Chair(p, s, 0)),
            new("table", 360, 170, Table),
            new("centrepiece", 180, 110, Centrepiece, IconStyle: 1),
            new("painting", 260, 160, Painting),
            new("plant", 140, 260, Plant),
        },
        new Place[]
        {
            new("BG", "bg", 0, -170, true),
            new("Tiles", "tiles", 0, 180, true),
            new("Window", "window", -252, -262),
            new("Painting", "painting", 90, -330),
            new("Sideboard", "sideboard", 284, -95),
            new("Plant", "plant", -334, 104),
            new("Chairs", "chairs", 0, 62),
            new("Table", "table", 0, 112),
            new("Centrepiece", "centrepiece", 0, -16),
            new("Light", "light", 0, -505),
        },
        new CardPiece[] { new CardPiece("light", 0, 150, 78, 62), new CardPiece("chairs", 1, 150, 182, 80), new CardPiece("table", 1, 150, 192, 66), new CardPiece("centrepiece", 1, 150, 142, 48) }, Card);

    /// <summary>Its Home card, in the first rooms' look.</summary>
    static readonly FlatCard Card = new("#fff0dc", "#fcdcbc", "#f0a98a",
        @"<path d=""M40 14 V164 M80 14 V164 M120 14 V164 M180 14 V164 M220 14 V164 M260 14 V164"" stroke=""#ffffff"" stroke-width=""12"" opacity=""0.5""/>",
        @"    <path d=""M150 14 V28"" stroke-width=""3""/>
    <path d=""M124 50 Q124 28 150 28 Q176 28 176 50 Z"" fill=""#ffcf3c""/>
    <circle cx=""150"" cy=""55"" r=""5"" fill=""#fff7d6"" stroke-width=""3""/>
    <rect x=""34"" y=""82"" width=""14"" height=""70"" rx=""6"" fill=""#2bb5a8""/>
    <rect x=""34"" y=""128"" width=""50"" height=""12"" rx=""4"" fill=""#2bb5a8""/>
    <path d=""M40 140 V176 M78 140 V176""/>
    <rect x=""252"" y=""82"" width=""14"" height=""70"" rx=""6"" fill=""#2bb5a8""/>
    <rect x=""216"" y=""128"" width=""50"" height=""12"" rx=""4"" fill=""#2bb5a8""/>
    <path d=""M222 140 V176 M260 140 V176""/>
    <path d=""M143 98 Q140 90 134 88 M150 98 V84 M157 98 Q160 92 168 90"" stroke-width=""3""/>
    <circle cx=""133"" cy=""88"" r=""8"" fill=""#ff8e7c"" stroke-width=""3""/>
    <circle cx=""150"" cy=""82"" r=""8"" fill=""#ff9ab0"" stroke-width=""3""/>
    <circle cx=""168"" cy=""90"" r=""8"" fill=""#ffcf3c"" stroke-width=""3""/>
    <path d=""M140 116 Q136 98 150 96 Q164 98 160 116 Z"" fill=""#6cc6ff""/>
    <path d=""M96 144 V176 M204 144 V176""/>
    <path d=""M70 116 H230 V142 Q222 150 214 142 Q206 150 198 142 Q190 150 182 142 Q174 150 166 142 Q158 150 150 142 Q142 150 134 142 Q126 150 118 142 Q110 150 102 142 Q94 150 86 142 Q78 150 70 142 Z"" fill=""#ffffff""/>
    <path d=""M140 116 H160 V152 L150 146 L140 152 Z"" fill=""#f0654f""/>
");


    /// <summary>
    /// The light hangs from the top edge, so cords start at y 0, and the shapes are laid out about
    /// x 130, the middle of the 260-wide picture. As in all the drawing methods here, later shapes
    /// cover earlier ones, so the order of calls matters.
    /// </summary>
    static void Chandelier(Pic p, int s)
    {
        switch (s)
        {
            case 0: // brass arms with five candles
                p.Line("M130 0V60", 3);
                // The glow goes down before the arms so that it lies behind them. Its gradient
                // fades by stop-opacity and it has no outline, so Recolour leaves it alone; in an
                // icon Glow returns "none" and nothing shows.
                p.Ell(130, 120, 120, 60, p.Glow("#fff3b0", 0.6), false);
                Art.Bar(p, "M30 110Q30 140 130 140Q230 140 230 110M75 96Q75 128 130 128Q185 128 185 96", 5, Brass);
                p.Path("M116 60H144L138 150Q130 164 122 150Z", p.G(Brass));
                foreach (var x in new[] { 30.0, 75, 130, 185, 230 })
                {
                    // The heights put the candles on the ends of the arms drawn above: 110 for the
                    // outer arm at x 30 and 230, 96 for the inner one at 75 and 185, and 74 on the
                    // middle column. Comparing doubles exactly is fine because x holds the very
                    // literals listed. With y 96 the cup spans 92 to 100, the wax 66 to 92 and the
                    // flame 50 to 64.
                    double y = x == 130 ? 74 : (x == 75 || x == 185 ? 96 : 110);
                    p.Rect(x - 10, y - 4, 20, 8, 3, p.G(Brass));
                    p.Rect(x - 6, y - 30, 12, 26, 3, p.G("#fffaf0", 0.04));
                    p.Path($"M{x} {y - 46}q6 8 0 14q-6 -6 0 -14z", "#ffb347", true);
                }
                p.Circ(130, 170, 7, p.G(Brass));
                break;
            case 1: // a woven rattan dome
                p.Line("M130 0V70", 3);
                p.Ell(130, 170, 100, 30, p.Glow("#fff3b0", 0.8), false);
                p.Path("M40 160Q40 74 130 72Q220 74 220 160Z", p.G("#e8c58e"));
                // The weave is fine detail, so it is skipped when the picture is an icon.
                if (!p.Icon)
                {
                    var d = new System.Text.StringBuilder();
                    // Rows at y 92, 106, 120, 134 and 148 are cut to the dome by the ellipse
                    // formula, with half-width 90 and height 88 above y 160. At y 92 the
                    // half-width is 90 * sqrt(1 - (68/88)^2), about 57.1, so the row runs from
                    // 72.9 to 187.1. Math.Max keeps the root from going negative should a row be
                    // placed above the crown at y 72.
                    for (double y = 92; y < 160; y += 14) d.Append($"M{Pic.N(130 - Math.Sqrt(Math.Max(0, 1 - Math.Pow((160 - y) / 88, 2))) * 90)} {y}H{Pic.N(130 + Math.Sqrt(Math.Max(0, 1 - Math.Pow((160 - y) / 88, 2))) * 90)}");
                    // Nine ribs, from x 60 to 204, fan out from the crown at (130, 74) and end at
                    // y 158, where the rim drawn next covers their ends.
                    for (double x = 60; x < 210; x += 18) d.Append($"M130 74Q{x} 100 {x} 158");
                    p.Line(d.ToString(), 1.6, "#b98a52", 0.8);
                }
                p.Rect(34, 156, 192, 10, 5, p.G("#d9ab6e"));
                p.Ell(130, 166, 26, 7, "#fff6c8", false);
                break;
            case 2: // a cluster of glass globes
                foreach (var (x, y, l) in new[] { (70.0, 130.0, 110.0), (130, 150, 130), (190, 120, 100), (100, 96, 76), (160, 90, 70) })
                {
                    // The cord stops 2 above the globe, whose radius is 22: for y 130 it ends at
                    // 106 and the glass starts at 108.
                    p.Line($"M{x} 0V{y - 24}", 2);
                    p.Circ(x, y, 34, p.Glow("#fff3b0", 0.5), false);
                    // An opacity below 1 writes an opacity attribute, and Recolour skips shapes
                    // that have one, so the glass stays white whatever swatch is chosen.
                    p.Circ(x, y, 22, p.G("#ffffff", 0.04), true, 0.95);
                    p.Circ(x, y + 2, 7, "#ffe08a", false);
                    p.Shine($"M{x - 12} {y - 6}Q{x - 10} {y - 14} {x - 2} {y - 16}", 3);
                }
                // Drawn last to cover the tops of the cords. It is also the one outlined, fully
                // opaque fill in this style, and so the one shape a colour swatch changes.
                p.Rect(40, 0, 180, 8, 4, p.G(Brass));
                break;
            default: // a bar with three teal glass bells
                p.Line("M60 0V50M200 0V50", 2);
                Art.Bar(p, "M30 52H230", 7, Brass);
                // Each cord ends at y 96, exactly where the curve of its bell peaks, and the glow
                // is drawn before the bell so that it shines from behind.
                foreach (var x in new[] { 50.0, 130, 210 })
                {
                    p.Line($"M{x} 56V96", 2);
                    p.Ell(x, 150, 40, 24, p.Glow("#fff3b0", 0.7), false);
                    p.Path($"M{x - 28} 140Q{x - 28} 96 {x} 96Q{x + 28} 96 {x + 28} 140Z", p.G(Teal));
                    p.Ell(x, 142, 10, 5, "#fff6c8", true);
                }
                break;
        }
    }

    /// <summary>
    /// The wall is 888 wide and its patterns start at y 38 or lower. "bg" counts as a backdrop in
    /// Recolour, which turns the usual rule round: solid fills without an outline are marked as
    /// recolourable, while outlined shapes and plain lines keep their colours. Whether a shape here
    /// gets an outline therefore decides more than its look.
    /// </summary>
    static void Wall(Pic p, int s)
    {
        switch (s)
        {
            case 0: // the empty look: terracotta stripes over an olive beadboard wainscot and its rail
                Art.Wall(p, "#fde6d0", () =>
                {
                    var d = new System.Text.StringBuilder();
                    // All the stripes go into one path: 12 of them, 38 wide, every 76 units from x
                    // 19. They run from y 38 to 410, so their lower ends hide under the rail that
                    // starts at 404. The last one spans 855 to 893 and is cut off by the picture's
                    // edge.
                    for (int c = 0; c < 12; c++) d.Append($"M{c * 76 + 19} 38h38v372h-38z");
                    p.Path(d.ToString(), "#f5c7a6", false);
                    p.Rect(0, 420, 888, 252, 0, "#c9d39c", false);
                    d.Clear();
                    // 37 grooves 24 apart fill the 888 width evenly, with half a board, 12, left
                    // at each side.
                    for (int c = 0; c < 37; c++) d.Append($"M{c * 24 + 12} 432V672");
                    p.Line(d.ToString(), 2.5, "#aab878");
                    // The rail must come last: it hides the joint between the stripes and the
                    // wainscot. Being outlined, it keeps its wood colour when the wall is
                    // recoloured.
                    p.Rect(0, 404, 888, 24, 0, p.G("#d9a373"), true);
                });
                break;
            case 1: // teal subway tiles
                Art.Wall(p, "#d2ebe7", () =>
                {
                    var d = new System.Text.StringBuilder();
                    for (int r = 0; r < 22; r++)
                    {
                        // Each course is 30 high and each tile 60 long; odd courses shift by half
                        // a tile. Row 1 lies at y 68 with joints at x 30, 90, 150 and so on. The
                        // 22 rows and 16 joints run past the right and bottom edges so that no gap
                        // is left there.
                        double y = 38 + r * 30; d.Append($"M0 {y}H888");
                        for (int c = 0; c < 16; c++) d.Append($"M{c * 60 + (r % 2) * 30} {y}v30");
                    }
                    p.Line(d.ToString(), 2.5, "#ffffff", 0.9);
                });
                break;
            case 2: // a wallpaper of little olive sprigs and terracotta berries
                Art.Wall(p, "#f7efe0", () =>
                {
                    var leaves = new System.Text.StringBuilder();
                    var berries = new System.Text.StringBuilder();
                    for (int r = 0; r < 9; r++) for (int c = 0; c < 10; c++)
                    {
                        // Odd rows shift by 46, half the spacing of 92, so the sprigs stagger: row
                        // 0 starts at (20, 70) and row 1 at (66, 140).
                        double x = c * 92 + (r % 2) * 46 + 20, y = 70 + r * 70;
                        leaves.Append(Art.Leaf(x, y, -60, 22, 0.4)).Append(Art.Leaf(x, y, -120, 22, 0.4)).Append(Art.Leaf(x, y, -90, 18, 0.4));
                        // Each berry is one large arc that ends 0.1 to the right of its start and
                        // is then closed. An SVG arc whose two ends coincide draws nothing, so the
                        // 0.1 is needed to get a full circle from a single arc.
                        berries.Append($"M{x + 10} {y + 6}a5 5 0 1 0 0.1 0zM{x - 8} {y + 8}a4 4 0 1 0 0.1 0z");
                    }
                    p.Path(leaves.ToString(), "#b9c98a", false);
                    p.Path(berries.ToString(), "#ec9c7e", false);
                });
                break;
            default: // mustard and cream stripes under a terracotta border
                Art.Wall(p, "#fdf3dc", () =>
                {
                    var d = new System.Text.StringBuilder();
                    // Stripe and gap are both 38 wide, and the stripes run from y 38 down to 672.
                    // Their tops are covered by the border drawn after them.
                    for (int c = 0; c < 12; c++) d.Append($"M{c * 76} 38h38v634h-38z");
                    p.Path(d.ToString(), "#f8dc9c", false);
                    p.Rect(0, 38, 888, 40, 0, "#f0b496", false);
                    var sc = new System.Text.StringBuilder("M0 78");
                    // 24 scallops of 37 make exactly 888. A quadratic curve reaches half its
                    // control height, so the control offset of 20 makes each scallop hang 10 below
                    // y 78.
                    for (int c = 0; c < 24; c++) sc.Append("q18.5 20 37 0");
                    // Closing the shape at y 70 rather than 78 laps it 8 units over the border
                    // above, so no seam shows between two fills of the same colour.
                    p.Path(sc + "V70H0Z", "#f0b496", false);
                });
                break;
        }
    }

    /// <summary>
    /// The floor is 240 deep. In the two tiled styles the row edges start close together and spread
    /// further down, 40, then 50, 62 and 88 deep in style 0, which makes the floor seem to come
    /// towards the viewer.
    /// </summary>
    static void Floor(Pic p, int s)
    {
        switch (s)
        {
            case 0: Art.Grid(p, new double[] { 0, 40, 90, 152, 240 }, (i, r) => ((i * 7 + r * 3) % 3 == 0) ? "#f1c2a2" : "#f3c9ab", "#fdf1e4", 4, 100, 170); break;
            case 1: Art.Planks(p, "#e9c497", "#e0b886", "#a8764a", 60, 104); break;
            case 2: Art.Grid(p, new double[] { 0, 34, 76, 128, 192, 240 }, (i, r) => ((i + r) % 2 == 0) ? "#fbf6ee" : "#7fa8a4", "#6f8f8c", 2, 80, 134); break;
            default: // diagonal terrazzo
                p.Rect(0, 0, 888, 240, 0, "#f3ebe0", false);
                // The chips are scattered by arithmetic, not by a random source, so each run
                // writes the same picture. For i 10, x is 1317 % 888 = 429 and y is 579 % 240 =
                // 99, and the chip takes the third colour.
                for (int i = 0; i < 420; i++)
                {
                    double x = (i * 131.7) % 888, y = (i * 57.9) % 240;
                    // These repeat the values of Terra, Olive, Teal and Mustard as literals, so a
                    // change to those constants doesn't reach the chips.
                    string c = new[] { "#f0a98a", "#c5cf96", "#9fd3cf", "#f2c86a" }[i % 4];
                    // Chips grow from size 1 at the back edge to almost 2 at the front, for the
                    // same sense of depth as the tiled styles: y 99 gives about 1.41.
                    double k = 1 + y / 240;
                    p.Path($"M{Pic.N(x)} {Pic.N(y)}l{Pic.N((5 + i % 4) * k)} {Pic.N(-3 * k)}l{Pic.N(3 * k)} {Pic.N(5 * k)}l{Pic.N(-7 * k)} {Pic.N(3 * k)}z", c, false);
                }
                break;
        }
        // This stands after the switch so that the light lies over whichever floor was drawn.
        Art.FloorLight(p);
    }

    /// <summary>
    /// Curtains are drawn after their window so that they hang in front of it; style 2 has none.
    /// The numbers keep each style centred on x 110, the middle of the 220-wide picture: 50 + 120 /
    /// 2 for the first window, and (42 + 178) / 2 for its curtains.
    /// </summary>
    static void Window(Pic p, int s)
    {
        switch (s)
        {
            case 0: Art.Window(p, 7, 50, 24, 120, 212, "#fbf8f0"); Art.Curtains(p, 1, 42, 178, 16, 250, Olive); break;
            case 1: Art.Window(p, 1, 40, 30, 140, 200, Terra); Art.Curtains(p, 0, 30, 190, 24, 246, Cream, Terra); break;
            case 2: Art.Window(p, 6, 66, 40, 88, 180, "#fbf8f0"); break;
            default: Art.Window(p, 3, 36, 36, 148, 186, Teal); Art.Curtains(p, 3, 30, 190, 26, 246, Mustard, "#ffffff"); break;
        }
    }

    /// <summary>
    /// The shadow is drawn first, so every style stands on it near y 314. Three of the cases need
    /// their braces: the sections of a switch share one scope, and each of these declares its own
    /// f.
    /// </summary>
    static void Sideboard(Pic p, int s)
    {
        p.Shadow(95, 314, 90, 5);
        switch (s)
        {
            case 0: // a hutch with plates on show
            {
                // G adds a new gradient to the picture at each call, so the body's fill is made
                // once and its reference shared by the shapes that use it.
                string f = p.G(Teal);
                p.Rect(16, 20, 158, 170, 6, f);
                p.Rect(28, 34, 134, 150, 3, p.G(Pic.Light(Teal, 0.5)));
                p.Rect(24, 100, 142, 8, 3, f);
                // The tint in the middle of a plate has an opacity and no outline, so it stays
                // terracotta when the piece is recoloured. The lower shelf has plates at x 56 and
                // 134 only, which leaves room for the mustard jar between them.
                foreach (var (x, y) in new[] { (50.0, 70.0), (95, 66), (140, 70), (56, 146), (134, 146) }) { p.Circ(x, y, 22, p.G("#ffffff", 0.04)); p.Circ(x, y, 14, "none", true); p.Circ(x, y, 14, Terra, false, 0.35); }
                p.Rect(90, 130, 14, 46, 4, p.G(Mustard));
                // The control point at y -4 lies outside the picture, but the curve itself peaks
                // at y 10, so the top isn't cut off.
                p.Path("M8 24Q95 -4 182 24Z", f);
                p.Rect(4, 186, 182, 14, 5, p.G(Wood));
                p.Rect(10, 200, 170, 104, 6, f);
                p.Rect(20, 210, 72, 86, 4, p.G(Pic.Light(Teal, 0.2))); p.Rect(98, 210, 72, 86, 4, p.G(Pic.Light(Teal, 0.2)));
                p.Circ(84, 254, 4, p.G(Brass)); p.Circ(106, 254, 4, p.G(Brass));
                p.Rect(16, 304, 12, 12, 3, p.G(Wood)); p.Rect(162, 304, 12, 12, 3, p.G(Wood));
                break;
            }
            case 1: // a low wooden buffet with a vase and a bowl
            {
                string f = p.G(Wood);
                p.Rect(6, 186, 178, 16, 6, f);
                p.Rect(12, 200, 166, 98, 6, f);
                // Doors 46 wide every 52 units leave gaps of 6. Each handle is 14 wide and starts
                // 16 in from its door's edge, which centres it: (46 - 14) / 2.
                for (int i = 0; i < 3; i++) { p.Rect(20 + i * 52, 210, 46, 80, 4, p.G(Pic.Light(Wood, 0.15))); p.Rect(36 + i * 52, 222, 14, 5, 2, p.G(Brass)); }
                Art.Bar(p, "M24 298L20 314M166 298L170 314", 6, Wood);
                Art.Pot(p, 50, 120, 40, 66, Terra, 1);
                foreach (var a in new[] { -110.0, -80, -60, -130 }) p.Path(Art.Leaf(50, 122, a, 46, 0.2), p.G(Olive));
                p.Path("M100 170Q104 186 130 186Q156 186 160 170Z", p.G(Cream));
                p.Circ(118, 164, 9, p.G(Mustard)); p.Circ(136, 162, 10, p.G(Terra)); p.Circ(128, 154, 8, p.G(Leaf));
                break;
            }
            case 2: // a tall glass cabinet of glasses and jugs
            {
                string f = p.G(Plum);
                p.Rect(14, 14, 162, 296, 8, f);
                p.Rect(26, 30, 138, 210, 3, p.G(Pic.Light(Plum, 0.55)));
                foreach (var y in new[] { 98.0, 168, 238 })
                {
                    p.Rect(24, y, 142, 7, 2, f);
                    // Glasses are placed from the shelf they stand on: for the shelf at y 98 the
                    // cup spans 58 to 86, the stem 86 to 96, and the foot lies at 97.
                    for (int i = 0; i < 4; i++) { double x = 42 + i * 34; p.Path($"M{x - 9} {y - 40}H{x + 9}L{x + 6} {y - 12}H{x - 6}Z", "#ffffff", true, 0.8); p.Line($"M{x} {y - 12}V{y - 2}M{x - 7} {y - 1}H{x + 7}", 2); }
                }
                // The line where the two doors meet comes after the shelves and glasses, so it
                // passes in front of them; the knobs below sit 7 to either side of it.
                p.Line("M95 30V240", 3);
                p.Line("M40 60L70 36M110 70L150 40", 4, "#ffffff", 0.6);
                p.Rect(26, 250, 138, 50, 4, p.G(Pic.Light(Plum, 0.2)));
                p.Circ(88, 140, 4, p.G(Brass)); p.Circ(102, 140, 4, p.G(Brass));
                p.Rect(8, 8, 174, 16, 6, p.G(Pic.Light(Plum, 0.2)));
                break;
            }
            default: // a brass bar cart on wheels
            {
                Art.Bar(p, "M20 170V296M170 170V296M20 170Q10 150 30 146", 6, Brass);
                p.Rect(14, 196, 162, 12, 5, p.G(Cream)); p.Rect(14, 276, 162, 12, 5, p.G(Cream));
                // A bottle of height h stands on the upper tray at y 196. The neck starts 14 above
                // the body but is 16 tall, so it laps 2 into it and leaves no gap: for h 60 the
                // body spans 136 to 196 and the neck 122 to 138.
                foreach (var (x, c, h) in new[] { (36.0, Teal, 60.0), (62, Terra, 44), (86, Mustard, 52) }) { p.Rect(x - 9, 196 - h, 18, h, 6, p.G(c)); p.Rect(x - 4, 196 - h - 14, 8, 16, 2, p.G(c)); }
                p.Path("M110 160H140L136 196H114Z", "#ffffff", true, 0.85); p.Path("M146 160H172L168 196H150Z", "#ffffff", true, 0.85);
                // The things on the lower tray all touch its top at y 276: 262 + 14, 264 + 12 and
                // 246 + 30. Keep these sums when resizing one.
                p.Circ(60, 262, 14, p.G(Leaf)); p.Circ(80, 264, 12, p.G(Terra)); p.Rect(110, 246, 46, 30, 6, p.G(Plum));
                p.Circ(26, 304, 10, p.G("#8a7a6e")); p.Circ(164, 304, 10, p.G("#8a7a6e"));
                break;
            }
        }
    }

    /// <summary>A dining chair seen from the side, facing right, in a 150 x 220 box at x.</summary>
    static void Chair(Pic p, int s, double x)
    {
        // The group moves the whole chair, its shadow included, so the coordinates below can stay
        // within the box. It must be closed by the End after the switch, or whatever is drawn next
        // would be moved too. The tray icon, the thumbnails and Chairs all draw through here.
        p.Begin($"translate({x} 0)");
        p.Shadow(75, 214, 64, 5);
        switch (s)
        {
            case 0: // ladder-back wood with a rush seat
                Art.Bar(p, "M24 130L18 210M120 130L126 210M24 130L20 10", 7, Wood);
                Art.Bar(p, "M22 40H40M22 70H40M22 100H40", 6, Wood);
                // The seat comes after the legs and back so that it covers their joints.
                p.Rect(16, 118, 116, 18, 7, p.G(Olive));
                Art.Bar(p, "M20 180H124", 5, Wood);
                break;
            case 1: // an upholstered chair with a tall back
                Art.Bar(p, "M28 150L22 210M118 150L126 210", 7, "#8a6a4e");
                p.Path("M10 140V30Q10 8 30 8Q46 8 46 30V140Z", p.G(Terra));
                p.Rect(10, 118, 124, 34, 12, p.G(Terra));
                p.Shine("M18 30Q20 16 30 14", 3);
                break;
            case 2: // a bentwood café chair
                Art.Bar(p, "M30 140L20 210M116 140L128 210M24 186Q75 170 124 186", 6, "#8a5a3a");
                Art.Bar(p, "M28 140Q14 80 26 40Q34 10 56 20Q40 60 46 132", 7, "#8a5a3a");
                p.Ell(74, 134, 60, 12, p.G(Mustard));
                break;
            default: // a modern shell on wooden legs
                Art.Bar(p, "M40 150L24 210M108 150L124 210M50 150L60 204M98 150L88 204", 6, Wood);
                p.Path("M14 40Q16 20 34 26Q44 80 50 120H132Q136 150 104 154H44Q12 150 14 40Z", p.G(Teal));
                p.Shine("M22 46Q26 100 42 130", 4, 0.5);
                break;
        }
        p.End();
    }

    static void Chairs(Pic p, int s)
    {
        Chair(p, s, 0);
        // This maps x to 560 - x, so the second chair, drawn with the same coordinates, fills 410
        // to 560 and faces left towards the first. Its shading and shine are mirrored with it.
        p.Begin("translate(560 0) scale(-1 1)");
        Chair(p, s, 0);
        p.End();
    }

    /// <summary>
    /// The table tops reach nearly the full 360 width and are centred on x 180. Legs or pedestal
    /// are drawn before the top in each style, so the top hides where they join.
    /// </summary>
    static void Table(Pic p, int s)
    {
        p.Shadow(180, 164, 170, 6);
        switch (s)
        {
            case 0: // a long table under a white cloth and a runner
            {
                Art.Bar(p, "M40 100V162M320 100V162", 10, Wood);
                var d = new System.Text.StringBuilder("M6 30H354V104");
                // The hem is drawn from right to left in 8 scallops of 43.5, which together span
                // 348 and end at x 6, straight below the cloth's left corner. The first curves
                // through control x 332 to end at 310.5. With the control at y 120 each one hangs
                // to y 112.
                for (int i = 0; i < 8; i++) d.Append($"Q{354 - 22 - i * 43.5} 120 {354 - 43.5 * (i + 1)} 104");
                p.Path(d + "Z", p.G("#ffffff", 0.05));
                p.Path("M10 24H350L354 34H6Z", p.G("#ffffff", 0.03));
                p.Path("M150 24H210V112L180 124L150 112Z", p.G(Terra));
                p.Line("M160 40V104M200 40V104", 2, "#ffffff", 0.7);
                break;
            }
            case 1: // a round table on one pedestal
            {
                p.Ell(180, 158, 70, 10, p.G(Wood));
                p.Path("M164 40H196L190 118Q210 140 206 154H154Q150 140 170 118Z", p.G(Wood));
                p.Ell(180, 34, 170, 24, p.G(Pic.Light(Wood, 0.15)));
                // The path is left open: SVG still fills it as if closed by a straight line at y
                // 34, but draws no outline along that line. It thus covers the front half of the
                // lighter top with darker wood and reads as the table's edge.
                p.Path("M10 34Q10 56 180 58Q350 56 350 34", p.G(Wood));
                p.Shine("M40 30Q100 18 180 16", 4);
                break;
            }
            case 2: // a farmhouse trestle of planks
            {
                string f = p.G("#c99a6a");
                Art.Bar(p, "M60 50V160M300 50V160M30 162H90M270 162H330M60 110H300", 10, "#c99a6a");
                p.Rect(6, 20, 348, 30, 6, f);
                p.Line("M94 22V48M182 22V48M270 22V48", 2.5, "#a0703e");
                p.Shine("M16 26H160", 3);
                break;
            }
            default: // a marble oval on brass legs
            {
                Art.Bar(p, "M60 44L40 162M300 44L320 162M120 44L130 150M240 44L230 150", 6, Brass);
                p.Ell(180, 34, 172, 22, p.G("#f8f4ee", 0.04));
                // The veins come before the edge piece, which covers the parts that dip below y
                // 34; they are left out of icons.
                if (!p.Icon) p.Line("M60 30Q120 24 150 40T260 34M200 22Q240 30 300 26", 2, "#c9bfc8", 0.8);
                p.Path("M8 34Q8 52 180 54Q352 52 352 34", p.G("#ebe4da"));
                break;
            }
        }
    }

    /// <summary>
    /// Room asks for style 1 as this kind's icon, so the vase of flowers is what the tray shows,
    /// and a change to that case changes the icon as well.
    /// </summary>
    static void Centrepiece(Pic p, int s)
    {
        switch (s)
        {
            case 0: // a bowl of fruit
                // The fruit is drawn before the bowl, whose front, from y 72 down, hides the lower
                // part of each one.
                p.Circ(66, 64, 18, p.G("#f4866e")); p.Circ(112, 62, 18, p.G(Mustard)); p.Circ(90, 52, 19, p.G(Leaf));
                p.Path("M86 36q4 -8 10 -10", "none"); p.Path(Art.Leaf(94, 34, -40, 16), p.G(Leaf));
                p.Path("M40 72Q44 104 90 104Q136 104 140 72Z", p.G(Teal));
                p.Shine("M52 80Q60 96 80 98", 3);
                break;
            case 1: // a vase of flowers
                Art.Pot(p, 90, 62, 40, 44, Cream, 1);
                p.Line("M90 64L70 30M90 64L90 20M90 64L112 28M90 64L60 50M90 64L122 50", 2.5, "#6aa86a");
                foreach (var (x, y, c) in new[] { (70.0, 28.0, Terra), (90, 16, Mustard), (112, 26, Plum), (58, 48, "#f7b8c4"), (124, 48, Terra) })
                {
                    // Five petals stand 72 degrees apart on a ring of radius 7; the first of the
                    // flower at (70, 28) is centred on (77, 28). The yellow middle follows, to
                    // cover the place where they overlap.
                    for (int k = 0; k < 5; k++) { double a = k * 72 * Math.PI / 180; p.Circ(x + 7 * Math.Cos(a), y + 7 * Math.Sin(a), 6, c, true); }
                    p.Circ(x, y, 4.5, "#fff3b0", false);
                }
                break;
            case 2: // three candles in brass holders
                // Here h is measured up from the base at y 100. The wax is h - 12 tall, so it ends
                // at y 88, where the holder begins: for h 66 the wax spans 34 to 88 and the flame
                // 18 to 32.
                foreach (var (x, h) in new[] { (50.0, 50.0), (90, 66), (130, 44) })
                {
                    p.Ell(x, 100 - h - 20, 14, 18, p.Glow("#fff3b0", 0.7), false);
                    p.Rect(x - 7, 100 - h, 14, h - 12, 3, p.G("#fffaf0", 0.03));
                    p.Path($"M{x} {100 - h - 16}q6 8 0 14q-6 -6 0 -14z", "#ffb347", true);
                    p.Path($"M{x - 16} 100H{x + 16}L{x + 8} 88H{x - 8}Z", p.G(Brass));
                }
                break;
            default: // a cake on a stand
                p.Path("M60 104H120L104 96V84H76V96Z", p.G("#ffffff", 0.04));
                p.Ell(90, 82, 56, 8, p.G("#ffffff", 0.04));
                p.Rect(50, 42, 80, 38, 8, p.G("#f7c6d0"));
                var dr = new System.Text.StringBuilder("M50 52");
                // Five drips of 16 span exactly the cake's 80, from x 50 to 130, and each hangs 7
                // below y 52.
                for (int i = 0; i < 5; i++) dr.Append("q8 14 16 0");
                p.Path(dr + "V48Q50 40 58 40H122Q130 40 130 48Z", p.G("#fffaf0", 0.03));
                p.Circ(90, 34, 7, p.G("#e85a5a"));
                p.Line("M90 28q2 -6 6 -8", 2);
                break;
        }
    }

    static void Painting(Pic p, int s)
    {
        switch (s)
        {
            case 0: // a still life of pears in a wide frame
                p.Rect(20, 14, 220, 136, 6, p.G(Brass));
                // Unlike G, V gives a gradient in icons too, so the background keeps its shading
                // there.
                p.Rect(34, 28, 192, 108, 2, p.V("#fdf3e2", "#f6dfc2"));
                p.Rect(34, 104, 192, 32, 0, "#e9c9a6", true);
                // All three fruits start their outline at y 104, the top edge of the table strip,
                // so they appear to stand on it.
                p.Path("M90 104q-20 0 -18 -20q4 -16 12 -24q-2 -10 6 -12q8 2 6 12q10 8 12 24q2 20 -18 20z", p.G(Olive));
                p.Path("M130 104q-22 0 -20 -22q4 -22 20 -22q16 0 20 22q2 22 -20 22z", p.G(Terra));
                p.Path("M160 104q-14 0 -12 -14q2 -10 12 -10q10 0 12 10q2 14 -12 14z", p.G(Mustard));
                break;
            case 1: // three decorative plates
                foreach (var (x, y, r, c) in new[] { (60.0, 86.0, 42.0, Teal), (136, 70, 54, Terra), (212, 92, 38, Olive) })
                {
                    p.Circ(x, y, r, p.G("#ffffff", 0.04));
                    p.Circ(x, y, r * 0.72, "none", true);
                    // Eight dots, 45 degrees apart, sit at 0.86 of the radius, between the inner
                    // ring at 0.72 and the rim: on the plate of radius 54 they are about 46 from
                    // its middle. Icons leave them out.
                    if (!p.Icon) for (int k = 0; k < 8; k++) { double a = k * 45 * Math.PI / 180; p.Circ(x + r * 0.86 * Math.Cos(a), y + r * 0.86 * Math.Sin(a), r * 0.07, c, false); }
                    p.Path(Art.Leaf(x - r * 0.3, y + r * 0.2, -50, r * 0.7, 0.4), c, true);
                }
                break;
            case 2: // soft abstract shapes in a thin frame
                p.Rect(30, 10, 200, 140, 4, p.G("#fbf8f0", 0.04));
                p.Rect(40, 20, 180, 120, 0, "#f6ecdc", true);
                p.Circ(96, 70, 34, Terra, true);
                p.Path("M120 140Q130 70 200 60V140Z", Teal, true);
                p.Path("M50 140Q60 110 110 120Q140 126 150 140Z", Mustard, true);
                break;
            default: // a wide oval mirror in a gilt frame
                p.Ell(130, 80, 120, 70, p.G(Brass));
                p.Ell(130, 80, 104, 56, p.V("#eaf4f6", "#cfe2e6"));
                p.Line("M70 110L120 40M100 116L150 46", 6, "#ffffff", 0.6);
                // Sixteen beads, 22.5 degrees apart, follow an ellipse of 113 by 63, which runs
                // between the glass (104 by 56) and the outer edge (120 by 70). Bead 4 is at the
                // very bottom, (130, 143).
                if (!p.Icon) for (int k = 0; k < 16; k++) { double a = k * 22.5 * Math.PI / 180; p.Circ(130 + 113 * Math.Cos(a), 80 + 63 * Math.Sin(a), 4, Pic.Dark(Brass, 0.2), false); }
                break;
        }
    }

    /// <summary>
    /// The pots are placed so that they end at y 252 or 254, on the shadow, and are drawn before
    /// stems and leaves, which then rise in front of the rim.
    /// </summary>
    static void Plant(Pic p, int s)
    {
        p.Shadow(70, 254, 50, 5);
        switch (s)
        {
            case 0: // a monstera with split leaves
                Art.Pot(p, 70, 190, 76, 62, Cream, 0);
                // Here a is an angle in degrees and l a length; y grows downwards, so negative
                // angles point up. A stem covers 0.55 of l: for -80 and 130 it is 71.5 long and
                // ends near (82.4, 121.6).
                foreach (var (a, l) in new[] { (-150.0, 90.0), (-115, 120), (-80, 130), (-45, 100), (-20, 80) })
                {
                    p.Line($"M70 192L{Pic.N(70 + l * 0.55 * Math.Cos(a * Math.PI / 180))} {Pic.N(192 + l * 0.55 * Math.Sin(a * Math.PI / 180))}", 3, "#6aa86a");
                    // This is the stem's end point again, now as the base of the leaf. The factor
                    // 0.55 must match the line above, or the leaves come loose from their stems.
                    double r = a * Math.PI / 180, bx = 70 + l * 0.55 * Math.Cos(r), by = 192 + l * 0.55 * Math.Sin(r);
                    p.Path(Art.Leaf(bx, by, a, l * 0.6, 0.55), p.G(Leaf));
                    // The vein is 0.55 of l and the leaf 0.6, so the vein stops short of the tip.
                    if (!p.Icon) p.Line($"M{Pic.N(bx)} {Pic.N(by)}L{Pic.N(bx + l * 0.55 * Math.Cos(r))} {Pic.N(by + l * 0.55 * Math.Sin(r))}", 2, "#6aa86a");
                }
                break;
            case 1: // a fiddle-leaf fig on a trunk
                Art.Pot(p, 70, 200, 66, 54, Terra, 1);
                Art.Bar(p, "M70 200Q64 140 72 60", 5, "#a8764a");
                // Each pair is a height on the trunk and a leaf angle. Angles below -90 lean left
                // and take the Leaf green; the rest, the upright top leaf at -90 included, take
                // the second green.
                foreach (var (y, a) in new[] { (40.0, -90.0), (60, -150), (64, -30), (90, -160), (96, -20), (120, -140), (126, -40), (150, -160), (154, -20) })
                    p.Path(Art.Leaf(70, y, a, 40, 0.5), p.G(a < -90 ? Leaf : "#7fbf7a"));
                break;
            case 2: // a little olive tree, its crown of silvery leaves
                Art.Pot(p, 70, 206, 64, 48, "#e9e2d6", 2);
                Art.Bar(p, "M70 206Q76 170 64 140Q56 118 72 96M66 150Q88 130 96 112", 5, "#8a7a5e");
                foreach (var (x, y, r) in new[] { (70.0, 70.0, 40.0), (38, 96, 28), (104, 94, 28), (70, 40, 26) })
                    p.Circ(x, y, r, p.G("#b9c79a"));
                if (!p.Icon)
                    foreach (var (x, y) in new[] { (56.0, 56.0), (88, 62), (44, 92), (100, 98), (70, 86), (64, 30), (82, 36) })
                        for (int k = 0; k < 3; k++) p.Path(Art.Leaf(x, y, -150 + k * 60, 14, 0.3), "#dfe6c8", false);
                foreach (var (x, y) in new[] { (50.0, 76.0), (92, 80), (76, 52) }) p.Ell(x, y, 4, 5, "#6e6a7e", true);
                break;
            default: // a tall snake plant
                Art.Pot(p, 70, 190, 70, 62, Mustard, 2);
                // Each leaf has a base 18 wide at y 192, a height h, and a tip pushed sideways by
                // a: for (88, 180, 5) the base spans 79 to 97 and the tip is at (93, 12). Drawn
                // from left to right, a leaf overlaps the one before it.
                foreach (var (x, h, a) in new[] { (40.0, 120.0, -8.0), (56, 170, -3), (72, 150, 2), (88, 180, 5), (104, 120, 10) })
                    p.Path($"M{x - 9} 192Q{x - 10 + a} {192 - h * 0.6} {x + a} {192 - h}Q{x + 10 + a} {192 - h * 0.6} {x + 9} 192Z", p.G("#8fc07a"));
                if (!p.Icon) p.Line("M52 170Q56 120 56 60M88 170Q92 110 92 40", 2.5, "#e8f0b8", 0.8);
                break;
        }
    }
}
