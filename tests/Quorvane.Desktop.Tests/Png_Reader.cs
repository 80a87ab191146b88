/*
 * Decodes a PNG file back to pixels, so that tests can check an encoder without relying on its own
 * code. Read walks the chunks in order, checking each with Crc, and gathers header fields and
 * compressed data; it then inflates that data and rebuilds the rows, with Paeth serving filter 4.
 * Broken structure throws InvalidDataException. Bit depth, colour type and interlace are reported
 * but not enforced, so callers must check them: the pixel step takes four bytes a pixel for
 * granted.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Quorvane.Desktop.Tests;

/// <summary>
/// An independent PNG reader for 8-bit RGBA files: checks the signature and every chunk's CRC,
/// joins the IDAT chunks, inflates them and undoes all five scanline filters.
/// </summary>
internal static class Png_Reader
{
    /// <summary>
    /// Chunk_Order holds a type once for each chunk met, so data split over several IDAT chunks
    /// shows as repeats.
    /// </summary>
    public sealed record Image(int Width, int Height, byte Bit_Depth, byte Colour_Type, byte Interlace, byte[] Rgba, List<string> Chunk_Order);

    public static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static Image Read(byte[] file)
    {
        if (!file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("bad PNG signature");
        int at = 8, width = 0, height = 0;
        byte depth = 0, colour = 0, interlace = 0;
        var order = new List<string>();
        using var idat = new MemoryStream();
        while (at < file.Length)
        {
            // A length above int.MaxValue throws here instead of turning negative.
            int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at)));
            string type = Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length));
            // The checksum covers the type and the data but not the length field, so it starts 4
            // bytes into the chunk.
            uint actual = Crc(file.AsSpan(at + 4, 4 + length));
            if (stored != actual) throw new InvalidDataException($"CRC mismatch in {type}");
            order.Add(type);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                depth = data[8]; colour = data[9]; interlace = data[12];
                if (data[10] != 0 || data[11] != 0) throw new InvalidDataException("unknown compression or filter method");
            }
            else if (type == "IDAT") idat.Write(data);
            // The 12 bytes are length, type and checksum, 4 each. A 13-byte IHDR at 8 puts the
            // next chunk at 33.
            at += 12 + length;
            if (type == "IEND") break;
        }
        if (at != file.Length) throw new InvalidDataException("bytes after IEND");

        // Writing left the position at the end; without the rewind there would be nothing to
        // inflate.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        byte[] raw = inflated.ToArray();
        int stride = width * 4;
        // Each row has one filter byte before its pixels: a 3 x 2 picture inflates to 2 x 13 = 26
        // bytes.
        if (raw.Length != height * (stride + 1)) throw new InvalidDataException($"inflated {raw.Length} bytes, expected {height * (stride + 1)}");

        var pixels = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int v = raw[y * (stride + 1) + 1 + x];
                // The same channel of the pixel to the left, above, and above left, with 0 outside
                // the picture. They are read from finished pixels, so rows must be rebuilt from
                // the top and bytes from the left.
                int a = x >= 4 ? pixels[y * stride + x - 4] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= 4 && y > 0 ? pixels[(y - 1) * stride + x - 4] : 0;
                v += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The cast keeps the low 8 bits, as the filters need: 200 + 100 = 300 becomes 44.
                pixels[y * stride + x] = (byte)v;
            }
        }
        return new Image(width, height, depth, colour, interlace, pixels, order);
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c; ties go to a, then b. For 10, 20 and 15 the
        // estimate is 15, so c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static uint Crc(ReadOnlySpan<byte> bytes)
    {
        // CRC-32 taken bit by bit, low bit first; it starts with all bits set and is inverted at
        // the end.
        uint crc = 0xFFFFFFFF;
        foreach (byte x in bytes)
        {
            crc ^= x;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }
}
