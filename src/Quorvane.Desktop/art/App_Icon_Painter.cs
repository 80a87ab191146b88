using System.Numerics;

namespace Quorvane.Desktop.Art;

/// <summary>
/// The game's own icon: one happy character's block, seen a little from above, on a clear
/// background. It is painted like the faces, so the window, the launcher entry and the release's
/// icon files all come from the same code.
/// </summary>
public static class App_Icon_Painter
{
    /// <summary>The sizes a desktop's icon theme asks for (hicolor's usual set).</summary>
    public static readonly IReadOnlyList<int> Theme_Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    static readonly Rgba body = Rgba.Hex(0x4AC759);
    static readonly Rgba top = Rgba.Hex(0x7EE08A);
    static readonly Rgba side = Rgba.Hex(0x2E9A3F);
    static readonly Rgba edge = Rgba.Hex(0x1E5E2A);

    /// <summary>The icon at <paramref name="size"/> x <paramref name="size"/> pixels as straight-alpha RGBA8, row 0 at the top.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var canvas = new Face_Canvas(size);
        // The block: its lit top, the darker side below the front, and the front face itself.
        // At the smallest sizes the outline keeps a pixel's width, and the block gives it room.
        float outline = MathF.Max(0.018f, 1.2f / size), room = outline - 0.018f;
        canvas.Fill_Outlined(Shapes.Round_Box(new Vector2(0.5f, 0.51f - room / 2f), 0.44f - room, 0.44f - room, 0.12f), side, edge, outline);
        canvas.Fill(Shapes.Round_Box(new Vector2(0.5f, 0.20f), 0.40f, 0.11f, 0.09f), top);
        canvas.Fill(Shapes.Round_Box(new Vector2(0.5f, 0.55f), 0.40f, 0.33f, 0.10f), body);
        var block = canvas.To_Bytes();

        // The face over the front, as it sits on a character in play.
        int face_Size = Math.Max(1, (int)MathF.Round(size * 0.66f));
        var face = Face_Painter.Paint("Male_Normal", "Happy", face_Size);
        int left = (size - face_Size) / 2, down = (int)MathF.Round(size * 0.56f) - face_Size / 2;
        for (int y = 0; y < face_Size; y++)
        {
            int ty = y + down;
            if (ty < 0 || ty >= size) continue;
            for (int x = 0; x < face_Size; x++)
            {
                int tx = x + left;
                if (tx < 0 || tx >= size) continue;
                Over(block, 4 * (ty * size + tx), face, 4 * (y * face_Size + x));
            }
        }
        return block;
    }

    /// <summary>Lays the straight-alpha pixel <paramref name="j"/> of <paramref name="src"/> over pixel <paramref name="i"/> of <paramref name="dst"/>.</summary>
    static void Over(byte[] dst, int i, byte[] src, int j)
    {
        float a = src[j + 3] / 255f;
        if (a <= 0f) return;
        float da = dst[i + 3] / 255f;
        float out_A = a + da * (1f - a);
        float keep = da * (1f - a);
        for (int c = 0; c < 3; c++)
            dst[i + c] = (byte)Math.Clamp((int)MathF.Round((src[j + c] * a + dst[i + c] * keep) / out_A), 0, 255);
        dst[i + 3] = (byte)Math.Clamp((int)MathF.Round(out_A * 255f), 0, 255);
    }
}
