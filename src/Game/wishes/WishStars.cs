using System.Globalization;
using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Game;

/// <summary>
/// The stars a player earned, kept with the rest of the progress: one star for each wish of a room
/// fulfilled at a Done, at most one a wish, never taken back (Start over keeps them). The stored
/// value is the numbers of the wishes fulfilled, in order ("1,3"), under "Stars:&lt;Room&gt;".
/// </summary>
public static class WishStars
{
    public static string Key(string room) => "Stars:" + room;

    /// <summary>The most wishes a room has, and so the most stars it gives.</summary>
    public const int MaxWishes = 3;

    static StoredSettings Settings => StoredSettings.Current ?? (_memory ??= new StoredSettings(new Log(toConsole: false)));
    static StoredSettings? _memory;

    /// <summary>The numbers of the wishes of <paramref name="room"/> fulfilled (1..3), in order; what cannot be read is skipped.</summary>
    public static IReadOnlyList<int> Fulfilled(string room)
    {
        var wishes = new SortedSet<int>();
        foreach (var part in Settings.GetText(Key(room)).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= MaxWishes) wishes.Add(n);
        return wishes.ToList();
    }

    /// <summary>The stars of <paramref name="room"/>: how many of its wishes were fulfilled.</summary>
    public static int Of(string room) => Fulfilled(room).Count;

    static readonly Rgba Unearned = new(0.35f, 0.28f, 0.4f, 0.35f);

    /// <summary>Shows a room's stars on a row of star pictures (one a wish): the earned ones bright,
    /// the rest faint; the row is hidden until the room has its first.</summary>
    public static void ShowOn(SceneObject? row, int stars)
    {
        if (row is null) return;
        row.SetShown(stars > 0);
        for (var i = 0; i < row.Children.Count; i++)
            if (row.Children[i].Get<ImageControl>() is { } image) image.Tint = i < stars ? Rgba.White : Unearned;
    }

    /// <summary>Records wish <paramref name="number"/> of <paramref name="room"/> as fulfilled; gives whether it is a new star.</summary>
    public static bool Earn(string room, int number)
    {
        if (number is < 1 or > MaxWishes) return false;
        var wishes = Fulfilled(room).ToList();
        if (wishes.Contains(number)) return false;
        wishes.Add(number);
        wishes.Sort();
        Settings.SetText(Key(room), string.Join(",", wishes.Select(n => n.ToString(CultureInfo.InvariantCulture))));
        return true;
    }
}
