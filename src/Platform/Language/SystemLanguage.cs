namespace RoomMakeover.Platform.Language;

/// <summary>The language the player's system speaks, as a name to match against the tables.</summary>
public static class SystemLanguage
{
    /// <summary>
    /// The POSIX order: LC_ALL wins, then LC_MESSAGES (the language of messages), then LANG; the
    /// first that is set decides, even when it is "C" (no language: English).
    /// </summary>
    public static string? FromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (variable(name) is { Length: > 0 } value) return value;
        return null;
    }
}
