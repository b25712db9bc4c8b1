/*
 * Finds where named functions lie in an ELF file by walking its section headers to the full symbol
 * table, then matching each function's name through the linked string table. The result holds only
 * the names found, so a caller must check for each one; a missing, oversized or unsuitable file
 * gives an empty result, while read errors reach the caller.
 */
namespace RoomMakeover.Desktop;

/// <summary>Reads named function symbols from the symbol table of a 64-bit little-endian ELF file.</summary>
static class ElfSymbols
{
    /// <summary>
    /// Also keeps offsets inside the file small enough for the int casts in Read.
    /// </summary>
    const long MaxFile = 64L * 1024 * 1024;

    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var info = new FileInfo(path);
        if (!info.Exists || info.Length > MaxFile) return found;
        var data = File.ReadAllBytes(path);
        // Byte 4 is the class (2 is 64-bit), byte 5 the byte order (1 is little-endian).
        if (data.Length < 64 || data[0] != 0x7F || data[1] != (byte)'E' || data[2] != (byte)'L' || data[3] != (byte)'F' || data[4] != 2 || data[5] != 1)
            return found;
        var shoff = (long)BitConverter.ToUInt64(data, 0x28);
        int shentsize = BitConverter.ToUInt16(data, 0x3A), shnum = BitConverter.ToUInt16(data, 0x3C);
        if (shentsize < 64 || shoff <= 0 || shoff + (long)shnum * shentsize > data.Length) return found;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var i = 0; i < shnum; i++)
        {
            var sh = shoff + (long)i * shentsize;
            if (BitConverter.ToUInt32(data, (int)sh + 4) != 2) continue; // the full symbol table
            long off = (long)BitConverter.ToUInt64(data, (int)sh + 0x18), size = (long)BitConverter.ToUInt64(data, (int)sh + 0x20);
            var link = BitConverter.ToUInt32(data, (int)sh + 0x28);
            // The link is the section index of the string table holding these symbols' names.
            if (link >= shnum || off < 0 || off + size > data.Length) return found;
            var strSh = shoff + (long)link * shentsize;
            long strOff = (long)BitConverter.ToUInt64(data, (int)strSh + 0x18), strSize = (long)BitConverter.ToUInt64(data, (int)strSh + 0x20);
            if (strOff < 0 || strOff + strSize > data.Length) return found;
            // Entries are 24 bytes; a partial last one is ignored: size 50 gives entries at 0 and
            // 24.
            for (var s = off; s + 24 <= off + size; s += 24)
            {
                if ((data[s + 4] & 0xF) != 2) continue; // functions only
                var nameAt = strOff + BitConverter.ToUInt32(data, (int)s);
                if (nameAt >= strOff + strSize) continue;
                var end = Array.IndexOf(data, (byte)0, (int)nameAt, (int)(strOff + strSize - nameAt));
                if (end < 0) continue;
                var name = global::System.Text.Encoding.ASCII.GetString(data, (int)nameAt, end - (int)nameAt);
                // The first match wins; its value is as stored, with no load address added.
                if (wanted.Contains(name) && !found.ContainsKey(name)) found[name] = BitConverter.ToUInt64(data, (int)s + 8);
            }
        }
        return found;
    }
}
