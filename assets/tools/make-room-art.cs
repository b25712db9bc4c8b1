// Draws the pictures of the second chapter's rooms (the nursery, the study, the dining room and
// the garden patio) as SVG files under assets/sprites/<room>/: every style of every kind, the
// room's wall and floor (its empty look), a tray icon for each kind, and the room's Home card
// (assets/sprites/home/card_<room>.svg). The game reads the SVG files, which are committed; this
// script is how they were made. The output depends only on this file, so running it again leaves
// the committed pictures unchanged.
//
//     dotnet run assets/tools/make-room-art.cs             # writes the pictures
//     dotnet run assets/tools/make-room-art.cs -- --layout # prints each room's places for its scene
//     dotnet run assets/tools/make-room-art.cs -- --mark   # marks the recolourable fills of the
//                                                          # first chapter's hand-drawn pictures
//
// Every style's picture marks its main colours with data-recolour (see Recolour.Mark): a colour
// swatch of the tray draws those fills in its colour and keeps outlines, shading and shine.
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

// Many path strings below write doubles straight into interpolated text, such as "V{y - 22}". In a
// culture with a decimal comma, 37.5 would be written "37,5" and read by SVG as two numbers. This
// setting covers threads started later, the next line covers the current one.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

var repo = FindRepo();
var sprites = Path.Combine(repo, "assets", "sprites");
// Room() only builds descriptions: sizes, places and delegates. Nothing is drawn until the loop
// further down calls a kind's Draw, so --layout can print places without drawing a picture.
var rooms = new[] { Nursery.Room(), Study.Room(), Dining.Room(), Patio.Room() };
// Counted by Write and shown in the closing message, so with --mark it gives the number of files
// that changed, not of files examined.
int written = 0;
if (args.Contains("--mark"))
{
    // The first chapter's pictures were drawn by hand: the same marking, written into them in place.
    foreach (var room in new[] { "hall", "kitchen", "bathroom", "bedroom" })
        foreach (var folder in Directory.GetDirectories(Path.Combine(sprites, room)).Order(StringComparer.Ordinal))
        {
            // Tray icons are left unmarked here, as they are for the rooms drawn by this script,
            // whose icons are written without a call to Recolour.Mark.
            if (Path.GetFileName(folder) == "icons") continue;
            foreach (var file in Directory.GetFiles(folder, "*.svg").Order(StringComparer.Ordinal))
            {
                // Style pictures are named by their number, such as 0.svg. Names that start with a
                // letter, such as thumb-0.svg, are passed over.
                if (!char.IsAsciiDigit(Path.GetFileName(file)[0])) continue;
                var text = File.ReadAllText(file);
                var marked = Recolour.Mark(text, Recolour.IsBackdrop(Path.GetFileName(folder)));
                // Mark returns a picture that already carries the marking unchanged, so a second
                // run finds equal text, writes nothing and reports 0.
                if (marked != text) Write(file, marked);
            }
        }
    Console.WriteLine($"make-room-art: marked {written} pictures");
    return 0;
}
foreach (var room in rooms)
{
    // With --layout the rest of the loop body is skipped for the room, so no file is touched in
    // that mode.
    if (args.Contains("--layout")) { PrintLayout(room); continue; }
    foreach (var kind in room.Kinds)
    {
        for (int s = 0; s < kind.Styles; s++)
        {
            // A new Pic per picture restarts the ids at g0 and starts with empty buffers. Ids
            // therefore depend on this one drawing alone, and changing one picture does not alter
            // the text of another.
            var p = new Pic(kind.W, kind.H);
            kind.Draw(p, s);
            // Only the style's full picture goes through Mark. The thumbnail and the icon below
            // are written as drawn, without data-recolour.
            Write(Path.Combine(sprites, room.Folder, kind.Folder, $"{s}.svg"), Recolour.Mark(p.Svg(), Recolour.IsBackdrop(kind.Folder)));
            // Kinds without their own thumbnail get no thumb file. TW and TH matter only where
            // DrawThumb is set; for the other kinds they stay 0 and are not read.
            if (kind.DrawThumb != null)
            {
                var t = new Pic(kind.TW, kind.TH);
                kind.DrawThumb(t, s);
                Write(Path.Combine(sprites, room.Folder, kind.Folder, $"thumb-{s}.svg"), t.Svg());
            }
        }
        Write(Path.Combine(sprites, room.Folder, "icons", $"{kind.Folder}.svg"), Art.Icon(kind));
    }
    Write(Path.Combine(sprites, "home", $"card_{room.Folder}.svg"), Art.Card(room));
}
if (!args.Contains("--layout")) Console.WriteLine($"make-room-art: wrote {written} pictures");
return 0;

// Creates missing folders, replaces an existing file and counts it. It is shared by the drawing
// and the marking runs, so the count is raised in one place.
void Write(string file, string text)
{
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, text);
    written++;
}

// Prints the room's places as lines ready for a scene file, in the order of the Places array. The
// printed size is the kind's picture size times the place's scale: the nursery's WallArt, 200 x
// 150 at 1.15, gives [230, 172.5]. A place not shown from the start also gets "active: false", and
// its picture is style 0.
static void PrintLayout(RoomArt room)
{
    Console.WriteLine($"# {room.Folder}");
    foreach (var pl in room.Places)
    {
        // First throws if a place names a kind the room does not have, so a misspelt kind stops
        // the run instead of printing a line without a size.
        var k = room.Kinds.First(k => k.Folder == pl.Kind);
        Console.WriteLine($"      - {{ name: {pl.Name}, at: [{Pic.N(pl.X)}, {Pic.N(pl.Y)}], size: [{Pic.N(k.W * pl.Scale)}, {Pic.N(k.H * pl.Scale)}]{(pl.Shown ? "" : ", active: false")}, image: {{ picture: {room.Folder}/{pl.Kind}/0 }} }}");
    }
}

// Walks up from the current directory, not from the script's own place, until a folder holds the
// solution file. Reaching the root without finding it throws, so nothing is written to a wrong
// folder.
static string FindRepo()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "RoomMakeover.slnx"))) return dir.FullName;
    throw new InvalidOperationException("make-room-art: run it inside the Room Makeover repository");
}

/// <summary>A kind of furniture: its folder, its picture size, how many styles, how to draw one;
/// optionally its own icon, and its own tray thumbnails (of size TW x TH) where the picture is too
/// wide to read small (a pair of chairs shows one chair in the tray).</summary>
sealed record Kind(string Folder, double W, double H, Action<Pic, int> Draw, int Styles = 4, int IconStyle = 0, Action<Pic>? DrawIcon = null,
    double TW = 0, double TH = 0, Action<Pic, int>? DrawThumb = null);
/// <summary>A place of the room: the kind it shows, where (room coordinates, as in the scene), and
/// whether it is shown from the start (the empty look), at what scale of its picture's size.</summary>
sealed record Place(string Name, string Kind, double X, double Y, bool Shown = false, double Scale = 1);
/// <summary>A room: its folder, its kinds, its places, and what its Home card shows.</summary>
sealed record RoomArt(string Folder, Kind[] Kinds, Place[] Places, CardPiece[] Card);
/// <summary>A piece on a Home card: a kind's style, its middle x and its bottom y on the card, its height there.</summary>
sealed record CardPiece(string Kind, int Style, double X, double Bottom, double Height);

static class Art
{
    /// <summary>A tray icon: the kind's own icon, or its picture drawn small with a thick outline.</summary>
    public static string Icon(Kind k)
    {
        // Icon must be set before drawing starts: G, Glow, Shine, Shadow and many draw methods ask
        // for it while they run, to give flat fills and leave out detail.
        var p = new Pic(64, 64) { Icon = true };
        // A kind's own icon is drawn directly in the 64 x 64 space with an outline of 4. The other
        // kinds go through Fit, which sets the outline itself.
        if (k.DrawIcon != null) { p.Sw = 4; k.DrawIcon(p); return p.Svg(); }
        Fit(p, k.W, k.H, q => k.Draw(q, k.IconStyle));
        return p.Svg();
    }

    /// <summary>Draws a picture of size w x h into a 64 x 64 icon, its outline thickened to match.</summary>
    public static void Fit(Pic p, double w, double h, Action<Pic> draw, double room = 58)
    {
        // The longer side is scaled to 58, which leaves 3 units free at both ends. A crib of 360 x
        // 270 gives s = 0.161, so it is 58 wide, starts at x 3 and is centred in height.
        double s = room / Math.Max(w, h), sw = p.Sw;
        // The outline is scaled along with the shapes, so it is divided by s first: for the crib
        // 3.6 / 0.161 is about 22.3, which shows as 3.6 in the icon. Lines drawn with a width of
        // their own are not thickened by this.
        p.Sw = 3.6 / s;
        p.Begin($"translate({Pic.N(32 - w * s / 2)} {Pic.N(32 - h * s / 2)}) scale({Pic.N4(s)})");
        draw(p);
        p.End();
        // Puts the caller's outline width back, so shapes drawn after Fit are not given the
        // enlarged one.
        p.Sw = sw;
    }

    /// <summary>A rug's tray icon: a rug seen from above, its stripes and fringe.</summary>
    public static void RugIcon(Pic p, string a, string b)
    {
        p.Rect(8, 14, 48, 36, 6, a);
        p.Path("M20 14V50M32 14V50M44 14V50", "none", false);
        p.Line("M20 16V48M44 16V48", 5, b);
        // The border is drawn a second time without a fill, because the coloured stripes were laid
        // over the first one.
        p.Rect(8, 14, 48, 36, 6, "none");
        p.Line("M14 50V57M22 50V57M30 50V57M38 50V57M46 50V57M54 50V57M14 7V14M22 7V14M30 7V14M38 7V14M46 7V14M54 7V14", 2.5);
    }

    /// <summary>The Home card: a close view of the room's main pieces, seen through a rounded
    /// window on a white card, drawn with a bolder outline, as the first rooms' cards are.</summary>
    public static string Card(RoomArt room)
    {
        var p = new Pic(300, 220);
        p.Rect(6, 14, 290, 202, 26, Pic.Ink, false, 0.25);
        p.Rect(4, 4, 292, 206, 26, "#ffffff");
        // The window's shape is used twice: here as a clip, and again further down as a visible
        // border. The two sets of numbers must stay the same, or pieces would show outside the
        // border.
        var clip = p.Clip("<rect x=\"14\" y=\"14\" width=\"272\" height=\"184\" rx=\"16\"/>");
        p.BeginClip(clip);
        // the wall and the floor, the floor line at y 156 as on the first rooms' cards
        double s = 300 / WallW;
        // Finds a kind by its folder name, which must match exactly; a card piece that names an
        // unknown kind makes First throw.
        Kind K(string f) => room.Kinds.First(k => k.Folder == f);
        // The wall is 888 wide, so s is about 0.338. Moving it up by 672 * s puts its floor line,
        // y 672 in the wall's own picture, at y 156 on the card: the wall's top lands near -71 and
        // the clip cuts it off.
        p.Begin($"translate(0 {Pic.N(156 - 672 * s)}) scale({Pic.N4(s)})"); K("bg").Draw(p, 0); p.End();
        // The floor starts where the wall's skirting ends, 30 wall units below the floor line: 156
        // + 30 * 0.338 is about 166. It runs to about 247, and the clip ends it at 198.
        p.Begin($"translate(0 {Pic.N(156 + 30 * s)}) scale({Pic.N4(s)})"); K("tiles").Draw(p, 0); p.End();
        foreach (var c in room.Card)
        {
            var k = K(c.Kind);
            // The scale comes from the height wanted on the card, and the width follows. The
            // nursery's mobile, 220 x 230 drawn 74 high, gets 0.322; its bottom at 88 puts its top
            // at 14, the window's upper edge, so it seems to hang from there.
            double ks = c.Height / k.H;
            // As in Fit, the outline is divided by the scale, so pieces of very different sizes
            // share an outline of 3.6 on the card.
            p.Sw = 3.6 / ks;
            p.Begin($"translate({Pic.N(c.X - k.W * ks / 2)} {Pic.N(c.Bottom - c.Height)}) scale({Pic.N4(ks)})");
            k.Draw(p, c.Style);
            p.End();
        }
        // Closes the clip group opened before the wall. The groups inside it are closed by then,
        // since Begin and End are paired around each piece.
        p.End();
        p.Sw = 3;
        // Written as raw markup because Rect outlines in the ink colour only, and this border has
        // a colour of its own. It comes after the clip is closed, as the clip would cut away the
        // outer half of the line.
        p.Raw("<rect x=\"14\" y=\"14\" width=\"272\" height=\"184\" rx=\"16\" fill=\"none\" stroke=\"#e9c9a6\" stroke-width=\"3\"/>");
        p.Rect(4, 4, 292, 206, 26, "none");
        p.Line("M26 24H120", 5, "#ffffff", 0.7);
        return p.Svg();
    }

    // ---- the wall and the floor ----
    public const double WallW = 888, WallH = 940, FloorH = 240;

    /// <summary>A wall: base colour, its pattern, the light from the top left, the cornice and
    /// the skirting (the floor line at y 672..702, as in the first rooms).</summary>
    public static void Wall(Pic p, string c, Action pattern, string trim = "#fff6ea", bool cornice = true)
    {
        p.Rect(0, 0, WallW, WallH, 0, c, false);
        // The pattern goes on after the base colour and before the light, so light and shade fall
        // on it as well. Cornice and skirting come last and cover what a pattern draws above y 38
        // or between 672 and 702.
        pattern();
        p.Rect(0, 0, WallW, WallH, 0, p.Lit("#ffffff", 0.25, 0.2, 0.9, 0.3), false);
        p.Rect(0, 520, WallW, 160, 0, p.Fade(Pic.Ink, 0, 0.2), false);
        if (cornice)
        {
            // The cornice takes y 0 to 38 in three strips: 26 of trim, 8 darker, 4 of faint ink.
            // Patterns start at 38 for that reason; walls drawn without a cornice fill from the
            // top.
            p.Rect(0, 0, WallW, 26, 0, trim, false);
            p.Rect(0, 26, WallW, 8, 0, Pic.Dark(trim, 0.12), false);
            p.Rect(0, 34, WallW, 4, 0, Pic.Ink, false, 0.25);
        }
        p.Rect(0, 672, WallW, 30, 0, trim, false);
        p.Rect(0, 672, WallW, 5, 0, "#ffffff", false);
        p.Rect(0, 694, WallW, 8, 0, Pic.Dark(trim, 0.18), false);
        // Fills from the skirting's lower edge to the picture's end, 702 + 238 = 940, in a darker
        // tone of the wall's colour, hiding whatever a pattern left there.
        p.Rect(0, 702, WallW, 238, 0, Pic.Dark(c, 0.35), false);
    }

    /// <summary>X on the floor at column u (0 = the middle) and depth v (0 = the wall, 240 = the front).</summary>
    public static double FX(double u, double v, double s0 = 74, double s1 = 124) => 444 + u * (s0 + (s1 - s0) * v / FloorH);

    /// <summary>A floor of cells in perspective: fill(column, row) gives each cell's colour.</summary>
    public static void Grid(Pic p, double[] rows, Func<int, int, string?> fill, string seam, double seamW = 2.5, double s0 = 74, double s1 = 124, bool seams = true)
    {
        // Eighteen columns lie around the middle, x 444. FX widens a column from s0 at the wall to
        // s1 at the front: with 74 and 124, column 1 starts at 518 for v 0, at 543 for v 120 and
        // at 568 for v 240. At the wall the columns reach from -222 to 1110, past both sides of
        // the picture.
        for (int r = 0; r + 1 < rows.Length; r++)
            for (int i = -9; i < 9; i++)
            {
                // A null colour leaves the cell empty, so that whatever was drawn before the grid
                // shows there. The column passed in can be negative, from -9 to 8, so callers that
                // index an array with it must add an offset first.
                var f = fill(i, r);
                if (f == null) continue;
                double v0 = rows[r], v1 = rows[r + 1];
                p.Path($"M{Pic.N(FX(i, v0, s0, s1))} {Pic.N(v0)}L{Pic.N(FX(i + 1, v0, s0, s1))} {Pic.N(v0)}L{Pic.N(FX(i + 1, v1, s0, s1))} {Pic.N(v1)}L{Pic.N(FX(i, v1, s0, s1))} {Pic.N(v1)}Z", f, false);
            }
        if (!seams) return;
        var d = new StringBuilder();
        // One more line than there are columns, -9 to 9, to close the last cell. These seams are
        // straight from wall to front, as FX is linear in v, so they meet the edges of the cells
        // at each row.
        for (int i = -9; i <= 9; i++) d.Append($"M{Pic.N(FX(i, 0, s0, s1))} 0L{Pic.N(FX(i, FloorH, s0, s1))} {FloorH}");
        foreach (var v in rows) d.Append($"M-10 {Pic.N(v)}H{WallW + 10}");
        p.Line(d.ToString(), seamW, seam, 0.8);
    }

    /// <summary>Planks running from the wall to the front, with staggered joints.</summary>
    public static void Planks(Pic p, string c, string c2, string seam, double s0 = 56, double s1 = 96)
    {
        p.Rect(0, 0, WallW, FloorH, 0, c, false);
        var alt = new StringBuilder();
        // The whole floor is first filled with c, then every second plank is painted c2 as one
        // path. Twenty planks reach 10 * s0 to either side of x 444, so s0 should stay above 44.4
        // for the pattern to cover the back edge; the narrowest one used here is 46.
        for (int i = -10; i < 10; i += 2)
            alt.Append($"M{Pic.N(FX(i, 0, s0, s1))} 0L{Pic.N(FX(i + 1, 0, s0, s1))} 0L{Pic.N(FX(i + 1, FloorH, s0, s1))} {FloorH}L{Pic.N(FX(i, FloorH, s0, s1))} {FloorH}Z");
        p.Path(alt.ToString(), c2, false);
        var d = new StringBuilder();
        for (int i = -10; i <= 10; i++) d.Append($"M{Pic.N(FX(i, 0, s0, s1))} 0L{Pic.N(FX(i, FloorH, s0, s1))} {FloorH}");
        double[] joints = { 30, 92, 170 };
        for (int i = -10; i < 10; i++)
        {
            // Adding 30 keeps the index positive, since C#'s % gives a negative result for a
            // negative i. Plank -10 gets joints[2], 170; plank -9 gets joints[0] + 18, 48; plank
            // -8 gets joints[1], 92. Neighbouring joints thus lie at different depths.
            double v = joints[(i + 30) % 3] + (i % 2 == 0 ? 0 : 18);
            d.Append($"M{Pic.N(FX(i, v, s0, s1))} {Pic.N(v)}L{Pic.N(FX(i + 1, v, s0, s1))} {Pic.N(v)}");
        }
        p.Line(d.ToString(), 2.5, seam, 0.75);
    }

    /// <summary>The floor's light (brighter on the left, as from the window) and the wall's shadow at the back.</summary>
    public static void FloorLight(Pic p)
    {
        // Light and shadow are fades laid over a finished floor, so the rooms' Floor methods call
        // this last. Anything drawn afterwards would look unlit.
        p.Rect(0, 0, WallW, FloorH, 0, p.Fade("#ffffff", 0.22, 0, true), false);
        p.Rect(0, 0, WallW, 22, 0, p.Fade("#5a3020", 0.35, 0), false);
    }

    // ---- pieces used by several rooms ----

    /// <summary>Sky, a hill and a cloud behind a window's glass (clipped by the caller).</summary>
    public static void View(Pic p, double x, double y, double w, double h, string sky = "#bfe1fa")
    {
        // The hill runs 5 units past the sides and the bottom so that no gap shows at the glass
        // edge. This needs an open clip around the call, as the callers in Window provide.
        p.Rect(x, y, w, h, 0, p.V(Pic.Light(sky, 0.3), sky), false);
        p.Path($"M{Pic.N(x - 5)} {Pic.N(y + h * 0.78)}Q{Pic.N(x + w * 0.35)} {Pic.N(y + h * 0.58)} {Pic.N(x + w * 0.7)} {Pic.N(y + h * 0.74)}T{Pic.N(x + w + 5)} {Pic.N(y + h * 0.7)}V{Pic.N(y + h + 5)}H{Pic.N(x - 5)}Z", "#a8d98a", false);
        p.Path(Pic.Cloud(x + w * 0.34, y + h * 0.32, w * 0.2), "#ffffff", false, 0.9);
        p.Line($"M{Pic.N(x + w * 0.15)} {Pic.N(y + h * 0.8)}L{Pic.N(x + w * 0.45)} {Pic.N(y + h * 0.15)}", Math.Max(3, w * 0.05), "#ffffff", 0.45);
    }

    /// <summary>An outlined bar (a mullion, a rail) of colour c along d.</summary>
    public static void Bar(Pic p, string d, double w, string c)
    {
        // An outlined line is made of two: a wide one in ink, then a narrower one in colour. With
        // w 6 and an outline of 3 the ink is 12 wide and shows 3 on both sides. Since the whole
        // path is inked first, crossings within one d merge without a line between them; separate
        // calls would cross over each other.
        p.Line(d, w + p.Sw * 2, Pic.Ink);
        p.Line(d, w, c);
    }

    /// <summary>A window of frame colour frame within (x, y, w, h): 0 four panes, 1 arched, 2 round,
    /// 3 two casements, 4 six panes, 5 blinds, 6 shutters, 7 tall french panes.</summary>
    public static void Window(Pic p, int shape, double x, double y, double w, double h, string frame)
    {
        // The frame's shapes take this gradient, while the bars take the plain colour: Bar also
        // passes its colour on as a stroke, so one flat tone is used for mullions.
        string f = p.G(frame, 0.1);
        double cx = x + w / 2;
        switch (shape)
        {
            case 1:
            {
                double r = w / 2;
                string outer = $"M{Pic.N(x)} {Pic.N(y + h)}V{Pic.N(y + r)}A{Pic.N(r)} {Pic.N(r)} 0 0 1 {Pic.N(x + w)} {Pic.N(y + r)}V{Pic.N(y + h)}Z";
                // The inner arch keeps the outer one's centre line at y + r and only loses 12 in
                // radius, so the frame is equally wide all round. For the nursery's arched window,
                // 140 wide at y 24, the radii are 70 and 58 and the arch springs at y 94.
                double i = 12, ri = r - i;
                string inner = $"M{Pic.N(x + i)} {Pic.N(y + h - i)}V{Pic.N(y + r)}A{Pic.N(ri)} {Pic.N(ri)} 0 0 1 {Pic.N(x + w - i)} {Pic.N(y + r)}V{Pic.N(y + h - i)}Z";
                p.Path(outer, f);
                // The order matters: the frame first, then the view clipped to the glass, then the
                // glass outline, which the view would otherwise cover, and the bars on top.
                p.BeginClip(p.Clip($"<path d=\"{inner}\"/>")); View(p, x, y, w, h); p.End();
                p.Path(inner, "none");
                Bar(p, $"M{Pic.N(cx)} {Pic.N(y + i)}V{Pic.N(y + h - i)}M{Pic.N(x + i)} {Pic.N(y + r + 4)}H{Pic.N(x + w - i)}M{Pic.N(x + i)} {Pic.N(y + r + (h - r) * 0.5)}H{Pic.N(x + w - i)}", 6, frame);
                break;
            }
            case 2:
            {
                // The circle takes the smaller of width and height and sits in the middle of the
                // box. The glass is 12 smaller in radius, and the cross bars end exactly at its
                // edge.
                double r = Math.Min(w, h) / 2, cy = y + h / 2;
                p.Circ(cx, cy, r, f);
                p.BeginClip(p.Clip($"<circle cx=\"{Pic.N(cx)}\" cy=\"{Pic.N(cy)}\" r=\"{Pic.N(r - 12)}\"/>")); View(p, cx - r, cy - r, 2 * r, 2 * r); p.End();
                p.Circ(cx, cy, r - 12, "none");
                Bar(p, $"M{Pic.N(cx)} {Pic.N(cy - r + 12)}V{Pic.N(cy + r - 12)}M{Pic.N(cx - r + 12)} {Pic.N(cy)}H{Pic.N(cx + r - 12)}", 6, frame);
                break;
            }
            default:
            {
                p.Rect(x, y, w, h, 6, f);
                double i = 11;
                p.BeginClip(p.Clip($"<rect x=\"{Pic.N(x + i)}\" y=\"{Pic.N(y + i)}\" width=\"{Pic.N(w - 2 * i)}\" height=\"{Pic.N(h - 2 * i)}\"/>")); View(p, x, y, w, h); p.End();
                p.Rect(x + i, y + i, w - 2 * i, h - 2 * i, 2, "none");
                var d = new StringBuilder();
                // Gives panes across and down. Shape 4 has 3 x 2 panes, shape 7 has 2 x 4, shape 3
                // has 2 x 3, and the rest have 2 x 2. One bar fewer than panes is drawn, spaced
                // over the full frame size.
                int cols = shape switch { 3 => 2, 4 => 3, 7 => 2, _ => 2 }, rowsN = shape switch { 4 => 2, 7 => 4, 3 => 3, _ => 2 };
                for (int c = 1; c < cols; c++) d.Append($"M{Pic.N(x + w * c / cols)} {Pic.N(y + i)}V{Pic.N(y + h - i)}");
                for (int r = 1; r < rowsN; r++) d.Append($"M{Pic.N(x + i)} {Pic.N(y + h * r / rowsN)}H{Pic.N(x + w - i)}");
                // The blind covers the upper half of this window, so the bars made above are
                // dropped in favour of a single one in the lower half.
                if (shape == 5) d.Clear().Append($"M{Pic.N(cx)} {Pic.N(y + h * 0.55)}V{Pic.N(y + h - i)}");
                Bar(p, d.ToString(), shape == 3 ? 9 : 6, frame);
                // The casements meet in the middle, so a second, thicker bar of 12 goes over the
                // thinner centre bar.
                if (shape == 3) Bar(p, $"M{Pic.N(cx)} {Pic.N(y + i)}V{Pic.N(y + h - i)}", 12, frame);
                if (shape == 5)
                {
                    // a blind let half down, its slats, its cord
                    double by = y + i, bh = h * 0.5;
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
                        // Shutters hang outside the box that was passed in, taking 0.42 * w + 4 on
                        // both sides, so the caller must leave that room. In the study x 64 and w
                        // 112 put the left one at about 13 and the right one's end at about 227 of
                        // 240.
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
        // A drape's base width is 24% of the span between x0 and x1; the curves below are
        // multiples of it. For the nursery's pink pair, from 30 to 180, it is 36.
        double w = (x1 - x0) * 0.24;
        if (kind != 2)
        {
            foreach (var left in new[] { true, false })
            {
                // e is the window's edge and s points inwards, 1 for the left drape and -1 for the
                // right one. Multiplying sideways offsets by s lets one path text serve both sides
                // as mirror images.
                double e = left ? x0 : x1, s = left ? 1 : -1;
                // Straight drapes keep about the same width down to the hem. Tied ones start at
                // 1.3 * w, narrow to a quarter of w at 60% of the height and widen again to 0.9 *
                // w at the hem.
                string d = kind == 1
                    ? $"M{Pic.N(e - s * 8)} {Pic.N(y)}H{Pic.N(e + s * w)}Q{Pic.N(e + s * w * 0.8)} {Pic.N((y + y1) / 2)} {Pic.N(e + s * w * 1.05)} {Pic.N(y1)}H{Pic.N(e - s * 10)}Z"
                    : $"M{Pic.N(e - s * 8)} {Pic.N(y)}H{Pic.N(e + s * w * 1.3)}Q{Pic.N(e + s * w * 0.4)} {Pic.N(y + (y1 - y) * 0.45)} {Pic.N(e + s * w * 0.25)} {Pic.N(y + (y1 - y) * 0.6)}Q{Pic.N(e + s * w * 0.9)} {Pic.N(y + (y1 - y) * 0.8)} {Pic.N(e + s * w * 0.9)} {Pic.N(y1)}H{Pic.N(e - s * 10)}Z";
                p.Path(d, f);
                if (!p.Icon)
                {
                    p.Line($"M{Pic.N(e + s * w * 0.35)} {Pic.N(y + 8)}Q{Pic.N(e + s * w * 0.2)} {Pic.N((y + y1) / 2)} {Pic.N(e + s * w * 0.45)} {Pic.N(y1 - 6)}", 2.5, Pic.Dark(c, 0.25), 0.6);
                    if (pattern != null)
                        for (double yy = y + 24; yy < y1 - 10; yy += 34)
                            p.Circ(e + s * w * (kind == 1 ? 0.6 : 0.35 + 0.4 * (yy - y) / (y1 - y) * 0.5), yy, 4, pattern, false);
                }
                if (kind != 1)
                {
                    // The tie sits at 60% of the height, the same share at which the tied drape's
                    // path is narrowest. If one of the two changes, the other must follow.
                    double ty = y + (y1 - y) * 0.6;
                    p.Rect(e + s * w * 0.25 - 10, ty - 6, 20, 12, 6, p.G(Pic.Dark(c, 0.15)));
                }
            }
        }
        // the rod and its ends
        p.Rect(x0 - 24, y - 6, x1 - x0 + 48, 10, 5, p.G("#d9a86c"));
        p.Circ(x0 - 26, y - 1, 8, p.G("#f2c45a")); p.Circ(x1 + 26, y - 1, 8, p.G("#f2c45a"));
        // The valance is drawn after the drapes and the rod, so that it hangs in front of both.
        // Its depth is fixed from y, which is why y1 plays no part for kind 2.
        if (kind >= 2)
        {
            var d = new StringBuilder($"M{Pic.N(x0 - 16)} {Pic.N(y - 2)}H{Pic.N(x1 + 16)}V{Pic.N(y + 30)}");
            int n = 6; double step = (x1 - x0 + 32) / n;
            // Six scallops run from right to left, closing the shape begun at the top left. Their
            // ends are at y + 30 and their control points at y + 52, so the cloth's lowest points
            // lie halfway, at y + 41.
            for (int i = 0; i < n; i++) d.Append($"Q{Pic.N(x1 + 16 - step * (i + 0.5))} {Pic.N(y + 52)} {Pic.N(x1 + 16 - step * (i + 1))} {Pic.N(y + 30)}");
            d.Append('Z');
            p.Path(d.ToString(), f);
            p.Shine($"M{Pic.N(x0 - 6)} {Pic.N(y + 8)}H{Pic.N(x0 + (x1 - x0) * 0.4)}", 3);
        }
    }

    /// <summary>A row of books standing on a shelf at y (their bottoms), from x over width w.</summary>
    public static void Books(Pic p, double x, double y, double w, double hMax, string[] colours, int seed)
    {
        // Width, height, colour and lying or standing follow from the counter i, which starts at
        // the seed, so a shelf looks irregular yet comes out the same in each run. Different seeds
        // give shelves that differ.
        double bx = x + 2; int i = seed;
        while (bx < x + w - 12)
        {
            // Small remainders stand in for random numbers. For i = 1 and hMax 40 the width is 10
            // + 2 * 2 = 14 and the height 40 * 0.79 = 31.6. Widths range from 10 to 18, heights
            // from 70% to 97% of hMax, so books stay below the shelf above if hMax does.
            double bw = 10 + (i * 7 % 5) * 2, bh = hMax * (0.7 + (i * 13 % 4) * 0.09);
            if (bx + bw > x + w - 2) break;
            // Books whose counter leaves 5 when divided by 7 lie flat, with height and width
            // exchanged, provided the long side still fits on the shelf. Otherwise the same book
            // is drawn standing.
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
        // SVG's y grows downwards, so -90 points up: a leaf of length 20 from (0, 0) at -90 ends
        // at (0, -20).
        double r = a * Math.PI / 180, ex = x + l * Math.Cos(r), ey = y + l * Math.Sin(r);
        // The control points lie l * wd to either side of the middle, and a quadratic curve goes
        // half that far: with l 20 and wd 0.32 they are 6.4 away and the leaf is 3.2 wide on each
        // side.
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
                p.Path($"M{Pic.N(cx - w * 0.4)} {Pic.N(y)}H{Pic.N(cx + w * 0.4)}Q{Pic.N(cx + w * 0.62)} {Pic.N(y + h * 0.55)} {Pic.N(cx + w * 0.3)} {Pic.N(y + h)}H{Pic.N(cx - w * 0.3)}Q{Pic.N(cx - w * 0.62)} {Pic.N(y + h * 0.55)} {Pic.N(cx - w * 0.4)} {Pic.N(y)}Z", f);
                break;
            case 2: // a box planter
                p.Rect(cx - w / 2, y, w, h, 6, f);
                p.Line($"M{Pic.N(cx - w / 2 + 8)} {Pic.N(y + h * 0.5)}H{Pic.N(cx + w / 2 - 8)}", 2.5, Pic.Dark(c, 0.2));
                break;
            default:
                p.Path($"M{Pic.N(cx - w / 2)} {Pic.N(y)}H{Pic.N(cx + w / 2)}L{Pic.N(cx + w * 0.36)} {Pic.N(y + h)}H{Pic.N(cx - w * 0.36)}Z", f);
                // The plain pot has a rim that starts 4 above y and sticks out 4 on both sides, so
                // a plant's stem should begin near y to look rooted. The body narrows from w at
                // the top to 0.72 * w at the bottom.
                p.Rect(cx - w / 2 - 4, y - 4, w + 8, h * 0.2, 5, p.G(Pic.Light(c, 0.15)));
                break;
        }
        p.Shine($"M{Pic.N(cx - w * 0.3)} {Pic.N(y + h * 0.3)}V{Pic.N(y + h * 0.7)}", 4, 0.5);
    }
}

/// <summary>The nursery: mint, baby pink, butter and sky; a crib under a mobile.</summary>
static class Nursery
{
    /// <summary>
    /// Colours here are written as "#" and six hex digits, because G, Light and Dark cut them apart
    /// by position. A short form such as "#fff" or a colour name would make Pic.Rgb fail.
    /// </summary>
    const string Mint = "#bfe8d6", Pink = "#f9c3cf", Butter = "#fde2a0", Sky = "#bcdcf6", Lilac = "#d8c6f0", Peach = "#ffd2b5", Wood = "#e2b07e", White = "#fbf6f0";

    /// <summary>
    /// Describes the room without drawing it. Places and card pieces refer to kinds by folder name,
    /// and a name that matches none throws when it is looked up. Kinds have four styles unless
    /// stated, so the draw methods are called with 0 to 3, and the card pieces are painted in their
    /// listed order, back to front.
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
        new CardPiece[] { new CardPiece("mobile", 0, 128, 88, 74), new CardPiece("crib", 1, 128, 186, 104), new CardPiece("toy", 0, 240, 192, 58) });

    /// <summary>A wallpaper roll for the wall's tray icon.</summary>
    public static void WallIcon(Pic p, string c, string dot)
    {
        p.Rect(8, 6, 48, 52, 4, c);
        p.Circ(20, 18, 3.5, dot, false); p.Circ(44, 18, 3.5, dot, false); p.Circ(32, 30, 3.5, dot, false); p.Circ(20, 42, 3.5, dot, false); p.Circ(44, 42, 3.5, dot, false);
        // The roll's outline is drawn again with no fill, as the paper's dots were laid over the
        // first one. The other rooms use this method and FloorIcon for their own icons too.
        p.Rect(8, 6, 48, 52, 4, "none");
        p.Line("M8 48H56");
    }
    /// <summary>A floor square in perspective for the floor's tray icon.</summary>
    public static void FloorIcon(Pic p, string a, string b)
    {
        // The outer shape is filled without an outline, then the darker boards and their seams go
        // on, and the outline is drawn last over their edges.
        p.Path("M16 14H48L60 52H4Z", a, false);
        p.Path("M24 14H32V52H18ZM40 14H48L60 52H46Z", b, false);
        p.Line("M24 14L18 52M32 14V52M40 14L46 52", 3);
        p.Path("M16 14H48L60 52H4Z", "none");
    }

    static void Mobile(Pic p, int s)
    {
        // Five hangers share these positions in all styles. The lengths grow towards the middle,
        // so the toys hang in a shallow V with the lowest at x 110.
        double[] xs = { 30, 70, 110, 150, 190 }, ys = { 118, 160, 196, 160, 118 };
        p.Line("M110 0V40", 2.5);
        if (s == 3)
        {
            p.Ell(110, 52, 88, 16, "none", true);
            // The front half of the ring is drawn again as a thick wooden line over the full
            // ellipse, which makes the near side look closer than the far one.
            p.Line("M22 52A88 16 0 0 0 198 52", 7, Wood);
        }
        else
        {
            p.Line("M110 40L24 56M110 40L196 56", 2);
            p.Rect(18, 50, 184, 12, 6, p.G(s == 1 ? White : Wood));
        }
        for (int i = 0; i < 5; i++)
        {
            double x = xs[i], y = ys[i];
            // The string ends 22 above the toy's centre and is drawn before the toy, which then
            // covers its end. For the first hanger that is from y 58 to y 96.
            p.Line($"M{x} 58V{y - 22}", 1.8);
            switch (s)
            {
                case 0:
                    if (i == 2)
                    {
                        // The crescent is made of two arcs between the same two points, one of
                        // radius 26 and one of 20, the second traced back. The middle hanger gets
                        // the moon and the other four get stars.
                        p.Path($"M{x + 6} {y - 28}A26 26 0 1 0 {x + 6} {y + 22}A20 20 0 1 1 {x + 6} {y - 28}Z", p.G(Butter));
                        p.Shine($"M{x - 12} {y - 6}Q{x - 12} {y - 16} {x - 4} {y - 20}", 3);
                    }
                    else { p.Path(Pic.Star(x, y - 4, 20), p.G(i % 2 == 0 ? Butter : "#ffd6a0")); p.Circ(x - 4, y - 8, 3, "#ffffff", false, 0.7); }
                    break;
                case 1:
                    p.Path(Pic.Cloud(x, y, 24), p.G(i % 2 == 0 ? "#ffffff" : Sky, 0.08));
                    foreach (var dx in new[] { -10.0, 4, 14 })
                        p.Path($"M{x + dx} {y + 8}q-5 8 0 11q5 -3 0 -11z", i % 2 == 0 ? "#8cc4ef" : "#ffffff", true);
                    break;
                case 2:
                {
                    string c = new[] { Pink, Mint, Butter, Sky, Lilac }[i];
                    p.Path($"M{x} {y + 8}C{x - 30} {y - 10} {x - 22} {y - 42} {x} {y - 42}C{x + 22} {y - 42} {x + 30} {y - 10} {x} {y + 8}Z", p.G(c));
                    p.Line($"M{x} {y - 42}C{x - 10} {y - 30} {x - 10} {y - 6} {x} {y + 8}M{x} {y - 42}C{x + 10} {y - 30} {x + 10} {y - 6} {x} {y + 8}", 1.8, Pic.Ink, 0.6);
                    p.Line($"M{x - 5} {y + 8}L{x - 6} {y + 16}M{x + 5} {y + 8}L{x + 6} {y + 16}", 1.6);
                    p.Rect(x - 8, y + 16, 16, 10, 2, p.G(Wood));
                    break;
                }
                default:
                {
                    string[] cs = { Pink, Mint, Butter, Sky, Lilac, Peach };
                    // Three beads hang below one another, 20 apart, with the larger one in the
                    // middle. The colour index i + k reaches 6 on the last string, so the
                    // remainder brings it back to the first colour.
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
            case 0: // the empty look: pale mint with a scatter of white dots
                Art.Wall(p, "#d6f1e5", () =>
                {
                    // The dots are collected into one path instead of 192 circles. The arc "a6 6 0
                    // 1 0 0.1 0z" goes the long way round to a point 0.1 beside its start, which
                    // draws an almost full circle in one command; an arc that ends where it starts
                    // would draw nothing.
                    var d = new System.Text.StringBuilder();
                    // Odd rows are moved by 30, half the column step, so that the dots stand in a
                    // staggered pattern. The last row lies at y 654, above the skirting.
                    for (int r = 0; r < 12; r++) for (int c = 0; c < 16; c++)
                        d.Append($"M{Pic.N(c * 60 + (r % 2) * 30 + 8)} {Pic.N(60 + r * 54)}a6 6 0 1 0 0.1 0z");
                    p.Path(d.ToString(), "#ffffff", false, 0.75);
                });
                break;
            case 1: // candy stripes over a white panelled dado
                Art.Wall(p, "#fde3e8", () =>
                {
                    var d = new System.Text.StringBuilder();
                    // The stripes run from y 38, the cornice's lower edge, for 634 down to the
                    // skirting at 672. Only the 40-wide coloured stripes are drawn; the 48 between
                    // them is the wall's base colour.
                    for (int c = 0; c < 11; c++) d.Append($"M{c * 88 + 10} 38h40v634h-40z");
                    p.Path(d.ToString(), "#f9ccd6", false);
                    // The dado covers the stripes' lower part, then come its panels, then the rail
                    // at 456, which hides the seam between dado and stripes.
                    p.Rect(0, 470, 888, 202, 0, "#fffaf4", false);
                    for (int c = 0; c < 6; c++) p.Rect(24 + c * 144, 500, 116, 146, 8, "none", true);
                    p.Rect(0, 456, 888, 16, 0, p.G("#f6b8c6"), true);
                });
                break;
            case 2: // clouds drifting on sky blue
                Art.Wall(p, "#d3e8fb", () =>
                {
                    // Rows hold a cloud's middle x, its base y and its size, placed by hand so
                    // that no grid shows.
                    double[,] cl = { { 90, 150, 60 }, { 330, 110, 44 }, { 560, 190, 70 }, { 800, 120, 52 }, { 200, 330, 48 }, { 450, 380, 62 }, { 720, 330, 44 }, { 90, 520, 54 }, { 640, 560, 60 }, { 360, 600, 40 } };
                    for (int i = 0; i < cl.GetLength(0); i++) p.Path(Pic.Cloud(cl[i, 0], cl[i, 1], cl[i, 2]), "#ffffff", false, 0.85);
                });
                break;
            default: // lilac night with butter stars and a rainbow border
                Art.Wall(p, "#e4d9f5", () =>
                {
                    var d = new System.Text.StringBuilder();
                    for (int r = 0; r < 8; r++) for (int c = 0; c < 10; c++)
                        d.Append(Pic.Star(c * 92 + (r % 2) * 46 + 20, 80 + r * 74, r % 3 == 0 ? 13 : 9));
                    p.Path(d.ToString(), "#fde7a6", false);
                    string[] bands = { "#f7b3c2", "#fdd7a0", "#fdf0a6", "#bfe8c6", "#bcdcf6" };
                    // The five bands, 14 high from y 600, end at 670, so the rainbow appears to
                    // rest on the skirting. They hide stars that fall there, being drawn later.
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
                // The colour index moves by 3 per row, so a mat never touches one of its own
                // colour along an edge. Adding 20 keeps the index positive for the columns left of
                // the middle: column -9 in row 0 gives 11 % 4 = 3.
                Art.Grid(p, new double[] { 0, 44, 100, 166, 240 }, (i, r) => Pic.Light(cs[((i + 20) + r * 3) % 4], 0.35), "#ffffff", 3, 100, 170);
                break;
            }
            case 2: // a soft peach carpet scattered with little white clouds
                p.Rect(0, 0, 888, 240, 0, "#fbdccb", false);
                for (int i = 0; i < 200; i++)
                {
                    // Fixed steps with a remainder scatter the flecks without a random generator,
                    // so the picture is the same in each run. For i = 7 the point is (74.5, 19.1).
                    double x = (i * 137.5) % 888, y = (i * 71.3) % 240;
                    p.Circ(x, y, 1.8, i % 2 == 0 ? "#f2c6b0" : "#ffffff", false, 0.8);
                }
                for (int r = 0; r < 4; r++)
                    for (int c = 0; c < 9; c++)
                    {
                        // Rows move apart and clouds grow towards the front, to suggest depth. Row
                        // 0 lies at y 24 with a factor of 0.76, row 3 at y 234 with a factor of
                        // about 1.29.
                        double y = 24 + r * 58 + r * r * 4, sc = 0.7 + y / 240 * 0.6;
                        p.Path(Pic.Cloud(c * 104 + (r % 2) * 52 + 20, y + 8, 18 * sc), "#ffffff", false, 0.85);
                    }
                break;
            default: // lilac and white diamonds
                Art.Grid(p, new double[] { 0, 30, 66, 110, 166, 240 }, (i, r) => ((i + r) % 2 == 0) ? "#e4d6f5" : "#fbf7ff", "#c7b3e6", 2.5, 64, 110);
                break;
        }
        // Reached from all four styles, as they leave the switch with break; a style that returned
        // early would miss its light and shadow.
        Art.FloorLight(p);
    }

    static void Window(Pic p, int s)
    {
        // The window comes first and the curtains over it, with the rod a little above the frame
        // and the drapes starting outside its sides. The second style uses the valance alone, for
        // which the hem value of 60 has no effect.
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
        // The shadow is the first shape, so that the legs and the body lie on top of it. The other
        // floor pieces start the same way.
        p.Shadow(180, 262, 170, 7);
        switch (s)
        {
            case 0: // honey wood with slats and round finials
            {
                string f = p.G(Wood);
                p.Rect(40, 120, 280, 60, 10, p.G("#ffffff", 0.05));
                p.Path("M60 128q20 -24 60 -10q10 10 -4 22h-50q-14 -4 -6 -12z", p.G(Mint));
                p.Rect(44, 168, 272, 30, 8, p.G(Mint));
                p.Rect(20, 58, 320, 16, 8, f);
                p.Rect(20, 196, 320, 16, 8, f);
                var d = new System.Text.StringBuilder();
                // The slats are gathered into one path, so a single Bar call outlines and fills
                // the twelve of them, at x 52 to 316. They run from the lower edge of the top rail
                // at 74 to the bottom rail at 196, so their round ends lie over the rails.
                for (double x = 52; x < 320; x += 24) d.Append($"M{x} 74V196");
                Art.Bar(p, d.ToString(), 6, Wood);
                // The end posts come after the rails and slats and cover the rails' ends.
                foreach (var x in new[] { 18.0, 324 }) { p.Rect(x, 50, 18, 212, 8, f); p.Circ(x + 9, 40, 12, f); }
                p.Shine("M30 62H180", 3);
                break;
            }
            case 1: // white with an arched headboard and a heart
            {
                // The arched headboard stands behind, so it is drawn before the bedding, and the
                // bedding before the front slats, through which both stay visible.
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
                Art.Bar(p, "M90 170L140 258M270 170L220 258M90 258L140 170M270 258L220 170", 8, Wood);
                p.Path("M40 110Q40 200 180 200Q320 200 320 110Z", p.G(Peach));
                if (!p.Icon)
                {
                    var d = new System.Text.StringBuilder();
                    // The weave lines end higher towards the sides, following the round bowl: at x
                    // 180 the line ends at y 192, at x 60 at y 162. This fine detail is left out
                    // of icons.
                    for (double x = 60; x < 310; x += 20) d.Append($"M{x} 116Q{x + 4} 160 {x + (x - 180) * 0.1} {192 - Math.Abs(x - 180) * 0.25}");
                    p.Line(d.ToString(), 2, "#d99a78", 0.8);
                    p.Line("M48 140Q180 170 312 140", 2.5, "#d99a78", 0.8);
                }
                p.Rect(34, 100, 292, 18, 9, p.G(Light(Peach)));
                p.Path("M40 108Q40 20 140 24Q150 60 150 108Z", p.G(Mint));
                var sc = new System.Text.StringBuilder("M40 108");
                // Five arcs, each 22 wide, lead from x 40 to x 150, which is the width of the
                // hood, so trim and hood end together.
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
                // This front panel starts at y 140, above the mattress's lower edge at 146, and is
                // drawn after it, so mattress and pillow seem to lie inside the crib.
                p.Path("M40 140H320V222Q180 236 40 222Z", p.G(Light(Sky, 0.2)));
                p.Path(Pic.Cloud(120, 196, 36) + Pic.Cloud(240, 190, 30), "#ffffff", true);
                p.Path(Pic.Star(180, 176, 12), p.G(Butter));
                foreach (var x in new[] { 40.0, 320 }) p.Rect(x - 8, 228, 16, 30, 6, p.G(Wood));
                p.Shine("M34 72Q34 56 46 54M60 146H200", 3);
                break;
            }
        }
    }

    static string Light(string c, double t = 0.3) => Pic.Light(c, t);

    static void Rug(Pic p, int s)
    {
        switch (s)
        {
            case 0:
                // The ovals go from the largest to the smallest, since each covers the middle of
                // the one before it. What remains visible is a set of rings.
                p.Ell(220, 62, 210, 54, p.G(Mint, 0.08));
                p.Ell(220, 62, 160, 40, p.G("#ffffff", 0.04));
                p.Ell(220, 62, 110, 27, p.G(Pink, 0.08));
                p.Ell(220, 62, 56, 14, p.G(Butter, 0.08));
                break;
            case 1:
            {
                p.Path("M40 14H400L430 106H10Z", "#ffffff");
                p.BeginClip(p.Clip("<path d=\"M40 14H400L430 106H10Z\"/>"));
                string[] cs = { Pink, Butter, Mint, Sky, Lilac };
                // Ten stripes, 22 wide and 44 apart, leave white between them. They are taller
                // than the rug, and the clip trims them to its slanting shape; the outline is
                // drawn once more after the group is closed.
                for (int i = 0; i < 10; i++) p.Path($"M{10 + i * 44} 0H{32 + i * 44}L{30 + i * 44} 120H{8 + i * 44}Z", cs[i % 5], false);
                p.End();
                p.Path("M40 14H400L430 106H10Z", "none");
                var fr = new System.Text.StringBuilder();
                for (double x = 18; x < 424; x += 12) fr.Append($"M{x} 106V116");
                p.Line(fr.ToString(), 2, Pic.Ink, 0.7);
                break;
            }
            case 2:
                p.Path("M40 100Q10 100 14 76Q18 54 52 56Q50 24 100 22Q130 4 180 14Q220 0 260 14Q310 4 340 24Q390 22 392 56Q428 56 428 80Q426 102 396 104Z", p.G("#ffffff", 0.05));
                for (int i = 0; i < 9; i++) p.Circ(70 + i * 38, 64 + (i % 2) * 12 - 6, 6, Sky, false);
                break;
            default:
            {
                var d = new System.Text.StringBuilder();
                // Small ellipses along the edges make the scallops. The body is drawn afterwards
                // and hides their inner halves, so only the outer arcs show.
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
        // The runner's curve is the same in all four styles, so the chairs stand on the same line
        // and their legs must end near it, at about y 204 to 210.
        string rock = "M8 196Q95 236 184 196";
        switch (s)
        {
            case 0: // honey wood, spindle back
            {
                string f = p.G(Wood);
                Art.Bar(p, "M42 140L34 206M140 140L150 206M56 140L58 210M126 140L124 210", 7, Wood);
                Art.Bar(p, rock, 9, Wood);
                Art.Bar(p, "M40 140L22 18", 9, Wood);
                // Spindles are drawn before the curved top bar and the seat, which cover their
                // ends. Changing the order would show loose round ends across the wood.
                Art.Bar(p, "M38 52L28 128M52 54L44 128M66 56L60 128", 5, Wood);
                Art.Bar(p, "M18 30Q50 12 78 40", 10, Wood);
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
                    // Eleven ribs fan out from (92, 146), 14 degrees apart. Their ends lie on an
                    // ellipse of 82 x 76 around (92, 84), so the upright rib, at angle 0, ends at
                    // (92, 8), just inside the back's edge.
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
                // The drawers are 31 high and 37 apart, which leaves a gap of 6; the knob's offset
                // of 15 puts it at about the middle of a drawer.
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
                // The toys are painted after the lid and before the chest's front, which begins at
                // y 92 and hides their lower halves, so they seem to sit inside.
                p.Circ(60, 86, 20, p.G(Pink));
                p.Line("M44 74Q60 86 78 76", 2.5, "#ffffff");
                p.Path(Pic.Star(118, 82, 22), p.G(Butter));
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
                    // The remainder gives the column and the division the row. Bin 3 is in column
                    // 1 and row 1, at (94, 118).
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
                // The books' base is y 122, the top of the shelf board drawn just before, so the
                // row stands on it. Moving the board means moving this value as well.
                Art.Books(p, 36, 122, 70, 40, new[] { Pink, Mint, Butter, Sky }, 1);
                p.Rect(116, 96, 22, 26, 3, p.G(Pink)); p.Rect(112, 72, 24, 24, 3, p.G(Mint));
                p.Circ(60, 164, 14, p.G(Butter)); p.Rect(92, 150, 28, 28, 4, p.G(Sky));
                p.Circ(90, 62, 10, p.G(Butter));
                p.Shine("M24 80L84 28", 4);
                break;
            }
        }
    }

    static void Pot(Pic p, double cx, double top, double w)
    {
        // Draws a small potted plant, with a fixed pot height of 22. The three leaves start 2
        // below the pot's top and come first, so the pot covers their base.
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
                foreach (var f in frames) { p.Rect(f.x, f.y, f.w, f.h, 6, p.G("#ffffff", 0.05)); p.Rect(f.x + 7, f.y + 7, f.w - 14, f.h - 14, 3, p.G(f.bg, 0.06)); }
                // The three motifs are placed by hand at the middles of the frames listed above:
                // the first frame spans x 8 to 66, so its heart stands at x 37. If a frame is
                // moved, its motif has to be moved too.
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
                        // The lower string begins three colours further on, so a flag does not
                        // repeat the colour of the one above it.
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
                    // Bands are 12 thick and the radius shrinks by 12 each time, 84 down to 36, so
                    // the inside of one is the outside of the next. The path goes over the outer
                    // arc and back along the inner one; the clouds drawn later hide the cut ends.
                    double r = 84 - i * 12;
                    p.Path($"M{100 - r} 118A{r} {r} 0 0 1 {100 + r} 118H{100 + r - 12}A{r - 12} {r - 12} 0 0 0 {100 - r + 12} 118Z", cs[i]);
                }
                p.Path(Pic.Cloud(30, 136, 30), p.G("#ffffff", 0.04));
                p.Path(Pic.Cloud(170, 136, 30), p.G("#ffffff", 0.04));
                break;
            }
            default: // two hexagon shelves with a bunny and a plant
            {
                foreach (var (cx, cy) in new[] { (58.0, 66.0), (146.0, 88.0) })
                {
                    var hex = new System.Text.StringBuilder();
                    // Corners lie at 30, 90, 150 degrees and so on, which puts one at the very top
                    // and one at the bottom. The inner hexagon uses the same angles with a radius
                    // of 40 instead of 52, leaving a board 12 wide all round.
                    for (int i = 0; i < 6; i++) { double a = (i * 60 + 30) * Math.PI / 180; hex.Append(i == 0 ? 'M' : 'L').Append($"{Pic.N(cx + 52 * Math.Cos(a))} {Pic.N(cy + 52 * Math.Sin(a))}"); }
                    p.Path(hex + "Z", p.G(Wood));
                    var inner = new System.Text.StringBuilder();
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
                // Parts go from back to front: feet, body, belly, arms, ears, then the head, which
                // covers the ears' lower part. They share one gradient, which is stretched over
                // each shape's own box, so each part is lit by itself.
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
                p.Ell(56, 8 + 40, 10, 32, f); p.Ell(94, 8 + 40, 10, 32, f);
                // Inner ears, nose and cheeks have no outline. Recolour counts outlined shapes as
                // a piece's main colours, so these pink details stay pink when the bunny gets
                // another colour.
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
                // The trunk comes after the head, so that its upper edge lies in front of the
                // face, and the eyes are set beside it afterwards.
                p.Path("M68 76Q64 100 74 108Q84 112 86 102Q78 100 82 76Z", f);
                p.Circ(64, 54, 3.5, Pic.Ink, false); p.Circ(86, 54, 3.5, Pic.Ink, false);
                p.Shine("M56 40Q64 32 76 32", 3);
                break;
            }
            default: // a rocking horse
            {
                string f = p.G(White, 0.08);
                // Rocker and legs are drawn first, so the body hides the tops of the legs and the
                // legs hide the places where they meet the rocker.
                Art.Bar(p, "M8 132Q75 156 142 132", 8, "#e2b07e");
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

/// <summary>The study: sage, dusty blue, walnut and brass; a desk under a window, a wall of books.</summary>
static class Study
{
    const string Sage = "#c9d8b6", Dusty = "#b9cbe3", Walnut = "#c08f66", Cream = "#f6e7c8", Rose = "#eaa9a4", Green = "#9cc98f", Navy = "#8a9fc4", Brass = "#eec477", Paper = "#fffaf0";
    /// <summary>
    /// Passed to Art.Books, which picks a colour by the book's counter modulo the array's length,
    /// so entries can be added without changing the shelves' code, though the pictures will then
    /// differ.
    /// </summary>
    static readonly string[] BookColours = { "#eaa9a4", "#9cc98f", "#8a9fc4", "#f3d27e", "#c9a6d9", "#f6e7c8", "#e8b48a" };

    public static RoomArt Room() => new("study",
        new Kind[]
        {
            new("light", 200, 200, Pendant),
            new("bg", Art.WallW, Art.WallH, Wall, DrawIcon: p => Nursery.WallIcon(p, Sage, "#ffffff")),
            new("tiles", Art.WallW, Art.FloorH, Floor, DrawIcon: p => Nursery.FloorIcon(p, "#d9a878", "#b98257")),
            new("window", 240, 230, Window),
            new("bookcase", 200, 420, Bookcase, DrawIcon: p =>
            {
                // The bookcase has its own icon because fitting 420 units into 58 gives a scale of
                // 0.138: a book 10 wide would shrink to 1.4. Here a few thick strokes stand for
                // the books.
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
        new CardPiece[] { new CardPiece("bookcase", 0, 50, 176, 150), new CardPiece("desk", 0, 166, 180, 80), new CardPiece("lamp", 0, 212, 115, 46), new CardPiece("globe", 0, 258, 194, 96) });

    static void Pendant(Pic p, int s)
    {
        switch (s)
        {
            case 0: // a green dome on a brass rod
                p.Line("M100 0V96", 4);
                // The glow is drawn before the dome and without an outline, so that light spreads
                // from behind the shade. In an icon Glow returns "none", and the ellipse leaves
                // nothing visible.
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
                if (!p.Icon) p.Line("M44 96Q100 86 156 96M40 118H160M44 140Q100 150 156 140M56 74Q100 64 144 74M56 162Q100 172 144 162", 2, "#e8d6b8");
                p.Rect(86, 50, 28, 10, 3, p.G(Walnut));
                p.Shine("M60 98Q68 76 88 68", 4);
                break;
            case 2: // three brass arms, three pleated shades
                p.Line("M100 0V70", 3);
                Art.Bar(p, "M100 70V110M30 110Q100 130 170 110", 5, Brass);
                foreach (var x in new[] { 30.0, 100, 170 })
                {
                    // The glow, the shade and its pleats are placed relative to x, the end or
                    // middle of the brass arms drawn above at 30, 100 and 170.
                    p.Ell(x, 160, 34, 14, p.Glow("#fff3b0", 0.8), false);
                    p.Path($"M{x - 18} 112H{x + 18}L{x + 28} 148H{x - 28}Z", p.G(Rose));
                    if (!p.Icon) p.Line($"M{x - 8} 114L{x - 12} 146M{x + 8} 114L{x + 12} 146M{x} 114V146", 1.6, Pic.Dark(Rose, 0.2));
                }
                p.Circ(100, 70, 8, p.G(Brass));
                break;
            default: // a bulb in a wire cage
                p.Line("M100 0V70", 3);
                p.Circ(100, 130, 64, p.Glow("#fff3b0", 0.8), false);
                p.Circ(100, 126, 26, "#fff6c8", true);
                // The cage is one path drawn over the bulb, so that the wires cross in front of
                // it. The cap comes last and hides the point where the wires meet at the top.
                p.Line("M100 76Q56 90 60 130Q62 168 100 176Q138 168 140 130Q144 90 100 76M100 76V176M66 104H134M62 150H138", 3.5, "#5a4a5e");
                p.Rect(88, 64, 24, 16, 4, p.G("#5a4a5e"));
                break;
        }
    }

    static void Wall(Pic p, int s)
    {
        switch (s)
        {
            case 0: // the empty look: sage above white panels
                Art.Wall(p, "#d7e3c8", () =>
                {
                    p.Rect(0, 440, 888, 232, 0, "#f4f1e4", false);
                    // Five panels, 148 wide and 172 apart, run from x 26 to 862, which leaves the
                    // same margin of 26 at both sides of the 888-wide wall.
                    for (int c = 0; c < 5; c++) p.Rect(26 + c * 172, 470, 148, 176, 8, "none", true);
                    p.Rect(0, 428, 888, 18, 0, p.G("#fffaf0"), true);
                });
                break;
            case 1: // dusty blue pinstripes
                Art.Wall(p, "#cbd8ea", () =>
                {
                    var d = new System.Text.StringBuilder();
                    // Two sets of lines, 6 apart, make a double pinstripe: a wide white one at 14
                    // and a thin blue one at 20, repeated each 30. The builder is cleared in
                    // between because the sets differ in colour and width.
                    for (int c = 0; c < 30; c++) d.Append($"M{c * 30 + 14} 38V672");
                    p.Line(d.ToString(), 3, "#ffffff", 0.6);
                    d.Clear();
                    for (int c = 0; c < 30; c++) d.Append($"M{c * 30 + 20} 38V672");
                    p.Line(d.ToString(), 1.5, "#9fb4d4", 0.7);
                });
                break;
            case 2: // warm wood panelling
                Art.Wall(p, "#e2b88e", () =>
                {
                    var d = new System.Text.StringBuilder();
                    // Only the darker boards are painted, 40 wide with a step of 80. The lighter
                    // ones are the base colour, and the lines drawn next at steps of 40 mark the
                    // joints of both.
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
                    // Lines run at 45 degrees, moving 634 sideways over the wall's height of 634.
                    // Start columns therefore reach far left of the picture, because a line that
                    // starts outside still crosses it further down.
                    for (int c = -20; c < 20; c++) { d.Append($"M{c * 60} 38L{c * 60 + 634} 672"); d.Append($"M{c * 60 + 634} 38L{c * 60} 672"); }
                    p.Line(d.ToString(), 2, "#c9b58a", 0.55);
                    var dots = new System.Text.StringBuilder();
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
            case 1: Art.Grid(p, new double[] { 0, 38, 84, 142, 240 }, (i, r) => ((i + r) % 2 == 0) ? "#f6efe2" : "#a9b4c8", "#8a93a8", 2, 110, 180); break;
            case 2: // chevron parquet
            {
                p.Rect(0, 0, 888, 240, 0, "#e0b27e", false);
                double[] rows = { 0, 34, 74, 122, 178, 240 };
                for (int r = 0; r + 1 < rows.Length; r++)
                    for (int i = -9; i < 9; i++)
                    {
                        // The four corners of a cell come from FX, so the chevrons narrow towards
                        // the wall. For column 0 of the first row the top edge goes from 444 to
                        // 518 with its middle at 481.
                        double v0 = rows[r], v1 = rows[r + 1], xa = Art.FX(i, v0), xb = Art.FX(i + 1, v0), xc = Art.FX(i + 1, v1), xd = Art.FX(i, v1);
                        double mx0 = (xa + xb) / 2, mx1 = (xc + xd) / 2;
                        // Only the left half of a cell is painted; the base colour serves as the
                        // right half. The board slopes down by half the row's height to the
                        // middle, 17 of 34 in the first row, and the seams on both sides form the
                        // V.
                        p.Path($"M{Pic.N(xa)} {Pic.N(v0)}L{Pic.N(mx0)} {Pic.N(v0 + (v1 - v0) * 0.5)}L{Pic.N(mx1)} {Pic.N(v1)}L{Pic.N(xd)} {Pic.N(v1 - (v1 - v0) * 0.5)}Z", "#c98f5c", false);
                        p.Line($"M{Pic.N(xa)} {Pic.N(v0)}L{Pic.N(mx0)} {Pic.N(v0 + (v1 - v0) * 0.5)}L{Pic.N(xb)} {Pic.N(v0)}M{Pic.N(xd)} {Pic.N(v1 - (v1 - v0) * 0.5)}L{Pic.N(mx1)} {Pic.N(v1)}L{Pic.N(xc)} {Pic.N(v1 - (v1 - v0) * 0.5)}", 2, "#9a643e", 0.7);
                    }
                break;
            }
            default: // a soft rose carpet with a border
                p.Rect(0, 0, 888, 240, 0, "#e9b9b0", false);
                p.Path("M60 30H828L888 200H0Z", "none", false);
                p.Line("M0 40H888M0 200H888", 8, "#f6e2d6", 0.9);
                // The stars' places come from remainders, not from random numbers: x stays below
                // 888 and y between 70 and 179, clear of the two border lines at 40 and 200.
                for (int i = 0; i < 40; i++) p.Path(Pic.Star((i * 97) % 888, 70 + (i * 53) % 110, 6), "#f6d8cc", false, 0.8);
                break;
        }
        Art.FloorLight(p);
    }

    static void Window(Pic p, int s)
    {
        // Only the first and third styles hang curtains. The arched one shows its walnut frame,
        // and the last keeps its box at 64 to 176, so that the shutters beside it fit into the
        // 240-wide picture.
        switch (s)
        {
            case 0: Art.Window(p, 4, 40, 24, 160, 180, "#fbf8f0"); Art.Curtains(p, 1, 36, 204, 18, 222, Sage); break;
            case 1: Art.Window(p, 1, 45, 16, 150, 194, Walnut); break;
            case 2: Art.Window(p, 5, 30, 30, 180, 170, "#fbf8f0"); Art.Curtains(p, 2, 26, 214, 22, 60, Rose); break;
            default: Art.Window(p, 6, 64, 30, 112, 176, "#fbf8f0"); break;
        }
    }

    static void Bookcase(Pic p, int s)
    {
        p.Shadow(100, 414, 96, 6);
        switch (s)
        {
            case 0: // a tall walnut bookcase, full
            {
                p.Rect(10, 10, 180, 400, 8, p.G(Walnut));
                p.Rect(22, 30, 156, 370, 4, p.G(Pic.Dark(Walnut, 0.3)));
                for (int i = 0; i < 5; i++)
                {
                    // Shelves are 74 apart and books at most 97% of 62 high, about 60, so they
                    // clear the 10-thick board above. The board is drawn after the books that
                    // stand on it, and the seed i * 3 varies the rows.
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
                    // The ladder's rails spread towards the floor, so a shelf's ends depend on its
                    // height: at y 110, t is 0.27 and the shelf runs from about 66 to 144; lower
                    // shelves are wider.
                    double y = 110 + i * 90, t = y / 410, x0 = 70 - 30 * t + 4, x1 = 140 + 30 * t - 4;
                    // The green ball is drawn before the pot, which covers its lower part. The
                    // third shelf shares its width between a short row of books and a small globe,
                    // and the others are filled with books.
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
                double[] ys = { 150, 236, 322, 396 };
                for (int i = 0; i < 4; i++)
                {
                    // The pot is 34 high from y 116, so it stands on the first shelf at 150, and
                    // its leaves start at the pot's top. The books share this shelf from x 100 on.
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
                // The panes are white at a quarter of full strength, laid over books and shelves.
                // Having an opacity, they are passed over by Recolour, so the glass stays clear
                // when the cabinet changes colour.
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
                // The drawer block is drawn after the left leg and before the cross panel and the
                // top, so the top covers the upper ends of both supports.
                p.Rect(200, 40, 124, 150, 6, f);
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
                // Three rows of drawers are placed at once in both pedestals, 208 apart like the
                // pedestals themselves; the knob sits 40 to the right of the drawer's edge, its
                // middle.
                for (int i = 0; i < 3; i++) foreach (var x in new[] { 26.0, 234 }) { p.Rect(x, 52 + i * 45, 80, 38, 4, p.G("#c48e68")); p.Circ(x + 40, 71 + i * 45, 4, p.G(Brass)); }
                p.Rect(116, 44, 108, 100, 2, p.G(Pic.Dark("#b07a58", 0.3)));
                p.Rect(8, 24, 324, 22, 6, f);
                p.Rect(30, 26, 280, 10, 3, p.G(Green));
                BooksAndPaper(p);
                break;
            }
            default: // a slim white desk on hairpin legs
            {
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
    /// Puts books, a sheet of paper and a pen on a desk whose top lies at about y 24 to 26. The
    /// four styles keep their tops there for that reason; a desk with another height would need its
    /// own version. It is called last, so the things lie on the finished top.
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
                // The buttons are fine detail and are left out of icons, where a radius of 3.5
                // would shrink to less than 1.
                if (!p.Icon) foreach (var (x, y) in new[] { (56.0, 44.0), (104, 44), (80, 70), (56, 96), (104, 96) }) p.Circ(x, y, 3.5, Pic.Dark("#d98f6e", 0.3), false);
                p.Rect(20, 126, 120, 40, 14, f);
                // The arms are drawn after the back and the seat, overlapping both, so that they
                // stand in front.
                p.Rect(6, 100, 30, 76, 14, f); p.Rect(124, 100, 30, 76, 14, f);
                Art.Bar(p, "M30 176V208M130 176V208", 7, "#8a5a3a");
                p.Shine("M36 40Q40 20 60 18", 4);
                break;
            }
            case 1: // a wooden spindle-back chair
            {
                string f = p.G("#e6c08e");
                // Legs first, then the back's spindles, then the curved top rail over their upper
                // ends, and last the seat over their lower ends and the tops of the legs.
                Art.Bar(p, "M30 140L20 210M130 140L140 210M50 140L52 200M110 140L108 200", 7, "#e6c08e");
                Art.Bar(p, "M36 130V24M124 130V24M58 124V30M80 124V28M102 124V30", 6, "#e6c08e");
                Art.Bar(p, "M30 24Q80 8 130 24", 12, "#e6c08e");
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
                // The glow's opacity fades to 0 at its edge and the ellipse has no outline. It
                // lies under the lamp, since it is the first shape in this style and in the three
                // others.
                p.Ell(45, 78, 44, 26, p.Glow("#fff3b0", 0.7), false);
                Art.Bar(p, "M45 64V118", 5, Brass);
                p.Path("M8 66Q10 40 45 38Q80 40 82 66Z", p.G("#7fbf8f"));
                p.Rect(20, 114, 50, 12, 5, p.G(Brass));
                p.Shine("M18 60Q22 48 36 44", 3);
                break;
            case 1: // a jointed reading lamp
                p.Ell(70, 74, 26, 20, p.Glow("#fff3b0", 0.7), false);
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
                if (!p.Icon) p.Line("M32 16L24 58M40 16L38 58M50 16L52 58M58 16L66 58", 1.5, "#d9bf98");
                break;
        }
    }

    static void Globe(Pic p, int s)
    {
        p.Shadow(70, 244, 56, 5);
        // Draws the ball for three of the four styles. The sea is drawn in icons too, the land and
        // the shine are not. Sizes are fractions of r, so the land keeps its place at any radius.
        void Earth(double cx, double cy, double r, string sea)
        {
            p.Circ(cx, cy, r, p.G(sea, 0.1));
            if (!p.Icon)
            {
                // These values are written at full precision, without N, and depend on the
                // invariant culture set at the start for their decimal points.
                p.Path($"M{cx - r * 0.6} {cy - r * 0.4}q{r * 0.3} {-r * 0.3} {r * 0.55} {-r * 0.05}q{r * 0.1} {r * 0.3} {-r * 0.15} {r * 0.45}q{-r * 0.3} {r * 0.1} {-r * 0.4} {-r * 0.4}z", "#b7d88e", true);
                p.Path($"M{cx + r * 0.1} {cy + r * 0.05}q{r * 0.4} {-r * 0.2} {r * 0.55} {r * 0.15}q{-r * 0.05} {r * 0.4} {-r * 0.35} {r * 0.45}q{-r * 0.25} {-r * 0.25} {-r * 0.2} {-r * 0.6}z", "#b7d88e", true);
                p.Shine($"M{cx - r * 0.7} {cy - r * 0.1}Q{cx - r * 0.6} {cy - r * 0.6} {cx - r * 0.2} {cy - r * 0.75}", 4);
            }
        }
        switch (s)
        {
            case 0: // on a wooden tripod
                // The tripod goes behind the ball and the brass arm in front of it, which is why
                // the Earth call stands between the two.
                Art.Bar(p, "M70 130L24 240M70 130L116 240M70 130V236", 7, Walnut);
                Earth(70, 78, 54, "#9fd0ea");
                Art.Bar(p, "M20 112A58 58 0 0 1 40 28", 5, Brass);
                break;
            case 1: // a brass meridian on a round foot
                p.Ell(70, 236, 40, 10, p.G(Brass));
                Art.Bar(p, "M70 230V160", 8, Brass);
                Earth(70, 100, 52, "#f3e3b8");
                p.Path("M70 32A68 68 0 0 1 70 168", "none");
                Art.Bar(p, "M70 34A66 66 0 0 1 70 166", 6, Brass);
                break;
            case 2: // an armillary sphere of rings
                p.Rect(44, 224, 52, 16, 5, p.G(Walnut));
                Art.Bar(p, "M70 224V160", 8, Brass);
                p.Circ(70, 100, 56, "none"); p.Circ(70, 100, 56, "none", false);
                // A circle given as a line needs two half arcs, since a single arc cannot end at
                // its start. Bar takes a path, so the three rings of the sphere are written this
                // way: one round, one flat, one upright.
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
                // Sine for x and minus cosine for y put mark 0 at the top and go clockwise, as on
                // a clock. The marks lie between radius 42 and 46, inside the face of 50.
                if (!p.Icon) for (int i = 0; i < 12; i++) { double a = i * 30 * Math.PI / 180; p.Line($"M{Pic.N(75 + 42 * Math.Sin(a))} {Pic.N(86 - 42 * Math.Cos(a))}L{Pic.N(75 + 46 * Math.Sin(a))} {Pic.N(86 - 46 * Math.Cos(a))}", 3); }
                p.Line("M75 86V52M75 86L98 98", 4);
                p.Circ(75, 86, 4, Pic.Ink, false);
                break;
            default: // a cat's portrait in an oval frame
                p.Ell(75, 86, 62, 76, p.G("#fbf8f0", 0.06));
                p.Ell(75, 86, 48, 62, p.G(Dusty));
                p.Path("M40 150Q40 104 75 104Q110 104 110 150Z", p.G("#f3c08a"));
                p.Path("M50 70L52 44L68 58Z", p.G("#f3c08a")); p.Path("M100 70L98 44L82 58Z", p.G("#f3c08a"));
                // The head is drawn after the ears and the body and hides where they join.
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
                // The rug's far edge is shorter than the near one, 380 against 452, so that it
                // seems to lie flat on the floor. The inner field repeats this slant.
                p.Path("M50 14H430L466 104H14Z", p.G("#d98f6e", 0.06));
                p.Path("M80 26H400L426 92H54Z", p.G("#f3e1c4", 0.04));
                p.Path("M240 36L300 59L240 82L180 59Z", p.G(Navy, 0.06));
                p.Path("M130 50L150 59L130 68L110 59ZM350 50L370 59L350 68L330 59Z", Rose, true);
                var fr = new System.Text.StringBuilder();
                for (double x = 20; x < 462; x += 12) fr.Append($"M{x} 104V114");
                p.Line(fr.ToString(), 2, Pic.Ink, 0.7);
                break;
            }
            case 1: // an oval braided rug
                // Ovals shrink by 46 in width and 12 in height, from 224 x 54 to 86 x 18, and are
                // drawn from the outside in, which leaves rings of four colours.
                for (int i = 0; i < 4; i++) p.Ell(240, 60, 224 - i * 46, 54 - i * 12, p.G(new[] { Sage, Cream, Dusty, Rose }[i], 0.05));
                break;
            case 2: // navy and cream stripes
            {
                p.Path("M40 14H440L470 106H10Z", "#f6efe2");
                p.BeginClip(p.Clip("<path d=\"M40 14H440L470 106H10Z\"/>"));
                // Stripes 8 high with a step of 16 leave cream between them. They span the whole
                // width, and the clip gives them the rug's slanting ends.
                for (int i = 0; i < 6; i++) p.Rect(0, 14 + i * 16, 480, 8, 0, Navy, false);
                p.End();
                p.Path("M40 14H440L470 106H10Z", "none");
                break;
            }
            default: // a sage rug with a scalloped edge
            {
                var d = new System.Text.StringBuilder("M30 20");
                // The outline is traced clockwise: 14 scallops of 30 along the top, the right
                // side, 15 of 31 along the longer bottom edge, then the left side. The number of
                // turns in both loops sets where the corners fall, so a changed step moves the
                // sides.
                for (double x = 30; x < 450; x += 30) d.Append($"q15 -12 30 0");
                d.Append("q14 10 10 30q0 24 10 42");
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

/// <summary>The dining room: terracotta, olive, teal and mustard; a table set for friends.</summary>
static class Dining
{
    const string Terra = "#f0a98a", Olive = "#c5cf96", Cream = "#fbf1df", Teal = "#9fd3cf", Mustard = "#f2c86a", Plum = "#c9a0c8", Wood = "#d4a373", Brass = "#eec477", Leaf = "#8fc88a";

    /// <summary>
    /// The chairs' picture shows a pair in 560 x 220. Fitted into an icon it would be tiny, so its
    /// icon and its thumbnails draw a single chair in a 150 x 220 box instead.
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
            new("Painting", "painting", 52, -300),
            new("Sideboard", "sideboard", 284, -95),
            new("Plant", "plant", -334, 104),
            new("Chairs", "chairs", 20, 62),
            new("Table", "table", 20, 112),
            new("Centrepiece", "centrepiece", 20, -16),
            new("Light", "light", 20, -505),
        },
        new CardPiece[] { new CardPiece("light", 0, 150, 78, 62), new CardPiece("chairs", 1, 150, 182, 80), new CardPiece("table", 1, 150, 192, 66), new CardPiece("centrepiece", 1, 150, 142, 48) });

    static void Chandelier(Pic p, int s)
    {
        switch (s)
        {
            case 0: // brass arms with five candles
                p.Line("M130 0V60", 3);
                p.Ell(130, 120, 120, 60, p.Glow("#fff3b0", 0.6), false);
                Art.Bar(p, "M30 110Q30 140 130 140Q230 140 230 110M75 96Q75 128 130 128Q185 128 185 96", 5, Brass);
                p.Path("M116 60H144L138 150Q130 164 122 150Z", p.G(Brass));
                foreach (var x in new[] { 30.0, 75, 130, 185, 230 })
                {
                    // The candle's height follows the arm it stands on: the middle one at 74, the
                    // inner pair at 96, the outer pair at 110, which are the ends of the brass
                    // curves above. The flame, candle and cup are placed from this y.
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
                if (!p.Icon)
                {
                    var d = new System.Text.StringBuilder();
                    // The horizontal strands must end at the dome's edge, so their half width is
                    // taken from an ellipse 90 wide and 88 high: at y 92 it is about 57, at y 148
                    // about 89. Max keeps the root's argument from falling below 0.
                    for (double y = 92; y < 160; y += 14) d.Append($"M{Pic.N(130 - Math.Sqrt(Math.Max(0, 1 - Math.Pow((160 - y) / 88, 2))) * 90)} {y}H{Pic.N(130 + Math.Sqrt(Math.Max(0, 1 - Math.Pow((160 - y) / 88, 2))) * 90)}");
                    for (double x = 60; x < 210; x += 18) d.Append($"M130 74Q{x} 100 {x} 158");
                    p.Line(d.ToString(), 1.6, "#b98a52", 0.8);
                }
                p.Rect(34, 156, 192, 10, 5, p.G("#d9ab6e"));
                p.Ell(130, 166, 26, 7, "#fff6c8", false);
                break;
            case 2: // a cluster of glass globes
                foreach (var (x, y, l) in new[] { (70.0, 130.0, 110.0), (130, 150, 130), (190, 120, 100), (100, 96, 76), (160, 90, 70) })
                {
                    p.Line($"M{x} 0V{y - 24}", 2);
                    p.Circ(x, y, 34, p.Glow("#fff3b0", 0.5), false);
                    p.Circ(x, y, 22, p.G("#ffffff", 0.04), true, 0.95);
                    p.Circ(x, y + 2, 7, "#ffe08a", false);
                    p.Shine($"M{x - 12} {y - 6}Q{x - 10} {y - 14} {x - 2} {y - 16}", 3);
                }
                // The plate is drawn after the globes, so that it covers the upper ends of their
                // cords.
                p.Rect(40, 0, 180, 8, 4, p.G(Brass));
                break;
            default: // a bar with three teal glass bells
                p.Line("M60 0V50M200 0V50", 2);
                Art.Bar(p, "M30 52H230", 7, Brass);
                foreach (var x in new[] { 50.0, 130, 210 })
                {
                    p.Line($"M{x} 56V96", 2);
                    p.Ell(x, 150, 40, 24, p.Glow("#fff3b0", 0.7), false);
                    // Cord, glow, bell and bulb are repeated around the three x values. The glow
                    // is drawn before the glass, so light shows around the bell and not on it.
                    p.Path($"M{x - 28} 140Q{x - 28} 96 {x} 96Q{x + 28} 96 {x + 28} 140Z", p.G(Teal));
                    p.Ell(x, 142, 10, 5, "#fff6c8", true);
                }
                break;
        }
    }

    static void Wall(Pic p, int s)
    {
        switch (s)
        {
            case 0: // the empty look: warm cream above beadboard, a plate rail
                Art.Wall(p, "#fbe6cf", () =>
                {
                    // The beadboard's white ground, its joints and then the rail follow in this
                    // order, and the rail from 410 to 430 hides the ground's upper edge at 420.
                    p.Rect(0, 420, 888, 252, 0, "#fdf6ea", false);
                    var d = new System.Text.StringBuilder();
                    for (int c = 0; c < 45; c++) d.Append($"M{c * 20} 430V672");
                    p.Line(d.ToString(), 2, "#e6d2b8");
                    p.Rect(0, 410, 888, 20, 0, p.G("#e6bd94"), true);
                });
                break;
            case 1: // teal subway tiles
                Art.Wall(p, "#d2ebe7", () =>
                {
                    var d = new System.Text.StringBuilder();
                    for (int r = 0; r < 22; r++)
                    {
                        // Rows are 30 high and odd ones shift by 30, half a tile. The last row
                        // starts at 668 and its joints run to 698; the skirting drawn afterwards
                        // covers what lies below 672.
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
                        // Sprigs stand 92 apart, and odd rows move by 46 to fill the gaps. Leaves
                        // and berries go into two builders because the two colours need two paths.
                        double x = c * 92 + (r % 2) * 46 + 20, y = 70 + r * 70;
                        leaves.Append(Art.Leaf(x, y, -60, 22, 0.4)).Append(Art.Leaf(x, y, -120, 22, 0.4)).Append(Art.Leaf(x, y, -90, 18, 0.4));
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
                    for (int c = 0; c < 12; c++) d.Append($"M{c * 76} 38h38v634h-38z");
                    p.Path(d.ToString(), "#f8dc9c", false);
                    p.Rect(0, 38, 888, 40, 0, "#f0b496", false);
                    var sc = new System.Text.StringBuilder("M0 78");
                    // Twenty-four scallops of 37 make exactly 888, the width of the wall, so the
                    // border ends in a whole scallop at the right edge.
                    for (int c = 0; c < 24; c++) sc.Append("q18.5 20 37 0");
                    p.Path(sc + "V70H0Z", "#f0b496", false);
                });
                break;
        }
    }

    static void Floor(Pic p, int s)
    {
        switch (s)
        {
            case 0: Art.Grid(p, new double[] { 0, 40, 90, 152, 240 }, (i, r) => ((i * 7 + r * 3) % 3 == 0) ? "#f1c2a2" : "#f3c9ab", "#fdf1e4", 4, 100, 170); break;
            case 1: Art.Planks(p, "#e9c497", "#e0b886", "#a8764a", 60, 104); break;
            case 2: Art.Grid(p, new double[] { 0, 34, 76, 128, 192, 240 }, (i, r) => ((i + r) % 2 == 0) ? "#fbf6ee" : "#7fa8a4", "#6f8f8c", 2, 80, 134); break;
            default: // diagonal terrazzo
                p.Rect(0, 0, 888, 240, 0, "#f3ebe0", false);
                for (int i = 0; i < 420; i++)
                {
                    double x = (i * 131.7) % 888, y = (i * 57.9) % 240;
                    string c = new[] { "#f0a98a", "#c5cf96", "#9fd3cf", "#f2c86a" }[i % 4];
                    // Chips grow from 1 to 2 times their size between the wall and the front,
                    // which gives the floor depth. Place, colour and shape come from i alone, so
                    // the scatter is repeatable.
                    double k = 1 + y / 240;
                    p.Path($"M{Pic.N(x)} {Pic.N(y)}l{Pic.N((5 + i % 4) * k)} {Pic.N(-3 * k)}l{Pic.N(3 * k)} {Pic.N(5 * k)}l{Pic.N(-7 * k)} {Pic.N(3 * k)}z", c, false);
                }
                break;
        }
        Art.FloorLight(p);
    }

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

    static void Sideboard(Pic p, int s)
    {
        p.Shadow(95, 314, 90, 5);
        switch (s)
        {
            case 0: // a hutch with plates on show
            {
                string f = p.G(Teal);
                p.Rect(16, 20, 158, 170, 6, f);
                p.Rect(28, 34, 134, 150, 3, p.G(Pic.Light(Teal, 0.5)));
                p.Rect(24, 100, 142, 8, 3, f);
                // A plate is a white disc, a ring, and a tint at 0.35 opacity. The tint is skipped
                // by Recolour because of its opacity, so it keeps its colour while outlined fills
                // change.
                foreach (var (x, y) in new[] { (50.0, 70.0), (95, 66), (140, 70), (56, 146), (134, 146) }) { p.Circ(x, y, 22, p.G("#ffffff", 0.04)); p.Circ(x, y, 14, "none", true); p.Circ(x, y, 14, Terra, false, 0.35); }
                p.Rect(90, 130, 14, 46, 4, p.G(Mustard));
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
                // Three doors, 46 wide and 52 apart, fill the front from x 20 to 170; the handle
                // is 14 wide and set in 16, so it sits in the middle.
                for (int i = 0; i < 3; i++) { p.Rect(20 + i * 52, 210, 46, 80, 4, p.G(Pic.Light(Wood, 0.15))); p.Rect(36 + i * 52, 222, 14, 5, 2, p.G(Brass)); }
                Art.Bar(p, "M24 298L20 314M166 298L170 314", 6, Wood);
                Art.Pot(p, 50, 120, 40, 66, Terra, 1);
                foreach (var a in new[] { -110.0, -80, -60, -130 }) p.Path(Art.Leaf(50, 122, a, 46, 0.2), p.G(Olive));
                // The bowl comes before the fruit, which then lies in front of its rim. In
                // Centrepiece the order is the other way round and the bowl hides the fruit's
                // lower half.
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
                    // A glass is measured up from its shelf y: the bowl from 40 to 12 above, then
                    // the stem, then the foot 1 above the board. The shelf values are 70 apart,
                    // which leaves room over the rims.
                    for (int i = 0; i < 4; i++) { double x = 42 + i * 34; p.Path($"M{x - 9} {y - 40}H{x + 9}L{x + 6} {y - 12}H{x - 6}Z", "#ffffff", true, 0.8); p.Line($"M{x} {y - 12}V{y - 2}M{x - 7} {y - 1}H{x + 7}", 2); }
                }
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
                // h is the bottle's height, measured up from the upper tray at y 196; the neck
                // rises 14 more and overlaps the body by 2, so that no gap shows.
                foreach (var (x, c, h) in new[] { (36.0, Teal, 60.0), (62, Terra, 44), (86, Mustard, 52) }) { p.Rect(x - 9, 196 - h, 18, h, 6, p.G(c)); p.Rect(x - 4, 196 - h - 14, 8, 16, 2, p.G(c)); }
                p.Path("M110 160H140L136 196H114Z", "#ffffff", true, 0.85); p.Path("M146 160H172L168 196H150Z", "#ffffff", true, 0.85);
                p.Circ(60, 262, 14, p.G(Leaf)); p.Circ(80, 264, 12, p.G(Terra)); p.Rect(110, 246, 46, 30, 6, p.G(Plum));
                p.Circ(26, 304, 10, p.G("#8a7a6e")); p.Circ(164, 304, 10, p.G("#8a7a6e"));
                break;
            }
        }
    }

    /// <summary>A dining chair seen from the side, facing right, in a 150 x 220 box at x.</summary>
    static void Chair(Pic p, int s, double x)
    {
        // Opens a group that is closed after the switch, so the styles must leave by break. A
        // return inside a case would leave the group open and spoil the rest of the picture.
        p.Begin($"translate({x} 0)");
        p.Shadow(75, 214, 64, 5);
        switch (s)
        {
            case 0: // ladder-back wood with a rush seat
                Art.Bar(p, "M24 130L18 210M120 130L126 210M24 130L20 10", 7, Wood);
                Art.Bar(p, "M22 40H40M22 70H40M22 100H40", 6, Wood);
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
                // The legs and their curved brace go first, then the bent back, then the seat,
                // which hides where they join.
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
        // Mirrors the second chair: x becomes 560 - x, so the 150-wide chair lands between 410 and
        // 560 and faces left. The first number must equal the picture's width, or the pair would
        // no longer be symmetrical.
        p.Begin("translate(560 0) scale(-1 1)");
        Chair(p, s, 0);
        p.End();
    }

    static void Table(Pic p, int s)
    {
        p.Shadow(180, 164, 170, 6);
        switch (s)
        {
            case 0: // a long table under a white cloth and a runner
            {
                Art.Bar(p, "M40 100V162M320 100V162", 10, Wood);
                var d = new System.Text.StringBuilder("M6 30H354V104");
                // The hem runs from right to left in eight scallops of 43.5, together 348, which
                // leads from x 354 back to x 6, where the outline began. The control point at y
                // 120 makes them dip to 112.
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
                // The table's thickness is drawn after the top, as a band along its front edge;
                // the outline of the band also draws the near rim.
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
                if (!p.Icon) p.Line("M60 30Q120 24 150 40T260 34M200 22Q240 30 300 26", 2, "#c9bfc8", 0.8);
                p.Path("M8 34Q8 52 180 54Q352 52 352 34", p.G("#ebe4da"));
                break;
            }
        }
    }

    static void Centrepiece(Pic p, int s)
    {
        switch (s)
        {
            case 0: // a bowl of fruit
                // Fruit first, bowl afterwards: the bowl's edge at y 72 cuts across the fruit, so
                // it seems to lie inside.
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
                    // Five petals sit 72 degrees apart at a distance of 7 and have a radius of 6,
                    // so they overlap. The centre is drawn last and covers the place where they
                    // meet.
                    for (int k = 0; k < 5; k++) { double a = k * 72 * Math.PI / 180; p.Circ(x + 7 * Math.Cos(a), y + 7 * Math.Sin(a), 6, c, true); }
                    p.Circ(x, y, 4.5, "#fff3b0", false);
                }
                break;
            case 2: // three candles in brass holders
                foreach (var (x, h) in new[] { (50.0, 50.0), (90, 66), (130, 44) })
                {
                    p.Ell(x, 100 - h - 20, 14, 18, p.Glow("#fff3b0", 0.7), false);
                    // The candle reaches from 100 - h down to y 88, where the holder begins: with
                    // h 50 it starts at y 50 and is 38 high. Glow and flame are placed above its
                    // top and move with h.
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
                // Five drips of 16 make 80, the width of the cake, so the icing ends at x 130 just
                // where the closing path turns up.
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
                p.Rect(34, 28, 192, 108, 2, p.V("#fdf3e2", "#f6dfc2"));
                p.Rect(34, 104, 192, 32, 0, "#e9c9a6", true);
                p.Path("M90 104q-20 0 -18 -20q4 -16 12 -24q-2 -10 6 -12q8 2 6 12q10 8 12 24q2 20 -18 20z", p.G(Olive));
                p.Path("M130 104q-22 0 -20 -22q4 -22 20 -22q16 0 20 22q2 22 -20 22z", p.G(Terra));
                p.Path("M160 104q-14 0 -12 -14q2 -10 12 -10q10 0 12 10q2 14 -12 14z", p.G(Mustard));
                break;
            case 1: // three decorative plates
                foreach (var (x, y, r, c) in new[] { (60.0, 86.0, 42.0, Teal), (136, 70, 54, Terra), (212, 92, 38, Olive) })
                {
                    p.Circ(x, y, r, p.G("#ffffff", 0.04));
                    p.Circ(x, y, r * 0.72, "none", true);
                    // Rim dots, ring and leaf are multiples of the plate's radius, so the three
                    // plates share one design in different sizes. In icons the eight dots would be
                    // specks and are left out.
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
                // Sixteen beads lie on an ellipse of 113 x 63, in the middle of the gilt ring
                // between the outer edge, 120 x 70, and the glass, 104 x 56.
                if (!p.Icon) for (int k = 0; k < 16; k++) { double a = k * 22.5 * Math.PI / 180; p.Circ(130 + 113 * Math.Cos(a), 80 + 63 * Math.Sin(a), 4, Pic.Dark(Brass, 0.2), false); }
                break;
        }
    }

    static void Plant(Pic p, int s)
    {
        p.Shadow(70, 254, 50, 5);
        switch (s)
        {
            case 0: // a monstera with split leaves
                Art.Pot(p, 70, 190, 76, 62, Cream, 0);
                foreach (var (a, l) in new[] { (-150.0, 90.0), (-115, 120), (-80, 130), (-45, 100), (-20, 80) })
                {
                    // The stem covers 55% of l and the leaf, starting at its end, another 60% in
                    // the same direction. For l 130 that is 71.5 and 78. The stems are drawn after
                    // the pot and start at its top.
                    p.Line($"M70 192L{Pic.N(70 + l * 0.55 * Math.Cos(a * Math.PI / 180))} {Pic.N(192 + l * 0.55 * Math.Sin(a * Math.PI / 180))}", 3, "#6aa86a");
                    double r = a * Math.PI / 180, bx = 70 + l * 0.55 * Math.Cos(r), by = 192 + l * 0.55 * Math.Sin(r);
                    p.Path(Art.Leaf(bx, by, a, l * 0.6, 0.55), p.G(Leaf));
                    if (!p.Icon) p.Line($"M{Pic.N(bx)} {Pic.N(by)}L{Pic.N(bx + l * 0.55 * Math.Cos(r))} {Pic.N(by + l * 0.55 * Math.Sin(r))}", 2, "#6aa86a");
                }
                break;
            case 1: // a fiddle-leaf fig on a trunk
                Art.Pot(p, 70, 200, 66, 54, Terra, 1);
                Art.Bar(p, "M70 200Q64 140 72 60", 5, "#a8764a");
                // y is where a leaf leaves the trunk and a is its direction; the spread from -160
                // to -20 points them to both sides and upwards. Leaves left of upright take the
                // lighter green.
                foreach (var (y, a) in new[] { (40.0, -90.0), (60, -150), (64, -30), (90, -160), (96, -20), (120, -140), (126, -40), (150, -160), (154, -20) })
                    p.Path(Art.Leaf(70, y, a, 40, 0.5), p.G(a < -90 ? Leaf : "#7fbf7a"));
                break;
            case 2: // a little olive tree, its crown of silvery leaves
                Art.Pot(p, 70, 206, 64, 48, "#e9e2d6", 2);
                Art.Bar(p, "M70 206Q76 170 64 140Q56 118 72 96M66 150Q88 130 96 112", 5, "#8a7a5e");
                // Four overlapping discs form the crown, the largest in the middle. Their outlines
                // show where they overlap, and the last one drawn lies in front.
                foreach (var (x, y, r) in new[] { (70.0, 70.0, 40.0), (38, 96, 28), (104, 94, 28), (70, 40, 26) })
                    p.Circ(x, y, r, p.G("#b9c79a"));
                if (!p.Icon)
                    foreach (var (x, y) in new[] { (56.0, 56.0), (88, 62), (44, 92), (100, 98), (70, 86), (64, 30), (82, 36) })
                        for (int k = 0; k < 3; k++) p.Path(Art.Leaf(x, y, -150 + k * 60, 14, 0.3), "#dfe6c8", false);
                foreach (var (x, y) in new[] { (50.0, 76.0), (92, 80), (76, 52) }) p.Ell(x, y, 4, 5, "#6e6a7e", true);
                break;
            default: // a tall snake plant
                Art.Pot(p, 70, 190, 70, 62, Mustard, 2);
                // x is the blade's foot, h its height and a its lean at the tip: the first goes
                // from (40, 192) to (32, 72). The pot was drawn before them, so their feet show in
                // front of its top edge.
                foreach (var (x, h, a) in new[] { (40.0, 120.0, -8.0), (56, 170, -3), (72, 150, 2), (88, 180, 5), (104, 120, 10) })
                    p.Path($"M{x - 9} 192Q{x - 10 + a} {192 - h * 0.6} {x + a} {192 - h}Q{x + 10 + a} {192 - h * 0.6} {x + 9} 192Z", p.G("#8fc07a"));
                if (!p.Icon) p.Line("M52 170Q56 120 56 60M88 170Q92 110 92 40", 2.5, "#e8f0b8", 0.8);
                break;
        }
    }
}

/// <summary>The garden patio: sky, leaf green, coral and sand; a table under a parasol, lights overhead.</summary>
static class Patio
{
    const string Coral = "#f59a88", Sand = "#f3dcb4", Leaf = "#9fd48a", Deep = "#7fbf74", Sea = "#9fd3e6", Sun = "#fbd576", Wood = "#d8a878", White = "#fbf8f0", Iron = "#6e6a7e", Lav = "#c8b6ea";

    /// <summary>
    /// As with the dining room's, the pair of chairs has an icon and thumbnails with one chair, in
    /// a box of 150 x 180. The wall's icon is drawn here, since it shows sky above a garden instead
    /// of a roll of paper.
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
        new CardPiece[] { new CardPiece("parasol", 0, 112, 180, 156), new CardPiece("chairs", 0, 112, 190, 66), new CardPiece("table", 0, 112, 194, 60), new CardPiece("planter", 0, 242, 178, 96) });

    static void LightsIcon(Pic p)
    {
        p.Line("M4 14Q32 34 60 14", 3);
        foreach (var (x, c) in new[] { (14.0, Sun), (32, Coral), (50, Sea) })
        {
            // Follows the curve of the cord above, which sags by 10 in the middle, and hangs the
            // bulb 6 below it: the middle bulb starts at y 30, the outer ones at about 26.
            double y = 14 + 20 * (1 - Math.Pow((x - 32) / 28, 2)) * 0.5 + 6;
            p.Path($"M{x} {y}q-9 12 0 22q9 -10 0 -22z", c);
        }
    }

    static void Lights(Pic p, int s)
    {
        // Gives the cord's height at x, so that things hang exactly on it. A quadratic curve sags
        // by half its control point's drop: the cords below with ends at 10 and control at 110
        // reach 60 in the middle, hence a depth of 50.
        double Sag(double x, double depth) => 10 + depth * (1 - Math.Pow((x - 430) / 430, 2));
        switch (s)
        {
            case 0: // a string of round bulbs
                p.Line("M0 10Q430 110 860 10", 2.5);
                for (double x = 40; x < 840; x += 56)
                {
                    double y = Sag(x, 50);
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
                    p.Path($"M{Pic.N(x - 18)} {Pic.N(y - 2)}L{Pic.N(x + 18)} {Pic.N(Sag(x + 18, 50) - 2)}L{Pic.N(x)} {Pic.N(y + 40)}Z", p.G(cs[i % cs.Length], 0.06));
                }
                break;
            }
            case 2: // paper lanterns
            {
                p.Line("M0 10Q430 90 860 10", 2.5);
                string[] cs = { Coral, Sun, "#f7b8c4", Sea };
                int i = 0;
                for (double x = 70; x < 820; x += 120, i++)
                {
                    // The cord of this style has its control point at 90, so its sag is 40 and the
                    // formula is written out with that value. The radius alternates between 26 and
                    // 34.
                    double y = 10 + 40 * (1 - Math.Pow((x - 430) / 430, 2)), r = 26 + (i % 2) * 8;
                    p.Line($"M{x} {y}V{y + 12}", 2);
                    p.Ell(x, y + 12 + r, r + 10, r + 6, p.Glow("#fff3b0", 0.5), false);
                    p.Ell(x, y + 12 + r, r, r * 0.85, p.G(cs[i % cs.Length], 0.08));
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
                    // Lengths vary from 44 to 92 by a remainder of x: at x 40 it is 44, at x 83 it
                    // is 56. The step of 43 also lets the colour test on the next line switch from
                    // one bunch to the next.
                    double l = 44 + ((int)x * 7 % 5) * 12;
                    p.Path($"M{x - 10} 30Q{x} {30 + l * 1.2} {x + 10} 30Z", p.G(((int)x / 43) % 2 == 0 ? Lav : "#e0c8f0", 0.1));
                    p.Path(Art.Leaf(x + 12, 30, 60, 20, 0.4), p.G(Leaf));
                }
                break;
            }
        }
    }

    static void Wall(Pic p, int s)
    {
        // Sky, Trees and then the wall itself are called inside the pattern, which Art.Wall runs
        // before it adds light and skirting. These walls pass false for the cornice, as they are
        // open to the sky.
        void Sky()
        {
            p.Rect(0, 0, 888, 700, 0, p.V("#bfe3fb", "#e8f5fd"), false);
            p.Path(Pic.Cloud(150, 120, 70) + Pic.Cloud(560, 90, 56) + Pic.Cloud(780, 170, 50), "#ffffff", false, 0.9);
            p.Circ(720, 70, 34, "#fff2b8", false, 0.9);
        }
        void Trees(double y)
        {
            var d = new System.Text.StringBuilder();
            // Twelve mounds, 80 apart and about 100 wide, overlap into a row of treetops. The y
            // passed in lies 10 below the top of the wall drawn afterwards, so their flat bases
            // are hidden.
            for (int i = 0; i < 12; i++) d.Append($"M{i * 80 - 20} {y}a{50 + i % 3 * 10} {46 + i % 2 * 14} 0 0 1 {100 + i % 3 * 16} 0z");
            p.Path(d.ToString(), "#b9dea6", false);
        }
        switch (s)
        {
            case 0: // the empty look: white stucco garden wall under the sky
                Art.Wall(p, "#bfe3fb", () =>
                {
                    Sky(); Trees(360);
                    p.Rect(0, 350, 888, 322, 0, p.G("#f7f1e6", 0.05), false);
                    p.Rect(0, 336, 888, 22, 4, p.G("#e6dccb"), true);
                    for (int i = 0; i < 30; i++) p.Circ((i * 173) % 888, 380 + (i * 67) % 280, 3, "#e9dfcc", false);
                }, "#e6dccb", false);
                break;
            case 1: // an old brick wall with ivy
                Art.Wall(p, "#bfe3fb", () =>
                {
                    Sky(); Trees(330);
                    p.Rect(0, 320, 888, 352, 0, "#efb49a", false);
                    var d = new System.Text.StringBuilder();
                    // Bricks are 64 x 30 and odd rows shift by half a brick. The last row reaches
                    // y 680, and the skirting covers the part below 672.
                    for (int r = 0; r < 12; r++) { double y = 320 + r * 30; d.Append($"M0 {y}H888"); for (int c = 0; c < 15; c++) d.Append($"M{c * 64 + (r % 2) * 32} {y}v30"); }
                    p.Line(d.ToString(), 3, "#fbe3d6");
                    p.Rect(0, 306, 888, 20, 3, p.G("#e8c0a8"), true);
                    var iv = new System.Text.StringBuilder();
                    // Ivy hangs in four strands. In a strand the sine of k, in radians, sways the
                    // leaves by up to 24 to both sides, and they point right and left in turn.
                    foreach (var x in new[] { 60.0, 300, 640, 820 })
                        for (int k = 0; k < 12; k++) iv.Append(Art.Leaf(x + Math.Sin(k) * 24, 326 + k * 22, k % 2 == 0 ? 20 : 160, 26, 0.5));
                    p.Path(iv.ToString(), p.G(Deep), true);
                }, "#e8c0a8", false);
                break;
            case 2: // a wooden fence with a hedge peeping over
                Art.Wall(p, "#bfe3fb", () =>
                {
                    Sky();
                    // The hedge is drawn first and reaches down to y 420, below the fence's lowest
                    // top edge at 388, so no sky shows through between the pickets' points.
                    p.Path("M0 360Q60 300 120 340Q180 290 250 336Q320 296 390 334Q460 290 530 338Q600 300 670 336Q740 292 810 334Q860 310 888 330V420H0Z", p.G(Deep), true);
                    for (int c = 0; c < 16; c++)
                    {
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
                    // Leaves and roses are scattered by fixed steps and remainders. Using
                    // different steps for the two keeps the roses from falling on the same points
                    // as the leaves in a visible pattern.
                    for (int i = 0; i < 90; i++) d.Append($"M{(i * 97) % 888} {320 + (i * 41) % 340}a6 4 0 1 0 0.1 0z");
                    p.Path(d.ToString(), "#7ab86c", false);
                    var roses = new System.Text.StringBuilder();
                    for (int i = 0; i < 40; i++) roses.Append($"M{(i * 131 + 40) % 888} {330 + (i * 73) % 320}a7 7 0 1 0 0.1 0z");
                    p.Path(roses.ToString(), "#f7b8c4", true);
                }, "#c9dcb8", false);
                break;
        }
    }

    static void Floor(Pic p, int s)
    {
        switch (s)
        {
            case 0: // sandstone paving, laid in a running bond
            {
                p.Rect(0, 0, 888, 240, 0, "#fbf3e4", false);
                // The last row ends at 260, past the floor's 240, so the picture's edge cuts it
                // and the front stones look as if they went on.
                double[] rows = { 0, 36, 80, 134, 196, 260 };
                for (int r = 0; r + 1 < rows.Length; r++)
                    for (int i = -9; i < 9; i++)
                    {
                        // Odd rows move by half a stone. The stones are drawn 2 smaller at the top
                        // and bottom and 3 at the sides, so the pale ground shows through as
                        // joints 4 high and 6 wide.
                        double off = (r % 2) * 0.5, v0 = rows[r] + 2, v1 = rows[r + 1] - 2;
                        string c = new[] { "#ecdfc8", "#e6d6ba", "#efe4d0" }[(i + 30 + r) % 3];
                        p.Path($"M{Pic.N(Art.FX(i + off, v0, 96, 160) + 3)} {v0}L{Pic.N(Art.FX(i + 1 + off, v0, 96, 160) - 3)} {v0}L{Pic.N(Art.FX(i + 1 + off, v1, 96, 160) - 3)} {v1}L{Pic.N(Art.FX(i + off, v1, 96, 160) + 3)} {v1}Z", c, false);
                    }
                break;
            }
            case 1: Art.Planks(p, "#e2b68a", "#d8a97a", "#a8764a", 46, 80); break;
            case 2: Art.Grid(p, new double[] { 0, 40, 90, 152, 240 }, (i, r) => ((i + r) % 2 == 0) ? "#f2b89a" : "#eaa98a", "#fdf1e4", 4, 90, 150); break;
            default: // a lawn with stepping stones
                p.Rect(0, 0, 888, 240, 0, "#b5de98", false);
                var g = new System.Text.StringBuilder();
                for (int i = 0; i < 220; i++) { double x = (i * 113.3) % 888, y = (i * 37.7) % 240; g.Append($"M{Pic.N(x)} {Pic.N(y + 6)}l2 -7l2 7"); }
                p.Line(g.ToString(), 1.8, "#8fc67a");
                // Stones nearer the front are wider, and all keep a height of 0.32 of their width,
                // which makes them look flat on the ground.
                foreach (var (x, y, rx) in new[] { (380.0, 30.0, 40.0), (470, 80, 52), (380, 140, 62), (500, 206, 74), (140, 60, 46), (760, 120, 58) })
                    p.Ell(x, y, rx, rx * 0.32, p.G("#ece6da", 0.06));
                break;
        }
        Art.FloorLight(p);
    }

    static void Parasol(Pic p, int s)
    {
        switch (s)
        {
            case 0: // a striped market parasol
            {
                Art.Bar(p, "M160 60V400", 8, White);
                string canopy = "M10 120Q160 0 310 120Z";
                p.Path(canopy, White);
                p.BeginClip(p.Clip($"<path d=\"{canopy}\"/>"));
                // Eight wedges start at the tip (160, 30) and are 20 wide at the base with a step
                // of 40, which leaves white between them. They reach past the canopy's edge and
                // are cut by the clip.
                for (int i = 0; i < 8; i++) p.Path($"M160 30L{10 + i * 40} 130L{30 + i * 40} 130Z", Coral, false);
                p.End();
                p.Path(canopy, "none");
                var sc = new System.Text.StringBuilder("M10 120");
                // Ten scallops of 30 go from x 10 to x 310, the canopy's full width. A change in
                // its width needs a new count or step here.
                for (int i = 0; i < 10; i++) sc.Append("q15 18 30 0");
                p.Path(sc.ToString() + "Z", p.G(Coral));
                p.Circ(160, 34, 8, p.G(Sun));
                break;
            }
            case 1: // a scalloped pastel parasol
            {
                Art.Bar(p, "M160 60V400", 7, Wood);
                p.Path("M14 130Q30 40 160 22Q290 40 306 130Z", p.G(Sea));
                // Five flaps of 58.4 make 292, the distance from x 14 to x 306 at the canopy's
                // edge, so they close without a gap.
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
                // Eight stripes with a step of 36.5 fill the flap's 292. They have no outline and
                // cover the flap's border, which is drawn again on the next line.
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
                // The strands differ in length by the remainder of x: 18 at x 24, 26 at x 32, 22
                // at x 40. This gives an uneven edge that is the same in each run.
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
        p.Shadow(100, 144, 90, 5);
        switch (s)
        {
            case 0: // a round mosaic bistro table
                Art.Bar(p, "M100 40V130M60 140Q100 110 140 140", 6, Iron);
                p.Ell(100, 30, 90, 18, p.G(White));
                // Fourteen tiles in two rows of seven: the remainder gives the column and the
                // whole division the row. Having no outline, they keep their colours when the
                // table is recoloured.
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
                // The trunk is drawn before its cut top, whose ellipse hides the trunk's straight
                // upper edge. The rings on it are outlines without a fill.
                p.Path("M44 44Q40 100 34 138Q20 144 30 146H170Q180 144 166 138Q160 100 156 44Z", p.G("#c99a6a"));
                if (!p.Icon) p.Line("M62 60Q58 100 56 138M100 62V140M136 60Q142 100 144 138", 2.5, "#8a5a3a", 0.8);
                p.Ell(100, 40, 60, 14, p.G("#f3d8a8"));
                if (!p.Icon) { p.Ell(100, 40, 40, 9, "none", true); p.Ell(100, 40, 20, 4.5, "none", true); }
                p.Path(Art.Leaf(40, 120, 200, 22, 0.4), p.G(Leaf));
                break;
        }
    }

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
                // Slats start lower from left to right, at y 16, 20.8 and 25.6, so the back's
                // upper edge slopes towards the seat.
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
        // Turns the second chair round: x becomes 440 - x, 440 being the picture's width, so the
        // two chairs face each other.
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
                string sling = "M140 20Q130 118 222 110L228 96Q150 102 158 18Z";
                // The sling is drawn three times from the same text: filled, as the clip for the
                // stripes, and as an outline over them. Holding the path in one variable keeps the
                // three alike.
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
                // The clip repeats the hammock's path, which is also written for the fill above
                // and the outline below. If the shape changes, the three texts have to change
                // together.
                p.BeginClip(p.Clip("<path d=\"M60 56Q150 140 240 56Q150 96 60 56Z\"/>"));
                for (int i = 0; i < 6; i++) p.Rect(60 + i * 34, 40, 14, 100, 0, Coral, false, 0.8);
                p.End();
                p.Path("M60 56Q150 140 240 56Q150 96 60 56Z", "none");
                break;
            default: // a low outdoor sofa with cushions
                // The backrest, the seat, the seat cushions and the loose cushions follow from
                // back to front, so that each lies on what was drawn before it.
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
                // The lighter patches have no outline, so they read as light on the crown;
                // Recolour leaves them green while the crown itself can change.
                p.Circ(44, 56, 26, p.G(Leaf), false); p.Circ(92, 82, 22, p.G(Leaf), false);
                foreach (var (x, y) in new[] { (40.0, 80.0), (96, 50), (70, 100), (60, 40), (104, 92) }) p.Ell(x, y, 8, 6, p.G(Sun));
                break;
            case 1: // tall grasses in a grey box
                Art.Pot(p, 70, 160, 100, 64, "#c9c6cf", 2);
                // The blades fan out from the one in the middle: i = 5 stands upright at x 70, and
                // i = 8 starts at x 94 and ends at x 121. The remainder of i gives three different
                // heights.
                for (int i = 0; i < 11; i++) { double x = 30 + i * 8; p.Line($"M{x} 160Q{x + (i - 5) * 4} 80 {x + (i - 5) * 9} {20 + (i % 3) * 16}", 4, i % 2 == 0 ? Deep : "#b9d88a"); }
                foreach (var x in new[] { 40.0, 70, 100 }) p.Ell(x + (x - 70) * 0.4, 30, 5, 14, "#f3e1b0", true);
                break;
            case 2: // a clipped topiary ball on a stem
                Art.Pot(p, 70, 170, 70, 54, White, 1);
                Art.Bar(p, "M70 170V110", 5, "#a8764a");
                p.Circ(70, 70, 50, p.G("#8fcb80"));
                if (!p.Icon) for (int i = 0; i < 14; i++) p.Circ(40 + (i * 23) % 60, 40 + (i * 17) % 60, 4, "#7ab86c", false);
                p.Shine("M36 56Q42 32 62 26", 4);
                break;
            default: // sunflowers in a wooden crate
                // h is the y of the flower's centre, not its height, so the smallest value gives
                // the tallest flower. The stem begins 18 below it and ends at 164, behind the
                // crate drawn later, whose top is at y 150.
                foreach (var (x, h) in new[] { (36.0, 70.0), (70, 30), (104, 60) })
                {
                    p.Line($"M{x} 164V{h + 18}", 4, "#6aa86a");
                    p.Path(Art.Leaf(x, h + 70, -20, 26) + Art.Leaf(x, h + 90, -160, 24), p.G(Leaf));
                    for (int k = 0; k < 10; k++) { double a = k * 36 * Math.PI / 180; p.Ell(x + 16 * Math.Cos(a), h + 16 * Math.Sin(a), 9, 9, Sun, true); }
                    p.Circ(x, h, 11, p.G("#a8764a"));
                }
                p.Rect(14, 150, 112, 70, 6, p.G(Wood));
                p.Line("M14 174H126M14 198H126", 2.5);
                break;
        }
    }

    static void Fountain(Pic p, int s)
    {
        p.Shadow(85, 204, 70, 5);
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
                // The water is drawn before the basin's front, whose curve begins at the same
                // height of 180 and covers the lower half of the ellipse.
                p.Ell(85, 180, 80, 20, p.G(Sea));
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
                // Twelve stones lie 30 degrees apart on an ellipse of 74 x 25 around the pond,
                // over its edge. In an icon they would blur into the outline and are left out.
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
                p.Ell(45, 80, 40, 40, p.Glow("#fff3b0", 0.7), false);
                // The glass is half transparent and lies under the candle and the iron bars. Its
                // opacity also keeps it from being recoloured.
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
                    // h is the jar's height; taking it from 134 sets both jars on the same ground
                    // line. The glow, the lid and the handle follow from top.
                    double top = 134 - h;
                    p.Ell(x, top + h / 2, 30, h * 0.6, p.Glow("#fff3b0", 0.7), false);
                    p.Rect(x - 20, top, 40, h, 10, "#eaf6fb", true, 0.75);
                    // The lights are spread by remainders inside the glass, so h must be above 20.
                    // For k = 4 and h 64 the offsets are 18 and 24, which gives the point (x + 6,
                    // top + 36).
                    if (!p.Icon) for (int k = 0; k < 5; k++) p.Circ(x - 12 + (k * 11) % 26, top + 12 + (k * 17) % (h - 20), 3.5, "#ffe27a", false);
                    p.Rect(x - 16, top - 8, 32, 10, 3, p.G(Iron));
                    p.Line($"M{x - 14} {top - 8}Q{x} {top - 28} {x + 14} {top - 8}", 2.5);
                    p.Shine($"M{x - 13} {top + 10}V{top + h - 10}", 3, 0.7);
                }
                break;
            default: // three little solar stake lights
                // h is the y of the light's top, so a smaller value means a taller stake: the rod
                // goes from h + 18 down to 132 for all three.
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
// One SVG picture being drawn: the shapes of the game's look (soft pastel fills lit from the top
// left, a brown outline, a white shine, a soft shadow on the floor) as small calls.

sealed class Pic
{
    public const string Ink = "#6b3f2a";
    /// <summary>
    /// The picture's size in its own units; Svg writes it as both the view box and the size.
    /// Nothing is cut here: shapes may reach outside, and the viewer shows the part within it.
    /// </summary>
    public readonly double W, H;
    /// <summary>Width of the outline; icons draw the same shapes with a thicker one.</summary>
    public double Sw = 3;
    /// <summary>Drawn as a tray icon: fine detail (shine, patterns) is left out.</summary>
    public bool Icon;
    /// <summary>
    /// Two buffers, because a gradient or clip is often created in the middle of a drawing call.
    /// Its definition goes to defs at once while the shapes go to body, and Svg puts defs in front.
    /// </summary>
    readonly StringBuilder defs = new(), body = new();
    /// <summary>
    /// One counter serves gradients and clip paths, so an id is not used twice within a picture. It
    /// rises with each definition, so adding a fill renumbers those that come after it.
    /// </summary>
    int ids;

    public Pic(double w, double h) { W = w; H = h; }

    /// <summary>
    /// Keeps one decimal and rounds a half to the even digit: 92.58 becomes "92.6", 0.25 becomes
    /// "0.2" and 3 stays "3". Coordinates are fine with that; scales need N4.
    /// </summary>
    public static string N(double v) => Math.Round(v, 1).ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// For scale factors, which are small: the wall's icon-sized 58 / 888 is 0.0653, which N would
    /// turn into 0.1, half as large again.
    /// </summary>
    public static string N4(double v) => Math.Round(v, 4).ToString(CultureInfo.InvariantCulture);

    // ---- colours ----
    static (double r, double g, double b) Rgb(string c) =>
        (Convert.ToInt32(c.Substring(1, 2), 16), Convert.ToInt32(c.Substring(3, 2), 16), Convert.ToInt32(c.Substring(5, 2), 16));
    /// <summary>
    /// Rounds and limits each channel to 0 to 255 before writing two hex digits, so a mixing share
    /// outside 0 to 1 cannot give a malformed colour.
    /// </summary>
    static string Hex(double r, double g, double b) =>
        $"#{(int)Math.Clamp(Math.Round(r), 0, 255):x2}{(int)Math.Clamp(Math.Round(g), 0, 255):x2}{(int)Math.Clamp(Math.Round(b), 0, 255):x2}";
    /// <summary>
    /// Goes from a at t = 0 to b at t = 1, channel by channel: half of "#000000" and "#ffffff" is
    /// "#808080". Both arguments must be "#" with six digits.
    /// </summary>
    public static string Mix(string a, string b, double t)
    {
        var (r1, g1, b1) = Rgb(a); var (r2, g2, b2) = Rgb(b);
        return Hex(r1 + (r2 - r1) * t, g1 + (g2 - g1) * t, b1 + (b2 - b1) * t);
    }
    public static string Light(string c, double t = 0.3) => Mix(c, "#ffffff", t);
    /// <summary>
    /// Mixes with a dark brown and not with black, so that shaded colours stay warm, in keeping
    /// with the outline.
    /// </summary>
    public static string Dark(string c, double t = 0.2) => Mix(c, "#5a3020", t);

    // ---- fills ----
    /// <summary>A fill lit from the top left: the colour, lighter above, darker below.</summary>
    public string G(string c, double k = 0.16)
    {
        // Icons get the flat colour and no definition. So c must be a plain colour in both cases;
        // the result of G, a "url(#...)" reference, cannot be given to G, Light or Dark again.
        if (Icon) return c;
        var id = "g" + ids++;
        // With the default k of 0.16 the start is 26% white and the end 16% brown. The coordinates
        // are fractions of the shape's own box, so one returned fill can be used for several
        // shapes, and each gets the full run of the gradient.
        defs.Append($"<linearGradient id=\"{id}\" x1=\"0\" y1=\"0\" x2=\"0.35\" y2=\"1\"><stop offset=\"0\" stop-color=\"{Light(c, k + 0.1)}\"/><stop offset=\"1\" stop-color=\"{Dark(c, k)}\"/></linearGradient>");
        return $"url(#{id})";
    }
    /// <summary>A fill from colour a at the top to b at the bottom.</summary>
    public string V(string a, string b)
    {
        // Unlike G, this makes a gradient in icons too. Its stops have no opacity, so Recolour
        // treats the fill as a solid colour.
        var id = "g" + ids++;
        defs.Append($"<linearGradient id=\"{id}\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"{a}\"/><stop offset=\"1\" stop-color=\"{b}\"/></linearGradient>");
        return $"url(#{id})";
    }
    /// <summary>A glow: colour c fading out from the middle.</summary>
    public string Glow(string c, double op = 0.7)
    {
        if (Icon) return "none";
        var id = "g" + ids++;
        // The opacity falls from op in the middle to about a third of it at 55% of the radius and
        // to 0 at the edge. The stops' opacity marks the gradient as light for Recolour, which
        // then leaves the shape alone.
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
        // The end point decides the direction: (0, 1) runs from top to bottom, (1, 0) from left to
        // right when across is set. As in Glow, the stop-opacity tells Recolour that this is light
        // or shade.
        defs.Append($"<linearGradient id=\"{id}\" x1=\"0\" y1=\"0\" x2=\"{(across ? 1 : 0)}\" y2=\"{(across ? 0 : 1)}\"><stop offset=\"0\" stop-color=\"{c}\" stop-opacity=\"{N(op0)}\"/><stop offset=\"1\" stop-color=\"{c}\" stop-opacity=\"{N(op1)}\"/></linearGradient>");
        return $"url(#{id})";
    }
    /// <summary>A clip path; returns its reference for a group.</summary>
    public string Clip(string shape)
    {
        // The shape is ready SVG markup, not a path text. The reference that is returned takes
        // effect through BeginClip, and the group must be closed with End.
        var id = "c" + ids++;
        defs.Append($"<clipPath id=\"{id}\">{shape}</clipPath>");
        return $"url(#{id})";
    }

    /// <summary>
    /// Without a stroke nothing is written at all, not stroke="none". Recolour depends on that: a
    /// missing stroke attribute is how it knows an unoutlined shape.
    /// </summary>
    string Out(bool stroke, double? w = null) =>
        stroke ? $" stroke=\"{Ink}\" stroke-width=\"{N(w ?? Sw)}\" stroke-linejoin=\"round\" stroke-linecap=\"round\"" : "";

    // ---- shapes ----
    public void Raw(string s) => body.Append(s);
    /// <summary>
    /// fill goes in as it is, so it may be a colour, a reference from G or the other fills, or
    /// "none" for a bare outline. Op and Out add nothing when the shape is opaque or has no
    /// outline.
    /// </summary>
    public void Rect(double x, double y, double w, double h, double rx, string fill, bool stroke = true, double op = 1) =>
        body.Append($"<rect x=\"{N(x)}\" y=\"{N(y)}\" width=\"{N(w)}\" height=\"{N(h)}\" rx=\"{N(rx)}\" fill=\"{fill}\"{Op(op)}{Out(stroke)}/>");
    public void Circ(double cx, double cy, double r, string fill, bool stroke = true, double op = 1) =>
        body.Append($"<circle cx=\"{N(cx)}\" cy=\"{N(cy)}\" r=\"{N(r)}\" fill=\"{fill}\"{Op(op)}{Out(stroke)}/>");
    public void Ell(double cx, double cy, double rx, double ry, string fill, bool stroke = true, double op = 1) =>
        body.Append($"<ellipse cx=\"{N(cx)}\" cy=\"{N(cy)}\" rx=\"{N(rx)}\" ry=\"{N(ry)}\" fill=\"{fill}\"{Op(op)}{Out(stroke)}/>");
    /// <summary>
    /// The path text is not checked or rounded here; callers format their numbers with N where they
    /// need to. A fill is closed by the viewer even when d has no Z, while the outline then stays
    /// open.
    /// </summary>
    public void Path(string d, string fill, bool stroke = true, double op = 1) =>
        body.Append($"<path d=\"{d}\" fill=\"{fill}\"{Op(op)}{Out(stroke)}/>");
    /// <summary>An outline-coloured line (or of colour c).</summary>
    public void Line(string d, double? w = null, string? c = null, double op = 1) =>
        body.Append($"<path d=\"{d}\" fill=\"none\" stroke=\"{c ?? Ink}\" stroke-width=\"{N(w ?? Sw)}\" stroke-linecap=\"round\" stroke-linejoin=\"round\"{Op(op)}/>");
    /// <summary>The white shine of a lit edge.</summary>
    public void Shine(string d, double w = 4, double op = 0.6)
    {
        // In icons the shine is dropped here, so the draw methods can call it without asking for
        // Icon themselves.
        if (!Icon) Line(d, w, "#ffffff", op);
    }
    /// <summary>The soft shadow a piece casts on the floor.</summary>
    public void Shadow(double cx, double cy, double rx, double ry)
    {
        if (!Icon) Ell(cx, cy, rx, ry, Ink, false, 0.22);
    }
    /// <summary>
    /// Begin and BeginClip open a group that End must close. Nothing checks the balance, and one
    /// missing End makes the file malformed.
    /// </summary>
    public void Begin(string transform) => body.Append($"<g transform=\"{transform}\">");
    public void BeginClip(string clip) => body.Append($"<g clip-path=\"{clip}\">");
    public void End() => body.Append("</g>");
    /// <summary>
    /// An opaque shape gets no attribute, which matters beyond size: Recolour passes over shapes
    /// that have an opacity. N rounds the value, so 0.22 is written as 0.2 and 0.75 as 0.8.
    /// </summary>
    static string Op(double op) => op < 1 ? $" opacity=\"{N(op)}\"" : "";

    /// <summary>A five-pointed star's path.</summary>
    public static string Star(double cx, double cy, double r, double inner = 0.45, double turn = -90)
    {
        var sb = new StringBuilder();
        // Ten corners, 36 degrees apart, lie in turn on the outer and the inner radius, starting
        // at the top because turn is -90. With r 20 the first is (cx, cy - 20) and the next lies
        // at a radius of 9.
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

    /// <summary>
    /// Joins the parts into one document. It can be called once the groups are closed; a picture
    /// without gradients or clips gets no defs element, and the text ends with a line break.
    /// </summary>
    public string Svg() =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {N(W)} {N(H)}\" width=\"{N(W)}\" height=\"{N(H)}\">" +
        (defs.Length > 0 ? $"<defs>{defs}</defs>" : "") + body + "</svg>\n";
}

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

    /// <summary>
    /// Tries the rule for the picture's type first: outlined shapes for a piece, unoutlined ones
    /// for a wall or a floor. Only a piece in which that marks nothing gets a second try with the
    /// other rule.
    /// </summary>
    public static string Mark(string svg, bool backdrop)
    {
        // One marking anywhere means the picture was done before, and it is returned as it is.
        // This makes repeated runs harmless; without it shapes would collect the attribute twice.
        if (svg.Contains("data-recolour", StringComparison.Ordinal)) return svg;
        // A piece whose outline is drawn over its fills as a shape of its own (a striped rug) has
        // its colours in its unoutlined fills, as a wall does.
        var marked = Mark(svg, backdrop, outlined: !backdrop);
        // Equal text means that no shape was marked, since a marking makes the text longer. If the
        // second pass finds nothing either, the picture comes back unchanged.
        return marked == svg && !backdrop ? Mark(svg, backdrop, outlined: false) : marked;
    }

    static string Mark(string svg, bool backdrop, bool outlined)
    {
        // Counts the colours of stroke attributes, lines included, ignoring case, and takes the
        // most frequent. Equal counts are settled by the colour text's order, so the result does
        // not depend on where the strokes stand. A picture without strokes gives null, and then no
        // shape counts as outlined.
        var outline = Strokes().Matches(svg).GroupBy(m => m.Groups[1].Value.ToLowerInvariant())
            .OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).FirstOrDefault()?.Key;
        // Gradients that fade (a stop with an opacity) are light or shade laid over the colours.
        var fading = new HashSet<string>(StringComparer.Ordinal);
        // Collects the ids of gradients whose body mentions stop-opacity. Those from G and V have
        // none and count as colours; those from Glow, Lit and Fade do.
        foreach (Match g in Gradients().Matches(svg))
            if (g.Groups[2].Value.Contains("stop-opacity", StringComparison.Ordinal)) fading.Add(g.Groups[1].Value);
        return Shapes().Replace(svg, m =>
        {
            // The attribute text starts with its leading space and stops before the tag's end, so
            // the new attribute can be put between the tag's name and the rest without touching
            // anything else.
            var attrs = m.Groups[2].Value;
            var fill = Attr(attrs, "fill");
            // Shapes without a fill of their own, bare outlines and shapes with any opacity are
            // left out. A "g" element without a fill, such as those from Begin, goes the same way.
            if (fill is null || fill == "none" || Attr(attrs, "opacity") is not null || Attr(attrs, "fill-opacity") is not null) return m.Value;
            // Cuts the id out of the reference: "url(#g3)" becomes "g3", dropping the five
            // characters in front and the bracket at the end.
            if (fill.StartsWith("url(#", StringComparison.Ordinal) && fading.Contains(fill[5..^1])) return m.Value;
            // Lets through hex colours and references to gradients; a colour name or another
            // notation is left as drawn.
            if (!fill.StartsWith('#') && !fill.StartsWith("url(#", StringComparison.Ordinal)) return m.Value;
            var stroke = Attr(attrs, "stroke")?.ToLowerInvariant();
            // In the outlined case the stroke must be the picture's own outline colour, so a shape
            // edged in another colour does not count. In the other case the shape must have no
            // stroke attribute at all.
            var main = outlined ? outline is not null && stroke == outline : stroke is null;
            return main ? $"<{m.Groups[1].Value} data-recolour=\"1\"{attrs}" : m.Value;
        });
    }

    static string? Attr(string attrs, string name)
    {
        // The name must follow a space or stand at the start, so asking for "opacity" does not
        // find "fill-opacity", and the "=" right after it keeps "stroke" from finding
        // "stroke-width". Null means absent, which callers tell apart from an empty value.
        var m = Regex.Match(attrs, $"(?:^|\\s){Regex.Escape(name)}=\"([^\"]*)\"");
        return m.Success ? m.Groups[1].Value : null;
    }

    [GeneratedRegex("stroke=\"(#[0-9a-fA-F]{3,6})\"")]
    private static partial Regex Strokes();
    /// <summary>
    /// Group 1 is the id and group 2 the stops. The lazy body ends at the nearest closing tag, so
    /// neighbouring gradients are not joined, and Singleline lets it run over line breaks in files
    /// laid out on several lines.
    /// </summary>
    [GeneratedRegex("<(?:linear|radial)Gradient\\b[^>]*\\bid=\"([^\"]+)\"[^>]*>(.*?)</(?:linear|radial)Gradient>", RegexOptions.Singleline)]
    private static partial Regex Gradients();
    /// <summary>
    /// The lookahead stops before "&gt;" or "/&gt;" without taking it, so the replacement keeps the
    /// tag's own ending. Lines made by Pic are paths too and match, but their fill of "none" rules
    /// them out in Mark.
    /// </summary>
    [GeneratedRegex("<(rect|path|circle|ellipse|polygon|polyline|g)(\\s[^>]*?)(?=/?>)")]
    private static partial Regex Shapes();
}
