/*
 * Builds tiny ELF images in memory, writes them to temporary files and checks which function
 * addresses ElfSymbols.Read returns for them. Elf lays out a valid image and Section fills its
 * headers; Fixture turns the bytes into the path the reader takes. The damage theory starts from
 * such an image, gets its offsets from Layout.Of and then spoils one thing per case. The remaining
 * tests use no built image: they cover paths that are not files, the shipped Raylib library, and
 * the log line of WindowPointerEvents.Install.
 */
using RoomMakeover.Desktop.Native;
using RoomMakeover.Platform.App;

namespace RoomMakeover.Desktop.Tests;

/// <summary>
/// The symbol-table reader behind the Linux pointer hook: only functions the file defines are
/// taken (a symbol it merely refers to would send the hook to the library's base address), and a
/// damaged file gives nothing rather than an exception at window start.
/// </summary>
public class ElfSymbolsTests
{
    /// <summary>
    /// Section indexes of a symbol: 0 means undefined and 0xFFF1 an absolute address. Text only has
    /// to be an ordinary non-zero index; in the built image section 1 is really the symbol table.
    /// </summary>
    const ushort Text = 1, Undefined = 0, Absolute = 0xFFF1;
    const byte Function = 2, Object = 1;

    [Fact]
    public void Only_functions_defined_in_the_file_are_found()
    {
        // AtZero has a defined section but no address, and UndefinedWithStub has an address but no
        // section, so a reader that checks only one of the two returns a wrong entry.
        var file = Fixture(Elf(
            ("Defined", Function, Text, 0x1a40),
            ("AtAbsoluteAddress", Function, Absolute, 0x2000),
            ("Undefined", Function, Undefined, 0), // linked from another library
            ("UndefinedWithStub", Function, Undefined, 0x3000), // referred to, with an address of its call stub
            ("AtZero", Function, Text, 0),
            ("Data", Object, Text, 0x4000)));
        var found = ElfSymbols.Read(file, "Defined", "AtAbsoluteAddress", "Undefined", "UndefinedWithStub", "AtZero", "Data", "Absent");
        // The whole dictionary is compared, so a name that is not found must be left out, not
        // returned with address 0.
        Assert.Equal(new Dictionary<string, ulong> { ["Defined"] = 0x1a40, ["AtAbsoluteAddress"] = 0x2000 }, found);
    }

    [Fact]
    public void The_first_definition_of_a_name_wins_and_later_undefined_ones_do_not_replace_it()
    {
        // Each entry gets its own copy of the name. A reader that keeps the last definition would
        // return 0x200, and one that lets the undefined entry overwrite would return 0 or nothing.
        var file = Fixture(Elf(("Twice", Function, Text, 0x100), ("Twice", Function, Undefined, 0), ("Twice", Function, Text, 0x200)));
        Assert.Equal(0x100UL, ElfSymbols.Read(file, "Twice")["Twice"]);
    }

    public static TheoryData<string> Damage => new()
    {
        "cut in half", "section table past the end", "symbol table past the end", "symbol table at a huge offset",
        "names past the end", "a name without its end", "table link past the sections", "not ELF", "32-bit",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_gives_no_symbols_and_no_exception(string damage)
    {
        // With this one symbol the symbols start at 64, the names at 112 and the section headers
        // at 128, 320 bytes in all. Half of that, 160, ends inside the first header.
        var data = Elf(("Defined", Function, Text, 0x1a40));
        // Taken before the damage, because the offsets are read from the very fields that the
        // cases overwrite.
        var layout = Layout.Of(data);
        // There is no default: a name in Damage without a case here leaves the image whole,
        // "Defined" is found and the test fails.
        switch (damage)
        {
            case "cut in half": data = data[..(data.Length / 2)]; break;
            case "section table past the end": Put64(data, 0x28, (ulong)data.Length - 64); break;
            case "symbol table past the end": Put64(data, layout.SymtabHeader + 0x20, 1UL << 20); break;
            // This offset plus the table's 48 bytes wraps round to 39, so a bounds check that adds
            // without regard to overflow would let it through.
            case "symbol table at a huge offset": Put64(data, layout.SymtabHeader + 0x18, ulong.MaxValue - 8); break;
            case "names past the end": Put64(data, layout.StrtabHeader + 0x20, (ulong)data.Length); break;
            // Overwrites the closing zeros too, so a search for the name's end runs to the end of
            // the name table.
            case "a name without its end": Array.Fill(data, (byte)'x', layout.Strings, (int)BitConverter.ToUInt64(data, layout.StrtabHeader + 0x20)); break;
            case "table link past the sections": Put32(data, layout.SymtabHeader + 0x28, 9); break;
            case "not ELF": data[1] = (byte)'X'; break;
            case "32-bit": data[4] = 1; break;
        }
        Assert.Empty(ElfSymbols.Read(Fixture(data), "Defined"));
    }

    [Fact]
    public void What_is_not_a_readable_regular_file_gives_no_symbols()
    {
        var dir = Directory.CreateTempSubdirectory("rm-elf-").FullName;
        Assert.Empty(ElfSymbols.Read(dir, "Defined"));
        Assert.Empty(ElfSymbols.Read(Path.Combine(dir, "missing.so"), "Defined"));
    }

    [SkippableFact]
    public void The_Raylib_library_shipped_with_the_game_defines_the_window_layer_functions_the_hook_chains()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the Linux library");
        // The file is only read, never loaded, so the linux-x64 copy serves whatever processor
        // runs the test.
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        string[] names = ["InitWindow", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwGetWindowAttrib"];
        var found = ElfSymbols.Read(lib, names);
        Assert.Equal(names.Order(), found.Keys.Order());
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));
    }

    [Fact]
    public void Without_a_window_handle_one_log_line_says_quick_clicks_may_be_lost()
    {
        using var captured = new Log(toConsole: false, capture: true);
        Assert.False(WindowPointerEvents.Install(captured, 0, 0, 0));
        var line = Assert.Single(captured.Lines);
        Assert.StartsWith("input: the window's pointer events cannot be read one by one", line);
        Assert.Contains("quick clicks within one frame may be lost", line);
    }

    // ------------------------------------------------------------ a small ELF file: header, symbols, names, three section headers

    static string Fixture(byte[] data)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("rm-elf-").FullName, "libfixture.so");
        File.WriteAllBytes(path, data);
        return path;
    }

    /// <summary>
    /// Positions in a built image: where the symbols and names start, and where their section
    /// headers start. Valid only for the array it was read from, before any damage.
    /// </summary>
    readonly record struct Layout(int Symbols, int Strings, int SymtabHeader, int StrtabHeader)
    {
        public static Layout Of(byte[] elf)
        {
            var shoff = (int)BitConverter.ToUInt64(elf, 0x28);
            // Headers are 64 bytes each and the first is empty, so the symbol table's is at +64
            // and the name table's at +128; 0x18 within a header holds the section's offset.
            return new Layout((int)BitConverter.ToUInt64(elf, shoff + 64 + 0x18), (int)BitConverter.ToUInt64(elf, shoff + 128 + 0x18), shoff + 64, shoff + 128);
        }
    }

    static byte[] Elf(params (string name, byte type, ushort section, ulong value)[] symbols)
    {
        // The leading zero byte makes name offset 0 the empty name, which the empty symbol uses.
        var names = new List<byte> { 0 };
        var table = new byte[24 * (symbols.Length + 1)]; // entry 0 is the empty symbol
        for (var i = 0; i < symbols.Length; i++)
        {
            var at = 24 * (i + 1);
            // The offset must be taken before the name is added: the first symbol gets 1, and
            // after "Defined" and its zero the next gets 9.
            Put32(table, at, (uint)names.Count);
            names.AddRange(global::System.Text.Encoding.ASCII.GetBytes(symbols[i].name));
            names.Add(0);
            table[at + 4] = (byte)(0x10 | symbols[i].type); // global binding
            Put16(table, at + 6, symbols[i].section);
            Put64(table, at + 8, symbols[i].value);
        }
        // The headers start at the next multiple of 8: names that end at 121 put them at 128.
        int symOff = 64, strOff = symOff + table.Length, shoff = (strOff + names.Count + 7) & ~7;
        var data = new byte[shoff + 3 * 64];
        "\u007fELF"u8.CopyTo(data);
        data[4] = 2; data[5] = 1; data[6] = 1; // 64-bit, little-endian, version 1
        Put16(data, 0x10, 3); // a shared object
        Put64(data, 0x28, (ulong)shoff);
        Put16(data, 0x3A, 64);
        Put16(data, 0x3C, 3);
        table.CopyTo(data, symOff);
        names.ToArray().CopyTo(data, strOff);
        // The link is the index of the section that holds the names, here 2; without it the reader
        // could not turn name offsets into text.
        Section(data, shoff + 64, type: 2, offset: symOff, size: table.Length, link: 2);
        Section(data, shoff + 128, type: 3, offset: strOff, size: names.Count, link: 0);
        return data;
    }

    static void Section(byte[] data, int at, uint type, int offset, int size, uint link)
    {
        Put32(data, at + 4, type);
        Put64(data, at + 0x18, (ulong)offset);
        Put64(data, at + 0x20, (ulong)size);
        Put32(data, at + 0x28, link);
        // Only the symbol table has entries of a fixed size, 24 bytes, the same stride Elf uses to
        // write them.
        Put64(data, at + 0x38, type == 2 ? 24UL : 0);
    }

    static void Put16(byte[] d, int at, ushort v) => BitConverter.TryWriteBytes(d.AsSpan(at), v);
    static void Put32(byte[] d, int at, uint v) => BitConverter.TryWriteBytes(d.AsSpan(at), v);
    static void Put64(byte[] d, int at, ulong v) => BitConverter.TryWriteBytes(d.AsSpan(at), v);
}
