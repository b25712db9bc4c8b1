using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>A room made from its scene alone (the model room of tests/Game.Tests/rooms, added to a
/// copy of the assets with one line in the list): the rooms' behaviour, and what the check refuses.</summary>
[Collection("game")]
public class DataRoomTests
{
    /// <summary>
    /// The scene and the list line are written before the harness is made on that folder. The
    /// caller owns both results and must dispose them. The chapter and slot in the line decide
    /// where the finished picture is looked up later.
    /// </summary>
    static (TempAssets assets, Harness h) WithSample(string line = "{ scene: Sample, card: home/card_hall, chapter: 3, slot: 0 }")
    {
        var assets = new TempAssets();
        assets.AddScene("Sample", TempAssets.Sample());
        assets.AddRoom(line);
        return (assets, new Harness(assets: assets.Root));
    }

    [Fact]
    public void The_scene_alone_gives_the_kinds_the_start_places_and_the_styles_and_Done_waits_for_every_place()
    {
        var (assets, h) = WithSample();
        // These two names are real variables, not discards, so both live to the end of the test.
        // They are disposed in reverse order: the harness first, then the assets it was built on.
        using var _ = assets;
        using var __ = h;
        h.Boot("Sample");
        var room = (DataRoom)h.First<RoomController>();
        // The model room has StartPlaces [0, 1], so wall and floor are shown and only the sofa,
        // place 2, is empty. That one place keeps Done hidden.
        Assert.Equal(new[] { true, true, false }, room.Items.Select(p => p!.IsShown));
        Assert.False(room.Tray!.IsShown);
        Assert.False(room.Done!.IsShown);
        Assert.Equal(3, room.PlacesTotal);

        // The wall, again: its picture changes, burst and sound at the place, Done still hidden.
        var plays = room.oksnd!.PlayCount;
        // Kind 0 with style 2 gives hall/bg/2. Place 0 was shown already, so this choice fills no
        // empty place and Done stays hidden.
        h.Choose(room, 0, 2);
        Assert.EndsWith("hall/bg/2", room.Items[0]!.Get<ImageControl>()!.Picture!.Asset);
        Assert.Equal(room.Items[0]!.Position, room.burst!.Owner.Position);
        Assert.Equal(plays + 1, room.oksnd.PlayCount);
        Assert.False(room.Done.IsShown);
        // Collects the indexes of the panels that are shown, so [0] means the wall's panel is open
        // and the other two are closed.
        Assert.Equal(new[] { 0 }, Enumerable.Range(0, 3).Where(i => room.TrayItems[i]!.IsShown));

        // The sofa, the last place: Done at once.
        h.Choose(room, 2, 1);
        Assert.True(room.Items[2]!.IsShown);
        Assert.EndsWith("hall/sofa/1", room.Items[2]!.Get<ImageControl>()!.Picture!.Asset);
        Assert.True(room.Done.IsShown);
        Assert.True(room.KindFilled(2));

        // Done: the picture goes to its chapter's own table, not to the first chapter's.
        h.Tap(room.Done);
        h.Frames(3);
        Assert.True(room.Next!.IsShown);
        // Chapter 3 and slot 0 come from the list line. The same texture object is expected, not a
        // copy of it.
        Assert.Same(room.sourceRender, RoomPictures.Of(3)[0]!.Texture);
        Assert.All(CommonVars.LevelSpr, Assert.Null);
        Assert.False(SwitchScene.BHall || SwitchScene.BKitchen || SwitchScene.BBathroom || SwitchScene.BBedroom);

        // The chapter's last room leads to the chapter's gallery, which shows the picture.
        h.WaitForNext(room);
        h.Tap(room.Next);
        h.Wait(1);
        Assert.Equal("Gallery", h.Scene);
        Assert.True(h.Find("Pages/3").IsShown);
        Assert.False(h.Find("Pages/1").IsShown);
        Assert.Same(RoomPictures.Of(3)[0], h.Get<ImageControl>("Pages/3/Frames/Sample/Picture").Picture);
        Assert.Equal(0, h.Engine.ErrorCount);
    }

    [Fact]
    public void A_later_chapters_gallery_shows_this_runs_pictures_and_the_albums_for_the_rest()
    {
        var album = Directory.CreateTempSubdirectory("rm-album-").FullName;
        var chapter = TheRooms.Of().Where(r => r.Chapter > 1).GroupBy(r => r.Chapter).First();
        var (earlier, now) = (chapter.First().Scene, chapter.Last().Scene);
        using (var first = new Harness(albumFolder: album)) AlbumTests.FinishRoom(first, earlier);

        using var h = new Harness(albumFolder: album); // a later run: only the album remembers the first room
        var room = AlbumTests.FinishRoom(h, now);
        h.Wait(1.5);
        // With rooms of the chapter unfinished no Next leads there; the gallery is opened as such.
        ChapterGallery.Chapter = chapter.Key;
        h.Load(SwitchScene.ChapterGalleryScene);
        h.Frame();
        var page = $"Pages/{chapter.Key}/Frames";
        Assert.Same(room.sourceRender, h.Get<ImageControl>($"{page}/{now}/Picture").Picture!.Texture);
        var fromAlbum = h.Get<ImageControl>($"{page}/{earlier}/Picture");
        for (var i = 0; i < 2000 && fromAlbum.Picture is null; i++) { h.Frame(); Thread.Sleep(1); }
        Assert.NotNull(fromAlbum.Picture);
        foreach (var other in chapter.Select(r => r.Scene).Except([earlier, now]))
            Assert.Null(h.Get<ImageControl>($"{page}/{other}/Picture").Picture);
    }

    public static TheoryData<string, string, string, string, string> Broken => new()
    {
        // what, text of the model room, replacement, the field and message expected, what the line it names holds
        { "a kind without styles", "styles: 4, pictures: hall/sofa", "styles: 0, pictures: hall/sofa", "styles: a kind has 1 to 5 styles", "kind: Sofa" },
        { "a style past its pictures", "styles: 4, pictures: hall/sofa", "styles: 5, pictures: hall/sofa", "pictures: there is no picture \"hall/sofa/4\" for style 4 of 5", "kind: Sofa" },
        { "a kind listed twice", "kind: Floor,", "kind: Wall,", "kinds/Wall: the kind \"Wall\" is listed twice", "kind: Wall, at: [0, 180]" },
        { "a field no kind has", "kind: Floor,", "kind: Floor, colour: red,", "kinds/Floor: a kind has no field \"colour\"", "colour: red" },
        { "a kind without its place", "kind: Sofa, at: [40, 30],", "kind: Sofa,", "kinds/Sofa: the kind needs \"at\"", "kind: Sofa" },
        { "a locked style past the styles", "pictures: hall/sofa, locked: [3]", "pictures: hall/sofa, locked: [4]", "locked: style 4 is not a style of the kind (0..3)", "locked: [4]" },
        { "an icon that is not there", "pictures: hall/sofa,", "pictures: hall/sofa, icon: hall/icons/piano,", "icon: there is no icon \"hall/icons/piano\"", "icon: hall/icons/piano" },
        { "every place shown at the start", "pictures: hall/sofa,", "pictures: hall/sofa, start: true,", "StartPlaces: shows every place at the start", "kinds:" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void The_check_refuses_a_room_whose_kinds_are_wrong_with_file_and_line(string what, string find, string replace, string message, string lineHolds)
    {
        var (assets, h) = WithSample();
        using var _ = assets;
        using var __ = h;
        var text = TempAssets.Sample();
        Assert.Contains(find, text);
        assets.AddScene("Sample", text.Replace(find, replace));
        var e = Assert.Throws<SceneLoadException>(() => h.Engine.Library.Build(h.Engine.Library.ParseFile(Path.Combine(assets.Scenes, "Sample.yaml")), h.Engine));
        var error = e.Errors.FirstOrDefault(x => $"{x.Path.Split('.').Last()}: {x.Message}".Contains(message, StringComparison.Ordinal) || $"{x.Path}: {x.Message}".Contains(message, StringComparison.Ordinal))
            ?? throw new Xunit.Sdk.XunitException($"{what}: no \"{message}\" among\n{string.Join("\n", e.Errors)}");
        Assert.EndsWith("Sample.yaml", error.File);
        var line = File.ReadAllLines(Path.Combine(assets.Scenes, "Sample.yaml"))[error.Line - 1];
        Assert.True(line.Contains(lineHolds, StringComparison.Ordinal), $"{what}: line {error.Line} is \"{line}\"");
    }
}
