// Draws the pictures of the second chapter's rooms (the nursery, the study, the dining room and
// the garden patio) as SVG files under assets/sprites/<room>/: every style of every kind, the
// room's wall and floor (its empty look), a tray icon for each kind, and the room's Home card
// (assets/sprites/home/card_<room>.svg). The game reads the SVG files, which are committed; this
// project is how they were made. The output depends only on this project's files, so running it
// again leaves the committed pictures unchanged.
//
//     dotnet run --project assets/tools/make-room-art             # writes the pictures
//     dotnet run --project assets/tools/make-room-art -- --layout # prints each room's places for its scene
//     dotnet run --project assets/tools/make-room-art -- --mark   # marks the recolourable fills of
//                                                                # the first chapter's hand-drawn pictures
//
// Every style's picture marks its main colours with data-recolour (Recolour.cs): a colour swatch
// of the tray draws those fills in its colour and keeps outlines, shading and shine.
//
// Each room's drawing is its own file under Rooms/; Pic draws one SVG picture, Art holds what
// several rooms share (icons and cards, walls and floors, windows, curtains, books, plants).
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

var repo = FindRepo();
var sprites = Path.Combine(repo, "assets", "sprites");
var rooms = new[] { Nursery.Room(), Study.Room(), Dining.Room(), Patio.Room() };
int written = 0;
if (args.Contains("--mark"))
{
    // The first chapter's pictures were drawn by hand: the same marking, written into them in place.
    foreach (var room in new[] { "hall", "kitchen", "bathroom", "bedroom" })
        foreach (var folder in Directory.GetDirectories(Path.Combine(sprites, room)).Order(StringComparer.Ordinal))
        {
            if (Path.GetFileName(folder) == "icons") continue;
            foreach (var file in Directory.GetFiles(folder, "*.svg").Order(StringComparer.Ordinal))
            {
                if (!char.IsAsciiDigit(Path.GetFileName(file)[0])) continue;
                var text = File.ReadAllText(file);
                var marked = Recolour.Mark(text, Recolour.IsBackdrop(Path.GetFileName(folder)));
                if (marked != text) Write(file, marked);
            }
        }
    Console.WriteLine($"make-room-art: marked {written} pictures");
    return 0;
}
foreach (var room in rooms)
{
    if (args.Contains("--layout")) { PrintLayout(room); continue; }
    foreach (var kind in room.Kinds)
    {
        for (int s = 0; s < kind.Styles; s++)
        {
            var p = new Pic(kind.W, kind.H);
            kind.Draw(p, s);
            Write(Path.Combine(sprites, room.Folder, kind.Folder, $"{s}.svg"), Recolour.Mark(p.Svg(), Recolour.IsBackdrop(kind.Folder)));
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

void Write(string file, string text)
{
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, text);
    written++;
}

static void PrintLayout(RoomArt room)
{
    Console.WriteLine($"# {room.Folder}");
    foreach (var pl in room.Places)
    {
        var k = room.Kinds.First(k => k.Folder == pl.Kind);
        Console.WriteLine($"      - {{ name: {pl.Name}, at: [{Pic.N(pl.X)}, {Pic.N(pl.Y)}], size: [{Pic.N(k.W * pl.Scale)}, {Pic.N(k.H * pl.Scale)}]{(pl.Shown ? "" : ", active: false")}, image: {{ picture: {room.Folder}/{pl.Kind}/0 }} }}");
    }
}

static string FindRepo()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "RoomMakeover.slnx"))) return dir.FullName;
    throw new InvalidOperationException("make-room-art: run it inside the Room Makeover repository");
}
