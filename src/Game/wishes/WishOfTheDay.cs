using System.Globalization;

namespace RoomMakeover.Game;

/// <summary>
/// Once a day, one wish on a finished room: chosen from the date alone, so it is the same all day
/// and another the next, with no network and no clock but the system's. The day is the local
/// date; tests and tools set it with ROOM_MAKEOVER_TODAY (yyyy-MM-dd).
/// </summary>
public static class WishOfTheDay
{
    /// <summary>The environment variable that sets today's date for tests and tools.</summary>
    public const string TodayVariable = "ROOM_MAKEOVER_TODAY";

    /// <summary>Today's local date, or the one <see cref="TodayVariable"/> names.</summary>
    public static DateOnly Today(Func<string, string?>? environment = null)
    {
        var text = (environment ?? Environment.GetEnvironmentVariable)(TodayVariable);
        if (text is { Length: 10 } && DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) return day;
        return DateOnly.FromDateTime(DateTime.Now);
    }

    /// <summary>The day as stored ("2027-01-05").</summary>
    public static string Stamp(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// The wish of <paramref name="day"/> among <paramref name="offers"/> (the wishes of the finished
    /// rooms, in the room list's order), or null when there is none. Neighbouring days get
    /// different wishes whenever there are two or more: the days walk the list with a step that
    /// has no factor in common with its length, from a start the year sets.
    /// </summary>
    public static Wish? Pick(DateOnly day, IReadOnlyList<Wish> offers)
    {
        if (offers.Count == 0) return null;
        var n = offers.Count;
        var step = Step(n);
        var start = (int)((uint)(day.Year * 2654435761u) % (uint)n);
        var index = (int)((start + (long)day.DayOfYear * step) % n);
        return offers[index];
    }

    // The largest step below n/2 coprime with n (1 when n is small): days far apart look unrelated, neighbours never repeat.
    static int Step(int n)
    {
        for (var s = Math.Max(1, n / 2 - 1); s > 1; s--)
            if (Gcd(s, n) == 1) return s;
        return 1;
    }

    static int Gcd(int a, int b) { while (b != 0) (a, b) = (b, a % b); return a; }
}
