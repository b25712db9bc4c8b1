using System.Reflection;

namespace RoomMakeover.Game.Tests;

/// <summary>A room added as a player-facing room is added: a copy of a chapter-2 room under a new
/// name, one line in the list of rooms, nothing else. It is among the cases of every per-room test,
/// and passes each of them.</summary>
[Collection("game")]
public class CopiedRoomTests
{
    [Fact]
    public void A_copy_added_with_one_line_is_a_case_of_every_per_room_test_and_passes_them()
    {
        using var assets = new TempAssets();
        assets.AddScene("Playroom", File.ReadAllText(Path.Combine(assets.Scenes, "Nursery.yaml")).Replace("scene: Nursery", "scene: Playroom"));
        assets.AddRoom("{ scene: Playroom, card: home/card_nursery, chapter: 2, slot: 0 }");
        Harness.AssetsOfThisTest.Value = assets.Root;
        var ran = new List<string>();
        try
        {
            foreach (var (test, args) in PerRoomCases("Playroom"))
            {
                var instance = Activator.CreateInstance(test.DeclaringType!)!;
                try { test.Invoke(instance, args); }
                catch (TargetInvocationException e) { throw new Xunit.Sdk.XunitException($"{test.DeclaringType!.Name}.{test.Name}(Playroom): {e.InnerException}"); }
                finally { (instance as IDisposable)?.Dispose(); }
                ran.Add($"{test.DeclaringType!.Name}.{test.Name}");
            }
        }
        finally { Harness.AssetsOfThisTest.Value = null; }
        // The per-room tests of the rooms' behaviour, their look, their shelf, their design, their cards and their menus.
        foreach (var expected in new[] { "RoomTests.Set_up_shows_the_start_places_with_the_tray_closed_and_Done_and_Next_hidden", "RoomTests.Done_hides_the_controls_sets_the_flag_and_the_snapshot_goes_to_its_slot",
                     "RoomContentTests.Done_waits_for_every_place_whichever_one_is_left_empty", "ShelfTests.The_count_and_the_ticks_follow_the_places_and_never_change_the_room",
                     "DesignTests.A_finished_room_opens_finished_with_every_choice_in_a_later_run", "SceneWiringTests.Each_card_on_Home_opens_the_room_it_names" })
            Assert.Contains(expected, ran);
    }

    /// <summary>Every theory of this assembly whose cases (read now, with the copied assets) hold a case for <paramref name="room"/>.</summary>
    static IEnumerable<(MethodInfo test, object?[] args)> PerRoomCases(string room)
    {
        foreach (var type in typeof(CopiedRoomTests).Assembly.GetTypes())
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
                foreach (var data in method.GetCustomAttributes<MemberDataAttribute>())
                {
                    var source = data.MemberType ?? type;
                    var member = source.GetMember(data.MemberName, BindingFlags.Public | BindingFlags.Static).SingleOrDefault();
                    var value = member switch
                    {
                        PropertyInfo p => p.GetValue(null),
                        MethodInfo m when m.GetParameters().Length == 0 => m.Invoke(null, null),
                        _ => null,
                    };
                    if (value is not IEnumerable<object?[]> rows) continue;
                    foreach (var row in rows)
                        if (row.Length > 0 && row[0] as string == room) yield return (method, row);
                }
    }
}
