using System.Globalization;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>The rooms and the chapters, as rows for the scenes' "each": <c>each: rooms</c> (scene,
/// card, chapter, slot, title) and <c>each: chapters</c> (chapter, previous, title, locked; only
/// chapters that hold rooms).</summary>
public sealed class RoomRows : ISceneLists
{
    public IReadOnlyList<IReadOnlyDictionary<string, string>>? Rows(string name, Assets assets)
    {
        var inv = CultureInfo.InvariantCulture;
        return name switch
        {
            "rooms" => RoomList.Of(assets).Rooms.Select(r => (IReadOnlyDictionary<string, string>)new Dictionary<string, string>
            {
                ["scene"] = r.Scene, ["card"] = r.Card, ["chapter"] = r.Chapter.ToString(inv), ["slot"] = r.Slot.ToString(inv),
                // A room whose name has no words yet is named by its scene (the check refuses it).
                ["title"] = assets.Words.Reference.Entries.ContainsKey(r.Title) ? r.Title : RoomList.RoomUnnamed,
            }).ToList(),
            "chapters" => RoomList.Of(assets).ChaptersWithRooms().Select(c => (IReadOnlyDictionary<string, string>)new Dictionary<string, string>
            {
                ["chapter"] = c.Number.ToString(inv), ["previous"] = (c.Number - 1).ToString(inv), ["title"] = c.Title, ["locked"] = c.Locked,
            }).ToList(),
            _ => null,
        };
    }
}
