using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Language;

namespace RoomMakeover.Platform.Tests;

/// <summary>The words service over the game's own tables: which language a run starts in, how the
/// system's names for languages are matched, placeholders, and dates in each language's own form.</summary>
public class WordsTests
{
    static Words GameWords() => new(new WordTables(Assets.Locate()), new Log(toConsole: false));

    public static TheoryData<string?, string?, string?, string?> Starts => new()
    {
        // asked for (--language), stored choice, the system's language -> the language spoken (null: refused)
        { null, null, "de_DE.UTF-8", "de" },
        { null, null, "pt_BR.UTF-8", "pt-BR" },
        { null, null, "pt_PT", "pt-BR" },      // another Portuguese: the one the game has
        { null, null, "fr_CA@euro", "fr" },
        { null, null, "es-419", "es" },
        { null, null, "ja_JP.UTF-8", "en" },  // no table: English
        { null, null, "C.UTF-8", "en" },
        { null, null, null, "en" },
        { null, "fr", "de_DE.UTF-8", "fr" },  // the player's choice wins over the system
        { null, "xx", "de_DE.UTF-8", "de" },  // a stored choice the game has no table for is passed over
        { "es", "fr", "de_DE.UTF-8", "es" },  // and --language over both
        { "ja", null, null, null },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_run_starts_in_the_language_asked_for_else_the_players_else_the_systems_else_English(string? asked, string? stored, string? system, string? expected)
    {
        var (code, why) = GameWords().Choose(asked, stored, system);
        Assert.True(code == expected, $"{asked}/{stored}/{system}: {code} ({why})");
        if (code is null) Assert.Contains("no words table for the language \"ja\"", why);
    }

    [Fact]
    public void The_system_language_is_LC_ALL_then_LC_MESSAGES_then_LANG_the_first_that_is_set()
    {
        string? From(params (string, string)[] set) => SystemLanguage.FromEnvironment(n => set.FirstOrDefault(v => v.Item1 == n).Item2);
        Assert.Equal("fr_FR", From(("LANG", "de_DE"), ("LC_MESSAGES", "es_ES"), ("LC_ALL", "fr_FR")));
        Assert.Equal("es_ES", From(("LANG", "de_DE"), ("LC_MESSAGES", "es_ES"), ("LC_ALL", "")));
        Assert.Equal("de_DE", From(("LANG", "de_DE")));
        Assert.Equal("C", From(("LANG", "de_DE"), ("LC_ALL", "C")));
        Assert.Null(From());
    }

    [Fact]
    public void Dates_take_each_languages_own_form_and_words_fill_their_placeholders()
    {
        var words = GameWords();
        var day = new DateTime(2027, 3, 4, 9, 5, 0);
        var expected = new Dictionary<string, string>
        {
            ["en"] = "4 Mar 2027, 09:05", ["de"] = "4. März 2027, 09:05", ["fr"] = "4 mars 2027, 09:05",
            ["es"] = "4 mar 2027, 09:05", ["pt-BR"] = "4 de mar. de 2027, 09:05",
        };
        Assert.Equal(expected.Keys.Order(), words.Languages.Order());
        foreach (var (code, text) in expected)
        {
            Assert.True(words.Use(code));
            Assert.Equal(text, words.Get("album.date", ("date", words.Date(day)), ("time", words.Time(day))));
        }
        Assert.Equal("3 / 11", Words.Fill("{shown} / {total}", ("shown", "3"), ("total", "11")));
        Assert.Equal("{page} of 2", Words.Fill("{page} of {pages}", ("pages", "2"))); // one without a value stays
        Assert.Equal("no.such.key", words.Get("no.such.key"));
    }
}
