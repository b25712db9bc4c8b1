using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Game;

/// <summary>
/// The pictures of the rooms finished in this run, four a chapter: the first chapter's are
/// <see cref="CommonVars.LevelSpr"/> itself, each later chapter has a table of its own. With each
/// picture, which room made it (the hall and the studio share slot 0), so a gallery can name it.
/// </summary>
public static class RoomPictures
{
    /// <summary>Which room made each picture of <see cref="CommonVars.LevelSpr"/>.</summary>
    public static readonly string?[] MadeBy = new string?[4];

    static readonly Dictionary<int, (Picture?[] Pictures, string?[] MadeBy)> Later = new();

    /// <summary>The table of a chapter's pictures (chapter 1, and rooms in no chapter: LevelSpr).</summary>
    public static Picture?[] Of(int chapter) => chapter <= 1 ? CommonVars.LevelSpr : Tables(chapter).Pictures;

    /// <summary>Which room made each picture of the chapter's table.</summary>
    public static string?[] MadeByOf(int chapter) => chapter <= 1 ? MadeBy : Tables(chapter).MadeBy;

    /// <summary>Every table that holds pictures, the first chapter's first.</summary>
    public static IEnumerable<(Picture?[] Pictures, string?[] MadeBy)> All()
    {
        yield return (CommonVars.LevelSpr, MadeBy);
        foreach (var t in Later.Values) yield return t;
    }

    static (Picture?[] Pictures, string?[] MadeBy) Tables(int chapter)
    {
        if (!Later.TryGetValue(chapter, out var t)) Later[chapter] = t = (new Picture?[CommonVars.LevelSpr.Length], new string?[CommonVars.LevelSpr.Length]);
        return t;
    }

    internal static void Clear()
    {
        Array.Clear(MadeBy);
        Later.Clear();
    }
}
