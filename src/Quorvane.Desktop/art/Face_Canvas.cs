using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quorvane.Desktop.Art;

/// <summary>A straight-alpha colour, channels 0..1.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    public Rgba With_Alpha(float a) => this with { A = a };
}

/// <summary>
/// A square RGBA canvas in face units (0..1 across, y down) that paints shapes with
/// anti-aliased edges and lays each one "over" what is already there.
/// </summary>
internal sealed class Face_Canvas
{
    readonly int size;
    readonly float pixel;
    readonly float[] rgba;

    public Face_Canvas(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        this.size = size;
        pixel = 1f / size;
        rgba = new float[size * size * 4];
    }

    /// <summary>The width of one pixel in face units.</summary>
    public float Pixel => pixel;

    public void Fill(Shape shape, Rgba colour) => Paint(shape, colour, default, 0f, 0.75f * pixel);

    /// <summary>Paints a shape with an outline of <paramref name="outline"/> units in <paramref name="edge"/> around it.</summary>
    public void Fill_Outlined(Shape shape, Rgba colour, Rgba edge, float outline) => Paint(shape, colour, edge, outline, 0.75f * pixel);

    /// <summary>Paints a shape whose edge fades out over <paramref name="softness"/> units either side (glows, haze).</summary>
    public void Fill_Soft(Shape shape, Rgba colour, float softness) => Paint(shape, colour, default, 0f, MathF.Max(softness, 0.75f * pixel));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Paint(Shape shape, Rgba colour, Rgba edge, float outline, float soft)
    {
        // Coverage ramps over 2 * soft centred on the edge: about one and a half pixels for a crisp one.
        float reach = soft + outline;
        var b = shape.Bounds.Expand(reach + pixel);
        int x0 = Math.Max(0, (int)MathF.Floor(b.X0 * size)), x1 = Math.Min(size - 1, (int)MathF.Ceiling(b.X1 * size));
        int y0 = Math.Max(0, (int)MathF.Floor(b.Y0 * size)), y1 = Math.Min(size - 1, (int)MathF.Ceiling(b.Y1 * size));
        var distance = shape.Distance;
        for (int y = y0; y <= y1; y++)
        {
            float py = (y + 0.5f) * pixel;
            int row = y * size;
            for (int x = x0; x <= x1; x++)
            {
                float d = distance(new Vector2((x + 0.5f) * pixel, py));
                if (d >= reach)
                {
                    // Nothing is inside within d of here, so the next pixels along the row that
                    // are closer than that can be skipped (with a little slack for fields that
                    // only approximate the true distance).
                    x += (int)((d - reach) * size * 0.8f);
                    continue;
                }
                int i = 4 * (row + x);
                if (outline > 0f) Blend_Over(i, edge, Cover(d - outline, soft) * edge.A);
                Blend_Over(i, colour, Cover(d, soft) * colour.A);
            }
        }
    }

    static float Cover(float d, float soft)
    {
        if (d >= soft) return 0f;
        if (d <= -soft) return 1f;
        float t = (soft - d) / (2f * soft);
        return t * t * (3f - 2f * t);
    }

    void Blend_Over(int i, Rgba c, float a)
    {
        if (a <= 0f) return;
        float da = rgba[i + 3];
        float out_A = a + da * (1f - a);
        if (out_A <= 0f) return;
        float keep = da * (1f - a);
        rgba[i] = (c.R * a + rgba[i] * keep) / out_A;
        rgba[i + 1] = (c.G * a + rgba[i + 1] * keep) / out_A;
        rgba[i + 2] = (c.B * a + rgba[i + 2] * keep) / out_A;
        rgba[i + 3] = out_A;
    }

    /// <summary>
    /// The canvas as RGBA8. Clear pixels bordering painted ones take their neighbours' colour (still at
    /// alpha 0) so that filtering the texture does not pull black into the edges of light features.
    /// </summary>
    public byte[] To_Bytes()
    {
        var bytes = new byte[rgba.Length];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int i = 4 * (y * size + x);
                float a = rgba[i + 3];
                if (a > 0f)
                {
                    bytes[i] = To_Byte(rgba[i]);
                    bytes[i + 1] = To_Byte(rgba[i + 1]);
                    bytes[i + 2] = To_Byte(rgba[i + 2]);
                    bytes[i + 3] = To_Byte(a);
                    continue;
                }
                float r = 0f, g = 0f, b = 0f, weight = 0f;
                void Take(int j)
                {
                    float w = rgba[j + 3];
                    r += rgba[j] * w; g += rgba[j + 1] * w; b += rgba[j + 2] * w; weight += w;
                }
                if (x > 0) Take(i - 4);
                if (x < size - 1) Take(i + 4);
                if (y > 0) Take(i - 4 * size);
                if (y < size - 1) Take(i + 4 * size);
                if (weight <= 0f) continue;
                bytes[i] = To_Byte(r / weight);
                bytes[i + 1] = To_Byte(g / weight);
                bytes[i + 2] = To_Byte(b / weight);
            }
        }
        return bytes;
    }

    static byte To_Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
