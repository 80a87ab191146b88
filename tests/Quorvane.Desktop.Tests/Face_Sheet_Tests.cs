using Quorvane.Desktop.Art;
using Xunit.Abstractions;

namespace Quorvane.Desktop.Tests;

/// <summary>
/// Writes every face over its body colour to one picture for a person to look at:
/// <c>$TMPDIR/quorvane-faces/faces.png</c> (rows are characters, columns Happy, Sad, Love, then the same with the eyes shut for a blink).
/// Set QUORVANE_FACE_SHEET_SIZE to paint the faces bigger or smaller than 128 px, and
/// QUORVANE_FACE_SHEET_ONLY to a comma-separated list of ids to show just those rows.
/// </summary>
public class Face_Sheet_Tests(ITestOutputHelper output)
{
    static readonly Dictionary<string, (byte R, byte G, byte B)> body = new()
    {
        ["Happy"] = (0x4A, 0xC7, 0x59),
        ["Sad"] = (0xF7, 0x43, 0x43),
        ["Love"] = (0xDF, 0x64, 0xBB),
    };

    [Fact]
    public void Contact_sheet_of_every_face_over_its_body_colour()
    {
        int face = int.TryParse(Environment.GetEnvironmentVariable("QUORVANE_FACE_SHEET_SIZE"), out int n) && n > 0 ? n : 128;
        const int gap = 12;
        int cell = face + gap;
        IReadOnlyList<string> ids = Environment.GetEnvironmentVariable("QUORVANE_FACE_SHEET_ONLY") is { Length: > 0 } only
            ? only.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            : Face_Painter.Character_Ids;
        var moods = Face_Painter.Moods;
        int w = gap + 2 * moods.Count * cell, h = gap + ids.Count * cell;
        var sheet = new byte[w * h * 4];
        for (int i = 0; i < sheet.Length; i += 4) { sheet[i] = 0x30; sheet[i + 1] = 0x34; sheet[i + 2] = 0x3C; sheet[i + 3] = 255; }

        for (int row = 0; row < ids.Count; row++)
            for (int col = 0; col < 2 * moods.Count; col++)
            {
                string mood = moods[col % moods.Count];
                byte[] rgba = Face_Painter.Paint(ids[row], mood, face, blink: col >= moods.Count);
                var (r, g, b) = body[mood];
                int ox = gap + col * cell, oy = gap + row * cell;
                for (int y = 0; y < face; y++)
                    for (int x = 0; x < face; x++)
                    {
                        int s = (y * face + x) * 4, d = ((oy + y) * w + ox + x) * 4;
                        float a = rgba[s + 3] / 255f;
                        sheet[d] = (byte)MathF.Round(rgba[s] * a + r * (1 - a));
                        sheet[d + 1] = (byte)MathF.Round(rgba[s + 1] * a + g * (1 - a));
                        sheet[d + 2] = (byte)MathF.Round(rgba[s + 2] * a + b * (1 - a));
                    }
                // the body must show through the clear background
                int corner = (oy * w + ox) * 4;
                Assert.Equal((r, g, b), (sheet[corner], sheet[corner + 1], sheet[corner + 2]));
            }

        string folder = Path.Combine(Path.GetTempPath(), "quorvane-faces");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "faces.png");
        Png_File.Write(path, sheet, w, h);
        output.WriteLine($"contact sheet: {path}");

        var back = Png_File.Read(File.ReadAllBytes(path));
        Assert.Equal((w, h), (back.Width, back.Height));
        Assert.Equal(sheet, back.Rgba);
    }
}
