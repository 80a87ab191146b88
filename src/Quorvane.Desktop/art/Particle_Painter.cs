using System.Numerics;

namespace Quorvane.Desktop.Art;

/// <summary>
/// Paints the particles' sprites as square RGBA8 images (row 0 at the top, straight alpha, clear
/// background): the eight looks of the scenery as the player progresses, and the white pieces that
/// confetti and star bursts tint. Each look is built from the same shapes as the faces.
/// </summary>
public static class Particle_Painter
{
    /// <summary>Every sprite a particle system may name, in the order of the scenery's bands, then the effects.</summary>
    public static readonly IReadOnlyList<string> Sprite_Names =
    [
        "one_Of_Eight", "two_Of_Eight", "three_Of_Eight", "four_Of_Eight",
        "five_Of_Eight", "six_Of_Eight", "seven_Of_Eight", "eight_Of_Eight",
        "confetti", "spark", "ring",
    ];

    static readonly Vector2 c = new(0.5f, 0.5f);

    /// <summary>Paints <paramref name="name"/> at <paramref name="size"/> pixels square; an unknown name paints the soft glow.</summary>
    public static byte[] Paint(string name, int size)
    {
        var canvas = new Face_Canvas(size);
        switch (name)
        {
            case "two_Of_Eight": Paint_Sparkle(canvas); break;
            case "three_Of_Eight": Paint_Petal(canvas); break;
            case "four_Of_Eight": Paint_Bubble(canvas); break;
            case "five_Of_Eight": Paint_Snowflake(canvas); break;
            case "six_Of_Eight": Paint_Leaf(canvas); break;
            case "seven_Of_Eight": Paint_Star(canvas); break;
            case "eight_Of_Eight": Paint_Heart(canvas); break;
            case "confetti": Paint_Paper(canvas); break;
            case "spark": Paint_Spark(canvas); break;
            case "ring": Paint_Ring(canvas); break;
            default: Paint_Glow(canvas); break;
        }
        return canvas.To_Bytes();
    }

    /// <summary>A halo that fades out to the edge of the square: layers of soft discs, widest and faintest first.</summary>
    static void Glow(Face_Canvas canvas, Rgba colour, float radius, float strength)
    {
        for (int i = 0; i < 5; i++)
        {
            float r = radius * (1f - i * 0.18f);
            canvas.Fill_Soft(Shapes.Circle(c, r * 0.35f), colour.With_Alpha(strength * 0.22f), r * 0.65f);
        }
    }

    // ---- Band 1: a warm firefly glow ----------------------------------------------------

    static void Paint_Glow(Face_Canvas canvas)
    {
        Glow(canvas, Rgba.Hex(0xFFD27A), 0.5f, 1.6f);
        canvas.Fill_Soft(Shapes.Circle(c, 0.1f), Rgba.Hex(0xFFE6A8, 0.7f), 0.14f);
        canvas.Fill_Soft(Shapes.Circle(c, 0.09f), Rgba.Hex(0xFFF4D8), 0.06f);
        canvas.Fill_Soft(Shapes.Circle(c, 0.045f), Rgba.Hex(0xFFFFFF), 0.03f);
    }

    // ---- Band 2: a cold four-pointed twinkle ------------------------------------------

    static void Paint_Sparkle(Face_Canvas canvas)
    {
        Glow(canvas, Rgba.Hex(0x9CCBFF), 0.36f, 0.8f);
        canvas.Fill_Soft(Shapes.Star(c, 0.28f, 4, 3.2f, MathF.PI / 4), Rgba.Hex(0xCFE6FF, 0.55f), 0.02f);
        canvas.Fill_Soft(Shapes.Star(c, 0.48f, 4, 3.6f), Rgba.Hex(0xE8F4FF), 0.012f);
        canvas.Fill_Soft(Shapes.Circle(c, 0.05f), Rgba.Hex(0xFFFFFF), 0.03f);
    }

    // ---- Band 3: a blossom petal ------------------------------------------------------

    static void Paint_Petal(Face_Canvas canvas)
    {
        // A rounded drop, notched at its wide end, turned a little off upright.
        var body = Shapes.Ellipse(new(0.5f, 0.54f), 0.27f, 0.38f).Blend(Shapes.Circle(new(0.5f, 0.84f), 0.08f), 0.12f);
        var notch = Shapes.Ellipse(new(0.5f, 0.13f), 0.07f, 0.09f);
        var petal = body.Cut(notch).Rotate(0.35f, c);
        canvas.Fill_Soft(petal, Rgba.Hex(0xFF9EC0), 0.012f);
        canvas.Fill_Soft(petal.Grow(-0.07f), Rgba.Hex(0xFFC4D8), 0.05f);
        canvas.Fill_Soft(Shapes.Capsule(new(0.5f, 0.28f), new(0.5f, 0.72f), 0.012f).Rotate(0.35f, c), Rgba.Hex(0xFFE8F0, 0.8f), 0.015f);
        canvas.Fill_Soft(Shapes.Ellipse(new(0.42f, 0.4f), 0.05f, 0.12f, 0.35f).Rotate(0.35f, c), Rgba.Hex(0xFFFFFF, 0.5f), 0.03f);
    }

    // ---- Band 4: a soap bubble ----------------------------------------------------------

    static void Paint_Bubble(Face_Canvas canvas)
    {
        var ball = Shapes.Circle(c, 0.42f);
        canvas.Fill_Soft(ball, Rgba.Hex(0x9FE7FF, 0.14f), 0.01f);
        canvas.Fill_Soft(ball.Edge(0.035f), Rgba.Hex(0x7FD6FF, 0.35f), 0.03f);
        canvas.Fill_Soft(ball.Edge(0.012f), Rgba.Hex(0xE2F8FF, 0.95f), 0.008f);
        // A pink sheen on the lower rim and the window's reflection up on the left.
        canvas.Fill_Soft(Shapes.Arc(c, 0.38f, 0.7f, 0.012f).Rotate(0.5f, c), Rgba.Hex(0xFFB3E6, 0.6f), 0.012f);
        canvas.Fill_Soft(Shapes.Ellipse(new(0.35f, 0.32f), 0.09f, 0.05f, -0.7f), Rgba.Hex(0xFFFFFF, 0.9f), 0.02f);
        canvas.Fill_Soft(Shapes.Circle(new(0.66f, 0.7f), 0.025f), Rgba.Hex(0xFFFFFF, 0.7f), 0.012f);
    }

    // ---- Band 5: a snowflake -----------------------------------------------------------

    static void Paint_Snowflake(Face_Canvas canvas)
    {
        Glow(canvas, Rgba.Hex(0xBFE3FF), 0.46f, 0.55f);
        Shape? flake = null;
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var side = new Vector2(dir.Y, -dir.X);
            var arm = Shapes.Capsule(c, c + dir * 0.4f, 0.028f);
            foreach (float along in (ReadOnlySpan<float>)[0.18f, 0.29f])
            {
                var root = c + dir * along;
                float reach = 0.34f - along;
                arm = arm.Union(Shapes.Capsule(root, root + (dir + side) * 0.7f * reach, 0.02f));
                arm = arm.Union(Shapes.Capsule(root, root + (dir - side) * 0.7f * reach, 0.02f));
            }
            flake = flake is { } f ? f.Union(arm) : arm;
        }
        canvas.Fill_Soft(flake!.Value, Rgba.Hex(0xFFFFFF), 0.01f);
        canvas.Fill_Soft(Shapes.Star(c, 0.08f, 6, 4f), Rgba.Hex(0xD8EEFF), 0.01f);
    }

    // ---- Band 6: an autumn leaf -------------------------------------------------------

    static void Paint_Leaf(Face_Canvas canvas)
    {
        // The lens where two circles overlap, turned to lie corner to corner, on a short stalk.
        const float turn = 0.78f;
        var lens = Shapes.Circle(new(0.17f, 0.5f), 0.5f).Intersect(Shapes.Circle(new(0.83f, 0.5f), 0.5f)).Rotate(turn, c);
        var stalk = Shapes.Capsule(new(0.5f, 0.86f), new(0.5f, 0.96f), 0.018f).Rotate(turn, c);
        canvas.Fill_Soft(stalk, Rgba.Hex(0x9A4A1C), 0.01f);
        canvas.Fill_Soft(lens, Rgba.Hex(0xE8762C), 0.012f);
        canvas.Fill_Soft(lens.Grow(-0.06f), Rgba.Hex(0xF7B040), 0.07f);
        var vein = Shapes.Capsule(new(0.5f, 0.14f), new(0.5f, 0.88f), 0.011f).Rotate(turn, c);
        canvas.Fill_Soft(vein, Rgba.Hex(0xB2541E, 0.85f), 0.01f);
        for (int i = 0; i < 3; i++)
        {
            float y = 0.34f + i * 0.15f;
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                canvas.Fill_Soft(Shapes.Capsule(new(0.5f, y + 0.08f), new(0.5f + s * 0.14f, y - 0.03f), 0.007f).Rotate(turn, c).Intersect(lens.Grow(-0.03f)),
                    Rgba.Hex(0xB2541E, 0.6f), 0.008f);
        }
    }

    // ---- Band 7: a golden star ----------------------------------------------------------

    static void Paint_Star(Face_Canvas canvas)
    {
        Glow(canvas, Rgba.Hex(0xFFC940), 0.48f, 0.7f);
        var star = Shapes.Star(new(0.5f, 0.53f), 0.36f, 5, 2.6f);
        canvas.Fill_Soft(star.Grow(0.012f), Rgba.Hex(0xE89A12), 0.01f);
        canvas.Fill_Soft(star, Rgba.Hex(0xFFD84A), 0.01f);
        canvas.Fill_Soft(star.Grow(-0.07f), Rgba.Hex(0xFFEE9A), 0.05f);
        canvas.Fill_Soft(Shapes.Ellipse(new(0.42f, 0.4f), 0.05f, 0.03f, -0.6f), Rgba.Hex(0xFFFFFF, 0.85f), 0.015f);
    }

    // ---- Band 8: a little heart ---------------------------------------------------------

    static void Paint_Heart(Face_Canvas canvas)
    {
        Glow(canvas, Rgba.Hex(0xFF6FA3), 0.48f, 0.65f);
        var heart = Shapes.Heart(new(0.5f, 0.52f), 0.56f);
        canvas.Fill_Soft(heart, Rgba.Hex(0xF2416F), 0.01f);
        canvas.Fill_Soft(heart.Grow(-0.06f), Rgba.Hex(0xFF7A9E), 0.06f);
        canvas.Fill_Soft(Shapes.Ellipse(new(0.37f, 0.38f), 0.06f, 0.035f, -0.7f), Rgba.Hex(0xFFFFFF, 0.85f), 0.015f);
    }

    // ---- Effects: white so that each particle's colour tints them ---------------------

    /// <summary>A sheet of paper filling the square (its quad gives it its shape), with a faint crease of light.</summary>
    static void Paint_Paper(Face_Canvas canvas)
    {
        float m = 2f * canvas.Pixel;
        var sheet = Shapes.Round_Box(c, 0.5f - m, 0.5f - m, 0.08f);
        canvas.Fill(sheet, Rgba.Hex(0xEDEDED));
        canvas.Fill_Soft(Shapes.Capsule(new(0.1f, 0.5f), new(0.9f, 0.5f), 0.05f).Intersect(sheet.Grow(-0.1f)), Rgba.Hex(0xFFFFFF, 0.8f), 0.12f);
    }

    static void Paint_Spark(Face_Canvas canvas)
    {
        Glow(canvas, Rgba.Hex(0xFFFFFF), 0.3f, 0.9f);
        canvas.Fill_Soft(Shapes.Star(c, 0.5f, 4, 3.8f), Rgba.Hex(0xFFFFFF), 0.012f);
        canvas.Fill_Soft(Shapes.Star(c, 0.26f, 4, 3.4f, MathF.PI / 4), Rgba.Hex(0xFFFFFF, 0.7f), 0.015f);
        canvas.Fill_Soft(Shapes.Circle(c, 0.07f), Rgba.Hex(0xFFFFFF), 0.04f);
    }

    static void Paint_Ring(Face_Canvas canvas)
    {
        var circle = Shapes.Circle(c, 0.4f);
        canvas.Fill_Soft(circle.Edge(0.06f), Rgba.Hex(0xFFFFFF, 0.4f), 0.07f);
        canvas.Fill_Soft(circle.Edge(0.028f), Rgba.Hex(0xFFFFFF), 0.015f);
    }
}
