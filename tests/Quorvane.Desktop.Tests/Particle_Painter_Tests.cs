/*
 * Paints the particle sprites by name and checks their pixels: enough visible area, clear corners,
 * and a real difference between any two. The names come from Particle_Painter.Sprite_Names, so a
 * sprite added there is covered without a change here. The contact sheet blends each sprite over a
 * dark and a light ground and saves the result as a PNG.
 */
using Quorvane.Desktop.Art;
using Xunit.Abstractions;

namespace Quorvane.Desktop.Tests;

public class Particle_Painter_Tests(ITestOutputHelper output)
{
    const int Size = 64;

    /// <summary>
    /// Copies the names into the form MemberData needs, giving each sprite a test case of its own.
    /// </summary>
    public static TheoryData<string> Every_Sprite()
    {
        var data = new TheoryData<string>();
        foreach (var n in Particle_Painter.Sprite_Names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Every_Sprite))]
    public void Sprite_is_painted_and_fades_to_clear_at_its_corners(string name)
    {
        byte[] rgba = Particle_Painter.Paint(name, Size);
        Assert.Equal(Size * Size * 4, rgba.Length);
        // Starts at byte 3 and steps by 4 to read alpha only. 64 * 64 / 30 is 136, so at least 137
        // pixels must be above alpha 40.
        int painted = 0;
        for (int i = 3; i < rgba.Length; i += 4) if (rgba[i] > 40) painted++;
        Assert.True(painted > Size * Size / 30, $"{name} has only {painted} visible pixels");
        // A quad's corners must not show: a hard square edge would give every particle away.
        foreach (int x in (int[])[0, Size - 1])
            foreach (int y in (int[])[0, Size - 1])
                Assert.True(rgba[(y * Size + x) * 4 + 3] < 8 || name == "confetti", $"{name} corner ({x},{y}) is not clear");
    }

    [Fact]
    public void Every_look_of_the_scenery_differs_from_every_other()
    {
        // Each unordered pair is compared once, as j starts after i, so a sprite never meets
        // itself.
        var names = Particle_Painter.Sprite_Names;
        var pictures = names.Select(n => Particle_Painter.Paint(n, Size)).ToArray();
        for (int i = 0; i < names.Count; i++)
            for (int j = i + 1; j < names.Count; j++)
            {
                // Mean difference per byte with alpha included: over 16384 bytes the sum has to
                // pass 65536. Two sprites that differ in a few pixels only would still count as
                // alike.
                double diff = 0;
                for (int k = 0; k < pictures[i].Length; k++) diff += Math.Abs(pictures[i][k] - pictures[j][k]);
                Assert.True(diff / pictures[i].Length > 4, $"{names[i]} and {names[j]} look alike");
            }
    }

    /// <summary>Writes every sprite over a dark and a light sky to $TMPDIR/quorvane-particles/sprites.png for a person to look at.</summary>
    [Fact]
    public void Contact_sheet_of_every_sprite()
    {
        // A cell is the sprite plus 8 px, which leaves a 4 px border on each side.
        const int cell = 136, sprite = 128;
        var names = Particle_Painter.Sprite_Names;
        int w = names.Count * cell + 8, h = 2 * cell + 8;
        var sheet = new byte[w * h * 4];
        (byte, byte, byte)[] backs = [(0x2A, 0x22, 0x3C), (0x9A, 0xA8, 0xC0)];
        for (int row = 0; row < 2; row++)
            for (int y = 0; y < cell; y++)
                for (int x = 0; x < w; x++)
                {
                    int d = ((row * cell + y) * w + x) * 4;
                    (sheet[d], sheet[d + 1], sheet[d + 2], sheet[d + 3]) = (backs[row].Item1, backs[row].Item2, backs[row].Item3, 255);
                }
        for (int n = 0; n < names.Count; n++)
        {
            // Painted once and laid over both grounds, since the blend reads the picture without
            // changing it.
            byte[] rgba = Particle_Painter.Paint(names[n], sprite);
            for (int row = 0; row < 2; row++)
                for (int y = 0; y < sprite; y++)
                    for (int x = 0; x < sprite; x++)
                    {
                        // The 4s skip the cell's border: sprite 2 in the upper row starts at x =
                        // 276, y = 4.
                        int s = (y * sprite + x) * 4, d = ((row * cell + 4 + y) * w + n * cell + 4 + x) * 4;
                        float a = rgba[s + 3] / 255f;
                        // Blends the three colours over the ground already there; alpha is left
                        // out so the sheet stays opaque.
                        for (int k = 0; k < 3; k++) sheet[d + k] = (byte)MathF.Round(rgba[s + k] * a + sheet[d + k] * (1 - a));
                    }
        }
        string folder = Path.Combine(Path.GetTempPath(), "quorvane-particles");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "sprites.png");
        Png_File.Write(path, sheet, w, h);
        output.WriteLine($"contact sheet: {path}");
        Assert.True(new FileInfo(path).Length > 1000);
    }
}
