namespace RoomMakeover.Platform.Language;

/// <summary>The keys of the words that the engine itself shows: dates, notes, the ad views.</summary>
[WordKeys]
public static class WordKeys
{
    /// <summary>The game's name: the window's title.</summary>
    public const string GameTitle = "game.title";
    /// <summary>The language's name in itself ("Deutsch"), on the language button.</summary>
    public const string LanguageName = "language.name";

    public const string Date = "date.day";
    public const string Time = "date.time";
    public const string Month1 = "date.month.1", Month2 = "date.month.2", Month3 = "date.month.3", Month4 = "date.month.4",
        Month5 = "date.month.5", Month6 = "date.month.6", Month7 = "date.month.7", Month8 = "date.month.8",
        Month9 = "date.month.9", Month10 = "date.month.10", Month11 = "date.month.11", Month12 = "date.month.12";
    public static string Month(int month) => month switch
    {
        1 => Month1, 2 => Month2, 3 => Month3, 4 => Month4, 5 => Month5, 6 => Month6,
        7 => Month7, 8 => Month8, 9 => Month9, 10 => Month10, 11 => Month11, _ => Month12,
    };

    public const string NoBrowser = "note.no-browser";
    public const string NoAlbumFolder = "note.no-album-folder";
    public const string NoFolderOpener = "note.no-folder-opener";

    /// <summary>The test network's banner says this (the network gives the key, the views the words).</summary>
    public const string AdBanner = "ad.banner";
    public const string AdTestLabel = "ad.test-label";
    public const string AdInterstitial = "ad.interstitial";
    public const string AdRewarded = "ad.rewarded";
    public const string AdTestNote = "ad.test-note";
    public const string AdWatchToEnd = "ad.watch-to-end";
    public const string AdRewardEarned = "ad.reward-earned";
    /// <summary>The mark on the close control of a full-screen ad.</summary>
    public const string AdCloseMark = "ad.close-mark";
    public const string AdCloseQuestion = "ad.close-question";
    public const string AdKeepWatching = "ad.keep-watching";
    public const string AdCloseAnyway = "ad.close-anyway";
}
