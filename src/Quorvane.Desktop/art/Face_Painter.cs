using System.Numerics;

namespace Quorvane.Desktop.Art;

/// <summary>
/// Paints a character's face as a square RGBA8 image (row 0 at the top, straight alpha, clear
/// background) meant to sit on the front of the character's block over its body colour.
/// Features are dark with white highlights so they read on the green, red and pink bodies.
/// </summary>
public static partial class Face_Painter
{
    public static readonly IReadOnlyList<string> Character_Ids =
    [
        "Male_Normal", "Female_Normal", "Male_Pirate", "Female_HeadBow", "Male_Moush",
        "Male_Handsome", "Female_Universe", "Male_Geek", "Male_Ninja", "Male_Santa",
    ];

    public static readonly IReadOnlyList<string> Moods = ["Happy", "Sad", "Love"];

    static readonly Rgba ink = Rgba.Hex(0x2A1A1A);
    static readonly Rgba white = Rgba.Hex(0xFFFFFF);
    static readonly Rgba tongue = Rgba.Hex(0xFF7C8E);
    static readonly Rgba cheek = Rgba.Hex(0xFF9BB8, 0.9f);
    static readonly Rgba blush = Rgba.Hex(0xFF4F7E, 0.8f);
    static readonly Rgba heart_Red = Rgba.Hex(0xF0284A);
    static readonly Rgba tear_Blue = Rgba.Hex(0x8FDBFF);

    /// <summary>Width of the dark outline round coloured pieces, in face units.</summary>
    const float outline = 0.014f;

    enum Mood { Happy, Sad, Love }

    /// <summary>Where the features of one face go, and which the character's own look hides or moves.</summary>
    sealed class Face
    {
        public required Face_Canvas Canvas { get; init; }
        public required Mood Mood { get; init; }
        public Vector2 Left_Eye = new(0.31f, 0.47f);
        public Vector2 Right_Eye = new(0.69f, 0.47f);
        public float Mouth_Top = 0.625f;
        /// <summary>Height of the cheeks' centres; by default just above the mouth.</summary>
        public float? Cheek_Y;
        /// <summary>Where a sad face's tear starts, relative to the left eye.</summary>
        public Vector2 Tear_Offset = new(-0.05f, 0.125f);
        public bool Hide_Right_Eye;
        public bool Lashes;
        public bool Skip_Brows;
        /// <summary>Clips the eyes (e.g. to the slits of a mask); null paints them whole.</summary>
        public Shape? Eye_Window;
        /// <summary>The eyes are shut for a blink: lids instead of eyes, the rest of the mood as it is.</summary>
        public bool Blink;
    }

    /// <summary>
    /// Paints <paramref name="character_Id"/>'s face in <paramref name="mood"/> ("Happy", "Sad" or "Love")
    /// at <paramref name="size"/> x <paramref name="size"/> pixels. Unknown ids get the Male_Normal face;
    /// an unknown mood paints as Happy. With <paramref name="blink"/> the eyes are painted shut.
    /// </summary>
    public static byte[] Paint(string character_Id, string mood, int size, bool blink = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var face = new Face
        {
            Canvas = new Face_Canvas(size),
            Mood = mood switch { "Sad" => Mood.Sad, "Love" => Mood.Love, _ => Mood.Happy },
            Blink = blink,
        };
        var skin = Skin_For(character_Id ?? "");
        skin.Prepare?.Invoke(face);
        skin.Under?.Invoke(face);
        Paint_Cheeks(face);
        Paint_Eye(face, face.Left_Eye, side: -1f);
        if (!face.Hide_Right_Eye) Paint_Eye(face, face.Right_Eye, side: 1f);
        if (!face.Skip_Brows && face.Mood == Mood.Sad) Paint_Worried_Brows(face);
        Paint_Mouth(face);
        if (face.Mood == Mood.Sad) Paint_Tear(face, face.Left_Eye + face.Tear_Offset);
        skin.Over?.Invoke(face);
        return face.Canvas.To_Bytes();
    }

    static void Paint_Cheeks(Face f)
    {
        float y = f.Cheek_Y ?? f.Mouth_Top - 0.015f;
        if (f.Mood == Mood.Love)
        {
            foreach (float x in (ReadOnlySpan<float>)[0.17f, 0.83f])
            {
                f.Canvas.Fill(Shapes.Ellipse(new(x, y), 0.085f, 0.052f), blush);
                // little shy strokes across the blush
                for (int i = -1; i <= 1; i++)
                {
                    var c = new Vector2(x + i * 0.034f, y);
                    f.Canvas.Fill(Shapes.Capsule(c + new Vector2(0.01f, -0.021f), c + new Vector2(-0.01f, 0.021f), 0.007f), white);
                }
            }
        }
        else if (f.Mood == Mood.Happy)
        {
            f.Canvas.Fill(Shapes.Ellipse(new(0.17f, y), 0.072f, 0.044f), cheek);
            f.Canvas.Fill(Shapes.Ellipse(new(0.83f, y), 0.072f, 0.044f), cheek);
        }
    }

    /// <summary>The outline of the eye itself (or the heart that replaces it) at <paramref name="c"/>.</summary>
    static Shape Eye_Shape(Face f, Vector2 c, float side)
    {
        switch (f.Mood)
        {
            case Mood.Love:
                return Shapes.Heart(c, 0.17f).Rotate(side * 0.12f, c);
            case Mood.Sad:
                {
                    // lowered, with the lid drooping toward the outer corner
                    var eye = Shapes.Ellipse(c + new Vector2(0f, 0.02f), 0.068f, 0.082f);
                    var lid = Shapes.Below(c.Y - 0.015f).Rotate(side * 0.22f, c + new Vector2(0f, -0.015f));
                    return eye.Intersect(lid);
                }
            default:
                return Shapes.Ellipse(c, 0.074f, 0.094f);
        }
    }

    static void Paint_Eye(Face f, Vector2 c, float side)
    {
        var canvas = f.Canvas;
        Shape Clip(Shape s) => f.Eye_Window is { } w ? s.Intersect(w) : s;
        if (f.Blink)
        {
            // A shut lid: a soft curve where the eye's lower half was, drooping outward when sad.
            const float r = 0.07f;
            var lid = Shapes.Arc(c + new Vector2(0f, 0.03f - r), r, 1.05f, 0.017f);
            canvas.Fill(Clip(f.Mood == Mood.Sad ? lid.Rotate(side * 0.2f, c) : lid), ink);
            return;
        }
        var eye = Eye_Shape(f, c, side);
        switch (f.Mood)
        {
            case Mood.Love:
                canvas.Fill(Clip(eye.Grow(outline)), ink);
                canvas.Fill(Clip(eye), heart_Red);
                canvas.Fill(Clip(Shapes.Ellipse(c + new Vector2(-0.034f, -0.028f), 0.024f, 0.016f, -0.6f)), white);
                canvas.Fill(Clip(Shapes.Circle(c + new Vector2(-0.006f, -0.045f), 0.009f)), white);
                break;
            case Mood.Sad:
                canvas.Fill(Clip(eye), ink);
                // highlights sit low: the eyes look down
                canvas.Fill(Clip(Shapes.Circle(c + new Vector2(0.02f * side, 0.045f), 0.024f)), white);
                canvas.Fill(Clip(Shapes.Circle(c + new Vector2(-0.024f * side, 0.07f), 0.011f)), white);
                break;
            default:
                canvas.Fill(Clip(eye), ink);
                canvas.Fill(Clip(Shapes.Circle(c + new Vector2(0.022f, -0.034f), 0.03f)), white);
                canvas.Fill(Clip(Shapes.Circle(c + new Vector2(-0.026f, 0.036f), 0.013f)), white);
                break;
        }
        if (f.Lashes && f.Mood != Mood.Love) Paint_Lashes(f, c, side);
    }

    static void Paint_Lashes(Face f, Vector2 c, float side)
    {
        // Two short tapered strokes off the outer top of the eye, flicked outward.
        bool sad = f.Mood == Mood.Sad;
        var centre = sad ? c + new Vector2(0f, 0.02f) : c;
        float rx = sad ? 0.068f : 0.074f, ry = sad ? 0.082f : 0.094f;
        float[] angles = sad ? [10f, 40f] : [30f, 58f];
        foreach (float degrees in angles)
        {
            float a = degrees * MathF.PI / 180f;
            var dir = new Vector2(side * MathF.Cos(a), -MathF.Sin(a));
            var root = centre + dir * new Vector2(rx * 0.85f, ry * 0.85f);
            var tip = root + Vector2.Normalize(dir + new Vector2(side * 0.5f, 0f)) * 0.06f;
            f.Canvas.Fill(Shapes.Taper(root, 0.014f, tip, 0.006f), ink);
        }
    }

    static void Paint_Worried_Brows(Face f)
    {
        foreach (var (c, side) in (ReadOnlySpan<(Vector2, float)>)[(f.Left_Eye, -1f), (f.Right_Eye, 1f)])
        {
            // inner end raised
            var outer = c + new Vector2(side * 0.06f, -0.085f);
            var inner = c + new Vector2(-side * 0.035f, -0.12f);
            f.Canvas.Fill(Shapes.Capsule(outer, inner, 0.013f), ink);
        }
    }

    static Shape Smile_Shape(Face f, float half_Width, float depth)
    {
        const float round = 0.022f;
        var c = new Vector2(0.5f, f.Mouth_Top);
        var inner = Shapes.Ellipse(c, half_Width - round, depth - round).Intersect(Shapes.Below(f.Mouth_Top + round));
        return inner.Grow(round);
    }

    static void Paint_Mouth(Face f)
    {
        var canvas = f.Canvas;
        if (f.Mood == Mood.Sad)
        {
            canvas.Fill(Shapes.Arc(new(0.5f, f.Mouth_Top + 0.115f), 0.085f, 0.85f, 0.017f, bulge_Up: true), ink);
            return;
        }
        float w = f.Mood == Mood.Love ? 0.12f : 0.11f;
        float depth = f.Mood == Mood.Love ? 0.125f : 0.115f;
        var mouth = Smile_Shape(f, w, depth);
        canvas.Fill(mouth, ink);
        var tongue_Shape = Shapes.Ellipse(new(0.5f, f.Mouth_Top + depth * 0.95f), w * 0.55f, depth * 0.45f)
            .Intersect(mouth.Grow(-0.012f));
        canvas.Fill(tongue_Shape, tongue);
    }

    static void Paint_Tear(Face f, Vector2 top)
    {
        var drop = Shapes.Taper(top + new Vector2(0f, 0.058f), 0.026f, top, 0.004f);
        f.Canvas.Fill_Outlined(drop, tear_Blue, ink, 0.01f);
        f.Canvas.Fill(Shapes.Circle(top + new Vector2(-0.009f, 0.052f), 0.008f), white);
    }
}
