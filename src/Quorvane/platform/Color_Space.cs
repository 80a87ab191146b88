using System.Numerics;

namespace Quorvane.Platform;

/// <summary>
/// Colours between two moods are mixed in OKLab's polar form (lightness, chroma, hue), where a
/// blend of two bright colours stays as bright and as vivid as they are: a plain mix of the sRGB
/// numbers of red and green passes through a muddy brown, and even a straight line through
/// OKLab greys out halfway, while turning the hue the short way round goes through a clean
/// orange. Colours are RGBA floats in 0..1 (sRGB); alpha mixes linearly.
/// </summary>
public static class Color_Space
{
    /// <summary>The colour a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Vector4 Mix(Vector4 a, Vector4 b, float t)
    {
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        Vector3 la = To_Oklab(new Vector3(a.X, a.Y, a.Z)), lb = To_Oklab(new Vector3(b.X, b.Y, b.Z));
        float ca = MathF.Sqrt(la.Y * la.Y + la.Z * la.Z), cb = MathF.Sqrt(lb.Y * lb.Y + lb.Z * lb.Z);
        Vector3 mixed;
        const float grey = 0.02f;
        if (ca < grey || cb < grey)
        {
            // A grey has no hue of its own to turn from: a straight line is right there.
            mixed = Vector3.Lerp(la, lb, t);
        }
        else
        {
            float ha = MathF.Atan2(la.Z, la.Y), hb = MathF.Atan2(lb.Z, lb.Y);
            float turn = hb - ha;
            if (turn > MathF.PI) turn -= 2f * MathF.PI;
            else if (turn < -MathF.PI) turn += 2f * MathF.PI;
            float h = ha + turn * t, c = ca + (cb - ca) * t;
            mixed = new Vector3(la.X + (lb.X - la.X) * t, c * MathF.Cos(h), c * MathF.Sin(h));
        }
        Vector3 rgb = From_Oklab(mixed);
        return new Vector4(rgb, a.W + (b.W - a.W) * t);
    }

    public static float To_Linear(float c) =>
        c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    public static float From_Linear(float c) =>
        c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;

    /// <summary>sRGB (0..1) to OKLab (L, a, b).</summary>
    public static Vector3 To_Oklab(Vector3 srgb)
    {
        float r = To_Linear(srgb.X), g = To_Linear(srgb.Y), b = To_Linear(srgb.Z);
        float l = MathF.Cbrt(0.4122214708f * r + 0.5363325363f * g + 0.0514459929f * b);
        float m = MathF.Cbrt(0.2119034982f * r + 0.6806995451f * g + 0.1073969566f * b);
        float s = MathF.Cbrt(0.0883024619f * r + 0.2817188376f * g + 0.6299787005f * b);
        return new Vector3(
            0.2104542553f * l + 0.7936177850f * m - 0.0040720468f * s,
            1.9779984951f * l - 2.4285922050f * m + 0.4505937099f * s,
            0.0259040371f * l + 0.7827717662f * m - 0.8086757660f * s);
    }

    /// <summary>OKLab back to sRGB, clamped into 0..1.</summary>
    public static Vector3 From_Oklab(Vector3 lab)
    {
        float l = lab.X + 0.3963377774f * lab.Y + 0.2158037573f * lab.Z;
        float m = lab.X - 0.1055613458f * lab.Y - 0.0638541728f * lab.Z;
        float s = lab.X - 0.0894841775f * lab.Y - 1.2914855480f * lab.Z;
        l = l * l * l; m = m * m * m; s = s * s * s;
        float r = 4.0767416621f * l - 3.3077115913f * m + 0.2309699292f * s;
        float g = -1.2684380046f * l + 2.6097574011f * m - 0.3413193965f * s;
        float b = -0.0041960863f * l - 0.7034186147f * m + 1.7076147010f * s;
        return new Vector3(
            Math.Clamp(From_Linear(Math.Max(r, 0f)), 0f, 1f),
            Math.Clamp(From_Linear(Math.Max(g, 0f)), 0f, 1f),
            Math.Clamp(From_Linear(Math.Max(b, 0f)), 0f, 1f));
    }
}
