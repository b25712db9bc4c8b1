/*
 * Plays the listed rooms through a Harness and checks what stands on the screen after each choice.
 * One theory leaves a different, initially hidden place empty in each round and expects Done only
 * once that place is styled too. The other taps the style controls panel by panel and compares the
 * picture at the place with the control's thumbnail. Both rely on panel k and place k belonging
 * together.
 */
namespace RoomMakeover.Game.Tests;

/// <summary>What a player sees in a room while styling it: the right picture at the right place, Done only when the room is full.</summary>
[Collection("game")]
public class RoomContentTests
{
    public static TheoryData<string> Rooms => TheRooms.All();

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Done_waits_for_every_place_whichever_one_is_left_empty(string scene)
    {
        using var h = new Harness();
        var room = h.Enter(scene);
        // A place shown from the start cannot hold Done back, so just the hidden ones take a turn
        // as the place left out.
        var empty = Enumerable.Range(0, room.Items.Length).Where(i => !room.Items[i]!.IsShown).ToArray();
        Assert.NotEmpty(empty);
        foreach (var left in empty)
        {
            RoomProgress.ClearDesign(scene); // each round from the room's start, not its stored design
            room = h.Enter(scene);
            foreach (var k in Enumerable.Range(0, room.Items.Length).Where(k => k != left))
            {
                // Styles 0 and 1 alternate with the place number, so places 0, 1, 2 get styles 0,
                // 1, 0.
                h.Choose(room, k, k % 2);
                Assert.False(room.Done!.IsShown, $"{scene}: Done is shown with place {left} ({room.Items[left]!.Name}) still empty");
            }
            h.Choose(room, left, 0);
            Assert.True(room.Done!.IsShown, $"{scene}: Done is not shown once place {left} ({room.Items[left]!.Name}) is styled too");
        }
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Every_style_control_puts_the_picture_it_shows_at_its_own_place(string scene)
    {
        using var h = new Harness();
        h.UnlockAllRewards(scene);
        var room = h.Enter(scene);
        for (var k = 0; k < room.Items.Length; k++)
        {
            var styles = room.StylesOf(k);
            Assert.True(styles.Count > 1, $"{scene}: panel {k} offers {styles.Count} styles");
            foreach (var control in styles)
            {
                // Read before the taps, because the comparison below needs the other places as
                // they were; a place without a picture counts as null.
                var others = Enumerable.Range(0, room.Items.Length).Where(i => i != k).Select(i => room.Items[i]!.Get<RoomMakeover.Platform.Ui.ImageControl>()!.Picture?.Asset).ToArray();
                h.Tap(room.TabOf(k));
                h.Tap(control);
                var place = room.Items[k]!;
                Assert.True(place.IsShown, $"{scene}: {control.Path} left {place.Path} hidden");
                var shown = place.Get<RoomMakeover.Platform.Ui.ImageControl>()!.Picture?.Asset;
                Assert.Equal(Player.ThumbnailOf(control), shown);
                // No other place changed with it.
                Assert.Equal(others, Enumerable.Range(0, room.Items.Length).Where(i => i != k).Select(i => room.Items[i]!.Get<RoomMakeover.Platform.Ui.ImageControl>()!.Picture?.Asset));
            }
            // Every style of a place is a different picture.
            Assert.Equal(styles.Count, styles.Select(Player.ThumbnailOf).Distinct().Count());
        }
    }
}
