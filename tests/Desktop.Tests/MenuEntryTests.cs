/*
 * Checks the packaged desktop entry against the word tables: the entry is found by walking up from
 * the test's output folder, read into a key-to-value map, then compared for each language code.
 */
using RoomMakeover.Platform;
using RoomMakeover.Platform.Language;

namespace RoomMakeover.Desktop.Tests;

/// <summary>The installed game's menu entry speaks the languages of the game, in the tables' words.</summary>
public class MenuEntryTests
{
    [Fact]
    public void The_menu_entry_gives_each_languages_name_and_comment_from_its_words_table()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "packaging", "room-makeover.desktop"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // Cutting at the first '=' keeps any later one in the value; group headers drop out, and a
        // repeated key makes ToDictionary throw.
        var entry = File.ReadAllLines(Path.Combine(dir!.FullName, "packaging", "room-makeover.desktop"))
            .Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        var tables = new WordTables(Assets.Locate());
        // Only the tables' languages are looked up, so an extra translation in the entry goes
        // unnoticed.
        foreach (var code in tables.Codes)
        {
            var table = tables.Table(code);
            // The entry names a language as the system does: pt_BR, not pt-BR.
            var suffix = code == WordTables.English ? "" : $"[{code.Replace('-', '_')}]";
            // For pt-BR the first key is Name[pt_BR]; for English, plain Name.
            foreach (var (field, key) in new[] { ("Name", WordKeys.GameTitle), ("GenericName", "desktop.generic-name"), ("Comment", "desktop.comment"), ("Keywords", "desktop.keywords") })
            {
                Assert.True(entry.TryGetValue(field + suffix, out var said), $"the menu entry has no {field}{suffix}");
                Assert.Equal(table.Text(key), said);
            }
        }
    }
}
