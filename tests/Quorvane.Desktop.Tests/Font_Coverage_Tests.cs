/*
 * Reads a font's character map by hand and compares two sets with the characters the localization
 * table uses: the codepoints the program loads its fonts with, and the characters the font file
 * has glyphs for. The test finds the file through Fonts.Find, parses it with Mapped_Characters,
 * tries that parser on known characters, then walks the table rune by rune. Gaps are collected
 * first and asserted afterwards, so a failure lists all the gaps of its kind and not just the
 * first.
 */
using System.Buffers.Binary;
using System.Text;
using Quorvane.Platform;

namespace Quorvane.Desktop.Tests;

/// <summary>Every character of the game's texts is loaded into the fonts and has a glyph in the font file.</summary>
public class Font_Coverage_Tests
{
    /// <summary>
    /// The characters a TrueType or OpenType file maps to a glyph, read from its 'cmap' table:
    /// the Unicode subtables of format 4 (the basic plane) and 12 (every plane).
    /// </summary>
    internal static HashSet<int> Mapped_Characters(byte[] font)
    {
        // Numbers in the file are big-endian. A position past the end throws, so a truncated font
        // fails instead of giving wrong characters.
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
        uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));

        int cmap = -1;
        for (int i = 0, tables = U16(4); i < tables; i++)
        {
            // Table records follow a 12-byte header and take 16 bytes each, with the table's
            // offset 8 bytes in.
            int record = 12 + 16 * i;
            if (Encoding.ASCII.GetString(font, record, 4) == "cmap") cmap = (int)U32(record + 8);
        }
        if (cmap < 0) throw new InvalidDataException("the font has no cmap table");

        var mapped = new HashSet<int>();
        for (int i = 0, subtables = U16(cmap + 2); i < subtables; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(record), encoding = U16(record + 2);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int at = cmap + (int)U32(record + 4);
            int format = U16(at);
            if (format == 4)
            {
                int segments = U16(at + 6) / 2;
                // The four arrays lie one after another, with a 2-byte pad after the end codes.
                // With 3 segments and at = 0 they start at 14, 22, 28 and 34.
                int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
                for (int s = 0; s < segments; s++)
                {
                    int end = U16(ends + 2 * s), start = U16(starts + 2 * s), delta = U16(deltas + 2 * s);
                    int offset_At = offsets + 2 * s, offset = U16(offset_At);
                    // 0xFFFF is left out because the closing segment uses it as an end mark, not
                    // as a character.
                    for (int c = start; c <= end && c != 0xFFFF; c++)
                    {
                        // A nonzero offset counts bytes from its own place in the array, hence
                        // offset_At. Without one, the sum wraps at 16 bits: 65 + 0xFFE0 gives
                        // glyph 33.
                        int glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(offset_At + offset + 2 * (c - start));
                        // Glyph 0 means missing, so it must be tested before the delta is added,
                        // or a gap would look like a real glyph.
                        if (offset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                        if (glyph != 0) mapped.Add(c);
                    }
                }
            }
            else if (format == 12)
            {
                for (uint g = 0, groups = U32(at + 12); g < groups; g++)
                {
                    int group = at + 16 + 12 * (int)g;
                    uint start = U32(group), end = U32(group + 4), first_Glyph = U32(group + 8);
                    for (uint c = start; c <= end; c++)
                        if (first_Glyph + (c - start) != 0) mapped.Add((int)c);
                }
            }
        }
        return mapped;
    }

    [Theory]
    [InlineData("DejaVu Sans")]
    [InlineData("DejaVu Sans:bold")]
    public void Every_character_of_the_table_is_loaded_and_has_a_glyph_in_the_font(string pattern)
    {
        string? path = Fonts.Find(pattern);
        Assert.True(path is not null, "no font file found for " + pattern + " (is fontconfig or DejaVu installed?)");
        var mapped = Mapped_Characters(File.ReadAllBytes(path!));

        // The reader itself: plain letters are there, a character no text font has is not.
        Assert.Contains('A', mapped);
        Assert.Contains('é', mapped);
        Assert.DoesNotContain(0x10FFFD, mapped);

        var loaded = Fonts.Codepoints().ToHashSet();
        var not_Loaded = new SortedSet<string>();
        var no_Glyph = new SortedSet<string>();
        foreach (var (term, texts) in Localization.Table)
            foreach (string text in texts)
                foreach (var rune in text.EnumerateRunes())
                {
                    // Control characters such as line breaks are not drawn, so they need no glyph.
                    if (Rune.IsControl(rune)) continue;
                    // The term is part of the entry, so a character repeated within one term is
                    // reported once.
                    string what = "U+" + rune.Value.ToString("X4") + " '" + rune + "' in " + term;
                    if (!loaded.Contains(rune.Value)) not_Loaded.Add(what);
                    if (!mapped.Contains(rune.Value)) no_Glyph.Add(what);
                }
        Assert.True(not_Loaded.Count == 0, "characters the fonts are not loaded with:\n" + string.Join("\n", not_Loaded));
        Assert.True(no_Glyph.Count == 0, "characters " + path + " has no glyph for:\n" + string.Join("\n", no_Glyph));

        // Printable ASCII is always loaded, for numbers and names that are not in the table.
        for (int c = 32; c <= 126; c++) Assert.Contains(c, loaded);
    }
}
