using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Desktop.Native;

/// <summary>
/// Reads named function symbols from the symbol table of a 64-bit little-endian ELF file. Only
/// functions defined in the file count: a symbol the file merely refers to (undefined, with no
/// section, or at address 0: say a window layer linked from a system library) is left out, so a
/// caller never takes the file's base address for a function.
/// </summary>
static class ElfSymbols
{
    public const int MaxFile = 64 * 1024 * 1024;
    const int SymbolTable = 2, Function = 2, SymbolSize = 24, Undefined = 0;

    /// <summary>The defined functions of <paramref name="names"/> found, by name, at their address in the file; an unreadable or malformed file gives none.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (Load(path) is not { } data) return found;
        try { Scan(data, new HashSet<string>(names, StringComparer.Ordinal), found); }
        catch (Exception e) when (e is ArgumentException or OverflowException) { found.Clear(); } // an offset past the end slipped through: the file is malformed
        return found;
    }

    /// <summary>The file's bytes, read up to the limit; null for what is not a regular file or is larger.</summary>
    static byte[]? Load(string path) =>
        RegularFile.Read(path, MaxFile) is { Outcome: RegularFile.Outcome.Read, Bytes: { } bytes } ? bytes : null;

    static void Scan(byte[] data, HashSet<string> wanted, Dictionary<string, ulong> found)
    {
        if (data.Length < 64 || data[0] != 0x7F || data[1] != (byte)'E' || data[2] != (byte)'L' || data[3] != (byte)'F' || data[4] != 2 || data[5] != 1)
            return;
        var shoff = U64(data, 0x28);
        int shentsize = U16(data, 0x3A), shnum = U16(data, 0x3C);
        if (shentsize < 64 || shoff <= 0 || shoff + (long)shnum * shentsize > data.Length) return;
        for (var i = 0; i < shnum; i++)
        {
            var sh = shoff + (long)i * shentsize;
            if (U32(data, sh + 4) != SymbolTable) continue; // the full symbol table
            long off = U64(data, sh + 0x18), size = U64(data, sh + 0x20);
            var link = U32(data, sh + 0x28);
            if (link >= shnum || !Within(data, off, size)) return;
            var strSh = shoff + link * shentsize;
            long strOff = U64(data, strSh + 0x18), strSize = U64(data, strSh + 0x20);
            if (!Within(data, strOff, strSize)) return;
            for (var s = off; s + SymbolSize <= off + size; s += SymbolSize)
            {
                if ((data[s + 4] & 0xF) != Function) continue;
                var section = U16(data, s + 6);
                var value = (ulong)U64(data, s + 8);
                if (section == Undefined || value == 0) continue; // referred to, not defined here
                var nameAt = strOff + U32(data, s);
                if (nameAt >= strOff + strSize) continue;
                var end = Array.IndexOf(data, (byte)0, (int)nameAt, (int)(strOff + strSize - nameAt));
                if (end < 0) continue;
                var name = global::System.Text.Encoding.ASCII.GetString(data, (int)nameAt, end - (int)nameAt);
                if (wanted.Contains(name)) found.TryAdd(name, value);
            }
        }
    }

    static bool Within(byte[] data, long offset, long size) => offset >= 0 && size >= 0 && offset <= data.Length && size <= data.Length - offset;
    static int U16(byte[] d, long at) => BitConverter.ToUInt16(d, checked((int)at));
    static long U32(byte[] d, long at) => BitConverter.ToUInt32(d, checked((int)at));
    /// <summary>A 64-bit field; values past what a long holds come out negative and fail every range check.</summary>
    static long U64(byte[] d, long at) => (long)BitConverter.ToUInt64(d, checked((int)at));
}
