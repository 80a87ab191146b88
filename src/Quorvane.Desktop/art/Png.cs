/*
 * Encode checks the buffer, then builds the image in memory as the signature followed by the
 * header, pixel and end chunks, an order PNG requires. Write_Chunk frames each chunk with its
 * length and a checksum from Crc32, which looks bytes up in a table built once at type
 * initialisation. Nothing changes that table afterwards, so calls share no mutable state.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quorvane.Desktop.Art;

/// <summary>Writes RGBA8 pixels (row 0 at the top, straight alpha) as a PNG file image.</summary>
public static class Png
{
    static readonly byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
    static readonly uint[] crc_Table = Build_Crc_Table();

    public static byte[] Encode(byte[] rgba, int w, int h)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), "Width and height must be positive.");
        // Widening to long before multiplying matters: 65536x65536 would wrap to 0 in int and
        // match an empty array.
        if (rgba.Length != (long)w * h * 4) throw new ArgumentException($"Expected {(long)w * h * 4} bytes for {w}x{h} RGBA, got {rgba.Length}.", nameof(rgba));

        using var file = new MemoryStream();
        file.Write(signature);

        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(0), (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)h);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: truecolour with alpha
        // compression 0, filter method 0, no interlace
        Write_Chunk(file, "IHDR", header);

        using var packed = new MemoryStream();
        // Disposing this stream writes the last compressed bytes and the zlib trailer, so its
        // block must end before packed is read.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = w * 4;
            for (int y = 0; y < h; y++)
            {
                zlib.WriteByte(0); // each scanline unfiltered
                zlib.Write(rgba, y * stride, stride);
            }
        }
        Write_Chunk(file, "IDAT", packed.ToArray());
        Write_Chunk(file, "IEND", []);
        return file.ToArray();
    }

    static void Write_Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        file.Write(word);
        byte[] type_Bytes = System.Text.Encoding.ASCII.GetBytes(type);
        file.Write(type_Bytes);
        file.Write(data);
        // The checksum covers type and data but not the length, carried across both calls and
        // inverted only at the end.
        uint crc = Crc32(0xFFFFFFFFu, type_Bytes);
        crc = Crc32(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    static uint Crc32(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = crc_Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] Build_Crc_Table()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight shifts, low bit first, divide one byte by the reflected polynomial; 128 shifts
            // down to 1, then becomes 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
