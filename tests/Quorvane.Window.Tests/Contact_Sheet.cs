/*
 * Collects screenshots in memory and writes them as one PNG through a small encoder of its own.
 * Add decodes each picture at once and files it under its row. Save then measures the rows,
 * allocates one RGB buffer, has Shrink_Into paint each shot into its cell, and hands the buffer to
 * Encode. Encode sends header, compressed pixels and end mark through Chunk, which appends the
 * checksum from Crc. Rows and cells keep the order of the Add calls, so those calls fix the layout
 * and come before Save.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quorvane.Window.Tests;

/// <summary>
/// Screenshots laid out in one picture, a row per walk, each shrunk to the same height, so every
/// screen can be looked at at once. A text file beside the sheet names its rows and columns.
/// </summary>
public sealed class Contact_Sheet
{
    public const int Cell_Height = 480, Gap = 16;

    readonly List<(string row, List<(string name, Png_Reader shot)> cells)> rows = new();

    public void Add(string row, string name, string png_Path)
    {
        var shot = new Png_Reader(File.ReadAllBytes(png_Path));
        // A row name seen before gets the shot appended to its row, even if other rows were added
        // in between.
        int i = rows.FindIndex(r => r.row == row);
        if (i < 0) { rows.Add((row, new())); i = rows.Count - 1; }
        rows[i].cells.Add((name, shot));
    }

    /// <summary>
    /// Keeps the shot's proportions: 1920 x 1080 becomes 853 wide, 540 x 960 becomes 270. The floor
    /// of 1 keeps a very narrow shot visible.
    /// </summary>
    static int Cell_Width(Png_Reader p) => Math.Max(1, (int)Math.Round(p.Width * (double)Cell_Height / p.Height));

    /// <summary>Writes the sheet as a PNG and its index as text beside it.</summary>
    public void Save(string path)
    {
        int width = Gap, height = Gap;
        foreach (var (_, cells) in rows)
        {
            // The widest row sets the sheet's width; shorter rows keep the grey fill at their
            // right.
            width = Math.Max(width, Gap + cells.Sum(c => Cell_Width(c.shot) + Gap));
            height += Cell_Height + Gap;
        }
        var rgb = new byte[width * height * 3];
        Array.Fill(rgb, (byte)40);
        int y0 = Gap;
        foreach (var (_, cells) in rows)
        {
            int x0 = Gap;
            foreach (var (_, shot) in cells)
            {
                int w = Cell_Width(shot);
                Shrink_Into(shot, rgb, width, x0, y0, w, Cell_Height);
                x0 += w + Gap;
            }
            y0 += Cell_Height + Gap;
        }
        File.WriteAllBytes(path, Encode(rgb, width, height));
        File.WriteAllLines(Path.ChangeExtension(path, ".txt"), rows.Select(r => r.row + ": " + string.Join(", ", r.cells.Select(c => c.name))));
    }

    /// <summary>Averages each target pixel over the source pixels it covers.</summary>
    static void Shrink_Into(Png_Reader shot, byte[] rgb, int stride_Pixels, int x0, int y0, int w, int h)
    {
        for (int y = 0; y < h; y++)
        {
            // A 960-high shot gives target row 1 the source rows 2 and 3. A shot lower than the
            // cell would give empty ranges; taking at least one row, and one column below, keeps n
            // above zero for the division.
            int sy0 = y * shot.Height / h, sy1 = Math.Max(sy0 + 1, (y + 1) * shot.Height / h);
            for (int x = 0; x < w; x++)
            {
                int sx0 = x * shot.Width / w, sx1 = Math.Max(sx0 + 1, (x + 1) * shot.Width / w);
                int r = 0, g = 0, b = 0, n = 0;
                for (int sy = sy0; sy < sy1; sy += 1)
                    for (int sx = sx0; sx < sx1; sx += 1)
                    {
                        var (pr, pg, pb) = shot.Pixel(sx, sy);
                        r += pr; g += pg; b += pb; n++;
                    }
                int i = ((y0 + y) * stride_Pixels + x0 + x) * 3;
                rgb[i] = (byte)(r / n);
                rgb[i + 1] = (byte)(g / n);
                rgb[i + 2] = (byte)(b / n);
            }
        }
    }

    /// <summary>An 8-bit RGB PNG of the pixels, rows unfiltered.</summary>
    public static byte[] Encode(byte[] rgb, int width, int height)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        // Colour type 2 is plain RGB without alpha; the three header bytes left at zero choose the
        // standard compression and filtering, and no interlace.
        header[9] = 2;
        Chunk(file, "IHDR", header);
        using (var data = new MemoryStream())
        {
            // Disposing the compressor writes its last block and checksum, so this must end before
            // the data is taken for the chunk.
            using (var z = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
                for (int y = 0; y < height; y++)
                {
                    // PNG expects a filter number before each row; 0 means unfiltered.
                    z.WriteByte(0);
                    z.Write(rgb, y * width * 3, width * 3);
                }
            Chunk(file, "IDAT", data.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        // The checksum covers type and data but not the length, so it runs on from one span to the
        // next and is inverted only at the end.
        uint crc = Crc(head.AsSpan(4), 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    /// <summary>
    /// Entry n is byte n after eight shift steps: 128 shifts down to 1 in seven, and the eighth
    /// yields 0xEDB88320.
    /// </summary>
    static readonly uint[] Crc_Table = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    static uint Crc(ReadOnlySpan<byte> bytes, uint crc)
    {
        foreach (byte b in bytes) crc = Crc_Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
