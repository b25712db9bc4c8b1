/*
 * Reads a 64-bit Windows executable as plain bytes, without running it, and compares its headers
 * and resources with what the game should carry. Pe.Read loads the file and Parse notes the
 * subsystem, the section table and the address of the resources; VersionStrings and Manifest then
 * find their data through Resource, so they need a parsed Pe. The top-level code gathers its
 * findings in one list and reports them together at the end. Offsets taken from the file pass
 * through Checked before bytes are read there.
 */
#:property PublishAot=false
// Reads what Windows shows of the game's executable, from its headers and resources, and checks it:
//
//     dotnet run .ci/check-windows-exe.cs -- RoomMakeover.exe
//
// a windowed program (subsystem 2, no console), version information naming "Room Makeover" with a
// version 1.x.y, a copyright line and the file's own name as its internal and original name, and
// the game's own manifest, aware of each monitor's scale.
// Prints what it read; exit code 1 with one line per fault, 2 when the file cannot be read.
using System.Text;
using System.Text.RegularExpressions;

if (args.Length != 1) { Console.Error.WriteLine("usage: check-windows-exe.cs EXE"); return 2; }
Pe pe;
try { pe = Pe.Read(args[0]); }
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
{
    Console.Error.WriteLine($"check-windows-exe: {args[0]}: {e.Message}");
    return 2;
}

var faults = new List<string>();
Console.WriteLine($"check-windows-exe: subsystem {pe.Subsystem}{(pe.Subsystem == 2 ? " (Windows GUI)" : pe.Subsystem == 3 ? " (Windows console)" : "")}");
if (pe.Subsystem != 2) faults.Add($"the subsystem is {pe.Subsystem}, not 2 (a windowed program)");

var strings = pe.VersionStrings();
foreach (var (k, v) in strings) Console.WriteLine($"check-windows-exe: {k}: {v}");
// A key missing from the resource reads as null, which differs from the expected name, so absence
// and a wrong value are reported by the same line.
foreach (var key in new[] { "ProductName", "FileDescription" })
    if (strings.GetValueOrDefault(key) != "Room Makeover") faults.Add($"{key} is \"{strings.GetValueOrDefault(key)}\", not \"Room Makeover\"");
if (!Regex.IsMatch(strings.GetValueOrDefault("ProductVersion") ?? "", @"^1\.\d+\.\d+$"))
    faults.Add($"ProductVersion is \"{strings.GetValueOrDefault("ProductVersion")}\", not 1.x.y");
if (string.IsNullOrWhiteSpace(strings.GetValueOrDefault("LegalCopyright"))) faults.Add("there is no copyright line");
// What Windows shows as the file's own name is the program's, not the library's it was made from.
foreach (var key in new[] { "InternalName", "OriginalFilename" })
    if (strings.GetValueOrDefault(key) != Path.GetFileName(args[0])) faults.Add($"{key} is \"{strings.GetValueOrDefault(key)}\", not \"{Path.GetFileName(args[0])}\"");

var manifest = pe.Manifest();
if (manifest is null) faults.Add("there is no manifest");
else
{
    // Regex.Match stops at the first assemblyIdentity that has a name, so identities further down
    // the manifest, such as those of dependencies, are not looked at.
    var identity = Regex.Match(manifest, @"<assemblyIdentity\b[^>]*\bname=""([^""]*)""");
    Console.WriteLine($"check-windows-exe: manifest identity {(identity.Success ? identity.Groups[1].Value : "(none)")}");
    if (!identity.Success || identity.Groups[1].Value == "MyApplication.app") faults.Add("the manifest is not the game's own (its identity is the default one)");
    var awareness = Regex.Match(manifest, @"<dpiAwareness\b[^>]*>([^<]*)<");
    Console.WriteLine($"check-windows-exe: DPI awareness {(awareness.Success ? awareness.Groups[1].Value.Trim() : "(none)")}");
    // The element may list several modes, as in "PerMonitorV2, PerMonitor", hence the split, the
    // trim and the comparison that ignores case.
    if (!awareness.Success || !awareness.Groups[1].Value.Split(',').Select(s => s.Trim()).Contains("PerMonitorV2", StringComparer.OrdinalIgnoreCase))
        faults.Add("the manifest does not declare per-monitor DPI awareness (v2)");
}

foreach (var f in faults) Console.Error.WriteLine($"check-windows-exe: {args[0]}: {f}");
return faults.Count == 0 ? 0 : 1;

/// <summary>A 64-bit Windows executable's headers and resources, every offset checked against the file.</summary>
sealed class Pe
{
    /// <summary>
    /// Read puts the whole file into one array, so this bounds the memory used and keeps valid
    /// offsets well within an int.
    /// </summary>
    const long MaxFile = 64L * 1024 * 1024;
    const int ResourceDirectory = 2, TypeVersion = 16, TypeManifest = 24;
    readonly byte[] _data;
    readonly List<(uint va, uint size, uint raw, uint rawSize)> _sections = new();
    /// <summary>
    /// Stays 0 when the headers list no resource table; Resource takes 0 to mean that there are
    /// none.
    /// </summary>
    uint _resourceRva;

    public int Subsystem { get; private set; }

    Pe(byte[] data) => _data = data;

    public static Pe Read(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Attributes.HasFlag(FileAttributes.Directory)) throw new IOException("not a regular file");
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read);
        if (f.Length > MaxFile) throw new InvalidDataException($"larger than {MaxFile / 1048576} MB");
        var data = new byte[f.Length];
        // Throws EndOfStreamException, an IOException, if the file became shorter after its length
        // was read, so the caller's catch covers that case.
        f.ReadExactly(data);
        var pe = new Pe(data);
        pe.Parse();
        return pe;
    }

    void Parse()
    {
        if (U16(0) != 0x5A4D) throw new InvalidDataException("not an executable (no MZ header)");
        // A stored value above int.MaxValue turns negative in this cast, and the next read is then
        // refused by Checked.
        var nt = (int)U32(0x3C);
        if (U32(nt) != 0x4550) throw new InvalidDataException("no PE header");
        int sections = U16(nt + 6), optionalSize = U16(nt + 20), opt = nt + 24;
        if (U16(opt) != 0x20B) throw new InvalidDataException("not a 64-bit executable");
        Subsystem = U16(opt + 68);
        // The count of table entries must exceed 2 before entry 2 exists. Entries take 8 bytes, so
        // with the usual 16 entries the address is read at opt + 128.
        if (U32(opt + 108) > ResourceDirectory) _resourceRva = U32(opt + 112 + 8 * ResourceDirectory);
        for (var i = 0; i < sections; i++)
        {
            // Section headers follow the optional header, whose size comes from the file itself,
            // and take 40 bytes each.
            var s = opt + optionalSize + 40 * i;
            _sections.Add((U32(s + 12), U32(s + 8), U32(s + 20), U32(s + 16)));
        }
    }

    /// <summary>The strings of the version resource (ProductName, FileDescription, ...).</summary>
    public Dictionary<string, string> VersionStrings()
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Resource(TypeVersion) is not { } at) return found;
        VersionNode(at.offset, at.offset + at.size, 0, found);
        return found;
    }

    /// <summary>The manifest's text, or null without one.</summary>
    public string? Manifest() =>
        Resource(TypeManifest) is { } at ? Encoding.UTF8.GetString(Slice(at.offset, at.size)).TrimStart('\uFEFF') : null;

    // A version resource node: length, value length, type (1: text), its key, its value, its children.
    void VersionNode(int at, int end, int depth, Dictionary<string, string> into)
    {
        if (depth > 4) throw new InvalidDataException("the version resource nests too deep");
        int length = U16(at), valueLength = U16(at + 2), type = U16(at + 4);
        // The 6 bytes are the three 16-bit fields just read. Holding a node inside its parent
        // keeps the reads of its key and value within the resource.
        if (length < 6 || at + length > end) throw new InvalidDataException("a version resource node runs past its parent");
        var nodeEnd = at + length;
        var key = Utf16z(at + 6, nodeEnd, out var afterKey);
        var value = Align4(afterKey);
        if (depth == 3 && type == 1)
        {
            // For text the length counts characters, not bytes: "Room Makeover" with its closing
            // zero is 14, so 28 bytes are read and TrimEnd drops the zero. Min clips a length that
            // claims more than the node holds.
            var chars = Math.Min(valueLength, (nodeEnd - value) / 2);
            into[key] = Encoding.Unicode.GetString(Slice(value, chars * 2)).TrimEnd('\0');
            return;
        }
        var child = Align4(value + (type == 1 ? valueLength * 2 : valueLength));
        // Only the texts: StringFileInfo, its tables, their strings (VarFileInfo holds the languages).
        if (depth == 0 ? key != "VS_VERSION_INFO" : depth == 1 && key != "StringFileInfo") return;
        while (child + 6 <= nodeEnd)
        {
            var childLength = U16(child);
            // A length of 0 would leave child where it is and loop forever, so it is taken as the
            // end of the children.
            if (childLength == 0) break;
            VersionNode(child, nodeEnd, depth + 1, into);
            child = Align4(child + childLength);
        }
    }

    /// <summary>The first resource of a type: its file offset and size.</summary>
    (int offset, int size)? Resource(int type)
    {
        if (_resourceRva == 0) return null;
        var root = Offset(_resourceRva, 16);
        var dir = root;
        // The directory has three levels: type, name, language. The wanted type is searched for at
        // the first level; at the other two the first entry is taken.
        for (var level = 0; level < 3; level++)
        {
            int named = U16(dir + 12), ids = U16(dir + 14);
            uint? next = null;
            for (var i = 0; i < named + ids; i++)
            {
                var e = dir + 16 + 8 * i;
                if (level == 0 && U32(e) != type) continue;
                next = U32(e + 4);
                break;
            }
            if (next is not { } n) return null;
            // The top bit says that an entry leads to another directory. It must be set at levels
            // 0 and 1 and clear at level 2, where the entry describes the data.
            if (level < 2 != ((n & 0x80000000) != 0)) throw new InvalidDataException("the resource directory is malformed");
            dir = Checked(root + (long)(n & 0x7FFFFFFF), 16);
        }
        var (rva, size) = (U32(dir), U32(dir + 4));
        return (Offset(rva, size), (int)size);
    }

    /// <summary>
    /// Turns a memory address into a file offset by way of its section: with va 0x3000 and raw
    /// 0x1800, rva 0x3010 gives 0x1810. The whole length must fit in the section's part that is
    /// stored in the file; the sums are 64-bit so that they cannot wrap.
    /// </summary>
    int Offset(uint rva, uint length)
    {
        foreach (var (va, size, raw, rawSize) in _sections)
            if (rva >= va && (ulong)rva + length <= (ulong)va + Math.Min(size == 0 ? rawSize : size, rawSize))
                return Checked(raw + (long)(rva - va), length);
        throw new InvalidDataException($"address 0x{rva:X} lies in no section of the file");
    }

    int Checked(long at, long length) =>
        at >= 0 && length >= 0 && at + length <= _data.Length ? (int)at : throw new InvalidDataException($"offset 0x{at:X} lies past the end of the file");

    string Utf16z(int at, int end, out int after)
    {
        var sb = new StringBuilder();
        for (var p = at; p + 2 <= end; p += 2)
        {
            var c = (char)U16(p);
            if (c == 0) { after = p + 2; return sb.ToString(); }
            sb.Append(c);
        }
        throw new InvalidDataException("a version resource key has no end");
    }

    /// <summary>
    /// Rounds up to a multiple of 4: 13 becomes 16, and 16 stays 16.
    /// </summary>
    static int Align4(int at) => (at + 3) & ~3;
    byte[] Slice(int at, int length) => _data.AsSpan(Checked(at, length), length).ToArray();
    ushort U16(long at) => BitConverter.ToUInt16(_data, Checked(at, 2));
    uint U32(long at) => BitConverter.ToUInt32(_data, Checked(at, 4));
}
