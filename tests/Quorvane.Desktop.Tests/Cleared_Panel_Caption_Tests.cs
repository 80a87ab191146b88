/*
 * Parses the bold font file by hand to get letter widths, then boots the game on a silent
 * in-memory engine and checks the cleared panel's captions against those widths. Advances reads
 * the font once in its constructor, and Width then works only from the stored tables. The theory
 * plays level 1 for each window size and mode, steps the engine, and looks up the live buttons by
 * name. Each button's texts come from the localization table under its caption's term, and the
 * font sizes gathered along the way are compared once the loop ends.
 */
using System.Buffers.Binary;
using System.Text;
using Quorvane.Platform;
using Quorvane.Platform.Ui;
using Quorvane.Shell;

namespace Quorvane.Desktop.Tests;

/// <summary>
/// Every caption of the cleared panel's buttons, in every language, fits beside its icon at the
/// one size the panel gives them all, measured with the interface's own bold font; so none is
/// shrunk to fit, at any of the window sizes players use.
/// </summary>
public class Cleared_Panel_Caption_Tests
{
    /// <summary>The advance widths of a TrueType font by character, as raylib measures a line: advances plus its spacing between letters.</summary>
    sealed class Advances
    {
        /// <summary>
        /// Characters absent here are measured as glyph 0, the font's missing-glyph shape.
        /// </summary>
        readonly Dictionary<int, int> glyph_Of = new();
        readonly ushort[] advance;
        readonly int units_Per_Em;

        public Advances(byte[] font)
        {
            ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
            uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));
            var tables = new Dictionary<string, int>();
            // The table directory starts at byte 12 with 16 bytes per record: a four-letter tag
            // first, the table's offset at byte 8.
            for (int i = 0, n = U16(4); i < n; i++)
                tables[Encoding.ASCII.GetString(font, 12 + 16 * i, 4)] = (int)U32(12 + 16 * i + 8);
            units_Per_Em = U16(tables["head"] + 18);
            // This count can be smaller than the number of glyphs; later glyphs share the last
            // advance, hence the clamp in Width.
            int metrics = U16(tables["hhea"] + 34);
            advance = new ushort[metrics];
            for (int i = 0; i < metrics; i++) advance[i] = U16(tables["hmtx"] + 4 * i);
            int cmap = tables["cmap"];
            for (int i = 0, n = U16(cmap + 2); i < n; i++)
            {
                int record = cmap + 4 + 8 * i;
                int at = cmap + (int)U32(record + 4);
                // Only format 4 subtables for Unicode are read: platform 0, or platform 3 with
                // encoding 1.
                if (U16(at) != 4 || !(U16(record) == 0 || (U16(record) == 3 && U16(record + 2) == 1))) continue;
                int segments = U16(at + 6) / 2;
                // The extra 2 skips the padding word between the end codes and the start codes.
                int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
                for (int s = 0; s < segments; s++)
                {
                    int end = U16(ends + 2 * s), start = U16(starts + 2 * s), delta = U16(deltas + 2 * s), range = U16(offsets + 2 * s);
                    // The closing segment ends at 0xFFFF, which is no character, so it is left
                    // out.
                    for (int c = start; c <= end && c != 0xFFFF; c++)
                    {
                        // With no range offset the glyph is the code plus delta, modulo 65536:
                        // code 65 with delta 65507 gives 36. Otherwise the offset counts from its
                        // own position in the file.
                        int g = range == 0 ? (c + delta) & 0xFFFF : U16(offsets + 2 * s + range + 2 * (c - start));
                        if (range != 0 && g != 0) g = (g + delta) & 0xFFFF;
                        glyph_Of.TryAdd(c, g);
                    }
                }
                return;
            }
            throw new InvalidDataException("the font has no Unicode cmap of format 4");
        }

        public float Width(string text, float size)
        {
            float w = 0;
            foreach (char c in text)
            {
                int g = glyph_Of.GetValueOrDefault(c);
                w += advance[Math.Min(g, advance.Length - 1)] * size / units_Per_Em;
            }
            // Spacing falls between letters only: five letters at size 48 add 4 x 2 = 8. The Max
            // keeps an empty text at zero.
            return w + size / 24f * Math.Max(0, text.Length - 1);
        }
    }

    static readonly string[] Buttons = ["next_Level_Button", "replay_Button", "share_Button", "levels_Button", "main_Menu_Button"];

    [Theory]
    [InlineData(540, 960, "Normal")]
    [InlineData(1920, 1080, "Normal")]
    [InlineData(800, 600, "Normal")]
    [InlineData(540, 960, "Challenge")]
    [InlineData(800, 600, "Challenge")]
    public void Every_caption_fits_beside_its_icon_at_one_readable_size(int width, int height, string mode)
    {
        var font = new Advances(File.ReadAllBytes(Fonts.Find("DejaVu Sans:bold") ?? throw new FileNotFoundException("no bold font")));
        var device = new Device(1) { Screen_Width = width, Screen_Height = height };
        var engine = new Engine(new Services(device, new Memory_Preferences_Store(), new Silent_Audio(() => 0)));
        Log.To_Standard_Error = false;
        Game_App.Boot(engine);
        Game_App.Play_Level(engine, 1, mode == "Challenge" ? Constants.gameType_Challenge : Constants.gameType_Normal);
        engine.Step(0.01);
        engine.Step(0.01);

        var sizes = new HashSet<float>();
        float scale = 0;
        foreach (string name in Buttons)
        {
            var button = engine.Objects.Single(o => o.Name == name + "_" + mode && !o.Destroyed).Get_Component<Button>()!;
            var caption = button.Game_Object.Children.Select(c => c.Get_Component<Label>()).Single(l => l != null)!;
            scale = caption.Canvas!.Pixel_Scale;
            sizes.Add(caption.Font_Size);
            var b = button.Size;
            // The icon's size is a share of the button's height, centred on its anchor: a 300 x 80
            // button with anchor 0.15 and size 0.6 gives 45 + 24 = 69.
            float icon_Right = b.X * button.Icon_Anchor.X + b.Y * button.Icon_Size / 2;
            float box_Middle = b.X / 2 + caption.Offset.X;
            Assert.True(box_Middle - caption.Size.X / 2 >= 0 && box_Middle + caption.Size.X / 2 <= b.X, name + "'s caption box leaves its button");
            foreach (var texts in Localization.Table.Where(t => t.Key == caption.Term).Select(t => t.Value))
                foreach (string text in texts)
                {
                    float w = font.Width(text, caption.Font_Size);
                    // A little room to spare, for the pixel rounding of the font's atlas.
                    Assert.True(w <= caption.Size.X * 0.97f, "\"" + text + "\" is " + w + " wide in a caption of " + caption.Size.X);
                    Assert.True(box_Middle - w / 2 >= icon_Right + 8, "\"" + text + "\" runs into the icon of " + name);
                }
            // A term missing from the table would leave the loops above with nothing to check, so
            // its presence is asserted separately.
            Assert.Contains(caption.Term, Localization.Table.Keys);
        }
        Assert.Single(sizes);
        // About 14 pixels is the least a caption can be read at.
        Assert.True(sizes.Single() * scale >= 16, "captions at " + sizes.Single() * scale + " px");
    }
}
