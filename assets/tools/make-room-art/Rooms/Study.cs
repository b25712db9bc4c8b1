/// <summary>The study: sage, dusty blue, walnut and brass; a desk under a window, a wall of books.</summary>
static class Study
{
    const string Sage = "#c9d8b6", Dusty = "#b9cbe3", Walnut = "#c08f66", Cream = "#f6e7c8", Rose = "#eaa9a4", Green = "#9cc98f", Navy = "#8a9fc4", Brass = "#eec477", Paper = "#fffaf0";
    static readonly string[] BookColours = { "#eaa9a4", "#9cc98f", "#8a9fc4", "#f3d27e", "#c9a6d9", "#f6e7c8", "#e8b48a" };

    /// <summary>
    /// Kinds, places and card pieces are joined by plain strings: the second argument of a Place
    /// and the first of a CardPiece repeat the id of a Kind, so renaming an id such as "bookcase"
    /// means changing it in all three lists. The painters are passed as method references, and
    /// DrawIcon is given for just the kinds whose icon has its own drawing.
    /// </summary>
    public static RoomArt Room() => new("study",
        new Kind[]
        {
            new("light", 200, 200, Pendant),
            new("bg", Art.WallW, Art.WallH, Wall, DrawIcon: p => Nursery.WallIcon(p, Sage, "#ffffff")),
            new("tiles", Art.WallW, Art.FloorH, Floor, DrawIcon: p => Nursery.FloorIcon(p, "#d9a878", "#b98257")),
            new("window", 240, 230, Window),
            new("bookcase", 200, 420, Bookcase, DrawIcon: p =>
            {
                // The icon is drawn by hand in its own small coordinates instead of calling
                // Bookcase. Shelf lines at y 24 and 39 split the case in three, and each thick
                // rose stroke is one book ending 2 units above its shelf.
                p.Rect(12, 4, 40, 56, 4, Walnut);
                p.Rect(17, 10, 30, 44, 2, Pic.Light(Walnut, 0.5));
                p.Line("M15 24H49M15 39H49", 3);
                p.Line("M21 12V22M26 14V22M38 12V22M24 27V37M33 29V37M41 27V37M20 42V52M29 42V52M36 44V52", 3.5, Rose);
            }),
            new("desk", 340, 200, Desk),
            new("chair", 160, 220, Chair),
            new("lamp", 90, 130, Lamp),
            new("globe", 140, 250, Globe),
            new("frame", 150, 170, Frame),
            new("rug", 480, 120, Rug, DrawIcon: p => Art.RugIcon(p, "#d98f6e", Navy)),
        },
        new Place[]
        {
            new("BG", "bg", 0, -170, true),
            new("Tiles", "tiles", 0, 180, true),
            new("Window", "window", 60, -282),
            new("Frame", "frame", 305, -300),
            new("Rug", "rug", 20, 226),
            new("Bookcase", "bookcase", -268, -128),
            new("Globe", "globe", 312, 92),
            new("Desk", "desk", 60, 30),
            new("Lamp", "lamp", 172, -115),
            new("Chair", "chair", -92, 122),
            new("Light", "light", 60, -500),
        },
        new CardPiece[] { new CardPiece("bookcase", 0, 50, 176, 150), new CardPiece("desk", 0, 166, 180, 80), new CardPiece("lamp", 0, 212, 115, 46), new CardPiece("globe", 0, 258, 194, 96) }, Card);

    /// <summary>Its Home card, in the first rooms' look.</summary>
    static readonly FlatCard Card = new("#eaf2dd", "#d3e3c0", "#c98d5a",
        @"<rect x=""0"" y=""120"" width=""300"" height=""44"" fill=""#f6f3e6""/><path d=""M0 120 H300"" stroke=""#ffffff"" stroke-width=""4"" opacity=""0.7""/>",
        @"    <rect x=""26"" y=""36"" width=""84"" height=""134"" rx=""6"" fill=""#b07a4a""/>
    <rect x=""36"" y=""52"" width=""10"" height=""30"" rx=""2"" fill=""#f0654f"" stroke-width=""3""/>
    <rect x=""48"" y=""48"" width=""12"" height=""34"" rx=""2"" fill=""#6cc6ff"" stroke-width=""3""/>
    <rect x=""62"" y=""54"" width=""10"" height=""28"" rx=""2"" fill=""#ffcf3c"" stroke-width=""3""/>
    <rect x=""76"" y=""50"" width=""14"" height=""32"" rx=""2"" fill=""#8ed86a"" stroke-width=""3""/>
    <rect x=""36"" y=""94"" width=""14"" height=""30"" rx=""2"" fill=""#8ed86a"" stroke-width=""3""/>
    <rect x=""52"" y=""90"" width=""10"" height=""34"" rx=""2"" fill=""#ff8e7c"" stroke-width=""3""/>
    <path d=""M70 124 L82 92 L94 96 L84 124 Z"" fill=""#6cc6ff"" stroke-width=""3""/>
    <rect x=""36"" y=""136"" width=""28"" height=""26"" rx=""2"" fill=""#ffcf3c"" stroke-width=""3""/>
    <rect x=""68"" y=""140"" width=""12"" height=""22"" rx=""2"" fill=""#f0654f"" stroke-width=""3""/>
    <path d=""M26 82 H110 M26 124 H110""/>
    <circle cx=""196"" cy=""52"" r=""20"" fill=""#ffffff""/>
    <path d=""M196 40 V52 L205 58"" stroke-width=""3""/>
    <rect x=""144"" y=""124"" width=""54"" height=""48"" rx=""4"" fill=""#c98d5a""/>
    <path d=""M144 148 H198 M164 136 H178 M164 160 H178"" stroke-width=""3""/>
    <path d=""M268 124 V174""/>
    <rect x=""134"" y=""112"" width=""144"" height=""14"" rx=""5"" fill=""#d9a066""/>
    <rect x=""150"" y=""94"" width=""44"" height=""18"" rx=""3"" fill=""#ff8e7c""/>
    <path d=""M156 100 H186"" stroke=""#ffffff"" stroke-width=""3"" opacity=""0.8""/>
    <path d=""M236 112 H262 M249 112 L238 88 L252 72""/>
    <path d=""M240 76 Q252 50 274 64 Z"" fill=""#2bb5a8""/>
");


    /// <summary>
    /// The number s picks the style. As in the other painters here, 0 to 2 have their own case and
    /// any other number falls to default, so an unexpected value draws the fourth style instead of
    /// failing. Shapes painted later cover earlier ones, so the order of calls is part of the
    /// drawing.
    /// </summary>
    static void Pendant(Pic p, int s)
    {
        switch (s)
        {
            case 0: // a green dome on a brass rod
                p.Line("M100 0V96", 4);
                // The glow goes first so that the shade hides its upper edge. It spans y 146 to
                // 194 and the brass rim ends at 156, which leaves the light showing only below the
                // lamp.
                p.Ell(100, 170, 70, 24, p.Glow("#fff3b0", 0.8), false);
                p.Path("M40 150Q40 96 100 94Q160 96 160 150Z", p.G(Green));
                p.Rect(34, 146, 132, 10, 5, p.G(Brass));
                p.Rect(92, 84, 16, 14, 4, p.G(Brass));
                p.Ell(100, 158, 18, 8, "#fff6c8", true);
                p.Shine("M56 136Q60 112 86 104", 4);
                break;
            case 1: // a round paper lantern
                p.Line("M100 0V50", 2.5);
                p.Circ(100, 116, 76, p.Glow("#fff3b0", 0.6), false);
                p.Circ(100, 118, 62, p.G("#fffaf0", 0.06));
                // Fine ribs are left out when p.Icon is set; the lantern still reads from its body
                // and cap.
                if (!p.Icon) p.Line("M44 96Q100 86 156 96M40 118H160M44 140Q100 150 156 140M56 74Q100 64 144 74M56 162Q100 172 144 162", 2, "#e8d6b8");
                p.Rect(86, 50, 28, 10, 3, p.G(Walnut));
                p.Shine("M60 98Q68 76 88 68", 4);
                break;
            case 2: // three brass arms, three pleated shades
                p.Line("M100 0V70", 3);
                Art.Bar(p, "M100 70V110M30 110Q100 130 170 110", 5, Brass);
                // Writing 30.0 makes this an array of double, so x has the type the drawing calls
                // take. The three values are the ends and middle of the arm drawn above.
                foreach (var x in new[] { 30.0, 100, 170 })
                {
                    p.Ell(x, 160, 34, 14, p.Glow("#fff3b0", 0.8), false);
                    // The shade widens from 36 at the top to 56 at the bottom. For x = 30 it runs
                    // from 12 to 48 above and from 2 to 58 below, and for x = 170 it ends at 198,
                    // just inside the 200 width.
                    p.Path($"M{x - 18} 112H{x + 18}L{x + 28} 148H{x - 28}Z", p.G(Rose));
                    if (!p.Icon) p.Line($"M{x - 8} 114L{x - 12} 146M{x + 8} 114L{x + 12} 146M{x} 114V146", 1.6, Pic.Dark(Rose, 0.2));
                }
                p.Circ(100, 70, 8, p.G(Brass));
                break;
            default: // a bulb in a wire cage
                p.Line("M100 0V70", 3);
                p.Circ(100, 130, 64, p.Glow("#fff3b0", 0.8), false);
                p.Circ(100, 126, 26, "#fff6c8", true);
                // The wires come after the bulb so that they cross in front of it. They meet at
                // (100, 76), which the cap below, from y 64 to 80, then covers.
                p.Line("M100 76Q56 90 60 130Q62 168 100 176Q138 168 140 130Q144 90 100 76M100 76V176M66 104H134M62 150H138", 3.5, "#5a4a5e");
                p.Rect(88, 64, 24, 16, 4, p.G("#5a4a5e"));
                break;
        }
    }

    static void Wall(Pic p, int s)
    {
        switch (s)
        {
            case 0: // the empty look: deep sage with a small gold diamond, over white panels
                // The pattern is handed over as a callback, so Art.Wall decides when it is painted
                // in relation to its own parts. The pattern lines in the other styles run from y
                // 38 to 672.
                Art.Wall(p, "#b8d0a6", () =>
                {
                    var d = new System.Text.StringBuilder();
                    // All the diamonds are gathered in one path string, which gives one shape with
                    // one colour and opacity instead of one shape per diamond.
                    for (int r = 0; r < 8; r++) for (int c = 0; c < 17; c++)
                    {
                        // Odd rows move by 28, half the column step of 56, to stagger the
                        // diamonds. Row 1, column 2 gives x = 112 + 28 + 10 = 150 and y = 114. The
                        // last row is centred on 402, clear of the moulding at 428.
                        double x = c * 56 + (r % 2) * 28 + 10, y = 66 + r * 48;
                        d.Append($"M{x} {y - 9}l7 9l-7 9l-7 -9z");
                    }
                    p.Path(d.ToString(), "#eee0a6", false, 0.9);
                    p.Rect(0, 440, 888, 232, 0, "#f4f1e4", false);
                    // Five panels of 148 at a step of 172 leave gaps of 24. The last runs from 714
                    // to 862, so the right margin is 26, the same as the left in a width of 888.
                    for (int c = 0; c < 5; c++) p.Rect(26 + c * 172, 470, 148, 176, 8, "none", true);
                    // Painted last so that the moulding, y 428 to 446, covers the top edge of the
                    // white panelling at 440.
                    p.Rect(0, 428, 888, 18, 0, p.G("#fffaf0"), true);
                });
                break;
            case 1: // dusty blue pinstripes
                Art.Wall(p, "#cbd8ea", () =>
                {
                    var d = new System.Text.StringBuilder();
                    for (int c = 0; c < 30; c++) d.Append($"M{c * 30 + 14} 38V672");
                    p.Line(d.ToString(), 3, "#ffffff", 0.6);
                    // The builder is reused for the second set of stripes. Without this call the
                    // white stripes would be drawn again in blue.
                    d.Clear();
                    for (int c = 0; c < 30; c++) d.Append($"M{c * 30 + 20} 38V672");
                    p.Line(d.ToString(), 1.5, "#9fb4d4", 0.7);
                });
                break;
            case 2: // warm wood panelling
                Art.Wall(p, "#e2b88e", () =>
                {
                    var d = new System.Text.StringBuilder();
                    // Tints every second board: the boards are 40 wide and the step is 80, so the
                    // first covers x 40 to 80. The seams drawn below fall every 40 and so land on
                    // both edges of each tinted board.
                    for (int c = 0; c < 12; c++) d.Append($"M{c * 80 + 40} 38h40v634h-40z");
                    p.Path(d.ToString(), "#d8ab7e", false);
                    d.Clear();
                    for (int c = 0; c < 24; c++) d.Append($"M{c * 40} 38V672");
                    p.Line(d.ToString(), 2.5, "#b98257", 0.8);
                    p.Rect(0, 330, 888, 14, 0, p.G("#c99466"), true);
                }, "#f6e2c6");
                break;
            default: // cream with a trellis of fine lines
                Art.Wall(p, "#f6ecd6", () =>
                {
                    var d = new System.Text.StringBuilder();
                    // Each pass adds one line leaning right and one leaning left, both moving 634
                    // across while falling 634, hence 45 degrees. Negative c is needed for lines
                    // that enter through the left edge: c = -10 starts at x -600 and reaches 34 at
                    // the bottom.
                    for (int c = -20; c < 20; c++) { d.Append($"M{c * 60} 38L{c * 60 + 634} 672"); d.Append($"M{c * 60 + 634} 38L{c * 60} 672"); }
                    p.Line(d.ToString(), 2, "#c9b58a", 0.55);
                    var dots = new System.Text.StringBuilder();
                    // Each dot is one arc that starts 4 above the centre and stops 0.1 to the
                    // right of its start. An SVG arc with equal end points draws nothing, so the
                    // small offset must stay. Row 1, column 0 is centred on (30, 68).
                    for (int r = 0; r < 22; r++) for (int c = 0; c < 16; c++) dots.Append($"M{c * 60 + (r % 2) * 30} {38 + r * 30 - 4}a4 4 0 1 0 0.1 0z");
                    p.Path(dots.ToString(), "#e0a8a0", false, 0.8);
                });
                break;
        }
    }

    static void Floor(Pic p, int s)
    {
        switch (s)
        {
            case 0: Art.Planks(p, "#d9a878", "#cf9c6c", "#9a643e", 64, 110); break;
            // The row bounds grow further apart, 38, 46, 58 and then 98, so tiles look deeper
            // towards the viewer. The colour test compares with 0, which also holds for a negative
            // sum: -3 % 2 is -1 in C# and takes the second colour.
            case 1: Art.Grid(p, new double[] { 0, 38, 84, 142, 240 }, (i, r) => ((i + r) % 2 == 0) ? "#f6efe2" : "#a9b4c8", "#8a93a8", 2, 110, 180); break;
            case 2: // chevron parquet
            {
                // This base colour stays visible as the lighter arm of each chevron; the loop
                // fills only the darker arm.
                p.Rect(0, 0, 888, 240, 0, "#e0b27e", false);
                double[] rows = { 0, 34, 74, 122, 178, 240 };
                // Six bounds make five bands, so the loop stops one short of the array's end
                // because it reads rows[r + 1].
                for (int r = 0; r + 1 < rows.Length; r++)
                    for (int i = -9; i < 9; i++)
                    {
                        // The corners of one cell, clockwise from top left. Art.FX is asked for
                        // the same line number at both depths, so neighbouring cells share their
                        // slanted side exactly and leave no gaps.
                        double v0 = rows[r], v1 = rows[r + 1], xa = Art.FX(i, v0), xb = Art.FX(i + 1, v0), xc = Art.FX(i + 1, v1), xd = Art.FX(i, v1);
                        double mx0 = (xa + xb) / 2, mx1 = (xc + xd) / 2;
                        // Fills the left arm of the V, from the top left corner down to the middle
                        // of the cell and on to the middle of its bottom edge. In the first band,
                        // y 0 to 34, the points lie at 0, 17, 34 and 17.
                        p.Path($"M{Pic.N(xa)} {Pic.N(v0)}L{Pic.N(mx0)} {Pic.N(v0 + (v1 - v0) * 0.5)}L{Pic.N(mx1)} {Pic.N(v1)}L{Pic.N(xd)} {Pic.N(v1 - (v1 - v0) * 0.5)}Z", "#c98f5c", false);
                        // Strokes the upper and lower edges of both arms, so the unfilled right
                        // arm gets its outline here.
                        p.Line($"M{Pic.N(xa)} {Pic.N(v0)}L{Pic.N(mx0)} {Pic.N(v0 + (v1 - v0) * 0.5)}L{Pic.N(xb)} {Pic.N(v0)}M{Pic.N(xd)} {Pic.N(v1 - (v1 - v0) * 0.5)}L{Pic.N(mx1)} {Pic.N(v1)}L{Pic.N(xc)} {Pic.N(v1 - (v1 - v0) * 0.5)}", 2, "#9a643e", 0.7);
                    }
                break;
            }
            default: // a soft rose carpet with a border
                p.Rect(0, 0, 888, 240, 0, "#e9b9b0", false);
                p.Path("M60 30H828L888 200H0Z", "none", false);
                p.Line("M0 40H888M0 200H888", 8, "#f6e2d6", 0.9);
                // Multiplying and taking the remainder scatters the stars without a random source,
                // so the carpet is the same on every run. Star 10 lands at x = 970 % 888 = 82 and
                // y = 70 + 530 % 110 = 160. The y values stay within 70 to 179, between the two
                // border bands.
                for (int i = 0; i < 40; i++) p.Path(Pic.Star((i * 97) % 888, 70 + (i * 53) % 110, 6), "#f6d8cc", false, 0.8);
                break;
        }
        // Comes after the switch so that it lies over whichever floor was chosen.
        Art.FloorLight(p);
    }

    static void Window(Pic p, int s)
    {
        switch (s)
        {
            // Curtains follow the window so that they hang in front of it. In each style the
            // window is centred in the 240 width: 40 + 160 + 40 here, then 45 + 150 + 45, 30 + 180
            // + 30 and 64 + 112 + 64.
            case 0: Art.Window(p, 4, 40, 24, 160, 180, "#fbf8f0"); Art.Curtains(p, 1, 36, 204, 18, 222, Sage); break;
            case 1: Art.Window(p, 1, 45, 16, 150, 194, Walnut); break;
            case 2: Art.Window(p, 5, 30, 30, 180, 170, "#fbf8f0"); Art.Curtains(p, 2, 26, 214, 22, 60, Rose); break;
            default: Art.Window(p, 6, 64, 30, 112, 176, "#fbf8f0"); break;
        }
    }

    static void Bookcase(Pic p, int s)
    {
        // The shadow is painted before the switch, so every style stands on top of it. The styles
        // reach down to about y 410 to meet it.
        p.Shadow(100, 414, 96, 6);
        switch (s)
        {
            case 0: // a tall walnut bookcase, full
            {
                p.Rect(10, 10, 180, 400, 8, p.G(Walnut));
                p.Rect(22, 30, 156, 370, 4, p.G(Pic.Dark(Walnut, 0.3)));
                for (int i = 0; i < 5; i++)
                {
                    // y is the top of a shelf board and the line the books stand on. Boards are 74
                    // apart and 10 thick, leaving 64 clear for books up to 62 tall. The board is
                    // painted after its books and covers their feet.
                    double y = 100 + i * 74;
                    Art.Books(p, 24, y, 152, 62, BookColours, i * 3);
                    p.Rect(18, y, 164, 10, 3, p.G(Walnut));
                }
                p.Rect(4, 4, 192, 20, 6, p.G(Light(Walnut)));
                p.Shine("M16 30V380", 3);
                break;
            }
            case 1: // a ladder shelf leaning on the wall
            {
                Art.Bar(p, "M40 410L70 14M170 410L140 14", 9, "#f0e2c8");
                for (int i = 0; i < 4; i++)
                {
                    // t is how far down the ladder the shelf sits, so x0 and x1 follow the
                    // spreading rails. For i = 0, y = 110 gives t of about 0.27, x0 of about 66
                    // and x1 of about 144; for i = 3 they are about 46 and 164. y must stay a
                    // double, or the division would drop the fraction.
                    double y = 110 + i * 90, t = y / 410, x0 = 70 - 30 * t + 4, x1 = 140 + 30 * t - 4;
                    // The foliage goes before the pot so that the pot hides its lower part. The
                    // pot starts at y - 20 and is 20 tall, so it stands on the shelf.
                    if (i == 0) { p.Circ(105, y - 24, 20, p.G(Green)); Art.Pot(p, 105, y - 20, 32, 20, Rose); }
                    else if (i == 2) { Art.Books(p, x0 + 8, y, 60, 56, BookColours, 4); p.Circ(x1 - 22, y - 18, 16, p.G(Navy)); p.Rect(x1 - 30, y - 4, 16, 4, 1, p.G(Walnut)); }
                    else Art.Books(p, x0 + 6, y, x1 - x0 - 12, 58, BookColours, i * 5);
                    p.Rect(x0 - 8, y, x1 - x0 + 16, 10, 4, p.G("#f0e2c8"));
                }
                break;
            }
            case 2: // a white arched niche with books and a vase
            {
                p.Path("M10 410V100Q10 10 100 10Q190 10 190 100V410Z", p.G("#fbf8f0", 0.06));
                p.Path("M26 400V104Q26 28 100 28Q174 28 174 104V400Z", p.G(Sage));
                // Shelf heights are listed because the steps differ: 86, 86 and 74. The loop count
                // of 4 must match the length of this array.
                double[] ys = { 150, 236, 322, 396 };
                for (int i = 0; i < 4; i++)
                {
                    // The top shelf sits under the arch, so its items are kept low: the books
                    // start at 150 - 40 = 110, below y 104 where the curve ends and the sides run
                    // straight. The pot, 116 + 34, also lands on 150.
                    if (i == 0) { Art.Pot(p, 70, 116, 30, 34, Rose, 1); p.Path(Art.Leaf(70, 116, -100, 30) + Art.Leaf(70, 116, -60, 26), p.G(Green)); Art.Books(p, 100, ys[0], 60, 40, BookColours, 2); }
                    else Art.Books(p, 30, ys[i], 140, 66, BookColours, i * 4 + 1);
                    p.Rect(22, ys[i], 156, 10, 3, p.G("#fbf8f0"));
                }
                break;
            }
            default: // a glass-door cabinet
            {
                p.Rect(10, 10, 180, 400, 8, p.G(Navy));
                p.Rect(22, 30, 156, 290, 4, p.G(Pic.Dark(Navy, 0.25)));
                for (int i = 0; i < 3; i++) { double y = 116 + i * 96; Art.Books(p, 26, y, 148, 70, BookColours, i * 2 + 3); p.Rect(22, y, 156, 8, 2, p.G(Navy)); }
                // The panes are white at a quarter opacity and must follow the books, which then
                // show through as if behind glass. The doors end at x 98 and begin again at 102,
                // and the two knobs sit on either side of that gap.
                p.Rect(22, 30, 76, 290, 4, "#ffffff", true, 0.25);
                p.Rect(102, 30, 76, 290, 4, "#ffffff", true, 0.25);
                p.Line("M34 60L60 40M34 110L90 60M114 60L140 40", 4, "#ffffff", 0.6);
                p.Rect(22, 332, 156, 66, 4, p.G(Navy));
                p.Circ(92, 180, 4, p.G(Brass)); p.Circ(108, 180, 4, p.G(Brass)); p.Circ(100, 364, 5, p.G(Brass));
                p.Rect(4, 4, 192, 20, 6, p.G(Light(Navy)));
                break;
            }
        }
    }

    /// <summary>
    /// Shortens the calls in this class and sets the usual amount to 0.25; the walnut desk passes
    /// 0.1 so that its drawers differ only slightly from the body.
    /// </summary>
    static string Light(string c, double t = 0.25) => Pic.Light(c, t);

    static void Desk(Pic p, int s)
    {
        p.Shadow(170, 194, 164, 6);
        switch (s)
        {
            case 0: // a writing desk, drawers on the right
            {
                string f = p.G(Walnut);
                p.Rect(30, 40, 16, 150, 5, f);
                p.Rect(200, 40, 124, 150, 6, f);
                // Drawers are 38 high at a step of 46, which leaves gaps of 8: 50 to 88, 96 to 134
                // and 142 to 180, inside the pedestal's 40 to 190. The handle is centred across at
                // x 262.
                for (int i = 0; i < 3; i++) { p.Rect(210, 50 + i * 46, 104, 38, 4, p.G(Light(Walnut, 0.1))); p.Rect(250, 64 + i * 46, 24, 8, 4, p.G(Brass)); }
                p.Rect(44, 40, 156, 30, 3, p.G(Pic.Dark(Walnut, 0.1)));
                p.Rect(10, 24, 320, 20, 6, f);
                BooksAndPaper(p);
                break;
            }
            case 1: // a light trestle table with crossed legs
            {
                Art.Bar(p, "M50 50L110 190M110 50L50 190M230 50L290 190M290 50L230 190M80 120H260", 8, "#f0dcb8");
                p.Rect(6, 26, 328, 22, 6, p.G("#f0dcb8"));
                BooksAndPaper(p);
                break;
            }
            case 2: // a green leather-topped pedestal desk
            {
                string f = p.G("#b07a58");
                p.Rect(16, 44, 100, 146, 6, f); p.Rect(224, 44, 100, 146, 6, f);
                // The two x values are the left edges of the drawers, 10 inside each pedestal. A
                // drawer is 80 wide in a pedestal of 100, so the knob at x + 40 is centred.
                for (int i = 0; i < 3; i++) foreach (var x in new[] { 26.0, 234 }) { p.Rect(x, 52 + i * 45, 80, 38, 4, p.G("#c48e68")); p.Circ(x + 40, 71 + i * 45, 4, p.G(Brass)); }
                // The dark back panel fills exactly the space between the pedestals, from 16 + 100
                // = 116 to 224. Moving a pedestal means changing this too.
                p.Rect(116, 44, 108, 100, 2, p.G(Pic.Dark("#b07a58", 0.3)));
                p.Rect(8, 24, 324, 22, 6, f);
                p.Rect(30, 26, 280, 10, 3, p.G(Green));
                BooksAndPaper(p);
                break;
            }
            default: // a slim white desk on hairpin legs
            {
                // The legs come first so that their upper ends at y 60 disappear behind the drawer
                // box, which covers 40 to 70.
                Art.Bar(p, "M40 60L30 192M56 60L60 192M284 60L280 192M300 60L310 192", 4, Brass);
                p.Rect(20, 40, 300, 30, 6, p.G("#fbf8f0", 0.06));
                p.Rect(130, 46, 80, 18, 4, p.G(Dusty)); p.Rect(160, 52, 20, 5, 2, Pic.Ink, false);
                p.Rect(10, 26, 320, 16, 6, p.G("#fbf8f0", 0.06));
                BooksAndPaper(p);
                break;
            }
        }
    }

    /// <summary>
    /// Shared by the four desks and placed at fixed coordinates: the books and paper end at y 24,
    /// so a desk top has to start near there; the present ones start at 24 or 26. Call it after the
    /// top is painted, or the top's outline and the shine would be covered wrongly.
    /// </summary>
    static void BooksAndPaper(Pic p)
    {
        p.Rect(30, 12, 46, 12, 2, p.G(Rose)); p.Rect(34, 2, 40, 10, 2, p.G(Navy));
        p.Path("M190 24L196 12L250 12L246 24Z", Paper, true);
        Art.Bar(p, "M256 22L282 8", 3, Navy);
        p.Shine("M16 30H170", 3);
    }

    static void Chair(Pic p, int s)
    {
        p.Shadow(80, 214, 70, 6);
        switch (s)
        {
            case 0: // a tufted leather club chair
            {
                string f = p.G("#d98f6e");
                p.Path("M24 130V44Q24 10 80 10Q136 10 136 44V130Z", f);
                // The first pair is written with decimals so that the array holds pairs of double;
                // the whole-number pairs then convert to match.
                if (!p.Icon) foreach (var (x, y) in new[] { (56.0, 44.0), (104, 44), (80, 70), (56, 96), (104, 96) }) p.Circ(x, y, 3.5, Pic.Dark("#d98f6e", 0.3), false);
                p.Rect(20, 126, 120, 40, 14, f);
                // The arms follow the seat and overlap it by 16 on each side, hiding its rounded
                // ends. They finish at y 176, where the legs begin.
                p.Rect(6, 100, 30, 76, 14, f); p.Rect(124, 100, 30, 76, 14, f);
                Art.Bar(p, "M30 176V208M130 176V208", 7, "#8a5a3a");
                p.Shine("M36 40Q40 20 60 18", 4);
                break;
            }
            case 1: // a wooden spindle-back chair
            {
                string f = p.G("#e6c08e");
                Art.Bar(p, "M30 140L20 210M130 140L140 210M50 140L52 200M110 140L108 200", 7, "#e6c08e");
                Art.Bar(p, "M36 130V24M124 130V24M58 124V30M80 124V28M102 124V30", 6, "#e6c08e");
                Art.Bar(p, "M30 24Q80 8 130 24", 12, "#e6c08e");
                // The seat is painted last to hide the joints: it spans y 122 to 154 at its
                // middle, over the tops of the legs at 140 and the feet of the spindles and posts
                // at 124 and 130.
                p.Ell(80, 138, 66, 16, f);
                break;
            }
            case 2: // a swivel chair on wheels
            {
                string f = p.G(Navy);
                p.Path("M36 120V40Q36 16 80 16Q124 16 124 40V120Z", f);
                p.Rect(30, 118, 100, 30, 12, f);
                p.Rect(14, 96, 14, 40, 6, p.G("#5a5a6e")); p.Rect(132, 96, 14, 40, 6, p.G("#5a5a6e"));
                Art.Bar(p, "M80 148V182M24 196L80 182L136 196M80 182V200", 6, "#8a8a9e");
                // The wheels use the same x values as the ends of the foot bars above, so the two
                // lines must be changed together.
                foreach (var x in new[] { 24.0, 80, 136 }) p.Circ(x, 202, 8, p.G("#5a5a6e"));
                p.Shine("M48 40Q50 26 66 24", 4);
                break;
            }
            default: // a ladder-back chair with a rose cushion
            {
                Art.Bar(p, "M34 140L30 210M126 140L130 210", 7, "#b07a58");
                Art.Bar(p, "M38 140V14M122 140V14", 8, "#b07a58");
                Art.Bar(p, "M38 34Q80 24 122 34M38 64Q80 54 122 64M38 94Q80 84 122 94", 8, "#b07a58");
                p.Rect(26, 130, 108, 18, 6, p.G("#b07a58"));
                // The cushion, y 116 to 136, follows the seat that starts at 130, so it covers the
                // seat's upper edge and appears to rest on it.
                p.Rect(32, 116, 96, 20, 9, p.G(Rose));
                Art.Bar(p, "M32 180H128", 5, "#b07a58");
                break;
            }
        }
    }

    static void Lamp(Pic p, int s)
    {
        switch (s)
        {
            case 0: // a banker's lamp, its green glass shade
                p.Ell(45, 78, 44, 26, p.Glow("#fff3b0", 0.7), false);
                // The stem runs slightly into both neighbours, from 64 under a shade that ends at
                // 66 to 118 in a base that starts at 114. Both are painted later and hide its
                // ends.
                Art.Bar(p, "M45 64V118", 5, Brass);
                p.Path("M8 66Q10 40 45 38Q80 40 82 66Z", p.G("#7fbf8f"));
                p.Rect(20, 114, 50, 12, 5, p.G(Brass));
                p.Shine("M18 60Q22 48 36 44", 3);
                break;
            case 1: // a jointed reading lamp
                p.Ell(70, 74, 26, 20, p.Glow("#fff3b0", 0.7), false);
                // The arm bends at (18, 70), and the circle on the next line covers that corner as
                // the joint.
                Art.Bar(p, "M28 120L18 70L62 36", 5, Rose);
                p.Circ(18, 70, 5, p.G(Rose));
                p.Path("M52 28L80 40L70 64L44 48Z", p.G(Rose));
                p.Rect(8, 116, 44, 12, 5, p.G(Rose));
                break;
            case 2: // a mushroom lamp
                p.Ell(45, 70, 40, 30, p.Glow("#fff3b0", 0.7), false);
                p.Path("M34 126Q36 80 40 64H50Q54 80 56 126Z", p.G(Cream));
                p.Path("M6 66Q8 22 45 20Q82 22 84 66Z", p.G(Dusty));
                p.Shine("M18 56Q22 34 40 30", 3);
                break;
            default: // a brass candlestick with a pleated shade
                p.Ell(45, 50, 42, 30, p.Glow("#fff3b0", 0.7), false);
                Art.Bar(p, "M45 60V116", 6, Brass);
                p.Circ(45, 90, 8, p.G(Brass));
                p.Ell(45, 122, 26, 6, p.G(Brass));
                p.Path("M24 14H66L80 60H10Z", p.G("#fbf0dc"));
                // The pleats fan out with the shade: the outer ones move 8 sideways from top to
                // bottom and the inner ones 2.
                if (!p.Icon) p.Line("M32 16L24 58M40 16L38 58M50 16L52 58M58 16L66 58", 1.5, "#d9bf98");
                break;
        }
    }

    static void Globe(Pic p, int s)
    {
        p.Shadow(70, 244, 56, 5);
        // Draws a globe whose land and shine are all fractions of r around the centre, so one
        // outline fits each size. With centre (70, 78) and r = 54 the first land mass starts at
        // (37.6, 56.4). Icons get only the plain ball.
        void Earth(double cx, double cy, double r, string sea)
        {
            p.Circ(cx, cy, r, p.G(sea, 0.1));
            if (!p.Icon)
            {
                p.Path($"M{cx - r * 0.6} {cy - r * 0.4}q{r * 0.3} {-r * 0.3} {r * 0.55} {-r * 0.05}q{r * 0.1} {r * 0.3} {-r * 0.15} {r * 0.45}q{-r * 0.3} {r * 0.1} {-r * 0.4} {-r * 0.4}z", "#b7d88e", true);
                p.Path($"M{cx + r * 0.1} {cy + r * 0.05}q{r * 0.4} {-r * 0.2} {r * 0.55} {r * 0.15}q{-r * 0.05} {r * 0.4} {-r * 0.35} {r * 0.45}q{-r * 0.25} {-r * 0.25} {-r * 0.2} {-r * 0.6}z", "#b7d88e", true);
                p.Shine($"M{cx - r * 0.7} {cy - r * 0.1}Q{cx - r * 0.6} {cy - r * 0.6} {cx - r * 0.2} {cy - r * 0.75}", 4);
            }
        }
        switch (s)
        {
            case 0: // on a wooden tripod
                // The legs meet at (70, 130) and the globe reaches y 132, so painting it
                // afterwards hides the joint.
                Art.Bar(p, "M70 130L24 240M70 130L116 240M70 130V236", 7, Walnut);
                Earth(70, 78, 54, "#9fd0ea");
                Art.Bar(p, "M20 112A58 58 0 0 1 40 28", 5, Brass);
                break;
            case 1: // a brass meridian on a round foot
                p.Ell(70, 236, 40, 10, p.G(Brass));
                // The post stops at y 160, short of the globe's lower edge at 152. It is the
                // meridian ring, ending at 166, that it carries.
                Art.Bar(p, "M70 230V160", 8, Brass);
                Earth(70, 100, 52, "#f3e3b8");
                p.Path("M70 32A68 68 0 0 1 70 168", "none");
                Art.Bar(p, "M70 34A66 66 0 0 1 70 166", 6, Brass);
                break;
            case 2: // an armillary sphere of rings
                p.Rect(44, 224, 52, 16, 5, p.G(Walnut));
                Art.Bar(p, "M70 224V160", 8, Brass);
                p.Circ(70, 100, 56, "none"); p.Circ(70, 100, 56, "none", false);
                // Each ring is two half arcs, because a single arc cannot return to its own start.
                // The three rings share the centre (70, 100) and differ only in radii: 56 by 56,
                // 56 by 18 and 18 by 56.
                Art.Bar(p, "M14 100A56 56 0 1 0 126 100A56 56 0 1 0 14 100", 5, Brass);
                Art.Bar(p, "M14 100A56 18 0 1 0 126 100A56 18 0 1 0 14 100", 4, Brass);
                Art.Bar(p, "M70 44A18 56 0 1 0 70 156A18 56 0 1 0 70 44", 4, Brass);
                Art.Bar(p, "M28 62L112 138", 4, Rose);
                p.Circ(70, 100, 12, p.G("#9fd0ea"));
                break;
            default: // a globe on a turned column
                p.Ell(70, 236, 34, 9, p.G("#fbf8f0"));
                p.Path("M56 232Q60 196 52 180Q70 170 88 180Q80 196 84 232Z", p.G("#fbf8f0", 0.06));
                p.Rect(46, 164, 48, 16, 5, p.G("#fbf8f0", 0.06));
                Earth(70, 106, 56, "#c5b3e0");
                break;
        }
    }

    static void Frame(Pic p, int s)
    {
        switch (s)
        {
            case 0: // a landscape in a gold frame
                p.Rect(8, 16, 134, 144, 6, p.G(Brass));
                // The picture sits 14 inside the frame on all four sides. The hills below reuse
                // its edges, x 22 and 128 and y 146, so they must change with it.
                p.Rect(22, 30, 106, 116, 2, p.V("#cfe6f6", "#f6e7c8"));
                p.Path("M22 112Q60 86 92 106T128 100V146H22Z", "#9cc98f", true);
                p.Circ(100, 62, 12, "#fdd98a", false);
                break;
            case 1: // a map with pins
                p.Rect(8, 20, 134, 130, 4, p.G("#f6ecd0", 0.06));
                p.Path("M30 50q20 -14 40 0q10 20 -10 34q-26 6 -30 -34zM80 90q24 -20 44 4q-4 30 -26 32q-20 -10 -18 -36z", "#c9dca8", true);
                p.Line("M22 120Q70 60 124 46", 2.5, Rose, 0.9);
                foreach (var (x, y) in new[] { (44.0, 60.0), (104, 104), (120, 48) }) { p.Circ(x, y, 6, p.G(Rose)); }
                p.Line("M30 20L75 6L120 20", 2);
                break;
            case 2: // a round wall clock
                p.Circ(75, 86, 62, p.G(Walnut));
                p.Circ(75, 86, 50, p.G(Paper, 0.04));
                // Twelve ticks, 30 degrees apart, clockwise from the top. Sine gives x and minus
                // cosine gives y because y grows downwards. For i = 3 the angle is 90 degrees and
                // the tick runs from (117, 86) to (121, 86).
                if (!p.Icon) for (int i = 0; i < 12; i++) { double a = i * 30 * Math.PI / 180; p.Line($"M{Pic.N(75 + 42 * Math.Sin(a))} {Pic.N(86 - 42 * Math.Cos(a))}L{Pic.N(75 + 46 * Math.Sin(a))} {Pic.N(86 - 46 * Math.Cos(a))}", 3); }
                p.Line("M75 86V52M75 86L98 98", 4);
                p.Circ(75, 86, 4, Pic.Ink, false);
                break;
            default: // a cat's portrait in an oval frame
                p.Ell(75, 86, 62, 76, p.G("#fbf8f0", 0.06));
                p.Ell(75, 86, 48, 62, p.G(Dusty));
                p.Path("M40 150Q40 104 75 104Q110 104 110 150Z", p.G("#f3c08a"));
                // The ears precede the head so that its circle, which starts at y 52, hides their
                // lower edges.
                p.Path("M50 70L52 44L68 58Z", p.G("#f3c08a")); p.Path("M100 70L98 44L82 58Z", p.G("#f3c08a"));
                p.Circ(75, 80, 28, p.G("#f3c08a"));
                p.Circ(65, 76, 3, Pic.Ink, false); p.Circ(85, 76, 3, Pic.Ink, false);
                p.Path("M71 86H79L75 90Z", Rose, false);
                break;
        }
    }

    static void Rug(Pic p, int s)
    {
        switch (s)
        {
            case 0: // a patterned wool rug with a fringe
            {
                p.Path("M50 14H430L466 104H14Z", p.G("#d98f6e", 0.06));
                p.Path("M80 26H400L426 92H54Z", p.G("#f3e1c4", 0.04));
                p.Path("M240 36L300 59L240 82L180 59Z", p.G(Navy, 0.06));
                p.Path("M130 50L150 59L130 68L110 59ZM350 50L370 59L350 68L330 59Z", Rose, true);
                var fr = new System.Text.StringBuilder();
                // The fringe hangs from the front edge at y 104. The strands run from x 20 to 452,
                // 37 in all, since the next at 464 fails the test.
                for (double x = 20; x < 462; x += 12) fr.Append($"M{x} 104V114");
                p.Line(fr.ToString(), 2, Pic.Ink, 0.7);
                break;
            }
            case 1: // an oval braided rug
                // The ovals shrink by 46 and 12 in radius, from 224 by 54 to 86 by 18, and go from
                // outermost to innermost so that each leaves a band of the previous one visible.
                // The array holds one colour per pass; a fifth pass would run past its end.
                for (int i = 0; i < 4; i++) p.Ell(240, 60, 224 - i * 46, 54 - i * 12, p.G(new[] { Sage, Cream, Dusty, Rose }[i], 0.05));
                break;
            case 2: // navy and cream stripes
            {
                p.Path("M40 14H440L470 106H10Z", "#f6efe2");
                // The stripes are plain bars across the full 480 width, and the clip cuts them to
                // the rug's slanted sides. The outline is drawn again after End because the
                // stripes cover the first one. The same path text appears three times and has to
                // stay identical.
                p.BeginClip(p.Clip("<path d=\"M40 14H440L470 106H10Z\"/>"));
                for (int i = 0; i < 6; i++) p.Rect(0, 14 + i * 16, 480, 8, 0, Navy, false);
                p.End();
                p.Path("M40 14H440L470 106H10Z", "none");
                break;
            }
            default: // a sage rug with a scalloped edge
            {
                var d = new System.Text.StringBuilder("M30 20");
                // In both loops x only counts the scallops; the path itself moves by relative
                // steps. Here 14 scallops of 30 go from x 30 to 450.
                for (double x = 30; x < 450; x += 30) d.Append($"q15 -12 30 0");
                d.Append("q14 10 10 30q0 24 10 42");
                // Coming back, 15 scallops of 31 lead from x 470 to 5 along y 92. The next curve
                // climbs 72 to y 20, level with the start, so Z closes with a short flat line.
                for (double x = 460; x > 20; x -= 31) d.Append($"q-15 12 -31 0");
                d.Append("q-8 -30 10 -72Z");
                p.Path(d.ToString(), p.G(Sage, 0.06));
                p.Ell(240, 62, 120, 28, p.G(Cream, 0.04));
                p.Path(Pic.Star(240, 62, 18, 0.5), Rose, true);
                break;
            }
        }
    }
}
