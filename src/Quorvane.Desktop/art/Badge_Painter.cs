using System.Numerics;

namespace Quorvane.Desktop.Art;

/// <summary>
/// Paints the mood badges that sit on a character's shoulder, so its mood reads without its
/// colour: a light disc with a dark tick for a happy character, a dark disc with a light cross
/// for a sad one. Light against dark is the whole difference, so it survives any palette, a
/// grey screen and a glance from across the room. Square RGBA8, row 0 at the top, clear round.
/// </summary>
public static class Badge_Painter
{
    static readonly Rgba light = Rgba.Hex(0xFFFFFF);
    static readonly Rgba light_Shade = Rgba.Hex(0xD9DEE6);
    static readonly Rgba ink = Rgba.Hex(0x25304A);
    static readonly Rgba ink_Shade = Rgba.Hex(0x161D2E);

    /// <summary>The badge of a happy (true) or sad (false) character, <paramref name="size"/> pixels across.</summary>
    public static byte[] Paint(bool happy, int size)
    {
        var canvas = new Face_Canvas(size);
        var disc = Shapes.Circle(new Vector2(0.5f, 0.5f), 0.42f);
        // A rim of the other tone keeps the badge's edge on every body and tile colour.
        canvas.Fill_Outlined(disc, happy ? light_Shade : ink_Shade, happy ? ink : light, 0.07f);
        // A thin lower band in the shade, as on the icons.
        canvas.Fill(Shapes.Circle(new Vector2(0.5f, 0.485f), 0.405f), happy ? light : ink);
        const float stroke = 0.075f;
        var mark = happy
            ? Shapes.Capsule(new Vector2(0.30f, 0.52f), new Vector2(0.44f, 0.66f), stroke).Union(Shapes.Capsule(new Vector2(0.44f, 0.66f), new Vector2(0.71f, 0.35f), stroke))
            : Shapes.Capsule(new Vector2(0.34f, 0.34f), new Vector2(0.66f, 0.66f), stroke).Union(Shapes.Capsule(new Vector2(0.34f, 0.66f), new Vector2(0.66f, 0.34f), stroke));
        canvas.Fill(mark, happy ? ink : light);
        return canvas.To_Bytes();
    }
}
