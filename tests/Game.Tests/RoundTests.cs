namespace RoomMakeover.Game.Tests;

/// <summary>A round of the first chapter's four rooms, played through: the gallery comes only when all four are done.</summary>
[Collection("game")]
public class RoundTests
{
    static readonly string[] Names = TheRooms.InChapter(1);
    public static TheoryData<string> Rooms => new(Names);

    [Theory]
    [MemberData(nameof(Rooms))]
    public void With_one_room_unfinished_Next_does_not_open_the_gallery_and_finishing_it_does(string missing)
    {
        using var h = new Harness(width: 180, height: 320); // small pictures: four snapshots a case
        RoomController room = null!;
        foreach (var name in Names.Where(r => r != missing))
        {
            room = h.Enter(name);
            h.Finish(room);
        }
        var from = h.Scene;
        h.Tap(room.Next!);
        h.Wait(0.5);
        Assert.NotEqual("Congragulations", h.Scene);
        Assert.NotEqual(from, h.Scene); // Next went on to its scene

        room = h.Enter(missing);
        h.Finish(room);
        h.Tap(room.Next!);
        h.Wait(0.1);
        Assert.Equal("Congragulations", h.Scene);

        // The round starts again: one finished room is not enough for the gallery.
        room = h.Enter(missing);
        h.Finish(room);
        h.Tap(room.Next!);
        h.Wait(0.5);
        Assert.NotEqual("Congragulations", h.Scene);
    }
}
