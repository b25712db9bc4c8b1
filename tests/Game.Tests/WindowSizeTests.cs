using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>The window may change size at any time; the room's picture stays whole.</summary>
[Collection("game")]
public class WindowSizeTests
{
    /// <summary>Styles every place of the hall, optionally resizes the screen, presses Done; the picture's pixels.</summary>
    static byte[] FinishHall(int? width, int? height, bool resizeFirst = false)
    {
        using var h = new Harness();
        h.Load("Hall");
        h.Frame();
        var room = h.First<RoomController>();
        if (resizeFirst && width is { } w0 && height is { } h0)
        {
            h.Backend.ScreenWidth = w0;
            h.Backend.ScreenHeight = h0;
            h.Frame();
        }
        for (var k = 0; k < room.Items.Length; k++)
        {
            var tab = room.Btns!.Children.Single(t => t.Get<Button>()!.OnClick.Any(b => b.Operation.Name == "TrayList" && (int)b.Argument! == k));
            h.Click(tab.Path);
            h.Click(room.TrayItems[k]!.Find("1")!.Path);
        }
        if (!resizeFirst && width is { } w && height is { } hh)
        {
            h.Backend.ScreenWidth = w;
            h.Backend.ScreenHeight = hh;
            h.Frame();
        }
        h.Click(room.Done!.Path);
        h.Frame();
        var picture = CommonVars.LevelSpr[0];
        Assert.NotNull(picture);
        Assert.Equal(new Platform.RectF(0, 0, 720, 1280), picture!.Rect); // the size the room was set up at
        return (byte[])room.sourceRender!.Pixels.Clone();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(600, 1280)]
    public void A_resize_between_set_up_and_Done_still_gives_the_whole_room_at_the_pictures_size(int width, int height)
    {
        var unchanged = FinishHall(null, null);
        var resized = FinishHall(width, height);
        var resizedFirst = FinishHall(width, height, resizeFirst: true);
        Assert.Equal(resized, resizedFirst);
        var differing = 0;
        for (var i = 0; i < unchanged.Length; i += 4)
            if (unchanged[i] != resized[i] || unchanged[i + 1] != resized[i + 1] || unchanged[i + 2] != resized[i + 2]) differing++;
        // The same room at the same size; only edges may round differently.
        Assert.True(differing < unchanged.Length / 4 / 100, $"{differing} of {unchanged.Length / 4} pixels differ");
    }
}
