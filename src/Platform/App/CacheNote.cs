using RoomMakeover.Platform;

namespace RoomMakeover.Platform.App;

/// <summary>
/// A short note in the cache folder that one start leaves for the next (what its first frame
/// drew): read with a limit, written in the background whole or not at all. A note that is
/// missing, too large or damaged is no note: the start only goes without what it would have made
/// early.
/// </summary>
public static class CacheNote
{
    /// <summary>The note's lines, at most <paramref name="most"/> of them; none when it cannot be read.</summary>
    public static string[] Read(string folder, string name, int limit, int most)
    {
        try
        {
            return BoundedFile.ReadText(Path.Combine(folder, name), limit)
                .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Take(most).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return []; }
    }

    /// <summary>Writes the note on a worker thread (its lines are made there too), through a file
    /// of its own moved over the old note; problems only mean there is no new note.</summary>
    public static void WriteLater(string folder, string name, Func<IEnumerable<string>> lines) => Task.Run(() =>
    {
        try
        {
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, name);
            var temp = file + "." + Environment.ProcessId + ".tmp";
            File.WriteAllText(temp, string.Join('\n', lines()));
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    });
}
