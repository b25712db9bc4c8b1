namespace RoomMakeover.Platform.Scenes;

/// <summary>
/// Lists of rows that scenes make one copy of an object for each of (<c>each: NAME</c>), such as
/// the game's list of rooms: each row's values become the copy's placeholders. A class of the
/// game's that implements this (with a constructor without parameters) is found by the scene
/// library, as components are. A list that cannot be read whole gives the rows that could be read
/// and says what is wrong elsewhere (the scene check, the log).
/// </summary>
public interface ISceneLists
{
    /// <summary>The rows of the list <paramref name="name"/> of the assets folder, or null when this source has no such list.</summary>
    IReadOnlyList<IReadOnlyDictionary<string, string>>? Rows(string name, Assets assets);
}
