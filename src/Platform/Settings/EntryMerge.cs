namespace RoomMakeover.Platform.Settings;

/// <summary>
/// How a text value made of entries (a reward string, a room's design) is merged when another copy
/// of the game wrote the same key since this copy read it: given what this copy saw in the file
/// (<paramref name="seen"/>, null when the key was not there), what the file holds now
/// (<paramref name="theirs"/>) and this copy's value (<paramref name="mine"/>), the value to write.
/// </summary>
public delegate string EntryMerge(string? seen, string theirs, string mine);
