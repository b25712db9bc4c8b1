using System.Buffers.Binary;
using System.IO.Compression;

namespace RoomMakeover.Tests.Fixtures;

/// <summary>PNG files made to hurt a reader, made here rather than kept: a picture of 8192 × 8192
/// would be 256 MB of pixels, but one of a single colour is a file of some 260 KB.</summary>
public static class HostilePng
{
    /// <summary>A PNG of one colour and no thumbnail, written a row at a time: highly compressible, so
    /// a picture of 8192 × 8192 is a file of some 260 KB.</summary>
    public static byte[] Bomb(int width, int height, byte shade = 0)
    {
        using var ms = new MemoryStream();
        ms.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; header[9] = 6;
        Chunk(ms, "IHDR", header);
        using var pixels = new MemoryStream();
        using (var z = new ZLibStream(pixels, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[width * 4 + 1];
            Array.Fill(row, shade);
            row[0] = 0;
            for (var y = 0; y < height; y++) z.Write(row);
        }
        Chunk(ms, "IDAT", pixels.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    public static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (var i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, Crc([.. head[4..], .. data]));
        s.Write(tail);
    }

    static uint Crc(byte[] bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }

}
