using RoomMakeover.Platform;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// The per-room tests' cases: the rooms of the list of rooms (assets/rooms.yaml), so a room added
/// to the list is tested as every other room is, with no test to edit.
/// </summary>
public static class TheRooms
{
    /// <summary>The rooms of the list of an assets folder (the game's own when none is given).</summary>
    public static IReadOnlyList<RoomEntry> Of(string? assets = null)
    {
        var list = RoomList.Read(assets ?? Harness.AssetsOfThisTest.Value ?? Assets.Locate());
        Assert.True(list.Problems.Count == 0, string.Join("\n", list.Problems));
        return list.Rooms;
    }

    public static TheoryData<string> All() => Data(Of().Select(r => r.Scene));

    /// <summary>The rooms of one chapter, in the order of play.</summary>
    public static string[] InChapter(int chapter) => Of().Where(r => r.Chapter == chapter).Select(r => r.Scene).ToArray();

    public static TheoryData<int> Chapters() => Data(Of().Select(r => r.Chapter).Distinct().Order());

    static TheoryData<T> Data<T>(IEnumerable<T> items)
    {
        var d = new TheoryData<T>();
        foreach (var i in items) d.Add(i);
        return d;
    }

    /// <summary>
    /// What a room declares of itself: the places Done waits for, and the places shown once it is
    /// set up. The four rooms of the first chapter have theirs in their classes (the kitchen keeps
    /// the floor and the wall its scene shows); a room made from data has them in its scene.
    /// </summary>
    public static (int Places, int[] Shown) Declared(RoomController room) => room switch
    {
        LevelManager1 => (11, [1, 6, 7]),
        Kitchen => (9, [5, 6, 7, 8]),
        Bathroom => (11, [8, 9]),
        Bedroom => (9, [3, 7]),
        DataRoom d => (d.Kinds.Length, d.StartPlaces.Order().ToArray()),
        _ => throw new Xunit.Sdk.XunitException($"{room.GetType().Name} is no room the tests know"),
    };

    /// <summary>The flag of the scene switcher a room of the first chapter sets when finished, or null (a room made from data sets none).</summary>
    public static bool? Flag(RoomController room) => room switch
    {
        LevelManager1 => SwitchScene.BHall,
        Kitchen => SwitchScene.BKitchen,
        Bathroom => SwitchScene.BBathroom,
        Bedroom => SwitchScene.BBedroom,
        _ => null,
    };
}
