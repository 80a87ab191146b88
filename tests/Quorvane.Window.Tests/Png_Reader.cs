/*
 * Decodes a whole PNG in the constructor, so a finished object only answers lookups from a flat
 * array of four bytes a pixel. The chunk walk takes the size and channel count from IHDR and joins
 * the IDAT bytes. These are then inflated, each row's filter is undone from the top down, and RGB
 * pixels get an alpha of 255. Bad input throws here, never in Pixel.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quorvane.Window.Tests;

/// <summary>Reads the 8-bit RGB or RGBA PNGs the game saves, enough to look at pixels.</summary>
public sealed class Png_Reader
{
    public int Width { get; }
    public int Height { get; }
    readonly byte[] rgba;

    public Png_Reader(byte[] file)
    {
        if (file.Length < 8 || file[0] != 0x89 || file[1] != (byte)'P') throw new InvalidDataException("not a PNG");
        using var idat = new MemoryStream();
        int channels = 0;
        for (int pos = 8; pos + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                Width = BinaryPrimitives.ReadInt32BigEndian(data);
                Height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8) throw new InvalidDataException("only 8-bit PNGs");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("only RGB or RGBA PNGs") };
            }
            else if (type == "IDAT") idat.Write(data);
            // The 12 covers the length, type and checksum fields: a 13-byte IHDR moves pos on by
            // 25.
            pos += 12 + length;
        }
        // One zlib stream may be split over several IDAT chunks, so it is read only once all are
        // joined.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = Width * channels;
        // A filter byte precedes each row: two RGB pixels make 7 raw bytes.
        var raw = new byte[(stride + 1) * Height];
        int read = 0;
        while (read < raw.Length)
        {
            // Read may return less than asked for, hence the loop.
            int n = z.Read(raw, read, raw.Length - read);
            if (n == 0) throw new InvalidDataException("PNG data ends early");
            read += n;
        }
        var pixels = new byte[stride * Height];
        for (int y = 0; y < Height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                // Left, above and above-left, already unfiltered; neighbours outside the image
                // count as 0.
                int a = x >= channels ? pixels[y * stride + x - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                int v = raw[y * (stride + 1) + 1 + x];
                v += filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 is stored
                // as 44.
                pixels[y * stride + x] = (byte)v;
            }
        }
        rgba = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            rgba[i * 4] = pixels[i * channels];
            rgba[i * 4 + 1] = pixels[i * channels + 1];
            rgba[i * 4 + 2] = pixels[i * channels + 2];
            rgba[i * 4 + 3] = channels == 4 ? pixels[i * channels + 3] : (byte)255;
        }
    }

    static int Paeth(int a, int b, int c)
    {
        // With a = 10, b = 20, c = 12, p is 18 and the distances are 8, 2 and 6, so b wins. Ties
        // go to a, then b.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    public (byte r, byte g, byte b) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }
}
