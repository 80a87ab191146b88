/*
 * Checks the painted faces by measuring their pixels, with no stored pictures to compare against.
 * Most tests run over the painter's own lists of characters and moods, paint at 96 x 96 and count
 * pixels by alpha or colour, or compare two faces through the shared difference measure. The rest
 * cover unknown ids, the colour kept in clear pixels and unusual sizes.
 */
using Quorvane.Desktop.Art;

namespace Quorvane.Desktop.Tests;

public class Face_Painter_Tests
{
    const int size = 96;

    public static TheoryData<string, string> Every_Face()
    {
        // The pairs come from the painter's lists, so an id or mood added there is tested without
        // a change here.
        var data = new TheoryData<string, string>();
        foreach (var id in Face_Painter.Character_Ids)
            foreach (var mood in Face_Painter.Moods)
                data.Add(id, mood);
        return data;
    }

    /// <summary>Share of pixels where the two images clearly disagree (any channel off by more than 40).</summary>
    static double Difference(byte[] a, byte[] b)
    {
        int differing = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            for (int k = 0; k < 4; k++)
            {
                // The break counts a pixel once however many channels differ. Both images must
                // have the same size, since one index walks both.
                if (Math.Abs(a[i + k] - b[i + k]) > 40) { differing++; break; }
            }
        }
        return differing / (double)(a.Length / 4);
    }

    [Theory]
    [MemberData(nameof(Every_Face))]
    public void Face_has_features_inside_a_clear_margin(string id, string mood)
    {
        byte[] face = Face_Painter.Paint(id, mood, size);

        Assert.Equal(size * size * 4, face.Length);
        int painted = 0;
        for (int i = 3; i < face.Length; i += 4) if (face[i] > 0) painted++;
        // Of 9216 pixels, 461 to 7833 may have some paint; soft rims count too, as any alpha above
        // zero does.
        Assert.InRange(painted / (double)(size * size), 0.05, 0.85);

        // the corners are background: fully clear, so the body colour shows
        const int corner = 8;
        foreach (var (cx, cy) in new[] { (0, 0), (size - corner, 0), (0, size - corner), (size - corner, size - corner) })
            for (int y = cy; y < cy + corner; y++)
                for (int x = cx; x < cx + corner; x++)
                    Assert.True(face[(y * size + x) * 4 + 3] == 0, $"{id}/{mood}: alpha at corner pixel ({x},{y}) is {face[(y * size + x) * 4 + 3]}");

        // and nothing runs off the block: a thin band round every edge stays clear
        const int margin = 2;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool in_Margin = x < margin || y < margin || x >= size - margin || y >= size - margin;
                if (in_Margin) Assert.True(face[(y * size + x) * 4 + 3] == 0, $"{id}/{mood}: alpha at edge pixel ({x},{y}) is {face[(y * size + x) * 4 + 3]}");
            }
    }

    [Theory]
    [MemberData(nameof(Every_Face))]
    public void Face_has_dark_features_and_white_highlights(string id, string mood)
    {
        byte[] face = Face_Painter.Paint(id, mood, size);
        int dark = 0, light = 0;
        for (int i = 0; i < face.Length; i += 4)
        {
            // Only nearly opaque pixels are judged, because clear and soft ones also carry colour
            // that hardly shows.
            if (face[i + 3] < 250) continue;
            if (face[i] < 70 && face[i + 1] < 50 && face[i + 2] < 90) dark++;
            if (face[i] > 240 && face[i + 1] > 240 && face[i + 2] > 240) light++;
        }
        // Integer division sets the limits at 92 and 9, so a face needs at least 93 dark pixels
        // and 10 white ones.
        Assert.True(dark > size * size / 100, $"{id}/{mood}: only {dark} dark pixels");
        Assert.True(light > size * size / 1000, $"{id}/{mood}: only {light} white pixels");
    }

    [Fact]
    public void Each_character_looks_different_in_each_mood()
    {
        foreach (var id in Face_Painter.Character_Ids)
        {
            var faces = Face_Painter.Moods.Select(m => Face_Painter.Paint(id, m, size)).ToArray();
            // Starting b after a compares each pair once and never a face with itself. The 0.02
            // limit means at least 185 of the 9216 pixels must clearly differ.
            for (int a = 0; a < faces.Length; a++)
                for (int b = a + 1; b < faces.Length; b++)
                {
                    double d = Difference(faces[a], faces[b]);
                    Assert.True(d > 0.02, $"{id}: {Face_Painter.Moods[a]} and {Face_Painter.Moods[b]} differ on only {d:P1} of pixels");
                }
        }
    }

    [Fact]
    public void Each_character_has_its_own_look_in_every_mood()
    {
        foreach (var mood in Face_Painter.Moods)
        {
            // Here the mood is held fixed and the characters are compared, so index a names a
            // character in the message.
            var faces = Face_Painter.Character_Ids.Select(id => Face_Painter.Paint(id, mood, size)).ToArray();
            for (int a = 0; a < faces.Length; a++)
                for (int b = a + 1; b < faces.Length; b++)
                {
                    double d = Difference(faces[a], faces[b]);
                    Assert.True(d > 0.02, $"{mood}: {Face_Painter.Character_Ids[a]} and {Face_Painter.Character_Ids[b]} differ on only {d:P1} of pixels");
                }
        }
    }

    [Theory]
    [InlineData("Nobody")]
    [InlineData("")]
    [InlineData("male_normal")] // ids are matched exactly
    public void Unknown_character_gets_the_plain_face(string id)
    {
        foreach (var mood in Face_Painter.Moods)
            Assert.Equal(Face_Painter.Paint("Male_Normal", mood, 48), Face_Painter.Paint(id, mood, 48));
    }

    [Fact]
    public void Transparent_pixels_next_to_features_carry_the_feature_colour()
    {
        // Straight-alpha textures are filtered per channel, so clear pixels touching a painted one must
        // not stay black or white features get dark fringes when the texture is scaled.
        byte[] face = Face_Painter.Paint("Male_Santa", "Happy", 128);
        int fringe = 0, black_Fringe = 0;
        // The outermost pixels are skipped so that all four neighbours read below lie inside the
        // image.
        for (int y = 1; y < 127; y++)
            for (int x = 1; x < 127; x++)
            {
                int i = (y * 128 + x) * 4;
                if (face[i + 3] != 0) continue;
                // These are the alphas of the right, left, lower and upper neighbours: i + 7 is
                // the next pixel's fourth byte, i - 1 the previous one's. A clear pixel with four
                // clear neighbours is no fringe; diagonals are not looked at.
                if (face[i + 7] == 0 && face[i - 1] == 0 && face[i + 128 * 4 + 3] == 0 && face[i - 128 * 4 + 3] == 0) continue;
                fringe++;
                if (face[i] + face[i + 1] + face[i + 2] == 0) black_Fringe++;
            }
        // Without enough fringe pixels the zero below would prove nothing.
        Assert.True(fringe > 100);
        Assert.Equal(0, black_Fringe);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(333)]
    public void Any_size_paints_a_full_square(int n)
    {
        // The length must be exact even for one pixel or an odd side: 7 gives 196 bytes.
        Assert.Equal(n * n * 4, Face_Painter.Paint("Female_Universe", "Love", n).Length);
    }
}
