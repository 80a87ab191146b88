/*
 * Paints icons by name and judges them by their pixels, taking alpha as the measure of ink. The
 * shape tests go through Paint, which turns a null picture into an exception, and several then
 * reduce the result to Ink_Box, the rectangle of solid pixels. They check size, margins, centring,
 * colour, repeatable output and names that must paint nothing. The contact sheet blends the icons
 * into one PNG and reads it back for its size, and a second class checks how Icon_Atlas rounds a
 * requested size.
 */
using Quorvane.Desktop.Art;
using Xunit.Abstractions;

namespace Quorvane.Desktop.Tests;

/// <summary>
/// Works on RGBA8 buffers with row 0 at the top, so pixel (x, y) starts at (y * size + x) * 4 and
/// its alpha is the fourth byte.
/// </summary>
public class Icon_Painter_Tests(ITestOutputHelper output)
{
    /// <summary>
    /// The thresholds below are fractions of this, so their pixel values follow if it changes.
    /// </summary>
    const int Size = 96;

    /// <summary>Icons whose weight sits to one side by design (arrows, a hand, a hook).</summary>
    static readonly HashSet<string> lopsided = ["hand", "next", "back", "share", "left", "right", "undo", "play", "theme", "power_save"];

    /// <summary>
    /// Public and static because MemberData reads it by name; each icon becomes its own test case,
    /// so a failure points at one name.
    /// </summary>
    public static TheoryData<string> Names => new(Icon_Painter.Names);

    /// <summary>
    /// The painter answers null for a name it does not know; throwing here names the icon at once
    /// instead of failing later on a null buffer.
    /// </summary>
    static byte[] Paint(string name, int size = Size) =>
        Icon_Painter.Paint(name, size) ?? throw new InvalidOperationException(name + " painted nothing");

    /// <summary>The box round every pixel at least half opaque, in pixels (inclusive), or null if there is none.</summary>
    static (int X0, int Y0, int X1, int Y1)? Ink_Box(byte[] rgba, int size)
    {
        // The box starts inside out, so the first solid pixel sets all four sides; x1 still at -1
        // after the scan means no pixel qualified.
        int x0 = size, y0 = size, x1 = -1, y1 = -1;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if (rgba[(y * size + x) * 4 + 3] >= 128)
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                }
        return x1 < 0 ? null : (x0, y0, x1, y1);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_icon_has_solid_ink_and_keeps_inside_its_margin(string name)
    {
        var rgba = Paint(name);
        var box = Ink_Box(rgba, Size);
        Assert.NotNull(box);
        // The ends are inclusive, so x1 - x0 is one less than the columns covered: passing at 48
        // takes 49 columns or rows.
        var (x0, y0, x1, y1) = box.Value;
        // Big enough to read: the glyph spans at least half the icon one way or the other.
        Assert.True(Math.Max(x1 - x0, y1 - y0) >= Size / 2, $"{name} spans only {x1 - x0} x {y1 - y0} px");
        // Nothing but the anti-aliasing ramp reaches into the 6 % margin.
        int margin = (int)(0.06f * Size);
        // 0.06 * 96 is 5.76, cut to 5, so columns and rows 0 to 4 and 91 to 95 must stay below
        // alpha 40.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                bool in_Margin = x < margin || y < margin || x >= Size - margin || y >= Size - margin;
                if (in_Margin) Assert.True(rgba[(y * Size + x) * 4 + 3] < 40, $"{name} paints into its margin at ({x}, {y})");
            }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Symmetric_icons_are_centred_left_to_right(string name)
    {
        // A lopsided icon passes here unchecked; a new icon that is uneven by design has to be
        // added to that set.
        if (lopsided.Contains(name)) return;
        var (x0, _, x1, _) = Ink_Box(Paint(name), Size)!.Value;
        // The + 1 turns inclusive pixel indices into edges: a box from 10 to 85 gives 96 / 2 / 96
        // = 0.5 exactly. The allowed range is just under 3 px either way at this size.
        float middle = (x0 + x1 + 1) / 2f / Size;
        Assert.InRange(middle, 0.47f, 0.53f);
    }

    [Fact]
    public void Every_icon_is_centred_top_to_bottom_within_a_tenth()
    {
        foreach (var name in Icon_Painter.Names)
        {
            var (_, y0, _, y1) = Ink_Box(Paint(name), Size)!.Value;
            // Same sum as for left to right, but with about 7.7 px of slack and no exceptions, so
            // the lopsided icons are held to it too.
            float middle = (y0 + y1 + 1) / 2f / Size;
            Assert.True(middle is > 0.42f and < 0.58f, $"{name}'s middle is at {middle:0.00} of its height");
        }
    }

    [Fact]
    public void The_filled_star_is_mostly_gold_and_the_empty_one_is_not()
    {
        // Share of the nearly opaque pixels that look gold: red at least as strong as green, and
        // blue under 0.6 of green. For example (255, 200, 60) counts, since 60 < 120, while white
        // does not. A picture with no such pixels gives 0 rather than dividing by zero.
        static float Gold_Share(byte[] rgba)
        {
            int opaque = 0, golden = 0;
            for (int i = 0; i < rgba.Length; i += 4)
            {
                if (rgba[i + 3] < 200) continue;
                opaque++;
                int r = rgba[i], g = rgba[i + 1], b = rgba[i + 2];
                if (r > 150 && g > 90 && b < 0.6f * g && r >= g) golden++;
            }
            return opaque == 0 ? 0f : (float)golden / opaque;
        }
        Assert.True(Gold_Share(Paint("star_filled")) > 0.8f);
        var empty = Paint("star_empty");
        Assert.True(Gold_Share(empty) < 0.05f);
        // its inside is only faintly filled, so the outline reads as the star
        int c = (Size / 2 * Size + Size / 2) * 4;
        // The lower bound of 1 matters as much as the upper: a fully clear centre fails as well.
        Assert.InRange(empty[c + 3], 1, 100);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("hand")]
    [InlineData("timer_ring")]
    public void Tintable_glyphs_are_white_where_solid(string name)
    {
        var rgba = Paint(name);
        for (int i = 0; i < rgba.Length; i += 4)
        {
            // Only fully opaque pixels are judged, so the soft edge may hold other colours.
            if (rgba[i + 3] < 255) continue;
            // Tinting multiplies each channel, so a glyph must be bright and nearly grey to take
            // the tint's hue. (230, 225, 215) passes with a low of 215 and a spread of 15.
            int lo = Math.Min(rgba[i], Math.Min(rgba[i + 1], rgba[i + 2])), hi = Math.Max(rgba[i], Math.Max(rgba[i + 1], rgba[i + 2]));
            Assert.True(lo >= 200 && hi - lo <= 20, $"{name} has a pixel that is not near white: {rgba[i]}, {rgba[i + 1]}, {rgba[i + 2]}");
        }
    }

    [Fact]
    public void The_timer_ring_is_a_whole_ring_with_a_clear_middle()
    {
        var rgba = Paint("timer_ring");
        // 0.395 * 96 is 37.92, cut to 37, a radius that must fall within the ring's stroke.
        int r = (int)(0.395f * Size);
        int centre = Size / 2;
        // solid at all twelve hours, so a pie cut from any angle leaves a clean arc
        for (int hour = 0; hour < 12; hour++)
        {
            double a = hour * Math.PI / 6;
            // Hour 0 is straight up and hours run clockwise; y is subtracted because rows grow
            // downwards. Hour 0 samples (48, 11) and hour 3 samples (85, 48).
            int x = centre + (int)Math.Round(r * Math.Sin(a)), y = centre - (int)Math.Round(r * Math.Cos(a));
            Assert.True(rgba[(y * Size + x) * 4 + 3] > 200, $"ring is open at {hour} o'clock");
        }
        Assert.Equal(0, rgba[(centre * Size + centre) * 4 + 3]);
    }

    /// <summary>
    /// Names match exactly: a different case or the mere start of a real name gives null, not a
    /// near match.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Pause")]
    [InlineData("star")]
    public void Unknown_names_paint_nothing(string name) => Assert.Null(Icon_Painter.Paint(name, 32));

    [Fact]
    public void Painting_is_deterministic()
    {
        // Compares the bytes of two separate paintings, at an odd size that has no middle pixel.
        foreach (var name in Icon_Painter.Names) Assert.Equal(Paint(name, 37), Paint(name, 37));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(24)]
    public void Tiny_sizes_still_paint(int size)
    {
        // Checks the buffer length alone, since a 1 px icon has no shape left to judge.
        foreach (var name in Icon_Painter.Names) Assert.Equal(size * size * 4, Paint(name, size).Length);
    }

    /// <summary>
    /// Writes every icon at 24, 48 and 128 px, white over a dark ground and tinted dark over a light one,
    /// to <c>$TMPDIR/quorvane-icons/icons.png</c> for a person to look at. Set QUORVANE_ICON_SHEET_ONLY to a
    /// comma-separated list of names to show just those.
    /// </summary>
    [Fact]
    public void Contact_sheet_of_every_icon()
    {
        int[] sizes = [24, 48, 128];
        const int gap = 10;
        int cell_W = sizes.Sum() + gap * sizes.Length;
        int cell_H = sizes.Max() + gap;
        IReadOnlyList<string> names = Environment.GetEnvironmentVariable("QUORVANE_ICON_SHEET_ONLY") is { Length: > 0 } only
            ? only.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            : Icon_Painter.Names;
        int per_Row = Math.Min(10, names.Count);
        // Rounds up so a part-filled last row still gets space: 23 names at 10 a row make (23 + 9)
        // / 10 = 3 rows.
        int rows = (names.Count + per_Row - 1) / per_Row;
        int w = gap + per_Row * cell_W, half = gap + rows * cell_H, h = 2 * half;
        var sheet = new byte[w * h * 4];
        (byte R, byte G, byte B)[] ground = [(0x2B, 0x30, 0x3A), (0xEE, 0xEA, 0xE2)];
        (byte R, byte G, byte B)[] tint = [(0xFF, 0xFF, 0xFF), (0x3A, 0x40, 0x4C)];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var g = ground[y < half ? 0 : 1];
                int i = (y * w + x) * 4;
                sheet[i] = g.R; sheet[i + 1] = g.G; sheet[i + 2] = g.B; sheet[i + 3] = 255;
            }

        for (int part = 0; part < 2; part++)
            for (int n = 0; n < names.Count; n++)
            {
                // With ten to a row, icon 12 lands in column 2 of row 1; part 1 repeats the same
                // grid half a sheet lower, on the light ground.
                int ox = gap + n % per_Row * cell_W, oy = part * half + gap + n / per_Row * cell_H;
                // These keep their own colours on both grounds: they take the white tint, which
                // multiplies by 1.
                bool untinted = names[n] is "star_filled" or "star_empty" or "lock";
                foreach (int size in sizes)
                {
                    var rgba = Paint(names[n], size);
                    var t = untinted ? tint[0] : tint[part];
                    // Lines the three sizes up along their bottom edge: the 24 px icon starts 104
                    // px below the top of its cell.
                    int top = oy + sizes.Max() - size;
                    for (int y = 0; y < size; y++)
                        for (int x = 0; x < size; x++)
                        {
                            int s = (y * size + x) * 4, d = ((top + y) * w + ox + x) * 4;
                            float a = rgba[s + 3] / 255f;
                            // Tints, then blends over the ground already in the sheet. White at
                            // alpha 128 over 0x2B (43) gives 128 + 21.4, stored as 149. The
                            // sheet's own alpha is left at 255.
                            sheet[d] = (byte)MathF.Round(rgba[s] * t.R / 255f * a + sheet[d] * (1 - a));
                            sheet[d + 1] = (byte)MathF.Round(rgba[s + 1] * t.G / 255f * a + sheet[d + 1] * (1 - a));
                            sheet[d + 2] = (byte)MathF.Round(rgba[s + 2] * t.B / 255f * a + sheet[d + 2] * (1 - a));
                        }
                    ox += size + gap;
                }
            }

        string folder = Path.Combine(Path.GetTempPath(), "quorvane-icons");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "icons.png");
        Png_File.Write(path, sheet, w, h);
        output.WriteLine($"contact sheet: {path}");
        var back = Png_File.Read(File.ReadAllBytes(path));
        Assert.Equal((w, h), (back.Width, back.Height));
    }
}

/// <summary>
/// Pins the rounding rule alone, without painting: an exact bucket size stays as it is, one pixel
/// more moves to the next, and anything past 384 is held at 384.
/// </summary>
public class Icon_Atlas_Tests
{
    [Theory]
    [InlineData(1, 16)]
    [InlineData(16, 16)]
    [InlineData(17, 24)]
    [InlineData(24, 24)]
    [InlineData(100, 128)]
    [InlineData(384, 384)]
    [InlineData(2000, 384)]
    public void Sizes_round_up_to_a_bucket_and_stop_at_the_largest(int asked, int painted) =>
        Assert.Equal(painted, Icon_Atlas.Bucket_For(asked));
}
