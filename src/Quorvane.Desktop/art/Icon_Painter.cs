using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quorvane.Desktop.Art;

/// <summary>
/// Paints the interface's icons as square RGBA8 images (row 0 at the top, straight alpha, clear
/// background), the same way the faces are painted: from distance fields, so every size is sharp.
/// Glyphs are white with a faint shade along their lower inside edge, so the interface can tint
/// them any colour; the stars are gold (or a pale outline) and the lock grey, and are drawn untinted.
/// Every glyph keeps inside a 6 % margin and strokes are 9 % of the icon wide.
/// </summary>
public static class Icon_Painter
{
    public static readonly IReadOnlyList<string> Names =
    [
        "pause", "play", "undo", "hint", "sound_on", "sound_off", "music_on", "music_off", "next", "home",
        "restart", "share", "star_empty", "star_filled", "lock", "hand", "arrow_down", "back", "close",
        "settings", "check", "trophy", "leaderboard", "timer_ring", "games", "info", "chart", "user", "left", "right",
        "quality_Low", "quality_Med", "quality_High", "theme", "power_save", "language", "levels", "power", "sign_out",
        "pad_a", "pad_b", "pad_y", "pad_start", "pad_lb", "pad_rb",
        "colours",
    ];

    /// <summary>Half the stroke width, in icon units (0..1 across).</summary>
    const float w = 0.045f;

    /// <summary>
    /// The colours go in pairs: Glyph lays the shade over the whole shape and the main colour over
    /// all but its lower rim.
    /// </summary>
    static readonly Rgba white = Rgba.Hex(0xFFFFFF);
    static readonly Rgba white_Shade = Rgba.Hex(0xD9DEE6);
    static readonly Rgba gold = Rgba.Hex(0xFFC934);
    static readonly Rgba gold_Shade = Rgba.Hex(0xF5A623);
    static readonly Rgba gold_Rim = Rgba.Hex(0xB86E12);
    /// <summary>
    /// The alpha of 0.85 lets some of the gold beneath show through the gleam.
    /// </summary>
    static readonly Rgba gold_Light = Rgba.Hex(0xFFF1B0, 0.85f);
    /// <summary>
    /// At 0.22 alpha the middle of an empty star is mostly background; the near-opaque look comes
    /// from empty_Edge.
    /// </summary>
    static readonly Rgba empty_Fill = Rgba.Hex(0xF2F4F8, 0.22f);
    static readonly Rgba empty_Edge = Rgba.Hex(0xE9EDF3);
    static readonly Rgba empty_Rim = Rgba.Hex(0x8E97A5, 0.55f);
    static readonly Rgba lock_Grey = Rgba.Hex(0x9AA2AD);
    static readonly Rgba lock_Shade = Rgba.Hex(0x7D8590);

    /// <summary>Paints <paramref name="name"/> at <paramref name="size"/> x <paramref name="size"/> pixels; null for a name it does not know.</summary>
    public static byte[]? Paint(string name, int size)
    {
        // Zero and negative sizes throw here, before a canvas is made; an unknown name is answered
        // with null instead.
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var canvas = new Face_Canvas(size);
        switch (name)
        {
            // The stars skip Glyph because they stack their own layers of several colours. The
            // lock is an ordinary glyph, only with greys in place of the whites.
            case "star_filled": Paint_Star_Filled(canvas); break;
            case "star_empty": Paint_Star_Empty(canvas); break;
            case "lock": Glyph(canvas, Lock(), lock_Grey, lock_Shade); break;
            default:
                // Null means no arm matched, which is the one way Paint returns null.
                var shape = Glyph_Shape(name);
                if (shape is null) return null;
                Glyph(canvas, shape.Value, white, white_Shade);
                break;
        }
        // Four bytes a pixel, so a size of 16 gives 16 * 16 * 4 = 1024 bytes.
        return canvas.To_Bytes();
    }

    static Shape? Glyph_Shape(string name) => name switch
    {
        "pause" => Shapes.Round_Box(new(0.345f, 0.5f), 0.095f, 0.31f, w).Union(Shapes.Round_Box(new(0.655f, 0.5f), 0.095f, 0.31f, w)),
        "play" => Shapes.Polygon(new(0.33f, 0.22f), new(0.80f, 0.5f), new(0.33f, 0.78f)).Grow(0.05f),
        "next" => Shapes.Polygon(new(0.22f, 0.24f), new(0.62f, 0.5f), new(0.22f, 0.76f)).Grow(0.045f)
            .Union(Shapes.Capsule(new(0.76f, 0.22f), new(0.76f, 0.78f), 1.1f * w)),
        "undo" => Undo(),
        "restart" => Restart(),
        "hint" => Bulb(),
        "sound_on" => Speaker(0f).Union(Arc(new(0.48f, 0.5f), 0.18f, 0.7f, 2.44f, w)).Union(Arc(new(0.48f, 0.5f), 0.33f, 0.72f, 2.42f, w)),
        "sound_off" => Speaker(0f).Union(Shapes.Capsule(new(0.62f, 0.38f), new(0.84f, 0.62f), w)).Union(Shapes.Capsule(new(0.62f, 0.62f), new(0.84f, 0.38f), w)),
        "music_on" => Notes(),
        "music_off" => Notes().Cut(Shapes.Capsule(new(0.16f, 0.14f), new(0.86f, 0.86f), 2.2f * w)).Union(Shapes.Capsule(new(0.16f, 0.14f), new(0.86f, 0.86f), w)),
        "home" => Home(),
        "share" => Share(),
        "hand" => Hand(),
        "arrow_down" => Shapes.Capsule(new(0.5f, 0.16f), new(0.5f, 0.58f), 0.095f)
            .Union(Shapes.Polygon(new(0.20f, 0.50f), new(0.80f, 0.50f), new(0.5f, 0.85f)).Grow(0.045f)),
        "back" => Polyline(w, new(0.42f, 0.24f), new(0.16f, 0.5f), new(0.42f, 0.76f)).Union(Shapes.Capsule(new(0.18f, 0.5f), new(0.84f, 0.5f), w)),
        "close" => Shapes.Capsule(new(0.25f, 0.25f), new(0.75f, 0.75f), 1.1f * w).Union(Shapes.Capsule(new(0.25f, 0.75f), new(0.75f, 0.25f), 1.1f * w)),
        "settings" => Gear(),
        "check" => Polyline(1.1f * w, new(0.18f, 0.53f), new(0.40f, 0.75f), new(0.82f, 0.29f)),
        "trophy" => Trophy(),
        "leaderboard" => Podium(),
        "timer_ring" => Shapes.Circle(new(0.5f, 0.5f), 0.44f - w).Edge(w),
        "games" => Game_Pad(),
        "info" => Shapes.Circle(new(0.5f, 0.5f), 0.44f - w).Edge(w)
            .Union(Shapes.Circle(new(0.5f, 0.31f), 0.062f))
            .Union(Shapes.Capsule(new(0.5f, 0.47f), new(0.5f, 0.70f), 0.05f)),
        "chart" => Polyline(w, new(0.15f, 0.14f), new(0.15f, 0.85f), new(0.87f, 0.85f))
            .Union(Polyline(w, new(0.31f, 0.63f), new(0.47f, 0.43f), new(0.61f, 0.55f), new(0.83f, 0.27f))),
        "user" => Shapes.Circle(new(0.5f, 0.32f), 0.175f)
            .Union(Shapes.Ellipse(new(0.5f, 0.88f), 0.31f, 0.28f).Intersect(Shapes.Above(0.845f)).Grow(0.04f)),
        "left" => Polyline(1.15f * w, new(0.62f, 0.20f), new(0.36f, 0.5f), new(0.62f, 0.80f)),
        "right" => Polyline(1.15f * w, new(0.38f, 0.20f), new(0.64f, 0.5f), new(0.38f, 0.80f)),
        "quality_Low" => Bars(1),
        "quality_Med" => Bars(2),
        "quality_High" => Bars(3),
        "theme" => Shapes.Circle(new(0.47f, 0.5f), 0.36f).Cut(Shapes.Circle(new(0.66f, 0.38f), 0.30f)),
        "power_save" => Leaf(),
        "language" => Globe(),
        // Four tiles of the level grid.
        "levels" => Shapes.Round_Box(new(0.31f, 0.31f), 0.15f, 0.15f, 0.05f).Union(Shapes.Round_Box(new(0.69f, 0.31f), 0.15f, 0.15f, 0.05f))
            .Union(Shapes.Round_Box(new(0.31f, 0.69f), 0.15f, 0.15f, 0.05f)).Union(Shapes.Round_Box(new(0.69f, 0.69f), 0.15f, 0.15f, 0.05f)),
        // An open ring with a bar through its gap: the power switch that quits.
        "power" => Arc(new(0.5f, 0.54f), 0.31f, 0.62f, 2f * MathF.PI - 0.62f, w).Union(Shapes.Capsule(new(0.5f, 0.14f), new(0.5f, 0.50f), w)),
        "sign_out" => Sign_Out(),
        // A pad's four face buttons as a diamond of rings, the one meant filled (A below, B right, Y above).
        "pad_a" => Face_Buttons(new(0.5f, 0.76f)),
        "pad_b" => Face_Buttons(new(0.76f, 0.5f)),
        "pad_y" => Face_Buttons(new(0.5f, 0.24f)),
        // The small pill of the start button with its arrow.
        "pad_start" => Shapes.Round_Box(new(0.5f, 0.5f), 0.36f, 0.22f, 0.2f).Edge(w)
            .Union(Shapes.Polygon(new(0.42f, 0.38f), new(0.62f, 0.5f), new(0.42f, 0.62f)).Grow(0.02f)),
        // The pad's two shoulder buttons over the top of its body, the one meant filled.
        "pad_lb" => Shoulders(left: true),
        "pad_rb" => Shoulders(left: false),
        // Three overlapping rings, as three lights of colour mix.
        "colours" => Shapes.Circle(new(0.5f, 0.36f), 0.2f).Edge(w).Union(Shapes.Circle(new(0.36f, 0.6f), 0.2f).Edge(w))
            .Union(Shapes.Circle(new(0.64f, 0.6f), 0.2f).Edge(w)),
        _ => null,
    };

    static Shape Shoulders(bool left)
    {
        Vector2 l = new(0.3f, 0.3f), r = new(0.7f, 0.3f);
        var meant = Shapes.Round_Box(left ? l : r, 0.17f, 0.09f, 0.08f);
        var other = Shapes.Round_Box(left ? r : l, 0.17f - 0.6f * w, 0.09f - 0.6f * w, 0.06f).Edge(0.6f * w);
        // The pad's top edge beneath them, as an open outline.
        var body = Shapes.Round_Box(new(0.5f, 0.72f), 0.38f, 0.2f, 0.18f).Edge(0.6f * w).Cut(Shapes.Round_Box(new(0.5f, 0.9f), 0.5f, 0.1f, 0f));
        return meant.Union(other).Union(body);
    }

    static Shape Face_Buttons(Vector2 meant)
    {
        const float r = 0.15f;
        Vector2[] at = [new(0.5f, 0.24f), new(0.76f, 0.5f), new(0.5f, 0.76f), new(0.24f, 0.5f)];
        Shape? all = null;
        foreach (var c in at)
        {
            var button = c == meant ? Shapes.Circle(c, r) : Shapes.Circle(c, r - 0.6f * w).Edge(0.6f * w);
            all = all is null ? button : all.Value.Union(button);
        }
        return all!.Value;
    }

    /// <summary>A glyph in one colour, with a darker band along the inside of its lower edge.</summary>
    static void Glyph(Face_Canvas canvas, Shape shape, Rgba colour, Rgba shade)
    {
        // The shade must go down first: the second fill covers everything except a rim 0.022 high,
        // about 2 pixels in a 100 pixel icon.
        canvas.Fill(shape, shade);
        // Only where the point a little below is inside too: so all but a thin lower rim.
        canvas.Fill(shape.Intersect(Shift(shape, new(0f, -0.022f))), colour);
    }

    static void Paint_Star_Filled(Face_Canvas canvas)
    {
        // Layers run from back to front: the darker gold with its rim, then the main gold moved up
        // by 0.06 and drawn in by 0.012 so the darker one shows below it, then the gleam.
        var star = Star();
        canvas.Fill_Outlined(star, gold_Shade, gold_Rim, 0.03f);
        canvas.Fill(star.Intersect(Shift(star, new(0f, -0.06f))).Grow(-0.012f), gold);
        // a soft gleam on the upper left
        canvas.Fill(star.Grow(-0.05f).Intersect(Shapes.Ellipse(new(0.36f, 0.36f), 0.16f, 0.09f, -0.6f)), gold_Light);
    }

    static void Paint_Star_Empty(Face_Canvas canvas)
    {
        // The faint fill goes first so that the edge, drawn around it afterwards, stays crisp on
        // top.
        var star = Star();
        canvas.Fill(star.Grow(-0.03f), empty_Fill);
        // a faint darker rim keeps the outline visible on light grounds too
        canvas.Fill_Outlined(star.Grow(-0.036f).Edge(0.032f), empty_Edge, empty_Rim, 0.012f);
    }

    /// <summary>A five-pointed star with softened tips, its box centred in the icon.</summary>
    static Shape Star() => Shapes.Star(new(0.5f, 0.535f), 0.40f, 5, 2.7f).Grow(0.03f);

    static Shape Lock()
    {
        // The body spans y 0.41 to 0.89, and the shackle's legs run down to 0.46, so they overlap
        // it and leave no seam.
        var body = Shapes.Round_Box(new(0.5f, 0.65f), 0.31f, 0.24f, 0.07f);
        // From 9 o'clock over the top to 3 o'clock. The arc ends at x = 0.5 -/+ 0.175, which is
        // 0.325 and 0.675, where the two legs start.
        var shackle = Arc(new(0.5f, 0.38f), 0.175f, -MathF.PI / 2f, MathF.PI / 2f, 1.05f * w)
            .Union(Shapes.Capsule(new(0.325f, 0.38f), new(0.325f, 0.46f), 1.05f * w))
            .Union(Shapes.Capsule(new(0.675f, 0.38f), new(0.675f, 0.46f), 1.05f * w));
        var keyhole = Shapes.Circle(new(0.5f, 0.61f), 0.062f).Union(Shapes.Capsule(new(0.5f, 0.62f), new(0.5f, 0.75f), 0.028f));
        // The keyhole is cut from the body alone, before the shackle joins it.
        return body.Cut(keyhole).Union(shackle);
    }

    static Shape Undo()
    {
        var c = new Vector2(0.56f, 0.53f);
        const float r = 0.23f;
        // The half circle runs from the top (0.56, 0.30) round the right side to the bottom (0.56,
        // 0.76), and the straight strokes carry on from both ends. They follow c and r, but the
        // arrowhead's heights are fixed around 0.30 = c.Y - r, so a change to either must move the
        // head as well.
        var hook = Arc(c, r, 0f, MathF.PI, w)
            .Union(Shapes.Capsule(new(0.22f, 0.30f), new(c.X, c.Y - r), w))
            .Union(Shapes.Capsule(new(c.X, c.Y + r), new(0.34f, c.Y + r), w));
        return hook.Union(Polyline(w, new(0.36f, 0.15f), new(0.20f, 0.30f), new(0.36f, 0.45f)));
    }

    static Shape Restart()
    {
        var c = new Vector2(0.5f, 0.55f);
        const float r = 0.31f;
        // Starts at about 63 degrees and goes clockwise to about 351, leaving a gap at the upper
        // right in front of the arrowhead.
        var ring = Arc(c, r, 1.1f, 2f * MathF.PI - 0.15f, w);
        // the head where the ring ends, just left of 12 o'clock, pointing on round the clock
        var tip = new Vector2(c.X + 0.10f, c.Y - r);
        // A triangle with its tip at (0.60, 0.24) and its base at x = 0.41. The ring ends near x =
        // 0.45, inside the triangle, so its round end is covered.
        var head = Shapes.Polygon(tip, new(c.X - 0.09f, c.Y - r - 0.12f), new(c.X - 0.09f, c.Y - r + 0.12f)).Grow(0.025f);
        return ring.Union(head);
    }

    static Shape Bulb()
    {
        // Glass and neck are blended before Edge is taken, so a single outline runs round both
        // with no line where they meet.
        var globe = Shapes.Circle(new(0.5f, 0.37f), 0.235f)
            .Blend(Shapes.Round_Box(new(0.5f, 0.60f), 0.12f, 0.09f, 0.03f), 0.08f);
        return globe.Edge(w)
            .Union(Shapes.Capsule(new(0.40f, 0.785f), new(0.60f, 0.785f), w))
            .Union(Shapes.Capsule(new(0.45f, 0.885f), new(0.55f, 0.885f), w))
            .Union(Arc(new(0.5f, 0.37f), 0.125f, -1.75f, -0.35f, 0.75f * w));
    }

    /// <summary>
    /// The outline goes from a small box at the back, x 0.16 to 0.30, to a cone that opens to its
    /// full height at x 0.50; dx slides all of it sideways.
    /// </summary>
    static Shape Speaker(float dx) =>
        Shapes.Polygon(new(0.16f + dx, 0.39f), new(0.30f + dx, 0.39f), new(0.50f + dx, 0.21f),
                new(0.50f + dx, 0.79f), new(0.30f + dx, 0.61f), new(0.16f + dx, 0.61f))
            .Grow(0.035f);

    static Shape Notes()
    {
        // The right note is the left one moved by (0.40, -0.08), head and stem alike. Each stem
        // stands 0.095 to the right of its head's centre, so moving a head means moving its stem
        // and the beam's corners.
        var left = Shapes.Ellipse(new(0.29f, 0.745f), 0.125f, 0.095f, -0.35f);
        var right = Shapes.Ellipse(new(0.69f, 0.665f), 0.125f, 0.095f, -0.35f);
        var stems = Shapes.Capsule(new(0.385f, 0.72f), new(0.385f, 0.25f), 0.04f)
            .Union(Shapes.Capsule(new(0.785f, 0.64f), new(0.785f, 0.17f), 0.04f));
        var beam = Shapes.Polygon(new(0.385f, 0.245f), new(0.785f, 0.145f), new(0.785f, 0.255f), new(0.385f, 0.355f)).Grow(0.035f);
        return left.Union(right).Union(stems).Union(beam);
    }

    static Shape Home()
    {
        var roof = Polyline(w, new(0.13f, 0.49f), new(0.5f, 0.15f), new(0.87f, 0.49f));
        // The walls and floor are one open line. Its upper ends lie about 0.067 from the roof's
        // centre line, less than the two half widths together (0.09), so the strokes join.
        var walls = Polyline(w, new(0.25f, 0.47f), new(0.25f, 0.83f), new(0.75f, 0.83f), new(0.75f, 0.47f));
        var door = Shapes.Round_Box(new(0.5f, 0.71f), 0.08f, 0.13f, 0.03f);
        return roof.Union(walls).Union(door);
    }

    /// <summary>A door frame open on its right, with an arrow leaving through it.</summary>
    static Shape Sign_Out()
    {
        var frame = Polyline(w, new(0.52f, 0.18f), new(0.20f, 0.18f), new(0.20f, 0.82f), new(0.52f, 0.82f));
        var shaft = Shapes.Capsule(new(0.40f, 0.5f), new(0.84f, 0.5f), w);
        var head = Polyline(w, new(0.68f, 0.33f), new(0.85f, 0.5f), new(0.68f, 0.67f));
        return frame.Union(shaft).Union(head);
    }

    static Shape Share()
    {
        // The links run from centre to centre, so their ends are hidden inside the discs and
        // follow if a point is moved.
        Vector2 a = new(0.70f, 0.23f), b = new(0.30f, 0.5f), c = new(0.70f, 0.77f);
        const float r = 0.115f;
        return Shapes.Circle(a, r).Union(Shapes.Circle(b, r)).Union(Shapes.Circle(c, r))
            .Union(Shapes.Capsule(a, b, 0.85f * w)).Union(Shapes.Capsule(b, c, 0.85f * w));
    }

    /// <summary>A hand with the index finger out, leaning up to the left; its tip is the point that shows where to touch.</summary>
    static Shape Hand()
    {
        var finger = Shapes.Capsule(new(0.40f, 0.15f), new(0.40f, 0.62f), 0.078f);
        var palm = Shapes.Round_Box(new(0.50f, 0.70f), 0.18f, 0.17f, 0.11f);
        // the three curled fingers, one above the other to the right of the pointing one
        var curled = Shapes.Capsule(new(0.48f, 0.48f), new(0.63f, 0.48f), 0.062f)
            .Union(Shapes.Capsule(new(0.48f, 0.60f), new(0.66f, 0.60f), 0.062f))
            .Union(Shapes.Capsule(new(0.48f, 0.72f), new(0.63f, 0.72f), 0.062f));
        var hand = finger.Union(palm).Union(curled);
        // Two creases lie midway between the curled fingers, at 0.54 and 0.66; the third separates
        // the pointing finger from the top one.
        var creases = Shapes.Capsule(new(0.52f, 0.54f), new(0.80f, 0.54f), 0.013f)
            .Union(Shapes.Capsule(new(0.52f, 0.66f), new(0.80f, 0.66f), 0.013f))
            .Union(Shapes.Capsule(new(0.475f, 0.40f), new(0.475f, 0.50f), 0.013f));
        var thumb = Shapes.Capsule(new(0.30f, 0.55f), new(0.54f, 0.67f), 0.058f);
        // A slot 0.025 wider than the thumb is cut before the thumb is added, which leaves a gap
        // around it. Adding it last also keeps the creases from marking it.
        hand = hand.Cut(creases).Cut(thumb.Grow(0.025f)).Union(thumb);
        // The hand is built upright and turned as a whole at the end, so the coordinates above are
        // those before the lean.
        return hand.Rotate(-0.40f, new(0.5f, 0.5f));
    }

    static Shape Gear()
    {
        var c = new Vector2(0.5f, 0.5f);
        var gear = Shapes.Circle(c, 0.30f);
        // Eight copies of the top tooth, an eighth of a turn apart. The tooth reaches down to y
        // 0.22 and the disc up to 0.20, so they overlap.
        for (int i = 0; i < 8; i++)
            gear = gear.Union(Shapes.Round_Box(new(0.5f, 0.14f), 0.075f, 0.08f, 0.035f).Rotate(i * MathF.PI / 4f, c));
        return gear.Cut(Shapes.Circle(c, 0.12f));
    }

    static Shape Trophy()
    {
        // The circle alone would rise to y 0.11, above the box's top at 0.14, so only its part
        // under 0.30 is kept to round off the bowl.
        var bowl = Shapes.Round_Box(new(0.5f, 0.24f), 0.22f, 0.10f, 0.02f)
            .Union(Shapes.Circle(new(0.5f, 0.33f), 0.22f).Intersect(Shapes.Below(0.30f)));
        var handles = Arc(new(0.27f, 0.32f), 0.105f, MathF.PI, 2f * MathF.PI, 0.8f * w)
            .Union(Arc(new(0.73f, 0.32f), 0.105f, 0f, MathF.PI, 0.8f * w));
        var stem = Shapes.Capsule(new(0.5f, 0.52f), new(0.5f, 0.72f), 0.05f);
        var plinth = Shapes.Round_Box(new(0.5f, 0.82f), 0.20f, 0.06f, 0.03f);
        return bowl.Union(handles).Union(stem).Union(plinth);
    }

    static Shape Podium()
    {
        const float bottom = 0.86f, hx = 0.115f;
        // Takes the top edge and works out centre and half height from the shared bottom: a top of
        // 0.52 gives a centre of 0.69 and a half height of 0.17. Steps 0.26 apart and 0.23 wide
        // leave a gap of 0.03.
        static Shape Step(float x, float top) => Shapes.Round_Box(new(x, (top + bottom) / 2f), hx, (bottom - top) / 2f, 0.035f);
        var steps = Step(0.24f, 0.52f).Union(Step(0.5f, 0.34f)).Union(Step(0.76f, 0.62f));
        return steps.Union(Shapes.Star(new(0.5f, 0.19f), 0.10f, 5, 2.7f).Grow(0.012f));
    }

    static Shape Game_Pad()
    {
        var body = Shapes.Round_Box(new(0.5f, 0.47f), 0.40f, 0.17f, 0.15f)
            .Blend(Shapes.Circle(new(0.26f, 0.62f), 0.155f), 0.06f)
            .Blend(Shapes.Circle(new(0.74f, 0.62f), 0.155f), 0.06f);
        var pad = Shapes.Round_Box(new(0.28f, 0.50f), 0.095f, 0.03f, 0.012f).Union(Shapes.Round_Box(new(0.28f, 0.50f), 0.03f, 0.095f, 0.012f));
        var buttons = Shapes.Circle(new(0.67f, 0.54f), 0.04f).Union(Shapes.Circle(new(0.75f, 0.45f), 0.04f));
        // The holes are cut after the grips are blended in, so the blending cannot soften them.
        return body.Cut(pad).Cut(buttons);
    }

    /// <summary>Three rising bars, the first <paramref name="lit"/> solid and the rest outlined.</summary>
    static Shape Bars(int lit)
    {
        Shape? all = null;
        for (int i = 0; i < 3; i++)
        {
            // Tops at 0.58, 0.39 and 0.20 over a common bottom of 0.82, at x 0.25, 0.50 and 0.75.
            float top = 0.58f - 0.19f * i, x = 0.25f + 0.25f * i;
            var bar = Shapes.Round_Box(new(x, (top + 0.82f) / 2f), 0.085f, (0.82f - top) / 2f, 0.03f);
            // Drawn in by half the stroke before the edge is taken, so an outlined bar keeps the
            // outer size of a solid one. With lit = 2 only the last bar, i = 2, comes here.
            if (i >= lit) bar = bar.Grow(-w * 0.8f).Edge(w * 0.8f);
            all = all is null ? bar : all.Value.Union(bar);
        }
        return all!.Value;
    }

    /// <summary>A leaf with its vein: what the power saver spares.</summary>
    static Shape Leaf()
    {
        // Two equal circles offset along one diagonal overlap in a lens whose tips lie on the
        // other, near (0.25, 0.75) and (0.75, 0.25). Vein and stalk follow that same line, x + y =
        // 1; the stalk is added after the cut and so fills the vein's lower end.
        var blade = Shapes.Circle(new(0.36f, 0.36f), 0.40f).Intersect(Shapes.Circle(new(0.64f, 0.64f), 0.40f));
        return blade.Cut(Shapes.Capsule(new(0.26f, 0.74f), new(0.66f, 0.34f), 0.03f))
            .Union(Shapes.Capsule(new(0.15f, 0.85f), new(0.30f, 0.70f), w));
    }

    /// <summary>A globe: its outline, a meridian and two parallels.</summary>
    static Shape Globe()
    {
        var c = new Vector2(0.5f, 0.5f);
        var ball = Shapes.Circle(c, 0.40f);
        // The straight lines are longer than the ball is wide at their height and are clipped to
        // it, so their round ends do not stick out past the outline.
        return Shapes.Circle(c, 0.40f - w).Edge(w)
            .Union(Shapes.Ellipse(c, 0.17f, 0.40f - w).Edge(w * 0.8f))
            .Union(Shapes.Capsule(new(0.12f, 0.5f), new(0.88f, 0.5f), w * 0.8f).Intersect(ball))
            .Union(Shapes.Capsule(new(0.16f, 0.32f), new(0.84f, 0.32f), w * 0.7f).Intersect(ball.Grow(-w)))
            .Union(Shapes.Capsule(new(0.16f, 0.68f), new(0.84f, 0.68f), w * 0.7f).Intersect(ball.Grow(-w)));
    }

    static Shape Polyline(float r, params Vector2[] points)
    {
        // Needs at least two points; fewer throw on the index. Neighbouring capsules share an end
        // point and radius, which makes every corner round.
        var line = Shapes.Capsule(points[0], points[1], r);
        for (int i = 2; i < points.Length; i++) line = line.Union(Shapes.Capsule(points[i - 1], points[i], r));
        return line;
    }

    /// <summary>
    /// A stroke of half width <paramref name="r"/> along a circle, from angle <paramref name="from"/> on clockwise to
    /// <paramref name="to"/> (radians, 0 at 12 o'clock), with round ends.
    /// </summary>
    static Shape Arc(Vector2 c, float radius, float from, float to, float r)
    {
        // Expected between 0 and a full turn, because the angle it is compared with is wrapped
        // into that range.
        float span = to - from;
        // Y grows downwards, so the minus sign puts angle 0 at the top and makes growing angles
        // run clockwise: a quarter turn lands to the right of c.
        Vector2 At(float a) => c + radius * new Vector2(MathF.Sin(a), -MathF.Cos(a));
        Vector2 a0 = At(from), a1 = At(to);
        // The attribute has the lambda compiled with full optimisation at its first call instead
        // of starting in the quick tier. The bounds cover the full circle however short the arc
        // is.
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            var q = p - c;
            float angle = MathF.Atan2(q.X, -q.Y) - from;
            // Wraps the angle past the start into 0 up to 2 pi, so arcs may start below zero or
            // cross 12 o'clock. For the restart ring (from 1.1, span about 5.03) a point at 12
            // o'clock gives -1.1, wrapped to 5.18: just past the end.
            angle -= 2f * MathF.PI * MathF.Floor(angle / (2f * MathF.PI));
            if (angle <= span) return MathF.Abs(q.Length() - radius) - r;
            // Outside the sweep the nearer end point counts, and taking r off that distance gives
            // the round cap.
            return MathF.Min(Vector2.Distance(p, a0), Vector2.Distance(p, a1)) - r;
        }, Box.Around(c, radius + r, radius + r));
    }

    static Shape Shift(Shape s, Vector2 by)
    {
        var d = s.Distance;
        var b = s.Bounds;
        // Asking the old shape about p - by moves it by +by: with (0, -0.022), each point reads
        // the distance 0.022 below itself, so the copy sits higher. The bounds must move by the
        // same amount to go on enclosing the shape.
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) => d(p - by), new Box(b.X0 + by.X, b.Y0 + by.Y, b.X1 + by.X, b.Y1 + by.Y));
    }
}
