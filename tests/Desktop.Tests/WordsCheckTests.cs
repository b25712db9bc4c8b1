using RoomMakeover.Platform;

namespace RoomMakeover.Desktop.Tests;

/// <summary>--check-scenes over the words: the game's five tables pass; a copy of the assets with one
/// fault of each kind planted is refused, each fault where it stands (file and line).</summary>
public class WordsCheckTests
{
    /// <summary>The line of a file that holds the text (1-based).</summary>
    static int LineOf(string file, string text) => Array.FindIndex(File.ReadAllLines(file), l => l.Contains(text, StringComparison.Ordinal)) + 1;

    static void Replace(string file, string find, string with)
    {
        var text = File.ReadAllText(file);
        Assert.Contains(find, text);
        File.WriteAllText(file, text.Replace(find, with, StringComparison.Ordinal));
    }

    [Fact]
    public void The_games_own_tables_and_texts_pass()
    {
        var output = new StringWriter();
        Assert.Equal(0, SceneChecker.Run(Assets.Locate(), null, output, pictures: SvgRasterizer.Problem, fonts: FontMeasure.Open));
        Assert.True(Directory.GetFiles(Path.Combine(Assets.Locate(), "words"), "*.yaml").Length >= 5);
    }

    [Fact]
    public void A_fault_in_the_words_is_refused_where_it_stands()
    {
        var root = Path.Combine(Directory.CreateTempSubdirectory("rm-words-").FullName, "assets");
        try
        {
            CopyFolder(Assets.Locate(), root);
            string Words(string code) => Path.Combine(root, "words", code + ".yaml");
            var splash = Path.Combine(root, "scenes", "Splash.yaml");
            var album = Path.Combine(root, "scenes", "Album.yaml");
            var home = Path.Combine(root, "scenes", "Home.yaml");
            var congratulations = Path.Combine(root, "scenes", "Congragulations.yaml");

            // A key missing from one table (reported at that table's end, naming the English line).
            var lines = File.ReadAllLines(Words("fr")).Where(l => !l.StartsWith("exit.stay:", StringComparison.Ordinal)).ToArray();
            File.WriteAllLines(Words("fr"), lines);
            // A translation that drops a placeholder, and one that adds a letter the font lacks.
            Replace(Words("de"), "shelf.count: \"{shown} / {total}\"", "shelf.count: \"{shown} von\"");
            Replace(Words("pt-BR"), "exit.quit: \"Sair\"", "exit.quit: \"Sair Ж\"");
            // A word too long for its box in one language only: it would need less than 14 px.
            Replace(Words("es"), "exit.stay: \"Quedarme\"", "exit.stay: \"Mequedoaquíunratitomásjugando\"");
            // A scene naming a key no table has, and a scene text written out instead of a key.
            Replace(home, "key: home.hint,", "key: home.hnit,");
            Replace(congratulations, "key: gallery.home,", "value: Home,");
            // A label whose box reaches past the screen's edge: its words must fit on the screen.
            Replace(album, "{ name: Label, at: [-71, 70], size: [230, 36], text: { key: album.open-folder, size: 28, bold: true, align: right,",
                "{ name: Label, at: [0, 70], size: [230, 36], text: { key: album.open-folder, size: 28, bold: true,");
            // The list of rooms naming a room by a key no table has.
            Replace(Path.Combine(root, "rooms.yaml"), "{ chapter: 1, title: chapter.1 }", "{ chapter: 1, title: chapter.one }");

            var output = new StringWriter();
            var errors = new StringWriter();
            Assert.Equal(1, SceneChecker.Run(root, root, output, errors, pictures: SvgRasterizer.Problem, fonts: FontMeasure.Open));
            var said = errors.ToString().Replace(Path.DirectorySeparatorChar, '/');
            var en = Words("en");
            var expected = new (string where, string what)[]
            {
                ($"assets/words/fr.yaml:{File.ReadAllLines(Words("fr")).Length}: ", $"the key \"exit.stay\" is missing (assets/words/en.yaml:{LineOf(en, "exit.stay:")} has it)"),
                ($"assets/words/de.yaml:{LineOf(Words("de"), "shelf.count:")}: ", "shelf.count: the placeholder {total} is missing"),
                ($"assets/words/pt-BR.yaml:{LineOf(Words("pt-BR"), "exit.quit:")}: ", "the letter 'Ж' (U+0416) is not in the game's font"),
                ($"assets/scenes/Splash.yaml:{LineOf(splash, "exit.stay")}: ", "in es, \"Mequedoaquíunratitomásjugando\" would need to be drawn at"),
                ($"assets/scenes/Home.yaml:{LineOf(home, "home.hnit")}: ", "there is no key \"home.hnit\" in the words tables"),
                ($"assets/scenes/Congragulations.yaml:{LineOf(congratulations, "value: Home")}: ", "a scene's words come from the words tables by key"),
                ($"assets/scenes/Album.yaml:{LineOf(album, "album.open-folder")}: ", "in fr, \"Ouvrir le dossier\" would need to be drawn at"),
                ($"assets/rooms.yaml:{LineOf(Path.Combine(root, "rooms.yaml"), "chapter.one")}: ", "there is no key \"chapter.one\""),
            };
            foreach (var (where, what) in expected)
                Assert.True(said.Split('\n').Any(l => l.Contains(where, StringComparison.Ordinal) && l.Contains(what, StringComparison.Ordinal)), $"no \"{where}...{what}\" in:\n{said}");
            // The overflow is of Spanish alone: the other languages' words fit the same box.
            Assert.DoesNotContain(said.Split('\n'), l => l.Contains($"Splash.yaml:{LineOf(splash, "exit.stay")}:", StringComparison.Ordinal) && !l.Contains("in es, ", StringComparison.Ordinal));
        }
        finally { Directory.Delete(Path.GetDirectoryName(root)!, true); }
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
