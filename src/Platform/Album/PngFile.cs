using System.Buffers.Binary;
using System.IO.Compression;

namespace RoomMakeover.Platform.Album;

/// <summary>
/// PNG files of 8-bit RGBA or RGB pixels, read and written without native code: the one writer and
/// the one reader of the game's own picture files. A written file may carry a small copy of its
/// picture in a private chunk ("rmTh") ahead of the pixels, so that a list of pictures can show
/// thumbnails without inflating the pixels of each file, or reading them (the file's end is checked
/// to be there). Reading is bounded: a size limit on the file, a limit on the picture's size,
/// inflation one row at a time that stops at the size the header promises, and every chunk's
/// checksum checked.
/// </summary>
public static class PngFile
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    static readonly byte[] EndChunk = [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];
    public const long MaxFileBytes = 64L << 20;
    public const int MaxSide = 8192;
    const uint ThumbnailType = 0x726D5468; // "rmTh"

    // ---------------------------------------------------------------- writing

    public static byte[] Encode(RgbaImage image, RgbaImage? thumbnail = null)
    {
        using var ms = new MemoryStream();
        Write(ms, image, thumbnail);
        return ms.ToArray();
    }

    public static void Write(Stream output, RgbaImage image, RgbaImage? thumbnail = null)
    {
        output.Write(Signature);
        WriteChunk(output, "IHDR", Header(image));
        if (thumbnail is not null)
        {
            // width, height, then the thumbnail's pixels, compressed.
            using var ms = new MemoryStream();
            Span<byte> wh = stackalloc byte[8];
            BinaryPrimitives.WriteInt32BigEndian(wh, thumbnail.Width);
            BinaryPrimitives.WriteInt32BigEndian(wh[4..], thumbnail.Height);
            ms.Write(wh);
            using (var z = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(thumbnail.Pixels);
            WriteChunk(output, "rmTh", ms.ToArray());
        }
        WriteChunk(output, "IDAT", Deflate(image));
        output.Write(EndChunk);
    }

    /// <summary>
    /// Writes a picture as a PNG file that appears whole or not at all: into a hidden temporary
    /// file beside it, flushed, then renamed over <paramref name="path"/> (its folder is made when
    /// missing). Throws an I/O exception when it cannot be written; the temporary file goes then.
    /// </summary>
    public static void Save(string path, RgbaImage image, RgbaImage? thumbnail = null)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Environment.ProcessId + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                Write(f, image, thumbnail);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            temp = null;
        }
        finally
        {
            if (temp is not null) try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    static byte[] Header(RgbaImage image)
    {
        var h = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(h, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(h.AsSpan(4), image.Height);
        h[8] = 8; // bits per sample
        h[9] = 6; // RGBA
        return h;
    }

    /// <summary>Each row with the "up" filter (rooms have long runs of equal columns), deflated.</summary>
    static byte[] Deflate(RgbaImage image)
    {
        var stride = image.Width * 4;
        using var ms = new MemoryStream();
        using (var z = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            var px = image.Pixels;
            for (var y = 0; y < image.Height; y++)
            {
                var at = y * stride;
                if (y == 0) { row[0] = 0; Buffer.BlockCopy(px, 0, row, 1, stride); }
                else
                {
                    row[0] = 2;
                    for (var i = 0; i < stride; i++) row[i + 1] = (byte)(px[at + i] - px[at - stride + i]);
                }
                z.Write(row);
            }
        }
        return ms.ToArray();
    }

    static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (var i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        var crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, head[4..]), data) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    // ---------------------------------------------------------------- reading

    /// <summary>The most pixels a picture read here may have: the album's own pictures are a few
    /// megapixels at most; this leaves them room to spare and keeps one whole picture in memory at
    /// 64 MB (a larger one would be refused, never allocated).</summary>
    public const long MaxPixels = 16L << 20;

    /// <summary>Reads the whole picture. Throws <see cref="PngException"/> or an I/O exception.</summary>
    public static RgbaImage Read(string path) => Decode(ReadBounded(path));

    /// <summary>
    /// The thumbnail the file carries, or a copy of the picture shrunk while it is decoded (row by
    /// row: only the thumbnail is ever whole in memory) when it carries none or its thumbnail is
    /// damaged. A thumbnail carried is read alone, with the header before it and the end chunk
    /// (a file cut short is refused), not the pixels: a list of thousands of pictures reads a
    /// page's thumbnails in a few kilobytes each. The pixels are checked when the picture is read.
    /// </summary>
    public static RgbaImage ReadThumbnail(string path, int maxWidth, int maxHeight)
    {
        var (handle, length) = BoundedFile.Open(path, MaxFileBytes);
        using (handle)
            if (CarriedThumbnail(handle, length) is { } carried)
                try { return Thumbnail(carried).Shrink(maxWidth, maxHeight); }
                catch (PngException) { } // the pixels stand in for a damaged thumbnail
        // No thumbnail (or a damaged one, or a file not as the game writes them): the whole file,
        // with every check of reading it, and its own words for what is wrong.
        return DecodeThumbnail(ReadBounded(path), maxWidth, maxHeight);
    }

    /// <summary>The most a carried thumbnail's chunk is read for (the game's own are some tens of KB).</summary>
    const int MaxThumbnailChunk = 4 << 20;

    /// <summary>The data of the thumbnail chunk that follows the header of a file as the game
    /// writes them, when the header and the chunk are whole (their checksums right) and the file
    /// ends in its end chunk; else null.</summary>
    static byte[]? CarriedThumbnail(Microsoft.Win32.SafeHandles.SafeFileHandle handle, long length)
    {
        const int head = 8 + 25 + 8; // the signature, the header chunk, the next chunk's length and type
        if (length < head + 4 + EndChunk.Length) return null;
        Span<byte> start = stackalloc byte[head];
        Span<byte> end = stackalloc byte[EndChunk.Length];
        if (RandomAccess.Read(handle, start, 0) != head || RandomAccess.Read(handle, end, length - EndChunk.Length) != EndChunk.Length) return null;
        if (!start[..8].SequenceEqual(Signature) || !end.SequenceEqual(EndChunk)) return null;
        if (BinaryPrimitives.ReadInt32BigEndian(start[8..]) != 13 || BinaryPrimitives.ReadUInt32BigEndian(start[12..]) != 0x49484452) return null;
        if ((Crc32.Update(0xFFFFFFFFu, start.Slice(12, 17)) ^ 0xFFFFFFFFu) != BinaryPrimitives.ReadUInt32BigEndian(start[29..])) return null;
        // The header's promises are checked as a whole read checks them.
        var header = start.Slice(16, 13);
        int width = BinaryPrimitives.ReadInt32BigEndian(header), height = BinaryPrimitives.ReadInt32BigEndian(header[4..]);
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide || (long)width * height > MaxPixels) return null;
        if (header[8] != 8 || (header[9] != 6 && header[9] != 2) || header[10] != 0 || header[11] != 0 || header[12] != 0) return null;
        var chunkLength = BinaryPrimitives.ReadInt32BigEndian(start[33..]);
        if (BinaryPrimitives.ReadUInt32BigEndian(start[37..]) != ThumbnailType || chunkLength < 0 || chunkLength > MaxThumbnailChunk || head + chunkLength + 4L > length - EndChunk.Length) return null;
        var chunk = new byte[chunkLength + 4];
        if (RandomAccess.Read(handle, chunk, head) != chunk.Length) return null;
        var crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, start.Slice(37, 4)), chunk.AsSpan(0, chunkLength)) ^ 0xFFFFFFFFu;
        if (crc != BinaryPrimitives.ReadUInt32BigEndian(chunk.AsSpan(chunkLength))) return null;
        return chunk[..chunkLength];
    }

    /// <summary>A regular file (a pipe, a device or a folder is refused without waiting), read whole,
    /// refused above the size limit.</summary>
    static byte[] ReadBounded(string path) => BoundedFile.ReadBytes(path, (int)MaxFileBytes);

    public static RgbaImage Decode(byte[] bytes)
    {
        var png = Parse(bytes);
        var px = new byte[png.Width * png.Height * 4];
        png.Rows(bytes, (y, row) => Buffer.BlockCopy(row, 0, px, y * png.Width * 4, row.Length));
        return new RgbaImage(png.Width, png.Height, px);
    }

    /// <summary>The thumbnail of <see cref="ReadThumbnail"/>, from the file's bytes.</summary>
    public static RgbaImage DecodeThumbnail(byte[] bytes, int maxWidth, int maxHeight)
    {
        var png = Parse(bytes);
        if (png.Thumbnail is { } chunk)
        {
            try { return Thumbnail(bytes.AsSpan(chunk.at, chunk.length)).Shrink(maxWidth, maxHeight); }
            catch (PngException) { } // the pixels stand in for a damaged thumbnail
        }
        return png.Shrunk(bytes, maxWidth, maxHeight);
    }

    /// <summary>What the chunks of a file say: its size, where its pixels and its thumbnail are.
    /// Every critical chunk's checksum is checked; an extra chunk (the thumbnail among them) whose
    /// checksum is wrong is left out, as a reader of PNG files may.</summary>
    static Layout Parse(byte[] bytes)
    {
        if (bytes.Length == 0) throw new PngException("the file is empty");
        if (bytes.Length < Signature.Length + 25 || !bytes.AsSpan(0, 8).SequenceEqual(Signature)) throw new PngException("not a PNG file");
        if (!bytes.AsSpan(bytes.Length - EndChunk.Length).SequenceEqual(EndChunk)) throw new PngException("the file is cut short (no end chunk)");
        int width = 0, height = 0, colourType = 0;
        (int at, int length)? thumbnail = null;
        var idat = new List<(int at, int length)>();
        var pos = 8;
        var first = true;
        while (true)
        {
            if (pos + 12 > bytes.Length) throw new PngException("the file is cut short");
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(pos + 4));
            if (length < 0 || pos + 12L + length > bytes.Length) throw new PngException("a chunk runs past the end of the file");
            var data = bytes.AsSpan(pos + 8, length);
            var crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, bytes.AsSpan(pos + 4, 4)), data) ^ 0xFFFFFFFFu;
            var intact = crc == BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(pos + 8 + length));
            var critical = (type & 0x20000000u) == 0; // the first letter's case: upper is critical
            if (!intact && (critical || first)) throw new PngException($"chunk at byte {pos} is damaged (checksum)");
            if (first)
            {
                if (type != 0x49484452 || length != 13) throw new PngException("the header chunk is missing");
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) throw new PngException($"a picture of {width}x{height} is outside 1..{MaxSide}");
                if ((long)width * height > MaxPixels) throw new PngException($"a picture of {width}x{height} is larger than the album's limit of {MaxPixels >> 20} megapixels");
                colourType = data[9];
                if (data[8] != 8 || (colourType != 6 && colourType != 2)) throw new PngException($"only 8-bit RGB and RGBA pictures are read (this is type {colourType}, depth {data[8]})");
                if (data[10] != 0 || data[11] != 0 || data[12] != 0) throw new PngException("interlaced or unusual pictures are not read");
                first = false;
            }
            else if (!intact) { }
            else if (type == ThumbnailType) thumbnail ??= (pos + 8, length);
            else if (type == 0x49444154) idat.Add((pos + 8, length));
            else if (type == 0x49454E44) break;
            pos += 12 + length;
        }
        if (idat.Count == 0) throw new PngException("the file holds no pixels");
        return new Layout(width, height, colourType == 6 ? 4 : 3, idat, thumbnail);
    }

    static RgbaImage Thumbnail(ReadOnlySpan<byte> data)
    {
        if (data.Length < 8) throw new PngException("the thumbnail chunk is damaged");
        int w = BinaryPrimitives.ReadInt32BigEndian(data), h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        if (w <= 0 || h <= 0 || w > 1024 || h > 1024) throw new PngException("the thumbnail chunk is damaged");
        var px = new byte[w * h * 4];
        using var z = new ZLibStream(new MemoryStream(data[8..].ToArray()), CompressionMode.Decompress);
        try { z.ReadExactly(px); }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException) { throw new PngException("the thumbnail chunk is damaged"); }
        return new RgbaImage(w, h, px);
    }

    sealed record Layout(int Width, int Height, int Channels, List<(int at, int length)> Idat, (int at, int length)? Thumbnail)
    {
        /// <summary>Inflates the pixels one row at a time and hands each row, as RGBA, to <paramref name="row"/>
        /// (the same array each time). Memory: two rows, whatever the picture's size.</summary>
        public void Rows(byte[] bytes, Action<int, byte[]> row)
        {
            var stride = Width * Channels;
            using var joined = new ConcatStream(bytes, Idat);
            using var z = new ZLibStream(joined, CompressionMode.Decompress);
            var filtered = new byte[stride + 1];
            var prev = new byte[stride];
            var cur = new byte[stride];
            var rgba = Channels == 4 ? null : new byte[Width * 4];
            for (var y = 0; y < Height; y++)
            {
                try { z.ReadExactly(filtered); }
                catch (Exception e) when (e is EndOfStreamException or InvalidDataException) { throw new PngException("the pixels are cut short or damaged"); }
                Buffer.BlockCopy(filtered, 1, cur, 0, stride);
                Unfilter(filtered[0], cur, prev, Channels);
                if (rgba is null) row(y, cur);
                else
                {
                    for (int x = 0, i = 0, o = 0; x < Width; x++, i += 3, o += 4) { rgba[o] = cur[i]; rgba[o + 1] = cur[i + 1]; rgba[o + 2] = cur[i + 2]; rgba[o + 3] = 255; }
                    row(y, rgba);
                }
                (prev, cur) = (cur, prev);
            }
        }

        /// <summary>The picture shrunk to fit maxWidth × maxHeight as it is decoded: the same pixels
        /// as <see cref="RgbaImage.Shrink"/> of the whole picture, with only the small one in memory.</summary>
        public RgbaImage Shrunk(byte[] bytes, int maxWidth, int maxHeight)
        {
            var (w, h) = RgbaImage.ShrunkSize(Width, Height, maxWidth, maxHeight);
            var dst = new byte[w * h * 4];
            var sums = new int[w * 4];
            var columnOf = new int[Width];
            for (var x = 0; x < w; x++)
            {
                int x0 = x * Width / w, x1 = Math.Max(x0 + 1, (x + 1) * Width / w);
                for (var sx = x0; sx < x1; sx++) columnOf[sx] = x;
            }
            var oy = 0;
            Rows(bytes, (y, row) =>
            {
                int y0 = oy * Height / h, y1 = Math.Max(y0 + 1, (oy + 1) * Height / h);
                for (int sx = 0, i = 0; sx < Width; sx++, i += 4)
                {
                    var o = columnOf[sx] * 4;
                    sums[o] += row[i]; sums[o + 1] += row[i + 1]; sums[o + 2] += row[i + 2]; sums[o + 3] += row[i + 3];
                }
                if (y + 1 < y1) return;
                for (var x = 0; x < w; x++)
                {
                    int x0 = x * Width / w, x1 = Math.Max(x0 + 1, (x + 1) * Width / w), n = (y1 - y0) * (x1 - x0);
                    for (var c = 0; c < 4; c++) dst[(oy * w + x) * 4 + c] = (byte)(sums[x * 4 + c] / n);
                }
                Array.Clear(sums);
                oy++;
            });
            return new RgbaImage(w, h, dst);
        }
    }

    static void Unfilter(byte filter, byte[] cur, byte[] prev, int bpp)
    {
        var n = cur.Length;
        switch (filter)
        {
            case 0: break;
            case 1: for (var i = bpp; i < n; i++) cur[i] += cur[i - bpp]; break;
            case 2: for (var i = 0; i < n; i++) cur[i] += prev[i]; break;
            case 3:
                for (var i = 0; i < n; i++) cur[i] += (byte)(((i >= bpp ? cur[i - bpp] : 0) + prev[i]) >> 1);
                break;
            case 4:
                for (var i = 0; i < n; i++)
                {
                    int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    cur[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default: throw new PngException($"unknown row filter {filter}");
        }
    }

    /// <summary>The data of the pixel chunks, read as one stream.</summary>
    sealed class ConcatStream(byte[] bytes, List<(int at, int length)> parts) : Stream
    {
        int _part, _offset;
        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));
        public override int Read(Span<byte> buffer)
        {
            while (_part < parts.Count && _offset == parts[_part].length) { _part++; _offset = 0; }
            if (_part >= parts.Count) return 0;
            var (at, length) = parts[_part];
            var n = Math.Min(buffer.Length, length - _offset);
            bytes.AsSpan(at + _offset, n).CopyTo(buffer);
            _offset += n;
            return n;
        }
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    static class Crc32
    {
        static readonly uint[] Table = MakeTable();

        static uint[] MakeTable()
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                var c = n;
                for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            return t;
        }

        public static uint Update(uint crc, ReadOnlySpan<byte> data)
        {
            foreach (var b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return crc;
        }
    }
}
