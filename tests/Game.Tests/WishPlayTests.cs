using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// Every wish of every room played in its real scene: a fresh room invites a pick, the strip
/// ticks what the room meets as styles are chosen, Done judges the wish on what the room shows and
/// gives its star once, and the stars last into a later run and past Start over.
/// </summary>
[Collection("game")]
public class WishPlayTests
{
    public static TheoryData<string> Rooms() => TheRooms.All();

    static string NewSettingsPath() => Path.Combine(RunFolder(), "settings.json");
    static string RunFolder() => Path.Combine(Path.GetTempPath(), "rm-wish-" + Guid.NewGuid().ToString("N"));

    /// <summary>The style of each kind that meets the wish, found from the room's own words.</summary>
    static Dictionary<string, int> ChoiceFor(ClientWishes wishes, Wish wish) =>
        wishes.ChoiceFor(wish) ?? throw new Xunit.Sdk.XunitException($"{wish.Room} wish {wish.Number} cannot be met");

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Each_wish_met_in_the_room_gives_its_star_once_and_the_stars_last(string scene)
    {
        var path = NewSettingsPath();
        try
        {
            int wishCount;
            using (var h = new Harness(path))
            {
                h.UnlockAllRewards(scene);
                var room = h.Enter(scene);
                var wishes = h.First<ClientWishes>();
                var board = h.First<WishBoard>();
                wishCount = wishes.All.Count;
                // A fresh room invites a pick (the star's ring) and stands in the way of nothing.
                Assert.False(board.Picker!.IsShown);
                Assert.True(h.Find("Wishes/Open/Ring").IsShown, $"{scene}: a fresh room does not show that its clients have wishes");
                foreach (var wish in wishes.All.ToList())
                {
                    // Each wish in the room as it opens again (the scene's components are new).
                    wishes = h.First<ClientWishes>();
                    board = h.First<WishBoard>();
                    // Pick the wish, then choose styles that meet it, kind by kind, as a player would.
                    board.OpenPicker();
                    h.Tap(h.Find($"WishPicker/Panel/{wish.Number - 1}"));
                    Assert.Equal(wish.Number, wishes.Chosen?.Number);
                    var choice = ChoiceFor(wishes, wish);
                    for (var k = 0; k < wishes.Kinds.Length; k++)
                        h.Choose(room, room.PanelOf(k), choice.TryGetValue(wishes.Kinds[k], out var s) ? s : 0);
                    h.Frame();
                    var ticks = Enumerable.Range(0, wish.Needs.Length).Count(i => h.Find($"Wishes/Strip/{i}/Tick").IsShown);
                    Assert.Equal(wish.Needs.Length, ticks);
                    h.Tap(room.Done!);
                    h.Frames(3);
                    Assert.True(h.Logged($"wish: {scene} {wish.Number}: {wish.Needs.Length} / {wish.Needs.Length} met, stars {wish.Number} / {wishCount}"), string.Join("\n", h.Log.Lines.Where(l => l.StartsWith("wish:"))));
                    Assert.True(h.Find("WishResult").IsShown);
                    // The room again, for the next wish.
                    room = h.Enter(scene);
                }
                Assert.Equal(wishCount, WishStars.Of(scene));
            }
            using (var h = new Harness(path))
            {
                // A later run: Home's card shows every star, bright (its chapter open); the finished room opens as it was.
                var chapter = TheRooms.Of().First(r => r.Scene == scene).Chapter;
                foreach (var earlier in TheRooms.Of().Where(r => r.Chapter < chapter)) RoomProgress.MarkFinished(earlier.Scene);
                h.Load("Home");
                h.Frame();
                var stars = h.Find(h.CardPath(scene) + "/Stars");
                Assert.True(stars.IsShown, $"Home's {scene} card shows no stars");
                Assert.All(stars.Children.Take(wishCount), s => Assert.Equal(Platform.Rgba.White, s.Get<ImageControl>()!.Tint));
                h.Enter(scene);
                Assert.Equal(wishCount, WishStars.Of(scene));
                Assert.False(h.Find("Wishes/Open/Ring").IsShown);
                // Start over empties the room and invites a wish again, and keeps the stars.
                h.First<StartOver>().Confirm();
                h.Frames(2);
                Assert.True(h.Find("Wishes/Open/Ring").IsShown, $"{scene}: a room started over does not invite a wish again");
                Assert.Equal(wishCount, WishStars.Of(scene));
            }
        }
        finally { Directory.Delete(Path.GetDirectoryName(path)!, recursive: true); }
    }

    [Fact]
    public void A_piece_given_a_colour_of_its_own_is_of_that_colour_for_the_wish()
    {
        var path = NewSettingsPath();
        try
        {
            using var h = new Harness(path);
            var scene = TheRooms.InChapter(1)[0];
            h.UnlockAllRewards(scene);
            var room = h.Enter(scene);
            var wishes = h.First<ClientWishes>();
            // A kind that offers a colour its styles are not all drawn in: a wish for that colour, met only by the swatch.
            for (var k = 0; k < wishes.Kinds.Length; k++)
            {
                var drawn = StyleTags.Parse(wishes.Tags[k][0]);
                var swatches = room.SwatchesOf(k);
                var other = Enumerable.Range(1, swatches.Count - 1).FirstOrDefault(i => !drawn.Contains(swatches[i].Tag));
                if (other == 0) continue;
                var wish = new Wish(scene, 1, [new WishNeed(wishes.Kinds[k], swatches[other].Tag, 1), new WishNeed(null, swatches[other].Tag, 1)]);
                h.Choose(room, room.PanelOf(k), 0);
                Assert.False(wish.MetBy(wishes.Placed()), $"{wishes.Kinds[k]} drawn {string.Join(" ", drawn)} already meets {swatches[other].Tag}");
                h.Tap(h.Find($"Swatches/{other}"));
                Assert.True(wish.MetBy(wishes.Placed()), $"{wishes.Kinds[k]} drawn in {swatches[other]} does not meet \"{swatches[other].Tag}\"");
                return;
            }
            throw new Xunit.Sdk.XunitException($"no kind of {scene} offers a colour its first style is not drawn in");
        }
        finally { Directory.Delete(Path.GetDirectoryName(path)!, recursive: true); }
    }
}
