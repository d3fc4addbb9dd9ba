/*
 * Turns RGBA pixels into a PNG byte array and back, working in memory throughout. Encoding writes
 * the signature, a header chunk, one compressed data chunk and an empty end chunk, all framed by
 * the same chunk writer, whose checksum uses a table built once for the class. Decoding takes the
 * size from fixed header offsets, joins the data chunks, inflates them and copies out the rows, so
 * it relies on the layout the encoder produces.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>A small PNG encoder and reader of RGBA pictures (8 bits a channel, no interlace), with no native code.</summary>
public static class Png
{
    private static readonly uint[] Crc = MakeCrc();

    /// <summary>Encodes width × height RGBA pixels, top row first.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        // The length must match exactly: a 2 x 3 picture needs 24 bytes.
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("a picture of " + width + " x " + height + " needs " + width * height * 4 + " bytes, got " + rgba.Length);
        }
        using var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(output, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // The compressor must be closed before raw is read, since closing writes its last
            // block and checksum.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                var stride = width * 4;
                for (var y = 0; y < height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgba.Slice(y * stride, stride));
                }
            }
            Chunk(output, "IDAT", raw.ToArray());
        }
        Chunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>The size written in a PNG's header.</summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> png) =>
        (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));

    /// <summary>Decodes a PNG written by <see cref="Encode"/> (RGBA, unfiltered rows) back to its pixels.</summary>
    public static byte[] DecodeUnfiltered(byte[] png, out int width, out int height)
    {
        (width, height) = ReadSize(png);
        using var idat = new MemoryStream();
        // Starts past the 8-byte signature, at the first chunk's length field.
        var at = 8;
        while (at < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (type == "IDAT")
            {
                idat.Write(png, at + 8, length);
            }
            // The 12 covers length, type and checksum, 4 bytes each: the header chunk at 8 holds
            // 13 bytes, so the next starts at 33.
            at += 12 + length;
        }
        // Rewinds, as the writes left the position at the end.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * 4;
        var pixels = new byte[stride * height];
        // One byte longer than the pixels, for the filter byte that leads each row and is not
        // copied.
        var row = new byte[stride + 1];
        for (var y = 0; y < height; y++)
        {
            z.ReadExactly(row);
            row.AsSpan(1).CopyTo(pixels.AsSpan(y * stride));
        }
        return pixels;
    }

    /// <summary>
    /// The length field counts only the data, while the checksum covers type and data. The type
    /// must have at least four characters, all ASCII.
    /// </summary>
    private static void Chunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> name = stackalloc byte[4];
        for (var i = 0; i < 4; i++)
        {
            name[i] = (byte)type[i];
        }
        output.Write(name);
        output.Write(data);
        var crc = Update(0xFFFFFFFFu, name);
        crc = Update(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    /// <summary>
    /// Takes and returns the running value without the final inversion, so the type and data can be
    /// chained.
    /// </summary>
    private static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
        {
            crc = Crc[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    /// <summary>
    /// Each entry is its index after eight shift steps: 128 reaches 1 after seven, and the eighth
    /// gives 0xEDB88320.
    /// </summary>
    private static uint[] MakeCrc()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
