using System.Numerics;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Settings;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// The player makes the room their own: a swatch draws a placed piece in its colour, and a finished
/// room's pieces can be moved, flipped, resized and put in front or behind. Both are stored by kind
/// name, drawn again when the room opens in a later run, and forgotten by Start over.
/// </summary>
[Collection("game")]
public class LooksTests
{
    public static TheoryData<string> Rooms() => TheRooms.All();

    /// <summary>The stored settings of a test's runs, in a folder of its own that goes with the test.</summary>
    sealed class Scratch : IDisposable
    {
        readonly string _folder = Path.Combine(Path.GetTempPath(), "rm-looks-" + Guid.NewGuid().ToString("N"));
        public string Settings => Path.Combine(_folder, "settings.json");
        public void Dispose()
        {
            try { if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    static SceneObject Swatch(Harness h, int i) => h.Find($"Swatches/{i}");

    /// <summary>The first place of the room whose kind offers colours, and how many swatches it has.</summary>
    static (int place, int count) Coloured(RoomController room)
    {
        for (var k = 0; k < room.Items.Length; k++)
            if (room.SwatchesOf(k).Count > 1) return (k, room.SwatchesOf(k).Count);
        throw new Xunit.Sdk.XunitException("no kind of the room offers colours");
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void A_swatch_draws_the_piece_in_its_colour_and_the_piece_keeps_it_in_a_later_run(string scene)
    {
        using var scratch = new Scratch();
        var path = scratch.Settings;
        string asset;
        int place;
        using (var h = new Harness(path))
        {
            h.UnlockAllRewards(scene);
            var room = h.Enter(scene);
            (place, var count) = Coloured(room);
            Assert.InRange(count, 5, 6);
            h.Choose(room, place, 1);
            h.Frame();
            // The row shows the kind's swatches, its own colours first.
            Assert.Equal(count, Enumerable.Range(0, 6).Count(i => Swatch(h, i).IsShown));
            var image = room.Items[place]!.Get<ImageControl>()!;
            var own = image.Picture!.Asset;
            h.Tap(Swatch(h, 2));
            var colour = room.SwatchesOf(place)[2];
            Assert.Equal(colour.Colour, image.Picture!.Recolour);
            Assert.Equal(own, image.Picture.BaseAsset);
            Assert.Equal(colour.Tag, room.ColourTag(place));
            Assert.True(h.Logged($"colour: {scene} {room.KindName(place).ToLowerInvariant()} {colour}"));
            // Another style keeps the colour chosen for the kind.
            h.Choose(room, place, 0);
            Assert.Equal(colour.Colour, image.Picture!.Recolour);
            asset = image.Picture.Asset!;
        }
        using (var h = new Harness(path))
        {
            var room = h.Enter(scene);
            Assert.Equal(asset, room.Items[place]!.Get<ImageControl>()!.Picture!.Asset);
            Assert.Equal(room.SwatchesOf(place)[2].Tag, room.ColourTag(place));
            // Its own colours again.
            h.Tap(room.TabOf(place));
            h.Frame();
            h.Tap(Swatch(h, 0));
            Assert.Null(room.Items[place]!.Get<ImageControl>()!.Picture!.Recolour);
            Assert.Null(room.ColourTag(place));
        }
        using (var h = new Harness(path))
        {
            var room = h.Enter(scene);
            Assert.Null(room.Items[place]!.Get<ImageControl>()!.Picture!.Recolour);
        }
    }

    /// <summary>The Hall finished, then opened in Arrange from the shelf once the finish is over.</summary>
    static (RoomController room, ArrangeMode mode) FinishAndArrange(Harness h)
    {
        h.UnlockAllRewards("Hall");
        var room = h.Enter("Hall");
        h.Finish(room);
        h.Frame();
        var mode = h.First<ArrangeMode>();
        h.Click("Looks/Arrange");
        Assert.True(mode.Arranging);
        h.Frame();
        // The shelf holds the tools meanwhile, and none of its other words.
        Assert.False(room.Next!.IsShown);
        Assert.False(h.Find("Shelf/Prompt").IsShown, "the shelf's words show under the arranging tools");
        return (room, mode);
    }

    static int PlaceOf(RoomController room, string name) => Array.FindIndex(room.Items, o => o!.Name == name);

    [Fact]
    public void A_piece_dragged_and_flipped_stands_there_after_a_restart_and_Start_over_puts_it_back()
    {
        using var scratch = new Scratch();
        var path = scratch.Settings;
        Vector3 at;
        Vector3 maker;
        using (var h = new Harness(path))
        {
            var (room, mode) = FinishAndArrange(h);
            var sofa = room.Items[PlaceOf(room, "Sofa")]!;
            maker = sofa.Position;
            var from = h.ScreenPoint(sofa);
            h.Drag(from, from + new Vector2(100, 0));
            h.Click("Looks/Tools/Flip");
            h.Click("Looks/Tools/Larger");
            at = sofa.Position;
            var camera = h.Engine.Graphics.MainCamera!;
            Assert.Equal(100, camera.WorldToScreen(at).X - camera.WorldToScreen(maker).X, 1);
            Assert.True(sofa.LocalScale.X < 0);
            Assert.True(h.Logged("arrange: Hall sofa to ("), string.Join("\n", h.Log.Lines.TakeLast(10)));
            Assert.True(h.Logged("scale 1.05, flipped"));
            h.Click("Looks/Tools/End");
            Assert.False(mode.Arranging);
            Assert.True(room.Next!.IsShown);
        }
        using (var h = new Harness(path))
        {
            var room = h.Enter("Hall");
            var sofa = room.Items[PlaceOf(room, "Sofa")]!;
            Assert.Equal(at.X, sofa.Position.X, 3);
            Assert.Equal(at.Y, sofa.Position.Y, 3);
            Assert.Equal(-1.05f, sofa.LocalScale.X, 3);
            Assert.Equal(1.05f, sofa.LocalScale.Y, 3);
            // Start over forgets it with the rest of the design.
            h.First<StartOver>().Confirm();
            h.Frame();
            room = h.First<RoomController>();
            sofa = room.Items[PlaceOf(room, "Sofa")]!;
            Assert.Equal(maker, sofa.Position);
            Assert.Equal(Vector3.One, sofa.LocalScale);
            Assert.False(RoomLooks.Any("Hall"));
        }
    }

    [Fact]
    public void By_keys_alone_a_piece_is_moved_flipped_and_resized_and_the_mode_ended()
    {
        using var scratch = new Scratch();
        using var h = new Harness(scratch.Settings);
        h.UnlockAllRewards("Hall");
        var room = h.Enter("Hall");
        h.Finish(room);
        var mode = h.First<ArrangeMode>();
        // To the shelf's Arrange with Tab, then Enter.
        for (var i = 0; i < 40 && h.Engine.Focus.Current?.Path != "Looks/Arrange"; i++) { h.Backend.PressKey(NavKey.Next); h.Frame(); }
        Assert.Equal("Looks/Arrange", h.Engine.Focus.Current?.Path);
        h.Backend.PressKey(NavKey.Activate);
        h.Frame();
        Assert.True(mode.Arranging);
        var sofa = PlaceOf(room, "Sofa");
        for (var i = 0; i < room.Items.Length && mode.Selected != sofa; i++) { h.Backend.PressKey(NavKey.Next); h.Frame(); }
        Assert.Equal(sofa, mode.Selected);
        var o = room.Items[sofa]!;
        var before = o.LocalPosition;
        foreach (var key in new[] { NavKey.Right, NavKey.Right, NavKey.Up, NavKey.Flip, NavKey.Smaller, NavKey.Smaller })
        {
            h.Backend.PressKey(key);
            h.Frame();
        }
        Assert.Equal(before.X + 2 * ArrangeMode.KeyStep / 40f, o.LocalPosition.X, 3);
        Assert.Equal(before.Y + ArrangeMode.KeyStep / 40f, o.LocalPosition.Y, 3);
        Assert.Equal(-0.9f, o.LocalScale.X, 3);
        Assert.Null(h.Engine.Focus.RingRect); // no ring on the shelf while the keys move the piece
        h.Backend.PressKey(NavKey.Activate);
        h.Frame();
        Assert.False(mode.Arranging);
        Assert.NotNull(RoomLooks.ArrangementOf("Hall", "Sofa"));
    }

    [Fact]
    public void No_piece_leaves_the_band_or_is_lost_under_another()
    {
        using var scratch = new Scratch();
        using var h = new Harness(scratch.Settings);
        var (room, mode) = FinishAndArrange(h);
        var camera = h.Engine.Graphics.MainCamera!;
        var sofa = room.Items[PlaceOf(room, "Sofa")]!;
        // Flung far below the shelf and past the side: it stops at the band's edges.
        var from = h.ScreenPoint(sofa);
        h.Drag(from, new Vector2(2000, 1250));
        var r = camera.WorldToScreen(sofa.Position);
        var half = sofa.Size * 40 * new Vector2(MathF.Abs(sofa.WorldScale.X), sofa.WorldScale.Y) / 2;
        Assert.InRange(r.X + half.X, 0, 720.5f);
        Assert.InRange(r.Y + half.Y, 0, 862.5f);
        // The speaker, sent behind the cupboard and then dropped wholly inside it, comes in front of
        // it, and a press there picks the speaker.
        var speaker = room.Items[PlaceOf(room, "Speaker")]!;
        var cupboard = room.Items[PlaceOf(room, "Cupboard")]!;
        h.Drag(h.ScreenPoint(speaker), h.ScreenPoint(speaker) + new Vector2(0, 2 * ArrangeMode.KeyStep)); // selects it
        Assert.Equal(PlaceOf(room, "Speaker"), mode.Selected);
        while (speaker.SiblingIndex > cupboard.SiblingIndex) h.Click("Looks/Tools/Behind");
        h.Drag(h.ScreenPoint(speaker), h.ScreenPoint(cupboard));
        Assert.True(speaker.SiblingIndex > cupboard.SiblingIndex, "the speaker stays under the cupboard");
        Assert.Equal(PlaceOf(room, "Speaker"), mode.PieceAt(h.ScreenPoint(cupboard)));
        // Behind the cupboard again, it would be lost: it stays reachable.
        h.Click("Looks/Tools/Behind");
        Assert.Equal(PlaceOf(room, "Speaker"), mode.PieceAt(h.ScreenPoint(cupboard)));
        // Put all back: every piece where the maker put it.
        h.Click("Looks/Tools/PutAllBack");
        Assert.False(RoomLooks.Any("Hall"));
    }

    [Theory]
    [InlineData("140,30,1.1,1,-1", true)]
    [InlineData("140,30,1.3,0,-1", false)] // larger than a piece may be made
    [InlineData("NaN,30,1,0,-1", false)]
    [InlineData("140,30,1,2,-1", false)]
    [InlineData("140,30,1,0", false)]
    [InlineData("99999,30,1,0,-1", false)]
    public void A_stored_arrangement_is_read_only_when_it_is_whole_and_within_bounds(string text, bool read)
    {
        Assert.Equal(read, Arrangement.TryParse(text, out _));
    }

    [Fact]
    public void A_damaged_look_is_skipped_with_a_warning_and_the_piece_stands_as_made()
    {
        using var scratch = new Scratch();
        var path = scratch.Settings;
        using (var h = new Harness(path))
        {
            StoredSettings.Current!.SetText(RoomLooks.ArrangeKey("Hall", "Sofa"), "1e9,x");
            StoredSettings.Current!.SetText(RoomLooks.ColourKey("Hall", "Sofa"), "#123456");
            StoredSettings.Current!.Flush(now: true);
        }
        using (var h = new Harness(path))
        {
            var room = h.Enter("Hall");
            Assert.True(h.Logged("looks: the arrangement of Hall Sofa cannot be read"));
            Assert.True(h.Logged("the stored colour #123456 is not one of its swatches"));
            Assert.Equal(0, h.Engine.ErrorCount);
        }
    }
}
