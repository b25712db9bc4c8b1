using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// Rooms keep their design: what a player chose is there when the room opens again, in a later run
/// too, without a burst or a sound; a finished room opens finished; Start over asks, then empties
/// the room back to its start.
/// </summary>
[Collection("game")]
public class DesignTests
{
    public static TheoryData<string> Rooms() => TheRooms.All();

    static string NewSettingsPath() => Path.Combine(Path.GetTempPath(), "rm-design-" + Guid.NewGuid().ToString("N"), "settings.json");

    /// <summary>The picture each place shows, or null for a hidden place.</summary>
    static string?[] Look(RoomController room) =>
        room.Items.Select(o => o!.IsShown ? o.Get<ImageControl>()!.Picture?.Asset : null).ToArray();

    [Theory]
    [MemberData(nameof(Rooms))]
    public void A_finished_room_opens_finished_with_every_choice_in_a_later_run(string scene)
    {
        var path = NewSettingsPath();
        string?[] made;
        using (var h = new Harness(path))
        {
            h.UnlockAllRewards(scene);
            var room = h.Enter(scene);
            // Not the pictures the scene starts with: the last style of each place, then a change of mind on place 0.
            for (var k = 0; k < room.Items.Length; k++) h.Choose(room, k, room.StylesOf(k).Count - 1);
            h.Choose(room, 0, 1);
            h.Tap(room.Done!);
            h.Frames(3);
            made = Look(room);
        }
        using (var h = new Harness(path))
        {
            var room = h.Enter(scene);
            Assert.Equal(made, Look(room));
            Assert.True(room.Done!.IsShown, $"{scene} reopened finished without Done");
            Assert.False(room.Next!.IsShown);
            Assert.Equal((0, 0), (room.oksnd!.PlayCount, room.burst!.PlayCount)); // played back quietly
            h.Frame();
            Assert.Equal($"{room.Items.Length} / {room.Items.Length}", h.Get<TextLabel>("Shelf/Count").Text);
            Assert.True(h.Logged($"room: {scene}: {room.Items.Length} / {room.Items.Length} places restored"), string.Join("\n", h.Log.Lines));
            Assert.True(RoomProgress.IsFinished(scene));
            // Free to change and to take a new picture.
            h.Choose(room, 2, 0);
            Assert.Equal((1, 1), (room.oksnd.PlayCount, room.burst.PlayCount));
            h.Tap(room.Done);
            h.Frames(3);
            Assert.True(room.Next.IsShown);
        }
    }

    /// <summary>A settings file of the first versions, the design stored by place number: the room
    /// reopens as it was, through its kinds as they stood then, and the file holds it by name from then on.</summary>
    [Theory]
    [MemberData(nameof(Rooms))]
    public void A_design_stored_by_place_number_reopens_as_it_was_and_is_stored_by_kind_name(string scene)
    {
        var path = NewSettingsPath();
        string?[] made;
        string[] kinds;
        using (var h = new Harness(path))
        {
            h.UnlockAllRewards(scene);
            var room = h.Enter(scene);
            for (var k = 0; k < room.Items.Length; k++) h.Choose(room, k, (k + 1) % room.StylesOf(k).Count);
            made = Look(room);
            kinds = Enumerable.Range(0, room.Items.Length).Select(room.KindName).ToArray();
            // As the first versions wrote it: the style of place i at position i, through the room's kinds of then.
            var then = RoomProgress.KindsThen(h.Engine.Library.Assets, scene) ?? kinds;
            var design = RoomProgress.DesignOf(scene);
            h.Engine.Settings.SetText(RoomProgress.DesignKey(scene), string.Join(",", then.Select(k => design[k]?.Style.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "")));
            h.Frame();
        }
        Assert.DoesNotContain("=", File.ReadAllText(path).Split("Design:")[1].Split('}')[0]);
        using (var h = new Harness(path))
        {
            var room = h.Enter(scene);
            Assert.Equal(made, Look(room));
            Assert.True(h.Logged($"room: {scene}: {kinds.Length} / {kinds.Length} places restored"), string.Join("\n", h.Log.Lines));
            var stored = h.Engine.Settings.GetText(RoomProgress.DesignKey(scene));
            Assert.Equal(kinds.Order(StringComparer.Ordinal), RoomDesign.Parse(stored).Kinds.Select(x => x.Kind).Order(StringComparer.Ordinal));
            Assert.DoesNotContain(h.Log.Lines, l => l.StartsWith("warning:", StringComparison.Ordinal));
        }
    }

    /// <summary>A room whose kinds are reordered, one added in the middle and one removed, under a
    /// stored design: every kind that is still there shows what the player chose for it, the new one
    /// is empty, and the one that went is dropped with one warning.</summary>
    [Fact]
    public void Kinds_reordered_added_and_removed_under_a_stored_design_keep_every_choice_that_still_has_its_kind()
    {
        using var assets = new TempAssets();
        var sample = TempAssets.Sample();
        assets.AddScene("Sample", sample);
        assets.AddRoom("{ scene: Sample, card: home/card_hall, chapter: 3, slot: 0 }");
        var path = NewSettingsPath();
        using (var h = new Harness(path, assets: assets.Root))
        {
            var room = (DataRoom)h.Enter("Sample");
            h.Choose(room, Array.IndexOf(room.Kinds, "Wall"), 2);
            h.Choose(room, Array.IndexOf(room.Kinds, "Floor"), 1);
            h.Choose(room, Array.IndexOf(room.Kinds, "Sofa"), 0);
        }
        // The sofa moves to the front, a rug comes in before the floor, the wall goes.
        var lines = sample.Split('\n').ToList();
        string Entry(string kind) => lines.Single(l => l.StartsWith($"  - {{ kind: {kind},", StringComparison.Ordinal));
        var (wall, floor, sofa) = (Entry("Wall"), Entry("Floor"), Entry("Sofa"));
        var at = lines.IndexOf(wall);
        lines.Remove(wall);
        lines.Remove(sofa);
        lines.Insert(at, sofa);
        lines.Insert(lines.IndexOf(floor), "  - { kind: Rug, at: [-30, 200], size: [460, 140], styles: 4, pictures: hall/mate }");
        assets.AddScene("Sample", string.Join('\n', lines).Replace("pictures: hall/tiles, start: true", "pictures: hall/tiles").Replace("pictures: hall/bg, start: true", "pictures: hall/bg"));
        using (var h = new Harness(path, assets: assets.Root))
        {
            var room = (DataRoom)h.Enter("Sample");
            Assert.Equal(new[] { "Sofa", "Rug", "Floor" }, room.Kinds);
            string? Shows(string kind) => room.Items[Array.IndexOf(room.Kinds, kind)] is { IsShown: true } p ? p.Get<ImageControl>()!.Picture?.Asset : null;
            Assert.EndsWith("hall/sofa/0", Shows("Sofa"));
            Assert.EndsWith("hall/tiles/1", Shows("Floor"));
            Assert.Null(Shows("Rug"));
            Assert.True(h.Logged("room: Sample: 2 / 3 places restored"), string.Join("\n", h.Log.Lines));
            Assert.Single(h.Log.Lines, l => l.StartsWith("warning: progress: Sample: the design names Wall", StringComparison.Ordinal));
            Assert.Equal("Floor=1,Sofa=0", h.Engine.Settings.GetText(RoomProgress.DesignKey("Sample")));
        }
    }

    [Fact]
    public void A_room_left_half_done_opens_as_it_was_left_and_its_hint_stays_closed()
    {
        var path = NewSettingsPath();
        string?[] made;
        using (var h = new Harness(path))
        {
            var room = h.Enter("Hall");
            h.Choose(room, 8, 2);
            h.Choose(room, 1, 0);
            h.Choose(room, 4, 1);
            made = Look(room);
            h.Load("Home");
            h.Frame();
            room = h.Enter("Hall"); // the same run
            Assert.Equal(made, Look(room));
            Assert.True(h.Logged("room: Hall: 3 / 11 places restored"));
        }
        using (var h = new Harness(path))
        {
            var room = h.Enter("Hall");
            Assert.Equal(made, Look(room));
            Assert.False(room.Done!.IsShown);
            h.Advance(1.2);
            Assert.False(h.Find("Hint/Box").IsShownInScene, "the first-time hint came up over a room with a design");
            h.Frame();
            Assert.Equal("5 / 11", h.Get<TextLabel>("Shelf/Count").Text);
        }
    }

    /// <summary>A design the game did not write: what the room cannot show is skipped with a warning; the rest is shown.</summary>
    [Fact]
    public void A_stored_design_with_styles_and_kinds_the_room_does_not_have_restores_the_rest()
    {
        var path = NewSettingsPath();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The light style 2, the cupboard style 99 (no such style), the sofa style 3 (locked), a kind the hall does not have.
        File.WriteAllText(path, "{\"version\": 1, \"values\": {\"Design:Hall\": {\"text\": \"Light=2,Cupboard=99,Sofa=3,Piano=1\"}}}");
        using var h = new Harness(path);
        var room = h.Enter("Hall");
        Assert.True(room.Items[0]!.IsShown);
        Assert.Same(((LevelManager1)room).LightSpr[2], room.Items[0]!.Get<ImageControl>()!.Picture);
        Assert.False(room.Items[2]!.IsShown);
        Assert.False(room.Items[8]!.IsShown, "a locked style was restored without its unlock");
        Assert.True(h.Logged("room: Hall: 1 / 11 places restored"));
        foreach (var why in new[] { "style 99 of Cupboard", "style 3 of Sofa is skipped: that style is locked", "names Piano, which the room no longer has" })
            Assert.Contains(h.Log.Lines, l => l.StartsWith("warning: progress: Hall:", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
        Assert.Equal(0, h.Engine.ErrorCount);
    }

    [Fact]
    public void Start_over_asks_first_then_empties_the_room_back_to_its_start()
    {
        using var h = new Harness();
        var fresh = Look(h.Enter("Bedroom"));
        var room = h.First<RoomController>();
        h.Finish(room);
        h.Frames(60);
        var finished = Look(room);
        h.Click(h.First<SettingBtn>().settingsBtn!.Path);
        h.Advance(0.8);
        h.Click("Hud/Settings/Menu/Restart");
        Assert.True(h.Find("StartOver/Question").IsShownInScene);
        h.Backend.PressKey(RoomMakeover.Platform.Ui.NavKey.Down); // the first key brings the ring back
        h.Frame();
        Assert.Equal("StartOver/Question/Panel/Keep", h.Engine.Focus.Current?.Path); // on the safe answer
        h.Backend.PressKey(RoomMakeover.Platform.Ui.NavKey.Activate); // Enter on "Keep it"
        h.Frame();
        Assert.False(h.Find("StartOver/Question").IsShownInScene);
        Assert.Same(room, h.First<RoomController>());
        Assert.Equal(finished, Look(room));
        // The menu it was asked from closed as it asked: a second Enter leaves nobody at Home.
        h.Advance(0.9);
        Assert.False(h.First<SettingBtn>().IsOpen);
        h.Backend.PressKey(RoomMakeover.Platform.Ui.NavKey.Activate);
        h.Frames(3);
        Assert.Equal("Bedroom", h.Engine.Scenes.ActiveName);

        h.Click(h.First<SettingBtn>().settingsBtn!.Path);
        h.Advance(0.8);
        h.Click("Hud/Settings/Menu/Restart");
        h.Click("StartOver/Question/Panel/Confirm");
        h.Frame();
        room = h.First<RoomController>();
        Assert.Equal(fresh, Look(room));
        Assert.False(room.Done!.IsShown);
        Assert.False(RoomProgress.HasDesign("Bedroom"));
        Assert.True(RoomProgress.IsFinished("Bedroom")); // the record counts the room from its first Done
        Assert.True(SwitchScene.BBedroom);                // and this run's flag stays
        Assert.False(h.Logged("places restored"));
    }

    [Fact]
    public void The_back_key_answers_the_start_over_question_and_leaves_the_exit_panel_closed()
    {
        using var h = new Harness();
        h.Boot("Kitchen");
        h.Click(h.First<SettingBtn>().settingsBtn!.Path);
        h.Advance(0.8);
        h.Click("Hud/Settings/Menu/Restart");
        h.Backend.PressBack();
        h.Frame();
        h.Frame();
        Assert.False(h.Find("StartOver/Question").IsShownInScene);
        Assert.False(h.Logged("exit panel: in"));
        Assert.Equal("Kitchen", h.Scene);
    }

    [Fact]
    public void A_room_made_from_its_scene_alone_keeps_its_design_the_same_way()
    {
        using var assets = new TempAssets();
        assets.AddScene("Sample", TempAssets.Sample());
        assets.AddRoom("{ scene: Sample, card: home/card_hall, chapter: 3, slot: 0 }");
        var path = NewSettingsPath();
        string?[] made;
        using (var h = new Harness(path, assets: assets.Root))
        {
            var room = h.Enter("Sample");
            h.Choose(room, 0, 2);
            h.Choose(room, 2, 1);
            made = Look(room);
        }
        using (var h = new Harness(path, assets: assets.Root))
        {
            var room = h.Enter("Sample");
            Assert.Equal(made, Look(room));
            Assert.True(room.Done!.IsShown);
            Assert.True(h.Logged("room: Sample: 2 / 3 places restored"), string.Join("\n", h.Log.Lines));
        }
    }

    [Fact]
    public void The_studio_keeps_its_filled_slots()
    {
        var path = NewSettingsPath();
        bool[] filled;
        string?[] pictures;
        using (var h = new Harness(path))
        {
            h.Load("Studio");
            h.Frame();
            var level = h.First<LevelManager>();
            foreach (var k in new[] { 0, 3 })
            {
                h.Click(level.Btns!.Children.First(t => t.Get<Button>()!.OnClick.Any(b => b.Argument is int i && i == k)).Path);
                var piece = level.TrayItems[k]!.Child(2)!;
                h.Drag(h.ScreenPoint(piece), h.ScreenPoint(level.Items[k]!));
            }
            filled = (bool[])level.success.Clone();
            pictures = level.Items.Select(o => o!.IsShown ? o.Get<ImageControl>()!.Picture?.Asset : null).ToArray();
            Assert.True(filled[0] && filled[3]);
        }
        using (var h = new Harness(path))
        {
            h.Load("Studio");
            h.Frame();
            var level = h.First<LevelManager>();
            Assert.Equal(filled, level.success);
            Assert.Equal(pictures, level.Items.Select(o => o!.IsShown ? o.Get<ImageControl>()!.Picture?.Asset : null).ToArray());
            Assert.True(h.Logged($"room: Studio: 2 / {level.Items.Length} places restored"));
            Assert.Equal(0, level.oksnd!.PlayCount);
        }
    }
}

/// <summary>One notion of finished: the stored record of rooms finished drives Home's ticks and
/// the way to the gallery, whatever runs the rooms were finished in; the in-run flags keep theirs.</summary>
[Collection("game")]
public class FinishedRecordTests
{
    static FinishMoment Finish(Harness h, string room)
    {
        AlbumTests.FinishRoom(h, room);
        h.Frames(2);
        return h.First<FinishMoment>();
    }

    [Fact]
    public void A_round_finished_over_two_runs_offers_its_gallery_once_with_the_earlier_runs_pictures_from_the_album()
    {
        var settings = Path.Combine(Path.GetTempPath(), "rm-record-" + Guid.NewGuid().ToString("N"), "settings.json");
        var folder = Directory.CreateTempSubdirectory("rm-record-album-").FullName;
        using (var h = new Harness(settings, albumFolder: folder))
        {
            h.Boot("Home");
            foreach (var room in new[] { "Hall", "Kitchen", "Bathroom" }) Assert.False(Finish(h, room).OffersGallery);
            Assert.True(SwitchScene.BHall && SwitchScene.BKitchen && SwitchScene.BBathroom);
        }
        using (var h = new Harness(settings, albumFolder: folder))
        {
            h.Boot("Home");
            Assert.False(h.Find("Switches/Gallery").IsShown);
            foreach (var room in new[] { "Hall", "Kitchen", "Bathroom" }) Assert.True(h.Find(h.CardPath(room) + "/Tick").IsShown, room);
            Assert.False(h.Find(h.CardPath("Bedroom") + "/Tick").IsShown);

            var finish = Finish(h, "Bedroom");
            Assert.True(finish.OffersGallery, "the Done that completes the four rooms offers no gallery");
            Assert.False(SwitchScene.BHall); // the flags of this run stay as the run made them
            h.Click("Hud/Gallery");
            h.Advance(0.4);
            Assert.Equal("Congragulations", h.Scene);
            var fill = h.First<GalleryFromAlbum>();
            h.Until(() => fill.PicturesShown == 3, "the album's pictures of the earlier run in the gallery");
            var images = h.First<End>().LevelImgs;
            Assert.Same(CommonVars.LevelSpr[3], images[3]!.Picture);
            Assert.All(images.Take(3), i => Assert.Equal(1080, i!.Picture!.Texture!.Width));

            // From then on Home keeps a way there; deleting every picture takes no tick away.
            foreach (var f in Directory.GetFiles(folder)) File.Delete(f);
            h.Load("Home");
            h.Frames(3);
            Assert.True(h.Find("Switches/Gallery").IsShown);
            foreach (var room in new[] { "Hall", "Kitchen", "Bathroom", "Bedroom" }) Assert.True(h.Find(h.CardPath(room) + "/Tick").IsShown, room);
            h.Click("Switches/Gallery");
            h.Advance(0.4);
            Assert.Equal("Congragulations", h.Scene);

            // The round is complete already: a later finish offers nothing more.
            Assert.False(Finish(h, "Kitchen").OffersGallery);
        }
    }

    [Fact]
    public void A_round_finished_in_one_run_goes_to_the_gallery_by_Next_and_offers_nothing_beside_it()
    {
        using var h = new Harness();
        h.Boot("Home");
        FinishMoment? last = null;
        foreach (var room in new[] { "Hall", "Kitchen", "Bathroom", "Bedroom" }) last = Finish(h, room);
        Assert.False(last!.OffersGallery);
        Assert.True(RoomProgress.RoundFinished(RoomList.Of(h.Engine)));
        h.Advance(1.5); // the picture lands, Next is fully there
        h.Click("Hud/Next");
        h.Advance(0.4);
        Assert.Equal("Congragulations", h.Scene);
        Assert.False(SwitchScene.BHall || SwitchScene.BKitchen || SwitchScene.BBathroom || SwitchScene.BBedroom);
    }
}
