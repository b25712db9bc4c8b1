using RoomMakeover.Game;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Tools;

/// <summary>
/// The list of rooms against the scenes: the list reads whole, each room's scene and card exist,
/// the scene is a room whose LevelNo is the list's slot. A room scene that the list leaves out, and
/// two rooms of one chapter sharing a slot, are warnings.
/// </summary>
static class RoomListCheck
{
    public static void Rooms(SceneCheckContext c)
    {
        if (!c.WholeFolder) return;
        var list = RoomList.Read(c.Assets.Root);
        foreach (var p in list.CheckAgainst(c.Library)) c.Problem(p);
        var rooms = new Dictionary<string, (RoomController Controller, SceneLibrary.Built Built)>(StringComparer.Ordinal);
        foreach (var (def, built) in c.Scenes)
            if (built.Roots.SelectMany(All).SelectMany(o => o.Components).OfType<RoomController>().FirstOrDefault() is { } controller)
                rooms[def.Name] = (controller, built);
        foreach (var room in list.Rooms)
        {
            if (!c.Library.Exists(room.Scene) || c.Scenes.All(s => s.Def.Name != room.Scene)) continue; // missing, or refused: said already
            if (!rooms.TryGetValue(room.Scene, out var r))
            {
                c.Problem($"{RoomList.Shown}:{room.Line}: the scene \"{room.Scene}\" is no room (it has no room controller)");
                continue;
            }
            if (r.Controller.LevelNo != room.Slot)
            {
                var spot = r.Built.SpotOf(r.Controller, nameof(LevelController.LevelNo));
                c.Problem(SceneError.At(spot, $"{r.Controller.Owner.Path}/{r.Controller.GetType().Name}.LevelNo",
                    $"LevelNo {r.Controller.LevelNo}, but {RoomList.Shown}:{room.Line} gives the room slot {room.Slot} of chapter {room.Chapter}'s gallery"));
            }
        }
        foreach (var (scene, r) in rooms.OrderBy(x => x.Key, StringComparer.Ordinal))
            if (list.Find(scene) is null)
            {
                var spot = r.Built.SpotOf(r.Controller, nameof(LevelController.LevelNo));
                c.Warning(SceneError.At(spot, r.Controller.Owner.Path, $"the room \"{scene}\" is not in {RoomList.Shown}: Home, Next and the autoplay leave it out"));
            }
        foreach (var group in list.Rooms.GroupBy(r => (r.Chapter, r.Slot)).Where(g => g.Count() > 1))
            foreach (var room in group.Skip(1))
                c.Warning(new SceneError(RoomList.Shown, room.Line, room.Scene,
                    $"\"{room.Scene}\" shares slot {room.Slot} of chapter {room.Chapter}'s gallery with \"{group.First().Scene}\"; finishing one replaces the other's picture"));
    }

    static IEnumerable<SceneObject> All(SceneObject o) => o.Children.SelectMany(All).Prepend(o);
}
