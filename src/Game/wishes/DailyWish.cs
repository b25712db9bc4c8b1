using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Game;

/// <summary>
/// The wish of the day: once per local day, one wish of a finished room (chosen by
/// <see cref="WishOfTheDay"/> from the date and the rooms finished), offered on Home until it is
/// fulfilled or the day ends. Fulfilling it pays one free style: the next locked style the player
/// taps opens without a video. Stored: "DailyWish" (the day it was last fulfilled) and
/// "FreeStyles" (the free styles not yet used).
/// </summary>
public static class DailyWish
{
    public const string FulfilledKey = "DailyWish", FreeStylesKey = "FreeStyles";

    /// <summary>The most free styles kept at once (one a day; a player away for long finds a few waiting, not a pile).</summary>
    public const int MaxFreeStyles = 9;

    /// <summary>Today's wish: a room and its wish number, or null while no room is finished.</summary>
    public static (string Room, int Number)? Offer(RoomList list, DateOnly today)
    {
        var offers = new List<Wish>();
        foreach (var room in list.InOrderOfPlay())
            if (RoomProgress.IsFinished(room.Scene))
                for (var n = 1; n <= ClientWishes.WishCount; n++) offers.Add(new Wish(room.Scene, n, []));
        return WishOfTheDay.Pick(today, offers) is { } w ? (w.Room, w.Number) : null;
    }

    /// <summary>Whether today's wish was fulfilled already.</summary>
    public static bool FulfilledOn(StoredSettings settings, DateOnly today) => settings.GetText(FulfilledKey) == WishOfTheDay.Stamp(today);

    /// <summary>The free styles the player holds.</summary>
    public static int FreeStyles(StoredSettings settings) => Math.Clamp(settings.GetInt(FreeStylesKey), 0, MaxFreeStyles);

    /// <summary>
    /// At Done, a wish fulfilled: when it is today's and today's was not fulfilled yet, pays one free
    /// style and gives true (once a day, whatever is done after).
    /// </summary>
    public static bool Pay(StoredSettings settings, RoomList list, DateOnly today, string room, int number)
    {
        if (FulfilledOn(settings, today) || Offer(list, today) is not { } offer || offer != (room, number)) return false;
        settings.SetText(FulfilledKey, WishOfTheDay.Stamp(today));
        settings.SetInt(FreeStylesKey, Math.Min(FreeStyles(settings) + 1, MaxFreeStyles));
        return true;
    }

    /// <summary>Uses one free style, if the player holds one.</summary>
    public static bool TryUse(StoredSettings settings)
    {
        var n = FreeStyles(settings);
        if (n <= 0) return false;
        settings.SetInt(FreeStylesKey, n - 1);
        return true;
    }
}
