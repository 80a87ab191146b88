/*
 * Supplies the character-specific part of a face: a lookup from character id to a set of optional
 * hooks, and the routines those hooks run. The painter calls the adjusting hook first, so
 * positions and flags it changes on the shared Face are what the later painting reads. Hooks that
 * paint before the features lay down cloth or beard for eyes and mouth to sit on; the others cover
 * finished features with hair, hats or glasses. Drawing goes straight to the Face's canvas, where
 * later fills cover earlier ones, so statement order decides what ends up in front. Coordinates
 * are face units with y growing downward.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quorvane.Desktop.Art;

public static partial class Face_Painter
{
    /// <summary>
    /// A character's own look: <c>Prepare</c> adjusts the face layout, <c>Under</c> paints before the
    /// features (things the eyes and mouth sit on), <c>Over</c> paints after them.
    /// </summary>
    sealed record Skin(Action<Face>? Prepare = null, Action<Face>? Under = null, Action<Face>? Over = null);

    static readonly Rgba hair_Brown = Rgba.Hex(0x7A4428);
    static readonly Rgba hair_Dark = Rgba.Hex(0x4B2A19);
    static readonly Rgba bandana_Red = Rgba.Hex(0xD8323A);
    static readonly Rgba bow_Pink = Rgba.Hex(0xFF4A8A);
    static readonly Rgba moustache_Brown = Rgba.Hex(0x3D2517);
    static readonly Rgba band_Violet = Rgba.Hex(0x6B4BF0);
    static readonly Rgba star_Yellow = Rgba.Hex(0xFFD84A);
    static readonly Rgba mask_Navy = Rgba.Hex(0x2E3350);
    static readonly Rgba santa_Red = Rgba.Hex(0xD9263A);
    /// <summary>
    /// Pale edge for the white fluff of beard, hat rim and bobble, which are outlined in this at
    /// 0.01 instead of in ink.
    /// </summary>
    static readonly Rgba fluff_Edge = Rgba.Hex(0xCBCBD8);

    /// <summary>
    /// Has no hooks, so the painter's null-conditional calls skip all three stages and the bare
    /// features remain. It can be shared because a Skin keeps no per-face state.
    /// </summary>
    static readonly Skin plain = new();

    /// <summary>
    /// Matches ids exactly, including case. "Male_Normal", an empty id and unknown ids have no arm
    /// of their own and fall through to the plain look. A hook that paints in place of a standard
    /// feature needs a Prepare that switches the standard one off, as with Hide_Right_Eye and
    /// Skip_Brows.
    /// </summary>
    static Skin Skin_For(string character_Id) => character_Id switch
    {
        "Female_Normal" => new(Prepare: f => f.Lashes = true, Over: Paint_Fringe),
        "Male_Pirate" => new(Prepare: f => f.Hide_Right_Eye = true, Over: Paint_Pirate),
        "Female_HeadBow" => new(Prepare: f => f.Lashes = true, Over: Paint_Bow),
        "Male_Moush" => new(Prepare: Prepare_Moush, Over: Paint_Moustache),
        "Male_Handsome" => new(Prepare: f => f.Skip_Brows = true, Over: Paint_Handsome),
        "Female_Universe" => new(Prepare: f => f.Lashes = true, Over: Paint_Universe),
        "Male_Geek" => new(Over: Paint_Glasses),
        "Male_Ninja" => new(Prepare: Prepare_Ninja, Under: Paint_Ninja_Mask, Over: Paint_Ninja_Knot),
        "Male_Santa" => new(Under: Paint_Beard, Over: Paint_Santa_Hat),
        _ => plain,
    };

    static void Paint_Shine(Face f, Vector2 a, Vector2 b, float r, float alpha = 0.55f) =>
        f.Canvas.Fill(Shapes.Capsule(a, b, r), white.With_Alpha(alpha));

    // ---- Female_Normal -----------------------------------------------------------------

    static void Paint_Fringe(Face f)
    {
        // a cap of hair whose lower edge is cut into pointed bangs, with a lock down each side
        var hair = Shapes.Round_Box(new(0.5f, 0.15f), 0.4f, 0.1f, 0.07f);
        // The circles stand 0.16 apart but are 0.21 across, so neighbouring bites overlap and
        // leave only narrow points between them. Their tops reach y = 0.335 - 0.105 = 0.23.
        foreach (float x in (ReadOnlySpan<float>)[0.18f, 0.34f, 0.5f, 0.66f, 0.82f])
            hair = hair.Cut(Shapes.Circle(new(x, 0.335f), 0.105f));
        // The locks are joined after the cuts on purpose: the lock's lower end at (0.1, 0.39) lies
        // about 0.097 from the first circle's centre, inside its 0.105 radius, so cutting later
        // would bite it off.
        var lock_Left = Shapes.Taper(new(0.13f, 0.17f), 0.05f, new(0.1f, 0.39f), 0.026f);
        hair = hair.Blend(lock_Left, 0.03f).Blend(lock_Left.Mirror_X(), 0.03f);
        f.Canvas.Fill_Outlined(hair, hair_Brown, ink, outline);
        Paint_Shine(f, new(0.24f, 0.1f), new(0.38f, 0.08f), 0.013f);
    }

    // ---- Male_Pirate --------------------------------------------------------------------

    static void Paint_Pirate(Face f)
    {
        var canvas = f.Canvas;
        // Strap first, then the patch over it in the same ink so the two read as one piece, and
        // the cloth band last. Prepare has set Hide_Right_Eye, so there is no eye beneath the
        // patch.
        canvas.Fill(Shapes.Capsule(new(0.2f, 0.2f), new(0.93f, 0.56f), 0.013f), ink);
        var patch = Shapes.Ellipse(f.Right_Eye + new Vector2(0f, 0.01f), 0.112f, 0.1f, 0.25f);
        canvas.Fill(patch, ink);
        canvas.Fill(Shapes.Arc(f.Right_Eye + new Vector2(0f, 0.01f), 0.07f, 0.55f, 0.008f, bulge_Up: true).Rotate(-0.5f, f.Right_Eye), white.With_Alpha(0.3f));

        var band = Shapes.Round_Box(new(0.5f, 0.12f), 0.4f, 0.068f, 0.05f);
        canvas.Fill_Outlined(band, bandana_Red, ink, outline);
        // polka dots, kept inside the cloth
        var inside = band.Grow(-0.008f);
        // Six dots run from x = 0.19 to 0.19 + 5 * 0.125 = 0.815, alternating between a high and a
        // low row. Intersecting with the shrunken band trims a dot that would reach the outline.
        for (int i = 0; i < 6; i++)
        {
            float x = 0.19f + i * 0.125f;
            float y = i % 2 == 0 ? 0.095f : 0.145f;
            canvas.Fill(Shapes.Circle(new(x, y), 0.018f).Intersect(inside), white);
        }
    }

    // ---- Female_HeadBow -----------------------------------------------------------------

    static void Paint_Bow(Face f)
    {
        var canvas = f.Canvas;
        var knot = new Vector2(0.72f, 0.19f);
        float tilt = 0.3f;
        // Gives a point at a distance from the knot, with angle 0 pointing right and positive
        // angles turning clockwise on screen because y grows downward. The tilt is added here, so
        // the whole bow leans together. For example Along(-0.35, 0.115) uses angle -0.05 and lands
        // near (0.835, 0.184), the middle of the right loop's wide end.
        Vector2 Along(float angle, float length) => knot + length * new Vector2(MathF.Cos(angle + tilt), MathF.Sin(angle + tilt));
        var loops = Shapes.Taper(knot, 0.025f, Along(MathF.PI + 0.35f, 0.115f), 0.068f)
            .Union(Shapes.Taper(knot, 0.025f, Along(-0.35f, 0.115f), 0.068f));
        var ends = Shapes.Taper(knot, 0.02f, Along(MathF.PI - 0.9f, 0.11f), 0.022f)
            .Union(Shapes.Taper(knot, 0.02f, Along(0.75f, 0.1f), 0.022f));
        // Painted back to front: ends, loops, folds, then the knot, which hides where the other
        // pieces meet. Each pair is a union, so it gets one outline without a line through the
        // join.
        canvas.Fill_Outlined(ends, bow_Pink, ink, outline);
        canvas.Fill_Outlined(loops, bow_Pink, ink, outline);
        // folds in the loops
        canvas.Fill(Shapes.Capsule(Along(MathF.PI + 0.3f, 0.04f), Along(MathF.PI + 0.3f, 0.1f), 0.007f), ink.With_Alpha(0.45f));
        canvas.Fill(Shapes.Capsule(Along(-0.3f, 0.04f), Along(-0.3f, 0.1f), 0.007f), ink.With_Alpha(0.45f));
        canvas.Fill_Outlined(Shapes.Round_Box(knot, 0.034f, 0.038f, 0.018f).Rotate(tilt, knot), bow_Pink, ink, outline);
        canvas.Fill(Shapes.Circle(Along(MathF.PI + 0.5f, 0.1f), 0.014f), white.With_Alpha(0.8f));
        canvas.Fill(Shapes.Circle(knot + new Vector2(-0.01f, -0.012f), 0.008f), white.With_Alpha(0.8f));
    }

    // ---- Male_Moush ---------------------------------------------------------------------

    static void Prepare_Moush(Face f)
    {
        // Spreads eyes and mouth apart to make room: eyes go from 0.47 to 0.45 and the mouth top
        // from 0.625 to 0.675.
        f.Left_Eye.Y -= 0.02f;
        f.Right_Eye.Y -= 0.02f;
        f.Mouth_Top += 0.05f;
        // Must follow the change to Mouth_Top, which it reads: 0.675 - 0.07 = 0.605, higher than
        // the default cheek position would be.
        f.Cheek_Y = f.Mouth_Top - 0.07f;
        f.Tear_Offset = new(-0.085f, 0.06f); // clear of the curls
    }

    /// <summary>
    /// Anchored to Mouth_Top after Prepare_Moush has moved it, so y is 0.675 - 0.035 = 0.64. Runs
    /// after the mouth is painted and therefore overlaps the lip.
    /// </summary>
    static void Paint_Moustache(Face f)
    {
        // two full lobes meeting under the nose, each curling up at the end, resting on the upper lip
        float y = f.Mouth_Top - 0.035f;
        // Only the left half is modelled. Its lobe, centred at 0.44 with a radius of 0.075,
        // reaches just past the middle, so the mirrored halves overlap and the blend melts them
        // into one shape with a single outline.
        var left = Shapes.Ellipse(new(0.44f, y), 0.075f, 0.043f, -0.25f)
            .Blend(Shapes.Taper(new(0.38f, y + 0.01f), 0.038f, new(0.29f, y - 0.04f), 0.018f), 0.025f);
        var whole = left.Blend(left.Mirror_X(), 0.04f);
        f.Canvas.Fill_Outlined(whole, moustache_Brown, ink, 0.011f);
        // combed strokes
        foreach (float x in (ReadOnlySpan<float>)[0.37f, 0.43f])
        {
            var stroke = Shapes.Capsule(new(x, y - 0.022f), new(x + 0.014f, y + 0.02f), 0.006f);
            f.Canvas.Fill(stroke, white.With_Alpha(0.25f));
            f.Canvas.Fill(stroke.Mirror_X(), white.With_Alpha(0.25f));
        }
    }

    // ---- Male_Handsome ------------------------------------------------------------------

    static void Paint_Handsome(Face f)
    {
        var canvas = f.Canvas;
        // side-parted hair swept up into a quiff over the left brow
        var hair = Shapes.Round_Box(new(0.5f, 0.175f), 0.38f, 0.05f, 0.05f)
            .Blend(Shapes.Ellipse(new(0.4f, 0.14f), 0.19f, 0.065f, -0.3f), 0.04f)
            .Blend(Shapes.Taper(new(0.47f, 0.13f), 0.07f, new(0.74f, 0.11f), 0.03f), 0.05f)
            .Blend(Shapes.Taper(new(0.16f, 0.175f), 0.04f, new(0.13f, 0.315f), 0.018f), 0.03f)
            .Blend(Shapes.Taper(new(0.84f, 0.175f), 0.04f, new(0.87f, 0.315f), 0.018f), 0.03f);
        canvas.Fill_Outlined(hair, hair_Dark, ink, outline);
        // comb lines following the sweep
        foreach (float r in (ReadOnlySpan<float>)[0.14f, 0.18f])
            canvas.Fill(Shapes.Arc(new(0.47f, 0.115f + r), r, 0.5f, 0.006f, bulge_Up: true).Rotate(-0.35f, new(0.47f, 0.115f + r)), ink.With_Alpha(0.55f));
        Paint_Shine(f, new(0.26f, 0.15f), new(0.37f, 0.1f), 0.013f);

        // This look sets Skip_Brows, so the standard worried brows are not drawn and these stand
        // in, in all moods. The side factor of -1 or 1 mirrors the x offsets, making positive
        // multiples point outward.
        foreach (var (c, side) in (ReadOnlySpan<(Vector2, float)>)[(f.Left_Eye, -1f), (f.Right_Eye, 1f)])
        {
            if (f.Mood == Mood.Sad)
            {
                // The inner end is 0.04 higher than the outer one (-0.13 against -0.09), which
                // gives the worried slant.
                canvas.Fill(Shapes.Capsule(c + new Vector2(side * 0.06f, -0.09f), c + new Vector2(-side * 0.035f, -0.13f), 0.016f), ink);
            }
            else
            {
                // confident brows, a touch higher when in love
                float lift = f.Mood == Mood.Love ? 0.02f : 0f;
                // Runs from a thick inner end to a thin outer one. Lift is subtracted because
                // smaller y is higher.
                var brow = Shapes.Taper(c + new Vector2(-side * 0.045f, -0.125f - lift), 0.017f, c + new Vector2(side * 0.065f, -0.115f - lift), 0.009f);
                canvas.Fill(brow, ink);
            }
        }
    }

    // ---- Female_Universe ----------------------------------------------------------------

    static void Paint_Universe(Face f)
    {
        var canvas = f.Canvas;
        // Centre of the circle the headband follows. With radius 0.5 its crown lies at y = 0.62 -
        // 0.5 = 0.12, and the stars reuse the same centre and radius, so all three must change
        // together.
        var centre = new Vector2(0.5f, 0.62f);
        canvas.Fill_Outlined(Shapes.Arc(centre, 0.5f, 0.78f, 0.034f, bulge_Up: true), band_Violet, ink, outline);
        foreach (float a in (ReadOnlySpan<float>)[-0.55f, -0.2f, 0.2f, 0.55f])
        {
            // The angle is measured from straight up, hence sine for x and minus cosine for y: a =
            // 0.55 gives about (0.761, 0.194). No small star sits at 0, where the large one goes.
            var at = centre + 0.5f * new Vector2(MathF.Sin(a), -MathF.Cos(a));
            canvas.Fill(Shapes.Star(at, 0.022f, 4, 2.4f), white);
        }
        var top = centre + new Vector2(0f, -0.5f);
        canvas.Fill_Outlined(Shapes.Star(top, 0.055f, 5, 2.6f), star_Yellow, ink, 0.011f);
        canvas.Fill(Shapes.Circle(top + new Vector2(-0.012f, -0.008f), 0.008f), white);

        // sprinkles round the face
        canvas.Fill_Outlined(Shapes.Star(new(0.88f, 0.32f), 0.04f, 5, 2.6f, 0.2f), star_Yellow, ink, 0.009f);
        canvas.Fill_Outlined(Shapes.Star(new(0.1f, 0.78f), 0.032f, 5, 2.6f, -0.2f), star_Yellow, ink, 0.009f);
        canvas.Fill(Shapes.Star(new(0.12f, 0.34f), 0.036f, 4, 2.3f), white);
        canvas.Fill(Shapes.Star(new(0.89f, 0.8f), 0.03f, 4, 2.3f), white);
        canvas.Fill(Shapes.Circle(new(0.8f, 0.9f), 0.01f), white);
        canvas.Fill(Shapes.Circle(new(0.2f, 0.9f), 0.008f), star_Yellow);
        canvas.Fill(Shapes.Circle(new(0.07f, 0.5f), 0.008f), white);
    }

    // ---- Male_Geek ----------------------------------------------------------------------

    static void Paint_Glasses(Face f)
    {
        var canvas = f.Canvas;
        // Larger than the default eye's 0.094 vertical radius, so an open eye fits inside the rim.
        const float r = 0.122f;
        foreach (var (c, side) in (ReadOnlySpan<(Vector2, float)>)[(f.Left_Eye, -1f), (f.Right_Eye, 1f)])
        {
            canvas.Fill(Shapes.Circle(c, r), white.With_Alpha(0.1f));
            canvas.Fill(Shapes.Capsule(c + new Vector2(0.045f, -0.082f), c + new Vector2(0.085f, -0.04f), 0.01f), white.With_Alpha(0.75f));
            // Edge turns the disc into a ring. It is painted after the tint and glint so the rim
            // stays solid ink over them.
            canvas.Fill(Shapes.Circle(c, r).Edge(0.015f), ink);
            // The arm starts 0.005 outside the lens radius and ends at x = 0.06 or 0.94, slightly
            // higher than it began.
            canvas.Fill(Shapes.Capsule(c + new Vector2(side * (r + 0.005f), -0.02f), new(0.5f + side * 0.44f, c.Y - 0.045f), 0.013f), ink);
        }
        // Bridges the gap between the lenses, from 0.31 + 0.122 = 0.432 to 0.69 - 0.122 = 0.568.
        // Its height comes from the left eye alone, so both eyes must stay level.
        canvas.Fill(Shapes.Arc(new(0.5f, f.Left_Eye.Y + 0.01f), 0.065f, 0.5f, 0.013f, bulge_Up: true), ink);
    }

    // ---- Male_Ninja ---------------------------------------------------------------------

    static Shape Ninja_Slits(Face f) =>
        Shapes.Ellipse(f.Left_Eye + new Vector2(0f, 0.01f), 0.11f, 0.09f)
            .Union(Shapes.Ellipse(f.Right_Eye + new Vector2(0f, 0.01f), 0.11f, 0.09f));

    /// <summary>
    /// The window is built from the eye positions at this moment, so any shift of the eyes has to
    /// come before it.
    /// </summary>
    static void Prepare_Ninja(Face f)
    {
        // The mask is painted before the eyes, so clipping is what keeps them off the cloth. The
        // window is 0.006 smaller than the slits to leave a little space at their edge.
        f.Eye_Window = Ninja_Slits(f).Grow(-0.006f);
        // Gives 0.645, so the top of a happy cheek is at 0.601, under the band's lower edge at
        // 0.595. The default of 0.61 would lay the cheeks over the cloth.
        f.Cheek_Y = f.Left_Eye.Y + 0.175f; // below the band
        f.Skip_Brows = true;
    }

    static void Paint_Ninja_Mask(Face f)
    {
        var canvas = f.Canvas;
        var band = Shapes.Round_Box(new(0.5f, f.Left_Eye.Y), 0.45f, 0.125f, 0.04f);
        var slits = Ninja_Slits(f);
        // An ink layer slightly larger than the cloth, with slits slightly smaller, goes down
        // first. The navy layer on top then leaves an ink rim as wide as the outline, both around
        // the band and inside the slits.
        canvas.Fill(band.Grow(outline).Cut(slits.Grow(-outline)), ink);
        canvas.Fill(band.Cut(slits), mask_Navy);
        canvas.Fill(Shapes.Capsule(new(0.1f, f.Left_Eye.Y - 0.1f), new(0.9f, f.Left_Eye.Y - 0.1f), 0.008f).Cut(slits.Grow(0.012f)), white.With_Alpha(0.22f));
        if (f.Mood == Mood.Sad)
        {
            // worried brows, drawn light so they show on the cloth
            foreach (var (c, side) in (ReadOnlySpan<(Vector2, float)>)[(f.Left_Eye, -1f), (f.Right_Eye, 1f)])
                canvas.Fill(Shapes.Capsule(c + new Vector2(side * 0.055f, -0.088f), c + new Vector2(-side * 0.03f, -0.108f), 0.011f), Rgba.Hex(0xE4E6F2));
        }
    }

    /// <summary>
    /// Uses the same eye height as the mask, so the knot stays on the band if the eyes are moved.
    /// </summary>
    static void Paint_Ninja_Knot(Face f)
    {
        // the knot sits on the band's end; its two tails stream up over the forehead
        float y = f.Left_Eye.Y;
        var knot = new Vector2(0.89f, y - 0.06f);
        var tail_Bend = new Vector2(0.93f, y - 0.19f);
        // The long tail is two tapers that share the radius 0.026 at the bend, so its width
        // carries on unbroken. Tails are painted before the knot, which covers their roots.
        var tails = Shapes.Taper(knot, 0.034f, tail_Bend, 0.026f)
            .Blend(Shapes.Taper(tail_Bend, 0.026f, new(0.885f, y - 0.33f), 0.01f), 0.02f)
            .Union(Shapes.Taper(knot, 0.03f, new(0.8f, y - 0.22f), 0.01f).Rotate(-0.15f, knot));
        f.Canvas.Fill_Outlined(tails, mask_Navy, ink, outline);
        f.Canvas.Fill(Shapes.Capsule(knot + new Vector2(0.015f, -0.06f), tail_Bend + new Vector2(0.002f, -0.01f), 0.005f), white.With_Alpha(0.25f));
        f.Canvas.Fill_Outlined(Shapes.Round_Box(knot, 0.038f, 0.042f, 0.02f).Rotate(0.4f, knot), mask_Navy, ink, outline);
        f.Canvas.Fill(Shapes.Capsule(knot + new Vector2(-0.015f, -0.017f), knot + new Vector2(0.01f, -0.022f), 0.006f), white.With_Alpha(0.3f));
    }

    // ---- Male_Santa ---------------------------------------------------------------------

    /// <summary>A fluffy outline: <paramref name="core"/> with round bumps of the same size melted onto it.</summary>
    static Shape Fluff(Shape core, ReadOnlySpan<Vector2> bumps, float bump_Radius)
    {
        // Width of the melt: a bump and the shape so far influence each other only where their
        // distances differ by less than this.
        const float k = 0.02f;
        // Copied because the distance lambda outlives this call and cannot capture a span.
        Vector2[] at = bumps.ToArray();
        var inner = core.Distance;
        // The canvas visits only pixels near a shape's bounds, so the box has to take in the bumps
        // too or they would be cut off square.
        var box = core.Bounds;
        foreach (var b in at) box = box.Union(Box.Around(b, bump_Radius, bump_Radius));
        return new([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            float d = inner(p);
            foreach (var b in at)
            {
                float e = Vector2.Distance(p, b) - bump_Radius;
                float h = Math.Clamp(0.5f + 0.5f * (e - d) / k, 0f, 1f);
                // A smooth minimum. If the distances differ by k or more, h clamps to 0 or 1 and
                // the smaller one is kept as it is. Where they are equal, h is 0.5 and the result
                // drops by k / 4 = 0.005, pushing the surface outward; the bounds are expanded by
                // that same amount.
                d = e + (d - e) * h - k * h * (1f - h);
            }
            return d;
        }, box.Expand(k * 0.25f));
    }

    /// <summary>
    /// Painted before the features, so cheeks and mouth show on top of the beard.
    /// </summary>
    static void Paint_Beard(Face f)
    {
        // Keeps only the part of the ellipse with y over 0.58, giving a straight upper edge below
        // the eyes; the bumps then round off the lower edge and sides.
        var core = Shapes.Ellipse(new(0.5f, 0.63f), 0.31f, 0.25f).Intersect(Shapes.Below(0.58f));
        var beard = Fluff(core, [new(0.22f, 0.79f), new(0.32f, 0.85f), new(0.43f, 0.88f), new(0.57f, 0.88f), new(0.68f, 0.85f), new(0.78f, 0.79f), new(0.2f, 0.64f), new(0.8f, 0.64f)], 0.05f);
        f.Canvas.Fill_Outlined(beard, white, fluff_Edge, 0.01f);
    }

    /// <summary>
    /// Built back to front: dome, shine, rim, bobble.
    /// </summary>
    static void Paint_Santa_Hat(Face f)
    {
        var canvas = f.Canvas;
        // The dome is cut flat at y = 0.23, and the rim centred at 0.225 hides that cut. The
        // drooping tip is blended on afterwards.
        var dome = Shapes.Ellipse(new(0.5f, 0.22f), 0.37f, 0.175f).Intersect(Shapes.Above(0.23f))
            .Blend(Shapes.Taper(new(0.66f, 0.115f), 0.065f, new(0.83f, 0.165f), 0.02f), 0.04f);
        canvas.Fill_Outlined(dome, santa_Red, ink, outline);
        Paint_Shine(f, new(0.3f, 0.11f), new(0.4f, 0.08f), 0.012f, 0.4f);
        // The bumps alternate above and below the rim's centre line, so its edge looks uneven.
        var rim = Fluff(Shapes.Round_Box(new(0.5f, 0.225f), 0.39f, 0.045f, 0.045f),
            [new(0.16f, 0.225f), new(0.3f, 0.2f), new(0.44f, 0.25f), new(0.58f, 0.2f), new(0.72f, 0.25f), new(0.85f, 0.22f)], 0.045f);
        canvas.Fill_Outlined(rim, white, fluff_Edge, 0.01f);
        // Centred about 0.03 from the tip's end at (0.83, 0.165), so its 0.04 core covers that
        // end. It has to move with the tip.
        canvas.Fill_Outlined(Fluff(Shapes.Circle(new(0.86f, 0.16f), 0.04f), [new(0.88f, 0.13f), new(0.84f, 0.19f)], 0.025f), white, fluff_Edge, 0.01f);
    }
}
